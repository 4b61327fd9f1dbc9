namespace TwoFronts.DevTools;

/// <summary>A script line that is not a step the runner knows; the message names the file, the line and its text.</summary>
public sealed class AutomationScriptException(string message, int line) : Exception(message)
{
    public int Line { get; } = line;
}
