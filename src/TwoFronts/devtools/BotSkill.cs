namespace TwoFronts.DevTools;

/// <summary>
/// How well the bot plays, from one setting: 0 a beginner, 1 a sharp shot (still a pair of hands, never an
/// aimbot). The skill sets how far its aim wanders off the point it means to hit, how long it takes to react
/// to an enemy coming into view, how fast it turns and how often it goes for the head rather than the body.
/// Immutable; any thread.
/// </summary>
public readonly record struct BotSkill
{
    /// <summary>A steady player: the skill the campaign run and the tests play at.</summary>
    public const float Steady = 0.6f;

    public BotSkill(float level)
    {
        Level = Math.Clamp(float.IsFinite(level) ? level : Steady, 0f, 1f);
    }

    public float Level { get; }

    /// <summary>Degrees the aim wanders round its point once settled on it (one standard deviation).</summary>
    public float AimError => Lerp(2.2f, 0.25f);

    /// <summary>Seconds from an enemy coming into view to the first pull of the trigger.</summary>
    public float ReactionSeconds => Lerp(0.9f, 0.18f);

    /// <summary>The fastest the view turns, in degrees a second.</summary>
    public float TurnDegreesPerSecond => Lerp(160f, 540f);

    /// <summary>Chance that the bot aims a new enemy's head rather than its body.</summary>
    public float HeadChance => Lerp(0.15f, 0.95f);

    /// <summary>Seconds between two pulls of a trigger that fires once a pull.</summary>
    public float TapSeconds => Lerp(0.5f, 0.24f);

    private float Lerp(float atZero, float atOne) => atZero + (atOne - atZero) * Level;
}
