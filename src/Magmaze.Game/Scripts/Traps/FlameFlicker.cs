using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// The fire trap's shaped flame: grown out over the ignition while the jet's sparks start, at full
/// length while it burns, shrunk away when the jet stops; flickering in length and width and
/// turning about its own axis, so its tongues lick. Looks only: it reads the trap and the clock,
/// never a random number, so seeded runs play the same.
/// </summary>
public sealed class FlameFlicker : Component
{
    [Wired] public ShootFire fire = null!;
    public ModelParts? model;
    public SceneObject? flame;

    private const float GrowPerSecond = 1f / ShootFire.IgniteSeconds;
    private const float ShrinkPerSecond = 6f;

    private float level;
    private float phase;
    private ParticleSystem? sparks;

    protected override void OnFirstFrame()
    {
        sparks = fire.fire_part?.GetComponent<ParticleSystem>();
        // Each trap flickers out of step with its neighbours.
        phase = (Transform.Position.X * 1.7f + Transform.Position.Z * 2.3f) % MathF.Tau;
    }

    protected override void OnFrame()
    {
        if (flame == null || model == null || !model.Worn)
            return;
        bool burning = sparks != null && sparks.Emitting;
        float dt = Time.DeltaSeconds;
        level = burning ? Math.Min(1f, level + GrowPerSecond * dt) : Math.Max(0f, level - ShrinkPerSecond * dt);
        if (level <= 0f)
        {
            if (flame.ActiveSelf)
                flame.SetActive(false);
            return;
        }
        if (!flame.ActiveSelf)
            flame.SetActive(true);
        // A player who asked for less motion gets a steadier flame, turning slowly.
        float calm = ProfileStore.For(Engine).Settings.reduced_motion ? 0.25f : 1f;
        float t = (float)Time.Seconds + phase;
        float length = level * (1f + calm * (0.1f * MathF.Sin(t * 19f) + 0.05f * MathF.Sin(t * 31f + 1.3f)));
        float width = (0.55f + 0.45f * level) * (1f + calm * 0.08f * MathF.Sin(t * 23f + 0.7f));
        Transform placed = flame.Transform;
        placed.LocalScale = new Vector3(width, width, length);
        placed.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 4f * calm);
    }
}
