using TwoFronts.Platform.UI;

namespace TwoFronts.Platform.Input;

/// <summary>The rig's part on screen: the level's clickable controls, and whether the cursor is captured.</summary>
public sealed partial class InputRig
{
    /// <summary>
    /// The on-screen controls that mark a canvas as the level's controls: every control shown on a canvas
    /// holding a control with one of these object names is one of the rig's on-screen controls (fire,
    /// autofire, swap, pause), held while the pointer holds it and read by its object name. Controls on
    /// other canvases are a panel's or a menu's: they free the cursor and never feed the rig.
    /// </summary>
    public static readonly IReadOnlySet<string> OnScreenCanvasMarks = new HashSet<string>(StringComparer.Ordinal) { "Fire", "Pause" };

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

    private void DecideCapture(bool freeCursorHeld)
    {
        bool asked = _captureAsked;
        _captureAsked = false;
        bool panelUp = FindOnScreenControls();
        CursorCaptured = asked && Time.TimeScale > 0f && !panelUp && !freeCursorHeld;
    }

    /// <summary>Fills the on-screen controls; true when another canvas (a panel, a menu) shows a control of its own.</summary>
    private bool FindOnScreenControls()
    {
        _onScreen.Clear();
        bool panelUp = false;
        var live = CanvasRegistry.Of(Engine).Live;
        // Index loops: this runs every frame, and enumerating through the interfaces would allocate.
        for (int i = 0; i < live.Count; i++)
        {
            var canvas = live[i];
            if (!canvas.IsActiveAndEnabled || UiTree.CanvasOf(canvas.GameObject.Parent) is not null)
                continue;
            _found.Clear();
            CollectShown(canvas.GameObject);
            if (_found.Count == 0)
                continue;
            if (_found.Exists(static control => OnScreenCanvasMarks.Contains(control.Name)))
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
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable { IsInteractableInTree: true } control &&
                UiTree.BlocksRaycasts(obj) && UiTree.EffectiveAlpha(obj) > 0f)
                _found.Add(control);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            CollectShown(children[i]);
    }
}
