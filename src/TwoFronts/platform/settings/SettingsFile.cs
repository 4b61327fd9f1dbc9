using System.Text.Json;

namespace TwoFronts.Platform.Settings;

/// <summary>The outcome of reading the settings: the settings to use and what to tell the player, if anything.</summary>
public sealed record LoadedSettings(GameSettings Settings, string? Notice);

/// <summary>
/// Reads and writes settings.json. A missing file gives the defaults (and is written, so the player can find
/// and edit it); a file that cannot be read gives the defaults and a notice, and is kept aside rather than
/// overwritten. Writes go to a temporary file first, so a crash never leaves half a settings file.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    public static LoadedSettings Load(string configDirectory, Func<DateTime>? clock = null)
    {
        string path = Path.Combine(configDirectory, FileName);
        if (!File.Exists(path))
        {
            var defaults = new GameSettings();
            TrySave(configDirectory, defaults);
            return new LoadedSettings(defaults, null);
        }
        try
        {
            using var stream = File.OpenRead(path);
            var settings = JsonSerializer.Deserialize(stream, SettingsJson.Default.GameSettings)
                           ?? throw new JsonException("the file holds no settings");
            return new LoadedSettings(settings, null);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string stamp = (clock ?? (() => DateTime.Now))().ToString("yyyyMMdd-HHmmss");
            string kept = $"{path}.unreadable-{stamp}";
            string where;
            try
            {
                File.Move(path, kept, overwrite: false);
                where = $" It was kept as {Path.GetFileName(kept)}.";
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                where = "";
            }
            var defaults = new GameSettings();
            if (where.Length > 0)
                TrySave(configDirectory, defaults);
            string reason = exception.Message.Split('\n')[0].TrimEnd('.');
            return new LoadedSettings(defaults, $"Your settings could not be read ({reason}), so the defaults are used.{where}");
        }
    }

    /// <summary>Writes the settings now; throws when the file cannot be written.</summary>
    public static void Save(string configDirectory, GameSettings settings)
    {
        Directory.CreateDirectory(configDirectory);
        string path = Path.Combine(configDirectory, FileName);
        string temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
            JsonSerializer.Serialize(stream, settings, SettingsJson.Default.GameSettings);
        File.Move(temporary, path, overwrite: true);
    }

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
