using Magmaze.Engine;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The in-play HUD's root, handed back to the scene builder.</summary>
public sealed record HudRefs(SceneObject Root);
