using BenchmarkDotNet.Attributes;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Bench;

/// <summary>
/// What entering the first soldier level costs headless: reading and checking its file, and the whole scene
/// load (the old level's objects destroyed, the file read, every object built and brought alive).
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmark
{
    public static readonly int Scene = LevelScenes.SceneOf(Campaign.Soldier, 1)!.Value;

    private HeadlessRunner _runner = null!;

    [GlobalSetup]
    public void Setup() => _runner = new HeadlessRunner(GameScenes.Create()).Boot(Scene);

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark(Description = "read and check soldier-01.json")]
    public Level? Read() => LevelLibrary.BesideGame.Load(LevelScene.FileOf(Scene)).Level;

    [Benchmark(Description = "load the soldier level 1 scene")]
    public void Load()
    {
        _runner.Engine.LoadScene(Scene);
        _runner.Engine.Frame(1f / 60f);
    }
}
