/*
 * Fires an enemy's gun and the player's gun at a crate and checks that the crate receives the
 * gun's damage on layer 0 and nothing on layer 10. The crate is a test component that implements
 * IPropDamage and records each call, so both the number and the size of the hits can be compared.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Combat;

/// <summary>Shots that strike a prop: the player's and the enemies' pass their damage on to it, on the props' layer only.</summary>
public sealed class PropDamageTests
{
    private sealed class Crate : Component, IPropDamage
    {
        public readonly List<float> Hits = new();

        public void ApplyDamage(float damage) => Hits.Add(damage);
    }

    // A crate 2 m tall, standing across the line between the player and the north.
    private static Crate CrateAt(NpcWorld world, int layer, float z)
    {
        var obj = world.Engine.CreateObject("Crate");
        obj.Layer = layer;
        // The centre at 1 m and the height of 2 m put the crate's base at zero.
        obj.Transform.Position = new Vector3(0f, 1f, z);
        obj.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.5f) });
        return obj.AddComponent<Crate>();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(10, false)]
    public void An_enemys_shot_into_a_prop_passes_its_damage_to_the_prop_on_the_props_layer(int layer, bool damaged)
    {
        using var world = new NpcWorld();
        var guard = world.Npc("guard", new Vector3(0f, 0f, -10f), yaw: 180f, tune: (_, gun) => gun.inaccuracy = 0f);
        world.Settle();
        Assert.True(guard.targetVisible);
        // Placed only after the guard has sighted the player, since the crate stands between the
        // two.
        var crate = CrateAt(world, layer, -5f);

        float before = world.Player.hitPoints;
        var attack = guard.NPCAttackComponent!;
        attack.FireOneShot();
        // The crate stops the shot on either layer; the layer decides only whether the damage is
        // passed on.
        Assert.Equal(before, world.Player.hitPoints);
        Assert.Equal(damaged ? [attack.damageAmt] : new List<float>(), crate.Hits);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(10, false)]
    public void The_players_shot_into_a_prop_passes_the_guns_damage_to_the_prop_on_the_props_layer(int layer, bool damaged)
    {
        using var world = new NpcWorld();
        var crate = CrateAt(world, layer, -5f);
        // Past the moment the gun comes up.
        world.Settle();
        var gun = world.Engine.FindObjectOfType<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        // PlayerFires may let off more than one shot, so the expected list is built from the rise
        // in the counter, with one full-damage hit for each shot.
        int shots = gun.ShotsFired;
        world.PlayerFires();
        Assert.True(gun.ShotsFired > shots);
        if (damaged)
            Assert.Equal(Enumerable.Repeat((float)gun.damage, gun.ShotsFired - shots).ToList(), crate.Hits);
        else
            Assert.Empty(crate.Hits);
    }
}
