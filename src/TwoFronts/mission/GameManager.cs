using System.Globalization;
using TwoFronts.Combat;
using TwoFronts.Monetisation;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.Settings;
using TwoFronts.Platform.UI;
using TwoFronts.Progress;

namespace TwoFronts.Mission;

/// <summary>
/// The mission controller of a level scene: one per scene, made afresh for every mission. It reads the
/// campaign, level and mission from the store, sets the kills the mission needs, shows the instruction
/// screen, watches the player's health, runs the three outcomes and takes the player's commands. The panels
/// and labels are built by the scene; the code only shows, hides and writes them. Main thread only.
/// </summary>
public sealed partial class GameManager : Component, IRewardReceiver
{
    /// <summary>What a level asks of the frame rate, unless the player chose a cap of their own.</summary>
    public const int LevelFrameRate = 120;

    /// <summary>Health at or under which the mission is failed.</summary>
    public const float FailHitPoints = 25f;

    public const string WeaponCameraName = "Weapon Camera";
    public const string PlayerName = "FPS Player";
    public const string WeaponsName = "FPS Weapons";

    public static GameManager? Instance;
    public static bool isMissionFailed;
    public static bool autofire = true;

    /// <summary>The mission's kills and what they pay, beside this controller; made with it when the scene has none.</summary>
    public MissionLedger? Ledger { get; private set; }

    public List<GameObject> AnimButtonDelay = new();
    public Label? EnemeyCountText;
    public Label? TotalEnemyText;
    public Label? MissionNumText;
    public Label? LevelNumText;
    public Label? LevelScore;
    public Label? LevelHeadShots;
    public Label? LevelAccuracy;
    public Label? LevelNumInGameText;
    public Label? LevelNumInInstruction;
    /// <summary>What the won mission paid, on the mission-won panel.</summary>
    public Label? MissionPaidText;
    /// <summary>What the completed level paid, on the level-won panel.</summary>
    public Label? LevelPaidText;
    public GameObject? c_Cf2Canvas;
    public GameObject? c_panels;
    public GameObject? c_instruction;
    public GameObject? p_Pause;
    public GameObject? p_Fail;
    public GameObject? p_Complete;
    public GameObject? p_MissionComplted;
    public GameObject? i_Died;
    public GameObject? i_Fail;
    public GameObject? i_MissionComplete;
    public GameObject? i_panelComplete;
    public GameObject? i_Complete_bg;
    public GameObject? i_panelMission;
    public GameObject? i_Mission_bg;
    public GameObject? i_LevelComplete;
    public List<GameObject> MissionStars = new();
    public FPSPlayer? fpsplayerComp;
    public List<GameObject> FireBtn = new();
    public bool onceAuto = true;
    public GameObject? HeadShotFadeImg;
    public List<GameObject>? LevelsMission;
    public GameObject? CurrentWeaponComponent;
    public List<GameObject> DropWeaponObjs = new();
    public List<Transform> playerSpawnPosition = new();
    public List<GameObject>? BadNPCSoldiers;
    public PlayerWeapons? playerWeaponComponent;
    public GameObject? weaponObj;
    public int currentLevel;
    public int totalEnemyCount;
    public int totalMissionEnemy;
    public int headshotCount;
    /// <summary>Coins the headshots of this mission have added to the balance; for the won panels.</summary>
    public int headshotCoins;
    public int headShotCount1;
    public int AccuracyCount;
    public int ScoreCount;
    public int ZombieCurrentLevel;
    public int SoldierLevelMissions;
    public int ZombieLevelMissions;
    public bool dead;
    public Slider? healthSlider;
    public List<GameObject>? CutStartAnimations;
    public GameObject? weaponCam;
    public List<GameObject>? SoldierHideForInstructions;
    public List<GameObject> CompletePointsOn = new();
    public GameObject? autoFireButton;
    public List<GameObject>? ZombieFW;
    public GameObject? loadingScreen;
    public Slider? loadingSlider;
    public float timer;
    public float speed = 0.5f;
    public bool b;

    // The level and mission this scene was loaded for: a win moves the stored numbers on, a restart replays these.
    private Campaign _playedCampaign;
    private int _playedLevel;
    private int _playedMission;

    // Set the moment a win pays out; from then on the mission has its outcome and nothing can run another.
    private bool _outcomeGranted;

