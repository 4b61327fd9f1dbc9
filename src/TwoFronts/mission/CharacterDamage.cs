using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>
/// An enemy's damage and kill accounting. The static counters are shared by the whole mission and outlive
/// a scene; every mission set-up resets them.
/// </summary>
public sealed class CharacterDamage : Component
{
    /// <summary>Enemies still to be counted in the level.</summary>
    public static int EnemyCount;

    /// <summary>Kills in this mission.</summary>
    public static int KilledEnemies;

    /// <summary>Kills this mission still needs.</summary>
    public static int MissionEnemyCount;

    public float hitPoints = 100f;
    public bool ragdollActive;
}
