namespace TwoFronts.Levels;

/// <summary>
/// A kit file as written (content/levels/kits/harbour.json): the colour names and pieces a theme's levels share,
/// and the kits it builds on. Nothing here is trusted; the reader checks it as it checks a level.
/// </summary>
internal sealed class KitFileJson
{
    public string? Note { get; set; }
    public List<string>? Kits { get; set; }
    public Dictionary<string, string>? Colours { get; set; }
    public Dictionary<string, List<ShapeJson>>? Pieces { get; set; }
}
