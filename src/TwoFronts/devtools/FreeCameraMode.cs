using TwoFronts.Mission;
using TwoFronts.Platform;

namespace TwoFronts.DevTools;

/// <summary>
/// Free-camera mode for a run (the command line's <c>--free-camera</c>, a script's <c>camera</c> step): every
/// scene that loads gets a <see cref="FreeCamera"/>, at the asked pose when there is one, and a level scene its
/// <see cref="LevelMarkers"/> and its <see cref="LevelReload"/> key. Kept in the engine's
/// services for the run; main thread only.
/// </summary>
public sealed class FreeCameraMode
{
    private CameraPose? _pose;
    private bool _markersShown;
    private bool _playing;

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

    /// <summary>
    /// The next scene's camera starts where this one's stands now, its markers shown if these are, and its mission
    /// under way if this one's is: a level rebuilt in place looks as it did.
    /// </summary>
    public void KeepPose(Engine engine)
    {
        if (engine.FindObjectOfType<FreeCamera>() is { } camera)
            _pose = camera.Pose;
        _markersShown = engine.FindObjectOfType<LevelMarkers>()?.Showing ?? false;
        _playing = GameManager.Instance is { InstructionShown: false };
    }

    private void Place(Engine engine)
    {
        LevelMarkers.AddTo(engine, _markersShown);
        _markersShown = false;
        LevelReload.AddTo(engine, _playing);
        _playing = false;
        var camera = FreeCamera.Attach(engine);
        if (_pose is { } pose)
            camera.MoveTo(pose);
    }
}
