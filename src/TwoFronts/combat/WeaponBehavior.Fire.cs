using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Combat;

// When a shot may leave, and what it does: the rays, the damage handed on, the effects and the kick.
public sealed partial class WeaponBehavior
{
    /// <summary>Times <see cref="FireOneShot"/> ran: one per shot, whatever the pellets (for the bench and the tests).</summary>
    public int ShotsFired { get; private set; }

    // Reused by every cast beneath water, so a shot allocates nothing.
    private readonly RaycastHit[] _belowWater = new RaycastHit[4];

    /// <summary>Tries to release one shot now.</summary>
    public void Fire()
    {
        if (unarmed || IsEmpty || (semiAuto && semiState))
            return;
        if (reloading && !ShellReloadMayBeInterrupted)
            return;
        var weapons = PlayerWeaponsComponent;
        // A pulled trigger let go during a switch still sends its shot once the weapon is ready.
        if ((!canShoot || (weapons?.switching ?? false)) && !releaseFirePending)
            return;
        if (Now - recoveryTime < recoveryTimeAmt || Readying)
            return;

        double clock = ShotClock();
        if (lastFireTime + 0.8 * fireRate > clock)
            return;
        // After a pause the string of shots starts again now, not on the old grid.
        if (clock - lastFireTime > firingPauseMinimumTime)
            nextFireTime = clock;
        if ((Time.TimeScale < 1f && Now < shootStartTime + fireRate) || nextFireTime - schedulingTime >= clock)
            return;
        Shoot(clock);
    }

    /// <summary>
    /// The audio clock, so that shot sounds can be scheduled on the grid exactly; slow guns, whose shots a
    /// player times by hand, use game time. Changing clock starts the grid afresh.
    /// </summary>
    private double ShotClock()
    {
        bool gameClock = fireRate >= 0.3f;
        if (gameClock != _onGameClock)
        {
            _onGameClock = gameClock;
            lastFireTime = 0;
            nextFireTime = 0;
        }
        return gameClock ? Now : Time.AudioTime;
    }

    private void Shoot(double clock)
    {
        var weapons = PlayerWeaponsComponent;
        firePitch = Random.Range(0.96f, 1f);
        if (weapons is not null)
        {
            if (Time.TimeScale == 1f && weapons.autoFireAsource1 is { } first && weapons.autoFireAsource2 is { } second)
            {
                // Two sources take turns, so one shot's tail is not cut by the next shot's start.
                var source = _useSecondSource ? second : first;
                _useSecondSource = !_useSecondSource;
                source.Clip = fireSnd;
                source.Volume = fireVol;
                source.Pitch = firePitch;
                source.PlayScheduled(Time.AudioTime + (nextFireTime - clock));
            }
            else if (weapons.firefx is { } firefx)
            {
                firefx.Pitch = firePitch * Time.TimeScale;
                firefx.PlayOneShot(fireSnd, fireVol);
            }
        }
        silentShots = initialSilentShots;
        lastFireTime = nextFireTime;
        nextFireTime += fireRate;
        FireOneShot();
        StopReload();
        bulletsJustFired++;
        if (muzzle is not null)
            weapons?.WeaponEffectsComponent?.MuzzleFlash(muzzle);
        shootStartTime = Now;
        shooting = true;
        if (fireOnRelease)
            Released();
    }

    /// <summary>One shot: the kick, one round spent, and a ray for each pellet.</summary>
    public void FireOneShot()
    {
        ShotsFired++;
        hitCount = 0;
        if (useWeaponKick)
            WeaponKick();
        if (doReload)
            bulletsLeft--;
        else
            ammo--;
        if (burstState)
            burstShotsFired++;
        if (thrownObject is { } thrown)
        {
            Throw(thrown);
            return;
        }

        var eye = PlayerWeaponsComponent?.CameraTransform ?? Transform;
        var origin = eye.Position;
        var world = PhysicsScene.Of(Engine).World;
        for (int pellet = 0; pellet < projectileCount; pellet++)
        {
            direction = SprayDirection();
            var end = origin + Vector3.Normalize(direction) * MathF.Min(range, 20f);
            if (world.Raycast(origin, direction, out var hit, range, bulletMask))
            {
                end = hit.Point;
                HitObject(hit, direction, secondCast: false);
                if (hit.Collider is { } surface && surface.GameObject.CompareTag(WeaponLayers.WaterTag)
                    && FirstBelow(world, hit, surface) is { } below)
                    HitObject(below, direction, secondCast: true);
            }
            if (useTracers && muzzle is not null)
                PlayerWeaponsComponent?.WeaponEffectsComponent?.Tracer(muzzle.Position, end);
        }
    }

    /// <summary>
    /// What the ray meets beneath a water surface. A cast starting inside the water would meet the water
    /// itself at once, so the water's own shape is passed over.
    /// </summary>
    private RaycastHit? FirstBelow(PhysicsWorld world, in RaycastHit surfaceHit, Collider water)
    {
        int count = world.RaycastAll(surfaceHit.Point, direction, _belowWater, range - surfaceHit.Distance, liquidMask);
        for (int i = 0; i < count; i++)
            if (_belowWater[i].Collider != water)
                return _belowWater[i];
        return null;
    }

