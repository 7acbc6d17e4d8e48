using Magmaze.Engine;
using Magmaze.Game.Scripts.Shop;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The shop screen and its component.</summary>
public sealed record ShopRefs(SceneObject Menu, Shop Shop);
