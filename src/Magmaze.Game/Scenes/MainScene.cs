using Magmaze.Engine;

namespace Magmaze.Game.Scenes;

/// <summary>Scene 1: the start menu, the HUD, the player, the lava and the maze run, built in code.</summary>
public static class MainScene
{
    public static void Build(Scene scene)
    {
    }
}
