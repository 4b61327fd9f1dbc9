/*
 * Builds the title screen from back to front: backdrop, the two tinted halves, the faint emblems,
 * then the texts and the loading bar. LoadingScreenMenu sits on the bar's object and receives the
 * advert label; Build itself only creates things and does not start the next scene. Two service
 * objects follow: the advert setup is created on each build, while the analytics object is created
 * once and kept across scene loads.
 */
using TwoFronts.Menus;
using TwoFronts.Monetisation;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>Scene 0: the title, the loading bar with <see cref="LoadingScreenMenu"/>, and the services every run needs.</summary>
public static class LoadingScene
{
    public const string AdvertLoadingText = "Loading advert…";

    /// <summary>
    /// These colours are separate from MenuKit's palette. Muted has the same bytes as
    /// MenuKit.Muted, but changing one leaves the other as it was.
    /// </summary>
    private static readonly Rgba Backdrop = Rgba.FromBytes(16, 20, 26);
    private static readonly Rgba Soldier = Rgba.FromBytes(120, 150, 90);
    private static readonly Rgba Zombie = Rgba.FromBytes(170, 70, 60);
    private static readonly Rgba Muted = Rgba.FromBytes(150, 162, 180);

    public static void Build(Engine engine)
    {
        MusicScript.AddTo(engine);
        var canvas = Ui.Canvas(engine, "Loading Canvas");
        var root = canvas.GameObject;
        Ui.Panel(root, "Backdrop", Backdrop).RaycastTarget = false;
        var left = Ui.Panel(root, "Soldier front", Soldier.WithAlpha(0.18f));
        left.UiRect.SetBox(0f, 0f, 640f, 720f);
        left.RaycastTarget = false;
        var right = Ui.Panel(root, "Zombie front", Zombie.WithAlpha(0.18f));
        right.UiRect.SetBox(640f, 0f, 640f, 720f);
        right.RaycastTarget = false;

        // One mark for each front, faint behind the title.
        var soldierMark = Ui.Group(root, "Soldier Mark");
        // The group covers the same half as its tinted panel, so the emblem can be placed in local
        // coordinates: x = 320 is the middle of a 640-wide half. The zombie group starts at 640,
        // which puts the same 320 at 960 on the screen.
        soldierMark.SetBox(0f, 0f, 640f, 720f);
        MenuKit.CampaignEmblem(soldierMark.GameObject, Progress.Campaign.Soldier, 320f, 150f, 120f);
        // The emblem is several shapes with colours of their own; the group's alpha fades them
        // together.
        soldierMark.GameObject.AddComponent<CanvasGroup>().Alpha = 0.35f;
        var zombieMark = Ui.Group(root, "Zombie Mark");
        zombieMark.SetBox(640f, 0f, 640f, 720f);
        MenuKit.CampaignEmblem(zombieMark.GameObject, Progress.Campaign.Zombie, 320f, 150f, 120f);
        zombieMark.GameObject.AddComponent<CanvasGroup>().Alpha = 0.35f;

        var title = Ui.Text(root, "Title", "TWO FRONTS", 96f, bold: true);
        title.UiRect.StretchWidth(210f, 120f, 0f, 0f);
        var tagline = Ui.Text(root, "Tagline", "Soldiers on one front. Zombies on the other. One gun in your hands.", 24f);
        tagline.UiRect.StretchWidth(330f, 36f, 0f, 0f);
        tagline.Color = Muted;

        var loading = Ui.Text(root, "Loading", "Loading…", 22f);
        loading.UiRect.SetCentred(640f, 548f, 640f, 30f);
        loading.Color = Muted;

        var bar = Ui.ProgressBar(root, "Loading Bar", cornerRadius: 9f);
        bar.UiRect.SetCentred(640f, 590f, 640f, 18f);
        var menu = bar.GameObject.AddComponent<LoadingScreenMenu>();

        var advert = Ui.Text(root, "Ad Loading", AdvertLoadingText, 20f);
        advert.UiRect.SetCentred(640f, 630f, 640f, 28f);
        advert.Color = Muted;
        menu.adLoading = advert;

        var ads = engine.CreateObject("Ads Setup");
        InitializeAdsController.AddTo(ads, engine.Settings.Adverts);

        // The analytics check runs once a run, not on every pass through this screen.
        if (engine.Find(FirebaseObjectName) is null)
        {
            // KeepAcrossLoads is what makes the lookup above work: the object outlives this scene,
            // so the next build finds it by name and skips this block.
            var firebase = engine.CreateObject(FirebaseObjectName);
            FirebaseInit.AddTo(firebase);
            engine.KeepAcrossLoads(firebase);
        }
    }

    /// <summary>
    /// Used for both the lookup and the creation. If the two names differed, the lookup would miss
    /// and another object would be made on each build.
    /// </summary>
    private const string FirebaseObjectName = "Firebase";
}
