using System.Text;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// A hint that names the keys actually bound, written each time it is shown: "{Whip}" becomes
/// the whip's keys ("X"), "{Dash}" the four dash keys ("the arrow keys" while they are the
/// arrows). A hint naming an action with no key shows <see cref="unbound"/> instead. A hint that
/// stays on screen while a key is changed (the start menu's, under the settings view) is written
/// again on the next frame.
/// </summary>
public sealed class KeyHint : Component
{
    public string words = "";
    public string unbound = "";
    [Wired] public Text text = null!;

    private ActionMap? shownMap;
    private int shownVersion;

    // A hint written ahead, while its view was built, is written again only if the keys changed since.
    protected override void OnEnabled() => RefreshIfKeysChanged();

    protected override void OnFrame() => RefreshIfKeysChanged();

    private void RefreshIfKeysChanged()
    {
        ActionMap map = Engine.Input.Actions;
        if (!ReferenceEquals(map, shownMap) || map.Version != shownVersion)
            Refresh();
    }

    public void Refresh()
    {
        ActionMap map = Engine.Input.Actions;
        shownMap = map;
        shownVersion = map.Version;
        text.Value = Compose(words, map) ?? unbound;
    }

    /// <summary>The words with every {Action} named by its keys; null when one of them has no key.</summary>
    public static string? Compose(string words, ActionMap map)
    {
        var result = new StringBuilder(words.Length + 16);
        int at = 0;
        while (at < words.Length)
        {
            int open = words.IndexOf('{', at);
            int close = open < 0 ? -1 : words.IndexOf('}', open);
            if (open < 0 || close < 0)
            {
                result.Append(words, at, words.Length - at);
                break;
            }
            result.Append(words, at, open - at);
            string? keys = Describe(words.Substring(open + 1, close - open - 1), map);
            if (keys == null)
                return null;
            result.Append(keys);
            at = close + 1;
        }
        return result.ToString();
    }

    private static string? Describe(string name, ActionMap map)
    {
        if (name == "Dash")
            return DashKeys(map);
        if (!Enum.TryParse(name, out InputAction action))
            return null;
        IReadOnlyList<string> keys = map.KeysFor(action);
        if (keys.Count == 0)
            return null;
        var joined = new StringBuilder();
        for (int i = 0; i < keys.Count; i++)
        {
            if (i > 0)
                joined.Append(" or ");
            joined.Append(KeyName(keys[i]));
        }
        return joined.ToString();
    }

    private static string? DashKeys(ActionMap map)
    {
        InputAction[] dashes = { InputAction.DashUp, InputAction.DashLeft, InputAction.DashDown, InputAction.DashRight };
        string[] arrows = { "up", "left", "down", "right" };
        bool areArrows = true;
        var names = new StringBuilder();
        for (int i = 0; i < dashes.Length; i++)
        {
            IReadOnlyList<string> keys = map.KeysFor(dashes[i]);
            if (keys.Count == 0)
                return null;
            areArrows &= keys.Count == 1 && string.Equals(keys[0], arrows[i], StringComparison.OrdinalIgnoreCase);
            if (i > 0)
                names.Append(' ');
            names.Append(KeyName(keys[0]));
        }
        return areArrows ? "the arrow keys" : names.ToString();
    }

    /// <summary>A key as a player reads it on the keyboard: "X", "Space", "Esc", "Up".</summary>
    public static string KeyName(string key)
    {
        if (key.Length == 1)
            return key.ToUpperInvariant();
        if (string.Equals(key, "escape", StringComparison.OrdinalIgnoreCase))
            return "Esc";
        return char.ToUpperInvariant(key[0]) + key.Substring(1).ToLowerInvariant();
    }
}
