using System.Diagnostics;
using BenchmarkDotNet.Running;
using TwoFronts.Bench;

// `--quick [SCENE...]` gives the figures in a few seconds without BenchmarkDotNet's statistics: the busy scene,
// then every menu, or the scenes given by build index (a level, the static box field 102).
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
    var chosen = args.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
    foreach (int scene in chosen.Length > 0 ? chosen : MenuFrameBenchmark.Menus)
    {
        var (menu, adverts) = MenuFrameBenchmark.BuildScene(scene);
        const int menuFrames = 2_000;
        long menuBefore = GC.GetAllocatedBytesForCurrentThread();
        var menuClock = Stopwatch.StartNew();
        for (int i = 0; i < menuFrames; i++)
            menu.Engine.Frame(1f / 60f);
        menuClock.Stop();
        long menuAllocated = GC.GetAllocatedBytesForCurrentThread() - menuBefore;
        Console.WriteLine($"scene {scene} ({menu.Engine.ActiveScene!.Name}): {menuClock.Elapsed.TotalMilliseconds * 1000 / menuFrames:F1} µs a frame, " +
                          $"{(double)menuAllocated / menuFrames:F0} bytes allocated per frame");
        menu.Dispose();
        adverts.Dispose();
    }
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmark).Assembly).Run(args);
