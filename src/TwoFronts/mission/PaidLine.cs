using System.Globalization;
using TwoFronts.Progress;

namespace TwoFronts.Mission;

/// <summary>
/// The won panels' line of what the win paid, in the player's words, made from the coins and stars that were
/// actually granted (not from the price list), so a balance at its ceiling or a trial level reads as it went.
/// </summary>
public static class PaidLine
{
    /// <summary>How the level's stars went into the save.</summary>
    private enum StarsKept
    {
        /// <summary>More than the level's best so far: they are its best now.</summary>
        NewBest,
        /// <summary>As many as the best so far.</summary>
        SameAsBest,
        /// <summary>Fewer than the best so far, which stays.</summary>
        BestStays,
        /// <summary>A trial level keeps no stars.</summary>
        Trial,
    }

    /// <summary>The mission-won panel's line: the coins this mission's headshots paid, or that there were none.</summary>
    public static string ForMission(Campaign campaign, int headshots, int headshotCoins) => headshotCoins > 0
        ? $"This mission paid {Number(headshotCoins)} coins for {Count(headshots, "headshot")}."
        : $"This mission paid no coins: a headshot kill pays {Number(MissionLedger.HeadshotCoins(campaign))}.";

    /// <summary>The level-won panel's line: the level's reward and the last mission's headshot coins, then the stars.</summary>
    public static string ForLevel(int levelCoins, int headshotCoins, int stars, int bestBefore, bool trial)
    {
        string coins = headshotCoins > 0
            ? $"Paid {Number(levelCoins + headshotCoins)} coins: {Number(levelCoins)} for the level, {Number(headshotCoins)} for headshots."
            : $"Paid {Number(levelCoins)} coins for the level.";
        string starCount = Count(stars, "star");
        string starLine = Kept(stars, bestBefore, trial) switch
        {
            StarsKept.NewBest => $"{starCount}, a new best.",
            StarsKept.SameAsBest => $"{starCount}, your best again.",
            StarsKept.BestStays => $"{starCount}; your best of {Number(bestBefore)} stays.",
            _ => $"{starCount}, not kept on a trial level.",
        };
        return $"{coins} {starLine}";
    }

    /// <summary>How <paramref name="stars"/> won now went into the save, given the best before and whether it is a trial.</summary>
    private static StarsKept Kept(int stars, int bestBefore, bool trial) =>
        trial ? StarsKept.Trial : stars > bestBefore ? StarsKept.NewBest : stars == bestBefore ? StarsKept.SameAsBest : StarsKept.BestStays;

    private static string Count(int count, string noun) => $"{Number(count)} {noun}{(count == 1 ? "" : "s")}";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
