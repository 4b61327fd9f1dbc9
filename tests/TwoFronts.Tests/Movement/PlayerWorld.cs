using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.UI;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Movement;

/// <summary>
/// A player rig on a floor whose top is at y = 0, facing north (−z), with whatever other shapes a test
/// adds, run headless with the game's frame order, under a mission controller with a health bar. The input
/// mapping is switched off: a test sets its fields on <see cref="Input"/> and they hold while frames run. The controller is static, so tests using this share a collection.
/// </summary>
internal sealed class PlayerWorld : IDisposable
{
    public const string Collection = "The mission controller's statics";

    private static readonly Level Base = LevelLibrary.BesideGame.Load("soldier-01").Level!;

    public PlayerWorld(params LevelShape[] shapes) : this(Vector3.Zero, shapes) { }

    public PlayerWorld(Vector3 start, params LevelShape[] shapes) : this(start, armed: false, shapes) { }

    /// <summary>The player holding the gun of the shop's index <paramref name="gun"/> (the guns of the level rig), the sidearm by default.</summary>
    public static PlayerWorld Armed(int gun = 0) => new(Vector3.Zero, armed: true, gun);

    private PlayerWorld(Vector3 start, bool armed, params LevelShape[] shapes) : this(start, armed, gun: 0, shapes) { }

    /// <summary>The player at <paramref name="start"/> with <paramref name="ladder"/> (and the shapes) as the level's one ladder.</summary>
    public static PlayerWorld WithLadder(LevelLadder ladder, Vector3 start, bool armed, params LevelShape[] shapes) => new(start, armed, 0, shapes, [ladder]);

    private PlayerWorld(Vector3 start, bool armed, int gun, params LevelShape[] shapes) : this(start, armed, gun, shapes, []) { }

    private PlayerWorld(Vector3 start, bool armed, int gun, LevelShape[] shapes, IReadOnlyList<LevelLadder> ladders)
    {
        var level = Base with
        {
            Shapes = [Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f)), .. shapes],
            PlayerStart = new LevelPoint("Player Start", start, 0f),
            Ladders = ladders,
        };
        var scenes = new SceneTable().Add(50, "player world", engine =>
        {
            Mission = engine.CreateObject("Game Manager").AddComponent<GameManager>();
            Mission.healthSlider = engine.CreateObject("Health Bar").AddComponent<Slider>();
            GameManager.Instance = Mission;
            GameManager.autofire = false;
            Player = PlayerRig.Build(engine, LevelBuilder.Build(engine, level)).GetComponent<FPSPlayer>()!;
            if (armed)
                WeaponRig.Build(engine, Player.GameObject);
        });
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.Guns, gun);
        Runner = new HeadlessRunner(scenes, store, order: GameExecutionOrder.Table).Boot(50);
        Player.InputComponent!.Enabled = false;
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public FPSPlayer Player { get; private set; } = null!;
    public GameManager Mission { get; private set; } = null!;
    public float Bar => Mission.healthSlider!.Value;
    public InputControl Input => Player.InputComponent!;
    public FPSRigidBodyWalker Walker => Player.FPSWalkerComponent!;
    public Vector3 Feet => Player.Transform.Position;
    public float Speed => new Vector2(Walker.velocity.X, Walker.velocity.Z).Length();

    public static LevelShape Box(string name, Vector3 centre, Vector3 size, LevelShapeKind kind = LevelShapeKind.Box, Quaternion? turn = null) =>
        new(name, kind, centre, size, turn ?? Quaternion.Identity, Rgba.White, true);

    public void Run(float seconds) => Runner.Advance(seconds);

    /// <summary>Runs frame by frame for <paramref name="seconds"/>, handing each frame's feet to <paramref name="watch"/>.</summary>
    public void Watch(float seconds, Action<Vector3> watch)
    {
        for (float t = 0f; t < seconds; t += HeadlessRunner.DefaultFrameTime)
        {
            Runner.Step();
            watch(Feet);
        }
    }

    public void Dispose() => Runner.Dispose();
}
