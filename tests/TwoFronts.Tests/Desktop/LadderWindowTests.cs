using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// The south-west watchtower of the first soldier level climbed with the real keys: from the start the hands back
/// off a little with S, walk west with A to the wall and back into the corner with S, go north with W to level with
/// the ladder and step into it with D, then climb part way with W and click (the gun, lowered, does not fire).
/// Once the window has taken its picture on the ladder, W (with D) takes the player on up and off onto the platform, where
/// a turn of the mouse looks out over the yard and the clicks fire. The hands walk by where the sight line says the
/// player is, not by time, so a slow machine's frames do not leave him short of the ladder; the script's live steps
/// are long enough for a slow machine, and the hands wait out the rest.
/// </summary>
public partial class LadderWindowTests(ITestOutputHelper output)
{
    // The south-west tower's ladder: its foot, facing south-east, and its top.
    private const float LadderZ = 22.33f, TowerTop = 6.25f;

    [Theory]
    [InlineData("1280x720")]
    [InlineData("1024x576")]
    public void The_watchtower_is_climbed_with_the_real_keys_with_the_gun_lowered_on_the_ladder_and_fired_from_the_top(string size)
    {
        if (WindowRun.SkippedHere(output, realKeys: true))
            return;
        var magazines = new List<int>();
        var seen = new Seen();
        int lives = 0, climbedAt = -1, topAt = -1;
        Thread? hands = null;

        using var run = WindowRun.Start((window, line) =>
        {
            if (WindowRun.LiveDisplay(line) is { } display)
            {
                int phase = ++lives;
                hands = new Thread(() =>
                {
                    Thread.Sleep(500);
                    if (phase == 1)
                    {
                        Hold(window, display, "s", 400);
                        HoldWhileMoving(window, display, "a", seen, 20000);
                        HoldWhileMoving(window, display, "s", seen, 5000);
                        // From the corner to level with the ladder's foot, then sideways into it.
                        TapTo(window, display, seen, LadderZ - 0.2f);
                        HoldUntil(window, display, "d", seen, p => p.Ladder, 5000);
                        HoldUntil(window, display, "w", seen, p => p.Y > 2f, 6000);
                        Thread.Sleep(300);
                        lock (magazines)
                            climbedAt = magazines.Count;
                        for (int shot = 0; shot < 3; shot++)
                            Click(window, display);
                    }
                    else
                    {
                        // W with D: the view faces north, the ladder south-east, and W alone off the top walks
                        // back over its edge, which takes hold of the ladder again, as it should.
                        window.Xdotool(display, "keydown", "d");
                        HoldUntil(window, display, "w", seen, p => !p.Ladder && p.Y > TowerTop - 0.3f, 12000);
                        window.Xdotool(display, "keyup", "d");
                        window.Xdotool(display, "mousemove_relative", "--", "260", "40");
                        Thread.Sleep(500);
                        lock (magazines)
                            topAt = magazines.Count;
                        for (int shot = 0; shot < 3; shot++)
                            Click(window, display);
                    }
                });
                hands.Start();
            }
            else if (Sight().Match(line) is { Success: true } sight)
            {
                seen.Read(sight);
                lock (magazines)
                    magazines.Add(int.Parse(sight.Groups["magazine"].Value));
            }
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
        Assert.True(magazines.Skip(topAt).Any(m => m < full), $"the gun never fired from the top (the player last seen at {seen.Now}): {string.Join(',', magazines.Skip(topAt))}\n{told}");
        Assert.True(File.Exists(Path.Combine(run.Folder.Path, "on-ladder.png")) && File.Exists(Path.Combine(run.Folder.Path, "tower-top.png")), told);
    }

    private readonly record struct Place(float X, float Y, float Z, bool Ladder, long Reading);

    // The latest place the sight line gave, with a count of the readings, so the hands can wait for a fresh one.
    private sealed class Seen
    {
        private Place _place;

        public Place Now { get { lock (this) return _place; } }

        public void Read(Match sight)
        {
            var culture = System.Globalization.CultureInfo.InvariantCulture;
            lock (this)
                _place = new Place(float.Parse(sight.Groups["x"].Value, culture), float.Parse(sight.Groups["y"].Value, culture),
                    float.Parse(sight.Groups["z"].Value, culture), sight.Groups["ladder"].Value == "on", _place.Reading + 1);
        }

        // The reading after the one there is now: what the player did after the keys that were just let go.
        public Place Next(int timeoutMs = 2000)
        {
            long after = Now.Reading;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (Now.Reading <= after + 1 && clock.ElapsedMilliseconds < timeoutMs)
                Thread.Sleep(10);
            return Now;
        }
    }

    private static void HoldUntil(WindowRun window, string display, string key, Seen seen, Func<Place, bool> there, int timeoutMs)
    {
        window.Xdotool(display, "keydown", key);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!there(seen.Now) && clock.ElapsedMilliseconds < timeoutMs)
            Thread.Sleep(10);
        window.Xdotool(display, "keyup", key);
    }

    // Held until the player has stopped moving against whatever is in his way: a wall, a corner.
    private static void HoldWhileMoving(WindowRun window, string display, string key, Seen seen, int timeoutMs)
    {
        window.Xdotool(display, "keydown", key);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = seen.Now;
        long stillSince = 0;
        while (clock.ElapsedMilliseconds < timeoutMs)
        {
            Thread.Sleep(50);
            var now = seen.Now;
            bool moved = MathF.Abs(now.X - last.X) + MathF.Abs(now.Z - last.Z) > 0.01f;
            if (moved || now.Reading == last.Reading)
                stillSince = clock.ElapsedMilliseconds;
            else if (clock.ElapsedMilliseconds - stillSince > 400)
                break;
            last = now;
        }
        window.Xdotool(display, "keyup", key);
    }

    // Short taps of W or S, each shorter as the player nears the line z, until he is within a hand's breadth of it.
    private static void TapTo(WindowRun window, string display, Seen seen, float z)
    {
        for (int tap = 0; tap < 40; tap++)
        {
            float gap = seen.Next().Z - z;
            if (MathF.Abs(gap) < 0.12f)
                return;
            int ms = (int)Math.Clamp(MathF.Abs(gap) / 4.6f * 1000f * 0.6f, 40f, 800f);
            Hold(window, display, gap > 0 ? "w" : "s", ms);
            Thread.Sleep(150);
        }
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

    [GeneratedRegex(@"^sight: .* magazine=(?<magazine>\d+) .* at=(?<x>-?[\d.]+),(?<y>-?[\d.]+),(?<z>-?[\d.]+) ladder=(?<ladder>on|off)")]
    private static partial Regex Sight();
}
