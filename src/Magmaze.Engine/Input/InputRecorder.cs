using System.Numerics;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;

namespace Magmaze.Engine.Input;

/// <summary>
/// Passes another source's input through and writes it down as an input script: each frame's
/// press, move and release of mouse button 0 and the keys that went down. Played back with the
/// same seed and fixed frame time, the recording gives the same input frame for frame.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private readonly IInputSource inner;
    private readonly Log? log;
    private readonly List<InputScriptLine> recorded = new();

    public InputRecorder(IInputSource inner, int? seed = null, float? dt = null, Log? log = null)
    {
        this.inner = inner;
        this.log = log;
        Seed = seed;
        Dt = dt;
    }

    public int? Seed { get; }

    public float? Dt { get; }

    public int EventCount => recorded.Count;

    public void Sample(InputState state, long frame)
    {
        Vector2 before = state.MousePosition;
        bool heldBefore = state.GetMouseButton(0);
        inner.Sample(state, frame);
        RecordPointer(state, frame, before, heldBefore);
        IReadOnlyList<string> keys = state.KeysDown;
        for (int i = 0; i < keys.Count; i++)
        {
            // The format knows only the game's keys; others would not parse back.
            if (InputScript.IsKeyName(keys[i]))
                recorded.Add(new InputScriptLine(0, frame, ScriptVerb.Key, Argument: keys[i].ToLowerInvariant()));
        }
    }

    public InputScript ToScript() => new(recorded, Seed, Dt);

    /// <summary>Writes the recording through a temporary file, so a failed save never leaves half a file.</summary>
    public bool Save(string path)
    {
        string temporary = path + ".tmp";
        try
        {
            // Only a regular file is replaced (through a link, the file it leads to): never a
            // device, a pipe or a folder that has taken the name since the run began.
            var named = new FileInfo(path);
            if (named.LinkTarget != null && named.ResolveLinkTarget(returnFinalTarget: true) is FileSystemInfo target)
            {
                path = target.FullName;
                temporary = path + ".tmp";
            }
            if (FileType.Available && FileType.OfPath(path, followLinks: true, out _) is not (FileType.Kind.Regular or FileType.Kind.Missing))
            {
                log?.Error("input recording not saved to " + path + ": it is not a regular file");
                return false;
            }
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // Created afresh and exclusively, so a link planted at the temporary name is never followed.
            TryDelete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
                writer.Write(ToScript().ToText());
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Error("input recording not saved to " + path + ": " + failure.Message);
            TryDelete(temporary);
            return false;
        }
    }

    private void RecordPointer(InputState state, long frame, Vector2 before, bool heldBefore)
    {
        bool down = state.GetMouseButtonDown(0);
        bool up = state.GetMouseButtonUp(0);
        if (down && up)
        {
            // Both in one frame: from how the button was held before, through both changes, to how it is now.
            ScriptVerb first = heldBefore ? ScriptVerb.Up : ScriptVerb.Down;
            Add(state, frame, first);
            Add(state, frame, heldBefore ? ScriptVerb.Down : ScriptVerb.Up);
            if (state.GetMouseButton(0) != heldBefore)
                Add(state, frame, first);
        }
        else if (down)
        {
            Add(state, frame, ScriptVerb.Down);
        }
        else if (up)
        {
            Add(state, frame, ScriptVerb.Up);
        }
        else if (state.MousePosition != before)
        {
            Add(state, frame, ScriptVerb.Move);
        }
    }

    private void Add(InputState state, long frame, ScriptVerb verb)
    {
        ScriptCoordinates.ToScript(state.MousePosition, state.ScreenWidth, state.ScreenHeight, out double x, out double y);
        recorded.Add(new InputScriptLine(0, frame, verb, x, y));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
