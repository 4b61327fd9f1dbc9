namespace TwoFronts.Platform.Analytics;

/// <summary>The "analytics" section of the settings file: how the local analytics platform behaves.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>What the dependency check reports; anything but Available makes the game log its one error line.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;
}
