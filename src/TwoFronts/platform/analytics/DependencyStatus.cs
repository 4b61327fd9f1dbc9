namespace TwoFronts.Platform.Analytics;

/// <summary>What the analytics platform's dependency check found. The names reach the log as they stand.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
