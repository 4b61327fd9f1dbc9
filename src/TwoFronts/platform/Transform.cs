using System.Numerics;

namespace TwoFronts.Platform;

/// <summary>
/// Where an object stands: position, rotation and scale relative to its parent, and the same in the world.
/// Right-handed with Y up; an object looks along its local -Z (<see cref="Forward"/>), as an OpenGL camera does.
/// The world pose and matrices are kept from one read to the next and worked out again only after this
/// transform or one of its parents changed (or it changed parent), so reading a still object costs nothing
/// however deep it sits. Main thread only.
/// </summary>
/// <remarks>
/// An object marked <see cref="GameObject.IsStatic"/> may be placed freely while its scene is built and in
/// the frame it was made; it is frozen from the next frame on, when the level's merged geometry and static
/// colliders have been made from it. Moving it (or a parent) after that is still applied, so game code and
/// queries see the new pose, but what was merged stays where it was built; the engine logs one warning per
/// object, naming it, so the mistake is found rather than drawn wrong in silence.
/// </remarks>
public sealed partial class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world pose, valid while _worldDirty is false. Invariant: a dirty transform has only dirty
    // descendants, so marking stops at the first transform that is already dirty.
    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private bool _inverseValid;
    private Matrix4x4 _worldMatrix;
    private Matrix4x4 _worldToLocal;
    private Quaternion _rotation;
    private Vector3 _scale;
    private bool _staticMoveReported;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
        _placedInStep = StepNow(owner);
    }

    public GameObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition)
                return;
            BeforeMove();
            _localPosition = value;
            PlacementVersion++;
            Invalidate(moved: true);
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation)
                return;
            BeforeMove();
            _localRotation = rotation;
            Invalidate(moved: true);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
                return;
            BeforeMove();
            _localScale = value;
            PlacementVersion++;
            Invalidate(moved: true);
        }
    }

    /// <summary>Local rotation as yaw (Y), pitch (X) and roll (Z) in degrees, applied roll, then pitch, then yaw.</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEulerDegrees(_localRotation);
        set => LocalRotation = FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix => Compose(_localPosition, _localRotation, _localScale);

    /// <summary>Local to world; row vectors, so a point maps as Vector3.Transform(p, WorldMatrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            EnsureWorld();
            return _worldMatrix;
        }
    }

    /// <summary>World to local: the inverse of <see cref="WorldMatrix"/>, kept like it.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureInverse();
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _worldMatrix.Translation;
        }
        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _rotation;
        }
        set => LocalRotation = Parent is { } parent
            ? Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation))
            : value;
    }

    /// <summary>
    /// The scale in the world: the local scales along the chain multiplied together. Exact unless a parent
    /// both rotates and scales unevenly, which skews the child (the matrices stay exact).
    /// </summary>
    public Vector3 WorldScale
    {
        get
        {
            EnsureWorld();
            return _scale;
        }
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

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureInverse();
        // A zero scale has no inverse; then only the offset can be undone.
        return _inverseValid ? Vector3.Transform(world, _worldToLocal) : world - Position;
    }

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

    /// <summary>
    /// The object went under another parent (or to the top level). With <paramref name="keepWorldPose"/> its
    /// locals are set so that it stays at <paramref name="position"/> and <paramref name="rotation"/> in the world.
    /// </summary>
    internal void OnParentChanged(bool keepWorldPose, Vector3 position, Quaternion rotation)
    {
        _blendStep = NotBlending;
        PlacementVersion++;
        Invalidate(moved: !keepWorldPose);
        if (!keepWorldPose)
            return;
        var parent = Parent;
        _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        _localRotation = Quaternion.Normalize(parent is null
            ? rotation
            : Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation)));
    }

    /// <summary>
    /// Marks this transform and everything under it as needing its world pose worked out again;
    /// <paramref name="moved"/> when that pose changes in the world (which frozen static geometry must not).
    /// </summary>
    internal void Invalidate(bool moved)
    {
        if (moved && GameObject.StaticInSubtree > 0)
            ReportStaticMoves();
        GameObject.Engine?.CountTransformChange();
        MarkDirty();
    }

    /// <summary>
    /// Changes each time the world pose is given up after being worked out: a reader that keeps the value it saw
    /// with the pose it read knows, while the value is the same, that the pose has not moved since.
    /// </summary>
    internal int PoseVersion { get; private set; }

    /// <summary>Changes with the local position, the local scale or the parent: not with a turn, which moves no joint.</summary>
    internal int PlacementVersion { get; private set; }

    private void MarkDirty()
    {
        if (_worldDirty)
            return;
        _worldDirty = true;
        PoseVersion++;
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].Transform.MarkDirty();
    }

    private void ReportStaticMoves()
    {
        if (!_staticMoveReported && GameObject is { IsStatic: true, IsLive: true, Engine: { } engine } obj &&
            engine.Time.FrameCount > obj.LiveSinceFrame)
            ReportStaticMove(engine);
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].StaticInSubtree > 0)
                children[i].Transform.ReportStaticMoves();
    }

    private void ReportStaticMove(Engine engine)
    {
        _staticMoveReported = true;
        engine.Log.Warning(
            $"'{GameObject.Name}' is static but moved after its scene was built; the move is applied, but its merged " +
            "geometry and static collider stay where they were built. Clear IsStatic on things that move.", GameObject);
    }

    private void EnsureWorld()
    {
        if (!_worldDirty)
            return;
        var local = LocalMatrix;
        if (Parent is { } parent)
        {
            parent.EnsureWorld();
            _worldMatrix = local * parent._worldMatrix;
            _rotation = Quaternion.Concatenate(_localRotation, parent._rotation);
            _scale = _localScale * parent._scale;
        }
        else
        {
            _worldMatrix = local;
            _rotation = _localRotation;
            _scale = _localScale;
        }
        _worldDirty = false;
        _inverseDirty = true;
    }

    private void EnsureInverse()
    {
        EnsureWorld();
        if (!_inverseDirty)
            return;
        _inverseValid = Matrix4x4.Invert(_worldMatrix, out _worldToLocal);
        _inverseDirty = false;
    }

    // Scale, then turn, then move, written out: the same numbers as multiplying the three matrices, without the
    // two full products, which were most of the cost of working out a moved figure's poses.
    private static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        matrix.M11 *= scale.X;
        matrix.M12 *= scale.X;
        matrix.M13 *= scale.X;
        matrix.M21 *= scale.Y;
        matrix.M22 *= scale.Y;
        matrix.M23 *= scale.Y;
        matrix.M31 *= scale.Z;
        matrix.M32 *= scale.Z;
        matrix.M33 *= scale.Z;
        matrix.Translation = position;
        return matrix;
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
