using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// A rigid body of a <see cref="PhysicsWorld"/> and the shapes it carries, which share its pose. Lives until
/// <see cref="Remove"/> or until its world is cleared. Main thread only.
/// </summary>
public sealed partial class PhysicsBody
{
    private readonly List<PhysicsShape> _shapes = new();
    private float _mass = 1f;
    private bool _queryOnly;

    internal PhysicsBody(PhysicsWorld world, RigidBody body, BodyKind kind)
    {
        World = world;
        Rigid = body;
        Kind = kind;
        _made = (Friction, Restitution, Damping, ContinuousCollision);
    }

    public PhysicsWorld World { get; }

    internal RigidBody Rigid { get; }

    public IReadOnlyList<PhysicsShape> Shapes => _shapes;

    // The shapes as the list they are kept in, for walks that must not allocate an enumerator.
    internal List<PhysicsShape> ShapeList => _shapes;

    public bool IsRemoved { get; private set; }

    /// <summary>A name for messages, such as the object the body stands for.</summary>
    public string Name { get; set; } = "body";

    public BodyKind Kind
    {
        get => Rigid.MotionType switch
        {
            MotionType.Static => BodyKind.Static,
            MotionType.Kinematic => BodyKind.Kinematic,
            _ => BodyKind.Dynamic,
        };
        set
        {
            if (value == BodyKind.Dynamic && HasMesh)
                throw new InvalidOperationException($"'{Name}' carries a triangle mesh, which has no volume to give a dynamic body its mass.");
            if (IsPosed && value != BodyKind.Kinematic)
                World.BringPosesUpToDate();
            Rigid.MotionType = value switch
            {
                BodyKind.Static => MotionType.Static,
                BodyKind.Kinematic => MotionType.Kinematic,
                _ => MotionType.Dynamic,
            };
            if (value == BodyKind.Dynamic)
                ApplyMass();
            UpdatePosing();
        }
    }

    /// <summary>
    /// While kinematic, the body is kept out of the simulation's step: its shapes make no contacts, enter no
    /// trigger and cost a step nothing; they answer casts and overlap queries only, at the pose the world's
    /// <see cref="PhysicsWorld.PosesNeeded"/> gives them right before each query. For the many animated parts of
    /// figures, which only bullets, sight and blasts ever ask about. Made dynamic, it is a simulated body as any.
    /// </summary>
    public bool QueryOnlyWhileKinematic
    {
        get => _queryOnly;
        set
        {
            if (IsPosed && !value)
                World.BringPosesUpToDate();
            _queryOnly = value;
            UpdatePosing();
        }
    }

    /// <summary>True while the body answers queries only (see <see cref="QueryOnlyWhileKinematic"/>).</summary>
    public bool IsPosed { get; private set; }

    private void UpdatePosing()
    {
        bool posed = _queryOnly && !IsRemoved && !IsParked && Rigid.MotionType == MotionType.Kinematic;
        if (posed == IsPosed)
            return;
        if (posed)
        {
            foreach (var shape in _shapes)
                Rigid.RemoveShapes(shape.Pieces, MassInertiaUpdateMode.Preserve);
            IsPosed = true;
            PlaceBound();
            // Asleep, the library passes it by at every step: nothing but a query looks at it now.
            Rigid.SetActivationState(false);
            World.StartPosing(this);
            return;
        }
        // The callers have brought its pose up to date: the simulation takes it from where it stands now.
        IsPosed = false;
        World.StopPosing(this);
        foreach (var shape in _shapes)
            Rigid.AddShapes(shape.Pieces, MassInertiaUpdateMode.Preserve);
        ApplyMass();
        Rigid.SetActivationState(true);
    }

    /// <summary>A posed body's reach: a sphere round all its shapes, its centre in the body's frame.</summary>
    internal (Vector3 Centre, float Radius) LocalBound { get; private set; }

    /// <summary>The centre of <see cref="LocalBound"/> in the world, at the pose last written; kept while posed, for queries to test fast.</summary>
    internal Vector3 BoundCentre { get; private set; }

    private void PlaceBound() => BoundCentre = LastPosition + Vector3.Transform(LocalBound.Centre, LastRotation);

    private void MeasureBound()
    {
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        var turn = JQuaternion.Identity;
        var at = JVector.Zero;
        foreach (var shape in _shapes)
            foreach (var piece in shape.Pieces)
            {
                piece.CalculateBoundingBox(in turn, in at, out var box);
                low = Vector3.Min(low, box.Min.ToNumerics());
                high = Vector3.Max(high, box.Max.ToNumerics());
            }
        LocalBound = _shapes.Count == 0 ? (Vector3.Zero, 0f) : ((low + high) / 2f, Vector3.Distance(low, high) / 2f);
        PlaceBound();
    }

