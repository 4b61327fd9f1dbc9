using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Combat;

/// <summary>The player's lean collider: where alert enemies aim when he leans, what their shots on it do, and what it leaves alone.</summary>
public sealed class EnemyLeanTests
{
    private static Transform Lean(NpcWorld world) => world.Registry.playerLean!.Transform;

    // The guard stands north of the player; the player leans right (E) or stands upright. "heard": the guard has its
    // back to him and hears his shot; "hit": it faces him and was hit a moment ago; "seen": it faces him, nothing more.
    [Theory]
    [InlineData("heard", 10f, true, true)]
    [InlineData("hit", 10f, true, true)]
    [InlineData("seen", 10f, true, false)]
    [InlineData("heard", 10f, false, false)]
    [InlineData("hit", 10f, false, false)]
    [InlineData("hit", 1.2f, true, false)]
    public void An_alert_enemy_aims_at_the_head_of_a_player_leaning_at_a_distance_and_else_at_his_body(string alert, float distance, bool leaning, bool atHead)
    {
        using var world = new NpcWorld();
        world.Player.invulnerable = true;
        var guard = world.Npc("guard", new Vector3(0f, 0f, -distance), yaw: alert == "heard" ? 0f : 180f, tune: (_, gun) => gun.inaccuracy = 0f);
        world.Settle();
        world.Input.SetKey(Key.E, leaning);
        world.Advance(0.3f);
        if (alert == "heard")
            world.PlayerFires();
        if (alert == "hit")
            guard.CharacterDamageComponent!.ApplyDamage(1f, Vector3.Zero, Vector3.Zero, null, false, false, null, 0f);
        // Long enough for an attack under way to end and the guard to look again.
        world.Advance(2f);

        Assert.Equal(atHead ? Lean(world) : world.Registry.playerTransform, guard.target);
        if (!atHead)
            return;
        Assert.True(world.Walker.leanAmount > 0.9f);
        Assert.True(guard.targetVisible);
        Assert.True(guard.pursueTarget);
        // The burst under way as it chose the head was aimed where it saw the body; the next pass sees the head.
        Assert.True(world.RunUntil(() => Vector3.Distance(guard.lastVisibleTargetPosition, Lean(world).Position) < 0.05f, 2f),
            $"aims at {guard.lastVisibleTargetPosition}, the head is at {Lean(world).Position}");
    }

    [Theory]
    [InlineData("stands upright")]
    [InlineData("walks up to it")]
    public void An_enemy_aiming_at_the_leaning_head_goes_back_to_the_body_when_the_player(string then)
    {
        using var world = new NpcWorld();
        world.Player.invulnerable = true;
        var guard = world.Npc("guard", new Vector3(0f, 0f, -8f), yaw: 180f, tune: (_, gun) => gun.inaccuracy = 0f);
        world.Settle();
        world.Input.SetKey(Key.E, true);
        guard.CharacterDamageComponent!.ApplyDamage(1f, Vector3.Zero, Vector3.Zero, null, false, false, null, 0f);
        Assert.True(world.RunUntil(() => guard.target == Lean(world), 2f));

        if (then == "stands upright")
            world.Input.SetKey(Key.E, false);
        else
            world.Player.Transform.Position = new Vector3(0f, 0f, -6.8f);
        Assert.True(world.RunUntil(() => guard.target == world.Registry.playerTransform, 2f));
        world.Advance(0.4f);
        Assert.False(guard.pursueTarget);
    }

    [Fact]
    public void A_shot_on_the_leaning_head_hurts_the_player_once_and_turns_the_marker_to_the_shooter()
    {
        using var world = new NpcWorld();
        var guard = world.Npc("guard", new Vector3(0f, 0f, -10f), yaw: 180f, tune: (_, gun) => gun.inaccuracy = 0f);
        world.Settle();
        world.Input.SetKey(Key.E, true);
        guard.CharacterDamageComponent!.ApplyDamage(1f, Vector3.Zero, Vector3.Zero, null, false, false, null, 0f);
        Assert.True(world.RunUntil(() => guard.target == Lean(world) && guard.lastVisibleTargetPosition.X > 0.3f, 4f));

        // The shot's line meets the head before anything else of the player's.
        var eyes = guard.EyePosition;
        var toHead = guard.lastVisibleTargetPosition - eyes;
        Assert.True(PhysicsScene.Of(world.Engine).World.Raycast(eyes, Vector3.Normalize(toHead), out var hit, toHead.Length() + 0.5f, guard.searchMask & ~PhysicsLayers.Mask(CharacterDamage.HitZoneLayer)));
        Assert.Equal(LeanCollider.ObjectName, hit.Collider!.GameObject.Name);

        float before = world.Player.hitPoints;
        var attack = guard.NPCAttackComponent!;
        attack.FireOneShot();
        Assert.Equal(before - attack.damageAmt, world.Player.hitPoints, 3);
        world.Frames(1);
        var marker = world.Engine.FindObjectOfType<DamageIndicator>()!;
        Assert.True(marker.Strength > 0.5f);
        // The hit's jolt has turned the view a little; the marker points at the shooter from where the view now looks.
        var view = TwoFronts.Platform.Rendering.Camera.Main(world.Engine)!.Transform;
        Assert.InRange(MathF.Abs(marker.Angle - DamageIndicator.AngleTo(view, guard.Transform.Position)), 0f, 1f);
        Assert.InRange(MathF.Abs(marker.Angle), 0f, 20f);
    }

    [Fact]
    public void The_lean_collider_rides_with_the_camera_and_leaves_the_players_feet_shots_and_camera_rays_alone()
    {
        using var world = new NpcWorld();
        var target = world.Npc("target", new Vector3(0f, 0f, -8f), yaw: 0f, tune: (ai, _) => ai.factionNum = 1);
        world.Settle();
        var camera = world.Player.mainCamTransform!;
        Assert.True(Vector3.Distance(Lean(world).Position, camera.Position) < 1e-3f);
        Assert.Equal(FPSPlayer.PlayerLayer, Lean(world).GameObject.Layer);

        // Leaning, the head goes out with the eyes; standing still, the capsule is not shoved by the head inside it.
        var start = world.Player.Transform.Position;
        world.Input.SetKey(Key.E, true);
        world.Advance(1f);
        Assert.True(Vector3.Distance(Lean(world).Position, camera.Position) < 1e-3f);
        Assert.True(Lean(world).Position.X > 0.3f, $"the head stays at {Lean(world).Position}");
        Assert.True(Vector3.Distance(start, world.Player.Transform.Position) < 1e-3f, $"the player slid to {world.Player.Transform.Position}");
        world.Input.SetKey(Key.E, false);
        world.Input.SetKey(Key.W, true);
        world.Advance(0.5f);
        world.Input.SetKey(Key.W, false);
        Assert.True(start.Z - world.Player.Transform.Position.Z > 1f, $"walked only to {world.Player.Transform.Position} from {start}");

        // The camera's ray starts inside the head and still finds what is ahead, and so does the player's shot.
        world.Player.Transform.Position = start;
        world.Advance(0.5f);
        Assert.True(PhysicsScene.Of(world.Engine).World.Raycast(camera.Position, camera.Forward, out var seen, 50f, world.Player.rayMask));
        Assert.Equal("Body", seen.Collider!.GameObject.Name);
        // Crouched, with the head and the eyes lower down, the gun points at the middle of the figure.
        world.Input.SetKey(Key.C, true);
        world.Advance(0.5f);
        world.PlayerFires();
        Assert.True(target.CharacterDamageComponent!.hitPoints < 100f);
    }
}
