using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// Free-camera mode for a run (the command line's <c>--free-camera</c>, a script's <c>camera</c> step): every
/// scene that loads gets a <see cref="FreeCamera"/>, at the asked pose when there is one, and a level scene its
/// <see cref="LevelMarkers"/>. Kept in the engine's
/// services for the run; main thread only.
/// </summary>
public sealed class FreeCameraMode
{
    private CameraPose? _pose;

    private FreeCameraMode(Engine engine, CameraPose? pose)
    {
        _pose = pose;
        engine.SceneLoaded += _ => Place(engine);
    }

    /// <summary>Turns the mode on for <paramref name="engine"/> (once); <paramref name="pose"/> null starts each camera where the scene's own stood.</summary>
    public static FreeCameraMode Enable(Engine engine, CameraPose? pose = null)
    {
        if (engine.Services.Find<FreeCameraMode>() is { } mode)
            return mode;
        mode = new FreeCameraMode(engine, pose);
        engine.Services.Add(mode);
        if (engine.ActiveScene is not null)
            mode.Place(engine);
        return mode;
    }

    /// <summary>Moves the free camera of the loaded scene to <paramref name="pose"/>; later scenes start there too.</summary>
    public void MoveTo(Engine engine, CameraPose pose)
    {
        _pose = pose;
        Place(engine);
    }

    private void Place(Engine engine)
    {
        LevelMarkers.AddTo(engine);
        var camera = FreeCamera.Attach(engine);
        if (_pose is { } pose)
            camera.MoveTo(pose);
    }
}
