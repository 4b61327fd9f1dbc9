/*
 * Checks how script text becomes a list of steps, and how bad text is refused. Parse is given the
 * text with a source name, and its steps are compared by kind, line and values; Load is tried on a
 * missing path. Key names are also tried on their own through AutomationKey.TryParse. Refusals
 * come as an AutomationScriptException carrying the file, and for a bad step also its line and
 * text, so a script's writer can find the mistake.
 */
using System.Numerics;
using TwoFronts.DevTools;
using TwoFronts.Platform.Input;
using TwoFronts.Platform;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.DevTools;

public class AutomationScriptTests
{
    [Fact]
    public void Every_step_is_read_with_its_line_and_blank_lines_and_comments_are_passed_over()
    {
        // The raw string drops the indent it shares with its closing quotes, so "frames 3" begins
        // at the margin while "KEY esc" keeps two spaces in front. That line tests both leading
        // blanks and upper-case step words.
        var script = AutomationScript.Parse("""
            # to the gun shop
            frames 3

            wait 0.5
              KEY esc
            key 5
            key PadA
            key padup
            click 100 200.5
            press "On to gun shop"
            Press Play
            await Main menu
            shot out/main.png
            advert Watch
            live 2.5
            camera 0 40 62.5 -45 -30
            live 30 until "Next mission"
            """, "road.txt");

        Assert.Equal("road.txt", script.Source);
        Assert.Equal(new[] { 2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 }, script.Steps.Select(s => s.Line));
        var s = script.Steps;
        Assert.Equal((AutomationStepKind.Frames, 3), (s[0].Kind, s[0].Count));
        Assert.Equal((AutomationStepKind.Wait, 0.5), (s[1].Kind, s[1].Seconds));
        // A key holds either a keyboard key with no gamepad button, or Key.None with a button; the
        // pad steps below show the second form.
        Assert.Equal(new AutomationKey(Key.Escape, null), s[2].Key);
        // The step's text is trimmed but keeps the writer's own case, as it is quoted back in
        // messages.
        Assert.Equal("KEY esc", s[2].Text);
        Assert.Equal(new AutomationKey(Key.Digit5, null), s[3].Key);
        Assert.Equal(new AutomationKey(Key.None, GamepadButton.A), s[4].Key);
        Assert.Equal(new AutomationKey(Key.None, GamepadButton.DpadUp), s[5].Key);
        Assert.Equal((AutomationStepKind.Click, new Vector2(100f, 200.5f)), (s[6].Kind, s[6].Point));
        // Quotes round a caption are taken off. "Main menu" below shows that a caption of several
        // words can also do without them.
        Assert.Equal((AutomationStepKind.Press, "On to gun shop"), (s[7].Kind, s[7].Argument));
        Assert.Equal((AutomationStepKind.Press, "Play"), (s[8].Kind, s[8].Argument));
        Assert.Equal((AutomationStepKind.Await, "Main menu"), (s[9].Kind, s[9].Argument));
        Assert.Equal((AutomationStepKind.Shot, "out/main.png"), (s[10].Kind, s[10].Argument));
        Assert.Equal((AutomationStepKind.Advert, AdvertAction.Watch), (s[11].Kind, s[11].Advert));
        // Without "until" the argument is an empty string, not null.
        Assert.Equal((AutomationStepKind.Live, 2.5, ""), (s[12].Kind, s[12].Seconds, s[12].Argument));
        Assert.Equal((AutomationStepKind.Live, 30.0, "Next mission"), (s[14].Kind, s[14].Seconds, s[14].Argument));
        // The first three numbers are the position and the last is the pitch, which the refusals
        // below limit to 89.
        Assert.Equal((AutomationStepKind.Camera, new CameraPose(new Vector3(0f, 40f, 62.5f), -45f, -30f)), (s[13].Kind, s[13].Pose));
    }

    /// <summary>
    /// Letter case does not matter, and a single digit means the digit key: "0" gives Digit0.
    /// Several spellings may lead to one key, as "Enter" and "return" do.
    /// </summary>
    [Theory]
    [InlineData("Enter", Key.Enter)]
    [InlineData("return", Key.Enter)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("LEFT", Key.Left)]
    [InlineData("space", Key.Space)]
    [InlineData("Tab", Key.Tab)]
    [InlineData("q", Key.Q)]
    [InlineData("0", Key.Digit0)]
    [InlineData("Digit9", Key.Digit9)]
    [InlineData("f12", Key.F12)]
    [InlineData("Ctrl", Key.LeftControl)]
    public void Keys_are_named_by_their_key_names_or_common_spellings_whatever_the_case(string name, Key expected)
    {
        Assert.True(AutomationKey.TryParse(name, out var key));
        Assert.Equal(new AutomationKey(expected, null), key);
    }

