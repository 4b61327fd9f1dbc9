using System.Text.RegularExpressions;
using TwoFronts.Progress;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// The real left button fires wherever it is aimed, with autofire on as a first run leaves it and with it off: the
/// hands look down at the ground, away from every enemy, hold the button, and the magazine the play screen shows
/// goes down. With autofire on, the ground once let go of the player's own pull.
/// </summary>
public partial class TriggerWindowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, "1024x576")]
    [InlineData(1, "1920x1080")]
    [InlineData(2, "1280x720")]
    public void The_real_left_button_fires_at_the_ground_whatever_autofire_says(int autofire, string size)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        var sights = new List<(int Magazine, string Crosshair)>();
        Thread? hands = null;

        using var run = WindowRun.StartWithSave(store => store.SetInt(ProgressKeys.Autofire, autofire), (window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                // Beside the output reader, which must go on taking the game's readings while the hands move.
                hands = new Thread(() =>
                {
                    Thread.Sleep(800);
                    window.Xdotool(display, "mousemove_relative", "--", "0", "300");
                    Thread.Sleep(600);
                    lock (sights)
                        sights.Add((-1, "pulled"));
                    window.Xdotool(display, "mousedown", "1");
                    Thread.Sleep(700);
                    window.Xdotool(display, "mouseup", "1");
                });
                hands.Start();
            }
            else if (Sight().Match(line) is { Success: true } seen)
                lock (sights)
                    sights.Add((int.Parse(seen.Groups["magazine"].Value), seen.Groups["crosshair"].Value));
        }, "--scene", "6", "--size", size, "--script", WindowRun.Script("trigger.txt"));

        hands?.Join();
        string told = $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}";
        Assert.True(run.ExitCode == 0, told);
        Assert.Empty(run.KeyFailures);
        int pulled = sights.FindIndex(sight => sight.Crosshair == "pulled");
        Assert.True(pulled > 0 && pulled < sights.Count - 1, told);
        var before = sights[pulled - 1];
        var after = sights[^1];
        // The crosshair rested on the ground, where autofire never pulls, so every shot was the button's.
        Assert.True(before.Crosshair is "other", $"the crosshair was on {before.Crosshair} when the button went down\n{told}");
        Assert.DoesNotContain(sights, sight => sight.Crosshair == "enemy");
        Assert.True(after.Magazine < before.Magazine, $"the magazine went from {before.Magazine} to {after.Magazine}\n{told}");
    }

    [GeneratedRegex(@"^sight: .* magazine=(?<magazine>\d+) .* crosshair=(?<crosshair>\S+) ")]
    private static partial Regex Sight();
}
