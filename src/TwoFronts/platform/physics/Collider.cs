using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// A collision shape on an object. It joins the physics of its engine when it becomes live and leaves when
/// it stops being live (disabled, hidden or destroyed). It rides on the <see cref="Rigidbody"/> of its object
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

    protected override void OnEnable() => PhysicsScene.Of(Engine).Add(this);

    protected override void OnDisable() => PhysicsScene.Of(Engine).Remove(this);

    /// <summary>Adds this collider's shape to <paramref name="body"/>, its sizes multiplied by <paramref name="scale"/>.</summary>
    internal abstract PhysicsShape Build(PhysicsBody body, Vector3 scale);

    internal void Attach(PhysicsShape shape)
    {
        Shape = shape;
        shape.Collider = this;
    }

    internal void Detach() => Shape = null;

    /// <summary>The centre scaled by the object: where the shape sits on a body at the object's origin.</summary>
    protected Vector3 ScaledCenter(Vector3 scale) => Center * scale;
}
