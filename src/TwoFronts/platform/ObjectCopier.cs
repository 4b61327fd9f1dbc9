using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace TwoFronts.Platform;

/// <summary>
/// Copies an object tree for <see cref="Engine.Spawn"/>. Components are copied field by field; a field that
/// points at an object or component inside the copied tree points at its copy, one that points outside keeps
/// its target. Arrays and lists are copied (with the same rule for their elements), and a delegate bound to a
/// component of the tree is bound to its copy, so copies never share mutable state. Values that cannot change
/// (strings, numbers, read-only records, types marked <see cref="SharedWhenCopiedAttribute"/>) are shared;
/// fields marked <see cref="NotCopiedAttribute"/> start empty.
/// Anything else (a dictionary, a set, a builder, a mutable class) cannot be copied: the spawn is refused with
/// an error naming the component type and the field, before anything is made, rather than letting every copy
/// change its template's state.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, bool> Shareable = new();

    /// <exception cref="TemplateCopyException">A field of a component of the tree holds a value that cannot be copied.</exception>
    public static GameObject Copy(GameObject template, Engine engine, List<GameObject> copies)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(template, engine, map, copies);
        foreach (var obj in copies)
            foreach (var component in obj.ComponentList)
                Remap(component, map, template);
        return root;
    }

    private static GameObject CopyTree(GameObject source, Engine engine, Dictionary<object, object> map, List<GameObject> copies)
    {
        var copy = new GameObject(source.Name, engine)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            IsStatic = source.IsStatic,
        };
        copy.SetActiveSelfForCopy(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copies.Add(copy);
        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed)
                continue;
            var componentCopy = component.MemberwiseCopy();
            componentCopy.ResetForCopy(copy);
            copy.ComponentList.Add(componentCopy);
            map[component] = componentCopy;
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed)
                copy.AddChildForCopy(CopyTree(child, engine, map, copies));
        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map, GameObject template)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
                continue;
            if (field.IsDefined(typeof(NotCopiedAttribute)))
            {
                field.SetValue(component, null);
                continue;
            }
            var copied = CopyValue(value, map, out string? refusal);
            if (refusal is not null)
                throw new TemplateCopyException(
                    $"Cannot spawn '{template.Name}': the field {field.DeclaringType!.Name}.{field.Name} on '{component.Name}' " +
                    $"holds {refusal}, which cannot be copied, and every copy would share it with the template. Make it an " +
                    "array or a list, fill it in Awake, mark a read-only type [SharedWhenCopied], or mark a field that the live component " +
                    "builds for itself [NotCopied].");
            if (!ReferenceEquals(copied, value))
                field.SetValue(component, copied);
        }
    }

    // The copy of one value for a spawned component; refusal says what could not be copied (then the result means nothing).
    private static object CopyValue(object value, Dictionary<object, object> map, out string? refusal)
    {
        refusal = null;
        switch (value)
        {
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate callback:
                return Rebind(callback, map, out refusal);
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!IsShareable(array.GetType().GetElementType()!))
                    for (int i = 0; i < arrayCopy.Length && refusal is null; i++)
                        if (arrayCopy.GetValue(i) is { } element)
                            arrayCopy.SetValue(CopyValue(element, map, out refusal), i);
                return arrayCopy;
            case IList when IsList(value.GetType()):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), value)!;
                if (!IsShareable(value.GetType().GetGenericArguments()[0]))
                    for (int i = 0; i < listCopy.Count && refusal is null; i++)
                        if (listCopy[i] is { } item)
                            listCopy[i] = CopyValue(item, map, out refusal);
                return listCopy;
            default:
                if (!IsShareable(value.GetType()))
                    refusal = $"a {Describe(value.GetType())}";
                return value;
        }
    }

    // A method of a copied component is called on the copy; a closure that captured part of the tree cannot be moved.
    private static Delegate Rebind(Delegate callback, Dictionary<object, object> map, out string? refusal)
    {
        refusal = null;
        Delegate? result = null;
        foreach (var call in callback.GetInvocationList())
        {
            var target = call.Target;
            if (target is not null && map.TryGetValue(target, out var mapped))
                result = Delegate.Combine(result, Delegate.CreateDelegate(call.GetType(), mapped, call.Method));
            else if (target is not null && CapturesTree(target, map))
            {
                refusal = $"a {Describe(call.GetType())} made by a lambda that captured the template's own parts";
                return callback;
            }
            else
                result = Delegate.Combine(result, call);
        }
        return result!;
    }

    private static bool CapturesTree(object closure, Dictionary<object, object> map)
    {
        if (!closure.GetType().IsDefined(typeof(CompilerGeneratedAttribute)))
            return false;
        foreach (var field in closure.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (field.GetValue(closure) is { } captured && map.ContainsKey(captured))
                return true;
        return false;
    }

    // Every field whose value may need copying: all but those of types that cannot change.
    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.IsDefined(typeof(NotCopiedAttribute)) ||
                    (!field.IsDefined(typeof(SharedWhenCopiedAttribute)) && !IsShareable(field.FieldType)))
                    fields.Add(field);
        return fields.ToArray();
    });

    /// <summary>True for types whose values cannot change once made, so copies may share them.</summary>
    private static bool IsShareable(Type type) => Shareable.GetOrAdd(type, static t => WorkOutShareable(t, new HashSet<Type>()));

    // Only the answer for the type asked about is kept: one worked out inside it may rest on the assumption below.
    private static bool WorkOutShareable(Type type, HashSet<Type> visiting)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal) ||
            typeof(Type).IsAssignableFrom(type) || type == typeof(Uri) || type == typeof(Version) ||
            type.IsDefined(typeof(SharedWhenCopiedAttribute), inherit: true))
            return true;
        if (type.IsInterface || type.IsAbstract || type.IsArray || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) ||
            typeof(Component).IsAssignableFrom(type) || type == typeof(GameObject) || type == typeof(Transform))
            return false;
        // A type met again while its own fields are looked at is judged by its other fields.
        if (!visiting.Add(type))
            return true;
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                bool shareable = Shareable.TryGetValue(fieldType, out bool known) ? known : WorkOutShareable(fieldType, visiting);
                // A class is shared only when none of its fields can be set after it is made; a struct is copied whole.
                if ((!type.IsValueType && !field.IsInitOnly) || !shareable)
                    return false;
            }
        }
        return true;
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static string Describe(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>"
        : type.Name;
}
