using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Makes a pickup float up and down a little around where it was placed, each at its own pace; a
/// coin also turns about its own axis, so its face swings to the light and flashes twice a turn.
/// </summary>
public sealed class Bobber : Component
{
    public float amplitude = 0.05f;
    public float periodSeconds = 1.6f;

    /// <summary>Shared by the pickups of one maze, so a frame works out one sine for all of them; a bobber without one makes its own.</summary>
    [Wired] public BobWave wave = null!;

    /// <summary>
    /// The turn, shared like the bob: its wave runs at half the angle (a period of two turns), which
    /// is what a turn about one axis needs. None: the piece does not turn.
    /// </summary>
    public BobWave? spin;

    /// <summary>How the piece is set before it turns (a coin leaned back to face the camera); it turns about its own x axis.</summary>
    public Quaternion lean = Quaternion.Identity;

    private Vector3 rest;
    private float phaseSin;
    private float phaseCos;
    private float halfSin;
    private float halfCos;
    private bool turning;

    protected override void OnFirstFrame()
    {
        rest = Transform.LocalPosition;
        Vector3 world = Transform.Position;
        float phase = (world.X * 0.37f + world.Z * 0.61f) % 1f;
        (phaseSin, phaseCos) = MathF.SinCos(phase * MathF.PI * 2f);
        (halfSin, halfCos) = MathF.SinCos(phase * MathF.PI);
        if (wave.PeriodSeconds != periodSeconds)
            wave = new BobWave(periodSeconds);
        Transform.LocalRotation = lean;
        // A player who asked for less motion gets coins that hold still, their faces to the camera.
        turning = spin != null && !ProfileStore.For(Engine).Settings.reduced_motion;
    }

    protected override void OnFrame()
    {
        wave!.Sample(Time.Seconds, out float sin, out float cos);
        // sin(wave + phase), without a sine per pickup.
        float lift = amplitude * (sin * phaseCos + cos * phaseSin);
        Transform.LocalPosition = new Vector3(rest.X, rest.Y + lift, rest.Z);
        if (!turning)
            return;
        spin!.Sample(Time.Seconds, out float s, out float c);
        // Half of (turn + phase): a quaternion about x is (sin, 0, 0, cos) of half its angle.
        var turn = new Quaternion(s * halfCos + c * halfSin, 0f, 0f, c * halfCos - s * halfSin);
        Transform.LocalRotation = Quaternion.Concatenate(turn, lean);
    }
}
