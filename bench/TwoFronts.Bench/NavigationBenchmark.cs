using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TwoFronts.Levels;
using TwoFronts.Platform;
using TwoFronts.Platform.Navigation;

namespace TwoFronts.Bench;

/// <summary>
/// What navigation costs: building the walkable grid of the first soldier and zombie levels, and one frame
/// of the zombie level with 55 agents hunting a point that circles the player start, each asking for a new
/// path every 0.3 s in turn as a hunting enemy does.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    public const int Hunters = 55;

    // Each agent asks again every this many frames (0.3 s at 60 frames a second), a few of them each frame.
    private const int AskEvery = 18;

    private static readonly Level Soldier = LevelLibrary.BesideGame.Load("soldier-01").Level!;
    private static readonly Level Zombie = LevelLibrary.BesideGame.Load("zombie-01").Level!;

    private HeadlessRunner _runner = null!;
    private readonly List<NavMeshAgent> _agents = new();
    private int _frame;

    public static NavGrid Build(Level level)
    {
        var half = level.Ground.Size * 0.5f;
        return NavGridBuilder.Build(LevelNavigation.Solids(level), -half, half, new NavBuildSettings());
    }

    [Benchmark(Description = "build the walkable grid of soldier-01")]
    public NavGrid BuildSoldier() => Build(Soldier);

    [Benchmark(Description = "build the walkable grid of zombie-01")]
    public NavGrid BuildZombie() => Build(Zombie);

    [GlobalSetup(Target = nameof(Hunt))]
    public void SetupHunt()
    {
        var grid = Build(Zombie);
        _runner = new HeadlessRunner(new SceneTable().Add(0, "hunt", engine =>
        {
            engine.CreateObject("Navigation").AddComponent<NavigationSurface>().World = new NavigationWorld(grid);
            var random = new Random(7);
            var start = Zombie.PlayerStart.Position;
            int home = grid.RegionOf(grid.CellAt(start), 0.4f);
            while (_agents.Count < Hunters)
            {
                int cell = random.Next(grid.CellCount);
                var at = grid.CentreOf(cell);
                if (grid.RegionOf(cell, 0.4f) != home || Vector3.Distance(at, start) < 12f)
                    continue;
                var obj = engine.CreateObject($"hunter {_agents.Count}");
                obj.Transform.Position = at;
                var agent = obj.AddComponent<NavMeshAgent>();
                agent.speed = 6f;
                agent.acceleration = 60f;
                _agents.Add(agent);
            }
        })).Boot(0);
        // Long enough for the crowd to arrive and pack round the point: the steady state of a hunt.
        for (int i = 0; i < 1200; i++)
            Hunt();
    }

    [GlobalCleanup(Target = nameof(Hunt))]
    public void CleanupHunt() => _runner.Dispose();

    [Benchmark(Description = "one frame of 55 agents hunting a moving point on zombie-01")]
    public void Hunt()
    {
        _frame++;
        float t = _frame / 60f;
        var point = Zombie.PlayerStart.Position + new Vector3(3f * MathF.Cos(t * 0.5f), 0f, 3f * MathF.Sin(t * 0.5f));
        for (int i = _frame % AskEvery; i < _agents.Count; i += AskEvery)
            _agents[i].SetDestination(point);
        _runner.Engine.Frame(1f / 60f);
    }

    /// <summary>The figures in a few seconds, for `--quick`.</summary>
    public static IEnumerable<string> Quick() => QuickBuilds().Append(QuickHunt());

    /// <summary>How long the walkable grids of the first levels take to build.</summary>
    public static IEnumerable<string> QuickBuilds()
    {
        foreach (var (name, level) in new[] { ("soldier-01", Soldier), ("zombie-01", Zombie) })
        {
            Build(level);
            const int builds = 10;
            var clock = Stopwatch.StartNew();
            NavGrid grid = null!;
            for (int i = 0; i < builds; i++)
                grid = Build(level);
            yield return $"{name}: walkable grid ({grid.Width}×{grid.Depth} cells) built in {clock.Elapsed.TotalMilliseconds / builds:F1} ms";
        }
    }

    private static string QuickHunt()
    {
        var hunt = new NavigationBenchmark();
        hunt.SetupHunt();
        const int frames = 6_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var frameClock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
            hunt.Hunt();
        frameClock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        hunt.CleanupHunt();
        return $"zombie-01, {Hunters} agents hunting a moving point: {frameClock.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs a frame, " +
               $"{(double)allocated / frames:F2} bytes allocated per frame";
    }
}
