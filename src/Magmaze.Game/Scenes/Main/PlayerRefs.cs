using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The player object and the pieces of it that menus, the HUD and the maze wire to.</summary>
public sealed record PlayerRefs(SceneObject Root, SceneObject Model, PlayerStats Stats, Dash Dash, whip Whip, Animator Animator);
