using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Progress;

namespace TwoFronts.Combat;

/// <summary>
/// The player's weapon root ("FPS Weapons"): the ordered weapon slots (slot 0 empty hands, slot 1 the
/// sidearm, slot "guns" + 1 the gun chosen in the shop), which one is in hand, the timed switch between
/// them and dropping them. It hangs below the player's camera, so it turns and sways with the view. State lives
/// for one level; the next level starts again from "guns". Main thread only.
/// </summary>
public sealed partial class PlayerWeapons : Component
{
    /// <summary>How long a switch counts as under way, and a sprint switch.</summary>
    public const float SwitchSeconds = 0.87f;
    public const float SprintSwitchSeconds = 0.44f;

    public List<GameObject> weaponOrder = new();
    public List<WeaponBehavior> weaponBehaviors = new();
    public int firstWeapon;
    public int currentWeapon;
    public int backupWeapon = 1;
    public int maxWeapons = 10;
    public int totalWeapons;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;

    /// <summary>The grenade types, each also a slot of <see cref="weaponOrder"/>; no level of the game owns one.</summary>
    public List<GameObject> grenadeOrder = new();
    public int grenadeWeapon;
    public int currentGrenade;
    public WeaponBehavior? GrenadeWeaponBehaviorComponent;

    /// <summary>How long a grenade chosen with the grenade-select control stays on show, and how long before it goes back.</summary>
    public const float GrenadeDisplaySeconds = 2f;
    public const float GrenadeShowSeconds = 1f;
    public bool displayingGrenade;
    public double grenDisplayTime = double.NegativeInfinity;

    /// <summary>The slot to go back to after an off-hand throw.</summary>
    public int prevWepToGrenIndex;
    public bool pullGrenadeState;
    public bool grenadeThrownState;
    public bool offhandThrowActive;
    public double switchTime = double.NegativeInfinity;
    public double sprintSwitchTime = double.NegativeInfinity;
    public bool switching;
    public bool sprintSwitching;
    public bool cameraToggleState;
    public bool dropWeapon;
    public bool deadDropped;
    [SharedWhenCopied] public AudioClip? changesnd;
    public AudioSource? aSource;
    public bool audioPaused;

    /// <summary>The weapon root's sources: firing, effects (reloads, clicks), and the second firing source that takes turns with the first.</summary>
    public AudioSource? firefx;
    public AudioSource? otherfx;
    public AudioSource? autoFireAsource1;
    public AudioSource? autoFireAsource2;

    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public BlastEffects? BlastEffectsComponent;

    /// <summary>The view the weapons aim along; the rig sets it.</summary>
    public Transform? CameraTransform;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;

    private double _levelStart;

    /// <summary>Game seconds since the level was built: switches and reloads behave differently in the first two.</summary>
    public float LevelAge => (float)(Time.Time - _levelStart);

    protected override void Awake()
    {
        _levelStart = Time.Time;
        int guns = Store.GetInt(ProgressKeys.Guns);
        firstWeapon = guns + 1;
        if (firstWeapon < 1 || firstWeapon >= weaponOrder.Count)
        {
            // The shop never writes such a value; a save edited by hand gets the sidearm.
            Log.Warning($"\"{ProgressKeys.Guns}\" is {guns}, which names no weapon slot; the sidearm is in hand.", this);
            firstWeapon = backupWeapon;
        }
        currentWeapon = firstWeapon;
        CurrentWeaponBehaviorComponent = SlotAt(firstWeapon);
        if (CurrentWeaponBehaviorComponent is { } chosen)
            chosen.haveWeapon = true;
    }

    protected override void Start()
    {
        FPSPlayerComponent ??= GameObject.GetComponentInParent<FPSPlayer>();
        InputComponent ??= GameObject.GetComponentInParent<InputControl>();
        WeaponEffectsComponent ??= GameObject.GetComponent<WeaponEffects>();
        BlastEffectsComponent ??= GameObject.GetComponent<BlastEffects>();
        IronsightsComponent ??= FPSPlayerComponent?.IronsightsComponent;
        CameraControlComponent ??= FPSPlayerComponent?.CameraControlComponent;
        weaponBehaviors = GameObject.GetComponentsInChildren<WeaponBehavior>(includeInactive: true);
        aSource ??= GameObject.AddComponent<AudioSource>();
        aSource.SpatialBlend = 0f;
        for (int slot = 0; slot < weaponOrder.Count; slot++)
            if (SlotAt(slot) is { } weapon)
                weapon.weaponNumber = slot;
        if (grenadeOrder.Count > 0 && grenadeOrder[0].GetComponent<WeaponBehavior>() is { } grenade)
        {
            currentGrenade = 0;
            GrenadeWeaponBehaviorComponent = grenade;
            grenadeWeapon = grenade.weaponNumber;
        }
        bool owned = SlotAt(firstWeapon) is { haveWeapon: true };
        StartSequence(SelectWeapon(owned ? firstWeapon : 0, false, false), nameof(SelectWeapon));
        if (SlotAt(backupWeapon) is { } backup)
        {
            backup.droppable = false;
            backup.addsToTotalWeaps = false;
        }
        UpdateTotalWeapons();
    }

