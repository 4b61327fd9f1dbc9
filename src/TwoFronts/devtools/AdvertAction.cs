namespace TwoFronts.DevTools;

/// <summary>What an <c>advert</c> step does to the full-screen advert the local networks put up.</summary>
public enum AdvertAction
{
    /// <summary>Waits until the advert may be closed (an interstitial's delay, a rewarded video's end), then closes it.</summary>
    Close,

    /// <summary>Skips a rewarded video now, without its reward.</summary>
    Skip,

    /// <summary>Lets a rewarded video run to its end, then closes it, so the reward is granted.</summary>
    Watch,

    /// <summary>Gets whatever full-screen advert is up out of the way (skip or close); nothing when none is up.</summary>
    Dismiss,
}
