using Magmaze.Engine;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The run controller: owns the frozen-play flag, the guided-first-maze flag and the two
/// difficulty numbers the maze builder raises. Menu buttons call its public operations.
/// </summary>
public sealed class GameMaster : Component
{
    public bool pause;
    public SceneObject? dashHub;
    public SceneObject? start_menu;
    public PlayerStats? stats;
    public int trap_chance = 10;
    public int chance = 10;
    public LoadPlayerData? player_data;
    public SceneObject? guidance;
    public object? aud;
    public bool first_game;
}
