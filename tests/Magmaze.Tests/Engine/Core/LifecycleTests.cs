/*
 * Pins down which moments a component hears and in what order, as objects are built, shown,
 * hidden, moved and destroyed. Recorder components write a line for each moment into a log, and
 * the tests compare that log with the exact sequence expected. Components added during a scene
 * build or a template wake together once the builder is done, which lets a builder set their
 * fields first; outside a build they wake inside AddComponent. Saboteur and Spawner cause changes
 * from within a moment, to check that the order holds when components interfere with each other.
 */
using Magmaze.Engine;
using Magmaze.Engine.Routines;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Core;

public sealed class LifecycleTests
{
    /// <summary>Writes every moment it hears into a log shared by all recorders of a test.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Hands the log and label to the constructor, which AddComponent calls without arguments.
        /// It is kept per thread so that tests running side by side don't take each other's values.
        /// </summary>
        [ThreadStatic]
        private static (List<string> Calls, string Label)? next;

        /// <summary>
        /// Starts as a private list, so moments heard before a test assigns the shared log are lost
        /// to that log.
        /// </summary>
        public List<string> Calls = new();
        public string Label = "";
        /// <summary>
        /// Set when the iterator is disposed, which is how a test sees that the engine ended the
        /// routine properly.
        /// </summary>
        public bool RoutineFinallyRan;

        public Recorder()
        {
            if (next is { } given)
                (Calls, Label) = given;
        }

        /// <summary>Adds a recorder that already logs when it is added, for objects that wake at once.</summary>
        public static Recorder AddTo(SceneObject target, List<string> calls, string label)
        {
            // Outside a build, created and enabled run inside AddComponent, before the caller
            // could set any field, so the log has to be in place earlier.
            next = (calls, label);
            try
            {
                return target.AddComponent<Recorder>();
            }
            finally
            {
                // Cleared even on failure, or the next recorder added the plain way would pick up
                // this log and label.
                next = null;
            }
        }

        protected override void OnCreated() => Calls.Add(Label + ":created");

        protected override void OnEnabled() => Calls.Add(Label + ":enabled");

        protected override void OnFirstFrame() => Calls.Add(Label + ":first");

        protected override void OnFrame() => Calls.Add(Label + ":frame");

        protected override void OnDisabled() => Calls.Add(Label + ":disabled");

        protected override void OnDestroyed() => Calls.Add(Label + ":destroyed");

