using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Combat;

/// <summary>
/// A character's gun (or its bite, with <see cref="isMeleeAttack"/>): <see cref="Fire"/> starts a burst of
/// <see cref="burstShots"/> and a random few more at <see cref="fireRate"/>, each a ray from its eyes toward the
/// target's last seen point. Hits reach the player through <see cref="FPSPlayer.ApplyDamage"/> and other
/// characters through their hit zones. Main thread only.
/// </summary>
public sealed partial class NPCAttack : Component
{
    /// <summary>Within this distance of the target (feet to feet) the shot goes exactly where it was last seen.</summary>
    public const float PointBlank = 2.5f;

    /// <summary>A second collider of the player's.</summary>
    public const int PlayerSecondLayer = 20;

    private const int ShotHits = 8;

    public float range = 100f;
    /// <summary>Metres of random aim offset on each axis beyond <see cref="PointBlank"/>.</summary>
    public float inaccuracy = 0.5f;
    public float fireRate = 0.097f;
    public int burstShots = 1;
    /// <summary>A burst fires 0 .. randomShots − 1 shots more than <see cref="burstShots"/>.</summary>
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    public float damageAmt;
    public bool doneShooting = true;
    public int shotsFired;
    public bool randBurstState;
    public int randShotsAmt;
    public bool shooting;
    public bool reloading;
    /// <summary>The flash at the gun's muzzle, drawn for a moment after each shot.</summary>
    public MeshRenderer? muzzleFlash;
    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;
    public double shootStartTime = double.NegativeInfinity;

    public AI? AIComponent;
    [NotCopied] private AudioSource? _fireFx;
    [NotCopied] private RaycastHit[]? _hits;

    private double Now => Time.Time;

    /// <summary>The share of <see cref="fireRate"/> the muzzle flash shows for after a shot.</summary>
    public const float FlashShare = 0.33f;

    private EnemyShotEffects? ShotEffects => AIComponent?.NPCRegistryComponent?.EnemyShotEffectsComponent;

