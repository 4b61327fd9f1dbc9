using TwoFronts.Platform.Content;
using TwoFronts.Platform.UI;

namespace TwoFronts.Levels;

/// <summary>
/// The colour names of a level file or a kit ("colours": { "olive": "#5b6138" }), with those of the kits it uses,
/// and the reading of every colour field, which takes "#RRGGBB" or one of those names, so a palette is set in one place.
/// </summary>
internal sealed class LevelColours
{
    private static readonly Rgba Fallback = Rgba.FromBytes(255, 0, 255);

    private readonly FieldChecker _check;
    private readonly Dictionary<string, Rgba> _named = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<LevelColours> _used;

    public LevelColours(FieldChecker check, Dictionary<string, string>? named, IReadOnlyList<LevelColours>? used = null)
    {
        _check = check;
        _used = used ?? [];
        foreach (var (name, value) in named ?? [])
        {
            string field = $"colours.{name}";
            if (name.Length is 0 or > 40 || !char.IsAsciiLetter(name[0]) || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
                check.Fault(field, "is not a usable colour name (a letter, then letters, digits or '-', at most 40)");
            else if (value is null || !value.StartsWith('#'))
                check.Fault(field, $"\"{value}\" is not a colour written as \"#RRGGBB\"");
            else
                _named[name] = check.Colour(value, field, Fallback);
        }
    }

    /// <summary>The colour a field names; a fault when it is missing or is neither "#RRGGBB" nor a name of the file's colours or its kits'.</summary>
    public Rgba Required(string? value, string field)
    {
        if (value is null)
        {
            _check.Fault(field, "is missing (\"#RRGGBB\" or a name from colours)");
            return Fallback;
        }
        if (value.StartsWith('#'))
            return _check.Colour(value, field, Fallback);
        if (Find(value) is { } colour)
            return colour;
        var names = new List<string>();
        Names(names);
        string known = names.Count == 0 ? "the file names no colours" : $"named: {string.Join(", ", names)}";
        _check.Fault(field, $"\"{value}\" is neither a colour written as \"#RRGGBB\" nor a name from colours ({known})");
        return Fallback;
    }

    private Rgba? Find(string name)
    {
        if (_named.TryGetValue(name, out var colour))
            return colour;
        foreach (var used in _used)
            if (used.Find(name) is { } found)
                return found;
        return null;
    }

    private void Names(List<string> into)
    {
        foreach (string name in _named.Keys)
            if (!into.Contains(name))
                into.Add(name);
        foreach (var used in _used)
            used.Names(into);
    }
}
