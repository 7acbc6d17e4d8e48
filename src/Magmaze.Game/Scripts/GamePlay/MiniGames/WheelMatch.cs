using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Wheel alignment: the gem wheel starts turned 90 to 359 degrees; the player turns the wheels
/// by dragging up and down until the two agree within 5 degrees, and the challenge is won.
/// </summary>
public sealed class WheelMatch : Component
{
    /// <summary>How close, in degrees, the wheels must come to count as lined up.</summary>
    public const float MatchDegrees = 5f;

    /// <summary>
    /// The key turns run on marks this far apart, the reference wheel's place among them: one press
    /// turns the gem wheel to the next mark, so ten presses at most, either way, line it up.
    /// </summary>
    public const float KeyStepDegrees = 36f;

    /// <summary>The ring that marks the wheel the keys turn.</summary>
    [Wired] public SceneObject key_mark = null!;

    [Wired] public SceneObject wheel = null!;
    [Wired] public SceneObject gem_wheel = null!;
    [Wired] public ChallengeUI gameMaster = null!;
    private bool endingChallenge;
    private bool game_started;

    /// <summary>The wheels are lined up and the panel is closing.</summary>
    public bool Ending => endingChallenge;

    protected override void OnEnabled()
    {
        GetComponent<Animator>()?.SetBool("exit", false);
        endingChallenge = false;
        game_started = false;
        RandomizeWheels();
        if (gem_wheel != null)
        {
            key_mark.SetActive(true);
            ChallengeLayout.CenterOn(key_mark, gem_wheel);
        }
    }

    /// <summary>How far the gem wheel stands turned from the reference wheel, 0 to 360 degrees about z.</summary>
    public float Turned()
    {
        float a = ZDegrees(gem_wheel.Transform.Rotation) - ZDegrees(wheel.Transform.Rotation);
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    private static float ZDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 57.29578f;

    /// <summary>One key press: the gem wheel turns on to the next mark that way.</summary>
    public void KeyTurn(int direction)
    {
        if (direction == 0)
            return;
        float a = Turned();
        float marks = a / KeyStepDegrees;
        float target = direction > 0
            ? (MathF.Floor(marks + 0.01f) + 1f) * KeyStepDegrees
            : (MathF.Ceiling(marks - 0.01f) - 1f) * KeyStepDegrees;
        gem_wheel.Transform.RotateInWorld(new Vector3(0, 0, target - a));
    }

    private void RandomizeWheels()
    {
        int a = Random.Range(90, 360);
        gem_wheel.Transform.Rotation = EulerMath.FromEuler(0, 0, a);
        game_started = true;
    }

    /// <summary>The angle between the two wheels' rotations, in degrees.</summary>
    public float Angle()
    {
        return AngleBetween(wheel.Transform.Rotation, gem_wheel.Transform.Rotation);
    }

    public static float AngleBetween(Quaternion p, Quaternion q)
    {
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(p, q)), 1f);
        return d > 0.999999f ? 0f : 2f * MathF.Acos(d) * 57.29578f;
    }

    protected override void OnFrame()
    {
        if (Angle() < MatchDegrees && !endingChallenge && game_started)
        {
            Log.Info("match!");
            endingChallenge = true;
            StartRoutine(waitForAnimToEnd());
            return;
        }
        if (endingChallenge || !gameMaster.TakesInput)
            return;
        if (ChallengeKeys.Left(Input) || ChallengeKeys.Up(Input))
            KeyTurn(1);
        else if (ChallengeKeys.Right(Input) || ChallengeKeys.Down(Input))
            KeyTurn(-1);
    }

    private IEnumerator<Wait> waitForAnimToEnd()
    {
        Animator? panel = GetComponent<Animator>();
        panel?.SetBool("exit", true);
        yield return Wait.RealSeconds(panel?.GetCurrentStateLength(0) ?? 0f);
        gameMaster.EndChallenge();
    }
}
