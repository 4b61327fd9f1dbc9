using TwoFronts.Monetisation;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>
/// The gun shop (scene 4): shows one gun at a time, buys the shown gun with coins, selects it for the coming
/// level ("guns") and offers the try-any-gun and coin adverts. Lives with its scene; main thread only. The
/// fields are set by the scene's builder; any of the screen's objects may be missing and is then skipped.
/// </summary>
public sealed class GunSelectionMenu : Component, IRewardReceiver
{
    public GunsInfo[] AllGuns = [];
    public Label? coinsText;

    private int? _shownCoins;
    public Label? GunPrice;
    public Label? GunName;
    public Label? GunDesc;
    public GameObject? b_BuyGun;
    public GameObject? b_SelectGun;
    public GameObject? NoCoinspanel;
    public GameObject? b_TryAnyGun;
    public Slider? g_range;
    public Slider? g_rate;
    public Slider? g_lethality;
    public Slider? g_capacity;

    /// <summary>Index of the gun on screen.</summary>
    public int gunIndex;

    // Read when the screen is made and not used further; kept because the shop has always read them.
    public int getCurrentLevel;
    public int getZombieLevel;

    /// <summary>The gun on screen; null only when the shop has no guns.</summary>
    public GunsInfo? ShownGun => gunIndex >= 0 && gunIndex < AllGuns.Length ? AllGuns[gunIndex] : null;

    /// <summary>True while a try-any-gun trial is granted and not yet used by a level start.</summary>
    public bool IsTrialActive => Store.GetInt(ProgressKeys.TryAnyGun) == 1;

    protected override void Awake()
    {
        getCurrentLevel = Store.GetInt(ProgressKeys.CurrentLevel);
        getZombieLevel = Store.GetInt(ProgressKeys.CurrentZombieLevel);
    }

    protected override void OnEnable() => RewardReceivers.Of(Engine).Register(RewardType.TryAnyGun, this);

    protected override void OnDisable() => RewardReceivers.Of(Engine).Unregister(RewardType.TryAnyGun, this);

    public void ReceiveReward(RewardType purpose) => UnlockAllGunsForTry();

    protected override void Start()
    {
        Store.SetInt(ProgressKeys.SaveValueOfScroll, 0);
        foreach (var gun in AllGuns)
            gun.GunModel?.SetActive(false);
        if (Store.GetInt(ProgressKeys.FirstGun) == 1)
            gunIndex = Store.GetInt(ProgressKeys.Guns);
        else
        {
            gunIndex = 1;
            Store.SetInt(ProgressKeys.FirstGun, 1);
        }
        UpdateGunsInfo(gunIndex);
        b_TryAnyGun?.SetActive(Store.GetInt(ProgressKeys.TryAnyGun) == 0);
        if (Time.TimeScale < 1f)
            Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        // Written only when the count changed, so that a shop left alone allocates nothing.
        int coins = Store.Coins();
        if (coinsText is not null && coins != _shownCoins)
        {
            coinsText.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _shownCoins = coins;
        }
        // Coins can arrive while the no-coins panel is open (its own advert offer pays 3000): once they cover
        // the price, what the panel says is no longer true, so it goes and the buy button is back in reach.
        if (NoCoinspanel is { ActiveSelf: true } && ShownGun is { } gun && coins >= gun.cost)
            NoCoinsPanelOff();
    }

    /// <summary>Shows the gun at <paramref name="index"/>: its model, texts, bars and the buttons that fit it.</summary>
    public void UpdateGunsInfo(int index)
    {
        if (AllGuns.Length == 0)
        {
            Log.Error("The gun shop has no guns to show.", this);
            return;
        }
        // A saved choice from a longer gun list (or a bad call) would point past the end: show the nearest gun instead.
        if (index < 0 || index >= AllGuns.Length)
        {
            int nearest = Math.Clamp(index, 0, AllGuns.Length - 1);
            Log.Warning($"Gun {index} is not in the shop (it has {AllGuns.Length}); showing gun {nearest}.", this);
            index = nearest;
        }

        ShownGun?.GunModel?.SetActive(false);
        gunIndex = index;
        var gun = AllGuns[index];
        gun.GunModel?.SetActive(true);

        if (GunName is not null)
            GunName.Text = gun.GunName;
        if (GunDesc is not null)
            GunDesc.Text = gun.GunDescription;
        SetBar(g_range, gun.g_range_value);
        SetBar(g_rate, gun.g_rate_value);
        SetBar(g_lethality, gun.g_lethality_value);
        SetBar(g_capacity, gun.g_capacity_value);

        if (Store.GetInt(ProgressKeys.TryAnyGun) == 1)
        {
            b_SelectGun?.SetActive(true);
            b_BuyGun?.SetActive(false);
            GunPrice?.GameObject.SetActive(false);
            return;
        }
        bool owned = gun.isBought;
        b_SelectGun?.SetActive(owned);
        b_BuyGun?.SetActive(!owned);
        if (GunPrice is not null)
        {
            GunPrice.GameObject.SetActive(!owned);
            GunPrice.Text = gun.cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Buys the gun on screen when the balance covers its price; otherwise shows the no-coins panel.</summary>
    public void BuyGun()
    {
        if (ShownGun is not { } gun)
            return;
        int price = gun.cost;
        if (Store.Coins() < price)
        {
            NoCoinspanel?.SetActive(true);
            return;
        }
        Store.SetInt(gun.Key, 1);
        Store.Flush();
        Store.SpendCoins(price);
        Log.Info($"Bought gun {gunIndex} \"{gun.GunName}\" ({gun.Key}) for {price} coins.", this);
        UpdateGunsInfo(gunIndex);
    }

    public void NoCoinsPanelOff() => NoCoinspanel?.SetActive(false);

    /// <summary>Takes the gun on screen into the coming level and moves on to the mission list.</summary>
    public void SelectGun()
    {
        Store.SetInt(ProgressKeys.Guns, gunIndex);
        Engine.LoadScene(SceneIndex.MissionSelection);
    }

    public void BackScene() => Engine.LoadScene(SceneIndex.LevelSelection);

    /// <summary>Asks for the try-any-gun advert; when it is watched the advert controller calls <see cref="UnlockAllGunsForTry"/>.</summary>
    public void TryAnyGun() => AdsController.Instance.ShowAdmobRewarded(RewardType.TryAnyGun);

    /// <summary>The watched try-any-gun advert's reward: every gun can be selected for the next level.</summary>
    public void UnlockAllGunsForTry()
    {
        Store.SetInt(ProgressKeys.TryAnyGun, 1);
        b_TryAnyGun?.SetActive(false);
        b_SelectGun?.SetActive(true);
        b_BuyGun?.SetActive(false);
    }

    /// <summary>Asks for the coins advert (it grants 3000 coins).</summary>
    public void ShowRewardOn10kCoins() => AdsController.Instance.ShowAdmobRewarded(RewardType.tenkcoins);

    private static void SetBar(Slider? bar, float value)
    {
        if (bar is not null)
            bar.Value = value;
    }
}
