using System.Text.Json;
using System.Text.Json.Serialization;

namespace TwoFronts.Levels;

/// <summary>The level files' JSON shapes, made at build time so a level loads without reflection.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelFileJson))]
[JsonSerializable(typeof(KitFileJson))]
internal sealed partial class LevelsJsonContext : JsonSerializerContext;
