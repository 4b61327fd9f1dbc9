namespace TwoFronts.Platform.Audio;

/// <summary>
/// White noise from a seed (xorshift32), so a synthesised clip comes out the same on every run and machine.
/// A value type owned by one synthesis call; not shared.
/// </summary>
internal struct SynthNoise
{
    private uint _state;

    public SynthNoise(int seed) => _state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    /// <summary>The next value, uniform in -1..1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
