using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// A player's hands at the real mouse and keyboard of a window run, aiming by what the game says the player sees
/// (its "sight:" lines during a live step): turn towards the nearest enemy in view (its head when near) in small
/// mouse moves, click when the crosshair rests on it, reload with R when the magazine runs dry, until the kill
/// counter shows the kills it needs. Every move waits for a reading taken after it, so the hands keep pace with
/// the game on a fast machine and a slow one alike.
/// </summary>
public sealed partial class SightedHands(WindowRun run, string display)
{
    // The view turns about 0.08° for every pixel of mouse motion at the default sensitivity; the readings
    // correct whatever that misses, so it only needs to be near.
    private const float DegreesPerPixel = 0.08f;

    // No single move is so long that the pointer meets the edge of the window in one event.
    private const int LongestMove = 60;

    // When nobody is in view the hands look round in steps of this many pixels (about 10°, well within the view's
    // width, so nobody is passed over); this many pixels make a whole turn.
    private const int LookRound = 120;
    private const int WholeTurn = (int)(360f / DegreesPerPixel);

    // Readings (about a second and a half) the hands walk on for when a whole turn showed nobody.
    private const int WalkReadings = 15;

    // Nearer than this a hit to the head is a headshot (a little inside the game's 15 m, for an enemy walking off).
    private const float HeadshotRange = 14f;

    // Degrees from the mark within which the hands fire: about a head's width at that range.
    private const float MarkWidth = 1f;

    // At this health or below the mission is lost.
    private const int LostHealth = 25;

    private static readonly TimeSpan ReadingWait = TimeSpan.FromSeconds(5);

    // Longer than the 0.4 s within which the aim control's press counts as a tap.
    private static readonly TimeSpan HeldAim = TimeSpan.FromSeconds(0.7);

    private readonly object _gate = new();
    private Reading? _last;
    private int _count;

    /// <summary>Kills the counter showed last; -1 before any reading.</summary>
    public int Kills => _last?.Kills ?? -1;

    /// <summary>What the hands did and saw, for failure messages.</summary>
    public List<string> Log { get; } = new();

