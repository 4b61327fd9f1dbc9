using TwoFronts.Monetisation;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>
/// The level screen (scene 3): shows the active campaign's level list, lifts the locks of the open levels,
/// shows the best stars of the completed ones, offers an advert that opens every level for one visit, and
/// records the chosen level before the gun shop. Everything is read from the store when the screen is
/// created. <see cref="LevelInstance"/> lives exactly as long as the screen. Main thread only.
/// </summary>
public sealed class LevelSelectionManager : Component, IRewardReceiver
{
    /// <summary>The level screen now loaded; null when there is none.</summary>
    public static LevelSelectionManager? LevelInstance;

    public int FBFLevelIndex;
    public int ZombieFBFLevelIndex;
    public List<GameObject> LevelToUnlockFBF = new();
    public List<GameObject> LevelToUnlockFBFZombie = new();
    public int levels;
    public int Zombielevels;
    public LevelsInfo[] AllStars = [];
    public SwipeLevelSelection? swipeLevelScript;
    /// <summary>The zombie list's carousel, whose counter is saved when a zombie level is chosen.</summary>
    public SwipeLevelSelection? zombieSwipeLevelScript;
    public Label? CoinsText;
    public GameObject? b_TryAnyLevel;
    public GameObject? FBFSelection;
    public GameObject? ZombieFBFSelection;
    public GameObject? FBFSwipeButtons;
    public GameObject? ZombieFBFSwipeButtons;

    protected override void Awake()
    {
        LevelInstance = this;
        bool soldier = Store.IsSoldierCampaign();
        FBFSelection?.SetActive(soldier);
        FBFSwipeButtons?.SetActive(soldier);
        ZombieFBFSelection?.SetActive(!soldier);
        ZombieFBFSwipeButtons?.SetActive(!soldier);

        // A soldier trial lasts for the visit it was granted in. Left at 1 (the level was not finished), it would
        // keep every later win from saving stars and unlocks until the calendar resets it; coming back here ends it.
        if (Store.GetInt(ProgressKeys.TryAnyLevel) == 1)
            Store.SetInt(ProgressKeys.TryAnyLevel, 2);

        string trialKey = ProgressKeys.TryAnyLevelOf(soldier ? Campaign.Soldier : Campaign.Zombie);
        b_TryAnyLevel?.SetActive(Store.GetInt(trialKey) == 0);
        ShowCoins();

        FBFLevelIndex = Store.OpenLevelsForScreens(Campaign.Soldier);
        HideLeading(LevelToUnlockFBF, FBFLevelIndex);
        ZombieFBFLevelIndex = Store.OpenLevelsForScreens(Campaign.Zombie);
        HideLeading(LevelToUnlockFBFZombie, ZombieFBFLevelIndex);

        ShowStars(Campaign.Soldier, FBFLevelIndex);
        ShowStars(Campaign.Zombie, ZombieFBFLevelIndex);
    }

    // The coin offer pays while the screen is up; the label follows the balance, written only when it changes.
    protected override void Update()
    {
        if (Store.Coins() != _shownCoins)
            ShowCoins();
    }

    private int _shownCoins;

    private void ShowCoins()
    {
        _shownCoins = Store.Coins();
        if (CoinsText is not null)
            CoinsText.Text = _shownCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (LevelInstance == this)
            LevelInstance = null;
    }

    protected override void OnEnable() => RewardReceivers.Of(Engine).Register(RewardType.TryAnyLevel, this);

    protected override void OnDisable() => RewardReceivers.Of(Engine).Unregister(RewardType.TryAnyLevel, this);

    /// <summary>The watched try-any-level advert opens every level of the campaign now shown.</summary>
    public void ReceiveReward(RewardType purpose)
    {
        if (Store.IsSoldierCampaign())
            UnlockAllLevelsForTry();
        else
            UnlockAllZombieLevelsForTry();
    }

    private static void HideLeading(List<GameObject> locks, int count)
    {
        for (int i = 0; i < Math.Min(count, locks.Count); i++)
            locks[i]?.SetActive(false);
    }

    // Levels 1 .. open − 1 are completed: each shows its first star and the others its best mark earned.
    private void ShowStars(Campaign campaign, int open)
    {
        for (int k = 0; k <= open - 2 && k < AllStars.Length; k++)
        {
            var info = AllStars[k];
            if (info is null)
                continue;
            int mark = Store.BestStars(campaign, k + 1);
            bool soldier = campaign == Campaign.Soldier;
            (soldier ? info.star1 : info.Zstar1)?.SetActive(true);
            (soldier ? info.star2 : info.Zstar2)?.SetActive(mark is 2 or 3);
            (soldier ? info.star3 : info.Zstar3)?.SetActive(mark == 3);
        }
    }

    /// <summary>True while the level's lock mark is shown: the level cannot be started.</summary>
    public bool IsLocked(Campaign campaign, int level)
    {
        var locks = campaign == Campaign.Soldier ? LevelToUnlockFBF : LevelToUnlockFBFZombie;
        return level >= 1 && level <= locks.Count && locks[level - 1] is { IsDestroyed: false } mark && mark.ActiveSelf;
    }

    /// <summary>Records soldier level <paramref name="_level"/> and moves on to the gun shop; a locked level does nothing.</summary>
    public void LevelLoad(int _level)
    {
        if (Load(Campaign.Soldier, _level, swipeLevelScript))
            levels = _level;
    }

    /// <summary>Records zombie level <paramref name="_level"/> and moves on to the gun shop; a locked level does nothing.</summary>
    public void ZombieLevelLoad(int _level)
    {
        if (Load(Campaign.Zombie, _level, zombieSwipeLevelScript ?? swipeLevelScript))
            Zombielevels = _level;
    }

    private bool Load(Campaign campaign, int level, SwipeLevelSelection? carousel)
    {
        if (IsLocked(campaign, level))
        {
            Log.Info($"{(campaign == Campaign.Soldier ? "Soldier" : "Zombie")} level {level} is locked.");
            return false;
        }
        Store.SetInt(ProgressKeys.CurrentLevelOf(campaign), level);
        Engine.LoadScene(SceneIndex.GunShop);
        Store.SetInt(ProgressKeys.SetButtonIndex, carousel?.currentIdx ?? 0);
        AdsController.Instance.ShowAdmobInterstitial();
        return true;
    }

    public void BackScene() => Engine.LoadScene(SceneIndex.ModeMenu);

    /// <summary>Asks for the advert that opens every level of the campaign for this visit.</summary>
    public void TryAnyLevel() => AdsController.Instance.ShowAdmobRewarded(RewardType.TryAnyLevel);

    public void UnlockAllLevelsForTry()
    {
        Store.SetInt(ProgressKeys.TryAnyLevel, 1);
        b_TryAnyLevel?.SetActive(false);
        foreach (var mark in LevelToUnlockFBF)
            mark?.SetActive(false);
    }

    public void UnlockAllZombieLevelsForTry()
    {
        Store.SetInt(ProgressKeys.TryAnyZombieLevel, 1);
        b_TryAnyLevel?.SetActive(false);
        foreach (var mark in LevelToUnlockFBFZombie)
            mark?.SetActive(false);
    }

    /// <summary>Asks for the advert that grants 3000 coins.</summary>
    public void ShowRewardOn10kCoins() => AdsController.Instance.ShowAdmobRewarded(RewardType.tenkcoins);
}
