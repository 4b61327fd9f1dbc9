/*
 * Judges a complete set of movement values in two passes: each number against its own fixed
 * limits, then the capsule's sizes against one another. MovementTuning.Parse calls it after laying
 * the file's fields over the built-in values, so a file that sets one field is still judged
 * together with the defaults of the rest. Nothing is corrected or returned here; faults go to the
 * checker, and a single one makes Parse fall back to the defaults.
 */
using TwoFronts.Platform.Content;

namespace TwoFronts.Movement;

/// <summary>The range each movement value must keep to, so that no file can make the player unplayable.</summary>
internal static class MovementTuningRanges
{
    /// <summary>
    /// The names in the table are the camel-case ones the JSON file uses, so a fault points at what
    /// its writer typed. A new tuning property gets no limits until it has a row here.
    /// </summary>
    public static void Check(MovementTuning t, FieldChecker check)
    {
        (string Field, float Value, float Min, float Max)[] ranges =
        [
            ("walkSpeed", t.WalkSpeed, 0.5f, 20f),
            ("sprintSpeed", t.SprintSpeed, 0.5f, 30f),
            ("crouchSpeed", t.CrouchSpeed, 0.1f, 20f),
            ("proneSpeed", t.ProneSpeed, 0.1f, 20f),
            ("backwardFactor", t.BackwardFactor, 0.1f, 1f),
            ("aimSpeedFactor", t.AimSpeedFactor, 0.1f, 1f),
            ("groundAcceleration", t.GroundAcceleration, 1f, 500f),
            ("groundDeceleration", t.GroundDeceleration, 1f, 500f),
            ("airAcceleration", t.AirAcceleration, 0f, 100f),
            ("gravity", t.Gravity, 1f, 100f),
            ("jumpHeight", t.JumpHeight, 0f, 5f),
            ("climbSpeed", t.ClimbSpeed, 0.2f, 10f),
            ("fallDamageSpeed", t.FallDamageSpeed, 1f, 100f),
            ("fallDamagePerSpeed", t.FallDamagePerSpeed, 0f, 100f),
            ("landSpeed", t.LandSpeed, 0f, 20f),
            ("landDip", t.LandDip, 0f, 0.1f),
            ("landDipLimit", t.LandDipLimit, 0f, 0.5f),
            ("landDipReturn", t.LandDipReturn, 0.05f, 10f),
            ("radius", t.Radius, 0.1f, 1f),
            ("standHeight", t.StandHeight, 0.5f, 3f),
            ("crouchHeight", t.CrouchHeight, 0.3f, 3f),
            ("proneHeight", t.ProneHeight, 0.2f, 3f),
            ("standEyeHeight", t.StandEyeHeight, 0.1f, 3f),
            ("crouchEyeHeight", t.CrouchEyeHeight, 0.1f, 3f),
            ("proneEyeHeight", t.ProneEyeHeight, 0.1f, 3f),
            ("eyeSpeed", t.EyeSpeed, 0.5f, 50f),
            ("stepHeight", t.StepHeight, 0f, 1f),
            ("slopeLimit", t.SlopeLimit, 0f, 80f),
            ("leanDistance", t.LeanDistance, 0f, 1f),
            ("leanAngle", t.LeanAngle, 0f, 45f),
            ("leanSpeed", t.LeanSpeed, 0.5f, 50f),
            ("mouseDegreesPerUnit", t.MouseDegreesPerUnit, 0.01f, 20f),
            ("stickDegreesPerSecond", t.StickDegreesPerSecond, 10f, 1000f),
            ("pitchLimit", t.PitchLimit, 10f, 89.9f),
            ("viewRecovery", t.ViewRecovery, 0.5f, 100f),
            ("aimFieldOfViewFactor", t.AimFieldOfViewFactor, 0.2f, 1f),
            ("aimSeconds", t.AimSeconds, 0.01f, 2f),
            ("swayPerUnit", t.SwayPerUnit, 0f, 0.1f),
            ("swayLimit", t.SwayLimit, 0f, 0.5f),
            ("swayReturn", t.SwayReturn, 0.5f, 100f),
            ("aimSwayFactor", t.AimSwayFactor, 0f, 1f),
            ("strideLength", t.StrideLength, 0.3f, 10f),
            ("sprintStrideLength", t.SprintStrideLength, 0.3f, 10f),
            ("bobHeight", t.BobHeight, 0f, 0.3f),
            ("bobSide", t.BobSide, 0f, 0.3f),
            ("bobSmoothing", t.BobSmoothing, 0.5f, 100f),
            ("weaponBobFactor", t.WeaponBobFactor, 0f, 2f),
            ("aimBobFactor", t.AimBobFactor, 0f, 1f),
            ("footstepVolume", t.FootstepVolume, 0f, 1f),
            ("sprintFootstepFactor", t.SprintFootstepFactor, 0f, 2f),
            ("crouchFootstepFactor", t.CrouchFootstepFactor, 0f, 2f),
            ("proneFootstepFactor", t.ProneFootstepFactor, 0f, 2f),
            ("landFootstepFactor", t.LandFootstepFactor, 0f, 2f),
        ];
        // No early exit: the capsule rules below run even after a range fault, so one value can be
        // reported twice. A radius of 2 breaks its limit of 1 and also asks for a proneHeight of
        // 4.
        foreach (var (field, value, min, max) in ranges)
            check.Number(value, field, min, max);

        // The capsule must stay a capsule in every stance, with the eyes inside it and a step it can still climb.
        if (t.ProneHeight < 2f * t.Radius)
            check.Fault("proneHeight", $"must be at least twice the radius ({2f * t.Radius:0.###})");
        // Equal heights pass. The fault is put on crouchHeight whichever neighbour moved:
        // standHeight set to 1 alone fails because the default crouch is 1.2.
        if (!(t.ProneHeight <= t.CrouchHeight && t.CrouchHeight <= t.StandHeight))
            check.Fault("crouchHeight", "must lie between proneHeight and standHeight");
        // One fault covers the three stances; eyes exactly at the top pass. Lowering only
        // standHeight to 1.6 fails, as the default eyes stay at 1.7.
        if (t.StandEyeHeight > t.StandHeight || t.CrouchEyeHeight > t.CrouchHeight || t.ProneEyeHeight > t.ProneHeight)
            check.Fault("standEyeHeight", "and the other eye heights must not be above the top of their stance's capsule");
        // Prone is the lowest stance by the order rule above, so this bound covers the other two.
        // A step of 0.8 is within its own range yet fails against the default 0.75.
        if (t.StepHeight >= t.ProneHeight)
            check.Fault("stepHeight", "must be lower than proneHeight");
    }
}
