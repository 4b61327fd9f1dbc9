/*
 * Checks what the renderer is given to draw: which mesh renderers are listed as moving or static,
 * which camera, light and fog are in force, how static renderers are grouped into chunks, and
 * which boxes the view keeps. The scene tests boot a headless engine, create objects and step once
 * before looking at the lists. The geometry tests at the end need no engine and work on matrices
 * alone.
 */
using System.Numerics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class RenderWorldTests
{
    /// <summary>
    /// Scene 1 is there only so that a test can load away from scene 0. The caller disposes the
    /// runner.
    /// </summary>
    private static HeadlessRunner EmptyScene() => new HeadlessRunner(new SceneTable().Add(0, "empty", static _ => { }).Add(1, "other", static _ => { })).Boot(0);

    /// <summary>
    /// The static mark is set before the renderer is added; a separate test covers the opposite
    /// order. Unless a size is given, the box is 1 m a side.
    /// </summary>
    private static MeshRenderer Box(Engine engine, string name, Vector3 position, bool isStatic = false)
    {
        var obj = engine.CreateObject(name);
        obj.IsStatic = isStatic;
        obj.Transform.Position = position;
        return obj.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Renderers_join_as_they_are_enabled_and_leave_as_they_are_hidden_or_destroyed()
    {
        using var runner = EmptyScene();
        var engine = runner.Engine;
        var world = RenderWorld.Of(engine);
        var moving = Box(engine, "crate", Vector3.Zero);
        var wall = Box(engine, "wall", Vector3.One, isStatic: true);
        var other = Box(engine, "barrel", Vector3.One);
        runner.Step(1);
        // False sorts before true, so this puts the crate first and the barrel second whatever
        // order the world lists them in.
        Assert.Equal([moving, other], world.Moving.OrderBy(r => r.GameObject.Name == "barrel"));
        Assert.Equal([wall], world.Static);
        int version = world.StaticVersion;

        moving.GameObject.SetActive(false);
        Assert.Equal([other], world.Moving);
        moving.GameObject.SetActive(true);
        Assert.Equal(2, world.Moving.Count);
        // Hiding and showing a moving object must leave the static version alone, since a change
        // in it means that the set of static renderers has changed. Destroying the wall below does
        // change it.
        Assert.Equal(version, world.StaticVersion);

        engine.Destroy(wall.GameObject);
        runner.Step(1);
        Assert.Empty(world.Static);
        Assert.NotEqual(version, world.StaticVersion);

        // A scene load takes everything of the old scene away.
        engine.LoadScene(1);
        runner.Step(1);
        Assert.Empty(world.Moving);
    }

    [Fact]
    public void A_scene_builder_may_mark_an_object_static_after_giving_it_its_renderer()
    {
        var scenes = new SceneTable().Add(0, "field", static engine =>
        {
            var wall = engine.CreateObject("wall");
            wall.AddComponent<MeshRenderer>();
            wall.IsStatic = true;
        });
        // The renderer was added while the wall was not yet static, so it must still end up in the
        // static list by the end of the first step, and not in both.
        using var runner = new HeadlessRunner(scenes).Boot(0);
        runner.Step(1);
        var world = RenderWorld.Of(runner.Engine);
        Assert.Equal(["wall"], world.Static.Select(r => r.GameObject.Name));
        Assert.Empty(world.Moving);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_light_and_fog_are_the_enabled_ones()
    {
        using var runner = EmptyScene();
        var engine = runner.Engine;
        var first = engine.CreateObject("first").AddComponent<Camera>();
        var tagged = engine.CreateObject("tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        var light = engine.CreateObject("sun").AddComponent<DirectionalLight>();
        runner.Step(1);
        Assert.Same(main, Camera.Main(engine));
        Assert.Same(light, DirectionalLight.Main(engine));
        Assert.Null(Fog.Active(engine));

        // With the tagged camera off, the untagged one takes over at once, without a step in
        // between.
        main.Enabled = false;
        Assert.Same(first, Camera.Main(engine));
        light.GameObject.SetActive(false);
        Assert.Null(DirectionalLight.Main(engine));
    }

    [Fact]
    public void Static_renderers_are_chunked_by_where_they_stand_and_each_chunk_bounds_them()
    {
        using var runner = EmptyScene();
        var engine = runner.Engine;
        Box(engine, "a", new Vector3(1f, 0.5f, 1f), isStatic: true);
        Box(engine, "b", new Vector3(30f, 0.5f, 2f), isStatic: true);
        Box(engine, "c", new Vector3(40f, 0.5f, 1f), isStatic: true).Size = new Vector3(4f, 1f, 2f);
        Box(engine, "d", new Vector3(-5f, 0.5f, -70f), isStatic: true);
        runner.Step(1);

        // Boxes a and b share a chunk though 29 m apart, while c, only 10 m beyond b, falls in the
        // next: position decides, not nearness. Sorting by least x gives d at -5.5, a and b at
        // 0.5, then c at 38.
        var chunks = StaticChunks.Build(RenderWorld.Of(engine).Static).OrderBy(c => c.Bounds.Min.X).ToList();
        Assert.Equal([["d"], ["a", "b"], ["c"]], chunks.Select(c => c.Renderers.Select(r => r.GameObject.Name).Order().ToArray()));
        // The bounds are the union of whole boxes, not of their centres: a starts at x = 0.5 and b
        // ends at 30.5. For c the size counts, 40 give or take 2.
        Assert.Equal(new Bounds(new Vector3(0.5f, 0f, 0.5f), new Vector3(30.5f, 1f, 2.5f)), chunks[1].Bounds);
        Assert.Equal(new Bounds(new Vector3(38f, 0f, 0f), new Vector3(42f, 1f, 2f)), chunks[2].Bounds);
    }

    [Theory]
    [InlineData(0f, 0f, -10f, true)]    // straight ahead
    [InlineData(0f, 0f, 10f, false)]    // behind
    [InlineData(0f, 0f, -200f, false)]  // beyond the far plane
    [InlineData(30f, 0f, -10f, false)]  // far off to the right
    [InlineData(5f, 0f, -10f, true)]    // at the right edge, partly in
    [InlineData(0f, 20f, -10f, false)]  // high above
    public void The_view_keeps_boxes_it_sees_and_drops_those_wholly_outside(float x, float y, float z, bool seen)
    {
        // 90° across and up, so the view's edges run at 45°.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var frustum = new Frustum(view * Matrix4x4.CreatePerspectiveOffCenter(-1f, 1f, -1f, 1f, 1f, 100f));
        // Each box is 2 m a side. The one at x = 30 spans 29 to 31, while at its far face, 11 m
        // deep, the view reaches only 11 m to the side, so it is dropped.
        var box = Bounds.OfUnitBox(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(x, y, z));
        Assert.Equal(seen, frustum.Intersects(box));
    }

    [Fact]
    public void A_turned_and_stretched_box_is_bounded_by_its_corners()
    {
        // Scaling applies first, then the quarter turn, then the move. The 2 m side, along x at
        // first, ends up along z, giving 1 m either way in z and 0.5 in x round 10.
        var toWorld = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var bounds = Bounds.OfUnitBox(toWorld);
        Assert.Equal(new Vector3(9.5f, -0.5f, -1f), bounds.Min, new Vector3Comparer());
        Assert.Equal(new Vector3(10.5f, 0.5f, 1f), bounds.Max, new Vector3Comparer());
    }

    /// <summary>
    /// The sine and cosine of a quarter turn are not exact in floats, so corners match within a
    /// tenth of a millimetre. The constant hash keeps vectors that count as equal from hashing
    /// differently.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
