/*
 * Checks when components get their callbacks: on waking, through a frame, and when hidden,
 * disabled or destroyed. Recorder components write each callback as "name.Callback" into a shared
 * journal, and the tests compare that list with the expected order. Many clear the journal first,
 * so that it holds only the frame or call in question. TestWorld.Boot builds the scene and wakes
 * its objects; Start and the frame callbacks come with the first Step.
 */
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class LifeCycleTests
{
    [Fact]
    public void A_frame_runs_start_physics_update_sequences_operations_late_update_and_gui_in_that_order()
    {
        var journal = new List<string>();
        Recorder? recorder = null;
        using var runner = TestWorld.Boot(engine => recorder = engine.Add<Recorder>("a", journal));
        recorder!.StartSequence(Steps(journal));
        // Even with a delay of 0 the operation waits for its place in the frame, after the
        // sequences.
        recorder.Schedule(() => journal.Add("operation"), 0f);
        journal.Clear();

        runner.Step(1, 0.02f);

        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "sequence", "operation", "a.LateUpdate", "a.OnGUI" }, journal);

        // The wait comes first, so the entry is written by the frame under test and not while
        // StartSequence is being called.
        static IEnumerator<Wait> Steps(List<string> journal)
        {
            yield return Wait.Frame;
            journal.Add("sequence");
        }
    }

    [Fact]
    public void Scene_objects_wake_together_after_the_build_and_start_on_the_first_frame()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(engine =>
        {
            engine.Add<Recorder>("a", journal);
            journal.Add("built a");
            engine.Add<Recorder>("b", journal);
        });

        // "built a" comes before a.Awake because nothing wakes until the whole scene is built.
        // Each component then gets Awake and OnEnable together before the next one wakes.
        Assert.Equal(new[] { "built a", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        journal.Clear();
        runner.Step();
        // Fixed updates are left out, so the result does not depend on how many physics steps the
        // frame holds.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnGUI", "b.OnGUI" },
            journal.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Execution_order_beats_creation_order_in_every_callback()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(engine =>
        {
            // Created in the reverse of the order wanted, so creation order alone could not give
            // the expected result.
            engine.Add<LateRecorder>("late", journal);
            engine.Add<Recorder>("normal", journal);
            engine.Add<EarlyRecorder>("early", journal);
        }, order: new ExecutionOrder(first: [typeof(EarlyRecorder)], last: [typeof(LateRecorder)]));

        Assert.Equal(new[] { "early.Awake", "early.OnEnable", "normal.Awake", "normal.OnEnable", "late.Awake", "late.OnEnable" }, journal);
        journal.Clear();
        runner.Step(1, 0.02f);
        Assert.Equal(
            new[] { "early.Start", "normal.Start", "late.Start", "early.FixedUpdate", "normal.FixedUpdate", "late.FixedUpdate",
                    "early.Update", "normal.Update", "late.Update" },
            journal.Take(9));
    }

    [Fact]
    public void An_object_made_inactive_wakes_only_when_first_shown_and_sleeps_when_hidden()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(_ => { });
        var engine = runner.Engine;
        var obj = engine.CreateObject("hidden");
        // Hidden before the component is added, so that the component has not woken when the two
        // frames run.
        obj.SetActive(false);
        obj.AddComponent(new Recorder { Journal = journal });
        runner.Step(2);
        Assert.Empty(journal);

        obj.SetActive(true);
        // Waking happens inside SetActive, with no frame in between.
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable" }, journal);
        runner.Step();
        obj.SetActive(false);
        runner.Step();
        obj.SetActive(true);
        runner.Step();

        // Being shown a second time brings OnEnable but neither Awake nor Start, which come once
        // in a component's life.
        Assert.Equal(
            new[] { "hidden.Awake", "hidden.OnEnable", "hidden.Start", "hidden.Update", "hidden.LateUpdate", "hidden.OnGUI",
                    "hidden.OnDisable", "hidden.OnEnable", "hidden.Update", "hidden.LateUpdate", "hidden.OnGUI" },
            journal.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Hiding_a_parent_disables_its_children_and_showing_it_restores_only_those_active_themselves()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(_ => { });
        var engine = runner.Engine;
        var parent = engine.CreateObject("parent");
        var shown = engine.CreateObject("shown", parent);
        var hidden = engine.CreateObject("hidden", parent);
        hidden.SetActive(false);
        shown.AddComponent(new Recorder { Journal = journal });
        hidden.AddComponent(new Recorder { Journal = journal });

        parent.SetActive(false);
        Assert.False(shown.ActiveInHierarchy);
        // ActiveSelf is the object's own setting and survives the hiding of its parent;
        // ActiveInHierarchy also takes the parents into account.
        Assert.True(shown.ActiveSelf);
        parent.SetActive(true);

        // The second child has no entry at all: its own setting is off, so showing the parent does
        // not wake it.
        Assert.Equal(new[] { "shown.Awake", "shown.OnEnable", "shown.OnDisable", "shown.OnEnable" }, journal);
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void Destroying_disables_then_destroys_every_component_below_and_only_awake_ones_get_OnDestroy()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(_ => { });
        var engine = runner.Engine;
        var root = engine.CreateObject("root");
        root.AddComponent(new Recorder { Journal = journal });
        var child = engine.CreateObject("child", root);
        child.AddComponent(new Recorder { Journal = journal });
        var sleeper = engine.CreateObject("sleeper", root);
        sleeper.SetActive(false);
        sleeper.AddComponent(new Recorder { Journal = journal });
        journal.Clear();

        engine.Destroy(root);

        // The whole tree is disabled before the first OnDestroy, so no component is destroyed
        // while another below the root is still enabled. The sleeper never woke and gets neither
        // callback.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy" }, journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(engine.Find("root"));
        // Destroyed objects are marked at once, but their absence from the object list is checked
        // only after a frame.
        runner.Step();
        Assert.DoesNotContain(root, engine.Objects);
        // Still the same four entries, so the frame brought no second round of callbacks.
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void A_component_destroyed_or_disabled_during_update_gets_no_later_callbacks_that_frame()
    {
        var journal = new List<string>();
        Recorder? victim = null;
        using var runner = TestWorld.Boot(engine =>
        {
            // The victim is assigned on the next line, but this runs only during an update, when
            // it is set. The killer is created first and so updates first, before the victim has
            // had its turn.
            engine.Add<Recorder>("killer", journal).OnUpdate = _ => engine.Destroy(victim!.GameObject);
            victim = engine.Add<Recorder>("victim", journal);
        });
        runner.Step();
        Assert.DoesNotContain("victim.Update", journal);
        Assert.DoesNotContain("victim.LateUpdate", journal);
        Assert.Contains("victim.OnDestroy", journal);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame_before_its_first_update()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(engine =>
        {
            engine.Add<Recorder>("maker", journal).OnUpdate = maker =>
            {
                // Without this condition the maker would add another component in each frame.
                if (maker.Time.FrameCount == 1)
                    maker.Engine.Add<Recorder>("made", journal);
            };
        });
        runner.Step();
        // A component added in mid-frame wakes at once, but gets no Start and no update in that
        // frame.
        Assert.Equal(new[] { "made.Awake", "made.OnEnable" }, journal.Where(e => e.StartsWith("made")));
        journal.Clear();
        runner.Step();
        // The dot in ".Update" keeps FixedUpdate and LateUpdate out of the list. Start must come
        // before the first update of the whole frame, not just before the component's own.
        Assert.Equal(new[] { "made.Start", "maker.Update", "made.Update" }, journal.Where(e => e.EndsWith("Start") || e.EndsWith(".Update")));
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_object_and_the_others_still_run()
    {
        var journal = new List<string>();
        using var runner = TestWorld.Boot(engine =>
        {
            engine.Add<Recorder>("faulty", journal).OnUpdate = _ => throw new InvalidOperationException("broken");
            engine.Add<Recorder>("healthy", journal);
        });
        runner.Step();

        Assert.Contains("healthy.Update", journal);
        var entry = Assert.Single(runner.Log.Entries, e => e.Level == LogLevel.Exception);
        // The context gives the object's name and the component's type, so a fault can be traced
        // to its place in the scene.
        Assert.Equal("faulty (Recorder)", entry.Context);
        Assert.Contains("broken", entry.Message);
    }

    [Fact]
    public void A_disabled_component_skips_frame_callbacks_but_keeps_its_sequences()
    {
        var journal = new List<string>();
        Recorder? recorder = null;
        using var runner = TestWorld.Boot(engine => recorder = engine.Add<Recorder>("a", journal));
        runner.Step();
        recorder!.StartSequence(Ticks(journal));
        recorder.Enabled = false;
        // Drops what disabling wrote, so that the journal shows only what the next two frames do.
        journal.Clear();
        runner.Step(2);
        // Two frames give two ticks and nothing else, as the component's own callbacks are off.
        Assert.Equal(new[] { "tick", "tick" }, journal);

        // Never ends by itself. It waits before each tick, so it adds one per frame and none when
        // it is started.
        static IEnumerator<Wait> Ticks(List<string> journal)
        {
            while (true)
            {
                yield return Wait.Frame;
                journal.Add("tick");
            }
        }
    }

    [Fact]
    public void Delayed_destruction_waits_for_game_time()
    {
        using var runner = TestWorld.Boot(_ => { });
        var obj = runner.Engine.CreateObject("shell");
        runner.Engine.Destroy(obj, 0.5f);
        runner.Advance(0.4f);
        Assert.False(obj.IsDestroyed);
        runner.Time.TimeScale = 0f;
        // At a time scale of 0 these two seconds add no game time, so the count stays at 0.4 s.
        runner.Advance(2f);
        Assert.False(obj.IsDestroyed);
        runner.Time.TimeScale = 1f;
        // 0.4 + 0.2 = 0.6 s of game time, past the delay of 0.5 s.
        runner.Advance(0.2f);
        Assert.True(obj.IsDestroyed);
    }
}
