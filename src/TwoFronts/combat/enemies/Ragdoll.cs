using System.Numerics;
using TwoFronts.Platform;
using TwoFronts.Platform.Physics;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// The jointed body of a figure built on the named part hierarchy: "Model" → "Hips" → "Chest" → ("Head",
/// "UpperArm_L" → "LowerArm_L", "UpperArm_R" → "LowerArm_R"), and "UpperLeg_L" → "LowerLeg_L", "UpperLeg_R" →
/// "LowerLeg_R", each part's origin at its joint with the part above it. Every part is a rigid body, kinematic
/// (following its animated transform) while the figure lives; <see cref="Release"/> joins the parts with limited
/// joints from where they stand, keeps the parts of the one body from colliding with each other and lets them
/// fall. The rest pose the limits are measured from is the pose the figure has when the ragdoll is made. Lives
/// as long as its figure; main thread only.
/// </summary>
public sealed class Ragdoll
{
    public const string ModelName = "Model";
    public const string HipsName = "Hips";

    /// <summary>
    /// The parts below the hips, each with the part it hangs from and its joint; the hips hang from nothing. A straight
    /// elbow or knee may overstretch a little: a limit right at the rest pose shivers against a contact instead of settling.
    /// </summary>
    public static IReadOnlyList<RagdollPart> Parts { get; } =
    [
        new("Chest", HipsName, 4f, JointKind.Cone, 25f, 20f),
        new("Head", "Chest", 1.5f, JointKind.Cone, 40f, 45f),
        new("UpperArm_L", "Chest", 1.2f, JointKind.Cone, 80f, 45f),
        new("LowerArm_L", "UpperArm_L", 0.9f, JointKind.Elbow, -5f, 130f),
        new("UpperArm_R", "Chest", 1.2f, JointKind.Cone, 80f, 45f),
        new("LowerArm_R", "UpperArm_R", 0.9f, JointKind.Elbow, -5f, 130f),
        new("UpperLeg_L", HipsName, 2.2f, JointKind.Cone, 55f, 20f),
        new("LowerLeg_L", "UpperLeg_L", 1.6f, JointKind.Knee, -5f, 130f),
        new("UpperLeg_R", HipsName, 2.2f, JointKind.Cone, 55f, 20f),
        new("LowerLeg_R", "UpperLeg_R", 1.6f, JointKind.Knee, -5f, 130f),
    ];

    /// <summary>Kilograms of the hips; with the parts about 20 kg a body, so a bullet's push shows.</summary>
    public const float HipsMass = 3.5f;

    /// <summary>What a limp part loses of its speed and spin at every physics step: enough for a body to settle within seconds.</summary>
    public static readonly (float Linear, float Angular) LimpDamping = (0.02f, 0.1f);

    /// <summary>A body drags on the ground rather than sliding or rolling about on it.</summary>
    public const float LimpFriction = 0.9f;

    private readonly List<Bone> _bones = new();
    private readonly List<PhysicsJoint> _joints = new();

    private Ragdoll(Rigidbody hips) => Hips = hips;

    public Rigidbody Hips { get; }

    /// <summary>Every part's body, the hips first.</summary>
    public IEnumerable<Rigidbody> Bodies => _bones.Select(static bone => bone.Body).Prepend(Hips);

    /// <summary>True from <see cref="Release"/> until <see cref="Hold"/>.</summary>
    public bool IsReleased => _joints.Count > 0;

    /// <summary>
    /// The ragdoll of <paramref name="figure"/>, or null when it has no "Model/Hips". A named part without a
    /// rigid body gets a kinematic one; every part gets its share of the body's mass. Parts missing from the
    /// figure are left out with their joints, and the parts below them hang from nothing.
    /// </summary>
    public static Ragdoll? Of(GameObject figure)
    {
        if (figure.FindChild($"{ModelName}/{HipsName}") is not { } hips)
            return null;
        var ragdoll = new Ragdoll(BodyOf(hips, HipsMass));
        var found = new Dictionary<string, GameObject> { [HipsName] = hips };
        foreach (var part in Parts)
        {
            if (!found.TryGetValue(part.Parent, out var parent) || Find(parent, part.Name) is not { } obj)
                continue;
            found[part.Name] = obj;
            ragdoll._bones.Add(new Bone(part, BodyOf(obj, part.Mass), parent.Transform));
        }
        return ragdoll;
    }

