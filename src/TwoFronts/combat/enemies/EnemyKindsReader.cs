using System.Text.Json;
using TwoFronts.Platform.Content;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// Turns the enemy file's text into <see cref="EnemyKinds"/>, checking every field against the ranges the
/// figures and their brains can handle (content/README.md lists them). Each kind is read on its own, so a
/// fault costs only that kind.
/// </summary>
internal static class EnemyKindsReader
{
    /// <summary>A zombie strikes with its hands: from further than this its blow would land from across the room.</summary>
    public const float ZombieReach = 3f;

    /// <summary>
    /// Broken JSON or a missing list gives a result with no kinds and one problem, not an
    /// exception; file serves only to name the source in messages.
    /// </summary>
    public static EnemyKinds Read(string json, string file)
    {
        var problems = new List<string>();
        EnemyFileJson? document;
        try
        {
            document = JsonSerializer.Deserialize(json, EnemiesJsonContext.Default.EnemyFileJson);
        }
        catch (JsonException exception)
        {
            string where = exception.LineNumber is long line ? $" at line {line + 1}, position {exception.BytePositionInLine + 1}" : "";
            return new EnemyKinds([], [$"{file} is not valid JSON{where}; no enemy can be made."]);
        }
        // This catches a document that is just null as well as a "kinds" that is missing or null.
        // An empty list passes and gives no kinds and no problems.
        if (document?.Kinds is not { } entries)
            return new EnemyKinds([], [$"{file} has no \"kinds\" list; no enemy can be made."]);

        var kinds = new List<EnemyKind>();
        // Names differing only in case clash: "Guard" after "guard" is a duplicate.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < entries.Count; i++)
        {
            var at = new FieldPath(file, $"kinds[{i}]");
            var entryProblems = new List<string>();
            var kind = ReadEntry(entries[i], at, entryProblems);
            // A name is claimed only once its entry has yielded a kind, so a faulty entry does not
            // block a later one of the same name. Of two readable duplicates the earlier stays and
            // the later is left out.
            if (kind is not null && !names.Add(kind.Name))
                entryProblems.Add($"{at.Child("name")} \"{kind.Name}\" is already the name of an earlier kind; levels name kinds, so each name must differ.");
            if (entryProblems.Count == 0 && kind is not null)
            {
                kinds.Add(kind);
                continue;
            }
            problems.AddRange(entryProblems);
            problems.Add($"{at}{JsonFields.QuotedName(entries[i], "name")} is left out: levels that place it cannot be loaded until it is mended.");
        }
        return new EnemyKinds(kinds, problems);
    }

