using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Enemies;

/// <summary>
/// A monkey that throws a banana at the player every 6 to 10 seconds: it winds up for 1.5 s
/// ("throw" on), lets go, and rests. It winds up only once the player is within its reach and in
/// sight (no wall between them), so a banana never comes out of nowhere. While play is frozen it
/// winds up but throws nothing.
/// </summary>
public sealed class BananaThrow : Component
{
    public const float WindUpSeconds = 1.5f;
    public const float FollowThroughSeconds = 0.5f;

    /// <summary>How far the monkey sees to throw, in world units (cells).</summary>
    public const float Reach = 4f;

    /// <summary>How often a resting monkey looks again for a player out of reach or sight.</summary>
    public const float LookSeconds = 0.25f;

    private const int SightMask = 1 << GameLayers.Wall;

    [Wired] public Template banana = null!;
    [Wired] public Animator anim = null!;
    private GameMaster? gm;
    private SceneObject? target;

    /// <summary>Played as the banana leaves the hand.</summary>
    [Wired] public AudioSource throw_sound = null!;

    /// <summary>The shadow on the floor where the banana will land: it follows the player and grows through the wind-up, then waits at the aim point until the banana bursts.</summary>
    [Wired] public SceneObject landing_mark = null!;

    private const float MarkStartScale = 0.3f;

    // Just above the floor tiles, whose tops stand 0.05 over the maze.
    private const float MarkLift = 0.062f;
    private bool windingUp;
    private float windUp;
    private SceneObject? flying;

    /// <summary>The landing mark is showing.</summary>
    public bool Marking => landing_mark.ActiveSelf;

    /// <summary>Bananas thrown so far.</summary>
    public int Thrown { get; private set; }

    protected override void OnFirstFrame()
    {
        gm = FindWithTag(GameTags.GameMaster)?.GetComponent<GameMaster>();
        target = FindWithTag(GameTags.Player);
        StartRoutine(Throw());
    }

    private IEnumerator<Wait> Throw()
    {
        yield return Wait.Seconds(FollowThroughSeconds);
        anim.SetBool("throw", false);
        yield return Wait.Seconds(Random.Range(4, 9));
        while (!SeesPlayer())
            yield return Wait.Seconds(LookSeconds);
        anim.SetBool("throw", true);
        windingUp = true;
        windUp = 0f;
        yield return Wait.Seconds(WindUpSeconds);
        windingUp = false;
        if (gm != null && !gm.pause)
        {
            // The banana belongs to the thrower's maze and goes with it.
            flying = Instantiate(banana, Transform.Position, Quaternion.Identity, Transform.Parent);
            throw_sound.Play();
            Thrown++;
            Mark(1f);
        }
        else
        {
            landing_mark.SetActive(false);
        }
        StartRoutine(Throw());
    }

    protected override void OnFrame()
    {
        if (windingUp)
        {
            windUp += Time.DeltaSeconds;
            Mark(MathF.Min(1f, windUp / WindUpSeconds));
        }
        else if (flying != null && flying.BeingRemoved)
        {
            flying = null;
            landing_mark.SetActive(false);
        }
    }

    // During the wind-up the mark follows the player, who is where the banana will be aimed; once thrown it stays put.
    private void Mark(float grown)
    {
        if (target == null || target.IsDestroyed)
            return;
        if (!landing_mark.ActiveSelf)
            landing_mark.SetActive(true);
        if (windingUp)
        {
            Vector3 at = target.Transform.Position;
            landing_mark.Transform.Position = new Vector3(at.X, Transform.Parent?.Position.Y + MarkLift ?? MarkLift, at.Z);
        }
        float scale = MarkStartScale + (1f - MarkStartScale) * grown;
        landing_mark.Transform.LocalScale = new Vector3(scale, 1f, scale);
    }

    /// <summary>The player stands within reach and no wall lies between them.</summary>
    public bool SeesPlayer()
    {
        if (target == null || target.IsDestroyed)
            return false;
        Vector3 from = Transform.Position;
        Vector3 to = target.Transform.Position;
        Vector3 way = new(to.X - from.X, 0f, to.Z - from.Z);
        float distance = way.Length();
        if (distance > Reach)
            return false;
        if (distance < 1e-4f)
            return true;
        return !Physics.Raycast(new Vector3(from.X, to.Y, from.Z), way, distance, SightMask, out _);
    }
}
