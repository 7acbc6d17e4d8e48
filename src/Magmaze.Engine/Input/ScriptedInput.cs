using System.Numerics;
using Magmaze.Engine.UI;

namespace Magmaze.Engine.Input;

/// <summary>
/// Plays an input script into the engine on mouse button 0 and keys. A line acts in the first
/// frame at or after its own; a tap's release and a swipe's moves follow in the frames after
/// that. A click finds its widget when its frame comes; a missing widget is logged and skipped.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly GameEngine engine;
    private readonly IReadOnlyList<InputScriptLine> lines;
    private readonly List<FollowUp> followUps = new();
    private int next;

    public ScriptedInput(InputScript script, GameEngine engine)
    {
        Script = script;
        this.engine = engine;
        lines = script.Lines;
    }

    /// <summary>A screenshot line came due: the host writes the named file once this frame is drawn.</summary>
    public event Action<string>? ScreenshotRequested;

    public InputScript Script { get; }

    /// <summary>The last frame in which the script still does something.</summary>
    public long LastFrame => Script.LastFrame;

    /// <summary>Every line has been played, releases and swipe ends included.</summary>
    public bool Finished => next >= lines.Count && followUps.Count == 0;

    public void Sample(InputState state, long frame)
    {
        PlayFollowUps(state, frame);
        while (next < lines.Count && lines[next].Frame <= frame)
        {
            Play(state, frame, lines[next]);
            next++;
        }
    }

    private void Play(InputState state, long frame, in InputScriptLine line)
    {
        switch (line.Verb)
        {
            case ScriptVerb.Down:
                Press(state, At(state, line.X1, line.Y1));
                break;
            case ScriptVerb.Move:
                state.SetMousePosition(At(state, line.X1, line.Y1));
                break;
            case ScriptVerb.Up:
                Release(state, At(state, line.X1, line.Y1));
                break;
            case ScriptVerb.Tap:
                Press(state, At(state, line.X1, line.Y1));
                followUps.Add(new FollowUp(frame, line, default));
                break;
            case ScriptVerb.Swipe:
                Press(state, At(state, line.X1, line.Y1));
                followUps.Add(new FollowUp(frame, line, default));
                break;
            case ScriptVerb.Key:
                state.PressKey(line.Argument!);
                break;
            case ScriptVerb.Click:
                Click(state, frame, line);
                break;
            case ScriptVerb.Screenshot:
                ScreenshotRequested?.Invoke(line.Argument!);
                break;
        }
    }

    private void Click(InputState state, long frame, in InputScriptLine line)
    {
        Scene? scene = engine.Scenes.Current;
        if (scene == null || !UiSystem.TryFindWidgetCentre(scene, line.Argument!, out Vector2 centre))
        {
            engine.Log.Error("input script line " + line.LineNumber + ": no shown widget named " + line.Argument);
            return;
        }
        Press(state, centre);
        followUps.Add(new FollowUp(frame, line, centre));
    }

    private void PlayFollowUps(InputState state, long frame)
    {
        int kept = 0;
        for (int i = 0; i < followUps.Count; i++)
        {
            FollowUp f = followUps[i];
            long elapsed = frame - f.StartFrame;
            InputScriptLine line = f.Line;
            bool done = elapsed >= line.TrailingFrames;
            if (line.Verb == ScriptVerb.Click && done)
            {
                Release(state, f.Screen);
            }
            else if (line.Verb == ScriptVerb.Tap && done)
            {
                Release(state, At(state, line.X1, line.Y1));
            }
            else if (line.Verb == ScriptVerb.Swipe)
            {
                if (done)
                    Release(state, At(state, line.X2, line.Y2));
                else if (elapsed >= 1)
                    state.SetMousePosition(Along(state, line, elapsed / (double)line.Frames));
            }
            if (!done)
                followUps[kept++] = f;
        }
        followUps.RemoveRange(kept, followUps.Count - kept);
    }

    private static void Press(InputState state, Vector2 position)
    {
        state.SetMousePosition(position);
        state.PressMouse(0);
    }

    private static void Release(InputState state, Vector2 position)
    {
        state.SetMousePosition(position);
        state.ReleaseMouse(0);
    }

    private static Vector2 At(InputState state, double x, double yFromTop)
        => ScriptCoordinates.ToScreen(x, yFromTop, state.ScreenWidth, state.ScreenHeight);

    private static Vector2 Along(InputState state, in InputScriptLine swipe, double t)
        => At(state, swipe.X1 + (swipe.X2 - swipe.X1) * t, swipe.Y1 + (swipe.Y2 - swipe.Y1) * t);

    private readonly record struct FollowUp(long StartFrame, InputScriptLine Line, Vector2 Screen);
}
