using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>Marks an object as one of the level's enemies; it does nothing.</summary>
public sealed class EnemyCounter : Component;
