/*
 * Checks how Scene.Instantiate makes objects, both from a template with a builder and from one
 * that copies a live object. The main subject is what a copy shares with its source: references
 * into the copied tree must point at the copy's own parts, while references to outside objects
 * stay as they are. Statue carries one field for each kind of reference, and BuildStatue fills
 * them in. The later tests apply the same rule to button handlers, colliders, particles, animators
 * and routines, where a copy must have its own state.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Core;

public sealed class InstantiateTests
{
    /// <summary>A component with references into its own tree and out of it, as the game's templates have.</summary>
    private sealed class Statue : Component
    {
        public SceneObject? Eyes;
        public Transform? Base;
        /// <summary>
        /// A reference to the component itself, which in a copy has to become the copy.
        /// </summary>
        public Statue? Self;
        public Button? Button;
        /// <summary>
        /// Points out of the tree, so source and copy go on sharing the object.
        /// </summary>
        public SceneObject? Outside;
        public List<SceneObject> Parts = new();
        public SceneObject?[] Slots = new SceneObject?[2];
        /// <summary>
        /// Readonly, yet a copy must still get a list of its own with the same numbers in it.
        /// </summary>
        public readonly List<int> Seen = new();
        public int Value;
        /// <summary>
        /// Starts at -1, so a test can tell "created before Value was set" (0) from "never created"
        /// (-1).
        /// </summary>
        public int CreatedWithValue = -1;
        public int Clicks;

        protected override void OnCreated() => CreatedWithValue = Value;

        public void Clicked() => Clicks++;
    }

    /// <summary>Keeps the handle of its own endless routine, as trap cycles do.</summary>
    private sealed class Cycler : Component
    {
        public RoutineHandle Cycle;
        public int Ticks;

        protected override void OnFirstFrame()
        {
            // The guard makes the handle matter in a copy: a handle copied from the source would
            // not be none, and the copy would never start its own loop.
            if (Cycle.IsNone)
                Cycle = StartRoutine(Loop());
        }

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    private static SceneObject BuildStatue(Scene scene, SceneObject outside)
    {
        SceneObject root = scene.CreateObject("statue");
        root.Tag = "challenge";
        root.Layer = 12;
        root.AddComponent<BoxCollider>();
        Statue statue = root.AddComponent<Statue>();
        SceneObject eyes = scene.CreateObject("eyes", root);
        eyes.Transform.LocalPosition = new Vector3(0, 2, 0);
        SceneObject pedestal = scene.CreateObject("base", root);
        // The pedestal is hidden so that the copy test can check that a child's own active flag is
        // carried over.
        pedestal.SetActive(false);
        Button button = root.AddComponent<Button>();
        // The handler is bound to this statue, so a copy of the button needs its handler moved to
        // the copied statue.
        button.Clicked += statue.Clicked;
        statue.Eyes = eyes;
        statue.Base = pedestal.Transform;
        statue.Self = statue;
        statue.Button = button;
        statue.Outside = outside;
        statue.Parts.Add(eyes);
        statue.Parts.Add(outside);
        statue.Slots[0] = pedestal;
        statue.Seen.Add(1);
        // Set after AddComponent, which is early enough in a scene build or a template because
        // OnCreated waits until the builder is done.
        statue.Value = 7;
        return root;
    }

    [Fact]
    public void ABuiltTemplateIsPlacedAndItsFieldsAreSetBeforeItHearsAnything()
    {
        using var runner = new GameRunner();
        runner.Load(0, scene => scene.CreateObject("holder"));
        // The builder looks up the holder when it runs, which is at Instantiate and not here.
        var template = new Template("statue", scene => BuildStatue(scene, scene.FindByName("holder")!));
        SceneObject parent = runner.Scene.FindByName("holder")!;
        parent.Transform.Position = new Vector3(10, 0, 0);

        SceneObject made = runner.Scene.Instantiate(template, new Vector3(3, 0, 4), EulerMath.FromEuler(0, 90, 0), parent.Transform);
        Assert.Equal(7, made.GetComponent<Statue>()!.CreatedWithValue);
        Assert.Same(parent, made.Parent);
        // The parent stands at x = 10 and the object still ends at x = 3, so the position given to
        // Instantiate is in world space even with a parent.
        Assert.True(Vector3.Distance(new Vector3(3, 0, 4), made.Transform.Position) < 1e-4f);
        // The eyes sit 2 straight above the root, so the 90 degree turn about the vertical axis
        // leaves them there: (3, 0, 4) becomes (3, 2, 4).
        Assert.True(Vector3.Distance(new Vector3(3, 2, 4), made.FindDescendant("eyes")!.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void ACopyOfALiveObjectPointsAtItsOwnParts()
    {
        using var runner = new GameRunner();
        SceneObject? source = null;
        runner.Load(0, scene => source = BuildStatue(scene, scene.CreateObject("lamp")));
        Statue original = source!.GetComponent<Statue>()!;

        // Nothing steps the runner in this test, so the copy must be complete, with OnCreated
        // already heard, when Instantiate returns.
        SceneObject copy = runner.Scene.Instantiate(Template.FromObject(source), new Vector3(6, 0, 0), Quaternion.Identity);
        Statue copied = copy.GetComponent<Statue>()!;

        Assert.NotSame(original, copied);
        Assert.Equal("statue", copy.Name);
        Assert.Equal("challenge", copy.Tag);
        Assert.Equal(12, copy.Layer);
        Assert.Equal(2, copy.ChildCount);
        Assert.Same(copy.FindDescendant("eyes"), copied.Eyes);
        Assert.Same(copy.FindDescendant("base")!.Transform, copied.Base);
        Assert.Same(copied, copied.Self);
        Assert.Same(copy.GetComponent<Button>(), copied.Button);
        Assert.Same(original.Outside, copied.Outside);
        // A hidden child is still copied and still found by FindDescendant.
        Assert.False(copy.FindDescendant("base")!.ActiveSelf);
        Assert.Equal(7, copied.Value);
        Assert.Equal(7, copied.CreatedWithValue);

        // Lists and arrays are the copy's own, pointing into the copy where the original pointed into itself.
        Assert.NotSame(original.Parts, copied.Parts);
        // One list holds both kinds of reference: the first entry moves to the copy's eyes, the
        // second stays the shared lamp.
        Assert.Equal(new[] { copy.FindDescendant("eyes"), original.Outside }, copied.Parts);
        Assert.Same(copy.FindDescendant("base"), copied.Slots[0]);
        Assert.NotSame(original.Seen, copied.Seen);
        // A change to the copy's list must not reach the source, which keeps its single 1.
        copied.Seen.Add(2);
        Assert.Equal(new[] { 1 }, original.Seen);

        // The original is untouched.
        Assert.Same(source.FindDescendant("eyes"), original.Eyes);
        Assert.Equal(2, source.ChildCount);
    }

    [Fact]
    public void ACopiedButtonCallsTheCopy()
    {
        using var runner = new GameRunner();
        SceneObject? source = null;
        runner.Load(0, scene => source = BuildStatue(scene, scene.CreateObject("lamp")));
        SceneObject copy = runner.Scene.Instantiate(Template.FromObject(source!), Vector3.Zero, Quaternion.Identity);
        // The click must land on the copied statue alone; a handler still bound to the source
        // would count there instead.
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(1, copy.GetComponent<Statue>()!.Clicks);
        Assert.Equal(0, source!.GetComponent<Statue>()!.Clicks);
    }

    [Fact]
    public void ACopiedColliderIsFoundWhereTheCopyStandsAndTheOriginalStays()
    {
        using var runner = new GameRunner();
        SceneObject? source = null;
        runner.Load(0, scene => source = BuildStatue(scene, scene.CreateObject("lamp")));
        SceneObject copy = runner.Scene.Instantiate(Template.FromObject(source!), new Vector3(6, 0, 0), Quaternion.Identity);
        PhysicsWorld physics = runner.Scene.Physics;
        // Each statue has one box collider, and the eyes and the pedestal have none.
        Assert.Equal(2, physics.ColliderCount);
        // The ray starts halfway between the source at x = 0 and the copy at x = 6, so its
        // direction decides which one it meets. The copy is found without a step in between.
        Assert.True(physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitX, 5f, LayerMask.Everything, out RaycastHit hit));
        Assert.Same(copy, hit.Object);
        Assert.True(physics.Raycast(new Vector3(3, 0, 0), -Vector3.UnitX, 5f, LayerMask.Everything, out hit));
        Assert.Same(source, hit.Object);

        runner.Scene.Destroy(copy);
        // Destroying takes effect in the next step, so the collider count is read after it.
        runner.Step();
        Assert.True(physics.Raycast(new Vector3(3, 0, 0), -Vector3.UnitX, 5f, LayerMask.Everything, out hit));
        Assert.Same(source, hit.Object);
        Assert.Equal(1, physics.ColliderCount);
    }

    [Fact]
    public void CopiedEffectsAndAnimatorsKeepTheirOwnState()
    {
        using var runner = new GameRunner();
        SceneObject? source = null;
        runner.Load(0, scene =>
        {
            source = scene.CreateObject("dust");
            source.AddComponent<ParticleSystem>().Burst = 5;
            source.AddComponent<Animator>().SetBool("open", true);
        });
        runner.Step(2);
        ParticleSystem originalDust = source!.GetComponent<ParticleSystem>()!;
        // Still 5 after two steps, so the burst is emitted once.
        Assert.Equal(5, originalDust.AliveCount);

        SceneObject copy = runner.Scene.Instantiate(Template.FromObject(source), new Vector3(0, 0, 9), Quaternion.Identity);
        ParticleSystem copiedDust = copy.GetComponent<ParticleSystem>()!;
        runner.Step();
        // Exactly 5 again: live particles carried over from the source on top of the copy's own
        // burst would give more.
        Assert.Equal(5, copiedDust.AliveCount);
        // The copy stands at z = 9 and the source at z = 0, so the position shows which system a
        // particle came from.
        foreach (Particle p in copiedDust.Alive)
            Assert.True(p.Position.Z > 8f);
        foreach (Particle p in originalDust.Alive)
            Assert.True(p.Position.Z < 1f);

        Animator copiedAnimator = copy.GetComponent<Animator>()!;
        Assert.True(copiedAnimator.GetBool("open"));
        // The value is copied, the storage is not: closing the copy leaves the source open.
        copiedAnimator.SetBool("open", false);
        Assert.True(source.GetComponent<Animator>()!.GetBool("open"));
    }

    [Fact]
    public void ACopyStartsWithoutTheOriginalsRoutinesAndCannotStopThem()
    {
        using var runner = new GameRunner();
        Cycler? original = null;
        runner.Load(0, scene => original = scene.CreateObject("trap").AddComponent<Cycler>());
        // The source must have started its loop first, or its handle would be none and the next
        // check would prove nothing.
        runner.Step();
        Cycler copy = runner.Scene.Instantiate(Template.FromObject(original!.Owner)).GetComponent<Cycler>()!;
        Assert.True(copy.Cycle.IsNone);
        runner.Step();
        Assert.False(copy.Cycle.IsNone);
        Assert.NotEqual(original.Cycle, copy.Cycle);

        int before = original.Ticks;
        // The handle belongs to another component's routine, so this call must have no effect; the
        // source ticks on in each of the next three steps.
        copy.StopRoutine(original.Cycle);
        runner.Step(3);
        Assert.Equal(before + 3, original.Ticks);

        // The same handle does stop the loop when its owner passes it, and the copy's loop ticks
        // on alone.
        original.StopRoutine(original.Cycle);
        int copyTicks = copy.Ticks;
        runner.Step();
        Assert.Equal(before + 3, original.Ticks);
        Assert.Equal(copyTicks + 1, copy.Ticks);
    }
}
