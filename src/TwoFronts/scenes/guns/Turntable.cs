using System.Numerics;
using TwoFronts.Platform;

namespace TwoFronts.Scenes.Guns;

/// <summary>Turns its object slowly about its parent's up axis, in game time, like a display stand.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second; positive turns anticlockwise seen from above.</summary>
    public float DegreesPerSecond { get; set; } = 24f;

    /// <summary>The current turn in degrees (0..360), kept here so it never drifts from float round-off.</summary>
    public float Angle { get; set; }

    protected override void Update()
    {
        Angle = (Angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        // About the parent's up axis: a stand that leans leans the turn with it.
        Transform.LocalRotation = Transform.FromEulerDegrees(new Vector3(0f, Angle, 0f));
    }
}
