namespace TwoFronts.Platform;

/// <summary>
/// The outside services the game reaches through the engine (advertising networks, analytics, the browser,
/// the local date), one per type. The host registers real ones, a test registers scripted ones.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _byType = new();

    public void Add<T>(T service) where T : class => _byType[typeof(T)] = service;

    /// <summary>The registered service; throws with the missing type's name when there is none.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with the engine.");

    public T? Find<T>() where T : class => _byType.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
