using System.Diagnostics;

namespace TwoFronts.Platform.Audio;

/// <summary>
/// Turns the mixer's voices into the samples a sound device plays: interleaved stereo at <see cref="SampleRate"/>,
/// each voice read from its clip at its pitch, panned by the equal-power law, with changes of level and side
/// smoothed so that nothing steps, a voice held by a pause faded out (and back in) over <see cref="PauseFadeSeconds"/>
/// of real time, and the sum kept under full scale by a <see cref="PeakLimiter"/>.
/// <para>
/// Two threads: the game's main thread hands over each frame's voices with <see cref="Submit"/>, and the device's
/// thread asks for samples with <see cref="Render"/> whenever it needs them, so a music loop goes on sounding
/// while the main thread is busy loading a scene. The hand-over is a short lock: the main thread copies into
/// one array under it, the device's thread swaps that for a second and matches it to the playing voices
/// outside it. Nothing is allocated once the voice list has reached its size.
/// </para>
/// </summary>
public sealed class VoiceRenderer
{
    /// <summary>Voices sounding at once; a new one beyond this waits for a free place.</summary>
    public const int MaximumVoices = 256;

    /// <summary>How long a voice takes to fade out when the game pauses it, and back in when it resumes.</summary>
    public const float PauseFadeSeconds = 0.03f;

    // A voice the game stopped goes quiet over this instead of being cut off mid-wave.
    private const float StopFadeSeconds = 0.008f;
    // Level and pan follow the game's figures with this time constant: a frame's step becomes a glide.
    private const float SmoothingSeconds = 0.01f;
    // A one-shot the game counts as over but the device started a little later is left to ring out this close to its end.
    private const double RingOutSeconds = 0.2;
    // A voice first heard further into its clip than this (music arriving with a scene) starts from there.
    private const double SeekSeconds = 0.1;
    private const float SilentPitch = 0.01f;

    private readonly object _gate = new();
    private readonly Func<double> _clock;
    private readonly Slot[] _slots = new Slot[MaximumVoices];
    private readonly PeakLimiter _limiter;
    private readonly float _smoothing;
    private readonly float _holdStep;
    private readonly float _stopStep;

    // Written by the main thread and swapped out by the device's, both under _gate.
    private Order[] _orders = new Order[64];
    private int _orderCount;
    private bool _ordersFresh;
    private double _submittedAt;

    // The device thread's own: the last hand-over it swapped out, matched to the voices outside the lock.
    private Order[] _taken = new Order[64];
    private int _takenCount;
    private double _takenAt;
    private int _live;

    /// <param name="sampleRate">Frames a second of the output.</param>
    /// <param name="clock">Seconds of real time, the same on both threads (a stopwatch unless a test drives it); scheduled voices start by it.</param>
    public VoiceRenderer(int sampleRate, Func<double>? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        SampleRate = sampleRate;
        _clock = clock ?? StopwatchSeconds;
        _limiter = new PeakLimiter(sampleRate);
        _smoothing = 1f - MathF.Exp(-1f / (SmoothingSeconds * sampleRate));
        _holdStep = 1f / (PauseFadeSeconds * sampleRate);
        _stopStep = 1f / (StopFadeSeconds * sampleRate);
        for (int i = 0; i < _slots.Length; i++)
            _slots[i] = new Slot();
    }

    public int SampleRate { get; }

    /// <summary>Frames between a voice's samples being mixed and coming out (the limiter's look-ahead).</summary>
    public int LatencyFrames => _limiter.LatencyFrames;

    /// <summary>Voices being rendered (device thread; a test reads it between renders).</summary>
    public int LiveVoices => _live;

    /// <summary>
    /// Hands over what should sound now, as the mixer worked it out at <paramref name="audioTime"/> on the
    /// game's audio clock. Main thread; once a frame.
    /// </summary>
    public void Submit(IReadOnlyList<AudioVoice> voices, double audioTime)
    {
        lock (_gate)
        {
            int count = voices.Count;
            if (_orders.Length < count)
                _orders = new Order[Math.Max(count, _orders.Length * 2)];
            for (int i = 0; i < count; i++)
            {
                var voice = voices[i];
                _orders[i] = new Order(voice.Id, voice.Clip, voice.Volume, voice.Pan, voice.Pitch, voice.Loop,
                    Held: voice.State == VoiceState.Paused || voice.Pitch < SilentPitch,
                    Scheduled: voice.State == VoiceState.Scheduled,
                    Delay: voice.StartTime - audioTime, voice.Offset);
            }
            _orderCount = count;
            _ordersFresh = true;
            _submittedAt = _clock();
        }
    }

    /// <summary>Fills <paramref name="interleaved"/> (left, right, left, ...) with the next frames. Device thread.</summary>
    public void Render(Span<float> interleaved)
    {
        interleaved.Clear();
        bool fresh;
        lock (_gate)
        {
            fresh = _ordersFresh;
            if (fresh)
            {
                (_orders, _taken) = (_taken, _orders);
                (_orderCount, _takenCount) = (_takenCount, _orderCount);
                _takenAt = _submittedAt;
                _ordersFresh = false;
            }
        }
        if (fresh)
            TakeOrders();
        for (int i = 0; i < _live; i++)
            Play(_slots[i], interleaved);
        for (int i = _live - 1; i >= 0; i--)
        {
            if (!_slots[i].Done)
                continue;
            (_slots[i], _slots[_live - 1]) = (_slots[_live - 1], _slots[i]);
            _live--;
        }
        _limiter.Process(interleaved);
    }

