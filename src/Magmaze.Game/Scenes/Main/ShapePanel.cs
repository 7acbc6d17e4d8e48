/*
 * Builds the shape matching panel on a challenge overlay and connects it to the challenge's host.
 * Build makes the panel with its MatchMain, then the slots, the start points and one icon template
 * per shape, and passes starts and templates to MatchMain in a single Setup call at the end. The
 * slots array goes by place in the row, while the templates go by shape number.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The shape panel: three slots across the top, three start points below them for the icons.</summary>
internal static class ShapePanel
{
    private static readonly Vector2 IconSize = new(100, 100);

    public static SceneObject Build(SceneObject overlay, ChallengeUI host)
    {
        SceneObject panel = ChallengeOverlay.Panel(overlay, "ShapeGame", "SHAPE MATCH",
            "Drag each shape into its place.", "Left / Right choose   Enter places it");
        panel.Tag = GameTags.Match;
        MatchMain game = panel.AddComponent<MatchMain>();
        game.gameMaster = host;
        game.cursor = ChallengeOverlay.Cursor(panel, "ShapeCursor", IconSize.X + 30, IconSize.Y + 30);

        SceneObject slotRow = UiBuilder.Group(panel, "ShapeSlots");
        game.slots = new MatchShapes[3];
        for (int i = 0; i < 3; i++)
        {
            // The slots' order across the row is not the shapes' order, so each has to be looked for.
            int shape = (i + 1) % 3;
            // For i = 0, 1, 2 the shape is 1, 2, 0 and x is -150, 0, 150, so the slot for shape 0
            // stands at the right end. Name, picture and catcher take the shape number, not i.
            var slot = ChallengeOverlay.Picture(slotRow, "ShapeSlot" + shape, ChallengePictures.Slots[shape], (i - 1) * 150f, 80, 118, 118, target: false);
            MatchShapes catcher = slot.Owner.AddComponent<MatchShapes>();
            catcher.Setup(game, shape);
            game.slots[i] = catcher;
        }

        SceneObject startRow = UiBuilder.Group(panel, "ShapeStarts");
        var starts = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            SceneObject start = panel.Scene.CreateObject("ShapeStart" + i, startRow);
            start.AddComponent<Widget>().At(0.5f, 0.5f, (i - 1) * 150f, -150, IconSize.X, IconSize.Y).RaycastTarget = false;
            starts[i] = start;
        }
        var icons = new Template[3];
        for (int i = 0; i < 3; i++)
            icons[i] = Icon(i);
        game.Setup(starts, icons, panel);
        return panel;
    }

    /// <summary>
    /// The template holds a factory, so the icon is made when the factory runs, in the scene it is
    /// given. Each call captures its own shape, which keeps picture and DragIcon id in step.
    /// </summary>
    private static Template Icon(int shape)
    {
        return new Template("shape icon " + shape, scene =>
        {
            SceneObject icon = scene.CreateObject("ShapeIcon" + shape);
            icon.AddComponent<Widget>().At(0.5f, 0.5f, 0, 0, IconSize.X, IconSize.Y);
            icon.AddComponent<Image>().Sprite = ChallengePictures.Shapes[shape];
            ChallengeAnimations.Pulse(icon, IconSize);
            icon.AddComponent<DragIcon>().id = shape;
            return icon;
        });
    }
}
