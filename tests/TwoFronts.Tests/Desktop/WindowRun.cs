using System.Diagnostics;
using System.Text;
using TwoFronts.Platform;
using TwoFronts.Platform.Settings;
using TwoFronts.Tests.Platform;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Desktop;

/// <summary>
/// Runs the built game executable (two-fronts.dll, copied beside the tests by the project reference) under
/// xvfb-run, with its own save and settings folders and working folder in a fresh temp folder, and collects
/// what it printed. Disposing removes the folder.
/// </summary>
public sealed class WindowRun : IDisposable
{
    /// <summary>Longest a run may take before it is stopped and the test fails.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    private WindowRun(TempDirectory folder) => Folder = folder;

    /// <summary>The working folder: shots with relative names land here.</summary>
    public TempDirectory Folder { get; }

    public int ExitCode { get; private set; }
    public string Output { get; private set; } = "";

    /// <summary>What the game wrote to stderr, without the sound library's complaints about the missing sound card.</summary>
    public string Errors { get; private set; } = "";

    /// <summary>Null when the window can be run here (and, with <paramref name="realKeys"/>, sent real keys); otherwise why the window tests are skipped.</summary>
    public static string? WhyNot(bool realKeys = false)
    {
        if (FindOnPath("xvfb-run") is null)
            return "xvfb-run is not installed, so the window cannot be run headless here; the window tests were skipped.";
        if (realKeys && FindOnPath("xdotool") is null)
            return "xdotool is not installed, so no real key can be pressed in the window; the test was skipped.";
        if (!File.Exists(Executable))
            return $"The game was not built beside the tests ({Executable} is missing).";
        return null;
    }

    /// <summary>True when the window cannot be run here, after saying why in the test's output.</summary>
    public static bool SkippedHere(ITestOutputHelper output, bool realKeys = false)
    {
        if (WhyNot(realKeys) is not { } reason)
            return false;
        output.WriteLine(reason);
        return true;
    }

