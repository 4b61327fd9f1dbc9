/*
 * Builds a zombie's visible body from coloured primitives hung on the joints of a FigureSkeleton,
 * scaled by the FigureFrame. Damage is suggested by layering, not by cutting: skin shapes lie
 * under slightly larger cloth ones, and thin patches on the surface stand for holes and wounds.
 * Dress does it in one pass from hips to head to limbs, treating left and right differently where
 * clothes are torn. It keeps no state, and its offsets take −Z as the front.
 */
using System.Numerics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using static TwoFronts.Combat.Enemies.EnemyFigure;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// A zombie's look: grey-green skin showing through a torn shirt and ragged trousers, one sleeve and one
/// trouser leg ripped away, open wounds, a slack open mouth and pale glowing eyes that read in the dark.
/// </summary>
internal static class ZombieLook
{
    private static readonly Rgba Glow = Rgba.FromBytes(236, 228, 140);
    private static readonly Rgba Mouth = Rgba.FromBytes(52, 20, 18);
    private static readonly Rgba Hair = Rgba.FromBytes(40, 36, 30);

    public static void Dress(FigureSkeleton s, EnemyBody body, FigureFrame f)
    {
        // The gear colour, which a soldier wears as his vest, paints the wounds here, so changing
        // it recolours both the belly's and the arm's.
        var wound = body.Gear;
        var rag = Darker(body.Top, 0.15f);
        Shape(s.Hips, "Pelvis", PrimitiveShape.Box, new Vector3(0f, 0.01f * f.Height, 0f), new Vector3(f.ChestWidth * 0.9f, f.PelvisHeight, f.ChestDepth * 0.92f), body.Bottom);
        // Centred at 0.47 of the chest depth, just beyond the pelvis's front face at 0.46, so the
        // cloth shows instead of sinking into it.
        Shape(s.Hips, "Rag", PrimitiveShape.Box, new Vector3(-f.ChestWidth * 0.24f, -0.05f * f.Height, -f.ChestDepth * 0.47f),
            new Vector3(f.ChestWidth * 0.22f, 0.09f * f.Height, 0.01f * f.Height), Darker(body.Bottom, 0.2f), new Vector3(0f, 0f, 14f));

        float cl = f.ChestLength, cw = f.ChestWidth, cd = f.ChestDepth;
        // The torso is skin and the shirt a wider, deeper box over it, spanning 0.29 to 0.99 of
        // the chest length; below 0.29 the belly is bare. The tatters start at that hem: a drop of
        // 0.2 centres one at 0.19, so it hangs from 0.29 to 0.09. Moving the shirt means changing
        // their 0.29 as well.
        Shape(s.Chest, "Torso", PrimitiveShape.Box, new Vector3(0f, cl * 0.48f, 0f), new Vector3(cw * 0.84f, cl * 0.96f, cd * 0.86f), body.Skin);
        Shape(s.Chest, "Shirt", PrimitiveShape.Box, new Vector3(0f, cl * 0.64f, 0f), new Vector3(cw * 0.96f, cl * 0.7f, cd * 0.94f), body.Top);
        // The shirt's torn hem: flaps of cloth hanging over the bare belly at odd angles.
        foreach (var (x, drop, roll) in new[] { (-0.3f, 0.14f, 12f), (0.05f, 0.2f, -8f), (0.32f, 0.1f, 18f) })
            Shape(s.Chest, "Tatter", PrimitiveShape.Box, new Vector3(x * cw, cl * (0.29f - drop / 2f), -cd * 0.46f),
                new Vector3(cw * 0.2f, cl * drop, 0.012f * f.Height), rag, new Vector3(0f, 0f, roll));
        // A skin-coloured patch laid on the shirt's front, which is at 0.47 of the chest depth. It
        // must stay outside that face to be seen.
        Shape(s.Chest, "Hole", PrimitiveShape.Box, new Vector3(-cw * 0.2f, cl * 0.74f, -cd * 0.475f), new Vector3(cw * 0.2f, cl * 0.13f, 0.01f * f.Height), body.Skin, new Vector3(0f, 0f, -10f));
        // At 0.22 of the chest length it lies on the bare belly below the hem, and at a depth of
        // 0.44 it sits behind the tatters' 0.46, so flaps can hang across it.
        Shape(s.Chest, "Wound", PrimitiveShape.Box, new Vector3(cw * 0.17f, cl * 0.22f, -cd * 0.44f), new Vector3(cw * 0.2f, cl * 0.1f, 0.012f * f.Height), wound, new Vector3(0f, 0f, 24f));
        Shape(s.Chest, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, cl + 0.01f * f.Height, 0f), new Vector3(0.05f * f.Height, 0.045f * f.Height, 0.05f * f.Height), Darker(body.Skin, 0.15f));