    public WeaponBehavior? SlotAt(int slot) =>
        (uint)slot < (uint)weaponOrder.Count ? weaponOrder[slot].GetComponent<WeaponBehavior>() : null;

    /// <summary>The timed switch to <paramref name="slot"/>: the gun in hand goes down, the new one comes up.</summary>
    public IEnumerator<Wait> SelectWeapon(int slot, bool isOffhandThrow, bool endOffhandThrow)
    {
        dropWeapon = false;
        if (SlotAt(slot) is not { } target || (!target.haveWeapon && slot != 0) || (!target.cycleSelect && !isOffhandThrow)
            || pullGrenadeState)
            yield break;
        if (slot != 0 && SlotAt(0) is { } hands)
            hands.haveWeapon = false;
        if (FPSPlayerComponent is { } player)
            player.zoomed = false;
        var outgoing = CurrentWeaponBehaviorComponent;
        outgoing?.StopReload();
        // A light left burning on a gun put away would shine out of the holster; one set down for a grenade's
        // moment is hidden with the gun and burns again when it comes back.
        if (!isOffhandThrow)
            outgoing?.GameObject.GetComponent<Flashlight>()?.Switch(false);
        if (IronsightsComponent is { } sights)
            sights.reloading = false;
        switchTime = Time.Time;
        switching = true;
        if (LevelAge > 1f && !isOffhandThrow && !displayingGrenade)
            aSource?.PlayOneShot(changesnd);
        // From the third second on the old gun is seen going down first; before that the level is still settling in.
        if (LevelAge > 2f && outgoing is not null && outgoing.GameObject.ActiveSelf)
        {
            outgoing.Lower(true);
            if (IronsightsComponent is { } lowering)
                lowering.switchMove = -0.4f;
            yield return Wait.Seconds(0.2f);
        }
        for (int i = 0; i < weaponOrder.Count; i++)
        {
            var weapon = SlotAt(i);
            if (i != slot)
            {
                weaponOrder[i].SetActive(false);
                continue;
            }
            weaponOrder[i].SetActive(true);
            CurrentWeaponBehaviorComponent = weapon;
            if (IronsightsComponent is { } raised)
            {
                raised.gun = raised.gunObj = weaponOrder[i];
                raised.WeaponBehaviorComponent = weapon;
                raised.switchMove = 0f;
            }
            if (CameraControlComponent is { } view)
                view.gun = weaponOrder[i];
            if (FPSPlayerComponent is { } holder)
                holder.WeaponBehaviorComponent = weapon;
            if (endOffhandThrow)
                switchTime = Time.Time - 0.5;
            if (weapon is not null)
                weapon.isOffhandThrow = isOffhandThrow || endOffhandThrow;
            currentWeapon = slot;
            weapon?.ResetPose();
            weapon?.InitializeWeapon();
        }
    }

    protected override void Update()
    {
        if (cameraToggleState)
        {
            // The mission's swap command has shown the gun already; only its pose is put right, and the
            // change is heard as any other is, whichever key or button asked for it.
            CurrentWeaponBehaviorComponent?.ResetPose();
            cameraToggleState = false;
            SoundSwitch(SlotAt(currentWeapon));
        }
        if (grenadeThrownState)
        {
            grenadeThrownState = pullGrenadeState = offhandThrowActive = false;
            StartSequence(SelectWeapon(prevWepToGrenIndex, false, true), nameof(SelectWeapon));
        }
        if (InputComponent is { } input && TakesSwitchInput())
            HandleSwitchInput(input);
        if (FPSPlayerComponent is { hitPoints: < 1f } && !deadDropped && CurrentWeaponBehaviorComponent is { } inHand)
        {
            inHand.droppable = true;
            deadDropped = true;
            DropWeapon(currentWeapon);
        }
        double now = Time.Time;
        switching = now < switchTime + SwitchSeconds;
        if (displayingGrenade && now > grenDisplayTime + GrenadeDisplaySeconds)
            displayingGrenade = false;
        sprintSwitching = now < sprintSwitchTime + SprintSwitchSeconds;
        PauseWithTheGame();
    }

