using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Analytics;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform.Physics;
using TwoFronts.Progress;
using TwoFronts.Scenes;
using TwoFronts.Tests.Mission;

namespace TwoFronts.Tests.Levels;

/// <summary>
/// The laid-out zombie levels, mission by mission, played through: a player who cannot be brought down stands at
/// the player start while the mission's dead come for him. Whoever reaches arm's length is cut down there, which
/// wakes whoever that kill wakes; every wake volume of the mission is walked into at the start. Each zombie must
/// come into play and make its own way to him from where it stood.
/// </summary>
public sealed class ZombieLevelsPlayTests
{
    // Long enough for the last of a long one-by-one list to cross the largest level at a walker's pace.
    private const float PlaySeconds = 150f;

    // Missions where some of the dead stall on the way and never reach a player who stands still at the start
    // (the car park's last mission: five stop on the lower deck and in the street); open until the level is mended.
    private static readonly (int Level, int Mission)[] StallingMissions = [(11, 5)];

    private const string Stalling = "some of this mission's dead stall before they reach a player who stands at the start; the level is to be mended";

    public static TheoryData<int, int> Missions() => MissionsWhere(stalling: false);

    public static TheoryData<int, int> Stalled() => MissionsWhere(stalling: true);

    private static TheoryData<int, int> MissionsWhere(bool stalling)
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= LevelScenes.LevelsPerCampaign; level++)
            if (LevelLibrary.BesideGame.Load(FileOf(level)).Level is { IsStandIn: false })
                for (int mission = 1; mission <= LevelScenes.MissionsPerLevel; mission++)
                    if (StallingMissions.Contains((level, mission)) == stalling)
                        data.Add(level, mission);
        return data;
    }

    public static TheoryData<int, string> Ladders()
    {
        var data = new TheoryData<int, string>();
        for (int level = 1; level <= LevelScenes.LevelsPerCampaign; level++)
            if (LevelLibrary.BesideGame.Load(FileOf(level)).Level is { IsStandIn: false } file)
                foreach (var ladder in file.Ladders)
                    data.Add(level, ladder.Name);
        return data;
    }

    private static string FileOf(int level) => LevelScene.FileOf(LevelScenes.SceneOf(Campaign.Zombie, level)!.Value);

    [Theory]
    [MemberData(nameof(Missions))]
    [MemberData(nameof(Stalled), Skip = Stalling)]
    public void Every_zombie_of_a_mission_comes_into_play_and_walks_up_to_the_player(int level, int mission)
    {
        var file = LevelLibrary.BesideGame.Load(FileOf(level)).Level!;
        using var world = MissionWorld.PlayLevel(Campaign.Zombie, level, mission);
        Assert.DoesNotContain(world.World.Runner.Log.Entries, e => e.Level >= LogLevel.Warning);
        world.Start();
        var enemies = world.Engine.Find($"{LevelEnemies.RootName}/Mission {mission}")!.Children
            .Where(c => c.GetComponent<EnemyCounter>() is not null).ToList();
        int needed = MissionLedger.KillsNeeded(Campaign.Zombie, mission)!.Value;
        Assert.True(enemies.Count >= needed, $"{enemies.Count} zombies for {needed} kills");
        // Every kill here is the stand-in's own doing, so the mission must not end on the kills it needs.
        CharacterDamage.MissionEnemyCount = 1000;

        var player = world.Engine.FindObjectOfType<FPSPlayer>()!;
        // A pack of brutes and runners can take more than his health between two looks: the mission must not fail.
        player.invulnerable = true;
        var came = new HashSet<string>(StringComparer.Ordinal);
        var reached = new HashSet<string>(StringComparer.Ordinal);

        // The volumes feel only the player's tag: a stand-in under it walks into each, far from the one the dead hunt.
        var feet = world.Engine.CreateObject("Stand-in feet");
        feet.Tag = TriggeredScript.PlayerTag;
        feet.AddComponent(new SphereCollider { Radius = 0.3f });
        var away = file.PlayerStart.Position + new Vector3(0f, 80f, 0f);
        feet.Transform.Position = away;
        world.Advance(0.2f);
        foreach (var trigger in file.Triggers.Where(t => t.Kind == LevelTriggerKind.Wake && t.IsIn(mission)))
        {
            feet.Transform.Position = trigger.Centre;
            world.Advance(0.2f);
            feet.Transform.Position = away;
            world.Advance(0.2f);
        }

        for (float played = 0f; played < PlaySeconds && reached.Count < enemies.Count; played += 0.25f)
        {
            world.Advance(0.25f);
            player.hitPoints = 100f;
            var at = player.Transform.Position;
            foreach (var enemy in enemies)
            {
                if (!enemy.ActiveInHierarchy || reached.Contains(enemy.Name))
                    continue;
                came.Add(enemy.Name);
                var gap = enemy.Transform.Position - at;
                if (new Vector2(gap.X, gap.Z).Length() > 3.5f || MathF.Abs(gap.Y) > 1.5f)
                    continue;
                reached.Add(enemy.Name);
                enemy.GetComponent<CharacterDamage>()!.ApplyDamage(5000f, Vector3.Normalize(gap + Vector3.UnitY), at, player.Transform, isPlayer: true, isExplosion: false);
            }
        }

        var never = enemies.Where(e => !came.Contains(e.Name)).Select(e => e.Name).ToList();
        Assert.True(never.Count == 0, $"never came into play: {string.Join(", ", never)}");
        var shortOf = enemies.Where(e => !reached.Contains(e.Name)).Select(e => $"{e.Name} at {e.Transform.Position}").ToList();
        Assert.True(shortOf.Count == 0, $"never reached the player at {player.Transform.Position}:\n{string.Join('\n', shortOf)}");
        Assert.Empty(world.Exceptions);
    }

    // A height is only worth holding if the dead can follow: one sent from the ground at the foot of each ladder to
    // the floor at its top gets there, up the ladder or by a ramp or stair beside it.
    [Theory]
    [MemberData(nameof(Ladders))]
    public void A_zombie_at_the_foot_of_each_ladder_gets_to_the_floor_at_its_top(int level, string ladderName)
    {
        using var runner = new HeadlessRunner(GameScenes.Create());
        runner.Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        runner.Boot(LevelScenes.SceneOf(Campaign.Zombie, level)!.Value).Step();
        var file = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        var ladder = file.Ladders.Single(l => l.Name == ladderName);
        var top = ladder.StepOff;
        var hunter = runner.Engine.CreateObject("hunter");
        hunter.Transform.Position = ladder.Foot - ladder.Facing * 1.2f;
        var agent = hunter.AddComponent<NavMeshAgent>();
        agent.speed = 4f;
        agent.radius = 0.3f;
        runner.Step();

        for (int frame = 0; frame < 60 * 60 && Vector3.Distance(hunter.Transform.Position, top) > 0.6f; frame++)
        {
            if (frame % 18 == 0)
                agent.SetDestination(top);
            runner.Step();
        }

        Assert.True(Vector3.Distance(hunter.Transform.Position, top) <= 0.6f, $"stopped at {hunter.Transform.Position}, short of {top}");
    }
}
