/*
 * Checks what a watched rewarded advert does to an open gun shop: it starts a trial, or adds coins
 * and closes the no-coins panel. WorldWithShopOpen builds the shop with both ad networks ready;
 * Watch requests an advert, reports it as completed and runs a frame. The tests then read the
 * store, the menu and its labels.
 */
using TwoFronts.Combat.Guns;
using TwoFronts.Menus;
using TwoFronts.Monetisation;
using TwoFronts.Platform.Ads;
using TwoFronts.Progress;
using TwoFronts.Scenes.Guns;
using TwoFronts.Tests.Monetisation;

namespace TwoFronts.Tests.Scenes;

public class GunShopRewardTests
{
    private static AdsWorld WorldWithShopOpen()
    {
        var world = new AdsWorld().BothNetworksReady();
        GunShopScene.Build(world.Engine, GunTable.Load());
        world.Frame();
        return world;
    }

    private static void Watch(AdsWorld world, RewardType purpose)
    {
        // The request comes first because it states the purpose. The completion below carries only
        // a placement and a state, so the reward depends on the purpose the controller has kept.
        world.Controller.ShowTalvoRewardedAd(purpose);
        world.Talvo.ShowListener!.OnTalvoAdsShowComplete(AdsWorld.TalvoPlacement, TalvoShowCompletionState.COMPLETED);
        world.Frame();
    }

    [Fact]
    public void A_watched_try_any_gun_advert_unlocks_every_gun_of_the_open_shop_for_one_try()
    {
        using var world = WorldWithShopOpen();
        var menu = world.Engine.FindObjectOfType<GunSelectionMenu>()!;
        // Both buttons are checked before the advert, so that finding them gone afterwards proves
        // a change.
        Assert.True(menu.b_TryAnyGun!.ActiveInHierarchy);
        Assert.True(menu.b_BuyGun!.ActiveInHierarchy);

        Watch(world, RewardType.TryAnyGun);

        Assert.Empty(world.Exceptions);
        // 1 stands for a trial that is still to be used.
        Assert.Equal(1, world.Engine.Store.GetInt(ProgressKeys.TryAnyGun));
        Assert.False(menu.b_TryAnyGun.ActiveInHierarchy);
        Assert.False(menu.b_BuyGun.ActiveInHierarchy);
        Assert.True(menu.b_SelectGun!.ActiveInHierarchy);
    }

    [Fact]
    public void The_shops_coin_advert_adds_three_thousand_coins_to_the_balance_shown()
    {
        using var world = WorldWithShopOpen();
        // The coins change after the shop has opened, so the label has to follow the store. The
        // reward called tenkcoins pays 3000: 700 + 3000 = 3700.
        world.Engine.Store.SetInt(ProgressKeys.Coins, 700);
        Watch(world, RewardType.tenkcoins);
        world.Frame();
        Assert.Equal(3700, world.Coins);
        Assert.Equal("3700", world.Engine.FindObjectOfType<GunSelectionMenu>()!.coinsText!.Text);
    }

    [Fact]
    public void Coins_from_the_no_coins_panels_advert_close_the_panel_once_they_cover_the_price()
    {
        using var world = WorldWithShopOpen();
        var menu = world.Engine.FindObjectOfType<GunSelectionMenu>()!;
        // Starting from zero keeps the sums plain: 3000 after one advert and 6000 after two.
        world.Engine.Store.SetInt(ProgressKeys.Coins, 0);
        // A gun that one advert does not pay for, and two do.
        menu.UpdateGunsInfo(Array.FindIndex(menu.AllGuns, gun => gun.cost is > 3000 and <= 6000));
        menu.BuyGun();
        world.Frame();
        Assert.True(menu.NoCoinspanel!.ActiveSelf);

        // One advert is not enough: the panel stays and says what is still missing.
        int price = menu.ShownGun!.cost;
        Watch(world, RewardType.tenkcoins);
        world.Frame();
        Assert.True(menu.NoCoinspanel.ActiveSelf);
        Assert.Contains($"You need {price - 3000} more", world.Engine.Find("Message")!.GetComponent<TwoFronts.Platform.UI.Label>()!.Text, StringComparison.Ordinal);

        // Set by hand so that the second request finds an advert ready.
        world.Controller.talvoRewardReady = true;
        Watch(world, RewardType.tenkcoins);
        world.Frame();
        Assert.False(menu.NoCoinspanel.ActiveSelf);
        // The panel closes by itself, but nothing is bought: the purchase still needs its own
        // call. For a price of 4000 it would leave 2000.
        Assert.True(menu.b_BuyGun!.ActiveInHierarchy);
        menu.BuyGun();
        Assert.Equal(6000 - price, world.Coins);
    }

    [Fact]
    public void The_shops_offer_buttons_ask_for_their_own_advert()
    {
        using var world = WorldWithShopOpen();
        // No advert is completed here; only the purpose recorded by each request matters, and the
        // second request replaces the first.
        world.Engine.FindObjectOfType<GunSelectionMenu>()!.TryAnyGun();
        Assert.Equal(RewardType.TryAnyGun, world.Controller.rewardType);
        world.Engine.FindObjectOfType<GunSelectionMenu>()!.ShowRewardOn10kCoins();
        Assert.Equal(RewardType.tenkcoins, world.Controller.rewardType);
    }
}
