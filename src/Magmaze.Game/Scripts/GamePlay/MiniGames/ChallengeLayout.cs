using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>Where the mini-games' pieces stand on their canvas: the centre of each one's widget, in canvas units.</summary>
internal static class ChallengeLayout
{
    public static Vector2 Center(SceneObject target) => target.GetComponent<Widget>()?.Center ?? Vector2.Zero;

    public static void MoveTo(SceneObject target, Vector2 canvasPoint) => target.GetComponent<Widget>()?.MoveCenterTo(canvasPoint);

    public static void CenterOn(SceneObject target, SceneObject over) => MoveTo(target, Center(over));

    /// <summary>Moves a piece under another parent, keeping where it stands on the canvas.</summary>
    public static void Attach(SceneObject target, SceneObject parent)
    {
        Vector2 at = Center(target);
        target.SetParent(parent, worldPositionStays: false);
        MoveTo(target, at);
    }
}
