namespace TwoFronts.Platform;

/// <summary>
/// What a save file held when it was read: its format number, its values, and a line for each value that was
/// left out because this build cannot hold it (a warning, not damage: the rest of the save is sound).
/// </summary>
public sealed record SaveContents(int Version, IReadOnlyList<KeyValuePair<string, PreferenceValue>> Values, IReadOnlyList<string> Skipped)
{
    /// <summary>No file yet: a fresh game.</summary>
    public static readonly SaveContents None = new(0, [], []);
}
