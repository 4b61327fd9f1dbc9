/*
 * Checks how autofire changes the held trigger, depending on what stands in front of the player.
 * Each test makes a PlayerWorld, gives the player a gun, lets Place put a target ahead, then steps
 * the world and reads Input.fireHold.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Platform.Physics;
using TwoFronts.Tests.Movement;

namespace TwoFronts.Tests.Combat;

/// <summary>
/// GameManager.autofire is static, so it outlives a test. Tests in one collection do not run in
/// parallel, and each test here sets the flag before the step it judges.
/// </summary>
[Collection(PlayerWorld.Collection)]
public class AutoFireTests
{
    public enum Ahead { LiveEnemy, EnemyAtZero, EnemyBelowZero, DeadEnemyTag, Ragdoll, Wall, EnemyOutOfReach, Nothing }

    /// <summary>
    /// Where held and fires differ, autofire changed the trigger; where both are true it left it
    /// held or held it itself. An enemy at 60 shows the trigger untouched either way.
    /// </summary>
    [Theory]
    [InlineData(Ahead.LiveEnemy, false, true)]
    [InlineData(Ahead.EnemyAtZero, true, false)]
    [InlineData(Ahead.EnemyBelowZero, false, false)]
    [InlineData(Ahead.DeadEnemyTag, false, false)]
    [InlineData(Ahead.Ragdoll, false, false)]
    [InlineData(Ahead.Wall, true, false)]
    [InlineData(Ahead.EnemyOutOfReach, false, false)]
    [InlineData(Ahead.EnemyOutOfReach, true, true)]
    [InlineData(Ahead.Nothing, true, true)]
    public void Autofire_holds_the_trigger_only_on_a_live_enemy_in_reach_and_leaves_it_alone_when_nothing_is_in_reach(Ahead ahead, bool held, bool fires)
    {
        using var world = new PlayerWorld();
        var weapon = world.Runner.Engine.CreateObject("Gun").AddComponent<WeaponBehavior>();
        weapon.range = 40f;
        world.Player.WeaponBehaviorComponent = weapon;
        if (ahead != Ahead.Nothing)
            Place(world, ahead);
        world.Runner.Step();

        GameManager.autofire = true;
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
        // The gun's range is 40 in the autofire test, so 10 is within reach and 60 beyond it.
        float distance = ahead == Ahead.EnemyOutOfReach ? 60f : 10f;
        var enemy = engine.CreateObject("Enemy");
        enemy.Transform.Position = new Vector3(0f, 1.7f, -distance);
        var damage = enemy.AddComponent<CharacterDamage>();
        damage.hitPoints = ahead switch { Ahead.EnemyAtZero => 0f, Ahead.EnemyBelowZero => -20f, _ => 80f };
        damage.ragdollActive = ahead == Ahead.Ragdoll;
        var zone = engine.CreateObject("Chest", enemy);
        // The wall keeps 80 hit points, so only its layer sets it apart from a live enemy.
        zone.Layer = ahead == Ahead.Wall ? 0 : FPSPlayer.NpcHitZoneLayer;
        if (ahead == Ahead.DeadEnemyTag)
            zone.Tag = FPSPlayer.DeadEnemyTag;
        zone.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.5f);
    }
}
