using System.Diagnostics;
using System.Numerics;
using TwoFronts.Platform.Ads;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// Plays an <see cref="AutomationScript"/> into an engine one frame at a time. The host calls
/// <see cref="BeginFrame"/> before each frame (after ticking the advert stage): it writes that frame's
/// input in place of the real devices (except during a live step, see <see cref="IsLive"/>), or returns
/// false when the script is over. Then the host hands the input to the advert stage
/// (<see cref="AdStage.TakeInput"/>), runs the frame with <see cref="FrameTime"/> unless a full-screen
/// advert took it, draws it and saves it when <see cref="ShotPath"/> asks. <see cref="RunToEnd"/> does all
/// that without a window. Every scripted frame is <see cref="FrameTime"/> long whatever the machine's speed, so a
/// script plays the same on every run; a live step's frames last what they really took (see <see cref="SecondsOf"/>).
/// Lives for one run; main thread only.
/// </summary>
public sealed partial class AutomationRunner : IDisposable
{
    /// <summary>The frame time a script runs at unless told otherwise: a 60 Hz display.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    private readonly Engine _engine;
    private readonly AutomationScript _script;
    private readonly IEnumerator<bool> _frames;
    private string? _hostFailure;

    public AutomationRunner(Engine engine, AutomationScript script, float frameTime = DefaultFrameTime)
    {
        if (!float.IsFinite(frameTime) || frameTime <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "A frame must last some time.");
        _engine = engine;
        _script = script;
        FrameTime = frameTime;
        _frames = Play().GetEnumerator();
        _engine.Log.Written += NoteException;
    }

    /// <summary>Seconds every frame of the script lasts, for the engine and for the advert stage.</summary>
    public float FrameTime { get; }

    /// <summary>
    /// How long the frame begun last lasts in the game: <see cref="FrameTime"/>, or during a live step the
    /// <paramref name="realSeconds"/> it really took. Real hands move in real time, so a fast machine must not run
    /// the game ahead of them nor a slow one behind.
    /// </summary>
    public float SecondsOf(float realSeconds) => IsLive ? realSeconds : FrameTime;

    /// <summary>The step being played; null before the first frame.</summary>
    public AutomationStep? CurrentStep { get; private set; }

    /// <summary>Why the script stopped early; null while it runs and when every step went through.</summary>
    public AutomationFailure? Failure { get; private set; }

    /// <summary>True once the last step is done or a step failed; no more frames are wanted.</summary>
    public bool IsOver { get; private set; }

    public int FramesRun { get; private set; }

    /// <summary>Full path of the PNG to save once the frame begun last is drawn; null for most frames.</summary>
    public string? ShotPath { get; private set; }

    /// <summary>
    /// True during a live step: the host reads the real devices into the input for this frame, as it does
    /// for a player, instead of the script. Nothing without a window reads them, so there the step only waits.
    /// </summary>
    public bool IsLive { get; private set; }

    /// <summary>Raised when a live step begins, so the host can say that the devices are read from now on.</summary>
    public event Action<AutomationStep>? LiveStarted;

    /// <summary>
    /// Raised through a live step every <see cref="SightInterval"/> of real time with what the player sees (see
    /// <see cref="LiveSight"/>), while a level is up, so hands outside the game can aim by it.
    /// </summary>
    public event Action<string>? LiveSighted;

    /// <summary>Seconds of real time between two <see cref="LiveSighted"/> readings.</summary>
    public const double SightInterval = 0.05;

    /// <summary>Raised when a live step ends, with the player's input fields the devices set during it (see <see cref="PlayerInputTrace"/>).</summary>
    public event Action<AutomationStep, IReadOnlyCollection<string>>? LiveEnded;

    /// <summary>The step during which the engine logged its first exception, if it logged any.</summary>
    public AutomationStep? FirstExceptionStep { get; private set; }

    /// <summary>Says where the first exception was logged; null when none was.</summary>
    public string? ExceptionNote => FirstExceptionStep is { } step
        ? $"{_script.Source} {step.Where}: the first exception was logged during this step."
        : null;

    private InputState Input => InputState.Of(_engine);

    private AdStage? Stage => _engine.Services.Find<AdStage>();

    /// <summary>Writes the next frame's input; false when the script is over and no frame should run.</summary>
    public bool BeginFrame()
    {
        ShotPath = null;
        if (IsOver)
            return false;
        if (_hostFailure is { } message && CurrentStep is { } step)
        {
            Failure = new AutomationFailure(_script.Source, step, message);
            IsOver = true;
            return false;
        }
        Input.NextFrame();
        if (!_frames.MoveNext())
        {
            IsOver = true;
            return false;
        }
        FramesRun++;
        return true;
    }

    /// <summary>The host could not save the shot asked for: the script fails at that step before the next frame.</summary>
    public void ReportShotFailure(string message) => _hostFailure = message;

