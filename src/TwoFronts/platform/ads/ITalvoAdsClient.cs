namespace TwoFronts.Platform.Ads;

/// <summary>
/// The second advertising network (Talvo Ads): rewarded videos by placement. Call it on the main thread
/// only; every answer comes through a listener, on any thread.
/// </summary>
public interface ITalvoAdsClient
{
    void Initialize(string gameId, bool testMode, ITalvoInitializationListener listener);

    void Load(string placementId, ITalvoLoadListener listener);

    void Show(string placementId, ITalvoShowListener listener);
}