    // The change of weapon, and the one coming up being readied.
    private void SoundSwitch(WeaponBehavior? incoming)
    {
        if (LevelAge <= 1f)
            return;
        aSource?.PlayOneShot(changesnd);
        if (incoming is { unarmed: false } && LevelAge > 2f)
            otherfx?.PlayOneShot(incoming.readySnd);
    }

    private bool TakesSwitchInput() =>
        LevelAge >= 2f && Time.TimeScale > 0f && !switching
        && !(CurrentWeaponBehaviorComponent is { shooting: true } && FPSPlayerComponent is { hitPoints: >= 1f });

    private void HandleSwitchInput(InputControl input)
    {
        if (HandleGrenadeInput(input))
            return;
        if (input.dropPress && !sprintSwitching && currentWeapon != 0 && !input.sprintHold
            && CurrentWeaponBehaviorComponent is { droppable: true, dropWillDupe: false })
            DropWeapon(currentWeapon);

        int step = input.selectNextPress || input.mouseWheel > 0f ? 1 : input.selectPrevPress || input.mouseWheel < 0f ? -1 : 0;
        if (step == 0 && dropWeapon && totalWeapons > 0)
            step = 1;
        if (step != 0 && NextOwned(step) is int next && next != currentWeapon)
        {
            Select(next);
            return;
        }
        int number = NumberPressed(input);
        if (number >= 0 && number < weaponOrder.Count && number != currentWeapon)
            Select(number);
    }

    private void Select(int slot) => StartSequence(SelectWeapon(slot, false, false), nameof(SelectWeapon));

    /// <summary>The next owned weapon up (or down) from the one in hand, wrapping round; after a drop the sidearm is passed over.</summary>
    private int? NextOwned(int step)
    {
        int count = weaponOrder.Count;
        for (int k = 1; k <= count; k++)
        {
            int slot = ((currentWeapon + step * k) % count + count) % count;
            if (SlotAt(slot) is { haveWeapon: true, cycleSelect: true } && !(dropWeapon && slot == backupWeapon))
                return slot;
        }
        return null;
    }

    private static int NumberPressed(InputControl input) =>
        input.selectWeap1Press ? 1 : input.selectWeap2Press ? 2 : input.selectWeap3Press ? 3 : input.selectWeap4Press ? 4
        : input.selectWeap5Press ? 5 : input.selectWeap6Press ? 6 : input.selectWeap7Press ? 7 : input.selectWeap8Press ? 8
        : input.selectWeap9Press ? 9 : input.holsterPress || input.selectWeap0Press ? 0 : -1;

    /// <summary>Drops the weapon in <paramref name="slot"/>: it is no longer owned, and another comes up.</summary>
    public void DropWeapon(int slot)
    {
        if (SlotAt(slot) is not { haveWeapon: true } weapon)
            return;
        weapon.haveWeapon = false;
        weapon.StopReload();
        otherfx?.Stop();
        dropWeapon = (currentWeapon != 0 && currentWeapon != backupWeapon) || deadDropped;
        UpdateTotalWeapons();
        if (deadDropped)
            Select(0);
        else if (totalWeapons == 0 && currentWeapon != 0 && currentWeapon != backupWeapon)
            Select(SlotAt(backupWeapon) is { haveWeapon: true } && FPSPlayerComponent is not { hitPoints: <= 1f } ? backupWeapon : 0);
    }

    /// <summary>Counts the owned weapons in slots 1 and up that count toward the carrying limit.</summary>
    public void UpdateTotalWeapons()
    {
        totalWeapons = 0;
        for (int slot = 1; slot < weaponOrder.Count; slot++)
            if (SlotAt(slot) is { haveWeapon: true, addsToTotalWeaps: true })
                totalWeapons++;
    }

    // The reload sound holds where it is while the game is paused, and goes on after.
    private void PauseWithTheGame()
    {
        if (otherfx is null)
            return;
        if (Time.TimeScale <= 0f && !audioPaused && otherfx.IsPlaying)
        {
            otherfx.Pause();
            audioPaused = true;
        }
        else if (Time.TimeScale > 0f && audioPaused)
        {
            otherfx.UnPause();
            audioPaused = false;
        }
    }
}
