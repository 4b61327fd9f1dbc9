using System.Text.Json;
using System.Text.Json.Serialization;

namespace TwoFronts.Combat.Enemies;

/// <summary>The enemy file's JSON shapes, made at build time so loading reads them without reflection.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(EnemyFileJson))]
[JsonSerializable(typeof(EnemyKindJson))]
internal sealed partial class EnemiesJsonContext : JsonSerializerContext;
