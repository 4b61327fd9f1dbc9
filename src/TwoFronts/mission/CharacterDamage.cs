using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Enemies;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Mission;

/// <summary>
/// One enemy's health and death, and the mission's kill accounting: every hit on an enemy ends in
/// <see cref="ApplyDamage"/>, and its death runs <see cref="onDie"/>, where <see cref="MissionEnemies"/> counts
/// the kill. An enemy with more than one physics body falls as a ragdoll (<see cref="RagDollDie"/>); one
/// without is swapped for its dead body, when it has one (<see cref="Die"/>). Main thread only.
/// </summary>
public sealed partial class CharacterDamage : Component
{
    /// <summary>The layer of enemies' hit zones: what the guns and autofire look for.</summary>
    public const int HitZoneLayer = 13;

    /// <summary>The name of the player's object, whom a hit by the player makes the enemy notice.</summary>
    public const string PlayerName = "FPS Player";

    /// <summary>A backstab with a melee blow deals this many times its damage.</summary>
    public const float BackstabMultiplier = 32f;

    // The three counters outlive the scene: mission set-up resets them, and every counted kill moves them.
    /// <summary>Enemies the level can still count; no kill is counted once it reaches 0.</summary>
    public static int EnemyCount;
    /// <summary>Counted kills of the current mission.</summary>
    public static int KilledEnemies;
    /// <summary>Kills the current mission still needs.</summary>
    public static int MissionEnemyCount;

    /// <summary>Heard by the interface for every hit the player lands on a living enemy (the hit marker); true when it killed.</summary>
    public static event Action<CharacterDamage, bool>? HitByPlayer;

    /// <summary>Run once, in order, when the enemy dies; a counted enemy holds its own <see cref="MissionEnemies"/>.</summary>
    public List<Action> onDie = new();
    public AI? AIComponent;
    public RemoveBody? RemoveBodyComponent;
    public float hitPoints = 100f;
    public float initialHitPoints;
    public float attackForce = 2.75f;
    /// <summary>The pick-up gun dropped when the ragdoll falls; without one the held gun falls with the hand.</summary>
    public GameObject? gunItem;
    public Transform? gunObj;
    [NotCopied] public GameObject? gunInst;
    public Vector3 gunItemRotation = new(0f, 180f, 180f);
    /// <summary>Every rigid body under the enemy, collected at activation; more than one means a ragdoll.</summary>
    public List<Rigidbody> bodies = new();
    /// <summary>The body has gone limp as a ragdoll; autofire looks past it. Enemies without ragdolls never set it.</summary>
    public bool ragdollActive;
    /// <summary>True once the living (kinematic) set-up is applied, false again once the ragdoll set-up is.</summary>
    public bool ragdollState;
    public GameObject? deadReplacement;
    [NotCopied] public Transform? dead;
    public AudioClip? dieSound;
    public bool notParent;
    public bool removeBody;
    public float bodyStayTime = 15f;
    public float gunStayTime = -1f;
    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f;
    public float sloMoBackstabTime = 0.9f;
    public Vector3 attackerPos2;
    public Vector3 attackDir2;
    public Transform? myTransform;
    public bool explosionCheck;
    public int raymask = PhysicsLayers.Mask(HitZoneLayer);
    public GameObject? EnemyIndicator;
    public Image? enemyHealthImage;
    public List<GameObject>? NextEnemiesToOn;

    [NotCopied] private Ragdoll? _ragdoll;

    // The last hit's facts beside attackerPos2 and explosionCheck, for the ledger to weigh the kill by.
    /// <summary>The hit zone the last hit came through; null when it struck the whole body.</summary>
    [field: NotCopied] internal LocationDamage? LastHitZone { get; private set; }
    /// <summary>Whatever dealt the last hit: a gun, a grenade, another enemy; may be empty.</summary>
    [field: NotCopied] internal Transform? LastAttacker { get; private set; }
    internal bool LastHitByPlayer { get; private set; }

    /// <summary>This enemy's kill as the ledger recorded it; null while it lives or when nothing recorded it.</summary>
    [field: NotCopied] public KillRecord? Kill { get; private set; }

    protected override void OnEnable()
    {
        myTransform = Transform;
        RemoveBodyComponent = GameObject.GetComponent<RemoveBody>();
        // Off whether or not the body is to be removed: switched on, it would take the living enemy away.
        if (RemoveBodyComponent is { } removal)
            removal.Enabled = false;
        AIComponent ??= GameObject.GetComponent<AI>();
        initialHitPoints = hitPoints;
        _ragdoll ??= Ragdoll.Of(GameObject);
        bodies = GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        ShowHealth(hitPoints);
        HitZones.Watch(PhysicsScene.Of(Engine).World);
    }

