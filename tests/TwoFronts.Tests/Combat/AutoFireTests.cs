/*
 * Checks when autofire holds the trigger for the player and when it leaves the trigger alone. Each
 * test builds a player world with a gun, has Place put at most one target ahead, sets the static
 * autofire switch and steps a frame, then reads fireHold back from the input. That flag carries
 * both the player's own pull and the result, so a test that sets it must do so before the last
 * step and read it after.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Platform.Physics;
using TwoFronts.Tests.Movement;

namespace TwoFronts.Tests.Combat;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because
/// GameManager.autofire is static and seen by the whole test process.
/// </summary>
[Collection(PlayerWorld.Collection)]
public class AutoFireTests
{
    public enum Ahead { LiveEnemy, EnemyAtZero, EnemyBelowZero, DeadEnemyTag, Ragdoll, Wall, EnemyBeyondFairReach, EnemyOutOfRange, Nothing }

    // An SMG's: from the hip a pull lands on a standing man one time in four at about 21 m; its rounds reach 45 m.
    private const float Spread = 0.045f;
    private const float Range = 45f;

    [Theory]
    [InlineData(Ahead.LiveEnemy, false, false, true)]
    [InlineData(Ahead.LiveEnemy, true, false, true)]
    [InlineData(Ahead.EnemyAtZero, false, false, false)]
    [InlineData(Ahead.EnemyBelowZero, false, false, false)]
    [InlineData(Ahead.DeadEnemyTag, false, false, false)]
    [InlineData(Ahead.Ragdoll, false, false, false)]
    [InlineData(Ahead.Wall, false, false, false)]
    [InlineData(Ahead.EnemyBeyondFairReach, false, false, false)]
    [InlineData(Ahead.EnemyBeyondFairReach, false, true, true)]
    [InlineData(Ahead.EnemyOutOfRange, false, true, false)]
    [InlineData(Ahead.Nothing, false, false, false)]
    // The player's own pull is never let go, whatever is ahead.
    [InlineData(Ahead.Wall, true, false, true)]
    [InlineData(Ahead.EnemyAtZero, true, false, true)]
    [InlineData(Ahead.EnemyBeyondFairReach, true, false, true)]
    [InlineData(Ahead.EnemyOutOfRange, true, false, true)]
    [InlineData(Ahead.Nothing, true, false, true)]
    public void Autofire_adds_a_pull_only_at_a_live_enemy_the_gun_has_a_fair_chance_of_hitting_and_never_lets_go_of_the_players(
        Ahead ahead, bool held, bool aimed, bool fires)
    {
        using var world = new PlayerWorld();
        var weapon = world.Runner.Engine.CreateObject("Gun").AddComponent<WeaponBehavior>();
        (weapon.range, weapon.shotSpread, weapon.FPSPlayerComponent) = (Range, Spread, world.Player);
        world.Player.WeaponBehaviorComponent = weapon;
        if (ahead != Ahead.Nothing)
            Place(world, ahead);
        world.Runner.Step();

        GameManager.autofire = true;
        world.Player.zoomed = aimed;
        world.Input.fireHold = held;
        world.Runner.Step();
        Assert.Equal(fires, world.Input.fireHold);
    }

    [Fact]
    public void With_autofire_off_the_trigger_is_the_controls_alone()
    {
        using var world = new PlayerWorld();
        world.Player.WeaponBehaviorComponent = world.Runner.Engine.CreateObject("Gun").AddComponent<WeaponBehavior>();
        Place(world, Ahead.LiveEnemy);
        GameManager.autofire = false;
        world.Runner.Step();
        Assert.False(world.Input.fireHold);
    }

    private static void Place(PlayerWorld world, Ahead ahead)
    {
        var engine = world.Runner.Engine;
        // 10 m is inside the hip reach of about 21 m, 35 m is past it but inside the 45 m range,
        // and 60 m is past both. A third of the spread triples the reach to about 63 m, so in the
        // aimed 60 m case it is the range alone that forbids the pull.
        float distance = ahead switch { Ahead.EnemyBeyondFairReach => 35f, Ahead.EnemyOutOfRange => 60f, _ => 10f };
        var enemy = engine.CreateObject("Enemy");
        enemy.Transform.Position = new Vector3(0f, 1.7f, -distance);
        var damage = enemy.AddComponent<CharacterDamage>();
        damage.hitPoints = ahead switch { Ahead.EnemyAtZero => 0f, Ahead.EnemyBelowZero => -20f, _ => 80f };
        damage.ragdollActive = ahead == Ahead.Ragdoll;
        var zone = engine.CreateObject("Chest", enemy);
        // The wall keeps 80 hit points and a CharacterDamage above it, so its layer is the one
        // thing that sets it apart from the live enemy.
        zone.Layer = ahead == Ahead.Wall ? 0 : FPSPlayer.NpcHitZoneLayer;
        if (ahead == Ahead.DeadEnemyTag)
            zone.Tag = FPSPlayer.DeadEnemyTag;
        zone.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.5f);
    }
}
