using System.Numerics;
using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Makes a pickup float up and down a little around where it was placed, each at its own pace.</summary>
public sealed class Bobber : Component
{
    public float amplitude = 0.05f;
    public float periodSeconds = 1.6f;

    private Vector3 rest;
    private float phase;

    protected override void OnFirstFrame()
    {
        rest = Transform.LocalPosition;
        Vector3 world = Transform.Position;
        phase = (world.X * 0.37f + world.Z * 0.61f) % 1f;
    }

    protected override void OnFrame()
    {
        float cycle = (float)(Time.Seconds / periodSeconds) + phase;
        float lift = amplitude * MathF.Sin(cycle * MathF.PI * 2f);
        Transform.LocalPosition = new Vector3(rest.X, rest.Y + lift, rest.Z);
    }
}
