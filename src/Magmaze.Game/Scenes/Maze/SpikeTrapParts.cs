using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Game.Scripts.Wardbore;
using SpikePlate = Magmaze.Game.Scripts.Traps.SpikeTrap;

namespace Magmaze.Game.Scenes.Maze;

/// <summary>A plate of spikes on the floor that rattle just before they stab upward, with their clank.</summary>
internal sealed class SpikeTrapParts
{
    // Heights of the spike group: sunk in the plate, peeking before a stab, and out.
    private const float InY = -0.28f;
    private const float WarnY = -0.19f;
    private const float OutY = 0f;

    // The holes stand a hair over the plate's top (0.07): level with it they would fight it for depth.
    private const float HoleY = 0.0735f;

    private readonly Material plate = new(Color.FromHex(0x5A5662));
    private readonly Material hole = new(Color.FromHex(0x141018));
    private readonly Material steel = new(Color.FromHex(0xC8CED6)) { Emission = 0.15f };
    private readonly Material steelModel = new(Color.White, MazeTextures.FigurePalette) { Emission = 0.15f };

    public SceneObject Build(Scene scene, SceneObject? parent)
    {
        SceneObject trap = MazeShapes.Root(scene, "spike trap", GameTags.Untagged, GameLayers.Hazard);
        if (parent != null)
            trap.Transform.SetParent(parent.Transform, worldPositionStays: false);
        MazeShapes.Part(scene, trap, "plate", PrimitiveShape.Box, plate, new Vector3(0, 0.05f, 0), new Vector3(0.7f, 0.04f, 0.7f));
        // A dark hole over each spike, so the plate reads as a trap even while the spikes are sunk.
        for (int i = 0; i < 5; i++)
        {
            Vector3 at = i < 4 ? new Vector3(i % 2 == 0 ? -0.17f : 0.17f, HoleY, i < 2 ? -0.17f : 0.17f) : new Vector3(0, HoleY, 0);
            float across = i < 4 ? 0.13f : 0.15f;
            MazeShapes.Part(scene, trap, "hole", PrimitiveShape.Cylinder, hole, at, new Vector3(across, 0.004f, across));
        }
        SceneObject spikes = scene.CreateObject("spikes", trap);
        spikes.Transform.LocalPosition = new Vector3(0, InY, 0);
        // Four cones stand in until the model of five faceted spikes has loaded into the first.
        ModelParts dress = trap.AddComponent<ModelParts>();
        dress.package = "/Objects/spikes";
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.17f : 0.17f;
            float z = i < 2 ? -0.17f : 0.17f;
            SceneObject cone = MazeShapes.Part(scene, spikes, "spike", PrimitiveShape.Cone, steel, new Vector3(x, 0.15f, z), new Vector3(0.12f, 0.3f, 0.12f));
            if (i == 0)
                dress.parts.Add(new ModelPart("spikes", cone.GetComponent<MeshRenderer>()!, Vector3.Zero, steelModel));
            else
                dress.stand_ins.Add(cone);
        }
        SpikePlate trigger = trap.AddComponent<SpikePlate>();
        trigger.mask = GameLayers.TrapRayMask;
        trigger.anim = Animator(trap, spikes);
        trigger.eff = FireTrapParts.Voice(scene, trap, "spike sound", TrapSounds.SpikeClank, loop: false);
        return trap;
    }

    private static Animator Animator(SceneObject trap, SceneObject spikes)
    {
        Transform t = spikes.Transform;
        Animator animator = trap.AddComponent<Animator>();
        var sunk = new AnimatorState("in", 1f, loop: true, (_, _) => MazeShapes.Place(t, new Vector3(0, InY, 0)));
        var warn = new AnimatorState("warn", 0.12f, loop: true, (_, p) => MazeShapes.Place(t, new Vector3(0, WarnY + 0.02f * MathF.Sin(p * MathF.PI * 2f), 0)));
        var stab = new AnimatorState("out", 0.08f, loop: false, (_, p) => MazeShapes.Place(t, new Vector3(0, InY + (OutY - InY) * p, 0)));
        var retract = new AnimatorState("retract", 0.3f, loop: false, (_, p) => MazeShapes.Place(t, new Vector3(0, OutY + (InY - OutY) * p, 0)));
        sunk.When("warn", true, warn);
        sunk.When("stab", true, stab);
        warn.When("stab", true, stab);
        warn.When("warn", false, sunk);
        stab.When("stab", false, retract);
        retract.When("warn", true, warn);
        retract.ThenGo(sunk);
        animator.SetEntry(sunk);
        return animator;
    }
}
