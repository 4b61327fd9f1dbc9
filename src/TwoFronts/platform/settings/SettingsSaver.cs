namespace TwoFronts.Platform.Settings;

/// <summary>
/// Writes the engine's settings to settings.json in one folder. The host registers one for the player's
/// config folder; a test registers one for a temporary folder. Main thread.
/// </summary>
public sealed class SettingsSaver(string directory)
{
    public string Directory { get; } = directory;

    /// <summary>Writes the settings now; null when it worked, otherwise the reason it did not.</summary>
    public string? Save(GameSettings settings) => SettingsFile.TrySave(Directory, settings);
}
