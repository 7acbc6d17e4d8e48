namespace Magmaze.Desktop.Platform;

/// <summary>One frame of a game pad: the left stick and which buttons went down this frame.</summary>
internal readonly record struct PadState(float StickX, float StickY, PadButtons Pressed);
