using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Reflection;
using Magmaze.Engine.Routines;

namespace Magmaze.Engine;

/// <summary>
/// Copies a live object tree into a scene: names, tags, layers, active flags, local placement and
/// components. References that point inside the copied tree are pointed at the copies; lists and
/// arrays are copied; other objects a component holds are shared with the original.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject source, Scene scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        SceneObject root = CopyTree(source, scene, null, map, pairs);
        foreach ((Component original, Component copy) in pairs)
            Remap(copy, map);
        return root;
    }

    private static SceneObject CopyTree(
        SceneObject source, Scene scene, SceneObject? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        SceneObject copy = scene.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (Component component in source.Components)
        {
            Component clone = component.CloneForCopy();
            map[component] = clone;
            pairs.Add((component, clone));
            copy.AttachComponent(clone);
        }
        for (int i = 0; i < source.ChildCount; i++)
            CopyTree(source.GetChild(i), scene, copy, map, pairs);
        return copy;
    }

    // The hierarchy walk reaches each component class, and every component class keeps its fields
    // (see Component's annotation); the trimmer cannot follow BaseType to see that.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component types keep all their fields.")]
    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        for (Type? type = copy.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == typeof(RoutineHandle))
                {
                    // The original's routines stay the original's; the copy starts with none.
                    field.SetValue(copy, RoutineHandle.None);
                    continue;
                }
                if (field.FieldType.IsValueType)
                    continue;
                object? value = field.GetValue(copy);
                if (value == null)
                    continue;
                object replacement = RemapValue(value, map);
                if (!ReferenceEquals(replacement, value))
                    field.SetValue(copy, replacement);
            }
        }
    }

    /// <summary>
    /// A reference into the copied tree becomes the copy's; lists and arrays become the copy's own,
    /// remapped element by element; handlers bound to a copied component call its copy.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s copy constructor is kept below.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out object? mapped))
            return mapped;
        switch (value)
        {
            case Delegate handler:
                return RemapDelegate(handler, map);
            case Array array when array.Rank == 1:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    RemapElements(arrayCopy, map);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), value)!;
                if (!value.GetType().GetGenericArguments()[0].IsValueType)
                    RemapElements(listCopy, map);
                return listCopy;
            default:
                return value;
        }
    }

    private static void RemapElements(IList items, Dictionary<object, object> map)
    {
        for (int i = 0; i < items.Count; i++)
        {
            object? item = items[i];
            if (item != null && map.TryGetValue(item, out object? mapped))
                items[i] = mapped;
        }
    }

    private static Delegate RemapDelegate(Delegate handler, Dictionary<object, object> map)
    {
        Delegate[] calls = handler.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < calls.Length; i++)
        {
            object? target = calls[i].Target;
            if (target != null && map.TryGetValue(target, out object? mapped))
            {
                calls[i] = Delegate.CreateDelegate(calls[i].GetType(), mapped, calls[i].Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(calls)! : handler;
    }
}
