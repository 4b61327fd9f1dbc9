using System.Runtime.CompilerServices;

namespace TwoFronts.Platform.Audio;

/// <summary>
/// One cycle of a sine in 4096 steps, read with linear interpolation from a 32-bit phase (the full range of
/// the integer is one cycle). Accurate to about 3e-7, far below what 16-bit output can show. Built once; read-only.
/// </summary>
internal static class SineTable
{
    private const int Bits = 12;
    private const int Size = 1 << Bits;
    private const int FractionBits = 32 - Bits;
    private const float FractionScale = 1f / (1 << FractionBits);

    private static readonly float[] Table = Build();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(uint phase)
    {
        var table = Table;
        int index = (int)(phase >> FractionBits);
        float fraction = (phase & ((1u << FractionBits) - 1)) * FractionScale;
        float a = table[index];
        return a + (table[index + 1] - a) * fraction;
    }

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
            table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return table;
    }
}
