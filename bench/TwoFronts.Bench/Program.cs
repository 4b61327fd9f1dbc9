/*
 * Runs one set of bench figures chosen by the command line: the switches are tried from top to
 * bottom, the first match prints its figures and returns, and only arguments that match none reach
 * BenchmarkDotNet. The quick measurements share a pattern: build a warmed-up world, read this
 * thread's allocated bytes, step frames on a fixed count under a Stopwatch, read both again, then
 * dispose the world. Text is formatted after the second reading, so it stays out of the figures,
 * and allocations made on other threads aren't seen.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using TwoFronts.Bench;

// `--world SCENE FILE` writes the shapes, camera, light and fog of a scene for the bare program (bench/window.sh).
if (args.Length == 3 && args[0] == "--world")
{
    // Needs exactly three arguments with the switch first, and a scene that isn't a whole number
    // throws here.
    WorldDump.Write(int.Parse(args[1]), args[2]);
    return;
}

// `--horde` gives only the horde's figures and the navigation build (bench/horde.sh runs it on one core).
if (args.Contains("--horde"))
{
    // The sequence is lazy: each level's grid is built and timed only when the loop asks for its
    // line.
    foreach (string line in NavigationBenchmark.QuickBuilds())
        Console.WriteLine(line);
    Console.WriteLine(HordeBenchmark.Quick());
    return;
}

// `--sound` gives only the horde's sound: the mixer's pass and hand-over a frame, and the renderer's share of real time.
if (args.Contains("--sound"))
{
    Console.WriteLine(HordeSoundBenchmark.Quick());
    return;
}

// `--barrels` gives only ten barrels going up in one frame, against the level's usual frame.
if (args.Contains("--barrels"))
{
    Console.WriteLine(BarrelChainBenchmark.Quick());
    return;
}

// `--quick [SCENE...]` gives the figures in a few seconds without BenchmarkDotNet's statistics: the busy scene,
// then every menu, or the scenes given by build index (a level, the static box field 103).
if (args.Contains("--quick"))
{
    // Lives until the return at the end of this block, so this world stays in memory while the
    // later figures are taken.
    using var runner = EngineFrameBenchmark.BuildScene();
    const int frames = 20_000;
    // Uncounted frames first, so that JIT compilation and growing lists don't weigh on the
    // figures.
    for (int i = 0; i < 2_000; i++)
        runner.Engine.Frame(1f / 60f);
    // Read before the Stopwatch is created, so that object is counted too; spread over 20,000
    // frames it rounds to 0.00.
    long before = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++)
        runner.Engine.Frame(1f / 60f);
    clock.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{EngineFrameBenchmark.ObjectCount} objects: {frames / clock.Elapsed.TotalSeconds:F0} frames/s, " +
                      $"{(double)allocated / frames:F2} bytes allocated per frame");
    // Whole numbers count wherever they stand: `--quick 103 5` measures scenes 103 and 5 in that
    // order, and a number given twice is measured twice.
    var chosen = args.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
    foreach (int scene in chosen.Length > 0 ? chosen : MenuFrameBenchmark.Menus)
    {
        var (menu, adverts) = MenuFrameBenchmark.BuildScene(scene);
        // The loading screen moves on to the main menu after a few seconds: it is measured until then, without the
        // frame that loads the next scene, so each figure is one screen's own steady frames.
        const int menuFrames = 2_000;
        // Taken before the loop, because the active scene may be another one by the time the line
        // is printed.
        string name = menu.Engine.ActiveScene!.Name;
        long menuAllocated = 0, menuTicks = 0;
        int counted = 0;
        for (; counted < menuFrames; counted++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread(), ticks = Stopwatch.GetTimestamp();
            menu.Engine.Frame(1f / 60f);
            // Leaving before the sums and the counter are touched keeps the frame that changed
            // scene out of all three, so the averages divide by exactly the frames that were
            // added.
            if (menu.Engine.ActiveScene!.BuildIndex != scene)
                break;
            menuTicks += Stopwatch.GetTimestamp() - ticks;
            menuAllocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        // Ticks become microseconds through the timer's frequency: at 1,000,000,000 ticks a
        // second, 20,000,000 ticks over 2,000 frames are 20,000 µs, or 10.0 µs a frame.
        Console.WriteLine($"scene {scene} ({name}, {counted} frames): {menuTicks * 1e6 / Stopwatch.Frequency / counted:F1} µs a frame, " +
                          $"{(double)menuAllocated / counted:F0} bytes allocated per frame");
        menu.Dispose();
        adverts.Dispose();
    }
    QuickTransformAndPool();
    foreach (int boxes in new[] { 1_000, 10_000 })
        Console.WriteLine(RaycastBenchmark.Quick(boxes));
    var level = new LevelBuildBenchmark();
    // Boots the level once, so each timed load also pays for destroying the level before it.
    level.Setup();
    const int loads = 50;
    var loadClock = Stopwatch.StartNew();
    for (int i = 0; i < loads; i++)
        level.Load();
    loadClock.Stop();
    // The extra read for the shape count comes after the clock has stopped.
    Console.WriteLine($"soldier level 1 ({level.Read()!.Shapes.Count} shapes): {loadClock.Elapsed.TotalMilliseconds / loads:F2} ms to load the scene");
    level.Cleanup();
    // The hunt is an argument evaluated while the sequence is being put together, so it runs to
    // its end before the first grid line appears, although its own line is printed last.
    foreach (string line in NavigationBenchmark.Quick())
        Console.WriteLine(line);
    QuickFiring();
    Console.WriteLine(BarrelChainBenchmark.Quick());
    QuickSoldiers();
    QuickHunting(attacking: false);
    QuickHunting(attacking: true);
    Console.WriteLine(HordeBenchmark.Quick());
    Console.WriteLine(HordeSoundBenchmark.Quick());
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmark).Assembly).Run(args);

static void QuickTransformAndPool()
{
    var (chain, root, leaf) = TransformBenchmark.BuildChain();
    const int reads = 1_000_000;
    var sum = System.Numerics.Vector3.Zero;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < reads; i++)
        sum += leaf.Position;
    // With a million reads the factors cancel: 5 ms in total is 5.0 ns a read.
    double still = clock.Elapsed.TotalMilliseconds * 1e6 / reads;
    clock.Restart();
    for (int i = 0; i < reads; i++)
    {
        // A new position before each read makes the leaf's place depend on a fresh move of the
        // root; the time of the move is in the figure.
        root.LocalPosition = new System.Numerics.Vector3(i * 1e-6f, 0, 0);
        sum += leaf.Position;
    }
    double moved = clock.Elapsed.TotalMilliseconds * 1e6 / reads;
    long chainAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
    // The bytes are a total, not an average, so the Stopwatch made after the first reading shows
    // in them. Printing the sum's test keeps the reads from being optimised away.
    Console.WriteLine($"leaf of {TransformBenchmark.Depth} parents: {still:F1} ns a read when still, {moved:F0} ns after the root moved, " +
                      $"{chainAllocated} bytes allocated in {2 * reads} reads ({sum.Length() > 0})");
    chain.Dispose();

    // The pool comes back already exercised, so no warm-up is needed here.
    var (runner, pool) = PoolBenchmark.BuildPool();
    const int reuses = 20_000;
    long poolBefore = GC.GetAllocatedBytesForCurrentThread();
    var poolClock = Stopwatch.StartNew();
    for (int i = 0; i < reuses; i++)
        PoolBenchmark.SpawnAndReturn(runner, pool);
    poolClock.Stop();
    long poolAllocated = GC.GetAllocatedBytesForCurrentThread() - poolBefore;
    Console.WriteLine($"pooled tracer: {poolClock.Elapsed.TotalMilliseconds * 1000 / reuses:F2} µs a spawn, return and two frames, " +
                      $"{(double)poolAllocated / reuses:F2} bytes allocated per reuse");
    runner.Dispose();
}

static void QuickFiring()
{
    QuickFiringLevel(squad: false, offhand: false);
    QuickFiringLevel(squad: true, offhand: false);
    QuickFiringLevel(squad: false, offhand: true);
}

static void QuickFiringLevel(bool squad, bool offhand)
{
    var firing = FiringLevelBenchmark.Build(squad, offhand);
    const int frames = 6_000;
    // The counters run on from the build, so only their growth over the measured frames is
    // reported.
    int shots = firing.Shots, enemyShots = firing.EnemyShots, blasts = firing.Blasts;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++)
        firing.Step();
    clock.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    string what = squad ? "moving and firing, its soldiers firing back" : "moving and firing";
    if (offhand)
        what += ", a grenade and a blow every 10 s, the light on";
    string fired = squad ? $"{firing.Shots - shots} shots, the soldiers' {firing.EnemyShots - enemyShots}" : $"{firing.Shots - shots} shots";
    if (offhand)
        fired += $", {firing.Blasts - blasts} grenades gone off";
    Console.WriteLine($"soldier level 1, {what}: {frames / clock.Elapsed.TotalSeconds:F0} frames/s, " +
                      $"{(double)allocated / frames:F1} bytes allocated per frame ({fired})");
    firing.Runner.Dispose();
}

static void QuickSoldiers()
{
    var soldiers = SoldiersFiringBenchmark.Build();
    const int frames = 6_000;
    int tracerFrames = 0;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++)
    {
        soldiers.Step();
        // Counts frames, not tracers: three in the air at once add 1. The lookup behind it runs
        // inside the timed loop, so its cost is part of the figures.
        tracerFrames += soldiers.Tracers > 0 ? 1 : 0;
    }
    clock.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"soldier level 1, {SoldiersFiringBenchmark.Riflemen} riflemen firing: {frames / clock.Elapsed.TotalSeconds:F0} frames/s, " +
                      $"{(double)allocated / frames:F1} bytes allocated per frame ({tracerFrames} frames with a tracer flying)");
    soldiers.Runner.Dispose();
}

static void QuickHunting(bool attacking)
{
    // The build has already stepped 600 frames; the 6,000 measured ones are 100 s of game time.
    var hunt = HuntingZombiesBenchmark.Build(attacking);
    const int frames = 6_000;
    long before = GC.GetAllocatedBytesForCurrentThread();
    var clock = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++)
        hunt.Step();
    clock.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"zombie level 1, {HuntingZombiesBenchmark.Zombies} zombies hunting{(attacking ? " and attacking" : "")}: {frames / clock.Elapsed.TotalSeconds:F0} frames/s, " +
                      $"{(double)allocated / frames:F1} bytes allocated per frame");
    hunt.Runner.Dispose();
}
