using Magmaze.Engine;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The treasure room's camera, menu, display point, its six treasures, and the handler on the run controller.</summary>
public sealed record TreasureRoomRefs(SceneObject Camera, SceneObject Menu, SceneObject DisplayPoint, SceneObject[] Treasures, TreasureHandler Handler);
