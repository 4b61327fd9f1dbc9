/*
 * Checks the arithmetic of positional sound without an engine: loss of volume over distance,
 * left-right pan, and the blend between flat and positional sound. The listener sits at the origin
 * with its right along +X, so expected values can be worked out by hand.
 */
using System.Numerics;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.Audio;

public class AudioFalloffTests
{
    /// <summary>
    /// Linear gives (max - d) / (max - min), so 6 m between 1 and 11 gives 0.5. Logarithmic gives
    /// min / d, so 8 m with a minimum of 2 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Linear, 0.5f, 1f, 11f, 1f)]
    [InlineData(AudioRolloff.Linear, 1f, 1f, 11f, 1f)]
    [InlineData(AudioRolloff.Linear, 6f, 1f, 11f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 11f, 1f, 11f, 0f)]
    [InlineData(AudioRolloff.Linear, 40f, 1f, 11f, 0f)]
    [InlineData(AudioRolloff.Linear, 3f, 2f, 1f, 0f)] // a maximum below the minimum: full inside, silent outside
    [InlineData(AudioRolloff.Logarithmic, 0.2f, 1f, 500f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 1f, 500f, 0.5f)]
    [InlineData(AudioRolloff.Logarithmic, 8f, 2f, 500f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 20f, 1f, 10f, 0.1f)] // held at its value at the maximum distance
    [InlineData(AudioRolloff.Logarithmic, float.NaN, 1f, 10f, 0f)]
    public void Volume_is_full_within_the_minimum_distance_and_falls_off_beyond_it(
        AudioRolloff rolloff, float distance, float min, float max, float expected)
    {
        Assert.Equal(expected, AudioFalloff.Attenuation(distance, min, max, rolloff), 4);
    }

    /// <summary>
    /// Pan is the sideways share of the unit direction: (3, 0, -3) gives 3 / √18 = 0.7071. A sound
    /// at the listener has no direction and must give 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 1f)]       // to the right
    [InlineData(-5f, 0f, 0f, -1f)]     // to the left
    [InlineData(0f, 0f, -5f, 0f)]      // ahead
    [InlineData(0f, 0f, 5f, 0f)]       // behind
    [InlineData(0f, 5f, 0f, 0f)]       // overhead
    [InlineData(3f, 0f, -3f, 0.7071f)] // ahead and to the right
    [InlineData(0f, 0f, 0f, 0f)]       // at the listener
    public void Pan_is_the_sideways_part_of_the_direction_to_the_sound(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, AudioFalloff.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z)), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 0.75f, 0.5f)]
    [InlineData(1f, 0.5f, 1f)]
    public void Spatial_blend_mixes_the_flat_sound_with_the_positional_one(float blend, float volume, float pan)
    {
        // At 6 m to the right the positional sound has volume 0.5 and pan 1. Half blend lies
        // midway from the flat 1 and 0, giving 0.75 and 0.5.
        var (v, p) = AudioFalloff.Spatialise(Vector3.Zero, Vector3.UnitX, new Vector3(6f, 0f, 0f), blend, 1f, 11f, AudioRolloff.Linear);
        Assert.Equal(volume, v, 4);
        Assert.Equal(pan, p, 4);
    }
}
