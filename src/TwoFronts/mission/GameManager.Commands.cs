using TwoFronts.Combat;
using TwoFronts.Menus;
using TwoFronts.Monetisation;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Mission;

// The player's commands during a level, bound to the controls, the panels, the keys and the pad.
public sealed partial class GameManager
{
    private const float SwitchOffSeconds = 0.5f;
    private const float SwitchOnSeconds = 0.52f;
    private const float HeadShotBannerSeconds = 1f;

    /// <summary>Real seconds the pause panel stands alone before the interstitial the pause asks for may cover it.</summary>
    public const float PauseAdvertDelay = 0.6f;

    /// <summary>The pause panel over a frozen game, with an interstitial asked for once the panel has been seen.</summary>
    public void PauseGame() => Pause(askForAdvert: true);

    private void Pause(bool askForAdvert)
    {
        c_Cf2Canvas?.SetActive(false);
        c_panels?.SetActive(true);
        p_Pause?.SetActive(true);
        Time.TimeScale = 0f;
        if (askForAdvert)
        {
            StopSequence(_pauseAdvert);
            _pauseAdvert = StartSequence(AskForPauseAdvert());
        }
    }

    // An advert asked for in the frame of the Esc would cover the game before the panel was ever drawn, so the
    // player would meet the advert instead of the pause. The wait is real time: the pause has stopped the game's.
    private IEnumerator<Wait> AskForPauseAdvert()
    {
        yield return Wait.RealSeconds(PauseAdvertDelay);
        if (IsPaused)
            AdsController.Instance.ShowAdmobInterstitial();
    }

    public bool IsPaused => p_Pause is { ActiveInHierarchy: true };

