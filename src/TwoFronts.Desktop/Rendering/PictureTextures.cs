using System.Numerics;
using Raylib_cs;
using TwoFronts.Platform.UI;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// The textures of the interface's pictures: each <see cref="PixelPicture"/> is uploaded the first time it is drawn
/// and again (as a new texture) when its pixels change, then kept until the window closes, as the pictures the game
/// shows (the level list's) are kept for the session. Main thread only, with the window open.
/// </summary>
internal sealed class PictureTextures : IDisposable
{
    private readonly Dictionary<PixelPicture, (Texture2D Texture, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<uint, Texture2D> _byId = new();

    /// <summary>The picture's texture as its pixels are now.</summary>
    public Texture2D Of(PixelPicture picture)
    {
        if (_uploaded.TryGetValue(picture, out var known) && known.Version == picture.Version)
            return known.Texture;
        if (known.Texture.Id != 0)
        {
            _byId.Remove(known.Texture.Id);
            Raylib.UnloadTexture(known.Texture);
        }
        var texture = Upload(picture);
        _uploaded[picture] = (texture, picture.Version);
        _byId[texture.Id] = texture;
        return texture;
    }

    private static unsafe Texture2D Upload(PixelPicture picture)
    {
        Texture2D texture;
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Shown smaller than it is on small windows and on the cards beside the middle: smoothed at every size.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Draw(uint id, Rectangle area, Color tint)
    {
        if (!_byId.TryGetValue(id, out var texture))
            return;
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), area, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        foreach (var texture in _byId.Values)
            Raylib.UnloadTexture(texture);
        _byId.Clear();
        _uploaded.Clear();
    }
}
