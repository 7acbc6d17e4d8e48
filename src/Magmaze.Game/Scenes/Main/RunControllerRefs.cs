using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The run controller's object and the components on it that other builders wire to.</summary>
public sealed record RunControllerRefs(SceneObject Root, GameMaster Master, LoadPlayerData PlayerData, ViewStack Views);
