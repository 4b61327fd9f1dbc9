using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TwoFronts.Platform.Physics;

// Trigger volumes. The library's contacts skip triggers (see PairFilter); after each step every trigger asks
// the tree what its box touches and tests those shapes exactly. Only shapes that can move (dynamic or
// kinematic bodies) enter a trigger, so level geometry around a volume never counts.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsShape> _triggers = new();
    private readonly HashSet<ShapePair> _inside = new();
    private readonly HashSet<ShapePair> _overlapping = new();
    private readonly List<ShapePair> _changes = new();
    private readonly List<IDynamicTreeProxy> _triggerCandidates = new();
    private readonly List<ShapePair> _left = new();

    /// <summary>Raised once when a shape comes inside a trigger (the trigger first, the shape second).</summary>
    public event Action<PhysicsShape, PhysicsShape>? TriggerEntered;

    /// <summary>Raised once when it leaves: moved out, removed, or the trigger itself removed or made solid.</summary>
    public event Action<PhysicsShape, PhysicsShape>? TriggerExited;

    /// <summary>True while <paramref name="shape"/> is inside <paramref name="trigger"/>, as last reported.</summary>
    public bool IsInside(PhysicsShape trigger, PhysicsShape shape) => _inside.Contains(new ShapePair(trigger, shape));

    internal void OnTriggerFlagChanged(PhysicsShape shape)
    {
        if (shape.IsTrigger)
        {
            _triggers.Add(shape);
            return;
        }
        _triggers.Remove(shape);
        LeaveAll(shape);
    }

    private void UpdateTriggers()
    {
        _overlapping.Clear();
        foreach (var trigger in _triggers)
            foreach (var piece in trigger.Pieces)
                FindInside(trigger, piece);

        // Callbacks may remove shapes (which reports their exits at once), so the changes are listed first and
        // walked by index; a pair whose shape went is neither entered nor, later, left.
        _changes.Clear();
        foreach (var pair in _inside)
            if (!_overlapping.Contains(pair))
                _changes.Add(pair);
        for (int i = 0; i < _changes.Count; i++)
            if (_inside.Remove(_changes[i]))
                TriggerExited?.Invoke(_changes[i].First, _changes[i].Second);

        _changes.Clear();
        foreach (var pair in _overlapping)
            if (!_inside.Contains(pair))
                _changes.Add(pair);
        for (int i = 0; i < _changes.Count; i++)
        {
            var pair = _changes[i];
            if (!pair.First.IsRemoved && !pair.Second.IsRemoved && pair.First.IsTrigger && _inside.Add(pair))
                TriggerEntered?.Invoke(pair.First, pair.Second);
        }
    }

    private void FindInside(PhysicsShape trigger, RigidBodyShape piece)
    {
        var box = piece.WorldBoundingBox;
        _triggerCandidates.Clear();
        var sink = new CandidateSink(_triggerCandidates);
        _world.DynamicTree.Query(ref sink, in box);
        var body = piece.RigidBody;
        var orientation = body.Orientation;
        var position = body.Position;
        foreach (var candidate in _triggerCandidates)
        {
            if (OwnerOf(candidate) is not { } other || other.IsTrigger || other.Body == trigger.Body ||
                other.Body.Kind == BodyKind.Static || candidate is not RigidBodyShape otherPiece || IsIgnored(trigger, other))
                continue;
            var pair = new ShapePair(trigger, other);
            if (_overlapping.Contains(pair))
                continue;
            var otherBody = otherPiece.RigidBody;
            var otherOrientation = otherBody.Orientation;
            var otherPosition = otherBody.Position;
            if (NarrowPhase.Overlap(in piece, in otherPiece, in orientation, in otherOrientation, in position, in otherPosition))
                _overlapping.Add(pair);
        }
    }

    /// <summary>Reports every pair with <paramref name="shape"/> in it as left.</summary>
    private void LeaveAll(PhysicsShape shape)
    {
        if (_inside.Count == 0)
            return;
        // This runs inside other callbacks, and an exit callback may remove more shapes: each call walks only the
        // stretch of the shared list it added, and a nested call's stretch comes after it and is gone when it returns.
        int start = _left.Count;
        foreach (var pair in _inside)
            if (pair.Contains(shape))
                _left.Add(pair);
        for (int i = start; i < _left.Count; i++)
            if (_inside.Remove(_left[i]))
                TriggerExited?.Invoke(_left[i].First, _left[i].Second);
        _left.RemoveRange(start, _left.Count - start);
    }
}
