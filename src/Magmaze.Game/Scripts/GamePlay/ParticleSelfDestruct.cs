using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Plays a one-shot effect and removes its object once the effect is spent, or hands it back to its pool to be played again.</summary>
public sealed class ParticleSelfDestruct : Component
{
    public ParticleSystem? part;

    private EffectPool? pool;
    private Template? madeFrom;
    private AudioSource? sound;
    private PickupFlight? flight;
    private bool spent;

    protected override void OnCreated()
    {
        part = Owner.GetComponent<ParticleSystem>();
        part?.Play();
        sound = Owner.GetComponent<AudioSource>();
        for (int i = 0; i < Owner.ChildCount && flight == null; i++)
            flight = Owner.GetChild(i).GetComponent<PickupFlight>();
    }

    protected override void OnPhysicsStep()
    {
        if (spent || part == null || part.IsPlaying)
            return;
        if (pool != null && madeFrom != null)
        {
            spent = true;
            pool.Return(this, madeFrom);
        }
        else
        {
            Destroy(Owner);
        }
    }

    internal void JoinPool(EffectPool owner, Template effect)
    {
        pool = owner;
        madeFrom = effect;
    }

    /// <summary>Shows the effect again at this place, from its start: the burst, its sound, a flying pickup.</summary>
    internal void Replay(Vector3 position, Quaternion rotation)
    {
        // Leaving the hidden holder shows it; a copy made ahead wakes now, as a new one would.
        Transform.SetParent(null, worldPositionStays: false);
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (!spent)
            return;
        spent = false;
        part?.Clear();
        part?.Play();
        if (sound is { PlayOnCreate: true })
            sound.Play();
        flight?.Restart();
    }
}
