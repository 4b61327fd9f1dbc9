using System.Numerics;
using TwoFronts.Platform;

namespace TwoFronts.Scenes.Guns;

/// <summary>Turns its object slowly about the world's up axis, in game time, like a display stand.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second; positive turns anticlockwise seen from above.</summary>
    public float DegreesPerSecond { get; set; } = 24f;

    /// <summary>A fixed lean toward the viewer in degrees (about X), so the top of the model shows too.</summary>
    public float Tilt { get; set; }

    /// <summary>The current turn in degrees (0..360), kept here so it never drifts from float round-off.</summary>
    public float Angle { get; set; }

    protected override void Update()
    {
        Angle = (Angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        // Turn about the stand's axis first, then lean the whole stand toward the viewer.
        Transform.LocalRotation = Quaternion.Concatenate(
            Transform.FromEulerDegrees(new Vector3(0f, Angle, 0f)),
            Transform.FromEulerDegrees(new Vector3(Tilt, 0f, 0f)));
    }
}
