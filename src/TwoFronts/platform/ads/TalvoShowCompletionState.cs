namespace TwoFronts.Platform.Ads;

/// <summary>How a show of the second network ended.</summary>
public enum TalvoShowCompletionState
{
    SKIPPED,
    COMPLETED,
    UNKNOWN,
}
