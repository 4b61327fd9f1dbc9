using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TwoFronts.Platform.Content;

/// <summary>
/// Checks a content file's JSON against the shapes its reader knows, before the values are read: fields the
/// game does not know (a misspelt field would otherwise be ignored and its default taken without a word),
/// fields written twice, and what a value of the wrong type should have been.
/// </summary>
internal static class JsonFields
{
    /// <summary>Every field under <paramref name="element"/> that <paramref name="info"/> has no place for, through objects, lists and maps.</summary>
    public static void CheckKnown(JsonElement element, JsonTypeInfo info, FieldPath at, List<string> problems)
    {
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when element.ValueKind == JsonValueKind.Object:
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    var field = info.Properties.FirstOrDefault(p => p.Name == property.Name);
                    if (!seen.Add(property.Name))
                        problems.Add($"{at.Child(property.Name)} is written twice; only one can count.");
                    else if (field is null)
                        problems.Add($"{at.Child(property.Name)} is not a field the game knows (known: {string.Join(", ", info.Properties.Select(p => p.Name))}).");
                    else if (Inner(info, field.PropertyType) is { } inner)
                        CheckKnown(property.Value, inner, at.Child(property.Name), problems);
                }
                break;
            case JsonTypeInfoKind.Enumerable when element.ValueKind == JsonValueKind.Array && Inner(info, info.ElementType) is { } item:
                int index = 0;
                foreach (var entry in element.EnumerateArray())
                    CheckKnown(entry, item, at.Item(index++), problems);
                break;
            case JsonTypeInfoKind.Dictionary when element.ValueKind == JsonValueKind.Object && Inner(info, info.ElementType) is { } value:
                foreach (var property in element.EnumerateObject())
                    CheckKnown(property.Value, value, at.Child(property.Name), problems);
                break;
        }
    }

    /// <summary>" (\"name\")" when the entry is an object with that text field, for a line about the whole entry; "" otherwise.</summary>
    public static string QuotedName(JsonElement entry, string field) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(field, out var name) && name.ValueKind == JsonValueKind.String
            ? $" (\"{name.GetString()}\")"
            : "";

    /// <summary>
    /// One entry of a content list as <typeparamref name="T"/>, every fault of it in <paramref name="problems"/>:
    /// not an object (<paramref name="shape"/> says what one looks like), unknown or doubled fields, values of the
    /// wrong type. Null when it cannot be read at all; unknown fields alone still give the entry.
    /// </summary>
    public static T? ReadEntry<T>(JsonElement element, JsonTypeInfo<T> info, FieldPath at, string shape, List<string> problems)
        where T : class
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{at} must be an object {shape}.");
            return null;
        }
        CheckKnown(element, info, at, problems);
        try
        {
            return element.Deserialize(info) ?? throw new JsonException();
        }
        catch (JsonException exception)
        {
            problems.Add(TypeProblem(exception, info, at));
            return null;
        }
    }

    /// <summary>The line for a value the reader could not take as its type: the field it sits at and what it should be.</summary>
    public static string TypeProblem(JsonException exception, JsonTypeInfo root, FieldPath at)
    {
        string path = exception.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : "";
        var target = path.Length > 0 ? at.Child(path) : at;
        return $"{target} has the wrong type of value (expected {Expected(root, path)}).";
    }

    private static JsonTypeInfo? Inner(JsonTypeInfo owner, Type? type)
    {
        if (type is null)
            return null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type == typeof(string) || type.IsEnum ? null : InfoOf(owner, type);
    }

    private static JsonTypeInfo? InfoOf(JsonTypeInfo owner, Type type) =>
        owner.Options.TypeInfoResolver?.GetTypeInfo(Nullable.GetUnderlyingType(type) ?? type, owner.Options);

    private static string Expected(JsonTypeInfo root, string path)
    {
        Type type = root.Type;
        // "shapes[3].size[1]": follow each field (or map key), then step into a list for every index.
        foreach (string part in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            int bracket = part.IndexOf('[');
            string name = bracket < 0 ? part : part[..bracket];
            var info = InfoOf(root, type);
            Type? next = info?.Kind switch
            {
                JsonTypeInfoKind.Object => info.Properties.FirstOrDefault(p => p.Name == name)?.PropertyType,
                JsonTypeInfoKind.Dictionary => info.ElementType,
                _ => null,
            };
            if (next is null)
                return "another kind of value";
            type = next;
            for (int i = part.Count(c => c == '['); i > 0; i--)
            {
                if (InfoOf(root, type) is not { Kind: JsonTypeInfoKind.Enumerable, ElementType: { } element })
                    return "another kind of value";
                type = element;
            }
        }
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type switch
        {
            _ when type == typeof(int) => "a whole number",
            _ when type == typeof(float) || type == typeof(double) => "a number",
            _ when type == typeof(string) => "text in quotes",
            _ when type == typeof(bool) => "true or false",
            _ when type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) => "a list in brackets",
            _ => "an object in braces",
        };
    }
}
