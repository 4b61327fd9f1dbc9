/*
 * Checks that enemies can get about in the first level of each campaign, on the navigation grid
 * that the booted level really has. One test lets a crowd of agents walk for 25 simulated seconds
 * and looks at where they end; the other only asks the path finder, place by place, and moves
 * nobody. Both collect what went wrong and assert at the end, so one run names each straggler or
 * unreachable place.
 */
using System.Numerics;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform.Analytics;
using TwoFronts.Platform.Navigation;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Levels;

public class LevelNavigationTests
{
    /// <summary>
    /// Analytics has to be registered before Boot, so that it is there when the scene starts. The
    /// caller owns the runner and must dispose it.
    /// </summary>
    private static HeadlessRunner Level(Campaign campaign)
    {
        var runner = new HeadlessRunner(GameScenes.Create());
        runner.Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        runner.Boot(LevelScenes.SceneOf(campaign, 1)!.Value).Step();
        return runner;
    }

    [Fact]
    public void Fifty_five_agents_scattered_over_the_zombie_level_all_close_on_the_player_start()
    {
        using var runner = Level(Campaign.Zombie);
        var world = Assert.IsType<NavigationWorld>(runner.Engine.NavigationStep);
        var grid = world.Grid;
        var goal = runner.Engine.FindObjectOfType<LevelContent>()!.Level!.PlayerStart.Position;
        int home = grid.RegionOf(grid.CellAt(goal), 0.4f);
        // A fixed seed draws the same cells each run, so a failure can be repeated.
        var random = new Random(11);
        var agents = new List<NavMeshAgent>();
        while (agents.Count < 55)
        {
            int cell = random.Next(grid.CellCount);
            // Cells outside the goal's region for this radius, or nearer than 12 m, are drawn
            // again, so each agent has real ground to cover.
            if (grid.RegionOf(cell, 0.4f) != home || Vector3.Distance(grid.CentreOf(cell), goal) < 12f)
                continue;
            var obj = runner.Engine.CreateObject($"hunter {agents.Count}");
            obj.Transform.Position = grid.CentreOf(cell);
            var agent = obj.AddComponent<NavMeshAgent>();
            agent.speed = 6f;
            agents.Add(agent);
        }
        runner.Step();

        // As a hunting enemy does: each asks again for the way every 0.3 s, a few of them each frame.
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            // Agent i asks when frame % 18 equals i % 18. At 60 frames a second that is every 0.3
            // s, and 55 agents make three or four requests a frame.
            for (int i = frame % 18; i < agents.Count; i += 18)
                agents[i].SetDestination(goal);
            runner.Step();
        }

        // A crowd cannot share one point, so within 6 m counts as arrived.
        var stragglers = agents.Where(a => Vector3.Distance(a.Transform.Position, goal) > 6f).Select(a => $"{a.Name} at {a.Transform.Position}").ToList();
        Assert.True(stragglers.Count == 0, string.Join('\n', stragglers));
    }

    [Theory]
    [InlineData(Campaign.Soldier)]
    [InlineData(Campaign.Zombie)]
    public void From_every_spawn_point_and_route_point_of_the_first_level_an_enemy_can_walk_to_the_player_start(Campaign campaign)
    {
        using var runner = Level(campaign);
        var world = Assert.IsType<NavigationWorld>(runner.Engine.NavigationStep);
        var level = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        var grid = world.Grid;
        const float radius = 0.4f;

        int start = grid.Nearest(level.PlayerStart.Position, radius, NavMeshAgent.SnapReach, NavMeshAgent.SnapRise);
        Assert.True(start >= 0, "the player start is off the walkable ground");
        var places = level.SpawnPoints.Select(p => (p.Name, p.Position))
            .Concat(level.Routes.SelectMany(r => r.Points.Select((p, i) => ($"{r.Name} point {i + 1}", p))));
        var corners = new List<Vector3>();
        var faults = new List<string>();
        foreach (var (name, position) in places)
        {
            int cell = grid.Nearest(position, radius, NavMeshAgent.SnapReach, NavMeshAgent.SnapRise);
            // A negative cell means no ground within reach, and must be ruled out before CentreOf
            // is asked for it.
            if (cell < 0)
                faults.Add($"{name} is off the walkable ground");
            else if (!world.Paths.Find(grid.CentreOf(cell), grid.CentreOf(start), radius, corners))
                faults.Add($"{name} has no way to the player start");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
