using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;

namespace TwoFronts.Tests.Combat;

/// <summary>What an enemy notices: the player in front of it, behind it, behind a wall, by his gunfire, and sneaking.</summary>
public sealed class EnemySightTests
{
    [Fact]
    public void A_guard_facing_the_player_sees_him_through_its_own_body()
    {
        using var world = new NpcWorld();
        var guard = world.Npc("guard", new Vector3(0f, 0f, -20f), yaw: 180f);
        world.Settle();
        Assert.Equal(world.Registry.playerTransform, guard.target);
        Assert.True(guard.targetVisible);
        Assert.False(guard.sightBlocked);
        Assert.DoesNotContain(world.Runner.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_wall_between_hides_the_player()
    {
        using var world = new NpcWorld();
        var guard = world.Npc("guard", new Vector3(0f, 0f, 20f), yaw: 0f);
        world.Settle();
        Assert.Equal(world.Registry.playerTransform, guard.target);
        Assert.False(guard.targetVisible);
        Assert.True(guard.sightBlocked);
    }

    // The guard 20 m north of the player, turned so that its facing and the way to the player's chest make this dot product.
    [Theory]
    [InlineData(-0.44f, true)]
    [InlineData(-0.46f, false)]
    [InlineData(-1f, false)]
    public void A_player_standing_still_more_than_about_117_degrees_off_the_guards_facing_is_not_seen(float dot, bool seen)
    {
        using var world = new NpcWorld();
        var guard = world.Npc("guard", new Vector3(0f, 0f, -20f), yaw: 0f);
        var eyes = new Vector3(0f, guard.eyeHeight, -20f);
        var toChest = Vector3.Normalize(new Vector3(0f, world.Registry.PlayerEyeHeight, 0f) - eyes);
        // Facing (−sin yaw, 0, −cos yaw) against the way to the chest, whose z part alone meets it.
        guard.Transform.LocalEulerAngles = new Vector3(0f, MathF.Acos(Math.Clamp(-dot / toChest.Z, -1f, 1f)) * 180f / MathF.PI, 0f);
        world.Settle();
        Assert.Equal(seen, guard.targetVisible);
        Assert.Equal(!seen, guard.playerIsBehind);
    }

    [Fact]
    public void A_sprinting_player_is_noticed_from_behind()
    {
        using var world = new NpcWorld();
        var guard = world.Npc("guard", new Vector3(0f, 0f, -25f), yaw: 0f);
        world.Settle();
        Assert.False(guard.targetVisible);
        world.Input.SetKey(Key.W, true);
        world.Input.SetKey(Key.LeftShift, true);
        Assert.True(world.RunUntil(() => guard.targetVisible, 1f));
        Assert.True(world.Walker.canRun);
    }

    // The guard stands east of the player with its back to him; the player fires north, away from it.
    [Theory]
    [InlineData(29f, false, true)]
    [InlineData(31f, false, false)]
    [InlineData(10f, true, false)]
    public void A_guard_with_its_back_to_the_player_hears_his_unsilenced_gunfire_within_30_m(float distance, bool silenced, bool heard)
    {
        using var world = new NpcWorld();
        var guard = world.Npc("guard", new Vector3(distance, 0f, 0f), yaw: -90f);
        world.Advance(3f);
        Assert.False(guard.heardPlayer || guard.targetVisible);
        world.PlayerFires(silenced);
        world.Advance(0.35f);
        Assert.Equal(heard, guard.heardPlayer);
        if (heard)
            Assert.Equal(world.Registry.playerTransform, guard.target);
    }

    // From the first moments of the level (no drop yet), and never within 2.5 s of the player landing from a drop.
    [Theory]
    [InlineData(null, true)]
    [InlineData(1.0f, false)]
    [InlineData(2.7f, true)]
    public void Gunfire_is_heard_from_the_start_of_play_but_not_just_after_the_player_drops_in(float? sinceDrop, bool heard)
    {
        using var world = new NpcWorld();
        var guard = world.Npc("guard", new Vector3(10f, 0f, 0f), yaw: -90f);
        world.Advance(1.1f);
        if (sinceDrop is float seconds)
            world.Walker.dropTime = (float)world.Now - seconds;
        world.PlayerFires();
        world.Advance(0.35f);
        Assert.Equal(heard, guard.heardPlayer);
    }

    [Fact]
    public void A_shot_more_than_2_s_old_is_not_heard()
    {
        using var world = new NpcWorld();
        world.Advance(1f);
        world.PlayerFires();
        world.Advance(1f);
        var guard = world.Npc("guard", new Vector3(10f, 0f, 0f), yaw: -90f);
        // Its first second awake it is blind and deaf; by then the shot is 2.1 s old.
        world.Advance(1.4f);
        Assert.False(guard.heardPlayer);
    }

    // A guard facing the player notices him within its range (30 m), a crouching one within 0.4 of it, a prone one within 0.3.
    [Theory]
    [InlineData(20f, null, true)]
    [InlineData(13f, Key.C, false)]
    [InlineData(11f, Key.C, true)]
    [InlineData(10f, Key.Z, false)]
    [InlineData(8.5f, Key.Z, true)]
    public void A_sneaking_player_is_noticed_only_from_nearer(float distance, Key? stance, bool noticed)
    {
        using var world = new NpcWorld();
        if (stance is { } key)
        {
            world.Input.SetKey(key, true);
            world.Frames(2);
            if (key == Key.Z)
                world.Input.SetKey(key, false);
        }
        var guard = world.Npc("guard", new Vector3(0f, 0f, -distance), yaw: 180f);
        world.Settle();
        Assert.Equal(noticed, guard.target == world.Registry.playerTransform);
    }

    [Fact]
    public void A_crouching_player_who_was_heard_is_noticed_at_the_full_range()
    {
        using var world = new NpcWorld();
        world.Input.SetKey(Key.C, true);
        var guard = world.Npc("guard", new Vector3(0f, 0f, -20f), yaw: 180f);
        world.Settle();
        guard.heardPlayer = true;
        world.Registry.FindClosestTarget(guard.GameObject, guard, guard.Transform.Position, 30f, guard.factionNum);
        Assert.Equal(world.Registry.playerTransform, guard.target);
    }

    [Fact]
    public void Within_6_s_of_a_hit_a_guard_notices_the_player_at_6_times_its_range()
    {
        using var world = new NpcWorld();
        var guard = world.Npc("guard", new Vector3(0f, 0f, -28f), yaw: 180f, tune: (ai, _) => ai.attackRange = 5f);
        world.Settle();
        Assert.Null(guard.target);
        guard.CharacterDamageComponent!.ApplyDamage(1f, Vector3.Zero, Vector3.Zero, null, false, false);
        world.Advance(0.7f);
        Assert.Equal(world.Registry.playerTransform, guard.target);
        Assert.Equal(30f, guard.attackRangeAmt);
    }
}
