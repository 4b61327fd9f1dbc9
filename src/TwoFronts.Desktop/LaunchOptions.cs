/*
 * Turns the command line into one immutable record that start-up and the window read their choices
 * from. Parse walks the arguments once, left to right, looking one ahead for a value, and swaps
 * the record for a changed copy at each option it accepts. The first bad option ends the walk:
 * Fail hands back the reason and a null record, and the program prints that text and exits with
 * status 2. A nullable property left null means its option was not given, and the reader then
 * falls back to its own default.
 */
using System.Globalization;
using TwoFronts.Platform.Settings;
using TwoFronts.DevTools;

namespace TwoFronts.Desktop;

/// <summary>
/// The command-line options of the executable, for automation and for looking at one screen:
/// <c>--frames N</c>, <c>--screenshot FILE</c>, <c>--scene INDEX</c>, <c>--script FILE</c>, <c>--size WxH</c>,
/// <c>--free-camera [X,Y,Z,YAW,PITCH]</c>, <c>--content DIR</c>.
/// </summary>
public sealed record LaunchOptions
{
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Parse only refuses a negative index. Whether the scene exists is asked of the engine at
    /// start-up, and null there means the loading scene.
    /// </summary>
    public int? Scene { get; init; }

    /// <summary>An automation script to play in place of the real keyboard, mouse and gamepad.</summary>
    public string? Script { get; init; }

    /// <summary>The window's size in pixels for this run, in place of the video settings' mode and size.</summary>
    public (int Width, int Height)? Size { get; init; }
    /// <summary>Look through the free camera; <see cref="FreeCameraPose"/> says where it starts (null: where the scene's camera stands).</summary>
    public bool FreeCamera { get; init; }
    /// <summary>
    /// Parse sets this only after setting FreeCamera, and start-up passes it on only when
    /// FreeCamera is true.
    /// </summary>
    public CameraPose? FreeCameraPose { get; init; }

    /// <summary>The folder to read the game's content from in place of the build's copy (the repository's content/, say).</summary>
    public string? Content { get; init; }

    /// <summary>True when a script or a frame count drives the run: no frame cap, and a result line at the end.</summary>
    public bool IsAutomated => Frames is not null || Script is not null;

    /// <summary>
    /// Shown for --help and after the message for an unknown option. Its numbers are written out,
    /// so the smallest size here has to be kept in step by hand with the VideoSettings limits that
    /// ParseSize checks.
    /// </summary>
    public const string Usage =
        "usage: two-fronts [--frames N] [--screenshot FILE.png] [--scene INDEX] [--script FILE] [--size WxH]\n" +
        "                  [--free-camera [X,Y,Z,YAW,PITCH]] [--content DIR]\n" +
        "  --frames N           run N frames, print the median and 95th-percentile frame time, and exit\n" +
        "                       (status 1 when an exception was logged); with --script, the most frames\n" +
        "                       the script may take before it counts as failed\n" +
        "  --screenshot FILE    save the last frame drawn as a PNG\n" +
        "  --scene INDEX        start in the scene with this build index instead of the loading screen\n" +
        "  --script FILE        play the steps of an automation script (see the README) at a fixed 1/60 s\n" +
        "                       a frame, then exit (status 1 when a step failed or an exception was logged)\n" +
        "  --size WxH           open a plain window of W by H pixels (at least 1024x576) and keep it, whatever\n" +
        "                       the video settings say\n" +
        "  --free-camera [POSE] look through a camera that flies (W A S D, Space and C up and down, Shift\n" +
        "                       faster, right mouse button held or arrow keys to look, F2 level markers),\n" +
        "                       from X,Y,Z in metres,\n" +
        "                       YAW and PITCH in degrees; without a pose, from where the scene's camera stands;\n" +
        "                       F5 reads the level's file again and rebuilds it\n" +
        "  --content DIR        read the game's content (guns, enemies, movement, levels) from DIR, such as the\n" +
        "                       repository's content/ folder, instead of the copy beside the executable";

