namespace TwoFronts.Platform.Analytics;

/// <summary>The local analytics platform's app instance; it holds nothing, it only has to exist once.</summary>
public sealed class DefaultAnalyticsApp
{
    internal DefaultAnalyticsApp() { }
}
