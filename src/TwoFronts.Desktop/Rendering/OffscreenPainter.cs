using Raylib_cs;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Draws a world apart from the game (a level's look, for its picture on the level list) with the game's own world
/// renderer, off screen at twice the picture's size, and reads it back averaged down to the picture, which smooths
/// its edges as multisampling would. Keeps its renderer for the last world it drew and its target for the last
/// size. Lives as long as the window; main thread only, with the window open.
/// </summary>
internal sealed class OffscreenPainter : IWorldPainter, IDisposable
{
    private const int Supersampling = 2;

    private WorldRenderer? _renderer;
    private Engine? _world;
    private RenderTexture2D _target;

    public bool Paint(Engine world, PixelPicture picture)
    {
        if (RenderWorld.Of(world).MainCamera is null)
            return false;
        if (_world != world)
        {
            _renderer?.Dispose();
            _renderer = new WorldRenderer(world);
            _world = world;
        }
        int width = picture.Width * Supersampling, height = picture.Height * Supersampling;
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            ReleaseTarget();
            _target = Raylib.LoadRenderTexture(width, height);
        }
        if (!Raylib.IsRenderTextureValid(_target))
            return false;

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(_renderer!.ClearColor ?? Color.Black);
        _renderer.Draw(CanvasScaler.ForWindow(width, height));
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            ShrinkInto(image, picture);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        picture.Changed();
        return true;
    }

    // Each pixel of the picture is the average of its square of drawn pixels, opaque; the drawn rows run from the
    // bottom up, as the graphics card keeps them.
    private static unsafe void ShrinkInto(Raylib_cs.Image image, PixelPicture picture)
    {
        var drawn = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        var pixels = picture.Pixels;
        int n = Supersampling, stride = image.Width * 4;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                int r = 0, g = 0, b = 0;
                for (int dy = 0; dy < n; dy++)
                {
                    int row = (image.Height - 1 - (y * n + dy)) * stride;
                    for (int dx = 0; dx < n; dx++)
                    {
                        int at = row + (x * n + dx) * 4;
                        r += drawn[at];
                        g += drawn[at + 1];
                        b += drawn[at + 2];
                    }
                }
                int into = (y * picture.Width + x) * 4, count = n * n;
                pixels[into] = (byte)((r + count / 2) / count);
                pixels[into + 1] = (byte)((g + count / 2) / count);
                pixels[into + 2] = (byte)((b + count / 2) / count);
                pixels[into + 3] = 255;
            }
        }
    }

    private void ReleaseTarget()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        _renderer = null;
        ReleaseTarget();
    }
}
