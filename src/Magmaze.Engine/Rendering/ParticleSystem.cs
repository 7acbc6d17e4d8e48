using System.Numerics;

namespace Magmaze.Engine.Rendering;

/// <summary>
/// A small burst-and-stream emitter. It is playing while it emits or any particle is alive;
/// a looping system never stops by itself. Particles live in a fixed pool.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = new Particle[32];
    private bool emitting;
    private float emittedFor;
    private float streamCarry;
    private bool burstDone;

    public bool PlayOnCreate { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>How long one play emits, in seconds.</summary>
    public float DurationSeconds { get; set; } = 0.3f;

    public int Burst { get; set; } = 12;

    public float RatePerSecond { get; set; }

    public float LifetimeSeconds { get; set; } = 0.6f;

    public float Speed { get; set; } = 2.5f;

    public float Size { get; set; } = 0.12f;

    public float Gravity { get; set; } = 4f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour a particle turns to by the end of its life (a flame's hot core to red); none keeps <see cref="Color"/>.</summary>
    public Color? EndColor { get; set; }

    /// <summary>A jet's axis in the object's own space; zero sprays up and around.</summary>
    public Vector3 Direction { get; set; }

    /// <summary>How far a jet's particles stray from its axis (0 straight, 1 about 45 degrees).</summary>
    public float Spread { get; set; } = 0.3f;

    /// <summary>Half the size of the box, in world units around the object, that particles start in; zero: all at its centre.</summary>
    public Vector3 SpawnArea { get; set; }

    /// <summary>
    /// A generator of the system's own, for ambient effects that run all the time: their draws then
    /// never shift what the shared effect generator gives the game's other effects and traps.
    /// </summary>
    public Rng? OwnRandom { get; set; }

    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            particles = new Particle[Math.Max(1, value)];
            AliveCount = 0;
        }
    }

    public int AliveCount { get; private set; }

    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, AliveCount);

    public bool IsPlaying => emitting || AliveCount > 0;

    /// <summary>New particles are still being let out (<see cref="IsPlaying"/> also counts the last ones dying away).</summary>
    public bool Emitting => emitting;

    public void Play()
    {
        emitting = true;
        emittedFor = 0;
        streamCarry = 0;
        burstDone = false;
    }

    /// <summary>Stops emitting; particles already out fade on their own.</summary>
    public void Stop() => emitting = false;

    public void Clear()
    {
        emitting = false;
        AliveCount = 0;
    }

    internal override void ResetForCopy()
    {
        particles = new Particle[particles.Length];
        AliveCount = 0;
        emitting = false;
    }

    protected override void OnCreated()
    {
        if (PlayOnCreate)
            Play();
    }

    protected override void OnEnabled() => Scene.ParticleSystems.Add(this);

    protected override void OnDisabled() => Scene.ParticleSystems.Remove(this);

    protected override void OnFrame()
    {
        float dt = Time.DeltaSeconds;
        if (emitting)
            Emit(dt);
        Simulate(dt);
    }

    private void Emit(float dt)
    {
        if (!burstDone)
        {
            burstDone = true;
            for (int i = 0; i < Burst; i++)
                Spawn();
        }
        streamCarry += RatePerSecond * dt;
        while (streamCarry >= 1f)
        {
            streamCarry -= 1f;
            Spawn();
        }
        emittedFor += dt;
        if (emittedFor >= DurationSeconds)
        {
            if (Loop)
            {
                emittedFor = 0;
                burstDone = false;
            }
            else
            {
                emitting = false;
            }
        }
    }

    private void Spawn()
    {
        if (AliveCount >= particles.Length)
            return;
        Rng random = OwnRandom ?? Engine.EffectRandom;
        Vector3 direction = Direction == Vector3.Zero
            ? new Vector3(random.Range(-1f, 1f), random.Range(0.2f, 1f), random.Range(-1f, 1f))
            : Transform.TransformDirection(Direction) + new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * Spread;
        if (direction.LengthSquared() > 1e-6f)
            direction = Vector3.Normalize(direction);
        Vector3 start = Transform.Position;
        if (SpawnArea != Vector3.Zero)
            start += new Vector3(random.Range(-1f, 1f) * SpawnArea.X, random.Range(-1f, 1f) * SpawnArea.Y, random.Range(-1f, 1f) * SpawnArea.Z);
        particles[AliveCount++] = new Particle
        {
            Position = start,
            Velocity = direction * Speed * random.Range(0.5f, 1f),
            AgeSeconds = 0,
            LifetimeSeconds = LifetimeSeconds * random.Range(0.7f, 1f),
            Size = Size,
        };
    }

    private void Simulate(float dt)
    {
        int i = 0;
        while (i < AliveCount)
        {
            ref Particle p = ref particles[i];
            p.AgeSeconds += dt;
            if (p.AgeSeconds >= p.LifetimeSeconds)
            {
                particles[i] = particles[--AliveCount];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }
}
