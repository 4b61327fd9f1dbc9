/*
 * Checks three ways in which hidden enemies are brought into a level: one at a time on a timer,
 * all together on the first frame, and when the player enters a trigger volume. Each test boots a
 * small headless world whose enemies start inactive, steps it frame by frame, and reads ActiveSelf
 * to see who has been woken. CharacterDamage.EnemyCount is static, so the test that depends on it
 * sets it before booting.
 */
using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Mission;

public sealed class WakeUpScriptTests
{
    /// <summary>
    /// Names count from 1. The list is built at once because a lazy sequence would create new
    /// objects each time it was enumerated.
    /// </summary>
    private static List<GameObject> Hidden(Engine engine, string name, int count) =>
        Enumerable.Range(1, count).Select(i =>
        {
            var obj = engine.CreateObject($"{name} {i}");
            obj.SetActive(false);
            return obj;
        }).ToList();

    [Fact]
    public void One_by_one_releases_at_0_3_6_and_9_seconds_of_game_time_and_none_while_paused()
    {
        ZombiesEvery3Seconds? stream = null;
        using var runner = TestWorld.Boot(engine =>
            stream = engine.CreateObject("Stream").AddComponent(new ZombiesEvery3Seconds { ZombiesToOn = Hidden(engine, "zombie", 4), zTimer = 3f }));
        var shownAt = new Dictionary<GameObject, (double Game, double Real)>();
        void Run(float seconds)
        {
            // Measured in unscaled time, so that the loop still ends while the time scale is 0.
            for (double end = runner.Time.UnscaledTime + seconds; runner.Time.UnscaledTime < end;)
            {
                runner.Step();
                // Each zombie is recorded once, in the first frame that finds it active, with both
                // clocks.
                foreach (var zombie in stream!.ZombiesToOn.Where(z => z.ActiveSelf && !shownAt.ContainsKey(z)))
                    shownAt[zombie] = (runner.Time.Time, runner.Time.UnscaledTime);
            }
        }

        // Four seconds cover the releases at 0 and 3 s. The five paused seconds add none, and the
        // last seven bring game time to about 11 s, past the releases at 6 and 9 s.
        Run(4f);
        Assert.Equal(2, shownAt.Count);
        runner.Time.TimeScale = 0f;
        Run(5f);
        Assert.Equal(2, shownAt.Count);
        runner.Time.TimeScale = 1f;
        Run(7f);

        // Times are taken relative to the first release, so the start-up frame does not count. A
        // zombie that never appeared would make the lookup throw.
        var game = stream!.ZombiesToOn.Select(z => shownAt[z].Game - shownAt[stream.ZombiesToOn[0]].Game).ToList();
        for (int k = 0; k < 4; k++)
            Assert.True(Math.Abs(game[k] - 3 * k) < 0.05, $"zombie {k + 1} came {game[k]:0.000} s of game time after the first, not {3 * k}");
        // The pause held the third one back by its five real seconds.
        Assert.True(shownAt[stream.ZombiesToOn[2]].Real >= 6 + 5 - 0.05);
        Assert.Equal(4, stream.i);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(0, false)]
    public void The_opening_list_is_shown_on_the_first_frame_only_when_the_level_has_enemies_to_count(int enemyCount, bool shown)
    {
        // Set before the boot because the script reads the count on its first frame.
        CharacterDamage.EnemyCount = enemyCount;
        LoadEnemiesScript? script = null;
        using var runner = TestWorld.Boot(engine =>
            script = engine.CreateObject("Load Enemies").AddComponent(new LoadEnemiesScript { EnemiesOn = Hidden(engine, "soldier", 3) }));
        runner.Step();
        Assert.All(script!.EnemiesOn, enemy => Assert.Equal(shown, enemy.ActiveSelf));
        // The check is made once: counting enemies later brings nobody in.
        CharacterDamage.EnemyCount = 20;
        runner.Advance(2f);
        Assert.All(script.EnemiesOn, enemy => Assert.Equal(shown, enemy.ActiveSelf));
        // The flag ends up cleared in both rows, whether or not the list was shown.
        Assert.False(script.EnemyOnBool);
        Assert.Same(script, LoadEnemiesScript.EnemyInstance);
    }

