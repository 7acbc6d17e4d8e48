namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A web the whip can tear.</summary>
public interface IWebTear
{
    void WebBreak();
}
