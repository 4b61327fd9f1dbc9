/*
 * Checks the generated sound clips by measuring their samples, with no audio output. Make turns a
 * name from OneShots into a clip, and Rms and Peak reduce a clip to its average strength and its
 * highest level. The one-shots must begin and end at zero, while the menu loop must join its end
 * to its start. The last test covers AudioClip itself: clamping, conversion to 16 bits and back,
 * and a refused sample rate.
 */
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.Audio;

public class ClipSynthTests
{
    public static TheoryData<string> OneShots => new() { "click", "confirm", "pistol", "heavy", "reload", "dry", "step", "impact" };

    /// <summary>
    /// Builds a new clip on each call, which lets a test compare two separate builds. Pistol and
    /// heavy share one generator and differ in the value passed, 0.7 or 1.6. A name added to
    /// OneShots needs an arm here, or its case throws.
    /// </summary>
    private static AudioClip Make(string name, int seed = 1) => name switch
    {
        "click" => ClipSynth.UiClick(seed),
        "confirm" => ClipSynth.ConfirmBlip(),
        "pistol" => ClipSynth.Gunshot(0.7f, seed),
        "heavy" => ClipSynth.Gunshot(1.6f, seed),
        "reload" => ClipSynth.ReloadClick(seed),
        "dry" => ClipSynth.DryFire(seed),
        "step" => ClipSynth.Footstep(seed),
        "impact" => ClipSynth.Impact(seed),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_is_the_same_every_time_is_audible_and_starts_and_ends_in_silence(string name)
    {
        var clip = Make(name);
        Assert.Equal(clip.Samples.ToArray(), Make(name).Samples.ToArray());
        Assert.InRange(clip.Length, 0.02f, 1.5f);
        Assert.Equal(ClipSynth.SampleRate, clip.SampleRate);
        // The two ranges catch different faults: Rms a clip that is nearly silent or loud
        // throughout, Peak one that never rises far enough or goes beyond full scale.
        Assert.InRange(Rms(clip.Samples), 0.01f, 0.5f);
        Assert.InRange(Peak(clip.Samples), 0.3f, 1f);
        // A clip that began or ended away from zero would make an audible click.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Fact]
    public void The_seed_varies_the_noise_of_a_clip_and_footsteps_differ_by_variant()
    {
        Assert.NotEqual(ClipSynth.Gunshot(1f, 1).Samples.ToArray(), ClipSynth.Gunshot(1f, 2).Samples.ToArray());
        Assert.NotEqual(ClipSynth.Footstep(0).Samples.ToArray(), ClipSynth.Footstep(1).Samples.ToArray());
        Assert.True(ClipSynth.Gunshot(1.6f).Length > ClipSynth.Gunshot(0.7f).Length);
    }

    [Fact]
    public void The_menu_loop_lasts_eight_to_sixteen_seconds_is_the_same_every_time_and_joins_without_a_click()
    {
        var loop = ClipSynth.MenuLoop();
        var samples = loop.Samples;
        Assert.InRange(loop.Length, 8f, 16f);
        Assert.Equal(samples.ToArray(), ClipSynth.MenuLoop().Samples.ToArray());
        Assert.InRange(Peak(samples), 0.3f, 0.9f);
        Assert.InRange(Rms(samples), 0.03f, 0.3f);

        // The step from the last sample back to the first must be no bigger than the signal's ordinary steps.
        var steps = new float[samples.Length - 1];
        for (int i = 0; i < steps.Length; i++)
            steps[i] = MathF.Abs(samples[i + 1] - samples[i]);
        Array.Sort(steps);
        // The steps are sorted upwards, so this one is larger than about 99% of them. Taking the
        // maximum instead would let a single sharp jump in the music excuse an equally sharp one
        // at the loop point.
        float ordinary = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= ordinary,
            $"the loop jumps by {MathF.Abs(samples[0] - samples[^1]):0.0000} where 99% of steps are within {ordinary:0.0000}");

        // Neither end fades out: the music carries on through the loop point.
        int quarterSecond = loop.SampleRate / 4;
        Assert.True(Rms(samples[..quarterSecond]) > 0.02f && Rms(samples[^quarterSecond..]) > 0.02f);
    }

    [Fact]
    public void Clips_clamp_what_they_are_given_and_convert_to_sixteen_bits_and_back()
    {
        var clip = new AudioClip("odd", 8000, [0.5f, 2f, -3f, float.NaN]);
        // 2 is cut to 1 and -3 to -1, and NaN becomes 0, so it cannot spread through later sums.
        Assert.Equal([0.5f, 1f, -1f, 0f], clip.Samples.ToArray());
        var pcm = clip.ToPcm16();
        // The scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, and -1 gives -32767,
        // not -32768.
        Assert.Equal(new short[] { 16384, 32767, -32767, 0 }, pcm);
        // Rounding to 16 bits costs at most half a step, about 0.000015, well inside the
        // tolerance.
        Assert.Equal(clip.Samples.ToArray(), AudioClip.FromPcm16("back", 8000, pcm).Samples.ToArray(), new ToleranceComparer(1e-4f));
        // Four samples at 8000 a second last 0.0005 s.
        Assert.Equal(0.0005f, clip.Length, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", 0, []));
    }

    /// <summary>
    /// Root of the mean square. The sum is a double so that small squares are not lost over the
    /// many samples of the long loop. An empty span gives NaN, which fails a range check.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
            sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, and equal values must share a hash code, so
        /// one constant serves for all.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
