using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// A picture of the interface the size of the window, kept on the graphics card with the steps it was drawn
/// from, so that an unchanged interface costs one textured quad a frame instead of every shape and glyph again.
/// Held premultiplied by alpha, so translucent panels over the world blend as if drawn directly. Lives as long
/// as the window; main thread only.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006, GlColorBufferBit = 0x4000;
    private const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;

    private readonly List<UiCommand> _drawn = new();
    private RenderTexture2D _texture;
    private bool _valid;

    public static bool Same(List<UiCommand> a, List<UiCommand> b) =>
        CollectionsMarshal.AsSpan(a).SequenceEqual(CollectionsMarshal.AsSpan(b));

    /// <summary>True when the picture holds exactly these steps at this window size.</summary>
    public bool Shows(List<UiCommand> commands, int width, int height) =>
        _valid && _texture.Texture.Width == width && _texture.Texture.Height == height && Same(commands, _drawn);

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

    /// <param name="complete">False when something in it is only a stand-in: it is shown this frame but not kept.</param>
    public void End(List<UiCommand> commands, bool complete)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _drawn.Clear();
        _drawn.AddRange(commands);
        _valid = complete;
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
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GlReadFramebuffer, _texture.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            BlitFramebuffer(0, 0, texture.Width, texture.Height, 0, 0, texture.Width, texture.Height, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored upside down.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Raylib.EndBlendMode();
    }

    // Raylib-cs binds this rlgl call without its arguments; raylib itself takes them.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void Release()
    {
        if (_texture.Id != 0)
            Raylib.UnloadRenderTexture(_texture);
        _texture = default;
        _valid = false;
    }

    public void Dispose() => Release();
}
