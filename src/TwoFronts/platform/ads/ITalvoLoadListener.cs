namespace TwoFronts.Platform.Ads;

/// <summary>Hears how a load of the second network went; called on any thread.</summary>
public interface ITalvoLoadListener
{
    void OnTalvoAdsAdLoaded(string placementId);
    void OnTalvoAdsFailedToLoad(string placementId, TalvoLoadError error, string message);
}
