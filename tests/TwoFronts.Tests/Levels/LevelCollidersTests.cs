using System.Numerics;
using TwoFronts.Levels;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.UI;

namespace TwoFronts.Tests.Levels;

public class LevelCollidersTests
{
    [Theory]
    [InlineData(LevelShapeKind.Box, true, 2f, true)]
    [InlineData(LevelShapeKind.Wall, true, 2f, true)]
    // A ramp 2 high over 2 deep stands 1 high at its middle.
    [InlineData(LevelShapeKind.Ramp, true, 1f, true)]
    // Seen from above a cylinder is round: its bounding box's corner is empty.
    [InlineData(LevelShapeKind.Cylinder, true, 2f, false)]
    [InlineData(LevelShapeKind.Box, false, 0f, false)]
    public void A_solid_shape_is_hit_where_it_is_drawn_and_a_shape_that_is_not_solid_is_not_hit(LevelShapeKind kind, bool solid, float top, bool corner)
    {
        var shape = new LevelShape("piece", kind, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Quaternion.Identity, Rgba.White, solid);
        var scenes = new SceneTable().Add(50, "shapes", engine =>
        {
            var obj = engine.CreateObject(shape.Name);
            obj.IsStatic = true;
            obj.Transform.Position = shape.Centre;
            if (shape.Solid)
                LevelColliders.AddTo(obj, shape);
        });
        using var runner = new HeadlessRunner(scenes).Boot(50);
        runner.Step();
        var world = PhysicsScene.Of(runner.Engine).World;

        Assert.Equal(solid, world.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var down, 10f));
        if (solid)
            Assert.Equal(top, down.Point.Y, 0.01f);
        // Low across the corner at (0.9, 0.9), which the line x + z = 1.8 touches without passing within 1 of the centre.
        var across = Vector3.Normalize(new Vector3(-1f, 0f, 1f));
        Assert.Equal(corner, world.Raycast(new Vector3(3.9f, 0.05f, -2.1f), across, out _, 10f));
    }
}
