using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// A collision shape on an object. It joins the physics of its engine when it becomes live and leaves when
/// it stops being live (disabled, hidden or destroyed); a box, sphere or capsule disabled or hidden is set aside
/// with its body rather than taken apart, and taken back when it is live again with the same sizes and scale. It rides on the <see cref="Rigidbody"/> of its object
/// when there is one; otherwise on a body of its own: static when the object is marked static, else
/// kinematic, following the object's transform at every physics step. Its layer is the object's (a static
/// one keeps the layer it joined with, a moving one follows changes from the next physics step); its size
/// is scaled by the object's scale as it was when it joined.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>Collides with nothing; <see cref="ITriggerListener"/> components hear what enters and leaves it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Shape is { } shape)
                shape.IsTrigger = value;
        }
    }

    /// <summary>Offset of the shape from the object's origin, in its local axes (unscaled).</summary>
    public Vector3 Center { get; set; }

    /// <summary>The shape in the world while the collider is live; null otherwise.</summary>
    [field: NotCopied]
    public PhysicsShape? Shape { get; private set; }

    public PhysicsBody? Body => Shape?.Body;

    /// <summary>The rigid body component this collider rides on, if any.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>
    /// The shape set aside while the collider is not live, with the scale and sizes it was built from and whether
    /// it was parked with a body of its own; taken back when the collider is live again on the same body and its
    /// sizes have not changed, so a pooled thing shown again makes nothing new. Null when it was removed, or for
    /// colliders that are always built anew.
    /// </summary>
    [NotCopied] private PhysicsShape? _parked;
    [NotCopied] private bool _parkedOnOwn;
    [NotCopied] private (Vector3 Scale, Vector3 Center, Vector3 Sizes) _builtFrom;

    protected override void OnEnable() => PhysicsScene.Of(Engine).Add(this);

    protected override void OnDisable() => PhysicsScene.Of(Engine).Remove(this, park: true);

    protected override void OnDestroy() => Engine.Services.Find<PhysicsScene>()?.Drop(this);

    /// <summary>Adds this collider's shape to <paramref name="body"/>, its sizes multiplied by <paramref name="scale"/>.</summary>
    internal abstract PhysicsShape Build(PhysicsBody body, Vector3 scale);

    /// <summary>What sizes the shape, before the object's scale and the centre; null when the collider is never parked.</summary>
    internal virtual Vector3? Sizes => null;

    internal void Attach(PhysicsShape shape, Vector3 scale)
    {
        Shape = shape;
        shape.Collider = this;
        _parked = null;
        _builtFrom = (scale, Center, Sizes ?? default);
    }

    /// <summary>Takes the live shape off the collider, kept as parked when <paramref name="park"/> and it may be; true when it was.</summary>
    internal bool Detach(bool park, bool own)
    {
        var shape = Shape;
        Shape = null;
        bool parks = park && Sizes is not null;
        (_parked, _parkedOnOwn) = (parks ? shape : null, own);
        return parks;
    }

    /// <summary>The parked shape, if it is still this collider's, parked as <paramref name="own"/> says, and would be built the same at <paramref name="scale"/>.</summary>
    internal PhysicsShape? Parked(Vector3 scale, bool own) =>
        _parked is { IsRemoved: false, IsParked: true } shape && shape.Collider == this && _parkedOnOwn == own &&
        SameScale(_builtFrom.Scale, scale) && _builtFrom.Center == Center && _builtFrom.Sizes == (Sizes ?? default)
            ? shape
            : null;

    // The scale is read back from a turned matrix, so the same scale at another turn differs in its last bits.
    private static bool SameScale(Vector3 built, Vector3 now) =>
        Vector3.Abs(built - now).LengthSquared() <= 1e-10f * MathF.Max(1f, built.LengthSquared());

    /// <summary>The parked shape, whatever it was built from, and whether its body is its own; forgotten by the collider.</summary>
    internal (PhysicsShape? Shape, bool Own) TakeParked()
    {
        var shape = _parked is { IsRemoved: false } parked && parked.Collider == this ? parked : null;
        _parked = null;
        return (shape, _parkedOnOwn);
    }

    /// <summary>The centre scaled by the object: where the shape sits on a body at the object's origin.</summary>
    protected Vector3 ScaledCenter(Vector3 scale) => Center * scale;
}
