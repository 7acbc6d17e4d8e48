using System.Numerics;
using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Makes a pickup float up and down a little around where it was placed, each at its own pace.</summary>
public sealed class Bobber : Component
{
    public float amplitude = 0.05f;
    public float periodSeconds = 1.6f;

    /// <summary>Shared by the pickups of one maze, so a frame works out one sine for all of them; a bobber without one makes its own.</summary>
    [Wired] public BobWave wave = null!;

    private Vector3 rest;
    private float phaseSin;
    private float phaseCos;

    protected override void OnFirstFrame()
    {
        rest = Transform.LocalPosition;
        Vector3 world = Transform.Position;
        float phase = (world.X * 0.37f + world.Z * 0.61f) % 1f;
        (phaseSin, phaseCos) = MathF.SinCos(phase * MathF.PI * 2f);
        if (wave.PeriodSeconds != periodSeconds)
            wave = new BobWave(periodSeconds);
    }

    protected override void OnFrame()
    {
        wave!.Sample(Time.Seconds, out float sin, out float cos);
        // sin(wave + phase), without a sine per pickup.
        float lift = amplitude * (sin * phaseCos + cos * phaseSin);
        Transform.LocalPosition = new Vector3(rest.X, rest.Y + lift, rest.Z);
    }
}
