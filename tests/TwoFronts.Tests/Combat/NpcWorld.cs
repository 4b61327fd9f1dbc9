using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Analytics;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Combat;

/// <summary>
/// A level scene built as the game builds one, from a small file: a flat 100 m yard with the player at the
/// origin facing north (−z) and a wall 10 m south of him, from x −5 to 5. Characters are placed into it
/// hidden and woken, as the level's scripts do; each is a 1.8 m box hit zone on layer 13 with its brain,
/// its gun and its agent. Soldier level 1, mission 1, play started.
/// </summary>
public sealed class NpcWorld : IDisposable
{
    private const string LevelJson = """
        {
          "format": 1, "name": "Yard", "standIn": true,
          "sky": { "colour": "#8899aa" },
          "light": { "colour": "#ffffff", "intensity": 1, "ambient": "#404040", "yaw": 30, "elevation": 50 },
          "ground": { "size": [100, 100], "colour": "#556644" },
          "playerStart": { "position": [0, 0, 0], "yaw": 0 },
          "spawnPoints": [ { "name": "north", "position": [0, 0, -20], "yaw": 180 } ],
          "shapes": [ { "kind": "wall", "name": "wall", "from": [-5, 10], "to": [5, 10], "height": 3, "thickness": 0.5, "colour": "#777777" }MORE ]
        }
        """;

    // The yard holds none of the file's own enemies, so it loads only as a stand-in: a laid-out level must hold
    // every mission's kills. When stand-ins go, the yard needs another way past that rule.
    private readonly TempDirectory _folder = new();

    /// <param name="begin">Closes the instruction screen, so the mission is under way; false leaves it up.</param>
    /// <param name="shapes">More shapes for the yard, as the level file writes them.</param>
    public NpcWorld(int seed = 1, bool begin = true, params string[] shapes)
    {
        string level = LevelJson.Replace("MORE", string.Concat(shapes.Select(shape => ", " + shape)));
        File.WriteAllText(_folder.File(LevelScene.FileOf(SceneIndex.FirstLevelScene) + ".json"), level);
        var store = new MemoryPreferenceStore();
        store.ChooseCampaign(Campaign.Soldier);
        store.SetInt(ProgressKeys.CurrentLevel, 1);
        store.SetInt(ProgressKeys.LevelMissions, 1);
        Runner = new HeadlessRunner(GameScenes.Create(), store, seed, GameExecutionOrder.Table);
        Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        Engine.Services.Add(new LevelLibrary(_folder.Path));
        Runner.Boot(SceneIndex.FirstLevelScene);
        Frames(1);
        if (begin)
            GameManager.Instance!.CloseInstruction();
        Registry = Engine.FindObjectOfType<NPCRegistry>()!;
        Player = Engine.FindObjectOfType<FPSPlayer>()!;
        Walker = Engine.FindObjectOfType<FPSRigidBodyWalker>()!;
        Frames(2);
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public NPCRegistry Registry { get; }
    public FPSPlayer Player { get; }
    public FPSRigidBodyWalker Walker { get; }
    public InputState Input => InputState.Of(Engine);
    public double Now => Runner.Time.Time;

    /// <summary>
    /// Wakes a character standing at <paramref name="position"/> facing <paramref name="yaw"/> (the level's turn: 0 north).
    /// <paramref name="tune"/> sets its brain and gun before it wakes.
    /// </summary>
    public AI Npc(string name, Vector3 position, float yaw = 0f, int faction = 2, Action<AI, NPCAttack>? tune = null, float hitPoints = 100f)
    {
        var obj = Engine.CreateObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        obj.AddComponent<NavMeshAgent>();
        var ai = obj.AddComponent(new AI { factionNum = faction, standWatch = true, eyeHeight = 1.6f });
        var attack = obj.AddComponent(new NPCAttack { burstShots = 3, randomShots = 2 });
        var damage = obj.AddComponent(new CharacterDamage { hitPoints = hitPoints, AIComponent = ai });
        ai.CharacterDamageComponent = damage;
        var body = Engine.CreateObject("Body", obj);
        body.Layer = CharacterDamage.HitZoneLayer;
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.4f);
        body.AddComponent(new LocationDamage { AIComponent = ai });
        tune?.Invoke(ai, attack);
        obj.SetActive(true);
        return ai;
    }

    /// <summary>Past the character's start-up and its first second of blindness.</summary>
    public NpcWorld Settle() => Advance(1.5f);

    public NpcWorld Frames(int count, float frameTime = HeadlessRunner.DefaultFrameTime)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Frame(frameTime);
            Input.NextFrame();
        }
        return this;
    }

    public NpcWorld Advance(float seconds) => Frames((int)Math.Ceiling(seconds / HeadlessRunner.DefaultFrameTime - 1e-4));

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

    /// <summary>The player pulls the trigger for a moment and lets go (with the gun's silencer on or off): one shot of the sidearm.</summary>
    public void PlayerFires(bool silenced = false)
    {
        var gun = Engine.FindObjectOfType<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        gun.silentShots = gun.initialSilentShots = silenced;
        Input.SetPointerButton(PointerButton.Left, true);
        Frames(6);
        Input.SetPointerButton(PointerButton.Left, false);
        Frames(20);
    }

    public void Dispose()
    {
        Runner.Dispose();
        _folder.Dispose();
    }
}
