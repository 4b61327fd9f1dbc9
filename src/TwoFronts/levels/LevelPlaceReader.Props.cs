using System.Numerics;
using TwoFronts.Platform.Content;

namespace TwoFronts.Levels;

internal sealed partial class LevelPlaceReader
{
    /// <summary>A crate from a box for one hand to a stack of pallets.</summary>
    public const float LeastCrate = 0.2f, MostCrate = 3f;

    /// <summary>A pane from a small window to a shop front; from thin glass to a thick fence panel.</summary>
    public const float LeastPane = 0.05f, MostPane = 10f, LeastPaneThickness = 0.005f, MostPaneThickness = 0.2f;

    // Where a barrel's or crate's body is tested against walls: its middle and near its corners, low and high,
    // as shares of its half-extents, so that one standing against a wall (or touching it) is fine.
    private static readonly Vector3[] PropBody =
        [new(0f, 0.5f, 0f), new(0.8f, 0.15f, 0.8f), new(-0.8f, 0.15f, 0.8f), new(0.8f, 0.85f, -0.8f), new(-0.8f, 0.85f, -0.8f)];

    /// <summary>The level's props, then those its pieces hold (<paramref name="fromPieces"/>), each checked where it stands.</summary>
    public IReadOnlyList<LevelProp> Props(List<PropJson>? props, IReadOnlyList<Placed<LevelProp>> fromPieces)
    {
        var found = new List<LevelProp>();
        for (int i = 0; i < (props?.Count ?? 0); i++)
        {
            string at = $"props[{i}]";
            if (Entry(props![i], at) is not { } prop)
                continue;
            var kind = check.Choice<LevelPropKind>(prop.Kind, $"{at}.kind");
            var foot = OnGround(prop.Position, $"{at}.position");
            float yaw = Turn(prop.Yaw, $"{at}.yaw");
            var size = prop.Kind is null ? LevelProp.BarrelSize : PropSize(check, kind, prop.Size, $"{at}.size");
            if (prop.Position is { Length: 3 } && prop.Kind is not null && PlaceProblem(kind, foot, yaw, size) is { } problem)
                check.Fault($"{at}.position", problem);
            found.Add(new LevelProp($"{kind} {i + 1}", kind, foot, yaw, size, MissionNumbers(prop.Missions, $"{at}.missions")));
        }
        foreach (var (prop, source, at) in fromPieces)
        {
            string? problem = OffGround(prop.Position) ?? PlaceProblem(prop.Kind, prop.Position, prop.Yaw, prop.Size);
            if (problem is not null)
                check.Fault(at, $"places the {Word(prop.Kind)} of {source}, which {problem}");
            found.Add(prop);
        }
        return found;
    }

    private static string Word(LevelPropKind kind) => kind == LevelPropKind.Glass ? "pane" : kind.ToString().ToLowerInvariant();

    /// <summary>A prop's size as written: none for a barrel, a crate's within a crate's range, a pane's across, high and thick.</summary>
    public static Vector3 PropSize(FieldChecker check, LevelPropKind kind, float[]? values, string field)
    {
        if (kind == LevelPropKind.Barrel)
        {
            if (values is not null)
                check.Fault(field, "is not a field of a barrel (every barrel is one size)");
            return LevelProp.BarrelSize;
        }
        if (kind == LevelPropKind.Crate)
            return ToVector(check.Numbers(values, field, 3, LeastCrate, MostCrate));
        if (values is not { Length: 3 })
            return ToVector(check.Numbers(values, field, 3, LeastPane, MostPane));
        // Across and high as a pane goes; its thickness on its own, narrower range.
        check.Number(values[0], $"{field}[0]", LeastPane, MostPane);
        check.Number(values[1], $"{field}[1]", LeastPane, MostPane);
        check.Number(values[2], $"{field}[2]", LeastPaneThickness, MostPaneThickness);
        return ToVector(values);
    }

    private static Vector3 ToVector(float[] values) => new(values[0], values[1], values[2]);

    // A barrel or crate inside a wall could never be reached, one in the air would hang there; a pane may stand in
    // a window's gap, touching the wall either side, but not with its middle inside the wall.
    private string? PlaceProblem(LevelPropKind kind, Vector3 foot, float yaw, Vector3 size)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var half = new Vector3(size.X / 2f, size.Y, size.Z / 2f);
        foreach (var shape in shapes)
        {
            if (!shape.Solid)
                continue;
            bool inside = kind == LevelPropKind.Glass
                ? shape.Contains(foot + Vector3.UnitY * (size.Y / 2f))
                : Array.Exists(PropBody, share => shape.Contains(foot + Vector3.Transform(share * half, turn)));
            if (inside)
                return $"stands inside the shape \"{shape.Name}\"";
        }
        return kind != LevelPropKind.Glass && !FloorUnder(foot) ? $"floats in the air: nothing solid lies within {FloorReach} m under it" : null;
    }
}
