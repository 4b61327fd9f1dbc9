namespace TwoFronts.Platform.Analytics;

/// <summary>One recorded event: its name and when it was logged (UTC).</summary>
public readonly record struct AnalyticsEvent(string Name, DateTime Time);
