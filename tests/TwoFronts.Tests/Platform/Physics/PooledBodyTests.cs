/*
 * Follows physics bodies through hiding and showing, using a headless engine with a static floor
 * and a small prewarmed pool that Pooled sets up. The tests hide things by returning them to the
 * pool, by SetActive or by disabling one component, and show them again the matching way. They
 * then look at the physics world from outside: whether the body is the same object, what rays and
 * overlaps meet, which trigger events are heard, how many bodies exist and how much memory a round
 * costs. Several checks come straight after the change with no step between, so the world has to
 * be up to date at once.
 */
using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Platform.Physics;

/// <summary>
/// Colliders and rigid bodies of things hidden and shown again (pooled copies, props switched off) keep their bodies
/// in the world, set aside, instead of building them anew; set aside, they are nowhere, and shown again they are as new.
/// </summary>
public sealed class PooledBodyTests
{
    private static PhysicsWorld WorldOf(Engine engine) => PhysicsScene.Of(engine).World;

    /// <summary>A loose ball, its collider before its rigid body, as the player's grenade is made.</summary>
    private static GameObject Ball()
    {
        var template = GameObject.CreateTemplate("ball");
        template.AddComponent<SphereCollider>().Radius = 0.25f;
        template.AddComponent<Rigidbody>().Mass = 0.4f;
        return template;
    }

