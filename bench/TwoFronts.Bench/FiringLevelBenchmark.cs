using System.Numerics;
using BenchmarkDotNet.Attributes;
using TwoFronts.Combat;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Bench;

/// <summary>
/// One headless frame of the first soldier level with the player walking a circle, sweeping the view, aiming
/// down the sights every other two seconds and holding the trigger of the assault rifle (rays, damage, effects
/// from the pools, reloads every 30 rounds); with <c>offhand</c>, the weapon light on and, every 10 s, the trigger
/// let go to throw a grenade (the pouch kept topped up) and strike. The steady state should not allocate.
/// </summary>
[MemoryDiagnoser]
public class FiringLevelBenchmark
{
    private HeadlessRunner _runner = null!;
    private InputControl _input = null!;
    private Transform _player = null!;
    private PlayerWeapons _weapons = null!;
    private int _frame;
    private bool _offhand;

    /// <param name="squad">The mission begun, so the level's soldiers fire back, at a player who cannot fall.</param>
    /// <param name="offhand">Grenades, blows and the light besides the gun.</param>
    public static FiringLevelBenchmark Build(bool squad = false, bool offhand = false)
    {
        // Firing by hand: autofire would hold the trigger only while the aim is on an enemy.
        GameManager.autofire = false;
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.Guns, 3);
        // The soldier campaign at its first level and mission, so that mission's soldiers are there.
        if (squad)
        {
            store.ChooseCampaign(Campaign.Soldier);
            store.SetInt(ProgressKeys.CurrentLevelOf(Campaign.Soldier), 1);
            store.SetInt(ProgressKeys.MissionOf(Campaign.Soldier), 1);
        }
        var bench = new FiringLevelBenchmark
        {
            _offhand = offhand,
            _runner = new HeadlessRunner(GameScenes.Create(), store, order: GameExecutionOrder.Table).Boot(SceneIndex.FirstLevelScene),
        };
        var engine = bench._runner.Engine;
        bench._input = engine.FindObjectOfType<InputControl>()!;
        bench._player = bench._input.Transform;
        bench._weapons = engine.FindObjectOfType<PlayerWeapons>()!;
        // Blasts that reach but do not hurt: a grenade killing the player or the mission's enemies would end the run.
        foreach (var grenade in engine.FindObjectsOfType<Grenade>(includeInactive: true))
            grenade.damage = 0f;
        if (squad)
        {
            engine.FindObjectOfType<FPSPlayer>()!.invulnerable = true;
            bench._centre = new Vector3(2f, 0f, 21f);
            engine.FindObjectOfType<GameManager>()!.CloseInstruction();
            // Nobody falls, so the fight goes on for the whole run instead of ending in the mission's outcome.
            foreach (var soldier in engine.FindObjectsOfType<CharacterDamage>(includeInactive: true))
                soldier.hitPoints = 1e9f;
            bench._attacks = engine.FindObjectsOfType<NPCAttack>(includeInactive: true).ToArray();
            bench._lastShots = new int[bench._attacks.Length];
        }
        // Past the level's start, and with the soldiers, past their first sight of the player and their first bursts,
        // whose sounds and paths are made once; with the off-hand kit, past the first two grenades (the level's first
        // seconds let none go), whose bursts grow the lists of what is shown and stepped to their size once.
        for (int i = 0; i < (squad ? 2400 : offhand ? 3 * GrenadeEvery : 600); i++)
            bench.Step();
        return bench;
    }

    /// <summary>Frames between two grenades.</summary>
    private const int GrenadeEvery = 600;

    /// <summary>Grenades gone off so far.</summary>
    public int Blasts => _weapons.BlastEffectsComponent?.Blasts ?? 0;

    // The middle of the player's circle: the yard, or by the south gate, where the first mission's soldiers see him.
    private Vector3 _centre;
    private NPCAttack[] _attacks = [];
    private int[] _lastShots = [];

    /// <summary>Shots the level's soldiers fired so far (with <c>squad</c>).</summary>
    public int EnemyShots { get; private set; }

    /// <summary>Shots fired by the rifle so far (whatever is in hand: a grenade may be, for a moment).</summary>
    public int Shots => _weapons.SlotAt(_weapons.firstWeapon)!.ShotsFired;

    public HeadlessRunner Runner => _runner;

    public void Step()
    {
        _frame++;
        float t = _frame / 60f;
        var keys = InputState.Of(_runner.Engine);
        // The pad's trigger: the level's interim overlay keeps the mouse for its button. With the off-hand kit it
        // is let go every 10 s for a second, in which a grenade is thrown and the gun strikes; the light goes on
        // once, at the start.
        int cycle = _frame % GrenadeEvery;
        keys.SetAxis(GamepadAxis.RightTrigger, _offhand && cycle < 60 ? 0f : 1f);
        if (_offhand)
        {
            keys.SetKey(Key.G, cycle is >= 20 and < 24);
            keys.SetKey(Key.V, cycle == 50);
            keys.SetKey(Key.L, _frame == 1);
            if (_weapons.Grenades < 2)
                _weapons.AddGrenades(2);
        }
        // Up to the sights for two seconds, back at the hip for two: the gun comes up, sways and kicks aimed too.
        keys.SetAxis(GamepadAxis.LeftTrigger, _frame / 120 % 2 == 0 ? 1f : 0f);
        keys.SetKey(Key.W, true);
        _player.Position = _centre + new Vector3(MathF.Cos(t * 0.3f) * 4f, 0f, MathF.Sin(t * 0.3f) * 4f);
        _player.Rotation = Quaternion.CreateFromYawPitchRoll(t * 0.8f, -0.1f, 0f);
        // A reserve that never runs out, so the gun keeps firing and reloading for as long as the run lasts.
        if (_weapons.CurrentWeaponBehaviorComponent is { } gun)
            gun.ammo = gun.maxAmmo;
        _runner.Engine.Frame(1f / 60f);
        keys.NextFrame();
        for (int i = 0; i < _attacks.Length; i++)
        {
            int fired = _attacks[i].shotsFired;
            if (fired > _lastShots[i])
                EnemyShots += fired - _lastShots[i];
            _lastShots[i] = fired;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var built = Build();
        (_runner, _input, _player, _weapons, _frame, _offhand) = (built._runner, built._input, built._player, built._weapons, built._frame, built._offhand);
        (_attacks, _lastShots, _centre) = (built._attacks, built._lastShots, built._centre);
    }

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    [Benchmark(Description = "frame, soldier level 1, moving and firing")]
    public void Frame() => Step();
}
