using System.Numerics;

namespace TwoFronts.Movement;

/// <summary>
/// Being thrown by a blast: the push lifts the player off his feet, so that it carries him in the air instead of
/// being braked away at once by the ground, and the capsule's own sweep stops him at walls. Crouched or prone he
/// offers the blast less and stays lower; on a ladder he holds on against a light push and is torn off by a hard one.
/// </summary>
public sealed partial class FPSRigidBodyWalker
{
    /// <summary>The hardest a push throws the player across, m/s: a few metres' flight at most, never out of a yard.</summary>
    public const float MostKnockAcross = 6f;

    /// <summary>The most a push lifts him, m/s: a hop of a third of a metre.</summary>
    public const float MostKnockUp = 3.5f;

    /// <summary>A push weaker than this (m/s) leaves a climbing player on his ladder.</summary>
    public const float LadderGrip = 2.5f;

    private const float CrouchedKnock = 0.55f, ProneKnock = 0.25f;

    /// <summary>Throws the player by <paramref name="push"/> (m/s), as his stance and his hold on a ladder allow.</summary>
    public void Knock(Vector3 push)
    {
        if (controller is null || !float.IsFinite(push.X + push.Y + push.Z))
            return;
        push *= stance switch
        {
            Stance.Prone => ProneKnock,
            Stance.Crouching => CrouchedKnock,
            _ => 1f,
        };
        if (climbing)
        {
            if (push.Length() < LadderGrip)
                return;
            LetGo();
        }
        var across = Horizontal(velocity) + Horizontal(push);
        float speed = across.Length();
        if (speed > MostKnockAcross)
            across *= MostKnockAcross / speed;
        float up = Math.Clamp(push.Y, 0f, MostKnockUp);
        if (up <= 0f && grounded)
            return;
        if (up > 0f)
            grounded = false;
        velocity = new Vector3(across.X, MathF.Max(grounded ? 0f : velocity.Y, up), across.Z);
        canRun = false;
    }
}
