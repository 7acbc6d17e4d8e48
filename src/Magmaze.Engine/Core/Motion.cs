using System.Numerics;

namespace Magmaze.Engine;

/// <summary>Straight-line moves at a constant speed: the step toward a target and when it is reached.</summary>
public static class Motion
{
    /// <summary>Two positions closer than this (squared) are the same place.</summary>
    public const float ArrivalEpsilonSquared = 9.9999994e-11f;

    /// <summary>True when the two positions are the same place (closer than the arrival epsilon).</summary>
    public static bool Arrived(Vector3 position, Vector3 target) =>
        Vector3.DistanceSquared(position, target) < ArrivalEpsilonSquared;

    /// <summary>Steps toward the target by at most maxStep, landing on it exactly when closer.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f)
            return target;
        return current + delta / distance * maxStep;
    }
}
