/*
 * Compares two objects by lifting the deeper one until both stand at equal depth, then climbing in
 * step until they share a parent, whose child list decides; objects without a parent go by Serial.
 */
namespace Magmaze.Engine;

/// <summary>Orders objects as the hierarchy lists them: ancestors first, siblings in order, top objects in the order made.</summary>
internal static class HierarchyOrder
{
    public static int Compare(SceneObject? a, SceneObject? b)
    {
        if (ReferenceEquals(a, b) || a == null || b == null)
            return 0;
        int depthA = Depth(a);
        int depthB = Depth(b);
        // Only the deeper side moves: depths 3 and 1 give lifts of 2 and -2, and a negative count
        // loops zero times.
        SceneObject upA = Lift(a, depthA - depthB);
        SceneObject upB = Lift(b, depthB - depthA);
        // One object is an ancestor of the other, so the shallower goes first.
        if (ReferenceEquals(upA, upB))
            return depthA.CompareTo(depthB);
        while (!ReferenceEquals(upA.Parent, upB.Parent))
        {
            upA = upA.Parent!;
            upB = upB.Parent!;
        }
        Transform? parent = upA.Transform.Parent;
        if (parent == null)
            return upA.Serial.CompareTo(upB.Serial);
        return parent.ChildList.IndexOf(upA.Transform).CompareTo(parent.ChildList.IndexOf(upB.Transform));
    }

    private static int Depth(SceneObject target)
    {
        int depth = 0;
        for (SceneObject? up = target.Parent; up != null; up = up.Parent)
            depth++;
        return depth;
    }

    private static SceneObject Lift(SceneObject target, int levels)
    {
        for (int i = 0; i < levels; i++)
            target = target.Parent!;
        return target;
    }
}
