using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform;

namespace TwoFronts.Mission;

/// <summary>
/// One hit zone of an enemy (head, body), on a collider of the hit-zone layer: it scales the player's hits by
/// its multiplier and hands every hit, through itself, to the enemy's <see cref="CharacterDamage"/>. Whether a
/// kill through the head was a headshot is the mission ledger's to say and pay (<see cref="MissionLedger"/>);
/// the head sounds it and may slow the game. Main thread only.
/// </summary>
public sealed class LocationDamage : Component
{
    public AI? AIComponent;
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;

    /// <summary>Set only on the head: its presence makes the zone a head, and it plays on a headshot kill.</summary>
    public AudioClip? headShot;

    /// <summary>Cleared whenever a zone wakes; nothing reads it.</summary>
    public static bool headShotState;

    /// <summary>Chance (0..1) that a headshot kill slows the game for <see cref="sloMoTime"/> seconds.</summary>
    public float sloMoKillChance;
    public float sloMoTime = 0.6f;

    public Transform? myTransform;
    public Rigidbody? thisRigidBody;

    protected override void OnEnable()
    {
        headShotState = false;
        myTransform = Transform;
        thisRigidBody ??= GameObject.GetComponent<Rigidbody>();
    }

    /// <summary>One hit on this body part; the player's hits are scaled by <see cref="damageMultiplier"/>.</summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        if (AIComponent?.CharacterDamageComponent is not { } body)
        {
            Log.Error($"The body part '{Name}' has no reference to its main AI component (or that AI has no CharacterDamage); set it in the scene editor.", this);
            return;
        }
        if (!isPlayer)
        {
            body.ApplyDamage(this, damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce);
            return;
        }
        // Only the hit that takes the enemy from alive to dead can be its headshot: the later pellets of the same
        // shot and shots into the body find it dead, and the ledger has recorded its kill once.
        bool wasAlive = body.hitPoints > 0f;
        body.ApplyDamage(this, damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce);
        if (wasAlive && body.hitPoints <= 0f && body.Kill is { Headshot: true } kill && kill.Zone == this)
            Sound(body);
    }

    private void Sound(CharacterDamage body)
    {
        AudioSource.PlayClipAtPoint(Engine, headShot, Transform.Position, volume: 0.6f, spatialBlend: 0f);
        if (Random.Value() < sloMoKillChance)
            body.Player?.ActivateBulletTime(sloMoTime);
    }
}
