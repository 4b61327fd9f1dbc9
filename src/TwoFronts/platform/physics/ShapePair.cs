namespace TwoFronts.Platform.Physics;

// Hashes by adoption order rather than by object address, so that sets of pairs enumerate the same way on every run.
internal readonly record struct ShapePair(PhysicsShape First, PhysicsShape Second)
{
    /// <summary>The pair with the older shape first, for pairs that have no direction.</summary>
    public static ShapePair Unordered(PhysicsShape a, PhysicsShape b) => a.Id <= b.Id ? new(a, b) : new(b, a);

    public bool Contains(PhysicsShape shape) => First == shape || Second == shape;

    public bool Equals(ShapePair other) => First == other.First && Second == other.Second;

    public override int GetHashCode() => HashCode.Combine(First.Id, Second.Id);
}
