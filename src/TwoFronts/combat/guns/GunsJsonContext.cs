using System.Text.Json;
using System.Text.Json.Serialization;

namespace TwoFronts.Combat.Guns;

/// <summary>The gun file's JSON shapes, made at build time so loading reads them without reflection.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(GunFileJson))]
[JsonSerializable(typeof(GunEntryJson))]
internal sealed partial class GunsJsonContext : JsonSerializerContext;
