using System.Numerics;

namespace TwoFronts.Combat.Enemies;

/// <summary>
/// A soldier's poses. The rifle lies along the right forearm, so the arms carry it: pointed low at rest and on
/// the march, up across the chest at a run, shouldered and level in the attack stance. An attack's burst kicks
/// the shoulders back with each shot.
/// </summary>
internal static class SoldierPoses
{
    /// <summary>How long a burst's kick lasts after the wind-up, in seconds.</summary>
    private const float BurstSeconds = 0.55f;

    public static FigurePose Idle(float clock)
    {
        float breath = MathF.Sin(clock * 1.6f);
        return LowReady(breath) with { LegL = 3f, LegR = -2f, KneeL = -4f, KneeR = -4f, Bob = -0.005f * breath };
    }

    public static FigurePose Walk(float phase, float clock)
    {
        var pose = FigurePose.Stride(phase, swing: 24f, bend: 6f, lift: 34f, bob: 0.05f, twist: 5f);
        pose.Add(LowReady(MathF.Sin(clock * 1.6f)) with { ChestPitch = -4f }, 1f);
        return pose;
    }

    public static FigurePose Run(float phase)
    {
        var pose = FigurePose.Stride(phase, swing: 42f, bend: 12f, lift: 80f, bob: 0.1f, twist: 7f);
        pose.ChestPitch = -14f;
        pose.HeadPitch = 12f;
        pose.ArmR = new Vector3(35f, 0f, 10f);
        pose.ElbowR = 80f;
        pose.ArmL = new Vector3(58f, 0f, 30f);
        pose.ElbowL = 70f;
        return pose;
    }

    public static FigurePose Aim(float clock) => new()
    {
        LegL = 16f,
        LegR = -12f,
        KneeL = -14f,
        KneeR = -10f,
        Bob = -0.025f,
        HipsYaw = 10f,
        ChestYaw = -10f,
        ChestPitch = -5f + 0.5f * MathF.Sin(clock * 1.6f),
        HeadPitch = 6f,
        ArmR = new Vector3(78f, 0f, -12f),
        ElbowR = 12f,
        ArmL = new Vector3(70f, 0f, 32f),
        ElbowL = 30f,
    };

    /// <summary>The burst, <paramref name="since"/> seconds after the attack began: still through the wind-up, then a kick a shot.</summary>
    public static FigurePose Attack(float since, float windUp, out bool over)
    {
        float t = since - windUp;
        over = t >= BurstSeconds;
        if (t < 0f || over)
            return default;
        float pulse = MathF.Max(0f, MathF.Sin(t * MathF.Tau * 7.5f));
        float kick = pulse * pulse * (1f - t / BurstSeconds);
        return new FigurePose
        {
            ChestPitch = 3f * kick,
            HeadPitch = -1.5f * kick,
            ArmR = new Vector3(4f * kick, 0f, 0f),
            ArmL = new Vector3(3f * kick, 0f, 0f),
        };
    }

    // The rifle held low across the body, muzzle down and forward, the left hand on the handguard.
    private static FigurePose LowReady(float breath) => new()
    {
        ChestPitch = -2f + breath,
        HeadPitch = 2f,
        ArmR = new Vector3(15f, 0f, 6f),
        ElbowR = 55f,
        ArmL = new Vector3(38f, 0f, 28f),
        ElbowL = 45f,
    };
}
