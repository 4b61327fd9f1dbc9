using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;

namespace TwoFronts.Tests.Platform.Rendering;

public class ShapeDetailTests
{
    private static HeadlessRunner EmptyScene() => new HeadlessRunner(new SceneTable().Add(0, "empty", static _ => { })).Boot(0);

    private static MeshRenderer Shape(Engine engine, PrimitiveShape shape, Vector3 size, Vector3 position, float scale = 1f)
    {
        var obj = engine.CreateObject(shape.ToString());
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        var renderer = obj.AddComponent<MeshRenderer>();
        (renderer.Shape, renderer.Size) = (shape, size);
        return renderer;
    }

    [Fact]
    public void The_level_chosen_is_the_coarsest_whose_outline_keeps_within_the_tolerance()
    {
        static float Error(int level, float radius) => radius * (1f - MathF.Cos(MathF.PI / ShapeDetail.Slices(level)));
        for (float radius = 0f; radius < 400f; radius += 0.25f)
        {
            int level = ShapeDetail.For(radius);
            if (level < ShapeDetail.Finest)
                Assert.True(Error(level, radius) <= ShapeDetail.Tolerance, $"{radius} px at level {level}");
            if (level > 0)
                Assert.True(Error(level - 1, radius) > ShapeDetail.Tolerance, $"{radius} px could do with level {level - 1}");
        }
        Assert.Equal(0, ShapeDetail.For(1f));
        Assert.Equal(ShapeDetail.Finest, ShapeDetail.For(1000f));
    }

    [Theory]
    // A limb 10 cm thick at 40 m in a 720-pixel window needs the fewest corners; the same at arm's length, the most.
    [InlineData(PrimitiveShape.Capsule, 0.1f, 0.5f, 40f, 1f, 0)]
    [InlineData(PrimitiveShape.Capsule, 0.1f, 0.5f, 0.6f, 1f, 4)]
    // What counts is the round cross-section: a long thin capsule is as coarse as a short one of its width.
    [InlineData(PrimitiveShape.Capsule, 0.1f, 30f, 40f, 1f, 0)]
    // A sphere goes by its largest extent, and the transform's scale counts.
    [InlineData(PrimitiveShape.Sphere, 0.1f, 1f, 30f, 1f, 2)]
    [InlineData(PrimitiveShape.Sphere, 0.1f, 0.1f, 30f, 10f, 2)]
    // The eye inside the shape: the finest, with no division by a distance of nothing.
    [InlineData(PrimitiveShape.Cylinder, 2f, 2f, 0f, 1f, 4)]
    public void A_shape_s_level_goes_by_its_radius_on_screen(PrimitiveShape shape, float width, float length, float distance, float scale, int expected)
    {
        using var runner = EmptyScene();
        var renderer = Shape(runner.Engine, shape, new Vector3(width, length, width), new Vector3(0f, 0f, -distance), scale);
        float focal = ShapeDetail.FocalPixels(60f, 720f);
        Assert.Equal(expected, ShapeDetail.Of(renderer, renderer.Transform.DrawMatrix, Vector3.Zero, focal));
    }

    [Fact]
    public void A_capsule_s_pieces_lie_on_its_skin_and_one_shorter_than_wide_is_a_ball()
    {
        using var runner = EmptyScene();
        var turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, -0.3f);
        var centre = new Vector3(1f, 2f, 3f);
        Span<PlacedPiece> pieces = stackalloc PlacedPiece[ShapePieces.Most];
        foreach (var (diameter, length) in new[] { (0.2f, 1f), (0.3f, 0.3f), (0.4f, 0.1f) })
        {
            var renderer = Shape(runner.Engine, PrimitiveShape.Capsule, new Vector3(diameter, length, diameter), centre);
            renderer.Transform.Rotation = turn;
            int count = ShapePieces.Of(renderer, renderer.Transform.DrawMatrix, ShapeDetail.Finest, pieces);
            Assert.Equal(length > diameter ? 3 : 1, count);
            // The axis segment between the ends' centres, the skin half the diameter from it.
            float body = MathF.Max(0f, length - diameter) / 2f;
            var axis = Vector3.Transform(Vector3.UnitY, turn);
            var corners = new List<Vector3>();
            // An end mirrored into place would wind its faces inward, and the back faces culled would show its inside.
            for (int p = 0; p < count; p++)
                Assert.True(pieces[p].ToWorld.GetDeterminant() > 0f, $"piece {p} is mirrored");
            for (int p = 0; p < count; p++)
                foreach (var corner in UnitGeometry.Of(pieces[p].Piece, pieces[p].Detail).Positions)
                    corners.Add(Vector3.Transform(corner, pieces[p].ToWorld));
            foreach (var corner in corners)
            {
                float along = Math.Clamp(Vector3.Dot(corner - centre, axis), -body, body);
                Assert.Equal(diameter / 2f, Vector3.Distance(corner, centre + along * axis), 4);
            }
            // The ends reach the capsule's full length.
            float reach = corners.Max(c => MathF.Abs(Vector3.Dot(c - centre, axis)));
            Assert.Equal(MathF.Max(length, diameter) / 2f, reach, 4);
        }
    }

    [Fact]
    public void A_ball_is_seen_unless_it_lies_wholly_outside_the_view()
    {
        // Looking down −Z from the origin, 90 degrees across, from 0.1 m to 100 m.
        var view = new Frustum(Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2f, 1f, 0.1f, 100f));
        var cases = new (Vector3 Centre, float Radius, bool Seen)[]
        {
            (new(0f, 0f, -10f), 0.5f, true),
            (new(0f, 0f, 10f), 0.5f, false),    // behind the eye
            (new(0f, 0f, 0.35f), 0.5f, true),    // behind, but reaching past the near plane
            (new(11f, 0f, -10f), 0.5f, false),  // beside the view
            (new(10.6f, 0f, -10f), 0.5f, true), // its edge just inside
            (new(0f, 0f, -101f), 0.5f, false),  // past the far plane
            (new(0f, -12f, -10f), 3f, true),
        };
        foreach (var (centre, radius, seen) in cases)
            Assert.True(view.Intersects(centre, radius) == seen, $"a ball of {radius} m at {centre}");
    }
}
