/*
 * Builds the gun shop in one pass from the gun table: a 3D stage with the models, and a canvas
 * with the controls, the card, the row and the no-coins panel. BuildStage comes first, because its
 * turntable is the parent of the models. The GunSelectionMenu and GunShopDisplay are made next,
 * and the later steps fill their fields with the widgets they create and bind the buttons to their
 * methods. A gun's place in the table is also its index in the menu's AllGuns and in the display's
 * RowButtons, so these three must keep the same order.
 */
using System.Globalization;
using System.Numerics;
using TwoFronts.Combat.Guns;
using TwoFronts.Menus;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes.Guns;

/// <summary>
/// Scene 4, the gun shop: the shown gun turning on a stand in the middle, its card on the right (name,
/// description, the four bars, price, buy or select), a row of every gun along the bottom to browse, the
/// advert offers, and the no-coins panel. Built from the gun table each time the scene loads.
/// </summary>
public static class GunShopScene
{
    public const string SceneName = "Gun shop";

    /// <summary>Where the stand's centre appears on the canvas; the camera is set so the gun turns there.</summary>
    public static readonly Vector2 StageCentre = new(410f, 300f);

    /// <summary>
    /// The box that each model is scaled to fit, in world units. The length equals the plinth's
    /// width of 1.5, so a gun seen from the side does not overhang it.
    /// </summary>
    private const float DisplayLength = 1.5f;
    private const float DisplayHeight = 0.55f;
    private const float CameraDistance = 3.4f;
    private const float CameraFieldOfView = 30f;
    /// <summary>Height of the plinth's top, where the gun's underside rests.</summary>
    private const float PlinthTop = -0.3f;
    /// <summary>Degrees the stand leans toward the viewer (about X).</summary>
    private const float StandTilt = 8f;
    private const float RowTop = 584f;
    private const float RowHeight = 76f;

    /// <summary>
    /// Passes GunModels.Bounds to the table so that it can measure a look without a scene. The
    /// other overload takes a table that is already loaded.
    /// </summary>
    public static void Build(Engine engine) => Build(engine, GunTable.Load(GunModels.Bounds));

    public static void Build(Engine engine, GunTable table)
    {
        MusicScript.AddTo(engine);
        table.Report(engine);
        var stand = BuildStage(engine);

        var canvas = Ui.Canvas(engine, "Gun Shop Canvas");
        var root = canvas.GameObject;
        var menu = root.AddComponent<GunSelectionMenu>();
        // The back action and the back button call the same method, so both ways of leaving behave
        // alike; the no-coins panel has a back action of its own.
        canvas.BackAction = menu.BackScene;

        var display = root.AddComponent<GunShopDisplay>();
        display.Menu = menu;

        MenuKit.Header(root, "Gun shop");
        MenuKit.BackButton(root, menu.BackScene);
        menu.coinsText = MenuKit.CoinBadge(root);
        var coinsOffer = Ui.Button(root, "Coins Offer", "+3000 coins · watch an advert", 20f);
        coinsOffer.UiRect.SetAnchored(new Vector2(1f, 0f), new Vector2(-280f, 18f), new Vector2(300f, 48f));
        coinsOffer.TargetGraphic!.Color = MenuKit.Positive;
        coinsOffer.Bind(menu.ShowRewardOn10kCoins);

        // Each table entry becomes a GunsInfo at the same index, with its model built straight
        // away. The models share one spot on the turntable, resting on their undersides, and the
        // menu reaches them through GunModel.
        var guns = new GunsInfo[table.Guns.Count];
        for (int i = 0; i < guns.Length; i++)
        {
            var gun = table.Guns[i];
            guns[i] = new GunsInfo
            {
                cost = gun.Price,
                GunModel = GunModels.Build(stand, gun, new Vector2(DisplayLength, DisplayHeight), GunModelOrigin.Base),
                GunName = gun.Name,
                GunDescription = gun.Description,
                g_range_value = gun.Bars.Range,
                g_rate_value = gun.Bars.Rate,
                g_lethality_value = gun.Bars.Lethality,
                g_capacity_value = gun.Bars.Capacity,
            };
        }
        menu.AllGuns = guns;

        BuildStageControls(root, menu, display);
        BuildCard(root, menu, display);
        BuildRow(root, menu, display, table);
        BuildNoCoinsPanel(engine, menu, display);
    }

