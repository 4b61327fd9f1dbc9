/*
 * Walks navigation agents through small arenas and checks where they end up and what they keep
 * clear of on the way. A test builds a NavArena with its walls, drops agents in, steps one frame,
 * gives them destinations and then runs simulated frames with Walk, often checking distances after
 * each. The grid knows the walls; barrels and the player are NavObstacle components that it does
 * not know, and agents must also avoid one another. Limits carry a few centimetres of slack.
 */
using System.Numerics;
using TwoFronts.Platform.Navigation;

namespace TwoFronts.Tests.Platform.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Distance over the ground; height is left out, so an agent in the air still counts as being
    /// where it hangs above.
    /// </summary>
    private static float Across(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // Walks an agent to the goal, watching that it never comes nearer a wall than its radius; returns how long it took.
    private static float WalkWatchingWalls(NavArena arena, NavMeshAgent agent, Vector3 goal, float seconds = 20f)
    {
        // SetDestination has to succeed here, so the caller must already have stepped a frame with
        // the agent in the arena.
        Assert.True(agent.SetDestination(goal));
        float closest = float.PositiveInfinity, arrived = float.NaN, time = 0f;
        arena.Walk(seconds, () =>
        {
            time += 1f / 60f;
            closest = MathF.Min(closest, arena.DistanceToWalls(agent.Transform.Position));
            // NaN means not there yet, so only the first arrival is kept. The walk still runs for
            // its full time, so the wall check covers standing at the goal as well.
            if (float.IsNaN(arrived) && Across(agent.Transform.Position, goal) < 0.1f)
                arrived = time;
        });
        // In an arena without walls DistanceToWalls gives infinity, and this check passes by
        // itself.
        Assert.True(closest >= agent.radius - 0.02f, $"came within {closest:F2} m of a wall");
        Assert.False(float.IsNaN(arrived), $"stopped at {agent.Transform.Position}, short of {goal}");
        return arrived;
    }

    public static TheoryData<string, NavSolid[], Vector3, Vector3> Layouts => new()
    {
        // An L of walls between start and goal: the way goes round its end.
        { "round a corner", [NavArena.Wall(-6f, 0f, 4f, 0f), NavArena.Wall(4f, 0f, 4f, 8f)], new(0f, 0f, 4f), new(0f, 0f, -4f) },
        // A wall right across with a 1.4 m doorway in it.
        { "through a doorway", [NavArena.Wall(-15f, 0f, -0.7f, 0f), NavArena.Wall(0.7f, 0f, 15f, 0f)], new(-6f, 0f, 5f), new(6f, 0f, -5f) },
        // A thin wall at an angle the grid's rows do not follow.
        { "past a slanted wall", [NavArena.Wall(-8f, 6f, 6f, -6f, 0.08f)], new(-3f, 0f, -3f), new(3f, 0f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void An_agent_finds_its_way_without_touching_a_wall(string layout, NavSolid[] walls, Vector3 start, Vector3 goal)
    {
        using var arena = new NavArena(walls);
        var agent = arena.Agent(start);
        arena.Runner.Step();

        // The limit is one and a half times the shortest way plus 1 s for speeding up and slowing
        // down. Through the doorway the way is 2 × 7.81 = 15.6 m, so the agent may take as long as
        // 23.4 m at full speed, and 1 s more.
        float took = WalkWatchingWalls(arena, agent, goal);

        // String pulling: it walks straight from corner to corner, so it takes little longer than the shortest way would.
        Assert.True(took < 1.5f * ShortestWay(layout, start, goal) / agent.speed + 1f, $"{layout}: took {took:F1} s");
    }

    /// <summary>
    /// Measures start to goal by way of one turning point, set 0.6 m past the wall's end for the
    /// corner and half a metre past it on each axis for the slanted wall. The doorway falls to the
    /// last case, through the origin in the middle of the opening; a new layout would be measured
    /// that way too unless it gets a line here.
    /// </summary>
    private static float ShortestWay(string layout, Vector3 start, Vector3 goal) => layout switch
    {
        "round a corner" => Across(start, new Vector3(-6.6f, 0f, 0f)) + Across(new Vector3(-6.6f, 0f, 0f), goal),
        "past a slanted wall" => Across(start, new Vector3(6.5f, 0f, -6.5f)) + Across(new Vector3(6.5f, 0f, -6.5f), goal),
        _ => Across(start, Vector3.Zero) + Across(Vector3.Zero, goal),
    };

    [Fact]
    public void A_goal_sealed_off_by_walls_is_walked_to_its_nearest_reachable_point_and_never_into()
    {
        using var arena = new NavArena(
            NavArena.Wall(-2f, -2f, 2f, -2f), NavArena.Wall(2f, -2f, 2f, 2f), NavArena.Wall(2f, 2f, -2f, 2f), NavArena.Wall(-2f, 2f, -2f, -2f));
        var agent = arena.Agent(new Vector3(-8f, 0f, 0f));
        arena.Runner.Step();

        // An unreachable goal is still accepted: the agent gets a path to the nearest point it can
        // reach.
        Assert.True(agent.SetDestination(Vector3.Zero));
        arena.Walk(8f, () => Assert.True(MathF.Abs(agent.Transform.Position.X) > 2f || MathF.Abs(agent.Transform.Position.Z) > 2f, "inside the sealed room"));

        // The walls' outer faces are 2.1 m from the middle and the agent's radius is 0.4 m, so
        // straight out from a side it can come to about 2.5 m. The upper limit allows for the grid
        // and for stopping nearer a corner.
        Assert.InRange(Across(agent.Transform.Position, Vector3.Zero), 2.4f, 3.2f);
    }

    // Barrels and crates stand in the crowd as obstacles the grid does not know: one on the straight way, or two
    // side by side with a gap too narrow to pass, must be walked round, not pressed against for good.
    public static TheoryData<string, Vector3[]> InTheWay => new()
    {
        { "one barrel", [new(0f, 0f, 0.05f)] },
        { "two barrels a hand apart", [new(-0.35f, 0f, 0f), new(0.35f, 0f, 0.1f)] },
    };

    /// <summary>
    /// The pair of barrels stands 0.71 m centre to centre, less than the 0.8 m of their radii
    /// together, so there is no way between them and the agent has to go round both.
    /// </summary>
    [Theory]
    [MemberData(nameof(InTheWay))]
    public void An_agent_walks_round_obstacles_on_its_way_that_are_not_where_it_is_going(string layout, Vector3[] barrels)
    {
        using var arena = new NavArena();
        foreach (var at in barrels)
        {
            var barrel = arena.Engine.CreateObject(layout);
            barrel.Transform.Position = at;
            barrel.AddComponent<NavObstacle>().radius = 0.4f;
        }
        var agent = arena.Agent(new Vector3(0f, 0f, 8f));
        arena.Runner.Step();

        WalkWatchingWalls(arena, agent, new Vector3(0f, 0f, -8f));

        // Looks each barrel up by its name and starting place; First throws if one has been pushed
        // away.
        Assert.All(barrels, b => Assert.Equal(b, arena.Engine.Objects.First(o => o.Name == layout && o.Transform.Position == b).Transform.Position));
    }

    // With the player standing on the point, they pack round him and none stands inside him.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fifty_five_agents_closing_on_one_point_pack_round_it_without_overlapping(bool playerThere)
    {
        using var arena = new NavArena(NavArena.Wall(-6f, -4f, 6f, -4f));
        var point = new Vector3(0f, 0f, 1f);
        var player = arena.Engine.CreateObject("player");
        player.Transform.Position = point;
        player.AddComponent<NavObstacle>().radius = 0.35f;
        // The player object exists in both cases; switched off, it must not hold the agents away
        // from the point.
        player.SetActive(playerThere);
        var agents = new List<NavMeshAgent>();
        // Most come from the south in a block, some from the north round the wall: they have to spread, not queue.
        for (int i = 0; i < 55; i++)
        {
            // Forty stand in five rows of eight, 1.1 m apart, and fifteen in one line behind the
            // wall at 1 m. Both gaps exceed the 0.8 m that two agents need, so none overlap at the
            // start.
            var at = i < 40 ? new Vector3(-4f + i % 8 * 1.1f, 0f, 6f + i / 8 * 1.1f) : new Vector3(-7f + (i - 40) * 1f, 0f, -9f);
            agents.Add(arena.Agent(at, $"zombie {i}"));
        }
        arena.Runner.Step();

        // The goal is given again every second, as a chase would do, and must be accepted even by
        // agents wedged in the pack.
        for (int second = 0; second < 20; second++)
        {
            foreach (var agent in agents)
                Assert.True(agent.SetDestination(point));
            arena.Walk(1f);
        }

        // Compares each pair once. Two radii make 0.8 m, of which 5 cm may be lost in the press.
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Across(agents[i].Transform.Position, agents[j].Transform.Position) >= 0.8f - 0.05f, $"{i} and {j} overlap");
        Assert.All(agents, a => Assert.True(arena.DistanceToWalls(a.Transform.Position) >= a.radius - 0.02f, $"{a.Name} is in the wall"));
        if (playerThere)
        {
            Assert.Equal(point, player.Transform.Position);
            Assert.All(agents, a => Assert.True(Across(a.Transform.Position, point) >= a.radius + 0.35f - 0.05f, $"{a.Name} stands in the player"));
        }
        // Packed round it: 55 discs of 0.4 m fit in a circle of about 3.5 m, and every side of the point is taken.
        Assert.All(agents, a => Assert.True(Across(a.Transform.Position, point) < 4.5f, $"{a.Name} hangs back at {a.Transform.Position}"));
        // A dot product over 0.8 means within about 37 degrees of that side. An agent exactly on
        // the point has no direction: normalising gives NaN, which fails the comparison and so
        // counts for no side.
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            Assert.Contains(agents, a => Vector3.Dot(Vector3.Normalize(a.Transform.Position - point), side) > 0.8f);
        // And the pack stands rather than shoving: a few millimetres a frame at most.
        Assert.True(agents.Average(a => a.velocity.Length()) < 0.4f, $"the pack mills about at {agents.Average(a => a.velocity.Length()):F2} m/s");
    }

    // A barrel or a crate stands in the crowd as the player does; only the one at the end of the way is stood round.
    [Theory]
    [InlineData(0f)]     // dead ahead
    [InlineData(0.3f)]   // a little to one side
    public void An_agent_walks_round_an_obstacle_that_stands_in_its_way_and_arrives(float offset)
    {
        using var arena = new NavArena();
        var barrel = arena.Engine.CreateObject("barrel");
        barrel.Transform.Position = new Vector3(0f, 0f, offset);
        barrel.AddComponent<NavObstacle>().radius = 0.5f;
        var agent = arena.Agent(new Vector3(-8f, 0f, 0f));
        arena.Runner.Step();
        var goal = new Vector3(8f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));

        // The time is 16 m at full speed plus 3 s for speeding up and the detour, so an agent that
        // hesitates long before the barrel fails as well.
        arena.Walk(16f / agent.speed + 3f, () =>
            Assert.True(Across(agent.Transform.Position, barrel.Transform.Position) >= agent.radius + 0.5f - 0.05f, "walked into the barrel"));

        Assert.True(Across(agent.Transform.Position, goal) < 0.1f, $"stuck at {agent.Transform.Position}");
    }

    [Fact]
    public void Stopped_it_slows_to_a_stand_keeping_its_path_and_resumed_it_arrives()
    {
        using var arena = new NavArena();
        var agent = arena.Agent(new Vector3(-10f, 0f, 0f));
        arena.Runner.Step();
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 0f)));

        arena.Walk(0.25f);
        Assert.InRange(agent.velocity.Length(), 1.8f, 2.2f); // 8 m/s² for a quarter second
        arena.Walk(1f);
        Assert.Equal(agent.speed, agent.velocity.Length(), 0.05f);

        // Stopping keeps the path, unlike switching the component off, so the agent can go on
        // later without a new SetDestination.
        agent.isStopped = true;
        arena.Walk(1f);
        Assert.Equal(0f, agent.velocity.Length(), 3);
        Assert.True(agent.hasPath);
        float left = agent.remainingDistance;

        agent.isStopped = false;
        // The time comes from the distance still left when it stood, with 1.5 s added for picking
        // up speed and braking.
        arena.Walk(left / agent.speed + 1.5f);
        Assert.True(Across(agent.Transform.Position, new Vector3(10f, 0f, 0f)) < 0.05f);
        Assert.True(agent.remainingDistance < 0.05f);
    }

    [Fact]
    public void It_stops_its_stopping_distance_short_of_the_destination()
    {
        using var arena = new NavArena();
        var agent = arena.Agent(new Vector3(-10f, 0f, 0f));
        agent.stoppingDistance = 2f;
        arena.Runner.Step();
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));

        arena.Walk(8f);

        // The goal lies at x = 5 and the stopping distance is 2, so it comes to rest at x = 3.
        Assert.Equal(3f, agent.Transform.Position.X, 0.1f);
        Assert.Equal(0f, agent.velocity.Length(), 3);
    }

    [Fact]
    public void It_turns_to_face_the_way_it_walks_at_its_angular_speed()
    {
        using var arena = new NavArena();
        var agent = arena.Agent(Vector3.Zero);
        arena.Runner.Step();
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 0f)));

        arena.Walk(1f);

        // Over 0.99 means within about 8 degrees of the way it walks.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f, $"faces {agent.Transform.Forward}");
    }

    /// <summary>
    /// The block reaches 3 m out from the origin. At x = 2.7 the agent is a short way inside its
    /// edge and is moved out to walkable ground; in the middle, or 5 m up, the ground is too far
    /// off. Such an agent refuses destinations and must stay exactly where it was put.
    /// </summary>
    [Theory]
    [InlineData("deep inside a block", 0f, 0f, false)]
    [InlineData("just inside a block's edge", 2.7f, 0f, true)]
    [InlineData("high above the ground", 8f, 5f, false)]
    public void An_agent_placed_off_the_walkable_ground_snaps_onto_it_only_when_it_is_near(string place, float x, float y, bool onMesh)
    {
        using var arena = new NavArena(NavArena.Box(new Vector3(0f, 0f, 0f), new Vector3(6f, 3f, 6f)));
        var start = new Vector3(x, y, 0f);
        var agent = arena.Agent(start);
        arena.Runner.Step();

        Assert.True(agent.isOnNavMesh == onMesh, place);
        Assert.Equal(onMesh, agent.SetDestination(new Vector3(10f, 0f, 10f)));
        Assert.Equal(onMesh, agent.hasPath);
        arena.Walk(1f);
        if (!onMesh)
            Assert.Equal(start, agent.Transform.Position);
    }

    [Fact]
    public void Two_agents_meeting_head_on_pass_each_other_without_touching()
    {
        using var arena = new NavArena();
        var east = arena.Agent(new Vector3(-5f, 0f, 0f), "going east");
        var west = arena.Agent(new Vector3(5f, 0f, 0f), "going west");
        arena.Runner.Step();
        Assert.True(east.SetDestination(new Vector3(5f, 0f, 0f)));
        Assert.True(west.SetDestination(new Vector3(-5f, 0f, 0f)));

        // The two paths lie on the same line, so at least one has to give way. The smallest
        // distance over the whole walk is kept, since checking only the end would miss a touch in
        // passing.
        float closest = float.PositiveInfinity;
        arena.Walk(5f, () => closest = MathF.Min(closest, Across(east.Transform.Position, west.Transform.Position)));

        Assert.True(closest >= 0.8f - 0.05f, $"they came {closest:F2} m apart");
        Assert.True(Across(east.Transform.Position, new Vector3(5f, 0f, 0f)) < 0.1f, $"going east stopped at {east.Transform.Position}");
        Assert.True(Across(west.Transform.Position, new Vector3(-5f, 0f, 0f)) < 0.1f, $"going west stopped at {west.Transform.Position}");
    }

    [Fact]
    public void An_agent_off_the_ground_is_walked_round_and_never_pushed()
    {
        using var arena = new NavArena();
        // At 1.4 m up this agent is too high to snap to the ground. It cannot step aside, so the
        // walker has to do all the avoiding.
        var stranded = arena.Agent(new Vector3(0f, 1.4f, 0f), "stranded");
        var walker = arena.Agent(new Vector3(-5f, 0f, 0.1f), "walker");
        arena.Runner.Step();
        Assert.False(stranded.isOnNavMesh);

        Assert.True(walker.SetDestination(new Vector3(5f, 0f, 0.1f)));
        float closest = float.PositiveInfinity;
        arena.Walk(5f, () => closest = MathF.Min(closest, Across(walker.Transform.Position, stranded.Transform.Position)));

        // Compared exactly: even a small push would show.
        Assert.Equal(new Vector3(0f, 1.4f, 0f), stranded.Transform.Position);
        Assert.True(closest >= 0.8f - 0.05f, $"passed {closest:F2} m from it");
        Assert.True(Across(walker.Transform.Position, new Vector3(5f, 0f, 0.1f)) < 0.1f);
    }

    [Fact]
    public void Without_navigation_an_agent_is_off_the_mesh_and_finds_no_path()
    {
        // No NavigationSurface is put in the scene, so placing, path finding and warping must each
        // report failure instead of throwing.
        using var runner = TestWorld.Boot(engine => engine.CreateObject("agent").AddComponent<NavMeshAgent>());
        var agent = runner.Engine.FindObjectOfType<NavMeshAgent>()!;

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.One));
        Assert.False(agent.Warp(Vector3.One));
    }

    [Fact]
    public void Switched_off_it_stands_and_drops_its_path_and_switched_on_again_it_is_back_on_the_ground()
    {
        using var arena = new NavArena();
        var agent = arena.Agent(new Vector3(-5f, 0f, 0f));
        arena.Runner.Step();
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        arena.Walk(0.5f);

        agent.Enabled = false;
        var stood = agent.Transform.Position;
        arena.Walk(0.5f);
        Assert.False(agent.hasPath);
        Assert.Equal(stood, agent.Transform.Position);

        // Moved by hand while switched off, to 0.6 m above the ground. Switching on has to bring
        // it down at once, as no frame is stepped before the checks, and the old path must not
        // come back.
        agent.Transform.Position = stood + new Vector3(0f, 0.6f, 0f);
        agent.Enabled = true;
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void Warp_moves_it_at_once_and_refuses_a_point_far_from_the_ground()
    {
        using var arena = new NavArena(NavArena.Box(Vector3.Zero, new Vector3(6f, 3f, 6f)));
        var agent = arena.Agent(new Vector3(-10f, 0f, 0f));
        arena.Runner.Step();

        // The point is 0.3 m above the ground, near enough to be accepted, and the agent lands at
        // height 0 rather than at the point given.
        Assert.True(agent.Warp(new Vector3(8f, 0.3f, 8f)));
        Assert.Equal(new Vector3(8f, 0f, 8f), agent.Transform.Position);
        // The origin is deep inside the block. A refused warp returns false and leaves the agent
        // where it stood.
        Assert.False(agent.Warp(Vector3.Zero));
        Assert.Equal(new Vector3(8f, 0f, 8f), agent.Transform.Position);
    }

    [Fact]
    public void The_navigation_step_ends_with_its_scene()
    {
        using var arena = new NavArena();
        // While the scene is up, the engine's navigation step is the very world the arena built.
        Assert.Same(arena.World, arena.Engine.NavigationStep);

        arena.Engine.LoadScene(1);
        // A frame is stepped after asking for the other scene, before checking that the engine has
        // let go of the old world; kept on, it would go on stepping agents of a scene that has
        // ended.
        arena.Runner.Step();

        Assert.Null(arena.Engine.NavigationStep);
    }
}
