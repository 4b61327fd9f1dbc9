using System.Text.Json;
using TwoFronts.Platform.Content;

namespace TwoFronts.Levels;

/// <summary>
/// Reads the kits a level uses, and the kits those use, each once however many files name it: its colour names
/// and its pieces, checked field by field, with every fault naming the kit's own file. A kit that comes round to
/// itself, and a colour or piece name given in two places, are faults too.
/// </summary>
internal sealed class LevelKitReader(LevelKits source, List<string> problems)
{
    /// <summary>One file's names: a kit's, or the level's own as the last of them.</summary>
    public sealed record Scope(string File, LevelColours Colours, LevelShapeReader Shapes, Dictionary<string, string>? ColourNames);

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, Scope?> _read = new(StringComparer.Ordinal);
    // The kits being read, outermost first: one met again on the way uses itself.
    private readonly List<string> _reading = [];
    // Every kit read, each after the kits it uses, so a name given twice is blamed on the later file.
    private readonly List<Scope> _order = [];

    /// <summary>The kits a list in some file names (<paramref name="check"/> writes that file's faults), read as needed.</summary>
    public IReadOnlyList<Scope> Used(List<string>? names, FieldChecker check, string field)
    {
        var found = new List<Scope>();
        for (int i = 0; i < (names?.Count ?? 0); i++)
        {
            string at = $"{field}[{i}]";
            string? name = names![i];
            if (name is null || name.Length is 0 or > 40 || !char.IsAsciiLetter(name[0]) || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            {
                // The name becomes part of a path: nothing but a plain file name is let through.
                check.Fault(at, $"\"{name}\" is not a kit's name (a letter, then letters, digits, '-' or '_', at most 40: the name of its file in {source.DisplayFolder})");
                continue;
            }
            if (names.IndexOf(name) < i)
            {
                check.Fault(at, $"\"{name}\" is named twice");
                continue;
            }
            if (_reading.IndexOf(name) is var from and >= 0)
            {
                string circle = string.Join(" → ", _reading.Skip(from).Append(name));
                check.Fault(at, $"\"{name}\" uses this kit itself ({circle}); kits cannot use each other in a circle");
                continue;
            }
            if (!_read.TryGetValue(name, out var kit))
                _read[name] = kit = Read(name, check, at);
            if (kit is not null)
                found.Add(kit);
        }
        return found;
    }

    private Scope? Read(string name, FieldChecker user, string at)
    {
        string file = source.DisplayNameOf(name);
        if (source.TryRead(name, out string? reason) is not { } text)
        {
            user.Fault(at, $"\"{name}\" is no kit: {file} {reason}");
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException exception)
        {
            string where = exception.LineNumber is long line ? $" at line {line + 1}, position {exception.BytePositionInLine + 1}" : "";
            problems.Add($"{file} is not valid JSON{where}.");
            return null;
        }
        KitFileJson? kit;
        var path = new FieldPath(file, "");
        using (document)
        {
            var info = LevelsJsonContext.Default.KitFileJson;
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{file} must hold one object {{ \"colours\": ..., \"pieces\": ... }}.");
                return null;
            }
            JsonFields.CheckKnown(document.RootElement, info, path, problems);
            try
            {
                kit = document.RootElement.Deserialize(info);
            }
            catch (JsonException exception)
            {
                problems.Add(JsonFields.TypeProblem(exception, info, path));
                return null;
            }
        }
        if (kit is null)
            return null;
        var check = new FieldChecker(path, problems);
        if (kit.Note is not null)
            check.Text(kit.Note, "note", 0, 2000, "a note");
        _reading.Add(name);
        var used = Used(kit.Kits, check, "kits");
        _reading.RemoveAt(_reading.Count - 1);
        var scope = Of(file, check, kit.Colours, kit.Pieces, used);
        scope.Shapes.ReadPieces();
        _order.Add(scope);
        return scope;
    }

    /// <summary>The names one file gives, seeing those of the kits it uses as well.</summary>
    public static Scope Of(string file, FieldChecker check, Dictionary<string, string>? colours, Dictionary<string, List<ShapeJson>>? pieces, IReadOnlyList<Scope> used)
    {
        var named = new LevelColours(check, colours, used.Select(k => k.Colours).ToList());
        return new Scope(file, named, new LevelShapeReader(check, named, pieces, used.Select(k => k.Shapes).ToList()), colours);
    }

    /// <summary>Finds every colour and piece name given in two files of the level (its own last), naming both.</summary>
    public void CheckNamesGivenOnce(Scope level)
    {
        var colours = new Dictionary<string, string>(StringComparer.Ordinal);
        var pieces = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var scope in _order.Append(level))
        {
            foreach (string name in scope.ColourNames?.Keys ?? Enumerable.Empty<string>())
                Once(colours, scope.File, $"colours.{name}", name, "colour");
            foreach (string name in scope.Shapes.OwnPieces)
                Once(pieces, scope.File, $"pieces.{name}", name, "piece");
        }

        void Once(Dictionary<string, string> given, string file, string field, string name, string what)
        {
            if (!given.TryAdd(name, file))
                problems.Add($"{file}: {field} is a {what} name {given[name]} gives already ({field} there); a name is given in one place, the level's file or one kit.");
        }
    }
}
