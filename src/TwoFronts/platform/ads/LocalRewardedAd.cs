namespace TwoFronts.Platform.Ads;

/// <summary>
/// A rewarded video of the local first network. Watched to its end it reports the earned reward and then
/// waits for the player to close it; skipped it just closes, with no reward.
/// </summary>
public sealed class LocalRewardedAd : LocalFullScreenAdvert, IRewardedAd
{
    internal LocalRewardedAd(LocalAdmobNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event EventHandler<Reward>? OnUserEarnedReward;

    public void Show()
    {
        if (Present(FullScreenKind.RewardedVideo) is not { } advert)
            return;
        var settings = Network.Settings;
        var reward = new Reward(settings.RewardItem, settings.RewardAmount);
        advert.WhenWatched = () => Raise(OnUserEarnedReward, reward);
        advert.WhenSkipped = RaiseClosed;
        RaiseOpening();
    }
}
