using TwoFronts.Platform;

namespace TwoFronts.Progress;

/// <summary>The writes of saved progress that several screens share, so each rule is written once.</summary>
public static class ProgressWrites
{
    /// <summary>
    /// Adds to the coin balance. Coins have no ceiling of the game's own, but a balance near the top of the
    /// number range stays there instead of wrapping round to a large debt.
    /// </summary>
    public static void AddCoins(this IPreferenceStore store, int amount) =>
        store.SetInt(ProgressKeys.Coins, (int)Math.Clamp((long)store.Coins() + amount, int.MinValue, int.MaxValue));

    /// <summary>Records the chosen campaign: both campaign keys, always opposite values.</summary>
    public static void ChooseCampaign(this IPreferenceStore store, Campaign campaign)
    {
        store.SetInt(ProgressKeys.OpenSoldierMode, campaign == Campaign.Soldier ? 1 : 0);
        store.SetInt(ProgressKeys.OpenZombieMode, campaign == Campaign.Zombie ? 1 : 0);
    }
}
