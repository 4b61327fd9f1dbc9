using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Guns;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Combat;

/// <summary>
/// A range for the guns: the player's camera at eye height looking down −Z at an enemy hit zone 10 m away
/// (1000 hit points, so nothing dies) in front of a wall, with the weapon rig of the levels. The player's
/// controls are played through the input rig as the window plays them: left button fires, R reloads.
/// </summary>
public sealed class WeaponWorld : IDisposable
{
    /// <summary>Shop indices of content/guns.json, as the "guns" key holds them.</summary>
    public const int Sidearm = 0, Smg = 1, PumpShotgun = 2, Rifle = 3, Bullpup = 4, Sniper = 8;

    /// <param name="arm">Changes the weapons before the level's first frame, as a level that hands out more would.</param>
    public WeaponWorld(int? guns = Rifle, Action<PlayerWeapons>? arm = null)
    {
        var store = new MemoryPreferenceStore();
        if (guns is int g)
            store.SetInt(ProgressKeys.Guns, g);
        var scenes = new SceneTable().Add(0, "range", engine => Build(engine, arm));
        Runner = new HeadlessRunner(scenes, store, order: GameExecutionOrder.Table);
        Runner.Boot(0);
        Weapons = Runner.Engine.FindObjectOfType<PlayerWeapons>()!;
        Control = Runner.Engine.FindObjectOfType<InputControl>()!;
        Player = Runner.Engine.FindObjectOfType<FPSPlayer>()!;
        Target = Runner.Engine.FindObjectOfType<CharacterDamage>()!;
        Frames(2);
    }

    public HeadlessRunner Runner { get; }
    public PlayerWeapons Weapons { get; }
    public InputControl Control { get; }
    public InputState Input => InputState.Of(Runner.Engine);
    public FPSPlayer Player { get; }
    public CharacterDamage Target { get; }
    public WeaponBehavior Gun => Weapons.CurrentWeaponBehaviorComponent!;
    public double Now => Runner.Time.Time;

    /// <summary>A piece of the level that never moves (a wall, a floor): a box <paramref name="size"/> about <paramref name="centre"/>, in place after one frame.</summary>
    public WeaponWorld Solid(string name, Vector3 centre, Vector3 size)
    {
        var solid = Runner.Engine.CreateObject(name);
        solid.SetActive(false);
        solid.IsStatic = true;
        solid.Transform.Position = centre;
        solid.AddComponent<BoxCollider>().Size = size;
        solid.SetActive(true);
        return Frames(1);
    }

    private static void Build(Engine engine, Action<PlayerWeapons>? arm)
    {
        engine.Services.Add(GunTable.Load());
        var player = engine.CreateObject(PlayerRig.ObjectName);
        player.AddComponent<FPSPlayer>();
        player.AddComponent<InputControl>();
        var eyes = engine.CreateObject("Main Camera", player);
        eyes.Tag = Camera.MainCameraTag;
        eyes.AddComponent<Camera>();
        eyes.Transform.Position = new Vector3(0f, 1.7f, 0f);

        var wall = engine.CreateObject("Wall");
        wall.IsStatic = true;
        wall.Transform.Position = new Vector3(0f, 2f, -30f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 4f, 1f);

        var enemy = engine.CreateObject("Enemy");
        enemy.Layer = WeaponLayers.NpcHitZones;
        enemy.Transform.Position = new Vector3(0f, 1.7f, -10f);
        enemy.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        var damage = enemy.AddComponent<CharacterDamage>();
        damage.hitPoints = 1000f;
        damage.AIComponent = enemy.AddComponent<AI>();

        var weapons = WeaponRig.Build(engine, player);
        arm?.Invoke(weapons);
    }

    /// <summary>Past the first two seconds of the level, in which switches and reloads behave apart.</summary>
    public WeaponWorld Settle() => Advance(2.2f);

    /// <summary>Runs frames, each followed by the end of the frame's key and button edges, as the window does.</summary>
    public WeaponWorld Frames(int count, float frameTime = HeadlessRunner.DefaultFrameTime)
    {
        for (int i = 0; i < count; i++)
        {
            Runner.Engine.Frame(frameTime);
            Input.NextFrame();
        }
        return this;
    }

    public WeaponWorld Advance(float seconds, float frameTime = HeadlessRunner.DefaultFrameTime) =>
        Frames((int)Math.Ceiling(seconds / frameTime - 1e-4), frameTime);

    /// <summary>Steps frames until <paramref name="condition"/> holds, for at most <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 5f)
    {
        for (float waited = 0f; waited <= maxSeconds; waited += HeadlessRunner.DefaultFrameTime)
        {
            if (condition())
                return true;
            Frames(1);
        }
        return condition();
    }

    /// <summary>Presses a key for one frame.</summary>
    public WeaponWorld Press(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        return this;
    }

    /// <summary>Holds (or releases) the left button, the trigger, for <paramref name="seconds"/> at <paramref name="frameTime"/>.</summary>
    public WeaponWorld Trigger(bool held, float seconds, float frameTime = HeadlessRunner.DefaultFrameTime)
    {
        Input.SetPointerButton(PointerButton.Left, held);
        return Advance(seconds, frameTime);
    }

    /// <summary>A magazine too big to empty, so a test of the shot rhythm never meets a reload.</summary>
    public WeaponWorld BottomlessMagazine()
    {
        Gun.bulletsPerClip = 100_000;
        Gun.bulletsLeft = 100_000;
        return this;
    }

    public void Dispose() => Runner.Dispose();
}
