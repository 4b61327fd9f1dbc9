using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using BenchmarkDotNet.Attributes;
using TwoFronts.Combat;
using TwoFronts.DevTools;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Bench;

/// <summary>
/// One headless frame of the horde scene: the first zombie level as the game builds it (its walkable grid,
/// physics, wake-up scripts and play interface) with all 55 zombies awake, packed round a player who cannot die
/// and attacking him. The steady state should not allocate.
/// </summary>
[MemoryDiagnoser]
public class HordeBenchmark
{
    /// <summary>Game seconds before measuring: long enough for the whole block to have closed in.</summary>
    public const float SettleSeconds = 10f;

    private const int WarmUpFrames = 6_000;

    private HeadlessRunner _runner = null!;

    public static HeadlessRunner Build()
    {
        var store = new MemoryPreferenceStore();
        store.ChooseCampaign(Campaign.Zombie);
        var runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table).Boot(HordeScene.BuildIndex);
        return runner.Advance(SettleSeconds);
    }

    /// <summary>How many of the level's enemies are in play and how many of them stand within <paramref name="reach"/> metres of the player.</summary>
    public static (int Awake, int Close) Count(Engine engine, float reach)
    {
        var player = engine.Find(CharacterDamage.PlayerName)!.Transform.Position;
        int awake = 0, close = 0;
        foreach (var enemy in GameManager.Instance?.BadNPCSoldiers ?? [])
        {
            if (!enemy.ActiveInHierarchy)
                continue;
            awake++;
            if (Vector3.Distance(enemy.Transform.Position, player) < reach)
                close++;
        }
        return (awake, close);
    }

    [GlobalSetup]
    public void Setup() => _runner = Build();

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark(Description = "frame, zombie level 1, the horde of 55 attacking")]
    public void Frame() => _runner.Engine.Frame(1f / 60f);

    /// <summary>The figures in a few seconds, for `--quick`.</summary>
    public static string Quick()
    {
        WarmUp();
        using var runner = Build();
        WaitForCompiling();
        var physics = new Timed(runner.Engine.PhysicsStep!);
        runner.Engine.PhysicsStep = physics;
        const int frames = 6_000;
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        runner.Step(frames);
        clock.Stop();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        var (awake, close) = Count(runner.Engine, 6f);
        return $"horde (zombie level 1, {awake} zombies in play, {close} within 6 m of the player): {frames / clock.Elapsed.TotalSeconds:F0} frames/s " +
               $"on {Environment.ProcessorCount} core(s), {(double)allocated / frames:F2} bytes allocated per frame (every thread); " +
               $"the physics step {100 * physics.Elapsed.TotalSeconds / clock.Elapsed.TotalSeconds:F0}% of it";
    }

    // On one core the runtime's recompiling of hot methods shares the core with the frames, so the first seconds
    // of play run partly unoptimised code: a horde of its own plays them first, and the core is left to the
    // recompiling after it and after the measured horde is built, until a moment passes with nothing compiled.
    private static void WarmUp()
    {
        using (var runner = Build())
            runner.Step(WarmUpFrames);
        WaitForCompiling();
    }

    private static void WaitForCompiling()
    {
        const int pauseMs = 200, mostPauses = 25;
        long compiled = -1;
        for (int pauses = 0; pauses < mostPauses && JitInfo.GetCompiledMethodCount() != compiled; pauses++)
        {
            compiled = JitInfo.GetCompiledMethodCount();
            Thread.Sleep(pauseMs);
        }
    }

    // A step that keeps the time spent in the step it wraps.
    private sealed class Timed(IFrameStep inner) : IFrameStep
    {
        private readonly Stopwatch _clock = new();

        public TimeSpan Elapsed => _clock.Elapsed;

        public void Step(float deltaSeconds)
        {
            _clock.Start();
            inner.Step(deltaSeconds);
            _clock.Stop();
        }
    }
}
