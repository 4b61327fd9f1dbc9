using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// Makes an object a simulated body: the colliders on the same object become its shapes, and after every
/// physics step the object's transform takes the body's pose. A kinematic one follows the transform instead.
/// Disabled or hidden, its body is set aside (<see cref="PhysicsBody.Park"/>) and taken back, still, when it is
/// live again, so a pooled copy shown again makes no body anew.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _queryOnly;

    /// <summary>The body while the component is live; null otherwise.</summary>
    [field: NotCopied]
    public PhysicsBody? Body { get; internal set; }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value;
            if (Body is { } body)
                body.Mass = value;
        }
    }

    /// <summary>Moved by its transform, not by the simulation; pushes dynamic bodies and is not pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body is { } body)
            {
                body.Kind = value ? BodyKind.Kinematic : BodyKind.Dynamic;
                body.WakeUp();
            }
        }
    }

    /// <summary>
    /// While kinematic, the body only answers casts and overlap queries, posed from the transform right before
    /// each: it makes no contacts (dynamic bodies pass through it), enters no trigger and costs a physics step
    /// nothing. Made dynamic, it collides as any body. For many animated parts that nothing needs to bump into.
    /// </summary>
    public bool QueryOnlyWhileKinematic
    {
        get => _queryOnly;
        set
        {
            _queryOnly = value;
            if (Body is { } body)
                body.QueryOnlyWhileKinematic = value;
        }
    }

    /// <summary>The transform's <see cref="Transform.PoseVersion"/> when a posed body last took its pose.</summary>
    internal int PosedVersion { get; set; } = -1;

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } body)
                body.UseGravity = value;
        }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set
        {
            if (Body is { } body)
                body.Velocity = value;
        }
    }

    public void AddImpulse(Vector3 impulse) => Body?.AddImpulse(impulse);

    public void AddImpulse(Vector3 impulse, Vector3 worldPoint) => Body?.AddImpulse(impulse, worldPoint);

    public void AddForce(Vector3 force) => Body?.AddForce(force);

    /// <summary>The body kept aside while the component is not live, taken back when it is (see <see cref="PhysicsBody.Park"/>).</summary>
    [NotCopied] private PhysicsBody? _parked;

    internal void Park(PhysicsBody body) => _parked = body;

    internal PhysicsBody? TakeParked()
    {
        var body = _parked is { IsRemoved: false, IsParked: true } parked ? parked : null;
        _parked = null;
        return body;
    }

    protected override void OnEnable() => PhysicsScene.Of(Engine).Add(this);

    protected override void OnDisable() => PhysicsScene.Of(Engine).Remove(this, park: true);

    protected override void OnDestroy() => Engine.Services.Find<PhysicsScene>()?.Drop(this);
}
