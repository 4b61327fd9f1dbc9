using TwoFronts.Platform.Content;

namespace TwoFronts.Levels;

/// <summary>
/// Reads a level's enemies and checks how each comes into play. Every enemy belongs to one mission and is
/// brought in one way only: released one by one by its mission, woken by a wake volume, woken by another
/// enemy's counted kill, or else shown as its mission starts. Every name must exist in the enemy's own mission,
/// and every enemy must be able to come into play.
/// </summary>
internal sealed class LevelEnemyReader(FieldChecker check, IReadOnlyList<string> kinds)
{
    /// <summary>The most enemies one entry of several may stand up: more than any mission fights at once.</summary>
    public const int MostInOneEntry = 100;

    // Where each enemy read was written, for the faults found about it later ("enemies[3]").
    private readonly List<string> _writtenAt = [];

    public IReadOnlyList<LevelEnemy> Enemies(List<EnemyJson>? enemies, IReadOnlyList<LevelPoint> spawns, IReadOnlyList<LevelRoute> routes)
    {
        var found = new List<LevelEnemy>();
        var names = new LevelPlaceReader.Names(check, "enemy");
        for (int i = 0; i < (enemies?.Count ?? 0); i++)
        {
            string at = $"enemies[{i}]";
            if (enemies![i] is not { } enemy)
            {
                check.Fault(at, "must be an object, not null");
                continue;
            }
            bool several = enemy.Count is not null || enemy.Spawns is not null;
            string kind = check.Text(enemy.Kind, $"{at}.kind", 1, 40, "a kind");
            if (kind.Length > 0 && !kinds.Contains(kind))
                check.Fault($"{at}.kind", $"\"{kind}\" is not one of the enemy kinds (kinds: {string.Join(", ", kinds)})");
            int mission = check.Whole(enemy.Mission, $"{at}.mission", 1, LevelPlaceReader.MaxMission);
            var route = enemy.Route is null ? null : Named(routes, r => r.Name, enemy.Route, $"{at}.route", "route");
            int first = 1;
            if (enemy.FirstWaypoint is not null)
            {
                if (enemy.Route is null)
                    check.Fault($"{at}.firstWaypoint", "is only for an enemy with a route");
                else if (route is not null)
                    first = check.Whole(enemy.FirstWaypoint, $"{at}.firstWaypoint", 1, Math.Max(1, route.Points.Count));
            }
            bool standWatch = enemy.StandWatch ?? enemy.Route is null;
            if (standWatch && enemy.Route is not null)
                check.Fault($"{at}.standWatch", "is true, so the enemy would never walk its route; leave out one of the two");
            var wakes = enemy.Wakes ?? [];
            if (!several)
            {
                string name = names.Add(enemy.Name, at);
                var spawn = Named(spawns, p => p.Name, enemy.Spawn, $"{at}.spawn", "spawn point");
                Add(name, spawn);
                continue;
            }
            // Several of a kind: named "<name>-1", "<name>-2"..., the name "<kind>-<mission>" unless one is given,
            // standing on the spawn points in turn, and round the list again when there are more than it names.
            if (enemy.Spawn is not null)
                check.Fault($"{at}.spawn", "is for one enemy; an entry of several names its places in \"spawns\"");
            if (check.Present(enemy.Spawns, $"{at}.spawns") is not { } places)
                continue;
            if (places.Count == 0)
            {
                check.Fault($"{at}.spawns", "is empty; the enemies need at least one place to stand");
                continue;
            }
            var points = new List<LevelPoint?>();
            for (int s = 0; s < places.Count; s++)
                points.Add(Named(spawns, p => p.Name, places[s], $"{at}.spawns[{s}]", "spawn point"));
            int count = enemy.Count is null ? places.Count : check.Whole(enemy.Count, $"{at}.count", 1, MostInOneEntry);
            if (count is < 1 or > MostInOneEntry)
                continue;
            if (count > 1 && wakes.Count > 0)
            {
                check.Fault($"{at}.wakes", $"would be woken by each of the {count} enemies' kills; an enemy whose kill wakes others is written on its own");
                wakes = [];
            }
            string stem = enemy.Name is null ? $"{kind}-{mission}" : check.Text(enemy.Name, $"{at}.name", 1, LevelPlaceReader.MaxNameLength - 4, "a name");
            for (int n = 1; n <= count; n++)
                Add(names.Add($"{stem}-{n}", at), points[(n - 1) % points.Count]);

            void Add(string name, LevelPoint? spawn)
            {
                _writtenAt.Add(at);
                found.Add(new LevelEnemy(name, kind, mission, spawn ?? new LevelPoint(name, default, 0f), route, first, standWatch,
                    enemy.Hunts ?? false, wakes));
            }
        }
        return found;
    }

