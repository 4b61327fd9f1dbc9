using System.Numerics;

namespace TwoFronts.Platform;

/// <summary>
/// Where an object stands: position, rotation and scale relative to its parent, and the same in the world.
/// Right-handed with Y up; an object looks along its local -Z (<see cref="Forward"/>), as an OpenGL camera does.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Local rotation as yaw (Y), pitch (X) and roll (Z) in degrees, applied roll, then pitch, then yaw.</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEulerDegrees(_localRotation);
        set => LocalRotation = FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world; row vectors, so a point maps as Vector3.Transform(p, WorldMatrix).</summary>
    public Matrix4x4 WorldMatrix => Parent is { } parent ? LocalMatrix * parent.WorldMatrix : LocalMatrix;

    public Vector3 Position
    {
        get => Parent is { } parent ? Vector3.Transform(_localPosition, parent.WorldMatrix) : _localPosition;
        set => _localPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } parent ? Quaternion.Concatenate(_localRotation, parent.Rotation) : _localRotation;
        set => LocalRotation = Parent is { } parent
            ? Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation))
            : value;
    }

    public Vector3 EulerAngles
    {
        get => ToEulerDegrees(Rotation);
        set => Rotation = FromEulerDegrees(value);
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    /// <summary>Moves by <paramref name="offset"/> given in world axes.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Turns so that <see cref="Forward"/> points at <paramref name="target"/>, keeping up as near world up as it can.</summary>
    public void LookAt(Vector3 target)
    {
        var eye = Position;
        var direction = target - eye;
        if (direction.LengthSquared() < 1e-12f)
            return;
        var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(direction), Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        Matrix4x4.Invert(view, out var world);
        Rotation = Quaternion.CreateFromRotationMatrix(world);
    }

    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (rotation = roll about Z, then pitch about X, then yaw about Y).
        const float toDegrees = 180f / MathF.PI;
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch * toDegrees, yaw * toDegrees, roll * toDegrees);
    }
}
