using System.Numerics;
using System.Runtime.InteropServices;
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
/// (<see cref="Draw"/>). Most frames show much the same interface as the last one, so the steps that stayed the
/// same (all of a still menu; the panels of play while its crosshair, markers and counts move) are rasterised once
/// into a picture of the window (<see cref="UiLayer"/>), shown until one of them changes, and the steps that
/// change are drawn directly over it (<see cref="PictureSteps"/> says which may be). On a software renderer each
/// shape and glyph drawn costs far more than its pixels copied from the picture. Whatever an opaque panel covering
/// the whole window hides is not drawn at all.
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
    private readonly PictureTextures _textures = new();
    private readonly Dictionary<UiImage, Selectable> _tinted = new();
    private List<UiCommand> _commands = new();
    private List<UiCommand> _previous = new();
    // Per step of this frame: how long it stayed the same, whether the picture holds it, where it puts pixels.
    private int[] _ages = [];
    private int[] _previousAges = [];
    private bool[] _held = [];
    private bool[] _previousHeld = [];
    private bool[] _under = [];
    // What a picture taken now would hold and leave under it.
    private bool[] _choice = [];
    private bool[] _choiceUnder = [];
    private Rectangle[] _bounds = [];
    private Rectangle[] _scratch = [];
    private readonly Dictionary<object, int> _places = new(ReferenceEqualityComparer.Instance);
    private bool _pictureFits;
    // Frames prepared, and the one the picture was last taken in.
    private long _frame;
    private long _takenAt = long.MinValue / 2;
    private CanvasScaler _scaler;
    private (int X, int Y, int Width, int Height) _clip;
    private int _first;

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
    public bool CoversWindow => Backdrop is not null && _pictureFits;

    // Over an opaque panel the picture holds the panel too and so covers the window: it is copied, not blended.
    private int PictureStart => Backdrop is not null ? _first - 1 : _first;

    /// <summary>Works out this frame's drawing steps; call before anything of the frame is drawn.</summary>
    public void Prepare(CanvasScaler scaler)
    {
        _frame++;
        _fonts.BeginFrame();
        (_previous, _commands) = (_commands, _previous);
        (_previousAges, _ages) = (_ages, _previousAges);
        (_previousHeld, _held) = (_held, _previousHeld);
        _commands.Clear();
        _scaler = scaler;
        _clip = default;
        _tinted.Clear();
        foreach (var canvas in UiTree.SortedCanvases(_engine))
            RecordNode(canvas.GameObject, 1f, null);
        RecordFocus();
        FindBackdrop();
        Survey();
    }

    // Ages and areas of this frame's steps, and whether the kept picture still fits them.
    private void Survey()
    {
        int count = _commands.Count;
        if (_bounds.Length < count)
        {
            int room = Math.Max(count, _bounds.Length * 2);
            Array.Resize(ref _ages, room);
            Array.Resize(ref _previousAges, room);
            Array.Resize(ref _held, room);
            Array.Resize(ref _previousHeld, room);
            Array.Resize(ref _under, room);
            Array.Resize(ref _choice, room);
            Array.Resize(ref _choiceUnder, room);
            Array.Resize(ref _bounds, room);
            Array.Resize(ref _scratch, room);
        }
        var commands = CollectionsMarshal.AsSpan(_commands);
        PictureSteps.Age(commands, CollectionsMarshal.AsSpan(_previous), _previousAges, _previousHeld, _ages, _places);
        for (int i = 0; i < count; i++)
            _bounds[i] = BoundsOf(commands[i]);
        int start = PictureStart;
        _pictureFits = _layer.Holds(_commands, start, _scaler.WindowWidth, _scaler.WindowHeight, _held) &&
            PictureSteps.Fits(_bounds.AsSpan(0, count), start, Backdrop is null, _held, _under, _scratch) && Worth();
    }

    // Where a step may put pixels, for telling which steps lie over which; empty when it puts none.
    private Rectangle BoundsOf(in UiCommand command)
    {
        if (command.Kind == UiCommandKind.Label)
            return command.Color.A == 0 ? default : _text.Bounds(command.Label!, command.Area, command.PixelsPerUnit);
        bool outlined = command.OutlineWidth > 0f && command.OutlineColor.A > 0;
        return command.Color.A > 0 || outlined ? command.Area : default;
    }

    // Over an opaque panel the picture is copied whole, so it must hold the panel; and a picture of nothing but
    // what the panel hides is not worth keeping.
    private bool Worth()
    {
        if (Backdrop is not null && !_held[PictureStart])
            return false;
        for (int i = _first; i < _commands.Count; i++)
            if (_held[i])
                return true;
        return false;
    }

    /// <summary>
    /// Draws the steps <see cref="Prepare"/> worked out: those the kept picture holds from the picture, the rest
    /// directly. The picture is taken again of the steps that held still when it no longer fits them, or when
    /// everything came to rest and it holds less than all.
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
        // The copy covers the window, so nothing may go under the picture.
        if (Refresh() && !AnyUnder() && _layer.PresentOver(clear, backdrop, drawWorld))
        {
            if (!area.IsEmpty)
            {
                Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
                _layer.PresentUnder(area);
                drawWorld(WorldPass.Moving);
                _layer.PresentInside(area);
                Raylib.EndScissorMode();
            }
            Execute(Steps.Over);
            return;
        }
        Raylib.ClearBackground(clear);
        drawWorld(WorldPass.All);
        Show(_pictureFits);
    }

    // The picture, then the steps it does not hold; or every step directly.
    private void Show(bool pictured)
    {
        if (pictured)
        {
            Execute(Steps.Under);
            _layer.Present(opaque: Backdrop is not null);
            Execute(Steps.Over);
        }
        else
            Execute(Steps.All);
    }

    // Takes the picture again when it is due: it no longer fits, or one taken now would hold more (at most once in a
    // while); returns whether it is shown this frame. Steps that changed under the picture are restless for a while,
    // so it is not taken again for every shot that changes a count.
    private bool Refresh()
    {
        int width = _scaler.WindowWidth, height = _scaler.WindowHeight, start = PictureStart, count = _commands.Count;
        var ages = _ages.AsSpan(0, count);
        // Once everything came to rest it is all taken in; while something moves, only what settled.
        int minimumAge = ages[start..].ContainsAnyInRange(int.MinValue, PictureSteps.StillFrames - 1) ? PictureSteps.SettleFrames : PictureSteps.StillFrames;
        int chosen = PictureSteps.Choose(ages, minimumAge, _bounds.AsSpan(0, count), start, Backdrop is null, _choice, _choiceUnder, _scratch);
        if (_pictureFits && (chosen <= _held.AsSpan(0, count).Count(true) || _frame - _takenAt < PictureSteps.RetakeFrames))
            return true;
        (_held, _choice) = (_choice, _held);
        (_under, _choiceUnder) = (_choiceUnder, _under);
        var held = _held.AsSpan(0, count);
        if (!Worth() || !_layer.Begin(width, height))
        {
            held.Clear();
            _under.AsSpan(0, count).Clear();
            return _pictureFits = false;
        }
        _takenAt = _frame;
        long substitutions = _fonts.Substitutions;
        Execute(Steps.Held);
        // A picture drawn with a stand-in face would keep it; it is taken again once the face is made.
        _layer.End(_commands, start, held, complete: _fonts.Substitutions == substitutions, opaque: Backdrop is not null);
        return _pictureFits = true;
    }

    private bool AnyUnder()
    {
        for (int i = _first; i < _commands.Count; i++)
            if (_under[i])
                return true;
        return false;
    }

    private void FindBackdrop()
    {
        _first = 0;
        Backdrop = null;
        for (int i = 0; i < _commands.Count; i++)
        {
            var command = _commands[i];
            if (command.CoversWindow(_scaler.WindowWidth, _scaler.WindowHeight))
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

        SetClip(clip);
        foreach (var component in components)
        {
            if (component is UiImage { IsActiveAndEnabled: true } image)
                RecordImage(image, alpha);
            else if (component is Picture { IsActiveAndEnabled: true, Source: { } source } picture)
                RecordPicture(picture, source, alpha);
            else if (component is Label { IsActiveAndEnabled: true } label)
                RecordLabel(label, alpha);
        }

        var childClip = clip;
        if (obj.GetComponent<UiRect>() is { ClipsChildren: true } rect)
            childClip = clip is { } outer ? outer.Intersect(rect.CanvasRect) : rect.CanvasRect;
        foreach (var child in obj.Children)
            RecordNode(child, alpha, childClip);
    }

    // The clip the steps recorded next are drawn under, in window pixels.
    private void SetClip(Rect? clip)
    {
        var pixels = clip is { } area ? _scaler.ToWindowPixels(area) : default;
        // An empty clip still clips everything: keep it apart from "no clip" by a width of at least one.
        if (clip is not null && pixels.Width == 0)
            pixels = pixels with { Width = 1, Height = 0 };
        _clip = pixels;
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
            image.Shape, image.Fill, image.FillAmount, image.FillFromEnd, outline, UiCommand.Pack(ToColor(image.OutlineColor * tint, alpha)), Clip: _clip, Source: image,
            Heading: image.ArcHeading, Thickness: image.ArcThickness * scale));
    }

    private void RecordPicture(Picture picture, PixelPicture source, float alpha)
    {
        picture.UiRect.Resolve(out var layout, out var mapping);
        var area = Snap(_scaler.ToWindow(mapping.Apply(layout)));
        if (area.Width <= 0f || area.Height <= 0f)
            return;
        _commands.Add(new UiCommand(UiCommandKind.Picture, UiCommand.BoxOf(area), UiCommand.Pack(ToColor(picture.Color, alpha)), Clip: _clip,
            Source: picture, Texture: _textures.Of(source).Id));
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
            Style: UiCommand.StyleOf(label), Clip: _clip, Source: label));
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
        SetClip(UiTree.ClipOf(focused.GameObject));
        _commands.Add(new UiCommand(UiCommandKind.Focus, UiCommand.BoxOf(ring), UiCommand.Pack(FocusColor), radius,
            OutlineWidth: MathF.Max(2f, MathF.Round(3f * _scaler.Scale)), Clip: _clip, Source: focused));
    }

    // Which steps a pass draws: all of them, those the picture holds (into it), or the rest under it or over it.
    private enum Steps { All, Held, Under, Over }

    private void Execute(Steps which)
    {
        bool clipping = false;
        (int X, int Y, int Width, int Height) clip = default;
        for (int i = which == Steps.Held ? PictureStart : _first; i < _commands.Count; i++)
        {
            bool drawn = which switch
            {
                Steps.Held => _held[i],
                Steps.Under => _under[i],
                Steps.Over => !_held[i] && !_under[i],
                _ => true,
            };
            if (!drawn)
                continue;
            var command = _commands[i];
            if (command.Clip != clip)
            {
                clipping = Clip(clipping, command.Clip);
                clip = command.Clip;
            }
            switch (command.Kind)
            {
                case UiCommandKind.Image:
                    DrawImage(command);
                    break;
                case UiCommandKind.Label:
                    _text.Draw(command.Label!, command.Area, command.PixelsPerUnit, command.Color);
                    break;
                case UiCommandKind.Focus:
                    Shapes.Outline(command.Area, command.Radius, command.OutlineWidth, command.Color);
                    break;
                case UiCommandKind.Picture:
                    _textures.Draw(command.Texture, command.Area, command.Color);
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
        if (image.Shape == ImageShape.Star)
            Shapes.FillStar(area, color);
        else if (image.Shape == ImageShape.Arc)
        {
            Shapes.FillArc(area, image.Amount, image.Heading, image.Thickness, color);
            return;
        }
        else if (image.Fill == ImageFill.Radial && image.Amount < 1f)
            Shapes.FillRadial(area, image.Amount, clockwise: !image.FromEnd, color);
        else
            Shapes.FillRect(FillArea(image), image.Radius, color);

        if (image.Shape != ImageShape.Star && image.OutlineWidth > 0f)
            Shapes.Outline(area, image.Radius, image.OutlineWidth, image.OutlineColor);
    }

    // The part of an image step's area its fill covers: all of it, or the filled share of a bar.
    private static Rectangle FillArea(in UiCommand image)
    {
        var area = image.Area;
        float amount = image.Amount;
        if (amount >= 1f)
            return area;
        switch (image.Fill)
        {
            case ImageFill.Horizontal:
                float width = area.Width * amount;
                return image.FromEnd ? area with { X = area.X + area.Width - width, Width = width } : area with { Width = width };
            case ImageFill.Vertical:
                float height = area.Height * amount;
                return image.FromEnd ? area with { Height = height } : area with { Y = area.Y + area.Height - height, Height = height };
            default:
                return area;
        }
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
        _textures.Dispose();
        _layer.Dispose();
        _fonts.Dispose();
    }
}
