namespace TwoFronts.Platform;

// Leaving the game from inside it (the main menu's Quit button). The host reads the flag after each frame
// and closes the window cleanly; a headless run just sees it set.
public sealed partial class Engine
{
    /// <summary>True once something in the game asked to close the program.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Log.Info("Quit requested.");
    }
}
