namespace Magmaze.Engine.Rendering;

/// <summary>
/// A script that takes the world's walls away in a frame whose new walls are only built in the
/// next (a maze giving way to the next one) asks the host to keep drawing the walls it last merged
/// for that one frame, so the picture shows the old walls rather than none. Only the drawing reads
/// it; nothing in play depends on it.
/// </summary>
public sealed class WorldHold
{
    private long heldFrame = -1;

    /// <summary>Keeps the merged walls for the frame now being stepped.</summary>
    public void HoldThisFrame(Time time) => heldFrame = time.FrameCount;

    /// <summary>Whether the frame now being drawn asked for the walls to be kept.</summary>
    public bool IsHeld(Time time) => heldFrame == time.FrameCount;
}
