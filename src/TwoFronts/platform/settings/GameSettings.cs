namespace TwoFronts.Platform;

/// <summary>
/// Everything the player (or a tester) can set outside the saved progress, kept in settings.json in the
/// config directory. Each concern has its own section; a section missing from the file gets its defaults.
/// Read once at start-up and saved the moment a change is applied. Main thread only.
/// </summary>
public sealed class GameSettings
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    private AudioSettings _audio = new();

    /// <summary>Master, music and effects volumes; a file that leaves the section out (or nulls it) gets the defaults.</summary>
    public AudioSettings Audio
    {
        get => _audio;
        set => _audio = value ?? new AudioSettings();
    }
}
