namespace TwoFronts.Platform.Physics;

/// <summary>Layer numbers and masks: a mask has bit n set for layer n.</summary>
public static class PhysicsLayers
{
    public const int Count = 32;

    /// <summary>A mask of every layer.</summary>
    public const int All = ~0;

    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
            mask |= 1 << Check(layer);
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    internal static int Check(int layer) =>
        (uint)layer < Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0..31.");
}
