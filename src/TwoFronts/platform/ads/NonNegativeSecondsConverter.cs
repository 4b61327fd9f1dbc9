using System.Text.Json;
using System.Text.Json.Serialization;

namespace TwoFronts.Platform.Ads;

/// <summary>
/// Reads a count of seconds from the settings file and refuses one below zero as the reader refuses a word where
/// a number belongs, so the setting falls back to its default and the player is told.
/// </summary>
internal sealed class NonNegativeSecondsConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float seconds))
            throw new JsonException("a count of seconds is a number");
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new JsonException("a count of seconds is never below zero");
        return seconds;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
