/*
 * Draws the local networks' adverts over the scene with raylib and routes clicks and keys to them.
 * Each frame has two sides: HandleInput passes input to the advert stage and tells the caller
 * whether a full-screen advert took it, and Draw paints the gallery help, then the banners, then
 * the full-screen advert. Both sides compute their rectangles afresh from the window's present
 * size, through BannerRect and Layout, so what is drawn and what can be clicked stay together when
 * the window is resized. The adverts' state lives in the stage; this class keeps only the font and
 * its references.
 */
using System.Numerics;
using Raylib_cs;
using TwoFronts.DevTools;
using TwoFronts.Platform;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Input;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Draws what the local advertising networks put on the screen (banners, the interstitial, the rewarded
/// video) over the scene, and gives them the player's input: clicks on their buttons here, keys and pad
/// buttons through the stage (<see cref="AdStage.TakeInput"/>). In the advert gallery it also turns B, I, R
/// and T into the gallery's operations. Main thread only.
/// </summary>
public sealed class AdOverlayRenderer : IDisposable
{
    /// <summary>
    /// Alpha 245 of 255 lets a faint trace of the scene through behind the interstitial; the
    /// rewarded video uses solid black instead.
    /// </summary>
    private static readonly Color Shade = new(8, 10, 14, 245);
    private static readonly Color Card = new(34, 40, 52, 255);
    private static readonly Color Accent = new(255, 183, 3, 255);
    private static readonly Color Muted = new(170, 178, 190, 255);
    private static readonly Color ButtonFace = new(60, 68, 84, 255);

    private readonly Engine _engine;
    /// <summary>
    /// Null when there are no local networks; HandleInput then takes nothing and Draw paints the
    /// gallery help alone.
    /// </summary>
    private readonly LocalAdNetworks? _ads;
    private readonly Font _font;
    /// <summary>
    /// True only when the font was loaded here. The default font belongs to raylib, so Dispose must
    /// not unload it.
    /// </summary>
    private readonly bool _ownFont;

    /// <summary>
    /// Needs an open window, since loading a font uploads a texture to the graphics context.
    /// </summary>
    public AdOverlayRenderer(Engine engine, LocalAdNetworks? ads)
    {
        _engine = engine;
        _ads = ads;
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Roboto-Bold.ttf");
        if (File.Exists(path))
        {
            // The glyphs are rasterised once at 64 pixels and scaled to each size drawn, hence the
            // bilinear filter below. A texture id of 0 means nothing was loaded, and the default
            // font steps in.
            _font = Raylib.LoadFontEx(path, 64, null!, 0);
            _ownFont = _font.Texture.Id != 0;
            if (_ownFont)
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
        if (!_ownFont)
            _font = Raylib.GetFontDefault();
    }

    /// <summary>True while a full-screen advert covers the game: no frames and no input for it.</summary>
    public bool Covering => _ads?.Stage.IsFullScreenUp ?? false;

    // The reference canvas the game lays its screens out on, scaled to fit the window.
    private static float Scale => Math.Min(Raylib.GetScreenWidth() / 1280f, Raylib.GetScreenHeight() / 720f);

    /// <summary>
    /// Hands this frame's input to the adverts: the keys and pad buttons of <paramref name="input"/> and, when
    /// <paramref name="devices"/> (the real mouse is the player's, not a script's), the clicks. True when a
    /// full-screen advert took them (closing it included), so the game must not run on them.
    /// </summary>
    public bool HandleInput(InputState input, bool devices)
    {
        if (_ads is null)
            return false;
        var stage = _ads.Stage;
        // A full-screen advert takes the whole frame: banners and gallery keys are not reached,
        // and the result stays true even if the click or key below has just closed it. A script's
        // input still goes through TakeInput; only real clicks depend on devices.
        if (stage.FullScreen is { } advert)
        {
            if (devices)
                ClickAdvert(stage, advert);
            stage.TakeInput(input);
            return true;
        }
        if (!devices)
            return false;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var mouse = Raylib.GetMousePosition();
            // Mouse and banner rectangles are both in window pixels, so no conversion is needed.
            // The first banner hit takes the press and ends the search, and the method still
            // returns false, so the game runs on this frame's input too.
            foreach (var banner in stage.VisibleBanners)
            {
                if (Raylib.CheckCollisionPointRec(mouse, BannerRect(banner)))
                {
                    banner.Click();
                    break;
                }
            }
        }
        HandleGalleryKeys();
        return false;
    }

    /// <summary>
    /// Tries close, then skip, and counts a press anywhere else as a click on the advert. A button
    /// that is not yet allowed falls through: pressing the countdown ring before CanClose is true
    /// is a click on the advert.
    /// </summary>
    private static void ClickAdvert(AdStage stage, FullScreenAdvert advert)
    {
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left))
            return;
        var layout = Layout.Of(advert);
        var mouse = Raylib.GetMousePosition();
        if (advert.CanClose && Raylib.CheckCollisionPointRec(mouse, layout.Close))
            stage.Close();
        else if (advert.CanSkip && Raylib.CheckCollisionPointRec(mouse, layout.Skip))
            stage.Skip();
        else
            stage.Click();
    }

    private void HandleGalleryKeys()
    {
        // The scene index is compared first, so the object search runs only in the gallery scene.
        if (_engine.ActiveScene?.BuildIndex != AdvertGallery.BuildIndex || _engine.FindObjectOfType<AdvertGallery>() is not { } gallery)
            return;
        if (Raylib.IsKeyPressed(KeyboardKey.B)) gallery.ToggleBanner();
        else if (Raylib.IsKeyPressed(KeyboardKey.I)) gallery.ShowInterstitial();
        else if (Raylib.IsKeyPressed(KeyboardKey.R)) gallery.ShowRewarded();
        else if (Raylib.IsKeyPressed(KeyboardKey.T)) gallery.ShowSecondNetworkRewarded();
    }

    public void Draw()
    {
        // Comes before the check for networks, so the help shows without them, and before the
        // adverts, so they cover it.
        DrawGalleryHelp();
        if (_ads is null)
            return;
        foreach (var banner in _ads.Stage.Banners)
            if (banner.IsOnScreen)
                DrawBanner(banner);
        if (_ads.Stage.FullScreen is { } advert)
        {
            if (advert.Kind == FullScreenKind.Interstitial)
                DrawInterstitial(advert);
            else
                DrawRewarded(advert);
        }
    }

    private static Rectangle BannerRect(LocalBannerView banner)
    {
        var area = LocalBannerView.ScreenArea(banner.Size, banner.Position, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return new Rectangle(area.X, area.Y, area.Width, area.Height);
    }

    private void DrawBanner(LocalBannerView banner)
    {
        var r = BannerRect(banner);
        float s = Scale;
        Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, new Color(28, 92, 160, 255), new Color(20, 140, 120, 255));
        Raylib.DrawRectangleLinesEx(r, Math.Max(1f, s), new Color(255, 255, 255, 90));
        // No text under 16 reference pixels, so the banner still reads in the smallest window.
        Text("Test Ad", new Vector2(r.X + 8 * s, r.Y + 3 * s), 16 * s, Accent);
        Text("Frontline Tactics - play free", new Vector2(r.X + 8 * s, r.Y + 24 * s), 16 * s, Color.White);
        // Starting 88 units from the right edge with a width of 80 leaves a margin of 8, and 11 +
        // 28 + 11 centres the button in a height of 50.
        var button = new Rectangle(r.X + r.Width - 88 * s, r.Y + 11 * s, 80 * s, 28 * s);
        Raylib.DrawRectangleRounded(button, 0.4f, 8, Accent);
        TextCentred("INSTALL", button, 16 * s, new Color(30, 30, 30, 255));
    }

    private void DrawInterstitial(FullScreenAdvert advert)
    {
        var layout = Layout.Of(advert);
        float s = Scale;
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Shade);
        Raylib.DrawRectangleRounded(layout.Body, 0.04f, 8, Card);
        var body = layout.Body;
        Raylib.DrawRectangleGradientV((int)body.X, (int)(body.Y + 60 * s), (int)body.Width, (int)(body.Height * 0.5f), new Color(180, 60, 40, 255), new Color(90, 30, 60, 255));
        Text($"Advertisement - {advert.Network}", new Vector2(body.X + 24 * s, body.Y + 20 * s), 20 * s, Muted);
        TextCentred("STORM THE LAST BRIDGE", new Rectangle(body.X, body.Y + 60 * s, body.Width, body.Height * 0.5f), 44 * s, Color.White);
        Text("Interstitial test advert", new Vector2(body.X + 24 * s, body.Y + body.Height - 70 * s), 24 * s, Color.White);
        Text(advert.AdUnit, new Vector2(body.X + 24 * s, body.Y + body.Height - 38 * s), 16 * s, Muted);
        if (advert.CanClose)
            DrawCloseButton(layout.Close);
        else
        {
            var c = new Vector2(layout.Close.X + layout.Close.Width / 2, layout.Close.Y + layout.Close.Height / 2);
            // Never below zero, so the ring cannot turn backwards once the wait is over.
            float left = (float)Math.Max(0, advert.CloseAfterSeconds - advert.Elapsed);
            // The ring starts at the top (-90 degrees) and shrinks as time passes: 2 s into a wait
            // of 5 s, 3 s are left, the sweep is 216 degrees and the number shows 3. The floor of
            // 0.01 keeps a wait of zero from dividing by zero.
            Raylib.DrawRing(c, 14 * s, 18 * s, -90, -90 + 360 * left / Math.Max(0.01f, advert.CloseAfterSeconds), 32, Muted);
            TextCentred(Math.Ceiling(left).ToString("0"), layout.Close, 16 * s, Muted);
        }
    }

    private void DrawRewarded(FullScreenAdvert advert)
    {
        var layout = Layout.Of(advert);
        float s = Scale;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, Color.Black);
        var video = layout.Body;
        Raylib.DrawRectangleGradientV((int)video.X, (int)video.Y, (int)video.Width, (int)video.Height, new Color(20, 60, 40, 255), new Color(10, 24, 30, 255));
        // Stripes that drift with the playback time stand in for the moving picture.
        float shift = (float)(advert.Elapsed * 60.0 * s % (80 * s));
        // Starts one spacing to the left of the picture so that a stripe sliding in at the left
        // edge is already drawn.
        for (float x = video.X - 80 * s + shift; x < video.X + video.Width; x += 80 * s)
            Raylib.DrawRectangle((int)x, (int)video.Y, (int)(24 * s), (int)video.Height, new Color(255, 255, 255, 12));
        TextCentred("RALLY YOUR SQUAD", video, 56 * s, Color.White);
        Text($"Rewarded video - {advert.Network}", new Vector2(24 * s, 20 * s), 20 * s, Muted);

        // Rounded up, so 0.2 s left still reads 1 s.
        string line = advert.Watched ? "Reward earned" : $"Reward in {Math.Ceiling(advert.Countdown):0} s";
        Text(line, new Vector2(24 * s, 50 * s), 28 * s, advert.Watched ? Accent : Color.White);

        var bar = layout.Progress;
        Raylib.DrawRectangleRec(bar, new Color(255, 255, 255, 50));
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * (float)advert.Progress, bar.Height), Accent);

        // The same flags and rectangles are tested in ClickAdvert; a condition changed here has to
        // change there as well.
        if (advert.CanSkip)
        {
            Raylib.DrawRectangleRounded(layout.Skip, 0.3f, 8, ButtonFace);
            TextCentred("Skip (no reward)", layout.Skip, 18 * s, Color.White);
        }
        if (advert.CanClose)
            DrawCloseButton(layout.Close);
    }

    private void DrawCloseButton(Rectangle r)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Raylib.DrawCircleV(c, r.Width / 2, ButtonFace);
        // The cross follows the button's size: at 44 pixels wide its arms reach 9.68 each way and
        // are 3.52 thick, with 2 pixels as the least thickness.
        float d = r.Width * 0.22f, t = Math.Max(2f, r.Width * 0.08f);
        Raylib.DrawLineEx(c - new Vector2(d, d), c + new Vector2(d, d), t, Color.White);
        Raylib.DrawLineEx(c + new Vector2(-d, d), c + new Vector2(d, -d), t, Color.White);
    }

    private void DrawGalleryHelp()
    {
        if (_engine.ActiveScene?.BuildIndex != AdvertGallery.BuildIndex || _engine.FindObjectOfType<AdvertGallery>() is not { } gallery)
            return;
        float s = Scale;
        Text(AdvertGallery.SceneName, new Vector2(24 * s, 80 * s), 36 * s, Color.White);
        Text(AdvertGallery.Help, new Vector2(24 * s, 130 * s), 18 * s, Muted);
        Text(gallery.Status, new Vector2(24 * s, 160 * s), 18 * s, Muted);
    }

    /// <summary>
    /// Letter spacing is a twentieth of the size. TextCentred measures with the same spacing, and
    /// text would sit off centre if the two differed.
    /// </summary>
    private void Text(string text, Vector2 at, float size, Color colour) => Raylib.DrawTextEx(_font, text, at, size, size / 20f, colour);

    /// <summary>
    /// Nothing is clipped or shrunk: text wider than the rectangle sticks out equally on both
    /// sides.
    /// </summary>
    private void TextCentred(string text, Rectangle r, float size, Color colour)
    {
        var measured = Raylib.MeasureTextEx(_font, text, size, size / 20f);
        Text(text, new Vector2(r.X + (r.Width - measured.X) / 2, r.Y + (r.Height - measured.Y) / 2), size, colour);
    }

    /// <summary>Where the parts of a full-screen advert go in the window now; drawing and clicking share it.</summary>
    private readonly record struct Layout(Rectangle Body, Rectangle Close, Rectangle Skip, Rectangle Progress)
    {
        public static Layout Of(FullScreenAdvert advert)
        {
            float s = Scale;
            float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // Placed from the window's top right corner for both kinds, not from the body. At
            // 1280x720 it spans 1216 to 1260 across and 16 to 60 down.
            var close = new Rectangle(w - 64 * s, 16 * s, 44 * s, 44 * s);
            if (advert.Kind == FullScreenKind.Interstitial)
            {
                var body = new Rectangle(w * 0.12f, h * 0.1f, w * 0.76f, h * 0.8f);
                // An interstitial has no skip button or progress bar; their empty rectangles have
                // no area, so no point can hit them.
                return new Layout(body, close, default, default);
            }
            var video = new Rectangle(0, h * 0.15f, w, h * 0.7f);
            var skip = new Rectangle(w - 220 * s, h - 80 * s, 196 * s, 48 * s);
            // The bar starts where the picture ends (0.15 + 0.7 = 0.85 of the height), so the two
            // must change together. At 1280x720 it runs from 612 to 620, clear of the skip button
            // at 640.
            var progress = new Rectangle(0, h * 0.85f, w, 8 * s);
            return new Layout(video, close, skip, progress);
        }
    }

    /// <summary>
    /// Has to run while the window is still open, because unloading the font frees its texture.
    /// </summary>
    public void Dispose()
    {
        if (_ownFont)
            Raylib.UnloadFont(_font);
    }
}
