/*
 * Follows arrows stuck in an enemy through the two ways its body can go: a ragdoll removed after
 * its stay time, and an enemy swapped at once for a dead replacement. ArrowIn plants an arrow as a
 * child of a body part, the test makes the body disappear, and AssertLetGo checks that the arrow
 * survived as a loose object. AssertLetGo also runs the world for three seconds, so time moves on
 * with each call.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Mission;

/// <summary>Arrows stuck in an enemy outlive its body: let go as free, solid, usable objects when the body goes.</summary>
public sealed class StuckArrowTests : IDisposable
{
    private readonly FallenWorld _world = new("soldier");

    public void Dispose() => _world.Dispose();

    // Stuck as a trigger, so that it pushes nothing while it rides in the body.
    private GameObject ArrowIn(Transform part)
    {
        var arrow = _world.Engine.CreateObject("Arrow", part.GameObject);
        arrow.Transform.LocalPosition = new Vector3(0.1f, 0.05f, 0.2f);
        arrow.AddComponent(new BoxCollider { Size = StuckArrow.ShaftSize, IsTrigger = true });
        arrow.AddComponent<StuckArrow>();
        return arrow;
    }

    private void AssertLetGo(GameObject arrow)
    {
        Assert.False(arrow.IsDestroyed);
        Assert.Null(arrow.Parent);
        Assert.Equal(StuckArrow.UsableTag, arrow.Tag);
        Assert.All(arrow.GetComponents<Collider>(), c => Assert.False(c.IsTrigger));
        // ArrowIn adds no rigid body, so finding one here shows that it came with the release.
        Assert.False(arrow.GetComponent<Rigidbody>()!.IsKinematic);
        // It falls, and comes to rest on the ground (on its side or on end) rather than through it.
        _world.Runner.Advance(3f);
        // An arrow standing on end has its middle half a shaft length up, which is the highest
        // resting place allowed, plus 2 cm of slack.
        Assert.InRange(arrow.Transform.Position.Y, 0f, StuckArrow.ShaftSize.Z / 2f + 0.02f);
    }

    [Fact]
    public void A_fallen_ragdoll_keeps_its_arrows_until_its_body_is_taken_away_and_then_lets_them_go()
    {
        // The body goes 2 s after death: at 1.5 s the arrow must still belong to the soldier, and
        // at 2.1 s the soldier must be gone.
        var soldier = _world.Enemy();
        (soldier.removeBody, soldier.bodyStayTime) = (true, 2f);
        var arrow = ArrowIn(_world.Part("Chest"));

        _world.Shoot("Chest", 150f);
        _world.Runner.Advance(1.5f);
        Assert.True(AI.IsPartOf(arrow, soldier.GameObject));
        _world.Runner.Advance(0.6f);
        Assert.True(soldier.GameObject.IsDestroyed);
        AssertLetGo(arrow);
    }

    [Fact]
    public void An_enemy_swapped_for_its_dead_body_lets_its_arrows_go_even_one_stuck_without_a_collider()
    {
        var corpse = GameObject.CreateTemplate("corpse");
        var enemy = _world.Engine.CreateObject("lone");
        enemy.Transform.Position = new Vector3(-4f, 0f, 0f);
        enemy.AddComponent<AI>();
        var damage = enemy.AddComponent<CharacterDamage>();
        // Having a replacement selects the swap instead of the ragdoll, so the enemy is destroyed
        // within the ApplyDamage call and no frame is needed before the checks.
        damage.deadReplacement = corpse;
        var withCollider = ArrowIn(enemy.Transform);
        var bare = _world.Engine.CreateObject("Bare Arrow", enemy);
        bare.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        bare.AddComponent<StuckArrow>();
        _world.Runner.Step();

        damage.ApplyDamage(150f, -Vector3.UnitZ, new Vector3(-4f, 1f, 5f), null, isPlayer: true, isExplosion: false);
        Assert.True(enemy.IsDestroyed);
        // This arrow was stuck with no collider, so the release has to supply exactly one, or it
        // would drop through the ground.
        Assert.Single(bare.GetComponents<Collider>());
        AssertLetGo(withCollider);
        AssertLetGo(bare);
    }
}
