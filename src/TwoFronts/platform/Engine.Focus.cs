namespace TwoFronts.Platform;

// Whether the player is looking at the game: the window reports it, the game reacts (a level pauses).
public sealed partial class Engine
{
    /// <summary>True while the game's window has the keyboard focus; true until the host says otherwise.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised on the main thread when the focus comes or goes, with the new state.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The host's report of the window's focus, once a frame; only a change is passed on.</summary>
    public void ReportFocus(bool focused)
    {
        if (focused == IsFocused)
            return;
        IsFocused = focused;
        try
        {
            FocusChanged?.Invoke(focused);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "focus change");
        }
    }
}
