using Magmaze.Engine.Input;

namespace Magmaze.Desktop.Platform;

/// <summary>
/// Binds actions to key names, swappable as a whole, and tells which actions the keys of this
/// frame triggered. The game still receives the key names themselves.
/// </summary>
public sealed class ActionMap
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly List<string>[] bindings;
    private readonly bool[] triggered;

    public ActionMap()
    {
        bindings = new List<string>[ActionCount];
        for (int i = 0; i < ActionCount; i++)
            bindings[i] = new List<string>();
        triggered = new bool[ActionCount];
    }

    /// <summary>Arrow keys dash, escape goes back, "w" blasts.</summary>
    public static ActionMap CreateDefault()
    {
        var map = new ActionMap();
        map.Bind(InputAction.DashUp, "up");
        map.Bind(InputAction.DashDown, "down");
        map.Bind(InputAction.DashLeft, "left");
        map.Bind(InputAction.DashRight, "right");
        map.Bind(InputAction.Back, "escape");
        map.Bind(InputAction.Blast, "w");
        return map;
    }

    public void Bind(InputAction action, string keyName) => bindings[(int)action].Add(keyName);

    public void Unbind(InputAction action) => bindings[(int)action].Clear();

    public IReadOnlyList<string> KeysFor(InputAction action) => bindings[(int)action];

    /// <summary>Reads the keys that went down this frame.</summary>
    public void Update(InputState state)
    {
        for (int a = 0; a < ActionCount; a++)
        {
            triggered[a] = false;
            List<string> keys = bindings[a];
            for (int k = 0; k < keys.Count; k++)
            {
                if (state.GetKeyDown(keys[k]))
                {
                    triggered[a] = true;
                    break;
                }
            }
        }
    }

    public bool Triggered(InputAction action) => triggered[(int)action];
}
