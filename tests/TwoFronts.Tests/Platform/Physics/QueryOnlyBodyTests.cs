using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Tests.Platform.Physics;

public class QueryOnlyBodyTests
{
    private sealed class Listener : Component, ITriggerListener
    {
        public readonly List<string> Heard = new();

        public void OnTriggerEnter(Collider other) => Heard.Add($"enter {other.Name}");

        public void OnTriggerExit(Collider other) => Heard.Add($"exit {other.Name}");
    }

    private static void Floor(Engine engine)
    {
        var floor = engine.CreateObject("floor");
        floor.IsStatic = true;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40) });
    }

    // A plank 4 m wide, 0.2 m deep and 1 m high on a kinematic body that answers queries only, its centre at 1 m up.
    private static GameObject Plank(Engine engine, Vector3 at)
    {
        var plank = engine.CreateObject("plank");
        plank.Layer = 5;
        plank.Transform.Position = at;
        plank.AddComponent(new Rigidbody { IsKinematic = true, QueryOnlyWhileKinematic = true });
        plank.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 0.2f), Center = new Vector3(0, 1, 0) });
        return plank;
    }

    private static PhysicsWorld WorldOf(HeadlessRunner runner) => PhysicsScene.Of(runner.Engine).World;

    // Each query, looking for the plank across the line z = -6 from the origin 1 m up, by the plank it finds or not.
    public static TheoryData<string> Queries => new() { "ray", "every hit of a ray", "sphere cast", "sphere", "box", "capsule" };

    private static bool Finds(PhysicsWorld world, string query, Collider plank, float x)
    {
        var eye = new Vector3(x, 1, 0);
        var spot = new Vector3(x, 1, -6);
        var found = new PhysicsShape[4];
        var hits = new RaycastHit[4];
        return query switch
        {
            "ray" => world.Raycast(eye, -Vector3.UnitZ, out var hit, 20f) && hit.Collider == plank && MathF.Abs(hit.Distance - 5.9f) < 0.01f,
            "every hit of a ray" => world.RaycastAll(eye, -Vector3.UnitZ, hits, 20f) == 1 && hits[0].Collider == plank,
            "sphere cast" => world.SphereCast(eye, 0.1f, -Vector3.UnitZ, out var swept, 20f) && swept.Collider == plank && MathF.Abs(swept.Distance - 5.8f) < 0.02f,
            "sphere" => world.OverlapSphere(spot, 0.2f, found) == 1 && found[0].Collider == plank,
            "box" => world.OverlapBox(spot, new Vector3(0.2f), Quaternion.Identity, found) == 1 && found[0].Collider == plank,
            _ => world.OverlapCapsule(spot - Vector3.UnitX * 0.2f, spot + Vector3.UnitX * 0.2f, 0.1f, found) == 1 && found[0].Collider == plank,
        };
    }

    [Theory]
    [MemberData(nameof(Queries))]
    public void A_query_right_after_the_transform_moved_or_turned_finds_the_body_where_it_now_is(string query)
    {
        using var runner = TestWorld.Boot(engine => Plank(engine, new Vector3(0, 0, -12)));
        var plank = runner.Engine.Find("plank")!;
        var collider = plank.GetComponent<BoxCollider>()!;
        var world = WorldOf(runner);
        Assert.True(collider.Body!.IsPosed);

        // Moved with no frame or physics step between the move and the query.
        plank.Transform.Position = new Vector3(0, 0, -6);
        Assert.True(Finds(world, query, collider, 1.5f), "moved: not found 1.5 m to the side");

        // Turned end-on to the view, it no longer reaches 1.5 m to the side but still stands in the middle.
        plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.False(Finds(world, query, collider, 1.5f), "turned: still found 1.5 m to the side");
        var rayHit = world.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out var middle, 20f);
        Assert.True(rayHit && middle.Collider == collider && MathF.Abs(middle.Distance - 4f) < 0.01f, $"turned: the middle ray met {middle.Shape} at {middle.Distance}");
    }

    // A body hanging from another is posed with it; here the joint between them stretches after the first query,
    // or the parent moves, turns or grows, itself or with what holds it.
    [Theory]
    [InlineData("child moved", 0f, 6f, 1f, 1f)]
    [InlineData("parent turned", 90f, 1f, 1f, 1f)]
    [InlineData("parent grew", 0f, 1f, 6f, 1f)]
    [InlineData("holder grew", 0f, 1f, 1f, 6f)]
    public void A_body_hanging_from_another_is_found_where_it_now_is_after_its_joint_moves_or_its_parent_turns_or_grows(
        string why, float yaw, float reach, float parentScale, float holderScale)
    {
        using var runner = TestWorld.Boot(engine =>
        {
            var holder = engine.CreateObject("holder");
            var parent = Plank(engine, new Vector3(0, 0, -6));
            parent.SetParent(holder);
            var child = engine.CreateObject("child", parent);
            child.Transform.LocalPosition = new Vector3(1f, 0, 0);
            child.AddComponent(new Rigidbody { IsKinematic = true, QueryOnlyWhileKinematic = true });
            child.AddComponent(new SphereCollider { Radius = 0.25f, Center = new Vector3(0, 3, 0) });
        });
        var world = WorldOf(runner);
        var holder = runner.Engine.Find("holder")!;
        var parent = runner.Engine.Find("holder/plank")!;
        var child = runner.Engine.Find("holder/plank/child")!;
        Assert.True(world.Raycast(new Vector3(1f, 3f, 0f), -Vector3.UnitZ, out var before, 20f) && before.Collider!.GameObject == child, $"{why}: not found at first");

        child.Transform.LocalPosition = new Vector3(reach, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        parent.Transform.LocalScale = new Vector3(parentScale);
        holder.Transform.LocalScale = new Vector3(holderScale);
        // A collider keeps the size it was built at; its body follows the place of its object.
        var now = child.Transform.Position + new Vector3(0, 3, 0);

        bool hit = world.Raycast(now + Vector3.UnitZ * 10f, -Vector3.UnitZ, out var found, 20f);
        Assert.True(hit && found.Collider!.GameObject == child, $"{why}: a ray through {now} met {found.Shape}");
    }

    [Fact]
    public void A_query_right_after_the_object_changed_layer_sees_it_on_its_new_layer()
    {
        using var runner = TestWorld.Boot(engine => Plank(engine, new Vector3(0, 0, -6)));
        var world = WorldOf(runner);
        bool Seen(int layer) => world.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out _, 20f, PhysicsLayers.Mask(layer));
        Assert.True(Seen(5));

        runner.Engine.Find("plank")!.Layer = 9;

        Assert.False(Seen(5));
        Assert.True(Seen(9));
    }

    [Fact]
    public void It_makes_no_contacts_and_enters_no_trigger_until_it_is_simulated_and_then_falls_as_any_body()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            Floor(engine);
            Plank(engine, new Vector3(0, 1, 0));
            var ball = engine.CreateObject("ball");
            ball.Transform.Position = new Vector3(0, 5, 0);
            ball.AddComponent(new SphereCollider { Radius = 0.3f });
            ball.AddComponent(new Rigidbody());
            var volume = engine.CreateObject("volume");
            volume.Transform.Position = new Vector3(0, 2, 0);
            volume.AddComponent(new BoxCollider { Size = new Vector3(6, 1, 6), IsTrigger = true });
            volume.AddComponent<Listener>();
        });
        var engine = runner.Engine;
        var plank = engine.Find("plank")!;
        var heard = engine.Find("volume")!.GetComponent<Listener>()!.Heard;
        var ball = engine.Find("ball")!;

        runner.Advance(3f);

        // The ball fell through the plank's place onto the floor; the plank stood in the volume unheard.
        Assert.Equal(0.3f, ball.Transform.Position.Y, 0.05f);
        Assert.Equal(["enter ball", "exit ball"], heard);

        // Out of the way, so that the plank falls onto the floor alone.
        engine.Destroy(ball);
        heard.Clear();
        var rigidbody = plank.GetComponent<Rigidbody>()!;
        rigidbody.IsKinematic = false;
        Assert.False(rigidbody.Body!.IsPosed);
        runner.Advance(3f);

        // Simulated, it dropped through the volume, was heard, and lies on the floor: its lowest face at y = 0.
        Assert.Equal(["enter plank", "exit plank"], heard);
        Assert.Equal(0f, plank.Transform.Position.Y + 0.5f, 0.05f);

        rigidbody.IsKinematic = true;
        Assert.True(rigidbody.Body.IsPosed);
    }

    [Fact]
    public void A_character_walking_into_it_is_stopped_as_by_any_collider()
    {
        using var runner = TestWorld.Boot(engine =>
        {
            Floor(engine);
            Plank(engine, new Vector3(0, 0, -3));
            var walker = engine.CreateObject("walker");
            walker.Transform.Position = new Vector3(0, 1, 0);
            walker.AddComponent(new CharacterController { Radius = 0.4f, Height = 1.8f });
        });
        var controller = runner.Engine.Find("walker")!.GetComponent<CharacterController>()!;

        for (int i = 0; i < 60; i++)
        {
            controller.Move(new Vector3(0, -0.1f, -0.1f));
            runner.Step();
        }

        // The plank's near face is at z = -2.9; the capsule's front stops there.
        Assert.InRange(controller.Transform.Position.Z, -2.55f, -2.45f);
    }
}
