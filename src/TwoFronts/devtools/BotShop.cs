using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.DevTools;

/// <summary>
/// The bot's visit to the gun shop before a level, through the shop screen's own buy and select operations (what
/// its buttons do): the dearest gun the coins cover that beats the best one owned is bought, and the dearest
/// owned gun is taken into the level. Price stands for worth, as the shop lists it. Main thread only.
/// </summary>
public static class BotShop
{
    /// <summary>Shops on <paramref name="store"/>; returns the name of the gun taken.</summary>
    public static string Visit(IPreferenceStore store)
    {
        using var runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table).Boot(SceneIndex.GunShop);
        runner.Step(2);
        if (runner.Engine.FindObjectOfType<GunSelectionMenu>() is not { AllGuns.Length: > 0 } shop)
            return "";
        int best = Best(shop, owned: true);
        int buy = -1;
        for (int i = 0; i < shop.AllGuns.Length; i++)
        {
            var gun = shop.AllGuns[i];
            if (!gun.isBought && gun.cost <= store.GetInt(Progress.ProgressKeys.Coins) && gun.cost > shop.AllGuns[best].cost
                && (buy < 0 || gun.cost > shop.AllGuns[buy].cost))
                buy = i;
        }
        if (buy >= 0)
        {
            shop.UpdateGunsInfo(buy);
            shop.BuyGun();
            best = Best(shop, owned: true);
        }
        shop.UpdateGunsInfo(best);
        shop.SelectGun();
        runner.Step();
        return shop.AllGuns[best].GunName;
    }

    private static int Best(GunSelectionMenu shop, bool owned)
    {
        int best = 0;
        for (int i = 0; i < shop.AllGuns.Length; i++)
            if (shop.AllGuns[i].isBought == owned && shop.AllGuns[i].cost > shop.AllGuns[best].cost)
                best = i;
        return best;
    }
}
