namespace TwoFronts.Platform;

/// <summary>
/// Puts every component of the marked type earlier (negative) or later (positive) than the default 0 in
/// each callback of a frame. Components of equal order run in the order they were created.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
