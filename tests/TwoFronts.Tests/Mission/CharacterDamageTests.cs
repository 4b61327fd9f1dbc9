/*
 * Checks what a shot does to a body: zone multipliers, kill counters, headshot pay, an enemy
 * turning on the player, and targets that fall and rise again. The constructor seeds the store and
 * the static counters of CharacterDamage before it boots the scene, so tests start from known
 * health, coins and counts. Shoot sends a player's hit through a LocationDamage zone, which passes
 * it on to the body; the tests then compare hitPoints, Counters, the coins and the GameManager's
 * scores.
 */
using System.Numerics;
using TwoFronts.Combat;
using TwoFronts.Mission;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Progress;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Mission;

/// <summary>
/// In soldier mission 3 (four kills needed), with 1000 coins: "dummy", a practice target with 100 hit points at
/// the origin made into a counted enemy (its kill counts, its head pays headshots), and "range", a plain practice
/// target 3 m to its side.
/// </summary>
public sealed class CharacterDamageTests : IDisposable
{
    private readonly HeadlessRunner _runner;

    public CharacterDamageTests()
    {
        var scenes = new SceneTable().Add(6, "range", engine =>
        {
            engine.CreateObject("Game Manager").AddComponent<GameManager>();
            engine.CreateObject("Gun");
            var targets = engine.CreateObject("Targets");
            CountedDummy.Build(targets, "dummy", Vector3.Zero);
            PracticeTarget.Build(targets, "range", new Vector3(3f, 0f, 0f), 0f, 100f, Rgba.White);
        });
        _runner = new HeadlessRunner(scenes, order: GameExecutionOrder.Table);
        // The store belongs to the runner, so it is filled after the runner is made and before
        // Boot loads the scene. The counters set below are static and would otherwise carry over
        // from an earlier test.
        Store.ChooseCampaign(Campaign.Soldier);
        Store.SetInt(ProgressKeys.LevelMissions, 3);
        Store.SetInt(ProgressKeys.Coins, 1000);
        (CharacterDamage.EnemyCount, CharacterDamage.KilledEnemies, CharacterDamage.MissionEnemyCount) = (20, 0, 4);
        _runner.Boot(6).Step();
    }

    public void Dispose() => _runner.Dispose();

    private IPreferenceStore Store => _runner.Store;
    private CharacterDamage Target => _runner.Engine.Find("Targets/dummy")!.GetComponent<CharacterDamage>()!;
    private GameManager Mission => GameManager.Instance!;

    private LocationDamage Zone(string name, string target = "dummy") =>
        _runner.Engine.Find($"Targets/{target}/Figure/{name}")!.GetComponent<LocationDamage>()!;

    /// <summary>A shot by the player from <paramref name="distance"/> metres in front of the zone.</summary>
    private void Shoot(string zone, float damage, float distance = 5f, bool explosion = false, string target = "dummy")
    {
        var at = Zone(zone, target).Transform.Position;
        // The shooter stands along +Z from the zone and the shot travels along -Z, so the distance
        // is measured from the zone itself and not from the target's feet. The 15 m headshot cases
        // depend on that.
        Zone(zone, target).ApplyDamage(damage, -Vector3.UnitZ, at + new Vector3(0f, 0f, distance), _runner.Engine.Find("Gun")!.Transform, isPlayer: true, isExplosion: explosion);
    }

    private (int Enemies, int Killed, int Needed) Counters => (CharacterDamage.EnemyCount, CharacterDamage.KilledEnemies, CharacterDamage.MissionEnemyCount);

    /// <summary>
    /// The hit is 20 against 100 hit points. The head multiplies it by 2.5 (50 off), the torso by 1
    /// (20 off) and the legs by 0.7 (14 off, 86 left).
    /// </summary>
    [Theory]
    [InlineData("Head", true, 50f)]
    [InlineData("Torso", true, 80f)]
    [InlineData("Legs", true, 86f)]
    [InlineData("Head", false, 80f)] // another character's hit is not scaled by the zone
    public void A_hit_zone_scales_only_the_players_hits_by_its_multiplier(string zone, bool byPlayer, float left)
    {
        Zone(zone).ApplyDamage(20f, -Vector3.UnitZ, new Vector3(0f, 1.6f, 5f), null, byPlayer, false);
        Assert.Equal(left, Target.hitPoints, 3);
    }

