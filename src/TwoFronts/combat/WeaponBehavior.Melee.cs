using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

// Blows: the swing of a melee weapon, and the off-hand strike of a gun that has one.
public sealed partial class WeaponBehavior
{
    private float _blowDamage;

    /// <summary>Starts a blow if none is under way and the weapon is settled in hand; a running reload gives way to it.</summary>
    private void TryBlow(bool offhand)
    {
        if (meleeActive || Readying || (PlayerWeaponsComponent?.switching ?? false))
            return;
        if (!offhand && Now - shootStartTime < fireRate)
            return;
        StartSequence(MeleeBlow(offhand), nameof(MeleeBlow));
    }

    private IEnumerator<Wait> MeleeBlow(bool offhand)
    {
        meleeActive = true;
        StopReload();
        silentShots = true;
        shootStartTime = Now;
        shooting = true;
        _blowDamage = offhand ? offhandMeleeDamage : damage;
        PlayerWeaponsComponent?.firefx?.PlayOneShot(meleeSnd);
        float landsAfter = offhand ? offhandMeleeHitDelay : meleeSwingDelay;
        // A blow struck on the run lands a moment later: the body has to turn into it.
        if (InputComponent is { sprintHold: true })
            landsAfter += 0.15f;
        yield return Wait.Seconds(landsAfter);
        Strike();
        float rest = meleeBlowTime - landsAfter;
        if (rest > 0f)
            yield return Wait.Seconds(rest);
        meleeActive = false;
        silentShots = initialSilentShots;
    }

    /// <summary>The blow meets whatever is within reach straight ahead.</summary>
    private void Strike()
    {
        ShotsFired++;
        hitCount = 0;
        var eye = PlayerWeaponsComponent?.CameraTransform ?? Transform;
        var ahead = eye.TransformDirection(-Vector3.UnitZ);
        if (PhysicsScene.Of(Engine).World.Raycast(eye.Position, ahead, out var hit, meleeRange, bulletMask))
            HitObject(hit, ahead, secondCast: false);
    }
}
