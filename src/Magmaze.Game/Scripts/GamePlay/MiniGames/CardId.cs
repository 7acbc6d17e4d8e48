using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>One card of the memory game: knows which gem lies on it and hands a tap to the game.</summary>
public sealed class CardId : Component
{
    public int id;
    [Wired] public Cards cards = null!;
    public int card_id;

    public void CheckCard() => cards.isCorrect(id, card_id);
}
