/*
 * Sets up a small stage in a headless run, takes one reading from a BackdropWatch, applies a
 * single change and checks whether the next reading differs. The runner steps once before the
 * first reading and once after the change, so each reading follows a finished step. Only equality
 * between readings is tested, not the number itself.
 */
using System.Numerics;
using TwoFronts.Desktop.Rendering;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Desktop;

// The window keeps a picture of the world's backdrop (a plinth under a turning gun) and lays it again only when the
// watch says it changed: a change it misses leaves a stale plinth on screen, one it invents costs a frame.
public class BackdropWatchTests
{
    /// <summary>
    /// The first two must leave the watch's number alone; the others must alter it. A new member
    /// needs an InlineData row to be run and a case in the switch to have an effect.
    /// </summary>
    public enum Change { Nothing, MovingShapeTurns, BackdropMoves, BackdropRecoloured, BackdropGoes, ShapeBecomesBackdrop, CameraMoves, LightDims, WindowResized }

    [Theory]
    [InlineData(Change.Nothing, false)]
    [InlineData(Change.MovingShapeTurns, false)]
    [InlineData(Change.BackdropMoves, true)]
    [InlineData(Change.BackdropRecoloured, true)]
    [InlineData(Change.BackdropGoes, true)]
    [InlineData(Change.ShapeBecomesBackdrop, true)]
    [InlineData(Change.CameraMoves, true)]
    [InlineData(Change.LightDims, true)]
    [InlineData(Change.WindowResized, true)]
    public void The_backdrop_counts_as_changed_exactly_when_its_picture_would_differ(Change change, bool changed)
    {
        // Plinth is the one shape that starts as backdrop; the gun starts outside it, so it can
        // serve both as the shape that may turn freely and as the one that joins the backdrop.
        using var runner = new HeadlessRunner(new SceneTable().Add(0, "stage", engine =>
        {
            engine.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 1f, 5f);
            engine.CreateObject("Light").AddComponent<DirectionalLight>();
            MeshRenderer.AddPart(engine.CreateObject("Stand"), "Plinth", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.1f, 1.5f), Rgba.White).Backdrop = true;
            MeshRenderer.AddPart(engine.CreateObject("Model"), "Gun", PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.2f, 0.1f), Rgba.White);
        })).Boot(0);
        runner.Step(1);
        var engine = runner.Engine;
        var world = RenderWorld.Of(engine);
        var camera = world.MainCamera!;
        var plinth = engine.FindObjectsOfType<MeshRenderer>().Single(r => r.Name == "Plinth");
        var gun = engine.FindObjectsOfType<MeshRenderer>().Single(r => r.Name == "Gun");
        var window = CanvasScaler.ForWindow(1280, 720);
        var watch = new BackdropWatch();
        // Captures the window variable itself, so a size assigned later is seen by the next call.
        // The lighting is worked out afresh each time, which is how a dimmed light reaches the
        // watch.
        int Look() => watch.Update(world, camera, window, WorldRenderer.LightingOf(world, camera));
        int before = Look();

        // Change.Nothing matches no case, so its row shows that a step alone leaves the number as
        // it was.
        switch (change)
        {
            case Change.MovingShapeTurns: gun.Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f); break;
            case Change.BackdropMoves: plinth.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f); break;
            case Change.BackdropRecoloured: plinth.Color = Rgba.FromBytes(40, 50, 60); break;
            case Change.BackdropGoes: plinth.GameObject.SetActive(false); break;
            case Change.ShapeBecomesBackdrop: gun.Backdrop = true; break;
            case Change.CameraMoves: camera.Transform.Position = new Vector3(0.2f, 1f, 5f); break;
            case Change.LightDims: world.MainLight!.Intensity = 0.5f; break;
            // Both sizes are 16:9, so this row changes the window's size without changing its
            // shape.
            case Change.WindowResized: window = CanvasScaler.ForWindow(1024, 576); break;
        }
        runner.Step(1);

        Assert.Equal(changed, Look() != before);
        // Once seen, the same picture keeps its number.
        Assert.Equal(Look(), Look());
    }
}
