namespace TwoFronts.Platform.Ads;

/// <summary>Hears how the second network's start went; called on any thread.</summary>
public interface ITalvoInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(TalvoInitializationError error, string message);
}
