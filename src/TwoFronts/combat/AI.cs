using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Animation;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;
using TwoFronts.Progress;

namespace TwoFronts.Combat;

/// <summary>
/// The brain of one non-player character: it watches a post or walks a route, notices the player and hostile
/// characters by sight and hearing, hunts, turns and attacks through its <see cref="NPCAttack"/>, and walks with
/// its <see cref="NavMeshAgent"/>. Each behaviour is a timed sequence that decides every 0.3 s of game time
/// (<see cref="StandWatch"/>, <see cref="Patrol"/> or <see cref="AttackTarget"/>, one at a time), so a level
/// full of enemies thinks a few times a second, not every frame. Main thread only.
/// </summary>
public sealed partial class AI : Component
{
    /// <summary>How often the behaviour loops decide, in seconds of game time.</summary>
    public const float DecisionPeriod = 0.3f;

    /// <summary>How long a hit or a sound keeps the character alert, in seconds.</summary>
    public const float AlertSeconds = 6f;

    /// <summary>The object of the level's registry of characters.</summary>
    public const string ManagerName = "NPC Manager";

    /// <summary>
    /// Room kept clear round the player's capsule, in metres: characters closing on him stand this far off it, so
    /// that a zombie's reaching arms, an attack's swing included, stay out of his view.
    /// </summary>
    public const float ArmsLength = 0.6f;

    public const string AnimState = "AnimState";
    public const string AttackTrigger = "Attack";

    // ----- tuning, set per character by the level -----

    /// <summary>1 stands with the player, 2 is hostile to the player and to factions 1 and 3, 3 to everyone outside it.</summary>
    public int factionNum = 1;
    public bool huntPlayer;
    public bool standWatch;
    /// <summary>The patrol route; <see cref="firstWaypoint"/> is the 1-based point it starts at.</summary>
    public IReadOnlyList<Vector3>? waypointGroup;
    public int firstWaypoint = 1;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public bool followPlayer, followOnUse, orderedMove;
    public float runSpeed = 6f, walkSpeed = 1f;
    public float pickNextDestDist = 2.5f;
    public float randomSpawnChance = 1f;
    public float shootRange = 15f, attackRange = 30f, listenRange = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float eyeHeight = 0.4f;
    public float delayShootTime = 0.35f, shotDuration;
    public bool ignoreFriendlyFire;
    public bool cancelAttackTaunt;
    public AudioClip[] tauntSnds = [], alertSnds = [];
    public float tauntChance = 0.5f, tauntDelay = 2f, tauntVol = 0.7f, alertVol = 0.7f, vocalVol = 1f;
    public AudioClip[] footSteps = [];
    public float footStepVol = 0.5f, walkStepTime = 1f, runStepTime = 1f;
    /// <summary>Ally voice lines: for following, for staying, and the joke past <see cref="jokeActivate"/> quick uses.</summary>
    public AudioClip? followSnd, followSnd2, stayHereSnd, stayHereSnd2, jokeSnd;
    public int jokeActivate = 5;
    /// <summary>Where the animator sits when it is not on the character's own object.</summary>
    public GameObject? objectWithAnims;

    // ----- what it knows and does; lives as long as the character -----

    public Transform? target;
    public AI? TargetAIComponent;
    public bool targetVisible;
    public float targetEyeHeight;
    public Vector3 targetPos, lastVisibleTargetPosition, targetDirection;
    public float targetDistance;
    public bool sightBlocked, playerIsBehind, heardPlayer, heardTarget, damaged, playerAttacked;
    public RaycastHit? attackHit;
    /// <summary>Last seen, the target was the player's leaning head rather than his body.</summary>
    public bool pursueTarget;
    public double attackedTime = -16;
    public double timeout, attackTime;
    public bool attackFinished = true;
    public bool turning, cancelRotate;
    public float speedAmt, attackRangeAmt;
    public int curWayPoint;
    public bool countBackwards;
    public Vector3 startPosition;
    public double spawnTime;
    public bool spawned;
    public int searchMask = SearchLayers;
    public bool alertTaunt;
    public double lastTauntTime;

    /// <summary>The spawner that made it, when it was spawned for wave play.</summary>
    public NPCSpawner? spawner;

    /// <summary>The character's voice, silenced when it dies.</summary>
    [NotCopied] public AudioSource? vocalFx;
    [NotCopied] public AudioSource? footstepsFx;

    public CharacterDamage? CharacterDamageComponent;
    public NPCAttack? NPCAttackComponent;
    public NavMeshAgent? agent;
    public Animator? AnimatorComponent;
    public NPCRegistry? NPCRegistryComponent;

    /// <summary>What its eyes and shots meet: props (0), layer 10, the player (11 and 20) and hit zones (13).</summary>
    public static readonly int SearchLayers = PhysicsLayers.Mask(0, 10, FPSPlayer.PlayerLayer, CharacterDamage.HitZoneLayer, 20);

    [NotCopied] private RaycastHit[]? _hits;
    [NotCopied] private ShootRoutine? _shoot;
    private Vector3 _turnPoint;
    private float _turnSpeed;
    private double _turnEnd;
    private bool _turnAtTarget;
    private bool _playerCollisionOff;
    private float _stepInterval;
    private double _lastRunTime = double.NegativeInfinity;
    private double _commandTime = double.NegativeInfinity;
    private int _commandCount;
    // How the animated model, when it is a child, sits on the character when nothing turns it.
    private Quaternion _modelRest = Quaternion.Identity;

