namespace Magmaze.Game.Scenes;

/// <summary>The tags the game's objects carry and look each other up by; a tag's text appears only here.</summary>
public static class GameTags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string GameMaster = "GameMaster";
    public const string Lava = "lava";
    public const string GoodJobTexts = "GoodJobTexts";
    public const string Wall = "wall";
    public const string TrapWall = "trap-wall";
    public const string Coin = "coin";
    public const string Pot = "pot";
    public const string Heart = "heart";
    public const string Challenge = "challenge";
    public const string Enemy = "enemy";
    public const string Web = "web";
    public const string Start = "start";
    public const string End = "end";
    public const string Match = "Match";
    public const string Canvas = "Canvas";

    /// <summary>Walls a dash or a boulder cannot pass and the wall blaster may knock out.</summary>
    public static bool IsWall(string tag) => tag == Wall || tag == TrapWall;
}
