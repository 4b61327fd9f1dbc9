namespace TwoFronts.Platform.Ads;

/// <summary>Hears how a show of the second network went; called on any thread.</summary>
public interface ITalvoShowListener
{
    void OnTalvoAdsShowFailure(string placementId, TalvoShowError error, string message);
    void OnTalvoAdsShowStart(string placementId);
    void OnTalvoAdsShowClick(string placementId);
    void OnTalvoAdsShowComplete(string placementId, TalvoShowCompletionState state);
}
