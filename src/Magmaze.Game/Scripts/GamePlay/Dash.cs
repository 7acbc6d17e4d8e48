using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Input;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Moves the player exactly one cell per swipe, at a constant speed, unless a wall, trap wall,
/// enemy or pot stands within one unit. A release too short to be a swipe is a tap (the whip).
/// The dash actions (the arrow keys by default) count as swipes in their direction and follow
/// the same rules; the whip action strikes the way the player faces. A press that lands on a
/// button, or began while play was frozen, is the menu's: its release is no swipe and no tap.
/// </summary>
public sealed class Dash : Component
{
    public float minSwipeLength = 5f;
    private Vector2 firstPressPos;
    private Vector2 secondPressPos;
    private Vector2 currentSwipe;
    private Vector2 firstClickPos;
    private Vector2 secondClickPos;
    public static Swipe swipeDirection { get => ClassWideValues.Current.swipeDirection; set => ClassWideValues.Current.swipeDirection = value; }
    public int mask = LayerMask.Everything;
    public SceneObject? DebugBall;
    public bool moving;
    public float speed = 6f;
    private Vector3 cur_direction;
    public bool inChallenge;
    [Wired] public SceneObject challenge_UI = null!;
    [Wired] public GameMaster gameMaster = null!;
    [Wired] public Animator anim = null!;
    [Wired] public SceneObject player_model = null!;
    public SceneObject? gm;
    private Rigidbody? rb;
    public int jump_force;
    [Wired] public IWhip WhipScript = null!;
    [Wired] public AudioSource player_move_noise = null!;
    [Wired] public AudioSource challenge_noise = null!;

    /// <summary>Opens a mini-game when a dash meets a statue; until the challenges exist, statues let the player by.</summary>
    public IChallengeHost? challengeHost;

    private int websAround;
    private float speedOutsideWebs;

    // A press made on a mini-game may be let go after it closes; that release is no swipe or tap.
    private bool pressFromChallenge;

    // The press now down began on a button or over a frozen run.
    private bool pressForMenus;

    /// <summary>How long after a mini-game closes the dash and whip keys stay the mini-game's: presses meant for it are no dash.</summary>
    public const float KeysBackSeconds = 0.35f;

    private bool wasInChallenge;
    private double keysBackAt;

    /// <summary>The world point the running dash is heading for.</summary>
    public Vector3 Target => cur_direction;

    protected override void OnCreated()
    {
        moving = false;
        inChallenge = false;
        rb = GetComponent<Rigidbody>();
    }

    protected override void OnFrame()
    {
        DetectSwipe();
        if (!moving)
            return;
        Vector3 position = Transform.Position;
        if (Motion.Arrived(position, cur_direction))
        {
            player_move_noise.Stop();
            anim.SetBool("dash", false);
            moving = false;
            return;
        }
        Transform.Position = Motion.MoveTowards(position, cur_direction, speed * Time.DeltaSeconds);
    }