    private static (HeadlessRunner Runner, ObjectPool Pool) Pooled(GameObject template, int capacity = 2)
    {
        var runner = TestWorld.Boot(engine =>
        {
            var floor = engine.CreateObject("floor");
            floor.IsStatic = true;
            // With a height of 1 m and its centre at -0.5, the floor has its top at y = 0, which
            // the resting heights and ray distances below count from.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        });
        var pool = runner.Engine.CreatePool(template, capacity);
        // Makes the copies ahead but gives them no bodies yet: the test that destroys hidden
        // copies sees the body count rise by two only after its first spawns.
        pool.Prewarm(capacity);
        return (runner, pool);
    }

    /// <summary>
    /// False both when the ray meets nothing and when the hit it reports belongs to another object,
    /// so a false result does not mean the way is clear.
    /// </summary>
    private static bool RayMeets(Engine engine, GameObject obj, Vector3 from, Vector3 heading, float reach = 50f) =>
        WorldOf(engine).Raycast(from, heading, out var hit, reach) && hit.Collider?.GameObject == obj;

    [Fact]
    public void A_pooled_ball_shown_again_takes_back_its_body_standing_still_where_it_is_spawned_with_the_settings_of_a_new_one()
    {
        var (runner, pool) = Pooled(Ball());
        using var _ = runner;
        var engine = runner.Engine;
        var ball = pool.Spawn(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var body = ball.GetComponent<Rigidbody>()!.Body!;
        // Read before anything is changed, as the measure of a new body's settings; the spawn
        // after the return has to bring back these values.
        var made = (body.Friction, body.Restitution, body.Damping, body.ContinuousCollision);
        (body.Velocity, body.AngularVelocity) = (new Vector3(8f, 3f, 0f), new Vector3(0f, 20f, 0f));
        (body.Friction, body.Restitution, body.Damping, body.ContinuousCollision) = (0.05f, 0.9f, (0f, 0.5f), true);
        // Lets the ball move with the altered speed and settings, so that the body is set aside in
        // mid-flight and not as it was made.
        runner.Step();
        pool.Return(ball);
        Assert.True(body.IsParked);

        var again = pool.Spawn(new Vector3(5f, 3f, -2f), Quaternion.Identity);
        var rigidbody = again.GetComponent<Rigidbody>()!;

        Assert.Same(ball, again);
        Assert.Same(body, rigidbody.Body);
        Assert.False(body.IsParked);
        // Checked before any step, since gravity would give a falling body a speed of its own.
        Assert.Equal((Vector3.Zero, Vector3.Zero), (body.Velocity, body.AngularVelocity));
        Assert.Equal(made, (body.Friction, body.Restitution, body.Damping, body.ContinuousCollision));
        Assert.Equal(new Vector3(5f, 3f, -2f), body.Position);
        Assert.Same(body, again.GetComponent<SphereCollider>()!.Body);
        // No step lies between the spawn and this ray, so the body must be back among what queries
        // see as soon as the copy is shown.
        Assert.True(RayMeets(engine, again, new Vector3(5f, 10f, -2f), -Vector3.UnitY));
        // Awake and simulated: it falls from where it was spawned.
        runner.Step(30);
        // Spawned at y = 3, it must have dropped at least half a metre, while the floor's top at 0
        // keeps it from going lower.
        Assert.InRange(again.Transform.Position.Y, 0f, 2.5f);
        // A leftover of the earlier sideways speed of 8 would have carried it well away from x = 5
        // in 30 steps.
        Assert.Equal(5f, again.Transform.Position.X, 2);
    }

    [Fact]
    public void A_hidden_copy_is_met_by_no_ray_overlap_or_falling_body_and_falls_no_further_itself()
    {
        var crate = GameObject.CreateTemplate("crate");
        // A collider with no rigid body, so this covers the hiding of a collider that stands
        // alone. Spawned at y = 0.5 it fills the heights from 0 to 1.
        crate.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
        var (runner, pool) = Pooled(crate);
        using var _ = runner;
        var engine = runner.Engine;
        var shown = pool.Spawn(new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        var ball = pool.Spawn(new Vector3(6f, 3f, 0f), Quaternion.Identity);
        var loose = engine.CreateObject("loose");
        // Starts above the crate's top at y = 1. With a radius of 0.2 it would come to rest near
        // 1.2 on the crate, but near 0.2 on the floor, which is how the height check at the end
        // tells the two apart.
        loose.Transform.Position = new Vector3(0f, 2f, 0f);
        loose.AddComponent<SphereCollider>().Radius = 0.2f;
        loose.AddComponent<Rigidbody>();
        runner.Step();
        // Shows that this ray does meet the crate while it is out; without that, the miss after
        // the return would prove nothing.
        Assert.True(RayMeets(engine, shown, new Vector3(0f, 0.5f, 5f), -Vector3.UnitZ));

        pool.Return(shown);
        runner.Step(60);

        var reached = new PhysicsShape[8];
        int count = WorldOf(engine).OverlapSphere(new Vector3(0f, 0.5f, 0f), 0.8f, reached);
        // The sphere reaches down to y = -0.3 and so touches the floor as well; only the crate's
        // absence is checked, and only in the part of the buffer that the query filled.
        Assert.DoesNotContain(reached[..count], shape => shape.Collider?.GameObject == shown);
        Assert.False(RayMeets(engine, shown, new Vector3(0f, 0.5f, 5f), -Vector3.UnitZ));
        // It fell through where the crate stood, onto the floor.
        Assert.InRange(loose.Transform.Position.Y, 0.1f, 0.35f);
        Assert.Equal(6f, ball.Transform.Position.X);
    }

    /// <summary>What changes on a hidden copy before it is shown again, and the distance a ray down from 10 m then meets it at.</summary>
    public static TheoryData<string, Action<GameObject>, float> Changes => new()
    {
        { "nothing", _ => { }, 8.5f },
        { "its size", obj => obj.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 4f, 2f), 7.5f },
        { "its centre", obj => obj.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 1f, 0f), 7.5f },
        { "its scale", obj => obj.Transform.LocalScale = new Vector3(1f, 3f, 1f), 6.5f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_collider_changed_while_hidden_is_shown_at_its_new_size(string change, Action<GameObject> apply, float distance)
    {
        // The text only labels the case in the test results.
        _ = change;
        // Only the booted world and its floor are wanted here, so the pool is made from an empty
        // template and dropped.
        var (runner, _) = Pooled(GameObject.CreateTemplate("unused"));
        using var __ = runner;
        var engine = runner.Engine;
        var prop = engine.CreateObject("prop");
        prop.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // Centred at y = 0.5 and 2 m high, its top is at 1.5, so a ray from 10 meets it at 8.5. A
        // height of 4 puts the top at 0.5 + 2 = 2.5, and a centre raised by 1 puts it at 0.5 + 1 +
        // 1 = 2.5, both giving 7.5. A vertical scale of 3 makes the half height 3 and the top 3.5,
        // giving 6.5.
        prop.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), Center = Vector3.Zero });
        runner.Step();

        prop.SetActive(false);
        apply(prop);
        prop.SetActive(true);
        runner.Step();

        Assert.True(WorldOf(engine).Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(prop, hit.Collider!.GameObject);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void A_hidden_trigger_lets_go_of_what_was_inside_and_shown_again_takes_it_in_again()
    {
        var (runner, _) = Pooled(GameObject.CreateTemplate("unused"));
        using var __ = runner;
        var engine = runner.Engine;
        var volume = engine.CreateObject("volume");
        volume.Transform.Position = new Vector3(0f, 1f, 0f);
        volume.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 4f), IsTrigger = true });
        var visitor = engine.CreateObject("visitor");
        // Placed at the middle of the volume and never moved, so every event heard comes from
        // switching the volume off and on.
        visitor.Transform.Position = new Vector3(0f, 1f, 0f);
        visitor.AddComponent<SphereCollider>().Radius = 0.3f;
        var heard = new List<string>();
        var world = WorldOf(engine);
        // Subscribed before the first step, or the first entry would go unheard.
        world.TriggerEntered += (trigger, other) => heard.Add($"enter {other.Collider!.Name}");
        world.TriggerExited += (trigger, other) => heard.Add($"exit {other.Collider!.Name}");
        runner.Step(3);

        volume.SetActive(false);
        runner.Step(3);
        volume.SetActive(true);
        runner.Step(3);

        // Each stage runs three steps, yet each change is told once and in order; a repeat while
        // the visitor stays inside would lengthen the list.
        Assert.Equal(["enter visitor", "exit visitor", "enter visitor"], heard);
    }