    protected override void Awake()
    {
        AIComponent ??= GameObject.GetComponent<AI>();
        _fireFx = GameObject.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 1f, MaxDistance = 500f });
    }

    /// <summary>Fires one shot unless one is still in progress (or it is reloading), and opens a burst.</summary>
    public void Fire()
    {
        if (reloading || Now - shootStartTime < fireRate)
            return;
        FireOneShot();
        shootStartTime = Now;
        shooting = true;
        doneShooting = false;
    }

    protected override void Update()
    {
        if (shooting && Now - shootStartTime >= fireRate)
            shooting = false;
        // The level's pooled flash stands in for the gun's own where there is one: it shows from afar.
        if (muzzleFlash is not null)
            muzzleFlash.Enabled = ShotEffects is null && Now - shootStartTime < FlashShare * fireRate;
        if (doneShooting)
            return;
        if (!randBurstState)
        {
            randShotsAmt = randomShots > 0 ? Random.Range(0, randomShots) : 0;
            randBurstState = true;
        }
        if (shotsFired < burstShots + randShotsAmt && TargetStillThere())
        {
            Fire();
            return;
        }
        shotsFired = 0;
        doneShooting = true;
        randBurstState = false;
    }

    private bool TargetStillThere() => AIComponent is { target: not null } ai
        && (ai.TargetAIComponent is null ? ai.NPCRegistryComponent?.IsPlayer(ai.target) == true : !ai.TargetAIComponent.IsDead);

    /// <summary>One shot toward the target's last seen point, scattered by <see cref="inaccuracy"/> beyond point blank.</summary>
    public void FireOneShot()
    {
        if (AIComponent is not { } ai)
            return;
        var eyes = ai.EyePosition;
        var aim = AimPoint(ai);
        var toAim = aim - eyes;
        float distance = toAim.Length();
        if (_fireFx is not null)
        {
            _fireFx.Pitch = Random.Range(fireFxRandPitch, 1f);
            _fireFx.PlayOneShot(firesnd, 0.8f);
        }
        shotsFired++;
        if (distance < 1e-4f)
            return;
        var direction = toAim / distance;
        _hits ??= new RaycastHit[ShotHits];
        int count = PhysicsScene.Of(Engine).World.RaycastAll(eyes, direction, _hits, distance, ai.searchMask);
        for (int i = 0; i < count; i++)
        {
            if (_hits[i].Collider is not { } collider || AI.IsPartOf(collider.GameObject, GameObject))
                continue;
            ShowShot(ai, _hits[i]);
            Hit(ai, collider, direction);
            return;
        }
        ShowShot(ai, null, aim);
    }

    // The flash at the muzzle and the streak from it, and the puff where the shot struck (blood on a body);
    // nothing shows on the player.
    private void ShowShot(AI ai, RaycastHit? hit, Vector3 end = default)
    {
        var from = muzzleFlash?.Transform.Position ?? ai.EyePosition;
        var to = hit?.Point ?? end;
        if (!isMeleeAttack && ShotEffects is { } shots)
        {
            if (muzzleFlash is not null)
                shots.Flash(muzzleFlash.Transform, to - from, FlashShare * fireRate);
            shots.Tracer(from, to);
        }
        if (ai.NPCRegistryComponent?.WeaponEffectsComponent?.Impacts is not { } impacts)
            return;
        if (hit is not { } struck)
            return;
        var target = struck.Collider!.GameObject;
        if (target.Layer is FPSPlayer.PlayerLayer or PlayerSecondLayer)
            return;
        var back = from - to;
        if (target.Layer == CharacterDamage.HitZoneLayer)
            impacts.Blood(struck.Point, back.LengthSquared() > 1e-8f ? Vector3.Normalize(back) : Vector3.UnitY, ImpactEffects.RifleMark);
        else
            impacts.Struck(target, struck.Point, struck.Normal, ImpactEffects.RifleMark);
    }

    private Vector3 AimPoint(AI ai)
    {
        var aim = ai.lastVisibleTargetPosition;
        if (ai.target is null || Vector3.Distance(Transform.Position, ai.target.Position) <= PointBlank)
        {
            lastHitChance = 1f;
            return aim;
        }
        var registry = ai.NPCRegistryComponent;
        if (ai.TargetAIComponent is not null || registry?.playerTransform is not { } player || !registry.IsPlayer(ai.target))
            return aim + new Vector3(Random.Range(-inaccuracy, inaccuracy), Random.Range(-inaccuracy, inaccuracy), Random.Range(-inaccuracy, inaccuracy));
        if (ai.target == player && !registry.PlayerLowered)
            aim += player.Up * ai.targetEyeHeight;
        return AimAtPlayer(ai, registry, aim);
    }

    private void Hit(AI ai, Collider collider, Vector3 direction)
    {
        if (collider.AttachedRigidbody is { IsKinematic: false } body)
            body.AddImpulse(direction * force / (Time.FixedDeltaTime * 100f));
        damageAmt = Random.Range(damage, 2f * damage);
        var obj = collider.GameObject;
        switch (obj.Layer)
        {
            case FPSPlayer.PlayerLayer or PlayerSecondLayer:
                if (!HurtPlayer(obj))
                    return;
                if (obj.Layer == FPSPlayer.PlayerLayer && GameObject.ActiveInHierarchy)
                    ai.NPCRegistryComponent?.DamageIndicatorComponent?.Point(Transform);
                break;
            case CharacterDamage.HitZoneLayer:
                // A zone passes the hit on to its character; a bare character takes it whole.
                if (obj.GetComponent<LocationDamage>() is { } zone)
                    zone.ApplyDamage(damageAmt, Vector3.Zero, Transform.Position, Transform, false, false);
                else
                    obj.GetComponentInParent<CharacterDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, Transform.Position, Transform, false, false);
                break;
            case WeaponLayers.Default or WeaponLayers.Breakable:
                obj.GetComponent<IPropDamage>()?.ApplyDamage(damageAmt);
                break;
        }
    }

    // The leaning head passes the hit on to its player, the body takes it straight: one hit, never counted twice
    // though the head hangs under the body. False when no player is there to take it.
    private bool HurtPlayer(GameObject obj)
    {
        if (obj.GetComponent<LeanCollider>() is { } lean)
            return lean.ApplyDamage(damageAmt, Transform, isMeleeAttack);
        if (obj.GetComponentInParent<FPSPlayer>() is not { } player)
            return false;
        player.ApplyDamage(damageAmt, Transform, isMeleeAttack);
        return true;
    }
}
