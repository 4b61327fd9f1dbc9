/*
 * Offers four fixed kind names through an instance created with the type's static state.
 */
namespace TwoFronts.Combat.Enemies;

/// <summary>The enemy kinds of content/enemies.json.</summary>
public sealed class EnemyKinds
{
    public static EnemyKinds BesideGame { get; } = new();

    public IReadOnlyList<string> Names { get; } = ["rifleman", "guard", "walker", "runner"];
}
