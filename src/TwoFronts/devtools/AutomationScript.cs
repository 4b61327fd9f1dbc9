using System.Globalization;
using System.Numerics;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// A plain-text automation script: one step a line, blank lines and lines starting with <c>#</c> ignored.
/// <code>
/// frames N          run N frames with no input (N at least 1)
/// wait SECONDS      run frames until SECONDS of game-clock time have passed (real time, so not stopped by a pause)
/// key NAME          press and release a key or gamepad button (see <see cref="AutomationKey"/>)
/// click X Y         press and release the primary pointer at X, Y on the 1280×720 reference canvas
/// press TEXT        click the shown, usable button whose caption or object name is TEXT (quotes optional)
/// await TEXT        run frames until such a button is there (at most <see cref="AwaitLimitSeconds"/> seconds)
/// shot FILE         run one frame and save it as a PNG (relative to the working folder)
/// advert ACTION     close, skip, watch or dismiss the full-screen advert
/// live SECONDS      read the real keyboard, mouse and gamepad for SECONDS of real time (at most <see cref="MaximumLiveSeconds"/>)
/// live SECONDS until TEXT   the same, ended early once the button TEXT is there or a full-screen advert covers the game
/// camera X Y Z YAW PITCH  look through the free camera from there, in this scene and the next ones
/// </code>
/// Step words are read without regard to case. Parsed once, before anything runs, so a bad line stops the
/// run before its first frame. Immutable.
/// </summary>
public sealed class AutomationScript
{
    /// <summary>Longest wait a step may ask for; a longer one is far more likely a typing slip than a plan.</summary>
    public const double MaximumWaitSeconds = 3600.0;

    /// <summary>Longest a <c>live</c> step may hand the game to the real devices.</summary>
    public const double MaximumLiveSeconds = 60.0;

    /// <summary>Game-clock seconds an <c>await</c> step gives a button to appear before it fails.</summary>
    public const double AwaitLimitSeconds = 60.0;

    private AutomationScript(string source, IReadOnlyList<AutomationStep> steps)
    {
        Source = source;
        Steps = steps;
    }

    /// <summary>The name failures call the script by (its file name).</summary>
    public string Source { get; }

    public IReadOnlyList<AutomationStep> Steps { get; }

    /// <summary>Reads a script file; a missing or unreadable file is reported like a bad line, as an <see cref="AutomationScriptException"/>.</summary>
    public static AutomationScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AutomationScriptException($"The script {path} cannot be read: {e.Message}", 0);
        }
        return Parse(text, path);
    }

    /// <summary>Reads every line of <paramref name="text"/>; throws <see cref="AutomationScriptException"/> at the first bad one.</summary>
    public static AutomationScript Parse(string text, string source = "script")
    {
        var steps = new List<AutomationStep>();
        string[] lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            steps.Add(ParseLine(line, i + 1, source));
        }
        return new AutomationScript(source, steps);
    }

    private static AutomationStep ParseLine(string line, int number, string source)
    {
        int space = line.IndexOfAny([' ', '\t']);
        string word = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var step = new AutomationStep(number, line, AutomationStepKind.Frames);
        AutomationScriptException Bad(string problem) => new($"{source} line {number}: {problem}: \"{line}\"", number);

        switch (word.ToLowerInvariant())
        {
            case "frames":
                if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    throw Bad("'frames' needs a whole number of frames, 1 or more");
                return step with { Kind = AutomationStepKind.Frames, Count = frames };

            case "wait" or "live":
                bool live = word.Equals("live", StringComparison.OrdinalIgnoreCase);
                double most = live ? MaximumLiveSeconds : MaximumWaitSeconds;
                string until = "";
                int gap = rest.IndexOfAny([' ', '\t']);
                if (live && gap >= 0)
                {
                    string tail = rest[gap..].Trim();
                    rest = rest[..gap];
                    if (!tail.StartsWith("until ", StringComparison.OrdinalIgnoreCase) || (until = Unquote(tail[6..].Trim())).Length == 0)
                        throw Bad("after its seconds, 'live' takes only 'until' and the caption or object name of a button");
                }
                if (!double.TryParse(rest, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
                    || !double.IsFinite(seconds) || seconds <= 0.0 || seconds > most)
                    throw Bad($"'{word.ToLowerInvariant()}' needs a number of seconds above 0 and at most {most:0}, written with a decimal point");
                return step with { Kind = live ? AutomationStepKind.Live : AutomationStepKind.Wait, Seconds = seconds, Argument = until };

            case "key":
                if (rest.Length == 0)
                    throw Bad("'key' needs a key name such as Enter, Escape, Left, Space, A, 1, F1 or PadA");
                if (!AutomationKey.TryParse(rest, out var key))
                    throw Bad($"'{rest}' is not a key name; use a name such as Enter, Escape, Left, Space, A, 1, F1 or PadA");
                return step with { Kind = AutomationStepKind.Key, Key = key };

            case "click":
                string[] parts = rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2
                    || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                    throw Bad("'click' needs two numbers, X and Y on the 1280×720 canvas");
                var point = new Vector2(x, y);
                if (!UiRect.CanvasArea.Contains(point))
                    throw Bad("the click lies outside the 1280×720 canvas (X from 0 to below 1280, Y from 0 to below 720)");
                return step with { Kind = AutomationStepKind.Click, Point = point };

            case "press" or "await":
                string caption = Unquote(rest);
                if (caption.Length == 0)
                    throw Bad($"'{word.ToLowerInvariant()}' needs the caption or object name of a button");
                var kind = word.Equals("press", StringComparison.OrdinalIgnoreCase) ? AutomationStepKind.Press : AutomationStepKind.Await;
                return step with { Kind = kind, Argument = caption };

            case "shot":
                string file = Unquote(rest);
                if (file.Length == 0)
                    throw Bad("'shot' needs a file name for the PNG");
                if (file.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                    throw Bad("the file name holds characters a path cannot have");
                return step with { Kind = AutomationStepKind.Shot, Argument = file };

            case "advert":
                // By name only: Enum.TryParse would also take "1" for the second action.
                if (Enum.GetValues<AdvertAction>().Where(a => a.ToString().Equals(rest, StringComparison.OrdinalIgnoreCase))
                        .Cast<AdvertAction?>().FirstOrDefault() is not { } action)
                    throw Bad("'advert' needs one of close, skip, watch or dismiss");
                return step with { Kind = AutomationStepKind.Advert, Advert = action };

            case "camera":
                if (!CameraPose.TryParse(rest, out var pose))
                    throw Bad($"'camera' needs five numbers, X Y Z YAW PITCH (degrees; the pitch at most {CameraPose.MaxPitch:0} either way)");
                return step with { Kind = AutomationStepKind.Camera, Pose = pose };

            default:
                throw Bad($"'{word}' is not a step; the steps are frames, wait, key, click, press, await, shot, advert, live and camera");
        }
    }

    // Captions with spaces read the same with or without quotes around them.
    private static string Unquote(string text) =>
        text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1].Trim() : text;
}
