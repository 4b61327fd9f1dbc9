using System.Numerics;
using TwoFronts.Combat.Pickups;
using TwoFronts.Platform.Content;
using TwoFronts.Platform.UI;

namespace TwoFronts.Levels;

/// <summary>
/// Reads where things stand in a level: the player start, the spawn points, the trigger volumes, the routes,
/// the missions, the practice targets and the pick-ups (the enemies and their wake-ups are <see cref="LevelEnemyReader"/>'s). Every place lies on the play area, and every name one of them gives another must exist.
/// </summary>
internal sealed partial class LevelPlaceReader(FieldChecker check, Vector2 groundSize, IReadOnlyList<LevelShape> shapes)
{
    /// <summary>Where a standing body is tested against the level's solid shapes: at knee and at chest height above the feet.</summary>
    private static readonly float[] BodyHeights = [0.5f, 1.4f];

    public const int MaxMission = 5;

    public const int MaxNameLength = 40;

    public LevelPoint? PlayerStart(PointJson? start)
    {
        if (check.Present(start, "playerStart") is not { } s)
            return null;
        if (s.Name is not null)
            check.Fault("playerStart.name", "is not a field of the player start (it takes: position, yaw)");
        return new LevelPoint("Player Start", StandingPlace(s.Position, "playerStart.position"), Turn(s.Yaw, "playerStart.yaw"));
    }

    public IReadOnlyList<LevelPoint> SpawnPoints(List<PointJson>? points)
    {
        var found = new List<LevelPoint>();
        if (check.Present(points, "spawnPoints") is not { } list)
            return found;
        if (list.Count == 0)
            check.Fault("spawnPoints", "is empty; enemies need at least one place to stand");
        var names = new Names(check, "spawn point");
        for (int i = 0; i < list.Count; i++)
        {
            string at = $"spawnPoints[{i}]";
            if (Entry(list[i], at) is not { } point)
                continue;
            string name = names.Add(point.Name, at);
            found.Add(new LevelPoint(name, StandingPlace(point.Position, $"{at}.position"), Turn(point.Yaw, $"{at}.yaw")));
        }
        return found;
    }

    public IReadOnlyList<LevelTrigger> Triggers(List<TriggerJson>? triggers)
    {
        var found = new List<LevelTrigger>();
        var names = new Names(check, "trigger");
        for (int i = 0; i < (triggers?.Count ?? 0); i++)
        {
            string at = $"triggers[{i}]";
            if (Entry(triggers![i], at) is not { } trigger)
                continue;
            string name = names.Add(trigger.Name, at);
            var kind = check.Choice<LevelTriggerKind>(trigger.Kind, $"{at}.kind");
            var foot = OnGround(trigger.Position, $"{at}.position");
            var size = check.Numbers(trigger.Size, $"{at}.size", 3, 0.1f, 2f * LevelReader.Reach);
            if (trigger.Wakes is not null && kind != LevelTriggerKind.Wake)
                check.Fault($"{at}.wakes", "is only for a trigger of kind \"wake\"");
            found.Add(new LevelTrigger(name, kind, foot + new Vector3(0f, size[1] / 2f, 0f), new Vector3(size[0], size[1], size[2]),
                Turn(trigger.Yaw, $"{at}.yaw"), trigger.Wakes ?? [], MissionNumbers(trigger.Missions, $"{at}.missions")));
        }
        return found;
    }

    private IReadOnlyList<int> MissionNumbers(List<int>? numbers, string field)
    {
        if (numbers is null)
            return [];
        if (numbers.Count == 0)
            check.Fault(field, "is empty; leave it out for a volume that is there in every mission");
        for (int i = 0; i < numbers.Count; i++)
        {
            check.Whole(numbers[i], $"{field}[{i}]", 1, MaxMission);
            if (numbers.IndexOf(numbers[i]) < i)
                check.Fault($"{field}[{i}]", $"{numbers[i]} is named twice");
        }
        return numbers;
    }

    public IReadOnlyList<LevelRoute> Routes(List<RouteJson>? routes)
    {
        var found = new List<LevelRoute>();
        var names = new Names(check, "route");
        for (int i = 0; i < (routes?.Count ?? 0); i++)
        {
            string at = $"routes[{i}]";
            if (Entry(routes![i], at) is not { } route)
                continue;
            string name = names.Add(route.Name, at);
            var points = new List<Vector3>();
            if (check.Present(route.Points, $"{at}.points") is { } list)
            {
                if (list.Count == 0)
                    check.Fault($"{at}.points", "is empty; a route needs at least one point");
                for (int p = 0; p < list.Count; p++)
                    points.Add(OnGround(list[p], $"{at}.points[{p}]"));
            }
            found.Add(new LevelRoute(name, points));
        }
        return found;
    }

