namespace TwoFronts.Platform.Browser;

/// <summary>
/// The desktop has no way to show a web page: its opener is not installed or would not start. A state of the
/// player's machine rather than a fault of the game, so callers tell the player and go on.
/// </summary>
public sealed class BrowserUnavailableException(string message, Exception? cause = null) : Exception(message, cause);