    private static GameObject? Find(GameObject parent, string name)
    {
        foreach (var child in parent.Children)
            if (child.Name == name)
                return child;
        return null;
    }

    private static Rigidbody BodyOf(GameObject part, float mass)
    {
        var body = part.GetComponent<Rigidbody>() ?? AddKinematic(part);
        body.Mass = mass;
        return body;
    }

    private static Rigidbody AddKinematic(GameObject part)
    {
        var body = new Rigidbody { IsKinematic = true };
        return part.AddComponent(body);
    }

    /// <summary>
    /// Joins the parts where they stand, each joint limited as the table says from the rest pose, and keeps the
    /// body's own parts from colliding. The bodies stay as they are (kinematic or not): the caller lets them fall.
    /// Nothing happens while parts are not in the physics (the figure hidden) or the ragdoll is already released.
    /// </summary>
    public void Release()
    {
        if (IsReleased || Hips.Body is not { } hips)
            return;
        var world = hips.World;
        foreach (var bone in _bones)
            if (bone.Body.Body is { } body && bone.ParentBody?.Body is { } parent)
                _joints.Add(bone.Join(world, body, parent));
        foreach (var rigidbody in Bodies)
            if (rigidbody.Body is { } body)
                (body.Damping, body.Friction) = (LimpDamping, LimpFriction);
        var shapes = Bodies.SelectMany(static rigidbody => rigidbody.Body?.Shapes ?? []).ToList();
        for (int i = 0; i < shapes.Count; i++)
            for (int j = i + 1; j < shapes.Count; j++)
                world.IgnoreCollision(shapes[i], shapes[j]);
    }

    /// <summary>Takes the joints away again, for a figure that stands up and is animated once more.</summary>
    public void Hold()
    {
        foreach (var joint in _joints)
            joint.Remove();
        _joints.Clear();
    }

    private sealed class Bone
    {
        private readonly Quaternion _restTurn;
        private readonly Vector3 _localAxis;

        public Bone(RagdollPart part, Rigidbody body, Transform parent)
        {
            Part = part;
            Body = body;
            Parent = parent;
            ParentBody = parent.GameObject.GetComponent<Rigidbody>();
            var self = body.Transform;
            _restTurn = Quaternion.Inverse(parent.Rotation) * self.Rotation;
            _localAxis = LocalAxis(self, parent);
        }

        public RagdollPart Part { get; }
        public Rigidbody Body { get; }
        public Transform Parent { get; }
        public Rigidbody? ParentBody { get; }

        public PhysicsJoint Join(PhysicsWorld world, PhysicsBody body, PhysicsBody parent)
        {
            var self = Body.Transform;
            var anchor = self.Position;
            var axis = Vector3.Transform(_localAxis, self.Rotation);
            var rest = Parent.Rotation * _restTurn;
            if (Part.Joint == JointKind.Cone)
                return world.CreateConeJoint(body, parent, anchor, axis, Part.First, Part.Second, Vector3.Transform(_localAxis, rest));
            // The bend of an elbow or a knee about the part's own side axis, away from its rest pose: the limits
            // are given from the rest pose, the library takes them from the pose now.
            var bend = Quaternion.Inverse(rest) * self.Rotation;
            float bent = 2f * MathF.Atan2(bend.X, bend.W) * 180f / MathF.PI;
            float sign = Part.Joint == JointKind.Elbow ? 1f : -1f;
            float low = MathF.Min(sign * Part.First, sign * Part.Second), high = MathF.Max(sign * Part.First, sign * Part.Second);
            // The library turns the part the other way about the axis than our angles count.
            return world.CreateHingeJoint(body, parent, anchor, self.Right, bent - high, bent - low);
        }

        // The way the part runs from its joint: toward the centre of its collider, or, for a part whose collider
        // sits on its origin, on from its parent's joint.
        private static Vector3 LocalAxis(Transform self, Transform parent)
        {
            var centre = self.GameObject.GetComponent<Collider>()?.Center ?? Vector3.Zero;
            if (centre.LengthSquared() > 1e-6f)
                return Vector3.Normalize(centre);
            var away = Vector3.Transform(self.Position - parent.Position, Quaternion.Inverse(self.Rotation));
            return away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitY;
        }
    }
}
