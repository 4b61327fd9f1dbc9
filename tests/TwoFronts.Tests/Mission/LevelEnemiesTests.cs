/*
 * Plays the first level of each campaign through MissionWorld and holds the enemies of the running
 * scene against the level file and the kill counts of MissionLedger. LevelOf gives the file's data
 * and EnemiesOf the scene objects of one mission, so a test can compare the two or kill, wake and
 * walk among them. A world fresh from Play stands before the start of play, and Start begins it.
 * Tests that need enemies hunting, triggers or outcomes therefore call Start first, then move time
 * on with Advance or with input steps.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Levels;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Physics;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Mission;

/// <summary>The first soldier and zombie levels, played mission by mission, with the enemies their files place.</summary>
public sealed class LevelEnemiesTests
{
    /// <summary>
    /// Ten rows: missions 1 to 5 of the soldier campaign, then the same five of the zombie
    /// campaign.
    /// </summary>
    public static TheoryData<Campaign, int> EveryMission()
    {
        var data = new TheoryData<Campaign, int>();
        foreach (var campaign in new[] { Campaign.Soldier, Campaign.Zombie })
            for (int mission = 1; mission <= 5; mission++)
                data.Add(campaign, mission);
        return data;
    }

    /// <summary>
    /// The file is loaded anew on each call, apart from the world being played, so the data is an
    /// independent yardstick for the scene.
    /// </summary>
    private static Level LevelOf(Campaign campaign) =>
        LevelLibrary.BesideGame.Load(campaign == Campaign.Soldier ? "soldier-01" : "zombie-01").Level!;

    /// <summary>
    /// Keeps just the children with an EnemyCounter, which leaves out siblings in the mission's
    /// group such as "yard" or "finish". The query is lazy: each enumeration reads the group again,
    /// so a count taken later sees the present state.
    /// </summary>
    private static IEnumerable<GameObject> EnemiesOf(MissionWorld world, int mission) =>
        world.Engine.Find($"{LevelEnemies.RootName}/Mission {mission}")!.Children.Where(c => c.GetComponent<EnemyCounter>() is not null);

    [Theory]
    [MemberData(nameof(EveryMission))]
    public void Only_the_played_missions_group_is_up_and_on_its_first_frame_just_its_opening_enemies_come_into_play(Campaign campaign, int mission)
    {
        using var world = MissionWorld.Play(campaign, mission);
        var level = LevelOf(campaign);
        var groups = world.Manager.LevelsMission!;
        Assert.Equal(5, groups.Count);
        // Missions count from one and the list from zero: mission 3 is groups[2].
        for (int m = 1; m <= 5; m++)
            Assert.Equal(m == mission, groups[m - 1].ActiveSelf);

        var placed = level.Enemies.Where(e => e.Mission == mission).ToList();
        // The names of enemies that something else brings into play: the mission's one-by-one
        // list, a trigger, or the death of another enemy. Triggers are read for the whole level,
        // so names have to differ between missions for this set to hold.
        var brought = level.Missions.Single(m => m.Number == mission).OneByOne
            .Concat(level.Triggers.SelectMany(t => t.Wakes)).Concat(placed.SelectMany(e => e.Wakes)).ToHashSet();
        var enemies = EnemiesOf(world, mission).ToList();
        // The sequences are compared in order, so the scene has to create the enemies in the order
        // of the file.
        Assert.Equal(placed.Select(e => e.Name), enemies.Select(e => e.Name));
        // KillsNeeded is nullable, and a comparison with null is false, so a mission without a
        // kill count fails here too.
        Assert.True(enemies.Count >= MissionLedger.KillsNeeded(campaign, mission), $"{enemies.Count} enemies for {MissionLedger.KillsNeeded(campaign, mission)} kills");
        foreach (var enemy in enemies)
        {
            // The first one-by-one release comes on the first frame too.
            bool opening = !brought.Contains(enemy.Name) || level.Missions[mission - 1].OneByOne.FirstOrDefault() == enemy.Name;
            Assert.True(opening == enemy.ActiveSelf, $"{enemy.Name} is {(enemy.ActiveSelf ? "up" : "hidden")}");
            // The marker hangs two levels below its enemy. Its parent is checked for hidden
            // enemies as well, but its link back to the enemy just for those that are up.
            var marker = enemy.GetComponent<CharacterDamage>()!.EnemyIndicator!;
            Assert.Same(enemy.Transform, marker.Transform.Parent?.Parent);
            if (enemy.ActiveSelf)
                Assert.Same(enemy.Transform, marker.GetComponent<EnemyIndicator>()!.enemy);
        }
        Assert.DoesNotContain(world.World.Runner.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(Campaign.Soldier, MissionLedger.SoldierEnemyTotal)]
    [InlineData(Campaign.Zombie, MissionLedger.ZombieEnemyTotal)]
    public void The_first_levels_hold_as_many_enemies_as_their_campaign_counts_over_the_five_missions(Campaign campaign, int total)
    {
        var level = LevelOf(campaign);
        Assert.Equal(total, level.Enemies.Count);
        // The first test asks for at least the needed kills in each mission. With the placed
        // enemies and the needed kills both summing to the same total, no mission can have enemies
        // to spare.
        Assert.Equal(total, Enumerable.Range(1, 5).Sum(mission => MissionLedger.KillsNeeded(campaign, mission)));
    }

    [Theory]
    [MemberData(nameof(EveryMission))]
    public void Every_mission_of_the_first_levels_is_won_by_killing_its_enemies(Campaign campaign, int mission)
    {
        using var world = MissionWorld.Play(campaign, mission).Start();
        foreach (var enemy in EnemiesOf(world, mission).Take(MissionLedger.KillsNeeded(campaign, mission)!.Value))
        {
            // Enemies still waiting for a trigger, a release or another's death are raised by
            // hand, so the win depends on the kills alone and not on how each one enters.
            enemy.SetActive(true);
            // The hit has to kill in one blow and count as the player's, or the mission's count
            // falls short.
            enemy.GetComponent<CharacterDamage>()!.ApplyDamage(150f, -Vector3.UnitZ, Vector3.Zero, null, isPlayer: true, isExplosion: false);
        }
        // The result comes up after a wait of about three seconds, not with the last kill.
        world.Advance(3.2f);
        Assert.True(world.Shown(mission < 5 ? world.Manager.i_panelMission : world.Manager.i_panelComplete));
        // Nobody shoots at the result: the mission's enemies are gone from play (after a soldier level's last mission too, in its panel's shade).
        if (mission < 5 || campaign == Campaign.Zombie)
            Assert.All(EnemiesOf(world, mission), enemy => Assert.False(enemy.ActiveSelf, enemy.Name));
    }

    [Fact]
    public void A_counted_kill_wakes_the_enemies_that_follow_it()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 3).Start();
        var enemies = EnemiesOf(world, 3).ToDictionary(e => e.Name);
        var follower = enemies["m3 west rifleman"];
        Assert.False(follower.ActiveSelf);
        enemies["m3 shed guard"].GetComponent<CharacterDamage>()!.ApplyDamage(150f, Vector3.Zero, Vector3.Zero, null, true, false);
        // No frame is run between the hit and this check: the follower has to wake within the
        // ApplyDamage call itself.
        Assert.True(follower.ActiveInHierarchy);
        Assert.Equal(1, CharacterDamage.KilledEnemies);
    }

    [Fact]
    public void Walking_into_the_yard_wakes_the_guard_waiting_there_and_nothing_else()
    {
        using var world = MissionWorld.Play(Campaign.Soldier, 2).Start();
        var guard = EnemiesOf(world, 2).Single(e => e.Name == "m2 west guard");
        // Counted before the walk, so that afterwards exactly one fewer hidden enemy proves that
        // the guard alone was woken.
        var hidden = EnemiesOf(world, 2).Count(e => !e.ActiveSelf);
        Assert.False(guard.ActiveSelf);
        var yard = world.Engine.Find($"{LevelEnemies.RootName}/Mission 2/yard")!;
        var player = world.Engine.Find(PlayerRig.ObjectName)!;
        // Holds W until the player has walked down to Z = 4, for at most 720 frames, which is 12
        // seconds at 60 frames a second. The limit keeps a blocked player from hanging the test.
        for (int frame = 0; frame < 60 * 12 && player.Transform.Position.Z > 4f; frame++)
            world.World.Input.Step(input => input.SetKey(Key.W, true));
        world.World.Input.Step(input => input.SetKey(Key.W, false));
        // Checked before the guard, so that a walk cut short is told apart from a trigger that did
        // not fire.
        Assert.True(player.Transform.Position.Z <= 4f, $"the player stopped at {player.Transform.Position}");
        Assert.True(guard.ActiveInHierarchy);
        Assert.Equal(hidden - 1, EnemiesOf(world, 2).Count(e => !e.ActiveSelf));
        // The trigger's object is switched off once it has done its work.
        Assert.False(yard.ActiveSelf);
    }

    [Fact]
    public void When_play_starts_every_zombie_of_the_level_hunts_the_player()
    {
        using var world = MissionWorld.Play(Campaign.Zombie, 2);
        var zombies = world.Manager.ZombieFW!;
        Assert.Equal(55, zombies.Count);
        // One zombie is put on watch by hand, so the last check proves that starting play clears
        // standWatch as well as setting huntPlayer.
        zombies[0].GetComponent<AI>()!.standWatch = true;
        Assert.All(zombies, z => Assert.False(z.GetComponent<AI>()!.huntPlayer));
        world.Start();
        Assert.All(zombies, z => Assert.True(z.GetComponent<AI>() is { huntPlayer: true, standWatch: false }));
    }

    [Fact]
    public void The_finish_is_there_in_the_last_mission_only_ignores_all_but_the_player_and_entering_it_again_within_the_level_won_sequence_restarts_it()
    {
        // The block disposes this world before the next is played, since both use the same static
        // state, such as GameManager.Instance.
        using (var first = MissionWorld.Play(Campaign.Soldier, 1))
            Assert.Null(first.Engine.Find($"{LevelEnemies.RootName}/Mission 1/finish"));

        using var world = MissionWorld.Play(Campaign.Soldier, 5).Start();
        var finish = world.Engine.Find($"{LevelEnemies.RootName}/Mission 5/finish")!;
        Assert.NotNull(finish.GetComponent<MissionComplete>());
        var walker = world.Engine.CreateObject("Stand-in walker");
        walker.AddComponent(new SphereCollider { Radius = 0.3f });
        // Puts the walker inside the finish for 0.2 seconds and then 8 units away for another 0.2.
        // The step out matters: without it the next visit would be no new entry. One visit takes
        // 0.4 seconds in all.
        void Visit(string tag = TriggeredScript.PlayerTag)
        {
            walker.Tag = tag;
            walker.Transform.Position = finish.Transform.Position;
            world.Advance(0.2f);
            walker.Transform.Position = finish.Transform.Position + new Vector3(0f, 0f, 8f);
            world.Advance(0.2f);
        }

        int coins = world.Store.GetInt(ProgressKeys.Coins);
        // An enemy walking in finishes nothing.
        Visit(GameObject.Untagged);
        // Longer than the three-second sequence, so a result wrongly set off by the untagged
        // walker would be up by now.
        world.Advance(3.5f);
        Assert.False(world.Shown(world.Manager.p_Complete));
        Visit();
        // Counted from the first entry, the second comes at 0.4 + 1.6 = 2.0 seconds. The check
        // after it falls at 2.0 + 0.4 + 0.8 = 3.2, past the first sequence's end at 3.0, and the
        // last at 5.4, past the restarted one's end at 5.0.
        world.Advance(1.6f);
        Visit();
        // Three seconds after the first visit the first sequence would have shown the result; the second is not there yet.
        world.Advance(0.8f);
        Assert.False(world.Shown(world.Manager.i_panelComplete));
        world.Advance(2.2f);
        Assert.True(world.Shown(world.Manager.i_panelComplete));
        // Two entries pay the level's coins once, because the restarted sequence replaces the
        // first.
        Assert.Equal(coins + MissionLedger.LevelCoins, world.Store.GetInt(ProgressKeys.Coins));
    }
}
