namespace TwoFronts.Platform.Ads;

/// <summary>
/// What the local first network's banners, interstitials and rewarded videos share: an ad unit, a load
/// that answers after the network's latency, and destruction. Main thread only; events are raised through
/// the stage's delivery, so they may arrive on the callback thread.
/// </summary>
public abstract class LocalAdmobAdvert
{
    private protected LocalAdmobAdvert(LocalAdmobNetwork network, string adUnitId)
    {
        Network = network;
        AdUnitId = adUnitId;
    }

    private protected LocalAdmobNetwork Network { get; }

    public string AdUnitId { get; }

    /// <summary>Loaded and not yet shown (a banner stays loaded).</summary>
    public bool Loaded { get; private protected set; }

    public bool Destroyed { get; private set; }

    public bool Loading { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;

    public void LoadAd(AdRequest request)
    {
        if (Destroyed || Loading)
            return;
        Loading = true;
        Network.Load(this);
    }

    public virtual void Destroy()
    {
        Destroyed = true;
        Loaded = false;
    }

    internal void Answer(string? error)
    {
        Loading = false;
        if (Destroyed)
            return;
        if (error is null)
        {
            Loaded = true;
            Raise(OnAdLoaded, EventArgs.Empty);
        }
        else
            Raise(OnAdFailedToLoad, new AdErrorEventArgs(error));
    }

    private protected void RaiseOpening() => Raise(OnAdOpening, EventArgs.Empty);

    // The handler is read now, on the main thread, and called wherever the stage delivers.
    private protected void Raise<T>(EventHandler<T>? handler, T args)
    {
        if (handler is not null)
            Network.Stage.Deliver(() => handler(this, args));
    }
}
