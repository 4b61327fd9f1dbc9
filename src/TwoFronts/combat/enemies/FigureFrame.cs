namespace TwoFronts.Combat.Enemies;

/// <summary>
/// The measurements of a figure, from its height and build: where each joint sits and how long and thick
/// each part is, in metres. One set of proportions for every kind keeps figures of all sizes looking like
/// people. Immutable; any thread.
/// </summary>
internal readonly record struct FigureFrame(float Height, float Build)
{
    public static FigureFrame Of(EnemyBody body) => new(body.Height, body.Build);

    // Legs: hip joint, knee, ankle, sole.
    public float HipHeight => 0.5f * Height;
    public float ThighLength => 0.245f * Height;
    public float ShinLength => 0.225f * Height;
    public float FootHeight => 0.03f * Height;
    public float HipHalfWidth => 0.055f * Height * Build;
    public float ThighThickness => 0.075f * Height * Build;
    public float ShinThickness => 0.058f * Height * Build;
    public float FootLength => 0.15f * Height;

    // Body: the chest pivots at the waist, a little above the hip joints.
    public float WaistRise => 0.05f * Height;
    public float ChestLength => 0.27f * Height;
    public float ChestWidth => 0.2f * Height * Build;
    public float ChestDepth => 0.11f * Height * MathF.Sqrt(Build);
    public float PelvisHeight => 0.12f * Height;

    // Arms hang from the shoulders, a little below the top of the chest.
    public float ShoulderHalfWidth => 0.115f * Height * Build;
    public float ShoulderDrop => 0.03f * Height;
    public float UpperArmLength => 0.17f * Height;
    public float ForearmLength => 0.145f * Height;
    public float HandLength => 0.055f * Height;
    public float ArmThickness => 0.05f * Height * MathF.Sqrt(Build);

    // The head pivots on the neck, just above the chest.
    public float NeckRise => 0.025f * Height;
    public float HeadHeight => 0.125f * Height;
    public float HeadWidth => 0.085f * Height * (0.9f + 0.1f * Build);
}
