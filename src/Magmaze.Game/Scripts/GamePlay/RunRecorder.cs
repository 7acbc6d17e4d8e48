using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Writes down the run's input from the scene's first frame, as the player gave it (the mouse's
/// presses, moves and releases, the keys that went down) with each frame's time step, so the run
/// can be played again: as a ghost beside a new try, or as a replay.
/// </summary>
public sealed class RunRecorder : Component
{
    public FirstHour? firstHour;

    private Vector2 lastPosition;
    private bool held;

    public RunRecording? Recording { get; private set; }

    protected override void OnFirstFrame()
    {
        if (ClassWideValues.Current.isGhost)
            return;
        RunPlan plan = RunSeeds.Current ?? new RunPlan(0);
        firstHour?.Load();
        Recording = new RunRecording(plan.Seed, plan.Daily, ProfileStore.For(Engine).FirstGameBegun, MetList(), Input.ScreenWidth, Input.ScreenHeight)
        {
            StartAtOnce = plan.StartAtOnce,
        };
        lastPosition = Input.MousePosition;
    }

    protected override void OnFrame()
    {
        if (Recording == null)
            return;
        int frame = Recording.Frames + 1;
        RecordPointer(frame);
        IReadOnlyList<string> keys = Input.KeysDown;
        for (int i = 0; i < keys.Count; i++)
        {
            // The input files know only the game's keys; others would not read back.
            if (InputScript.IsKeyName(keys[i]))
                Recording.Events.Append(frame).Append(" key ").Append(keys[i]).Append('\n');
        }
        Recording.AddFrame(Time.FrameDeltaSeconds);
    }

    private void RecordPointer(int frame)
    {
        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0);
        if (down && up)
        {
            // Both in one frame: from how the button was held, through both changes, to how it is now.
            Pointer(frame, held ? "up" : "down");
            Pointer(frame, held ? "down" : "up");
            if (Input.GetMouseButton(0) != held)
                Pointer(frame, held ? "up" : "down");
        }
        else if (down)
        {
            Pointer(frame, "down");
        }
        else if (up)
        {
            Pointer(frame, "up");
        }
        else if (Input.MousePosition != lastPosition)
        {
            Pointer(frame, "move");
        }
        held = Input.GetMouseButton(0);
        lastPosition = Input.MousePosition;
    }

    // The input files' positions: the 540 x 960 reference window from the top-left, worked as the replay reads them back.
    private void Pointer(int frame, string verb)
    {
        Vector2 p = Input.MousePosition;
        double x = p.X * 540.0 / Input.ScreenWidth;
        double y = (Input.ScreenHeight - (double)p.Y) * 960.0 / Input.ScreenHeight;
        Recording!.Events.Append(frame).Append(' ').Append(verb).Append(' ').Append(x).Append(' ').Append(y).Append('\n');
    }

    private string MetList()
    {
        if (firstHour == null)
            return "";
        var met = new System.Text.StringBuilder();
        foreach (HazardKind kind in Enum.GetValues<HazardKind>())
        {
            if (!firstHour.Met(kind))
                continue;
            if (met.Length > 0)
                met.Append(',');
            met.Append(MetHazardsFile.Name(kind));
        }
        return met.ToString();
    }
}
