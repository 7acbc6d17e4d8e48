/*
 * Takes components from being added to being destroyed, and puts them on the three step lists once
 * they are live and started. Additions and activations made during a build collect in one waiting
 * list, which the outermost EndConstruction wakes; otherwise they wake at once. Wake runs the
 * created moment, then GoLive runs the enabled moment and queues the first frame, which RunStarts
 * delivers before registering the component for its steps. GoDead takes it off the lists again,
 * and the component's own flags record which stages are behind it.
 */
namespace Magmaze.Engine;

/// <summary>
/// Drives the moments of a scene's components: created, enabled, first frame, disabled, destroyed.
/// While a template is being built the calls wait, so a template's fields are all set before its
/// components hear of anything; then the batch wakes in hierarchy order (parents first, siblings
/// in order, an object's components in the order added), whatever order the builder added them in.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Scene scene;
    /// <summary>
    /// Stacks of lists, since a build inside a waking component starts another wake while the outer
    /// one still uses its lists.
    /// </summary>
    private readonly Stack<List<Component>> spareBatches = new();
    private readonly Stack<List<SceneObject>> spareRoots = new();
    private List<Component> waiting = new();
    private readonly Queue<Component> starts = new();
    private int constructing;
    /// <summary>
    /// Grows with each batch, so marks left on objects by an earlier batch do not match and need no
    /// clearing.
    /// </summary>
    private int batchStamp;

    public Lifecycle(Scene scene)
    {
        this.scene = scene;
        Frame = new UpdateList(StepKind.Frame);
        AfterFrame = new UpdateList(StepKind.AfterFrame);
        PhysicsStep = new UpdateList(StepKind.PhysicsStep);
    }

    public UpdateList Frame { get; }

    public UpdateList AfterFrame { get; }

    public UpdateList PhysicsStep { get; }

    public bool Constructing => constructing > 0;

    /// <summary>
    /// Builds nest: each call needs its own EndConstruction, and only the one that brings the count
    /// back to zero wakes the batch.
    /// </summary>
    public void BeginConstruction() => constructing++;

    public void EndConstruction()
    {
        constructing--;
        if (constructing > 0)
            return;
        // Take this batch aside: a template made while it wakes has a batch of its own and leaves ours alone.
        List<Component> batch = waiting;
        waiting = spareBatches.Count > 0 ? spareBatches.Pop() : new List<Component>();
        if (batch.Count > 0)
            WakeInHierarchyOrder(batch);
        batch.Clear();
        spareBatches.Push(batch);
    }

    private void WakeInHierarchyOrder(List<Component> batch)
    {
        int stamp = ++batchStamp;
        // Every owner is stamped before roots are sought, because a child's component may stand in
        // the batch ahead of its parent's.
        for (int i = 0; i < batch.Count; i++)
        {
            batch[i].WakePending = true;
            batch[i].Owner.WakeStamp = stamp;
        }
        // The batch's top objects: those with no waiting ancestor. Each tree below one wakes top down.
        List<SceneObject> roots = spareRoots.Count > 0 ? spareRoots.Pop() : new List<SceneObject>();
        for (int i = 0; i < batch.Count; i++)
        {
            SceneObject owner = batch[i].Owner;
            // An owner with several waiting components turns up once for each, but is weighed as a
            // root only once.
            if (owner.WakeRootStamp == stamp)
                continue;
            owner.WakeRootStamp = stamp;
            if (!HasWaitingAncestor(owner, stamp))
                roots.Add(owner);
        }
        if (roots.Count > 1)
            roots.Sort(HierarchyOrder.Compare);
        for (int i = 0; i < roots.Count; i++)
            WakeTree(roots[i]);
        // Whatever a waking component moved out of those trees still wakes, in the order it was added.
        for (int i = 0; i < batch.Count; i++)
        {
            if (batch[i].WakePending)
                WakePending(batch[i]);
        }
        roots.Clear();
        spareRoots.Push(roots);
    }

    private static bool HasWaitingAncestor(SceneObject target, int stamp)
    {
        for (SceneObject? up = target.Parent; up != null; up = up.Parent)
        {
            if (up.WakeStamp == stamp)
                return true;
        }
        return false;
    }

    private void WakeTree(SceneObject node)
    {
        // A hidden branch wakes when it is shown.
        if (node.IsDestroyed || !node.ActiveInHierarchy)
            return;
        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].WakePending)
                WakePending(components[i]);
        }
        for (int i = 0; i < node.ChildCount; i++)
            WakeTree(node.GetChild(i));
    }

    private void WakePending(Component component)
    {
        // Cleared first, so a component listed twice wakes once. One on a hidden object is dropped
        // here and left to Activate when the object is shown.
        component.WakePending = false;
        if (!component.Owner.IsDestroyed && component.Owner.ActiveInHierarchy)
            Wake(component);
    }

    public void ComponentAdded(Component component)
    {
        if (constructing > 0)
        {
            // Added whether or not the owner is shown; that is tested when the batch wakes, after
            // the builder has finished.
            waiting.Add(component);
            return;
        }
        if (component.Owner.ActiveInHierarchy)
            Wake(component);
    }

    public void Activate(SceneObject target)
    {
        if (constructing > 0)
        {
            foreach (Component component in target.Components)
                waiting.Add(component);
        }
        else
        {
            // Walked by index with the count read afresh, since Wake runs component code that may
            // add components.
            for (int i = 0; i < target.Components.Count; i++)
                Wake(target.Components[i]);
        }
        for (int i = 0; i < target.ChildCount; i++)
        {
            SceneObject child = target.GetChild(i);
            // A child hidden by its own flag keeps its whole branch asleep.
            if (child.ActiveSelf)
                Activate(child);
        }
    }

    /// <summary>
    /// Mirrors Activate backwards: last child first, and children before the object's own
    /// components.
    /// </summary>
    public void Deactivate(SceneObject target)
    {
        for (int i = target.ChildCount - 1; i >= 0; i--)
        {
            SceneObject child = target.GetChild(i);
            if (child.ActiveSelf)
                Deactivate(child);
        }
        for (int i = target.Components.Count - 1; i >= 0; i--)
        {
            Component component = target.Components[i];
            GoDead(component);
            // Hiding an object ends its components' routines, whereas disabling a component goes
            // through EnabledChanged and leaves them running.
            scene.Routines.StopAllOwnedBy(component);
        }
    }

    public void EnabledChanged(Component component)
    {
        // Nothing is lost by returning: Wake reads Enabled later, when the component is created or
        // its object is shown.
        if (!component.Created || !component.Owner.ActiveInHierarchy)
            return;
        if (component.Enabled)
            GoLive(component);
        else
            GoDead(component);
    }

    /// <summary>
    /// The caller must note wasActive before the move. An object shown both before and after gets
    /// no moments, only its bodies rebound; one hidden both times needs nothing.
    /// </summary>
    public void ParentChanged(SceneObject target, bool wasActive)
    {
        bool nowActive = target.ActiveInHierarchy;
        if (wasActive && !nowActive)
            Deactivate(target);
        else if (!wasActive && nowActive)
            Activate(target);
        else if (nowActive)
            scene.Physics.RebindBodies(target);
    }

    /// <summary>Runs the first-frame calls of every component that became live since the last frame.</summary>
    public void RunStarts()
    {
        // Runs until the queue is empty, so a component that goes live during another's first
        // frame gets its own in the same pass.
        while (starts.Count > 0)
        {
            Component component = starts.Dequeue();
            // Cleared before the tests, so a component that was disabled while queued can queue
            // again when it next goes live.
            component.StartQueued = false;
            if (!component.Live || component.Started)
                continue;
            component.Started = true;
            component.RunFirstFrame();
            // The first-frame call may have disabled the component or hidden its object.
            if (component.Live)
                Register(component);
        }
    }

    /// <summary>
    /// The whole tree is disabled before any of it is destroyed, and only the top object needs
    /// taking out of a parent's list.
    /// </summary>
    public void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
            return;
        if (target.ActiveInHierarchy)
            Deactivate(target);
        DestroyTree(target);
        target.Transform.Parent?.ChildList.Remove(target.Transform);
    }

    private void DestroyTree(SceneObject target)
    {
        for (int i = target.ChildCount - 1; i >= 0; i--)
            DestroyTree(target.GetChild(i));
        for (int i = target.Components.Count - 1; i >= 0; i--)
        {
            Component component = target.Components[i];
            // Also reaches the routines of a hidden tree, which skipped Deactivate.
            scene.Routines.StopAllOwnedBy(component);
            if (component.Created)
                component.RunDestroyed();
        }
        target.IsDestroyed = true;
        scene.Unregister(target);
    }

    private void Wake(Component component)
    {
        if (!component.Created)
        {
            // Set before the call so that EnabledChanged heeds changes made inside it. If
            // OnCreated sets Enabled to false, the test below fails and no enabled moment follows.
            component.Created = true;
            component.RunCreated();
        }
        if (component.Enabled && !component.Live && component.Owner.ActiveInHierarchy)
            GoLive(component);
    }

    private void GoLive(Component component)
    {
        if (component.Live)
            return;
        component.Live = true;
        component.RunEnabled();
        // The enabled moment may have disabled its own component; GoDead has then already run, and
        // nothing may be queued or registered.
        if (!component.Live)
            return;
        // The first frame runs once, so a component enabled again rejoins its step lists directly.
        if (component.Started)
        {
            Register(component);
        }
        else if (!component.StartQueued)
        {
            component.StartQueued = true;
            starts.Enqueue(component);
        }
    }

    private void GoDead(Component component)
    {
        if (!component.Live)
            return;
        // Cleared ahead of the disabled moment, so a nested call from inside it returns at once.
        component.Live = false;
        Frame.Remove(component);
        AfterFrame.Remove(component);
        PhysicsStep.Remove(component);
        component.RunDisabled();
    }

    /// <summary>
    /// Callers make sure the component is both live and started, which keeps step calls from coming
    /// before the first frame.
    /// </summary>
    private void Register(Component component)
    {
        (bool frame, bool afterFrame, bool physics) = StepOverrides.Of(component.GetType());
        if (frame)
            Frame.Add(component);
        if (afterFrame)
            AfterFrame.Add(component);
        if (physics)
            PhysicsStep.Add(component);
    }
}
