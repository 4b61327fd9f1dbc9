using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>
/// The interface of play, over the level: the mission number and the kill counter against the mission's need
/// (top middle), health (bottom left), magazine and reserve (bottom right), the crosshair, hit marker and
/// headshot banner in the middle, the red edge when hurt, and the on-screen controls — pause, the autofire
/// switch, swap gun and the fire button — shown only while the settings' "On-screen controls" is on. Fire, pause
/// and swap carry the names of the input rig's controls ("Fire", "Pause", "Swap Gun"), which the rig reads while
/// the pointer holds them, as it reads the keys bound to them; the autofire switch, which no key has, calls the mission's command when clicked. Every
/// text is 16 canvas units or more, so it reads in the smallest window. The mission controller gets the canvas,
/// the labels, the bar and the buttons it drives.
/// </summary>
public static class LevelHud
{
    public const string CanvasName = "Play Canvas";

    private static readonly Rgba Plate = Rgba.FromBytes(14, 18, 24, 170);
    private static readonly Rgba Caption = Rgba.FromBytes(190, 198, 210);

    /// <summary>Builds the play interface over <paramref name="player"/>, the "FPS Player" with its weapons already under it.</summary>
    public static GameObject Build(Engine engine, GameObject player)
    {
        var canvas = Ui.Canvas(engine, CanvasName, sortOrder: 10);
        var root = canvas.GameObject;
        root.AddComponent<CanvasGroup>();
        var display = root.AddComponent<LevelHudDisplay>();
        display.Player = player.GetComponent<FPSPlayer>();
        display.Weapons = player.GetComponentInChildren<PlayerWeapons>(includeInactive: true);

        display.HurtEdge = HurtEdge(root, display);
        DamageMarker(root);
        Crosshair(root, display);
        var banner = HeadshotBanner(root);
        var (mission, killed, needed) = Counters(root);
        display.HealthFill = Health(root, display, out var bar);
        Ammo(root, display);
        var (fire, autofire) = Controls(engine, root, display);

        if (engine.FindObjectOfType<GameManager>(includeInactive: true) is { } manager)
        {
            manager.c_Cf2Canvas = root;
            manager.LevelNumInGameText = mission;
            manager.EnemeyCountText = killed;
            manager.TotalEnemyText = needed;
            manager.healthSlider = bar;
            manager.FireBtn = [fire.GameObject];
            manager.autoFireButton = autofire.GameObject;
            manager.HeadShotFadeImg = banner;
        }
        return root;
    }

    private static Image Plated(GameObject parent, string name, float x, float y, float width, float height, Vector2 anchor)
    {
        var plate = Ui.Panel(parent, name, Plate, 12f);
        plate.UiRect.SetAnchored(anchor, new Vector2(x, y), new Vector2(width, height));
        plate.RaycastTarget = false;
        return plate;
    }

    private static Label Text(GameObject parent, string name, string text, float size, Rect box, HorizontalAlignment alignment, bool bold = false, Rgba? colour = null)
    {
        var label = Ui.Text(parent, name, text, size, bold);
        label.UiRect.SetBox(box.X, box.Y, box.Width, box.Height);
        label.Alignment = alignment;
        label.Color = colour ?? Rgba.White;
        return label;
    }

    private static (Label Mission, Label Killed, Label Needed) Counters(GameObject root)
    {
        var missionPlate = Plated(root, "Mission", -106f, 20f, 132f, 80f, new Vector2(0.5f, 0f)).GameObject;
        Text(missionPlate, "Caption", "MISSION", 16f, new Rect(0f, 8f, 132f, 22f), HorizontalAlignment.Center, colour: Caption);
        var mission = Text(missionPlate, "Number", "-", 34f, new Rect(0f, 30f, 132f, 44f), HorizontalAlignment.Center, bold: true);

        var killsPlate = Plated(root, "Kills", 72f, 20f, 200f, 80f, new Vector2(0.5f, 0f)).GameObject;
        Text(killsPlate, "Caption", "KILLS", 16f, new Rect(0f, 8f, 200f, 22f), HorizontalAlignment.Center, colour: Caption);
        var killed = Text(killsPlate, "Killed", "0", 34f, new Rect(0f, 30f, 88f, 44f), HorizontalAlignment.Right, bold: true);
        Text(killsPlate, "Of", "/", 28f, new Rect(88f, 30f, 24f, 44f), HorizontalAlignment.Center, colour: Caption);
        var needed = Text(killsPlate, "Needed", "-", 28f, new Rect(112f, 32f, 88f, 42f), HorizontalAlignment.Left, colour: Caption);
        return (mission, killed, needed);
    }

