using System.Numerics;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;

namespace Magmaze.Engine;

/// <summary>
/// One loaded scene: its objects, their routines and their physics. Nothing in it outlives a
/// scene load; destroys queue up and are carried out at the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> objects = new();
    private readonly List<SceneObject> pendingDestroys = new();
    private long madeCount;

    internal Scene(GameEngine engine, int index)
    {
        Engine = engine;
        Index = index;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(engine.Time);
        Physics = new PhysicsWorld();
    }

    public GameEngine Engine { get; }

    public int Index { get; }

    /// <summary>
    /// Game time stands still for this scene while set (a paused run): no game seconds pass, so
    /// nothing moved by the frame time moves, no physics step runs and no wait on game time ends.
    /// Frames, input, the UI and waits on real time go on.
    /// </summary>
    public bool TimeHeld { get; set; }

    public PhysicsWorld Physics { get; }

    public int ObjectCount => objects.Count;

    public IReadOnlyList<SceneObject> Objects => objects;

    public ComponentSet<MeshRenderer> Renderers { get; } = new();

    public ComponentSet<Camera> Cameras { get; } = new();

    public ComponentSet<Canvas> Canvases { get; } = new();

    public ComponentSet<ParticleSystem> ParticleSystems { get; } = new();

    public ComponentSet<AudioSource> AudioSources { get; } = new();

    /// <summary>Grows whenever a static renderer joins, leaves or moves: the host's cue to rebuild merged meshes.</summary>
    public int StaticGeometryVersion { get; internal set; }

    /// <summary>The next world built ahead and the one it will replace, once the next is whole.</summary>
    public WorldSwap WorldSwap { get; } = new();

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal bool Unloaded { get; set; }

    /// <summary>The shown camera of the highest depth (the first of equals), which the host draws the scene through.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                if (best == null || Cameras[i].Depth > best.Depth)
                    best = Cameras[i];
            }
            return best;
        }
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name) { SceneIndex = objects.Count, Serial = ++madeCount };
        objects.Add(created);
        if (parent != null)
            created.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return created;
    }

    /// <summary>Makes a template at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.BeginConstruction();
        try
        {
            SceneObject made = template.Create(this);
            template.CheckWiringOnce(made);
            if (parent != null)
                made.Transform.SetParent(parent, worldPositionStays: false);
            made.PlaceAt(position, rotation);
            return made;
        }
        finally
        {
            Lifecycle.EndConstruction();
        }
    }

    /// <summary>Makes a template as a child of a parent, keeping the template's own local placement.</summary>
    public SceneObject Instantiate(Template template, Transform parent)
    {
        Lifecycle.BeginConstruction();
        try
        {
            SceneObject made = template.Create(this);
            template.CheckWiringOnce(made);
            made.Transform.SetParent(parent, worldPositionStays: false);
            return made;
        }
        finally
        {
            Lifecycle.EndConstruction();
        }
    }

    public SceneObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Builds objects directly (a scene's content) with their moments held until the end.</summary>
    public void Build(Action<Scene> build)
    {
        Lifecycle.BeginConstruction();
        try
        {
            build(this);
        }
        finally
        {
            Lifecycle.EndConstruction();
        }
    }

    /// <summary>Queues the object and its children for removal at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.Scene != this || target.IsDestroyed || target.BeingDestroyed)
            return;
        target.BeingDestroyed = true;
        pendingDestroys.Add(target);
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject candidate in objects)
        {
            if (candidate.Tag == tag && candidate.ActiveInHierarchy)
                return candidate;
        }
        return null;
    }

    public int FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        foreach (SceneObject candidate in objects)
        {
            if (candidate.Tag == tag && candidate.ActiveInHierarchy)
                results.Add(candidate);
        }
        return results.Count;
    }

    /// <summary>The first object of that name, shown or hidden.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (SceneObject candidate in objects)
        {
            if (candidate.Name == name)
                return candidate;
        }
        return null;
    }

    public T? FindComponent<T>() where T : Component
    {
        foreach (SceneObject candidate in objects)
        {
            T? found = candidate.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    internal void FlushDestroys()
    {
        for (int i = 0; i < pendingDestroys.Count; i++)
            Lifecycle.DestroyNow(pendingDestroys[i]);
        pendingDestroys.Clear();
    }

    internal void Unregister(SceneObject target)
    {
        int index = target.SceneIndex;
        if (index < 0)
            return;
        int last = objects.Count - 1;
        if (index != last)
        {
            SceneObject moved = objects[last];
            objects[index] = moved;
            moved.SceneIndex = index;
        }
        objects.RemoveAt(last);
        target.SceneIndex = -1;
    }

    internal void UnloadAll()
    {
        Unloaded = true;
        // Destroying a tree reorders the object list, so take the roots first; repeat for any made while leaving.
        var roots = new List<SceneObject>();
        for (int pass = 0; pass < 8 && objects.Count > 0; pass++)
        {
            roots.Clear();
            foreach (SceneObject candidate in objects)
            {
                if (candidate.Parent == null)
                    roots.Add(candidate);
            }
            for (int i = roots.Count - 1; i >= 0; i--)
                Lifecycle.DestroyNow(roots[i]);
            if (roots.Count == 0)
                break;
        }
        objects.Clear();
        pendingDestroys.Clear();
        Routines.StopAll();
    }
}
