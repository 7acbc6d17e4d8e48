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
/// ("throw" on), lets go, and rests. While play is frozen it winds up but throws nothing.
/// </summary>
public sealed class BananaThrow : Component
{
    public const float WindUpSeconds = 1.5f;
    public const float FollowThroughSeconds = 0.5f;

    public Template? banana;
    public Animator? anim;
    private GameMaster? gm;

    /// <summary>Played as the banana leaves the hand.</summary>
    public AudioSource? throw_sound;

    /// <summary>Bananas thrown so far.</summary>
    public int Thrown { get; private set; }

    protected override void OnFirstFrame()
    {
        gm = FindWithTag(GameTags.GameMaster)?.GetComponent<GameMaster>();
        StartRoutine(Throw());
    }

    private IEnumerator<Wait> Throw()
    {
        yield return Wait.Seconds(FollowThroughSeconds);
        anim?.SetBool("throw", false);
        yield return Wait.Seconds(Random.Range(4, 9));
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
}
