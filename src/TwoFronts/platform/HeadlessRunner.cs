namespace TwoFronts.Platform;

/// <summary>
/// Drives an <see cref="Engine"/> without a window, on a clock the caller steps by hand: what tests and
/// benchmarks use. The store is an in-memory one unless another is given.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    /// <summary>The frame time used when none is given: a 60 Hz display.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessRunner(SceneTable scenes, IPreferenceStore? store = null, int seed = 0, ExecutionOrder? order = null)
    {
        Engine = new Engine(scenes, store ?? new MemoryPreferenceStore(), seed, order);
    }

    public Engine Engine { get; }
    public IPreferenceStore Store => Engine.Store;
    public GameLog Log => Engine.Log;
    public GameTime Time => Engine.Time;

    /// <summary>Builds the scene with this build index at once, as the game does when it starts.</summary>
    public HeadlessRunner Boot(int buildIndex)
    {
        Engine.Boot(buildIndex);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> real seconds each.</summary>
    public HeadlessRunner Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++)
            Engine.Frame(frameTime);
        return this;
    }

    /// <summary>Runs frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public HeadlessRunner Advance(float seconds, float frameTime = DefaultFrameTime)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        return Step(frames, frameTime);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when it still does not after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f, float frameTime = DefaultFrameTime)
    {
        for (float waited = 0f; waited <= maxSeconds; waited += frameTime)
        {
            if (condition())
                return true;
            Engine.Frame(frameTime);
        }
        return condition();
    }

    public void Dispose() => Engine.Dispose();
}
