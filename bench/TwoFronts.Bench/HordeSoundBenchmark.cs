using System.Diagnostics;
using TwoFronts.Platform.Audio;

namespace TwoFronts.Bench;

/// <summary>
/// The horde's sound, frame by frame as the window makes it: the mixer's pass and the hand-over to the renderer
/// on the main thread (which must not allocate), and the renderer making a frame's worth of stereo samples as the
/// device's thread would, against the real time those samples last.
/// </summary>
public static class HordeSoundBenchmark
{
    private const int Rate = 48_000;
    private const int Frames = 6_000;

    public static string Quick()
    {
        using var runner = HordeBenchmark.Build();
        var mixer = AudioMixer.Of(runner.Engine);
        var renderer = new VoiceRenderer(Rate);
        var samples = new float[2 * Rate / 60];
        var voices = 0L;
        var mixing = new Stopwatch();
        var rendering = new Stopwatch();
        for (int warm = 0; warm < 600; warm++)
            Frame(runner, mixer, renderer, samples, mixing, rendering, ref voices);
        mixing.Reset();
        rendering.Reset();
        voices = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long stepBytes = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            long stepStart = GC.GetAllocatedBytesForCurrentThread();
            runner.Step(1);
            stepBytes += GC.GetAllocatedBytesForCurrentThread() - stepStart;
            Frame(runner, mixer, renderer, samples, mixing, rendering, ref voices, step: false);
        }
        long soundBytes = GC.GetAllocatedBytesForCurrentThread() - before - stepBytes;
        double frameSeconds = 1.0 / 60.0;
        return $"horde's sound ({(double)voices / Frames:F0} voices a frame on average, {renderer.LiveVoices} rendering at the end): " +
               $"mix and hand-over {mixing.Elapsed.TotalMicroseconds / Frames:F1} µs and {(double)soundBytes / Frames:F2} bytes a frame; " +
               $"rendering a frame's {samples.Length / 2} samples at {Rate} Hz {rendering.Elapsed.TotalMicroseconds / Frames:F1} µs " +
               $"({100 * rendering.Elapsed.TotalSeconds / Frames / frameSeconds:F1}% of the time they last)";
    }

    private static void Frame(TwoFronts.Platform.HeadlessRunner runner, AudioMixer mixer, VoiceRenderer renderer, float[] samples,
        Stopwatch mixing, Stopwatch rendering, ref long voices, bool step = true)
    {
        if (step)
            runner.Step(1);
        mixing.Start();
        var list = mixer.Mix();
        renderer.Submit(list, runner.Time.AudioTime);
        mixing.Stop();
        voices += list.Count;
        rendering.Start();
        renderer.Render(samples);
        rendering.Stop();
    }
}
