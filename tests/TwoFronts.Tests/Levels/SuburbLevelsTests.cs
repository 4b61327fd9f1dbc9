using System.Numerics;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Platform.Analytics;
using TwoFronts.Platform.Navigation;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Levels;

/// <summary>
/// The suburb's levels are fenced gardens, railings and hedges with gaps: one panel too many closes a garden off,
/// and whoever waits in it never reaches the player, nor the player a wake volume behind it.
/// </summary>
public class SuburbLevelsTests
{
    private const float Radius = 0.4f;

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_spawn_point_has_a_way_to_the_player_start_and_the_player_a_way_into_every_volume(int levelNumber)
    {
        using var runner = new HeadlessRunner(GameScenes.Create());
        runner.Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        runner.Boot(LevelScenes.SceneOf(Campaign.Zombie, levelNumber)!.Value).Step();
        var world = Assert.IsType<NavigationWorld>(runner.Engine.NavigationStep);
        var level = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        Assert.False(level.IsStandIn);
        var grid = world.Grid;
        var corners = new List<Vector3>();

        int start = grid.Nearest(level.PlayerStart.Position, Radius, NavMeshAgent.SnapReach, NavMeshAgent.SnapRise);
        Assert.True(start >= 0, "the player start is off the walkable ground");
        var faults = new List<string>();
        foreach (var spawn in level.SpawnPoints)
        {
            int cell = grid.Nearest(spawn.Position, Radius, NavMeshAgent.SnapReach, NavMeshAgent.SnapRise);
            if (cell < 0)
                faults.Add($"spawn point {spawn.Name} is off the walkable ground");
            else if (!world.Paths.Find(grid.CentreOf(cell), grid.CentreOf(start), Radius, corners))
                faults.Add($"spawn point {spawn.Name} has no way to the player start");
        }
        foreach (var trigger in level.Triggers)
            if (!Reached(trigger))
                faults.Add($"no way from the player start into the volume {trigger.Name}");
        Assert.True(faults.Count == 0, string.Join('\n', faults));

        // Any floor inside the volume will do: a volume round a pond or a tower stands over ground no one walks.
        bool Reached(LevelTrigger trigger)
        {
            var low = trigger.Centre - trigger.Size / 2f;
            var high = trigger.Centre + trigger.Size / 2f;
            for (int cell = 0; cell < grid.CellCount; cell++)
            {
                var centre = grid.CentreOf(cell);
                if (!grid.Fits(cell, Radius) || centre.X < low.X || centre.X > high.X || centre.Z < low.Z || centre.Z > high.Z
                    || grid.HeightOf(cell) < low.Y - 0.05f || grid.HeightOf(cell) > high.Y)
                    continue;
                if (world.Paths.Find(grid.CentreOf(start), centre, Radius, corners))
                    return true;
            }
            return false;
        }
    }
}
