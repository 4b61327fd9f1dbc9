namespace TwoFronts.DevTools;

/// <summary>Why a script stopped: the step that failed and what went wrong.</summary>
public sealed record AutomationFailure(string Source, AutomationStep Step, string Message)
{
    /// <summary>"menu.txt line 7 (press Play): ..." — what the window prints.</summary>
    public override string ToString() => $"{Source} {Step.Where}: {Message}";
}
