namespace Magmaze.Engine.Input;

/// <summary>
/// Binds each action to input names: the keys' names ("up", "escape", "w") and any other name a
/// source presses, such as a pad's buttons. Swapped as a whole through <see cref="InputState.Actions"/>.
/// </summary>
public sealed class ActionMap
{
    /// <summary>How many actions there are; action values run from 0 to one less.</summary>
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly List<string>[] bindings;

    /// <summary>Goes up by one with every change of a binding, so a label naming keys can tell it is out of date.</summary>
    public int Version { get; private set; }

    public ActionMap()
    {
        bindings = new List<string>[ActionCount];
        for (int i = 0; i < ActionCount; i++)
            bindings[i] = new List<string>();
    }

    /// <summary>
    /// Arrow keys dash and move through menus, escape goes back (the phone's back key), "w" blasts,
    /// "x" cracks the whip (a key apart from the dash keys and from Confirm), "p" pauses and
    /// resumes, enter and space confirm.
    /// </summary>
    public static ActionMap CreateDefault()
    {
        var map = new ActionMap();
        map.Bind(InputAction.DashUp, "up");
        map.Bind(InputAction.DashDown, "down");
        map.Bind(InputAction.DashLeft, "left");
        map.Bind(InputAction.DashRight, "right");
        map.Bind(InputAction.Back, "escape");
        map.Bind(InputAction.Blast, "w");
        map.Bind(InputAction.Whip, "x");
        map.Bind(InputAction.Pause, "p");
        map.Bind(InputAction.MenuUp, "up");
        map.Bind(InputAction.MenuDown, "down");
        map.Bind(InputAction.MenuLeft, "left");
        map.Bind(InputAction.MenuRight, "right");
        map.Bind(InputAction.Confirm, "enter");
        map.Bind(InputAction.Confirm, "space");
        return map;
    }

    /// <summary>Adds a name to the action's bindings; names compare without case, an empty name binds nothing.</summary>
    public void Bind(InputAction action, string inputName)
    {
        if (!IsAction(action) || string.IsNullOrEmpty(inputName) || IsBound(action, inputName))
            return;
        bindings[(int)action].Add(inputName);
        Version++;
    }

    public void Unbind(InputAction action)
    {
        if (!IsAction(action) || bindings[(int)action].Count == 0)
            return;
        bindings[(int)action].Clear();
        Version++;
    }

    public IReadOnlyList<string> KeysFor(InputAction action) => IsAction(action) ? bindings[(int)action] : Array.Empty<string>();

    /// <summary>Whether any name bound to the action went down in this frame's input.</summary>
    public bool Triggered(InputAction action, InputState state)
    {
        if (!IsAction(action))
            return false;
        List<string> keys = bindings[(int)action];
        for (int k = 0; k < keys.Count; k++)
        {
            if (state.GetKeyDown(keys[k]))
                return true;
        }
        return false;
    }

    private bool IsBound(InputAction action, string inputName)
    {
        List<string> keys = bindings[(int)action];
        for (int k = 0; k < keys.Count; k++)
        {
            if (string.Equals(keys[k], inputName, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    private static bool IsAction(InputAction action) => (uint)action < (uint)ActionCount;
}
