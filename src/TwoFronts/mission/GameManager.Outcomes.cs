using TwoFronts.Menus;
using TwoFronts.Monetisation;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Progress;

namespace TwoFronts.Mission;

// The three ways a mission ends — failed, won, level completed — and the two ways out of a win.
public sealed partial class GameManager
{
    public const float ThreeStarsAbove = 69f;
    public const float TwoStarsAbove = 49f;
    private const float ScrollStep = 0.0434783f;
    private const float DropBelowCamera = 2.25f;
    private const float ChangeSceneDelay = 5f;

    /// <summary>The player fell: the fail sequence replaces whatever outcome was running, unless a win has already paid.</summary>
    public void MissionFail()
    {
        if (RefuseSecondOutcome(nameof(MissionFail)))
            return;
        StopAllSequences();
        StartSequence(Failed());
    }

    /// <summary>The mission's kills are done and it is not the fifth: the mission-won sequence (re)starts.</summary>
    public void LevelMissionsComplete()
    {
        // A kill while the win is still being shown starts it again: its first step pays nothing twice, and the
        // mission moves on once, at its end.
        if (_missionWin is not { IsRunning: true } && RefuseSecondOutcome(nameof(LevelMissionsComplete)))
            return;
        StopAllSequences();
        _missionWin = StartSequence(MissionSuccessfull());
    }

    /// <summary>The fifth mission is won, or the finish was reached: the level-complete sequence (re)starts.</summary>
    public void MissionComplete()
    {
        if (RefuseSecondOutcome(nameof(MissionComplete)))
            return;
        StopAllSequences();
        StartSequence(Completed());
    }

    // One outcome per mission: once a win has been paid, a later kill, finish or death must not pay again,
    // unlock what was not won, or lay a fail panel over the win.
    private bool RefuseSecondOutcome(string entry)
    {
        if (!_outcomeGranted)
            return false;
        Log.Info($"{entry} ignored: this mission's outcome is already decided.", this);
        return true;
    }

    private IEnumerator<Wait> Failed()
    {
        WeaponDrop();
        yield return Wait.Seconds(1f);
        c_Cf2Canvas?.SetActive(false);
        c_panels?.SetActive(true);
        // A win this fall cut short may have put its panel up already; the fail panel is the one outcome shown.
        p_Complete?.SetActive(false);
        p_MissionComplted?.SetActive(false);
        p_Fail?.SetActive(true);
        i_Died?.SetActive(true);
        yield return Wait.Seconds(3f);
        i_Fail?.SetActive(true);
        i_Died?.SetActive(false);
        AdsController.Instance.ShowAdmobInterstitial();
        Time.TimeScale = 0f;
        yield return Wait.Frame;
    }

    private void WeaponDrop()
    {
        int gun = Store.GetInt(ProgressKeys.Guns);
        if (gun < 1 || gun > DropWeaponObjs.Count || DropWeaponObjs[gun - 1] is not { } template)
            return;
        if (Camera.Main(Engine) is not { } camera)
            return;
        var at = camera.Transform.Position - new System.Numerics.Vector3(0f, DropBelowCamera, 0f);
        // The template waits hidden in the scene; its copy comes into view, and the gun leaves the hands.
        var drop = Engine.Spawn(template, at, camera.Transform.Rotation);
        drop.GetComponent<TwoFronts.Combat.Pickups.DroppedGun>()?.Place();
        drop.SetActive(true);
        CurrentWeaponComponent?.SetActive(false);
    }

    private IEnumerator<Wait> MissionSuccessfull()
    {
        var campaign = Store.ActiveCampaign();
        Ledger?.Close();
        int mission = Store.CurrentMission(campaign);
        if (MissionNumText is not null)
            MissionNumText.Text = Decimal(mission);
        if (MissionPaidText is not null)
            MissionPaidText.Text = PaidLine.ForMission(campaign, headshotCount, headshotCoins);
        _outcomeGranted = true;
        if (mission == Store.OpenMissionsForMissionRuntime(campaign))
            Store.SetInt(ProgressKeys.UnlockedMissionsOf(campaign), mission + 1);
        yield return Wait.Seconds(1f);
        c_Cf2Canvas?.SetActive(false);
        c_panels?.SetActive(true);
        p_MissionComplted?.SetActive(true);
        i_LevelComplete?.SetActive(true);
        yield return Wait.Seconds(2f);
        i_LevelComplete?.SetActive(false);
        i_panelMission?.SetActive(true);
        i_Mission_bg?.SetActive(true);
        SetAll(BadNPCSoldiers, false);
        // Their reveal is their configured animation: here, coming into view.
        SetAll(AnimButtonDelay, true);

        campaign = Store.ActiveCampaign();
        Store.SetInt(ProgressKeys.MissionOf(campaign), Store.CurrentMission(campaign) + 1);
        int won = campaign == Campaign.Soldier ? SoldierLevelMissions++ : ZombieLevelMissions++;
        AnalyticsEvents.Send(Engine, AnalyticsEvents.MissionComplete(campaign, won));
        AdsController.Instance.ShowAdmobInterstitial();
    }

