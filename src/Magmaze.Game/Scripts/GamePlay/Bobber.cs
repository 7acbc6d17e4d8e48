using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Makes a pickup float up and down a little around where it was placed, each at its own pace; a
/// coin also turns about its own axis, so its face swings to the light and flashes twice a turn.
/// The motion is only drawn: the object stays at rest, so nothing of the game depends on it, and
/// the window works it out on the graphics card instead of placing the piece every frame.
/// </summary>
public sealed class Bobber : Component
{
    public float amplitude = 0.05f;
    public float periodSeconds = 1.6f;

    /// <summary>Seconds for one turn; 0: the piece does not turn.</summary>
    public float turnSeconds;

    /// <summary>How the piece is set before it turns (a coin leaned back to face the camera); it turns about its own x axis.</summary>
    public Quaternion lean = Quaternion.Identity;

    // Declared as soon as it is shown (a maze's coins turn in the very frame the maze appears), and
    // again in its first frame for a bobber whose fields were set after it was added.
    protected override void OnEnabled() => Declare();

    protected override void OnFirstFrame() => Declare();

    private void Declare()
    {
        Vector3 world = Transform.Position;
        float phase = (world.X * 0.37f + world.Z * 0.61f) % 1f;
        Transform.LocalRotation = lean;
        // A player who asked for less motion gets coins that hold still, their faces to the camera.
        bool turning = turnSeconds > 0f && !ProfileStore.For(Engine).Settings.reduced_motion;
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
            renderer.InPlace = new InPlaceMotion(amplitude, periodSeconds, turning ? turnSeconds : 0f, phase);
    }
}