    /// <summary>Checks every wake-up list against the enemies it names, and that each enemy can come into play.</summary>
    public void WakeUps(IReadOnlyList<LevelEnemy> enemies, IReadOnlyList<LevelTrigger> triggers, IReadOnlyList<LevelMission> missions)
    {
        var byName = new Dictionary<string, LevelEnemy>(StringComparer.Ordinal);
        foreach (var enemy in enemies)
            byName.TryAdd(enemy.Name, enemy);
        var broughtBy = new Dictionary<string, string>(StringComparer.Ordinal);
        var wokenByKill = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < missions.Count; i++)
            Listed(missions[i].OneByOne, $"missions[{i}].oneByOne", $"mission {missions[i].Number}'s one-by-one list", _ => missions[i].Number);
        for (int i = 0; i < triggers.Count; i++)
            Listed(triggers[i].Wakes, $"triggers[{i}].wakes", $"the wake volume \"{triggers[i].Name}\"",
                enemy => triggers[i].IsIn(enemy.Mission) ? enemy.Mission : null);
        for (int i = 0; i < enemies.Count; i++)
            Listed(enemies[i].Wakes, $"{_writtenAt[i]}.wakes", $"the kill of \"{enemies[i].Name}\"", _ => enemies[i].Mission, byKill: true);

        // One brought in by a kill needs a killer that comes into play itself.
        var inPlay = new HashSet<string>(enemies.Where(e => !wokenByKill.Contains(e.Name)).Select(e => e.Name), StringComparer.Ordinal);
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var enemy in enemies)
                if (inPlay.Contains(enemy.Name))
                    foreach (string woken in enemy.Wakes)
                        grew |= inPlay.Add(woken);
        }
        for (int i = 0; i < enemies.Count; i++)
            if (!inPlay.Contains(enemies[i].Name))
                check.Fault($"{_writtenAt[i]}.name", $"\"{enemies[i].Name}\" never comes into play: it waits for {broughtBy[enemies[i].Name]}, which never comes");

        // The mission an enemy listed there must belong to (null: the list is not there in the enemy's mission).
        void Listed(IReadOnlyList<string> names, string field, string list, Func<LevelEnemy, int?> missionOf, bool byKill = false)
        {
            for (int n = 0; n < names.Count; n++)
            {
                string at = $"{field}[{n}]";
                if (!byName.TryGetValue(names[n], out var enemy))
                {
                    check.Fault(at, $"\"{names[n]}\" is not the name of an enemy");
                    continue;
                }
                if (missionOf(enemy) is not int mission || mission != enemy.Mission)
                {
                    check.Fault(at, $"\"{names[n]}\" is an enemy of mission {enemy.Mission}, where {list} is not");
                    continue;
                }
                if (!broughtBy.TryAdd(enemy.Name, list))
                    check.Fault(at, $"\"{names[n]}\" is already brought into play by {broughtBy[enemy.Name]}; an enemy comes in one way");
                else if (byKill)
                    wokenByKill.Add(enemy.Name);
            }
        }
    }

    private T? Named<T>(IReadOnlyList<T> items, Func<T, string> nameOf, string? name, string field, string what) where T : class
    {
        if (name is null)
        {
            check.Fault(field, "is missing");
            return null;
        }
        if (items.FirstOrDefault(item => nameOf(item) == name) is { } found)
            return found;
        check.Fault(field, $"\"{name}\" is not the name of a {what}");
        return null;
    }
}