    /// <summary>A wake volume round the origin waking two hidden soldiers, and a ball that can be rolled through it.</summary>
    private sealed class Volume : IDisposable
    {
        public readonly HeadlessRunner Runner;
        public GameObject Trigger = null!;
        public List<GameObject> Soldiers = null!;
        public GameObject Ball = null!;

        /// <summary>
        /// The fields marked null! are filled inside the boot callback, which has run by the time
        /// the constructor returns.
        /// </summary>
        public Volume()
        {
            Runner = TestWorld.Boot(engine =>
            {
                Soldiers = Hidden(engine, "soldier", 2);
                Trigger = engine.CreateObject("Yard");
                // Reaches 2 m from the origin along X and Z, so the ball, starting 10 m away,
                // begins well outside.
                Trigger.AddComponent(new BoxCollider { Size = new Vector3(4f, 3f, 4f), IsTrigger = true });
                Trigger.AddComponent(new TriggeredScript { EnemiesToOn = Soldiers });
                Ball = engine.CreateObject("Ball");
                Ball.Transform.Position = new Vector3(0f, 0f, 10f);
                Ball.AddComponent(new SphereCollider { Radius = 0.3f });
            });
        }

        public void RollThrough(string tag)
        {
            Ball.Tag = tag;
            // A quarter of a metre per frame keeps the ball inside for many frames, so an entry
            // cannot be skipped. The last position is -9.75, out on the far side, and a second
            // roll starts again from 10.
            for (float z = 10f; z > -10f; z -= 0.25f)
            {
                Ball.Transform.Position = new Vector3(0f, 0f, z);
                Runner.Step();
            }
        }

        public void Dispose() => Runner.Dispose();
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("deadEnemy")]
    public void Something_other_than_the_player_entering_a_wake_volume_changes_nothing(string tag)
    {
        using var volume = new Volume();
        volume.RollThrough(tag);
        Assert.All(volume.Soldiers, soldier => Assert.False(soldier.ActiveSelf));
        Assert.True(volume.Trigger.ActiveSelf);
        // The log line is written only for the player, so its absence shows that the entry was
        // ignored, not just that no soldier woke.
        Assert.False(volume.Runner.Log.Contains("playerTriggered"));
    }

    [Fact]
    public void The_player_entering_a_wake_volume_wakes_its_enemies_once_and_spends_it()
    {
        using var volume = new Volume();
        volume.RollThrough(TriggeredScript.PlayerTag);
        Assert.All(volume.Soldiers, soldier => Assert.True(soldier.ActiveSelf));
        Assert.False(volume.Trigger.ActiveSelf);
        // Exactly one entry, although the ball spends many frames inside the volume.
        Assert.Single(volume.Runner.Log.Entries, e => e is { Level: LogLevel.Error, Message: "playerTriggered" });

        // Spent: a soldier hidden again stays hidden when the player comes back.
        volume.Soldiers[0].SetActive(false);
        volume.RollThrough(TriggeredScript.PlayerTag);
        Assert.False(volume.Soldiers[0].ActiveSelf);
    }

    [Fact]
    public void A_wake_volume_with_no_list_is_still_spent_by_the_player()
    {
        using var volume = new Volume();
        // Cleared after the boot and before the first roll, so the trigger meets a null list when
        // the player enters. It must still switch itself off without throwing.
        volume.Trigger.GetComponent<TriggeredScript>()!.EnemiesToOn = null;
        volume.RollThrough(TriggeredScript.PlayerTag);
        Assert.False(volume.Trigger.ActiveSelf);
    }
}
