using System.Globalization;
using System.Text.RegularExpressions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// A player's hands at the real mouse of a window run that aim at a level's props by what the game says lies
/// under the crosshair ("glass", "barrel"): a turn towards where the prop stands, then a search round it in small
/// moves until the crosshair rests on it, then clicks while it is still there. Every move waits for a reading taken
/// after it, so the hands keep pace with the game on a fast machine and a slow one alike.
/// </summary>
public sealed partial class PropHands(WindowRun run, string display)
{
    // As the sighted hands have it: about 0.08° for every pixel of mouse motion at the default sensitivity.
    private const float DegreesPerPixel = 0.08f;
    private const int LongestMove = 60;
    private static readonly TimeSpan ReadingWait = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private Reading? _last;
    private int _count;

    public sealed record Reading(string Crosshair, int Kills, int Health, int Alive, int Blasts, int Panes, float? Yaw, float? Pitch, float? Distance);

    /// <summary>What the hands did and saw, for failure messages.</summary>
    public List<string> Log { get; } = new();

    /// <summary>The last reading, null before any.</summary>
    public Reading? Last
    {
        get
        {
            lock (_gate)
                return _last;
        }
    }

    /// <summary>Takes one "sight:" line of the run's output; other lines are ignored.</summary>
    public void See(string line)
    {
        var match = SightLine().Match(line);
        if (!match.Success)
            return;
        var reading = new Reading(match.Groups["crosshair"].Value,
            int.TryParse(match.Groups["kills"].Value, out int kills) ? kills : -1,
            int.Parse(match.Groups["health"].Value, CultureInfo.InvariantCulture),
            int.Parse(match.Groups["alive"].Value, CultureInfo.InvariantCulture),
            int.Parse(match.Groups["blasts"].Value, CultureInfo.InvariantCulture),
            int.Parse(match.Groups["panes"].Value, CultureInfo.InvariantCulture),
            match.Groups["yaw"].Success ? float.Parse(match.Groups["yaw"].Value, CultureInfo.InvariantCulture) : null,
            match.Groups["pitch"].Success ? float.Parse(match.Groups["pitch"].Value, CultureInfo.InvariantCulture) : null,
            match.Groups["distance"].Success ? float.Parse(match.Groups["distance"].Value, CultureInfo.InvariantCulture) : null);
        lock (_gate)
        {
            _last = reading;
            _count++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The next reading after this call, or null when the game stopped saying what it sees.</summary>
    public Reading? Next()
    {
        lock (_gate)
        {
            int seen = _count;
            while (_count == seen)
                if (!Monitor.Wait(_gate, ReadingWait))
                    return null;
            return _last;
        }
    }

    /// <summary>Turns <paramref name="yaw"/> degrees right and <paramref name="pitch"/> up, in moves short enough to stay in the window.</summary>
    public void Turn(float yaw, float pitch)
    {
        int x = (int)MathF.Round(yaw / DegreesPerPixel), y = (int)MathF.Round(-pitch / DegreesPerPixel);
        while (x != 0 || y != 0)
        {
            int stepX = Math.Clamp(x, -LongestMove, LongestMove), stepY = Math.Clamp(y, -LongestMove, LongestMove);
            run.Xdotool(display, "mousemove_relative", "--", stepX.ToString(CultureInfo.InvariantCulture), stepY.ToString(CultureInfo.InvariantCulture));
            (x, y) = (x - stepX, y - stepY);
            Next();
        }
    }

    /// <summary>
    /// Turns towards <paramref name="yaw"/>, <paramref name="pitch"/> (degrees from where the view points now) and then
    /// looks round there, in rings <paramref name="step"/> degrees apart, until the crosshair rests on
    /// <paramref name="word"/>. True when it does.
    /// </summary>
    public bool Find(string word, float yaw, float pitch, float step, int rings = 6)
    {
        Turn(yaw, pitch);
        (float atYaw, float atPitch) = (0f, 0f);
        for (int ring = 0; ring <= rings; ring++)
        {
            int around = ring == 0 ? 1 : 8 * ring;
            for (int i = 0; i < around; i++)
            {
                float angle = i * MathF.Tau / around;
                float wantYaw = ring * step * MathF.Cos(angle), wantPitch = ring * step * 0.6f * MathF.Sin(angle);
                Turn(wantYaw - atYaw, wantPitch - atPitch);
                (atYaw, atPitch) = (wantYaw, wantPitch);
                if (Next() is { } seen && seen.Crosshair == word)
                {
                    Log.Add($"the crosshair rests on {word} {atYaw:0.0}°, {atPitch:0.0}° from the first guess");
                    return true;
                }
            }
        }
        Log.Add($"the crosshair never came to rest on {word}; it read {Last?.Crosshair}");
        return false;
    }

    /// <summary>
    /// Shoots at <paramref name="word"/> until <paramref name="done"/> holds, at most <paramref name="most"/> shots:
    /// before each, the crosshair is brought back onto it (the last shot's kick may have lifted it off) with a short
    /// search round where it points. True when it held.
    /// </summary>
    public bool ShootAt(string word, Func<Reading, bool> done, int most)
    {
        for (int shot = 0; shot < most; shot++)
        {
            if (Last is { } now && done(now))
                return true;
            if (Last?.Crosshair != word && !Find(word, 0f, 0f, 0.5f, rings: 4))
                return false;
            if (FireUntil(done, 1))
                return true;
        }
        Log.Add($"after {most} shots at {word}: {Last}");
        return false;
    }

    /// <summary>Clicks, one shot at a time, until <paramref name="done"/> holds or <paramref name="most"/> clicks went; true when it held.</summary>
    public bool FireUntil(Func<Reading, bool> done, int most)
    {
        for (int shot = 0; shot < most; shot++)
        {
            run.Xdotool(display, "mousedown", "1");
            Thread.Sleep(120);
            run.Xdotool(display, "mouseup", "1");
            for (int i = 0; i < 6; i++)
                if (Next() is { } seen && done(seen))
                {
                    Log.Add($"after {shot + 1} clicks: {seen}");
                    return true;
                }
        }
        Log.Add($"after {most} clicks: {Last}");
        return false;
    }

    /// <summary>Waits, reading, until <paramref name="wanted"/> holds, for at most <paramref name="readings"/> readings.</summary>
    public bool Until(Func<Reading, bool> wanted, int readings)
    {
        for (int i = 0; i < readings; i++)
            if (Next() is { } seen && wanted(seen))
            {
                Log.Add($"after {i + 1} readings: {seen}");
                return true;
            }
        Log.Add($"waited {readings} readings: {Last}");
        return false;
    }

    [GeneratedRegex(@"^sight: kills=(?<kills>[^/]*)/\S* .* health=(?<health>\d+) crosshair=(?<crosshair>\S+) nearest=(?:none|(?<yaw>[-\d.]+),(?<pitch>[-\d.]+),(?<distance>[\d.]+)) .* alive=(?<alive>\d+) .*blasts=(?<blasts>\d+) .*panes=(?<panes>\d+)")]
    private static partial Regex SightLine();
}
