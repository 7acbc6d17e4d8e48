using Magmaze.Engine;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Plays a one-shot effect and removes its object once the effect is spent.</summary>
public sealed class ParticleSelfDestruct : Component
{
    public ParticleSystem? part;

    protected override void OnCreated()
    {
        part = Owner.GetComponent<ParticleSystem>();
        part?.Play();
    }

    protected override void OnPhysicsStep()
    {
        if (part != null && !part.IsPlaying)
            Destroy(Owner);
    }
}
