using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// The first soldier mission, won against the practice targets by real input on the X display of the window: the
/// mouse turns the view, W A S D walk, the left button fires and R reloads. Autofire is switched off first, so
/// every kill is the left button's.
/// </summary>
public class SoldierMissionWindowTests(ITestOutputHelper output)
{
    // From the start on the south road (looking north) the nearest target, "gate left", stands 12° to the left,
    // 7 m off; the look turns 0.08° a pixel at the default sensitivity, so 151 pixels face it. Before every burst
    // the hands level the view as a player would after the climb of the last shots: down to the pitch limit (85°)
    // and back up 1062 pixels less 50, which puts the chest ring under the crosshair; every shot also pulls
    // back the quarter of a degree the gun pulls to the left. The target stands up again
    // a few seconds after it falls, so bursts at it until the time is up meet the mission's two kills. No move
    // is so long that the pointer meets the edge of the window in one event.
    private const string Hands =
        "move() { i=0; while [ $i -lt $1 ]; do xdotool mousemove_relative -- $2 $3; sleep 0.04; i=$((i+1)); done; }; " +
        "burst() { move 8 0 150; move 6 0 -150; move 1 0 -112; " +
        "i=0; while [ $i -lt 4 ]; do xdotool mousedown 1; sleep 0.03; xdotool mouseup 1; xdotool mousemove_relative -- 3 0; sleep 0.2; i=$((i+1)); done; }; " +
        "for key in a d w s; do xdotool keydown $key; sleep 0.1; xdotool keyup $key; done; sleep 0.5; " +
        "move 1 -151 0; " +
        "for round in 1 2 3 4 5 6 7 8 9 10; do burst; if [ $round = 1 ]; then xdotool key r; sleep 1; fi; done";

    [Fact]
    public void The_first_soldier_mission_is_won_by_the_real_mouse_and_keys_against_the_targets()
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        string? ended = null;

        using var run = WindowRun.Start((window, line) =>
        {
            var display = Regex.Match(line, @"^live: .* on display (\S+);");
            if (display.Success)
                window.PlayReal(display.Groups[1].Value, Hands);
            else if (line.StartsWith("live ended: ", StringComparison.Ordinal))
                ended = line;
        }, "--script", WindowRun.Script("soldier-mission-1.txt"));

        // The script's last steps wait for the mission-complete panel's button and save the panel.
        Assert.True(run.ExitCode == 0, $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}");
        Assert.Empty(run.KeyFailures);
        Assert.True(File.Exists(run.Folder.File("mission-won.png")), run.Transcript);
        Assert.NotNull(ended);
        var read = Regex.Match(ended, "the player's input read (.*)$").Groups[1].Value.Split(", ");
        foreach (string field in new[] { "lookX", "lookY", "forwardHold", "backHold", "fireHold", "firePress", "reloadPress" })
            Assert.Contains(field, read);
    }
}