    private IEnumerator<Wait> Completed()
    {
        Ledger?.Close();
        yield return Wait.Seconds(1f);
        c_Cf2Canvas?.SetActive(false);
        c_panels?.SetActive(true);
        p_Complete?.SetActive(true);
        i_MissionComplete?.SetActive(true);
        yield return Wait.Seconds(2f);
        i_Complete_bg?.SetActive(true);
        i_MissionComplete?.SetActive(false);
        i_panelComplete?.SetActive(true);
        _outcomeGranted = true;

        var campaign = Store.ActiveCampaign();
        // The level trial exists in the soldier campaign only; a zombie win keeps its stars and unlocks.
        bool trial = campaign == Campaign.Soldier && Store.GetInt(ProgressKeys.TryAnyLevel) == 1;
        float percent = HeadshotPercent(headshotCount, totalMissionEnemy);
        int stars = StarsFor(percent);
        for (int i = 0; i < MissionStars.Count; i++)
            MissionStars[i]?.SetActive(i < stars);
        int level = Store.CurrentLevel(campaign);
        int bestBefore = Store.BestStars(campaign, level);
        if (!trial && bestBefore < stars)
            Store.SetInt(ProgressKeys.LevelStars(campaign, level), stars);
        int levelCoins = Ledger?.PayLevel() ?? 0;
        if (LevelPaidText is not null)
            LevelPaidText.Text = PaidLine.ForLevel(levelCoins, headshotCoins, stars, bestBefore, trial);

        if (LevelNumText is not null)
            LevelNumText.Text = Decimal(level);
        if (LevelScore is not null)
            LevelScore.Text = Decimal(ScoreCount);
        if (LevelAccuracy is not null)
            LevelAccuracy.Text = Decimal((int)MathF.Round(percent, MidpointRounding.ToEven));
        if (LevelHeadShots is not null)
            LevelHeadShots.Text = Decimal(headshotCount);
        if (campaign == Campaign.Zombie)
            SetAll(BadNPCSoldiers, false);

        if (!trial && level == Store.OpenLevelsForMissionRuntime(campaign))
            Store.SetInt(ProgressKeys.UnlockedLevelsOf(campaign), level + 1);
        if (trial)
            Store.SetInt(ProgressKeys.TryAnyLevel, 2);
        AnalyticsEvents.Send(Engine, AnalyticsEvents.ChapterComplete(Store, currentLevel, ZombieCurrentLevel));
        campaign = Store.ActiveCampaign();
        Store.SetInt(ProgressKeys.CurrentLevelOf(campaign), Store.CurrentLevel(campaign) + 1);
        AdsController.Instance.ShowAdmobInterstitial();
    }

    /// <summary>
    /// Headshots as a share of the kills the last mission needed, in single precision, at most 100 %: the
    /// headshots are counted in that mission alone, so the level's whole enemy total would cap the stars at one.
    /// </summary>
    public static float HeadshotPercent(int headshots, int killsNeeded) =>
        killsNeeded > 0 ? MathF.Min((float)headshots / killsNeeded * 100f, 100f) : 0f;

    /// <summary>Three stars above 69 %, two above 49 %, else one.</summary>
    public static int StarsFor(float percent) => percent > ThreeStarsAbove ? 3 : percent > TwoStarsAbove ? 2 : 1;

    /// <summary>Shows what <see cref="CompletePointsOn"/> holds.</summary>
    public void CompletePoints() => SetAll(CompletePointsOn, true);

    /// <summary>Leaves a won mission: the loading overlay fills, and the mission screen follows 5 s later.</summary>
    public void NextLevelMission()
    {
        Time.TimeScale = 1f;
        loadingScreen?.SetActive(true);
        i_panelMission?.SetActive(false);
        i_Mission_bg?.SetActive(false);
        p_MissionComplted?.SetActive(false);
        i_MissionComplete?.SetActive(false);
        b = true;
        Schedule(ChangeScene, ChangeSceneDelay);

        var campaign = Store.ActiveCampaign();
        if (LevelNumInGameText is not null)
            LevelNumInGameText.Text = Decimal(Store.CurrentMission(campaign));
        int mission = campaign == Campaign.Soldier ? SoldierLevelMissions : ZombieLevelMissions;
        SetKillsNeeded(campaign, mission);
        AnalyticsEvents.Send(Engine, AnalyticsEvents.MissionStart(campaign, mission));
        Ledger?.NextMission(campaign, mission);
    }

    private void ChangeScene() => Engine.LoadScene(SceneIndex.MissionSelection);

    /// <summary>Leaves a won level for the level list, one step further along it (not after a trial level).</summary>
    public void NextMission()
    {
        var open = Store.ActiveCampaign();
        bool trial = open == Campaign.Soldier && Store.GetInt(ProgressKeys.TryAnyLevel) == 1;
        foreach (var campaign in new[] { Campaign.Soldier, Campaign.Zombie })
        {
            string key = ProgressKeys.ScrollPosOf(campaign);
            float position = Store.GetFloat(key);
            Store.SetFloat(key, campaign == open && !trial ? position + ScrollStep : position);
        }
        Engine.LoadScene(SceneIndex.LevelSelection);
        Time.TimeScale = 1f;
    }

    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
