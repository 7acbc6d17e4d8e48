/*
 * Builds a synthetic scene of walls, movers, rays and routines and times one engine step of it,
 * plain or with a held pointer and looping sounds added. Each benchmark has its own setup; both go
 * through Start, which registers the scene, loads it and steps it 600 frames before anything is
 * measured. The private components at the end do the work and count what happens to them. Start
 * reads those counters after the warm-up and throws if one is still zero, so an idle scene is
 * never timed. The benchmarks then step the same engine on from there, without resetting the scene
 * between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Input;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;

namespace Magmaze.Bench;

/// <summary>
/// One engine frame of a maze-sized scene: 600 static boxes (one in ten a pickup trigger),
/// 20 moving bodies, 40 rays a frame and 3 routines.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBench
{
    /// <summary>
    /// The 30 x 20 grid is 600 boxes. BenchRayCaster repeats both sizes as literals when it places
    /// its rays, so change them together.
    /// </summary>
    private const int WallColumns = 30;
    private const int WallRows = 20;
    private const int Movers = 20;

    private GameEngine engine = null!;

    /// <summary>
    /// Target ties this setup to one benchmark, so the plain frame is measured without canvas or
    /// sounds in its scene.
    /// </summary>
    [GlobalSetup(Target = nameof(Frame))]
    public void Setup() => Start(withPointerAndSound: false);

    [GlobalSetup(Target = nameof(FrameWithPointerAndSound))]
    public void SetupWithPointerAndSound() => Start(withPointerAndSound: true);

    [Benchmark]
    public void Frame() => engine.Step(Time.FixedDeltaSeconds);

    /// <summary>The same frame with a finger held down and dragging over a widget, and four looping sounds.</summary>
    [Benchmark]
    public void FrameWithPointerAndSound() => engine.Step(Time.FixedDeltaSeconds);

    private void Start(bool withPointerAndSound)
    {
        // The fixed seed keeps runs comparable; the scripted pointer is passed only for the
        // variant that has a widget to drag.
        engine = new GameEngine(new EngineServices { Seed = 7, Input = withPointerAndSound ? new DraggingPointer() : null });
        engine.Scenes.Register(0, scene =>
        {
            Build(scene);
            if (withPointerAndSound)
                BuildUiAndSound(scene);
        });
        engine.Scenes.Load(0);
        // Warm up: first frames, grid cells visited by every mover, pooled slots grown.
        for (int i = 0; i < 600; i++)
            engine.Step(Time.FixedDeltaSeconds);
        // One mover stands for all twenty here. Hits, Entered and Ticks only ever grow, so a zero
        // means the work did not happen once in the whole warm-up.
        Scene current = engine.Scenes.Current!;
        if (current.FindComponent<BenchRayCaster>()!.Hits == 0 || current.FindComponent<BenchMover>()!.Entered == 0
            || current.FindComponent<BenchRoutines>()!.Ticks == 0)
            throw new InvalidOperationException("the bench scene is not doing its work: no hits, contacts or routine steps");
        // Without this, a pointer that misses the wheel would leave the second benchmark timing no
        // drags at all.
        if (withPointerAndSound && current.FindComponent<BenchDragTarget>()!.Drags == 0)
            throw new InvalidOperationException("the bench pointer never reached its widget");
    }

    private static void BuildUiAndSound(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 10; i++)
            scene.CreateObject("label" + i, canvas).AddComponent<Widget>().At(0, 0, 50 + i * 40, 100, 30, 30);
        // DraggingPointer presses over this widget, so its place and size have to cover the
        // pointer's circle of radius 60.
        SceneObject wheel = scene.CreateObject("wheel", canvas);
        wheel.AddComponent<Widget>().At(0.5f, 0.5f, 0, 0, 300, 300);
        wheel.AddComponent<BenchDragTarget>();
        // 4410 samples at a rate of 44100 last a tenth of a second, so the loops wrap often. The
        // four sources share the one clip.
        var clip = new AudioClip("loop", new float[4410], 44100);
        for (int i = 0; i < 4; i++)
        {
            AudioSource source = scene.CreateObject("sound" + i).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.PlayOnCreate = true;
        }
    }

    private static void Build(Scene scene)
    {
        for (int x = 0; x < WallColumns; x++)
        {
            for (int z = 0; z < WallRows; z++)
            {
                SceneObject wall = scene.CreateObject("wall");
                // x * 20 is a multiple of 10, so only z decides: rows 0 and 10 of each column
                // become coins, 60 of the 600. Row 10 lies at world z = 20, which the movers'
                // circles cross.
                wall.Tag = (x * WallRows + z) % 10 == 0 ? "coin" : "wall";
                // The ray mask 1 << 8 in BenchRayCaster selects this layer; movers are on layer 10
                // and stay out of the rays' way.
                wall.Layer = 8;
                wall.Transform.Position = new Vector3(x * 2f, 0.5f, z * 2f);
                BoxCollider box = wall.AddComponent<BoxCollider>();
                // Boxes 2 long at a spacing of 2 touch end to end, giving unbroken lines along x
                // with open lanes between them.
                box.Size = new Vector3(2f, 1f, 0.2f);
                box.IsTrigger = wall.Tag == "coin";
            }
        }
        for (int i = 0; i < Movers; i++)
        {
            SceneObject mover = scene.CreateObject("mover");
            mover.Tag = "Player";
            mover.Layer = 10;
            // Centres run from x = 5 to 52.5, so the movers' circles spread over the width of the
            // grid.
            mover.Transform.Position = new Vector3(5f + i * 2.5f, 0.5f, 19f);
            mover.AddComponent<SphereCollider>().Radius = 0.4f;
            mover.AddComponent<Rigidbody>();
            mover.AddComponent<BenchMover>().Phase = i * 0.3f;
        }
        SceneObject caster = scene.CreateObject("caster");
        caster.Transform.Position = new Vector3(29f, 0.5f, 19f);
        caster.AddComponent<BenchRayCaster>();
        caster.AddComponent<BenchRoutines>();
    }

    /// <summary>Walks a slow circle across the wall grid, counting pickups it passes.</summary>
    private sealed class BenchMover : Component
    {
        public float Phase;
        public int Touches;
        /// <summary>
        /// Touches drops again when a trigger is left, so it may be zero at any moment; Entered
        /// never drops, which is why the setup check reads it.
        /// </summary>
        public int Entered;
        private Vector3 centre;

        /// <summary>
        /// Taken once, before the mover leaves its place; reading the position every frame would
        /// add the offset to itself and the circle would drift.
        /// </summary>
        protected override void OnFirstFrame() => centre = Transform.Position;

        protected override void OnFrame()
        {
            // 0.8 radians a second make a full turn in about 7.9 s of game time; Phase keeps the
            // movers at different angles.
            float t = (float)Time.Seconds * 0.8f + Phase;
            Transform.Position = centre + new Vector3(MathF.Cos(t) * 6f, 0f, MathF.Sin(t) * 6f);
        }

        protected override void OnTriggerEntered(Collider other)
        {
            Touches++;
            Entered++;
        }

        protected override void OnTriggerLeft(Collider other) => Touches--;
    }

    /// <summary>Casts rays like the dash, whip, traps and blasters would, in all four directions.</summary>
    private sealed class BenchRayCaster : Component
    {
        /// <summary>
        /// Static, so that no array is allocated while a frame is measured.
        /// </summary>
        private static readonly Vector3[] Directions = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };
        public int Hits;

        protected override void OnFrame()
        {
            for (int i = 0; i < 40; i++)
            {
                // Origins have odd coordinates, midway between wall lines. For i = 2 the ray
                // starts at (5, 5) and goes +Z, meeting the line at z = 6 after 0.9, within its
                // length of 1. Rays along X run down the open lane.
                var origin = new Vector3((i % 30) * 2f + 1f, 0.5f, (i % 20) * 2f + 1f);
                float distance = i % 4 == 0 ? 5f : 1f;
                if (Physics.Raycast(origin, Directions[i & 3], distance, 1 << 8, out RaycastHit hit) && hit.Tag == "wall")
                    Hits++;
            }
        }
    }

    /// <summary>Three routines of the kinds the game keeps running: a timed cycle, a per-frame loop and an end-of-frame loop.</summary>
    private sealed class BenchRoutines : Component
    {
        /// <summary>
        /// Shared by the three routines, so a non-zero value proves that at least one of them runs,
        /// not all three.
        /// </summary>
        public int Ticks;

        protected override void OnFirstFrame()
        {
            StartRoutine(Cycle());
            StartRoutine(EveryFrame());
            StartRoutine(AtEndOfFrame());
        }

        private IEnumerator<Wait> Cycle()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                Ticks++;
            }
        }

        private IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Ticks++;
            }
        }

        private IEnumerator<Wait> AtEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Ticks++;
            }
        }
    }

    /// <summary>Receives the drags of the held pointer.</summary>
    private sealed class BenchDragTarget : Component
    {
        public int Drags;

        protected override void OnPointerDrag(PointerEvent pointer) => Drags++;
    }

    /// <summary>A mouse pressed once over the middle of the screen, then circling there for ever.</summary>
    private sealed class DraggingPointer : IInputSource
    {
        /// <summary>
        /// The button is pressed on frame 2 and not released here, so the drag lasts as long as the
        /// engine runs. At 0.1 radians a frame the circle closes in about 63 frames.
        /// </summary>
        public void Sample(InputState state, long frame)
        {
            float angle = frame * 0.1f;
            state.SetMousePosition(new Vector2(270f + MathF.Cos(angle) * 60f, 480f + MathF.Sin(angle) * 60f));
            if (frame == 2)
                state.PressMouse(0);
        }
    }
}
