using TwoFronts.Platform;

namespace TwoFronts.Progress;

/// <summary>The writes of saved progress that several screens share, so each rule is written once.</summary>
public static class ProgressWrites
{
    /// <summary>The balance a fresh install starts with.</summary>
    public const int StartingCoins = 1000;

    /// <summary>
    /// Adds to the coin balance (a negative amount spends) and says how much the balance took. Coins have no
    /// ceiling of the game's own, but a balance near the top of the number range stays there instead of
    /// wrapping round to a large debt.
    /// </summary>
    public static int AddCoins(this IPreferenceStore store, int amount)
    {
        int before = store.Coins();
        int after = (int)Math.Clamp((long)before + amount, int.MinValue, int.MaxValue);
        WriteCoins(store, after);
        return after - before;
    }

    /// <summary>Takes a gun's price off the balance; whether the balance covers it is the shop's to ask first.</summary>
    public static void SpendCoins(this IPreferenceStore store, int price) => store.AddCoins(-price);

    /// <summary>The first run's balance: set, not added, whatever the key held.</summary>
    public static void GrantStartingCoins(this IPreferenceStore store) => WriteCoins(store, StartingCoins);

    // Every change of the balance comes through here, so its rules (the clamp above) cannot be walked round.
    private static void WriteCoins(IPreferenceStore store, int balance) => store.SetInt(ProgressKeys.Coins, balance);

    /// <summary>Records the chosen campaign: both campaign keys, always opposite values.</summary>
    public static void ChooseCampaign(this IPreferenceStore store, Campaign campaign)
    {
        store.SetInt(ProgressKeys.OpenSoldierMode, campaign == Campaign.Soldier ? 1 : 0);
        store.SetInt(ProgressKeys.OpenZombieMode, campaign == Campaign.Zombie ? 1 : 0);
    }
}
