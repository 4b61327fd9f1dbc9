using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// A picture of the interface the size of the window, kept on the graphics card with the steps it was drawn
/// from, so that an unchanged interface costs one copy a frame instead of every shape and glyph again. It may
/// hold only some of the steps, those that stay the same while others move (see <see cref="PictureSteps"/>).
/// Held premultiplied by alpha, so translucent panels over the world blend as if drawn directly. Lives as long
/// as the window; main thread only.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006, GlColorBufferBit = 0x4000;
    private const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;

    private readonly List<UiCommand> _drawn = new();
    private readonly LayerTiles _tiles = new();
    private RenderTexture2D _texture;
    private bool _valid;
    private int _start;
    // For frames where the world covers little of the window: what lies under it (the clear colour and the world's
    // backdrop), and the picture laid over that, each laid once and kept while they hold.
    private RenderTexture2D _under;
    private (Color Clear, int Backdrop)? _underLaid;
    private RenderTexture2D _over;
    private bool _overLaid;

    /// <summary>
    /// Whether the picture, taken from step <paramref name="start"/> at this window size, holds steps that are all
    /// among <paramref name="commands"/>; marks those in <paramref name="held"/> (none when it does not).
    /// </summary>
    public bool Holds(List<UiCommand> commands, int start, int width, int height, Span<bool> held)
    {
        if (_valid && _start == start && _texture.Texture.Width == width && _texture.Texture.Height == height &&
            PictureSteps.Match(CollectionsMarshal.AsSpan(commands), start, CollectionsMarshal.AsSpan(_drawn), held))
            return true;
        held[..commands.Count].Clear();
        return false;
    }

    /// <summary>Starts drawing into the picture (made again when the window changed size); false when the card cannot make one.</summary>
    public bool Begin(int width, int height)
    {
        _valid = false;
        if (_texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            Release();
            _texture = Raylib.LoadRenderTexture(width, height);
        }
        if (!Raylib.IsRenderTextureValid(_texture))
            return false;
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as on the screen; coverage adds up, so the picture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>Ends the picture of the steps from <paramref name="start"/> marked in <paramref name="held"/>.</summary>
    /// <param name="complete">False when something in it is only a stand-in: it is shown this frame but not kept.</param>
    /// <param name="opaque">It covers the window and is copied whole, so its squares need not be sorted.</param>
    public void End(List<UiCommand> commands, int start, ReadOnlySpan<bool> held, bool complete, bool opaque)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (!opaque)
            _tiles.Classify(_texture.Texture);
        _drawn.Clear();
        for (int i = start; i < commands.Count; i++)
            if (held[i])
                _drawn.Add(commands[i]);
        _start = start;
        _valid = complete;
        _overLaid = false;
    }

    /// <summary>
    /// Draws the picture over the window. An <paramref name="opaque"/> one covers it all, so it is copied
    /// framebuffer to framebuffer, which costs a software renderer far less than a textured, blended quad.
    /// </summary>
    public void Present(bool opaque)
    {
        var texture = _texture.Texture;
        if (opaque)
        {
            Copy(_texture, 0);
            return;
        }
        _tiles.Present(texture);
    }

    /// <summary>
    /// Copies the picture laid over what lies under the world (<paramref name="clear"/>, and the backdrop that
    /// <paramref name="drawWorld"/> draws, known by its <paramref name="backdrop"/> version) to the whole window,
    /// framebuffer to framebuffer: the window as a clear, the backdrop and the picture's squares would leave it, for
    /// one copy. Each is laid once and again only when it changed. False, having drawn nothing, when the card cannot
    /// hold two more pictures.
    /// </summary>
    public bool PresentOver(Color clear, int backdrop, Action<WorldPass> drawWorld)
    {
        var picture = _texture.Texture;
        if (!Fit(ref _under, picture) || !Fit(ref _over, picture))
        {
            ReleaseOver();
            return false;
        }
        if (_underLaid is not { } under || !Same(under.Clear, clear) || under.Backdrop != backdrop)
        {
            Raylib.BeginTextureMode(_under);
            Raylib.ClearBackground(clear);
            drawWorld(WorldPass.Backdrop);
            Raylib.EndTextureMode();
            _underLaid = (clear, backdrop);
            _overLaid = false;
        }
        if (!_overLaid)
        {
            Copy(_under, _over.Id);
            Raylib.BeginTextureMode(_over);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            // Both are stored upside down, so the copy is flipped as it is drawn.
            Raylib.DrawTextureRec(picture, new Rectangle(0, 0, picture.Width, -picture.Height), Vector2.Zero, Color.White);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            _overLaid = true;
        }
        Copy(_over, 0);
        return true;
    }

    /// <summary>
    /// After <see cref="PresentOver"/>: puts back what lies under the world inside <paramref name="area"/>, the
    /// interface taken away, and clears the depth there (clip to the area first). Drawn as an unblended quad, which a
    /// software renderer does faster than a copy of part of a framebuffer.
    /// </summary>
    public void PresentUnder(PixelArea area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableColorBlend();
        var under = _under.Texture;
        // Stored upside down: the source runs from the bottom of the area, flipped.
        Raylib.DrawTextureRec(under, new Rectangle(area.X, under.Height - area.Y - area.Height, area.Width, -area.Height), new Vector2(area.X, area.Y), Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Blends the picture's squares that reach into <paramref name="area"/> over the window (clip to it first).</summary>
    public void PresentInside(PixelArea area) => _tiles.Present(_texture.Texture, area);

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    // Makes the target again when it is not the picture's size; false when the card cannot make one.
    private static bool Fit(ref RenderTexture2D target, Texture2D picture)
    {
        if (target.Texture.Width != picture.Width || target.Texture.Height != picture.Height)
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(picture.Width, picture.Height);
        }
        return Raylib.IsRenderTextureValid(target);
    }

    // Copies a whole picture to another of its size (0: the window), framebuffer to framebuffer.
    private static void Copy(RenderTexture2D source, uint target)
    {
        int width = source.Texture.Width, height = source.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, source.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, target);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    // Raylib-cs binds this rlgl call without its arguments; raylib itself takes them and hands them to
    // glBlitFramebuffer as they are, so what it calls widths and heights are the far corners.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcLeft, int srcBottom, int srcRight, int srcTop, int dstLeft, int dstBottom, int dstRight, int dstTop, int bufferMask);

    private void Release()
    {
        if (_texture.Id != 0)
            Raylib.UnloadRenderTexture(_texture);
        _texture = default;
        _valid = false;
        ReleaseOver();
    }

    private void ReleaseOver()
    {
        if (_under.Id != 0)
            Raylib.UnloadRenderTexture(_under);
        if (_over.Id != 0)
            Raylib.UnloadRenderTexture(_over);
        _under = _over = default;
        _underLaid = null;
        _overLaid = false;
    }

    public void Dispose() => Release();
}
