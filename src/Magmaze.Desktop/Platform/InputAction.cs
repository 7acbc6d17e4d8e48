namespace Magmaze.Desktop.Platform;

/// <summary>What the player means, whichever key or gesture said it.</summary>
public enum InputAction
{
    DashUp,
    DashDown,
    DashLeft,
    DashRight,
    Back,
    Blast,
}
