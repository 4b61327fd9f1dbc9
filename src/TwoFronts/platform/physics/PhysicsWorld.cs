using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// The physics of one game: bodies and their shapes, joints, the layers that ignore each other, casts and
/// overlap queries, and trigger volumes. Built on the Jitter2 library, whose types never leave this folder.
/// Stepped on the calling thread only, so that a run with the same inputs repeats exactly. Main thread only.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>The library asks for steps of at most this long; longer ones are cut into equal parts.</summary>
    public const float LongestStep = 1f / 60f;

    private readonly World _world;
    private readonly Dictionary<IDynamicTreeProxy, PhysicsShape> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> _bodies = new();
    private readonly uint[] _ignoredLayers = new uint[PhysicsLayers.Count];
    private readonly HashSet<ShapePair> _ignoredPairs = new();
    private long _nextShapeId;
    // The shape whose ignored pairs are being dropped, for a test made once rather than a closure each time.
    private PhysicsShape? _forgotten;
    private readonly Predicate<ShapePair> _isForgotten;

    public PhysicsWorld()
    {
        _world = new World();
        _world.BroadPhaseFilter = new PairFilter(this);
        _rayPre = AcceptRayCandidate;
        _sweepPre = AcceptSweepCandidate;
        _isForgotten = pair => pair.Contains(_forgotten!);
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    internal World Library => _world;

    /// <summary>A body with no shapes yet; a pose that is not finite is refused before anything is made.</summary>
    public PhysicsBody CreateBody(BodyKind kind, Vector3 position = default, Quaternion? rotation = null, string name = "body")
    {
        var turn = rotation ?? Quaternion.Identity;
        if (!PhysicsMath.IsFinite(position) || !float.IsFinite(turn.LengthSquared()) || turn.LengthSquared() < 1e-12f)
            throw new ArgumentException($"'{name}' cannot be placed at {position} turned by {turn}: not a finite pose.", nameof(position));
        var rigid = _world.CreateRigidBody();
        var body = new PhysicsBody(this, rigid, kind) { Name = name };
        rigid.Tag = body;
        body.Position = position;
        body.Rotation = turn;
        body.Kind = kind;
        _bodies.Add(body);
        return body;
    }

    /// <summary>Advances the simulation by <paramref name="seconds"/>, then reports triggers entered and left.</summary>
    public void Step(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
            return;
        int parts = (int)MathF.Ceiling(seconds / LongestStep - 1e-4f);
        float part = seconds / parts;
        for (int i = 0; i < parts; i++)
            _world.Step(part, multiThread: false);
        UpdateTriggers();
    }

    // ----- layers and pairs that ignore each other -----

    /// <summary>Shapes on these two layers (the same layer twice is allowed) neither collide nor see each other in character sweeps.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        PhysicsLayers.Check(layerA);
        PhysicsLayers.Check(layerB);
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool IsLayerCollisionIgnored(int layerA, int layerB) =>
        (_ignoredLayers[PhysicsLayers.Check(layerA)] & (1u << PhysicsLayers.Check(layerB))) != 0;

    /// <summary>These two shapes stop (or start again) colliding with each other, whatever their layers.</summary>
    public void IgnoreCollision(PhysicsShape a, PhysicsShape b, bool ignore = true)
    {
        if (a == b)
            return;
        var pair = ShapePair.Unordered(a, b);
        if (ignore && !a.IsRemoved && !b.IsRemoved)
            _ignoredPairs.Add(pair);
        else
            _ignoredPairs.Remove(pair);
    }

    /// <summary>
    /// Asked at every step for each pair of shapes that may touch, after layers and ignored pairs have let it
    /// through; false keeps the two apart for that step. The game's own rules between its objects go here.
    /// </summary>
    public Func<PhysicsShape, PhysicsShape, bool>? ContactRule { get; set; }

    /// <summary>True when the two shapes may touch: neither is a trigger, neither their layers nor the pair is ignored, and the contact rule allows it.</summary>
    public bool CanCollide(PhysicsShape a, PhysicsShape b) =>
        !a.IsTrigger && !b.IsTrigger && a.Body != b.Body && !IsIgnored(a, b) && (ContactRule is not { } rule || rule(a, b));

    private bool IsIgnored(PhysicsShape a, PhysicsShape b) =>
        (_ignoredLayers[a.Layer] & (1u << b.Layer)) != 0 ||
        (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(ShapePair.Unordered(a, b)));

    // The library asks this for every pair whose boxes overlap, before it tests the shapes.
    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !BothUnsimulated(proxyA, proxyB) &&
            (world.OwnerOf(proxyA) is not { } a || world.OwnerOf(proxyB) is not { } b || world.CanCollide(a, b));

        // Two bodies the simulation does not move cannot push each other, so their contacts would be worked
        // out only to be thrown away; a packed crowd of posed figures is thousands of such pairs a step.
        private static bool BothUnsimulated(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is RigidBodyShape { RigidBody.MotionType: not MotionType.Dynamic } &&
            proxyB is RigidBodyShape { RigidBody.MotionType: not MotionType.Dynamic };
    }

    // ----- joints -----

    /// <summary>Keeps a point of each body together; the bodies turn freely about it. Null for <paramref name="b"/> pins <paramref name="a"/> to the world.</summary>
    public PhysicsJoint CreateBallJoint(PhysicsBody a, PhysicsBody? b, Vector3 anchor)
    {
        BringPosesUpToDate();
        var socket = _world.CreateConstraint<BallSocket>(a.Rigid, RigidOf(b));
        socket.Initialize(anchor.ToJitter());
        return new PhysicsJoint(this, socket);
    }

    /// <summary>
    /// A shoulder or hip: a ball joint whose <paramref name="twistAxis"/> (in the world, at the pose now) may
    /// swing up to <paramref name="swingDegrees"/> away from its start and twist up to ±<paramref name="twistDegrees"/>.
    /// <paramref name="restAxis"/>, when given, is where the twist axis would point now if <paramref name="a"/> stood
    /// in its rest pose against <paramref name="b"/>: the swing is then measured from the rest pose, not from now.
    /// </summary>
    public PhysicsJoint CreateConeJoint(PhysicsBody a, PhysicsBody? b, Vector3 anchor, Vector3 twistAxis, float swingDegrees, float twistDegrees,
        Vector3? restAxis = null)
    {
        BringPosesUpToDate();
        var axis = Vector3.Normalize(twistAxis).ToJitter();
        var rest = restAxis is Vector3 r ? Vector3.Normalize(r).ToJitter() : axis;
        var socket = _world.CreateConstraint<BallSocket>(a.Rigid, RigidOf(b));
        socket.Initialize(anchor.ToJitter());
        var cone = _world.CreateConstraint<ConeLimit>(a.Rigid, RigidOf(b));
        cone.Initialize(axis, rest, AngularLimit.FromDegree(0f, swingDegrees));
        var twist = _world.CreateConstraint<TwistAngle>(a.Rigid, RigidOf(b));
        twist.Initialize(axis, rest, AngularLimit.FromDegree(-twistDegrees, twistDegrees));
        return new PhysicsJoint(this, socket, cone, twist);
    }

    /// <summary>A door or an elbow: the bodies turn about <paramref name="axis"/> through <paramref name="anchor"/>, between the two angles from the pose now.</summary>
    public PhysicsJoint CreateHingeJoint(PhysicsBody a, PhysicsBody? b, Vector3 anchor, Vector3 axis, float minDegrees = -180f, float maxDegrees = 180f)
    {
        BringPosesUpToDate();
        var hinge = new HingeJoint(_world, a.Rigid, RigidOf(b), anchor.ToJitter(), Vector3.Normalize(axis).ToJitter(),
            AngularLimit.FromDegree(minDegrees, maxDegrees), JointDrive.None);
        return new PhysicsJoint(this, [.. hinge.Constraints]);
    }

    /// <summary>Holds the two bodies in the pose they have now.</summary>
    public PhysicsJoint CreateFixedJoint(PhysicsBody a, PhysicsBody? b, Vector3 anchor)
    {
        BringPosesUpToDate();
        var weld = new WeldJoint(_world, a.Rigid, RigidOf(b), anchor.ToJitter());
        return new PhysicsJoint(this, [.. weld.Constraints]);
    }

    private RigidBody RigidOf(PhysicsBody? body) => body?.Rigid ?? _world.NullBody;

    // ----- bookkeeping shared with bodies and shapes -----

    internal PhysicsShape? OwnerOf(IDynamicTreeProxy? proxy) => proxy is null ? null : _owners.GetValueOrDefault(proxy);

    internal void Adopt(PhysicsShape shape)
    {
        shape.Id = ++_nextShapeId;
        foreach (var piece in shape.Pieces)
            _owners.Add(piece, shape);
        if (shape.IsTrigger)
            _triggers.Add(shape);
    }

    internal void Forget(PhysicsShape shape)
    {
        foreach (var piece in shape.Pieces)
            _owners.Remove(piece);
        SetAside(shape);
    }

    // The shape leaves play but stays known: out of the triggers, the pairs that ignored it and every volume it was in.
    internal void SetAside(PhysicsShape shape)
    {
        _triggers.Remove(shape);
        if (_ignoredPairs.Count > 0)
        {
            _forgotten = shape;
            _ignoredPairs.RemoveWhere(_isForgotten);
            _forgotten = null;
        }
        LeaveAll(shape);
    }

    // A parked shape comes back into play.
    internal void TakeBack(PhysicsShape shape)
    {
        if (shape.IsTrigger)
            _triggers.Add(shape);
    }

    internal void RemoveBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        _world.Remove(body.Rigid);
    }

    /// <summary>Removes every body, shape and joint; trigger exits are reported for what was inside.</summary>
    public void Clear()
    {
        for (int i = _bodies.Count - 1; i >= 0; i--)
            _bodies[i].Remove();
    }

    public void Dispose()
    {
        Clear();
        _world.Dispose();
    }
}
