/*
 * Runs computer-controlled characters in a simulated world and checks whom they target, where they
 * move and what their shots do. The tests each build their own NpcWorld with the player at the
 * origin and north along negative z, and set ranges, inaccuracy and behaviour in the tune
 * callback. Time then moves on through Settle, Advance, Frames or RunUntil, which reports whether
 * its condition came true within the given seconds. The player starts with 100 hit points, so a
 * lower figure is the usual sign that an enemy has hit him. Some tests instead call a single step
 * such as FireOneShot or PickNextWaypoint directly, so that no frame passes between calls and
 * state set by hand stays put.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Combat;

/// <summary>How enemies fight: their shots, bursts and sides, and hunting zombies.</summary>
public sealed class EnemyAttackTests
{
    // The player faces north: a soldier ahead of him, to his right (east) and behind him; a zombie's blow from behind.
    [Theory]
    [InlineData(0f, -10f, 0f, false)]
    [InlineData(10f, 0f, 90f, false)]
    [InlineData(0f, 10f, 180f, false)]
    [InlineData(0f, 6f, 180f, true)]
    public void An_enemys_hit_on_the_player_turns_the_damage_marker_toward_that_enemy(float x, float z, float angle, bool melee)
    {
        using var world = new NpcWorld();
        // The yaw is worked out from the position so that the enemy starts out facing the player:
        // Atan2(0, -10) gives 180 degrees for the soldier to the north, and Atan2(0, 10) gives 0
        // for the one to the south.
        world.Npc("enemy", new Vector3(x, 0f, z), yaw: MathF.Atan2(x, z) * 180f / MathF.PI, tune: (ai, gun) =>
        {
            gun.inaccuracy = 0f;
            gun.isMeleeAttack = melee;
            // The zombie starts 6 m away with a reach of 1.8 m, so the five seconds allowed below
            // have to cover its approach as well as its blow.
            ai.shootRange = melee ? 1.8f : 15f;
            ai.huntPlayer = true;
        });
        Assert.True(world.RunUntil(() => world.Player.hitPoints < 100f, 5f));
        var marker = world.Engine.FindObjectOfType<DamageIndicator>()!;
        Assert.True(marker.Strength > 0.5f);
        // Wraps the difference into -180 to 180 before taking its size, so angles on either side
        // of a full turn count as close. A marker at 359 against an expected 0 gives 359 + 540 =
        // 899, then 179, then -1: one degree off, not 359.
        Assert.InRange(MathF.Abs(((marker.Angle - angle) % 360f + 540f) % 360f - 180f), 0f, 8f);
    }

    // A line of sandbags 1.05 m high north of the player, a few metres from a soldier who sees him past its end.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_soldier_in_a_fight_runs_behind_low_cover_nearby_and_fires_over_it(bool bags)
    {
        // Centred on x = 1 and 4 m wide, the box ends at x = 3. The line from the player to the
        // soldier at (6, -13) crosses z = -9 at about x = 4.2, so the two can see each other until
        // the soldier moves. Shifting either one can break that.
        string[] shapes = bags ? ["{ \"kind\": \"box\", \"name\": \"bags\", \"position\": [1, 0, -9], \"size\": [4, 1.05, 0.8], \"colour\": \"#aa9966\" }"] : [];
        using var world = new NpcWorld(shapes: shapes);
        var soldier = world.Npc("soldier", new Vector3(6f, 0f, -13f), yaw: 180f, tune: (ai, gun) =>
        {
            ai.takeCover = true;
            gun.inaccuracy = 0f;
        });
        // The first hit marks the moment the soldier is fighting, so the position read next is the
        // place it fires from.
        Assert.True(world.RunUntil(() => world.Player.hitPoints < 100f, 8f));
        var at = soldier.Transform.Position;
        if (!bags)
        {
            // The control case: with takeCover still on but nothing to hide behind, the soldier
            // must claim no spot and fight within 0.3 m of where it was placed.
            Assert.Null(soldier.coverPoint);
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(6f, -13f)) < 0.3f, $"left its place for {at}");
            return;
        }
        // Assert.NotNull unwraps the nullable vector. The spot has to be over 1 m from the start,
        // which rules out cover claimed in the open, and the soldier has to be within 0.8 m of it,
        // which rules out firing on the way.
        var cover = Assert.NotNull(soldier.coverPoint);
        Assert.True(Vector2.Distance(new Vector2(cover.X, cover.Z), new Vector2(6f, -13f)) > 1f, $"stayed in the open at {cover}");
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(cover.X, cover.Z)) < 0.8f, $"fights from {at}, not its cover {cover}");
        var physics = PhysicsScene.Of(world.Engine).World;
        var eyes = world.Player.Transform.Position + Vector3.UnitY * 1.6f;
        var body = at + Vector3.UnitY * 0.7f;
        // The ray drops from 1.6 m at the player's eyes to 0.7 m at the soldier's body, so it is
        // below the 1.05 m top of the bags only over roughly the last 39 % of its length. The
        // soldier must therefore be close behind them. The length limit keeps anything beyond the
        // soldier from counting.
        Assert.True(physics.Raycast(eyes, Vector3.Normalize(body - eyes), out var hit, Vector3.Distance(eyes, body), PhysicsLayers.Mask(0)));
        Assert.Equal("bags", hit.Collider!.GameObject.Name);

        // The player gone, it gives the fight up after a while and the spot is free again.
        world.Player.GameObject.SetActive(false);
        Assert.True(world.RunUntil(() => soldier.target is null, 10f));
        Assert.Null(soldier.coverPoint);
    }

    // The same sandbags, and a soldier too slow to get behind them within one look for cover (3 s).
    [Fact]
    public void A_soldier_that_cannot_reach_its_cover_in_time_lets_it_go_and_fights_where_it_stands()
    {
        using var world = new NpcWorld(shapes: ["{ \"kind\": \"box\", \"name\": \"bags\", \"position\": [1, 0, -9], \"size\": [4, 1.05, 0.8], \"colour\": \"#aa9966\" }"]);
        var soldier = world.Npc("soldier", new Vector3(6f, 0f, -13f), yaw: 180f, tune: (ai, gun) =>
        {
            ai.takeCover = true;
            // At 0.3 m/s the soldier covers only about 0.9 m in the 3 s between looks, too little
            // to reach the spot but enough to show that it set out.
            ai.runSpeed = 0.3f;
            gun.inaccuracy = 0f;
        });
        Assert.True(world.RunUntil(() => soldier.coverPoint is not null, 4f));
        var spot = soldier.coverPoint!.Value;
        // Measures over the ground only, from the soldier's current position at each call. The
        // spot is copied beforehand because coverPoint is null by the time the later distances are
        // taken.
        float Away() => Vector2.Distance(new Vector2(soldier.Transform.Position.X, soldier.Transform.Position.Z), new Vector2(spot.X, spot.Z));
        float start = Away();

        // On its way it holds its fire; once the look finds it short of the spot, it stops and fires from there.
        Assert.True(world.RunUntil(() => world.Player.hitPoints < 100f || soldier.coverPoint is null, AI.CoverRecheck + 0.5f));
        // The wait above ends on a hit or on the spot being given up, whichever comes first. Full
        // health here proves that no shot landed while the soldier was still on its way.
        Assert.Equal(100f, world.Player.hitPoints);
        Assert.Null(soldier.coverPoint);
        float stoppedAt = Away();
        // The lower bound says it stopped short of the spot, the upper one that it had come at
        // least 0.3 m nearer before it stopped.
        Assert.InRange(stoppedAt, 0.6f, start - 0.3f);
        Assert.True(world.RunUntil(() => world.Player.hitPoints < 100f, 2.5f));
        Assert.True(Math.Abs(Away() - stoppedAt) < 0.1f, $"moved from {stoppedAt} to {Away()} m short of its spot while fighting");
    }

    [Fact]
    public void While_the_instruction_screen_is_up_nobody_goes_for_the_player_and_once_the_mission_begins_they_do()
    {
        using var world = new NpcWorld(begin: false);
        var soldier = world.Npc("soldier", new Vector3(0f, 0f, -10f), yaw: 180f, tune: (_, gun) => gun.inaccuracy = 0f);
        var zombie = world.Npc("zombie", new Vector3(6f, 0f, 0f), yaw: -90f, tune: (ai, gun) =>
        {
            ai.shootRange = 1.8f;
            gun.isMeleeAttack = true;
        });
        world.Advance(2f);
        // The shot is a noise that would normally draw enemies. Together with a soldier in plain
        // view 10 m away, it gives them two reasons to react while the screen is still up.
        world.PlayerFires();
        // The list must be filled before CloseInstruction runs, because that call sets the zombies
        // in it hunting, as the last assertion checks.
        GameManager.Instance!.ZombieFW = [zombie.GameObject];
        world.Advance(4f);
        Assert.Equal(100f, world.Player.hitPoints);
        Assert.Null(soldier.target);
        Assert.False(soldier.heardPlayer);

        GameManager.Instance.CloseInstruction();
        Assert.True(world.RunUntil(() => world.Player.hitPoints < 100f, 4f));
        Assert.True(zombie.huntPlayer);
    }

    [Fact]
    public void A_soldier_with_the_player_in_range_turns_to_him_and_fires_bursts_that_hurt_him()
    {
        using var world = new NpcWorld();
        var soldier = world.Npc("soldier", new Vector3(0f, 0f, -10f), yaw: 150f, tune: (_, gun) => gun.inaccuracy = 0f);
        Assert.True(world.RunUntil(() => world.Player.hitPoints < 100f, 4f));
        // The player stands at the origin, so the negated position is the direction from the
        // soldier to him. Starting at yaw 150, the soldier is 30 degrees off and has to turn.
        Assert.True(AI.FlatAngle(soldier.Transform.Forward, -soldier.Transform.Position) < soldier.shootAngle);
        Assert.Equal(world.Registry.playerTransform, soldier.target);
    }

    [Theory]
    [InlineData(2.4f, 25)]
    [InlineData(1f, 25)]
    public void At_2_5_m_or_closer_every_shot_goes_exactly_where_the_player_was_seen_and_deals_damage_to_twice_damage(float distance, int shots)
    {
        using var world = new NpcWorld();
        // An inaccuracy of 50 would throw nearly every shot wide if it applied, so hits on every
        // shot show that it is ignored at this range.
        var soldier = world.Npc("soldier", new Vector3(0f, 0f, -distance), yaw: 180f, tune: (_, gun) => gun.inaccuracy = 50f);
        world.Settle();
        Assert.True(soldier.targetVisible);
        var attack = soldier.NPCAttackComponent!;
        for (int i = 0; i < shots; i++)
        {
            float before = world.Player.hitPoints;
            attack.FireOneShot();
            // Twenty-five hits of at least 10 take 250 or more from a player who starts with 100,
            // so this check relies on hit points going on below zero instead of stopping there.
            Assert.InRange(before - world.Player.hitPoints, 10f, 20f);
            // damageAmt holds the amount rolled for the latest shot, so the loss must match it
            // exactly and not merely fall in the range.
            Assert.Equal(before - attack.damageAmt, world.Player.hitPoints, 3);
        }
    }

    [Fact]
    public void Beyond_2_5_m_shots_at_another_character_scatter_by_the_inaccuracy()
    {
        using var world = new NpcWorld();
        var ally = world.Npc("ally", new Vector3(0f, 0f, -13f), yaw: 0f, faction: 1, hitPoints: 10_000f);
        var soldier = world.Npc("soldier", new Vector3(0f, 0f, -10f), yaw: 180f, tune: (_, gun) => gun.inaccuracy = 50f);
        world.Settle();
        // The target is set by hand after Settle, and no frame runs before the shots, so the
        // soldier's own search cannot put the player back. The ally is 3 m away, just past the 2.5
        // m limit.
        soldier.target = ally.Transform;
        soldier.TargetAIComponent = ally;
        soldier.lastVisibleTargetPosition = ally.EyePosition;
        float before = ally.CharacterDamageComponent!.hitPoints;
        // The bound below equals five hits at the top damage of 20, out of 25 shots. The ally's
        // 10,000 hit points keep it alive however many land.
        for (int i = 0; i < 25; i++)
            soldier.NPCAttackComponent!.FireOneShot();
        // Scattered 50 m each way, hardly a shot finds it.
        Assert.True(before - ally.CharacterDamageComponent.hitPoints < 5 * 20f, $"{before - ally.CharacterDamageComponent.hitPoints} damage from 25 scattered shots");
    }

    [Fact]
    public void A_burst_of_3_with_2_random_shots_fires_3_or_4_shots()
    {
        using var world = new NpcWorld();
        world.Player.invulnerable = true;
        var soldier = world.Npc("soldier", new Vector3(0f, 0f, -10f), yaw: 180f);
        var attack = soldier.NPCAttackComponent!;
        var bursts = new List<int>();
        int most = 0;
        // Gives up after 1800 frames, so a soldier that stops firing fails the count below instead
        // of hanging the test.
        for (int frame = 0; frame < 60 * 30 && bursts.Count < 12; frame++)
        {
            world.Frames(1);
            // Steps one frame at a time and keeps the highest count, so a burst's total survives a
            // reset of shotsFired. With counts of 1, 2, 3 and then doneShooting, 3 is recorded.
            // The check for most above zero skips idle frames between bursts.
            most = Math.Max(most, attack.shotsFired);
            if (attack.doneShooting && most > 0)
            {
                bursts.Add(most);
                most = 0;
            }
        }
        Assert.Equal(12, bursts.Count);
        Assert.All(bursts, b => Assert.InRange(b, 3, 4));
        // Both lengths must turn up, which shows that the 2 random shots add 0 or 1, never 2. If
        // both are equally likely, twelve bursts of one length come up about once in 2048 runs.
        Assert.Contains(3, bursts);
        Assert.Contains(4, bursts);
    }

    // Two characters 5 m apart, 40 m from the player, the first facing the second.
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 2, false)]
    public void A_character_takes_as_target_only_characters_of_a_side_hostile_to_its_own(int faction, int otherFaction, bool targeted)
    {
        using var world = new NpcWorld();
        var other = world.Npc("other", new Vector3(0f, 0f, -45f), yaw: 0f, faction: otherFaction);
        var npc = world.Npc("npc", new Vector3(0f, 0f, -40f), yaw: 0f, faction: faction);
        world.Settle();
        // Compares with the other character only, so a false case still passes if the character
        // has chosen a different target.
        Assert.Equal(targeted, npc.target == other.Transform);
    }

    [Fact]
    public void A_soldier_shoots_an_ally_through_its_hit_zone_and_the_ally_turns_on_it_once_badly_hurt()
    {
        using var world = new NpcWorld();
        var ally = world.Npc("ally", new Vector3(0f, 0f, -45f), yaw: 0f, faction: 1, hitPoints: 1000f);
        var soldier = world.Npc("soldier", new Vector3(0f, 0f, -38f), yaw: 0f, tune: (_, gun) => gun.inaccuracy = 0f, hitPoints: 1000f);
        Assert.True(world.RunUntil(() => ally.CharacterDamageComponent!.hitPoints < 1000f, 6f));
        Assert.False(ally.damaged);
        // Puts the ally at 64 % of its 1000 hit points, just under the 65 % at which it turns, so
        // the next hit must set damaged. Before this, the assertion above shows that a lighter
        // wound leaves it unprovoked.
        ally.CharacterDamageComponent!.hitPoints = 640f;
        Assert.True(world.RunUntil(() => ally.damaged, 6f));
        Assert.Equal(soldier.Transform, ally.target);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_ally_shot_hard_by_the_player_turns_hostile_unless_it_ignores_friendly_fire(bool ignoreFriendlyFire, bool turns)
    {
        using var world = new NpcWorld();
        var ally = world.Npc("ally", new Vector3(0f, 0f, -8f), yaw: 0f, faction: 1, tune: (ai, _) => ai.ignoreFriendlyFire = ignoreFriendlyFire);
        world.Settle();
        // The player crouches, so his gun points north at the middle of the ally's back, and fires: the first hit that
        // finds it below 65 % of its health turns it.
        world.Input.SetKey(Key.C, true);
        // Stops as soon as the ally turns, and also at 30 hit points, so that an ally ignoring
        // friendly fire is not simply shot dead.
        for (int shot = 0; shot < 20 && !ally.playerAttacked && ally.CharacterDamageComponent!.hitPoints > 30f; shot++)
            world.PlayerFires();
        // Makes sure the 65 % mark was really passed. Without this, the ally that ignores friendly
        // fire could stay friendly just because it was barely hurt.
        Assert.True(ally.CharacterDamageComponent!.hitPoints < 65f, $"{ally.CharacterDamageComponent.hitPoints} hit points left");
        Assert.Equal(turns, ally.playerAttacked);
        // For the ally that ignores friendly fire the expected result is false, so RunUntil has to
        // run its full 3 s without the player becoming its target.
        Assert.Equal(turns, world.RunUntil(() => ally.targetVisible && ally.target == world.Registry.playerTransform, 3f));
    }

    [Fact]
    public void A_character_with_no_walkable_area_under_it_logs_the_fault_and_stays_inert()
    {
        using var world = new NpcWorld();
        // 30 m past the north edge of the yard, where no ground was laid.
        var lost = world.Npc("lost", new Vector3(0f, 0f, -80f), yaw: 180f);
        world.Advance(3f);
        // The whole message is compared, colour tag included, so any change to the logged wording
        // must be made here too.
        Assert.Contains(world.Runner.Log.Entries, e => e.Message == "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.");
        Assert.Null(lost.target);
        Assert.Equal(100f, world.Player.hitPoints);
    }

    [Fact]
    public void A_hunting_zombie_heads_for_where_the_player_is_now_on_every_pass()
    {
        using var world = new NpcWorld();
        var zombie = world.Npc("zombie", new Vector3(40f, 0f, 40f), yaw: 0f, faction: 2, tune: (ai, _) => ai.huntPlayer = true);
        world.Settle();
        // Hunting widens the range to 2048, which is how the zombie can take the player as its
        // target from about 57 m away.
        Assert.Equal(2048f, zombie.attackRange);
        Assert.Equal(world.Registry.playerTransform, zombie.target);
        world.Input.SetKey(Key.A, true);
        world.Advance(1f);
        world.Input.SetKey(Key.A, false);
        // With the key released the player comes to rest, and the zombie gets time for another
        // pass. Its destination can then be held to within 5 cm of him.
        world.Advance(0.4f);
        var player = world.Registry.playerTransform!.Position;
        Assert.True(player.X < -2f, $"the player walked west to {player}");
        Assert.True(Vector3.Distance(player, zombie.agent!.destination) < 0.05f, $"the zombie heads for {zombie.agent.destination}, the player is at {player}");
    }

    [Fact]
    public void Closing_the_instruction_screen_sets_the_levels_zombies_hunting_even_those_still_hidden()
    {
        using var world = new NpcWorld();
        var zombie = world.Npc("zombie", new Vector3(30f, 0f, -30f), yaw: 0f, tune: (ai, _) => ai.standWatch = true);
        zombie.GameObject.SetActive(false);
        GameManager.Instance!.ZombieFW = [zombie.GameObject];
        GameManager.Instance.CloseInstruction();
        // Both flags are checked while the object is still inactive, so CloseInstruction must have
        // set them itself and not left it to the zombie's own update.
        Assert.True(zombie.huntPlayer && !zombie.standWatch);
        zombie.GameObject.SetActive(true);
        world.Settle();
        Assert.Equal(world.Registry.playerTransform, zombie.target);
        Assert.Equal(2, zombie.factionNum);
    }

    // Agents here stand where they are put, so the patroller is put at each point it is sent to.
    [Fact]
    public void A_patroller_walks_its_route_point_to_point_and_with_patrol_once_keeps_watch_at_its_end()
    {
        using var world = new NpcWorld();
        Vector3[] route = [new(20f, 0f, -20f), new(25f, 0f, -20f), new(30f, 0f, -20f)];
        var patroller = world.Npc("patroller", route[0], yaw: 0f, tune: (ai, _) => (ai.standWatch, ai.waypointGroup, ai.patrolOnce) = (false, route, true));
        world.Settle();
        // Placed on the first point, the patroller counts it as reached and is already walking to
        // index 1.
        Assert.Equal((1, route[1], patroller.walkSpeed), (patroller.curWayPoint, patroller.agent!.destination, patroller.agent.speed));
        patroller.Transform.Position = route[1];
        world.Advance(0.35f);
        Assert.Equal((2, route[2]), (patroller.curWayPoint, patroller.agent.destination));
        patroller.Transform.Position = route[2];
        world.Advance(0.7f);
        // Reaching the last point makes it the new post. The check a second later shows that the
        // patroller does not turn back along the route.
        Assert.Equal(route[2], patroller.startPosition);
        Assert.True(patroller.agent.isStopped);
        world.Advance(1f);
        Assert.Equal(route[2], patroller.agent.destination);
    }

    [Theory]
    [InlineData(3, new[] { 1, 2, 1, 0, 1, 2 })]
    [InlineData(2, new[] { 1, 0, 1, 0 })]
    [InlineData(1, new[] { 0, 0 })]
    public void The_route_is_walked_back_and_forth(int points, int[] expected)
    {
        using var world = new NpcWorld();
        var walker = world.Npc("walker", new Vector3(0f, 0f, -10f), tune: (ai, _) => ai.waypointGroup = Enumerable.Range(0, points).Select(i => new Vector3(i * 5f, 0f, -10f)).ToArray());
        // Index and direction are set back after the spawn, so the sequence starts from a known
        // state whatever the spawn did to them.
        walker.curWayPoint = 0;
        walker.countBackwards = false;
        var seen = new List<int>();
        foreach (int _ in expected)
        {
            walker.PickNextWaypoint();
            seen.Add(walker.curWayPoint);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void An_ally_used_by_the_player_toggles_between_following_him_and_keeping_its_new_post_once_per_half_second()
    {
        using var world = new NpcWorld();
        var ally = world.Npc("ally", new Vector3(4f, 0f, -6f), faction: 1, tune: (ai, _) => ai.followOnUse = true);
        world.Settle();
        ally.CommandNPC();
        Assert.True(ally.followPlayer);
        ally.CommandNPC();
        Assert.True(ally.followPlayer); // within 0.5 s: only counted
        world.Advance(0.6f);
        // The 0.6 s also carries the ally past the half-second limit, so the next CommandNPC
        // counts as a real toggle.
        Assert.True(ally.agent!.destination == world.Registry.playerTransform!.Position);

        world.Registry.MoveFolowingNpcs(new Vector3(-10f, 0f, -10f));
        Assert.Equal((new Vector3(-10f, 0f, -10f), true), (ally.startPosition, ally.orderedMove));
        ally.CommandNPC();
        Assert.False(ally.followPlayer);
        // Ending the follow makes the place where the ally now stands its post, replacing the
        // position it was ordered to just before.
        Assert.Equal(ally.Transform.Position, ally.startPosition);
    }
}
