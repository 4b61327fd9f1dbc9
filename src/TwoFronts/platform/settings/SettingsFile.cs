using System.Text.Json;

namespace TwoFronts.Platform.Settings;

/// <summary>
/// The outcome of reading the settings: the settings to use, what to tell the player, if anything, and whether the
/// defaults given for a missing file are still to be written (when the caller asked to write them itself).
/// </summary>
public sealed record LoadedSettings(GameSettings Settings, string? Notice, bool Unwritten = false);

/// <summary>
/// Reads and writes settings.json. A missing file gives the defaults (and is written, so the player can find
/// and edit it). A field that cannot be read falls back to its default alone, and the notice names it; a file
/// that cannot be read at all gives the defaults and a notice. Either way the file as it was is kept aside
/// rather than overwritten. Writes go to a temporary file first, so a crash never leaves half a settings file.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <param name="writeDefaults">
    /// False leaves a missing file unwritten (<see cref="LoadedSettings.Unwritten"/>) for the caller to write when it
    /// suits: the game does so once its first frame is up, so that a first run does not wait for JSON to be made ready.
    /// </param>
    public static LoadedSettings Load(string configDirectory, Func<DateTime>? clock = null, bool writeDefaults = true)
    {
        string path = Path.Combine(configDirectory, FileName);
        if (Directory.Exists(path))
            return new LoadedSettings(new GameSettings(),
                $"Your settings cannot be read or saved: {path} is a folder, not a file. The defaults are used, " +
                "and changes you make apply until you quit.");
        if (!File.Exists(path))
        {
            var defaults = new GameSettings();
            if (writeDefaults)
                TrySave(configDirectory, defaults);
            return new LoadedSettings(defaults, null, Unwritten: !writeDefaults);
        }

        string reason;
        try
        {
            var reader = new SettingsReader();
            var settings = reader.Read(File.ReadAllText(path));
            if (reader.Refused.Count == 0)
                return new LoadedSettings(settings, null);
            string kept = KeepAside(path, clock);
            if (kept.Length > 0)
                TrySave(configDirectory, settings);
            return new LoadedSettings(settings,
                $"Some of your settings could not be read, so these are back to their defaults: {string.Join("; ", reader.Refused.Distinct())}. " +
                $"Every other setting is kept.{kept}");
        }
        catch (JsonException broken)
        {
            reason = broken.LineNumber is long line ? $"it is not valid JSON at line {line + 1}" : broken.Message;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reason = exception.Message.TrimEnd('.');
        }
        string where = KeepAside(path, clock);
        var fresh = new GameSettings();
        if (where.Length > 0)
            TrySave(configDirectory, fresh);
        return new LoadedSettings(fresh, $"Your settings could not be read ({reason}), so the defaults are used.{where}");
    }

    /// <summary>Moves the file read aside under a time-stamped name; says where in a sentence, or nothing when it could not be moved.</summary>
    private static string KeepAside(string path, Func<DateTime>? clock)
    {
        string stamp = (clock ?? (() => DateTime.Now))().ToString("yyyyMMdd-HHmmss");
        string kept = $"{path}.unreadable-{stamp}";
        try
        {
            File.Move(path, kept, overwrite: false);
            return $" The file as it was is kept as {Path.GetFileName(kept)}.";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Writes the settings now; throws when the file cannot be written, leaving no temporary file behind.</summary>
    public static void Save(string configDirectory, GameSettings settings)
    {
        Directory.CreateDirectory(configDirectory);
        string path = Path.Combine(configDirectory, FileName);
        if (Directory.Exists(path))
            throw new IOException($"{path} is a folder, not a file");
        string temporary = path + ".tmp";
        try
        {
            using (var stream = File.Create(temporary))
                JsonSerializer.Serialize(stream, settings, SettingsJson.Default.GameSettings);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>
    /// Makes the JSON writer ready (its first use costs a tenth of a second or so) by writing the defaults to nowhere,
    /// so that a later <see cref="Save"/> on the main thread is quick. For a worker thread.
    /// </summary>
    public static void PrepareWriter() => JsonSerializer.Serialize(Stream.Null, new GameSettings(), SettingsJson.Default.GameSettings);

    /// <summary>Writes the settings, or returns the reason it could not.</summary>
    public static string? TrySave(string configDirectory, GameSettings settings)
    {
        try
        {
            Save(configDirectory, settings);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }
}
