using System.Diagnostics;
using BenchmarkDotNet.Running;
using TwoFronts.Bench;

// `--quick` gives the two figures in a few seconds without BenchmarkDotNet's statistics.
if (args.Contains("--quick"))
{
    using var runner = EngineFrameBenchmark.BuildScene();
    const int frames = 20_000;
    for (int i = 0; i < 2_000; i++)
        runner.Engine.Frame(1f / 60f);
    long before = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++)
        runner.Engine.Frame(1f / 60f);
    clock.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{EngineFrameBenchmark.ObjectCount} objects: {frames / clock.Elapsed.TotalSeconds:F0} frames/s, " +
                      $"{(double)allocated / frames:F2} bytes allocated per frame");
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmark).Assembly).Run(args);
