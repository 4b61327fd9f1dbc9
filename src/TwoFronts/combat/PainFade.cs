using TwoFronts.Platform;
using TwoFronts.Platform.UI;

namespace TwoFronts.Combat;

/// <summary>The full-screen flash of a hit: its image starts at the hit's colour and fades to nothing.</summary>
public sealed class PainFade : Component
{
    // The flash runs a little faster than the game clock, and lingers unseen for two more lengths before it hides.
    private const float ClockRate = 1.15f;
    private const float Lingers = 3f;

    /// <summary>The overlay's alpha now; 0 when no flash is showing.</summary>
    public float Alpha { get; private set; }

    public void FadeIn(Rgba colour, float seconds)
    {
        StopSequence(nameof(FadeIn));
        StartSequence(Fade(colour, seconds), nameof(FadeIn));
    }

    private IEnumerator<Wait> Fade(Rgba colour, float seconds)
    {
        var image = GameObject.GetComponent<Image>();
        for (float clock = 0f; clock < seconds * Lingers; clock += Time.DeltaTime * ClockRate)
        {
            Alpha = colour.A * MathF.Max(0f, 1f - clock / seconds);
            if (image is not null)
                image.Color = colour.WithAlpha(Alpha);
            yield return Wait.Frame;
        }
        Alpha = 0f;
        GameObject.SetActive(false);
    }
}
