using TwoFronts.Combat;
using TwoFronts.Combat.Enemies;
using TwoFronts.Levels;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.UI;

namespace TwoFronts.Scenes;

/// <summary>
/// The enemies of a level and the scripts that bring them into play, one group per mission ("Mission 1" ..
/// "Mission 5" under "Missions", the mission controller's <see cref="GameManager.LevelsMission"/>, which shows
/// only the group of the mission played). In each group stand the mission's enemies, hidden, each with its
/// marker; its opening list, its one-by-one release, its wake volumes and its finish volumes; and every kill
/// that wakes others knows whom. Enemies that hunt join <see cref="GameManager.ZombieFW"/>.
/// </summary>
public static class LevelEnemies
{
    public const string RootName = "Missions";
    public const string MarkerCanvasName = "Marker Canvas";
    public const string MarkerName = "Marker";

    /// <summary>Below the play interface, so the counters and controls stay on top of the markers.</summary>
    private const int MarkerSortOrder = 5;

    public static void Build(Engine engine, Level level, GameManager manager)
    {
        var root = engine.CreateObject(RootName);
        var groups = new List<GameObject>();
        var hunters = new List<GameObject>();
        var everyone = new List<GameObject>();
        for (int number = 1; number <= LevelPlaceReader.MaxMission; number++)
        {
            var group = engine.CreateObject($"Mission {number}", root);
            groups.Add(group);
            var mission = level.Missions.FirstOrDefault(m => m.Number == number) ?? new LevelMission(number, [], LevelMission.DefaultEvery);
            var enemies = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            foreach (var enemy in level.Enemies.Where(e => e.Mission == number))
            {
                var obj = Enemy(engine, enemy, group);
                enemies[enemy.Name] = obj;
                everyone.Add(obj);
                if (enemy.Hunts)
                    hunters.Add(obj);
            }
            WakeUps(engine, level, mission, group, enemies);
        }
        manager.LevelsMission = groups;
        manager.BadNPCSoldiers = everyone;
        manager.ZombieFW = hunters.Count > 0 ? hunters : null;
    }

    private static GameObject Enemy(Engine engine, LevelEnemy enemy, GameObject group)
    {
        var obj = EnemyFactory.Spawn(engine, enemy.Kind, enemy.Spawn.Position, enemy.Spawn.Yaw, group.Transform);
        obj.Name = enemy.Name;
        obj.AddComponent<EnemyCounter>();
        if (obj.GetComponent<AI>() is { } ai)
        {
            ai.standWatch = enemy.StandWatch;
            ai.waypointGroup = enemy.Route?.Points;
            ai.firstWaypoint = enemy.FirstWaypoint;
        }
        if (obj.GetComponent<CharacterDamage>() is { } damage)
            damage.EnemyIndicator = Marker(obj);
        return obj;
    }

    // The marker sits two levels below its enemy, on a canvas of its own that comes and goes with the enemy.
    private static GameObject Marker(GameObject enemy)
    {
        var canvas = enemy.Engine!.CreateObject(MarkerCanvasName, enemy);
        canvas.AddComponent<UiRect>().Stretch();
        canvas.AddComponent<Canvas>().SortOrder = MarkerSortOrder;
        var marker = Ui.Panel(canvas, MarkerName, Rgba.Clear, 7f);
        marker.UiRect.SetCentred(-100f, -100f, 14f, 14f);
        marker.RaycastTarget = false;
        marker.OutlineWidth = 2f;
        marker.OutlineColor = Rgba.White.WithAlpha(0.8f);
        marker.GameObject.AddComponent<EnemyIndicator>();
        return marker.GameObject;
    }

    private static void WakeUps(Engine engine, Level level, LevelMission mission, GameObject group, Dictionary<string, GameObject> enemies)
    {
        var brought = new HashSet<string>(mission.OneByOne, StringComparer.Ordinal);
        foreach (var enemy in level.Enemies.Where(e => e.Mission == mission.Number))
        {
            brought.UnionWith(enemy.Wakes);
            if (enemies[enemy.Name].GetComponent<CharacterDamage>() is { } damage && enemy.Wakes.Count > 0)
                damage.NextEnemiesToOn = enemy.Wakes.Select(name => enemies[name]).ToList();
        }
        foreach (var trigger in level.Triggers.Where(t => t.IsIn(mission.Number)))
        {
            var woken = trigger.Wakes.Where(enemies.ContainsKey).ToList();
            brought.UnionWith(woken);
            if (trigger.Kind == LevelTriggerKind.Finish)
                Volume(engine, trigger, group).AddComponent<MissionComplete>();
            else if (woken.Count > 0)
                Volume(engine, trigger, group).AddComponent<TriggeredScript>().EnemiesToOn = woken.Select(name => enemies[name]).ToList();
        }

        var start = enemies.Where(pair => !brought.Contains(pair.Key)).Select(pair => pair.Value).ToList();
        if (start.Count > 0)
            engine.CreateObject("Load Enemies", group).AddComponent<LoadEnemiesScript>().EnemiesOn = start;
        if (mission.OneByOne.Count > 0)
        {
            var stream = engine.CreateObject("One By One", group).AddComponent<ZombiesEvery3Seconds>();
            stream.ZombiesToOn = mission.OneByOne.Select(name => enemies[name]).ToList();
            stream.zTimer = mission.Every;
        }
    }

    private static GameObject Volume(Engine engine, LevelTrigger trigger, GameObject group)
    {
        var volume = engine.CreateObject(trigger.Name, group);
        volume.IsStatic = true;
        volume.Transform.LocalPosition = trigger.Centre;
        volume.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, trigger.Yaw, 0f);
        volume.AddComponent(new BoxCollider { Size = trigger.Size, IsTrigger = true });
        return volume;
    }
}