    // A value that is not a finite number is refused: one such pose would spoil the tree every cast searches.
    // A posed body is brought up to date before its pose is read.
    public Vector3 Position
    {
        get
        {
            if (IsPosed)
                World.BringPosesUpToDate();
            return LastPosition;
        }
        set
        {
            var place = Finite(value, nameof(Position)).ToJitter();
            // A posed body has no shapes in the tree to move: its pose is only written down.
            if (IsPosed)
            {
                Rigid.Data.Position = place;
                PlaceBound();
            }
            else
                Rigid.Position = place;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (IsPosed)
                World.BringPosesUpToDate();
            return LastRotation;
        }
        set
        {
            var turn = FiniteTurn(value).ToJitter();
            if (IsPosed)
            {
                Rigid.Data.Orientation = turn;
                PlaceBound();
            }
            else
                Rigid.Orientation = turn;
        }
    }

    /// <summary>The pose as last written, for the world's own walks, which bring posed bodies up to date once before.</summary>
    internal Vector3 LastPosition => Rigid.Position.ToNumerics();

    internal Quaternion LastRotation => Rigid.Orientation.ToNumerics();

    /// <summary>
    /// Sets the pose of a body that is not simulated in one go. Each of <see cref="Position"/> and
    /// <see cref="Rotation"/> rebuilds the body's place in the tree every cast searches, and in a crowd of
    /// animated figures that rebuild is most of a frame: here it is done once for both.
    /// </summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        if (Kind == BodyKind.Dynamic)
            throw new InvalidOperationException($"'{Name}' is simulated; its pose is set one part at a time.");
        var place = Finite(position, nameof(position)).ToJitter();
        // Written under the tree's notice, then the position's setter brings the tree up to date with both.
        Rigid.Data.Orientation = FiniteTurn(rotation).ToJitter();
        Position = place.ToNumerics();
    }

    private Quaternion FiniteTurn(Quaternion value)
    {
        var turn = Quaternion.Normalize(value);
        if (!float.IsFinite(turn.X) || !float.IsFinite(turn.Y) || !float.IsFinite(turn.Z) || !float.IsFinite(turn.W))
            throw new ArgumentException($"The rotation given to '{Name}' is not a finite turn.", nameof(value));
        return turn;
    }

    public Vector3 Velocity
    {
        get => Rigid.Velocity.ToNumerics();
        set => Rigid.Velocity = Finite(value, nameof(Velocity)).ToJitter();
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid.AngularVelocity.ToNumerics();
        set => Rigid.AngularVelocity = Finite(value, nameof(AngularVelocity)).ToJitter();
    }

    private Vector3 Finite(Vector3 value, string what) => PhysicsMath.IsFinite(value)
        ? value
        : throw new ArgumentException($"The {what.ToLowerInvariant()} given to '{Name}' is not a finite number: {value}.", nameof(value));

    /// <summary>Mass in kilograms of a dynamic body, spread over its shapes by their volume.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is a positive number of kilograms.");
            _mass = value;
            ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => Rigid.AffectedByGravity;
        set => Rigid.AffectedByGravity = value;
    }

    public float Friction
    {
        get => Rigid.Friction;
        set => Rigid.Friction = value;
    }

    public float Restitution
    {
        get => Rigid.Restitution;
        set => Rigid.Restitution = value;
    }

    /// <summary>Shares of the velocity and of the spin (0..1) lost at every step of the library: what brings a limp body to rest.</summary>
    public (float Linear, float Angular) Damping
    {
        get => ((float)Rigid.Damping.linear, (float)Rigid.Damping.angular);
        set => Rigid.Damping = (Math.Clamp(value.Linear, 0f, 1f), Math.Clamp(value.Angular, 0f, 1f));
    }

    /// <summary>Sweeps the body between steps so that a fast one does not pass through thin geometry.</summary>
    public bool ContinuousCollision
    {
        get => Rigid.EnableCcd;
        set => Rigid.EnableCcd = value;
    }

    public bool IsSleeping => !Rigid.IsActive;

    public void WakeUp() => Rigid.SetActivationState(true);

    public void AddImpulse(Vector3 impulse) => Rigid.ApplyImpulse(Finite(impulse, "Impulse").ToJitter(), true);

    /// <summary>An impulse at a point in the world: it pushes and, off the centre, spins the body.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint) =>
        Rigid.ApplyImpulse(Finite(impulse, "Impulse").ToJitter(), Finite(worldPoint, "Point").ToJitter(), true);

    /// <summary>A force for the next step only.</summary>
    public void AddForce(Vector3 force) => Rigid.AddForce(Finite(force, "Force").ToJitter(), true);

    // ----- shapes -----

    /// <summary>A box of the given full size, its centre and turn relative to the body.</summary>
    public PhysicsShape AddBox(Vector3 size, Vector3 center = default, Quaternion? rotation = null, int layer = 0, bool isTrigger = false)
    {
        CheckSize(size.X, size.Y, size.Z);
        return Add(ShapeKind.Box, Place(new BoxShape(size.ToJitter()), center, rotation), layer, isTrigger);
    }

    public PhysicsShape AddSphere(float radius, Vector3 center = default, int layer = 0, bool isTrigger = false)
    {
        CheckSize(radius);
        return Add(ShapeKind.Sphere, Place(new SphereShape(radius), center, null), layer, isTrigger);
    }

    /// <summary>
    /// A capsule standing along the body's Y axis (turned by <paramref name="rotation"/>); <paramref name="height"/>
    /// is end to end, caps included, and never less than the diameter.
    /// </summary>
    public PhysicsShape AddCapsule(float radius, float height, Vector3 center = default, Quaternion? rotation = null, int layer = 0, bool isTrigger = false)
    {
        CheckSize(radius, height);
        float length = MathF.Max(0f, height - 2f * radius);
        return Add(ShapeKind.Capsule, Place(new CapsuleShape(radius, length), center, rotation), layer, isTrigger);
    }

    /// <summary>
    /// A triangle mesh in the body's frame, for level geometry on a static or kinematic body. Rays see a
    /// triangle from its front (counter-clockwise) side only; sweeps and contacts from both. Triangles with
    /// no area are skipped; a mesh left with none is refused.
    /// </summary>
    public PhysicsShape AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, int layer = 0, bool isTrigger = false)
    {
        if (Kind == BodyKind.Dynamic)
            throw new InvalidOperationException($"'{Name}' is dynamic; a triangle mesh can only be static or kinematic.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"A triangle mesh needs three indices a triangle; {indices.Length} were given.", nameof(indices));
        foreach (int index in indices)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices of the mesh.", nameof(indices));
        foreach (var vertex in vertices)
            if (!PhysicsMath.IsFinite(vertex))
                throw new ArgumentException("A vertex of the mesh is not a finite number.", nameof(vertices));
        var mesh = TriangleMesh.Create(vertices, indices, ignoreDegenerated: true);
        if (mesh.Indices.Length == 0)
            throw new ArgumentException("The triangle mesh has no triangle with an area.", nameof(indices));
        var pieces = new RigidBodyShape[mesh.Indices.Length];
        for (int i = 0; i < pieces.Length; i++)
            pieces[i] = new MeshTriangle(mesh, i);
        return Add(ShapeKind.Mesh, pieces, layer, isTrigger);
    }

    private bool HasMesh => _shapes.Exists(static s => s.Kind == ShapeKind.Mesh);

    private PhysicsShape Add(ShapeKind kind, RigidBodyShape piece, int layer, bool isTrigger) => Add(kind, [piece], layer, isTrigger);

    private PhysicsShape Add(ShapeKind kind, RigidBodyShape[] pieces, int layer, bool isTrigger)
    {
        ObjectDisposedException.ThrowIf(IsRemoved, this);
        var shape = new PhysicsShape(this, kind, pieces, layer, isTrigger);
        // The pieces must be known to the world's filters before the library can pair them with anything.
        World.Adopt(shape);
        if (!IsPosed)
            Rigid.AddShapes(pieces, MassInertiaUpdateMode.Preserve);
        _shapes.Add(shape);
        MeasureBound();
        ApplyMass();
        return shape;
    }

    internal void RemoveShape(PhysicsShape shape)
    {
        if (shape.IsRemoved || shape.Body != this)
            return;
        World.Forget(shape);
        if (shape.IsParked)
        {
            _parked.Remove(shape);
            shape.MarkRemoved();
            return;
        }
        if (!IsRemoved && !IsPosed)
            Rigid.RemoveShapes(shape.Pieces, MassInertiaUpdateMode.Preserve);
        _shapes.Remove(shape);
        shape.MarkRemoved();
        MeasureBound();
        ApplyMass();
    }

    private void ApplyMass()
    {
        if (IsRemoved || Rigid.MotionType != MotionType.Dynamic)
            return;
        Rigid.SetMassInertia(_mass);
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 center, Quaternion? rotation)
    {
        if (!PhysicsMath.IsFinite(center))
            throw new ArgumentException("A shape's centre is not a finite number.", nameof(center));
        if (rotation is Quaternion turn && turn != Quaternion.Identity)
            return new TransformedShape(shape, center.ToJitter(), JMatrix.CreateFromQuaternion(Quaternion.Normalize(turn).ToJitter()));
        return center == Vector3.Zero ? shape : new TransformedShape(shape, center.ToJitter());
    }

    private static void CheckSize(params ReadOnlySpan<float> sizes)
    {
        foreach (float size in sizes)
            if (!(size > 0f) || !float.IsFinite(size))
                throw new ArgumentOutOfRangeException(nameof(sizes), size, "A shape's sizes are positive numbers of metres.");
    }

    public override string ToString() => Name;
}
