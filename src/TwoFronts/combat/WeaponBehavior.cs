using System.Numerics;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;

namespace TwoFronts.Combat;

/// <summary>
/// One weapon of the player's inventory: reads the trigger, reload and fire-mode inputs while it is in hand,
/// paces its shots on a grid of <see cref="fireRate"/>, casts its rays, counts its rounds and runs its
/// reloads. Tuning fields are set by the weapon rig from the gun table; everything below "running state"
/// lives for one level. Main thread only.
/// </summary>
public sealed partial class WeaponBehavior : Component
{
    // ----- tuning, set by the rig -----
    public int weaponNumber;
    public bool haveWeapon;
    public int ammo = 150;
    public int bulletsLeft;
    public int bulletsPerClip = 30;
    public int bulletsToReload = 50;
    public int maxAmmo = 999;
    public int damage = 10;
    public int force = 200;
    public float range = 100f;
    public float fireRate = 0.097f;
    public int projectileCount = 1;
    public bool semiAuto;
    public bool burstFire;
    public bool burstAndAuto;
    public bool fireModeSelectable;
    public int burstShots = 3;
    public bool doReload = true;

    /// <summary>Empty hands: never fires, never reloads.</summary>
    public bool unarmed;
    /// <summary>
    /// Above 0 the weapon is a melee weapon: the trigger swings it, and the blow lands that many seconds into
    /// the swing. A blow is under way while this is set or <see cref="meleeActive"/> is; an enemy struck from
    /// behind then takes a backstab.
    /// </summary>
    public float meleeSwingDelay;
    public bool meleeActive;

    /// <summary>A gun that can strike with the melee control, for <see cref="offhandMeleeDamage"/>.</summary>
    public bool offhandMeleeAttack;
    public float offhandMeleeDamage = 100f;

    /// <summary>How far a blow reaches, metres, and how long one lasts before the next may start.</summary>
    public float meleeRange = 2.1f;
    public float meleeBlowTime = 0.5f;

    /// <summary>An off-hand blow lands this many seconds after the melee control.</summary>
    public float offhandMeleeHitDelay = 0.15f;

    /// <summary>Bow or grenade style: the trigger pulls, and the shot leaves when it is let go.</summary>
    public bool fireOnRelease;

    /// <summary>What a shot throws instead of casting rays (a grenade); none for the guns.</summary>
    public GameObject? thrownObject;

    /// <summary>Copies of <see cref="thrownObject"/> kept for the throws, so that throwing makes nothing new; none: each throw makes one.</summary>
    [SharedWhenCopied] public ObjectPool? thrownPool;
    public float throwSpeed = 14f;

    /// <summary>This weapon came into hand for an off-hand throw, or back after one: it readies faster, silently.</summary>
    public bool isOffhandThrow;
    public float offhandThrowReadyMod = 0.4f;
    public bool silentShots;
    public float shotSpread;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float aimDirRecoilIncrease = 2f;
    public bool useWeaponKick = true;
    public float kickUp = 7f;
    public float kickSide = 2f;
    public float kickRoll = 15f;
    public bool useViewClimb;
    public float viewClimbUp = 1f;
    public float viewClimbSide = 1f;
    public float viewClimbRight = 0.75f;
    public float viewKickIncrease = 1.75f;

    /// <summary>How far back (metres) the model punches on a shot: the gun's weight in the hands.</summary>
    public float kickBack = 0.03f;
    public float reloadTime = 1.75f;
    public float readyTime = 0.6f;
    public float reloadLastTime = 1.2f;
    public int bulletMask = WeaponLayers.BulletMask;
    public bool PistolSprintAnim;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public bool cycleSelect = true;
    public bool dropWillDupe;

    /// <summary>Tracers on every shot; off for empty hands.</summary>
    public bool useTracers = true;

    /// <summary>The view's field of view through the gun's scope, in degrees; 0: the gun has no scope view.</summary>
    public float scopeFieldOfView;

    [SharedWhenCopied] public AudioClip? fireSnd;
    public float fireVol = 0.9f;
    [SharedWhenCopied] public AudioClip? reloadSnd;
    [SharedWhenCopied] public AudioClip? reloadLastSnd;
    [SharedWhenCopied] public AudioClip? noammoSnd;
    [SharedWhenCopied] public AudioClip? readySnd;
    [SharedWhenCopied] public AudioClip? meleeSnd;

