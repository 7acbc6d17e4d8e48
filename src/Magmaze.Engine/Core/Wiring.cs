using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Magmaze.Engine;

/// <summary>
/// Checks, once when a scene or template is built, that every <see cref="WiredAttribute"/> field of
/// its components holds a reference (and, for an array, that no entry is empty). The fields to look
/// at are found once per component type; nothing here runs in a frame.
/// </summary>
public static class Wiring
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> WiredFields = new();

    /// <summary>Checks the objects made since the scene held <paramref name="firstObject"/> objects.</summary>
    public static void Check(Scene scene, int firstObject, string what)
    {
        List<string>? missing = null;
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = firstObject; i < objects.Count; i++)
            CheckObject(objects[i], ref missing);
        ThrowIfMissing(missing, what);
    }

    /// <summary>Checks an object and everything under it.</summary>
    public static void Check(SceneObject root, string what)
    {
        List<string>? missing = null;
        CheckTree(root, ref missing);
        ThrowIfMissing(missing, what);
    }

    private static void CheckTree(SceneObject node, ref List<string>? missing)
    {
        CheckObject(node, ref missing);
        for (int i = 0; i < node.ChildCount; i++)
            CheckTree(node.GetChild(i), ref missing);
    }

    private static void CheckObject(SceneObject node, ref List<string>? missing)
    {
        IReadOnlyList<Component> components = node.Components;
        for (int c = 0; c < components.Count; c++)
        {
            Component component = components[c];
            foreach (FieldInfo field in FieldsOf(component.GetType()))
            {
                object? value = field.GetValue(component);
                if (value == null)
                {
                    (missing ??= new List<string>()).Add(Describe(node, component, field.Name));
                }
                else if (value is Array entries)
                {
                    for (int e = 0; e < entries.Length; e++)
                    {
                        if (entries.GetValue(e) == null)
                            (missing ??= new List<string>()).Add(Describe(node, component, field.Name + "[" + e + "]"));
                    }
                }
            }
        }
    }

    private static string Describe(SceneObject node, Component component, string field) =>
        "\"" + PathOf(node) + "\": " + component.GetType().Name + "." + field;

    private static string PathOf(SceneObject node)
    {
        string path = node.Name;
        for (SceneObject? up = node.Parent; up != null; up = up.Parent)
            path = up.Name + "/" + path;
        return path;
    }

    private static void ThrowIfMissing(List<string>? missing, string what)
    {
        if (missing == null)
            return;
        throw new WiringException(what + " is not wired: " + string.Join("; ", missing) + " left empty", missing);
    }

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type)
    {
        if (WiredFields.TryGetValue(type, out FieldInfo[]? known))
            return known;
        FieldInfo[] found = FindWiredFields(type);
        WiredFields.TryAdd(type, found);
        return found;
    }

    // The type's own fields and the public ones it inherits: a wired reference is a public field.
    private static FieldInfo[] FindWiredFields([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type)
    {
        var found = new List<FieldInfo>();
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!field.IsDefined(typeof(WiredAttribute), inherit: false))
                continue;
            if (field.FieldType.IsValueType)
                throw new InvalidOperationException(type.Name + "." + field.Name + " is marked wired but holds a value, not a reference");
            found.Add(field);
        }
        return found.ToArray();
    }
}
