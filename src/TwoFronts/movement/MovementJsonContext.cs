using System.Text.Json;
using System.Text.Json.Serialization;

namespace TwoFronts.Movement;

/// <summary>The movement file's JSON shape, made at build time so loading reads it without reflection.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(MovementTuning))]
internal sealed partial class MovementJsonContext : JsonSerializerContext;
