using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The rising lava: a glowing slab, a shimmering crust over it, and its rumble.</summary>
public static class LavaBuilder
{
    public static lava Build(Scene scene, GameMaster gm)
    {
        SceneObject root = scene.CreateObject("Lava");
        root.Tag = GameTags.Lava;
        root.Transform.Position = new Vector3(0, lava.StartHeight, 0);
        SceneObject surface = scene.CreateObject("LavaSurface", root);
        surface.Transform.LocalScale = new Vector3(80, 0.2f, 80);
        MeshRenderer glow = surface.AddComponent<MeshRenderer>();
        glow.Material = new Material(Color.FromHex(0xC8320C)) { Emission = 1f };
        SceneObject crust = scene.CreateObject("LavaCrust", root);
        crust.Transform.LocalPosition = new Vector3(0, 0.11f, 0);
        crust.Transform.LocalScale = new Vector3(80, 1, 80);
        MeshRenderer crustRenderer = crust.AddComponent<MeshRenderer>();
        crustRenderer.Shape = PrimitiveShape.Plane;
        crustRenderer.Material = new Material(Color.FromHex(0xFF8A1F, 0.55f)) { Emission = 1f };
        crust.AddComponent<LavaShimmer>();

        lava lavaScript = root.AddComponent<lava>();
        lavaScript.gm = gm;
        lavaScript.rise_speed = 0.05f;
        AudioSource rumble = root.AddComponent<AudioSource>();
        rumble.Clip = SoundBank.Rumble;
        rumble.Loop = true;
        rumble.PlayOnCreate = true;
        lavaScript.aud = rumble;
        return lavaScript;
    }
}
