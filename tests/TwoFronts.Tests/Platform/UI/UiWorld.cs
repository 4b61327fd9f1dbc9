using System.Numerics;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.UI;

/// <summary>A headless engine whose one scene is built by the test, with an input script to drive it.</summary>
public sealed class UiWorld : IDisposable
{
    private UiWorld(HeadlessRunner runner)
    {
        Runner = runner;
        Script = new InputScript(runner.Engine);
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public InputScript Script { get; }
    public EventSystem Events => EventSystem.Of(Engine)!;

    /// <summary>Builds the scene and runs one frame so everything has started.</summary>
    public static UiWorld Build(Action<Engine> build)
    {
        var world = new UiWorld(TestWorld.Boot(engine => build(engine)));
        world.Script.Idle();
        return world;
    }

    /// <summary>A button placed as a box on the canvas.</summary>
    public static Button ButtonAt(GameObject parent, string caption, float x, float y, float width = 200f, float height = 60f)
    {
        var button = Ui.Button(parent, caption, caption);
        button.UiRect.SetBox(x, y, width, height);
        return button;
    }

    public static Vector2 CentreOf(UiElement element) => element.UiRect.CanvasRect.Center;

    public void Dispose() => Runner.Dispose();
}
