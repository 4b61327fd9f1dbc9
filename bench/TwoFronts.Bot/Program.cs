/*
 * Plays the chosen campaigns one after another through BotCampaign.Play, with progress going to
 * stderr and the tables and total time to stdout, so redirected output holds only results. The
 * exit status is 0 when no counted level was lost, otherwise 1.
 */
using System.Diagnostics;
using System.Globalization;
using TwoFronts.DevTools;
using TwoFronts.Platform;
using TwoFronts.Progress;

// `[soldier|zombie|both] [--skill 0..1] [--levels N] [--verbose]`: the bot plays the campaign from a fresh store, held in
// memory (never the player's save), and prints one table, a row a level.
var campaigns = args.Contains("zombie") ? new[] { Campaign.Zombie }
    : args.Contains("both") ? new[] { Campaign.Soldier, Campaign.Zombie }
    : new[] { Campaign.Soldier };
float skill = Option("--skill") is { } s ? float.Parse(s, CultureInfo.InvariantCulture) : BotSkill.Steady;
int levels = Option("--levels") is { } l ? int.Parse(l, CultureInfo.InvariantCulture) : TwoFronts.Menus.LevelScenes.LevelsPerCampaign;

bool verbose = args.Contains("--verbose");
var clock = Stopwatch.StartNew();
bool allWon = true;
foreach (var campaign in campaigns)
{
    // A new store for each campaign, so the second does not start from the first one's progress.
    var store = new MemoryPreferenceStore();
    Console.Error.WriteLine($"{campaign} campaign, skill {skill.ToString("0.00", CultureInfo.InvariantCulture)}:");
    // The clock is shared, so a second campaign's seconds include the first's.
    var rows = BotCampaign.Play(campaign, store, skill, row => Console.Error.WriteLine($"  level {row.Level} done, {clock.Elapsed.TotalSeconds:0} s"), levels,
        verbose ? (level, mission, result) => Console.Error.WriteLine($"    level {level} mission {mission}: {result}") : null);
    Console.WriteLine(BotCampaign.Table(rows));
    allWon &= rows.Where(r => !r.StandIn).All(r => r.Won);
}
Console.WriteLine($"wall time: {clock.Elapsed.TotalSeconds:0.0} s");
return allWon ? 0 : 1;

string? Option(string name)
{
    // A name that is missing, or last with no value after it, gives null, so the caller's default
    // applies.
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}
