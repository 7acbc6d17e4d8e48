using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The goal on the end teleporter: scores, pays the maze's rewards and spawns the next maze.</summary>
public sealed class EndGoal : Component
{
    public SceneObject? SpwnMze;
    public object? treasureHandler;
    public SceneObject? niceTxt;
    public SceneObject? bananasTxt;
    public SceneObject? yippeeTxt;
    public GameMaster? gm;
    public Template? monke_statue_tut;
}
