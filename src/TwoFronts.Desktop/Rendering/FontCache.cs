using Raylib_cs;
using TwoFronts.Platform.Input;
using TwoFronts.Platform;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Roboto, regular and bold, rasterised at exactly the pixel sizes the screen asks for, so glyphs are drawn
/// one texel to one pixel and stay sharp at every window size. Rasterising costs a few milliseconds, so at
/// most <see cref="LoadsPerFrame"/> new sizes are made per frame; until a size exists the nearest one is
/// scaled (slightly soft for a frame or two while, say, a carousel button grows). The least recently used
/// sizes are let go beyond <see cref="MaximumFonts"/>. Lives as long as the window; main thread only.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const int LoadsPerFrame = 2;
    public const int MaximumFonts = 48;
    private const int MaximumPixelSize = 400;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly GameLog _log;
    private readonly Dictionary<(int Size, bool Bold), Entry> _fonts = new();
    private readonly bool _available;
    private int _loadsThisFrame;
    private long _frame;

    public FontCache(GameLog log)
    {
        _log = log;
        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        _regularPath = Path.Combine(folder, "Roboto-Regular.ttf");
        _boldPath = Path.Combine(folder, "Roboto-Bold.ttf");
        _available = File.Exists(_regularPath) && File.Exists(_boldPath);
        if (!_available)
            log.Warning($"The interface fonts are missing from {folder}; text is drawn with raylib's built-in font.");
    }

    /// <summary>Call once at the start of each drawn frame.</summary>
    public void BeginFrame()
    {
        _frame++;
        _loadsThisFrame = 0;
    }

    /// <summary>The face to draw <paramref name="pixelSize"/> text with; its BaseSize may differ while the exact size is not made yet.</summary>
    public Font Get(int pixelSize, bool bold)
    {
        if (!_available)
            return Raylib.GetFontDefault();
        pixelSize = Math.Clamp(pixelSize, 1, MaximumPixelSize);
        var key = (pixelSize, bold);
        if (_fonts.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _frame;
            return entry.Font;
        }
        if (_loadsThisFrame < LoadsPerFrame || !HasAny(bold))
        {
            _loadsThisFrame++;
            var font = Load(pixelSize, bold);
            _fonts[key] = new Entry(font) { LastUsed = _frame };
            Trim();
            return font;
        }
        Substitutions++;
        return Nearest(pixelSize, bold);
    }

    /// <summary>How many times a stand-in size was handed out: a picture drawn with one is soon out of date.</summary>
    public long Substitutions { get; private set; }

    private Font Load(int pixelSize, bool bold)
    {
        var font = Raylib.LoadFontEx(bold ? _boldPath : _regularPath, pixelSize, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            _log.Error($"The interface font could not be loaded at {pixelSize} px; using raylib's built-in font.");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private bool HasAny(bool bold) => _fonts.Keys.Any(k => k.Bold == bold);

    private Font Nearest(int pixelSize, bool bold)
    {
        Entry? best = null;
        int bestDistance = int.MaxValue;
        foreach (var ((size, isBold), entry) in _fonts)
        {
            // Prefer a larger face: scaled down it stays sharper than a small one scaled up.
            int distance = isBold != bold ? int.MaxValue : size >= pixelSize ? size - pixelSize : (pixelSize - size) * 2;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = entry;
            }
        }
        best!.LastUsed = _frame;
        return best.Font;
    }

    private void Trim()
    {
        while (_fonts.Count > MaximumFonts)
        {
            var oldest = _fonts.MinBy(pair => pair.Value.LastUsed);
            Unload(oldest.Value.Font);
            _fonts.Remove(oldest.Key);
        }
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            Raylib.UnloadFont(font);
    }

    public void Dispose()
    {
        foreach (var entry in _fonts.Values)
            Unload(entry.Font);
        _fonts.Clear();
    }

    // Latin-1 and the punctuation that menus and shop texts use.
    private static int[] BuildCodepoints()
    {
        var points = new List<int>();
        for (int c = 32; c <= 126; c++)
            points.Add(c);
        for (int c = 160; c <= 255; c++)
            points.Add(c);
        points.AddRange(new[] { 0x152, 0x153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x00D7 });
        return points.Distinct().ToArray();
    }

    private sealed class Entry(Font font)
    {
        public Font Font { get; } = font;
        public long LastUsed { get; set; }
    }
}
