using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// The real window, run headless under Xvfb with automation scripts. Skipped, with the reason in the test
/// output, where xvfb-run is not installed.
/// </summary>
public class WindowTests(ITestOutputHelper output)
{
    /// <summary>The pictures scripts/menu-road.txt takes, in its order; keep them in step with the script.</summary>
    private static readonly string[] RoadShots =
    [
        "main-menu-first.png", "calendar.png", "main-menu.png", "campaign-choice.png", "level-selection.png",
        "gun-shop.png", "mission-selection.png", "loading-again.png", "level.png", "main-menu-again.png",
    ];

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void The_menu_road_is_walked_from_the_loading_screen_to_a_level_and_back_with_a_picture_of_every_screen()
    {
        if (Skipped())
            return;

        using var run = WindowRun.Start("--script", WindowRun.Script("menu-road.txt"));

        Assert.True(run.ExitCode == 0, run.Transcript);
        Assert.Contains("frames: ", run.Output);
        foreach (string shot in RoadShots)
            AssertPicture(run, shot);
    }

    [Fact]
    public void The_free_camera_shows_a_level_from_the_command_line_pose_and_a_script_camera_step_and_the_way_out_still_works()
    {
        if (Skipped())
            return;
        using var script = new Platform.TempDirectory();
        File.WriteAllText(script.File("levels.txt"), """
            shot from-command-line.png
            camera 0 40 62 0 -35
            shot compound.png
            press Main menu
            await Start playing
            """);

        using var run = WindowRun.Start("--scene", "6", "--free-camera", "-26,14,26,-45,-22", "--frames", "300", "--script", script.File("levels.txt"), "--screenshot", "menu.png");

        Assert.True(run.ExitCode == 0, run.Transcript);
        foreach (string shot in new[] { "from-command-line.png", "compound.png", "menu.png" })
            AssertPicture(run, shot);
        Assert.DoesNotContain("error", run.Errors, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_mission_panels_come_up_in_the_window_and_Esc_pauses_and_resumes_play()
    {
        if (Skipped())
            return;
        using var script = new Platform.TempDirectory();
        // Scene 102 is the first soldier level with keys for the outcomes: F5 the player falls, F8 the level is won.
        File.WriteAllText(script.File("panels.txt"), """
            await Start mission
            shot instruction.png
            press Start mission
            key Escape
            await Resume
            shot pause.png
            key Escape
            frames 2
            key F5
            wait 4.5
            advert dismiss
            await Revive
            shot fail.png
            press Restart
            advert dismiss
            await Start mission
            press Start mission
            key F8
            wait 3.5
            advert dismiss
            await Continue
            shot level-complete.png
            press Main menu
            await Start playing
            """);

        using var run = WindowRun.Start("--scene", "102", "--script", script.File("panels.txt"));

        Assert.True(run.ExitCode == 0, run.Transcript);
        foreach (string shot in new[] { "instruction.png", "pause.png", "fail.png", "level-complete.png" })
            AssertPicture(run, shot);
    }

    [Fact]
    public void Holding_W_in_the_window_flies_the_free_camera_forward()
    {
        if (Skipped(realKeys: true))
            return;
        string[] level = ["--scene", "6", "--free-camera", "0,5,20,0,0", "--screenshot", "view.png"];

        // Nothing moves the camera but the keys, so the picture of a still camera is the same at any frame. W is
        // held long enough to outlast the level's build, which runs before the first frame reads any key.
        using var still = WindowRun.Start([.. level, "--frames", "3"]);
        using var flown = WindowRun.StartWithKeys("xdotool keydown w; sleep 2; xdotool keyup w", [.. level, "--frames", "400"]);

        Assert.True(still.ExitCode == 0, still.Transcript);
        Assert.True(flown.ExitCode == 0, flown.Transcript);
        AssertPicture(still, "view.png");
        AssertPicture(flown, "view.png");
        Assert.False(File.ReadAllBytes(still.Folder.File("view.png")).AsSpan().SequenceEqual(File.ReadAllBytes(flown.Folder.File("view.png"))),
            "the view after holding W is the view from where the camera started");
    }

    private static void AssertPicture(WindowRun run, string shot)
    {
        string path = run.Folder.File(shot);
        Assert.True(File.Exists(path), $"{shot} was not saved.\n{run.Transcript}");
        byte[] bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 1000 && bytes.AsSpan(0, 8).SequenceEqual(PngSignature), $"{shot} is not a picture of the screen ({bytes.Length} bytes).");
    }

    [Fact]
    public void A_press_on_a_button_that_is_not_there_stops_the_window_with_status_1_and_names_the_line()
    {
        if (Skipped())
            return;
        using var script = new Platform.TempDirectory();
        File.WriteAllText(script.File("missing.txt"), "# a main menu without that button\nframes 2\npress Fly to the moon\nshot never.png\n");

        using var run = WindowRun.Start("--scene", "1", "--script", script.File("missing.txt"));

        Assert.True(run.ExitCode == 1, run.Transcript);
        Assert.Contains("line 3 (press Fly to the moon)", run.Errors);
        Assert.Contains("no shown, usable button reads \"Fly to the moon\"", run.Errors);
        Assert.Contains("frames: ", run.Output);
        Assert.False(File.Exists(run.Folder.File("never.png")), "the steps after the failed one still ran");
    }

    [Fact]
    public void A_script_with_a_bad_line_is_refused_before_the_window_opens_with_status_2()
    {
        if (Skipped())
            return;
        using var script = new Platform.TempDirectory();
        File.WriteAllText(script.File("bad.txt"), "frames 5\n\nkey Hyperspace\n");

        using var run = WindowRun.Start("--script", script.File("bad.txt"));

        Assert.True(run.ExitCode == 2, run.Transcript);
        Assert.Contains("line 3", run.Errors);
        Assert.Contains("key Hyperspace", run.Errors);
        Assert.DoesNotContain("frames: ", run.Output);
    }

    [Fact]
    public void The_kept_picture_of_a_still_menu_follows_the_focus_ring_as_it_comes_and_goes()
    {
        if (Skipped())
            return;
        // The campaign choice holds still, so its interface is shown from a kept picture; the arrow key brings the
        // focus ring, and a click on empty space takes it away again.
        using var script = new Platform.TempDirectory();
        File.WriteAllText(script.File("focus.txt"), "frames 30\nshot still.png\nkey Down\nframes 5\nshot focused.png\nclick 640 710\nframes 5\nshot again.png\n");

        using var run = WindowRun.Start("--scene", "2", "--script", script.File("focus.txt"));

        Assert.True(run.ExitCode == 0, run.Transcript);
        byte[] still = File.ReadAllBytes(run.Folder.File("still.png"));
        Assert.NotEqual(still, File.ReadAllBytes(run.Folder.File("focused.png")));
        Assert.Equal(still, File.ReadAllBytes(run.Folder.File("again.png")));
    }

    [Fact]
    public void Esc_on_the_real_keyboard_closes_or_skips_an_advert_over_the_gun_shop_and_the_shop_stays()
    {
        if (Skipped(realKeys: true))
            return;
        var announced = new List<string>();

        using var run = WindowRun.Start(EscOnEveryLiveStep(announced), "--script", WindowRun.Script("advert-esc.txt"));

        Assert.True(run.ExitCode == 0, $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}");
        Assert.Empty(run.KeyFailures);
        Assert.Collection(announced,
            line => Assert.Contains("a full-screen Interstitial (AdMob) is up", line),
            line => Assert.Contains("a full-screen RewardedVideo", line));
    }

    [Fact]
    public void Esc_on_the_real_keyboard_in_a_level_puts_the_pause_panel_up_before_the_interstitial_the_pause_asks_for()
    {
        if (Skipped(realKeys: true))
            return;
        var announced = new List<string>();

        using var run = WindowRun.StartWithSettings(WindowRun.EveryInterstitialFills, EscOnEveryLiveStep(announced), "--script", WindowRun.Script("pause-advert.txt"));

        // The script fails at its first step after the live one if an advert covered the game as the panel came up,
        // and at 'advert close' if none came over the panel afterwards.
        Assert.True(run.ExitCode == 0, $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}");
        Assert.Empty(run.KeyFailures);
        Assert.Collection(announced, line => Assert.Contains("no full-screen advert is up", line));
        byte[] alone = File.ReadAllBytes(run.Folder.File("pause-alone.png"));
        Assert.NotEqual(alone, File.ReadAllBytes(run.Folder.File("pause-advert.png")));
        Assert.Equal(alone, File.ReadAllBytes(run.Folder.File("pause-after.png")));
    }

    // Each live step says on which display it reads the devices; the key goes there while it does.
    private static Action<WindowRun, string> EscOnEveryLiveStep(List<string> announced) => (window, line) =>
    {
        if (!line.StartsWith("live: ", StringComparison.Ordinal))
            return;
        lock (announced)
            announced.Add(line);
        if (WindowRun.LiveDisplay(line) is { } display)
            window.PressRealKey(display, "Escape");
    };

    private bool Skipped(bool realKeys = false) => WindowRun.SkippedHere(output, realKeys);
}
