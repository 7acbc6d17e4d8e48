/*
 * Pins down when a scene load takes effect and what it leaves behind. Each test builds a scene
 * through GameRunner, asks Engine.Scenes for another, and reads what the old components recorded.
 * A load asked for during a frame or a build is held until that frame or build ends, while one
 * asked for between frames is done before the call returns. Components keep their recorded lists
 * after destruction, so a test must take its references before the load.
 */
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Routines;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Platform;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Writes down its callbacks in the order they arrive, so one list comparison proves both that
    /// each ran and when. It can also ask for loads from inside a frame.
    /// </summary>
    private sealed class Bank : Component
    {
        // Class-wide, like the game's balances: survives scene loads.
        public static int Coins;

        /// <summary>
        /// Belongs to the instance, so a rebuilt scene starts it at zero again, unlike Coins.
        /// </summary>
        public int Carried;
        public List<string> Calls = new();
        /// <summary>
        /// Scene indices to ask for, in order, during the next OnFrame. The list is emptied
        /// afterwards so that the request is made once.
        /// </summary>
        public int[] LoadInFrame = Array.Empty<int>();

        protected override void OnFirstFrame()
        {
            Calls.Add("first");
            StartRoutine(Later());
        }

        protected override void OnFrame()
        {
            // Quiet frames record nothing, which leaves "asked" as the mark of the frame that made
            // the request.
            if (LoadInFrame.Length == 0)
                return;
            foreach (int index in LoadInFrame)
                Engine.Scenes.Load(index);
            LoadInFrame = Array.Empty<int>();
            Calls.Add("asked");
        }

        protected override void OnAfterFrame() => Calls.Add("after");

        protected override void OnDisabled() => Calls.Add("disabled");

        protected override void OnDestroyed() => Calls.Add("destroyed");

        /// <summary>
        /// Started in the first frame and then parked for a second. If the scene goes before that,
        /// disposing the iterator runs the finally block, so "finally" appears without "late".
        /// </summary>
        private IEnumerator<Wait> Later()
        {
            try
            {
                yield return Wait.Seconds(1f);
                Calls.Add("late");
            }
            finally
            {
                Calls.Add("finally");
            }
        }
    }

    /// <summary>Leaves a looping sound behind when it goes, as an effect spawned on destruction would.</summary>
    private sealed class LeavesASound : Component
    {
        public AudioSource? Left;

        protected override void OnDestroyed()
        {
            // Made while the owning scene is already being taken down, so the unload has to catch
            // objects that appear after it began.
            SceneObject echo = Scene.CreateObject("echo");
            Left = echo.AddComponent<AudioSource>();
            Left.Clip = new AudioClip("echo", new float[100], 100);
            // A looping sound cannot run out by itself, so silence later proves that the unload
            // stopped it.
            Left.Loop = true;
            Left.Play();
        }
    }

    private static void BuildMain(Scene scene)
    {
        SceneObject bank = scene.CreateObject("bank");
        bank.Tag = "GameMaster";
        bank.AddComponent<Bank>();
    }

    /// <summary>
    /// Looks the bank up afresh, so after a load the new scene gives a different instance. A scene
    /// without the tagged object would fail here.
    /// </summary>
    private static Bank BankOf(Scene scene) => scene.FindWithTag("GameMaster")!.GetComponent<Bank>()!;

    [Fact]
    public void AReloadAskedForMidFrameHappensAtTheEndOfItAndKeepsOnlyClassWideValues()
    {
        using var runner = new GameRunner();
        runner.Load(1, BuildMain);
        runner.Step();
        Scene old = runner.Scene;
        Bank first = BankOf(old);
        first.Carried = 5;
        // Static state also outlives the test, so the value is set here and not assumed.
        Bank.Coins = 42;

        first.LoadInFrame = new[] { 1 };
        // The first step gave "first" and "after". In this one the bank asks, still gets its
        // OnAfterFrame, and only then is disabled, has its routine disposed and is destroyed.
        runner.Step();
        Assert.NotSame(old, runner.Scene);
        Assert.True(old.Unloaded);
        Assert.Equal(0, old.ObjectCount);
        // The rest of the old frame ran before the old scene went.
        Assert.Equal(new[] { "first", "after", "asked", "after", "disabled", "finally", "destroyed" }, first.Calls);
        Assert.True(first.Owner.IsDestroyed);

        Bank second = BankOf(runner.Scene);
        Assert.Equal(0, second.Carried);
        Assert.Equal(42, Bank.Coins);
        // The new scene has been built but has not had a frame, so no callback has run until the
        // next step.
        Assert.Empty(second.Calls);
        runner.Step();
        Assert.Equal(new[] { "first", "after" }, second.Calls);
        // One for the runner's own load and one for the reload.
        Assert.Equal(2, runner.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void RoutinesOfTheOldSceneNeverRunAgain()
    {
        using var runner = new GameRunner();
        runner.Load(1, BuildMain);
        runner.Step();
        Bank first = BankOf(runner.Scene);
        // The old routine is still inside its one-second wait here. Three seconds are ample for it
        // to finish, as the new bank's "late" shows, so its absence from the old list means it was
        // dropped.
        runner.Engine.Scenes.Load(1);
        runner.StepSeconds(3f);
        Assert.DoesNotContain("late", first.Calls);
        Assert.Contains("late", BankOf(runner.Scene).Calls);
    }

    [Fact]
    public void TwoLoadsInOneFrameLoadOnlyTheLast()
    {
        using var runner = new GameRunner();
        var built = new List<int>();
        runner.Engine.Scenes.Register(0, scene => built.Add(0));
        runner.Engine.Scenes.Register(2, scene => built.Add(2));
        runner.Load(1, BuildMain);
        BankOf(runner.Scene).LoadInFrame = new[] { 0, 2 };
        runner.Step();
        // The builder of scene 0 never ran: the later request replaced the earlier one before
        // either was carried out.
        Assert.Equal(new[] { 2 }, built);

        // No builder is registered for 9, so the load logs an error naming the index and scene 2
        // stays current.
        runner.Engine.Scenes.Load(9);
        Assert.Contains(runner.Memory.Entries, e => e.Level == LogLevel.Error && e.Message.Contains('9'));
        Assert.Equal(2, runner.Scene.Index);
    }

    [Fact]
    public void EveryObjectOfTheOldSceneIsDestroyedWhateverTheOrderItWasMadeIn()
    {
        using var runner = new GameRunner();
        var banks = new List<Bank>();
        AudioSource? music = null;
        runner.Load(1, scene =>
        {
            // Children made before their parents, and parents reparented under later objects.
            for (int i = 0; i < 20; i++)
            {
                SceneObject child = scene.CreateObject("child" + i);
                banks.Add(child.AddComponent<Bank>());
                SceneObject parent = scene.CreateObject("parent" + i);
                banks.Add(parent.AddComponent<Bank>());
                child.SetParent(parent);
                // Seven of the twenty pairs, i = 0, 3, up to 18, get a third level whose top
                // object is made last.
                if (i % 3 == 0)
                    parent.SetParent(scene.CreateObject("grand" + i));
            }
            SceneObject speaker = scene.CreateObject("music");
            music = speaker.AddComponent<AudioSource>();
            music.Clip = new AudioClip("song", new float[44100], 44100);
            music.Loop = true;
        });
        runner.Step();
        music!.Play();
        Assert.True(music.IsPlaying);

        runner.Engine.Scenes.Register(2, scene => { });
        // Asked for between frames, so the old scene is gone when this returns and the checks need
        // no further step.
        runner.Engine.Scenes.Load(2);
        // One frame, then one teardown in the same order for each bank, with no callback missed or
        // repeated by parent and child both being destroyed.
        foreach (Bank bank in banks)
            Assert.Equal(new[] { "first", "after", "disabled", "finally", "destroyed" }, bank.Calls);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void WhatTheOldSceneMakesWhileLeavingGoesWithIt()
    {
        using var runner = new GameRunner();
        LeavesASound? leaver = null;
        runner.Load(1, scene => leaver = scene.CreateObject("leaver").AddComponent<LeavesASound>());
        runner.Step();
        runner.Engine.Scenes.Register(2, scene => { });
        runner.Engine.Scenes.Load(2);
        Assert.NotNull(leaver!.Left);
        // The echo was created during the unload and must still be destroyed and silenced with the
        // rest.
        Assert.True(leaver.Left.Owner.IsDestroyed);
        Assert.False(leaver.Left.IsPlaying);
    }

    [Fact]
    public void ALoadAskedForWhileAScenesBeingBuiltWaitsForTheBuildToFinish()
    {
        using var runner = new GameRunner();
        Bank? early = null;
        Bank? late = null;
        runner.Engine.Scenes.Register(2, scene => scene.CreateObject("credits"));
        runner.Load(1, scene =>
        {
            early = scene.CreateObject("early").AddComponent<Bank>();
            // The builder carries on after this call, so "late" is still made in scene 1 before
            // scene 2 takes over.
            scene.Engine.Scenes.Load(2);
            late = scene.CreateObject("late").AddComponent<Bank>();
        });
        Assert.Equal(2, runner.Scene.Index);
        Assert.NotNull(runner.Scene.FindByName("credits"));
        Assert.True(early!.Owner.IsDestroyed);
        // No frame ran between build and unload, so there is no "first", and without it no routine
        // whose "finally" could show.
        Assert.Equal(new[] { "disabled", "destroyed" }, early.Calls);
        Assert.True(late!.Owner.IsDestroyed);
        Assert.Equal(new[] { "disabled", "destroyed" }, late.Calls);
    }
}
