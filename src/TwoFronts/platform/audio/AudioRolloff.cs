namespace TwoFronts.Platform.Audio;

/// <summary>How a positional sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Volume min/distance: loud close up, a long quiet tail, no further fading beyond the maximum distance.</summary>
    Logarithmic,
    /// <summary>Volume falls in a straight line from 1 at the minimum distance to 0 at the maximum.</summary>
    Linear,
}
