using TwoFronts.Monetisation;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Menus;

/// <summary>
/// The loading screen (scene 0): fills its bar, writes the first-run defaults, asks for an interstitial on
/// every pass but the very first, then loads the scene stored in <see cref="LoadSceneNum"/>. Every launch
/// and every entry into a level comes through here.
/// </summary>
public sealed class LoadingScreenMenu : Component
{
    /// <summary>Bar time at which the whole bar is full; the scene change comes a little later.</summary>
    public const float BarFullTime = 2.75f;
    private const float AdvertStepTime = 1.0f;
    private const float SceneChangeTime = 3.0f;

    /// <summary>
    /// Build index to load when the bar is done. Lives for the program run only (never saved): 1, the main
    /// menu, when the program starts. Callers set it, then load scene 0.
    /// </summary>
    public static int LoadSceneNum = SceneIndex.MainMenu;

    public bool b = true;
    public Slider? slider;
    public float speed = 0.5f;
    public float time;
    public bool once = true;
    public Label? adLoading;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        slider = GameObject.GetComponent<Slider>();
        if (Store.GetInt(ProgressKeys.Autofire) == 0)
            Store.SetInt(ProgressKeys.Autofire, 1);
        if (Store.GetInt(ProgressKeys.FirstTimeCoins) == 0)
        {
            Store.GrantStartingCoins();
            Store.SetInt(ProgressKeys.FirstTimeCoins, 1);
        }
        once = true;
        b = true;
        adLoading?.GameObject.SetActive(Store.GetInt(ProgressKeys.DontShowAd) == 1);
    }

    protected override void Update()
    {
        if (!b)
            return;
        time += Time.DeltaTime * speed;
        if (slider is not null)
            slider.Value = time / BarFullTime;
        if (time >= AdvertStepTime && once)
        {
            once = false;
            if (Store.GetInt(ProgressKeys.DontShowAd) != 0)
            {
                adLoading?.GameObject.SetActive(false);
                AdsController.Instance.ShowAdmobInterstitial();
            }
            else
            {
                Store.SetInt(ProgressKeys.DontShowAd, 1);
            }
        }
        if (time > SceneChangeTime)
        {
            time = 0f;
            b = false;
            changeScene();
        }
    }

    private void changeScene()
    {
        int target = LoadSceneNum;
        if (!Engine.Scenes.Contains(target))
        {
            // A stale or broken target would leave the player on a full bar for ever; the main menu is always safe.
            Log.Error($"The loading screen was asked for scene {target}, which does not exist; going to the main menu.");
            target = SceneIndex.MainMenu;
        }
        Engine.LoadScene(target);
    }
}
