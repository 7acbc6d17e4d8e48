/*
 * Assembles the ghost from two glowing primitives and a HUD label, then hands both to a
 * GhostFollower together with the game master and the stats. The figure starts hidden and the
 * label empty, so nothing of the ghost shows until a later step fills them in.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The ghost of a best run: a pale see-through figure of the character (no collider, no sound) and its marker under the HUD's top bar.</summary>
public static class GhostBuilder
{
    /// <summary>
    /// The last argument is the alpha: the body at 0.55 lets slightly more of the maze through than
    /// the face at 0.6.
    /// </summary>
    private static readonly Color Body = Color.FromHex(0x7FE0FF, 0.55f);
    private static readonly Color Face = Color.FromHex(0xD8F6FF, 0.6f);

    public static GhostFollower Build(Scene scene, SceneObject hud, GameMaster gm, PlayerStats stats)
    {
        SceneObject figure = scene.CreateObject("Ghost");
        Part(scene, figure, "GhostBody", PrimitiveShape.Cylinder, new Vector3(0, -0.28f, 0), new Vector3(0.36f, 0.36f, 0.36f), Body);
        Part(scene, figure, "GhostHead", PrimitiveShape.Sphere, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.32f, 0.34f), Face);

        // Parented to the HUD rather than to the figure, so hiding the figure leaves the label as
        // it is.
        Text marker = UiBuilder.Label(hud, "GhostMarker", "", 17);
        marker.Color = Color.FromHex(0xB8E4FF);
        UiBuilder.Place(marker.Owner, 0.5f, 1f, 0, -172, 460, 24);

        // Added to the game master's object, because the figure is deactivated below and a
        // component placed there would sit on an inactive object.
        GhostFollower follower = gm.Owner.AddComponent<GhostFollower>();
        follower.gm = gm;
        follower.stats = stats;
        follower.figure = figure;
        follower.marker_txt = marker;
        figure.SetActive(false);
        return follower;
    }

    private static void Part(Scene scene, SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        // Emission is set on the finished block's own renderer, so both parts glow alike at 0.85
        // whatever their colour.
        SceneObject part = RoomStage.Block(scene, parent, name, shape, position, scale, color);
        part.GetComponent<MeshRenderer>()!.Material.Emission = 0.85f;
    }
}
