namespace Magmaze.Engine.Animation;

/// <summary>
/// Bool parameters and a small graph of states on one layer. The states are defined in code by
/// the content that owns the animator; transitions are checked once a frame.
/// </summary>
public sealed class Animator : Component
{
    // Room for a few parameters from the start, so the first one set in play allocates nothing.
    private const int ParameterRoom = 4;

    private Dictionary<string, bool> parameters = new(ParameterRoom);
    private AnimatorState? entry;
    private float stateSeconds;

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds spent in the current state.</summary>
    public float StateSeconds => stateSeconds;

    /// <summary>Sets the state the animator starts in (and returns to when shown again).</summary>
    public void SetEntry(AnimatorState state)
    {
        entry = state;
        Enter(state);
    }

    internal override void ResetForCopy()
    {
        var copy = new Dictionary<string, bool>(Math.Max(ParameterRoom, parameters.Count));
        foreach (KeyValuePair<string, bool> parameter in parameters)
            copy[parameter.Key] = parameter.Value;
        parameters = copy;
    }

    public void SetBool(string name, bool value) => parameters[name] = value;

    public bool GetBool(string name) => parameters.TryGetValue(name, out bool value) && value;

    /// <summary>Length in seconds of the current state of the given layer (there is only layer 0).</summary>
    public float GetCurrentStateLength(int layer) => CurrentState?.LengthSeconds ?? 0f;

    // Shown again: start over, but leave the object as it looks until the first frame plays.
    protected override void OnEnabled()
    {
        if (entry == null)
            return;
        CurrentState = entry;
        stateSeconds = 0;
    }

    protected override void OnFrame()
    {
        if (CurrentState == null)
            return;
        stateSeconds += Time.DeltaSeconds;
        // The state shows where it got to first, so one that plays to its end is seen at its end.
        ApplyCurrent();
        foreach (AnimatorTransition transition in CurrentState.Transitions)
        {
            bool ready = transition.AtEnd
                ? stateSeconds >= CurrentState.LengthSeconds
                : GetBool(transition.Parameter) == transition.Value;
            if (ready)
            {
                Enter(transition.Target);
                break;
            }
        }
    }

    private void Enter(AnimatorState state)
    {
        CurrentState = state;
        stateSeconds = 0;
        ApplyCurrent();
    }

    private void ApplyCurrent()
    {
        AnimatorState? state = CurrentState;
        if (state?.Apply == null)
            return;
        float length = state.LengthSeconds;
        float t = length <= 0 ? 1f : stateSeconds / length;
        t = state.Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
        state.Apply(Owner, t);
    }
}
