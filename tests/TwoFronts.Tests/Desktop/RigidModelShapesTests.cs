using System.Numerics;
using TwoFronts.Desktop.Rendering;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Desktop;

// The window draws a rigid model (a gun) as one merged mesh placed by the model's transform: a shape merged that
// should not be would be drawn twice or out of order, and one placed wrong would be drawn away from where it is.
public class RigidModelShapesTests
{
    [Fact]
    public void A_model_merges_its_active_opaque_shapes_placed_where_they_are_and_leaves_out_the_rest()
    {
        using var runner = new HeadlessRunner(new SceneTable().Add(0, "stage", engine =>
        {
            var root = engine.CreateObject("Gun");
            root.Transform.Position = new Vector3(1f, 2f, -3f);
            root.Transform.LocalEulerAngles = new Vector3(10f, 70f, 0f);
            root.Transform.LocalScale = new Vector3(2f);
            root.AddComponent<RigidModel>();
            var frame = engine.CreateObject("Parts", root);
            frame.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.2f);
            MeshRenderer.AddPart(frame, "Body", PrimitiveShape.Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.05f, 0.06f, 0.3f), Rgba.White);
            MeshRenderer.AddPart(frame, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, -0.3f), new Vector3(0.02f, 0.2f, 0.02f), Rgba.White, new Vector3(90f, 0f, 0f));
            // Drawn in order with the translucent shapes, kept in the picture of the backdrop, hidden, switched off.
            MeshRenderer.AddPart(frame, "Lens", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.02f), Rgba.White.WithAlpha(0.5f));
            MeshRenderer.AddPart(frame, "Stand", PrimitiveShape.Box, Vector3.Zero, Vector3.One, Rgba.White).Backdrop = true;
            MeshRenderer.AddPart(frame, "Hidden", PrimitiveShape.Box, Vector3.Zero, Vector3.One, Rgba.White).GameObject.SetActive(false);
            MeshRenderer.AddPart(frame, "Off", PrimitiveShape.Box, Vector3.Zero, Vector3.One, Rgba.White).Enabled = false;
            // A model inside the model merges on its own.
            var scope = engine.CreateObject("Scope", frame);
            scope.AddComponent<RigidModel>();
            MeshRenderer.AddPart(scope, "Tube", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.03f, 0.2f, 0.03f), Rgba.White);
        })).Boot(0);
        runner.Step(1);
        var models = RenderWorld.Of(runner.Engine).RigidModels;
        var gun = models.Single(m => m.Name == "Gun");

        var shapes = new List<(MeshRenderer Renderer, Matrix4x4 Placement)>();
        RigidBatch.ShapesOf(gun, shapes);

        Assert.Equal(["Body", "Barrel"], shapes.Select(s => s.Renderer.Name));
        foreach (var (renderer, placement) in shapes)
            AssertClose(renderer.Transform.WorldMatrix, placement * gun.Transform.WorldMatrix);
        shapes.Clear();
        RigidBatch.ShapesOf(models.Single(m => m.Name == "Scope"), shapes);
        Assert.Equal("Tube", Assert.Single(shapes).Renderer.Name);
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                Assert.Equal(expected[row, column], actual[row, column], 4);
    }
}
