using System.Numerics;
using BenchmarkDotNet.Attributes;
using TwoFronts.Combat;
using TwoFronts.Combat.Enemies;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Bench;

/// <summary>
/// One headless frame of the first soldier level with its first mission under way and six riflemen more, 20 to
/// 40 m off, firing bursts at a player who cannot fall: their aim, the cover looks, the flashes and tracers
/// from the pools and the impacts where the misses land. The steady state should not allocate.
/// </summary>
[MemoryDiagnoser]
public class SoldiersFiringBenchmark
{
    public const int Riflemen = 6;

    private HeadlessRunner _runner = null!;

    public HeadlessRunner Runner => _runner;

    /// <summary>Tracers flying now.</summary>
    public int Tracers => _runner.Engine.FindObjectOfType<NPCRegistry>()?.EnemyShotEffectsComponent?.TracersOut ?? 0;

    public static SoldiersFiringBenchmark Build()
    {
        var bench = new SoldiersFiringBenchmark
        {
            _runner = new HeadlessRunner(GameScenes.Create(), new MemoryPreferenceStore(), order: GameExecutionOrder.Table).Boot(SceneIndex.FirstLevelScene),
        };
        var engine = bench._runner.Engine;
        GameManager.Instance?.CloseInstruction();
        var player = engine.Find(CharacterDamage.PlayerName)!;
        player.GetComponent<FPSPlayer>()!.invulnerable = true;
        var parent = engine.CreateObject("Riflemen").Transform;
        for (int i = 0; i < Riflemen; i++)
        {
            float angle = (i - (Riflemen - 1) / 2f) * 0.35f;
            float distance = 20f + i % 3 * 10f;
            var at = player.Transform.Position + new Vector3(MathF.Sin(angle) * distance, 0f, -MathF.Cos(angle) * distance);
            var rifleman = EnemyFactory.Spawn(engine, "rifleman", at, 180f + angle * 180f / MathF.PI, parent);
            var ai = rifleman.GetComponent<AI>()!;
            (ai.standWatch, ai.takeCover, ai.shootRange, ai.attackRange) = (true, false, 60f, 80f);
            rifleman.SetActive(true);
        }
        for (int i = 0; i < 1200; i++)
            bench.Step();
        return bench;
    }

    public void Step() => _runner.Engine.Frame(1f / 60f);

    [GlobalSetup]
    public void Setup() => _runner = Build()._runner;

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark(Description = "frame, soldier level 1, six riflemen firing at the player")]
    public void Frame() => Step();
}
