namespace TwoFronts.Platform;

/// <summary>A template could not be spawned because a field of one of its components holds a value that cannot be copied.</summary>
public sealed class TemplateCopyException(string message) : InvalidOperationException(message);
