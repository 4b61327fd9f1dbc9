/*
 * Hosts a single carousel in a one-scene engine run, so that tests can drive it without a window.
 * Build makes the store, the scene table and the runner, then boots scene 0, whose callback
 * BuildScene fills in View, Carousel and Buttons. Tests pass time with Run or Script and read the
 * outcome through Chosen, SnapPoint and ScaleOf.
 */
using System.Numerics;
using TwoFronts.Menus;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Platform;
using TwoFronts.Scenes;

namespace TwoFronts.Tests.Menus;

/// <summary>
/// A headless screen with one carousel: a full-width scroll view whose row holds <c>count</c> equal
/// buttons, each bound to the carousel's click run (where it has one) and to a record of the chosen numbers.
/// </summary>
public sealed class CarouselWorld<T> : IDisposable where T : CarouselRow, new()
{
    private CarouselWorld(HeadlessRunner runner, float frameTime)
    {
        Runner = runner;
        Script = new InputScript(runner.Engine, frameTime);
        FrameTime = frameTime;
    }

    public HeadlessRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public IPreferenceStore Store => Runner.Store;
    public InputScript Script { get; }
    public float FrameTime { get; }
    public T Carousel { get; private set; } = null!;
    public ScrollView View { get; private set; } = null!;
    public Scrollbar Bar => View.Scrollbar!;
    public List<Button> Buttons { get; } = new();
    public List<int> Chosen { get; } = new();
    public GameObject? Images { get; private set; }

    public static CarouselWorld<T> Build(int count = 24, Action<IPreferenceStore>? seed = null, float frameTime = 1f / 60f,
        float startValue = 0f, bool withImages = false)
    {
        var store = new MemoryPreferenceStore();
        // Seeding comes before the boot so that the carousel finds the stored values when its
        // scene is built.
        seed?.Invoke(store);
        CarouselWorld<T>? world = null;
        // The callback captures the variable and not its value, so world may still be null here.
        // It must be assigned before Boot builds the scene.
        var scenes = new SceneTable().Add(0, "carousel", engine => world!.BuildScene(engine, count, startValue, withImages));
        world = new CarouselWorld<T>(new HeadlessRunner(scenes, store, order: GameExecutionOrder.Table), frameTime);
        world.Runner.Boot(0);
        return world;
    }

    private void BuildScene(Engine engine, int count, float startValue, bool withImages)
    {
        var canvas = Ui.Canvas(engine, "Canvas");
        var area = Ui.Group(canvas.GameObject, "Area").SetBox(0f, 150f, 1280f, 320f);
        View = Ui.ScrollView(area.GameObject, "Row");
        View.CentreEnds = true;
        View.Spacing = 24f;
        var row = View.Content!.GameObject;
        Carousel = row.AddComponent<T>();
        Carousel.scrollbar = View.Scrollbar!.GameObject;
        for (int i = 1; i <= count; i++)
        {
            var button = Ui.Button(row, $"Level {i}", $"Level {i}");
            button.UiRect.SizeDelta = new Vector2(200f, 240f);
            if (Carousel is ClickableCarouselRow clickable)
                button.Bind(clickable.WhichBtnClicked);
            // Records the one-based number: the button at index 0 of Buttons adds 1.
            button.Bind(Chosen.Add, i);
            Buttons.Add(button);
        }
        if (withImages)
        {
            Images = Ui.Group(canvas.GameObject, "Images").GameObject;
            for (int i = 1; i <= count; i++)
                Ui.Panel(Images, $"Image {i}", Rgba.White);
        }
        // Set last, when the row already holds its buttons, so that the start value applies to the
        // full row.
        View.Scrollbar.Value = startValue;
    }

    /// <summary>Runs frames of this world's frame time for about <paramref name="seconds"/>.</summary>
    public CarouselWorld<T> Run(float seconds)
    {
        // Rounds to whole frames: at 1/60 s a frame, 0.15 s gives 9 frames, and less than half a
        // frame gives none.
        int frames = (int)MathF.Round(seconds / FrameTime);
        Script.Idle(frames);
        return this;
    }

    /// <summary>
    /// Value throws if the carousel has no snap point for this child and button count.
    /// </summary>
    public float SnapPoint(int child) => CarouselRow.SnapPoint(child, Buttons.Count)!.Value;

    public float ScaleOf(int child) => Buttons[child].Transform.LocalScale.X;

    public void Dispose() => Runner.Dispose();
}
