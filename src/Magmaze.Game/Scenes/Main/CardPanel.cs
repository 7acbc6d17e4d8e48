/*
 * Builds the card memory panel on the overlay and hands its parts to the Cards component.
 * ChallengeOverlay.Panel supplies the frame and texts; the target picture, cursor, cards and marks
 * are then added to it and stored in that component's fields. Each card object takes the click and
 * the squeeze, while its child shows the picture, and one index ties card_id, cards and marks
 * together.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The card memory panel: the gem to find above, three cards in a row below.</summary>
internal static class CardPanel
{
    private static readonly Vector2 CardSize = new(126, 168);

    public static SceneObject Build(SceneObject overlay, ChallengeUI host)
    {
        SceneObject panel = ChallengeOverlay.Panel(overlay, "CardGame", "CARD MEMORY",
            "Remember where each gem lies.\nThen pick the card hiding the one shown.", "Left / Right choose   Enter picks");
        Cards game = panel.AddComponent<Cards>();
        game.gameMaster = host;
        game.gem_sprites = ChallengePictures.CardFaces;
        game.mystery_icon = ChallengePictures.CardBack;

        Text find = UiBuilder.Label(panel, "CardFindLabel", "FIND", 18);
        UiBuilder.Place(find.Owner, 0.5f, 0.5f, -70, 120, 80, 30);
        game.CurGemImg = ChallengeOverlay.Picture(panel, "CardTarget", ChallengePictures.CardBack, 10, 120, 72, 96, target: false);

        // Made before the cards so that it lies behind them, showing 13 units past each edge.
        game.cursor = ChallengeOverlay.Cursor(panel, "CardCursor", CardSize.X + 26, CardSize.Y + 26);
        game.cards = new SceneObject[3];
        game.marks = new Image?[3];
        game.tick = ChallengePictures.Tick;
        game.cross = ChallengePictures.Cross;
        for (int i = 0; i < 3; i++)
        {
            SceneObject card = panel.Scene.CreateObject("Card" + i, panel);
            // Centres fall at x = -150, 0 and 150; cards 126 wide leave gaps of 24 and end at 213,
            // inside the panel's half width of 230.
            card.AddComponent<Widget>().At(0.5f, 0.5f, (i - 1) * 150f, -80, CardSize.X, CardSize.Y);
            CardId id = card.AddComponent<CardId>();
            id.cards = game;
            id.card_id = i;
            card.AddComponent<Button>().Clicked += id.CheckCard;
            // Needs the widget added above, since the animator changes its size.
            ChallengeAnimations.Card(card, CardSize);
            SceneObject picture = panel.Scene.CreateObject("CardPicture" + i, card);
            picture.AddComponent<Widget>().Fill();
            picture.AddComponent<Image>().Sprite = ChallengePictures.CardBack;
            game.cards[i] = picture;
            // The judged card's tick or cross sits on its top corner, over the tint.
            SceneObject mark = panel.Scene.CreateObject("CardMark" + i, picture);
            mark.AddComponent<Widget>().At(1f, 1f, -8, -8, 52, 52).RaycastTarget = false;
            game.marks[i] = mark.AddComponent<Image>();
            // Starts hidden, as its image has no sprite yet.
            mark.SetActive(false);
        }
        return panel;
    }
}
