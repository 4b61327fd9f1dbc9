/*
 * Boots real level scenes headlessly and checks that walkers can get about in them. Each test
 * takes a runner from Level, which has already stepped one frame, then reads the navigation grid
 * from the engine's NavigationStep and the parsed level from LevelContent. Two tests only ask the
 * grid for paths, from many places or up one ladder. The other two put NavMeshAgents into the
 * scene, renew their destination every 18 frames and judge them by where they stand after
 * stepping.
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
    /// The analytics client is registered before Boot so that the scene finds it when it starts.
    /// The caller owns the runner and must dispose it.
    /// </summary>
    private static HeadlessRunner Level(Campaign campaign, int level = 1)
    {
        var runner = new HeadlessRunner(GameScenes.Create());
        runner.Engine.Services.Add<IAnalyticsClient>(new MemoryAnalyticsClient());
        runner.Boot(LevelScenes.SceneOf(campaign, level)!.Value).Step();
        return runner;
    }

    [Fact]
    public void Fifty_five_agents_scattered_over_the_zombie_level_all_close_on_the_player_start()
    {
        using var runner = Level(Campaign.Zombie);
        var world = Assert.IsType<NavigationWorld>(runner.Engine.NavigationStep);
        var grid = world.Grid;
        var goal = runner.Engine.FindObjectOfType<LevelContent>()!.Level!.PlayerStart.Position;
        // Regions are asked for at one agent radius, 0.4, and a cell counts as a starting place
        // only if it shares the player start's region. A hunter that fails to arrive was therefore
        // not walled in from the beginning.
        int home = grid.RegionOf(grid.CellAt(goal), 0.4f);
        // The fixed seed gives the same sequence of cells on each run, so a failure can be
        // repeated.
        var random = new Random(11);
        var agents = new List<NavMeshAgent>();
        while (agents.Count < 55)
        {
            int cell = random.Next(grid.CellCount);
            // Rejected cells are drawn again and do not count towards the 55. The 12 m minimum is
            // twice the arrival distance checked at the end, so no hunter passes by standing where
            // it was put.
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
            // Frame 0 asks for agents 0, 18, 36 and 54, frame 1 for 1, 19 and 37, and frame 18
            // starts over. At 60 frames a second, 18 frames are the 0.3 s.
            for (int i = frame % 18; i < agents.Count; i += 18)
                agents[i].SetDestination(goal);
            runner.Step();
        }

        var stragglers = agents.Where(a => Vector3.Distance(a.Transform.Position, goal) > 6f).Select(a => $"{a.Name} at {a.Transform.Position}").ToList();
        Assert.True(stragglers.Count == 0, string.Join('\n', stragglers));
    }

    [Theory]
    [MemberData(nameof(LaidOutLevels.Levels), MemberType = typeof(LaidOutLevels))]
    public void From_every_spawn_point_route_point_and_ladder_top_of_a_laid_out_level_an_enemy_can_walk_to_the_player_start(Campaign campaign, int levelNumber)
    {
        using var runner = Level(campaign, levelNumber);
        var world = Assert.IsType<NavigationWorld>(runner.Engine.NavigationStep);
        var level = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        var grid = world.Grid;
        const float radius = 0.4f;

        // A negative cell means no walkable ground within the snap limits. It has to be ruled out
        // here, because the loop below takes the centre of this cell as the goal of each path.
        int start = grid.Nearest(level.PlayerStart.Position, radius, NavMeshAgent.SnapReach, NavMeshAgent.SnapRise);
        Assert.True(start >= 0, "the player start is off the walkable ground");
        var places = level.SpawnPoints.Select(p => (p.Name, p.Position))
            .Concat(level.Routes.SelectMany(r => r.Points.Select((p, i) => ($"{r.Name} point {i + 1}", p))))
            .Concat(level.Ladders.Select(l => ($"the top of {l.Name}", l.StepOff)));
        var corners = new List<Vector3>();
        var faults = new List<string>();
        foreach (var (name, position) in places)
        {
            // Each place is snapped with the agents' own reach and rise, so a point slightly off
            // the grid still counts. Faults are gathered instead of asserted one at a time, so
            // that one run names each bad place in the level.
            int cell = grid.Nearest(position, radius, NavMeshAgent.SnapReach, NavMeshAgent.SnapRise);
            if (cell < 0)
                faults.Add($"{name} is off the walkable ground");
            else if (!world.Paths.Find(grid.CentreOf(cell), grid.CentreOf(start), radius, corners))
                faults.Add($"{name} has no way to the player start");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData(Campaign.Soldier, "north-east tower ladder")]
    [InlineData(Campaign.Soldier, "south-west tower ladder")]
    [InlineData(Campaign.Zombie, "crypt ladder")]
    public void The_way_from_the_player_start_up_onto_a_raised_floor_goes_by_its_ladder(Campaign campaign, string ladderName)
    {
        using var runner = Level(campaign);
        var world = Assert.IsType<NavigationWorld>(runner.Engine.NavigationStep);
        var level = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        var ladder = level.Ladders.Single(l => l.Name == ladderName);
        var grid = world.Grid;
        // The grid must hold the raised floor at the step-off point. Had it the ground beneath
        // instead, the path below could end there without any climb.
        Assert.Equal(ladder.StepOff.Y, grid.HeightOf(grid.CellAt(ladder.StepOff)), 0.05f);

        var corners = new List<Vector3>();
        Assert.True(world.Paths.Find(level.PlayerStart.Position, ladder.StepOff, 0.4f, corners), "no way up");
        // The climb shows as two neighbouring corners, the ladder's bottom and then its step-off.
        // FindIndex gives -1 when the bottom is not on the way, and the bounds check keeps the
        // next corner from being read past the end.
        int foot = corners.FindIndex(c => Vector3.Distance(c, ladder.Bottom) < 0.05f);
        Assert.True(foot >= 0 && foot + 1 < corners.Count && Vector3.Distance(corners[foot + 1], ladder.StepOff) < 0.05f,
            $"the way does not climb the ladder: {string.Join(" ", corners)}");
    }

    [Fact]
    public void A_zombie_hunting_the_player_on_the_crypt_roof_climbs_the_ladder_slowly_and_reaches_him()
    {
        using var runner = Level(Campaign.Zombie);
        var level = runner.Engine.FindObjectOfType<LevelContent>()!.Level!;
        var roof = level.Ladders.Single(l => l.Name == "crypt ladder").StepOff + new Vector3(0f, 0f, 0.6f);
        var obj = runner.Engine.CreateObject("hunter");
        obj.Transform.Position = new Vector3(17f, 0f, -8f);
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.speed = 4f;
        agent.radius = 0.4f;
        runner.Step();

        float fastestRise = 0f, last = obj.Transform.Position.Y;
        bool climbed = false;
        // Stops within 1 m of the goal, or after 1800 frames, which is 30 s at 60 frames a second.
        for (int frame = 0; frame < 60 * 30 && Vector3.Distance(obj.Transform.Position, roof) > 1f; frame++)
        {
            if (frame % 18 == 0)
                agent.SetDestination(roof);
            runner.Step();
            float y = obj.Transform.Position.Y;
            // Above the kerbs and grave mounds of the way there, any rise is the climb.
            if (last > 0.6f)
                fastestRise = MathF.Max(fastestRise, (y - last) / HeadlessRunner.DefaultFrameTime);
            // Gathered over the frames, because the agent may be off the ladder again by the time
            // the loop ends.
            climbed |= agent.isClimbing;
            last = y;
        }

        Assert.True(Vector3.Distance(obj.Transform.Position, roof) <= 1f, $"stopped at {obj.Transform.Position}, short of {roof}");
        Assert.True(climbed, "never took to the ladder");
        // The lower bound matters too: a jump from the ground to the roof in one frame starts
        // below 0.6 m, is not measured and leaves the figure at 0, which fails. The upper bound
        // allows 5% over the climbing speed.
        Assert.InRange(fastestRise, 0.1f, NavGrid.ClimbSpeed * 1.05f);
    }
}