    public IReadOnlyList<LevelMission> Missions(List<MissionJson>? missions)
    {
        var found = new List<LevelMission>();
        var numbers = new HashSet<int>();
        for (int i = 0; i < (missions?.Count ?? 0); i++)
        {
            string at = $"missions[{i}]";
            if (Entry(missions![i], at) is not { } mission)
                continue;
            int number = check.Whole(mission.Number, $"{at}.number", 1, MaxMission);
            if (mission.Number is not null && !numbers.Add(number))
                check.Fault($"{at}.number", $"{number} is already an earlier mission's number");
            float every = mission.Every is null ? LevelMission.DefaultEvery : check.Number(mission.Every, $"{at}.every", MinEvery, MaxEvery);
            found.Add(new LevelMission(number, mission.OneByOne ?? [], every));
        }
        return found;
    }

    /// <summary>The shortest and longest wait between two enemies released one by one, in seconds.</summary>
    public const float MinEvery = 0.1f;
    public const float MaxEvery = 600f;

    /// <summary>The health of a practice target when the file gives none: a rifle's few hits to the body.</summary>
    public const float TargetHitPoints = 100f;

    /// <summary>A practice target's colour when the file gives none: the orange of a range dummy.</summary>
    public static readonly Rgba TargetColour = Rgba.FromBytes(214, 104, 44);

    public IReadOnlyList<LevelTarget> Targets(List<TargetJson>? targets, LevelColours colours)
    {
        var found = new List<LevelTarget>();
        var names = new Names(check, "target");
        for (int i = 0; i < (targets?.Count ?? 0); i++)
        {
            string at = $"targets[{i}]";
            if (Entry(targets![i], at) is not { } target)
                continue;
            string name = names.Add(target.Name, at);
            var place = new LevelPoint(name, StandingPlace(target.Position, $"{at}.position"), Turn(target.Yaw, $"{at}.yaw"));
            float hitPoints = target.HitPoints is null ? TargetHitPoints : check.Number(target.HitPoints, $"{at}.hitPoints", 1f, 10000f);
            var colour = target.Colour is null ? TargetColour : colours.Required(target.Colour, $"{at}.colour");
            found.Add(new LevelTarget(place, hitPoints, colour));
        }
        return found;
    }

    /// <summary>The most a pick-up of each kind may give: a full heal, a few magazines, a crate of grenades.</summary>
    public static int MostOf(PickupKind kind) => kind switch
    {
        PickupKind.Health => 100,
        PickupKind.Ammo => 500,
        _ => Combat.PlayerWeapons.MostGrenades,
    };

    /// <summary>How far below a pick-up, a prop or a ladder's ends the floor may lie: each rests on something, never hangs in the air.</summary>
    public const float FloorReach = 0.3f;

    // A pick-up is about 0.4 m across: its middle and corners a little above its foot must be clear of walls.
    private static readonly Vector3[] PickupBody =
        [new(0f, 0.2f, 0f), new(0.15f, 0.2f, 0.15f), new(-0.15f, 0.2f, 0.15f), new(0.15f, 0.2f, -0.15f), new(-0.15f, 0.2f, -0.15f), new(0f, 0.05f, 0f)];

    public IReadOnlyList<LevelPickup> Pickups(List<PickupJson>? pickups)
    {
        var found = new List<LevelPickup>();
        for (int i = 0; i < (pickups?.Count ?? 0); i++)
        {
            string at = $"pickups[{i}]";
            if (Entry(pickups![i], at) is not { } pickup)
                continue;
            var kind = check.Choice<PickupKind>(pickup.Kind, $"{at}.kind");
            var foot = OnGround(pickup.Position, $"{at}.position");
            if (pickup.Position is { Length: 3 })
                CheckResting(foot, $"{at}.position");
            int amount = pickup.Kind is null ? 0 : check.Whole(pickup.Amount, $"{at}.amount", 1, MostOf(kind));
            var guns = PickupGuns.InHand;
            if (pickup.Guns is not null)
            {
                if (kind != PickupKind.Ammo)
                    check.Fault($"{at}.guns", "is only for a pick-up of kind \"ammo\"");
                guns = check.Choice<PickupGuns>(pickup.Guns, $"{at}.guns");
            }
            found.Add(new LevelPickup($"{kind} {i + 1}", kind, foot, amount, guns, MissionNumbers(pickup.Missions, $"{at}.missions")));
        }
        return found;
    }

    public const float LeastLadder = 1f;
    public const float TallestLadder = 30f;

    /// <summary>A ladder's colour when the file gives none: painted steel.</summary>
    public static readonly Rgba LadderColour = Rgba.FromBytes(120, 124, 118);