    private void TakeOrders()
    {
        double late = Math.Max(0.0, _clock() - _takenAt);
        for (int i = 0; i < _live; i++)
            _slots[i].Seen = false;
        for (int i = 0; i < _takenCount; i++)
        {
            ref readonly var order = ref _taken[i];
            var slot = Find(order.Id);
            if (slot is null)
            {
                if (_live == _slots.Length || order.Clip.SampleCount == 0)
                    continue;
                slot = _slots[_live++];
                Start(slot, order, late);
            }
            else if (!slot.Leaving)
                Follow(slot, order);
            slot.Seen = true;
        }
        for (int i = 0; i < _live; i++)
            if (!_slots[i].Seen && !_slots[i].Leaving)
                Leave(_slots[i]);
        // Orders keep their clips only until they are matched; the main thread fills this array next.
        Array.Clear(_taken, 0, _takenCount);
        _takenCount = 0;
    }

    private Slot? Find(long id)
    {
        for (int i = 0; i < _live; i++)
            if (_slots[i].Id == id)
                return _slots[i];
        return null;
    }

    private void Start(Slot slot, in Order order, double late)
    {
        slot.Id = order.Id;
        slot.Clip = order.Clip;
        slot.Loop = order.Loop;
        slot.Position = !order.Scheduled && order.Offset > SeekSeconds ? order.Offset * order.Clip.SampleRate : 0.0;
        slot.Delay = order.Scheduled ? (int)Math.Max(0.0, Math.Round((order.Delay - late) * SampleRate)) : 0;
        slot.Step = StepOf(order.Clip, order.Pitch < SilentPitch ? 1f : order.Pitch);
        slot.Gain = slot.TargetGain = order.Volume;
        (slot.TargetLeft, slot.TargetRight) = AudioFalloff.PanGains(order.Pan);
        slot.Left = slot.TargetLeft;
        slot.Right = slot.TargetRight;
        slot.Held = order.Held;
        slot.Hold = order.Held ? 0f : 1f;
        slot.Fade = 1f;
        slot.Leaving = slot.RingingOut = slot.Done = false;
        slot.Seen = true;
    }

    private void Follow(Slot slot, in Order order)
    {
        slot.TargetGain = order.Volume;
        (slot.TargetLeft, slot.TargetRight) = AudioFalloff.PanGains(order.Pan);
        slot.Held = order.Held;
        slot.Loop = order.Loop;
        // A held voice keeps its last speed, so that its fade-out does not stop dead with the clock.
        if (!order.Held)
            slot.Step = StepOf(order.Clip, order.Pitch);
    }

    // The game has stopped the voice (or it ended by the game's clock).
    private void Leave(Slot slot)
    {
        if (slot.Held && slot.Hold <= 0f)
        {
            slot.Done = true;
            return;
        }
        slot.Leaving = true;
        double left = (slot.Clip.SampleCount - slot.Position) / Math.Max(1e-6, slot.Step) / SampleRate;
        slot.RingingOut = !slot.Loop && !slot.Held && slot.Delay == 0 && left < RingOutSeconds;
    }

    private double StepOf(AudioClip clip, float pitch) => pitch * clip.SampleRate / (double)SampleRate;

    private void Play(Slot slot, Span<float> output)
    {
        var samples = slot.Clip.Samples;
        int count = samples.Length;
        int frames = output.Length / 2;
        bool fadingOut = slot.Leaving && !slot.RingingOut;
        for (int f = 0; f < frames; f++)
        {
            if (slot.Delay > 0)
            {
                if (slot.Leaving)
                {
                    slot.Done = true; // stopped before it began
                    return;
                }
                slot.Delay--;
                continue;
            }
            if (slot.Held)
            {
                if (slot.Hold <= 0f)
                    return; // holds its place, silent, until it is let go
                slot.Hold = MathF.Max(0f, slot.Hold - _holdStep);
            }
            else if (slot.Hold < 1f)
                slot.Hold = MathF.Min(1f, slot.Hold + _holdStep);
            if (fadingOut)
            {
                slot.Fade -= _stopStep;
                if (slot.Fade <= 0f)
                {
                    slot.Done = true;
                    return;
                }
            }

            double position = slot.Position;
            if (position >= count)
            {
                if (!slot.Loop)
                {
                    slot.Done = true;
                    return;
                }
                position %= count;
            }
            int at = (int)position;
            int next = at + 1 < count ? at + 1 : slot.Loop ? 0 : at;
            float fraction = (float)(position - at);
            float sample = samples[at] + (samples[next] - samples[at]) * fraction;

            slot.Gain += (slot.TargetGain - slot.Gain) * _smoothing;
            slot.Left += (slot.TargetLeft - slot.Left) * _smoothing;
            slot.Right += (slot.TargetRight - slot.Right) * _smoothing;
            float level = sample * slot.Gain * slot.Hold * slot.Fade;
            output[2 * f] += level * slot.Left;
            output[2 * f + 1] += level * slot.Right;
            slot.Position = position + slot.Step;
        }
    }

    private static double StopwatchSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private readonly record struct Order(long Id, AudioClip Clip, float Volume, float Pan, float Pitch, bool Loop,
        bool Held, bool Scheduled, double Delay, float Offset);

    // One voice as the device thread plays it; reused for the next voice once done.
    private sealed class Slot
    {
        public long Id;
        public AudioClip Clip = null!;
        public bool Loop;
        public double Position; // in the clip's samples
        public double Step; // clip samples per output frame
        public int Delay; // output frames before a scheduled voice begins
        public float Gain, TargetGain, Left, TargetLeft, Right, TargetRight;
        public bool Held;
        public float Hold; // 0 held silent .. 1 sounding
        public float Fade; // 1 .. 0 as a stopped voice goes
        public bool Leaving, RingingOut, Done, Seen;
    }
}
