using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using UiImage = TwoFronts.Platform.UI.Image;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Draws every active canvas, lowest sort order first, each tree parents before children: images (colour ×
/// control tint × canvas-group alpha, fill amount, rounded corners, outline), labels, scroll-view clipping
/// with the scissor, and the keyboard focus outline on top. Reads the UI model only; decides nothing.
/// <para>
/// The interface is first worked out as a list of drawing steps (<see cref="Prepare"/>), then drawn
/// (<see cref="Draw"/>). Most menu frames show the same interface as the last one, so the steps that stayed the
/// same (all of them, or the first ones while a later one moves) are rasterised once into a picture of the
/// window (<see cref="UiLayer"/>), and that picture is what later frames show until one of them changes.
/// Whatever an opaque panel covering the whole window hides is not drawn at all.
/// </para>
/// Main thread only.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private static readonly Color FocusColor = new(255, 214, 90, 255);

    private readonly Engine _engine;
    private readonly FontCache _fonts;
    private readonly TextDrawer _text;
    private readonly UiLayer _layer = new();
    private readonly Dictionary<UiImage, Selectable> _tinted = new();
    private List<UiCommand> _commands = new();
    private List<UiCommand> _previous = new();
    private CanvasScaler _scaler;
    private Rect? _scissor;
    private int _first;
    private int _stillBefore;

    public UiRenderer(Engine engine)
    {
        _engine = engine;
        _fonts = new FontCache(engine.Log);
        _text = new TextDrawer(_fonts);
    }

    /// <summary>The faces the interface draws with; the window's own overlays use them too.</summary>
    public FontCache Fonts => _fonts;

    public TextDrawer Text => _text;

    /// <summary>
    /// After <see cref="Prepare"/>: the colour of an opaque panel that covers the whole window, when there is
    /// one. Nothing under it shows, so the window is cleared with its colour and neither the world nor the
    /// panel is drawn.
    /// </summary>
    public Color? Backdrop { get; private set; }

    /// <summary>After <see cref="Prepare"/>: the kept picture will be copied over the whole window, so nothing need be drawn under it.</summary>
    public bool CoversWindow => Backdrop is not null && _layer.Holds(_commands, PictureStart, _scaler.WindowWidth, _scaler.WindowHeight) > _first;

    // Over an opaque panel the picture holds the panel too and so covers the window: it is copied, not blended.
    private int PictureStart => Backdrop is not null ? _first - 1 : _first;

    /// <summary>Works out this frame's drawing steps; call before anything of the frame is drawn.</summary>
    public void Prepare(CanvasScaler scaler)
    {
        (_previous, _commands) = (_commands, _previous);
        _commands.Clear();
        _scaler = scaler;
        _scissor = null;
        _tinted.Clear();
        foreach (var canvas in UiTree.SortedCanvases(_engine))
            RecordNode(canvas.GameObject, 1f, null);
        RecordScissor(null);
        RecordFocus();
        FindBackdrop();
    }

    /// <summary>
    /// Draws the steps <see cref="Prepare"/> worked out: those the kept picture holds from the picture, the rest
    /// directly. The picture is taken of the steps that stayed the same since the last frame, when it no longer
    /// matches, or when everything came to rest and it holds less than all.
    /// </summary>
    public void Draw() => Show(Refresh());

    /// <summary>
    /// Draws the world and the interface over it, as <see cref="Draw"/> would after a clear with <paramref name="clear"/>
    /// and <paramref name="drawWorld"/>'s whole world, for a world whose moving shapes show only inside
    /// <paramref name="area"/>: the kept picture, laid once over the clear colour and the world's backdrop (known by
    /// its <paramref name="backdrop"/> version), is copied over the whole window; inside the area alone what lies
    /// under the world is put back, the moving shapes are drawn, and the picture's squares are blended over them
    /// again. A still menu over a small turning model on a stand (the gun shop's) costs one copy and that model,
    /// not a window of squares nor the stand. For an interface over an opaque panel covering the window use <see cref="Draw"/>.
    /// </summary>
    public void DrawAround(PixelArea area, Color clear, int backdrop, Action<WorldPass> drawWorld)
    {
        int held = Refresh();
        if (held > _first && _layer.PresentOver(clear, backdrop, drawWorld))
        {
            if (!area.IsEmpty)
            {
                Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
                _layer.PresentUnder(area);
                drawWorld(WorldPass.Moving);
                _layer.PresentInside(area);
                Raylib.EndScissorMode();
            }
            Execute(held, _commands.Count);
            return;
        }
        Raylib.ClearBackground(clear);
        drawWorld(WorldPass.All);
        Show(held);
    }

    // The picture's part (its first steps), then the steps it does not hold.
    private void Show(int held)
    {
        if (held > _first)
        {
            _layer.Present(opaque: Backdrop is not null);
            Execute(held, _commands.Count);
        }
        else
            Execute(_first, _commands.Count);
    }

    // Takes the picture again when it is due; returns how many of the first steps it holds (-1: none).
    private int Refresh()
    {
        _fonts.BeginFrame();
        int width = _scaler.WindowWidth, height = _scaler.WindowHeight, start = PictureStart;
        int held = _layer.Holds(_commands, start, width, height);
        // Steps count as still once they held for three frames: a slide that changes a little every frame is
        // drawn directly rather than taken again each frame.
        int stillNow = UiLayer.CommonPrefix(_commands, _previous);
        int still = Math.Min(stillNow, _stillBefore);
        _stillBefore = stillNow;
        bool retake = held < 0 || (still == _commands.Count && held < still);
        // A picture of nothing but what the backdrop hides is not worth taking.
        if (retake && still > _first && _layer.Begin(width, height))
        {
            long substitutions = _fonts.Substitutions;
            Execute(start, still);
            // A picture drawn with a stand-in face would keep it; it is taken again once the face is made.
            _layer.End(_commands, start, still, complete: _fonts.Substitutions == substitutions, opaque: Backdrop is not null);
            held = still;
        }
        return held;
    }

    private void FindBackdrop()
    {
        _first = 0;
        Backdrop = null;
        bool clipped = false;
        for (int i = 0; i < _commands.Count; i++)
        {
            var command = _commands[i];
            if (command.Kind == UiCommandKind.Scissor)
                clipped = command.Clip.Width > 0;
            else if (!clipped && command.CoversWindow(_scaler.WindowWidth, _scaler.WindowHeight))
            {
                _first = i + 1;
                Backdrop = command.Color;
            }
        }
    }

    private void RecordNode(GameObject obj, float parentAlpha, Rect? clip)
    {
        if (!obj.ActiveInHierarchy)
            return;
        float alpha = parentAlpha;
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group)
            alpha *= group.Alpha;
        if (alpha <= 0f)
            return;

        var components = obj.Components;
        foreach (var component in components)
            if (component is Selectable { IsActiveAndEnabled: true } control && control.TargetGraphic is { } target)
                _tinted[target] = control;

        RecordScissor(clip);
        foreach (var component in components)
        {
            if (component is UiImage { IsActiveAndEnabled: true } image)
                RecordImage(image, alpha);
            else if (component is Label { IsActiveAndEnabled: true } label)
                RecordLabel(label, alpha);
        }

        var childClip = clip;
        if (obj.GetComponent<UiRect>() is { ClipsChildren: true } rect)
            childClip = clip is { } outer ? outer.Intersect(rect.CanvasRect) : rect.CanvasRect;
        foreach (var child in obj.Children)
            RecordNode(child, alpha, childClip);
    }

    private void RecordScissor(Rect? clip)
    {
        if (clip == _scissor)
            return;
        _scissor = clip;
        var pixels = clip is { } area ? _scaler.ToWindowPixels(area) : default;
        // An empty clip still clips everything: keep it apart from "no clip" by a width of at least one.
        if (clip is not null && pixels.Width == 0)
            pixels = pixels with { Width = 1, Height = 0 };
        _commands.Add(new UiCommand(UiCommandKind.Scissor, default, 0, Clip: pixels));
    }

    private void RecordImage(UiImage image, float alpha)
    {
        image.UiRect.Resolve(out var layout, out var mapping);
        var area = Snap(_scaler.ToWindow(mapping.Apply(layout)));
        if (area.Width <= 0f || area.Height <= 0f)
            return;
        var tint = _tinted.TryGetValue(image, out var control) ? control.CurrentTint : Rgba.White;
        var color = ToColor(image.Color * tint, alpha);
        float scale = _scaler.Scale * MathF.Abs(mapping.Scale.Y);
        float outline = image.OutlineWidth > 0f ? MathF.Max(1f, MathF.Round(image.OutlineWidth * scale)) : 0f;
        _commands.Add(new UiCommand(UiCommandKind.Image, UiCommand.BoxOf(area), UiCommand.Pack(color), image.CornerRadius * scale,
            image.Shape, image.Fill, image.FillAmount, image.FillFromEnd, outline, UiCommand.Pack(ToColor(image.OutlineColor * tint, alpha))));
    }

    private void RecordLabel(Label label, float alpha)
    {
        if (label.Text.Length == 0)
            return;
        label.UiRect.Resolve(out var layout, out var mapping);
        var area = _scaler.ToWindow(mapping.Apply(layout));
        // A disabled control's caption fades with it.
        if (UiTree.FindUp<Selectable>(label.GameObject) is { State: SelectableState.Disabled } control)
            alpha *= control.Tints.Disabled.A;
        _commands.Add(new UiCommand(UiCommandKind.Label, UiCommand.BoxOf(area), UiCommand.Pack(ToColor(label.Color, alpha)),
            Label: label, Text: label.Text, FontSize: label.FontSize, PixelsPerUnit: _scaler.Scale * MathF.Abs(mapping.Scale.Y),
            Style: UiCommand.StyleOf(label)));
    }

    private void RecordFocus()
    {
        if (EventSystem.Of(_engine) is not { FocusVisible: true, Focused: { IsVisible: true } focused })
            return;
        focused.UiRect.Resolve(out var layout, out var mapping);
        var area = Snap(_scaler.ToWindow(mapping.Apply(layout)));
        float pad = MathF.Round(4f * _scaler.Scale);
        var ring = new Rectangle(area.X - pad, area.Y - pad, area.Width + pad * 2f, area.Height + pad * 2f);
        float radius = ((focused.TargetGraphic?.CornerRadius ?? 0f) + 4f) * _scaler.Scale * MathF.Abs(mapping.Scale.Y);
        if (UiTree.ClipOf(focused.GameObject) is { } clip)
            RecordScissor(clip);
        _commands.Add(new UiCommand(UiCommandKind.Focus, UiCommand.BoxOf(ring), UiCommand.Pack(FocusColor), radius,
            OutlineWidth: MathF.Max(2f, MathF.Round(3f * _scaler.Scale))));
        RecordScissor(null);
    }

    // Draws steps [from, to), starting under the clip that the steps before them left in force.
    private void Execute(int from, int to)
    {
        bool clipping = false;
        for (int i = from - 1; i >= 0; i--)
        {
            if (_commands[i].Kind != UiCommandKind.Scissor)
                continue;
            clipping = Clip(false, _commands[i].Clip);
            break;
        }
        for (int i = from; i < to; i++)
        {
            var command = _commands[i];
            switch (command.Kind)
            {
                case UiCommandKind.Scissor:
                    clipping = Clip(clipping, command.Clip);
                    break;
                case UiCommandKind.Image:
                    DrawImage(command);
                    break;
                case UiCommandKind.Label:
                    _text.Draw(command.Label!, command.Area, command.PixelsPerUnit, command.Color);
                    break;
                case UiCommandKind.Focus:
                    Shapes.Outline(command.Area, command.Radius, command.OutlineWidth, command.Color);
                    break;
            }
        }
        if (clipping)
            Raylib.EndScissorMode();
    }

    // Ends the clip in force, if any, and starts the given one unless it is "no clip"; returns whether one is in force.
    private static bool Clip(bool clipping, (int X, int Y, int Width, int Height) clip)
    {
        if (clipping)
            Raylib.EndScissorMode();
        if (clip.Width <= 0)
            return false;
        Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
        return true;
    }

    private static void DrawImage(in UiCommand image)
    {
        var area = image.Area;
        var color = image.Color;
        float radius = image.Radius;
        if (image.Shape == ImageShape.Star)
        {
            Shapes.FillStar(area, color);
            return;
        }

        float amount = image.Amount;
        switch (image.Fill)
        {
            case ImageFill.Horizontal when amount < 1f:
                float width = area.Width * amount;
                var across = image.FromEnd ? area with { X = area.X + area.Width - width, Width = width } : area with { Width = width };
                Shapes.FillRect(across, radius, color);
                break;
            case ImageFill.Vertical when amount < 1f:
                float height = area.Height * amount;
                var up = image.FromEnd ? area with { Height = height } : area with { Y = area.Y + area.Height - height, Height = height };
                Shapes.FillRect(up, radius, color);
                break;
            case ImageFill.Radial when amount < 1f:
                Shapes.FillRadial(area, amount, clockwise: !image.FromEnd, color);
                break;
            default:
                Shapes.FillRect(area, radius, color);
                break;
        }

        if (image.OutlineWidth > 0f)
            Shapes.Outline(area, radius, image.OutlineWidth, image.OutlineColor);
    }

    private static Rectangle Snap(Rectangle r)
    {
        float left = MathF.Round(r.X), top = MathF.Round(r.Y);
        return new Rectangle(left, top, MathF.Round(r.X + r.Width) - left, MathF.Round(r.Y + r.Height) - top);
    }

    private static Color ToColor(Rgba c, float alpha) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A * alpha, 0f, 1f) * 255f));

    public void Dispose()
    {
        _layer.Dispose();
        _fonts.Dispose();
    }
}
