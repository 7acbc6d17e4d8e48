namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The whip a tap strikes; it reads the tap position itself.</summary>
public interface IWhip
{
    void Strike();
}
