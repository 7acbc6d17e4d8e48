namespace Magmaze.Engine.Routines;

/// <summary>
/// Runs a scene's routines. Slots are pooled; each has an owner, and stopping a routine disposes
/// its enumerator, so its finally blocks run. A routine that stops its own owner mid-step is
/// disposed as soon as that step returns. A routine that throws is logged with its name, its
/// owner's type and object, and where it threw, and then ends; the rest of the frame goes on.
/// </summary>
internal sealed class RoutineScheduler
{
    // Frame times add up in floats, so a wait of n frames' worth must not miss its frame by a rounding error.
    private const double TimeSlackSeconds = 1e-5;

    private readonly Time time;
    private readonly List<Slot> slots = new();
    private readonly Stack<int> free = new();
    private bool inEndOfFrame;

    public RoutineScheduler(Time time)
    {
        this.time = time;
    }

    public int ActiveCount { get; private set; }

    public RoutineHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        if (!owner.Owner.ActiveInHierarchy)
        {
            owner.Log.Error("routine not started: " + owner.Owner.Name + " is hidden");
            routine.Dispose();
            return RoutineHandle.None;
        }
        int index = free.Count > 0 ? free.Pop() : AddSlot();
        Slot slot = slots[index];
        slot.Owner = owner;
        slot.Routine = routine;
        slot.InUse = true;
        slot.StopRequested = false;
        owner.RoutineCount++;
        ActiveCount++;
        var handle = new RoutineHandle(index, slot.Generation);
        Advance(index);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsNone || handle.Slot >= slots.Count)
            return;
        Slot slot = slots[handle.Slot];
        if (slot.InUse && slot.Generation == handle.Generation)
            StopSlot(handle.Slot);
    }

    /// <summary>Stops the routine only if that component owns it: a handle copied along with a component cannot stop the original's routine.</summary>
    public void Stop(RoutineHandle handle, Component owner)
    {
        if (handle.IsNone || handle.Slot >= slots.Count)
            return;
        Slot slot = slots[handle.Slot];
        if (slot.InUse && slot.Generation == handle.Generation && slot.Owner == owner)
            StopSlot(handle.Slot);
    }

    public void StopAllOwnedBy(Component owner)
    {
        if (owner.RoutineCount == 0)
            return;
        for (int i = 0; i < slots.Count; i++)
        {
            Slot slot = slots[i];
            if (slot.InUse && slot.Owner == owner)
                StopSlot(i);
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].InUse)
                StopSlot(i);
        }
    }

    public bool IsRunning(RoutineHandle handle)
    {
        if (handle.IsNone || handle.Slot >= slots.Count)
            return false;
        Slot slot = slots[handle.Slot];
        return slot.InUse && slot.Generation == handle.Generation && !slot.StopRequested;
    }

    /// <summary>Resumes the routines whose frame, time or operation wait is over.</summary>
    public void ResumeTimed()
    {
        int count = slots.Count;
        for (int i = 0; i < count; i++)
        {
            Slot slot = slots[i];
            if (!slot.InUse || slot.StopRequested || slot.StartedFrame == time.FrameCount)
                continue;
            bool ready = slot.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => time.Seconds + TimeSlackSeconds >= slot.ResumeAt,
                WaitKind.RealSeconds => time.RealSeconds + TimeSlackSeconds >= slot.ResumeAt,
                WaitKind.Operation => slot.Operation == null || slot.Operation.IsDone,
                _ => false,
            };
            if (ready)
                Advance(i);
        }
    }

    public void ResumeEndOfFrame()
    {
        inEndOfFrame = true;
        try
        {
            int count = slots.Count;
            for (int i = 0; i < count; i++)
            {
                Slot slot = slots[i];
                // A wait for the end of the frame that began during this pass is for the next frame's end.
                if (slot.InUse && !slot.StopRequested && slot.Kind == WaitKind.EndOfFrame && slot.EndOfFrameArmed != time.FrameCount)
                    Advance(i);
            }
        }
        finally
        {
            inEndOfFrame = false;
        }
    }

    private int AddSlot()
    {
        slots.Add(new Slot());
        // Every slot can be free at once: the free list never grows as routines end.
        free.EnsureCapacity(slots.Count);
        return slots.Count - 1;
    }

    private void Advance(int index)
    {
        Slot slot = slots[index];
        bool more;
        slot.Running = true;
        try
        {
            more = slot.Routine!.MoveNext();
        }
        catch (Exception error)
        {
            slot.Running = false;
            Component? owner = slot.Owner;
            string routineName = FaultText.RoutineName(slot.Routine!);
            StopSlot(index);
            // The same switch as for component moments: a test hunting a fault wants it thrown where it happened.
            if (owner == null || owner.Engine.RethrowComponentErrors)
                throw;
            owner.Log.Error("routine " + routineName + " of " + owner.GetType().Name + " on " + owner.Owner.Name + " failed: " + FaultText.Of(error));
            return;
        }
        slot.Running = false;
        if (!more || slot.StopRequested)
        {
            StopSlot(index);
            return;
        }
        Wait wait = slot.Routine.Current;
        slot.Kind = wait.Kind;
        slot.Operation = wait.Operation;
        slot.StartedFrame = wait.Kind == WaitKind.EndOfFrame ? -1 : time.FrameCount;
        slot.EndOfFrameArmed = inEndOfFrame ? time.FrameCount : -1;
        // A wait of no number (a length divided by zero, say) is no wait, not one that never ends.
        double seconds = float.IsNaN(wait.DurationSeconds) ? 0 : wait.DurationSeconds;
        slot.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => time.Seconds + seconds,
            WaitKind.RealSeconds => time.RealSeconds + seconds,
            _ => 0,
        };
    }

    private void StopSlot(int index)
    {
        Slot slot = slots[index];
        if (!slot.InUse)
            return;
        if (slot.Running)
        {
            slot.StopRequested = true;
            return;
        }
        IEnumerator<Wait>? routine = slot.Routine;
        Component? owner = slot.Owner;
        slot.InUse = false;
        slot.Routine = null;
        slot.Owner = null;
        slot.Operation = null;
        slot.StopRequested = false;
        slot.Generation++;
        if (owner != null)
            owner.RoutineCount--;
        free.Push(index);
        ActiveCount--;
        try
        {
            routine?.Dispose();
        }
        catch (Exception error)
        {
            if (owner == null || owner.Engine.RethrowComponentErrors)
                throw;
            owner.Log.Error("routine clean-up of " + owner.GetType().Name + " on " + owner.Owner.Name + " failed: " + FaultText.Of(error));
        }
    }

    private sealed class Slot
    {
        public Component? Owner;
        public IEnumerator<Wait>? Routine;
        public bool InUse;
        public bool StopRequested;
        public bool Running;
        // Generations start at 1, so a handle that was never assigned (all zeros) matches no slot.
        public int Generation = 1;
        public WaitKind Kind;
        public double ResumeAt;
        public long StartedFrame;
        public long EndOfFrameArmed = -1;
        public IAsyncOperation? Operation;
    }
}
