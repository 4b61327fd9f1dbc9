using BenchmarkDotNet.Attributes;
using TwoFronts.Platform;

namespace TwoFronts.Bench;

/// <summary>
/// One headless frame of a busy scene: 1,000 active objects, each with a component that steps every frame
/// and one timed sequence that keeps waiting. The steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    public const int ObjectCount = 1000;

    private HeadlessRunner _runner = null!;

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void Start() => StartSequence(Pulse());

        protected override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            if (_angle > 360f)
                _angle -= 360f;
        }

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                yield return Wait.Frame;
                yield return Wait.RealSeconds(0.1f);
            }
        }
    }

    public static HeadlessRunner BuildScene()
    {
        var scenes = new SceneTable().Add(0, "bench", engine =>
        {
            for (int i = 0; i < ObjectCount; i++)
                engine.CreateObject($"spinner {i}").AddComponent<Spinner>();
        });
        var runner = new HeadlessRunner(scenes).Boot(0);
        runner.Step(120);
        return runner;
    }

    [GlobalSetup]
    public void Setup() => _runner = BuildScene();

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark(Description = "frame, 1000 objects with Update and a sequence")]
    public void Frame() => _runner.Engine.Frame(1f / 60f);
}
