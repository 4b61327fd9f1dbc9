/*
 * Spawns a rifleman through EnemyFactory and checks the visible and audible signs of his shots.
 * RiflemanAt sets up the world and the soldier, and the tests then run time until he fires and
 * look at the engine's live objects. Flash and tracer are followed through the counts of copies in
 * use on the level's shared effects component, the sound through the audio sources on the soldier
 * himself.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Enemies;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Tests.Combat;

/// <summary>What the player sees and hears of a soldier's shot: its flash at the rifle, its tracer, its sound from where he stands.</summary>
public sealed class EnemyShotEffectsTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with a using
    /// declaration. Behaviour is set before SetActive, so it holds from the soldier's first active
    /// frame. The ranges of 60 and 80 exceed the distances used, and without cover or patrol he
    /// fires from where he was put.
    /// </summary>
    private static (NpcWorld World, AI Soldier) RiflemanAt(float distance)
    {
        var world = new NpcWorld();
        world.Player.invulnerable = true;
        var soldier = EnemyFactory.Spawn(world.Engine, "rifleman", new Vector3(0f, 0f, -distance), 180f, world.Engine.CreateObject("Enemies").Transform);
        var ai = soldier.GetComponent<AI>()!;
        (ai.standWatch, ai.takeCover, ai.shootRange, ai.attackRange) = (true, false, 60f, 80f);
        soldier.SetActive(true);
        world.Settle();
        return (world, ai);
    }

    [Fact]
    public void A_soldiers_shot_shows_a_glowing_flash_at_his_muzzle_and_a_tracer_flying_from_it_both_from_the_levels_pools()
    {
        var (world, soldier) = RiflemanAt(40f);
        using var _ = world;
        var effects = world.Registry.EnemyShotEffectsComponent!;
        var muzzle = soldier.NPCAttackComponent!.muzzleFlash!.Transform;
        // Past the first bursts, every copy the pools will make is made.
        Assert.True(world.RunUntil(() => effects.TracersOut > 0, 8f));
        int objects = world.Engine.Objects.Count;
        for (int burst = 0; burst < 3; burst++)
        {
            Assert.True(world.RunUntil(() => effects.FlashesOut > 0 && effects.TracersOut > 0, 8f));
            // Copies are found by name prefix and active state, because the pools keep idle ones
            // among the engine's objects.
            var flash = world.Engine.Objects.Last(o => o.Name.StartsWith("Enemy Muzzle Flash", StringComparison.Ordinal) && o.ActiveInHierarchy);
            Assert.Same(muzzle.GameObject, flash.Parent);
            Assert.True(Vector3.Distance(flash.Transform.Position, muzzle.Position) < 0.05f);
            var shape = flash.GetComponent<MeshRenderer>()!;
            Assert.True(shape is { Enabled: true, Glows: true });
            // Forty metres off it is grown to show a few pixels across, not the 25 cm it is up close.
            Assert.True(shape.Size.X > 0.3f, $"the flash is {shape.Size.X} m across at 40 m");
            var tracer = world.Engine.Objects.Last(o => o.Name.StartsWith("Enemy Tracer", StringComparison.Ordinal) && o.ActiveInHierarchy);
            Assert.True(tracer.GetComponent<MeshRenderer>()!.Glows);
            // Both must be back in their pools before the next round, or the loop would find the
            // same burst again.
            Assert.True(world.RunUntil(() => effects.FlashesOut == 0 && effects.TracersOut == 0, 2f), "the flash and the tracer stayed");
        }
        // An unchanged object count after three more bursts shows that copies are reused, not
        // created per shot.
        Assert.Equal(objects, world.Engine.Objects.Count);
        Assert.False(soldier.NPCAttackComponent.muzzleFlash.Enabled);
    }

    [Fact]
    public void A_soldiers_shot_is_heard_from_where_he_stands()
    {
        var (world, soldier) = RiflemanAt(20f);
        using var _ = world;
        var attack = soldier.NPCAttackComponent!;
        Assert.True(world.RunUntil(() => attack.shotsFired > 0, 8f));
        var sources = soldier.GameObject.GetComponents<TwoFronts.Platform.Audio.AudioSource>();
        // Picks out the gunshot as the one playing source that is fully positional and carries
        // beyond 100 m. Assert.Single fails on none and on several alike.
        var gun = Assert.Single(sources, s => s.IsPlaying && s.SpatialBlend == 1f && s.MaxDistance > 100f);
        Assert.Same(soldier.GameObject, gun.GameObject);
    }
}
