/*
 * Tests how look and aim input move the player's view and camera. Unlike the input mapping tests,
 * these write the control fields directly, step the world's runner and then read the look angles,
 * the aiming flag or the camera. Turning and climb live in the look component's yaw and pitch,
 * whereas kick and bob act on the camera's local transform, so each test reads the place its
 * effect belongs to.
 */
using System.Numerics;
using TwoFronts.Movement;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Movement;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so worlds built under
/// this name are kept apart in time.
/// </summary>
[Collection(PlayerWorld.Collection)]
public class LookAndSightsTests
{
    private static MouseLook Look(PlayerWorld world) => world.Player.MouseLookComponent!;

    /// <summary>
    /// Looking right lowers the yaw, hence the negative values. In the aiming row the mouse
    /// sensitivity of 2 must have no effect: 0.8 × 0.6 = 0.48.
    /// </summary>
    [Theory]
    // Mouse units (ten pixels each) → degrees: 0.8 a unit times the sensitivity.
    [InlineData(1f, 0f, 1f, false, false, -0.8f, 0f)]
    [InlineData(1f, 0f, 2f, false, false, -1.6f, 0f)]
    [InlineData(0f, 1f, 1f, false, false, 0f, 0.8f)]
    [InlineData(0f, 1f, 1f, true, false, 0f, -0.8f)]
    // Aiming turns by the aiming sensitivity (0.6 by default) instead.
    [InlineData(1f, 1f, 2f, false, true, -0.48f, 0.48f)]
    public void The_mouse_turns_the_view_by_its_motion_times_the_sensitivity_of_the_settings_and_inverts_when_asked(
        float countsX, float countsY, float sensitivity, bool invert, bool aiming, float yaw, float pitch)
    {
        using var world = new PlayerWorld();
        var controls = world.Runner.Engine.Settings.Controls;
        controls.MouseSensitivity = sensitivity;
        controls.InvertY = invert;
        world.Player.zoomed = aiming;
        var look = Look(world);
        // The starting angles are subtracted later, so the test does not depend on which way the
        // player spawns.
        float yaw0 = look.yaw, pitch0 = look.pitch;
        world.Input.lookX = countsX;
        world.Input.lookY = countsY;
        world.Runner.Step();
        Assert.Equal(yaw, Delta(look.yaw, yaw0), 0.001f);
        Assert.Equal(pitch, look.pitch - pitch0, 0.001f);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_full_look_stick_turns_at_the_same_rate_a_second_at_any_frame_rate(int hz)
    {
        using var world = new PlayerWorld();
        var look = Look(world);
        float yaw0 = look.yaw;
        // Runs half a second at either rate. The shaped values add up to 30 both times: 30 frames
        // of 1 at 60 Hz, and 72 frames of 60 / 144 at 144 Hz.
        for (int i = 0; i < hz / 2; i++)
        {
            // What the input mapping hands over: the stick shaped by the frame's time, as a rate at 60 frames a second.
            float shaped = 1f / hz * 60f;
            world.Input.lookInput = new Vector2(shaped, 0f);
            world.Input.lookX = shaped;
            world.Runner.Step(1, 1f / hz);
        }
        // A full stick turns 170 degrees a second, so half a second gives 85, negative for a turn
        // to the right.
        Assert.Equal(-170f / 2f, Delta(look.yaw, yaw0), 0.5f);
    }

    [Fact]
    public void The_view_stops_short_of_straight_up_and_down()
    {
        using var world = new PlayerWorld();
        world.Input.lookY = 5000f;
        world.Runner.Step();
        // The request is for 5000 × 0.8 = 4000 degrees, far past the limit, so the pitch must stop
        // at 85 and not wrap round.
        Assert.Equal(85f, Look(world).pitch);
    }

    /// <summary>
    /// In Both, the length of the press decides: 0.1 s counts as a tap and leaves aiming on, while
    /// 1 s counts as a hold and ends with the release.
    /// </summary>
    [Theory]
    [InlineData(AimMode.Hold, 0.1f, false)]
    [InlineData(AimMode.Hold, 1f, false)]
    [InlineData(AimMode.Toggle, 0.1f, true)]
    [InlineData(AimMode.Toggle, 1f, true)]
    [InlineData(AimMode.Both, 0.1f, true)]
    [InlineData(AimMode.Both, 1f, false)]
    public void The_aim_control_aims_while_held_toggles_on_a_tap_or_both_as_the_sights_mode_says(AimMode mode, float held, bool aimingAfter)
    {
        using var world = new PlayerWorld();
        world.Player.IronsightsComponent!.zoomMode = mode;
        // Runs a frame with the control up, so that the next one sees it go down.
        world.Runner.Step();
        world.Input.zoomHold = true;
        world.Runner.Step();
        // Every mode aims from the first frame of the press; they differ only after the release.
        Assert.True(world.Player.zoomed);
        world.Runner.Advance(held);
        world.Input.zoomHold = false;
        world.Runner.Step();
        Assert.Equal(aimingAfter, world.Player.zoomed);
    }

    [Fact]
    public void Aiming_narrows_the_field_of_view_of_the_settings_within_the_aim_time_and_sprinting_ends_it()
    {
        using var world = new PlayerWorld();
        var camera = world.Player.IronsightsComponent!.mainCamera!;
        float wide = world.Runner.Engine.Settings.Camera.FieldOfView;
        Assert.Equal(wide, camera.FieldOfView);
        world.Player.zoomed = true;
        world.Runner.Advance(0.2f);
        // Aiming scales the configured field of view by 0.72, and 0.2 s must be enough to get
        // there.
        Assert.Equal(wide * 0.72f, camera.FieldOfView, 0.01f);

        world.Input.moveY = 1f;
        world.Input.sprintHold = true;
        world.Runner.Advance(0.3f);
        Assert.False(world.Player.zoomed);
        Assert.Equal(wide, camera.FieldOfView, 0.01f);
    }

    [Fact]
    public void A_view_kick_turns_the_camera_and_settles_back_while_a_view_climb_stays()
    {
        using var world = new PlayerWorld();
        var camera = world.Player.mainCamTransform!;
        var look = Look(world);
        world.Player.CameraControlComponent!.ViewKick(4f, 0f);
        // Read before any frame runs, so the kick has to reach the camera at once.
        Assert.Equal(4f, Transform.ToEulerDegrees(camera.LocalRotation).X, 0.01f);
        look.ApplyViewClimb(2f, 0f);
        world.Runner.Advance(1f);
        // A dot product of 1 means no rotation; 0.99999 allows about half a degree of leftover
        // kick.
        Assert.True(Quaternion.Dot(camera.LocalRotation, Quaternion.Identity) > 0.99999f, "the kick has not settled");
        Assert.Equal(2f, look.pitch, 0.001f);
    }

    [Fact]
    public void With_view_bob_off_walking_does_not_move_the_camera_in_the_head()
    {
        using var world = new PlayerWorld();
        world.Runner.Engine.Settings.Camera.ViewBob = false;
        world.Input.moveY = 1f;
        // Checked on every frame of the walk, as a bob could pass through zero at the end.
        world.Watch(1f, _ => Assert.Equal(Vector3.Zero, world.Player.mainCamTransform!.LocalPosition));

        world.Runner.Engine.Settings.Camera.ViewBob = true;
        float lowest = 0f;
        world.Watch(1f, _ => lowest = MathF.Min(lowest, world.Player.mainCamTransform!.LocalPosition.Y));
        Assert.True(lowest < -0.02f, $"the head bobbed only {lowest}");
    }

    /// <summary>
    /// Signed difference between two angles, wrapped to the range from −180 up to but not including
    /// 180, so a turn across zero is not read as a near full circle. For 10 and 350: −340 + 540 =
    /// 200, and 200 − 180 = 20. Adding 540 keeps the second remainder positive.
    /// </summary>
    private static float Delta(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;
}
