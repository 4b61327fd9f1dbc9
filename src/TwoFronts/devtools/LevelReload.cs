using TwoFronts.Menus;
using TwoFronts.Mission;
using TwoFronts.Platform.Input;
using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.DevTools;

/// <summary>
/// For a level author in free-camera mode: <see cref="ReloadKey"/> reads the level's file (and its kits) again
/// and rebuilds the level in place, the camera staying where it is. A file with a fault rebuilds nothing: the
/// faults go to the log, a notice names the first, and the level stays as it was. Lives with its level scene;
/// main thread only.
/// </summary>
public sealed class LevelReload : Component
{
    public const Key ReloadKey = Key.F5;
    public const string ObjectName = "Level Reload";

    private int _scene;
    private bool _startPlaying;

    /// <summary>
    /// Adds the key to the loaded scene (once) when it is one of the campaigns' level scenes; <paramref name="startPlaying"/>
    /// closes its instruction screen on the first frame, as it was closed in the level it replaces.
    /// </summary>
    public static void AddTo(Engine engine, bool startPlaying = false)
    {
        if (engine.ActiveScene is not { } scene || LevelScenes.LevelOf(scene.BuildIndex) is null || engine.FindObjectOfType<LevelReload>() is not null)
            return;
        var reload = engine.CreateObject(ObjectName).AddComponent<LevelReload>();
        (reload._scene, reload._startPlaying) = (scene.BuildIndex, startPlaying);
    }

    protected override void Update()
    {
        if (_startPlaying)
        {
            _startPlaying = false;
            GameManager.Instance?.CloseInstruction();
        }
        if (InputState.Of(Engine).WasKeyPressed(ReloadKey))
            Reload();
    }

    /// <summary>Reads the file again: true when the level is rebuilt at the end of the frame, false when a fault keeps it as it was.</summary>
    public bool Reload()
    {
        var library = LevelScene.LibraryOf(Engine);
        string file = LevelScene.FileOf(_scene);
        var read = LevelScene.Read(library, _scene);
        if (read.Level is null)
        {
            Engine.Notices.Add($"{LevelScene.NameOf(_scene)} was not read again, so it stays as it was. {LevelScene.Logged(Engine, read.Problems)}");
            return false;
        }
        Engine.Log.Info($"{LevelScene.NameOf(_scene)} read again from {library.DisplayNameOf(file)}.");
        Engine.Services.Find<FreeCameraMode>()?.KeepPose(Engine);
        LevelScene.Rebuild(Engine, _scene, read);
        return true;
    }
}
