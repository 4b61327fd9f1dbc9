/*
 * Drives an object pool through a headless engine and checks which copy each spawn hands out and
 * in what state. MakePool boots the runner and builds the pool from a template with a Shell and a
 * smoke child; the tests then spawn, return and step. The evidence comes from the pool's own
 * counts and from the counters that Shell raises in its callbacks, so a test that reads Age or
 * Reused depends on the spawns and steps before it. Ejector serves the one case where the spawn
 * has to happen inside a physics step.
 */
using System.Numerics;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class ObjectPoolTests
{
    /// <summary>A shell casing: counts its callbacks and how often it was reset; its smoke child is hidden as it flies.</summary>
    private sealed class Shell : Component, IPooled
    {
        public int Awakened, Shown, Hidden, Reused;
        public float Age;
        /// <summary>
        /// Makes OnReuse throw before it touches Reused or Age, so a failed reset leaves both as
        /// they were.
        /// </summary>
        public bool Faulty;

        protected override void Awake() => Awakened++;
        protected override void OnEnable() => Shown++;
        protected override void OnDisable() => Hidden++;
        protected override void Update() => Age += Time.DeltaTime;

        public void OnReuse()
        {
            if (Faulty)
                throw new InvalidOperationException("cannot reset");
            Reused++;
            Age = 0f;
        }
    }

    /// <summary>Runs <see cref="Step"/> in every physics step, as a gun ejecting shells from FixedUpdate would.</summary>
    private sealed class Ejector : Component
    {
        /// <summary>
        /// Null until a test assigns it, and a physics step then does nothing.
        /// </summary>
        public Action? Step;

        protected override void FixedUpdate() => Step?.Invoke();
    }

    private static (HeadlessRunner Runner, ObjectPool Pool) MakePool(int capacity)
    {
        var runner = TestWorld.Boot(_ => { });
        var template = GameObject.CreateTemplate("shell");
        template.AddComponent<Shell>();
        var smoke = GameObject.CreateTemplate("smoke");
        smoke.SetParent(template);
        // The offset is not zero, so a reuse that merely cleared the child's position would not
        // pass for putting it back as made.
        smoke.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        return (runner, runner.Engine.CreatePool(template, capacity));
    }

    [Fact]
    public void Showing_every_copy_once_shows_and_hides_each_idle_one_and_leaves_those_out_where_they_are()
    {
        var (runner, pool) = MakePool(4);
        using var _ = runner;
        pool.Prewarm(4);
        var flying = pool.Spawn(new Vector3(2, 0, 0), Quaternion.Identity);

        pool.ShowAllOnce();

        Assert.Equal((1, 3), (pool.CountOut, pool.CountIdle));
        Assert.True(flying.ActiveInHierarchy);
        Assert.Equal(new Vector3(2, 0, 0), flying.Transform.Position);
        // Idle copies are inactive, so without includeInactive the search would leave out the
        // three that matter here.
        var shells = runner.Engine.FindObjectsOfType<Shell>(includeInactive: true);
        Assert.Equal(4, shells.Count);
        // One show and one hide is the total for Prewarm and ShowAllOnce together; a prewarm that
        // also enabled its copies would bring Shown to 2.
        Assert.All(shells.Where(shell => shell.GameObject != flying), shell => Assert.Equal((1, 1), (shell.Shown, shell.Hidden)));
        // Shown once already, the next spawn of each is a reuse, put back as made.
        var next = pool.Spawn(Vector3.Zero, Quaternion.Identity).GetComponent<Shell>()!;
        Assert.Equal(1, next.Reused);
    }

    [Fact]
    public void A_returned_copy_is_hidden_and_comes_back_on_the_next_spawn_put_back_as_made()
    {
        var (runner, pool) = MakePool(4);
        using var _ = runner;
        var first = pool.Spawn(new Vector3(1, 0, 0), Quaternion.Identity);
        var shell = first.GetComponent<Shell>()!;
        var smoke = first.FindChild("smoke")!;
        runner.Step(10);
        // The child is moved and switched off by hand so that the checks below can tell a restored
        // child from an untouched one.
        smoke.Transform.LocalPosition = new Vector3(5, 5, 5);
        smoke.SetActive(false);

        pool.Return(first);
        Assert.False(first.ActiveInHierarchy);
        var again = pool.Spawn(new Vector3(0, 0, 7), Quaternion.Identity);

        Assert.Same(first, again);
        // One Awake for the copy's whole life, a show for each of the two spawns, a hide for the
        // return, and a single reset: the first spawn does not count as a reuse.
        Assert.Equal((1, 2, 1, 1), (shell.Awakened, shell.Shown, shell.Hidden, shell.Reused));
        Assert.Equal(0f, shell.Age);
        Assert.Equal(new Vector3(0, 0, 7), again.Transform.Position);
        Assert.Equal(new Vector3(0, 0.1f, 0), smoke.Transform.LocalPosition);
        Assert.True(smoke.ActiveInHierarchy);
        Assert.Equal((1, 0), (pool.CountOut, pool.CountIdle));
    }

    [Fact]
    public void A_full_pool_takes_back_its_oldest_copy_instead_of_making_more()
    {
        var (runner, pool) = MakePool(2);
        using var _ = runner;
        var oldest = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        var second = pool.Spawn(Vector3.Zero, Quaternion.Identity);

        var third = pool.Spawn(Vector3.UnitX, Quaternion.Identity);

        Assert.Same(oldest, third);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(2, pool.CountOut);
        // The template bears the same name, so a count of 2 shows both that no third copy was made
        // and that the template is not among the engine's objects.
        Assert.Equal(2, runner.Engine.Objects.Count(o => o.Name == "shell"));
    }

    [Fact]
    public void Returning_twice_does_nothing_and_returning_a_stranger_is_refused()
    {
        var (runner, pool) = MakePool(2);
        using var _ = runner;
        var shell = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        pool.Return(shell);
        pool.Return(shell);
        // Had the second return been counted, the same copy would be idle twice and could be
        // handed out to two callers.
        Assert.Equal((0, 1), (pool.CountOut, pool.CountIdle));

        var stranger = runner.Engine.CreateObject("rock");
        var refusal = Assert.Throws<ArgumentException>(() => pool.Return(stranger));
        Assert.Contains("'rock' did not come from the pool of 'shell'", refusal.Message);
    }

    [Fact]
    public void Copies_destroyed_with_their_scene_are_forgotten_and_made_again()
    {
        var (runner, pool) = MakePool(2);
        using var _ = runner;
        pool.Prewarm(2);
        pool.Spawn(Vector3.Zero, Quaternion.Identity);
        runner.Engine.LoadScene(1);
        runner.Step();

        var fresh = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        pool.Spawn(Vector3.Zero, Quaternion.Identity);

        // One copy was out and one idle when the scene went; a pool still holding either could
        // hand out a destroyed object here.
        Assert.False(fresh.IsDestroyed);
        Assert.True(fresh.ActiveInHierarchy);
        Assert.Equal(2, pool.CountOut);
    }

    [Fact]
    public void A_reset_that_throws_is_logged_and_the_copy_still_goes_out()
    {
        var (runner, pool) = MakePool(1);
        using var _ = runner;
        var shell = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        // Set after the first spawn, which resets nothing. With a capacity of 1 the next spawn
        // must reuse this very copy and so run into the exception.
        shell.GetComponent<Shell>()!.Faulty = true;
        pool.Return(shell);

        var again = pool.Spawn(Vector3.UnitY, Quaternion.Identity);

        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(1, pool.CountOut);
        Assert.Equal("shell (Shell)", Assert.Single(runner.Log.Entries, e => e.Exception is not null).Context);
    }

    [Fact]
    public void A_copy_used_again_inside_a_physics_step_is_drawn_where_it_is_put_not_on_its_way_from_its_last_place()
    {
        var (runner, pool) = MakePool(1);
        using var _ = runner;
        // Leaves the only copy with its last place at x = -20, 40 units from where it goes next,
        // so that any blend between the two places would show clearly.
        pool.Return(pool.Spawn(new Vector3(-20, 0, 0), Quaternion.Identity));
        GameObject? again = null;
        // The ??= spawns in the first physics step only; a later step finds the copy already set
        // and leaves it alone.
        runner.Engine.CreateObject("gun").AddComponent<Ejector>().Step = () => again ??= pool.Spawn(new Vector3(20, 0, 0), Quaternion.Identity);

        runner.Step(1, 0.025f);

        Assert.Equal(new Vector3(20, 0, 0), again!.Transform.DrawMatrix.Translation);
    }
}
