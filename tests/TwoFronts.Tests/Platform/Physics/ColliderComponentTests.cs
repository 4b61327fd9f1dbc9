/*
 * Exercises the collider, rigid body, character controller and trigger components through a
 * headless engine, checking what the physics world holds against what the objects say. Each test
 * boots its own runner with a scene-building callback, changes the scene or runs time with Step or
 * Advance, then reads transforms, casts rays through WorldOf, or reads the log. How an object is
 * set up decides its body: marked static it is Static, with a Rigidbody it is Dynamic, with
 * neither it is Kinematic and follows its transform. Listener and Walker are small components that
 * record trigger events and drive a character while the engine runs.
 */
using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Platform.Physics;

public class ColliderComponentTests
{
    private sealed class Listener : Component, ITriggerListener
    {
        /// <summary>
        /// Kept in the order the events arrive, so comparing it with a whole list also catches a
        /// repeated or missing event.
        /// </summary>
        public readonly List<string> Heard = new();

        public void OnTriggerEnter(Collider other) => Heard.Add($"enter {other.Name}");

        /// <summary>
        /// The name is read when the exit arrives. When the exit comes from destroying the other
        /// object, the expected text still needs that collider's name to be readable.
        /// </summary>
        public void OnTriggerExit(Collider other) => Heard.Add($"exit {other.Name}");
    }

    /// <summary>Walks its character controller along +X at a steady speed every physics step, falling when off the ground.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Vertical speed in m/s, carried from one physics step to the next so that a fall speeds
        /// up; negative is down.
        /// </summary>
        private float _fall;

