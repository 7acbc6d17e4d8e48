using System.Reflection;

namespace Magmaze.Engine;

/// <summary>
/// Copies a live object tree into a scene: names, tags, layers, active flags, local placement and
/// components. References that point inside the copied tree are pointed at the copies.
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

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        for (Type? type = copy.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType || field.IsInitOnly)
                    continue;
                object? value = field.GetValue(copy);
                if (value != null && map.TryGetValue(value, out object? replacement))
                    field.SetValue(copy, replacement);
            }
        }
    }
}