    // The mission-won sequence while it runs: a kill meanwhile restarts it rather than being refused.
    private Sequence? _missionWin;
    // The pause's advert request while it waits for the panel to have been seen; stopped when play resumes.
    private Sequence? _pauseAdvert;

    /// <summary>The instruction screen is up: the mission has not begun.</summary>
    public bool InstructionShown => c_instruction is { ActiveSelf: true };

    /// <summary>True while the player plays: instruction closed, no panel up, no outcome decided, time running.</summary>
    public bool IsPlaying =>
        !InstructionShown && c_panels is not { ActiveSelf: true } &&
        !isMissionFailed && !_outcomeGranted && Time.TimeScale > 0f;

    protected override void Awake()
    {
        AskForLevelFrameRate();
        Instance = this;
        Ledger = GameObject.GetComponent<MissionLedger>() ?? GameObject.AddComponent<MissionLedger>();
        Ledger.Manager = this;
        Ledger.Counted += OnKill;
        Ledger.KillsDone += OnKillsDone;

        autofire = IsAutofireStored(Store);
        SetAll(FireBtn, !autofire);
        if (autofire)
            autoFireButton?.SetActive(true);

        isMissionFailed = false;
        dead = false;
        headshotCount = 0;
        headshotCoins = 0;
        headShotCount1 = 0;

        c_Cf2Canvas?.SetActive(true);
        SetControlsOpacity(0f);
        c_panels?.SetActive(false);
        c_instruction?.SetActive(true);

        ReadMission();

        weaponCam = Engine.Find(WeaponCameraName);
        SetWeaponCamera(false);
        fpsplayerComp = Engine.Find(PlayerName)?.GetComponent<FPSPlayer>();
        CurrentWeaponComponent = Engine.Find(WeaponsName);
        playerWeaponComponent = CurrentWeaponComponent?.GetComponent<PlayerWeapons>();
        weaponObj = SlotObject(playerWeaponComponent?.currentWeapon ?? -1);
        if (fpsplayerComp is null || playerWeaponComponent is null || weaponCam is null)
            Log.Error($"The level scene lacks \"{PlayerName}\", \"{WeaponsName}\" or \"{WeaponCameraName}\"; the mission cannot watch the player.", this);

        Store.SetInt(ProgressKeys.TryAnyGun, 2);
        SetAll(SoldierHideForInstructions, false);
        AnalyticsEvents.Send(Engine, AnalyticsEvents.ChapterStart(Store, currentLevel, ZombieCurrentLevel));
    }

    private void ReadMission()
    {
        _playedCampaign = Store.ActiveCampaign();
        int mission;
        if (_playedCampaign == Campaign.Soldier)
        {
            currentLevel = Store.CurrentLevel(Campaign.Soldier);
            mission = SoldierLevelMissions = Store.CurrentMission(Campaign.Soldier);
        }
        else
        {
            mission = ZombieLevelMissions = Store.CurrentMission(Campaign.Zombie);
            ZombieCurrentLevel = Store.CurrentLevel(Campaign.Zombie);
        }
        totalEnemyCount = MissionLedger.EnemyTotal(_playedCampaign);
        _playedLevel = _playedCampaign == Campaign.Soldier ? currentLevel : ZombieCurrentLevel;
        _playedMission = mission;
        SetText(LevelNumInGameText, mission);
        SetText(LevelNumInInstruction, _playedLevel);
        if (LevelsMission is not null)
        {
            SetAll(LevelsMission, false);
            if (mission >= 1 && mission <= LevelsMission.Count)
                LevelsMission[mission - 1]?.SetActive(true);
        }
        Ledger!.Open(_playedCampaign, mission);
        SetKillsNeeded(_playedCampaign, mission);
    }

    /// <summary>Autofire is on only when "autofire" reads 1 (2 is off, and so is a store that never had it).</summary>
    public static bool IsAutofireStored(IPreferenceStore store) => store.GetInt(ProgressKeys.Autofire) == 1;

    /// <summary>Saves the autofire choice as "autofire": 1 on, 2 off.</summary>
    public static void StoreAutofire(IPreferenceStore store, bool on) => store.SetInt(ProgressKeys.Autofire, on ? 1 : 2);

    // The label's figure; the ledger keeps the count itself. A mission number outside 1..5 leaves both as they stood.
    private void SetKillsNeeded(Campaign campaign, int mission)
    {
        if (MissionLedger.KillsNeeded(campaign, mission) is int needed)
            totalMissionEnemy = needed;
    }

