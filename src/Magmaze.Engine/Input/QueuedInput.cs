using System.Numerics;

namespace Magmaze.Engine.Input;

/// <summary>
/// Input fed by code, frame by frame: tests, scripts and the autopilot queue pointer and key
/// events, and each frame applies the ones that are due. Positions are screen pixels, bottom-left, y up.
/// </summary>
public sealed class QueuedInput : IInputSource
{
    private readonly List<(long Frame, InputEvent Event)> queue = new();
    private long lastFrame;

    public int Pending => queue.Count;

    /// <summary>The last frame sampled; events queued "now" land in the next one.</summary>
    public long LastFrame => lastFrame;

    public void Enqueue(long frame, InputEvent inputEvent)
    {
        int index = queue.Count;
        while (index > 0 && queue[index - 1].Frame > frame)
            index--;
        queue.Insert(index, (frame, inputEvent));
    }

    /// <summary>Queues an event for the frame that is <paramref name="framesAhead"/> after the next one.</summary>
    public void EnqueueAhead(int framesAhead, InputEvent inputEvent) => Enqueue(lastFrame + 1 + framesAhead, inputEvent);

    public void Clear() => queue.Clear();

    public void Sample(InputState state, long frame)
    {
        lastFrame = frame;
        int applied = 0;
        while (applied < queue.Count && queue[applied].Frame <= frame)
        {
            Apply(state, queue[applied].Event);
            applied++;
        }
        if (applied > 0)
            queue.RemoveRange(0, applied);
    }

    private static void Apply(InputState state, InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                state.SetMousePosition(e.Position);
                state.PressMouse(0);
                break;
            case InputEventKind.PointerMove:
                state.SetMousePosition(e.Position);
                break;
            case InputEventKind.PointerUp:
                state.SetMousePosition(e.Position);
                state.ReleaseMouse(0);
                break;
            case InputEventKind.Key:
                state.PressKey(e.Key ?? string.Empty);
                break;
            case InputEventKind.Resize:
                state.SetScreenSize((int)e.Position.X, (int)e.Position.Y);
                break;
        }
    }
}
