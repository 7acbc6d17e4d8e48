using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>
/// The tells of the traps, built beside their models: a glowing frame on the floor round a spike
/// plate's cell, two glowing strips along a fire jet's lane, each with a tick; and the shadow that
/// marks where a banana will land.
/// </summary>
internal static class TrapTellParts
{
    private const float Bar = 0.06f;
    // The floor tiles stand 0.05 above their base; the marks lie just on top of them.
    private const float FloorLift = 0.062f;

    private static readonly Material Glow = new(Palette.Hurt) { Emission = 1f };
    private static readonly Material Shadow = new(new Color(0.08f, 0.02f, 0.03f, 0.55f));
    private static readonly Material Core = new(Palette.Banana) { Emission = 0.9f };

    /// <summary>A frame round the cell of a spike plate that stands at the trap's origin, its floor at floorY.</summary>
    public static TrapTell Frame(Scene scene, SceneObject trap, float floorY)
    {
        SceneObject holder = scene.CreateObject("tell", trap);
        TrapTell tell = holder.AddComponent<TrapTell>();
        const float half = 0.44f;
        float y = floorY + FloorLift;
        tell.marks.Add(Strip(scene, holder, new Vector3(0, y, half), new Vector3(2 * half, 0.02f, Bar)));
        tell.marks.Add(Strip(scene, holder, new Vector3(0, y, -half), new Vector3(2 * half, 0.02f, Bar)));
        tell.marks.Add(Strip(scene, holder, new Vector3(half, y, 0), new Vector3(Bar, 0.02f, 2 * half)));
        tell.marks.Add(Strip(scene, holder, new Vector3(-half, y, 0), new Vector3(Bar, 0.02f, 2 * half)));
        tell.tick = Tick(holder);
        return tell;
    }

    /// <summary>Two strips on the floor either side of the lane a jet fires along (the trap's local +z).</summary>
    public static TrapTell Lane(Scene scene, SceneObject trap, float floorY, float reach)
    {
        SceneObject holder = scene.CreateObject("tell", trap);
        TrapTell tell = holder.AddComponent<TrapTell>();
        float y = floorY + FloorLift;
        tell.marks.Add(Strip(scene, holder, new Vector3(0.42f, y, reach / 2f), new Vector3(Bar, 0.02f, reach)));
        tell.marks.Add(Strip(scene, holder, new Vector3(-0.42f, y, reach / 2f), new Vector3(Bar, 0.02f, reach)));
        tell.tick = Tick(holder);
        return tell;
    }

    /// <summary>The banana's landing mark: a dark shadow with a bright heart, hidden until a throw winds up.</summary>
    public static SceneObject LandingMark(Scene scene, SceneObject thrower)
    {
        SceneObject mark = scene.CreateObject("banana landing", thrower);
        MazeShapes.Part(scene, mark, "shadow", PrimitiveShape.Cylinder, Shadow, Vector3.Zero, new Vector3(0.8f, 0.01f, 0.8f));
        MazeShapes.Part(scene, mark, "heart", PrimitiveShape.Cylinder, Core, new Vector3(0, 0.006f, 0), new Vector3(0.16f, 0.01f, 0.16f));
        mark.SetActive(false);
        return mark;
    }

    private static SceneObject Strip(Scene scene, SceneObject holder, Vector3 at, Vector3 size)
        => MazeShapes.Part(scene, holder, "glow", PrimitiveShape.Box, Glow, at, size);

    private static AudioSource Tick(SceneObject holder)
    {
        AudioSource tick = holder.AddComponent<AudioSource>();
        tick.Clip = SoundBank.Tell;
        return tick;
    }
}