        float hh = f.HeadHeight, hw = f.HeadWidth;
        Shape(s.Head, "Skull", PrimitiveShape.Sphere, new Vector3(0f, hh * 0.5f, 0f), new Vector3(hw * 0.95f, hh, hw * 1.05f), body.Skin);
        Shape(s.Head, "Brow", PrimitiveShape.Box, new Vector3(0f, hh * 0.64f, -hw * 0.42f), new Vector3(hw * 0.78f, hh * 0.1f, hw * 0.2f), Darker(body.Skin, 0.2f));
        // Spheres centred just under the skull's surface, so that only their fronts bulge out,
        // below the brow.
        foreach (float x in new[] { -0.2f, 0.2f })
            Shape(s.Head, "Eye", PrimitiveShape.Sphere, new Vector3(x * hw, hh * 0.53f, -hw * 0.45f), new Vector3(hw * 0.16f), Glow);
        Shape(s.Head, "Mouth", PrimitiveShape.Box, new Vector3(0f, hh * 0.24f, -hw * 0.44f), new Vector3(hw * 0.42f, hh * 0.13f, hw * 0.12f), Mouth);
        Shape(s.Head, "Hair", PrimitiveShape.Box, new Vector3(hw * 0.12f, hh * 0.94f, hw * 0.05f), new Vector3(hw * 0.5f, hh * 0.12f, hw * 0.7f), Hair, new Vector3(0f, 20f, 12f));

        // Left sleeve torn off at the elbow; the right arm bare and cut.
        Shape(s.UpperArmL, "Shoulder", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(f.ArmThickness * 1.3f), body.Top);
        // Wider than the skin forearm, 1.08 of the arm thickness against 0.78, so the cloth's torn
        // edge stands out.
        Limb(s.UpperArmL, "Sleeve", 0f, f.UpperArmLength * 0.85f, f.ArmThickness * 1.08f, body.Top);
        Shape(s.UpperArmR, "Shoulder", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(f.ArmThickness * 1.2f), body.Skin);
        // Thinner than the left sleeve because no cloth covers it; the wound's offset of 0.42 is
        // set against this arm's half thickness of 0.45.
        Limb(s.UpperArmR, "Arm", 0f, f.UpperArmLength, f.ArmThickness * 0.9f, body.Skin);
        Shape(s.UpperArmR, "Wound", PrimitiveShape.Box, new Vector3(0f, -f.UpperArmLength * 0.5f, -f.ArmThickness * 0.42f),
            new Vector3(f.ArmThickness * 0.6f, f.UpperArmLength * 0.3f, 0.01f * f.Height), wound);
        foreach (var lower in new[] { s.LowerArmL, s.LowerArmR })
            Limb(lower, "Forearm", 0f, f.ForearmLength, f.ArmThickness * 0.78f, body.Skin);

        // Trousers ragged: the right leg ripped off below the knee.
        foreach (var upper in new[] { s.UpperLegL, s.UpperLegR })
            Limb(upper, "Thigh", 0f, f.ThighLength, f.ThighThickness, body.Bottom);
        Limb(s.LowerLegL, "Shin", 0f, f.ShinLength * 0.85f, f.ShinThickness, body.Bottom);
        Limb(s.LowerLegR, "Shin", 0f, f.ShinLength * 0.85f, f.ShinThickness * 0.8f, body.Skin);
        // Cloth left over the top 0.3 of the bare shin. It has to be thicker than the shin, 1.05
        // against 0.8, or the skin would hide it.
        Limb(s.LowerLegR, "Tear", 0f, f.ShinLength * 0.3f, f.ShinThickness * 1.05f, Darker(body.Bottom, 0.1f));
        HandsAndFeet(s, f, Darker(body.Skin, 0.12f), body.Feet, 0.03f * f.Height);
    }
}
