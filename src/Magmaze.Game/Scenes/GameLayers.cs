namespace Magmaze.Game.Scenes;

/// <summary>The physics layers of the game's objects, and the masks the rays use.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Wall = 8;
    public const int Pickup = 9;
    public const int Player = 10;
    public const int Hazard = 11;
    public const int Challenge = 12;
    public const int Enemy = 13;
    public const int Ground = 14;

    /// <summary>What a dash ray must see: walls, pots and pickups, challenge statues, enemies and hazards.</summary>
    public const int DashMask = (1 << Wall) | (1 << Pickup) | (1 << Challenge) | (1 << Enemy) | (1 << Hazard);

    /// <summary>What a fire jet or a spike plate's ray sees: the player, and what stands in front of them.</summary>
    public const int TrapRayMask = (1 << Wall) | (1 << Player) | (1 << Challenge) | (1 << Enemy);

    /// <summary>What a rolling boulder looks for before it rolls: only what can stop it.</summary>
    public const int BoulderMask = (1 << Wall) | (1 << Challenge) | (1 << Enemy);

    /// <summary>What the wall blaster's ray sees.</summary>
    public const int BlastMask = (1 << Wall) | (1 << Pickup) | (1 << Challenge) | (1 << Enemy) | (1 << Hazard);
}
