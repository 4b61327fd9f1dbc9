/*
 * Spawns enemies through EnemyFactory in a headless scene and checks their body parts, hit zones,
 * damage and rifle poses. Spawn returns an enemy that is still inactive; Pose switches off what
 * would drive it, activates it and runs the animator for a second, after which a test can measure
 * the figure. The part names are paths under Model/Hips, so renaming a part in the factory breaks
 * these tests.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Enemies;
using TwoFronts.Mission;
using TwoFronts.Platform.Animation;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Combat.Enemies;

/// <summary>Enemies of the game's own kinds, made by the factory in an empty scene, their brains left off so only the figure moves.</summary>
public sealed class EnemyFigureTests : IDisposable
{
    private readonly HeadlessRunner _runner;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own runner and scene. The
    /// scene holds only the Enemies object, which Spawn looks up by name as the parent.
    /// </summary>
    public EnemyFigureTests()
    {
        var scenes = new SceneTable().Add(1, "yard", engine => engine.CreateObject("Enemies"));
        _runner = new HeadlessRunner(scenes, order: GameExecutionOrder.Table).Boot(1).Step();
    }

    public void Dispose() => _runner.Dispose();

    private Engine Engine => _runner.Engine;

    private GameObject Spawn(string kind, Vector3 at = default, float yaw = 0f) =>
        EnemyFactory.Spawn(Engine, kind, at, yaw, Engine.Find("Enemies")!.Transform);

    /// <summary>Shows the enemy with its brain, gun and feet off, and poses it in <paramref name="state"/> for a second.</summary>
    private Animator Pose(GameObject enemy, int state)
    {
        // Switched off while the enemy is still inactive, so that none of the three gets an update
        // that could move it or change its pose.
        enemy.GetComponent<AI>()!.Enabled = false;
        enemy.GetComponent<NPCAttack>()!.Enabled = false;
        enemy.GetComponent<NavMeshAgent>()!.Enabled = false;
        enemy.SetActive(true);
        var animator = enemy.GetComponent<Animator>()!;
        animator.SetInteger(FigureMotion.AnimState, state);
        // Gives the animator time to reach the pose before anything is measured.
        _runner.Advance(1f);
        return animator;
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives NaN,
    /// hence the clamp.
    /// </summary>
    private static float DegreesBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    public static TheoryData<string> Kinds => new(EnemyKinds.BesideGame.Names);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_is_a_hidden_figure_of_named_parts_each_one_hit_zone_on_a_kinematic_body(string kind)
    {
        var enemy = Spawn(kind, new Vector3(3f, 0f, -2f), 90f);
        // The enemy is inactive from here on, which is why the searches below ask for inactive
        // objects too.
        Assert.False(enemy.ActiveSelf);
        var hips = enemy.FindChild("Model/Hips")!;
        string[] paths =
        [
            "Hips", "Hips/Chest", "Hips/Chest/Head", "Hips/Chest/UpperArm_L", "Hips/Chest/UpperArm_L/LowerArm_L", "Hips/Chest/UpperArm_R",
            "Hips/Chest/UpperArm_R/LowerArm_R", "Hips/UpperLeg_L", "Hips/UpperLeg_L/LowerLeg_L", "Hips/UpperLeg_R", "Hips/UpperLeg_R/LowerLeg_R",
        ];
        foreach (string path in paths)
        {
            var part = enemy.FindChild($"Model/{path}");
            Assert.True(part is not null, $"{kind} has no {path}");
            Assert.Equal(CharacterDamage.HitZoneLayer, part.Layer);
            Assert.True(part.GetComponent<Rigidbody>() is { IsKinematic: true }, $"{path} is not a kinematic body");
            Assert.Single(part.GetComponents<Collider>());
            Assert.Same(enemy.GetComponent<AI>(), part.GetComponent<LocationDamage>()!.AIComponent);
            // Drawn shapes only: no child of a part may catch a shot meant for the zone.
            foreach (var child in part.Children)
                if (!paths.Any(p => p.EndsWith("/" + child.Name, StringComparison.Ordinal)))
                    Assert.Empty(child.GetComponentsInChildren<Collider>(includeInactive: true));
        }
        // As many zones as there are paths, and each path has one, so there is no zone elsewhere
        // under the hips.
        Assert.Equal(11, hips.GetComponentsInChildren<LocationDamage>(includeInactive: true).Count);
        Assert.NotNull(enemy.FindChild("Model/Hips/Chest/Head")!.GetComponent<LocationDamage>()!.headShot);
        // Together with the line above: the head has a headShot and no other zone does.
        Assert.Single(hips.GetComponentsInChildren<LocationDamage>(includeInactive: true), zone => zone.headShot is not null);
        Assert.Equal(new Vector3(3f, 0f, -2f), enemy.Transform.Position);
        Assert.Equal(90f, enemy.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void An_unknown_kind_is_refused_naming_the_kinds_there_are()
    {
        var refusal = Assert.Throws<ArgumentException>(() => Spawn("dragon"));
        Assert.Contains("\"dragon\"", refusal.Message);
        Assert.Contains("rifleman", refusal.Message);
    }

    /// <summary>
    /// The multiplier is what one zone makes of a 10 point hit: 3.0 on a rifleman's head takes 30,
    /// 0.6 on a brute's arm takes 6.
    /// </summary>
    [Theory]
    [InlineData("rifleman", "Head", 3.0f)]
    [InlineData("rifleman", "Chest", 1.0f)]
    [InlineData("rifleman", "LowerLeg_R", 0.7f)]
    [InlineData("brute", "Head", 2.0f)]
    [InlineData("brute", "UpperArm_L", 0.6f)]
    public void A_players_shot_counts_on_each_zone_as_its_kind_says_and_a_kill_is_counted(string kind, string zone, float multiplier)
    {
        var enemy = Spawn(kind);
        Pose(enemy, FigureMotion.Idle);
        var damage = enemy.GetComponent<CharacterDamage>()!;
        var part = enemy.GetComponentsInChildren<LocationDamage>().Single(z => z.Name == zone);
        // The counters are static, so they are set to known values after the enemy is up,
        // overwriting whatever earlier tests or the spawn left there.
        float full = damage.hitPoints;
        (CharacterDamage.EnemyCount, CharacterDamage.KilledEnemies, CharacterDamage.MissionEnemyCount) = (20, 0, 5);

        part.ApplyDamage(10f, -Vector3.UnitZ, part.Transform.Position + new Vector3(0f, 0f, 20f), null, isPlayer: true, isExplosion: false);
        Assert.Equal(full - 10f * multiplier, damage.hitPoints, 3);
        // Enough to kill through any multiplier listed: even at 0.6 it takes 6000. The kill moves
        // each counter by one: 20 to 19, 0 to 1 and 5 to 4.
        part.ApplyDamage(10_000f, -Vector3.UnitZ, part.Transform.Position + new Vector3(0f, 0f, 20f), null, isPlayer: true, isExplosion: false);
        Assert.Equal((19, 1, 4), (CharacterDamage.EnemyCount, CharacterDamage.KilledEnemies, CharacterDamage.MissionEnemyCount));
    }

    [Fact]
    public void A_soldier_in_the_attack_stance_shoulders_its_rifle_level_and_pointing_where_it_faces()
    {
        // Turned to 90 degrees so that a rifle fixed to a world direction, rather than to the
        // soldier, would fail.
        var enemy = Spawn("rifleman", yaw: 90f);
        Pose(enemy, FigureMotion.AttackStance);
        var gun = enemy.GetComponent<CharacterDamage>()!.gunObj!;
        Assert.True(DegreesBetween(gun.Forward, enemy.Transform.Forward) < 15f, $"the rifle points {gun.Forward}, the soldier faces {enemy.Transform.Forward}");
        float eyes = enemy.GetComponent<AI>()!.eyeHeight;
        // Shoulder height is taken from the kind's own eye height: at most 0.45 below the eyes and
        // never above them.
        Assert.InRange(gun.Position.Y, eyes - 0.45f, eyes);
    }

    [Fact]
    public void A_soldier_at_rest_points_its_rifle_forward_and_down_and_walking_keeps_it_so()
    {
        var enemy = Spawn("guard");
        var animator = Pose(enemy, FigureMotion.Idle);
        var gun = enemy.GetComponent<CharacterDamage>()!.gunObj!;
        // Forward is a unit vector, so this allows a muzzle about 3 to 44 degrees below level.
        // With no yaw the guard faces -Z, hence the negative Z in the next check.
        Assert.InRange(gun.Forward.Y, -0.7f, -0.05f);
        Assert.True(gun.Forward.Z < -0.6f, $"the rifle points {gun.Forward}");
        animator.SetInteger(FigureMotion.AnimState, FigureMotion.Walk);
        // Checked on each frame, since a swing in mid-stride would not show in the last pose. The
        // limit is looser than at rest: -0.5 lets the rifle stray up to 60 degrees from straight
        // ahead.
        for (int frame = 0; frame < 90; frame++)
        {
            _runner.Step();
            Assert.True(gun.Forward.Z < -0.5f, $"the rifle swung to {gun.Forward} on the march");
        }
    }
}
