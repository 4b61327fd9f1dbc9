/*
 * Builds the gun list from JSON text in two stages: the whole text is first parsed into raw
 * elements, then each element is deserialized and checked by itself. Read owns the loop, the key
 * uniqueness and the slot positions, while ReadEntry checks one gun's fields and hands its sight
 * to ReadSight and CheckSightOnModel. Faults are not thrown but collected as text: a FieldChecker
 * writes them into the entry's own list, and Read moves them to the table's list. An entry with
 * any fault gives up its gun but not its index, because a plain sidearm is put there instead.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using TwoFronts.Platform.Content;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;

namespace TwoFronts.Combat.Guns;

/// <summary>
/// Turns the gun file's text into a <see cref="GunTable"/>, checking every field against the ranges the
/// shop and the weapons can handle (content/README.md lists them). Each entry is read on its own, so a
/// fault costs only that gun.
/// </summary>
internal static class GunTableReader
{
    // A gun's key is written to the preference store when it is bought; a key that is also a progress key
    // ("coins", "guns", ...) would overwrite that progress with 1.
    private static readonly HashSet<string> ReservedKeys = typeof(ProgressKeys)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(field => field.IsLiteral && field.FieldType == typeof(string))
        .Select(field => (string)field.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Matched by beginning, where ReservedKeys needs the whole key to be equal: a gun key that
    /// merely starts with one of these is refused, whatever follows.
    /// </summary>
    private static readonly string[] ReservedPrefixes =
        [ProgressKeys.LevelStarsPrefix, ProgressKeys.ZombieLevelStarsPrefix, ProgressKeys.DayPrefix];

    /// <summary>
    /// Text that is not JSON and text without a list both return early with only the built-in
    /// sidearm and one problem. Otherwise the table's index i is the file's entry i, up to MaxGuns.
    /// </summary>
    public static GunTable Read(string json, string file, GunModelBounds? modelBounds)
    {
        var problems = new List<string>();
        GunFileJson? document;
        try
        {
            document = JsonSerializer.Deserialize(json, GunsJsonContext.Default.GunFileJson);
        }
        catch (JsonException exception)
        {
            string where = exception.LineNumber is long line ? $" at line {line + 1}, position {exception.BytePositionInLine + 1}" : "";
            problems.Add($"{file} is not valid JSON{where}; only the built-in sidearm is available.");
            return new GunTable([GunTable.BuiltInSidearm], problems);
        }
        // Catches a document that is just null as well as a missing or null "guns". An empty list
        // passes and is handled after the loop.
        if (document?.Guns is not { } entries)
        {
            problems.Add($"{file} has no \"guns\" list; only the built-in sidearm is available.");
            return new GunTable([GunTable.BuiltInSidearm], problems);
        }

        var guns = new List<GunDefinition>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Count; i++)
        {
            // Reached first at i = 9: one line covers the whole surplus, and those entries are not
            // read at all.
            if (i >= GunTable.MaxGuns)
            {
                problems.Add($"{file}: guns[{GunTable.MaxGuns}] and after are left out: the shop holds {GunTable.MaxGuns} guns, the sidearm and eight more.");
                break;
            }
            // A list of its own for each entry, so that an empty one means this entry is clean
            // whatever earlier entries reported.
            var entryProblems = new List<string>();
            var gun = ReadEntry(entries[i], new FieldPath(file, $"guns[{i}]"), modelBounds, entryProblems);
            // The test also records the key. A gun refused just below for its price has therefore
            // still claimed its key, while an entry that could not be read claims none.
            if (gun is not null && !keys.Add(gun.Key))
                entryProblems.Add($"{file}: guns[{i}].key \"{gun.Key}\" is already the key of an earlier gun; keys must differ, since each marks its own gun as bought.");
            if (gun is not null && i == 0 && !gun.IsFree)
                entryProblems.Add($"{file}: guns[0].price must be 0: the first gun is the sidearm every level carries.");

            if (entryProblems.Count == 0 && gun is not null)
            {
                guns.Add(gun);
                continue;
            }
            problems.AddRange(entryProblems);
            if (i == 0)
            {
                problems.Add($"{file}: guns[0] is left out; the built-in sidearm takes its place.");
                guns.Add(GunTable.BuiltInSidearm);
                // Claims the built-in key too, so a later entry that uses it is reported as a
                // duplicate. Adding a key already present changes nothing.
                keys.Add(GunTable.BuiltInSidearm.Key);
            }
            else
            {
                // "guns" saves a place in this list: closing the gap would hand a saved choice a gun never bought.
                problems.Add($"{file}: guns[{i}]{JsonFields.QuotedName(entries[i], "key")} is left out of the shop; a plain sidearm stands in its place, so the guns after it keep theirs.");
                guns.Add(GunTable.BuiltInSidearm with { Name = $"{GunTable.BuiltInSidearm.Name} (stand-in)" });
            }
        }
        // True only for an empty "guns" list, since index 0 otherwise adds either its own gun or
        // the sidearm.
        if (guns.Count == 0)
            guns.Add(GunTable.BuiltInSidearm);
        return new GunTable(guns, problems);
    }

    /// <summary>
    /// Goes on after a faulty field, so one load can report several faults of the same gun, and
    /// decides only at the end. Null means the entry is unusable.
    /// </summary>
    private static GunDefinition? ReadEntry(JsonElement element, FieldPath at, GunModelBounds? modelBounds, List<string> problems)
    {
        var entry = JsonFields.ReadEntry(element, GunsJsonContext.Default.GunEntryJson, at, "{ \"key\": ..., \"name\": ..., ... }", problems);
        if (entry is null)
            return null;
        var check = new FieldChecker(at, problems);

        string key = check.Text(entry.Key, "key", 1, 40);
        if (key.Length > 0)
        {
            // The else keeps this to one fault a key: the reserved names are looked up only once
            // the characters are acceptable.
            if (!key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                check.Fault("key", $"\"{key}\" may hold only letters, digits, '_' and '-'");
            else if (ReservedKeys.Contains(key) || ReservedPrefixes.Any(prefix => key.StartsWith(prefix, StringComparison.Ordinal)))
                check.Fault("key", $"\"{key}\" is a progress key of the game; buying the gun would overwrite that progress");
        }
        string name = check.Text(entry.Name, "name", 1, 28);
        string description = check.Text(entry.Description, "description", 1, 240);
        int price = check.Whole(entry.Price, "price", 0, 1_000_000);

        GunBars? bars = null;
        if (check.Present(entry.Bars, "bars") is { } b)
            bars = new GunBars(
                check.Number(b.Range, "bars.range", 0f, 1f),
                check.Number(b.Rate, "bars.rate", 0f, 1f),
                check.Number(b.Lethality, "bars.lethality", 0f, 1f),
                check.Number(b.Capacity, "bars.capacity", 0f, 1f));

        WeaponValues? weapon = null;
        if (check.Present(entry.Weapon, "weapon") is { } w)
        {
            var mode = check.Choice<FireMode>(w.FireMode, "weapon.fireMode");
            int burst = 0;
            // The burst length is read only in burst mode. In the other modes it stays 0 and a
            // written burstShots is ignored.
            if (mode == FireMode.Burst)
                burst = check.Whole(w.BurstShots, "weapon.burstShots", 2, 10);
            // Read ahead of the constructor because it limits reloadRounds: a magazine of 8 allows
            // 1 to 7 a step. With a magazine of 1 the Math.Max keeps the range at 1 to 1 instead
            // of 1 to 0. A missing reloadRounds becomes 0, the whole-magazine reload.
            int magazine = check.Whole(w.Magazine, "weapon.magazine", 1, 500);
            weapon = new WeaponValues(
                check.Number(w.Damage, "weapon.damage", 0.1f, 1000f),
                check.Number(w.FireRate, "weapon.fireRate", 0.02f, 5f),
                magazine,
                check.Whole(w.Reserve, "weapon.reserve", 0, 5000),
                check.Number(w.Spread, "weapon.spread", 0f, 0.5f),
                check.Number(w.Range, "weapon.range", 1f, 2000f),
                check.Number(w.ReloadTime, "weapon.reloadTime", 0.1f, 10f),
                mode,
                check.Whole(w.Pellets, "weapon.pellets", 1, 20),
                burst,
                w.ReloadRounds is null ? 0 : check.Whole(w.ReloadRounds, "weapon.reloadRounds", 1, Math.Max(1, magazine - 1)));
        }

        GunLook? look = null;
        if (check.Present(entry.Model, "model") is { } m)
        {
            // Counted here so that only faults of the model and sight hold back the bounds check
            // below; a bad price, say, does not.
            int before = problems.Count;
            var kind = check.Choice<GunKind>(m.Kind, "model.kind");
            // A written value wins; when it is left out, dmr and sniper get true and the other
            // kinds false.
            bool scope = m.Scope ?? kind is GunKind.Dmr or GunKind.Sniper;
            var sight = check.Present(m.Sight, "model.sight") is { } s ? ReadSight(s, kind, scope, check) : null;
            if (sight is not null)
            {
                look = new GunLook(
                    kind,
                    check.Colour(m.Body, "model.body", Rgba.FromBytes(46, 50, 56)),
                    check.Colour(m.Furniture, "model.furniture", Rgba.FromBytes(30, 33, 37)),
                    scope,
                    sight);
                // Measured only on a model and a sight read without a fault: another kind's model says nothing.
                if (problems.Count == before && modelBounds is not null)
                    CheckSightOnModel(look, modelBounds(look), check);
            }
        }

        // Both tests matter: a faulty field can still leave its object built, and a missing object
        // leaves null.
        if (check.Failed || bars is null || weapon is null || look is null)
            return null;
        return new GunDefinition(key, name, description, price, bars, weapon, look);
    }

    // Metres from the trigger a sight's points may be given at: more than any gun's reach.
    private const float SightReach = 2f;

    // The line of the sights runs along the barrel; a steeper one would turn the gun visibly to bring it to the eye.
    private const float MostSightTilt = 10f;

    /// <summary>
    /// Returns a sight even when it found faults; they stand in the checker, and ReadEntry drops
    /// the gun because of them.
    /// </summary>
    private static GunSight ReadSight(GunSightJson s, GunKind kind, bool scope, FieldChecker check)
    {
        var sightKind = check.Choice<SightKind>(s.Kind, "model.sight.kind");
        // The match with the model is judged only if the written kind is a real name, in any
        // letter case. A misspelt or missing kind thus gets no second fault about a kind nobody
        // wrote.
        if (Enum.GetNames<SightKind>().Any(name => string.Equals(name, s.Kind, StringComparison.OrdinalIgnoreCase)))
        {
            // Each kind of sight needs the parts it is seen by on the model.
            bool scoped = kind is GunKind.Dmr or GunKind.Sniper;
            // A rifle with "scope": true counts as reflex and may use redDot; a sniper with it
            // does not. Iron sights pass on every kind.
            bool reflex = kind == GunKind.Bullpup || (scope && !scoped);
            if (sightKind == SightKind.Scope && !scoped)
                check.Fault("model.sight.kind", $"\"scope\" needs a model that wears a scope (dmr, sniper); a {Camel(kind)} has none");
            else if (sightKind == SightKind.RedDot && !reflex)
                check.Fault("model.sight.kind", $"\"redDot\" needs a model with a reflex sight (a bullpup, or \"scope\": true on a kind without a scope of its own)");
        }
        var rear = Point(check.Numbers(s.Rear, "model.sight.rear", 3, -SightReach, SightReach));
        var front = Point(check.Numbers(s.Front, "model.sight.front", 3, -SightReach, SightReach));
        float eyeRelief = check.Number(s.EyeRelief, "model.sight.eyeRelief", 0.03f, 0.6f);
        float fieldOfView = 0f;
        var reticle = ScopeReticle.Duplex;
        if (sightKind == SightKind.Scope)
        {
            fieldOfView = check.Number(s.FieldOfView, "model.sight.fieldOfView", 2f, 40f);
            if (s.Reticle is not null)
                reticle = check.Choice<ScopeReticle>(s.Reticle, "model.sight.reticle");
        }
        else
        {
            // A scope-only field on another sight is refused rather than ignored.
            if (s.FieldOfView is not null)
                check.Fault("model.sight.fieldOfView", "is only for a scope");
            if (s.Reticle is not null)
                check.Fault("model.sight.reticle", "is only for a scope");
        }
        // Looks at the arrays as written, not at the converted points, so direction is judged only
        // when both have exactly three numbers.
        if (s.Rear is { Length: 3 } && s.Front is { Length: 3 })
        {
            var line = front - rear;
            // The muzzle lies along −Z, so the negated Z is the distance forward. From z 0.012 to
            // −0.160 that is 0.172 m; a front 0.030 m to the side is then about 9.9° off and
            // passes, 0.031 m about 10.2° and fails. Testing the distance first also keeps the two
            // points apart, which GunSight.Direction needs to normalize their difference.
            if (-line.Z < 0.03f)
                check.Fault("model.sight.front", "must lie at least 0.03 m ahead of model.sight.rear (further along −z, toward the muzzle)");
            else if (MathF.Atan2(new Vector2(line.X, line.Y).Length(), -line.Z) * 180f / MathF.PI > MostSightTilt)
                check.Fault("model.sight.front", $"must lie along the barrel from model.sight.rear (within {MostSightTilt:0}°)");
        }
        return new GunSight(sightKind, rear, front, eyeRelief, fieldOfView, reticle);
    }

    private static void CheckSightOnModel(GunLook look, (Vector3 Min, Vector3 Max) box, FieldChecker check)
    {
        // A millimetre's grace: a sight point is written on a part's face.
        const float grace = 0.001f;
        // Widens the box on all sides; clamping leaves a point unchanged only if it is inside on
        // all three axes. With a top at 0.070, a height of 0.0705 passes and 0.072 is a fault. The
        // message shows the box without the grace.
        var (min, max) = (box.Min - new Vector3(grace), box.Max + new Vector3(grace));
        foreach (var (point, field) in new[] { (look.Sight.Rear, "model.sight.rear"), (look.Sight.Front, "model.sight.front") })
            if (Vector3.Clamp(point, min, max) != point)
                check.Fault(field, $"({Show(point)}) lies outside the {Camel(look.Kind)} model, which fills ({Show(box.Min)}) to ({Show(box.Max)})");
    }

    /// <summary>
    /// Needs at least three values, so the checker's result must hold them even after a fault.
    /// </summary>
    private static Vector3 Point(float[] values) => new(values[0], values[1], values[2]);

    /// <summary>
    /// Invariant culture keeps the decimal point on every system, so it cannot be confused with the
    /// commas between the numbers.
    /// </summary>
    private static string Show(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{v.X:0.###}, {v.Y:0.###}, {v.Z:0.###}");

    /// <summary>
    /// Gives the kind in the file's camel-case style, so CombatShotgun appears in messages as
    /// combatShotgun.
    /// </summary>
    private static string Camel(GunKind kind) => JsonNamingPolicy.CamelCase.ConvertName(kind.ToString());
}
