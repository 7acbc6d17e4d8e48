using Magmaze.Engine;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>One gem of the sequence game: a tap on it is judged against the sequence.</summary>
public sealed class RememberGem : Component
{
    [Wired] public RememberMain main = null!;
    public int id;

    protected override void OnPointerClick(PointerEvent pointerEventData) => Tapped();

    /// <summary>What a tap on this gem does; the keys come here too.</summary>
    public void Tapped()
    {
        if (!main.loaded)
            return;
        if (id != main.shuffled[main.state])
        {
            main.Wrong(id);
            return;
        }
        Log.Info("correct");
        main.Light(id);
        main.state += 1;
        // The third right tap closes the game at once, so no tap can be judged after the win.
        if (main.state == 3)
            main.loaded = false;
    }
}
