using System.Numerics;

namespace Magmaze.Engine.Input;

/// <summary>One queued input event: a pointer at a screen position, a key by name, or a resize.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, string? Key = null)
{
    public static InputEvent Down(Vector2 position) => new(InputEventKind.PointerDown, position);

    public static InputEvent Move(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent Up(Vector2 position) => new(InputEventKind.PointerUp, position);

    public static InputEvent KeyDown(string key) => new(InputEventKind.Key, Vector2.Zero, key);

    public static InputEvent Resize(int width, int height) => new(InputEventKind.Resize, new Vector2(width, height));
}
