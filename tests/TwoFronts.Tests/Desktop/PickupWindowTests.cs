using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// A health pack picked up with the real keys: in the first soldier level the hands strafe right with D and walk
/// north with W to just short of the pack behind the road block, fire to draw the guards, wait until a hit lands,
/// then step onto the pack with W; the health the play screen shows goes up.
/// </summary>
public partial class PickupWindowTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x576")]
    public void A_hurt_player_who_walks_onto_the_health_pack_with_the_real_keys_is_healed(string size)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        var healths = new List<int>();
        int hurtAt = -1, steppedAt = -1;
        Thread? hands = null;

        using var run = WindowRun.Start((window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                hands = new Thread(() =>
                {
                    Thread.Sleep(800);
                    Hold(window, display, "d", 650);
                    // 2.3 s at walking pace leaves the player a stride short of the pack.
                    Hold(window, display, "w", 2300);
                    for (int shot = 0; shot < 3; shot++)
                    {
                        window.Xdotool(display, "click", "1");
                        Thread.Sleep(300);
                    }
                    for (int wait = 0; wait < 250 && hurtAt < 0; wait++)
                    {
                        Thread.Sleep(100);
                        lock (healths)
                            if (healths.Count > 0 && healths[^1] < 100)
                                hurtAt = healths.Count - 1;
                    }
                    lock (healths)
                        steppedAt = healths.Count;
                    window.Grab(display, size, "health-hurt.png");
                    Hold(window, display, "w", 700);
                    Thread.Sleep(300);
                    window.Grab(display, size, "health-healed.png");
                });
                hands.Start();
            }
            else if (Sight().Match(line) is { Success: true } seen)
                lock (healths)
                    healths.Add(int.Parse(seen.Groups["health"].Value));
        }, "--scene", "6", "--size", size, "--script", WindowRun.Script("health-pack.txt"));

        hands?.Join();
        string told = $"{run.Transcript}\n{string.Join('\n', run.KeyFailures)}";
        Assert.True(run.ExitCode == 0, told);
        Assert.Empty(run.KeyFailures);
        Assert.True(hurtAt >= 0, $"no hit landed on the player\n{told}");
        // Before the step nothing healed him; on the pack his health rose above the lowest it had been.
        int before = healths.Skip(hurtAt).Take(steppedAt - hurtAt).Min();
        Assert.True(healths.Take(steppedAt).Zip(healths.Skip(1).Take(steppedAt - 1)).All(pair => pair.Second <= pair.First),
            $"health rose before the pack was reached: {string.Join(',', healths)}");
        Assert.True(healths.Skip(steppedAt).Any(health => health > before),
            $"health never rose above {before} after the step onto the pack: {string.Join(',', healths.Skip(steppedAt))}\n{told}");
    }

    private static void Hold(WindowRun window, string display, string key, int milliseconds)
    {
        window.Xdotool(display, "keydown", key);
        Thread.Sleep(milliseconds);
        window.Xdotool(display, "keyup", key);
    }

    [GeneratedRegex(@"^sight: .* health=(?<health>\d+) ")]
    private static partial Regex Sight();
}
