/*
 * Runs the window on scene 6 with a script, taps space and R when an output line announces the
 * live display, and keeps the later line that reports which inputs were read. The assertions wait
 * until the run has returned, and check the exit code first so that a failed run shows its
 * transcript.
 */
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>Real keys pressed on the X display of the window reach the player's input mapping in a level.</summary>
public class PlayerInputWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void Space_and_R_on_the_real_keyboard_are_the_players_jump_and_reload_in_the_first_soldier_level()
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        string? ended = null;

        using var run = WindowRun.Start((window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                window.PressRealKey(display, "space");
                window.PressRealKey(display, "r");
            }
            else if (line.StartsWith("live ended: ", StringComparison.Ordinal))
                ended = line;
        }, "--scene", "6", "--script", WindowRun.Script("level-keys.txt"));

        Assert.True(run.ExitCode == 0, $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}");
        Assert.Empty(run.KeyFailures);
        Assert.NotNull(ended);
        // Splitting the list makes the checks below compare whole names, so jumpPress cannot be
        // satisfied by part of a longer name.
        var read = Regex.Match(ended, "the player's input read (.*)$").Groups[1].Value.Split(", ");
        // One tap of space must show up both as a press and as a hold.
        Assert.Contains("jumpPress", read);
        Assert.Contains("jumpHold", read);
        Assert.Contains("reloadPress", read);
        // Nothing else was touched: no gun fired, nobody moved.
        Assert.DoesNotContain("fireHold", read);
        Assert.DoesNotContain("forwardHold", read);
    }
}
