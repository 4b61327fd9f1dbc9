namespace TwoFronts.Platform.Animation;

/// <summary>The parameters a figure's poses follow: named integers and triggers. Main thread only.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _integers = new();
    private readonly HashSet<string> _triggers = new();

    public void SetInteger(string name, int value) => _integers[name] = value;

    public int GetInteger(string name) => _integers.GetValueOrDefault(name);

    public void SetTrigger(string name) => _triggers.Add(name);
}
