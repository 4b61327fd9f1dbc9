using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

// Blows: the swing of a melee weapon, and the off-hand strike of a gun that has one.
public sealed partial class WeaponBehavior
{
    private float _blowDamage;
    private double _blowStart = double.NegativeInfinity;

    /// <summary>What the blow sounds like when it meets something; none: silent.</summary>
    [SharedWhenCopied] public AudioClip? meleeHitSnd;

    /// <summary>Blows that met something within reach (for the tests and the bench).</summary>
    public int BlowsLanded { get; private set; }

    /// <summary>
    /// How far through its swing the model is, 0..1 (0 at rest): it is driven forward and across to where the blow
    /// lands, then drawn back over the rest of the blow.
    /// </summary>
    public float SwingAmount
    {
        get
        {
            if (!meleeActive)
                return 0f;
            float lands = MathF.Max(offhandMeleeHitDelay, 0.05f);
            float into = (float)(Now - _blowStart);
            return into < lands ? into / lands : Math.Clamp(1f - (into - lands) / MathF.Max(meleeBlowTime - lands, 0.05f), 0f, 1f);
        }
    }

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
        _blowStart = Now;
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

    /// <summary>How wide the swing sweeps (metres either side of the view's line): a blow is aimed by the body, not by a bead.</summary>
    public const float BlowWidth = 0.3f;

    /// <summary>The blow meets the first thing within reach ahead, in the path the gun sweeps.</summary>
    private void Strike()
    {
        ShotsFired++;
        hitCount = 0;
        var eye = PlayerWeaponsComponent?.CameraTransform ?? Transform;
        var ahead = eye.TransformDirection(-Vector3.UnitZ);
        var world = PhysicsScene.Of(Engine).World;
        // Straight ahead first, where the player looks; else anything the sweep of the gun meets (a head just below the view).
        if (!world.Raycast(eye.Position, ahead, out var hit, meleeRange, bulletMask)
            && !world.SphereCast(eye.Position, BlowWidth, ahead, out hit, meleeRange - BlowWidth, bulletMask))
            return;
        BlowsLanded++;
        HitObject(hit, ahead, secondCast: false);
        PlayerWeaponsComponent?.firefx?.PlayOneShot(meleeHitSnd);
    }
}
