using System.Numerics;
using BenchmarkDotNet.Attributes;
using TwoFronts.Platform;

namespace TwoFronts.Bench;

/// <summary>
/// Reading the world pose at the end of a deep chain of parents: when nothing moved (the cached pose), and
/// when the root moved since the last read (the chain worked out again). Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmark
{
    public const int Depth = 32;

    private HeadlessRunner _runner = null!;
    private Transform _root = null!;
    private Transform _leaf = null!;
    private float _step;

    public static (HeadlessRunner Runner, Transform Root, Transform Leaf) BuildChain()
    {
        var runner = new HeadlessRunner(new SceneTable().Add(0, "chain", _ => { })).Boot(0);
        GameObject? parent = null;
        GameObject? root = null;
        for (int i = 0; i < Depth; i++)
        {
            var link = runner.Engine.CreateObject($"link {i}", parent);
            link.Transform.LocalPosition = new Vector3(0, 0.5f, 0.1f);
            link.Transform.LocalEulerAngles = new Vector3(3, 5, 0);
            root ??= link;
            parent = link;
        }
        return (runner, root!.Transform, parent!.Transform);
    }

    [GlobalSetup]
    public void Setup() => (_runner, _root, _leaf) = BuildChain();

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark(Description = "leaf world position, 32 parents, nothing moved")]
    public Vector3 StillChain() => _leaf.Position;

    [Benchmark(Description = "leaf world position, 32 parents, the root moved")]
    public Vector3 MovedRoot()
    {
        _step += 0.001f;
        _root.LocalPosition = new Vector3(_step, 0, 0);
        return _leaf.Position;
    }
}
