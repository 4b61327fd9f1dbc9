using TwoFronts.Platform.UI;

namespace TwoFronts.Platform.Input;

/// <summary>The rig's part on screen: the level's clickable controls, and whether the cursor is captured.</summary>
public sealed partial class InputRig
{
    /// <summary>
    /// The on-screen control that marks a canvas as the level's controls: every control shown on a canvas
    /// holding a control with this object name is one of the rig's on-screen controls (fire, autofire, swap,
    /// pause), held while the pointer holds it and read by its object name.
    /// </summary>
    public const string OnScreenCanvasMark = "Fire";

    /// <summary>The binding that frees the cursor while held, so the on-screen controls can be clicked during play.</summary>
    public const string FreeCursorControl = "Free Cursor";

    private readonly List<Selectable> _onScreen = new();
    private readonly List<Selectable> _found = new();
    private bool _captureAsked;

    /// <summary>
    /// True while the mouse turns the view: play has asked for it in the last frame (<see cref="AskForCapture"/>),
    /// the game runs (time scale above 0), no panel shows a control of its own, and the free-cursor control is
    /// not held. Worked out at the start of each frame's rig step; the window hides and locks the cursor by it.
    /// </summary>
    public bool CursorCaptured { get; private set; }

    /// <summary>Called every frame by what plays with the mouse (the player's input mapping); the capture lapses the frame after the calls stop.</summary>
    public void AskForCapture() => _captureAsked = true;

    private void DecideCapture(InputState input)
    {
        bool asked = _captureAsked;
        _captureAsked = false;
        bool panelUp = FindOnScreenControls();
        bool freed = Engine.Settings.Bindings.Find(FreeCursorControl) is { } free &&
                     InputState.TryParseKey(free.Keyboard, out var key) && input.IsKeyDown(key);
        CursorCaptured = asked && Time.TimeScale > 0f && !panelUp && !freed;
    }

    /// <summary>Fills the on-screen controls; true when another canvas (a panel, a menu) shows a control of its own.</summary>
    private bool FindOnScreenControls()
    {
        _onScreen.Clear();
        bool panelUp = false;
        foreach (var canvas in CanvasRegistry.Of(Engine).Live)
        {
            if (!canvas.IsActiveAndEnabled || UiTree.CanvasOf(canvas.GameObject.Parent) is not null)
                continue;
            _found.Clear();
            CollectShown(canvas.GameObject);
            if (_found.Count == 0)
                continue;
            if (_found.Exists(static control => control.Name == OnScreenCanvasMark))
                _onScreen.AddRange(_found);
            else
                panelUp = true;
        }
        return panelUp;
    }

    private void CollectShown(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        foreach (var component in obj.Components)
            if (component is Selectable { IsInteractableInTree: true } control &&
                UiTree.BlocksRaycasts(obj) && UiTree.EffectiveAlpha(obj) > 0f)
                _found.Add(control);
        foreach (var child in obj.Children)
            CollectShown(child);
    }
}