        protected override void FixedUpdate()
        {
            var controller = GameObject.GetComponent<CharacterController>()!;
            // On the ground the speed is set back to a small downward one, so the next Move still
            // presses against the floor and a later fall does not start with the speed of an
            // earlier one. Off the ground it gains 9.81 m/s for each second of fixed time.
            _fall = controller.IsGrounded ? -1f : _fall - 9.81f * Time.FixedDeltaTime;
            // The speed is multiplied by the fixed step length to give a distance, so the walk
            // covers about 3 m in each simulated second whatever the step length. The tests below
            // derive their expected x positions from this.
            controller.Move(new Vector3(3f, _fall, 0) * Time.FixedDeltaTime);
        }
    }

    private static GameObject Floor(Engine engine)
    {
        var floor = engine.CreateObject("floor");
        floor.IsStatic = true;
        // The box is 1 m thick, so a centre at -0.5 puts its top face at y = 0, the level from
        // which resting heights are measured.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40) });
        return floor;
    }

    /// <summary>A unit box collider 5 m in front of the origin, on an object that may move.</summary>
    private static GameObject Crate(Engine engine)
    {
        var crate = engine.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 0, -5);
        crate.AddComponent(new BoxCollider());
        return crate;
    }

    private static PhysicsWorld WorldOf(Engine engine) => PhysicsScene.Of(engine).World;

    [Fact]
    public void A_collider_is_in_the_world_while_live_and_leaves_when_disabled_hidden_or_destroyed()
    {
        using var runner = TestWorld.Boot(engine => Floor(engine));
        var engine = runner.Engine;
        var floor = engine.Find("floor")!;
        var collider = floor.GetComponent<BoxCollider>()!;
        // Compares the hit with this very collider, so the ray meeting anything else would count
        // as a miss. It is a local function so that each state change below is followed by a fresh
        // cast.
        bool Hit() => WorldOf(engine).Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit) && hit.Collider == collider;

        Assert.True(Hit());
        Assert.Equal(BodyKind.Static, collider.Body!.Kind);
        collider.Enabled = false;
        Assert.False(Hit());
        collider.Enabled = true;
        Assert.True(Hit());
        floor.SetActive(false);
        Assert.False(Hit());
        floor.SetActive(true);
        Assert.True(Hit());
        engine.Destroy(floor);
        Assert.False(Hit());
        // Goes further than the missed ray: the body itself has to be gone too, not just its
        // shape.
        Assert.Empty(WorldOf(engine).Bodies);
    }

    /// <summary>
    /// Spawning copies an object whose components already hold live physics state, so the copy must
    /// build its own instead of keeping a reference to the original's. Destroying the copy at the
    /// end shows the same from the other side, as the original must still be found.
    /// </summary>
    [Fact]
    public void A_spawned_copy_of_a_live_object_gets_colliders_and_a_body_of_its_own()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            // With gravity off the crate stays at the height of the rays.
            Crate(engine).AddComponent(new Rigidbody { UseGravity = false });
        });
        var engine = runner.Engine;
        var original = engine.Find("crate")!;
        var copy = engine.Spawn(original, new Vector3(3, 0, -5));
        // The unit boxes stand 3 m apart, covering x from -0.5 to 0.5 and from 2.5 to 3.5, so a
        // ray at x = 0 or x = 3 can meet just one of them. Checking the owner catches a collider
        // still tied to the wrong object.
        bool Hits(GameObject target, float x) =>
            WorldOf(engine).Raycast(new Vector3(x, 0, 0), -Vector3.UnitZ, out var hit) && hit.Collider!.GameObject == target;

        Assert.True(Hits(original, 0));
        Assert.True(Hits(copy, 3));
        Assert.NotSame(original.GetComponent<Rigidbody>()!.Body, copy.GetComponent<Rigidbody>()!.Body);
        engine.Destroy(copy);
        Assert.True(Hits(original, 0));
        Assert.False(Hits(copy, 3));
    }

    [Fact]
    public void A_spawned_copy_of_a_live_walking_character_walks_on_its_own_capsule()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            Floor(engine);
            var walker = engine.CreateObject("walker");
            walker.Transform.Position = new Vector3(0, 0.1f, 0);
            walker.AddComponent(new CharacterController { Center = new Vector3(0, 0.9f, 0) });
        });
        var engine = runner.Engine;
        var original = engine.Find("walker")!;
        var copy = engine.Spawn(original, new Vector3(5, 0.1f, 0));
        runner.Step();

        // Moves the copy alone, along an axis on which both characters start at 0. If the copy
        // drove the original's capsule, the original's z would change or the copy's would stay.
        copy.GetComponent<CharacterController>()!.Move(new Vector3(0, 0, -1));

        Assert.Equal(0f, original.Transform.Position.Z, 0.001f);
        Assert.Equal(-1f, copy.Transform.Position.Z, 0.05f);
        Assert.Equal(5f, copy.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void A_collider_is_sized_by_its_object_scale_and_offset_by_its_centre()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            var crate = engine.CreateObject("crate");
            crate.IsStatic = true;
            crate.Transform.LocalScale = new Vector3(2, 2, 2);
            crate.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0, 0, -2) });
        });

        // A 2 m box whose centre sits 4 m in front of the object: its near face at z = -3.
        Assert.True(WorldOf(runner.Engine).Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal(3f, hit.Distance, 0.01f);
    }

    /// <summary>
    /// The ball's collider is added before its rigid body, and the two must still end up sharing
    /// one body.
    /// </summary>
    [Fact]
    public void A_rigid_body_falls_onto_the_floor_and_its_transform_follows_it()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            Floor(engine);
            var ball = engine.CreateObject("ball");
            ball.Transform.Position = new Vector3(0, 3, 0);
            ball.AddComponent(new SphereCollider { Radius = 0.5f });
            ball.AddComponent(new Rigidbody { Mass = 2f });
        });
        var ball = runner.Engine.Find("ball")!;

        // A free fall of 2.5 m takes about 0.7 s at 9.81 m/s², so three seconds leave ample time
        // for the ball to settle.
        runner.Advance(3f);

        // At rest the centre is one radius above the floor's top at y = 0.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
        var rigidbody = ball.GetComponent<Rigidbody>()!;
        Assert.Same(rigidbody, ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Same(rigidbody.Body, ball.GetComponent<SphereCollider>()!.Body);
        Assert.Equal(BodyKind.Dynamic, rigidbody.Body!.Kind);
    }

    /// <summary>
    /// The lift stays where it is during the test. It counts as moving because it is neither marked
    /// static nor given a rigid body, which makes its body kinematic. Its top is at y = 0 like the
    /// floor's, so the ball must rest at the same 0.5 m.
    /// </summary>
    [Fact]
    public void A_rigid_body_lands_on_a_moving_collider_as_on_the_floor()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            var lift = engine.CreateObject("lift");
            lift.Transform.Position = new Vector3(0, -0.5f, 0);
            lift.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 4) });
            var ball = engine.CreateObject("ball");
            ball.Transform.Position = new Vector3(0, 3, 0);
            ball.AddComponent(new SphereCollider { Radius = 0.5f });
            ball.AddComponent(new Rigidbody { Mass = 2f });
        });

        runner.Advance(3f);

        Assert.Equal(BodyKind.Kinematic, runner.Engine.Find("lift")!.GetComponent<BoxCollider>()!.Body!.Kind);
        Assert.Equal(0.5f, runner.Engine.Find("ball")!.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_moving_collider_without_a_rigid_body_follows_its_transform_each_physics_step()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            var door = engine.CreateObject("door");
            door.AddComponent(new BoxCollider());
        });
        var door = runner.Engine.Find("door")!;

        door.Transform.Position = new Vector3(0, 0, -10);
        runner.Step(2);

        Assert.True(WorldOf(runner.Engine).Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        // The unit box is centred 10 m away, so its near face is at 10 - 0.5 = 9.5 m.
        Assert.Equal(9.5f, hit.Distance, 0.01f);
        Assert.Equal(BodyKind.Kinematic, door.GetComponent<BoxCollider>()!.Body!.Kind);
    }

    // A plank 4 m wide and 0.2 m deep; a ray down the middle of the view meets it whatever its turn, one 1.5 m to
    // the side only while it lies across the view.
    [Theory]
    [InlineData(-10f, 0f, true)]
    [InlineData(-5f, 90f, false)]
    [InlineData(-10f, 90f, false)]
    public void A_moving_collider_moved_or_turned_or_both_is_found_where_it_is_and_as_it_is_turned(float z, float yaw, bool across)
    {
        using var runner = TestWorld.Boot(engine =>
        {
            var plank = engine.CreateObject("plank");
            plank.Transform.Position = new Vector3(0, 0, -5);
            plank.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 0.2f) });
        });
        // Lets the plank settle in the world at its first pose, so that what follows tests a
        // change of pose and not the first placing.
        runner.Step(2);
        var plank = runner.Engine.Find("plank")!;

        plank.Transform.Position = new Vector3(0, 0, z);
        plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // One step: the body takes the whole pose at once, not the position now and the turn on the next step.
        runner.Step(1);

        var world = WorldOf(runner.Engine);
        Assert.True(world.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        // The near side is half the plank's depth in front of its centre when it lies across, and
        // half its width when it is turned by 90 degrees. The three cases give 10 - 0.1 = 9.9, 5 -
        // 2 = 3 and 10 - 2 = 8.
        Assert.Equal(-z - (across ? 0.1f : 2f), hit.Distance, 0.01f);
        // Across the view the plank reaches 2 m to each side, so a ray at x = 1.5 meets it. End-on
        // it reaches 0.1 m, so the ray passes.
        Assert.Equal(across, world.Raycast(new Vector3(1.5f, 0, 0), -Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_mesh_collider_gives_level_geometry_that_rays_and_characters_stand_on()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            var ground = engine.CreateObject("ground");
            ground.IsStatic = true;
            var (vertices, indices) = ShapeFixture.Floor(20f);
            ground.AddComponent(new MeshCollider { Vertices = vertices, Indices = indices });
            var player = engine.CreateObject("player");
            player.Transform.Position = new Vector3(0, 1.5f, 0);
            // The centre is raised 0.9 m above the transform, so the transform marks the
            // character's feet and its y should read 0 once it has landed.
            player.AddComponent(new CharacterController { Center = new Vector3(0, 0.9f, 0) });
            player.AddComponent<Walker>();
        });
        var player = runner.Engine.Find("player")!;

        runner.Advance(1f);

        // Cast at z = 5, well away from the player walking along z = 0, so the ray meets the
        // ground and not the capsule.
        Assert.True(WorldOf(runner.Engine).Raycast(new Vector3(5, 5, 5), -Vector3.UnitY, out var hit));
        Assert.Equal(ShapeKind.Mesh, hit.Shape.Kind);
        Assert.Equal(0f, player.Transform.Position.Y, 0.03f);
        Assert.True(player.GetComponent<CharacterController>()!.IsGrounded);
        // Walker goes sideways even while falling, so one second should bring about 3 m; the bound
        // leaves half a metre of slack.
        Assert.True(player.Transform.Position.X > 2.5f);
    }

    [Fact]
    public void A_moving_object_that_changes_layer_is_cast_against_on_its_new_layer_from_the_next_physics_step()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            var enemy = engine.CreateObject("enemy");
            enemy.Transform.Position = new Vector3(0, 0, -5);
            enemy.AddComponent(new CapsuleCollider());
        });
        var world = WorldOf(runner.Engine);
        // The mask holds a single layer, so a hit tells which layer the shape is filed under.
        bool Seen(int layer) => world.Raycast(Vector3.Zero, -Vector3.UnitZ, out _, layerMask: PhysicsLayers.Mask(layer));

        runner.Engine.Find("enemy")!.Layer = 13;
        // No step has run since the layer changed, so the cast still finds the shape on its old
        // layer.
        Assert.True(Seen(0));
        runner.Step(2);

        Assert.True(Seen(13));
        Assert.False(Seen(0));
    }

    [Fact]
    public void The_same_scene_played_twice_ends_in_exactly_the_same_poses()
    {
        static Vector3[] Play()
        {
            using var runner = TestWorld.Boot(engine =>
            {
                Floor(engine);
                for (int i = 0; i < 12; i++)
                {
                    var crate = engine.CreateObject($"crate {i}");
                    // The 1.1 m between heights exceeds a crate's 1 m, and the turns are about the
                    // vertical axis, so none overlap at the start. The small x and z offsets, for
                    // example (0.4, 5.4, 0) for crate 4, stack them unevenly, so the run has many
                    // contacts in which a difference could show.
                    crate.Transform.Position = new Vector3(i % 3 * 0.4f, 1 + i * 1.1f, i % 2 * 0.3f);
                    crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.4f);
                    crate.AddComponent(new BoxCollider());
                    crate.AddComponent<Rigidbody>();
                }
            });
            runner.Advance(4f);
            // The positions are copied into an array before the runner is disposed. They are
            // compared index by index, so the order of the engine's objects has to repeat as well.
            return runner.Engine.Objects.Where(o => o.Name.StartsWith("crate")).Select(o => o.Transform.Position).ToArray();
        }

        // Compared with no tolerance on purpose: the slightest difference between two runs, each
        // on its own engine, fails the test.
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void A_collider_that_cannot_be_built_is_logged_by_name_and_left_out()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            var broken = engine.CreateObject("broken ramp");
            broken.IsStatic = true;
            // Index 2 points past the two vertices, so no triangle can be built from this data.
            broken.AddComponent(new MeshCollider { Vertices = [Vector3.Zero, Vector3.UnitX], Indices = [0, 1, 2] });
        });

        Assert.Contains(runner.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken ramp") && e.Message.Contains("Index 2"));
        Assert.Empty(WorldOf(runner.Engine).Bodies);
        // The component stays on its object, with a null shape, so code that reads Shape has to
        // allow for null.
        Assert.Null(runner.Engine.Find("broken ramp")!.GetComponent<MeshCollider>()!.Shape);
    }

    [Fact]
    public void An_object_moved_to_no_finite_place_leaves_its_collider_where_it_was_and_casts_still_work()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            Crate(engine);
            var lost = engine.CreateObject("lost");
            // Not finite from the very start, so there is no earlier good pose to keep. That is
            // logged as an error, whereas the crate, which loses a pose it had, gets a warning.
            lost.Transform.Position = new Vector3(float.NaN, 0, 0);
            lost.AddComponent(new SphereCollider());
        });
        var crate = runner.Engine.Find("crate")!;

        crate.Transform.Position = new Vector3(float.PositiveInfinity, 0, -5);
        runner.Step(3);

        Assert.True(WorldOf(runner.Engine).Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Same(crate, hit.Collider!.GameObject);
        // Three steps run with the bad position, yet exactly one warning is expected: it must not
        // be repeated on each step.
        Assert.Single(runner.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'crate' has no finite position"));
        Assert.Contains(runner.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'lost'"));
        Assert.Equal(0, runner.Log.ExceptionCount);
    }

    [Fact]
    public void A_character_walking_through_a_trigger_volume_is_heard_on_both_sides_entering_once_and_leaving_once()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            Floor(engine);
            var volume = engine.CreateObject("volume");
            volume.IsStatic = true;
            // The volume spans x from 2 to 4. Walking 3 m/s from x = 0, the player is near x = 3
            // after the first second, inside it, and near x = 9 after three, past it but still on
            // the floor.
            volume.Transform.Position = new Vector3(3, 1, 0);
            volume.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 4), IsTrigger = true });
            volume.AddComponent<Listener>();
            var player = engine.CreateObject("player");
            player.Transform.Position = new Vector3(0, 0.92f, 0);
            player.AddComponent(new CharacterController());
            player.AddComponent<Listener>();
            player.AddComponent<Walker>();
        });
        var volume = runner.Engine.Find("volume")!.GetComponent<Listener>()!;
        var player = runner.Engine.Find("player")!.GetComponent<Listener>()!;

        runner.Advance(1f);
        Assert.Equal(["enter player"], volume.Heard);
        runner.Advance(2f);

        Assert.Equal(["enter player", "exit player"], volume.Heard);
        Assert.Equal(["enter volume", "exit volume"], player.Heard);
    }

    /// <summary>
    /// Neither object moves. They overlap from the start, so the enter comes from that overlap, and
    /// the exit can come from nothing but the crate being destroyed.
    /// </summary>
    [Fact]
    public void Destroying_what_is_inside_a_trigger_volume_is_heard_as_it_leaving()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            var volume = engine.CreateObject("volume");
            volume.IsStatic = true;
            volume.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
            volume.AddComponent<Listener>();
            var crate = engine.CreateObject("crate");
            crate.AddComponent(new BoxCollider());
        });
        var volume = runner.Engine.Find("volume")!.GetComponent<Listener>()!;

        runner.Step(3);
        runner.Engine.Destroy(runner.Engine.Find("crate")!);
        runner.Step(3);

        Assert.Equal(["enter crate", "exit crate"], volume.Heard);
    }
}
