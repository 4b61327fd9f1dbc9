namespace TwoFronts.Platform;

public enum PreferenceKind : byte
{
    Int = 0,
    Float = 1,
}

/// <summary>One stored value: an integer or a float, never both.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int IntValue, float FloatValue)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value);

    /// <summary>Same kind and the same bits: a float NaN equals itself, and 0.0 differs from -0.0.</summary>
    public bool SameAs(PreferenceValue other) =>
        Kind == other.Kind && IntValue == other.IntValue &&
        BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue);

    public override string ToString() => Kind == PreferenceKind.Int ? IntValue.ToString() : FloatValue.ToString("R");
}
