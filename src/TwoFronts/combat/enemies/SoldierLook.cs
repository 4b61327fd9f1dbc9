/*
 * Builds a soldier's visible body by hanging coloured primitives on the joints of a
 * FigureSkeleton, so that the shapes follow whatever moves the joints. Dress works from the hips
 * up to the head, then out along the limbs, and ends by calling Rifle, which hangs the weapon
 * below the right forearm. Body sizes come from the FigureFrame and colours from the EnemyBody,
 * apart from a few fixed ones. Nothing is kept between calls.
 */
using System.Numerics;
using TwoFronts.Platform.Rendering;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using static TwoFronts.Combat.Enemies.EnemyFigure;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// A soldier's look: uniform, webbing with pouches, a helmet over the face and a rifle in the right hand,
/// whose muzzle flash waits hidden at the barrel's end. Readable from across a level: the helmet's dome and
/// the rifle's line are what a player picks out first.
/// </summary>
internal static class SoldierLook
{
    /// <summary>
    /// Shared as a constant because the flash is created hidden: code that wants to show it must
    /// look for exactly this name.
    /// </summary>
    public const string MuzzleFlashName = "Muzzle flash";

    private static readonly Rgba GunMetal = Rgba.FromBytes(38, 40, 44);
    private static readonly Rgba GunFurniture = Rgba.FromBytes(62, 52, 40);
    private static readonly Rgba Flash = Rgba.FromBytes(255, 214, 120);
    private static readonly Rgba Eyes = Rgba.FromBytes(30, 26, 24);

    /// <summary>
    /// Offsets are in each part's own space, whose origin is its joint: up the chest and head is
    /// +Y, limbs hang along −Y, and the face and chest front look along −Z.
    /// </summary>
    public static void Dress(FigureSkeleton s, EnemyBody body, FigureFrame f)
    {
        var gearDark = Darker(body.Gear, 0.25f);
        Shape(s.Hips, "Pelvis", PrimitiveShape.Box, new Vector3(0f, 0.01f * f.Height, 0f), new Vector3(f.ChestWidth * 0.92f, f.PelvisHeight, f.ChestDepth * 0.95f), body.Bottom);
        Shape(s.Hips, "Belt", PrimitiveShape.Box, new Vector3(0f, 0.06f * f.Height, 0f), new Vector3(f.ChestWidth * 0.96f, 0.025f * f.Height, f.ChestDepth * 1.02f), gearDark);

        float cl = f.ChestLength;
        Shape(s.Chest, "Torso", PrimitiveShape.Box, new Vector3(0f, cl * 0.45f, 0f), new Vector3(f.ChestWidth * 0.86f, cl * 0.9f, f.ChestDepth * 0.9f), body.Top);
        Shape(s.Chest, "Shoulders", PrimitiveShape.Box, new Vector3(0f, cl * 0.86f, 0f), new Vector3(f.ChestWidth * 1.02f, cl * 0.26f, f.ChestDepth * 0.92f), body.Top);
        // The layers differ in depth so that their faces never coincide: torso 0.9 of the chest
        // depth, shoulders 0.92, vest 1.06. The vest's front therefore lies at 0.53, outside both.
        Shape(s.Chest, "Vest", PrimitiveShape.Box, new Vector3(0f, cl * 0.5f, 0f), new Vector3(f.ChestWidth * 0.92f, cl * 0.6f, f.ChestDepth * 1.06f), body.Gear);
        // Each pouch is centred at 0.57 of the chest depth and is 0.18 deep, so it runs from 0.48
        // to 0.66: its back is sunk into the vest and its front stands 0.13 proud.
        foreach (float x in new[] { -0.2f, 0.2f })
            Shape(s.Chest, "Pouch", PrimitiveShape.Box, new Vector3(x * f.ChestWidth, cl * 0.33f, -f.ChestDepth * 0.57f), new Vector3(f.ChestWidth * 0.3f, cl * 0.2f, f.ChestDepth * 0.18f), gearDark);
        Shape(s.Chest, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, cl + 0.01f * f.Height, 0f), new Vector3(0.055f * f.Height, 0.045f * f.Height, 0.055f * f.Height), Darker(body.Skin, 0.12f));

