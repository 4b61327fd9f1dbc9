namespace TwoFronts.Platform.Ads;

/// <summary>Why the second network could not start. The member names are what reaches the log.</summary>
public enum TalvoInitializationError
{
    UNKNOWN,
    INTERNAL_ERROR,
    INVALID_ARGUMENT,
    AD_BLOCKER_DETECTED,
}
