namespace Magmaze.Engine.Input;

/// <summary>What the player means, whichever key (or, later, pad button) said it.</summary>
public enum InputAction
{
    DashUp,
    DashDown,
    DashLeft,
    DashRight,
    Back,
    Blast,
    Whip,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    Confirm,
    Pause,
}
