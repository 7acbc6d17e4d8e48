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

    public Template? banana;
    public Animator? anim;
    private GameMaster? gm;
    private SceneObject? target;

    /// <summary>Played as the banana leaves the hand.</summary>
    public AudioSource? throw_sound;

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
        anim?.SetBool("throw", false);
        yield return Wait.Seconds(Random.Range(4, 9));
        while (!SeesPlayer())
            yield return Wait.Seconds(LookSeconds);
        anim?.SetBool("throw", true);
        yield return Wait.Seconds(WindUpSeconds);
        if (gm != null && !gm.pause && banana != null)
        {
            // The banana belongs to the thrower's maze and goes with it.
            Instantiate(banana, Transform.Position, Quaternion.Identity, Transform.Parent);
            throw_sound?.Play();
            Thrown++;
        }
        StartRoutine(Throw());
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
