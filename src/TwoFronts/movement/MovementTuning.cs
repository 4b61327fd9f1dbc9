using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using TwoFronts.Platform;
using TwoFronts.Platform.Content;

namespace TwoFronts.Movement;

/// <summary>
/// How the player moves, looks and aims, read from content/movement.json (content/README.md lists the
/// fields and their ranges). A field the file leaves out keeps the value written here; a file with a fault
/// is not used at all, the values here stand in and every fault is one line in <see cref="Problems"/>.
/// Immutable once loaded; any thread.
/// </summary>
public sealed record MovementTuning
{
    public const string FileName = "movement.json";
    public const string DisplayName = "content/" + FileName;

    // Speeds in metres a second; accelerations in metres a second per second.
    public float WalkSpeed { get; init; } = 4.6f;
    public float SprintSpeed { get; init; } = 7f;
    public float CrouchSpeed { get; init; } = 2.3f;
    public float ProneSpeed { get; init; } = 1.1f;
    public float BackwardFactor { get; init; } = 0.85f;
    public float AimSpeedFactor { get; init; } = 0.65f;
    public float GroundAcceleration { get; init; } = 55f;
    public float GroundDeceleration { get; init; } = 45f;
    public float AirAcceleration { get; init; } = 6f;
    public float Gravity { get; init; } = 20f;
    public float JumpHeight { get; init; } = 1.1f;
    public float ClimbSpeed { get; init; } = 2.4f;
    public float FallDamageSpeed { get; init; } = 15f;
    public float FallDamagePerSpeed { get; init; } = 6f;
    public float LandSpeed { get; init; } = 2.5f;
    public float LandDip { get; init; } = 0.012f;
    public float LandDipLimit { get; init; } = 0.15f;
    public float LandDipReturn { get; init; } = 0.6f;

    // The capsule, metres and degrees.
    public float Radius { get; init; } = 0.35f;
    public float StandHeight { get; init; } = 1.8f;
    public float CrouchHeight { get; init; } = 1.2f;
    public float ProneHeight { get; init; } = 0.75f;
    public float StandEyeHeight { get; init; } = 1.7f;
    public float CrouchEyeHeight { get; init; } = 1.1f;
    public float ProneEyeHeight { get; init; } = 0.45f;
    public float EyeSpeed { get; init; } = 5f;
    public float StepHeight { get; init; } = 0.4f;
    public float SlopeLimit { get; init; } = 46f;

    public float LeanDistance { get; init; } = 0.4f;
    public float LeanAngle { get; init; } = 12f;
    public float LeanSpeed { get; init; } = 7f;

    // Looking: degrees a unit of mouse motion (ten pixels), degrees a second at full stick, both times the
    // player's sensitivity.
    public float MouseDegreesPerUnit { get; init; } = 0.8f;
    public float StickDegreesPerSecond { get; init; } = 170f;
    public float PitchLimit { get; init; } = 85f;
    public float ViewRecovery { get; init; } = 9f;

    // Sights: the field of view while aiming as a share of the player's, and how quickly the gun comes up;
    // the gun lags the look by metres a unit of mouse motion, up to a limit.
    public float AimFieldOfViewFactor { get; init; } = 0.72f;
    public float AimSeconds { get; init; } = 0.16f;
    public float SwayPerUnit { get; init; } = 0.004f;
    public float SwayLimit { get; init; } = 0.05f;
    public float SwayReturn { get; init; } = 9f;
    public float AimSwayFactor { get; init; } = 0.2f;

    // Bob and footsteps follow the distance walked.
    public float StrideLength { get; init; } = 1.9f;
    public float SprintStrideLength { get; init; } = 2.6f;
    public float BobHeight { get; init; } = 0.035f;
    public float BobSide { get; init; } = 0.025f;
    public float BobSmoothing { get; init; } = 10f;
    public float WeaponBobFactor { get; init; } = 0.5f;
    public float AimBobFactor { get; init; } = 0.15f;
    public float FootstepVolume { get; init; } = 0.5f;
    public float SprintFootstepFactor { get; init; } = 1.3f;
    public float CrouchFootstepFactor { get; init; } = 0.45f;
    public float ProneFootstepFactor { get; init; } = 0.2f;
    public float LandFootstepFactor { get; init; } = 1.5f;

    [JsonIgnore]
    public IReadOnlyList<string> Problems { get; init; } = [];

    public static MovementTuning Defaults { get; } = new();

    public static string DefaultPath => Path.Combine(ContentFolder.Root, FileName);

    /// <summary>The tuning of this engine's game: read beside the game once, then kept.</summary>
    public static MovementTuning Of(Engine engine)
    {
        if (engine.Services.Find<MovementTuning>() is { } tuning)
            return tuning;
        tuning = Load(DefaultPath, DisplayName);
        foreach (string problem in tuning.Problems)
            engine.Log.Error(problem);
        if (tuning.Problems.Count > 0)
            engine.Notices.Add($"The movement settings have a fault, so the built-in ones are used: {tuning.Problems[0]}");
        engine.Services.Add(tuning);
        return tuning;
    }

    public static MovementTuning Load(string path, string? displayName = null)
    {
        string name = displayName ?? path;
        if (ContentFile.TryRead(path, out string? reason) is not { } text)
            return Defaults with { Problems = [$"{name} {reason}."] };
        return Parse(text, name);
    }

    public static MovementTuning Parse(string json, string fileName)
    {
        var problems = new List<string>();
        var at = new FieldPath(fileName, "");
        MovementTuning? read = null;
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                JsonFields.CheckKnown(document.RootElement, MovementJsonContext.Default.MovementTuning, at, problems);
                read = OverDefaults(document.RootElement);
            }
        }
        catch (JsonException exception)
        {
            problems.Add(exception.Path is null
                ? $"{fileName} is not valid JSON{(exception.LineNumber is long line ? $" at line {line + 1}" : "")}."
                : JsonFields.TypeProblem(exception, MovementJsonContext.Default.MovementTuning, at));
        }
        if (read is null)
            problems.Add($"{fileName} must hold one object of movement values.");
        else
            MovementTuningRanges.Check(read, new FieldChecker(at, problems));
        return problems.Count == 0 ? read! : Defaults with { Problems = problems };
    }

    // The file's fields written over the built-in values, so that a field left out keeps its value here.
    private static MovementTuning? OverDefaults(JsonElement file)
    {
        var merged = JsonSerializer.SerializeToNode(Defaults, MovementJsonContext.Default.MovementTuning)!.AsObject();
        foreach (var field in file.EnumerateObject())
            merged[field.Name] = JsonNode.Parse(field.Value.GetRawText());
        return merged.Deserialize(MovementJsonContext.Default.MovementTuning);
    }
}
