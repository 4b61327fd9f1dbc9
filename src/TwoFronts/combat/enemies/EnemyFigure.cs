using System.Numerics;
using TwoFronts.Mission;
using TwoFronts.Platform.Audio;
using TwoFronts.Platform.Physics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// Builds the jointed figure of an enemy under its root: "Model" → "Hips" → "Chest" (→ "Head", the arms) and
/// the legs. Each named part pivots at its joint, with the limb hanging down its local −Y, and carries a
/// kinematic <see cref="Rigidbody"/>, one collider on the hit-zone layer and a <see cref="LocationDamage"/>; its
/// drawn shapes are children without colliders, so shots meet the zones alone. Forward is −Z, left is −X.
/// </summary>
internal static class EnemyFigure
{
    public const string ModelName = "Model";
    public const string GunName = "Gun";
    public static readonly string[] PartNames =
        ["Hips", "Chest", "Head", "UpperArm_L", "LowerArm_L", "UpperArm_R", "LowerArm_R", "UpperLeg_L", "LowerLeg_L", "UpperLeg_R", "LowerLeg_R"];

    /// <summary>A figure of an 80 kg person at build 1; each part's share of it, for when the body falls.</summary>
    private const float BodyMass = 80f;

    public static FigureSkeleton Build(GameObject root, EnemyKind kind, AI ai, AudioClip headShot)
    {
        var f = FigureFrame.Of(kind.Body);
        var z = kind.Zones;
        float mass = BodyMass * kind.Body.Build;
        var engine = root.Engine!;
        var model = engine.CreateObject(ModelName, root);

        var hips = Part(model, "Hips", new Vector3(0f, f.HipHeight, 0f), ai, z.Torso, mass * 0.15f);
        Box(hips, new Vector3(f.ChestWidth * 0.92f, f.PelvisHeight, f.ChestDepth), new Vector3(0f, 0.01f * f.Height, 0f));
        var chest = Part(hips, "Chest", new Vector3(0f, f.WaistRise, 0f), ai, z.Torso, mass * 0.3f);
        Box(chest, new Vector3(f.ChestWidth, f.ChestLength, f.ChestDepth), new Vector3(0f, f.ChestLength / 2f, 0f));
        var head = Part(chest, "Head", new Vector3(0f, f.ChestLength + f.NeckRise, 0f), ai, z.Head, mass * 0.08f);
        Capsule(head, f.HeadWidth * 0.55f, f.HeadHeight, new Vector3(0f, f.HeadHeight / 2f, 0f));
        head.GetComponent<LocationDamage>()!.headShot = headShot;

        GameObject Arm(string side, float x, out GameObject lower)
        {
            var upper = Part(chest, $"UpperArm_{side}", new Vector3(x, f.ChestLength - f.ShoulderDrop, 0f), ai, z.Arms, mass * 0.03f);
            Capsule(upper, f.ArmThickness / 2f, f.UpperArmLength + f.ArmThickness, new Vector3(0f, -f.UpperArmLength / 2f, 0f));
            lower = Part(upper, $"LowerArm_{side}", new Vector3(0f, -f.UpperArmLength, 0f), ai, z.Arms, mass * 0.025f);
            float reach = f.ForearmLength + f.HandLength;
            Capsule(lower, f.ArmThickness * 0.45f, reach, new Vector3(0f, -reach / 2f, 0f));
            return upper;
        }
        GameObject Leg(string side, float x, out GameObject lower)
        {
            var upper = Part(hips, $"UpperLeg_{side}", new Vector3(x, 0f, 0f), ai, z.Legs, mass * 0.1f);
            Capsule(upper, f.ThighThickness / 2f, f.ThighLength + f.ThighThickness * 0.5f, new Vector3(0f, -f.ThighLength / 2f, 0f));
            lower = Part(upper, $"LowerLeg_{side}", new Vector3(0f, -f.ThighLength, 0f), ai, z.Legs, mass * 0.06f);
            float reach = f.ShinLength + f.FootHeight;
            Capsule(lower, f.ShinThickness / 2f, reach, new Vector3(0f, -reach / 2f, 0f));
            return upper;
        }

        var skeleton = new FigureSkeleton(model, hips, chest, head,
            Arm("L", -f.ShoulderHalfWidth, out var lowerArmL), lowerArmL,
            Arm("R", f.ShoulderHalfWidth, out var lowerArmR), lowerArmR,
            Leg("L", -f.HipHalfWidth, out var lowerLegL), lowerLegL,
            Leg("R", f.HipHalfWidth, out var lowerLegR), lowerLegR);
        if (kind.Family == EnemyFamily.Soldier)
            SoldierLook.Dress(skeleton, kind.Body, f);
        else
            ZombieLook.Dress(skeleton, kind.Body, f);
        return skeleton;
    }

