using Magmaze.Engine;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The wardrobe's menu, its room (display figure and camera), the component, and where the treasure room goes.</summary>
public sealed record WardrobeRefs(SceneObject Menu, SceneObject Room, wardbore Wardbore, SceneObject Figure);
