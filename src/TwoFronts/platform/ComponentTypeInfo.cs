using System.Collections.Concurrent;
using System.Reflection;

namespace TwoFronts.Platform;

/// <summary>
/// What the engine needs to know about a component type, worked out once per type: which frame callbacks
/// it overrides (components that do not override Update are not visited for it).
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasOnGui = Overrides(type, "OnGUI");
    }

    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasOnGui { get; }

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);
}
