using BenchmarkDotNet.Attributes;
using TwoFronts.DevTools;
using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Platform.Ads;
using TwoFronts.Scenes;

namespace TwoFronts.Bench;

/// <summary>One headless frame of a real menu screen (game side only: the window's drawing is not in it).</summary>
[MemoryDiagnoser]
public class MenuFrameBenchmark
{
    private HeadlessRunner _runner = null!;
    private LocalAdNetworks _adverts = null!;

    /// <summary>Every menu screen, the loading screen included; any scene index can be measured the same way.</summary>
    public static readonly int[] Menus =
        [SceneIndex.Loading, SceneIndex.MainMenu, SceneIndex.ModeMenu, SceneIndex.LevelSelection, SceneIndex.GunShop, SceneIndex.MissionSelection];

    [ParamsSource(nameof(Menus))]
    public int Scene { get; set; }

    public static (HeadlessRunner Runner, LocalAdNetworks Adverts) BuildScene(int scene)
    {
        // A level plays its mission 1, as the window does when started on that scene, so both see the same world.
        var store = DirectLevelStore.For(new MemoryPreferenceStore(), BarrelChainScene.LevelSceneOf(HordeScene.LevelSceneOf(scene)));
        var runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table);
        runner.Engine.Settings.Adverts.LocalNetworks.CallbacksOnWorkerThread = false;
        var adverts = LocalAdNetworks.Register(runner.Engine);
        runner.Boot(scene);
        runner.Step(240);
        return (runner, adverts);
    }

    [GlobalSetup]
    public void Setup() => (_runner, _adverts) = BuildScene(Scene);

    [GlobalCleanup]
    public void Cleanup()
    {
        _runner.Dispose();
        _adverts.Dispose();
    }

    [Benchmark(Description = "menu frame")]
    public void Frame() => _runner.Engine.Frame(1f / 60f);
}
