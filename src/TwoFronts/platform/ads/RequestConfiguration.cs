namespace TwoFronts.Platform.Ads;

/// <summary>Settings for every later request of the first network: which devices get test adverts.</summary>
public sealed class RequestConfiguration
{
    public RequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDeviceIds = testDeviceIds.ToArray();

    public IReadOnlyList<string> TestDeviceIds { get; }
}
