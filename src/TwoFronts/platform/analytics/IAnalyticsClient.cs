namespace TwoFronts.Platform.Analytics;

/// <summary>
/// The analytics service (Firebase Analytics): named events without parameters, fire and forget, and the
/// platform's start-up dependency check. Events are logged from the main thread; the check's result may
/// complete on any thread.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>Records the event; never throws and reports nothing back.</summary>
    void LogEvent(string name);

    /// <summary>Checks (and where it can, fixes) what the platform needs; returns at once with the pending result.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The platform's default app instance, made on first use.</summary>
    object DefaultInstance { get; }
}
