using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Mission;

/// <summary>
/// One hit zone of an enemy (head, body), on a collider of the hit-zone layer: it scales the player's hits by
/// its multiplier, hands every hit to the enemy's <see cref="CharacterDamage"/>, and on the head recognises the
/// headshot kill, which pays coins and score and shows the banner. Main thread only.
/// </summary>
public sealed class LocationDamage : Component
{
    /// <summary>A head kill counts as a headshot only from nearer than this, in metres.</summary>
    public const float HeadshotRange = 15f;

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
            body.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce);
            return;
        }
        // Only the hit that takes the enemy from alive to dead is its headshot: the later pellets of the same blast
        // and shots into the body would otherwise pay the kill again and again.
        bool wasAlive = body.hitPoints > 0f;
        body.ApplyDamage(damage * damageMultiplier, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce);
        if (headShot is null || !wasAlive || body.hitPoints > 0f || isExplosion
            || Vector3.Distance(Transform.Position, attackerPos) >= HeadshotRange)
            return;
        HeadshotKill(body);
    }

    /// <summary>Coins one headshot kill pays in <paramref name="campaign"/>.</summary>
    public static int HeadshotCoins(Campaign campaign) => campaign == Campaign.Soldier ? 100 : 5;

    private void HeadshotKill(CharacterDamage body)
    {
        int reward = HeadshotCoins(Store.ActiveCampaign());
        if (GameManager.Instance is { IsDestroyed: false } mission)
            mission.PayHeadshot(reward);
        else
            Store.AddCoins(reward);
        AudioSource.PlayClipAtPoint(Engine, headShot, Transform.Position, volume: 0.6f, spatialBlend: 0f);
        if (Random.Value() < sloMoKillChance)
            body.Player?.ActivateBulletTime(sloMoTime);
        Log.Info($"Headshot kill on '{AIComponent!.Name}': {reward} coins.", this);
    }
}