    [Fact]
    public void A_pair_told_to_ignore_each_other_collides_again_once_one_of_them_has_been_hidden_and_shown()
    {
        var (runner, pool) = Pooled(Ball());
        using var _ = runner;
        var engine = runner.Engine;
        var a = pool.Spawn(new Vector3(0f, 2f, 0f), Quaternion.Identity).GetComponent<SphereCollider>()!;
        var b = pool.Spawn(new Vector3(3f, 2f, 0f), Quaternion.Identity).GetComponent<SphereCollider>()!;
        WorldOf(engine).IgnoreCollision(a.Shape!, b.Shape!);
        Assert.False(WorldOf(engine).CanCollide(a.Shape!, b.Shape!));

        pool.Return(a.GameObject);
        // The pool holds two copies and the other is still out, so the one just returned is the
        // only idle copy and this spawn brings back a.
        pool.Spawn(new Vector3(0f, 2f, 0f), Quaternion.Identity);

        // The ignored pair is tied to the time both were shown: a copy thrown anew must not
        // inherit what was agreed for its last use.
        Assert.True(WorldOf(engine).CanCollide(a.Shape!, b.Shape!));
    }

    [Fact]
    public void A_rigid_body_switched_off_alone_leaves_its_collider_on_a_body_of_its_own_and_switched_on_takes_its_body_back()
    {
        var (runner, pool) = Pooled(Ball());
        using var _ = runner;
        var ball = pool.Spawn(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var rigidbody = ball.GetComponent<Rigidbody>()!;
        var collider = ball.GetComponent<SphereCollider>()!;
        var body = rigidbody.Body!;

        rigidbody.Enabled = false;
        // The collider must stay in the world without its rigid body, so it moves to a separate
        // kinematic body, which does not fall.
        Assert.NotSame(body, collider.Body);
        Assert.Equal(BodyKind.Kinematic, collider.Body!.Kind);

        rigidbody.Enabled = true;
        Assert.Same(body, rigidbody.Body);
        Assert.Same(body, collider.Body);
        Assert.Equal(BodyKind.Dynamic, body.Kind);
    }

    [Fact]
    public void Destroying_hidden_copies_takes_their_set_aside_bodies_out_of_the_world()
    {
        var (runner, pool) = Pooled(Ball(), capacity: 3);
        using var _ = runner;
        var engine = runner.Engine;
        // Counted after prewarming but before any copy is shown, so the floor's body is included
        // and the pooled balls add nothing yet.
        int before = WorldOf(engine).Bodies.Count;
        var copies = new[] { pool.Spawn(Vector3.UnitY, Quaternion.Identity), pool.Spawn(Vector3.UnitY * 2f, Quaternion.Identity) };
        foreach (var copy in copies)
            pool.Return(copy);
        // Returned copies keep their bodies in the world's list, which is why the count stays two
        // higher while both are hidden.
        Assert.Equal(before + 2, WorldOf(engine).Bodies.Count);

        foreach (var copy in copies)
            engine.Destroy(copy);

        // No step runs after Destroy, so the bodies have to leave the list within that call.
        Assert.Equal(before, WorldOf(engine).Bodies.Count);
    }

    [Fact]
    public void Throwing_and_taking_back_a_pooled_ball_turned_any_way_over_and_over_allocates_nothing()
    {
        var (runner, pool) = Pooled(Ball());
        using var _ = runner;
        var engine = runner.Engine;
        // The first round grows the lists that hold set-aside shapes and live bodies once.
        for (int i = 0; i < 2; i++)
        {
            // Goes through the same spawn, step and return as the measured rounds, so that
            // one-time growth falls outside the measurement.
            var warm = pool.Spawn(new Vector3(0f, 2f, 0f), Quaternion.Identity);
            runner.Step();
            pool.Return(warm);
        }

        // A throw that allocates does so in every batch; growth once (a list something else in the process left
        // short) shows in one batch only, so the least of three batches is what a throw costs.
        long least = long.MaxValue;
        for (int batch = 0; batch < 3; batch++)
        {
            // The counter covers this thread alone, so tests running on other threads do not add
            // to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                // Turned every way, as a throw from the eye is: the scale read back from a turned pose is the same.
                var ball = pool.Spawn(new Vector3(i % 7, 2f, 0f), Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, 0f));
                ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 4f, -6f);
                engine.Frame(1f / 60f);
                // Returned before the next spawn, so one copy at most is out and the pool never
                // has to take one back by force.
                pool.Return(ball);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Exactly zero, with no tolerance: one small object of 24 bytes in each throw would
        // already come to 4,800 bytes over a batch of 200.
        Assert.Equal(0, least);
    }
}
