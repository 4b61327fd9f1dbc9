using System.Numerics;
using BenchmarkDotNet.Attributes;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Bench;

/// <summary>
/// Ray casts into a level of static box colliders at the same density (one box in every 4 m square, of
/// random size and height), so that ten times the boxes is a ten times larger level, and rays of a gun's
/// range that start far enough from the edge never leave either level: a cast should cost barely more in
/// the larger one, and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    public const int RayCount = 4096;
    private const float Spacing = 4f;
    private const float Range = 50f;

    private HeadlessRunner _runner = null!;
    private PhysicsWorld _world = null!;
    private (Vector3 Origin, Vector3 Direction)[] _rays = null!;
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private int _next;

    [Params(1_000, 10_000)]
    public int Boxes { get; set; }

    [GlobalSetup]
    public void Setup() => (_runner, _world, _rays) = Build(Boxes);

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark]
    public bool FirstHit()
    {
        var (origin, direction) = _rays[_next++ & (RayCount - 1)];
        return _world.Raycast(origin, direction, out _, Range);
    }

    [Benchmark]
    public int AllHits()
    {
        var (origin, direction) = _rays[_next++ & (RayCount - 1)];
        return _world.RaycastAll(origin, direction, _hits, Range);
    }

    /// <summary>The figures of <c>--quick</c>: time and bytes per cast of each kind, after a warm-up.</summary>
    public static string Quick(int boxes)
    {
        var bench = new RaycastBenchmark { Boxes = boxes };
        bench.Setup();
        const int casts = 200_000;
        for (int i = 0; i < RayCount; i++)
            bench.AllHits();
        var (first, firstBytes) = Measure(casts, () => bench.FirstHit());
        var (all, allBytes) = Measure(casts, () => bench.AllHits());
        int hits = 0;
        for (int i = 0; i < RayCount; i++)
            hits += bench.AllHits();
        bench.Cleanup();
        return $"{boxes} static boxes: first hit {first:F2} µs and {firstBytes:F2} bytes a cast; " +
               $"all hits within {Range} m ({(double)hits / RayCount:F1} a ray) {all:F2} µs and {allBytes:F2} bytes a cast";
    }

    private static (double Microseconds, double Bytes) Measure(int casts, Action cast)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < casts; i++)
            cast();
        clock.Stop();
        return (clock.Elapsed.TotalMilliseconds * 1000 / casts, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / casts);
    }

    public static (HeadlessRunner Runner, PhysicsWorld World, (Vector3, Vector3)[] Rays) Build(int boxes)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        float half = side * Spacing / 2f;
        var scenes = new SceneTable().Add(0, "boxes", engine =>
        {
            var random = new Random(7);
            for (int i = 0; i < boxes; i++)
            {
                var box = engine.CreateObject($"box {i}");
                box.IsStatic = true;
                var size = new Vector3(0.5f + 2f * random.NextSingle(), 0.5f + 4f * random.NextSingle(), 0.5f + 2f * random.NextSingle());
                box.Transform.Position = new Vector3((i % side) * Spacing - half, size.Y / 2f, (i / side) * Spacing - half);
                box.AddComponent(new BoxCollider { Size = size });
            }
        });
        var runner = new HeadlessRunner(scenes).Boot(0);
        var world = PhysicsScene.Of(runner.Engine).World;
        var rays = new (Vector3, Vector3)[RayCount];
        var pick = new Random(11);
        float inner = half - Range;
        for (int i = 0; i < rays.Length; i++)
        {
            var origin = new Vector3((pick.NextSingle() * 2f - 1f) * inner, 1.6f, (pick.NextSingle() * 2f - 1f) * inner);
            float yaw = pick.NextSingle() * MathF.Tau;
            var direction = Vector3.Normalize(new Vector3(MathF.Cos(yaw), (pick.NextSingle() - 0.5f) * 0.2f, MathF.Sin(yaw)));
            rays[i] = (origin, direction);
        }
        return (runner, world, rays);
    }
}
