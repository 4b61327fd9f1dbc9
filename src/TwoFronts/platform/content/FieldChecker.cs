using System.Globalization;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Platform.Content;

/// <summary>
/// Checks the fields of one content entry, writing one line per fault that names the file, the entry and the
/// field, and handing back a harmless stand-in value so the rest of the entry can still be checked.
/// </summary>
internal sealed class FieldChecker(FieldPath entry, List<string> problems)
{
    /// <summary>
    /// Set by the first fault and not reset, so it speaks for this entry alone, even when the
    /// problems list is shared.
    /// </summary>
    public bool Failed { get; private set; }

    public void Fault(string field, string problem)
    {
        Failed = true;
        problems.Add($"{entry.Child(field)} {problem}.");
    }

    public T? Present<T>(T? value, string field) where T : class
    {
        if (value is null)
            Fault(field, "is missing");
        return value;
    }

    public string Text(string? value, string field, int minLength, int maxLength, string room = "the shop")
    {
        if (value is null)
        {
            Fault(field, "is missing");
            return "";
        }
        // Length is measured after trimming, so with a minLength of 1 a text of blanks counts as
        // empty.
        string text = value.Trim();
        if (text.Length < minLength)
            Fault(field, "is empty");
        else if (text.Length > maxLength)
            Fault(field, $"is {text.Length} characters long; at most {maxLength} fit {room}");
        return text;
    }

    public int Whole(int? value, string field, int min, int max)
    {
        if (value is not int number)
        {
            Fault(field, "is missing");
            return min;
        }
        if (number < min || number > max)
            Fault(field, $"must be from {min} to {max} (it is {number})");
        return number;
    }

    public float Number(float? value, string field, float min, float max)
    {
        if (value is not float number)
        {
            Fault(field, "is missing");
            return min;
        }
        // NaN compares false with both bounds, so the range test alone would let it through.
        if (!float.IsFinite(number) || number < min || number > max)
            Fault(field, $"must be from {Show(min)} to {Show(max)} (it is {Show(number)})");
        return number;
    }

    /// <summary>A list of exactly <paramref name="count"/> numbers, each from <paramref name="min"/> to <paramref name="max"/> (a point, a size).</summary>
    public float[] Numbers(float[]? values, string field, int count, float min, float max)
    {
        if (values is null)
        {
            Fault(field, $"is missing ({count} numbers in brackets)");
            return new float[count];
        }
        if (values.Length != count)
        {
            Fault(field, $"must hold {count} numbers (it holds {values.Length})");
            // The array has the asked length even on a fault, so a caller can index it up to
            // count.
            return new float[count];
        }
        // Each bad element gets its own line: the second number of "size" is reported as
        // "size[1]".
        for (int i = 0; i < count; i++)
            Number(values[i], $"{field}[{i}]", min, max);
        return values;
    }

    /// <summary>An enum value written in camel case ("combatShotgun" for CombatShotgun).</summary>
    public T Choice<T>(string? value, string field) where T : struct, Enum
    {
        if (value is null)
        {
            Fault(field, $"is missing (one of {Choices<T>()})");
            return default;
        }
        // Comparing names, not parsing, keeps out numbers such as "1", which Enum.TryParse would
        // accept.
        foreach (var option in Enum.GetValues<T>())
            if (string.Equals(option.ToString(), value, StringComparison.OrdinalIgnoreCase))
                return option;
        Fault(field, $"\"{value}\" is not one of {Choices<T>()}");
        return default;
    }

    /// <summary>
    /// A missing colour is no fault: it quietly takes the fallback, unlike a malformed one, which
    /// is also reported.
    /// </summary>
    public Rgba Colour(string? value, string field, Rgba fallback)
    {
        if (value is null)
            return fallback;
        if (Rgba.FromHex(value) is { } colour && value.StartsWith('#'))
            return colour;
        Fault(field, $"\"{value}\" is not a colour written as \"#RRGGBB\"");
        return fallback;
    }

    private static string Choices<T>() where T : struct, Enum =>
        string.Join(", ", Enum.GetNames<T>().Select(name => char.ToLowerInvariant(name[0]) + name[1..]));

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine; 0.12345 shows as 0.123.
    /// </summary>
    private static string Show(float number) => number.ToString("0.###", CultureInfo.InvariantCulture);
}
