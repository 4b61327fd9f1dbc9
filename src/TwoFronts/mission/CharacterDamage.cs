using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Mission;

/// <summary>
/// One enemy's health and death, and the mission's kill accounting: every hit on an enemy ends in
/// <see cref="ApplyDamage"/>, and its death runs <see cref="onDie"/>, where <see cref="MissionEnemies"/> counts
/// the kill. Ragdolls and dead-body swaps arrive with the enemies themselves; an enemy without them stays
/// where it fell. Main thread only.
/// </summary>
public sealed class CharacterDamage : Component
{
    /// <summary>The layer of enemies' hit zones: what the guns and autofire look for.</summary>
    public const int HitZoneLayer = 13;

    /// <summary>The name of the player's object, whom a hit by the player makes the enemy notice.</summary>
    public const string PlayerName = "FPS Player";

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
    public float hitPoints = 100f;
    public float initialHitPoints;
    /// <summary>The body has gone limp as a ragdoll; autofire looks past it. Enemies without ragdolls never set it.</summary>
    public bool ragdollActive;
    /// <summary>The gun in the enemy's hands.</summary>
    public Transform? gunObj;
    public AudioClip? dieSound;
    public Vector3 attackerPos2;
    public Vector3 attackDir2;
    public Transform? myTransform;
    public bool explosionCheck;
    public int raymask = PhysicsLayers.Mask(HitZoneLayer);
    public GameObject? EnemyIndicator;
    public Image? enemyHealthImage;
    public List<GameObject>? NextEnemiesToOn;

    protected override void OnEnable()
    {
        myTransform = Transform;
        AIComponent ??= GameObject.GetComponent<AI>();
        initialHitPoints = hitPoints;
        ShowHealth(hitPoints);
    }

    /// <summary>
    /// One hit on the whole enemy: <paramref name="damage"/> taken from <paramref name="attackerPos"/> along
    /// <paramref name="attackDir"/>. <paramref name="attacker"/> may be empty; <paramref name="isPlayer"/> marks the
    /// player's hits, <paramref name="isExplosion"/> blasts. <paramref name="hitBody"/> and <paramref name="bodyForce"/>
    /// push a ragdoll part and are kept for when enemies fall as ragdolls. A dead enemy ignores every hit.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        Rigidbody? hitBody = null, float bodyForce = 0f)
    {
        if (hitPoints <= 0f)
            return;
        Alert(attacker, isPlayer, isExplosion);
        if (hitPoints - damage <= 0f)
            hitPoints = 0f;
        else
            hitPoints -= damage;
        ShowHealth(hitPoints);
        explosionCheck = isExplosion;
        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        if (AIComponent is not null)
            AIComponent.attackedTime = Time.Time;
        if (isPlayer)
            HitByPlayer?.Invoke(this, hitPoints <= 0f);
        if (hitPoints > 0f)
            return;

        foreach (var callback in onDie.ToArray())
        {
            try
            {
                callback();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, this);
            }
        }
        if (EnemyIndicator is not null)
            Engine.Destroy(EnemyIndicator, 0.1f);
        AIComponent?.vocalFx?.Stop();
        Die();
    }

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

    private void ShowHealth(float points)
    {
        if (enemyHealthImage is not null)
            enemyHealthImage.FillAmount = points / 100f;
    }

    /// <summary>
    /// Counts one kill toward the mission, while the level still has kills to count, and wakes the enemies that
    /// follow this one. When the mission needs no more, it is won: missions 1 to 4 go on to the next mission,
    /// the fifth (or any later number) completes the level.
    /// </summary>
    public void MissionEnemies()
    {
        if (EnemyCount > 0)
        {
            Store.SetInt(ProgressKeys.EnemyCount, Store.GetInt(ProgressKeys.EnemyCount) - 1);
            EnemyCount--;
            KilledEnemies++;
            MissionEnemyCount--;
            foreach (var enemy in NextEnemiesToOn ?? [])
                enemy?.SetActive(true);
            Log.Info($"Kill counted: '{Name}'; {KilledEnemies} this mission, {MissionEnemyCount} still needed.", this);
        }
        if (MissionEnemyCount > 0)
            return;
        if (GameManager.Instance is not { IsDestroyed: false } mission)
            return;
        var campaign = Store.ActiveCampaign();
        if (Store.CurrentMission(campaign) < 5)
            mission.LevelMissionsComplete();
        else
            mission.MissionComplete();
    }

    /// <summary>The death of an enemy without a ragdoll: its cry, and its behaviour stopped where it fell.</summary>
    public void Die()
    {
        if (dieSound is not null)
            AudioSource.PlayClipAtPoint(Engine, dieSound, Transform.Position);
        AIComponent?.StopAllSequences();
    }
}
