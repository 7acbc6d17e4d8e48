using Magmaze.Engine.Logging;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;

namespace Magmaze.Engine;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls its moments in this order:
/// created (once, the first time the object is shown) -> enabled (each time it becomes shown and
/// enabled) -> first frame (once, at the start of the next frame) -> frame / physics step /
/// after-frame, each frame while shown and enabled -> disabled -> destroyed.
/// Parents are created and enabled before their children; on removal children go first.
/// Only components that override a step are put on that step's list.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public Scene Scene => Owner.Scene;

    public GameEngine Engine => Owner.Scene.Engine;

    public Time Time => Engine.Time;

    public Input.InputState Input => Engine.Input;

    public Log Log => Engine.Log;

    public Rng Random => Engine.Random;

    public PhysicsWorld Physics => Scene.Physics;

    public string Tag => Owner.Tag;

    public string Name => Owner.Name;

    /// <summary>A disabled component gets no frame, physics or pointer calls; its routines go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            Scene.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on a shown object that is still in its scene.</summary>
    public bool IsActiveAndEnabled => enabled && Created && Owner.ActiveInHierarchy;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool Live { get; set; }

    internal bool StartQueued { get; set; }

    internal int[] ListSlots { get; set; } = { -1, -1, -1 };

    /// <summary>Routines this component owns, so hiding one with none costs no search.</summary>
    internal int RoutineCount { get; set; }

    /// <summary>A shallow copy with fresh engine state, used when a live object is copied.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.Created = false;
        copy.Started = false;
        copy.Live = false;
        copy.StartQueued = false;
        copy.ListSlots = new[] { -1, -1, -1 };
        copy.RoutineCount = 0;
        return copy;
    }

    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnFirstFrame() { }

    protected virtual void OnFrame() { }

    protected virtual void OnAfterFrame() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnDestroyed() { }

    protected virtual void OnTriggerEntered(Collider other) { }

    protected virtual void OnTriggerLeft(Collider other) { }

    protected virtual void OnPointerDown(PointerEvent pointer) { }

    protected virtual void OnPointerUp(PointerEvent pointer) { }

    protected virtual void OnPointerClick(PointerEvent pointer) { }

    protected virtual void OnPointerDrag(PointerEvent pointer) { }


    // The engine's doors into the moments above.
    internal void RunCreated() => OnCreated();

    internal void RunEnabled() => OnEnabled();

    internal void RunDisabled() => OnDisabled();

    internal void RunFirstFrame() => OnFirstFrame();

    internal void RunFrame() => OnFrame();

    internal void RunAfterFrame() => OnAfterFrame();

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);

    internal void RunTriggerLeft(Collider other) => OnTriggerLeft(other);

    internal void RunPointerDown(PointerEvent pointer) => OnPointerDown(pointer);

    internal void RunPointerUp(PointerEvent pointer) => OnPointerUp(pointer);

    internal void RunPointerClick(PointerEvent pointer) => OnPointerClick(pointer);

    internal void RunPointerDrag(PointerEvent pointer) => OnPointerDrag(pointer);

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Scene.Routines.Stop(handle);

    public void StopAllRoutines() => Scene.Routines.StopAllOwnedBy(this);

    /// <summary>Removes an object (and its children) at the end of the frame.</summary>
    public void Destroy(SceneObject target) => Scene.Destroy(target);

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Scene.Instantiate(template, position, rotation, parent);

    public SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
}