    private static GameObject Part(GameObject parent, string name, Vector3 joint, AI ai, float multiplier, float mass)
    {
        var part = parent.Engine!.CreateObject(name, parent);
        part.Transform.LocalPosition = joint;
        part.Layer = CharacterDamage.HitZoneLayer;
        var body = part.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Alive, the zones are only shot at and looked through: posed for queries, they cost a crowd's steps nothing.
        body.QueryOnlyWhileKinematic = true;
        body.Mass = mass;
        var zone = part.AddComponent<LocationDamage>();
        zone.AIComponent = ai;
        zone.damageMultiplier = multiplier;
        return part;
    }

    private static void Capsule(GameObject part, float radius, float height, Vector3 centre)
    {
        var capsule = part.AddComponent<CapsuleCollider>();
        (capsule.Radius, capsule.Height, capsule.Center) = (radius, MathF.Max(height, 2f * radius), centre);
    }

    private static void Box(GameObject part, Vector3 size, Vector3 centre)
    {
        var box = part.AddComponent<BoxCollider>();
        (box.Size, box.Center) = (size, centre);
    }

    /// <summary>A drawn shape on a part (no collider): its centre, size and turn in the part's own axes.</summary>
    public static MeshRenderer Shape(GameObject part, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Rgba colour, Vector3? turn = null) =>
        MeshRenderer.AddPart(part, name, shape, centre, size, colour, turn);

    /// <summary>A round limb hanging from its joint: a capsule of <paramref name="thickness"/> from <paramref name="from"/> to <paramref name="to"/> metres down.</summary>
    public static MeshRenderer Limb(GameObject part, string name, float from, float to, float thickness, Rgba colour) =>
        Shape(part, name, PrimitiveShape.Capsule, new Vector3(0f, -(from + to) / 2f, 0f), new Vector3(thickness, to - from + thickness * 0.5f, thickness), colour);

    /// <summary>A hand at the end of the forearm, and a foot under the shin (toes forward).</summary>
    public static void HandsAndFeet(FigureSkeleton s, FigureFrame f, Rgba hands, Rgba feet, float footRise)
    {
        foreach (var lower in new[] { s.LowerArmL, s.LowerArmR })
            Shape(lower, "Hand", PrimitiveShape.Box, new Vector3(0f, -f.ForearmLength - f.HandLength * 0.45f, 0f),
                new Vector3(f.ArmThickness * 0.8f, f.HandLength, f.ArmThickness * 0.6f), hands);
        float height = f.FootHeight + footRise;
        foreach (var lower in new[] { s.LowerLegL, s.LowerLegR })
            Shape(lower, "Foot", PrimitiveShape.Box, new Vector3(0f, -f.ShinLength - f.FootHeight + height / 2f, -f.FootLength * 0.22f),
                new Vector3(f.ShinThickness * 1.1f, height, f.FootLength), feet);
    }

    /// <summary>A colour a little darker (<paramref name="share"/> toward black), for seams, soles and shadows that shapes alone do not show.</summary>
    public static Rgba Darker(Rgba colour, float share = 0.3f) => Rgba.Lerp(colour, Rgba.Black, share);
}
