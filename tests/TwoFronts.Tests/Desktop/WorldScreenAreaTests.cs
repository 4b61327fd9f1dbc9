using System.Numerics;
using TwoFronts.Desktop.Rendering;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Desktop;

// The window draws a world that covers little of it (a gun on its stand) inside that area alone, under the
// interface's kept picture: an area too small would cut the model, so these hold it to what the camera sees.
public class WorldScreenAreaTests
{
    private static readonly CanvasScaler Window = CanvasScaler.ForWindow(1280, 720);

    public enum Scene { Empty, BoxAhead, BoxToTheRight, BoxAbove, BoxOnAHiddenLayer, BoxAroundTheCamera, StaticBox, DeeperCamera, BackdropAlone, BoxAheadOnABackdrop }

    private static RenderWorld Build(Scene scene, out HeadlessRunner runner)
    {
        runner = new HeadlessRunner(new SceneTable().Add(0, "stage", engine =>
        {
            var eye = engine.CreateObject("Camera");
            eye.Transform.Position = new Vector3(0f, 0f, 5f);
            eye.AddComponent<Camera>().FieldOfView = 40f;
            if (scene == Scene.Empty)
                return;
            var box = engine.CreateObject("Box");
            box.AddComponent<MeshRenderer>().Size = new Vector3(0.5f);
            box.Transform.Position = scene switch
            {
                Scene.BoxToTheRight => new Vector3(1.2f, 0f, 0f),
                Scene.BoxAbove => new Vector3(0f, 1.2f, 0f),
                Scene.BoxAroundTheCamera => new Vector3(0f, 0f, 5f),
                _ => Vector3.Zero,
            };
            box.Layer = scene == Scene.BoxOnAHiddenLayer ? 3 : 0;
            box.IsStatic = scene == Scene.StaticBox;
            if (scene == Scene.BoxOnAHiddenLayer)
                eye.GetComponent<Camera>()!.CullingMask = 1;
            if (scene == Scene.DeeperCamera)
                engine.CreateObject("Hands Camera").AddComponent<Camera>().Depth = 1f;
            // A wide plinth under the box, reaching behind the camera: it lies in the kept picture, not the area.
            if (scene is Scene.BackdropAlone or Scene.BoxAheadOnABackdrop)
                MeshRenderer.AddPart(engine.CreateObject("Stand"), "Plinth", PrimitiveShape.Cylinder, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 0.1f, 20f), Rgba.White).Backdrop = true;
            if (scene == Scene.BackdropAlone)
                box.SetActive(false);
        })).Boot(0);
        runner.Step(1);
        return RenderWorld.Of(runner.Engine);
    }

    [Theory]
    [InlineData(Scene.Empty)]
    [InlineData(Scene.BoxOnAHiddenLayer)]
    [InlineData(Scene.BackdropAlone)]
    public void Nothing_the_camera_draws_covers_nothing(Scene scene)
    {
        var world = Build(scene, out var runner);
        using (runner)
            Assert.True(WorldRenderer.ScreenAreaOf(world, Window) is { IsEmpty: true });
    }

    [Theory]
    [InlineData(Scene.BoxAroundTheCamera)]
    [InlineData(Scene.StaticBox)]
    [InlineData(Scene.DeeperCamera)]
    public void What_may_reach_anywhere_claims_the_whole_window(Scene scene)
    {
        var world = Build(scene, out var runner);
        using (runner)
            Assert.Null(WorldRenderer.ScreenAreaOf(world, Window));
    }

    [Theory]
    [InlineData(Scene.BoxAhead, 640, 360)]
    [InlineData(Scene.BoxToTheRight, 877, 360)]
    [InlineData(Scene.BoxAbove, 640, 122)]
    [InlineData(Scene.BoxAheadOnABackdrop, 640, 360)]
    public void A_shape_covers_the_pixels_around_where_it_is_seen_and_little_else(Scene scene, int seenAtX, int seenAtY)
    {
        var world = Build(scene, out var runner);
        using (runner)
        {
            var area = WorldRenderer.ScreenAreaOf(world, Window)!.Value;
            // Five units away under a 40° view 720 pixels high, a unit spans about 200 pixels: the box about 100.
            Assert.InRange(seenAtX, area.X + 40, area.X + area.Width - 40);
            Assert.InRange(seenAtY, area.Y + 40, area.Y + area.Height - 40);
            Assert.InRange(area.Width, 100, 160);
            Assert.InRange(area.Height, 100, 160);
        }
    }
}
