using Magmaze.Engine;
using Magmaze.Engine.Input;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The menu actions the mini-games answer to: left and right choose, up and down turn or move, confirm picks.</summary>
internal static class ChallengeKeys
{
    public static bool Left(InputState input) => input.GetActionDown(InputAction.MenuLeft);

    public static bool Right(InputState input) => input.GetActionDown(InputAction.MenuRight);

    public static bool Up(InputState input) => input.GetActionDown(InputAction.MenuUp);

    public static bool Down(InputState input) => input.GetActionDown(InputAction.MenuDown);

    public static bool Confirm(InputState input) => input.GetActionDown(InputAction.Confirm);

    /// <summary>Any of the mini-games' keys went down this frame.</summary>
    public static bool Any(InputState input) => Left(input) || Right(input) || Up(input) || Down(input) || Confirm(input);

    /// <summary>
    /// Shows the key cursor on the piece it marks while the game waits on the player, and hides it
    /// while the game shows something (a sequence, a deal): the choice a key would make is always in sight.
    /// </summary>
    public static void ShowCursor(SceneObject? cursor, bool playersTurn, SceneObject over)
    {
        if (cursor == null)
            return;
        if (cursor.ActiveSelf != playersTurn)
            cursor.SetActive(playersTurn);
        if (playersTurn)
            ChallengeLayout.CenterOn(cursor, over);
    }

    /// <summary>Hides the key cursor, as each new game starts.</summary>
    public static void HideCursor(SceneObject? cursor) => cursor?.SetActive(false);

    /// <summary>Steps a choice among count places one to the left or right, wrapping around.</summary>
    public static int Step(InputState input, int current, int count)
    {
        if (count <= 0)
            return current;
        if (Left(input))
            return (current + count - 1) % count;
        if (Right(input))
            return (current + 1) % count;
        return current;
    }
}
