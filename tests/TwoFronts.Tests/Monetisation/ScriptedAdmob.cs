/*
 * Stands in for an ad network so that tests can drive adverts by hand. The client hands out a new
 * scripted advert per create call and keeps it in the list of its format, where the test picks it
 * up. The test then sets the advert's state and raises its events, while the code under test holds
 * the same object through the interface. State and events are independent: raising an event
 * changes no property, and setting a property raises no event.
 */
using TwoFronts.Platform.Ads;

namespace TwoFronts.Tests.Monetisation;

/// <summary>A first network whose adverts load, show and raise events only when the test says so.</summary>
public sealed class ScriptedAdmob : IAdmobClient
{
    public List<string> Calls { get; } = new();
    public List<ScriptedAdvert> Banners { get; } = new();
    public List<ScriptedAdvert> Interstitials { get; } = new();
    public List<ScriptedAdvert> Rewarded { get; } = new();
    public bool FailInitialize { get; set; }
    public RequestConfiguration? Configuration { get; private set; }

    public void Initialize(Action onComplete)
    {
        Calls.Add("Initialize");
        // The call is recorded before the throw, so a failed attempt still shows in Calls. On
        // success the callback runs inside Initialize, before it returns to the caller.
        if (FailInitialize)
            throw new AdClientException("no connection");
        onComplete();
    }

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        Calls.Add("SetRequestConfiguration");
        Configuration = configuration;
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedAdvert(adUnitId) { Size = size, Position = position };
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var advert = new ScriptedAdvert(adUnitId);
        Interstitials.Add(advert);
        return advert;
    }

    public IRewardedAd CreateRewardedAd(string adUnitId)
    {
        var advert = new ScriptedAdvert(adUnitId);
        Rewarded.Add(advert);
        return advert;
    }
}

/// <summary>One scripted advert of any format; the test sets <see cref="Loaded"/> and raises its events.</summary>
public sealed class ScriptedAdvert(string adUnitId) : IBannerView, IInterstitialAd, IRewardedAd
{
    public string AdUnitId { get; } = adUnitId;
    /// <summary>
    /// Filled in for banners only; interstitials and rewarded adverts keep the default size and
    /// position.
    /// </summary>
    public AdSize Size { get; init; }
    public AdPosition Position { get; init; }
    public bool Loaded { get; set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    /// <summary>
    /// Starts true, so a banner counts as on screen from its creation until Hide is called.
    /// </summary>
    public bool Visible { get; private set; } = true;
    public bool Destroyed { get; private set; }
    public bool ThrowOnShow { get; set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>
    /// Only counts the request. The advert stays unloaded until the test sets Loaded, and nobody is
    /// told until it calls RaiseLoaded or RaiseFailedToLoad.
    /// </summary>
    public void LoadAd(AdRequest request) => Loads++;
    public bool IsLoaded() => Loaded;

    public void Show()
    {
        // A throwing Show leaves Shows and Visible untouched, so Shows counts successful calls
        // only.
        if (ThrowOnShow)
            throw new AdClientException("show failed");
        Shows++;
        Visible = true;
    }

    public void Hide() => Visible = false;
    /// <summary>
    /// Sets a flag and leaves the event handlers attached, so a test can still raise an event after
    /// destruction.
    /// </summary>
    public void Destroy() => Destroyed = true;

    public void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    public void RaiseFailedToLoad(string message) => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(message));
    public void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    public void RaiseFailedToShow(string message) => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(message));
    public void RaiseEarned(string type, double amount) => OnUserEarnedReward?.Invoke(this, new Reward(type, amount));
    public void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
