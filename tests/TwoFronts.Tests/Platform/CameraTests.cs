/*
 * Checks where a camera places world points on the canvas, which is 1280 by 720 here with Y
 * running down. CameraAt puts a camera at a position and turns it to a target; WorldToCanvasPoint
 * then gives X and Y on the canvas and, in Z, the distance ahead. The expected places are worked
 * out by hand from the field of view.
 */
using System.Numerics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

public class CameraTests
{
    private static Camera CameraAt(Engine engine, Vector3 position, Vector3 target, float fieldOfView = 60f)
    {
        var obj = engine.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    [Fact]
    public void A_point_ahead_projects_onto_the_canvas_by_the_vertical_field_of_view()
    {
        using var runner = new HeadlessRunner(new SceneTable().Add(0, "empty", static _ => { })).Boot(0);
        var camera = CameraAt(runner.Engine, Vector3.Zero, -Vector3.UnitZ);
        // Half of the 60 degree field is 30 degrees, or pi/6. At 5 units ahead the top edge of the
        // view is therefore 5 * 0.577 = 2.89 units above the middle.
        float edge = 5f * MathF.Tan(MathF.PI / 6f);

        AssertNear(new Vector3(640f, 360f, 5f), camera.WorldToCanvasPoint(new Vector3(0f, 0f, -5f)));
        AssertNear(new Vector3(640f, 0f, 5f), camera.WorldToCanvasPoint(new Vector3(0f, edge, -5f)));
        AssertNear(new Vector3(640f, 720f, 5f), camera.WorldToCanvasPoint(new Vector3(0f, -edge, -5f)));
        // Same scale across: the canvas is 16:9, so the right edge is 16/9 of the top's distance out.
        AssertNear(new Vector3(1280f, 360f, 5f), camera.WorldToCanvasPoint(new Vector3(edge * 16f / 9f, 0f, -5f)));
        // The same point on a screen of 100 by 50 lands in that screen's middle.
        AssertNear(new Vector3(50f, 25f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, -5f), new Vector2(100f, 50f)));
    }

    [Fact]
    public void A_point_behind_the_camera_has_no_place_on_screen()
    {
        using var runner = new HeadlessRunner(new SceneTable().Add(0, "empty", static _ => { })).Boot(0);
        var camera = CameraAt(runner.Engine, Vector3.Zero, -Vector3.UnitZ);
        var behind = camera.WorldToCanvasPoint(new Vector3(0f, 0f, 3f));
        // A negative Z marks a point behind the camera, and X is NaN so that it cannot be mistaken
        // for a real place.
        Assert.True(behind.Z < 0f);
        Assert.True(float.IsNaN(behind.X));
    }

    [Fact]
    public void A_moved_and_turned_camera_puts_what_it_looks_at_in_the_middle_and_keeps_up_up()
    {
        using var runner = new HeadlessRunner(new SceneTable().Add(0, "empty", static _ => { })).Boot(0);
        var target = new Vector3(3f, 1f, -2f);
        var camera = CameraAt(runner.Engine, new Vector3(-4f, 6f, 7f), target, 45f);
        var middle = camera.WorldToCanvasPoint(target);
        // From camera to target is (7, -5, -9), a length of about 12.45, which Z must show for a
        // point straight ahead.
        AssertNear(new Vector3(640f, 360f, Vector3.Distance(new Vector3(-4f, 6f, 7f), target)), middle);
        // Y grows downwards, so a point above the target must have a Y below 360.
        Assert.True(camera.WorldToCanvasPoint(target + Vector3.UnitY).Y < 360f);
    }

    /// <summary>
    /// One tolerance covers X, Y and Z together. A NaN in either vector makes the comparison false,
    /// so it fails the check.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
