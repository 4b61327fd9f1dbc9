namespace TwoFronts.Platform.Ads;

/// <summary>Why an advert of the first network could not load or show.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
