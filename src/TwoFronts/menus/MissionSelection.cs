using System.Globalization;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>
/// The mission screen (scene 5): the five mission buttons of the level being played, with the campaign's
/// mission locks. A mission button records the mission, points the loading screen at the level's scene and
/// opens the loading screen. Everything is read from the store when the screen is created. Main thread only.
/// </summary>
public sealed class MissionSelection : Component
{
    public GameObject? SoldierScroll;
    public GameObject? ZombieScroll;
    public List<GameObject> MissionLevelsButtons = new();
    public List<GameObject> ZombieMissionLevelsButtons = new();
    public List<GameObject> SoldierMissionUnlockButtons = new();
    public List<GameObject> ZombieMissionUnlockButtons = new();
    public int soldierMissionUnlock;
    public int zombieMissionUnlock;
    public int getCurrentLevel;
    public int getZombieLevel;
    public Label? CoinsText;

    /// <summary>Shown when the level read at set-up has no mission group (none chosen yet, or past the last level).</summary>
    public GameObject? NoLevelNotice;

    protected override void Awake()
    {
        getCurrentLevel = Store.CurrentLevel(Campaign.Soldier);
        getZombieLevel = Store.CurrentLevel(Campaign.Zombie);

        bool soldier = Store.IsSoldierCampaign();
        SoldierScroll?.SetActive(soldier);
        ZombieScroll?.SetActive(!soldier);
        var groups = soldier ? MissionLevelsButtons : ZombieMissionLevelsButtons;
        int index = (soldier ? getCurrentLevel : getZombieLevel) - 1;
        bool shown = index >= 0 && index < groups.Count && groups[index] is not null;
        if (shown)
            groups[index].SetActive(true);
        NoLevelNotice?.SetActive(!shown);

        soldierMissionUnlock = Store.OpenMissionsForScreens(Campaign.Soldier);
        HideLeading(SoldierMissionUnlockButtons, soldierMissionUnlock);
        zombieMissionUnlock = Store.OpenMissionsForScreens(Campaign.Zombie);
        HideLeading(ZombieMissionUnlockButtons, zombieMissionUnlock);

        if (CoinsText is not null)
            CoinsText.Text = Store.Coins().ToString(CultureInfo.InvariantCulture);
    }

    private static void HideLeading(List<GameObject> locks, int count)
    {
        for (int i = 0; i < Math.Min(count, locks.Count); i++)
            locks[i]?.SetActive(false);
    }

    /// <summary>True while the mission's lock mark is shown: the mission cannot be started.</summary>
    public bool IsLocked(Campaign campaign, int mission)
    {
        var locks = campaign == Campaign.Soldier ? SoldierMissionUnlockButtons : ZombieMissionUnlockButtons;
        return mission >= 1 && mission <= locks.Count && locks[mission - 1] is { IsDestroyed: false } mark && mark.ActiveSelf;
    }

    /// <summary>Records <paramref name="mission"/> and starts the level through the loading screen; a locked mission does nothing.</summary>
    public void MisionSelect(int mission)
    {
        var campaign = Store.ActiveCampaign();
        if (IsLocked(campaign, mission))
        {
            Log.Info($"Mission {mission} is locked.");
            return;
        }
        Store.SetInt(ProgressKeys.MissionOf(campaign), mission);
        int level = campaign == Campaign.Soldier ? getCurrentLevel : getZombieLevel;
        // Outside 1..24 the loading screen goes to the scene it was pointed at last.
        if (LevelScenes.SceneOf(campaign, level) is int scene)
            LoadingScreenMenu.LoadSceneNum = scene;
        Engine.LoadScene(SceneIndex.Loading);
    }

    public void BackScene() => Engine.LoadScene(SceneIndex.GunShop);
}