    /// <summary>Delivers one ray hit: a push to a loose body, damage to what can take it, and, on the first cast, the effects.</summary>
    public void HitObject(in RaycastHit hit, Vector3 direction, bool secondCast)
    {
        if (hit.Collider is not { } collider)
            return;
        if (collider.AttachedRigidbody is { UseGravity: true, IsKinematic: false } body)
            // A push of force / (step × 100) lasting one physics step: as an impulse, force / 100. Given whole as an
            // impulse it was fifty times that, and flung a fallen body across the level.
            body.AddImpulse(direction * force / 100f, hit.Point);
        damageAmt = meleeActive ? _blowDamage : damage;
        var target = collider.GameObject;
        if (target.Layer == WeaponLayers.NpcHitZones)
        {
            var eye = PlayerWeaponsComponent?.CameraTransform?.Position ?? Transform.Position;
            if (target.GetComponent<CharacterDamage>() is { AIComponent: { Enabled: true } } character)
            {
                character.ApplyDamage(damageAmt, direction, eye, Transform, true, false, null, 0f);
                FPSPlayerComponent?.UpdateHitTime();
            }
            if (target.GetComponent<LocationDamage>() is { AIComponent: { Enabled: true } } zone)
            {
                zone.ApplyDamage(damageAmt, direction, eye, Transform, true, false);
                FPSPlayerComponent?.UpdateHitTime();
            }
        }
        else if (target.Layer is WeaponLayers.Default or WeaponLayers.Breakable)
            target.GetComponent<IPropDamage>()?.ApplyDamage(damageAmt);
        if (secondCast || PlayerWeaponsComponent?.WeaponEffectsComponent?.Impacts is not { } impacts)
            return;
        float calibre = ImpactEffects.MarkDiameter(damage, projectileCount);
        var back = -Vector3.Normalize(direction);
        // A figure bleeds and keeps no mark, which would hang in the air once it moved; a practice target is a board.
        if (target.CompareTag(WeaponLayers.FleshTag) || (target.Layer == WeaponLayers.NpcHitZones && !IsPracticeTarget(target)))
        {
            hitCount++;
            if (hitCount <= 3)
                impacts.Blood(hit.Point + back * 0.03f, back, calibre);
            return;
        }
        var colour = impacts.Struck(target, hit.Point, hit.Normal, calibre);
        // A blow leaves no bullet hole.
        if (!collider.IsTrigger && !meleeActive)
            impacts.Mark(hit.Point, hit.Normal, calibre, target, colour);
    }

    private static bool IsPracticeTarget(GameObject zone) =>
        zone.GetComponent<LocationDamage>()?.AIComponent?.GameObject.GetComponent<PracticeTarget>() is not null;

    /// <summary>The spread a shot would leave with now: tighter aimed down the sights and crouched, before any recoil growth.</summary>
    public float SpreadNow()
    {
        bool selectableSemi = fireModeSelectable && semiAuto;
        float spread = selectableSemi ? shotSpread * 0.5f : shotSpread;
        if (FPSPlayerComponent is { zoomed: true })
            spread = selectableSemi ? shotSpread / 5f : shotSpread / 3f;
        if (FPSPlayerComponent?.FPSWalkerComponent is { crouched: true })
            spread *= 0.75f;
        return spread;
    }

    /// <summary>The direction of one pellet: the view's forward spread by the current spread (not normalised).</summary>
    public Vector3 SprayDirection()
    {
        float spread = SpreadNow();
        shotSpreadAmt = spread;
        float growth = 1f;
        if (useRecoilIncrease)
            growth = bulletsJustFired > shotsBeforeRecoil
                ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / aimDirRecoilIncrease)
                : 1.2f;
        float x = growth * spread * (1f - 2f * Random.Value());
        float y = growth * spread * (1f - 2f * Random.Value());
        // Along the view as it is now: the weapon root only catches up with the camera after the frame's work.
        var aim = PlayerWeaponsComponent?.CameraTransform ?? Transform;
        return aim.TransformDirection(new Vector3(x, y, -1f));
    }

    /// <summary>
    /// The recoil of one shot: the gun kicks in the hands (harder from the hip than aimed), the view jumps and
    /// settles, and with <see cref="useViewClimb"/> it climbs for good, more the longer the string of fire.
    /// </summary>
    public void WeaponKick()
    {
        var player = FPSPlayerComponent;
        float scale = player is { zoomed: true } ? 1f : 1.75f;
        float kickUpAmt = kickUp * scale;
        float kickSideAmt = kickSide * scale * (Random.Value() < 0.5f ? -1f : 1f);
        float roll = kickRoll * 0.5f * (Random.Value() < 0.5f ? -1f : 1f);
        _punch += kickBack;
        if (player?.IronsightsComponent is { } sights)
            sights.KickWeapon(kickUpAmt * 0.1f, kickSideAmt * 0.1f, roll * 0.1f);
        else
            _kick += new Vector3(kickUpAmt, kickSideAmt, roll) * 0.1f;
        player?.CameraControlComponent?.ViewKick(kickUpAmt * 0.05f, kickSideAmt * 0.05f);
        if (!useViewClimb || player?.MouseLookComponent is not { } look)
            return;
        float growth = useRecoilIncrease && bulletsJustFired > shotsBeforeRecoil
            ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / viewKickIncrease)
            : 1f;
        float up = kickUpAmt * 0.125f * viewClimbUp * (growth > 1f ? growth / 6f + 1f : 1f);
        float right = (viewClimbRight + kickSideAmt * 0.25f * viewClimbSide) * (growth > 1f ? growth * 0.5f + 1f : 1f);
        look.ApplyViewClimb(up, right);
    }
}
