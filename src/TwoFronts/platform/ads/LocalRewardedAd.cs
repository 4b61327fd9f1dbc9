namespace TwoFronts.Platform.Ads;

/// <summary>
/// A rewarded video of the local first network. Watched to its end it reports the earned reward and then
/// waits for the player to close it; skipped it just closes, with no reward.
/// </summary>
public sealed class LocalRewardedAd : LocalAdmobAdvert, IRewardedAd
{
    internal LocalRewardedAd(LocalAdmobNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsLoaded() => Loaded && !Destroyed;

    public void Show()
    {
        if (Network.ShowRefusal(this) is { } refusal)
        {
            Raise(OnAdFailedToShow, new AdErrorEventArgs(refusal));
            return;
        }
        Loaded = false;
        var advert = Network.Present(FullScreenKind.RewardedVideo, AdUnitId);
        var settings = Network.Settings;
        var reward = new Reward(settings.RewardItem, settings.RewardAmount);
        advert.WhenWatched = () => Raise(OnUserEarnedReward, reward);
        advert.WhenClosed = () => Raise(OnAdClosed, EventArgs.Empty);
        advert.WhenSkipped = () => Raise(OnAdClosed, EventArgs.Empty);
        RaiseOpening();
    }
}
