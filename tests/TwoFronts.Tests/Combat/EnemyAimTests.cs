using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Enemies;
using TwoFronts.Platform.Input;
using Xunit.Abstractions;

namespace TwoFronts.Tests.Combat;

/// <summary>How often the game's own soldiers find the player: less far off, on the move, lying low or in cover.</summary>
public sealed class EnemyAimTests(ITestOutputHelper output)
{
    // A rail across the player's head, as a window's lintel is: it hides part of him from anyone in front, and lets him be seen.
    private const string Rail = "{ \"kind\": \"box\", \"name\": \"rail\", \"position\": [0, 1.45, -0.8], \"size\": [3, 0.5, 0.2], \"colour\": \"#aa9966\" }";

    private static void AimAs(NPCAttack gun, string kind)
    {
        var aim = EnemyKinds.BesideGame.Find(kind)!.Aim;
        (gun.hitChance, gun.hitHalfRange) = (aim.HitChance, aim.HalfRange);
        (gun.movingFactor, gun.crouchedFactor, gun.proneFactor, gun.coverFactor) = (aim.Moving, aim.Crouched, aim.Prone, aim.Cover);
    }

    // The rifleman's share of shots that find the player, as its tuning has it, and as 400 shots in the yard find.
    [Theory]
    [InlineData(5f, "still", 0.6f, 0.75f)]
    [InlineData(5f, "moving", 0.25f, 0.35f)]
    [InlineData(5f, "crouched", 0.4f, 0.55f)]
    [InlineData(5f, "prone", 0.3f, 0.4f)]
    [InlineData(5f, "in cover", 0.25f, 0.35f)]
    [InlineData(20f, "still", 0.35f, 0.45f)]
    [InlineData(20f, "moving", 0.14f, 0.22f)]
    [InlineData(20f, "crouched", 0.24f, 0.32f)]
    [InlineData(20f, "in cover", 0.14f, 0.22f)]
    [InlineData(40f, "still", 0.16f, 0.24f)]
    [InlineData(40f, "moving", 0.06f, 0.12f)]
    [InlineData(40f, "crouched", 0.11f, 0.17f)]
    [InlineData(40f, "in cover", 0.06f, 0.12f)]
    public void A_riflemans_shots_find_the_player_less_often_far_off_on_the_move_lying_low_or_in_cover(float distance, string player, float least, float most)
    {
        using var world = new NpcWorld(shapes: player == "in cover" ? [Rail] : []);
        var soldier = world.Npc("rifleman", new Vector3(0f, 0f, -distance), yaw: 180f, tune: (ai, gun) =>
        {
            AimAs(gun, "rifleman");
            ai.shootRange = 60f;
            // Far enough that it notices even a crouching player at 40 m (a crouching one is noticed from nearer).
            ai.attackRange = 200f;
        });
        world.Player.invulnerable = true;
        if (player == "crouched")
            world.Input.SetKey(Key.C, true);
        if (player == "prone")
        {
            world.Input.SetKey(Key.Z, true);
            world.Frames(1);
            world.Input.SetKey(Key.Z, false);
        }
        world.Settle();
        Assert.True(soldier.targetVisible, $"the rifleman does not see a player {player}");
        Assert.Equal(player == "crouched", world.Walker.crouched);
        Assert.Equal(player == "prone", world.Walker.prone);
        world.Player.invulnerable = false;

        var gun = soldier.NPCAttackComponent!;
        int hits = 0;
        const int shots = 400;
        for (int i = 0; i < shots; i++)
        {
            world.Player.hitPoints = 100f;
            // Going across the rifleman's line at a walk, without the yard moving on between shots.
            world.Walker.velocity = player == "moving" ? new Vector3(4.6f, 0f, 0f) : Vector3.Zero;
            gun.FireOneShot();
            if (world.Player.hitPoints < 100f)
                hits++;
        }
        float found = hits / (float)shots;
        output.WriteLine($"{distance} m, {player}: chance {gun.lastHitChance:0.00}, found {found:0.00}");
        Assert.InRange(gun.lastHitChance, least, most);
        Assert.InRange(found, gun.lastHitChance - 0.06f, gun.lastHitChance + 0.06f);
    }

    [Fact]
    public void A_shot_that_misses_the_player_flies_on_past_his_side_within_sight_of_him()
    {
        using var world = new NpcWorld();
        var soldier = world.Npc("rifleman", new Vector3(0f, 0f, -30f), yaw: 180f, tune: (ai, gun) =>
        {
            gun.hitChance = 0f;
            ai.shootRange = 60f;
        });
        world.Settle();
        world.Player.invulnerable = false;
        world.Player.hitPoints = 100f;
        var effects = world.Registry.EnemyShotEffectsComponent!;
        var eye = world.Player.mainCamTransform!.Position;
        for (int i = 0; i < 20; i++)
        {
            soldier.NPCAttackComponent!.FireOneShot();
            var tracer = world.Engine.Objects.Last(o => o.Name.StartsWith("Enemy Tracer", StringComparison.Ordinal) && o.ActiveSelf);
            var heading = tracer.Transform.Forward;
            // Where the streak passes the player: beside him, near enough to be seen going by.
            var start = tracer.Transform.Position;
            float along = Vector3.Dot(eye - start, heading);
            float past = Vector3.Distance(start + heading * along, eye);
            Assert.InRange(past, 0.5f, 2.5f);
        }
        Assert.Equal(100f, world.Player.hitPoints);
        Assert.True(effects.TracersOut > 0);
    }
}

/// <summary>A player under a rifleman who opens on him from 40 m: how long he lasts standing in the open, and moving.</summary>
public sealed class RiflemanDuelTests(ITestOutputHelper output)
{
    // At this health or below the mission is lost.
    private const float Lost = 25f;

    private static float SecondsToFall(bool moving, float most)
    {
        using var world = new NpcWorld();
        var soldier = EnemyFactory.Spawn(world.Engine, "rifleman", new Vector3(0f, 0f, -40f), 180f, world.Engine.CreateObject("Enemies").Transform);
        soldier.GetComponent<AI>()!.standWatch = true;
        soldier.SetActive(true);
        double start = world.Now;
        for (int frame = 0; world.Now - start < most && world.Player.hitPoints > Lost; frame++)
        {
            // Across the rifleman's line and back, a few seconds each way.
            bool left = frame / 150 % 2 == 0;
            world.Input.SetKey(Key.A, moving && left);
            world.Input.SetKey(Key.D, moving && !left);
            world.Frames(1);
        }
        return (float)(world.Now - start);
    }

    [Fact]
    public void A_player_standing_in_the_open_is_hurt_but_has_time_to_find_the_rifleman_and_one_who_keeps_moving_lasts_far_longer()
    {
        float still = SecondsToFall(moving: false, most: 240f);
        float moving = SecondsToFall(moving: true, most: 240f);
        output.WriteLine($"standing still he falls after {still:0} s, moving after {moving:0} s");
        Assert.InRange(still, 30f, 120f);
        Assert.True(moving > 1.6f * still, $"moving he falls after {moving:0} s, standing still after {still:0} s");
    }
}