    /// <summary>
    /// Plays the whole script without a window, in the window's order: stage tick, input, the input handed
    /// to the advert stage, frame (skipped while a full-screen advert takes it), then the shot, handed to
    /// <paramref name="saveShot"/>.
    /// </summary>
    public AutomationFailure? RunToEnd(Action<string>? saveShot = null)
    {
        while (true)
        {
            var stage = Stage;
            stage?.Tick(FrameTime);
            if (!BeginFrame())
                break;
            if (stage is null || !stage.TakeInput(Input))
                _engine.Frame(FrameTime);
            if (ShotPath is { } path)
                saveShot?.Invoke(path);
        }
        return Failure;
    }

    private IEnumerable<bool> Play()
    {
        foreach (var step in _script.Steps)
        {
            CurrentStep = step;
            var frames = step.Kind switch
            {
                AutomationStepKind.Frames => Idle(step.Count),
                AutomationStepKind.Wait => Idle(FramesFor(step.Seconds)),
                AutomationStepKind.Key => PressKey(step),
                AutomationStepKind.Click => Click(step),
                AutomationStepKind.Press => PressButton(step),
                AutomationStepKind.Await => AwaitButton(step),
                AutomationStepKind.Shot => Shot(step),
                AutomationStepKind.Advert => Advert(step),
                AutomationStepKind.Live => Live(step),
                AutomationStepKind.Camera => PlaceCamera(step),
                _ => throw new InvalidOperationException($"No way to play a {step.Kind} step."),
            };
            foreach (bool frame in frames)
                yield return frame;
            if (Failure is not null)
                yield break;
        }
    }

    private int FramesFor(double seconds) => Math.Max(1, (int)Math.Ceiling(seconds / FrameTime - 1e-6));

    private static IEnumerable<bool> Idle(int frames)
    {
        for (int i = 0; i < frames; i++)
            yield return true;
    }

    private IEnumerable<bool> Live(AutomationStep step)
    {
        LiveStarted?.Invoke(step);
        IsLive = true;
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        double nextSight = 0.0;
        while (clock.Elapsed.TotalSeconds < step.Seconds && !LiveOver(step))
        {
            yield return true;
            PlayerInputTrace.Note(_engine, seen);
            if (clock.Elapsed.TotalSeconds < nextSight)
                continue;
            nextSight = clock.Elapsed.TotalSeconds + SightInterval;
            if (LiveSighted is { } sighted && LiveSight.Read(_engine) is { } sight)
                sighted(sight);
        }
        IsLive = false;
        // The script owns the input again: nothing the devices left held may stay held under it.
        Input.ReleaseAll();
        LiveEnded?.Invoke(step, seen);
        yield return true;
    }

    private bool LiveOver(AutomationStep step) =>
        step.Argument.Length > 0 && (Stage?.FullScreen is not null || UiQuery.FindButton(_engine, step.Argument) is not null);

    private IEnumerable<bool> PressKey(AutomationStep step)
    {
        var key = step.Key;
        if (Stage?.FullScreen is not null)
        {
            foreach (bool frame in KeyOnAdvert(step))
                yield return frame;
            yield break;
        }
        SetDown(key, true);
        yield return true;
        SetDown(key, false);
        yield return true;
    }

    private void SetDown(AutomationKey key, bool down)
    {
        if (key.Pad is { } pad)
            Input.SetGamepadButton(pad, down);
        else
            Input.SetKey(key.Keyboard, down);
    }

    private IEnumerable<bool> Click(AutomationStep step)
    {
        if (CoveredFailure(step))
            yield break;
        foreach (bool frame in PointerClick(step.Point))
            yield return frame;
    }

    private IEnumerable<bool> PointerClick(Vector2 at)
    {
        Input.SetPointer(at, UiRect.CanvasArea.Contains(at));
        Input.SetPointerButton(PointerButton.Left, true);
        yield return true;
        Input.SetPointerButton(PointerButton.Left, false);
        yield return true;
    }

    // The free camera stays on for the rest of the run; the frame after the step draws from the new pose.
    private IEnumerable<bool> PlaceCamera(AutomationStep step)
    {
        FreeCameraMode.Enable(_engine).MoveTo(_engine, step.Pose);
        yield return true;
    }

    private IEnumerable<bool> Shot(AutomationStep step)
    {
        ShotPath = Path.GetFullPath(step.Argument);
        yield return true;
    }

    private void Fail(AutomationStep step, string message)
    {
        Failure ??= new AutomationFailure(_script.Source, step, message);
        IsOver = true;
    }

    private void NoteException(LogEntry entry)
    {
        if (entry.Level == LogLevel.Exception && FirstExceptionStep is null)
            FirstExceptionStep = CurrentStep;
    }

    public void Dispose() => _engine.Log.Written -= NoteException;
}
