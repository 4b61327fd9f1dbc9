namespace TwoFronts.Levels;

/// <summary>What a trigger volume does when the player walks in.</summary>
public enum LevelTriggerKind
{
    /// <summary>Ends the level: the level-won sequence starts, whatever the mission still needs.</summary>
    Finish,

    /// <summary>Wakes the enemies it names, once.</summary>
    Wake,
}
