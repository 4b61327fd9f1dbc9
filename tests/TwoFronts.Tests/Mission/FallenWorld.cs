/*
 * Boots a one-scene game without a display and gives tests short ways to reach enemies, their
 * parts and their hit zones. The constructor describes the scene, fills the store and the kill
 * counts, then boots and runs one frame, so a test begins with the figures built and mission 3
 * under way. Shoot hands damage to a hit zone, and Counters reads the result. The counts belong to
 * the CharacterDamage type and not to a world, which is why each new world sets them afresh.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Mission;

/// <summary>
/// Soldier mission 3 (four kills needed, 20 to count) on flat ground, with a mission controller and enemies
/// built as jointed figures of the game's part hierarchy, each part's origin at its joint: "Model" → "Hips" →
/// "Chest" → ("Head", arms), legs from the hips; every part a kinematic rigid body that answers queries only while
/// the figure lives, as the game's figures do, with one collider on the hit-zone layer and a hit zone. Enemies stand 3 m apart along x, facing −z.
/// </summary>
public sealed class FallenWorld : IDisposable
{
    private readonly List<string> _names;

    public FallenWorld(params string[] names)
    {
        // Set before the boot, because the scene's builder reads the list. With no names given
        // there is one "soldier", the name the lookups fall back on.
        _names = names.Length == 0 ? ["soldier"] : [.. names];
        var scenes = new SceneTable().Add(6, "yard", engine =>
        {
            engine.CreateObject("Game Manager").AddComponent<GameManager>();
            var ground = engine.CreateObject("Ground");
            ground.IsStatic = true;
            // A slab 1 m thick centred at −0.5 has its top at y = 0, where the figures' feet are
            // placed.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            engine.CreateObject("Gun");
            var enemies = engine.CreateObject("Enemies");
            for (int i = 0; i < _names.Count; i++)
                Figure(enemies, _names[i], new Vector3(3f * i, 0f, 0f));
        });
        Runner = new HeadlessRunner(scenes, order: GameExecutionOrder.Table);
        // The store and the counts are filled before Boot, so whatever reads them while the scene
        // starts finds mission 3, 1000 coins and four kills to go.
        Store.ChooseCampaign(Campaign.Soldier);
        Store.SetInt(ProgressKeys.LevelMissions, 3);
        Store.SetInt(ProgressKeys.Coins, 1000);
        (CharacterDamage.EnemyCount, CharacterDamage.KilledEnemies, CharacterDamage.MissionEnemyCount) = (20, 0, 4);
        Runner.Boot(6).Step();
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public IPreferenceStore Store => Runner.Store;
    public PhysicsWorld Physics => PhysicsScene.Of(Engine).World;
    public GameManager Mission => GameManager.Instance!;

    /// <summary>
    /// The name has to be one given to the constructor; an unknown one fails here with a null
    /// reference.
    /// </summary>
    public CharacterDamage Enemy(string name = "soldier") => Engine.Find($"Enemies/{name}")!.GetComponent<CharacterDamage>()!;

    /// <summary>
    /// Searches below the one enemy, since all figures use the same part names.
    /// </summary>
    public Transform Part(string part, string enemy = "soldier") => Find(Engine.Find($"Enemies/{enemy}")!, part)!.Transform;

    public LocationDamage Zone(string part, string enemy = "soldier") => Part(part, enemy).GameObject.GetComponent<LocationDamage>()!;

    public IEnumerable<Transform> Parts(string enemy = "soldier") =>
        Enemy(enemy).GameObject.GetComponentsInChildren<LocationDamage>().Select(static zone => zone.Transform);

    /// <summary>A shot by the player into <paramref name="part"/> along <paramref name="direction"/>, fired from <paramref name="distance"/> metres back.</summary>
    public void Shoot(string part, float damage, Vector3? direction = null, float distance = 5f, string enemy = "soldier", bool explosion = false)
    {
        // Without a direction the shot flies towards −z, the way the figures face, and so comes
        // from behind. For a part at z = 0 and 5 m, the origin is 0 − (−1 × 5) = 5.
        var along = direction ?? -Vector3.UnitZ;
        var at = Part(part, enemy).Position;
        // The zone is called directly with no ray cast, so nothing standing between can stop the
        // shot. The damage is the amount before the zone's multiplier.
        Zone(part, enemy).ApplyDamage(damage, along, at - along * distance, Engine.Find("Gun")!.Transform, isPlayer: true, isExplosion: explosion);
    }

    public (int Enemies, int Killed, int Needed) Counters => (CharacterDamage.EnemyCount, CharacterDamage.KilledEnemies, CharacterDamage.MissionEnemyCount);

    public void Dispose() => Runner.Dispose();

    private static GameObject? Find(GameObject root, string name)
    {
        // Tests the object itself, then goes depth first through its children, so the first match
        // on the way down wins.
        if (root.Name == name)
            return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found)
                return found;
        return null;
    }

    private static void Figure(GameObject parent, string name, Vector3 feet)
    {
        var engine = parent.Engine!;
        var root = engine.CreateObject(name, parent);
        root.Transform.LocalPosition = feet;
        var ai = root.AddComponent<AI>();
        ai.factionNum = 2;
        var damage = root.AddComponent<CharacterDamage>();
        // Puts the kill on the mission's books; a figure whose onDie list lacks it dies uncounted.
        damage.onDie.Add(damage.MissionEnemies);
        root.AddComponent<RemoveBody>();
        var model = engine.CreateObject("Model", root);
        // Joints are relative to the parent part, so heights add up: hips at 1 m, chest at 1.1,
        // head at 1.62. Going down, the upper legs start at 0.95 and the lower at 0.5, and their
        // capsules end near 0.06, just clear of the ground.
        var hips = Part(model, ai, "Hips", new Vector3(0f, 1f, 0f), Box(new Vector3(0.34f, 0.2f, 0.2f), Vector3.Zero));
        var chest = Part(hips, ai, "Chest", new Vector3(0f, 0.1f, 0f), Capsule(0.16f, 0.5f, 0.25f));
        var head = Part(chest, ai, "Head", new Vector3(0f, 0.52f, 0f), Box(new Vector3(0.24f, 0.26f, 0.24f), new Vector3(0f, 0.14f, 0f))).GetComponent<LocationDamage>()!;
        head.headShot = GameSounds.ConfirmBlip;
        head.damageMultiplier = 2.5f;
        // One pass per side, mirrored by the sign of x. The legs use 0.4 of the arms' offset, so
        // they hang 0.1 m from the middle.
        foreach (var (side, x) in new[] { ("L", -0.25f), ("R", 0.25f) })
        {
            var upperArm = Part(chest, ai, $"UpperArm_{side}", new Vector3(x, 0.44f, 0f), Capsule(0.06f, 0.32f, -0.16f));
            Part(upperArm, ai, $"LowerArm_{side}", new Vector3(0f, -0.32f, 0f), Capsule(0.05f, 0.3f, -0.15f));
            var upperLeg = Part(hips, ai, $"UpperLeg_{side}", new Vector3(x * 0.4f, -0.05f, 0f), Capsule(0.08f, 0.45f, -0.225f));
            Part(upperLeg, ai, $"LowerLeg_{side}", new Vector3(0f, -0.45f, 0f), Capsule(0.065f, 0.44f, -0.22f));
        }
    }

    private static Action<GameObject> Box(Vector3 size, Vector3 centre) => obj =>
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
    };

    /// <summary>
    /// A negative centre hangs the capsule below its joint, as for the limbs; a positive one stands
    /// it on top, as for the chest.
    /// </summary>
    private static Action<GameObject> Capsule(float radius, float height, float centre) => obj =>
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, centre, 0f);
    };

    /// <summary>
    /// Returns the new part so that the next one can hang from it. The collider comes as a delegate
    /// because the object it belongs on is created in here, and each zone gets the AI of the
    /// figure's root.
    /// </summary>
    private static GameObject Part(GameObject parent, AI ai, string name, Vector3 joint, Action<GameObject> collider)
    {
        var part = parent.Engine!.CreateObject(name, parent);
        part.Transform.LocalPosition = joint;
        part.Layer = CharacterDamage.HitZoneLayer;
        part.AddComponent(new Rigidbody { IsKinematic = true, QueryOnlyWhileKinematic = true });
        collider(part);
        part.AddComponent<LocationDamage>().AIComponent = ai;
        return part;
    }
}