    public void DetectSwipe()
    {
        if (inChallenge)
            pressFromChallenge = true;
        else if (wasInChallenge)
            keysBackAt = Time.Seconds + KeysBackSeconds;
        wasInChallenge = inChallenge;
        bool frozen = gameMaster.pause;
        if (PointerWentDown())
            pressForMenus = Input.PointerOverUi || frozen;
        if (moving || inChallenge || frozen)
            return;
        bool keysBack = Time.Seconds >= keysBackAt;
        if (DashKey(out Vector2 arrow) && keysBack)
        {
            Classify(arrow);
            return;
        }
        if (Input.GetActionDown(InputAction.Whip) && keysBack)
        {
            swipeDirection = Swipe.None;
            WhipScript.StrikeFacing();
            return;
        }
        if (pressFromChallenge && PointerStillFromChallenge())
            return;
        if (pressForMenus)
        {
            swipeDirection = Swipe.None;
            return;
        }
        Vector2 movement;
        if (Input.TouchCount > 0)
        {
            Touch touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began)
                firstPressPos = touch.Position;
            if (touch.Phase != TouchPhase.Ended)
                return;
            secondPressPos = touch.Position;
            movement = secondPressPos - firstPressPos;
        }
        else
        {
            if (Input.GetMouseButtonDown(0))
                firstClickPos = Input.MousePosition;
            else
                swipeDirection = Swipe.None;
            if (!Input.GetMouseButtonUp(0))
                return;
            secondClickPos = Input.MousePosition;
            movement = secondClickPos - firstClickPos;
        }
        currentSwipe = movement;
        float length = currentSwipe.Length();
        if (length < minSwipeLength)
        {
            swipeDirection = Swipe.None;
            WhipScript.Strike();
            return;
        }
        currentSwipe = length > 0.00001f ? currentSwipe / length : Vector2.Zero;
        Classify(currentSwipe);
    }

    internal void Classify(Vector2 swipe)
    {
        float x = swipe.X;
        float y = swipe.Y;
        if (x > -0.5f && x < 0.5f && y > 0)
            Turn(Swipe.Up, new Vector3(-1, 0, 0), -90f);
        else if (x > -0.5f && x < 0.5f && y < 0)
            Turn(Swipe.Down, new Vector3(1, 0, 0), 90f);
        else if (y > -0.5f && y < 0.5f && x < 0)
            Turn(Swipe.Left, new Vector3(0, 0, -1), 180f);
        else if (y > -0.5f && y < 0.5f && x > 0)
            Turn(Swipe.Right, new Vector3(0, 0, 1), 0f);
    }

    private void Turn(Swipe swipe, Vector3 direction, float yaw)
    {
        swipeDirection = swipe;
        Dashing(direction);
        player_model.Transform.Rotation = EulerMath.FromEuler(0, yaw, 0);
    }

    private void Dashing(Vector3 direction)
    {
        anim.SetBool("dash", true);
        // The ray looks exactly where the dash will go: one cell along the world direction, however the player is turned.
        if (Physics.Raycast(Transform.Position, direction, MazeCell.Size, mask, out RaycastHit hit))
        {
            string tag = hit.Tag;
            if (tag == GameTags.Wall || tag == GameTags.TrapWall || tag == GameTags.Enemy || tag == GameTags.Pot)
                return;
            if (tag == GameTags.Challenge && challengeHost != null)
            {
                anim.SetBool("dash", false);
                inChallenge = true;
                moving = false;
                challenge_UI.SetActive(true);
                challengeHost.chooseChallenge();
                challengeHost.current_monkey = hit.Object;
                challenge_noise.Play();
                Log.Info("CHALLENGE!!");
                return;
            }
        }
        player_move_noise.Play();
        moving = true;
        cur_direction = Transform.Position + direction * MazeCell.Size;
    }

    private bool PointerWentDown() => Input.TouchCount > 0 ? Input.GetTouch(0).Phase == TouchPhase.Began : Input.GetMouseButtonDown(0);

    /// <summary>True while the pointer that was down during a challenge has not been let go yet.</summary>
    private bool PointerStillFromChallenge()
    {
        bool old = Input.TouchCount > 0
            ? Input.GetTouch(0).Phase != TouchPhase.Began
            : !Input.GetMouseButtonDown(0) && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0));
        if (old)
            return true;
        pressFromChallenge = false;
        return false;
    }

    /// <summary>A dash action counts as a full swipe the same way on screen (up is -x, as a swipe up).</summary>
    private bool DashKey(out Vector2 direction)
    {
        direction = Vector2.Zero;
        if (Input.GetActionDown(InputAction.DashUp))
            direction = new Vector2(0, 1);
        else if (Input.GetActionDown(InputAction.DashDown))
            direction = new Vector2(0, -1);
        else if (Input.GetActionDown(InputAction.DashLeft))
            direction = new Vector2(-1, 0);
        else if (Input.GetActionDown(InputAction.DashRight))
            direction = new Vector2(1, 0);
        return direction != Vector2.Zero;
    }

    /// <summary>A web slows the dash to a third while the player is inside it; webs inside webs slow it again.</summary>
    public void EnterWeb()
    {
        if (websAround++ == 0)
            speedOutsideWebs = speed;
        speed /= 3f;
    }

    /// <summary>Out of a web: the speed of the webs still around, and the full speed once out of them all.</summary>
    public void LeaveWeb()
    {
        if (websAround == 0)
            return;
        websAround--;
        float restored = speedOutsideWebs;
        for (int i = 0; i < websAround; i++)
            restored /= 3f;
        speed = restored;
    }
}
