namespace TwoFronts.Platform.Audio;

/// <summary>
/// Keeps the stereo mix under <see cref="Ceiling"/> without clipping it: the signal runs through a short delay,
/// and the gain needed by the loudest sample about to come out is reached smoothly before that sample gets there
/// (look-ahead), then eases back over a release. Below the ceiling the signal comes out as it went in, only
/// <see cref="LatencyFrames"/> later. Allocates nothing after it is made. Used by one thread at a time (the
/// sound device's).
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>The most any output sample reaches: -0.5 dB below full scale.</summary>
    public const float Ceiling = 0.944f;

    private const float LookAheadSeconds = 0.002f;
    private const float ReleaseSeconds = 0.12f;

    private readonly float[] _delayLeft;
    private readonly float[] _delayRight;
    // The gains the frames in the delay line need, kept as a rising queue so the smallest is always at its front.
    private readonly float[] _queueGain;
    private readonly long[] _queueFrame;
    private readonly float _attack;
    private readonly float _release;
    private int _queueHead;
    private int _queueCount;
    private long _frame;
    private float _gain = 1f;

    public PeakLimiter(int sampleRate)
    {
        LatencyFrames = Math.Max(1, (int)MathF.Round(LookAheadSeconds * sampleRate));
        _delayLeft = new float[LatencyFrames];
        _delayRight = new float[LatencyFrames];
        _queueGain = new float[LatencyFrames + 1];
        _queueFrame = new long[LatencyFrames + 1];
        // Within the look-ahead the gain gets to within e^-7 (0.1 %) of what the coming peak needs.
        _attack = 1f - MathF.Exp(-7f / LatencyFrames);
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>Frames between a sample going in and coming out.</summary>
    public int LatencyFrames { get; }

    /// <summary>The gain applied to the frame that came out last (1 when nothing is held down).</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo <paramref name="frames"/> in place.</summary>
    public void Process(Span<float> frames)
    {
        int window = LatencyFrames;
        for (int i = 0; i + 1 < frames.Length; i += 2)
        {
            float left = frames[i], right = frames[i + 1];
            if (!float.IsFinite(left))
                left = 0f;
            if (!float.IsFinite(right))
                right = 0f;
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            Push(peak > Ceiling ? Ceiling / peak : 1f, window);

            int slot = (int)(_frame % window);
            float outLeft = _delayLeft[slot], outRight = _delayRight[slot];
            _delayLeft[slot] = left;
            _delayRight[slot] = right;
            _frame++;

            float needed = _queueGain[_queueHead];
            _gain += (needed - _gain) * (needed < _gain ? _attack : _release);
            // The smoothed gain can lag the need by a hair; the ceiling still holds exactly.
            outLeft = Math.Clamp(outLeft * _gain, -Ceiling, Ceiling);
            outRight = Math.Clamp(outRight * _gain, -Ceiling, Ceiling);
            frames[i] = outLeft;
            frames[i + 1] = outRight;
        }
    }

    // The frame just taken in needs gain; frames that came out before the one about to leave are forgotten.
    private void Push(float gain, int window)
    {
        int capacity = _queueGain.Length;
        while (_queueCount > 0 && _queueGain[(_queueHead + _queueCount - 1) % capacity] >= gain)
            _queueCount--;
        int tail = (_queueHead + _queueCount) % capacity;
        _queueGain[tail] = gain;
        _queueFrame[tail] = _frame;
        _queueCount++;
        while (_queueFrame[_queueHead] < _frame - window)
        {
            _queueHead = (_queueHead + 1) % capacity;
            _queueCount--;
        }
    }
}
