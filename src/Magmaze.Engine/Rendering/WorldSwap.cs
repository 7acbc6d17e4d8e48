namespace Magmaze.Engine.Rendering;

/// <summary>
/// A world built ahead, hidden, and the one it is to replace (the next maze and platform, and the
/// played ones). Told to the host once the hidden world is whole, so it can merge the static
/// pieces of the world to come before the swap; nothing in play reads it.
/// </summary>
public sealed class WorldSwap
{
    private readonly List<SceneObject> coming = new();
    private readonly List<SceneObject> going = new();

    /// <summary>Grows with every announcement, so the host can tell a new one from the last.</summary>
    public int Serial { get; private set; }

    public bool Announced => coming.Count > 0;

    /// <summary>The hidden roots that will be shown.</summary>
    public IReadOnlyList<SceneObject> Coming => coming;

    public void Announce(SceneObject? comingA, SceneObject? comingB, SceneObject? goingA, SceneObject? goingB)
    {
        Clear();
        Serial++;
        AddTo(coming, comingA);
        AddTo(coming, comingB);
        AddTo(going, goingA);
        AddTo(going, goingB);
    }

    /// <summary>The swap took place (or will not): nothing is announced.</summary>
    public void Clear()
    {
        coming.Clear();
        going.Clear();
    }

    /// <summary>Whether the object lies in a world that is to go.</summary>
    public bool IsGoing(SceneObject target)
    {
        for (SceneObject? up = target; up != null; up = up.Parent)
        {
            for (int i = 0; i < going.Count; i++)
            {
                if (going[i] == up)
                    return true;
            }
        }
        return false;
    }

    private static void AddTo(List<SceneObject> list, SceneObject? root)
    {
        if (root != null)
            list.Add(root);
    }
}