    // A headshot's banner; what the kill paid the ledger has already written.
    private void OnKill(KillRecord kill)
    {
        if (kill.Headshot)
            StartSequence(HeadShotFade());
    }

    // The ledger has counted and paid the kill that finished the mission: the fifth (or any later number) completes
    // the level, the others go on to the next mission. Starting the outcome stops every sequence, the banner of
    // this very headshot with them, so it is shown again over the outcome's first second.
    private void OnKillsDone(KillRecord kill)
    {
        if (Store.CurrentMission(Store.ActiveCampaign()) < 5)
            LevelMissionsComplete();
        else
            MissionComplete();
        if (kill.Headshot)
            StartSequence(HeadShotFade());
    }

    protected override void OnEnable()
    {
        var receivers = RewardReceivers.Of(Engine);
        receivers.Register(RewardType.LevelSkip, this);
        receivers.Register(RewardType.RevivePlayer, this);
        Engine.FocusChanged += OnFocusChanged;
    }

    protected override void OnDisable()
    {
        var receivers = RewardReceivers.Of(Engine);
        receivers.Unregister(RewardType.LevelSkip, this);
        receivers.Unregister(RewardType.RevivePlayer, this);
        Engine.FocusChanged -= OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        // A reward that arrives once the scene is gone must find no controller, not a discarded one.
        if (Instance == this)
            Instance = null;
        Time.TargetFrameRate = Engine.Settings.Video.TargetFrameRate;
    }

    public void ReceiveReward(RewardType purpose)
    {
        if (purpose == RewardType.LevelSkip)
            SkipLevel();
        else if (purpose == RewardType.RevivePlayer)
            RevivePlayer();
    }

    protected override void Update()
    {
        // Written only when they change: a label's new text is a new string, and frames allocate nothing.
        if (_shownKills != CharacterDamage.KilledEnemies)
            SetText(EnemeyCountText, _shownKills = CharacterDamage.KilledEnemies);
        if (_shownNeeded != totalMissionEnemy)
            SetText(TotalEnemyText, _shownNeeded = totalMissionEnemy);
        if (!isMissionFailed && (dead || fpsplayerComp is { hitPoints: <= FailHitPoints }))
        {
            isMissionFailed = true;
            MissionFail();
        }
        if (b)
        {
            timer += Time.DeltaTime * speed;
            if (loadingSlider is not null)
                loadingSlider.Value = timer / LoadingBarFull;
        }
    }

    private const float LoadingBarFull = 2.75f;
    private int _shownKills = -1;
    private int _shownNeeded = -1;

    /// <summary>Bound to the instruction screen's start button: play begins.</summary>
    public void CloseInstruction()
    {
        Time.TimeScale = 1f;
        c_instruction?.SetActive(false);
        c_Cf2Canvas?.SetActive(true);
        SetControlsOpacity(1f);
        SetWeaponCamera(true);
        SetAll(CutStartAnimations, false);
        SetAll(SoldierHideForInstructions, true);
        foreach (var zombie in ZombieFW ?? [])
        {
            if (zombie?.GetComponent<AI>() is not { } ai)
                continue;
            ai.huntPlayer = true;
            ai.standWatch = false;
        }
    }

    // The level asks for 120 frames a second unless the player set a cap of their own, which wins.
    private void AskForLevelFrameRate()
    {
        if (Engine.Settings.Video.FrameCap == VideoSettings.DefaultFrameCap)
            Time.TargetFrameRate = LevelFrameRate;
    }

    // Looking away from the window pauses play, without the advert a pause asks for: none greets the return.
    private void OnFocusChanged(bool focused)
    {
        if (!focused && IsPlaying)
            Pause(askForAdvert: false);
    }

    private void SetControlsOpacity(float alpha)
    {
        if (c_Cf2Canvas?.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = alpha;
    }

    private void SetWeaponCamera(bool on)
    {
        if (weaponCam?.GetComponent<Camera>() is { } camera)
            camera.Enabled = on;
    }

    private GameObject? SlotObject(int slot) =>
        playerWeaponComponent is { } weapons && slot >= 0 && slot < weapons.weaponOrder.Count ? weapons.weaponOrder[slot] : null;

    private static void SetAll(List<GameObject>? objects, bool active)
    {
        if (objects is null)
            return;
        foreach (var obj in objects)
            obj?.SetActive(active);
    }

    private static void SetText(Label? label, int value)
    {
        if (label is not null)
            label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
