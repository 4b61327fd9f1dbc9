using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat;

/// <summary>
/// The "NPC Manager" of a level: every living character of the level, the player they hunt, and the choice of
/// a character's target among them. Characters add themselves as they come to life and leave as they die.
/// Main thread only.
/// </summary>
public sealed class NPCRegistry : Component
{
    /// <summary>A prone player is noticed from this much less again than a crouching one.</summary>
    public const float ProneFactor = 0.75f;

    public List<AI> Npcs = new();
    public GameObject? playerObj;
    public Transform? playerTransform;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public CharacterController? playerCapsule;
    /// <summary>The player's head as it leans, which alert characters aim at round a corner.</summary>
    public LeanCollider? playerLean;
    public DamageIndicator? DamageIndicatorComponent;
    /// <summary>The level's pools of tracers and impacts, which the characters' shots share with the player's.</summary>
    public WeaponEffects? WeaponEffectsComponent;
    /// <summary>The pools of the characters' own muzzle flashes and tracers, made with the registry.</summary>
    public EnemyShotEffects? EnemyShotEffectsComponent;
    public double levelStartTime;

    // Working values of the last FindClosestTarget.
    public float nearestNpcDist, NpcDist, playerDist, playerDistMod;

    /// <summary>Makes the registry of a level; the player and the HUD marker are found as the level comes to life.</summary>
    public static NPCRegistry AddTo(Engine engine, GameObject? parent = null)
    {
        var manager = engine.CreateObject(AI.ManagerName, parent);
        var registry = manager.AddComponent<NPCRegistry>();
        registry.EnemyShotEffectsComponent = EnemyShotEffects.AddTo(manager);
        return registry;
    }

    protected override void Awake() => levelStartTime = Time.Time;

    protected override void Start() => FindPlayer();

    /// <summary>Looks up the player's parts, once the level has been built.</summary>
    public void FindPlayer()
    {
        if (playerTransform is not null)
            return;
        playerObj ??= Engine.Find(CharacterDamage.PlayerName);
        if (playerObj is null)
            return;
        playerTransform = playerObj.Transform;
        FPSPlayerComponent ??= playerObj.GetComponent<FPSPlayer>();
        FPSWalkerComponent ??= playerObj.GetComponent<FPSRigidBodyWalker>();
        playerCapsule ??= playerObj.GetComponent<CharacterController>();
        playerLean ??= playerObj.GetComponentInChildren<LeanCollider>();
        PlayerWeaponsComponent ??= Engine.FindObjectOfType<PlayerWeapons>();
        DamageIndicatorComponent ??= Engine.FindObjectOfType<DamageIndicator>(includeInactive: true);
        WeaponEffectsComponent ??= Engine.FindObjectOfType<WeaponEffects>(includeInactive: true);
    }

    /// <summary>Where characters aim at the player: a quarter of his capsule's height above his feet.</summary>
    public float PlayerEyeHeight => (playerCapsule?.Height ?? 0f) / 4f;

    /// <summary>
    /// The player can be noticed, heard and fought: he is in the level and the mission has begun. Under the
    /// instruction screen the level already lives, but nobody goes for a player who has not started.
    /// </summary>
    public bool PlayerInPlay => playerObj is { ActiveInHierarchy: true } && GameManager.Instance is not { InstructionShown: true };

    public bool PlayerSprints => FPSWalkerComponent is { canRun: true };

    /// <summary>How far the player leans, either way: 0 upright, 1 fully over.</summary>
    public float PlayerLean => MathF.Abs(FPSWalkerComponent?.leanAmount ?? 0f);

    /// <summary>The player's body or his leaning head.</summary>
    public bool IsPlayer(Transform? target) =>
        target is not null && (target == playerTransform || target == playerLean?.Transform);

    /// <summary>Crouching or prone: shots aim lower and the player is noticed from nearer.</summary>
    public bool PlayerLowered => FPSWalkerComponent is { crouched: true } or { prone: true };

    /// <summary>The gun in the player's hands fired within the last 2 s, unsilenced, and he has not just dropped in.</summary>
    public bool PlayerFiredAloud(double now) =>
        now - (FPSWalkerComponent?.dropTime ?? 0f) > 2.5
        && PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent is { silentShots: false } gun
        && gun.shootStartTime >= 0 && now - gun.shootStartTime < 2;

    public void Register(AI npc)
    {
        if (!Npcs.Contains(npc))
            Npcs.Add(npc);
    }

    /// <summary>Takes a dead character off the list; one that is not on it changes nothing.</summary>
    public void UnregisterNPC(AI npc) => Npcs.Remove(npc);

    /// <summary>
    /// Chooses a target for <paramref name="ai"/> standing at <paramref name="position"/>: the nearest hostile character
    /// within <paramref name="range"/>, or the player when a hostile caller has him nearer and within the range, which
    /// a sneaking player shrinks until the caller has heard him.
    /// </summary>
    public void FindClosestTarget(GameObject npc, AI ai, Vector3 position, float range, int faction)
    {
        FindPlayer();
        playerDist = playerTransform is { } player && PlayerInPlay
            ? Vector3.Distance(player.Position, position)
            : float.PositiveInfinity;
        playerDistMod = range;
        if (!ai.heardPlayer && FPSWalkerComponent is { } walker)
        {
            if (walker.prone)
                playerDistMod *= ai.sneakRangeMod * ProneFactor;
            else if (walker.crouched)
                playerDistMod *= ai.sneakRangeMod;
        }

        AI? candidate = null;
        nearestNpcDist = range;
        foreach (var other in Npcs)
        {
            if (other == ai || other.IsDead || !other.GameObject.ActiveInHierarchy || !IsHostile(faction, other.factionNum))
                continue;
            NpcDist = Vector3.Distance(other.Transform.Position, position);
            if (NpcDist >= nearestNpcDist)
                continue;
            nearestNpcDist = NpcDist;
            candidate = other;
        }

        if (faction == 1 || playerDist >= playerDistMod || (candidate is not null && nearestNpcDist < playerDist))
        {
            if (ai.huntPlayer || candidate is null)
                return;
            ai.target = candidate.Transform;
            ai.TargetAIComponent = candidate;
            ai.targetEyeHeight = candidate.eyeHeight;
            ai.lastVisibleTargetPosition = candidate.EyePosition;
            return;
        }
        ai.target = playerTransform;
        ai.TargetAIComponent = null;
        ai.targetEyeHeight = PlayerEyeHeight;
    }

    /// <summary>Allies see factions 2 and 3 as enemies, faction 2 sees 1 and 3, faction 3 everyone but itself.</summary>
    public static bool IsHostile(int faction, int other) => faction switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };

    /// <summary>Sends the allies that follow the player to <paramref name="position"/>.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
        foreach (var npc in Npcs)
            if (npc.followPlayer && npc.factionNum == 1)
                npc.GoToPosition(position, true);
    }
}
