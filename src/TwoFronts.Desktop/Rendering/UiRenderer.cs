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
/// Main thread only.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private static readonly Color FocusColor = new(255, 214, 90, 255);

    private readonly Engine _engine;
    private readonly FontCache _fonts;
    private readonly TextDrawer _text;
    private readonly Dictionary<UiImage, Selectable> _tinted = new();
    private CanvasScaler _scaler;
    private Rect? _scissor;

    public UiRenderer(Engine engine)
    {
        _engine = engine;
        _fonts = new FontCache(engine.Log);
        _text = new TextDrawer(_fonts);
    }

    /// <summary>The faces the interface draws with; the window's own overlays use them too.</summary>
    public FontCache Fonts => _fonts;

    public TextDrawer Text => _text;

    public void Draw(CanvasScaler scaler)
    {
        _scaler = scaler;
        _fonts.BeginFrame();
        _tinted.Clear();
        foreach (var canvas in UiTree.SortedCanvases(_engine))
            DrawNode(canvas.GameObject, 1f, null);
        SetScissor(null);
        DrawFocus();
    }

    private void DrawNode(GameObject obj, float parentAlpha, Rect? clip)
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

        SetScissor(clip);
        foreach (var component in components)
        {
            if (component is UiImage { IsActiveAndEnabled: true } image)
                DrawImage(image, alpha);
            else if (component is Label { IsActiveAndEnabled: true } label)
                DrawLabel(label, alpha);
        }

        var childClip = clip;
        if (obj.GetComponent<UiRect>() is { ClipsChildren: true } rect)
            childClip = clip is { } outer ? outer.Intersect(rect.CanvasRect) : rect.CanvasRect;
        foreach (var child in obj.Children)
            DrawNode(child, alpha, childClip);
    }

    private void SetScissor(Rect? clip)
    {
        if (clip == _scissor)
            return;
        _scissor = clip;
        if (clip is { } area)
        {
            var (x, y, width, height) = _scaler.ToWindowPixels(area);
            Raylib.BeginScissorMode(x, y, width, height);
        }
        else
            Raylib.EndScissorMode();
    }

    private void DrawImage(UiImage image, float alpha)
    {
        image.UiRect.Resolve(out var layout, out var mapping);
        var area = Snap(_scaler.ToWindow(mapping.Apply(layout)));
        if (area.Width <= 0f || area.Height <= 0f)
            return;
        var tint = _tinted.TryGetValue(image, out var control) ? control.CurrentTint : Rgba.White;
        var color = ToColor(image.Color * tint, alpha);
        float radius = image.CornerRadius * _scaler.Scale * MathF.Abs(mapping.Scale.Y);

        if (image.Shape == ImageShape.Star)
        {
            Shapes.FillStar(area, color);
            return;
        }

        float amount = image.FillAmount;
        switch (image.Fill)
        {
            case ImageFill.Horizontal when amount < 1f:
                float width = area.Width * amount;
                var across = image.FillFromEnd ? area with { X = area.X + area.Width - width, Width = width } : area with { Width = width };
                Shapes.FillRect(across, radius, color);
                break;
            case ImageFill.Vertical when amount < 1f:
                float height = area.Height * amount;
                var up = image.FillFromEnd ? area with { Height = height } : area with { Y = area.Y + area.Height - height, Height = height };
                Shapes.FillRect(up, radius, color);
                break;
            case ImageFill.Radial when amount < 1f:
                Shapes.FillRadial(area, amount, clockwise: !image.FillFromEnd, color);
                break;
            default:
                Shapes.FillRect(area, radius, color);
                break;
        }

        if (image.OutlineWidth > 0f)
        {
            float thickness = MathF.Max(1f, MathF.Round(image.OutlineWidth * _scaler.Scale * MathF.Abs(mapping.Scale.Y)));
            Shapes.Outline(area, radius, thickness, ToColor(image.OutlineColor * tint, alpha));
        }
    }

    private void DrawLabel(Label label, float alpha)
    {
        label.UiRect.Resolve(out var layout, out var mapping);
        var area = _scaler.ToWindow(mapping.Apply(layout));
        // A disabled control's caption fades with it.
        if (UiTree.FindUp<Selectable>(label.GameObject) is { State: SelectableState.Disabled } control)
            alpha *= control.Tints.Disabled.A;
        _text.Draw(label, area, _scaler.Scale * MathF.Abs(mapping.Scale.Y), ToColor(label.Color, alpha));
    }

    private void DrawFocus()
    {
        if (EventSystem.Of(_engine) is not { FocusVisible: true, Focused: { IsVisible: true } focused })
            return;
        focused.UiRect.Resolve(out var layout, out var mapping);
        var area = Snap(_scaler.ToWindow(mapping.Apply(layout)));
        float pad = MathF.Round(4f * _scaler.Scale);
        var ring = new Rectangle(area.X - pad, area.Y - pad, area.Width + pad * 2f, area.Height + pad * 2f);
        float radius = ((focused.TargetGraphic?.CornerRadius ?? 0f) + 4f) * _scaler.Scale * MathF.Abs(mapping.Scale.Y);
        if (UiTree.ClipOf(focused.GameObject) is { } clip)
            SetScissor(clip);
        Shapes.Outline(ring, radius, MathF.Max(2f, MathF.Round(3f * _scaler.Scale)), FocusColor);
        SetScissor(null);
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

    public void Dispose() => _fonts.Dispose();
}
