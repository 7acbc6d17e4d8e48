using System.Numerics;

namespace Magmaze.Engine;

/// <summary>
/// An entity of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// A hidden object (its own flag off, or any ancestor's) gets no calls and its routines stop.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31; colliders of this object use it.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object and all its ancestors are shown and it is still in its scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
                return false;
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                if (!t.Owner.activeSelf)
                    return false;
            }
            return true;
        }
    }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public int ChildCount => Transform.ChildCount;

    public SceneObject GetChild(int index) => Transform.GetChild(index).Owner;

    internal int SceneIndex { get; set; } = -1;

    /// <summary>Made-in-scene order, which orders objects that have no parent.</summary>
    internal long Serial { get; set; }

    internal int WakeStamp { get; set; }

    internal int WakeRootStamp { get; set; }

    internal bool PhysicsDirty { get; set; }

    internal int ColliderCount { get; set; }

    internal int StaticRenderers { get; set; }

    internal bool BeingDestroyed { get; set; }

    /// <summary>Destroyed, or queued to go at the end of this frame.</summary>
    public bool BeingRemoved => IsDestroyed || BeingDestroyed;

    public void SetActive(bool active)
    {
        if (active == activeSelf || IsDestroyed)
            return;
        bool parentActive = Parent == null || Parent.ActiveInHierarchy;
        activeSelf = active;
        if (!parentActive)
            return;
        if (active)
            Scene.Lifecycle.Activate(this);
        else
            Scene.Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Owner = this;
        components.Add(component);
        Scene.Lifecycle.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    /// <summary>Fills the caller's list with every component of the type on this object, in the order added.</summary>
    public int GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component component in components)
        {
            if (component is T match)
                results.Add(match);
        }
        return results.Count;
    }

    /// <summary>This object's component of the type, else the first one found among its descendants.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        T? own = GetComponent<T>();
        if (own != null)
            return own;
        for (int i = 0; i < ChildCount; i++)
        {
            T? found = GetChild(i).GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o != null; o = o.Parent)
        {
            T? found = o.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        for (int i = 0; i < ChildCount; i++)
        {
            SceneObject child = GetChild(i);
            if (child.Name == name)
                return child;
            SceneObject? found = child.FindDescendant(name);
            if (found != null)
                return found;
        }
        return null;
    }

    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        Transform.SetParent(parent?.Transform, worldPositionStays);
    }

    internal void OnParentChanged(bool wasActive)
    {
        Scene.Lifecycle.ParentChanged(this, wasActive);
    }

    public override string ToString() => Name;

    internal void PlaceAt(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
