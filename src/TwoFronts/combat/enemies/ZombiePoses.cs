using System.Numerics;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// A zombie's poses: slack and swaying at rest, a lurching shamble with the arms reaching out and the right
/// leg dragging, a flailing sprint, and the attack stance with both arms raised to claw, which an attack
/// draws further back and then brings down in one swipe.
/// </summary>
internal static class ZombiePoses
{
    private const float StrikeSeconds = 0.2f;
    private const float RecoverSeconds = 0.4f;

    public static FigurePose Idle(float clock)
    {
        float sway = MathF.Sin(clock * 0.9f);
        return new FigurePose
        {
            ChestPitch = 2f * sway,
            ChestRoll = 3f * MathF.Sin(clock * 0.6f),
            HeadRoll = 14f + 3f * sway,
            HeadPitch = -4f,
            ArmL = new Vector3(8f + 3f * sway, 0f, -6f),
            ArmR = new Vector3(5f - 3f * sway, 0f, 7f),
            ElbowL = 18f,
            ElbowR = 10f,
            LegL = 4f,
            LegR = -3f,
            KneeL = -8f,
            KneeR = -5f,
            Bob = -0.01f,
            HipsYaw = 3f * sway,
        };
    }

    public static FigurePose Walk(float phase)
    {
        float s = MathF.Sin(phase);
        var pose = FigurePose.Stride(phase, swing: 20f, bend: 8f, lift: 30f, bob: 0.06f, twist: 6f, limp: 0.6f);
        pose.ChestRoll = 5f * s;
        pose.HeadRoll = 12f + 5f * s;
        pose.HeadPitch = 6f;
        pose.ArmL = new Vector3(75f + 5f * s, 0f, 8f);
        pose.ArmR = new Vector3(68f - 5f * s, 0f, -6f);
        pose.ElbowL = 12f;
        pose.ElbowR = 20f;
        return pose;
    }

    public static FigurePose Run(float phase)
    {
        float s = MathF.Sin(phase);
        var pose = FigurePose.Stride(phase, swing: 40f, bend: 14f, lift: 85f, bob: 0.1f, twist: 6f);
        pose.ChestPitch = -12f;
        pose.HeadPitch = 18f;
        pose.HeadRoll = 6f;
        pose.ArmL = new Vector3(50f - 40f * s, 0f, -12f);
        pose.ArmR = new Vector3(50f + 40f * s, 0f, 12f);
        pose.ElbowL = 45f;
        pose.ElbowR = 45f;
        return pose;
    }

    public static FigurePose Stance(float clock) => new()
    {
        LegL = 14f,
        LegR = -10f,
        KneeL = -16f,
        KneeR = -12f,
        Bob = -0.02f,
        ChestPitch = 6f + 2f * MathF.Sin(clock * 2.2f),
        HeadPitch = 8f,
        HeadRoll = 6f,
        ArmL = new Vector3(115f, 0f, -10f),
        ArmR = new Vector3(115f, 0f, 10f),
        ElbowL = 35f,
        ElbowR = 35f,
    };

    /// <summary>The blow, <paramref name="since"/> seconds after the attack began: drawn back through the wind-up, brought down as it lands, then recovered.</summary>
    public static FigurePose Attack(float since, float windUp, out bool over)
    {
        float arms, chest, elbows = 0f;
        float t = since - windUp;
        over = t >= StrikeSeconds + RecoverSeconds;
        if (over)
            return default;
        if (t < 0f)
        {
            float u = windUp > 0f ? since / windUp : 1f;
            (arms, chest) = (25f * u, 6f * u);
        }
        else if (t < StrikeSeconds)
        {
            float v = t / StrikeSeconds;
            (arms, chest, elbows) = (25f - 110f * v, 6f - 22f * v, -20f * v);
        }
        else
        {
            float r = 1f - (t - StrikeSeconds) / RecoverSeconds;
            (arms, chest, elbows) = (-85f * r, -16f * r, -20f * r);
        }
        return new FigurePose
        {
            ChestPitch = chest,
            ArmL = new Vector3(arms, 0f, 0f),
            ArmR = new Vector3(arms, 0f, 0f),
            ElbowL = elbows,
            ElbowR = elbows,
        };
    }
}
