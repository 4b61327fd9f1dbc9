namespace TwoFronts.Platform;

/// <summary>
/// Marks a field that holds what a live component built for itself (its physics body, a handle in some
/// world): a spawned copy starts with the field empty and builds its own when it comes alive, instead of
/// sharing its original's or being refused by <see cref="Engine.Spawn"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