    /// <summary>The X display a run's live step reads the devices on, from the line announcing it; null for any other line.</summary>
    public static string? LiveDisplay(string line) =>
        System.Text.RegularExpressions.Regex.Match(line, @"on display (\S+);") is { Success: true } found ? found.Groups[1].Value : null;

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "two-fronts.dll");

    /// <summary>A script shipped with the tests, by its file name.</summary>
    public static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "Desktop", "scripts", name);

    public static WindowRun Start(params string[] arguments) => Start(onOutputLine: null, keys: null, arguments);

    /// <summary>Runs the window; every line it prints on stdout is handed to <paramref name="onOutputLine"/> as it comes.</summary>
    public static WindowRun Start(Action<WindowRun, string>? onOutputLine, params string[] arguments) =>
        Start(onOutputLine, keys: null, arguments);

    /// <summary>
    /// As <see cref="Start(string[])"/>, and once the window is up and focused, runs <paramref name="keys"/>
    /// (a shell line of xdotool commands, such as "xdotool keydown w; sleep 1; xdotool keyup w") against it, as a
    /// player at the keyboard would.
    /// </summary>
    public static WindowRun StartWithKeys(string keys, params string[] arguments) => Start(onOutputLine: null, keys, arguments);

    /// <summary>As <see cref="Start(Action{WindowRun, string}?, string[])"/>, on a save that <paramref name="save"/> has written to first.</summary>
    public static WindowRun StartWithSave(Action<IPreferenceStore> save, Action<WindowRun, string>? onOutputLine, params string[] arguments) =>
        Start(onOutputLine, keys: null, arguments, save);

    /// <summary>As <see cref="Start(Action{WindowRun, string}?, string[])"/>, with <paramref name="settingsJson"/> as the settings file it starts with.</summary>
    public static WindowRun StartWithSettings(string settingsJson, Action<WindowRun, string>? onOutputLine, params string[] arguments) =>
        Start(onOutputLine, keys: null, arguments, settingsJson: settingsJson);

    /// <summary>Settings in which every interstitial request fills, for scripts that count on seeing one each time it is asked for.</summary>
    public const string EveryInterstitialFills = """{ "adverts": { "localNetworks": { "interstitialIntervalSeconds": 0 } } }""";

    private static WindowRun Start(Action<WindowRun, string>? onOutputLine, string? keys, string[] arguments,
        Action<IPreferenceStore>? save = null, string? settingsJson = null)
    {
        var run = new WindowRun(new TempDirectory());
        if (settingsJson is not null)
        {
            Directory.CreateDirectory(run.Folder.File("config"));
            File.WriteAllText(Path.Combine(run.Folder.File("config"), SettingsFile.FileName), settingsJson);
        }
        if (save is not null)
        {
            Directory.CreateDirectory(run.Folder.File("data"));
            using var store = SqlitePreferenceStore.Open(Path.Combine(run.Folder.File("data"), SaveFile.FileName));
            save(store);
        }
        var start = new ProcessStartInfo("xvfb-run")
        {
            WorkingDirectory = run.Folder.Path,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The X authority file goes in the run's own folder: xvfb-run's own temp folder is sometimes still busy
        // when it removes it, and then it exits with 5 whatever the game returned.
        foreach (string argument in new[] { "-a", "-f", run.Folder.File("Xauthority"), "-s", "-screen 0 1920x1080x24" })
            start.ArgumentList.Add(argument);
        if (keys is not null)
        {
            // The game runs in the background of a shell on the same display; the keys go to its window once it is mapped.
            string shell = "\"$@\" & game=$!; window=$(xdotool search --sync --name 'Two Fronts' | head -n 1); " +
                           $"xdotool windowfocus --sync \"$window\"; {keys}; wait $game";
            foreach (string argument in new[] { "sh", "-c", shell, "sh" })
                start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add(DotnetHost());
        start.ArgumentList.Add(Executable);
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["TWO_FRONTS_DATA_DIR"] = run.Folder.File("data");
        start.Environment["TWO_FRONTS_CONFIG_DIR"] = run.Folder.File("config");

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
                return;
            lock (output)
                output.AppendLine(line.Data);
            onOutputLine?.Invoke(run, line.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The window ran longer than {Timeout.TotalMinutes} minutes. It printed:\n{output}\n{errors.Result}");
        }
        // The parameterless wait also waits for the last of the output to be read.
        process.WaitForExit();
        run.ExitCode = process.ExitCode;
        run.Output = output.ToString();
        run.Errors = string.Join('\n', errors.Result.Split('\n').Where(line => !IsSoundNoise(line)));
        return run;
    }

    /// <summary>
    /// Holds <paramref name="key"/> (an X key name such as Escape) down on the real keyboard of the run's X
    /// display for a moment, as a player's press lasts, through xdotool. False, with the reason in
    /// <see cref="KeyFailures"/>, when xdotool failed.
    /// </summary>
    public bool PressRealKey(string display, string key)
    {
        return Xdotool(display, "keydown", key) && Sleep() && Xdotool(display, "keyup", key);

        static bool Sleep()
        {
            Thread.Sleep(150);
            return true;
        }
    }

    /// <summary>What xdotool said when a key could not be sent.</summary>
    public List<string> KeyFailures { get; } = new();

    /// <summary>
    /// Runs one xdotool command (such as "mousemove_relative -- 10 0" or "mousedown 1") on the run's X display and
    /// waits for it, as one move of a player's hand. False, with the reason in <see cref="KeyFailures"/>, when it failed.
    /// </summary>
    public bool Xdotool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        start.Environment["XAUTHORITY"] = Folder.File("Xauthority");
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0)
            return true;
        lock (KeyFailures)
            KeyFailures.Add($"xdotool {string.Join(' ', arguments)} on {display}: exit {process.ExitCode}: {error}");
        return false;
    }

    /// <summary>While looking at the pictures by hand: WINDOW_SHOTS=folder keeps the run's named pictures there, by size.</summary>
    public void KeepShots(string size, params string[] names)
    {
        if (Environment.GetEnvironmentVariable("WINDOW_SHOTS") is not { Length: > 0 } folder)
            return;
        Directory.CreateDirectory(folder);
        foreach (string name in names)
            if (File.Exists(Folder.File(name)))
                File.Copy(Folder.File(name), Path.Combine(folder, $"{size}-{name}"), overwrite: true);
    }

    /// <summary>
    /// While looking at the pictures by hand (WINDOW_SHOTS=folder): the whole X screen of the run's display as it is
    /// now, in the middle of a live step, through ImageMagick's import; nothing otherwise.
    /// </summary>
    public void Grab(string display, string size, string name)
    {
        if (Environment.GetEnvironmentVariable("WINDOW_SHOTS") is not { Length: > 0 } folder || FindOnPath("import") is not { } import)
            return;
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo(import) { UseShellExecute = false };
        foreach (string argument in new[] { "-window", "root", Path.Combine(folder, $"{size}-{name}") })
            start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        start.Environment["XAUTHORITY"] = Folder.File("Xauthority");
        using var process = Process.Start(start)!;
        process.WaitForExit();
    }

    /// <summary>Everything the run printed, for failure messages.</summary>
    public string Transcript => $"exit status {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";

    // Xvfb machines have no sound card; ALSA and raylib say so at length on every run.
    private static bool IsSoundNoise(string line) =>
        line.StartsWith("ALSA lib", StringComparison.Ordinal) || line.Contains("AUDIO: Failed to initialize", StringComparison.Ordinal)
        || line.Contains("No audio device could be opened", StringComparison.Ordinal);

    // The host that runs these tests also runs the game, so both use the same runtime.
    private static string DotnetHost() =>
        Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);

    public void Dispose() => Folder.Dispose();
}