    private static EnemyKind? ReadEntry(JsonElement element, FieldPath at, List<string> problems)
    {
        var entry = JsonFields.ReadEntry(element, EnemiesJsonContext.Default.EnemyKindJson, at, "{ \"name\": ..., \"family\": ..., ... }", problems);
        if (entry is null)
            return null;
        var check = new FieldChecker(at, problems);

        string name = check.Text(entry.Name, "name", 1, 24, "a level's enemy list");
        if (name.Length > 0 && !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            check.Fault("name", $"\"{name}\" may hold only letters, digits and '-'");
        var family = check.Choice<EnemyFamily>(entry.Family, "family");
        float hitPoints = check.Number(entry.HitPoints, "hitPoints", 1f, 10_000f);

        HitZoneMultipliers? zones = null;
        if (check.Present(entry.Zones, "zones") is { } z)
            zones = new HitZoneMultipliers(
                check.Number(z.Head, "zones.head", 0.1f, 10f),
                check.Number(z.Torso, "zones.torso", 0.1f, 10f),
                check.Number(z.Arms, "zones.arms", 0.1f, 10f),
                check.Number(z.Legs, "zones.legs", 0.1f, 10f));

        EnemyBody? body = null;
        if (check.Present(entry.Body, "body") is { } b)
            body = new EnemyBody(
                check.Number(b.Height, "body.height", 1.2f, 2.6f),
                check.Number(b.Build, "body.build", 0.6f, 1.8f),
                b.Hunch is null ? 0f : check.Number(b.Hunch, "body.hunch", 0f, 45f),
                Colour(check, b.Skin, "body.skin"),
                Colour(check, b.Top, "body.top"),
                Colour(check, b.Bottom, "body.bottom"),
                Colour(check, b.Feet, "body.feet"),
                b.Helmet is null ? null : check.Colour(b.Helmet, "body.helmet", Rgba.Grey),
                Colour(check, b.Gear, "body.gear"));

        EnemyBrainTuning? ai = null;
        if (check.Present(entry.Ai, "ai") is { } a)
        {
            ai = new EnemyBrainTuning(
                a.StandWatch ?? false,
                check.Number(a.WalkSpeed, "ai.walkSpeed", 0.2f, 5f),
                check.Number(a.RunSpeed, "ai.runSpeed", 0.5f, 12f),
                check.Number(a.ShootRange, "ai.shootRange", 0.5f, 200f),
                check.Number(a.AttackRange, "ai.attackRange", 1f, 500f),
                check.Number(a.ListenRange, "ai.listenRange", 0f, 500f),
                check.Number(a.SneakRangeMod, "ai.sneakRangeMod", 0f, 1f),
                check.Number(a.ShootAngle, "ai.shootAngle", 0.5f, 90f),
                check.Number(a.EyeHeight, "ai.eyeHeight", 0.3f, 2.6f),
                check.Number(a.DelayShootTime, "ai.delayShootTime", 0f, 5f),
                check.Number(a.ShotDuration, "ai.shotDuration", 0f, 10f));
            if (ai.RunSpeed < ai.WalkSpeed)
                check.Fault("ai.runSpeed", $"({ai.RunSpeed}) must be at least ai.walkSpeed ({ai.WalkSpeed}): it runs when it hurries");
            if (ai.AttackRange < ai.ShootRange)
                check.Fault("ai.attackRange", $"({ai.AttackRange}) must be at least ai.shootRange ({ai.ShootRange}): it cannot attack what it has not noticed");
            if (body is not null && ai.EyeHeight > body.Height)
                check.Fault("ai.eyeHeight", $"({ai.EyeHeight}) must be at most body.height ({body.Height}): the eyes are in the head");
            if (family == EnemyFamily.Zombie && ai.ShootRange > ZombieReach)
                check.Fault("ai.shootRange", $"({ai.ShootRange}) must be at most {ZombieReach} for a zombie, which strikes at arm's length");
        }

        EnemyAttackTuning? attack = null;
        if (check.Present(entry.Attack, "attack") is { } t)
            attack = new EnemyAttackTuning(
                check.Number(t.Damage, "attack.damage", 0.1f, 200f),
                check.Whole(t.BurstShots, "attack.burstShots", 1, 30),
                t.RandomShots is null ? 0 : check.Whole(t.RandomShots, "attack.randomShots", 0, 10),
                check.Number(t.Inaccuracy, "attack.inaccuracy", 0f, 5f),
                check.Number(t.FireRate, "attack.fireRate", 0.02f, 5f),
                t.Force is null ? 20f : check.Number(t.Force, "attack.force", 0f, 500f),
                t.ShotWeight is null ? 1f : check.Number(t.ShotWeight, "attack.shotWeight", 0.5f, 2f));

        // Left out, the kind shoots as an average one; a field left out of it keeps the average's value.
        var aim = EnemyAimTuning.Default;
        if (entry.Aim is { } m)
            aim = new EnemyAimTuning(
                m.HitChance is null ? aim.HitChance : check.Number(m.HitChance, "aim.hitChance", 0f, 1f),
                m.HalfRange is null ? aim.HalfRange : check.Number(m.HalfRange, "aim.halfRange", 1f, 500f),
                m.Moving is null ? aim.Moving : check.Number(m.Moving, "aim.moving", 0f, 1f),
                m.Crouched is null ? aim.Crouched : check.Number(m.Crouched, "aim.crouched", 0f, 1f),
                m.Prone is null ? aim.Prone : check.Number(m.Prone, "aim.prone", 0f, 1f),
                m.Cover is null ? aim.Cover : check.Number(m.Cover, "aim.cover", 0f, 1f));

        EnemyVoice? voice = null;
        if (check.Present(entry.Voice, "voice") is { } v)
            voice = new EnemyVoice(check.Number(v.Pitch, "voice.pitch", 50f, 600f), check.Number(v.Rough, "voice.rough", 0f, 1f));

        if (check.Failed || zones is null || body is null || ai is null || attack is null || voice is null)
            return null;
        return new EnemyKind(name, family, hitPoints, zones, body, ai, attack, aim, voice);
    }

    /// <summary>
    /// Asks for presence first, so a missing colour is not also parsed as a malformed one. The grey
    /// only fills the record so that the remaining fields can still be checked.
    /// </summary>
    private static Rgba Colour(FieldChecker check, string? value, string field) =>
        check.Present(value, field) is null ? Rgba.Grey : check.Colour(value, field, Rgba.Grey);
}
