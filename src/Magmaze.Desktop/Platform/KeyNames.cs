/*
 * Translates key codes to names through an array indexed by code, filled once when the type is
 * initialised and only read afterwards.
 */
using Raylib_cs;

namespace Magmaze.Desktop.Platform;

/// <summary>The engine's names for raylib's keys, made once so sampling keys never builds a string.</summary>
internal static class KeyNames
{
    private static readonly string?[] Names = Build();

    public static string? Of(KeyboardKey key)
    {
        int code = (int)key;
        // Codes outside the table and codes without a name both give null.
        return code >= 0 && code < Names.Length ? Names[code] : null;
    }

    private static string?[] Build()
    {
        // Each code used as an index below must be under 350, or initialisation throws.
        var names = new string?[350];
        // Letter codes equal upper-case ASCII, and adding 32 gives lower case: 65 becomes 97, "a".
        for (int c = 'A'; c <= 'Z'; c++)
            names[c] = ((char)(c + 32)).ToString();
        for (int c = '0'; c <= '9'; c++)
            names[c] = ((char)c).ToString();
        names[(int)KeyboardKey.Up] = "up";
        names[(int)KeyboardKey.Down] = "down";
        names[(int)KeyboardKey.Left] = "left";
        names[(int)KeyboardKey.Right] = "right";
        names[(int)KeyboardKey.Escape] = "escape";
        names[(int)KeyboardKey.Space] = "space";
        names[(int)KeyboardKey.Enter] = "enter";
        names[(int)KeyboardKey.Backspace] = "backspace";
        names[(int)KeyboardKey.Tab] = "tab";
        return names;
    }
}
