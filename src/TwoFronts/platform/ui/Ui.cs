using System.Numerics;
using TwoFronts.Platform.Audio;

namespace TwoFronts.Platform.UI;

/// <summary>
/// Makes the usual user-interface objects with their parts wired together, so that screens are built in
/// a few lines. Each returns the main component; place it with its <see cref="UiElement.UiRect"/>. Callable
/// while a scene is being built or at any time after.
/// </summary>
public static class Ui
{
    public static readonly Rgba ButtonColor = Rgba.FromBytes(44, 104, 178);
    public static readonly Rgba PanelColor = Rgba.FromBytes(28, 34, 44, 235);
    public static readonly Rgba TrackColor = Rgba.FromBytes(20, 24, 30);
    public static readonly Rgba FillColor = Rgba.FromBytes(240, 176, 48);

    /// <summary>A screen canvas covering the whole reference canvas.</summary>
    public static Canvas Canvas(Engine engine, string name, int sortOrder = 0)
    {
        var obj = engine.CreateObject(name);
        obj.AddComponent<UiRect>().Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element filling its parent, to group and place others.</summary>
    public static UiRect Group(GameObject parent, string name)
    {
        var obj = Child(parent, name);
        return obj.GetComponent<UiRect>()!.Stretch();
    }

    /// <summary>A coloured rectangle filling its parent.</summary>
    public static Image Panel(GameObject parent, string name, Rgba color, float cornerRadius = 0f)
    {
        var obj = Child(parent, name);
        obj.GetComponent<UiRect>()!.Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A label filling its parent.</summary>
    public static Label Text(GameObject parent, string name, string text, float fontSize = 24f, bool bold = false)
    {
        var obj = Child(parent, name);
        obj.GetComponent<UiRect>()!.Stretch();
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button, 240×64 until placed, with its caption as a child label named "Text".</summary>
    public static Button Button(GameObject parent, string name, string caption, float fontSize = 26f)
    {
        var obj = Child(parent, name);
        obj.GetComponent<UiRect>()!.SizeDelta = new Vector2(240f, 64f);
        var image = obj.AddComponent<Image>();
        image.Color = ButtonColor;
        image.CornerRadius = 12f;
        // Every button of the kit clicks; a screen makes its choosing buttons confirm, or one fired over and over silent.
        var button = obj.AddComponent(new Button { PressSound = GameSounds.UiClick });
        var label = Text(obj, "Text", caption, fontSize, bold: true);
        label.UiRect.Stretch(10f, 4f, 10f, 4f);
        label.Wrap = true;
        label.ShrinkToFit = true;
        return button;
    }

    /// <summary>A bar that fills from the left with the value: a track image and a "Fill" child the slider moves.</summary>
    public static Slider ProgressBar(GameObject parent, string name, float cornerRadius = 8f)
    {
        var obj = Child(parent, name);
        obj.GetComponent<UiRect>()!.SizeDelta = new Vector2(400f, 24f);
        var track = obj.AddComponent<Image>();
        track.Color = TrackColor;
        track.CornerRadius = cornerRadius;
        track.RaycastTarget = false;
        var fill = Panel(obj, "Fill", FillColor, cornerRadius);
        fill.RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = fill;
        slider.FillRect = fill.UiRect;
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A horizontal scrollbar: a track and a "Handle" child.</summary>
    public static Scrollbar Scrollbar(GameObject parent, string name)
    {
        var obj = Child(parent, name);
        obj.GetComponent<UiRect>()!.SizeDelta = new Vector2(400f, 12f);
        var track = obj.AddComponent<Image>();
        track.Color = TrackColor;
        track.CornerRadius = 6f;
        var handle = Panel(obj, "Handle", Rgba.FromBytes(150, 160, 176), 6f);
        handle.RaycastTarget = false;
        var bar = obj.AddComponent<Scrollbar>();
        bar.TargetGraphic = handle;
        bar.HandleRect = handle.UiRect;
        bar.UpdateVisuals();
        return bar;
    }

    /// <summary>
    /// A scroll view filling its parent: a clipping "Viewport" holding the "Content" row, and a "Scrollbar"
    /// along the bottom. Put the row's elements under <c>view.Content</c>; give each a width.
    /// </summary>
    public static ScrollView ScrollView(GameObject parent, string name, float scrollbarHeight = 12f)
    {
        var obj = Child(parent, name);
        obj.GetComponent<UiRect>()!.Stretch();
        var view = obj.AddComponent<ScrollView>();
        var viewport = Group(obj, "Viewport");
        viewport.Stretch(0f, 0f, 0f, scrollbarHeight + 6f);
        viewport.ClipsChildren = true;
        var content = Child(viewport.GameObject, "Content").GetComponent<UiRect>()!;
        var bar = Scrollbar(obj, "Scrollbar");
        bar.UiRect.AnchorMin = new Vector2(0f, 1f);
        bar.UiRect.AnchorMax = new Vector2(1f, 1f);
        bar.UiRect.Pivot = new Vector2(0.5f, 1f);
        bar.UiRect.AnchoredPosition = Vector2.Zero;
        bar.UiRect.SizeDelta = new Vector2(0f, scrollbarHeight);
        view.Viewport = viewport;
        view.Content = content;
        view.Scrollbar = bar;
        return view;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var engine = parent.Engine ?? throw new InvalidOperationException($"'{parent.Name}' is a template; build UI in a scene.");
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<UiRect>();
        return obj;
    }
}
