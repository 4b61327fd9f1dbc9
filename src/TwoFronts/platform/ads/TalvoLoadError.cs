namespace TwoFronts.Platform.Ads;

/// <summary>Why the second network could not load a placement. The member names are what reaches the log.</summary>
public enum TalvoLoadError
{
    INITIALIZE_FAILED,
    INTERNAL_ERROR,
    INVALID_ARGUMENT,
    NO_FILL,
    TIMEOUT,
    UNKNOWN,
}
