using System.Diagnostics.CodeAnalysis;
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
/// <para>
/// Parents are created and enabled before their children, siblings in order, and the first frames
/// follow the same order; on removal children go first. While a template or a scene is being built
/// every moment waits until the build ends, and then the whole batch wakes in that hierarchy order,
/// even when the builder added a child's component before its parent's.
/// </para>
/// <para>
/// Immediate, outside a build: <c>Instantiate</c> (the new objects are created and enabled before it
/// returns), <c>AddComponent</c> (created and enabled at once on a shown object), <c>SetActive</c> and
/// <c>Enabled</c> (enabled or disabled at once). Queued: <c>Destroy</c> (at the end of the frame) and
/// scene loads (after the frame). First frames always wait for the start of the next frame.
/// </para>
/// Only components that override a step are put on that step's list. A moment that throws is
/// logged as an error and ends there; the rest of the frame goes on.
/// </summary>
// The engine reads which moments a component type overrides, and copies its fields, by
// reflection: every component type keeps its methods and fields in a trimmed build.
[DynamicallyAccessedMembers(ComponentMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ComponentMembers = DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public Scene Scene => Owner.Scene;

    public GameEngine Engine => Owner.Scene.Engine;

    public Time Time => Engine.Time;

    public Input.InputState Input => Engine.Input;

    /// <summary>
    /// The log for this component's own lines. They are the game's tracing, so plain lines are
    /// written at debug level (a log file and the tests get them, the console only with --verbose);
    /// a line the player should see is a warning or an error.
    /// </summary>
    public Log Log => Engine.Log.Tracing;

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

    /// <summary>In a construction batch that has not woken yet.</summary>
    internal bool WakePending { get; set; }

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
        copy.ResetForCopy();
        return copy;
    }

    /// <summary>Lets an engine component drop the state a copy must not share with its original.</summary>
    internal virtual void ResetForCopy() { }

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


    // The engine's doors into the moments above. A moment that throws is logged and ends there;
    // the rest of the frame goes on, as the game expects of an unguarded fault.
    internal void RunCreated()
    {
        try { OnCreated(); }
        catch (Exception error) when (Failed(nameof(OnCreated), error)) { }
    }

    internal void RunEnabled()
    {
        try { OnEnabled(); }
        catch (Exception error) when (Failed(nameof(OnEnabled), error)) { }
    }

    internal void RunDisabled()
    {
        try { OnDisabled(); }
        catch (Exception error) when (Failed(nameof(OnDisabled), error)) { }
    }

    internal void RunFirstFrame()
    {
        try { OnFirstFrame(); }
        catch (Exception error) when (Failed(nameof(OnFirstFrame), error)) { }
    }

    internal void RunFrame()
    {
        try { OnFrame(); }
        catch (Exception error) when (Failed(nameof(OnFrame), error)) { }
    }

    internal void RunAfterFrame()
    {
        try { OnAfterFrame(); }
        catch (Exception error) when (Failed(nameof(OnAfterFrame), error)) { }
    }

    internal void RunPhysicsStep()
    {
        try { OnPhysicsStep(); }
        catch (Exception error) when (Failed(nameof(OnPhysicsStep), error)) { }
    }

    internal void RunDestroyed()
    {
        try { OnDestroyed(); }
        catch (Exception error) when (Failed(nameof(OnDestroyed), error)) { }
    }

    internal void RunTriggerEntered(Collider other)
    {
        try { OnTriggerEntered(other); }
        catch (Exception error) when (Failed(nameof(OnTriggerEntered), error)) { }
    }

    internal void RunTriggerLeft(Collider other)
    {
        try { OnTriggerLeft(other); }
        catch (Exception error) when (Failed(nameof(OnTriggerLeft), error)) { }
    }

    internal void RunPointerDown(PointerEvent pointer)
    {
        try { OnPointerDown(pointer); }
        catch (Exception error) when (Failed(nameof(OnPointerDown), error)) { }
    }

    internal void RunPointerUp(PointerEvent pointer)
    {
        try { OnPointerUp(pointer); }
        catch (Exception error) when (Failed(nameof(OnPointerUp), error)) { }
    }

    internal void RunPointerClick(PointerEvent pointer)
    {
        try { OnPointerClick(pointer); }
        catch (Exception error) when (Failed(nameof(OnPointerClick), error)) { }
    }

    internal void RunPointerDrag(PointerEvent pointer)
    {
        try { OnPointerDrag(pointer); }
        catch (Exception error) when (Failed(nameof(OnPointerDrag), error)) { }
    }

    /// <summary>Logs a failed moment as one error line; false (let it fly) when the engine is told to rethrow.</summary>
    private bool Failed(string moment, Exception error)
    {
        GameEngine engine = Engine;
        if (engine.RethrowComponentErrors)
            return false;
        engine.Log.Error(moment + " of " + GetType().Name + " on " + Owner.Name + " failed: " + FaultText.Of(error));
        return true;
    }

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops a routine this component started; a handle of another component's routine does nothing.</summary>
    public void StopRoutine(RoutineHandle handle) => Scene.Routines.Stop(handle, this);

    public void StopAllRoutines() => Scene.Routines.StopAllOwnedBy(this);

    /// <summary>Removes an object (and its children) at the end of the frame.</summary>
    public void Destroy(SceneObject target) => Scene.Destroy(target);

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Scene.Instantiate(template, position, rotation, parent);

    public SceneObject? FindWithTag(string tag) => Scene.FindWithTag(tag);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
}