        public IEnumerator<Wait> Forever()
        {
            try
            {
                // The loop can't finish by itself, so the finally block is reached by disposal and
                // not by running on.
                while (true)
                {
                    Calls.Add(Label + ":tick");
                    yield return Wait.NextFrame;
                }
            }
            finally
            {
                RoutineFinallyRan = true;
            }
        }
    }

    /// <summary>Turns another component off or destroys an object, in its own frame step.</summary>
    private sealed class Saboteur : Component
    {
        public Component? DisableTarget;
        public SceneObject? DestroyTarget;
        public bool DestroySelf;

        protected override void OnFrame()
        {
            // The targets are checked in each frame, so a test can let a few frames pass and set
            // one later.
            if (DisableTarget != null)
                DisableTarget.Enabled = false;
            if (DestroyTarget != null)
                Destroy(DestroyTarget);
            if (DestroySelf)
                Destroy(Owner);
        }
    }

    /// <summary>Makes another object from a template while it is being created, as spawners do.</summary>
    private sealed class Spawner : Component
    {
        public List<string> Calls = new();
        public Template? Child;

        protected override void OnCreated()
        {
            Calls.Add("spawner:created");
            // The nested instantiation sits between two log lines, so the log shows whether the
            // child woke fully inside this call.
            if (Child != null)
                Scene.Instantiate(Child);
            Calls.Add("spawner:created-end");
        }

        protected override void OnEnabled() => Calls.Add("spawner:enabled");
    }

    private static (GameRunner Runner, Recorder Parent, Recorder Child, List<string> Log) ParentAndChild()
    {
        var runner = new GameRunner();
        var log = new List<string>();
        Recorder? parent = null;
        Recorder? child = null;
        runner.Load(0, scene =>
        {
            SceneObject p = scene.CreateObject("parent");
            parent = p.AddComponent<Recorder>();
            // Setting the log after AddComponent loses nothing here, because waking waits for the
            // builder to end.
            parent.Calls = log;
            parent.Label = "p";
            SceneObject c = scene.CreateObject("child", p);
            child = c.AddComponent<Recorder>();
            child.Calls = log;
            child.Label = "c";
        });
        return (runner, parent!, child!, log);
    }

    [Fact]
    public void ParentsEnterBeforeChildrenAndLeaveAfterThem()
    {
        (GameRunner runner, Recorder parent, _, List<string> log) = ParentAndChild();
        using (runner)
        {
            // Each component hears created and enabled back to back before the next one wakes; it
            // is not all created first and then all enabled.
            Assert.Equal(new[] { "p:created", "p:enabled", "c:created", "c:enabled" }, log);
            runner.Step();
            // The four waking entries are skipped. First frames run for both components before
            // either gets its first ordinary frame.
            Assert.Equal(new[] { "p:first", "c:first", "p:frame", "c:frame" }, log.Skip(4));

            log.Clear();
            runner.Scene.Destroy(parent.Owner);
            runner.Step();
            // The destroyed tree still gets its last frame. Then both parts are disabled before
            // either is destroyed, with the child ahead of the parent each time.
            Assert.Equal(new[] { "p:frame", "c:frame", "c:disabled", "p:disabled", "c:destroyed", "p:destroyed" }, log);
        }
    }

    // The lifecycle-order table. A tree p > (c1 > m > g), c2, where m has no component, plus a
    // second top object t made after p. "added" is the order the builder adds the components in;
    // "build" wakes them as one batch (a scene build or a template), "one by one" outside any build.
    [Theory]
    [InlineData("parent first", "build", "p c1 g c2 t", "p c1 g c2 t")]
    [InlineData("child's component added first", "build", "c1 p", "p c1")]
    [InlineData("grandchild first, under an object without components", "build", "g c1 p", "p c1 g")]
    [InlineData("siblings added in reverse", "build", "c2 c1 p", "p c1 c2")]
    [InlineData("top objects in the order made, not the order added", "build", "t c2 p", "p c2 t")]
    [InlineData("child's component added first, in a template", "template", "g c2 c1 p", "p c1 g c2")]
    [InlineData("outside a build each wakes at once, in the order added", "one by one", "c1 p", "c1 p")]
    public void ComponentsWakeInHierarchyOrder(string row, string how, string added, string expected)
    {
        using var runner = new GameRunner();
        var log = new List<string>();
        // Makes the objects in the same order for each row; rows differ only in the order the
        // recorders are added.
        SceneObject Make(Scene scene)
        {
            SceneObject p = scene.CreateObject("p");
            SceneObject c1 = scene.CreateObject("c1", p);
            // m gets no recorder, so its child g must find its place in the order through an
            // object that has no component.
            SceneObject m = scene.CreateObject("m", c1);
            var made = new Dictionary<string, SceneObject>
            {
                ["p"] = p,
                ["c1"] = c1,
                ["g"] = scene.CreateObject("g", m),
                ["c2"] = scene.CreateObject("c2", p),
            };
            // A template has one root, the returned p, so a second top object would not belong to
            // it.
            if (how != "template")
                made["t"] = scene.CreateObject("t");
            // AddTo is used because the "one by one" row wakes each recorder during the add, when
            // its log must already be set.
            foreach (string label in added.Split(' '))
                Recorder.AddTo(made[label], log, label);
            return p;
        }
        if (how == "build")
            runner.Load(0, scene => Make(scene));
        else if (how == "template")
            runner.Load(0, scene => scene.Instantiate(new Template("tree", Make)));
        else
        {
            // An empty scene is loaded first, so that the adding happens after the build has
            // ended.
            runner.Load(0, _ => { });
            Make(runner.Scene);
        }

        string[] order = expected.Split(' ');
        var woken = new List<string>();
        // Spells out the expected waking: "p c1" becomes p:created, p:enabled, c1:created,
        // c1:enabled.
        foreach (string label in order)
            woken.AddRange(new[] { label + ":created", label + ":enabled" });
        Assert.True(woken.SequenceEqual(log), row + ": " + string.Join(", ", log));

        log.Clear();
        runner.Step();
        // First frames and frames follow the order of waking. In the "one by one" row this is c1
        // before p, although p is the parent.
        Assert.Equal(order.Select(label => label + ":first").Concat(order.Select(label => label + ":frame")), log);
    }

    [Fact]
    public void AHiddenObjectGetsNoCallsAndItsRoutinesAreDisposed()
    {
        (GameRunner runner, Recorder parent, Recorder child, List<string> log) = ParentAndChild();
        using (runner)
        {
            // Uses up the first frame, so that the log after showing the parent again can prove
            // that it is not repeated.
            runner.Step();
            child.StartRoutine(child.Forever());
            log.Clear();

            parent.Owner.SetActive(false);
            Assert.Equal(new[] { "c:disabled", "p:disabled" }, log);
            // Read with no step in between: hiding the parent ends the child's routine at once.
            Assert.True(child.RoutineFinallyRan);
            Assert.False(child.IsActiveAndEnabled);

            log.Clear();
            runner.Step(3);
            Assert.Empty(log);

            parent.Owner.SetActive(true);
            runner.Step();
            // Showing the tree again enables it, parent first, but gives neither a second created
            // nor a second first frame. There is no tick either, so the routine is not restarted.
            Assert.Equal(new[] { "p:enabled", "c:enabled", "p:frame", "c:frame" }, log);
        }
    }

    [Fact]
    public void ShowingAChildUnderAHiddenParentWakesNothingUntilTheParentIsShown()
    {
        using var runner = new GameRunner();
        var log = new List<string>();
        SceneObject? parent = null;
        SceneObject? child = null;
        runner.Load(0, scene =>
        {
            parent = scene.CreateObject("parent");
            parent.SetActive(false);
            child = scene.CreateObject("child", parent);
            child.SetActive(false);
            Recorder r = child.AddComponent<Recorder>();
            r.Calls = log;
            r.Label = "c";
        });
        // The child's own flag is now on, but the hidden parent still rules, so not even created
        // is heard.
        child!.SetActive(true);
        runner.Step();
        Assert.Empty(log);

        parent!.SetActive(true);
        // Created was put off until the object was first visible, and it now comes inside
        // SetActive, without a step.
        Assert.Equal(new[] { "c:created", "c:enabled" }, log);
        runner.Step();
        Assert.Equal(new[] { "c:first", "c:frame" }, log.Skip(2));
    }

    [Fact]
    public void AComponentAddedMidFrameHasItsFirstFrameBeforeAnyFrameStep()
    {
        using var runner = new GameRunner();
        var log = new List<string>();
        runner.Load(0, scene => scene.CreateObject("host"));
        runner.Step();

        Recorder late = runner.Scene.FindByName("host")!.AddComponent<Recorder>();
        late.Calls = log;
        late.Label = "x";
        // Created and enabled were heard during AddComponent and went to the recorder's private
        // list, so the new log is still empty.
        Assert.Empty(late.Calls);
        runner.Step();
        Assert.Equal(new[] { "x:first", "x:frame" }, log);
    }

    [Fact]
    public void ADisabledComponentStopsGettingFramesButKeepsItsRoutines()
    {
        using var runner = new GameRunner();
        var log = new List<string>();
        Recorder? r = null;
        runner.Load(0, scene =>
        {
            r = scene.CreateObject("r").AddComponent<Recorder>();
            r.Calls = log;
        });
        runner.Step();
        r!.StartRoutine(r.Forever());
        // Turning off the component alone, unlike hiding its object, leaves its routines running.
        r.Enabled = false;
        log.Clear();
        runner.Step(2);
        Assert.Equal(new[] { ":tick", ":tick" }, log);

        log.Clear();
        r.Enabled = true;
        runner.Step();
        // In one step the ordinary frame comes before the routine's tick. The first frame is not
        // repeated.
        Assert.Equal(new[] { ":enabled", ":frame", ":tick" }, log);
    }

    [Fact]
    public void AComponentTurnedOffByAnEarlierOneMissesThatFrame()
    {
        using var runner = new GameRunner();
        var log = new List<string>();
        Recorder? victim = null;
        Saboteur? saboteur = null;
        runner.Load(0, scene =>
        {
            // Made before the victim, so its frame step comes first and can still take the
            // victim's away.
            saboteur = scene.CreateObject("s").AddComponent<Saboteur>();
            victim = scene.CreateObject("v").AddComponent<Recorder>();
            victim.Calls = log;
        });
        runner.Step();
        log.Clear();
        saboteur!.DisableTarget = victim;
        runner.Step();
        // No frame entry: the engine must check whether a component is enabled when its turn
        // comes, not when the frame starts.
        Assert.Equal(new[] { ":disabled" }, log);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        using var runner = new GameRunner();
        var log = new List<string>();
        Saboteur? saboteur = null;
        Recorder? victim = null;
        runner.Load(0, scene =>
        {
            saboteur = scene.CreateObject("s").AddComponent<Saboteur>();
            SceneObject v = scene.CreateObject("v");
            v.Tag = "victim";
            victim = v.AddComponent<Recorder>();
            victim.Calls = log;
        });
        runner.Step();
        log.Clear();
        // The saboteur runs ahead of the victim, so a destroy that acted at once would cost the
        // victim its frame.
        saboteur!.DestroyTarget = victim!.Owner;
        saboteur.DestroySelf = true;
        runner.Step();

        // The victim still had its frame: the destroy waited for the end of it.
        Assert.Equal(new[] { ":frame", ":disabled", ":destroyed" }, log);
        // The C# references are still held after the destroy, and IsDestroyed can be read through
        // them.
        Assert.True(victim.Owner.IsDestroyed);
        Assert.True(saboteur.Owner.IsDestroyed);
        Assert.Null(runner.Scene.FindWithTag("victim"));
        Assert.Equal(0, runner.Scene.ObjectCount);
    }

    [Fact]
    public void ManyDestroysInOneFrameLeaveTheRestUntouched()
    {
        using var runner = new GameRunner();
        var logs = new List<List<string>>();
        runner.Load(0, scene =>
        {
            for (int i = 0; i < 50; i++)
            {
                var log = new List<string>();
                logs.Add(log);
                Recorder r = scene.CreateObject("r" + i).AddComponent<Recorder>();
                r.Calls = log;
            }
        });
        runner.Step();
        // Every other object goes, 25 of 50, so that gaps open throughout the list of listeners.
        for (int i = 0; i < 50; i += 2)
            runner.Scene.Destroy(runner.Scene.FindByName("r" + i)!);
        // This step carries out the destroys; the logs are cleared after it, so the next step
        // shows just who is still being called.
        runner.Step();
        foreach (List<string> log in logs)
            log.Clear();
        runner.Step();
        // One entry for each remaining object means that closing the gaps neither skipped a
        // listener nor called one twice.
        for (int i = 0; i < 50; i++)
            Assert.Equal(i % 2 == 0 ? Array.Empty<string>() : new[] { ":frame" }, logs[i]);
    }

    [Fact]
    public void FindWithTagSeesOnlyShownObjectsAndComponentsAreFoundByType()
    {
        using var runner = new GameRunner();
        runner.Load(0, scene =>
        {
            // The hidden object is made first with the same tag, so a search that ignored
            // visibility would return it.
            SceneObject hidden = scene.CreateObject("hidden");
            hidden.Tag = "Player";
            hidden.SetActive(false);
            SceneObject shown = scene.CreateObject("shown");
            shown.Tag = "Player";
            shown.AddComponent<Recorder>();
        });
        SceneObject? found = runner.Scene.FindWithTag("Player");
        Assert.Equal("shown", found?.Name);
        Assert.NotNull(found!.GetComponent<Recorder>());
        Assert.Null(found.GetComponent<Saboteur>());
        found.AddComponent<Saboteur>();
        found.AddComponent<Recorder>().Label = "second";
        var recorders = new List<Recorder>();
        // An object may hold two components of one type; GetComponents fills the list in the order
        // they were added and returns how many it found.
        Assert.Equal(2, found.GetComponents(recorders));
        Assert.Equal("second", recorders[1].Label);
        // Tags are compared with regard to case.
        Assert.Null(runner.Scene.FindWithTag("player"));
    }

    [Fact]
    public void AnObjectMadeWhileAnotherIsBeingCreatedDoesNotHurryTheOthersMoments()
    {
        using var runner = new GameRunner();
        var log = new List<string>();
        var child = new Template("spark", scene =>
        {
            SceneObject spark = scene.CreateObject("spark");
            Recorder r = spark.AddComponent<Recorder>();
            r.Calls = log;
            r.Label = "spark";
            return spark;
        });
        runner.Load(0, scene =>
        {
            Spawner spawner = scene.CreateObject("spawner").AddComponent<Spawner>();
            spawner.Calls = log;
            spawner.Child = child;
            Recorder after = scene.CreateObject("after").AddComponent<Recorder>();
            after.Calls = log;
            after.Label = "after";
        });
        // The spark wakes fully inside the spawner's created moment, while "after", from the outer
        // build, still waits its turn. Ending the inner build must not wake what the outer one has
        // pending.
        Assert.Equal(new[]
        {
            "spawner:created", "spark:created", "spark:enabled", "spawner:created-end", "spawner:enabled",
            "after:created", "after:enabled",
        }, log);
    }

    [Fact]
    public void AComponentTurnedOffBeforeItsFirstFrameHasItWhenTurnedOn()
    {
        using var runner = new GameRunner();
        var log = new List<string>();
        Recorder? r = null;
        runner.Load(0, scene =>
        {
            r = scene.CreateObject("r").AddComponent<Recorder>();
            r.Calls = log;
            // Turned off while still in the build, so it wakes disabled.
            r.Enabled = false;
        });
        runner.Step(2);
        // Created is heard even by a disabled component; enabled and the first frame are held
        // back.
        Assert.Equal(new[] { ":created" }, log);
        r!.Enabled = true;
        runner.Step(2);
        // The first frame was kept, not lost: it comes once, ahead of the first of the two frames.
        Assert.Equal(new[] { ":created", ":enabled", ":first", ":frame", ":frame" }, log);
    }

    [Fact]
    public void MovingUnderAHiddenParentHidesAndMovingBackShows()
    {
        using var runner = new GameRunner();
        var log = new List<string>();
        SceneObject? shelf = null;
        Recorder? item = null;
        runner.Load(0, scene =>
        {
            shelf = scene.CreateObject("shelf");
            // The shelf's own flag is off, so whatever is put under it is hidden too.
            shelf.SetActive(false);
            item = scene.CreateObject("item").AddComponent<Recorder>();
            item.Calls = log;
        });
        runner.Step();
        log.Clear();
        item!.Owner.SetParent(shelf);
        // Moving alone hides the item, at once and without a step.
        Assert.Equal(new[] { ":disabled" }, log);
        Assert.False(item.Owner.ActiveInHierarchy);
        // The item's own flag stays on, which is why it shows again as soon as it leaves the
        // shelf.
        Assert.True(item.Owner.ActiveSelf);
        runner.Step();
        item.Owner.SetParent(null);
        runner.Step();
        // A single frame entry for two steps: the step under the shelf gave none, and the one
        // after moving back gave one without a new first frame.
        Assert.Equal(new[] { ":disabled", ":enabled", ":frame" }, log);
    }
}
