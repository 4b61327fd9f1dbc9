namespace TwoFronts.Platform;

/// <summary>
/// The persistent key-value store that holds all saved progress: 32-bit integers and floats under
/// case-sensitive keys. Reads name the default returned for an absent key (or a key holding the other
/// type). Writes are visible to reads at once and become durable together at the end of the frame they
/// happen in (<see cref="Commit"/>). Main thread only.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    /// <summary>True when the key holds a value of either type.</summary>
    bool HasKey(string key);

    /// <summary>Asks for the values to be made durable. Honoured with the rest of the frame's writes at its end.</summary>
    void Flush();

    /// <summary>Writes everything changed since the last commit in one transaction. The engine calls it at the end of every frame.</summary>
    void Commit();

    /// <summary>Writes not yet committed.</summary>
    int PendingWrites { get; }
}
