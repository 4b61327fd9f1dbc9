using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TwoFronts.Platform.Physics;

// Posed bodies (PhysicsBody.QueryOnlyWhileKinematic): their shapes are not in the library's tree, so neither a
// step nor a moved pose costs anything. Queries test them here, after the tree: PosesNeeded poses and names the
// bodies that may lie in the query's way, then a sphere round each body and its shapes decide. A frame that asks
// nothing does no work for them, and a query near a few of them poses only those.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _posed = new();
    // The posed bodies a query may meet, at their poses now; the posed bodies for a read of every pose.
    private readonly List<PhysicsBody> _near = new();
    private readonly List<PhysicsBody> _everyPose = new();
    private bool _posing;

    /// <summary>
    /// Right before anything reads the pose of a posed body (every cast and overlap query, every new joint, a posed
    /// body made simulated again), the owner of the poses sets those of the posed bodies that may lie within the
    /// region and lists them. Not asked while it runs. Without it every posed body counts, at the pose last written.
    /// </summary>
    internal delegate void PoseFinder(in PoseRegion region, List<PhysicsBody> near);

    internal PoseFinder? PosesNeeded { get; set; }

    /// <summary>Goes up whenever a body starts or stops answering queries only.</summary>
    internal int PosedChanges { get; private set; }

    internal void StartPosing(PhysicsBody body)
    {
        _posed.Add(body);
        PosedChanges++;
    }

    internal void StopPosing(PhysicsBody body)
    {
        _posed.Remove(body);
        PosedChanges++;
    }

    internal void BringPosesUpToDate()
    {
        if (_posed.Count > 0 && !_posing)
            FindPosed(PoseRegion.Everywhere, _everyPose);
    }

    // The posed bodies the query in `region` may meet, posed; none while poses are being set.
    private List<PhysicsBody> PosedNear(in PoseRegion region)
    {
        _near.Clear();
        if (_posed.Count > 0 && !_posing)
            FindPosed(region, _near);
        return _near;
    }

    private void FindPosed(in PoseRegion region, List<PhysicsBody> near)
    {
        near.Clear();
        if (PosesNeeded is not { } find)
        {
            near.AddRange(_posed);
            return;
        }
        _posing = true;
        try
        {
            find(in region, near);
        }
        finally
        {
            _posing = false;
        }
    }

    // ----- rays -----

    // The nearest posed shape on the ray before `nearest`, which it shortens; the query's filter is set.
    private PhysicsShape? NearestPosedOnRay(Vector3 origin, Vector3 unit, ref float nearest, out Vector3 normal)
    {
        normal = default;
        PhysicsShape? found = null;
        foreach (var body in PosedNear(new PoseRegion(origin, unit, nearest, 0f)))
        {
            if (!RayNears(body, origin, unit, nearest, 0f))
                continue;
            foreach (var shape in body.ShapeList)
            {
                if (!Accepts(shape) || !PosedRayHit(shape, origin, unit, out var hitNormal, out float distance) || distance > nearest)
                    continue;
                (found, nearest, normal) = (shape, distance, hitNormal);
            }
        }
        return found;
    }

    // Every posed shape on the ray within maxDistance, into the hits of RaycastAll.
    private void AllPosedOnRay(Vector3 origin, Vector3 unit, float maxDistance)
    {
        foreach (var body in PosedNear(new PoseRegion(origin, unit, maxDistance, 0f)))
        {
            if (!RayNears(body, origin, unit, maxDistance, 0f))
                continue;
            foreach (var shape in body.ShapeList)
                if (Accepts(shape) && PosedRayHit(shape, origin, unit, out var normal, out float distance) && distance <= maxDistance)
                    KeepNearest(new RaycastHit(origin + unit * distance, normal, distance, shape));
        }
    }

    // The shape's nearest piece on the ray, in the body's own frame: a turn keeps lengths, so the distance holds.
    private static bool PosedRayHit(PhysicsShape shape, Vector3 origin, Vector3 unit, out Vector3 normal, out float distance)
    {
        normal = default;
        distance = float.PositiveInfinity;
        var body = shape.Body;
        var turn = body.LastRotation;
        var back = Quaternion.Conjugate(turn);
        var from = Vector3.Transform(origin - body.LastPosition, back).ToJitter();
        var along = Vector3.Transform(unit, back).ToJitter();
        foreach (var piece in shape.Pieces)
        {
            bool met = ShapeRays.TryCast(piece, in from, in along, out bool exact, out var localNormal, out float lambda)
                ? exact
                : piece.LocalRayCast(in from, in along, out localNormal, out lambda);
            if (!met || lambda >= distance)
                continue;
            distance = lambda;
            normal = Vector3.Transform(localNormal.ToNumerics(), turn);
        }
        return distance < float.PositiveInfinity;
    }

    // Whether a ray (or a sweep of something `widen` metres round its path) passes the body's sphere within maxDistance.
    private static bool RayNears(PhysicsBody body, Vector3 origin, Vector3 unit, float maxDistance, float widen)
    {
        float radius = body.LocalBound.Radius + widen;
        var toCentre = body.BoundCentre - origin;
        float along = Vector3.Dot(toCentre, unit);
        if (along + radius < 0f || along - radius > maxDistance)
            return false;
        return toCentre.LengthSquared() - along * along <= radius * radius;
    }

    // ----- sweeps -----

    // The first posed shape the swept support meets before `nearest`, which it shortens. `reach` is the support's
    // half extents along the world axes, `widen` its farthest point from its centre.
    private PhysicsShape? FirstPosedInSweep<T>(ref T support, Quaternion turn, Vector3 origin, Vector3 unit, Vector3 reach, float widen, ref float nearest,
        out Vector3 point, out Vector3 normal) where T : struct, ISupportMappable
    {
        // The box the whole sweep passes through: short sweeps (a character's steps) are ruled out by it far sooner than by distance.
        var end = origin + unit * nearest;
        var sweptCentre = (origin + end) / 2f;
        var sweptReach = Vector3.Abs(end - origin) / 2f + reach;
        point = normal = default;
        PhysicsShape? found = null;
        var orientation = turn.ToJitter();
        var from = origin.ToJitter();
        var sweep = unit.ToJitter();
        var still = JVector.Zero;
        foreach (var body in PosedNear(new PoseRegion(origin, unit, nearest, widen)))
        {
            if (!RayNears(body, origin, unit, nearest, widen) || (float.IsFinite(nearest) && !BoxNears(body, sweptCentre, sweptReach)))
                continue;
            var bodyTurn = body.LastRotation.ToJitter();
            var bodyAt = body.LastPosition.ToJitter();
            foreach (var shape in body.ShapeList)
            {
                if (!Accepts(shape))
                    continue;
                foreach (var piece in shape.Pieces)
                {
                    if (!NarrowPhase.Sweep(in support, in piece, in orientation, in bodyTurn, in from, in bodyAt, in sweep, in still,
                            out _, out var pointB, out var hitNormal, out float lambda) || lambda > nearest)
                        continue;
                    (found, nearest, point, normal) = (shape, lambda, pointB.ToNumerics(), hitNormal.ToNumerics());
                }
            }
        }
        return found;
    }

    // ----- overlaps -----

    // Whether the body's sphere reaches into the box round a query.
    private static bool BoxNears(PhysicsBody body, Vector3 centre, Vector3 reach)
    {
        var offset = Vector3.Abs(body.BoundCentre - centre) - reach;
        var outside = Vector3.Max(offset, Vector3.Zero);
        float radius = body.LocalBound.Radius;
        return outside.LengthSquared() <= radius * radius;
    }
}
