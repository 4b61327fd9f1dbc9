using TwoFronts.Combat;
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Movement;

/// <summary>A scene holding only the player's vitals and input mapping, run in the game's order, with input played frame by frame.</summary>
public sealed class PlayerInputWorld : IDisposable
{
    public PlayerInputWorld(float frameTime = HeadlessRunner.DefaultFrameTime, Action<Engine>? alsoBuild = null)
    {
        var scenes = new SceneTable().Add(0, "play", engine =>
        {
            var player = engine.CreateObject(PlayerRig.ObjectName);
            player.AddComponent<FPSPlayer>();
            player.AddComponent<InputControl>();
            alsoBuild?.Invoke(engine);
        });
        Runner = new HeadlessRunner(scenes, order: GameExecutionOrder.Table).Boot(0);
        Script = new InputScript(Runner.Engine, frameTime);
        // The first frame starts the components; play has the mouse from the next.
        Script.Idle(2);
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public InputScript Script { get; }
    public InputControl Control => Engine.FindObjectOfType<InputControl>()!;
    public FPSPlayer Player => Engine.FindObjectOfType<FPSPlayer>()!;
    public InputRig Rig => InputRig.Of(Engine)!;

    /// <summary>Runs one frame with <paramref name="change"/> made to the input, and hands back the mapping as that frame left it.</summary>
    public InputControl Step(Action<InputState> change)
    {
        Script.Step(change);
        return Control;
    }

    public void Dispose() => Runner.Dispose();
}
