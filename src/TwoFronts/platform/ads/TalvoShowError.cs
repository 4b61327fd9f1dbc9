namespace TwoFronts.Platform.Ads;

/// <summary>Why the second network could not show a placement. The member names are what reaches the log.</summary>
public enum TalvoShowError
{
    NOT_INITIALIZED,
    NOT_READY,
    VIDEO_PLAYER_ERROR,
    INVALID_ARGUMENT,
    NO_CONNECTION,
    ALREADY_SHOWING,
    INTERNAL_ERROR,
    UNKNOWN,
}
