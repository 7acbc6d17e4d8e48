using Magmaze.Engine;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The treasure room's camera, menu, display point, its six treasures, the handler on the run controller, and the keys' mark in the room.</summary>
public sealed record TreasureRoomRefs(SceneObject Camera, SceneObject Menu, SceneObject DisplayPoint, SceneObject[] Treasures, TreasureHandler Handler, TreasureFocusMarker Marker);
