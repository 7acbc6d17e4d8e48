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

    /// <summary>How far one arrow key turns the gem wheel; under 10, so some turn always lands within the match.</summary>
    public const float KeyStepDegrees = 8f;

    public SceneObject? wheel;
    public SceneObject? gem_wheel;
    public ChallengeUI? gameMaster;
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
    }

    private void RandomizeWheels()
    {
        int a = Random.Range(90, 360);
        if (gem_wheel != null)
            gem_wheel.Transform.Rotation = EulerMath.FromEuler(0, 0, a);
        game_started = true;
    }

    /// <summary>The angle between the two wheels' rotations, in degrees.</summary>
    public float Angle()
    {
        if (wheel == null || gem_wheel == null)
            return 180f;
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
        if (endingChallenge || gem_wheel == null || (gameMaster != null && !gameMaster.TakesInput))
            return;
        if (ChallengeKeys.Left(Input) || ChallengeKeys.Up(Input))
            gem_wheel.Transform.RotateInWorld(new Vector3(0, 0, KeyStepDegrees));
        else if (ChallengeKeys.Right(Input) || ChallengeKeys.Down(Input))
            gem_wheel.Transform.RotateInWorld(new Vector3(0, 0, -KeyStepDegrees));
    }

    private IEnumerator<Wait> waitForAnimToEnd()
    {
        Animator? panel = GetComponent<Animator>();
        panel?.SetBool("exit", true);
        yield return Wait.RealSeconds(panel?.GetCurrentStateLength(0) ?? 0f);
        gameMaster?.EndChallenge();
    }
}
