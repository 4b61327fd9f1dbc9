using TwoFronts.Mission;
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
                Deliver("the main menu");
                break;
            case RewardType.DoubleReward:
                // Read as it stands: a won mission has already set it to 0, so the double reward is then 20.
                AddCoins(5 * CharacterDamage.MissionEnemyCount + 20);
                break;
            case RewardType.LevelSkip:
            case RewardType.RevivePlayer:
                Deliver("the mission controller");
                break;
            case RewardType.TryAnyLevel:
                Deliver("the level-selection screen");
                break;
            case RewardType.TryAnyGun:
                Deliver("the gun shop");
                break;
            default:
                // Cash, and any value no caller uses: nothing besides the log line.
                break;
        }
    }

    private void AddCoins(int amount) => Store.AddCoins(amount);

    /// <summary>Hands the reward to the loaded screen of its purpose; with none, the reward fails as undeliverable.</summary>
    private void Deliver(string target)
    {
        var receiver = RewardReceivers.Of(Engine).For(rewardType) ?? throw Undeliverable(target);
        receiver.ReceiveReward(rewardType);
    }

    private InvalidOperationException Undeliverable(string target) =>
        new($"The {rewardType} reward cannot be delivered: {target} is not loaded.");
}
