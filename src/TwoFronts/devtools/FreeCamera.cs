using System.Numerics;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// A camera that flies through the scene for looking at a level: W A S D move across the view, Space and C
/// rise and sink, Left Shift is four times as fast; the mouse looks while its right button is held, and the
/// arrow keys look too. Runs on real time, so it flies while the game is paused. Main thread only.
/// </summary>
public sealed class FreeCamera : Component
{
    public const string ObjectName = "Free Camera";

    /// <summary>Metres a second, and how much faster with Left Shift held.</summary>
    public float Speed { get; set; } = 8f;
    public const float FastFactor = 4f;

    /// <summary>Degrees of turn for one pixel of mouse movement, and per second on the arrow keys.</summary>
    public const float MouseDegreesPerPixel = 0.15f;
    public const float KeyDegreesPerSecond = 90f;

    public CameraPose Pose { get; private set; }

    public void MoveTo(CameraPose pose)
    {
        Pose = pose with { Pitch = Math.Clamp(pose.Pitch, -CameraPose.MaxPitch, CameraPose.MaxPitch) };
        Transform.Position = Pose.Position;
        Transform.Rotation = Pose.Rotation;
    }

    protected override void Update()
    {
        var input = InputState.Of(Engine);
        float dt = Time.UnscaledDeltaTime;
        float yaw = Pose.Yaw, pitch = Pose.Pitch;
        if (input.IsPointerDown(PointerButton.Right))
        {
            yaw -= input.MouseDelta.X * MouseDegreesPerPixel;
            pitch -= input.MouseDelta.Y * MouseDegreesPerPixel;
        }
        yaw += Axis(input, Key.Left, Key.Right) * KeyDegreesPerSecond * dt;
        pitch += Axis(input, Key.Down, Key.Up) * KeyDegreesPerSecond * dt;

        var turn = Transform.FromEulerDegrees(new Vector3(0f, yaw, 0f));
        var forward = Vector3.Transform(-Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var move = forward * Axis(input, Key.S, Key.W) + right * Axis(input, Key.A, Key.D) + Vector3.UnitY * Axis(input, Key.C, Key.Space);
        if (move != Vector3.Zero)
            move = Vector3.Normalize(move) * Speed * (input.IsKeyDown(Key.LeftShift) ? FastFactor : 1f) * dt;
        if (move != Vector3.Zero || yaw != Pose.Yaw || pitch != Pose.Pitch)
            MoveTo(new CameraPose(Pose.Position + move, yaw, pitch));
    }

    // +1 while only the second key is held, −1 while only the first is.
    private static float Axis(InputState input, Key negative, Key positive) =>
        (input.IsKeyDown(positive) ? 1f : 0f) - (input.IsKeyDown(negative) ? 1f : 0f);

    /// <summary>
    /// Puts the free camera into the loaded scene (once) in front of every other camera, which is switched off,
    /// and keeps the look of the camera it replaces; it starts where that camera stood.
    /// </summary>
    public static FreeCamera Attach(Engine engine)
    {
        if (engine.FindObjectOfType<FreeCamera>() is { } existing)
            return existing;
        var replaced = Camera.Main(engine);
        var obj = engine.CreateObject(ObjectName);
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        if (replaced is not null)
        {
            camera.ClearColor = replaced.ClearColor;
            camera.NearClip = replaced.NearClip;
            camera.FarClip = replaced.FarClip;
            camera.FieldOfView = replaced.FieldOfView;
        }
        foreach (var other in engine.FindObjectsOfType<Camera>())
            if (other != camera)
                other.Enabled = false;
        var free = obj.AddComponent<FreeCamera>();
        var start = replaced?.Transform;
        var angles = start is null ? Vector3.Zero : Transform.ToEulerDegrees(start.Rotation);
        free.MoveTo(new CameraPose(start?.Position ?? new Vector3(0f, 1.7f, 0f), angles.Y, angles.X));
        return free;
    }
}
