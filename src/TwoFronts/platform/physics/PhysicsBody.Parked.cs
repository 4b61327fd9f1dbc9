using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TwoFronts.Platform.Physics;

// Parking: a body or a shape kept in the world but out of play, for its owner to take back as it was made instead
// of building it anew — pooled things hidden and shown again, props whose colliders are switched off.
public sealed partial class PhysicsBody
{
    // Shapes set aside with Park: kept for their collider to take back, out of everything the world does. Room for
    // one from the start, so that the first time a prop's collider goes is no different from the next.
    private readonly List<PhysicsShape> _parked = new(1);
    // The library's own settings for a new body, which a parked one takes again when it is put back.
    private readonly (float Friction, float Restitution, (float, float) Damping, bool Ccd) _made;

    /// <summary>
    /// True while the body is set aside by <see cref="Park"/>: asleep, out of every step, query and trigger, kept
    /// for its owner to take back rather than made anew. For pooled things, whose bodies would otherwise be
    /// rebuilt, piece by piece, every time a copy is shown again.
    /// </summary>
    public bool IsParked { get; private set; }

    /// <summary>
    /// Sets the body aside as it is: its shapes stay on it, each parked (see <see cref="ParkShape"/>), it stops
    /// answering queries only, and it sleeps until <see cref="Unpark"/>. A body held by joints is not parked.
    /// </summary>
    /// <returns>False when the body cannot be parked (removed, or held by a joint); remove it instead.</returns>
    public bool Park()
    {
        if (IsRemoved || Rigid.Constraints.Count > 0)
            return false;
        if (IsParked)
            return true;
        for (int i = _shapes.Count - 1; i >= 0; i--)
            ParkShape(_shapes[i]);
        if (IsPosed)
        {
            IsPosed = false;
            World.StopPosing(this);
        }
        IsParked = true;
        if (Rigid.MotionType != MotionType.Static)
            Still();
        Rigid.SetActivationState(false);
        return true;
    }

    /// <summary>
    /// Takes a parked body back at <paramref name="position"/> and <paramref name="rotation"/>, still, as a new
    /// body would stand: the library's friction, bounce, damping and sweeping, whatever they were set to before.
    /// Its parked shapes stay parked until each is taken back.
    /// </summary>
    public void Unpark(BodyKind kind, Vector3 position, Quaternion rotation)
    {
        ObjectDisposedException.ThrowIf(IsRemoved, this);
        if (!IsParked)
            return;
        IsParked = false;
        (Friction, Restitution, Damping, ContinuousCollision) = _made;
        Position = position;
        Rotation = rotation;
        Kind = kind;
        UpdatePosing();
        if (kind == BodyKind.Static)
            return;
        Still();
        Rigid.SetActivationState(true);
    }

    private void Still()
    {
        Rigid.Velocity = JVector.Zero;
        Rigid.AngularVelocity = JVector.Zero;
    }

    /// <summary>
    /// Sets one shape aside, its body staying in play: it leaves every trigger it was in and the pairs that ignored
    /// it, and neither collides nor answers a query until <see cref="UnparkShape"/> takes it back.
    /// </summary>
    public void ParkShape(PhysicsShape shape)
    {
        if (shape.IsRemoved || shape.Body != this || shape.IsParked)
            return;
        World.SetAside(shape);
        if (!IsPosed)
            foreach (var piece in shape.Pieces)
                Rigid.RemoveShape(piece, MassInertiaUpdateMode.Preserve);
        _shapes.Remove(shape);
        _parked.Add(shape);
        shape.IsParked = true;
        MeasureBound();
        ApplyMass();
    }

    /// <summary>Takes a parked shape back into play on this body, on <paramref name="layer"/>.</summary>
    public void UnparkShape(PhysicsShape shape, int layer, bool isTrigger)
    {
        if (shape.IsRemoved || shape.Body != this || !shape.IsParked)
            return;
        ObjectDisposedException.ThrowIf(IsParked, this);
        // Set while still parked, so that the world hears of it as a trigger once, as it comes back.
        shape.Layer = layer;
        shape.IsTrigger = isTrigger;
        _parked.Remove(shape);
        shape.IsParked = false;
        if (!IsPosed)
            foreach (var piece in shape.Pieces)
                Rigid.AddShape(piece, MassInertiaUpdateMode.Preserve);
        _shapes.Add(shape);
        World.TakeBack(shape);
        MeasureBound();
        ApplyMass();
    }

    /// <summary>Takes the body, its shapes and its joints out of the world.</summary>
    public void Remove()
    {
        if (IsRemoved)
            return;
        for (int i = _shapes.Count - 1; i >= 0; i--)
            RemoveShape(_shapes[i]);
        for (int i = _parked.Count - 1; i >= 0; i--)
            RemoveShape(_parked[i]);
        IsRemoved = true;
        if (IsPosed)
        {
            IsPosed = false;
            World.StopPosing(this);
        }
        World.RemoveBody(this);
    }
}
