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
        {
            string path = run.Folder.File(shot);
            Assert.True(File.Exists(path), $"{shot} was not saved.\n{run.Transcript}");
            byte[] bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length > 1000 && bytes.AsSpan(0, 8).SequenceEqual(PngSignature), $"{shot} is not a picture of the screen ({bytes.Length} bytes).");
        }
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

    private bool Skipped()
    {
        if (WindowRun.WhyNot() is not { } reason)
            return false;
        output.WriteLine(reason);
        return true;
    }
}
