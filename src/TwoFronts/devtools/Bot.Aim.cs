using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.DevTools;

// What the bot sees of its enemies, and its hands on the mouse and the trigger.
public sealed partial class Bot
{
    // Beyond this a head kill is no headshot, so a bot going for the head closes in to within it when it can.
    private const float HeadshotReach = MissionLedger.HeadshotRange - 2f;
    // The hand's tremor drifts back to the middle with this time constant, in seconds.
    private const float TremorSeconds = 0.35f;

    // The enemy being fought: in plain view this frame, or null. Lives while it stays in view.
    private CharacterDamage? _target;
    private Transform? _targetHead;
    private bool _aimHead;
    private float _targetDistance;
    private Vector3 _aimPoint;
    private double _seenSince, _fightSince, _lastPull;
    private Vector2 _tremor;
    // Each enemy's hit zones and head, looked up once: a figure keeps its parts for life.
    private readonly Dictionary<CharacterDamage, (List<LocationDamage> Zones, Transform? Head)> _parts = new();

    /// <summary>The enemies the bot can see, nearest first; it fights the one it already fights while that stays in view.</summary>
    private void Sense(PhysicsWorld world, Transform eye, FPSPlayer player)
    {
        var previous = _target;
        _target = null;
        if (_registry is null)
            return;
        float best = float.PositiveInfinity;
        foreach (var ai in _registry.Npcs)
        {
            if (ai.IsDead || !ai.GameObject.ActiveInHierarchy || ai.CharacterDamageComponent is not { ragdollActive: false } enemy)
                continue;
            if (!Visible(world, eye, player, enemy, previous == enemy && _aimHead, out var point))
                continue;
            float distance = Vector3.Distance(point, eye.Position);
            // The one already in the sights is kept unless another is much nearer.
            float rank = enemy == previous ? distance * 0.6f : distance;
            if (rank >= best)
                continue;
            best = rank;
            _target = enemy;
            _aimPoint = point;
            _targetDistance = distance;
        }
        if (_target is null || _target == previous)
            return;
        // A new enemy: the eye takes it in before the hand moves, and picks the head or the body.
        _seenSince = Now;
        _aimHead = _random.NextSingle() < Skill.HeadChance;
        _targetHead = Head(_target);
        if (_aimHead && _targetHead is { } head)
            _aimPoint = head.Position;
    }

    // A line from the eye reaches the enemy's head (when that is the aim) or middle with nothing in between.
    private bool Visible(PhysicsWorld world, Transform eye, FPSPlayer player, CharacterDamage enemy, bool head, out Vector3 point)
    {
        point = default;
        if (Middle(enemy) is not { } middle)
            return false;
        if (head && Head(enemy) is { } top && Reaches(world, eye.Position, top.Position, player.rayMask, enemy))
        {
            point = top.Position;
            return true;
        }
        if (!Reaches(world, eye.Position, middle, player.rayMask, enemy))
            return false;
        point = middle;
        return true;
    }

    private static bool Reaches(PhysicsWorld world, Vector3 from, Vector3 to, int mask, CharacterDamage enemy)
    {
        var line = to - from;
        float length = line.Length();
        if (length < 1e-3f)
            return true;
        return world.Raycast(from, line / length, out var hit, length + 0.5f, mask)
               && hit.Collider?.GameObject is { Layer: CharacterDamage.HitZoneLayer } zone
               && zone.GetComponentInParent<CharacterDamage>() == enemy;
    }

    private (List<LocationDamage> Zones, Transform? Head) Parts(CharacterDamage enemy)
    {
        if (_parts.TryGetValue(enemy, out var parts))
            return parts;
        var zones = enemy.GameObject.GetComponentsInChildren<LocationDamage>();
        Transform? head = null;
        foreach (var zone in zones)
            if (zone.headShot is not null)
                head = zone.Transform;
        return _parts[enemy] = (zones, head);
    }

    // The middle of its hit zones: on a standing figure, the chest.
    private Vector3? Middle(CharacterDamage enemy) => LiveSight.MiddleOf(Parts(enemy).Zones);

    private Transform? Head(CharacterDamage enemy) => Parts(enemy).Head;

