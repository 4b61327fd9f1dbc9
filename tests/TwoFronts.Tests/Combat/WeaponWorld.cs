using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Combat.Guns;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Combat;

/// <summary>
/// A range for the guns: the player's camera at eye height looking down −Z at an enemy hit zone 10 m away
/// (1000 hit points, so nothing dies) in front of a wall, with the weapon rig of the levels.
/// </summary>
public sealed class WeaponWorld : IDisposable
{
    /// <summary>Shop indices of content/guns.json, as the "guns" key holds them.</summary>
    public const int Sidearm = 0, Smg = 1, PumpShotgun = 2, Rifle = 3, Bullpup = 4, Sniper = 8;

    public WeaponWorld(int? guns = Rifle)
    {
        var store = new MemoryPreferenceStore();
        if (guns is int g)
            store.SetInt(ProgressKeys.Guns, g);
        var scenes = new SceneTable().Add(0, "range", Build);
        Runner = new HeadlessRunner(scenes, store, order: GameExecutionOrder.Table);
        Runner.Boot(0);
        Weapons = Runner.Engine.FindObjectOfType<PlayerWeapons>()!;
        Input = Runner.Engine.FindObjectOfType<InputControl>()!;
        Player = Runner.Engine.FindObjectOfType<FPSPlayer>()!;
        Target = Runner.Engine.FindObjectOfType<CharacterDamage>()!;
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }
    public PlayerWeapons Weapons { get; }
    public InputControl Input { get; }
    public FPSPlayer Player { get; }
    public CharacterDamage Target { get; }
    public WeaponBehavior Gun => Weapons.CurrentWeaponBehaviorComponent!;
    public double Now => Runner.Time.Time;

    private static void Build(Engine engine)
    {
        engine.Services.Add(GunTable.Load());
        var eyes = engine.CreateObject("Main Camera");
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

        WeaponRig.Build(engine, PlayerRig.Build(engine));
    }

    /// <summary>Past the first two seconds of the level, in which switches and reloads behave apart.</summary>
    public WeaponWorld Settle()
    {
        Runner.Advance(2.2f);
        return this;
    }

    /// <summary>Holds (or releases) the trigger for <paramref name="seconds"/> at <paramref name="frameTime"/>.</summary>
    public WeaponWorld Trigger(bool held, float seconds, float frameTime = HeadlessRunner.DefaultFrameTime)
    {
        Input.fireHold = held;
        Runner.Advance(seconds, frameTime);
        return this;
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