    private static Image Health(GameObject root, LevelHudDisplay display, out Slider bar)
    {
        var plate = Plated(root, "Health", 24f, -20f, 330f, 78f, new Vector2(0f, 1f)).GameObject;
        Text(plate, "Caption", "HEALTH", 16f, new Rect(16f, 8f, 150f, 22f), HorizontalAlignment.Left, colour: Caption);
        display.HealthText = Text(plate, "Points", "-", 26f, new Rect(170f, 4f, 144f, 32f), HorizontalAlignment.Right, bold: true);
        bar = Ui.ProgressBar(plate, "Health Bar", 7f);
        bar.UiRect.SetBox(16f, 44f, 298f, 18f);
        bar.Value = 1f;
        var fill = (Image)bar.TargetGraphic!;
        fill.Color = LevelHudDisplay.HealthyColour;
        return fill;
    }

    private static void Ammo(GameObject root, LevelHudDisplay display)
    {
        var plate = Plated(root, "Ammo", -24f, -20f, 250f, 96f, Vector2.One).GameObject;
        Text(plate, "Caption", "AMMO", 16f, new Rect(16f, 8f, 100f, 22f), HorizontalAlignment.Left, colour: Caption);
        display.AmmoNote = Text(plate, "Note", "", 16f, new Rect(96f, 8f, 138f, 22f), HorizontalAlignment.Right, bold: true, colour: LevelHudDisplay.WoundedColour);
        display.MagazineText = Text(plate, "Magazine", "-", 46f, new Rect(10f, 32f, 120f, 56f), HorizontalAlignment.Right, bold: true);
        display.ReserveText = Text(plate, "Reserve", "", 26f, new Rect(138f, 44f, 100f, 40f), HorizontalAlignment.Left, colour: Caption);
        Grenades(root, display);
    }

    // Beside the ammunition, as a second thing in the hands: how many grenades G has left to throw.
    private static void Grenades(GameObject root, LevelHudDisplay display)
    {
        var plate = Plated(root, "Grenades", -286f, -20f, 136f, 96f, Vector2.One).GameObject;
        Text(plate, "Caption", "GRENADE (G)", 16f, new Rect(12f, 8f, 116f, 22f), HorizontalAlignment.Left, colour: Caption);
        display.GrenadeText = Text(plate, "Count", "0", 46f, new Rect(10f, 32f, 116f, 56f), HorizontalAlignment.Center, bold: true);
        display.GrenadeNote = Text(plate, "Note", "", 16f, new Rect(-20f, -28f, 176f, 22f), HorizontalAlignment.Center, bold: true, colour: LevelHudDisplay.WoundedColour);
    }

    /// <summary>The group that holds the on-screen controls, shown only while the settings ask for them.</summary>
    public const string OnScreenControlsName = "On-screen Controls";

    private static (Button Fire, Button Autofire) Controls(Engine engine, GameObject root, LevelHudDisplay display)
    {
        // Made for a touch screen: at a desktop the keys, mouse and pad do all of it, so they show only on request.
        var group = Ui.Group(root, OnScreenControlsName).GameObject;
        display.OnScreenControls = group;
        group.SetActive(engine.Settings.Controls.OnScreenControls);
        root = group;
        // Pause and swap reach the mission through the input rig, as Esc and Tab do, so they have no click of their own.
        Control(root, "Pause", "Pause (Esc)", -24f, 20f, 170f, 56f);
        var autofire = Control(root, "Autofire", "Auto fire: on", -24f, 88f, 170f, 56f);
        autofire.Bind(() => GameManager.Instance?.AutoFireBtn(!GameManager.autofire));
        display.AutofireButton = autofire;
        Control(root, "Swap Gun", "Swap gun (Tab)", -24f, 156f, 170f, 56f);

        var fire = Ui.Button(root, "Fire", "FIRE", 26f);
        fire.PressSound = null; // the shot is its sound
        fire.UiRect.SetAnchored(Vector2.One, new Vector2(-44f, -140f), new Vector2(132f, 132f));
        var face = (Image)fire.TargetGraphic!;
        face.CornerRadius = 66f;
        face.Color = Rgba.FromBytes(178, 58, 48, 210);
        face.OutlineWidth = 3f;
        face.OutlineColor = Rgba.White.WithAlpha(0.7f);
        return (fire, autofire);
    }

