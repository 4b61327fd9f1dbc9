using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TwoFronts.Platform;

/// <summary>
/// Copies an object tree for <see cref="Engine.Spawn"/>. Components are copied field by field; a field that
/// points at an object or component inside the copied tree points at its copy, one that points outside keeps
/// its target. Arrays and lists are copied (with the same rule for their elements) so copies never share a
/// mutable collection; other reference values are shared.
/// </summary>
internal static class ObjectCopier
{
    private enum FieldKind { Reference, Array, List }

    private sealed record CopiedField(FieldInfo Field, FieldKind Kind);

    private static readonly ConcurrentDictionary<Type, CopiedField[]> FieldsByType = new();

    public static GameObject Copy(GameObject template, Engine engine, List<GameObject> copies)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(template, engine, map, copies);
        foreach (var obj in copies)
            foreach (var component in obj.ComponentList)
                Remap(component, map);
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

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        foreach (var (field, kind) in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
                continue;
            switch (kind)
            {
                case FieldKind.Reference:
                    if (map.TryGetValue(value, out var mapped))
                        field.SetValue(component, mapped);
                    break;
                case FieldKind.Array:
                    var array = (Array)((Array)value).Clone();
                    for (int i = 0; i < array.Length; i++)
                        if (array.GetValue(i) is { } element && map.TryGetValue(element, out var mappedElement))
                            array.SetValue(mappedElement, i);
                    field.SetValue(component, array);
                    break;
                case FieldKind.List:
                    var list = (IList)Activator.CreateInstance(value.GetType(), value)!;
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is { } item && map.TryGetValue(item, out var mappedItem))
                            list[i] = mappedItem;
                    field.SetValue(component, list);
                    break;
            }
        }
    }

    private static CopiedField[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<CopiedField>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                if (IsSceneReference(fieldType))
                    fields.Add(new CopiedField(field, FieldKind.Reference));
                else if (fieldType.IsArray)
                    fields.Add(new CopiedField(field, FieldKind.Array));
                else if (IsList(fieldType))
                    fields.Add(new CopiedField(field, FieldKind.List));
            }
        }
        return fields.ToArray();
    });

    private static bool IsSceneReference(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) ||
        type == typeof(object) || type.IsInterface;

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
}