    /// <summary>The gun's sounds while they are being made; taken into the fields above when it first comes into hand.</summary>
    [SharedWhenCopied] public Task<WeaponSoundSet>? soundsInMaking;

    /// <summary>The model that kicks, lowers and rises; the weapon's own transform follows the view exactly (rays leave along it).</summary>
    public Transform? model;

    /// <summary>The end of the barrel, where flashes and tracers start.</summary>
    public Transform? muzzle;

    // ----- running state -----
    public double shootStartTime = -1;
    public bool shooting;
    public bool canShoot = true;
    public bool semiState;
    public bool burstState;
    public bool burstHold;
    public int burstShotsFired;
    public int bulletsJustFired;
    public float shotSpreadAmt;
    public double nextFireTime;
    public double lastFireTime;
    public float schedulingTime = 0.1f;
    public float firingPauseMinimumTime;
    public float firePitch = 1f;
    public float damageAmt;
    public bool initialSilentShots;
    public int liquidMask;
    public int bulletsNeeded;
    public int bulletsReloaded;
    public double reloadStartTime;
    public double reloadEndTime;
    public double startTime = double.NegativeInfinity;
    public float readyTimeAmt;

    /// <summary>Game time at which the player last stopped sprinting; the movement component stamps it.</summary>
    public double recoveryTime = double.NegativeInfinity;
    public float recoveryTimeAmt;
    public Vector3 direction;
    public int hitCount;

    /// <summary>The trigger of a fire-on-release weapon is pulled; and it has been let go, the shot still to leave.</summary>
    public bool pullState;
    public bool releaseFirePending;

    /// <summary>A reload is running; the sights hear of it too, and keep the player from aiming meanwhile.</summary>
    public bool reloading;

    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;

    private bool _onGameClock;
    private bool _useSecondSource;
    private bool _dryClicked;
    private ReloadStep _reloadStep;
    private double _reloadDue;
    private int _reloadFrame;

    // The model's pose, eased back to rest every frame: the kick of the last shots and the lowering of a switch.
    private Vector3 _kick;
    private float _punch;
    private float _lowered;
    private float _lowerTarget;
    private bool _loweredForClimb;
    private Vector3 _modelRest;

    private double Now => Time.Time;

    /// <summary>The weapon is lifting into hand after a switch and may not fire yet.</summary>
    public bool Readying => Now <= startTime + readyTimeAmt;

    protected override void Awake()
    {
        bulletsLeft = Math.Clamp(bulletsLeft, 0, bulletsPerClip);
        ammo = Math.Clamp(ammo, 0, maxAmmo);
        bulletsToReload = Math.Clamp(bulletsToReload, 0, bulletsPerClip);
        liquidMask = bulletMask & ~(1 << WeaponLayers.NotBelowWater);
        shootStartTime = -1;
        shotSpreadAmt = shotSpread;
        recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
        initialSilentShots = silentShots;
        firingPauseMinimumTime = fireRate;
        if (model is not null)
            _modelRest = model.LocalPosition;
        TakeSounds();
        FindReferences();
    }

    private void TakeSounds()
    {
        if (soundsInMaking is not { } making)
            return;
        soundsInMaking = null;
        // Started with the level, so normally long done; at worst the first draw waits for the rest of it.
        var sounds = making.GetAwaiter().GetResult();
        fireSnd = sounds.Fire;
        reloadSnd = sounds.Reload;
        reloadLastSnd = sounds.ReloadLast;
        readySnd = sounds.Ready;
        noammoSnd = sounds.Empty;
    }

    private void FindReferences()
    {
        PlayerWeaponsComponent ??= GameObject.GetComponentInParent<PlayerWeapons>();
        FPSPlayerComponent ??= PlayerWeaponsComponent?.FPSPlayerComponent;
        InputComponent ??= PlayerWeaponsComponent?.InputComponent;
    }