    /// <summary>The level's ladders, then those its pieces hold (<paramref name="fromPieces"/>), each checked where it stands.</summary>
    public IReadOnlyList<LevelLadder> Ladders(List<LadderJson>? ladders, LevelColours colours, IReadOnlyList<Placed<LevelLadder>> fromPieces)
    {
        var found = new List<LevelLadder>();
        var names = new Names(check, "ladder");
        for (int i = 0; i < (ladders?.Count ?? 0); i++)
        {
            string at = $"ladders[{i}]";
            if (Entry(ladders![i], at) is not { } ladder)
                continue;
            string name = ladder.Name is null ? $"ladder {i + 1}" : names.Add(ladder.Name, at);
            var foot = OnGround(ladder.Position, $"{at}.position");
            float height = check.Number(ladder.Height, $"{at}.height", LeastLadder, TallestLadder);
            var colour = ladder.Colour is null ? LadderColour : colours.Required(ladder.Colour, $"{at}.colour");
            var built = new LevelLadder(name, foot, Turn(ladder.Yaw, $"{at}.yaw"), height, colour);
            found.Add(built);
            if (ladder.Position is not { Length: 3 } || ladder.Height is null)
                continue;
            if (LadderProblem(built) is var (field, problem))
                check.Fault($"{at}.{field}", problem);
        }
        foreach (var (ladder, source, at) in fromPieces)
        {
            if ((OffGround(ladder.Foot) is { } off ? ("position", off) : LadderProblem(ladder)) is var (_, problem))
                check.Fault(at, $"places the ladder of {source}, which {problem}");
            found.Add(ladder);
        }
        return found;
    }

    // What keeps a ladder from being climbed, and the field to blame: its position or its height.
    private (string Field, string Problem)? LadderProblem(LevelLadder ladder)
    {
        if (!FloorUnder(ladder.Bottom))
            return ("position", $"is not on a floor: nothing solid lies within {FloorReach} m under where a climber stands at its foot");
        if (!FloorUnder(ladder.StepOff))
            return ("height", $"reaches no floor at the top: nothing solid lies within {FloorReach} m under its step-off point, {LevelLadder.StepOffDistance} m past its top");
        if (SolidAt(ladder.StepOff) is { } inTheWay)
            return ("height", $"steps off at the top into the shape \"{inTheWay.Name}\"; there is no room to stand");
        return null;
    }

    // Something solid lies within reach under the point.
    private bool FloorUnder(Vector3 point)
    {
        for (float below = 0.02f; below <= FloorReach; below += 0.04f)
            foreach (var shape in shapes)
                if (shape.Solid && shape.Contains(point - new Vector3(0f, below, 0f)))
                    return true;
        return false;
    }

    private LevelShape? SolidAt(Vector3 feet)
    {
        foreach (var shape in shapes)
            if (shape.Solid && Array.Exists(BodyHeights, height => shape.Contains(feet + new Vector3(0f, height, 0f))))
                return shape;
        return null;
    }

    // Inside a wall no one can reach it; in the air it looks like a fault of the level, and is one.
    private void CheckResting(Vector3 foot, string field)
    {
        foreach (var shape in shapes)
            if (shape.Solid && Array.Exists(PickupBody, offset => shape.Contains(foot + offset)))
            {
                check.Fault(field, $"lies inside the shape \"{shape.Name}\"; no one could reach it");
                return;
            }
        if (!FloorUnder(foot))
            check.Fault(field, $"floats in the air: nothing solid lies within {FloorReach} m under it");
    }

    private T? Entry<T>(T? entry, string at) where T : class
    {
        if (entry is null)
            check.Fault(at, "must be an object, not null");
        return entry;
    }

    private Vector3 OnGround(float[]? values, string field)
    {
        var where = LevelReader.Point(check, values, field);
        if (OffGround(where) is { } problem)
            check.Fault(field, problem);
        return where;
    }

    private string? OffGround(Vector3 where) =>
        MathF.Abs(where.X) > groundSize.X / 2f || MathF.Abs(where.Z) > groundSize.Y / 2f
            ? $"lies outside the ground, which reaches {groundSize.X / 2f} m either way across x and {groundSize.Y / 2f} m across z"
            : null;

    // Someone who starts inside a wall or a crate is stuck there for the whole mission.
    private Vector3 StandingPlace(float[]? values, string field)
    {
        var feet = OnGround(values, field);
        foreach (var shape in shapes)
            if (shape.Solid && BodyHeights.Any(height => shape.Contains(feet + new Vector3(0f, height, 0f))))
            {
                check.Fault(field, $"stands inside the shape \"{shape.Name}\"; whoever stands there could not move");
                break;
            }
        return feet;
    }

    private float Turn(float? degrees, string field) => degrees is null ? 0f : check.Number(degrees, field, -360f, 360f);

    /// <summary>The names of one list, each given once.</summary>
    public sealed class Names(FieldChecker check, string what)
    {
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

        public string Add(string? name, string at)
        {
            string text = check.Text(name, $"{at}.name", 1, MaxNameLength, "a name");
            if (text.Length > 0 && !_seen.Add(text))
                check.Fault($"{at}.name", $"\"{text}\" is already the name of an earlier {what}; each needs its own");
            return text;
        }
    }
}