    private static Button Control(GameObject root, string name, string caption, float x, float y, float width, float height)
    {
        var button = Ui.Button(root, name, caption, 19f);
        button.UiRect.SetAnchored(new Vector2(1f, 0f), new Vector2(x, y), new Vector2(width, height));
        ((Image)button.TargetGraphic!).Color = Rgba.FromBytes(34, 52, 78, 215);
        return button;
    }

    private static void Crosshair(GameObject root, LevelHudDisplay display)
    {
        var centre = Ui.Group(root, "Crosshair");
        centre.SetCentred(UiRect.CanvasWidth / 2f, UiRect.CanvasHeight / 2f, 0f, 0f);
        // The lines give way to the gun's sight while aiming; the hit marker stays.
        var lines = Ui.Group(centre.GameObject, "Lines").GameObject;
        display.CrosshairLines = lines.AddComponent<CanvasGroup>();
        display.CrosshairLines.BlocksRaycasts = false;
        var ticks = new UiRect[4];
        string[] names = ["Up", "Down", "Left", "Right"];
        for (int i = 0; i < 4; i++)
        {
            var tick = Ui.Panel(lines, names[i], Rgba.White.WithAlpha(0.92f), 1f);
            tick.RaycastTarget = false;
            tick.OutlineWidth = 1f;
            tick.OutlineColor = Rgba.Black.WithAlpha(0.7f);
            tick.UiRect.SetCentred(0f, 0f, i < 2 ? 4f : 16f, i < 2 ? 16f : 4f);
            tick.UiRect.AnchorMin = tick.UiRect.AnchorMax = new Vector2(0.5f, 0.5f);
            ticks[i] = tick.UiRect;
        }
        var dot = Ui.Panel(lines, "Dot", Rgba.White.WithAlpha(0.85f), 1.5f);
        dot.RaycastTarget = false;
        dot.UiRect.SetCentred(0f, 0f, 3f, 3f);
        dot.UiRect.AnchorMin = dot.UiRect.AnchorMax = new Vector2(0.5f, 0.5f);
        display.CrosshairTicks = ticks;

        var marker = Ui.Panel(centre.GameObject, "Hit Marker", Rgba.White.WithAlpha(0f), 13f);
        marker.RaycastTarget = false;
        marker.OutlineWidth = 3f;
        marker.OutlineColor = Rgba.White;
        marker.UiRect.SetCentred(0f, 0f, 26f, 26f);
        marker.UiRect.AnchorMin = marker.UiRect.AnchorMax = new Vector2(0.5f, 0.5f);
        marker.GameObject.SetActive(false);
        display.HitMarker = marker.GameObject;
        display.HitMarkerRing = marker;
    }

