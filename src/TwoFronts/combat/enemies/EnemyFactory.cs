using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform.Animation;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// Makes ready enemies of the kinds in content/enemies.json: the jointed figure with its hit zones, the brain
/// and the attack tuned as the kind says, its health with the kill counted on death, a walking agent, an
/// animator posing the figure, and the kind's voice, steps and gun. Main thread only.
/// </summary>
public static class EnemyFactory
{
    /// <summary>
    /// Builds an enemy of the kind named <paramref name="kind"/>, hidden (inactive) under <paramref name="parent"/>,
    /// its feet at <paramref name="position"/> facing <paramref name="yawDegrees"/> (counter-clockwise from north,
    /// as the levels write it). It wakes when shown.
    /// </summary>
    /// <exception cref="ArgumentException">No usable kind has that name.</exception>
    public static GameObject Spawn(Engine engine, string kind, Vector3 position, float yawDegrees, Transform parent)
    {
        var kinds = EnemyKinds.Of(engine);
        var found = kinds.Find(kind) ?? throw new ArgumentException(
            $"There is no enemy kind \"{kind}\" in {EnemyKinds.DisplayName} (kinds: {string.Join(", ", kinds.Names)}).", nameof(kind));
        return Build(engine, found, position, yawDegrees, parent.GameObject);
    }

    private static GameObject Build(Engine engine, EnemyKind kind, Vector3 position, float yawDegrees, GameObject parent)
    {
        var root = engine.CreateObject(kind.Name, parent);
        // Hidden before anything is added, so that nothing wakes until a script shows it.
        root.SetActive(false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        var sounds = EnemySounds.For(kind);

        var ai = root.AddComponent<AI>();
        Tune(ai, kind, sounds);
        var attack = root.AddComponent<NPCAttack>();
        var damage = root.AddComponent<CharacterDamage>();
        damage.hitPoints = kind.HitPoints;
        damage.dieSound = sounds.Death;
        damage.onDie.Add(damage.MissionEnemies);
        ai.CharacterDamageComponent = damage;
        root.AddComponent<NavMeshAgent>().radius = MathF.Max(0.3f, FigureFrame.Of(kind.Body).ShoulderHalfWidth + 0.1f);

        var skeleton = EnemyFigure.Build(root, kind, ai, EnemySounds.HeadShot);
        Arm(attack, kind, sounds, skeleton);
        if (skeleton.LowerArmR.FindChild(EnemyFigure.GunName) is { } gun)
            damage.gunObj = gun.Transform;

        var animator = root.AddComponent<Animator>();
        animator.Motion = Motion(root, kind, skeleton);
        return root;
    }

    private static void Tune(AI ai, EnemyKind kind, EnemySoundSet sounds)
    {
        var t = kind.Ai;
        ai.factionNum = 2;
        // Whoever fights with a gun fights from behind the level's low walls where it can.
        ai.takeCover = !kind.Melee;
        ai.standWatch = t.StandWatch;
        (ai.walkSpeed, ai.runSpeed) = (t.WalkSpeed, t.RunSpeed);
        (ai.shootRange, ai.attackRange, ai.listenRange) = (t.ShootRange, t.AttackRange, t.ListenRange);
        (ai.sneakRangeMod, ai.shootAngle, ai.eyeHeight) = (t.SneakRangeMod, t.ShootAngle, t.EyeHeight);
        (ai.delayShootTime, ai.shotDuration) = (t.DelayShootTime, t.ShotDuration);
        var (walk, run) = Cadences(kind);
        // Two steps a stride: the footsteps fall as the feet do.
        (ai.walkStepTime, ai.runStepTime) = (0.5f / walk, 0.5f / run);
        (ai.alertSnds, ai.tauntSnds, ai.footSteps) = (sounds.Alerts, sounds.Taunts, sounds.Footsteps);
    }

    private static void Arm(NPCAttack attack, EnemyKind kind, EnemySoundSet sounds, FigureSkeleton skeleton)
    {
        var a = kind.Attack;
        (attack.damage, attack.burstShots, attack.randomShots) = (a.Damage, a.BurstShots, a.RandomShots);
        (attack.inaccuracy, attack.fireRate, attack.force) = (a.Inaccuracy, a.FireRate, a.Force);
        var aim = kind.Aim;
        (attack.hitChance, attack.hitHalfRange) = (aim.HitChance, aim.HalfRange);
        (attack.movingFactor, attack.crouchedFactor, attack.proneFactor, attack.coverFactor) = (aim.Moving, aim.Crouched, aim.Prone, aim.Cover);
        attack.isMeleeAttack = kind.Melee;
        attack.firesnd = sounds.Attack;
        attack.muzzleFlash = skeleton.LowerArmR.FindChild($"{EnemyFigure.GunName}/{SoldierLook.MuzzleFlashName}")?.GetComponent<MeshRenderer>();
    }

    private static FigureMotion Motion(GameObject root, EnemyKind kind, FigureSkeleton s)
    {
        var motion = root.AddComponent<FigureMotion>();
        var (walk, run) = Cadences(kind);
        (motion.family, motion.hunch, motion.hipHeight) = (kind.Family, kind.Body.Hunch, FigureFrame.Of(kind.Body).HipHeight);
        (motion.walkCadence, motion.runCadence, motion.windUp) = (walk, run, kind.Ai.DelayShootTime);
        (motion.hips, motion.chest, motion.head) = (s.Hips.Transform, s.Chest.Transform, s.Head.Transform);
        (motion.upperArmL, motion.lowerArmL, motion.upperArmR, motion.lowerArmR) = (s.UpperArmL.Transform, s.LowerArmL.Transform, s.UpperArmR.Transform, s.LowerArmR.Transform);
        (motion.upperLegL, motion.lowerLegL, motion.upperLegR, motion.lowerLegR) = (s.UpperLegL.Transform, s.LowerLegL.Transform, s.UpperLegR.Transform, s.LowerLegR.Transform);
        return motion;
    }

    /// <summary>
    /// Strides a second walking and running, from the kind's speeds and its stride (a soldier's long, a
    /// zombie's short and dragging), so the feet keep pace with the ground.
    /// </summary>
    internal static (float Walk, float Run) Cadences(EnemyKind kind)
    {
        bool soldier = kind.Family == EnemyFamily.Soldier;
        float walkStride = kind.Body.Height * (soldier ? 0.85f : 0.6f);
        float runStride = kind.Body.Height * (soldier ? 1.4f : 1.15f);
        return (Math.Clamp(kind.Ai.WalkSpeed / walkStride, 0.4f, 2.2f), Math.Clamp(kind.Ai.RunSpeed / runStride, 0.6f, 2.6f));
    }
}
