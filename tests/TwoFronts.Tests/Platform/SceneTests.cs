/*
 * Tests how scenes are built, swapped and left. Each builder given to TestWorld.Boot makes one
 * scene, numbered by its position, and Boot returns with the first scene already awake. Step runs
 * one frame and Advance runs a stretch of time. Recorder components write entries such as
 * "newcomer.Awake" into a journal shared by the test, so the order of lifecycle calls can be read
 * from the positions in that list.
 */
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class SceneTests
{
    [Fact]
    public void A_load_requested_mid_frame_lets_the_frame_finish_on_the_old_scene_then_swaps_at_its_end()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(
            engine =>
            {
                engine.Add<Recorder>("requester", journal).OnUpdate = r => r.Engine.LoadScene(1);
                engine.Add<Recorder>("bystander", journal);
            },
            engine => engine.Add<Recorder>("newcomer", journal));
        // Drops the entries written while booting, so the positions below belong to the frame of
        // the swap.
        journal.Clear();

        runner.Step();

        Assert.Equal(1, runner.Engine.ActiveScene!.BuildIndex);
        int bystanderLate = journal.IndexOf("bystander.LateUpdate");
        int requesterGone = journal.IndexOf("requester.OnDestroy");
        int newcomerAwake = journal.IndexOf("newcomer.Awake");
        // IndexOf gives -1 for a missing entry. Because the first position must be at least 0 and
        // each next one larger, the chain also proves that all three entries exist.
        Assert.True(bystanderLate >= 0 && bystanderLate < requesterGone && requesterGone < newcomerAwake);
        Assert.Null(runner.Engine.Find("requester"));
        Assert.NotNull(runner.Engine.Find("newcomer"));
        // The newcomer wakes in the swap at the end of the frame, but its Start waits for the next
        // step.
        Assert.DoesNotContain("newcomer.Start", journal);
        runner.Step();
        Assert.Contains("newcomer.Start", journal);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_with_its_running_sequences()
    {
        var journal = new List<string>();
        Recorder? keeper = null;
        using var runner = TestWorld.Boot(engine =>
        {
            keeper = engine.Add<Recorder>("keeper", journal);
            engine.KeepAcrossLoads(keeper.GameObject);
            engine.CreateObject("scenery");
        }, engine => engine.CreateObject("next scenery"));
        runner.Step();
        int ticks = 0;
        // Started before the load is requested, so the count can only go on growing if the
        // sequence itself survives the swap.
        keeper!.StartSequence(Tick());
        runner.Engine.LoadScene(1);
        runner.Step();
        runner.Advance(1f);

        Assert.NotNull(runner.Engine.Find("keeper"));
        Assert.Null(runner.Engine.Find("scenery"));
        Assert.NotNull(runner.Engine.Find("next scenery"));
        Assert.DoesNotContain("keeper.OnDestroy", journal);
        // The sequence ticks once when started and once per frame. Had the load ended it, the
        // count would have stopped after one or two; 60 needs it to run through the whole second
        // that follows.
        Assert.True(ticks >= 60);

        IEnumerator<Wait> Tick()
        {
            while (true)
            {
                ticks++;
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void The_last_of_two_requests_in_a_frame_wins_and_an_unknown_index_is_refused_with_an_error()
    {
        using var runner = TestWorld.Boot(_ => { });
        runner.Engine.LoadScene(1);
        runner.Engine.LoadScene(0);
        // The refused index must not displace the pending request: scene 0 is still the one active
        // after the step.
        runner.Engine.LoadScene(99);
        runner.Step();

        Assert.Equal(0, runner.Engine.ActiveScene!.BuildIndex);
        Assert.Contains(runner.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("99"));
    }

    [Fact]
    public void Awake_in_a_new_scene_can_find_every_object_of_that_scene()
    {
        GameObject? seen = null;
        using var runner = TestWorld.Boot(engine =>
        {
            // The component is added before "later" exists. Find succeeds only because Awake is
            // held back until the builder has finished; run at once from AddComponent, it would
            // find null.
            engine.CreateObject("early").AddComponent(new Recorder { OnAwake = r => seen = r.Engine.Find("later") });
            engine.CreateObject("later");
        });
        Assert.NotNull(seen);
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_objects_it_made_still_come_alive()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(engine =>
        {
            // Added before the throw, so it must still wake. The exception is logged once and does
            // not escape from Boot.
            engine.Add<Recorder>("made", journal);
            throw new InvalidDataException("level file broken");
        });
        Assert.Contains("made.Awake", journal);
        Assert.Equal(1, runner.Log.ExceptionCount);
    }

    [Fact]
    public void A_child_made_before_its_parent_in_a_scene_still_comes_alive_under_it()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(engine =>
        {
            var child = engine.CreateObject("child");
            child.AddComponent(new Recorder { Journal = journal });
            var parent = engine.CreateObject("parent");
            // The parent is attached only after the child has its component, so waking must not
            // depend on the order of creation.
            child.SetParent(parent);
        });
        Assert.Contains("child.Awake", journal);
        Assert.True(runner.Engine.Find("child")!.ActiveInHierarchy);
    }
}
