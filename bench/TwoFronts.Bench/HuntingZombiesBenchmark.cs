using System.Numerics;
using BenchmarkDotNet.Attributes;
using TwoFronts.Combat;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Bench;

/// <summary>
/// One headless frame of the first zombie level with 55 zombies awake and hunting the player, who walks a
/// circle: their looks, sight rays, target choice and orders every 0.3 s, and their agents. With
/// <see cref="Attacking"/> they reach him from where they stand (an invulnerable player) and attack all the while.
/// The steady state should not allocate.
/// </summary>
[MemoryDiagnoser]
public class HuntingZombiesBenchmark
{
    public const int Zombies = 55;

    private HeadlessRunner _runner = null!;
    private Transform _player = null!;
    private int _frame;

    [Params(false, true)]
    public bool Attacking { get; set; }

    public HeadlessRunner Runner => _runner;

    public static HuntingZombiesBenchmark Build(bool attacking)
    {
        var store = new MemoryPreferenceStore();
        store.ChooseCampaign(Campaign.Zombie);
        var bench = new HuntingZombiesBenchmark
        {
            _runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table).Boot(LevelScenes.SceneOf(Campaign.Zombie, 1)!.Value),
        };
        var engine = bench._runner.Engine;
        // Without the level's own navigation the agents stand where they are put and only the brains are measured.
        engine.NavigationStep ??= new StandStill();
        GameManager.Instance?.CloseInstruction();
        bench._player = engine.Find(CharacterDamage.PlayerName)!.Transform;
        bench._player.GameObject.GetComponent<FPSPlayer>()!.invulnerable = attacking;
        for (int i = 0; i < Zombies; i++)
            AddZombie(engine, i, attacking ? 45f : 1.8f);
        for (int i = 0; i < 600; i++)
            bench.Step();
        return bench;
    }

    // In rings round the player's start, 20 to 40 m out.
    private static void AddZombie(Engine engine, int index, float reach)
    {
        float angle = index * 2.39996f;
        float distance = 20f + index % 5 * 5f;
        var obj = engine.CreateObject($"zombie {index}");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
        obj.AddComponent<NavMeshAgent>();
        var ai = obj.AddComponent(new AI { factionNum = 2, huntPlayer = true, eyeHeight = 1.6f, shootRange = reach, shootAngle = 30f });
        obj.AddComponent(new NPCAttack { isMeleeAttack = true, damage = 5f });
        ai.CharacterDamageComponent = obj.AddComponent(new CharacterDamage { AIComponent = ai });
        var body = engine.CreateObject("Body", obj);
        body.Layer = CharacterDamage.HitZoneLayer;
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.4f);
        obj.SetActive(true);
    }

    public void Step()
    {
        _frame++;
        float t = _frame / 60f;
        _player.Position = new Vector3(MathF.Cos(t * 0.3f) * 4f, 0f, MathF.Sin(t * 0.3f) * 4f);
        _runner.Engine.Frame(1f / 60f);
    }

    [GlobalSetup]
    public void Setup()
    {
        var built = Build(Attacking);
        (_runner, _player, _frame) = (built._runner, built._player, built._frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark(Description = "frame, zombie level 1, 55 zombies hunting")]
    public void Frame() => Step();

    private sealed class StandStill : IFrameStep
    {
        public void Step(float deltaSeconds) { }
    }
}
