namespace TwoFronts.Platform.UI;

/// <summary>
/// The root of a user-interface tree, covering the 1280×720 reference canvas that the window scales to fit.
/// Canvases are drawn by <see cref="SortOrder"/> (higher on top), equal orders in the order they were made.
/// A canvas under another canvas is just part of the outer tree. The first canvas that comes alive makes
/// the engine's <see cref="EventSystem"/>.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>
    /// What Esc or the gamepad's B button does while this is the topmost canvas that has one (for example
    /// the screen's back button, or closing a panel). Null: the canvas has no back step.
    /// </summary>
    public Action? BackAction { get; set; }

    protected override void Awake()
    {
        if (GameObject.GetComponent<UiRect>() is null)
            GameObject.AddComponent<UiRect>().Stretch();
    }

    protected override void OnEnable()
    {
        EventSystem.Ensure(Engine);
        CanvasRegistry.Of(Engine).Add(this);
    }

    protected override void OnDisable() => CanvasRegistry.Of(Engine).Remove(this);
}
