using Magmaze.Engine;
using Magmaze.Game.Scenes.Main;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>Maze objects of other sizes, from the game's own pieces.</summary>
public static class MazeFixtureTemplates
{
    public static Template Sized(int width, int height, float size) => MazeTemplates.Create().MazeOf(width, height, size);
}
