namespace Magmaze.Engine.Animation;

/// <summary>
/// One state of an animator: a name, a length, and what it does to its object while it plays
/// (called with the object and the time into the state, from 0 to 1; clamped unless looping).
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float lengthSeconds, bool loop = false, Action<SceneObject, float>? apply = null)
    {
        Name = name;
        LengthSeconds = lengthSeconds;
        Loop = loop;
        Apply = apply;
    }

    public string Name { get; }

    public float LengthSeconds { get; }

    public bool Loop { get; }

    public Action<SceneObject, float>? Apply { get; }

    internal List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Moves to another state as soon as a bool parameter holds the given value.</summary>
    public AnimatorState When(string parameter, bool value, AnimatorState target)
    {
        Transitions.Add(new AnimatorTransition(parameter, value, target, false));
        return this;
    }

    /// <summary>Moves to another state once this one has played to its end.</summary>
    public AnimatorState ThenGo(AnimatorState target)
    {
        Transitions.Add(new AnimatorTransition(string.Empty, false, target, true));
        return this;
    }
}
