namespace Magmaze.Desktop.Platform;

/// <summary>The pad's buttons the game uses, as flags (face buttons named by their place).</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    DpadUp = 1,
    DpadDown = 2,
    DpadLeft = 4,
    DpadRight = 8,
    FaceDown = 16,
    FaceRight = 32,
    FaceLeft = 64,
    FaceUp = 128,
    Select = 256,
    Start = 512,
}
