namespace TwoFronts.Platform.Browser;

/// <summary>
/// Opens a web page in the player's own browser. Callers hand over only addresses that
/// <see cref="WebAddress.TryParse"/> accepted. Throws <see cref="BrowserUnavailableException"/> when the
/// machine has no browser to start. Main thread.
/// </summary>
public interface IBrowser
{
    void Open(Uri address);
}
