using System.Numerics;

namespace TwoFronts.Platform.Audio;

/// <summary>
/// What a listener hears of a positional sound: how loud (by distance) and from which side (by the listener's
/// right vector). Pure functions, so the mixer and the tests share one definition.
/// </summary>
public static class AudioFalloff
{
    /// <summary>
    /// The volume factor 0..1 at <paramref name="distance"/>: 1 within <paramref name="minDistance"/>; beyond it
    /// min/distance (<see cref="AudioRolloff.Logarithmic"/>, held at its value at the maximum distance beyond that) or a
    /// straight fall to 0 at <paramref name="maxDistance"/> (<see cref="AudioRolloff.Linear"/>). A maximum below the
    /// minimum counts as equal to it.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        if (!float.IsFinite(distance))
            return 0f;
        float min = MathF.Max(0f, minDistance);
        float max = MathF.Max(min, maxDistance);
        if (distance <= min)
            return 1f;
        if (rolloff == AudioRolloff.Linear)
            return distance >= max ? 0f : 1f - (distance - min) / (max - min);
        return min / MathF.Min(distance, max);
    }

    /// <summary>
    /// Stereo pan -1 (left) .. 1 (right) of a sound at <paramref name="source"/> for a listener at
    /// <paramref name="listener"/> whose right is <paramref name="listenerRight"/>: the sideways part of the
    /// direction to the sound. A sound at the listener's own position is centred.
    /// </summary>
    public static float Pan(Vector3 listener, Vector3 listenerRight, Vector3 source)
    {
        var offset = source - listener;
        float length = offset.Length();
        float rightLength = listenerRight.Length();
        if (length < 1e-5f || rightLength < 1e-5f)
            return 0f;
        return Math.Clamp(Vector3.Dot(offset, listenerRight) / (length * rightLength), -1f, 1f);
    }

    /// <summary>How much of a sound straight behind the listener is heard, against one ahead: the head's shadow, which is what tells behind from ahead in stereo.</summary>
    public const float BehindVolume = 0.7f;

    /// <summary>
    /// Volume factor and pan of a source with <paramref name="spatialBlend"/> 0 (heard everywhere alike,
    /// centred) .. 1 (fully positional), blending the two in between. With the listener's
    /// <paramref name="listenerForward"/> given, a sound behind is damped toward <see cref="BehindVolume"/>.
    /// </summary>
    public static (float Volume, float Pan) Spatialise(
        Vector3 listener, Vector3 listenerRight, Vector3 source,
        float spatialBlend, float minDistance, float maxDistance, AudioRolloff rolloff,
        Vector3 listenerForward = default)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f)
            return (1f, 0f);
        float attenuation = Attenuation(Vector3.Distance(listener, source), minDistance, maxDistance, rolloff)
            * Facing(listener, listenerForward, source);
        float pan = Pan(listener, listenerRight, source);
        return (1f + (attenuation - 1f) * blend, pan * blend);
    }

    /// <summary>
    /// The left and right gains of a sound at <paramref name="pan"/> -1..1 by the equal-power law (a quarter
    /// circle): centred each side gets √½, so a sound keeps its loudness as it moves across, and hard left is 1 and 0.
    /// </summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(float.IsNaN(pan) ? 0f : pan, -1f, 1f) + 1f) * (MathF.PI / 4f);
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    // 1 ahead and to the sides, falling to BehindVolume straight behind; a listener without a forward sees all as ahead.
    private static float Facing(Vector3 listener, Vector3 forward, Vector3 source)
    {
        var offset = source - listener;
        float length = offset.Length() * forward.Length();
        if (length < 1e-5f)
            return 1f;
        float ahead = Vector3.Dot(offset, forward) / length;
        return ahead >= 0f ? 1f : 1f + (BehindVolume - 1f) * -ahead;
    }
}
