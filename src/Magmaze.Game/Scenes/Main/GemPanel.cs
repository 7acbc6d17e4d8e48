/*
 * Builds the challenge panel whose three gems are tapped back in the order they lit, and wires its
 * one RememberMain to the host, the cursor and the gems. Each gem's tap component points back to
 * that same RememberMain, so the two sides share one set of indices.
 */
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The gem sequence panel: three gems in a row that light up and are tapped back.</summary>
internal static class GemPanel
{
    private const float GemSize = 124f;

    public static SceneObject Build(SceneObject overlay, ChallengeUI host)
    {
        SceneObject panel = ChallengeOverlay.Panel(overlay, "GemGame", "GEM SEQUENCE",
            "Watch the gems light up.\nThen click them in the same order.", "Left / Right choose   Enter picks");
        RememberMain game = panel.AddComponent<RememberMain>();
        game.gameMaster = host;
        // 124 + 30 gives a 154-unit square, which leaves a 15-unit margin on each side of a gem.
        game.cursor = ChallengeOverlay.Cursor(panel, "GemCursor", GemSize + 30, GemSize + 30);
        game.gems = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // (i - 1) * 150 places the row at -150, 0 and 150. The glow is wider than its gem,
            // 179.8 units against 124, and is built first with target: false.
            var glow = ChallengeOverlay.Picture(panel, "GemGlow" + i, ChallengePictures.Glow, (i - 1) * 150f, -40, GemSize * 1.45f, GemSize * 1.45f, target: false);
            var gem = ChallengeOverlay.Picture(panel, "Gem" + i, ChallengePictures.Gems[i], (i - 1) * 150f, -40, GemSize, GemSize);
            gem.Color = RememberMain.Dim;
            RememberGem tap = gem.Owner.AddComponent<RememberGem>();
            tap.main = game;
            // Must equal the gem's index in game.gems, set below.
            tap.id = i;
            glow.Owner.AddComponent<LitGlow>().gem = gem;
            game.gems[i] = gem.Owner;
        }
        return panel;
    }
}