    /// <summary>Reads the options; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            // Names are matched whole and case-sensitively, so "--frames=5" or "--Frames" ends in
            // the default case.
            string name = args[i];
            // Only a candidate: null when the option comes last, and possibly the next option. A
            // case that uses it must also step i past it, or the loop would read the value as an
            // option and refuse it.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (name)
            {
                case "--frames":
                    // TryParse gives false for null as well, so a missing value, "abc", "0" and a
                    // following "--scene" all end here.
                    if (!int.TryParse(value, out int frames) || frames < 1)
                        return Fail($"--frames needs a whole number of frames above 0, not '{value}'.", out error);
                    // A repeated option overwrites the earlier one: "--frames 10 --frames 20"
                    // leaves 20.
                    options = options with { Frames = frames };
                    i++;
                    break;
                case "--screenshot":
                    // Two leading dashes mean the value was left out: "--screenshot --frames 5" is
                    // refused instead of saving to a file called "--frames".
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                        return Fail("--screenshot needs a file name.", out error);
                    options = options with { Screenshot = value };
                    i++;
                    break;
                case "--scene":
                    if (!int.TryParse(value, out int scene) || scene < 0)
                        return Fail($"--scene needs a build index (0 or more), not '{value}'.", out error);
                    options = options with { Scene = scene };
                    i++;
                    break;
                case "--script":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                        return Fail("--script needs the name of a script file.", out error);
                    options = options with { Script = value };
                    i++;
                    break;
                case "--size":
                    if (ParseSize(value) is not { } size)
                        return Fail($"--size needs a window size such as 1280x720, at least {VideoSettings.MinWidth}x{VideoSettings.MinHeight} " +
                                    $"and at most {VideoSettings.MaxWidth}x{VideoSettings.MaxHeight}, not '{value}'.", out error);
                    options = options with { Size = size };
                    i++;
                    break;
                case "--free-camera":
                    // Set before the value is looked at, because the pose is optional and the
                    // option counts without it.
                    options = options with { FreeCamera = true };
                    // Leaves i alone, so the loop reads the following option next. Only two dashes
                    // mark an option, so a pose with a negative X, starting with a single minus,
                    // still goes on to be parsed.
                    if (value is null || value.StartsWith("--", StringComparison.Ordinal))
                        break;
                    if (!CameraPose.TryParse(value, out var pose))
                        return Fail($"--free-camera takes a pose {CameraPose.Form} (metres and degrees, the pitch at most {CameraPose.MaxPitch:0} either way), not '{value}'.", out error);
                    options = options with { FreeCameraPose = pose };
                    i++;
                    break;
                case "--content":
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                        return Fail("--content needs the folder of the game's content, such as the repository's content/.", out error);
                    options = options with { Content = value };
                    i++;
                    break;
                case "--help" or "-h":
                    // Help travels the same way as an error: a null record with the usage as its
                    // text.
                    return Fail(Usage, out error);
                default:
                    return Fail($"Unknown option '{name}'.\n{Usage}", out error);
            }
        }
        return options;
    }

    /// <summary>
    /// Gives null for a malformed size and for one outside the VideoSettings limits alike, so the
    /// caller has one message for both.
    /// </summary>
    private static (int Width, int Height)? ParseSize(string? value)
    {
        // A null value becomes one empty part and fails the length check, as does "1280x720x60"
        // with three. NumberStyles.None takes digits alone, so "-1280x720" and "1280 x 720" are
        // refused.
        string[] parts = (value ?? "").Split('x', '×', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
                              || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            return null;
        bool fits = width is >= VideoSettings.MinWidth and <= VideoSettings.MaxWidth && height is >= VideoSettings.MinHeight and <= VideoSettings.MaxHeight;
        return fits ? (width, height) : null;
    }

    /// <summary>
    /// Returns null typed as the record so that a case in Parse can set the error and leave in a
    /// single return statement.
    /// </summary>
    private static LaunchOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