    /// <summary>
    /// A figure with no legs (no navigation agent), such as a practice target, only takes hits: it joins no
    /// registry, is nobody's target and never acts.
    /// </summary>
    public bool CanAct => agent is not null;

    /// <summary>Dead to everyone: its brain switched off or its health gone.</summary>
    public bool IsDead => !Enabled || IsDestroyed || CharacterDamageComponent is { hitPoints: <= 0f };

    /// <summary>Where it looks from: its origin raised by <see cref="eyeHeight"/>.</summary>
    public Vector3 EyePosition => Transform.Position + Transform.Up * eyeHeight;

    private double Now => Time.Time;

    private bool RecentlyHit => Now - attackedTime < AlertSeconds;

    protected override void Awake()
    {
        CharacterDamageComponent ??= GameObject.GetComponent<CharacterDamage>();
        NPCAttackComponent ??= GameObject.GetComponent<NPCAttack>();
        agent ??= GameObject.GetComponent<NavMeshAgent>();
        AnimatorComponent ??= (objectWithAnims ?? GameObject).GetComponentInChildren<Animator>();
        if (ModelIsChild)
            _modelRest = objectWithAnims!.Transform.LocalRotation;
        if (!CanAct)
            return;
        NPCRegistryComponent ??= Engine.Find(ManagerName)?.GetComponent<NPCRegistry>();
        NPCRegistryComponent?.Register(this);
        footstepsFx = AddVoice(footStepVol);
        vocalFx = AddVoice(vocalVol);
        if (Random.Value() > Math.Clamp(randomSpawnChance, 0f, 1f))
            Engine.Destroy(GameObject);
    }

    private AudioSource AddVoice(float volume) => GameObject.AddComponent(new AudioSource
    {
        Volume = volume,
        SpatialBlend = 1f,
        MinDistance = 1f,
        MaxDistance = 10f,
        Rolloff = AudioRolloff.Linear,
    });

    protected override void OnEnable()
    {
        startPosition = Transform.Position;
        timeout = 0;
        attackedTime = -16;
        attackRangeAmt = attackRange;
        // A hidden character's sequences were stopped wherever they stood.
        attackFinished = true;
        turning = false;
        _playerCollisionOff = false;
        // Nothing writes this key, so every character wakes in its attack stance until it first moves.
        SetAnimState(Store.GetInt(ProgressKeys.Level) == 0 ? 3 : 0);
        if (spawned || !CanAct)
            return;
        StopAllSequences();
        StartSequence(SpawnNPC());
    }

    protected override void OnDestroy() => NPCRegistryComponent?.UnregisterNPC(this);

    /// <summary>Start-up: finds the walkable area under it, then chooses to hunt, patrol or stand watch.</summary>
    public IEnumerator<Wait> SpawnNPC()
    {
        yield return Wait.Seconds(0.1f);
        if (agent is null)
            yield break;
        agent.Enabled = false;
        agent.Enabled = true;
        agent.speed = runSpeed;
        agent.acceleration = 60f;
        if (!agent.isOnNavMesh)
        {
            yield return Wait.Frame;
            if (!agent.isOnNavMesh)
            {
                Log.Error("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.", this);
                yield break;
            }
        }
        spawnTime = Now;
        StartSequence(Footsteps());
        if (ModelIsChild)
            StartSequence(ModelYaw());
        if (huntPlayer)
        {
            factionNum = 2;
            attackRange = 2048f;
            if (TargetThePlayer() is { } player)
            {
                lastVisibleTargetPosition = player.Position + player.Up * targetEyeHeight;
                StartSequence(AttackTarget());
                speedAmt = runSpeed;
                TravelToPoint(player.Position);
            }
        }
        else if (!standWatch && waypointGroup is { } route && firstWaypoint >= 1 && firstWaypoint <= route.Count)
        {
            curWayPoint = firstWaypoint - 1;
            speedAmt = runSpeed;
            startPosition = route[curWayPoint];
            TravelToPoint(startPosition);
            StartSequence(Patrol());
        }
        else
        {
            TravelToPoint(startPosition);
            StartSequence(StandWatch());
        }
    }

    /// <summary>
    /// Makes the player its target: his body, or with <paramref name="atLean"/> his leaning head where he has one.
    /// Hands back his body; null when the level has no player.
    /// </summary>
    private Transform? TargetThePlayer(bool atLean = false)
    {
        if (NPCRegistryComponent?.playerTransform is not { } player)
            return null;
        var head = atLean ? NPCRegistryComponent.playerLean?.Transform : null;
        target = head ?? player;
        TargetAIComponent = null;
        // The lean collider is the head itself; the body is aimed at a quarter of its height up.
        targetEyeHeight = head is null ? NPCRegistryComponent.PlayerEyeHeight : 0f;
        return player;
    }

    /// <summary>Its target is the player's leaning head.</summary>
    public bool AimsAtLean => target is not null && target == NPCRegistryComponent?.playerLean?.Transform;

    private void SetAnimState(int state) => AnimatorComponent?.SetInteger(AnimState, state);

    private void PlayVoice(AudioClip? clip, float volume)
    {
        if (vocalFx is null || clip is null)
            return;
        vocalFx.Pitch = Random.Range(0.94f, 1f);
        vocalFx.PlayOneShot(clip, volume);
    }

    private AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[Random.Range(0, clips.Length)];
}