    // The 3D side: a camera aimed so the stand sits at StageCentre on the canvas, a key light, and the stand.
    private static GameObject BuildStage(Engine engine)
    {
        var cameraObject = engine.CreateObject("Shop Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.ClearColor = MenuKit.Backdrop;
        camera.NearClip = 0.1f;
        camera.FarClip = 50f;
        // Shift the camera so the world origin lands on the stage's spot rather than the canvas centre.
        float unitsPerPixel = 2f * CameraDistance * MathF.Tan(CameraFieldOfView * MathF.PI / 360f) / UiRect.CanvasHeight;
        // The camera looks straight along −Z, so moving it one way shifts the picture the other
        // way. A stage left of the canvas middle needs the camera further right. Canvas y grows
        // downward, so the second term is reversed: a stage above the middle needs a lower camera.
        // The scale comes from the view's height at the origin, 2 · 3.4 · tan 15°, about 1.82
        // units, spread over the canvas height.
        var offset = new Vector3((UiRect.CanvasWidth / 2f - StageCentre.X) * unitsPerPixel, (StageCentre.Y - UiRect.CanvasHeight / 2f) * unitsPerPixel, CameraDistance);
        cameraObject.Transform.Position = offset;

        var sun = engine.CreateObject("Shop Light");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Rgba.FromBytes(255, 246, 232);
        light.Intensity = 1.2f;
        light.Ambient = Rgba.FromBytes(104, 112, 130);
        // Placed up, to the left and in front, then aimed at the origin, so the light falls on the
        // side of the gun that faces the camera.
        sun.Transform.Position = new Vector3(-1.6f, 2.6f, 4.2f);
        sun.Transform.LookAt(Vector3.Zero);

        // The stand leans toward the viewer so the top of the gun shows. The gun turns above the plinth's top while
        // the plinth holds still (a round plinth turning would look the same), so the gun stands on it at every
        // angle, and it never comes between the camera and the gun: the window may keep its picture.
        var stand = engine.CreateObject("Gun Stand");
        // The stand's origin is the top of the plinth: the rim, centred at −0.01 and 0.02 high,
        // ends at local height 0. That is where a model built with GunModelOrigin.Base puts its
        // underside, and the tilt turns about the same point.
        stand.Transform.Position = new Vector3(0f, PlinthTop, 0f);
        stand.Transform.LocalEulerAngles = new Vector3(StandTilt, 0f, 0f);
        var plinth = engine.CreateObject("Stand", stand);
        foreach (var part in new[]
        {
            MeshRenderer.AddPart(plinth, "Plinth", PrimitiveShape.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(1.5f, 0.06f, 1.5f), Rgba.FromBytes(44, 52, 66)),
            MeshRenderer.AddPart(plinth, "Plinth Rim", PrimitiveShape.Cylinder, new Vector3(0f, -0.01f, 0f), new Vector3(1.3f, 0.02f, 1.3f), Rgba.FromBytes(60, 70, 88)),
        })
            part.Backdrop = true;
        // A sibling of the plinth, so its turning leaves the plinth still, but a child of the
        // stand, so it turns about the leaning axis.
        var turning = engine.CreateObject("Turntable", stand);
        // 270° is the same heading as −90°. Models lie along Z, the camera's own direction, so
        // this quarter turn shows the first view from the side instead of end on.
        turning.AddComponent<Turntable>().Angle = -90f + 360f;
        return turning;
    }

    private static void BuildStageControls(GameObject root, GunSelectionMenu menu, GunShopDisplay display)
    {
        var previous = Ui.Button(root, "Previous Gun", "<", 44f);
        previous.UiRect.SetCentred(56f, StageCentre.Y, 64f, 96f);
        previous.Bind(() => display.Browse(-1));
        var next = Ui.Button(root, "Next Gun", ">", 44f);
        // Mirrors the other arrow about the stage's centre: 410 · 2 − 56 = 764, so both are 354
        // away from it.
        next.UiRect.SetCentred(StageCentre.X * 2f - 56f, StageCentre.Y, 64f, 96f);
        next.Bind(() => display.Browse(1));
        display.PreviousButton = previous;
        display.NextButton = next;

        // The offer and the trial note share the same centre, so they should not show together.
        // The menu holds the offer's object, while the display shows the note only during a trial.
        var trial = Ui.Button(root, "b_TryAnyGun", "Try any gun for one level · watch an advert", 20f);
        trial.UiRect.SetCentred(StageCentre.X, 120f, 460f, 48f);
        trial.TargetGraphic!.Color = MenuKit.Positive;
        trial.Bind(menu.TryAnyGun);
        menu.b_TryAnyGun = trial.GameObject;

        var trialNote = Ui.Text(root, "Trial Note", "", 20f, bold: true);
        trialNote.UiRect.SetCentred(StageCentre.X, 120f, 640f, 40f);
        trialNote.Color = MenuKit.Accent;
        display.TrialNote = trialNote;

        var hint = MenuKit.Caption(root, "Hint", "Left / Right or Q / E browse  ·  Enter buys or selects  ·  Esc goes back", 0f, 530f, StageCentre.X * 2f, 28f, 17f);
        hint.Alignment = HorizontalAlignment.Center;
    }

    private static void BuildCard(GameObject root, GunSelectionMenu menu, GunShopDisplay display)
    {
        var card = Ui.Panel(root, "Gun Card", MenuKit.Card, 16f);
        card.UiRect.SetBox(830f, 104f, 420f, 460f);
        card.RaycastTarget = false;
        var c = card.GameObject;

        var name = Ui.Text(c, "GunName", "", 32f, bold: true);
        name.UiRect.SetBox(24f, 16f, 372f, 44f);
        name.Alignment = HorizontalAlignment.Left;
        name.ShrinkToFit = true;
        menu.GunName = name;

        var status = Ui.Text(c, "Gun Status", "", 18f, bold: true);
        status.UiRect.SetBox(24f, 60f, 372f, 24f);
        status.Alignment = HorizontalAlignment.Left;
        display.Status = status;

        var description = Ui.Text(c, "GunDesc", "", 18f);
        description.UiRect.SetBox(24f, 90f, 372f, 96f);
        description.Alignment = HorizontalAlignment.Left;
        description.VerticalAlignment = VerticalAlignment.Top;
        description.Wrap = true;
        description.Color = MenuKit.Muted;
        menu.GunDesc = description;

        // Bar moves y down by 36 each time: 196, 232, 268 and 304, ending at 340, just above the
        // price line at 344. A fifth bar would need that line moved.
        float y = 196f;
        menu.g_range = Bar(c, "Range", ref y);
        menu.g_rate = Bar(c, "Fire rate", ref y);
        menu.g_lethality = Bar(c, "Lethality", ref y);
        menu.g_capacity = Bar(c, "Capacity", ref y);

        // The caption and the coin go to the display, which shows them exactly while the menu's
        // GunPrice object is active.
        var priceCaption = Ui.Text(c, "Price Caption", "Price", 20f);
        priceCaption.UiRect.SetBox(24f, 344f, 120f, 36f);
        priceCaption.Alignment = HorizontalAlignment.Left;
        priceCaption.Color = MenuKit.Muted;
        display.PriceCaption = priceCaption;
        var coin = Ui.Panel(c, "Price Coin", MenuKit.Accent, 11f);
        coin.UiRect.SetBox(250f, 351f, 22f, 22f);
        coin.RaycastTarget = false;
        display.PriceCoin = coin;
        var price = Ui.Text(c, "GunPrice", "", 28f, bold: true);
        price.UiRect.SetBox(280f, 344f, 116f, 36f);
        price.Alignment = HorizontalAlignment.Left;
        price.Color = MenuKit.Accent;
        menu.GunPrice = price;

        // Buy and Select fill the same box, so one of them at most should be active. The menu gets
        // their objects and the display gets the buttons, to set their texts and to move the focus
        // to whichever is shown.
        var buy = Ui.Button(c, "b_BuyGun", "Buy", 24f);
        buy.UiRect.SetBox(24f, 390f, 372f, 56f);
        buy.TargetGraphic!.Color = MenuKit.Accent * Rgba.FromBytes(230, 230, 230);
        buy.Label!.Color = Rgba.FromBytes(30, 26, 18);
        buy.Bind(menu.BuyGun);
        buy.PressSound = GameSounds.ConfirmBlip;
        menu.b_BuyGun = buy.GameObject;
        display.BuyButton = buy;

        var select = Ui.Button(c, "b_SelectGun", "Select  >  missions", 24f);
        select.UiRect.SetBox(24f, 390f, 372f, 56f);
        select.Bind(menu.SelectGun);
        select.PressSound = GameSounds.ConfirmBlip;
        menu.b_SelectGun = select.GameObject;
        display.SelectButton = select;
    }

    /// <summary>
    /// The label is 28 high and the bar 12, so the bar starts 8 lower to share the label's middle.
    /// By moving the caller's y, each call leaves it ready for the next one.
    /// </summary>
    private static Slider Bar(GameObject card, string caption, ref float y)
    {
        var label = Ui.Text(card, caption + " Label", caption, 18f);
        label.UiRect.SetBox(24f, y, 110f, 28f);
        label.Alignment = HorizontalAlignment.Left;
        var bar = Ui.ProgressBar(card, caption + " Bar", 6f);
        bar.UiRect.SetBox(140f, y + 8f, 256f, 12f);
        y += 36f;
        return bar;
    }

    private static void BuildRow(GameObject root, GunSelectionMenu menu, GunShopDisplay display, GunTable table)
    {
        var strip = Ui.Panel(root, "Gun Row", MenuKit.HeaderBar);
        strip.UiRect.SetBox(0f, RowTop - 12f, UiRect.CanvasWidth, UiRect.CanvasHeight - RowTop + 12f);
        strip.RaycastTarget = false;

        int count = table.Guns.Count;
        const float gap = 8f, margin = 24f;
        // Buttons are 160 wide until the row no longer fits between the margins, then they share
        // what is left. With no guns the float division gives infinity, so the minimum is still
        // 160 and no button is made.
        float width = MathF.Min(160f, (UiRect.CanvasWidth - 2f * margin - (count - 1) * gap) / count);
        // Centres the whole row: five guns at full width take 5 · 160 + 4 · 8 = 832, and half of
        // the remaining width goes on each side.
        float left = (UiRect.CanvasWidth - (count * width + (count - 1) * gap)) / 2f;
        var buttons = new List<Button>();
        for (int i = 0; i < count; i++)
        {
            var gun = table.Guns[i];
            var button = Ui.Button(root, $"Gun Button {i.ToString(CultureInfo.InvariantCulture)}", gun.Name, 17f);
            // The row stops above the banner strip, which may stay up from the main menu.
            button.UiRect.SetBox(left + i * (width + gap), RowTop, width, RowHeight);
            button.Label!.UiRect.Stretch(8f, 4f, 8f, 30f);
            button.TargetGraphic!.Color = MenuKit.Card;
            // GunShopDisplay finds this label by the name "Row State", so the two must match. It
            // begins at 46, where the button's own label ends with its bottom margin of 30.
            var state = Ui.Text(button.GameObject, "Row State", "", 16f, bold: true);
            state.UiRect.Stretch(6f, RowHeight - 30f, 6f, 6f);
            // One press runs both handlers. The gun has to be shown first, because FocusAction
            // then picks Select or Buy by which of them is active.
            button.Bind(menu.UpdateGunsInfo, i);
            button.Bind(display.FocusAction);
            buttons.Add(button);
        }
        display.RowButtons = buttons;
    }

    private static void BuildNoCoinsPanel(Engine engine, GunSelectionMenu menu, GunShopDisplay display)
    {
        var (canvas, card) = MenuKit.Modal(engine, "No Coins", 10, new Rect(340f, 200f, 600f, 320f), MenuKit.Accent, "Not enough coins", 34f);
        // While the panel is up, going back closes it instead of leaving the shop.
        canvas.BackAction = menu.NoCoinsPanelOff;
        var panel = canvas.GameObject;
        var c = card.GameObject;
        var message = Ui.Text(c, "Message", "", 20f);
        message.UiRect.StretchWidth(80f, 110f, 40f, 40f);
        message.Wrap = true;
        message.Color = MenuKit.Muted;
        // Left empty here: the display writes the price and the missing coins when the panel is
        // open, as they depend on the gun shown.
        display.NoCoinsMessage = message;

        var advert = Ui.Button(c, "Watch Advert", "Watch an advert: +3000 coins", 22f);
        advert.UiRect.SetBox(40f, 220f, 300f, 60f);
        advert.TargetGraphic!.Color = MenuKit.Positive;
        advert.Bind(menu.ShowRewardOn10kCoins);
        var close = Ui.Button(c, "Close", "Close", 22f);
        close.UiRect.SetBox(360f, 220f, 200f, 60f);
        close.Bind(menu.NoCoinsPanelOff);
        display.CloseNoCoins = close;

        // The menu gets the whole canvas rather than the card. The display watches the same
        // object: while it is active, browsing by keys stops, and the focus moves to Close when it
        // opens.
        menu.NoCoinspanel = panel;
        // Hidden once its contents are complete, so the shop opens without the panel.
        panel.SetActive(false);
    }
}