    [Fact]
    public void A_kill_is_counted_once_clamps_the_health_to_zero_and_later_hits_change_nothing()
    {
        // 150 is more than the 100 hit points, so without the clamp the health would end at -50.
        Shoot("Torso", 150f);
        Assert.Equal(0f, Target.hitPoints);
        Assert.Equal((19, 1, 3), Counters);
        // The stored counter is separate from the static one: it starts at 0 here and loses one
        // for the kill, while the static count goes from 20 to 19.
        Assert.Equal(-1, Store.GetInt(ProgressKeys.EnemyCount));

        Shoot("Torso", 50f);
        Shoot("Head", 50f);
        Assert.Equal((19, 1, 3), Counters);
        Assert.Equal(0f, Target.hitPoints);
    }

    [Fact]
    public void A_kill_once_the_level_has_no_enemies_left_to_count_moves_no_counter()
    {
        // With the static count already at 0, the kill must leave the killed and needed counts
        // alone too, and the stored counter stays at 0.
        CharacterDamage.EnemyCount = 0;
        Shoot("Torso", 150f);
        Assert.Equal((0, 0, 4), Counters);
        Assert.Equal(0, Store.GetInt(ProgressKeys.EnemyCount));
    }

    /// <summary>
    /// The columns are the reason, zone, damage, distance, explosion and whether it is a headshot.
    /// The cases at 14.9 and 15 pin the limit as exclusive; 10 through the head takes off 25 and
    /// leaves 75, so that one is no kill.
    /// </summary>
    public static TheoryData<string, string, float, float, bool, bool> HeadshotCases => new()
    {
        { "a head kill from 14.9 m", "Head", 100f, 14.9f, false, true },
        { "a head kill from exactly 15 m", "Head", 100f, 15f, false, false },
        { "a blast that kills through the head", "Head", 100f, 2f, true, false },
        { "a head hit that leaves it standing", "Head", 10f, 2f, false, false },
        { "a kill through the torso", "Torso", 150f, 2f, false, false },
    };

    [Theory]
    [MemberData(nameof(HeadshotCases))]
    public void Only_a_head_kill_from_nearer_than_15_m_and_not_by_a_blast_is_a_headshot(string why, string zone, float damage, float distance, bool explosion, bool headshot)
    {
        Shoot(zone, damage, distance, explosion);
        int pay = headshot ? 100 : 0;
        // Comparing the tuples inside Assert.True lets the reason serve as the failure message. A
        // headshot adds 100 to both coins and score, and 1 to both headshot counters.
        Assert.True((1000 + pay, pay, headshot ? 1 : 0, headshot ? 1 : 0) == (Store.Coins(), Mission.ScoreCount, Mission.headshotCount, Mission.headShotCount1), why);
    }

    [Fact]
    public void A_zombie_headshot_pays_five()
    {
        // The campaign changes after the scene has booted, so the pay has to be chosen at the
        // moment of the kill: 5 and not 100.
        Store.ChooseCampaign(Campaign.Zombie);
        Shoot("Head", 100f);
        Assert.Equal((1005, 5), (Store.Coins(), Mission.ScoreCount));
    }

    [Fact]
    public void Of_eight_pellets_into_the_head_only_the_one_that_kills_pays_and_shots_into_the_dead_body_pay_nothing()
    {
        // The health goes 100, 70, 40, 10, 0, so five of the nine hits reach a dead body. Paying
        // for more than the fourth would show as more than 1100 coins.
        for (int pellet = 0; pellet < 8; pellet++)
            Shoot("Head", 12f); // 30 points each after the multiplier: the fourth kills
        Shoot("Head", 12f);
        Assert.Equal((1100, 100, 1, 1), (Store.Coins(), Mission.ScoreCount, Mission.headshotCount, Mission.headShotCount1));
        Assert.Equal((19, 1, 3), Counters);
    }