    /// <summary>Takes one "sight:" line of the run's output; other lines are ignored.</summary>
    public void See(string line)
    {
        var match = SightLine().Match(line);
        if (!match.Success)
            return;
        var reading = new Reading(
            int.TryParse(match.Groups["kills"].Value, out int kills) ? kills : -1,
            int.TryParse(match.Groups["needed"].Value, out int needed) ? needed : -1,
            int.TryParse(match.Groups["magazine"].Value, out int magazine) ? magazine : -1,
            int.TryParse(match.Groups["health"].Value, out int health) ? health : -1,
            match.Groups["crosshair"].Value,
            match.Groups["yaw"].Success ? Degrees(match.Groups["yaw"].Value) : null,
            match.Groups["pitch"].Success ? Degrees(match.Groups["pitch"].Value) : null,
            match.Groups["distance"].Success ? Degrees(match.Groups["distance"].Value) : null,
            match.Groups["headYaw"].Success ? Degrees(match.Groups["headYaw"].Value) : null,
            match.Groups["headPitch"].Success ? Degrees(match.Groups["headPitch"].Value) : null,
            match.Groups["aim"].Value,
            match.Groups["gunYaw"].Success ? (Degrees(match.Groups["gunYaw"].Value), Degrees(match.Groups["gunPitch"].Value)) : null,
            int.TryParse(match.Groups["alive"].Value, out int alive) ? alive : -1);
        lock (_gate)
        {
            _last = reading;
            if (_count++ == 0)
                AliveAtStart = reading.Alive;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Walks a step each way with W A S D, then fights until the counter shows the kills needed, the game stops
    /// saying what it sees, the player's health falls to where the mission is lost, or <paramref name="time"/> is
    /// up; presses R once after the first kill. The right button is held throughout (pressed again after a
    /// reload), aiming down the sights, whose tighter spread keeps stray rounds off the practice targets: they are
    /// left standing, and only the mission's enemies are aimed at and fired on. With nobody in view the hands look
    /// round, and after a whole turn with nobody seen walk on a few steps the way they face, since enemies move and
    /// hide behind cover. True when won.
    /// </summary>
    public bool Fight(TimeSpan time)
    {
        var clock = Stopwatch.StartNew();
        foreach (string key in new[] { "a", "d", "w", "s" })
            Press("key", key);
        Hand("mousedown", "3");
        bool reloaded = false;
        int lookedRound = 0;
        int walking = 0;
        while (clock.Elapsed < time)
        {
            if (Next() is not { } seen)
                return Halt(false);
            if (seen.Needed > 0 && seen.Kills >= seen.Needed)
                return Halt(true);
            if (seen.Health is >= 0 and <= LostHealth)
            {
                Log.Add($"the player fell to {seen.Health} health");
                return Halt(false);
            }
            if (seen.Yaw is not null)
                lookedRound = 0;
            if (walking > 0 && (seen.Yaw is not null || --walking == 0))
                Walk(false, ref walking);
            if (seen.Magazine == 0 || (seen.Kills > 0 && !reloaded))
            {
                reloaded = true;
                Press("key", "r");
            }
            else if (seen.Aim == "hip")
                AimAgain();
            else if (seen.Crosshair == "enemy" && seen.OnMark)
                Press("mouse", "1");
            else if (seen.Mark is { } mark)
                Turn(Pixels(mark.Yaw), Pixels(-mark.Pitch));
            else if (walking == 0 && (lookedRound += LookRound) >= WholeTurn)
            {
                lookedRound = 0;
                Walk(true, ref walking);
            }
            else if (walking == 0)
                Turn(LookRound, 0);
        }
        Log.Add($"time was up after {clock.Elapsed.TotalSeconds:0.0} s");
        return Halt(false);
    }

    // Nothing may stay held once the hands are done: the script goes on with the keyboard as the game left it.
    private bool Halt(bool won)
    {
        Hand("keyup", "w");
        Hand("mouseup", "3");
        return won;
    }

    // A reload lowers the gun whatever the right button does; the sights come up again on a fresh press of it.
    private void AimAgain()
    {
        Hand("mouseup", "3");
        Next();
        Hand("mousedown", "3");
    }

    private void Walk(bool on, ref int walking)
    {
        walking = on ? WalkReadings : 0;
        Hand(on ? "keydown" : "keyup", "w");
    }

    /// <summary>
    /// Holds the right button until the game says the player looks through the scope, then lets go until the
    /// gun is back at the hip, each within <paramref name="readings"/> readings: the aim of a held binding.
    /// </summary>
    public (bool Scoped, bool Lowered) AimThroughScope(int readings = 60)
    {
        Hand("mousedown", "3");
        bool scoped = Until("scope", readings);
        Hand("mouseup", "3");
        return (scoped, Until("hip", readings));
    }

    /// <summary>
    /// Holds the right button until the game says the player aims down the sights with the gun's front sight on the
    /// centre of the view (within <paramref name="within"/> degrees), and long enough to be a hold, then lets go until the gun is back at the hip,
    /// its sight well off the centre, each within <paramref name="readings"/> readings. Hands back where the front
    /// sight was at each of the two, null when it never got there.
    /// </summary>
    public ((float Yaw, float Pitch)? Aimed, (float Yaw, float Pitch)? Hip) RaiseSights(float within, int readings = 60)
    {
        var held = Stopwatch.StartNew();
        Hand("mousedown", "3");
        var aimed = UntilGun(seen => seen.Aim == "sights" && seen.Gun is { } at && MathF.Abs(at.Yaw) <= within && MathF.Abs(at.Pitch) <= within, readings);
        // A press shorter than the aim control's tap would leave the sights up, as a tap does.
        while (aimed is not null && held.Elapsed < HeldAim && Next() is not null)
        {
        }
        Hand("mouseup", "3");
        var hip = UntilGun(seen => seen.Aim == "hip" && seen.Gun is { } at && MathF.Abs(at.Yaw) + MathF.Abs(at.Pitch) > 5f, readings);
        return (aimed, hip);
    }

    private (float Yaw, float Pitch)? UntilGun(Func<Reading, bool> wanted, int readings)
    {
        for (int i = 0; i < readings; i++)
        {
            if (Next() is not { } seen)
                return null;
            if (wanted(seen))
                return seen.Gun;
        }
        return null;
    }

    /// <summary>Presses Esc, which pauses the level.</summary>
    public void Pause() => Press("key", "Escape");

    private bool Until(string aim, int readings)
    {
        for (int i = 0; i < readings; i++)
        {
            var seen = Next();
            if (seen is null || seen.Aim == aim)
                return seen?.Aim == aim;
        }
        return false;
    }

    // Held until the game has run a whole frame with it down, however long its frames take: a press and release
    // between two frames would never be seen.
    private void Press(string device, string which)
    {
        Hand(device + "down", which);
        Next();
        Hand(device + "up", which);
    }

    // At least a pixel towards the enemy, so the hands never stand still beside it.
    private static int Pixels(float degrees)
    {
        int pixels = (int)MathF.Round(degrees / DegreesPerPixel);
        if (pixels == 0 && MathF.Abs(degrees) > 0.01f)
            pixels = Math.Sign(degrees);
        return Math.Clamp(pixels, -LongestMove, LongestMove);
    }

    private void Turn(int right, int down)
    {
        if (right != 0 || down != 0)
            Hand("mousemove_relative", "--", right.ToString(CultureInfo.InvariantCulture), down.ToString(CultureInfo.InvariantCulture));
    }

    private void Hand(params string[] arguments)
    {
        Log.Add(string.Join(' ', arguments));
        run.Xdotool(display, arguments);
    }

    // The second reading after the last move: the first may have been taken before the game read the move.
    private Reading? Next()
    {
        lock (_gate)
        {
            int wanted = _count + 2;
            var deadline = DateTime.UtcNow + ReadingWait;
            while (_count < wanted)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    Log.Add("the game said nothing more of what the player sees");
                    return null;
                }
            }
            Log.Add($"saw {_last}");
            return _last;
        }
    }

