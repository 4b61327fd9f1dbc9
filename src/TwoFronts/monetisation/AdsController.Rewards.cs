using TwoFronts.Menus;
using TwoFronts.Progress;

namespace TwoFronts.Monetisation;

// What a watched rewarded advert grants. Runs on the main thread, inside the guarded block of the handler
// that reported the reward, so a target that is not loaded fails that step, is logged, and ends the handler.
public sealed partial class AdsController
{
    private void GiveRewards()
    {
        Log.Info("GiveRewards");
        switch (rewardType)
        {
            case RewardType.tenkcoins:
                AddCoins(3000);
                break;
            case RewardType.gift1kcoins:
                // The coins stay added even when the main menu's label cannot be refreshed.
                AddCoins(1000);
                Loaded(MainMenuManager.Instance, "the main menu (MainMenuManager)").RefreshCoins();
                break;
            // The screens and the mission controller add their branches as they are built.
            case RewardType.DoubleReward:
                throw Undeliverable("the mission's enemy counter (CharacterDamage)");
            case RewardType.LevelSkip:
            case RewardType.RevivePlayer:
                throw Undeliverable("the mission controller (GameManager)");
            case RewardType.TryAnyLevel:
                var levelScreen = Loaded(LevelSelectionManager.LevelInstance, "the level-selection screen (LevelSelectionManager)");
                if (Store.IsSoldierCampaign())
                    levelScreen.UnlockAllLevelsForTry();
                else
                    levelScreen.UnlockAllZombieLevelsForTry();
                break;
            case RewardType.TryAnyGun:
                var shop = Engine.FindObjectOfType<GunSelectionMenu>() ?? throw Undeliverable("the gun shop (GunSelectionMenu)");
                shop.UnlockAllGunsForTry();
                break;
            default:
                // Cash, and any value no caller uses: nothing besides the log line.
                break;
        }
    }

    private void AddCoins(int amount) => Store.AddCoins(amount);

    /// <summary>The screen a reward goes to, when it is loaded; otherwise the reward fails as undeliverable.</summary>
    private T Loaded<T>(T? screen, string target) where T : TwoFronts.Platform.Component =>
        screen is { IsDestroyed: false } ? screen : throw Undeliverable(target);

    private InvalidOperationException Undeliverable(string target) =>
        new($"The {rewardType} reward cannot be delivered: {target} is not loaded.");
}
