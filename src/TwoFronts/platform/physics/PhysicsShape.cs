using Jitter2.Collision.Shapes;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// One collision shape on a body: a box, a sphere, a capsule or a triangle mesh (which the library keeps as
/// one piece per triangle). Its layer decides what it collides with and which casts see it; a trigger
/// collides with nothing and reports what enters and leaves it instead. Lives until removed or until its
/// body is. Main thread only.
/// </summary>
public sealed class PhysicsShape
{
    private int _layer;
    private bool _isTrigger;

    internal PhysicsShape(PhysicsBody body, ShapeKind kind, RigidBodyShape[] pieces, int layer, bool isTrigger)
    {
        Body = body;
        Kind = kind;
        Pieces = pieces;
        Layer = layer;
        IsTrigger = isTrigger;
    }

    public PhysicsBody Body { get; }

    public ShapeKind Kind { get; }

    /// <summary>0..31, as <see cref="GameObject.Layer"/>.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = PhysicsLayers.Check(value);
    }

    /// <summary>A trigger makes no contacts; <see cref="PhysicsWorld.TriggerEntered"/> and its pair report overlaps.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            if (Id != 0 && !IsParked)
                Body.World.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The collider component that made the shape, if one did.</summary>
    public Collider? Collider { get; internal set; }

    public bool IsRemoved { get; private set; }

    /// <summary>Set aside on its body (<see cref="PhysicsBody.ParkShape"/>): it collides with nothing and no query sees it.</summary>
    public bool IsParked { get; internal set; }

    internal RigidBodyShape[] Pieces { get; }

    /// <summary>Order of adoption by the world (0 before): keeps pair bookkeeping, and so callbacks, in a repeatable order.</summary>
    internal long Id { get; set; }

    /// <summary>Takes the shape out of its body; the body stays.</summary>
    public void Remove() => Body.RemoveShape(this);

    internal void MarkRemoved() => IsRemoved = true;

    public override string ToString() => Collider is { } collider ? collider.ToString() : $"{Kind} on {Body}";
}
