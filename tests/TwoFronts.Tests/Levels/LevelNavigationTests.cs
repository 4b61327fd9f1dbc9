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
    [Theory]
    [InlineData(Campaign.Soldier)]
    [InlineData(Campaign.Zombie)]
    public void From_every_spawn_point_and_route_point_of_the_first_level_an_enemy_can_walk_to_the_player_start(Campaign campaign)
    {
        using var runner = new HeadlessRunner(GameScenes.Create());
        runner.Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        runner.Boot(LevelScenes.SceneOf(campaign, 1)!.Value).Step();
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
            if (cell < 0)
                faults.Add($"{name} is off the walkable ground");
            else if (!world.Paths.Find(grid.CentreOf(cell), grid.CentreOf(start), radius, corners))
                faults.Add($"{name} has no way to the player start");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