    /// <summary>Called by the inventory when this weapon comes into hand.</summary>
    public void InitializeWeapon()
    {
        FindReferences();
        firingPauseMinimumTime = fireRate;
        var weapons = PlayerWeaponsComponent;
        bool offhand = isOffhandThrow;
        isOffhandThrow = false;
        if (unarmed || weapons is null || weapons.LevelAge <= 2f || !weapons.switching)
            return;
        StopReload();
        startTime = Now;
        readyTimeAmt = offhand ? readyTime * offhandThrowReadyMod : readyTime;
        if (!offhand)
            weapons.otherfx?.PlayOneShot(readySnd);
        // It comes up from below, as if drawn from the hip.
        _lowered = 1f;
        _lowerTarget = 0f;
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || InputComponent is not { } input || unarmed)
            return;
        // Both hands are on the rungs: the gun hangs low and neither fires nor strikes until he is off.
        bool climbing = FPSPlayerComponent?.FPSWalkerComponent is { climbing: true };
        if (climbing != _loweredForClimb)
        {
            _loweredForClimb = climbing;
            Lower(climbing);
            if (climbing)
            {
                semiState = burstState = burstHold = false;
                burstShotsFired = 0;
            }
        }
        if (climbing)
            return;
        if (input.meleePress && offhandMeleeAttack)
            TryBlow(offhand: true);
        HandleTrigger(input);
        HandleFireMode(input);
        HandleReload(input);
        AdvanceReload();
        double sinceShot = Now - shootStartTime;
        if (shooting && sinceShot > 0.2)
            shooting = false;
        if (bulletsJustFired > 0 && sinceShot > fireRate + 0.2f)
            bulletsJustFired = 0;
    }

    private void HandleTrigger(InputControl input)
    {
        if (meleeActive)
            return;
        if (meleeSwingDelay > 0f)
        {
            if (input.fireHold)
                TryBlow(offhand: false);
            return;
        }
        if (fireOnRelease)
        {
            HandleRelease(TriggerHeld(input));
            return;
        }
        if (!input.fireHold)
        {
            semiState = false;
            burstHold = false;
            _dryClicked = false;
        }
        else
        {
            if (IsEmpty && ammo < 1 && !_dryClicked)
            {
                // One click a press, not one a frame.
                _dryClicked = true;
                PlayerWeaponsComponent?.otherfx?.PlayOneShot(noammoSnd);
            }
            if (semiAuto)
            {
                if (!semiState)
                {
                    Fire();
                    semiState = true;
                }
            }
            else if (burstFire)
            {
                if (!burstState && !burstHold)
                {
                    burstState = true;
                    burstHold = true;
                }
            }
            else
                Fire();
        }

        if (!burstState)
            return;
        if (burstShotsFired >= burstShots || !canShoot || reloading || (PlayerWeaponsComponent?.switching ?? false) || Readying)
        {
            burstState = false;
            burstShotsFired = 0;
        }
        else
            Fire();
    }

    /// <summary>Semi → auto → (burst →) semi, for the guns that let the player choose.</summary>
    private void HandleFireMode(InputControl input)
    {
        if (!fireModeSelectable || !input.fireModePress || !canShoot || reloading)
            return;
        if (semiAuto)
        {
            semiAuto = false;
            burstFire = false;
        }
        else if (burstAndAuto && !burstFire)
            burstFire = true;
        else
        {
            burstFire = false;
            semiAuto = true;
        }
        PlayerWeaponsComponent?.otherfx?.PlayOneShot(noammoSnd);
    }

    private bool IsEmpty => doReload ? bulletsLeft < 1 : ammo < 1;

    protected override void LateUpdate()
    {
        if (model is null)
            return;
        // Ease the pose back: quick enough that automatic fire shakes the gun rather than walking it away.
        float dt = Time.UnscaledDeltaTime;
        float settle = 1f - MathF.Exp(-14f * dt);
        _kick -= _kick * settle;
        _punch -= _punch * settle;
        _lowered += (_lowerTarget - _lowered) * (1f - MathF.Exp(-18f * dt));
        // A blow drives the gun forward and across, butt first, and tips it over.
        float swing = SwingAmount;
        model.LocalRotation = Transform.FromEulerDegrees(_kick + new Vector3(-25f, 35f, 20f) * swing);
        model.LocalPosition = _modelRest + new Vector3(-0.12f * swing, -0.3f * _lowered + 0.04f * swing, _punch - 0.22f * swing);
    }

    /// <summary>Lowers the model out of view (a switch away) or brings it back to rest.</summary>
    public void Lower(bool down) => _lowerTarget = down ? 1f : 0f;

    /// <summary>Puts the model's pose back to rest at once (a gun shown by the mission's swap command).</summary>
    public void ResetPose()
    {
        _kick = Vector3.Zero;
        _punch = 0f;
        _lowered = _lowerTarget = 0f;
    }
}
