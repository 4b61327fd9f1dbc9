namespace TwoFronts.Platform;

/// <summary>
/// The engine's clocks. Game code reads time only from here, never from the wall clock, so a headless test
/// that steps frames by hand sees exactly what a player would. Written only by <see cref="Engine"/> on the
/// main thread; the settable members (scale, steps, caps) may be changed by game code at any time.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>How fast game time runs against real time. 0 freezes the game (pause and failure panels).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds since the last frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, whatever phase is running.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>
    /// The scaled frame time averaged over the last few frames, for rates that should not jitter with one
    /// uneven frame (stick turning). Follows a new steady frame rate within about ten frames.
    /// </summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Real seconds since the last frame, not affected by the time scale (but clamped like it).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The game clock: scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The game clock as the physics steps have advanced it.</summary>
    public double FixedTime { get; private set; }

    /// <summary>True while the physics steps of a frame run.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Physics steps begun since the engine started; inside a step, the number of that step (the first is 1).</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>
    /// How far the game clock has run past the last physics step, as a part of a step (0..1): what drawing
    /// blends by between the last two steps' poses. Meant for after the frame's physics steps.
    /// </summary>
    public float FixedStepFraction =>
        FixedDeltaTime > 0f ? (float)Math.Clamp(_fixedAccumulator / FixedDeltaTime, 0.0, 1.0) : 0f;

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the window aims for; -1 means as fast as possible. The host applies it.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>
    /// Longest frame the game clock accepts. A stall (a window drag, a debugger) then does not launch a
    /// burst of physics steps or skip whole timed sequences.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    /// <summary>The audio clock for scheduled sounds: real seconds, running while the game is paused.</summary>
    public double AudioTime => UnscaledTime;

    /// <summary>
    /// The clock the world's sounds play by: real seconds like <see cref="AudioTime"/>, but standing still with the
    /// game (time scale 0), so a sound of the world holds where it was through a pause and goes on from there.
    /// </summary>
    public double WorldAudioTime { get; private set; }

    private double _fixedAccumulator;

    // How much of each new frame time the smoothed one takes in.
    private const float SmoothingWeight = 0.2f;

    internal void BeginFrame(float realDeltaSeconds)
    {
        float real = float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f ? realDeltaSeconds : 0f;
        if (real > MaximumDeltaTime)
            real = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        if (_timeScale > 0f)
            WorldAudioTime += real;
        FrameDeltaTime = real * _timeScale;
        SmoothDeltaTime = FrameCount == 1 ? FrameDeltaTime : SmoothDeltaTime + (FrameDeltaTime - SmoothDeltaTime) * SmoothingWeight;
        Time += FrameDeltaTime;
        _fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>Takes one physics step off the backlog; false when the backlog is shorter than a step.</summary>
    internal bool TryBeginFixedStep(int stepsThisFrame)
    {
        if (FixedDeltaTime <= 0f || _fixedAccumulator < FixedDeltaTime)
            return false;
        if (stepsThisFrame >= MaximumFixedStepsPerFrame)
        {
            _fixedAccumulator = 0;
            return false;
        }
        _fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
