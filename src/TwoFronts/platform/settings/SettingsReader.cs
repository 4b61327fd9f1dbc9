using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace TwoFronts.Platform.Settings;

/// <summary>
/// Reads the text of settings.json field by field, so that one value of the wrong kind (a word where a number
/// belongs, a window mode the game does not have) costs that value alone: it is left out, its default is used,
/// and it is named in <see cref="Refused"/> in the player's words. Only text that is not JSON at all, or not an
/// object of settings, fails as a whole. One reader per read; main thread.
/// </summary>
internal sealed class SettingsReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<string> _refused = new();

    /// <summary>The fields left out, as the player knows them ("mouse sensitivity"), in file order.</summary>
    public IReadOnlyList<string> Refused => _refused;

    /// <summary>The settings in <paramref name="text"/>; throws <see cref="JsonException"/> when nothing in it can be used.</summary>
    public GameSettings Read(string text)
    {
        var root = JsonNode.Parse(text, documentOptions: DocumentOptions) as JsonObject
                   ?? throw new JsonException("the file holds no settings");
        var info = SettingsJson.Default.GameSettings;
        if (!Mend(root, info, []))
            throw new JsonException("the file holds no settings");
        var settings = root.Deserialize(info)!;
        NameUnknownInputs(root);
        return settings;
    }

    /// <summary>Leaves out whatever in <paramref name="node"/> cannot be read as <paramref name="info"/>; false when none of it can.</summary>
    private bool Mend(JsonNode? node, JsonTypeInfo info, IReadOnlyList<string> path)
    {
        if (Reads(node, info))
            return true;
        if (node is JsonObject fields && info.Kind == JsonTypeInfoKind.Object)
        {
            foreach (var (name, value) in fields.ToList())
            {
                // A name the game does not use is skipped by the reader anyway.
                if (info.Properties.FirstOrDefault(p => p.Name == name) is not { } property)
                    continue;
                if (!Mend(value, FieldInfo(property), [.. path, name]))
                    fields.Remove(name);
            }
            if (Reads(node, info))
                return true;
        }
        else if (node is JsonArray items && info.Kind == JsonTypeInfoKind.Enumerable)
        {
            var element = SettingsJson.Default.GetTypeInfo(info.ElementType!)!;
            for (int i = 0; i < items.Count; i++)
            {
                string control = Text((items[i] as JsonObject)?["control"]) ?? "";
                if (!Mend(items[i], element, [.. path, SettingsWords.ElementMark + control]))
                    items.RemoveAt(i--);
            }
            if (Reads(node, info))
                return true;
        }
        _refused.Add(SettingsWords.Describe(path));
        return false;
    }

    // A field with a converter of its own (one that refuses values out of range) is judged by that converter.
    private static JsonTypeInfo FieldInfo(JsonPropertyInfo property)
    {
        if (property.CustomConverter is not { } converter)
            return SettingsJson.Default.GetTypeInfo(property.PropertyType)!;
        var options = new JsonSerializerOptions(SettingsJson.Default.Options);
        options.Converters.Add(converter);
        return options.GetTypeInfo(property.PropertyType);
    }

    private static bool Reads(JsonNode? node, JsonTypeInfo info)
    {
        try
        {
            node.Deserialize(info);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            return false;
        }
    }

    // The bindings replace an input name they cannot read with the control's default; the player hears of it here.
    private void NameUnknownInputs(JsonObject root)
    {
        if (root["bindings"]?["controls"] is not JsonArray bindings)
            return;
        foreach (var binding in bindings.OfType<JsonObject>())
        {
            if (Text(binding["control"]) is not { } control || ControlBindings.Defaults.All(d => d.Control != control))
                continue;
            foreach (var device in Enum.GetValues<BindingDevice>())
            {
                string field = device == BindingDevice.Keyboard ? "keyboard" : "gamepad";
                if (Text(binding[field]) is { } input && !BindingInputs.IsValid(device, input))
                    _refused.Add(SettingsWords.Describe(["bindings", "controls", SettingsWords.ElementMark + control, field]));
            }
        }
    }

    private static string? Text(JsonNode? node) => node is JsonValue value && value.TryGetValue(out string? text) ? text : null;
}
