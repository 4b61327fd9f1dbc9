/*
 * Checks the path from handed-over voices to stereo samples: Submit gives the renderer the voices
 * that should sound, and Render mixes them through a limiter into interleaved left and right
 * floats. The tests build clips in memory, so each expected sample can be worked out by hand.
 * Render is called in small pieces, often several times between two hand-overs, because the device
 * asks on its own schedule. The limiter delays the sound by LatencyFrames, so a test that looks
 * for an exact sample has to add that delay.
 */
using TwoFronts.Platform.Audio;

namespace TwoFronts.Tests.Platform.Audio;

public class VoiceRendererTests
{
    private const int Rate = 44_100;

    // A clip that holds one level, so what comes out shows the gains alone.
    private static AudioClip Level(float seconds, float value = 0.5f)
    {
        var samples = new float[(int)(seconds * Rate)];
        Array.Fill(samples, value);
        return new AudioClip("level", Rate, samples);
    }

    private static AudioClip Sine(float seconds, float frequency, float amplitude)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / Rate);
        return new AudioClip("sine", Rate, samples);
    }

    /// <summary>
    /// The second argument is null, as these tests need nothing from it, and the flag after loop is
    /// passed as its opposite. The id ties hand-overs together: the pause test submits id 1 three
    /// times and expects one continuous sound.
    /// </summary>
    private static AudioVoice Voice(long id, AudioClip clip, VoiceState state = VoiceState.Playing, float volume = 1f,
        float pan = 0f, float pitch = 1f, bool loop = false, double start = 0, float offset = 0f) =>
        new(id, null!, clip, AudioChannel.Effects, state, volume, pan, pitch, loop, !loop, start, offset);

    private static float[] Render(VoiceRenderer renderer, float seconds)
    {
        // Each frame takes two floats, left then right. 441 frames are 10 ms at 44,100 Hz, and
        // Math.Min shortens the last piece when the length is not a whole number of them.
        var output = new float[2 * (int)(seconds * Rate)];
        // In device-sized pieces, as the sound device asks for them.
        for (int at = 0; at < output.Length; at += 2 * 441)
            renderer.Render(output.AsSpan(at, Math.Min(2 * 441, output.Length - at)));
        return output;
    }

    private static float Channel(float[] frames, int frame, int channel) => frames[2 * frame + channel];

    /// <summary>
    /// The gains are the cosine and sine of (pan + 1) × 45 degrees: a pan of 0.5 gives 67.5
    /// degrees, so 0.3827 left and 0.9239 right. Their squares add up to 1 at every pan, which
    /// keeps the power level.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.7071f, 0.7071f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.3827f, 0.9239f)]
    public void A_voice_is_panned_by_the_equal_power_law(float pan, float left, float right)
    {
        var renderer = new VoiceRenderer(Rate);
        renderer.Submit([Voice(1, Level(1f), pan: pan)], 0);

        var output = Render(renderer, 0.1f);

        // Frame 2000 lies about 45 ms in, after the limiter's delay; earlier frames would still
        // hold silence.
        int frame = 2000;
        Assert.Equal(0.5f * left, Channel(output, frame, 0), 3);
        Assert.Equal(0.5f * right, Channel(output, frame, 1), 3);
    }

    [Fact]
    public void A_horde_of_loud_voices_stays_under_full_scale_without_being_clipped_flat()
    {
        var renderer = new VoiceRenderer(Rate);
        var voices = new List<AudioVoice>();
        // The voices run from 110 to 523 Hz, so their peaks drift against each other, and i % 7
        // spreads the pans from -1 to 1 in steps of a third. Sixty sines of 0.9 could add up to 54
        // before panning, far over full scale.
        for (int i = 0; i < 60; i++)
            voices.Add(Voice(i + 1, Sine(0.5f, 110f + 7f * i, 0.9f), pan: (i % 7 - 3) / 3f));
        renderer.Submit(voices, 0);

        var output = Render(renderer, 0.5f);

        float peak = output.Max(Math.Abs);
        Assert.True(peak <= PeakLimiter.Ceiling + 1e-6f, $"peak {peak}");
        Assert.True(peak > 0.5f, "the horde is still loud");
        // Clipping would hold the wave flat at the ceiling for runs of samples; the limiter turns the level down instead.
        int atCeiling = output.Count(s => MathF.Abs(s) >= PeakLimiter.Ceiling - 1e-4f);
        Assert.True(atCeiling < output.Length / 1000, $"{atCeiling} samples sit at the ceiling");
    }

    [Fact]
    public void A_quiet_signal_passes_the_limiter_unchanged_only_later()
    {
        var limiter = new PeakLimiter(Rate);
        var input = new float[2 * 4410];
        for (int i = 0; i < input.Length; i++)
            input[i] = 0.4f * MathF.Sin(i * 0.01f);
        // Process works in place, so the input is kept apart for the comparison.
        var output = (float[])input.Clone();

        limiter.Process(output);

        // The delay is doubled because the arrays count samples, two to a frame. The comparison is
        // exact: at a gain of 1 the limiter may shift the samples but not alter them.
        int delay = 2 * limiter.LatencyFrames;
        for (int i = delay; i < output.Length; i++)
            Assert.Equal(input[i - delay], output[i]);
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void A_single_loud_peak_is_turned_down_smoothly_before_it_arrives()
    {
        var limiter = new PeakLimiter(Rate);
        var frames = new float[2 * 2000];
        for (int i = 0; i < frames.Length; i += 2)
            frames[i] = frames[i + 1] = 0.5f;
        // Bringing 3 down to the ceiling takes a gain of about a third, which is what pulls the
        // steady 0.5 down to about 0.16.
        frames[2 * 1000] = frames[2 * 1000 + 1] = 3f;

        limiter.Process(frames);

        Assert.True(frames.Max() <= PeakLimiter.Ceiling + 1e-6f);
        // The gain ramps down over the look-ahead rather than stepping, so the steady part never jumps.
        float largestStep = 0f;
        // Starts one frame after the delayed signal begins, so the step from silence to 0.5 is not
        // counted. The two steps left out are the one into the peak and the one out of it; both
        // are large in the input itself.
        for (int i = 2 * (limiter.LatencyFrames + 1); i < frames.Length; i += 2)
            if (i / 2 != 1000 + limiter.LatencyFrames && (i / 2) - 1 != 1000 + limiter.LatencyFrames)
                largestStep = MathF.Max(largestStep, MathF.Abs(frames[i] - frames[i - 2]));
        // Turned from 0.5 down to about 0.16 over the look-ahead: no step takes a tenth of that at once.
        Assert.True(largestStep < 0.034f, $"the level stepped by {largestStep}");
    }

    [Fact]
    public void A_paused_voice_fades_out_and_back_in_on_real_time_without_a_step()
    {
        var renderer = new VoiceRenderer(Rate);
        var clip = Sine(3f, 440f, 0.8f);
        renderer.Submit([Voice(1, clip)], 0);
        var before = Render(renderer, 0.2f);
        // With a pitch of 0 the clip no longer advances, so the fade has to be counted in output
        // frames; a fade tied to the clip's position would never end.
        renderer.Submit([Voice(1, clip, VoiceState.Paused, pitch: 0f)], 0); // the time scale went to 0
        var during = Render(renderer, 0.2f);
        renderer.Submit([Voice(1, clip)], 0);
        var after = Render(renderer, 0.2f);

        // Even indexes are the left channel. Joining the three renders lets the step check cover
        // the seams at pausing and resuming too.
        var all = before.Concat(during).Concat(after).Where((_, i) => i % 2 == 0).ToArray();
        float largestStep = 0f;
        for (int i = 1; i < all.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(all[i] - all[i - 1]));
        // A 440 Hz wave at this level moves by at most about 0.036 a sample; a cut would jump by up to 0.57.
        Assert.True(largestStep < 0.045f, $"the output jumped by {largestStep}");

        float Loudest(float[] frames, float from, float to) =>
            frames.Skip(2 * (int)(from * Rate)).Take(2 * (int)((to - from) * Rate)).Max(Math.Abs);
        Assert.True(Loudest(during, 0f, 0.005f) > 0.3f, "the fade starts from where the voice was");
        // Silence is expected exactly, not nearly, once the fade is over; the extra 5 ms leaves
        // room for the delay on the way out.
        Assert.Equal(0f, Loudest(during, VoiceRenderer.PauseFadeSeconds + 0.005f, 0.2f));
        Assert.True(Loudest(after, 0f, 0.01f) < Loudest(after, 0.05f, 0.2f) * 0.5f, "it comes back gradually");
        Assert.True(Loudest(after, 0.05f, 0.2f) > 0.5f);
    }

    [Fact]
    public void Music_goes_on_without_a_gap_while_the_main_thread_is_busy_loading_a_scene()
    {
        var renderer = new VoiceRenderer(Rate);
        // The clip holds 55 whole cycles, so its end meets its start, and 0.3 s of output runs
        // past its end at 250 ms and needs the loop.
        var loop = Sine(0.25f, 220f, 0.5f);
        renderer.Submit([Voice(1, loop, loop: true)], 0);

        // No hand-over for 300 ms: the scene is loading; the device keeps asking.
        var output = Render(renderer, 0.3f);

        // Thirty blocks of 10 ms cover the whole output. Each holds 2.2 cycles, so its loudest
        // sample should come near 0.5 × 0.7071 = 0.35, and a gap of one block shows.
        for (int block = 0; block < 30; block++)
        {
            float loudest = 0f;
            for (int frame = block * 441; frame < (block + 1) * 441; frame++)
                loudest = MathF.Max(loudest, MathF.Abs(Channel(output, frame, 0)));
            Assert.True(loudest > 0.3f, $"the music dropped out at {block * 10} ms");
        }
    }

    [Fact]
    public void A_scheduled_voice_starts_on_its_sample_and_a_stopped_one_fades_rather_than_cuts()
    {
        double now = 0;
        var renderer = new VoiceRenderer(Rate, () => now);
        var clip = Level(1f);
        renderer.Submit([Voice(1, clip, VoiceState.Scheduled, start: 0.05)], audioTime: 0);
        now = 0.01; // the device takes the hand-over 10 ms later, so 40 ms are left to wait

        var output = Render(renderer, 0.1f);
        int lag = renderer.LatencyFrames;
        // 0.04 × 44,100 is 1764 frames of waiting, plus the limiter's delay. Two frames before
        // that must be silent and two after near the full 0.354, so the start is pinned to within
        // a few samples.
        Assert.Equal(0f, Channel(output, (int)(0.04 * Rate) + lag - 2, 0));
        Assert.True(Channel(output, (int)(0.04 * Rate) + lag + 2, 0) > 0.3f);

        // A hand-over is the whole set of voices, so an empty one stops the voice that was
        // playing.
        renderer.Submit([], 0);
        var stopped = Render(renderer, 0.05f);
        for (int frame = 1; frame < stopped.Length / 2; frame++)
            Assert.True(MathF.Abs(Channel(stopped, frame, 0) - Channel(stopped, frame - 1, 0)) < 0.01f);
        Assert.Equal(0f, Channel(stopped, stopped.Length / 2 - 1, 0));
        Assert.Equal(0, renderer.LiveVoices);
    }

    [Fact]
    public void A_hand_over_made_while_the_device_takes_the_last_one_sounds_from_its_next_render_once()
    {
        // The clock is read while the device matches a hand-over to its voices: there the main thread hands over the next.
        VoiceRenderer renderer = null!;
        // Armed only after the first Submit, so that a clock read before the render cannot set off
        // the second hand-over.
        bool armed = false;
        var next = Level(1f, 0.5f);
        renderer = new VoiceRenderer(Rate, () =>
        {
            if (armed)
            {
                // Cleared before submitting, so a clock read inside Submit cannot come back in
                // here.
                armed = false;
                renderer.Submit([Voice(2, next)], 0);
            }
            return 0;
        });
        renderer.Submit([Voice(1, Level(1f, 0.25f))], 0);
        armed = true;

        var first = new float[2 * 441];
        renderer.Render(first);
        Assert.False(armed, "the device never read the clock while taking the hand-over");
        // The first render still plays voice 1 at its own level, 0.177; the later ones must have
        // moved on to voice 2 at 0.354. A lost hand-over would leave the old level, and one taken
        // twice would show in LiveVoices.
        Assert.Equal(0.25f * 0.7071f, Channel(first, first.Length / 2 - 1, 0), 3);
        var later = Render(renderer, 0.05f);

        Assert.Equal(1, renderer.LiveVoices);
        Assert.Equal(0.5f * 0.7071f, Channel(later, later.Length / 2 - 1, 0), 3);
    }
}
