using System.Numerics;
using Jitter2.LinearMath;

namespace TwoFronts.Platform.Physics;

// The one place where the library's vector types meet System.Numerics; nothing public takes or returns them.
internal static class PhysicsMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Length of each world axis of a transform: the scale a collider's size is multiplied by.</summary>
    public static Vector3 AxisScale(Matrix4x4 world) => new(
        new Vector3(world.M11, world.M12, world.M13).Length(),
        new Vector3(world.M21, world.M22, world.M23).Length(),
        new Vector3(world.M31, world.M32, world.M33).Length());

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