    /// <summary>
    /// Many rows sit just past a limit: 61 for a live step of at most 60 s, x = 1280 on a canvas
    /// 1280 wide, a pitch of 90. Others could slip through a loose parser: NaN is a valid
    /// floating-point text, and .NET's enum parsing accepts digits, so "key 12" and "advert 1" must
    /// be refused. "None" is a member of Key but no key to press.
    /// </summary>
    [Theory]
    [InlineData("frames", "'frames' needs a whole number")]
    [InlineData("frames 0", "'frames' needs a whole number")]
    [InlineData("frames -2", "'frames' needs a whole number")]
    [InlineData("frames 1.5", "'frames' needs a whole number")]
    [InlineData("wait", "'wait' needs a number of seconds")]
    [InlineData("wait 0", "'wait' needs a number of seconds")]
    [InlineData("wait -1", "'wait' needs a number of seconds")]
    [InlineData("wait 1,5", "'wait' needs a number of seconds")]
    [InlineData("wait NaN", "'wait' needs a number of seconds")]
    [InlineData("wait 99999", "at most 3600")]
    [InlineData("live", "'live' needs a number of seconds")]
    [InlineData("live 61", "at most 60")]
    [InlineData("live 5 Resume", "'live' takes only 'until'")]
    [InlineData("live 5 until", "'live' takes only 'until'")]
    [InlineData("live until Resume", "'live' takes only 'until'")]
    [InlineData("wait 5 until Resume", "'wait' needs a number of seconds")]
    [InlineData("key", "'key' needs a key name")]
    [InlineData("key Hyperspace", "'Hyperspace' is not a key name")]
    [InlineData("key 12", "'12' is not a key name")]
    [InlineData("key None", "'None' is not a key name")]
    [InlineData("key PadZ", "'PadZ' is not a key name")]
    [InlineData("click 10", "'click' needs two numbers")]
    [InlineData("click 10 20 30", "'click' needs two numbers")]
    [InlineData("click left top", "'click' needs two numbers")]
    [InlineData("click 1280 10", "outside the 1280×720 canvas")]
    [InlineData("click 10 -1", "outside the 1280×720 canvas")]
    [InlineData("press", "'press' needs the caption")]
    [InlineData("press \"\"", "'press' needs the caption")]
    [InlineData("await", "'await' needs the caption")]
    [InlineData("shot", "'shot' needs a file name")]
    [InlineData("advert", "'advert' needs one of close, skip, watch or dismiss")]
    [InlineData("advert explode", "'advert' needs one of")]
    [InlineData("advert 1", "'advert' needs one of")]
    [InlineData("camera 0 1 2 3", "'camera' needs five numbers")]
    [InlineData("camera 0 1 2 3 90", "the pitch at most 89")]
    [InlineData("camera 0 1 up 3 4", "'camera' needs five numbers")]
    [InlineData("jump 3", "'jump' is not a step")]
    public void A_bad_step_is_refused_with_the_file_its_line_number_and_its_text(string line, string problem)
    {
        var refusal = Assert.Throws<AutomationScriptException>(() =>
            AutomationScript.Parse($"# road\n\n{line}\nframes 1\n", "road.txt"));

        Assert.Equal(3, refusal.Line);
        Assert.StartsWith("road.txt line 3: ", refusal.Message);
        Assert.Contains(problem, refusal.Message);
        // The line is quoted whole at the end, even when it holds quotes itself, as in the row
        // with an empty caption.
        Assert.EndsWith($"\"{line}\"", refusal.Message);
    }

    [Fact]
    public void A_script_file_that_cannot_be_read_is_refused_with_its_path()
    {
        // The folder exists but the file is never made, so only the reading can fail.
        using var folder = new TempDirectory();
        string path = folder.File("absent.txt");

        // Assert.Throws wants this exact type: a plain file exception leaking out of Load would
        // fail the test.
        var refusal = Assert.Throws<AutomationScriptException>(() => AutomationScript.Load(path));

        Assert.Contains(path, refusal.Message);
    }
}
