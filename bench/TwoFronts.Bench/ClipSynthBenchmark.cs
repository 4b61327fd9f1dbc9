using BenchmarkDotNet.Attributes;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform;

namespace TwoFronts.Bench;

/// <summary>
/// Making the game's sounds. The menu loop is made the first time the music starts, on the main thread, so it
/// has to stay well under a tenth of a second; the one-shots are small.
/// </summary>
[MemoryDiagnoser]
public class ClipSynthBenchmark
{
    [Benchmark]
    public AudioClip MenuLoop() => ClipSynth.MenuLoop();

    [Benchmark]
    public AudioClip Gunshot() => ClipSynth.Gunshot();

    [Benchmark]
    public AudioClip Footstep() => ClipSynth.Footstep(1);
}
