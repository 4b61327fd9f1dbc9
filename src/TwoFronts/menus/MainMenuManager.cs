using System.Globalization;
using TwoFronts.Monetisation;
using TwoFronts.Platform.Browser;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>
/// The main menu (scene 1): the coin balance, the first-time panel, the ways into a campaign, the two
/// rewarded offers for coins, the privacy-policy link, and the desktop's own Settings and Quit. Every launch
/// lands here after the loading screen. Lives with its scene; main thread only.
/// </summary>
public sealed class MainMenuManager : Component, IRewardReceiver
{
    /// <summary>The main menu of the loaded scene, for the calendar's coin refresh; null on every other scene.</summary>
    public static MainMenuManager? Instance { get; private set; }

    public GameObject? p_FirstTime;
    public Label? CoinsText;

    /// <summary>The settings overlay the Settings button opens (scene content); null leaves the button doing nothing.</summary>
    public SettingsMenu? Settings;

    private int _shownCoins = int.MinValue;

    protected override void Awake() => Instance = this;

    // The gift's reward refreshes this screen's coin label.
    protected override void OnEnable() => RewardReceivers.Of(Engine).Register(RewardType.gift1kcoins, this);

    protected override void OnDisable() => RewardReceivers.Of(Engine).Unregister(RewardType.gift1kcoins, this);

    public void ReceiveReward(RewardType purpose) => RefreshCoins();

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Start()
    {
        // A level may have left the game paused.
        Time.TimeScale = 1f;
        RefreshCoins();
        if (Store.GetInt(ProgressKeys.FirstPanel) == 1)
            p_FirstTime?.SetActive(false);
        else
        {
            p_FirstTime?.SetActive(true);
            Store.SetInt(ProgressKeys.FirstPanel, 1);
        }
        AdsController.Instance.ShowBanner();
    }

    // Coins can change behind the screen's back (a rewarded advert, the calendar); the label follows the
    // balance within the frame, so what the player reads is never stale.
    protected override void Update()
    {
        if (Store.Coins() != _shownCoins)
            RefreshCoins();
    }

    /// <summary>Writes the saved balance into <see cref="CoinsText"/>.</summary>
    public void RefreshCoins()
    {
        _shownCoins = Store.Coins();
        if (CoinsText is not null)
            CoinsText.Text = _shownCoins.ToString(CultureInfo.InvariantCulture);
    }

    public void ChapterOne()
    {
        Store.SetInt(ProgressKeys.SaveValueOfScroll, 0);
        Store.ChooseCampaign(Campaign.Soldier);
        Engine.LoadScene(SceneIndex.LevelSelection);
    }

    public void ChapterTwoZombie()
    {
        Store.SetInt(ProgressKeys.SaveValueOfScroll, 0);
        Store.ChooseCampaign(Campaign.Zombie);
        Engine.LoadScene(SceneIndex.LevelSelection);
    }

    /// <summary>Continues the campaign chosen last (the zombie one when none was ever chosen).</summary>
    public void ChapterThree()
    {
        Store.SetInt(ProgressKeys.SaveValueOfScroll, 0);
        Engine.LoadScene(SceneIndex.LevelSelection);
    }

    public void StartChapterOne()
    {
        Store.SetInt(ProgressKeys.SaveValueOfScroll, 0);
        Engine.LoadScene(SceneIndex.ModeMenu);
    }

    public void FirstPanelClick() => AdsController.Instance.ShowAdmobInterstitial();

    /// <summary>
    /// Opens the privacy-policy page from the settings in the system's browser, if it is a web address;
    /// anything else, or a machine without a browser, is a warning and a notice that gives the address.
    /// </summary>
    public void PrivacyLink()
    {
        string setting = Engine.Settings.PrivacyPolicyUrl;
        if (!WebAddress.TryParse(setting, out var address, out string reason))
        {
            Refuse($"The privacy policy was not opened: {reason}.");
            return;
        }
        var browser = Engine.Services.Find<IBrowser>();
        if (browser is null)
        {
            Refuse($"No browser is available here. The privacy policy is at {address!.AbsoluteUri}");
            return;
        }
        try
        {
            browser.Open(address!);
            Log.Info($"Opened the privacy policy: {address!.AbsoluteUri}");
        }
        catch (BrowserUnavailableException missing)
        {
            Refuse($"No browser could be opened ({missing.Message}). The privacy policy is at {address!.AbsoluteUri}");
        }
    }

    private void Refuse(string message)
    {
        Log.Warning(message);
        Engine.Notices.Add(message);
    }

    public void ShowRewardOn10kCoins() => AdsController.Instance.ShowAdmobRewarded(RewardType.tenkcoins);

    public void ShowGiftReward() => AdsController.Instance.ShowAdmobRewarded(RewardType.gift1kcoins);

    public void OpenSettings() => Settings?.Open();

    public void Quit() => Engine.RequestQuit();
}