    private static GameObject HeadshotBanner(GameObject root)
    {
        var banner = Ui.Panel(root, "Headshot", Rgba.FromBytes(120, 24, 20, 200), 10f);
        banner.UiRect.SetCentred(UiRect.CanvasWidth / 2f, 210f, 300f, 60f);
        banner.RaycastTarget = false;
        banner.GameObject.AddComponent<CanvasGroup>();
        banner.GameObject.AddComponent<HeadshotAnim>();
        Ui.Text(banner.GameObject, "Text", "HEADSHOT", 34f, bold: true);
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    // A red arc on a ring round the crosshair over a darker, wider bow; the marker turns both toward whoever hit the player.
    private static void DamageMarker(GameObject root)
    {
        var marker = Ui.Group(root, "Damage Indicator").GameObject;
        var group = marker.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var indicator = marker.AddComponent<DamageIndicator>();
        indicator.group = group;
        indicator.arcs.Add(Arc(marker, "Arc Edge", Rgba.Black.WithAlpha(0.45f), DamageIndicator.Radius + 2f, DamageIndicator.ArcDegrees + 2f, 18f));
        indicator.arcs.Add(Arc(marker, "Arc", Rgba.FromBytes(226, 40, 30, 235), DamageIndicator.Radius, DamageIndicator.ArcDegrees, 14f));
    }

    private static Image Arc(GameObject parent, string name, Rgba colour, float radius, float degrees, float thickness)
    {
        var arc = Ui.Panel(parent, name, colour);
        arc.RaycastTarget = false;
        arc.Shape = ImageShape.Arc;
        arc.FillAmount = degrees / 360f;
        arc.ArcThickness = thickness;
        arc.UiRect.SetCentred(UiRect.CanvasWidth / 2f, UiRect.CanvasHeight / 2f, radius * 2f, radius * 2f);
        return arc;
    }

    // Nested thin frames, their faint alphas adding up to a red that eases off with the distance from the edge
    // instead of stepping. Each ring between two frames is drawn once, in the red the frames over it add up to (the
    // display works it out for the edge's strength), as a top and bottom strip with the sides between them, so no
    // pixel is covered twice: a dozen translucent frames over the whole window would cost a software renderer
    // several windows' worth of blending every frame the edge fades.
    private const int HurtBands = 12;
    private const float HurtDepth = 120f;
    private const float HurtEdgeAlpha = 0.72f;

    private static CanvasGroup HurtEdge(GameObject root, LevelHudDisplay display)
    {
        var edge = Ui.Group(root, "Hurt Edge");
        var group = edge.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var red = Rgba.FromBytes(190, 16, 12);
        var rings = new Image[HurtBands * 4];
        var frames = new float[HurtBands];
        for (int band = 1; band <= HurtBands; band++)
        {
            frames[band - 1] = HurtBandAlpha(band);
            float outer = HurtDepth * (band - 1) / HurtBands, inner = HurtDepth * band / HurtBands, width = inner - outer;
            var colour = red.WithAlpha(HurtSeen(band));
            int at = (band - 1) * 4;
            rings[at] = Strip(edge.GameObject, "Top", colour, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-2f * outer, width), new Vector2(outer, outer));
            rings[at + 1] = Strip(edge.GameObject, "Bottom", colour, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-2f * outer, width), new Vector2(outer, -outer));
            rings[at + 2] = Strip(edge.GameObject, "Left", colour, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(width, -2f * inner), new Vector2(outer, inner));
            rings[at + 3] = Strip(edge.GameObject, "Right", colour, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(width, -2f * inner), new Vector2(-outer, inner));
        }
        display.HurtRings = rings;
        display.HurtFrames = frames;
        return group;
    }

    // The red seen in band j at full strength: the frames from j outward, each drawn over the deeper ones.
    private static float HurtSeen(int band) => band > HurtBands ? 0f : HurtEdgeAlpha * MathF.Pow((HurtBands - band + 1f) / HurtBands, 2f);

    /// <summary>
    /// The alpha of the frame <paramref name="band"/> deep (1 the thinnest): chosen so that, drawn over the deeper
    /// frames, the red seen in band j is <see cref="HurtEdgeAlpha"/> × ((n − j + 1) / n)², easing to nothing inward.
    /// </summary>
    internal static float HurtBandAlpha(int band) => 1f - (1f - HurtSeen(band)) / (1f - HurtSeen(band + 1));

    private static Image Strip(GameObject parent, string name, Rgba colour, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 offset)
    {
        var strip = Ui.Panel(parent, name, colour);
        strip.RaycastTarget = false;
        strip.UiRect.AnchorMin = anchorMin;
        strip.UiRect.AnchorMax = anchorMax;
        strip.UiRect.Pivot = anchorMin;
        strip.UiRect.AnchoredPosition = offset;
        strip.UiRect.SizeDelta = size;
        return strip;
    }
}
