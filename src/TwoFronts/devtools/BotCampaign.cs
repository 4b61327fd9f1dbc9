using System.Globalization;
using System.Text;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.DevTools;

/// <summary>One level of a campaign the bot played: its five missions' last tries and the level's totals.</summary>
/// <param name="Missions">The last try of each mission played, in order; empty for a stand-in.</param>
/// <param name="Tries">How many times each mission was played before it was won or given up.</param>
/// <param name="Stars">The level's best stars in the store after the run.</param>
/// <param name="Coins">The store's coins once the level was over.</param>
/// <param name="Gun">The shop's name of the gun taken into the level.</param>
public sealed record BotLevelRow(Campaign Campaign, int Level, bool StandIn, IReadOnlyList<BotMissionResult> Missions,
    IReadOnlyList<int> Tries, int Stars, int Coins, string Gun)
{
    public bool Won => !StandIn && Missions.Count == LevelScenes.MissionsPerLevel && Missions.All(m => m.Won);
}

/// <summary>
/// A whole campaign as a steady player plays it, from a fresh store: before each mission the gun shop, where the
/// best gun the coins cover is bought and the best one owned is taken; then the level's five missions in turn,
/// a lost one played again (never skipped by an advert), up to a few tries. Levels still laid out as stand-ins
/// (no enemies) are passed over and shown as such. Main thread only.
/// </summary>
public static class BotCampaign
{
    /// <summary>Tries at one mission before the run calls it lost and goes on.</summary>
    public const int TriesPerMission = 4;

    /// <summary>Plays every level of <paramref name="campaign"/> on <paramref name="store"/>, reporting each row as it is done.</summary>
    public static List<BotLevelRow> Play(Campaign campaign, IPreferenceStore store, float skill = BotSkill.Steady,
        Action<BotLevelRow>? done = null, int lastLevel = LevelScenes.LevelsPerCampaign, Action<int, int, BotMissionResult>? tried = null)
    {
        var rows = new List<BotLevelRow>();
        for (int level = 1; level <= lastLevel; level++)
        {
            var row = PlayLevel(campaign, level, store, skill, tried);
            rows.Add(row);
            done?.Invoke(row);
        }
        return rows;
    }

    private static BotLevelRow PlayLevel(Campaign campaign, int level, IPreferenceStore store, float skill,
        Action<int, int, BotMissionResult>? tried)
    {
        string file = LevelScene.FileOf(LevelScenes.SceneOf(campaign, level)!.Value);
        if (LevelLibrary.BesideGame.Load(file).Level is not { IsStandIn: false })
            return new BotLevelRow(campaign, level, true, [], [], store.BestStars(campaign, level), store.Coins(), "");
        // As the level list leaves it: the campaign and level chosen, the level open even past a stand-in.
        store.ChooseCampaign(campaign);
        store.SetInt(ProgressKeys.CurrentLevelOf(campaign), level);
        if (store.OpenLevelsForMissionRuntime(campaign) < level)
            store.SetInt(ProgressKeys.UnlockedLevelsOf(campaign), level);
        store.SetInt(ProgressKeys.UnlockedMissionsOf(campaign), 1);
        string gun = "";
        var missions = new List<BotMissionResult>();
        var triesOf = new List<int>();
        for (int mission = 1; mission <= LevelScenes.MissionsPerLevel; mission++)
        {
            BotMissionResult result;
            int tries = 0;
            do
            {
                // The mission list's choice: the mission the game moved on to, or the one lost, again.
                store.SetInt(ProgressKeys.CurrentLevelOf(campaign), level);
                store.SetInt(ProgressKeys.MissionOf(campaign), mission);
                // Through the shop on the way in, every time: the coins of the last try may buy a better gun.
                gun = BotShop.Visit(store, campaign);
                store.SetInt(ProgressKeys.CurrentLevelOf(campaign), level);
                store.SetInt(ProgressKeys.MissionOf(campaign), mission);
                result = BotMission.Play(store, skill, seed: level * 100 + mission * 10 + tries);
                tries++;
                tried?.Invoke(level, mission, result);
            } while (!result.Won && tries < TriesPerMission);
            missions.Add(result);
            triesOf.Add(tries);
            if (!result.Won)
                break;
        }
        return new BotLevelRow(campaign, level, false, missions, triesOf, store.BestStars(campaign, level), store.Coins(), gun);
    }

    /// <summary>The run as one table, a row a level, with a line of totals under it.</summary>
    public static string Table(IReadOnlyList<BotLevelRow> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("level       missions        time    kills  heads  stars  shots  health  coins  gun");
        foreach (var row in rows)
        {
            string name = $"{(row.Campaign == Campaign.Soldier ? "soldier" : "zombie")}-{row.Level:00}";
            if (row.StandIn)
            {
                text.AppendLine(Invariant($"{name,-11} stand-in (no enemies yet){"",43}{row.Coins,5}"));
                continue;
            }
            var marks = new StringBuilder();
            for (int i = 0; i < LevelScenes.MissionsPerLevel; i++)
            {
                string mark = i >= row.Missions.Count ? "-" : row.Missions[i].Won ? "W" : "L";
                // A mission won on a later try says so: "W2" is won at the second go.
                if (i < row.Tries.Count && row.Tries[i] > 1)
                    mark += row.Tries[i].ToString(CultureInfo.InvariantCulture);
                marks.Append(mark.PadRight(3));
            }
            float seconds = row.Missions.Sum(m => m.Seconds);
            int kills = row.Missions.Sum(m => m.Kills), heads = row.Missions.Sum(m => m.Headshots), shots = row.Missions.Sum(m => m.Shots);
            float health = row.Missions.Count > 0 ? row.Missions[^1].Health : 0f;
            text.AppendLine(Invariant(
                $"{name,-11} {marks,-15} {Clock(seconds),6}  {kills,5}  {heads,5}  {row.Stars,5}  {shots,5}  {health,6:0}  {row.Coins,5}  {row.Gun}"));
        }
        var played = rows.Where(r => !r.StandIn).ToList();
        string total = Clock(played.Sum(r => r.Missions.Sum(m => m.Seconds)));
        text.AppendLine(Invariant(
            $"{played.Count(r => r.Won)} of {played.Count} levels played were won; {rows.Count - played.Count} stand-ins passed over; {total} of game time."));
        return text.ToString();
    }

    // Minutes and seconds: "3:07".
    private static string Clock(float seconds) => Invariant($"{(int)seconds / 60}:{(int)seconds % 60:00}");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
