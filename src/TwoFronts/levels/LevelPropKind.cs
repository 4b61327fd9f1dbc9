namespace TwoFronts.Levels;

/// <summary>What a prop placed by a level file is.</summary>
public enum LevelPropKind
{
    /// <summary>An explosive barrel: shot or caught in a blast, it burns a moment and goes up.</summary>
    Barrel,

    /// <summary>A wooden crate that shots and blasts break.</summary>
    Crate,

    /// <summary>A pane of glass, a window or a fence section, that breaks at the first shot.</summary>
    Glass,
}
