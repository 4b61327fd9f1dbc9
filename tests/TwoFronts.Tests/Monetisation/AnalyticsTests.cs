/*
 * Checks the names of progress events, the file and failure behaviour of the JSON lines client,
 * and the start-up check made by FirebaseInit. Names are compared as plain strings, and the file
 * client gets a fixed clock and a temporary directory so that its output is exact. The start-up
 * tests boot a headless game through WithFirebaseInit; as part of that check can finish on a pool
 * thread, they wait for its effect before they step the frame that writes the log.
 */
using TwoFronts.Monetisation;
using TwoFronts.Platform;
using TwoFronts.Platform.Analytics;
using TwoFronts.Progress;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Monetisation;

public class AnalyticsTests
{
    /// <summary>
    /// The number is written without padding, so 2 gives "_2" and not "_02".
    /// </summary>
    [Theory]
    [InlineData(Campaign.Soldier, 12, "SoldierChapterStart_12", "SoldierMissionStart_12", "SoldierMissionComplete_12", "SoldierChapterComplete_12")]
    [InlineData(Campaign.Zombie, 2, "ZombieChapterStart_2", "ZombieMissionStart_2", "ZombieMissionComplete_2", "ZombieChapterComplete_2")]
    [InlineData(Campaign.Soldier, 7, "SoldierChapterStart_7", "SoldierMissionStart_7", "SoldierMissionComplete_7", "SoldierChapterComplete_7")]
    [InlineData(Campaign.Zombie, 24, "ZombieChapterStart_24", "ZombieMissionStart_24", "ZombieMissionComplete_24", "ZombieChapterComplete_24")]
    public void Progress_events_are_the_campaign_prefix_and_the_plain_number(Campaign campaign, int number, string chapterStart, string missionStart, string missionComplete, string chapterComplete)
    {
        Assert.Equal(chapterStart, AnalyticsEvents.ChapterStart(campaign, number));
        Assert.Equal(missionStart, AnalyticsEvents.MissionStart(campaign, number));
        Assert.Equal(missionComplete, AnalyticsEvents.MissionComplete(campaign, number));
        Assert.Equal(chapterComplete, AnalyticsEvents.ChapterComplete(campaign, number));
    }

    /// <summary>
    /// Only the stored value 1 selects the soldier campaign and its level 12. A missing key, 0 and
    /// 2 lead to the zombie campaign and level 3, so the level passed for the other campaign must
    /// be ignored.
    /// </summary>
    [Theory]
    [InlineData(null, "ZombieChapterStart_3")]
    [InlineData(0, "ZombieChapterStart_3")]
    [InlineData(2, "ZombieChapterStart_3")]
    [InlineData(1, "SoldierChapterStart_12")]
    public void The_campaign_and_its_number_come_from_the_saved_campaign_choice(int? openSoldierMode, string expected)
    {
        var store = new MemoryPreferenceStore();
        if (openSoldierMode is int mode)
            store.SetInt(ProgressKeys.OpenSoldierMode, mode);
        Assert.Equal(expected, AnalyticsEvents.ChapterStart(store, soldierLevel: 12, zombieLevel: 3));
        // The expected completion name is derived from the start name: "SoldierChapterStart_12"
        // becomes "SoldierMissionComplete_12", which shows that both events read the choice alike.
        Assert.Equal(expected.Replace("ChapterStart", "MissionComplete"), AnalyticsEvents.MissionComplete(store, 12, 3));
    }

    [Fact]
    public void The_file_client_appends_one_json_line_per_event_with_its_utc_time()
    {
        using var dir = new TempDirectory();
        var time = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        var client = new JsonLinesAnalyticsClient(dir.Path, utcNow: () => time);
        client.LogEvent(AnalyticsEvents.AdImpression);
        client.LogEvent("SoldierChapterStart_12");

        string[] lines = File.ReadAllLines(dir.File(JsonLinesAnalyticsClient.FileName));
        // Fixes the exact text of a line, including property order and the Z that marks UTC;
        // reading the file back then covers both events and their order.
        Assert.Equal("{\"name\":\"Ad_Impression\",\"time\":\"2026-03-04T05:06:07Z\"}", lines[0]);
        Assert.Equal(
            new[] { new AnalyticsEvent("Ad_Impression", time), new AnalyticsEvent("SoldierChapterStart_12", time) },
            JsonLinesAnalyticsClient.Read(client.FilePath));
    }

    /// <summary>
    /// A file sits at the path the client needs as its directory, so writing fails for both events.
    /// LogEvent must not throw, and the callback is invoked for the first failure only.
    /// </summary>
    [Fact]
    public void An_unwritable_file_loses_the_events_quietly_and_says_so_once()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("blocked"), "a file where the directory should be");
        var reports = new List<string>();
        var client = new JsonLinesAnalyticsClient(Path.Combine(dir.Path, "blocked"), onWriteFailure: reports.Add);
        client.LogEvent("a");
        client.LogEvent("b");
        Assert.Single(reports);
    }

    /// <summary>
    /// The client has to be registered before Boot, because scene 0 adds FirebaseInit. Passing null
    /// registers none, which is a case of its own. The caller disposes the returned runner.
    /// </summary>
    private static HeadlessRunner WithFirebaseInit(IAnalyticsClient? client)
    {
        var runner = new HeadlessRunner(new SceneTable().Add(0, "loading", static engine => FirebaseInit.AddTo(engine.CreateObject("Firebase"))));
        if (client is not null)
            runner.Engine.Services.Add(client);
        return runner.Boot(0);
    }

    [Fact]
    public void An_available_platform_gets_its_default_instance_and_logs_nothing()
    {
        var client = new MemoryAnalyticsClient();
        using var runner = WithFirebaseInit(client);
        runner.Step(3);
        Assert.Equal(1, client.ChecksAsked);
        // The default instance may be read on another thread after the check, so the test polls
        // for up to 5 s instead of asserting at once.
        Assert.True(SpinWait.SpinUntil(() => client.InstanceReads == 1, TimeSpan.FromSeconds(5)));
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableOther)]
    [InlineData(DependencyStatus.UnavailableUpdaterequired)]
    public void An_unavailable_platform_logs_one_error_line_on_the_main_thread_when_the_check_ends_elsewhere(DependencyStatus status)
    {
        // With no immediate status the check stays open until CompleteCheck, which lets the test
        // end it on a thread of its own choosing.
        var client = new MemoryAnalyticsClient { ImmediateStatus = null };
        using var runner = WithFirebaseInit(client);
        runner.Step();
        var finisher = new Thread(() => client.CompleteCheck(status));
        finisher.Start();
        finisher.Join();

        // The continuation runs on a pool thread and hands the line over; it is written at the next frame.
        Assert.True(SpinWait.SpinUntil(() => !runner.Engine.MainThread.IsEmpty, TimeSpan.FromSeconds(5)));
        Assert.Equal(0, runner.Log.ErrorCount);
        runner.Step();
        Assert.True(runner.Log.Contains("Could not resolve all Firebase dependencies: " + status));
        // Further frames must not repeat the line. The default instance is not read either, as it
        // is only used when the platform is available.
        runner.Step(5);
        Assert.Equal(1, runner.Log.ErrorCount);
        Assert.Equal(0, client.InstanceReads);
    }

    /// <summary>
    /// A missing service is treated as a failed check with the status UnavailableMissing, so
    /// start-up logs a line and does not throw.
    /// </summary>
    [Fact]
    public void No_analytics_client_at_all_reads_as_missing_dependencies()
    {
        using var runner = WithFirebaseInit(null);
        runner.Step(2);
        Assert.True(runner.Log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing"));
    }
}