    private void Fight(InputControl input, Transform eye, FPSPlayer player)
    {
        if (_target is null || _weapons?.CurrentWeaponBehaviorComponent is not { } gun)
            return;
        float dt = Time.DeltaTime;
        var aim = _aimHead && _targetHead is { } head && Reaches(PhysicsScene.Of(Engine).World, eye.Position, head.Position, player.rayMask, _target)
            ? head.Position : _aimPoint;
        // The tremor is widest as the eye first lands on the enemy and settles over half a second.
        float settled = (float)(Now - _seenSince);
        float spread = Skill.AimError * (1f + 3f * MathF.Exp(-settled / 0.5f));
        _tremor += -_tremor * (dt / TremorSeconds) + new Vector2(Gaussian(), Gaussian()) * (spread * MathF.Sqrt(2f * dt / TremorSeconds));
        var (right, up) = Angles(aim - eye.Position, eye);
        right += _tremor.X;
        up += _tremor.Y;
        bool reacted = settled >= Skill.ReactionSeconds;
        if (reacted)
            Turn(input, right, up, dt);

        // Up to the sights for anything past arm's length that stands still long enough to be aimed at.
        bool close = _targetDistance < 6f;
        input.zoomHold = !close && reacted;
        // Soldiers find a crouched man less often; a zombie is met standing, ready to step back.
        bool zombie = IsMelee(_target);
        input.crouchHold = !zombie && _targetDistance > 8f;
        if (gun.ammo + gun.bulletsLeft < 1 && !OtherGunHasRounds(gun))
        {
            OutOfRounds(input, gun, reacted);
            return;
        }
        // Rounds are not spent past where a pull has a fair chance of landing (as the sights will hold the gun):
        // a soldier out there is walked up to. A zombie is let come within a headshot's distance, where a round
        // does the most, and one that keeps its distance is gone out to once it has had a few seconds to come.
        float reach = AutoFireReach.Of(gun) * (input.zoomHold && !player.zoomed ? 2f : 1f);
        bool waited = Now - _seenSince > 4.0;
        bool inReach = _targetDistance <= (zombie && !waited ? MathF.Min(reach, HeadshotReach) : reach);
        if (zombie && _targetDistance < 2.6f)
            StepBack(input);
        else if (!inReach && (!zombie || waited) || !zombie && _aimHead && _targetDistance > HeadshotReach)
            Approach(input, _target.Transform.Position, walk: true);

        // The trigger: pulled only once the eye has taken the enemy in and the sights sit on the part aimed at.
        float width = _aimHead ? 0.11f : 0.22f;
        float tolerance = MathF.Atan2(width, MathF.Max(_targetDistance, 0.5f)) * 180f / MathF.PI + 0.15f;
        bool onTarget = reacted && inReach && MathF.Abs(right) < tolerance && MathF.Abs(up) < tolerance;
        if (!onTarget || gun.bulletsLeft < 1)
            return;
        if (gun.semiAuto || gun.burstFire)
        {
            if (Now - _lastPull >= MathF.Max(Skill.TapSeconds, gun.fireRate + 0.02f))
            {
                input.fireHold = input.firePress = true;
                _lastPull = Now;
            }
        }
        else
        {
            // Short bursts: the trigger is let go a moment every half second so the climb does not run away.
            input.fireHold = (Now - _fightSince) % 0.6 < 0.45;
            input.firePress = input.fireHold && Now - _lastPull > 0.1;
            if (input.fireHold)
                _lastPull = Now;
        }
    }

    // Nothing left to fire: off to the nearest box of rounds, the sights down; with none left, the gun's butt at
    // arm's length, as every gun strikes.
    private void OutOfRounds(InputControl input, WeaponBehavior gun, bool reacted)
    {
        input.zoomHold = input.crouchHold = false;
        if (Wanted() is { } rounds)
            Approach(input, rounds, walk: false);
        else if (_targetDistance > gun.meleeRange * 0.8f)
            Approach(input, _target!.Transform.Position, walk: false);
        else if (reacted && Now - _lastPull > gun.meleeBlowTime + 0.1f)
        {
            input.meleePress = true;
            _lastPull = Now;
        }
    }

    // A zombie: it has no gun, only its arms.
    private static bool IsMelee(CharacterDamage enemy) => enemy.AIComponent?.NPCAttackComponent is not { isMeleeAttack: false };

    /// <summary>Moves the view by <paramref name="right"/> and <paramref name="up"/> degrees, as fast as the hand allows, through the mouse.</summary>
    private void Turn(InputControl input, float right, float up, float dt)
    {
        if (_look is null)
            return;
        float most = Skill.TurnDegreesPerSecond * dt;
        // A hand closes most of the gap each frame and slows as it arrives.
        float share = MathF.Min(1f, dt * 14f);
        float turnRight = Math.Clamp(right * share, -most, most), turnUp = Math.Clamp(up * share, -most, most);
        var controls = Engine.Settings.Controls;
        float sensitivity = _player is { zoomed: true } ? controls.AimSensitivity : controls.MouseSensitivity;
        float perUnit = _look.tuning.MouseDegreesPerUnit * sensitivity;
        if (perUnit <= 0f)
            return;
        input.lookX = turnRight / perUnit;
        input.lookY = (controls.InvertY ? -turnUp : turnUp) / perUnit;
    }

    // Degrees right and up from the middle of the view, as the player reads an enemy's place on the screen.
    private static (float Right, float Up) Angles(Vector3 line, Transform eye) => LiveSight.Angles(line, eye);

    private float Gaussian()
    {
        float u = 1f - _random.NextSingle(), v = _random.NextSingle();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
