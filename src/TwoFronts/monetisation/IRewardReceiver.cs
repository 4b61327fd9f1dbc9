namespace TwoFronts.Monetisation;

/// <summary>
/// A screen (or the mission controller) that acts on the reward of a watched advert, for the purposes it
/// registered with <see cref="RewardReceivers"/>. Called on the main thread by the advert controller.
/// </summary>
public interface IRewardReceiver
{
    void ReceiveReward(RewardType purpose);
}
