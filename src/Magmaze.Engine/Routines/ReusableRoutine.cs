namespace Magmaze.Engine.Routines;

/// <summary>
/// A routine written as numbered steps and run again and again from the same object, so a
/// component that starts it every cycle allocates nothing once it is made. A run that starts
/// while the last one still goes (a routine that starts itself again as it ends) takes a second
/// object kept for that, so two runs never share their place.
/// </summary>
public sealed class ReusableRoutine : IEnumerator<Wait>
{
    private readonly RoutineStep step;
    private readonly ReusableRoutine? spare;
    private int next;
    private bool running;

    /// <summary>Made with its spare, so neither the first run nor the first run started from the last one's end allocates.</summary>
    public ReusableRoutine(string name, RoutineStep step)
        : this(name, step, withSpare: true)
    {
    }

    private ReusableRoutine(string name, RoutineStep step, bool withSpare)
    {
        Name = name;
        this.step = step;
        spare = withSpare ? new ReusableRoutine(name, step, withSpare: false) : null;
    }

    /// <summary>The routine's name, as faults report it.</summary>
    public string Name { get; }

    public Wait Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    /// <summary>A run of it is going (started and neither ended nor stopped).</summary>
    public bool Running => running;

    /// <summary>Whether its steps are this object's (a copied component must make its own).</summary>
    public bool BelongsTo(object owner) => ReferenceEquals(step.Target, owner);

    /// <summary>The routine ready to run from its first step, for <c>StartRoutine</c>.</summary>
    public IEnumerator<Wait> Begin()
    {
        ReusableRoutine run = this;
        if (running)
            run = spare is { running: false } ? spare : new ReusableRoutine(Name, step, withSpare: false);
        run.next = 0;
        run.running = true;
        run.Current = default;
        return run;
    }

    public bool MoveNext()
    {
        if (!running)
            return false;
        if (step(next++, out Wait wait))
        {
            Current = wait;
            return true;
        }
        running = false;
        return false;
    }

    /// <summary>Stopped or ended: free to run again.</summary>
    public void Dispose() => running = false;

    public void Reset() => throw new NotSupportedException("a routine starts again through Begin");
}