    public void ResumeGame()
    {
        // A pause left at once asks for nothing: its advert would come over play, not over the panel.
        StopSequence(_pauseAdvert);
        c_Cf2Canvas?.SetActive(true);
        c_panels?.SetActive(false);
        p_Pause?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Plays this level and mission again through the loading screen. After a win the stored level or mission
    /// has already moved on, so they are put back to the ones played: the replay is the same mission.
    /// </summary>
    public void RestartGame()
    {
        if (_outcomeGranted)
        {
            Store.SetInt(ProgressKeys.CurrentLevelOf(_playedCampaign), _playedLevel);
            Store.SetInt(ProgressKeys.MissionOf(_playedCampaign), _playedMission);
        }
        if (Engine.ActiveScene is { } scene)
            LoadingScreenMenu.LoadSceneNum = scene.BuildIndex;
        Engine.LoadScene(SceneIndex.Loading);
    }

    public void GotoMainMenu() => Engine.LoadScene(SceneIndex.MainMenu);

    public void AutoFireBtn(bool _autofire)
    {
        autofire = _autofire;
        SetAll(FireBtn, !autofire);
        StoreAutofire(Store, autofire);
        onceAuto = true;
    }

    /// <summary>Between the sidearm (slot 1) and the gun chosen in the shop (slot "guns" + 1).</summary>
    public void SwapGun()
    {
        int slot = playerWeaponComponent?.currentWeapon ?? -1;
        if (slot == 1)
        {
            StartSequence(GunSwitchOff());
            StartSequence(GunSwitchOnPlus());
        }
        else if (slot is >= 2 and <= 9)
        {
            StartSequence(GunSwitchOff());
            StartSequence(GunSwitchOnMinus());
        }
    }

    private IEnumerator<Wait> GunSwitchOff()
    {
        var old = weaponObj;
        if (old?.GetComponent<WeaponBehavior>() is { } weapon && playerWeaponComponent is { } weapons)
            weapon.weaponNumber = weapons.currentWeapon;
        yield return Wait.Seconds(SwitchOffSeconds);
        if (old?.GetComponent<WeaponBehavior>() is { } leaving)
            leaving.haveWeapon = false;
        old?.SetActive(false);
    }

    private IEnumerator<Wait> GunSwitchOnPlus()
    {
        yield return Wait.Seconds(SwitchOnSeconds);
        TakeInHand(Store.GetInt(ProgressKeys.Guns) + 1);
    }

    private IEnumerator<Wait> GunSwitchOnMinus()
    {
        yield return Wait.Seconds(SwitchOnSeconds);
        TakeInHand(1);
    }

    private void TakeInHand(int slot)
    {
        if (playerWeaponComponent is not { } weapons)
            return;
        weapons.currentWeapon = slot;
        weaponObj = SlotObject(slot);
        weaponObj?.SetActive(true);
        if (weaponObj?.GetComponent<WeaponBehavior>() is { } weapon)
        {
            weapon.haveWeapon = true;
            weapon.weaponNumber = slot;
        }
        weapons.cameraToggleState = true;
    }

    public void HeadShotFadeFun()
    {
        headshotCount++;
        StartSequence(HeadShotFade());
    }

    public IEnumerator<Wait> HeadShotFade()
    {
        HeadShotFadeImg?.SetActive(true);
        yield return Wait.Seconds(HeadShotBannerSeconds);
        HeadShotFadeImg?.SetActive(false);
    }

    public void ShowRewardOnDied() => AdsController.Instance.ShowAdmobRewarded(RewardType.RevivePlayer);

    public void ShowRewardOnSkipLevel() => AdsController.Instance.ShowAdmobRewarded(RewardType.LevelSkip);

    public void DoubleReward() => AdsController.Instance.ShowAdmobRewarded(RewardType.DoubleReward);

    /// <summary>
    /// The revive advert was watched: the player is back on their feet with the gun in hand, and a fail
    /// sequence still on its way to the panel stops, so nothing freezes the game behind a hidden panel.
    /// </summary>
    public void RevivePlayer()
    {
        if (!isMissionFailed)
        {
            Log.Warning("A revive arrived while the player was not down; nothing to revive.", this);
            return;
        }
        StopSequence(nameof(Failed));
        Time.TimeScale = 1f;
        isMissionFailed = false;
        dead = false;
        if (fpsplayerComp is { } player)
        {
            player.hitPoints = 100f;
            if (healthSlider is not null)
            {
                healthSlider.MaxValue = 1f;
                healthSlider.Value = player.hitPoints;
            }
        }
        CurrentWeaponComponent?.SetActive(true);
        BringBackDroppedGun();
        c_Cf2Canvas?.SetActive(true);
        c_panels?.SetActive(false);
        p_Fail?.SetActive(false);
    }

    // The fall put empty hands in place of the gun; the gun that was in hand comes back up.
    private void BringBackDroppedGun()
    {
        if (playerWeaponComponent is not { } weapons || weapons.currentWeapon != 0 && !weapons.deadDropped)
            return;
        weapons.deadDropped = false;
        int slot = weaponObj?.GetComponent<WeaponBehavior>()?.weaponNumber is int held and > 0 ? held : weapons.firstWeapon;
        TakeInHand(slot);
    }

    /// <summary>
    /// The skip advert was watched: the open campaign moves on one level (not on a soldier trial level), and
    /// the level list follows.
    /// </summary>
    public void SkipLevel()
    {
        Time.TimeScale = 1f;
        var campaign = Store.ActiveCampaign();
        bool trial = campaign == Campaign.Soldier && Store.GetInt(ProgressKeys.TryAnyLevel) == 1;
        if (!trial)
        {
            int level = Store.CurrentLevel(campaign);
            if (level == Store.OpenLevelsForMissionRuntime(campaign))
                Store.SetInt(ProgressKeys.UnlockedLevelsOf(campaign), level + 1);
            Store.SetInt(ProgressKeys.CurrentLevelOf(campaign), level + 1);
        }
        Engine.LoadScene(SceneIndex.LevelSelection);
    }
}
