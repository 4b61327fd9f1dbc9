using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform;

/// <summary>A stand-in physics world or navigation: notes each step in a shared journal and keeps the step lengths.</summary>
public sealed class StepJournal(string name, List<string> journal) : IFrameStep
{
    public List<float> Steps { get; } = new();

    public Action? During { get; init; }

    public void Step(float deltaSeconds)
    {
        journal.Add(name);
        Steps.Add(deltaSeconds);
        During?.Invoke();
    }
}
