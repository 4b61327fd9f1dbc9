using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;

namespace TwoFronts.DevTools;

/// <summary>
/// A player made of code, for proving missions winnable headless. It sits on the player's object and runs just
/// after the input mapping (the execution-order table), writing only what the keyboard, mouse and pad would
/// write there: the move and look values, sprint, crouch, the sights, the trigger, reload, the gun swap and, with
/// no round left, the blow. It never moves, kills or heals anything itself. To decide, it reads what a player sees: the enemies of the
/// registry and whether a line from its eye reaches them, the walkable grid, its own health and rounds.
/// A small state machine: it hunts the nearest enemy along the grid, fights one in view, and when hurt under
/// fire falls back to a place the shooters cannot see. Lives with its level; main thread only.
/// </summary>
public sealed partial class Bot : Component
{
    public enum Mode
    {
        Hunt,
        Fight,
        Cover,
    }

    public BotSkill Skill = new(BotSkill.Steady);

    /// <summary>Seeds the bot's own hand tremor and choices, so one run plays the same way every time.</summary>
    public int Seed = 1;

    public Mode State { get; private set; } = Mode.Hunt;

    /// <summary>Why the state last changed, for a reader of the log ("fight: an enemy in view at 12 m").</summary>
    public string Reason { get; private set; } = "start";

    /// <summary>When true, every change of state is logged with its reason.</summary>
    public bool LogStates;

    private InputControl? _input;
    private FPSPlayer? _player;
    private MouseLook? _look;
    private PlayerWeapons? _weapons;
    private NPCRegistry? _registry;
    private CharacterController? _body;
    [NotCopied] private Random _random = new(1);
    private bool _ready;

    protected override void Start()
    {
        _random = new Random(Seed);
        _input = GameObject.GetComponent<InputControl>();
        _player = GameObject.GetComponent<FPSPlayer>();
        _body = GameObject.GetComponent<CharacterController>();
        _look = _player?.MouseLookComponent;
        _weapons = Engine.FindObjectOfType<PlayerWeapons>();
        _registry = Engine.FindObjectOfType<NPCRegistry>();
    }

    private NavigationWorld? Navigation => Engine.NavigationStep as NavigationWorld;

    private float Radius => _body?.Radius ?? 0.35f;

    private double Now => Time.Time;

    protected override void Update()
    {
        if (_input is not { } input || _player is not { mainCamTransform: { } eye } player || _look is null)
            return;
        // The input mapping has just read the devices; the bot's hands replace theirs for this frame.
        Release(input);
        if (GameManager.Instance is not { IsPlaying: true } || player.restarting)
        {
            _ready = false;
            return;
        }
        if (!_ready)
        {
            _ready = true;
            _lastHealth = player.hitPoints;
        }
        var world = PhysicsScene.Of(Engine).World;
        Sense(world, eye, player);
        Decide(player);
        switch (State)
        {
            case Mode.Fight:
                Fight(input, eye, player);
                break;
            case Mode.Cover:
                TakeCover(input, eye, player);
                break;
            default:
                Hunt(input, eye);
                break;
        }
        Reload(input);
        _lastHealth = player.hitPoints;
    }

    private void Decide(FPSPlayer player)
    {
        if (player.hitPoints < _lastHealth)
            _lastHurt = Now;
        if (State != Mode.Cover && ShouldTakeCover(player))
        {
            Become(Mode.Cover, $"cover: health {player.hitPoints:0} under fire");
            return;
        }
        if (State == Mode.Cover)
        {
            if (!CoverDone())
                return;
            Become(Mode.Hunt, "hunt: rested in cover");
        }
        if (_target is not null)
        {
            if (State != Mode.Fight)
                Become(Mode.Fight, $"fight: an enemy in view at {_targetDistance:0} m");
        }
        else if (State == Mode.Fight)
            Become(Mode.Hunt, "hunt: no enemy in view");
    }

    private void Become(Mode mode, string reason)
    {
        if (mode == Mode.Fight)
            _fightSince = Now;
        State = mode;
        Reason = reason;
        if (LogStates)
            Log.Info($"bot {reason}", this);
    }

    // Every control the bot may touch, let go: a control it does not set this frame is not held.
    private static void Release(InputControl input)
    {
        input.moveX = input.moveY = 0f;
        input.moveInput = Vector2.Zero;
        input.lookInput = Vector2.Zero;
        input.lookX = input.lookY = 0f;
        input.sprintHold = input.crouchHold = input.proneHold = false;
        input.jumpHold = input.jumpPress = false;
        input.zoomHold = input.zoomPress = false;
        input.fireHold = input.firePress = false;
        input.reloadPress = false;
        input.meleePress = false;
        input.selectNextPress = false;
    }

    private void Reload(InputControl input)
    {
        if (_weapons?.CurrentWeaponBehaviorComponent is not { } gun || _weapons.switching)
            return;
        bool empty = gun.bulletsLeft < 1 && gun.ammo < 1;
        if (empty && Now >= _nextSwap && OtherGunHasRounds(gun))
        {
            // The gun in hand is dry: the other one comes up, as a player presses swap.
            input.selectNextPress = true;
            _nextSwap = Now + 1.5;
            return;
        }
        // Topping up between fights, never while one is on.
        if (State != Mode.Fight && gun.ammo > 0 && gun.bulletsLeft < gun.bulletsPerClip / 2 && !gun.reloading && !input.fireHold)
            input.reloadPress = true;
    }

    private bool OtherGunHasRounds(WeaponBehavior inHand)
    {
        if (_weapons is null)
            return false;
        foreach (var gun in _weapons.weaponBehaviors)
            if (gun != inHand && gun.haveWeapon && !gun.unarmed && gun.cycleSelect && (gun.bulletsLeft > 0 || gun.ammo > 0))
                return true;
        return false;
    }

    private float _lastHealth;
    private double _lastHurt = double.NegativeInfinity;
    private double _nextSwap;
}