    /// <summary>
    /// One hit on the whole enemy: <paramref name="damage"/> taken from <paramref name="attackerPos"/> along
    /// <paramref name="attackDir"/>. <paramref name="attacker"/> may be empty; <paramref name="isPlayer"/> marks the
    /// player's hits, <paramref name="isExplosion"/> blasts. <paramref name="hitBody"/> is the part hit, which the
    /// killing shot pushes (<paramref name="bodyForce"/> is passed on by the zones and not used). A dead enemy
    /// ignores every hit, so it dies, and is counted, once.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        Rigidbody? hitBody = null, float bodyForce = 0f) =>
        Take(null, damage, attackDir, attackerPos, attacker, isPlayer, isExplosion, hitBody, bodyForce);

    /// <summary>A hit that came through <paramref name="zone"/>, which the ledger weighs if it kills (a headshot or not).</summary>
    internal void ApplyDamage(LocationDamage zone, float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer,
        bool isExplosion, Rigidbody? hitBody, float bodyForce) =>
        Take(zone, damage, attackDir, attackerPos, attacker, isPlayer, isExplosion, hitBody, bodyForce);

    private void Take(LocationDamage? zone, float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer,
        bool isExplosion, Rigidbody? hitBody, float bodyForce)
    {
        if (hitPoints <= 0f)
            return;
        Alert(attacker, isPlayer, isExplosion);
        if (hitPoints - damage <= 0f)
            hitPoints = 0f;
        else if (AIComponent is { playerIsBehind: true } && IsMeleeBlow())
        {
            // A blow from behind may leave the health below 0: only the plain hit is clamped.
            hitPoints -= BackstabMultiplier * damage;
            if (sloMoBackstab)
                Player?.ActivateBulletTime(sloMoBackstabTime);
        }
        else
            hitPoints -= damage;
        ShowHealth(hitPoints);
        explosionCheck = isExplosion;
        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        LastHitZone = zone;
        LastAttacker = attacker;
        LastHitByPlayer = isPlayer;
        if (AIComponent is not null)
            AIComponent.attackedTime = Time.Time;
        if (isPlayer)
            HitByPlayer?.Invoke(this, hitPoints <= 0f);
        if (hitPoints > 0f)
            return;
        Death(isPlayer, hitBody, bodyForce);
    }

    /// <summary>The player, whose bullet time a kill or a backstab may start.</summary>
    internal FPSPlayer? Player => GameManager.Instance is { IsDestroyed: false, fpsplayerComp: { } player } ? player : Engine.FindObjectOfType<FPSPlayer>();

    private bool IsMeleeBlow() => Player?.WeaponBehaviorComponent is { } weapon && (weapon.meleeSwingDelay > 0f || weapon.meleeActive);

    // A hard hit turns an unalerted enemy toward whoever dealt it, once it is down to less than 65 % of its health.
    private void Alert(Transform? attacker, bool isPlayer, bool isExplosion)
    {
        if (AIComponent is not { damaged: false, huntPlayer: false } ai || hitPoints / initialHitPoints >= 0.65f || attacker is null || isExplosion)
            return;
        if (!isPlayer)
        {
            if (attacker.GameObject.GetComponent<AI>() is not { } other || other.factionNum == ai.factionNum)
                return;
            ai.target = attacker;
            ai.TargetAIComponent = other;
            ai.targetEyeHeight = other.eyeHeight;
            ai.damaged = true;
        }
        else if (!ai.ignoreFriendlyFire)
        {
            var player = Engine.Find(PlayerName);
            ai.target = player?.Transform;
            ai.targetEyeHeight = (player?.GetComponent<CharacterController>()?.Height ?? 0f) / 4f;
            ai.playerAttacked = true;
            ai.TargetAIComponent = null;
            ai.damaged = true;
        }
    }

    // The bar's fill is clamped to 0..1 by the image; a backstab below 0 shows it empty.
    private void ShowHealth(float points)
    {
        if (enemyHealthImage is not null)
            enemyHealthImage.FillAmount = points / 100f;
    }

    /// <summary>
    /// This enemy's death goes into the scene's ledger, which counts it, wakes the enemies that follow this one,
    /// pays a headshot and, when the mission needs no more, has the mission won.
    /// </summary>
    public void MissionEnemies() => Kill = MissionLedger.Of(Engine).Record(this);
}
