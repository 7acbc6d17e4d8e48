namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The whip: a tap strikes it toward the tap (it reads the position itself), a key or pad the way the player faces.</summary>
public interface IWhip
{
    void Strike();

    void StrikeFacing();
}
