using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// The south-west watchtower of the first soldier level climbed with the real keys: from the start the hands back
/// off a little with S, walk west with A to the wall and back into the corner with S, go north with W to level with
/// the ladder and step into it with D, then climb part way with W and click (the gun, lowered, does not fire).
/// Once the window has taken its picture on the ladder, W takes the player on up and off onto the platform, where
/// a turn of the mouse looks out over the yard and the clicks fire.
/// </summary>
public partial class LadderWindowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x576")]
    public void The_watchtower_is_climbed_with_the_real_keys_with_the_gun_lowered_on_the_ladder_and_fired_from_the_top(string size)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        var magazines = new List<int>();
        int lives = 0, climbedAt = -1, topAt = -1;
        Thread? hands = null;

        using var run = WindowRun.Start((window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                int phase = ++lives;
                hands = new Thread(() =>
                {
                    if (phase == 1)
                    {
                        Thread.Sleep(800);
                        Hold(window, display, "s", 400);
                        Hold(window, display, "a", 7500);
                        Hold(window, display, "s", 700);
                        // From the corner to level with the ladder's foot, then sideways into it.
                        Hold(window, display, "w", 1150);
                        Thread.Sleep(300);
                        Hold(window, display, "d", 1200);
                        Hold(window, display, "w", 1100);
                        Thread.Sleep(300);
                        lock (magazines)
                            climbedAt = magazines.Count;
                        for (int shot = 0; shot < 3; shot++)
                        {
                            Click(window, display);
                        }
                    }
                    else
                    {
                        Thread.Sleep(500);
                        Hold(window, display, "w", 3600);
                        window.Xdotool(display, "mousemove_relative", "--", "260", "40");
                        Thread.Sleep(500);
                        lock (magazines)
                            topAt = magazines.Count;
                        for (int shot = 0; shot < 3; shot++)
                        {
                            Click(window, display);
                        }
                    }
                });
                hands.Start();
            }
            else if (Sight().Match(line) is { Success: true } seen)
                lock (magazines)
                    magazines.Add(int.Parse(seen.Groups["magazine"].Value));
        }, "--scene", "6", "--size", size, "--script", WindowRun.Script("watchtower.txt"));

        hands?.Join();
        run.KeepShots(size, "on-ladder.png", "tower-top.png");
        string told = $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}";
        Assert.True(run.ExitCode == 0, told);
        Assert.Empty(run.KeyFailures);
        Assert.True(climbedAt > 0 && topAt > 0, $"the hands never got to the ladder's clicks\n{told}");
        int full = magazines[climbedAt - 1];
        Assert.True(magazines.Skip(climbedAt).Take(topAt - climbedAt).All(m => m == full),
            $"the gun fired on the ladder: {string.Join(',', magazines)}\n{told}");
        Assert.True(magazines.Skip(topAt).Any(m => m < full), $"the gun never fired from the top: {string.Join(',', magazines.Skip(topAt))}\n{told}");
        Assert.True(File.Exists(Path.Combine(run.Folder.Path, "on-ladder.png")) && File.Exists(Path.Combine(run.Folder.Path, "tower-top.png")), told);
    }

    // Held for a few frames, so the game cannot miss it between two readings.
    private static void Click(WindowRun window, string display)
    {
        window.Xdotool(display, "mousedown", "1");
        Thread.Sleep(150);
        window.Xdotool(display, "mouseup", "1");
        Thread.Sleep(250);
    }

    private static void Hold(WindowRun window, string display, string key, int milliseconds)
    {
        window.Xdotool(display, "keydown", key);
        Thread.Sleep(milliseconds);
        window.Xdotool(display, "keyup", key);
    }

    [GeneratedRegex(@"^sight: .* magazine=(?<magazine>\d+) ")]
    private static partial Regex Sight();
}
