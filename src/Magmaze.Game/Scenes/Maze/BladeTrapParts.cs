using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Game.Scripts.Wardbore;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>A toothed saw standing out of the top of a trap wall, turning in the wall's plane, with its whirr.</summary>
internal sealed class BladeTrapParts
{
    private const int Teeth = 4;

    private readonly Material steel = new(Color.FromHex(0xC9D2DC)) { Emission = 0.2f };
    private readonly Material edge = new(Color.FromHex(0xE84A3A)) { Emission = 0.3f };
    private readonly Material sawModel = new(Color.White, MazeTextures.FigurePalette) { Emission = 0.2f };

    public void Build(Scene scene, SceneObject wall, Vector3 wallScale)
    {
        SceneObject hub = scene.CreateObject("blade", wall);
        // The wall block is squashed thin; the blade keeps its own proportions, its axis along the wall's face.
        hub.Transform.LocalPosition = new Vector3(0, 0.78f / wallScale.Y, 0);
        hub.Transform.LocalScale = new Vector3(1, 1 / wallScale.Y, 1 / wallScale.Z);
        SceneObject saw = scene.CreateObject("saw", hub);
        saw.Transform.LocalRotation = EulerMath.FromEuler(90, 0, 0);
        SceneObject disc = MazeShapes.Part(scene, saw, "disc", PrimitiveShape.Cylinder, steel, Vector3.Zero, new Vector3(0.5f, 0.04f, 0.5f));
        // A disc and four teeth stand in until the toothed saw's model has loaded into the disc.
        ModelParts dress = hub.AddComponent<ModelParts>();
        dress.package = "/Objects/saw";
        dress.parts.Add(new ModelPart("saw", disc.GetComponent<MeshRenderer>()!, Vector3.Zero, sawModel));
        for (int i = 0; i < Teeth; i++)
        {
            float angle = i * MathF.PI * 2f / Teeth;
            SceneObject tooth = MazeShapes.Part(scene, saw, "tooth", PrimitiveShape.Box, edge,
                new Vector3(MathF.Cos(angle) * 0.26f, 0, MathF.Sin(angle) * 0.26f), new Vector3(0.09f, 0.05f, 0.09f));
            tooth.Transform.LocalRotation = EulerMath.FromEuler(0, 45 - angle * 180f / MathF.PI, 0);
            dress.stand_ins.Add(tooth);
        }
        BladeAudio whirr = hub.AddComponent<BladeAudio>();
        whirr.eff = FireTrapParts.Voice(scene, hub, "blade sound", TrapSounds.BladeWhirr, loop: false);
        BladeSpin spin = hub.AddComponent<BladeSpin>();
        spin.blade = saw;
        spin.audio = whirr;
    }
}
