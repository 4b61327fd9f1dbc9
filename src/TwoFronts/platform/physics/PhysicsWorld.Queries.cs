using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace TwoFronts.Platform.Physics;

// Casts and overlap queries, on the library's tree: its ray cast and sweeps find first hits; every hit of a
// ray comes from a walk of the same tree; overlaps are its tree's candidates tested shape by shape. Nothing
// here allocates once the reused lists have grown to the size of the largest query.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RaycastHit> _rayHits = new();

    // The filter of the query running now; queries do not nest, and run on the main thread only.
    private int _queryMask;
    private bool _queryTriggers;
    private PhysicsShape? _querySelf;
    private Vector3 _rayOrigin;
    private Vector3 _rayUnit;

    /// <summary>The nearest shape on the ray within <paramref name="maxDistance"/>; a ray starting inside a shape hits it at distance 0.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.All, bool hitTriggers = false)
    {
        hit = default;
        if (!TryRay(origin, direction, maxDistance, out var unit))
            return false;
        SetQuery(layerMask, hitTriggers, null);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), _rayPre, null, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        return NearestOnRay(origin, unit, found ? OwnerOf(proxy) : null, normal, lambda, maxDistance, out hit);
    }

    // The tree's nearest hit, or a posed shape's before it.
    private bool NearestOnRay(Vector3 origin, Vector3 unit, PhysicsShape? treeShape, JVector treeNormal, float treeDistance, float maxDistance,
        out RaycastHit hit)
    {
        hit = default;
        float nearest = treeShape is null ? maxDistance : treeDistance;
        var shape = treeShape;
        var normal = treeNormal.ToNumerics();
        if (_posed.Count > 0)
        {
            if (NearestPosedOnRay(origin, unit, ref nearest, out var posedNormal) is { } posed)
                (shape, normal) = (posed, posedNormal);
        }
        if (shape is null)
            return false;
        hit = new RaycastHit(origin + unit * nearest, normal, nearest, shape);
        return true;
    }

    /// <summary>
    /// Every shape on the ray within <paramref name="maxDistance"/>, nearest first, one hit a shape (a mesh
    /// gives its nearest triangle), written into <paramref name="results"/>. Returns how many were written;
    /// when more shapes lie on the ray than the buffer holds, the nearest ones are kept.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.All, bool hitTriggers = false)
    {
        if (!TryRay(origin, direction, maxDistance, out var unit))
            return 0;
        SetQuery(layerMask, hitTriggers, null);
        _rayHits.Clear();
        _rayOrigin = origin;
        _rayUnit = unit;
        var from = origin.ToJitter();
        var along = unit.ToJitter();
        WalkAlongRay(ref from, ref along, maxDistance);
        if (_posed.Count > 0)
            AllPosedOnRay(origin, unit, maxDistance);
        var hits = CollectionsMarshal.AsSpan(_rayHits);
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        int count = Math.Min(hits.Length, results.Length);
        hits[..count].CopyTo(results);
        return count;
    }

    // The library's ray cast narrows its search to the nearest hit so far; one that wants every hit would walk
    // the tree along the whole unbounded line. This walk prunes each branch whose box the ray enters beyond
    // maxDistance, and tests the shapes of the leaves it reaches.
    private void WalkAlongRay(ref JVector origin, ref JVector direction, float maxDistance)
    {
        var tree = _world.DynamicTree;
        var nodes = tree.Nodes;
        int root = tree.Root;
        if (root == DynamicTree.NullNode || (uint)root >= (uint)nodes.Length)
            return;
        // Each level of the tree leaves at most one node waiting beside the one walked into.
        int depth = nodes[root].Height + 2;
        Span<int> pending = depth <= 256 ? stackalloc int[depth] : new int[depth];
        int count = 0;
        pending[count++] = root;
        while (count > 0)
        {
            ref readonly var node = ref nodes[pending[--count]];
            var box = node.ExpandedBox;
            if (!box.RayIntersect(in origin, in direction, out float enter) || enter > maxDistance)
                continue;
            if (!node.IsLeaf)
            {
                pending[count++] = node.Left;
                pending[count++] = node.Right;
                continue;
            }
            if (OwnerOf(node.Proxy) is not { } shape || !Accepts(shape) || node.Proxy is not RigidBodyShape piece)
                continue;
            if (piece.RayCast(in origin, in direction, out var normal, out float lambda) && lambda <= maxDistance)
                KeepNearest(new RaycastHit(_rayOrigin + _rayUnit * lambda, normal.ToNumerics(), lambda, shape));
        }
    }

    private void KeepNearest(RaycastHit hit)
    {
        for (int i = 0; i < _rayHits.Count; i++)
        {
            if (_rayHits[i].Shape != hit.Shape)
                continue;
            if (hit.Distance < _rayHits[i].Distance)
                _rayHits[i] = hit;
            return;
        }
        _rayHits.Add(hit);
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the hit is the first shape it
    /// touches, with the point on that shape and the distance the centre travelled. A sphere that starts inside
    /// a shape hits it at distance 0, its normal facing back along the sweep.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.All, bool hitTriggers = false)
    {
        hit = default;
        if (!(radius > 0f) || !float.IsFinite(radius) || !TryRay(origin, direction, maxDistance, out var unit))
            return false;
        SetQuery(layerMask, hitTriggers, null);
        var from = origin.ToJitter();
        var along = unit.ToJitter();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, in from, in along, _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : _world.DynamicTree.SweepCastSphere(radius, in from, in along, maxDistance, _sweepPre, null, out proxy, out _, out pointB, out normal, out lambda);
        var sphere = SupportPrimitives.CreateSphere(radius);
        return FirstInSweep(ref sphere, Quaternion.Identity, origin, unit, new Vector3(radius), radius, found ? OwnerOf(proxy) : null, pointB, normal, lambda,
            maxDistance, out hit);
    }

    // The tree's first hit of a sweep, or a posed shape's before it; `reach` and `widen` say how far the swept shape reaches round its path.
    private bool FirstInSweep<T>(ref T support, Quaternion turn, Vector3 origin, Vector3 unit, Vector3 reach, float widen, PhysicsShape? treeShape,
        JVector treePoint, JVector treeNormal, float treeDistance, float maxDistance, out RaycastHit hit) where T : struct, ISupportMappable
    {
        hit = default;
        float nearest = treeShape is null ? maxDistance : treeDistance;
        var (shape, point, normal) = (treeShape, treePoint.ToNumerics(), treeNormal.ToNumerics());
        if (_posed.Count > 0)
        {
            if (FirstPosedInSweep(ref support, turn, origin, unit, reach, widen, ref nearest, out var posedPoint, out var posedNormal) is { } posed)
                (shape, point, normal) = (posed, posedPoint, posedNormal);
        }
        if (shape is null)
            return false;
        hit = new RaycastHit(point, FacingBack(normal, unit), nearest, shape);
        return true;
    }

    /// <summary>The shapes that overlap a sphere, written into <paramref name="results"/>, each once; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<PhysicsShape> results, int layerMask = PhysicsLayers.All, bool hitTriggers = false)
    {
        if (!(radius > 0f) || !float.IsFinite(radius) || !PhysicsMath.IsFinite(center))
            return 0;
        var support = SupportPrimitives.CreateSphere(radius);
        var reach = new Vector3(radius);
        return Overlap(ref support, Quaternion.Identity, center, reach, results, layerMask, hitTriggers);
    }

    /// <summary>The shapes that overlap a box of these half extents, turned by <paramref name="rotation"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<PhysicsShape> results,
        int layerMask = PhysicsLayers.All, bool hitTriggers = false)
    {
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !PhysicsMath.IsFinite(halfExtents) || !PhysicsMath.IsFinite(center))
            return 0;
        var support = SupportPrimitives.CreateBox(halfExtents.ToJitter());
        var turn = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        var reach = new Vector3(
            MathF.Abs(turn.M11) * halfExtents.X + MathF.Abs(turn.M21) * halfExtents.Y + MathF.Abs(turn.M31) * halfExtents.Z,
            MathF.Abs(turn.M12) * halfExtents.X + MathF.Abs(turn.M22) * halfExtents.Y + MathF.Abs(turn.M32) * halfExtents.Z,
            MathF.Abs(turn.M13) * halfExtents.X + MathF.Abs(turn.M23) * halfExtents.Y + MathF.Abs(turn.M33) * halfExtents.Z);
        return Overlap(ref support, Quaternion.Normalize(rotation), center, reach, results, layerMask, hitTriggers);
    }

    /// <summary>The shapes that overlap a capsule whose cap centres are <paramref name="pointA"/> and <paramref name="pointB"/>.</summary>
    public int OverlapCapsule(Vector3 pointA, Vector3 pointB, float radius, Span<PhysicsShape> results,
        int layerMask = PhysicsLayers.All, bool hitTriggers = false)
    {
        if (!(radius > 0f) || !float.IsFinite(radius) || !PhysicsMath.IsFinite(pointA) || !PhysicsMath.IsFinite(pointB))
            return 0;
        var axis = pointB - pointA;
        float length = axis.Length();
        var turn = length > 1e-6f ? FromYTo(axis / length) : Quaternion.Identity;
        var support = SupportPrimitives.CreateCapsule(radius, length / 2f);
        var reach = Vector3.Abs(axis) / 2f + new Vector3(radius);
        return Overlap(ref support, turn, (pointA + pointB) / 2f, reach, results, layerMask, hitTriggers);
    }

    private int Overlap<T>(ref T support, Quaternion rotation, Vector3 center, Vector3 reach, Span<PhysicsShape> results, int layerMask, bool hitTriggers)
        where T : struct, ISupportMappable
    {
        SetQuery(layerMask, hitTriggers, null);
        var box = new JBoundingBox((center - reach).ToJitter(), (center + reach).ToJitter());
        CollectCandidates(ref box, center, reach);
        var orientation = rotation.ToJitter();
        var position = center.ToJitter();
        int count = 0;
        foreach (var candidate in _candidates)
        {
            if (count == results.Length)
                break;
            if (OwnerOf(candidate) is not { } shape || !Accepts(shape) || candidate is not RigidBodyShape piece || results[..count].Contains(shape))
                continue;
            if (Touches(ref support, ref orientation, ref position, shape, piece))
                results[count++] = shape;
        }
        return count;
    }

    // A piece stands where its body does; a posed body's pieces belong to no body of the library, so the pose is read from ours.
    private static bool Touches<T>(ref T support, ref JQuaternion orientation, ref JVector position, PhysicsShape shape, RigidBodyShape piece)
        where T : struct, ISupportMappable
    {
        var body = shape.Body.Rigid;
        var bodyOrientation = body.Orientation;
        var bodyPosition = body.Position;
        return NarrowPhase.Overlap(in support, in piece, in orientation, in bodyOrientation, in position, in bodyPosition);
    }

    // ----- what the character capsule sweeps with -----

    /// <summary>
    /// Sweeps an upright capsule for <paramref name="self"/>: what it may collide with (not its own body, not
    /// triggers, not an ignored layer or pair). The normal faces back toward the capsule.
    /// </summary>
    internal bool SweepCapsule(PhysicsShape self, float radius, float halfLength, Vector3 position, Vector3 unit, float distance, out RaycastHit hit)
    {
        hit = default;
        SetQuery(PhysicsLayers.All, false, self);
        var turn = JQuaternion.Identity;
        var from = position.ToJitter();
        var along = unit.ToJitter();
        bool found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, in turn, in from, in along, distance, _sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        return FirstInSweep(ref capsule, Quaternion.Identity, position, unit, new Vector3(radius, radius + halfLength, radius), radius + halfLength,
            found ? OwnerOf(proxy) : null, pointB, normal, lambda, distance, out hit);
    }

    /// <summary>A ray for <paramref name="self"/>: it sees what the shape may collide with.</summary>
    internal bool RaycastFor(PhysicsShape self, Vector3 origin, Vector3 unit, float distance, out RaycastHit hit)
    {
        hit = default;
        SetQuery(PhysicsLayers.All, false, self);
        bool found = _world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), distance, _rayPre, null, out var proxy, out var normal, out float lambda);
        return NearestOnRay(origin, unit, found ? OwnerOf(proxy) : null, normal, lambda, distance, out hit);
    }

    /// <summary>How far to move an upright capsule for <paramref name="self"/> to leave what it overlaps; zero when it is free.</summary>
    internal Vector3 Depenetration(PhysicsShape self, float radius, float halfLength, Vector3 position)
    {
        SetQuery(PhysicsLayers.All, false, self);
        var reach = new Vector3(radius, radius + halfLength, radius);
        var box = new JBoundingBox((position - reach).ToJitter(), (position + reach).ToJitter());
        CollectCandidates(ref box, position, reach);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var turn = JQuaternion.Identity;
        var at = position.ToJitter();
        var push = Vector3.Zero;
        foreach (var candidate in _candidates)
        {
            if (OwnerOf(candidate) is not { } shape || !Accepts(shape) || candidate is not RigidBodyShape piece)
                continue;
            var body = shape.Body.Rigid;
            var bodyOrientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Collision(in capsule, in piece, in turn, in bodyOrientation, in at, in bodyPosition,
                    out _, out _, out var normal, out float depth) && depth > 0f)
            {
                // The normal points from the capsule into the shape; the deepest overlap decides each axis.
                var outward = -normal.ToNumerics() * depth;
                push = new Vector3(Deeper(push.X, outward.X), Deeper(push.Y, outward.Y), Deeper(push.Z, outward.Z));
            }
        }
        return push;
    }

    private static float Deeper(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    // ----- shared -----

    private void SetQuery(int layerMask, bool hitTriggers, PhysicsShape? self)
    {
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _querySelf = self;
    }

    private bool Accepts(PhysicsShape shape) =>
        PhysicsLayers.Contains(_queryMask, shape.Layer) && (_queryTriggers || !shape.IsTrigger) &&
        (_querySelf is not { } self || (shape.Body != self.Body && !IsIgnored(self, shape)));

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) => OwnerOf(proxy) is { } shape && Accepts(shape);

    private bool AcceptSweepCandidate(IDynamicTreeProxy proxy) => OwnerOf(proxy) is { } shape && Accepts(shape);

    // What the tree holds in the box, then the pieces of posed bodies whose sphere reaches into it.
    private void CollectCandidates(ref JBoundingBox box, Vector3 centre, Vector3 reach)
    {
        _candidates.Clear();
        var sink = new CandidateSink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);
        if (_posed.Count == 0)
            return;
        foreach (var body in PosedNear(new PoseRegion(centre, Vector3.UnitY, 0f, reach.Length())))
            if (BoxNears(body, centre, reach))
                foreach (var shape in body.ShapeList)
                    foreach (var piece in shape.Pieces)
                        _candidates.Add(piece);
    }

    private readonly struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private static bool TryRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !PhysicsMath.IsFinite(origin) || !(maxDistance >= 0f))
            return false;
        unit = direction / length;
        return true;
    }

    // The library gives the normal from the swept shape toward what it hit, and none for a sweep that starts inside.
    private static Vector3 FacingBack(Vector3 normal, Vector3 unit) => normal == Vector3.Zero ? -unit : -normal;

    internal static Quaternion FromYTo(Vector3 unit)
    {
        float dot = Vector3.Dot(Vector3.UnitY, unit);
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, unit)), MathF.Acos(dot));
    }
}