    [Fact]
    public void A_player_hit_that_takes_it_below_65_percent_turns_it_on_the_player_and_one_above_does_not()
    {
        // The player has to exist before the hit that makes the enemy take it as its target.
        var player = _runner.Engine.CreateObject(CharacterDamage.PlayerName);
        var ai = Target.AIComponent!;
        Shoot("Torso", 30f);
        Assert.False(ai.damaged);
        Shoot("Torso", 10f); // the test reads the health before this hit: 70 % is not below 65 %
        Assert.False(ai.damaged);
        // This hit finds 60 of 100 hit points left, which is below 65 %.
        Shoot("Torso", 10f);
        Assert.True(ai.damaged && ai.playerAttacked);
        Assert.Same(player.Transform, ai.target);
    }

    [Fact]
    public void A_hit_zone_without_its_enemy_says_so_and_deals_nothing()
    {
        // Without this reference the zone cannot reach the body, so even a hit of 150 must leave
        // the health at 100.
        Zone("Torso").AIComponent = null;
        Shoot("Torso", 150f);
        Assert.Equal(100f, Target.hitPoints);
        Assert.Contains(_runner.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Torso' has no reference to its main AI component"));
    }

    [Fact]
    public void A_shot_down_target_stops_taking_gun_hits_and_stands_up_again_as_a_fresh_kill()
    {
        Shoot("Torso", 150f);
        var ai = Target.GameObject.GetComponent<AI>()!;
        Assert.False(ai.Enabled);
        Assert.Equal(PracticeTarget.DeadTag, Zone("Head").GameObject.Tag);
        _runner.Advance(1f);
        Assert.True(_runner.Engine.Find("Targets/dummy/Figure")!.Transform.LocalEulerAngles.X > 80f);

        _runner.Advance(PracticeTarget.RiseDelay);
        Assert.True(ai.Enabled);
        Assert.Equal(100f, Target.hitPoints);
        Assert.Equal(GameObject.Untagged, Zone("Head").GameObject.Tag);
        Assert.True(MathF.Abs(_runner.Engine.Find("Targets/dummy/Figure")!.Transform.LocalEulerAngles.X) < 0.01f);
        // The second kill moves the counters on from (19, 1, 3), which shows that standing up also
        // cleared the dead state.
        Shoot("Torso", 150f);
        Assert.Equal((18, 2, 2), Counters);
    }

    [Theory]
    [InlineData("Head")]
    [InlineData("Torso")]
    public void A_plain_practice_target_shows_every_hit_and_falls_but_its_kill_counts_nothing_and_its_head_pays_nothing(string zone)
    {
        var hits = new List<bool>();
        void Heard(CharacterDamage body, bool killed) => hits.Add(killed);
        // The event is static, so the handler has to come off even if a shot throws; left on, it
        // would go on hearing hits from later tests.
        CharacterDamage.HitByPlayer += Heard;
        try
        {
            Shoot(zone, 10f, target: "range");
            Shoot(zone, 100f, target: "range");
        }
        finally
        {
            CharacterDamage.HitByPlayer -= Heard;
        }
        // Through the head the hits take 25 and then 250, through the torso 10 and then 100, so in
        // both cases the second one kills.
        Assert.Equal([false, true], hits);
        Assert.Equal((20, 0, 4), Counters);
        Assert.Equal((1000, 0, 0, 0), (Store.Coins(), Mission.ScoreCount, Mission.headshotCount, Mission.headShotCount1));
        _runner.Advance(1f);
        Assert.True(_runner.Engine.Find("Targets/range/Figure")!.Transform.LocalEulerAngles.X > 80f);
    }
}
