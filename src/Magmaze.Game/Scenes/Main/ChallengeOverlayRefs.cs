using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The challenge host and the overlay it opens, handed back to the scene builder.</summary>
public sealed record ChallengeOverlayRefs(ChallengeUI Host, SceneObject Overlay, SceneObject[] Panels);
