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
    [Wired] public FirstHour firstHour = null!;

    private Vector2 lastPosition;
    private bool held;

    public RunRecording? Recording { get; private set; }

    /// <summary>The engine's frame count at the scene's first frame, which the recording calls frame 1.</summary>
    public long FirstFrame { get; private set; }

    protected override void OnFirstFrame()
    {
        FirstFrame = Time.FrameCount;
        if (ClassWideValues.Current.isGhost)
            return;
        RunPlan plan = RunSeeds.Current ?? new RunPlan(0);
        firstHour.Load();
        ClassWideValues values = ClassWideValues.Current;
        Recording = RunRecording.Live(values.spareRecording, plan.Seed, plan.Daily, ProfileStore.For(Engine).FirstGameBegun, MetList(), Input.ScreenWidth, Input.ScreenHeight);
        Recording.StartAtOnce = plan.StartAtOnce;
        values.spareRecording = Recording;
        // The first frame writes down where the pointer is, so a replay starts with it there too.
        lastPosition = new Vector2(float.NaN);
    }

    protected override void OnFrame()
    {
        if (Recording == null)
            return;
        int frame = Recording.Frames + 1;
        RecordPointer(frame);
        // The keys as pressed, also those a menu earlier in this frame has taken: the replay's
        // menus must get them too (an Escape that opened the exit menu, the Up that moved its focus).
        IReadOnlyList<string> keys = Input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            // The input files know only the game's keys; others would not read back.
            if (InputScript.IsKeyName(keys[i]))
                Recording.AddKey(frame, keys[i]);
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
            Pointer(frame, held ? RunRecording.Up : RunRecording.Down);
            Pointer(frame, held ? RunRecording.Down : RunRecording.Up);
            if (Input.GetMouseButton(0) != held)
                Pointer(frame, held ? RunRecording.Up : RunRecording.Down);
        }
        else if (down)
        {
            Pointer(frame, RunRecording.Down);
        }
        else if (up)
        {
            Pointer(frame, RunRecording.Up);
        }
        else if (Input.MousePosition != lastPosition)
        {
            Pointer(frame, RunRecording.Move);
        }
        held = Input.GetMouseButton(0);
        lastPosition = Input.MousePosition;
    }

    private void Pointer(int frame, int verb)
    {
        Vector2 p = Input.MousePosition;
        Recording!.AddPointer(frame, verb, p.X, p.Y, Input.ScreenWidth, Input.ScreenHeight);
    }

    private string MetList()
    {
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
