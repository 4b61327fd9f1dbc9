using System.Numerics;
using BenchmarkDotNet.Attributes;
using TwoFronts.Platform;

namespace TwoFronts.Bench;

/// <summary>
/// Taking a tracer (three objects, a component with Update) out of its pool and handing it back, with the
/// frame that sweeps the engine's lists after it: using a copy again must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmark
{
    private HeadlessRunner _runner = null!;
    private ObjectPool _pool = null!;

    private sealed class Tracer : Component, IPooled
    {
        private float _age;

        protected override void Update() => _age += Time.DeltaTime;

        public void OnReuse() => _age = 0f;
    }

    public static (HeadlessRunner Runner, ObjectPool Pool) BuildPool()
    {
        var runner = new HeadlessRunner(new SceneTable().Add(0, "pool", _ => { })).Boot(0);
        var template = GameObject.CreateTemplate("tracer");
        template.AddComponent<Tracer>();
        GameObject.CreateTemplate("streak").SetParent(template);
        GameObject.CreateTemplate("glow").SetParent(template);
        var pool = runner.Engine.CreatePool(template, 16);
        pool.Prewarm(16);
        // Every copy out and back once, so the engine's lists have grown to their size.
        for (int round = 0; round < 2; round++)
            SpawnAndReturn(runner, pool);
        return (runner, pool);
    }

    public static void SpawnAndReturn(HeadlessRunner runner, ObjectPool pool)
    {
        var tracer = pool.Spawn(new Vector3(1, 2, 3), Quaternion.Identity);
        runner.Engine.Frame(1f / 60f);
        pool.Return(tracer);
        runner.Engine.Frame(1f / 60f);
    }

    [GlobalSetup]
    public void Setup() => (_runner, _pool) = BuildPool();

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark(Description = "pooled tracer: spawn, a frame, return, a frame")]
    public void SpawnAndReturn() => SpawnAndReturn(_runner, _pool);
}
