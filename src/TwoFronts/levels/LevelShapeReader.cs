using System.Numerics;
using TwoFronts.Platform.Content;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Levels;

/// <summary>
/// Reads "pieces" (named groups of shapes, laid out once around their own origin, which may hold other pieces) and
/// "shapes" (the level's geometry, where an entry of kind "piece" places a copy of a piece), and writes every shape
/// out in world space. One reader serves one file, a level or a kit; a piece it does not give itself it looks for
/// in the kits that file uses.
/// </summary>
internal sealed class LevelShapeReader(FieldChecker check, LevelColours colours, Dictionary<string, List<ShapeJson>>? pieces,
    IReadOnlyList<LevelShapeReader>? used = null)
{
    /// <summary>More shapes than this is a file gone wrong, not a level: reading stops there instead of filling memory.</summary>
    public const int MaxShapes = 20_000;

    private enum EntryKind { Box, Wall, Ramp, Cylinder, Piece }

    private const float SmallestSize = 0.01f;
    private const float LargestSize = 1000f;
    private const float MaxTurn = 360f;

    // The fields each kind takes besides "kind" and "name"; any other is a fault, so a stray field never silently does nothing.
    private static readonly Dictionary<EntryKind, string[]> Takes = new()
    {
        [EntryKind.Box] = ["position", "size", "yaw", "pitch", "roll", "colour", "solid"],
        [EntryKind.Wall] = ["from", "to", "y", "height", "thickness", "colour", "solid"],
        [EntryKind.Ramp] = ["position", "size", "yaw", "colour", "solid"],
        [EntryKind.Cylinder] = ["position", "radius", "height", "colour", "solid"],
        [EntryKind.Piece] = ["piece", "position", "yaw"],
    };

    private readonly IReadOnlyList<LevelShapeReader> _used = used ?? [];
    private readonly Dictionary<string, List<LevelShape>> _built = new(StringComparer.Ordinal);
    // The pieces being laid out, outermost first: a piece met again on the way holds itself.
    private readonly List<string> _building = [];
    private int _count;

    /// <summary>The names this file gives its pieces.</summary>
    public IEnumerable<string> OwnPieces => pieces?.Keys ?? Enumerable.Empty<string>();

    /// <summary>Lays out every piece of the file, used or not, so a fault in one is found wherever it is.</summary>
    public void ReadPieces()
    {
        foreach (string name in OwnPieces)
            Build(name);
    }

    /// <summary>Reads the pieces and then the level's "shapes" into <paramref name="into"/>.</summary>
    public void Read(List<ShapeJson>? shapes, List<LevelShape> into)
    {
        ReadPieces();
        if (check.Present(shapes, "shapes") is not { } list)
            return;
        for (int i = 0; i < list.Count; i++)
            Entry(list[i], $"shapes[{i}]", into, insidePiece: false);
    }

    private List<LevelShape> Build(string name)
    {
        if (_built.TryGetValue(name, out var done))
            return done;
        var local = new List<LevelShape>();
        _building.Add(name);
        var parts = pieces![name];
        for (int i = 0; i < (parts?.Count ?? 0); i++)
            Entry(parts![i], $"pieces.{name}[{i}]", local, insidePiece: true);
        _building.RemoveAt(_building.Count - 1);
        _built[name] = local;
        return local;
    }

    // The piece called name as this file sees it: its own, else one of a kit it uses; null when none gives it.
    private List<LevelShape>? Find(string name)
    {
        if (pieces?.ContainsKey(name) == true)
            return Build(name);
        foreach (var kit in _used)
            if (kit.Find(name) is { } found)
                return found;
        return null;
    }

    private void PieceNames(List<string> into)
    {
        foreach (string name in OwnPieces)
            if (!into.Contains(name))
                into.Add(name);
        foreach (var kit in _used)
            kit.PieceNames(into);
    }

    private void Entry(ShapeJson? shape, string at, List<LevelShape> into, bool insidePiece)
    {
        if (shape is null)
        {
            check.Fault(at, "must be an object { \"kind\": ..., ... }");
            return;
        }
        if (!insidePiece && _count >= MaxShapes)
        {
            if (_count++ == MaxShapes)
                check.Fault(at, $"is one shape too many: a level holds at most {MaxShapes}");
            return;
        }
        var kind = check.Choice<EntryKind>(shape.Kind, $"{at}.kind");
        if (!Enum.GetNames<EntryKind>().Any(known => known.Equals(shape.Kind, StringComparison.OrdinalIgnoreCase)))
            return;
        foreach (var (field, present) in FieldsOf(shape))
            if (present && !Takes[kind].Contains(field))
                check.Fault($"{at}.{field}", $"is not a field of a {Word(kind)} (a {Word(kind)} takes: {string.Join(", ", Takes[kind])})");

        // Unnamed, a shape is called by where it is written, as the messages call it: "shapes[12]", "crate[1]" in a piece.
        string name = shape.Name is not null ? check.Text(shape.Name, $"{at}.name", 1, 60, "a name")
            : insidePiece ? at[(at.IndexOf('.') + 1)..] : at;
        if (kind == EntryKind.Piece)
        {
            Place(shape, at, name, into, insidePiece);
            return;
        }
        if (!insidePiece)
            _count++;
        var colour = colours.Required(shape.Colour, $"{at}.colour");
        bool solid = shape.Solid ?? true;
        bool metal = LevelShape.NamesMetal(shape.Colour, shape.Name);
        switch (kind)
        {
            case EntryKind.Wall:
                into.Add(Wall(shape, at, name, colour, solid) with { Metal = metal });
                break;
            case EntryKind.Cylinder:
            {
                var foot = Point(shape.Position, $"{at}.position");
                float radius = check.Number(shape.Radius, $"{at}.radius", SmallestSize, LargestSize / 2f);
                float height = check.Number(shape.Height, $"{at}.height", SmallestSize, LargestSize);
                into.Add(new LevelShape(name, LevelShapeKind.Cylinder, foot + new Vector3(0f, height / 2f, 0f),
                    new Vector3(2f * radius, height, 2f * radius), Quaternion.Identity, colour, solid) { Metal = metal });
                break;
            }
            default:
            {
                var foot = Point(shape.Position, $"{at}.position");
                var size = Size(shape.Size, $"{at}.size");
                var turn = Transform.FromEulerDegrees(new Vector3(Turn(shape.Pitch, $"{at}.pitch"), Turn(shape.Yaw, $"{at}.yaw"), Turn(shape.Roll, $"{at}.roll")));
                // The position is the middle of the shape's underside, so a shape stands on whatever height it names.
                var centre = foot + Vector3.Transform(new Vector3(0f, size.Y / 2f, 0f), turn);
                into.Add(new LevelShape(name, kind == EntryKind.Ramp ? LevelShapeKind.Ramp : LevelShapeKind.Box, centre, size, turn, colour, solid) { Metal = metal });
                break;
            }
        }
    }

    private LevelShape Wall(ShapeJson shape, string at, string name, Rgba colour, bool solid)
    {
        var from = check.Numbers(shape.From, $"{at}.from", 2, -LevelReader.Reach, LevelReader.Reach);
        var to = check.Numbers(shape.To, $"{at}.to", 2, -LevelReader.Reach, LevelReader.Reach);
        float y = shape.Y is null ? 0f : check.Number(shape.Y, $"{at}.y", LevelReader.Lowest, LevelReader.Highest);
        float height = check.Number(shape.Height, $"{at}.height", SmallestSize, LargestSize);
        float thickness = check.Number(shape.Thickness, $"{at}.thickness", SmallestSize, 50f);
        var line = new Vector2(to[0] - from[0], to[1] - from[1]);
        if (shape.From is not null && shape.To is not null && line.Length() < SmallestSize)
            check.Fault($"{at}.to", "is the same point as from; a wall needs a length");
        // Half the thickness past each end, so two walls that share an end close their corner.
        float yaw = MathF.Atan2(line.X, line.Y);
        var middle = new Vector3((from[0] + to[0]) / 2f, y + height / 2f, (from[1] + to[1]) / 2f);
        return new LevelShape(name, LevelShapeKind.Wall, middle, new Vector3(thickness, height, line.Length() + thickness),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), colour, solid);
    }

    private void Place(ShapeJson shape, string at, string name, List<LevelShape> into, bool insidePiece)
    {
        var foot = Point(shape.Position, $"{at}.position");
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Turn(shape.Yaw, $"{at}.yaw") * MathF.PI / 180f);
        if (shape.Piece is null)
        {
            check.Fault($"{at}.piece", "is missing (the name of one of the pieces)");
            return;
        }
        if (_building.IndexOf(shape.Piece) is var from and >= 0)
        {
            string circle = string.Join(" → ", _building.Skip(from).Append(shape.Piece));
            check.Fault($"{at}.piece", $"\"{shape.Piece}\" holds this piece itself ({circle}); a piece cannot hold itself, even through others");
            return;
        }
        if (Find(shape.Piece) is not { } parts)
        {
            var names = new List<string>();
            PieceNames(names);
            string known = names.Count == 0 ? "the file has no pieces" : $"pieces: {string.Join(", ", names)}";
            check.Fault($"{at}.piece", $"\"{shape.Piece}\" is not one of the pieces ({known})");
            return;
        }
        foreach (var part in parts)
        {
            // A level counts what it places; a piece, what it holds, so pieces of pieces cannot multiply past reason.
            if ((insidePiece ? into.Count : _count++) >= MaxShapes)
            {
                check.Fault(at, insidePiece ? $"makes the piece hold more than {MaxShapes} shapes" : $"places one shape too many: a level holds at most {MaxShapes}");
                return;
            }
            into.Add(part with
            {
                Name = $"{name} / {part.Name}",
                Centre = foot + Vector3.Transform(part.Centre, turn),
                Rotation = Quaternion.Normalize(turn * part.Rotation),
            });
        }
    }

    private Vector3 Point(float[]? values, string field) => LevelReader.Point(check, values, field);

    private Vector3 Size(float[]? values, string field)
    {
        var size = check.Numbers(values, field, 3, SmallestSize, LargestSize);
        return new Vector3(size[0], size[1], size[2]);
    }

    private float Turn(float? degrees, string field) => degrees is null ? 0f : check.Number(degrees, field, -MaxTurn, MaxTurn);

    private static string Word(EntryKind kind) => kind.ToString().ToLowerInvariant();

    private static IEnumerable<(string Field, bool Present)> FieldsOf(ShapeJson s) =>
    [
        ("piece", s.Piece is not null), ("position", s.Position is not null), ("size", s.Size is not null),
        ("radius", s.Radius is not null), ("height", s.Height is not null), ("from", s.From is not null),
        ("to", s.To is not null), ("thickness", s.Thickness is not null), ("y", s.Y is not null),
        ("yaw", s.Yaw is not null), ("pitch", s.Pitch is not null), ("roll", s.Roll is not null),
        ("colour", s.Colour is not null), ("solid", s.Solid is not null),
    ];
}
