/*
 * Kills jointed enemies through their hit zones, or by calling the damage code directly, and
 * checks what a death moves: health, kill counters, coins, the mission number, and the body and
 * gun left behind. xUnit makes a new instance of the class for each test case, so every case boots
 * its own world and disposes it afterwards. Health and counters change within the damaging call
 * and are read straight after it. What waits on a clock, such as the mission's win or a body's
 * removal, needs the runner advanced first.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.UI;
using TwoFronts.Progress;

namespace TwoFronts.Tests.Mission;

/// <summary>Kill accounting and the presentation of the dead, on jointed figures in soldier mission 3 (four kills needed).</summary>
public sealed class EnemyDeathTests : IDisposable
{
    /// <summary>
    /// The place in the list sets the place on the ground: the four stand at x = 0, 3, 6 and 9.
    /// Helpers called without a name aim at "soldier".
    /// </summary>
    private readonly FallenWorld _world = new("soldier", "second", "third", "fourth");

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Starts at 3, the value the world stores before booting, and reads 4 once a win has gone
    /// through.
    /// </summary>
    private int MissionKey => _world.Store.GetInt(ProgressKeys.LevelMissions);

    [Fact]
    public void A_hit_past_the_health_clamps_it_to_zero_and_empties_the_bar()
    {
        // Health starts at 100, so 40 points leave a fill of 0.6. The next 150 would take the
        // remaining 60 to −90, but both the field and the bar have to stop at zero.
        var bar = _world.Engine.CreateObject("bar").AddComponent<Image>();
        _world.Enemy().enemyHealthImage = bar;
        _world.Shoot("Chest", 40f);
        Assert.Equal(0.6f, bar.FillAmount, 3);

        _world.Shoot("Chest", 150f);
        Assert.Equal(0f, _world.Enemy().hitPoints);
        Assert.Equal(0f, bar.FillAmount);
    }

    /// <summary>
    /// The last value is the health left of 100. From behind, a melee blow of 4 becomes 4 × 32 =
    /// 128 and leaves −28; with either condition missing, the plain 4 leaves 96.
    /// </summary>
    public static TheoryData<string, bool, bool, float> Backstabs => new()
    {
        { "a melee blow from behind", true, true, -28f },
        { "a melee blow from in front", false, true, 96f },
        { "a gunshot from behind", true, false, 96f },
    };

    [Theory]
    [MemberData(nameof(Backstabs))]
    public void A_melee_blow_from_behind_deals_thirty_two_times_its_damage_and_may_leave_the_health_below_zero(string why, bool behind, bool melee, float left)
    {
        var player = Player();
        player.WeaponBehaviorComponent!.meleeActive = melee;
        // Set by hand after Player() has run its frame, and no further frame runs before the blow,
        // so the value still stands when the damage is worked out.
        _world.Enemy().AIComponent!.playerIsBehind = behind;

        // Goes to the character itself rather than to a hit zone, so no zone's multiplier mixes
        // with the factor of 32.
        _world.Enemy().ApplyDamage(4f, Vector3.UnitZ, Vector3.Zero, null, isPlayer: true, isExplosion: false);

        Assert.True(left == _world.Enemy().hitPoints, $"{why}: {_world.Enemy().hitPoints} left");
        // A negative remainder doubles as the sign of a kill: then one enemy moves from the living
        // to the killed, one fewer is needed, and slow motion starts. At 96 left nothing moves.
        Assert.Equal(left < 0f ? (19, 1, 3) : (20, 0, 4), _world.Counters);
        Assert.Equal(left < 0f, player.bulletTimeActive);
    }

    // The player with a weapon in hand (its object hidden, so it only holds its state).
    private FPSPlayer Player()
    {
        var player = _world.Engine.CreateObject(CharacterDamage.PlayerName).AddComponent<FPSPlayer>();
        var hands = _world.Engine.CreateObject("hands");
        hands.SetActive(false);
        player.WeaponBehaviorComponent = hands.AddComponent<WeaponBehavior>();
        // One frame runs with the player already in the scene, before a test changes its state or
        // fires.
        _world.Runner.Step();
        return player;
    }

    /// <summary>
    /// Chances of 0 and 1 take the luck out of the draw, so each row has one certain outcome. The
    /// last row gives the head a chance of 1 but shoots the chest, which shows that the head's
    /// chance counts for hits on the head alone.
    /// </summary>
    public static TheoryData<string, string, float, float, bool> SlowMotions => new()
    {
        { "a headshot kill, always slowed", "Head", 1f, 0f, true },
        { "a headshot kill, never slowed", "Head", 0f, 0f, false },
        { "any kill, always slowed", "Chest", 0f, 1f, true },
        { "a kill through the chest, where only headshots slow", "Chest", 1f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(SlowMotions))]
    public void A_kill_slows_the_game_by_its_chance(string why, string part, float headshotChance, float killChance, bool slowed)
    {
        var player = Player();
        // Two separate settings: the headshot chance lives on the head's hit zone, the chance for
        // any kill on the character.
        _world.Zone("Head").sloMoKillChance = headshotChance;
        _world.Enemy().sloMoDeathChance = killChance;

        _world.Shoot(part, 150f);

        Assert.True(slowed == player.bulletTimeActive, why);
    }

    [Fact]
    public void Of_eight_pellets_into_the_head_only_the_one_that_kills_pays_and_the_kill_counts_once()
    {
        for (int pellet = 0; pellet < 8; pellet++)
            _world.Shoot("Head", 12f); // 30 points each after the head's multiplier: the fourth kills
        // Pellets five to eight strike the dead head within the same frame as the kill. After this
        // step a ninth strikes it in a later frame, and it must not pay either.
        _world.Runner.Step();
        _world.Shoot("Head", 12f);

        // The store starts with 1000 coins, so 1100 means a single reward of 100. A second payment
        // would show as 1200 coins and a score of 200.
        Assert.Equal((1100, 100, 1, 1), (_world.Store.Coins(), _world.Mission.ScoreCount, _world.Mission.headshotCount, _world.Mission.headShotCount1));
        Assert.Equal((19, 1, 3), _world.Counters);
    }

    [Fact]
    public void The_fourth_counted_kill_of_soldier_mission_3_wins_it_and_the_mission_moves_on_once()
    {
        foreach (var enemy in new[] { "soldier", "second", "third" })
            _world.Shoot("Chest", 150f, enemy: enemy);
        // Long enough for a win to go through, had one started. With one kill still needed the
        // mission number has to stay at 3.
        _world.Runner.Advance(3.1f);
        Assert.Equal((3, (17, 3, 1)), (MissionKey, _world.Counters));

        _world.Shoot("Chest", 150f, enemy: "fourth");
        Assert.Equal((16, 4, 0), _world.Counters);
        // The last kill brings the need to zero at once, but the mission number follows after a
        // delay, which 3.1 seconds cover.
        _world.Runner.Advance(3.1f);
        Assert.Equal(4, MissionKey);
    }

    /// <summary>
    /// The figures are built with side 2, so an attacker on side 2 is a comrade and one on side 3
    /// an opponent.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_hard_hit_by_another_character_turns_the_enemy_on_it_only_across_sides(int attackerSide, bool turns)
    {
        var attacker = _world.Enemy("second").AIComponent!;
        attacker.factionNum = attackerSide;
        var ai = _world.Enemy().AIComponent!;

        // The hard blow comes first and a light one follows, so the result is read after both and
        // the light one must not undo the turn. Together they take 50 of 100, which leaves the
        // enemy alive to react.
        _world.Zone("Chest").ApplyDamage(40f, -Vector3.UnitZ, attacker.Transform.Position, attacker.Transform, isPlayer: false, isExplosion: false);
        _world.Zone("Chest").ApplyDamage(10f, -Vector3.UnitZ, attacker.Transform.Position, attacker.Transform, isPlayer: false, isExplosion: false);

        Assert.Equal(turns, ai.damaged);
        Assert.Equal(turns ? attacker.Transform : null, ai.target);
        Assert.Equal(turns ? attacker : null, ai.TargetAIComponent);
    }

    [Fact]
    public void A_counted_kill_wakes_the_enemies_that_follow_it_and_an_uncounted_one_moves_nothing()
    {
        var next = _world.Engine.CreateObject("next");
        next.SetActive(false);
        _world.Enemy().NextEnemiesToOn = [next];
        // Counting hangs on the onDie list, which the figure's builder fills with MissionEnemies.
        // Emptied, the second enemy still dies but no counter moves.
        _world.Enemy("second").onDie.Clear();

        _world.Shoot("Chest", 150f, enemy: "second");
        Assert.Equal((20, 0, 4), _world.Counters);
        _world.Shoot("Chest", 150f);
        Assert.Equal((19, 1, 3), _world.Counters);
        Assert.True(next.ActiveSelf);
    }

    /// <summary>
    /// The counts are overwritten after the boot, which had set them to 20, 0 and 4. With none
    /// left, the kill must not push them below zero or switch on the next enemy, yet a need of zero
    /// still counts as met, so the mission goes from 3 to 4.
    /// </summary>
    [Fact]
    public void Once_the_level_has_no_kills_left_to_count_a_kill_moves_no_counter_wakes_nobody_but_still_wins_a_mission_that_needs_none()
    {
        var next = _world.Engine.CreateObject("next");
        next.SetActive(false);
        _world.Enemy().NextEnemiesToOn = [next];
        (CharacterDamage.EnemyCount, CharacterDamage.MissionEnemyCount) = (0, 0);

        _world.Shoot("Chest", 150f);
        Assert.Equal((0, 0, 0), _world.Counters);
        Assert.False(next.ActiveSelf);
        _world.Runner.Advance(3.1f);
        Assert.Equal(4, MissionKey);
    }

    [Fact]
    public void A_kill_while_the_mission_win_is_shown_starts_it_again_and_the_mission_moves_on_once()
    {
        // With one kill needed, the first shot already starts the win. The second falls 2.5
        // seconds later, while that win is pending, and the need stays at zero instead of turning
        // negative.
        CharacterDamage.MissionEnemyCount = 1;
        _world.Shoot("Chest", 150f);
        _world.Runner.Advance(2.5f);
        _world.Shoot("Chest", 150f, enemy: "second");
        Assert.Equal((18, 2, 0), _world.Counters);

        // Now 3.5 seconds after the first kill, when its own win would be through, but just one
        // second after the second kill, which began the wait again.
        _world.Runner.Advance(1f);
        Assert.Equal(3, MissionKey);
        _world.Runner.Advance(2.1f);
        Assert.Equal(4, MissionKey);
        // Further time would bring out a second win left over from the first kill, as a mission
        // number of 5.
        _world.Runner.Advance(4f);
        Assert.Equal(4, MissionKey);
    }

    [Fact]
    public void A_fallen_body_stays_until_its_removal_and_a_living_enemy_is_never_removed()
    {
        var kept = _world.Enemy("second");
        var removed = _world.Enemy("third");
        (removed.removeBody, removed.bodyStayTime) = (true, 2f);
        // Every figure carries a body removal, switched on in the scene; only the third asks for it.
        _world.Enemy().removeBody = true;

        _world.Shoot("Chest", 150f, enemy: "second");
        _world.Shoot("Chest", 150f, enemy: "third");
        // The two advances bracket the stay of 2 seconds: still there at 1.9, gone at 2.1.
        _world.Runner.Advance(1.9f);
        Assert.False(removed.GameObject.IsDestroyed);
        _world.Runner.Advance(0.2f);
        Assert.True(removed.GameObject.IsDestroyed);

        _world.Runner.Advance(20f);
        Assert.False(kept.GameObject.IsDestroyed);
        Assert.False(_world.Enemy().GameObject.IsDestroyed);
    }

    [Fact]
    public void A_soldier_lets_go_of_his_gun_which_falls_as_a_pick_up_and_goes_after_its_stay()
    {
        var hand = _world.Part("LowerArm_R");
        var gun = _world.Engine.CreateObject("Gun", hand.GameObject);
        var pickUp = GameObject.CreateTemplate("rifle pick-up");
        pickUp.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.2f, 0.8f);
        pickUp.AddComponent<Rigidbody>();
        var soldier = _world.Enemy();
        (soldier.gunObj, soldier.gunItem, soldier.gunStayTime) = (gun.Transform, pickUp, 5f);

        _world.Shoot("Chest", 150f);
        _world.Runner.Step();
        Assert.False(gun.ActiveSelf);
        var dropped = soldier.gunInst!;
        Assert.Null(dropped.Parent);
        _world.Runner.Advance(2f);
        // The ground's top is at y = 0 and the box is 0.2 high, so a gun at rest has its centre
        // near 0.1. The upper bound of 0.3 rules out one still hanging at the height of the hand.
        Assert.InRange(dropped.Transform.Position.Y, 0f, 0.3f);
        // Brings the time since the drop to about 5.1 seconds, just past the gun's stay of 5.
        _world.Runner.Advance(3.1f);
        Assert.True(dropped.IsDestroyed);
    }

    [Fact]
    public void An_enemy_without_a_ragdoll_is_swapped_for_its_dead_body_posed_as_it_fell_and_pushed_away_from_the_shot()
    {
        var corpse = GameObject.CreateTemplate("corpse");
        var chest = GameObject.CreateTemplate("Chest");
        chest.SetParent(corpse);
        chest.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        chest.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.6f);
        chest.AddComponent<Rigidbody>();
        corpse.AddComponent<RemoveBody>();
        var enemy = _world.Engine.CreateObject("lone");
        enemy.Transform.Position = new Vector3(-4f, 0f, 0f);
        var ai = enemy.AddComponent<AI>();
        var damage = enemy.AddComponent<CharacterDamage>();
        (damage.deadReplacement, damage.removeBody, damage.bodyStayTime) = (corpse, true, 3f);
        _world.Runner.Step();

        // The shot comes from z = 5 and travels towards −z, so that is the way the body has to be
        // pushed.
        damage.ApplyDamage(150f, -Vector3.UnitZ, new Vector3(-4f, 1f, 5f), null, isPlayer: true, isExplosion: false);
        Assert.True(enemy.IsDestroyed);
        var body = damage.dead!.GameObject;
        Assert.Equal(new Vector3(-4f, 0f, 0f), body.Transform.Position);
        _world.Runner.Advance(0.5f);
        // The push may show as speed or as distance, since the ground can already have slowed the
        // chest after half a second. It started at z = 0, so −0.2 is ground covered.
        Assert.True(body.FindChild("Chest")!.GetComponent<Rigidbody>()!.Velocity.Z < -0.5f || body.FindChild("Chest")!.Transform.Position.Z < -0.2f);
        _world.Runner.Advance(2.6f);
        Assert.True(body.IsDestroyed);
        // Passes if the AI was switched off or destroyed; what it rules out is one that still
        // runs.
        Assert.False(ai.Enabled && !ai.IsDestroyed);
    }

    [Fact]
    public void Copying_a_pose_goes_down_through_children_of_the_same_name_and_skips_the_rest()
    {
        var engine = _world.Engine;
        var src = engine.CreateObject("src");
        var srcArm = engine.CreateObject("Arm", src);
        var dst = engine.CreateObject("dst");
        var dstArm = engine.CreateObject("Arm", dst);
        var dstTail = engine.CreateObject("Tail", dst);
        src.Transform.Position = new Vector3(1f, 2f, 3f);
        srcArm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        srcArm.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // "Tail" has no namesake in the source, so its local offset must survive the copy.
        dstTail.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        CharacterDamage.CopyTransformsRecurse(src.Transform, dst.Transform);

        Assert.Equal(new Vector3(1f, 2f, 3f), dst.Transform.Position);
        Assert.True(Vector3.Distance(srcArm.Transform.Position, dstArm.Transform.Position) < 1e-5f);
        // The dot product of two unit quaternions is 1 when they are the same rotation, here the
        // 45° turn about z.
        Assert.True(Quaternion.Dot(srcArm.Transform.Rotation, dstArm.Transform.Rotation) > 0.9999f);
        // The tail is moved by its parent alone: (1, 2, 3) plus its own (0, 0, 2).
        Assert.Equal(new Vector3(1f, 2f, 5f), dstTail.Transform.Position);
    }
}
