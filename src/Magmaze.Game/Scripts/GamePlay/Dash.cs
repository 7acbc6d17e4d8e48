using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Moves the player one cell per swipe, blocked by walls, trap walls, enemies and pots.</summary>
public sealed class Dash : Component
{
    public float minSwipeLength = 5f;
    private Vector2 firstPressPos;
    private Vector2 secondPressPos;
    private Vector2 currentSwipe;
    private Vector2 firstClickPos;
    private Vector2 secondClickPos;
    public static Swipe swipeDirection;
    public int mask = LayerMask.Everything;
    public SceneObject? DebugBall;
    public bool moving;
    public float speed = 6f;
    private Vector3 cur_direction;
    public bool inChallenge;
    public SceneObject? challenge_UI;
    public GameMaster? gameMaster;
    public Animator? anim;
    public SceneObject? player_model;
    public SceneObject? gm;
    private Rigidbody? rb;
    public int jump_force;
    public object? WhipScript;
    public AudioSource? player_move_noise;
    public AudioSource? challenge_noise;
}
