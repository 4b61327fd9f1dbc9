/*
 * Builds a playable level from JSON text in stages that all write to one list of problems, and
 * gives the level out only when that list is still empty. Read handles the text, the field names
 * and the types; Check then walks the parsed fields and builds the parts. Order matters in Check:
 * kits and colours come before shapes, shapes before the places set among them, and spawns, routes
 * and triggers before the enemies tied to them. Nothing is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using TwoFronts.Combat.Enemies;
using TwoFronts.Platform.Content;
using TwoFronts.Platform.UI;

namespace TwoFronts.Levels;

/// <summary>
/// Turns a level file's text into a <see cref="Level"/>, checking every field against what the game can build
/// and play (content/levels/README.md lists them): first the JSON itself, then unknown and doubled fields and
/// values of the wrong type, then each value's range and the names one part of the file gives another.
/// </summary>
internal static class LevelReader
{
    /// <summary>How far from the origin anything may sit across the ground, and how low and high, in metres.</summary>
    public const float Reach = 1000f;
    /// <summary>
    /// These two bound the height a file may write for a position; LevelShapeReader holds a wall's
    /// y to them as well.
    /// </summary>
    public const float Lowest = -100f;
    public const float Highest = 500f;

    /// <summary>
    /// LevelsJsonContext sets the same two allowances for the deserializing step. Keep the two
    /// alike, so that a file accepted by one step is not refused by the other.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Faults in the file come back as lines in the result, not as exceptions. Broken JSON or a
    /// root that is no object ends the read with that single line; later stages add to a shared
    /// list.
    /// </summary>
    public static LevelRead Read(string json, string file, LevelKits kits)
    {
        var problems = new List<string>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException exception)
        {
            string where = exception.LineNumber is long line ? $" at line {line + 1}, position {exception.BytePositionInLine + 1}" : "";
            return Refused($"{file} is not valid JSON{where}.");
        }
        using (document)
        {
            var root = document.RootElement;
            var at = new FieldPath(file, "");
            var info = LevelsJsonContext.Default.LevelFileJson;
            // An array or a bare number is valid JSON too, but has no fields for the next steps to
            // look through.
            if (root.ValueKind != JsonValueKind.Object)
                return Refused($"{file} must hold one object {{ \"format\": {Level.Format}, \"name\": ..., ... }}.");
            // This works on the raw elements because deserializing drops unknown fields and keeps
            // only the last of a doubled one, both without a word. Reading goes on after a fault
            // here, so it is listed beside later ones.
            JsonFields.CheckKnown(root, info, at, problems);
            LevelFileJson? parsed;
            try
            {
                parsed = root.Deserialize(info);
            }
            catch (JsonException exception)
            {
                // Deserializing stops at the first value of the wrong type, so one such fault is
                // told per read, and no ranges are checked until it is mended.
                problems.Add(JsonFields.TypeProblem(exception, info, at));
                return new LevelRead(null, problems);
            }
            var level = parsed is null ? null : Check(parsed, at, problems, kits);
            return new LevelRead(problems.Count == 0 ? level : null, problems);
        }

        LevelRead Refused(string problem) => new(null, [problem]);
    }

    /// <summary>
    /// Apart from the format, a fault does not stop the reading: it is noted and the next field is
    /// read, so one pass can list faults from all over the file. Null comes back if anything was
    /// noted, even by Read before this call.
    /// </summary>
    private static Level? Check(LevelFileJson file, FieldPath at, List<string> problems, LevelKits kits)
    {
        var check = new FieldChecker(at, problems);
        if (file.Format is not int format)
        {
            check.Fault("format", $"is missing (this game reads format {Level.Format})");
            return null;
        }
        if (format != Level.Format)
        {
            // A later layout may mean other things by the same fields; reading on would only mislead.
            check.Fault("format", $"is {format}, but this game reads format {Level.Format} only");
            return null;
        }
        string name = check.Text(file.Name, "name", 1, 60, "a title");
        if (file.Note is not null)
            check.Text(file.Note, "note", 0, 2000, "a note");

        var kitReader = new LevelKitReader(kits, problems);
        // The kits are looked up first, because this file's shapes may place pieces that only a
        // kit gives.
        var own = LevelKitReader.Of(at.File, check, file.Colours, file.Pieces, kitReader.Used(file.Kits, check, "kits"));
        kitReader.CheckNamesGivenOnce(own);
        var colours = own.Colours;
        var sky = check.Present(file.Sky, "sky") is { } s ? colours.Required(s.Colour, "sky.colour") : Rgba.Black;
        var light = Light(check, colours, file.Light);
        var fog = Fog(check, colours, file.Fog);
        var ground = Ground(check, colours, file.Ground);

        var shapes = new List<LevelShape>();
        // The ground's slabs go in ahead of the file's own shapes. They do not use up
        // LevelShapeReader.MaxShapes, which counts only what "shapes" places.
        if (ground is not null)
            shapes.AddRange(GroundShapes(ground));
        own.Shapes.Read(file.Shapes, shapes);

        // With no usable ground, the full 2 × 1000 = 2000 m each way is taken, so the places can
        // still be read and their faults listed.
        var places = new LevelPlaceReader(check, ground?.Size ?? new Vector2(2f * Reach), shapes);
        var playerStart = places.PlayerStart(file.PlayerStart);
        var spawns = places.SpawnPoints(file.SpawnPoints);
        var triggers = places.Triggers(file.Triggers);
        var routes = places.Routes(file.Routes);
        var missions = places.Missions(file.Missions);
        var targets = places.Targets(file.Targets, colours);
        var pickups = places.Pickups(file.Pickups);
        var ladders = places.Ladders(file.Ladders, colours);
        var props = places.Props(file.Props);
        var enemyReader = new LevelEnemyReader(check, EnemyKinds.BesideGame.Names);
        var enemies = enemyReader.Enemies(file.Enemies, spawns, routes);
        enemyReader.WakeUps(enemies, triggers, missions);

        int grenades = file.Grenades is null ? 0 : check.Whole(file.Grenades, "grenades", 0, Level.MostGrenades);

        // Fog is not tested here, since a level may go without it.
        if (problems.Count > 0 || light is null || ground is null || playerStart is null)
            return null;
        // Ladder parts join the list only now, after the places were read against the shapes and
        // the level is known to be sound.
        foreach (var ladder in ladders)
            shapes.AddRange(ladder.Parts());
        return new Level(name, file.StandIn ?? false, sky, light, fog, ground, playerStart, spawns, triggers, shapes, routes, missions, targets, enemies, pickups)
        {
            Grenades = grenades,
            Ladders = ladders,
            Props = props,
        };
    }

    /// <summary>A point <c>[x, y, z]</c> within reach of the origin and between the lowest and highest heights.</summary>
    public static Vector3 Point(FieldChecker check, float[]? values, string field)
    {
        // After a fault a value still comes back, zero or the numbers as written, so the caller
        // can read on. Each number is checked by itself: [0, 600, 0] gives one fault, on [1].
        if (values is not { Length: 3 })
        {
            check.Fault(field, values is null ? "is missing (3 numbers in brackets)" : $"must hold 3 numbers (it holds {values.Length})");
            return Vector3.Zero;
        }
        check.Number(values[0], $"{field}[0]", -Reach, Reach);
        check.Number(values[1], $"{field}[1]", Lowest, Highest);
        check.Number(values[2], $"{field}[2]", -Reach, Reach);
        return new Vector3(values[0], values[1], values[2]);
    }

    private static LevelLight? Light(FieldChecker check, LevelColours colours, LightJson? light)
    {
        if (check.Present(light, "light") is not { } l)
            return null;
        var colour = colours.Required(l.Colour, "light.colour");
        float intensity = check.Number(l.Intensity, "light.intensity", 0f, 4f);
        var ambient = colours.Required(l.Ambient, "light.ambient");
        float yaw = check.Number(l.Yaw, "light.yaw", -360f, 360f) * MathF.PI / 180f;
        // At least 1 degree, so the light always slopes down. Yaw 90 and elevation 30 give about
        // (0.87, −0.5, 0): the sun stands toward −x, matching LevelPoint's headings, and shines
        // toward +x.
        float elevation = check.Number(l.Elevation, "light.elevation", 1f, 90f) * MathF.PI / 180f;
        // The sun stands at that heading and height; its light travels the other way, downwards.
        var direction = new Vector3(MathF.Sin(yaw) * MathF.Cos(elevation), -MathF.Sin(elevation), MathF.Cos(yaw) * MathF.Cos(elevation));
        return new LevelLight(colour, intensity, ambient, Vector3.Normalize(direction));
    }

    private static LevelFog? Fog(FieldChecker check, LevelColours colours, FogJson? fog)
    {
        if (fog is null)
            return null;
        var colour = colours.Required(fog.Colour, "fog.colour");
        float start = check.Number(fog.Start, "fog.start", 0f, 5000f);
        float end = check.Number(fog.End, "fog.end", 0f, 5000f);
        // Compared only when both are given, so a missing one is not blamed twice. Equal distances
        // are a fault too.
        if (fog.Start is not null && fog.End is not null && end <= start)
            check.Fault("fog.end", $"must lie beyond fog.start ({start})");
        return new LevelFog(colour, start, end);
    }

    private static LevelGround? Ground(FieldChecker check, LevelColours colours, GroundJson? ground)
    {
        if (check.Present(ground, "ground") is not { } g)
            return null;
        // The first number runs along x, the second along z.
        var size = check.Numbers(g.Size, "ground.size", 2, 10f, 2f * Reach);
        var colour = colours.Required(g.Colour, "ground.colour");
        Rgba? outskirts = g.Outskirts is null ? null : colours.Required(g.Outskirts, "ground.outskirts");
        return new LevelGround(new Vector2(size[0], size[1]), colour, outskirts);
    }

    /// <summary>How far the outskirts reach beyond the play area: past any fog a level is likely to have.</summary>
    private const float OutskirtsWidth = 400f;

    private const float GroundThickness = 0.5f;

    // The play area's slab, its top at height 0, and the outskirts as four slabs around it (none overlaps, so none flickers).
    private static IEnumerable<LevelShape> GroundShapes(LevelGround ground)
    {
        float w = ground.Size.X, d = ground.Size.Y, m = OutskirtsWidth, y = -GroundThickness / 2f;
        yield return Slab("Ground", new Vector3(0f, y, 0f), new Vector3(w, GroundThickness, d), ground.Colour);
        if (ground.Outskirts is not { } outskirts)
            yield break;
        // For a 200 by 100 ground, this slab is 200 + 800 = 1000 wide and centred at z = −250, so
        // it spans −450 to −50 and meets the ground's edge. North and south take the corners,
        // which is why west and east are only as deep as the ground.
        yield return Slab("Outskirts North", new Vector3(0f, y, -(d + m) / 2f), new Vector3(w + 2f * m, GroundThickness, m), outskirts);
        yield return Slab("Outskirts South", new Vector3(0f, y, (d + m) / 2f), new Vector3(w + 2f * m, GroundThickness, m), outskirts);
        yield return Slab("Outskirts West", new Vector3(-(w + m) / 2f, y, 0f), new Vector3(m, GroundThickness, d), outskirts);
        yield return Slab("Outskirts East", new Vector3((w + m) / 2f, y, 0f), new Vector3(m, GroundThickness, d), outskirts);
    }

    private static LevelShape Slab(string name, Vector3 centre, Vector3 size, Rgba colour) =>
        new(name, LevelShapeKind.Box, centre, size, Quaternion.Identity, colour, true);
}
