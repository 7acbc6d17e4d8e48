using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Scrolls the credits' sections slowly up between the title and the BACK bar, and starts them
/// again from below once the last one has passed; a drag moves them by hand.
/// </summary>
public sealed class CreditsRoll : Component
{
    /// <summary>The group holding every section; its offset is the scroll.</summary>
    [Wired] public Widget roll = null!;

    public float speedPerSecond = 26f;

    /// <summary>How long the first sections stand still before the roll starts, so they can be read.</summary>
    public float holdSeconds = 2.5f;

    private float heldFor;

    /// <summary>The offset the sections start at (the first just under the title), where they have all passed, and where they come back in from below.</summary>
    public float startOffset;
    public float endOffset = 900f;
    public float restartOffset = -540f;

    protected override void OnFirstFrame()
    {
        roll.Offset = new Vector2(roll.Offset.X, startOffset);
    }

    protected override void OnFrame()
    {
        if (heldFor < holdSeconds)
        {
            heldFor += Time.DeltaSeconds;
            return;
        }
        float y = roll.Offset.Y + speedPerSecond * Time.DeltaSeconds;
        if (y > endOffset)
            y = restartOffset;
        roll.Offset = new Vector2(roll.Offset.X, y);
    }
}