    private static float Degrees(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Living enemies of the mission in the first reading; -1 before any.</summary>
    public int AliveAtStart { get; private set; } = -1;

    /// <summary>Living enemies of the mission in the last reading; -1 before any.</summary>
    public int Alive => _last?.Alive ?? -1;

    private sealed record Reading(int Kills, int Needed, int Magazine, int Health, string Crosshair, float? Yaw, float? Pitch, float? Distance,
        float? HeadYaw, float? HeadPitch, string Aim, (float Yaw, float Pitch)? Gun, int Alive)
    {
        /// <summary>Where to aim: the head where a hit to it counts as a headshot, the chest, the larger mark, farther off.</summary>
        public (float Yaw, float Pitch)? Mark => Distance <= HeadshotRange && HeadYaw is { } yaw && HeadPitch is { } pitch ? (yaw, pitch)
            : Yaw is { } chestYaw && Pitch is { } chestPitch ? (chestYaw, chestPitch) : null;

        /// <summary>The crosshair is near enough the mark to fire (an enemy seen past the edge of cover has none).</summary>
        public bool OnMark => Mark is not { } off || off.Yaw * off.Yaw + off.Pitch * off.Pitch < MarkWidth * MarkWidth;
    }

    [GeneratedRegex(@"^sight: kills=(?<kills>[^/]*)/(?<needed>\S*) magazine=(?<magazine>\S+) health=(?<health>\S+) crosshair=(?<crosshair>\S+) nearest=(?:none|(?<yaw>[-\d.]+),(?<pitch>[-\d.]+),(?<distance>[\d.]+)) head=(?:none|(?<headYaw>[-\d.]+),(?<headPitch>[-\d.]+)) aim=(?<aim>\S+) gun=(?:none|(?<gunYaw>[-\d.]+),(?<gunPitch>[-\d.]+)) alive=(?<alive>\d+)(?: .*)?$")]
    private static partial Regex SightLine();
}
