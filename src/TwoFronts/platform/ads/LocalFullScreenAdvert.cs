namespace TwoFronts.Platform.Ads;

/// <summary>
/// What the local first network's interstitials and rewarded videos share: a show that the network may
/// refuse, and the close that follows once the player leaves the advert.
/// </summary>
public abstract class LocalFullScreenAdvert : LocalAdmobAdvert
{
    private protected LocalFullScreenAdvert(LocalAdmobNetwork network, string adUnitId) : base(network, adUnitId) { }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsLoaded() => Loaded && !Destroyed;

    /// <summary>Puts the advert on the stage, or reports why the network will not; null when refused.</summary>
    private protected FullScreenAdvert? Present(FullScreenKind kind)
    {
        if (Network.ShowRefusal(this) is { } refusal)
        {
            Raise(OnAdFailedToShow, new AdErrorEventArgs(refusal));
            return null;
        }
        Loaded = false;
        var advert = Network.Present(kind, AdUnitId);
        advert.WhenClosed = RaiseClosed;
        return advert;
    }

    private protected void RaiseClosed() => Raise(OnAdClosed, EventArgs.Empty);
}
