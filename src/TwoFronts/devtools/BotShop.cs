using TwoFronts.Menus;
using TwoFronts.Progress;
using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.DevTools;

/// <summary>
/// The bot's visit to the gun shop before a level, through the shop screen's own buy and select operations (what
/// its buttons do): the dearest gun the coins cover that beats the best one owned is bought, and the dearest
/// owned gun is taken into the level. Price stands for worth, as the shop lists it; against soldiers, who fire from
/// thirty metres and more, a steady player passes over the guns of shortest reach (the shotguns) as not worth it.
/// Main thread only.
/// </summary>
public static class BotShop
{
    /// <summary>Shops on <paramref name="store"/>; returns the name of the gun taken.</summary>
    public static string Visit(IPreferenceStore store, Campaign campaign = Campaign.Zombie)
    {
        using var runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table).Boot(SceneIndex.GunShop);
        runner.Step(2);
        if (runner.Engine.FindObjectOfType<GunSelectionMenu>() is not { AllGuns.Length: > 0 } shop)
            return "";
        int best = Best(shop, campaign);
        int buy = -1;
        for (int i = 0; i < shop.AllGuns.Length; i++)
        {
            var gun = shop.AllGuns[i];
            if (!gun.isBought && Worth(gun, campaign) && gun.cost <= store.GetInt(Progress.ProgressKeys.Coins) && gun.cost > shop.AllGuns[best].cost
                && (buy < 0 || gun.cost > shop.AllGuns[buy].cost))
                buy = i;
        }
        if (buy >= 0)
        {
            shop.UpdateGunsInfo(buy);
            shop.BuyGun();
            best = Best(shop, campaign);
        }
        shop.UpdateGunsInfo(best);
        shop.SelectGun();
        runner.Step();
        return shop.AllGuns[best].GunName;
    }

    // The shop's range bar of the sidearm is 0.30, the SMG's 0.25, the shotguns' 0.15 and 0.20.
    private const float ShortestReachAgainstSoldiers = 0.25f;

    private static bool Worth(GunsInfo gun, Campaign campaign) =>
        campaign != Campaign.Soldier || gun.g_range_value >= ShortestReachAgainstSoldiers;

    // The dearest gun owned that is worth taking (the free sidearm, first in the list, when none is).
    private static int Best(GunSelectionMenu shop, Campaign campaign)
    {
        int best = 0;
        for (int i = 0; i < shop.AllGuns.Length; i++)
            if (shop.AllGuns[i].isBought && Worth(shop.AllGuns[i], campaign) && shop.AllGuns[i].cost > shop.AllGuns[best].cost)
                best = i;
        return best;
    }
}
