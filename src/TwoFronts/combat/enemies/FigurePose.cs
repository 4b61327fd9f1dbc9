using System.Numerics;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// One pose of a figure as joint angles in degrees (and the hips' rise in metres), in each part's own axes:
/// a positive pitch swings a hanging limb forward and tips the chest back, a positive roll moves a hanging
/// limb's end to the figure's right. Poses add and scale, so states blend and an attack lays over them.
/// </summary>
internal struct FigurePose
{
    public float Bob;
    public float HipsYaw;
    public float ChestPitch, ChestYaw, ChestRoll;
    public float HeadPitch, HeadYaw, HeadRoll;
    /// <summary>Upper arms: pitch, yaw, roll.</summary>
    public Vector3 ArmL, ArmR;
    public float ElbowL, ElbowR;
    public float LegL, LegR;
    public float KneeL, KneeR;

    public void Add(in FigurePose pose, float weight)
    {
        Bob += pose.Bob * weight;
        HipsYaw += pose.HipsYaw * weight;
        ChestPitch += pose.ChestPitch * weight;
        ChestYaw += pose.ChestYaw * weight;
        ChestRoll += pose.ChestRoll * weight;
        HeadPitch += pose.HeadPitch * weight;
        HeadYaw += pose.HeadYaw * weight;
        HeadRoll += pose.HeadRoll * weight;
        ArmL += pose.ArmL * weight;
        ArmR += pose.ArmR * weight;
        ElbowL += pose.ElbowL * weight;
        ElbowR += pose.ElbowR * weight;
        LegL += pose.LegL * weight;
        LegR += pose.LegR * weight;
        KneeL += pose.KneeL * weight;
        KneeR += pose.KneeR * weight;
    }

    /// <summary>
    /// The legs in stride at <paramref name="phase"/> (radians): each swings <paramref name="swing"/> degrees
    /// either way, and its knee bends up to <paramref name="lift"/> more than <paramref name="bend"/> as it
    /// comes forward; the hips dip <paramref name="bob"/> metres as the feet pass each other and counter-turn
    /// the chest. <paramref name="limp"/> shortens the right leg's swing (1: none).
    /// </summary>
    public static FigurePose Stride(float phase, float swing, float bend, float lift, float bob, float twist, float limp = 1f)
    {
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        return new FigurePose
        {
            LegL = swing * s,
            LegR = -swing * limp * s,
            KneeL = -(bend + lift * MathF.Max(0f, c)),
            KneeR = -(bend + lift * limp * MathF.Max(0f, -c)),
            Bob = bob * (MathF.Abs(c) - 0.5f),
            HipsYaw = twist * s,
            ChestYaw = -1.4f * twist * s,
            HeadYaw = twist * s,
        };
    }
}