        float hh = f.HeadHeight, hw = f.HeadWidth;
        Shape(s.Head, "Skull", PrimitiveShape.Sphere, new Vector3(0f, hh * 0.5f, 0f), new Vector3(hw, hh, hw * 1.08f), body.Skin);
        Shape(s.Head, "Nose", PrimitiveShape.Box, new Vector3(0f, hh * 0.4f, -hw * 0.53f), new Vector3(hw * 0.14f, hh * 0.16f, hw * 0.12f), Darker(body.Skin, 0.1f));
        foreach (float x in new[] { -0.2f, 0.2f })
            Shape(s.Head, "Eye", PrimitiveShape.Box, new Vector3(x * hw, hh * 0.53f, -hw * 0.5f), new Vector3(hw * 0.16f, hh * 0.06f, hw * 0.06f), Eyes);
        // A body without a helmet colour still wears the helmet, in the colour of its top.
        var helmet = body.Helmet ?? body.Top;
        // The dome spans 0.47 to 1.09 of the head height, lower than the eyes at 0.53, but it
        // curves inward there and leaves them uncovered. Lowering or enlarging it can hide the
        // face.
        Shape(s.Head, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, hh * 0.78f, hw * 0.03f), new Vector3(hw * 1.24f, hh * 0.62f, hw * 1.34f), helmet);
        Shape(s.Head, "Brim", PrimitiveShape.Cylinder, new Vector3(0f, hh * 0.62f, hw * 0.03f), new Vector3(hw * 1.3f, 0.012f * f.Height, hw * 1.4f), Darker(helmet, 0.2f));

        foreach (var (upper, lower) in new[] { (s.UpperArmL, s.LowerArmL), (s.UpperArmR, s.LowerArmR) })
        {
            // A ball centred on the joint looks the same at every arm angle, so it keeps the
            // shoulder closed as the sleeve swings.
            Shape(upper, "Shoulder", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(f.ArmThickness * 1.35f), body.Top);
            Limb(upper, "Sleeve", 0f, f.UpperArmLength, f.ArmThickness * 1.05f, body.Top);
            Limb(lower, "Forearm", 0f, f.ForearmLength, f.ArmThickness * 0.9f, body.Top);
        }
        foreach (var (upper, lower) in new[] { (s.UpperLegL, s.LowerLegL), (s.UpperLegR, s.LowerLegR) })
        {
            Limb(upper, "Thigh", 0f, f.ThighLength, f.ThighThickness, body.Bottom);
            Limb(lower, "Shin", 0f, f.ShinLength * 0.8f, f.ShinThickness, body.Bottom);
        }
        HandsAndFeet(s, f, Darker(body.Skin, 0.05f), body.Feet, 0.07f * f.Height);
        Rifle(s.LowerArmR, f);
    }

    /// <summary>
    /// The rifle, gripped in the right hand and lying along the forearm (gun space: muzzle along −Z, up +Y, the
    /// grip at the origin), so that the poses aim it by aiming the arm.
    /// </summary>
    private static void Rifle(GameObject forearm, FigureFrame f)
    {
        // The forearm must already belong to an engine, or this throws. Only the grip's place
        // scales with the figure; the gun's own measures are fixed, so each soldier carries the
        // same size of rifle.
        var gun = forearm.Engine!.CreateObject(GunName, forearm);
        gun.Transform.LocalPosition = new Vector3(0f, -f.ForearmLength - f.HandLength * 0.35f, -f.ArmThickness * 0.1f);
        // Turns the muzzle's −Z down the forearm's −Y. In the aim pose the arm's pitch of 78
        // degrees and the elbow's 12 add up to 90, which brings the rifle level before the chest's
        // lean.
        gun.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        Shape(gun, "Receiver", PrimitiveShape.Box, new Vector3(0f, 0.05f, -0.1f), new Vector3(0.05f, 0.08f, 0.3f), GunMetal);
        Shape(gun, "Handguard", PrimitiveShape.Box, new Vector3(0f, 0.055f, -0.33f), new Vector3(0.056f, 0.06f, 0.2f), GunFurniture);
        // The cylinder's length is its Y, so it is laid over by 90 degrees. It runs from −0.39 to
        // −0.65, starting inside the handguard, which ends at −0.43.
        Shape(gun, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.06f, -0.52f), new Vector3(0.022f, 0.26f, 0.022f), GunMetal, new Vector3(90f, 0f, 0f));
        Shape(gun, "Magazine", PrimitiveShape.Box, new Vector3(0f, -0.03f, -0.15f), new Vector3(0.034f, 0.13f, 0.06f), GunMetal, new Vector3(12f, 0f, 0f));
        Shape(gun, "Grip", PrimitiveShape.Box, new Vector3(0f, -0.02f, 0.01f), new Vector3(0.032f, 0.08f, 0.035f), GunFurniture, new Vector3(-15f, 0f, 0f));
        Shape(gun, "Stock", PrimitiveShape.Box, new Vector3(0f, 0.035f, 0.17f), new Vector3(0.045f, 0.085f, 0.24f), GunFurniture);
        // The cone shares the barrel's height of 0.06 and spans −0.64 to −0.80, overlapping the
        // barrel's end by 0.01. Moving or lengthening the barrel means moving this too.
        var flash = Shape(gun, MuzzleFlashName, PrimitiveShape.Cone, new Vector3(0f, 0.06f, -0.72f), new Vector3(0.09f, 0.16f, 0.09f), Flash, new Vector3(-90f, 0f, 0f));
        flash.Enabled = false;
    }
}
