using System.Numerics;

namespace TwoFronts.Platform.Physics;

/// <summary>
/// The bodies that answer queries only, in groups that move together: an object carrying such a body with none
/// above it, and the such bodies hanging from it without a break (a figure's hips and the parts below). A query
/// tests one sphere round each group's top and poses only the bodies of the groups it may reach, so a shot among
/// a crowd poses the few figures along its way. Lives as long as its physics scene. Main thread only.
/// </summary>
internal sealed class PoseGroups(PhysicsScene scene, Engine engine)
{
    private readonly List<Group> _groups = new();
    private readonly Dictionary<Transform, Group> _byTop = new();
    private int _builtAt = -1;
    private int _measuredAt = -1;

    /// <summary>Poses and lists the bodies that may lie in <paramref name="region"/>.</summary>
    public void Find(in PoseRegion region, List<PhysicsBody> near)
    {
        if (_builtAt != scene.World.PosedChanges)
            Build();
        // Most queries of a frame follow one another with nothing moved between them.
        if (_measuredAt != engine.TransformChanges && !MeasureAll())
        {
            // A member went from under its group's top: the groups are made again, and this query poses them all.
            Build();
            MeasureAll();
        }
        foreach (var group in _groups)
        {
            if (!region.Touches(group.Centre, group.Reach))
                continue;
            foreach (var member in group.Members)
            {
                scene.Pose(member);
                near.Add(member.Body!);
            }
        }
    }

    private void Build()
    {
        _builtAt = scene.World.PosedChanges;
        _measuredAt = -1;
        _groups.Clear();
        _byTop.Clear();
        foreach (var rigidbody in scene.Simulated)
        {
            if (rigidbody.Body is not { IsPosed: true })
                continue;
            var top = TopOf(rigidbody.GameObject);
            if (!_byTop.TryGetValue(top, out var group))
            {
                group = new Group(top);
                _byTop.Add(top, group);
                _groups.Add(group);
            }
            group.Members.Add(rigidbody);
        }
    }

    // The highest object up the line, without a break, that carries a body answering queries only.
    private Transform TopOf(GameObject obj)
    {
        var top = obj;
        while (top.Parent is { } parent && scene.RigidbodyOf(parent)?.Body is { IsPosed: true })
            top = parent;
        return top.Transform;
    }

    private bool MeasureAll()
    {
        foreach (var group in _groups)
            if (!group.Measure())
                return false;
        _measuredAt = engine.TransformChanges;
        return true;
    }

    private sealed class Group(Transform top)
    {
        private readonly List<int> _placements = new();
        private float _scale = float.NaN;

        public Transform Top { get; } = top;
        public List<Rigidbody> Members { get; } = new();
        public Vector3 Centre { get; private set; }
        public float Reach { get; private set; }

        // The sphere round the top that holds every member's shapes however the members turn: each member's shapes
        // round its origin, and the joints up to the top end to end. Worked out again only when a joint moved (a
        // local position or scale changed below the top, or a parent) or the top's scale in the world changed: the
        // top's own place, which a walking figure's bob changes every frame, moves the sphere but not its size.
        // False when a member is no longer under the top.
        public bool Measure()
        {
            Centre = Top.Position;
            float scale = MaxAbs(Top.WorldScale);
            if (scale == _scale && IsPlacedAsMeasured())
                return true;
            float reach = 0f;
            _placements.Clear();
            foreach (var member in Members)
            {
                _placements.Add(PlacementOf(member));
                if (member.Body is not { } body)
                    continue;
                float joints = 0f, below = 1f;
                var link = member.Transform;
                for (; link is not null && link != Top; link = link.Parent)
                {
                    joints += link.LocalPosition.Length();
                    below *= MathF.Max(1f, MaxAbs(link.LocalScale));
                }
                if (link is null)
                    return false;
                var bound = body.LocalBound;
                reach = MathF.Max(reach, joints * below * scale + bound.Centre.Length() + bound.Radius);
            }
            (Reach, _scale) = (reach, scale);
            return true;
        }

        // Every link from a member up to the top is a member itself, so the members' placements cover the joints.
        private bool IsPlacedAsMeasured()
        {
            if (_placements.Count != Members.Count)
                return false;
            for (int i = 0; i < Members.Count; i++)
                if (_placements[i] != PlacementOf(Members[i]))
                    return false;
            return true;
        }

        private int PlacementOf(Rigidbody member) => member.Transform == Top ? 0 : member.Transform.PlacementVersion;

        private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
    }
}
