/*
 * Checks the cross-fade between the menu music and the action music in the real main scene.
 * MainScene loads and steps the scene, and the tests then trigger a change through Pause or the
 * Play button and compare both tracks' volumes frame by frame. The last test looks at how the two
 * loops are streamed.
 */
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Main;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Start;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Start;

public sealed class AudioMasterTests
{
    // An eighth of a second adds up exactly in floats, so the fade's ends and midpoint fall on frames.
    private const float Dt = 0.125f;

    /// <summary>
    /// Hands back a scene that has already run two frames; the caller disposes it.
    /// </summary>
    private static GameRunner MainScene()
    {
        var runner = new GameRunner(dt: Dt);
        runner.Load(GameScenes.Main, Magmaze.Game.Scenes.MainScene.Build);
        runner.Step(2);
        // These tests watch the fades alone; the scene's flag keeper is tested on its own.
        runner.Named("Music").GetComponent<MainMusicFlag>()!.Enabled = false;
        return runner;
    }

    private static AudioSource Track(GameRunner runner, string name) => runner.Named(name).GetComponent<AudioSource>()!;

    /// <summary>
    /// Whether the main track's object is active decides the direction: active fades to the action
    /// music in 5 s, inactive fades back to the main music in 1 s.
    /// </summary>
    public static TheoryData<bool, float, float, float, float, float> Fades => new()
    {
        // main object active, seconds, main from, action from, main to, action to
        { true, 5f, 0.3f, 0f, 0f, 0.05f },
        { false, 1f, 0f, 0.05f, 0.3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void APauseSwitchFadesBothTracksLinearlyToTheirTargets(bool mainActive, float seconds, float mainFrom, float actionFrom, float mainTo, float actionTo)
    {
        using GameRunner runner = MainScene();
        AudioSource main = Track(runner, "MainMusic");
        AudioSource action = Track(runner, "ActionMusic");
        main.Volume = mainFrom;
        action.Volume = actionFrom;
        runner.Named("MainMusic").SetActive(mainActive);
        // At 0.125 s a frame, 5 s are 40 frames and 1 s is 8; both are even, so the midpoint falls
        // on a whole frame.
        int frames = (int)(seconds / Dt);

        // The routine's first step runs in the frame it starts, one frame time in.
        runner.Master().Pause();
        // In the first row one step of 40 takes the main track from 0.3 to 0.2925.
        Assert.Equal(mainFrom + (mainTo - mainFrom) / frames, main.Volume, 5);
        Assert.Equal(actionFrom + (actionTo - actionFrom) / frames, action.Volume, 5);

        // One frame has already run, so 19 more reach frame 20 of 40, where the main track stands
        // at 0.15.
        runner.Step(frames / 2 - 1);
        Assert.Equal((mainFrom + mainTo) / 2, main.Volume, 5);
        Assert.Equal((actionFrom + actionTo) / 2, action.Volume, 5);

        runner.Step(frames / 2);
        Assert.Equal(mainTo, main.Volume);
        Assert.Equal(actionTo, action.Volume);
        Assert.False(runner.Memory.Contains("shut"));

        // The "shut" line comes one frame after the targets are reached, and only when the main
        // music was faded out.
        runner.Step();
        Assert.Equal(mainActive ? 1 : 0, runner.Memory.Count("shut"));
        // Further frames must not move the volumes, and the switch must leave both objects' active
        // states alone.
        runner.Step(20);
        Assert.Equal(mainTo, main.Volume);
        Assert.Equal(actionTo, action.Volume);
        Assert.True(runner.Named("MainMusic").ActiveSelf == mainActive && runner.Named("ActionMusic").ActiveSelf);
    }

    [Fact]
    public void ThePlayButtonFadesTheMenuMusicIntoTheActionMusic()
    {
        using GameRunner runner = MainScene();
        AudioSource main = Track(runner, "MainMusic");
        AudioSource action = Track(runner, "ActionMusic");
        Assert.Equal(AudioMaster.MainVolume, main.Volume);
        Assert.Equal(0f, action.Volume);

        runner.Click("Play");
        // Just below 0.3: the first step has been taken in the frame of the click.
        Assert.InRange(main.Volume, 0.25f, 0.299f);
        runner.StepSeconds(AudioMaster.ToActionSeconds);
        Assert.Equal(0f, main.Volume);
        Assert.Equal(AudioMaster.ActionVolume, action.Volume);
        Assert.Equal(1, runner.Memory.Count("shut"));
        runner.AssertNoErrors();
    }

    [Fact]
    public void EveryPauseSwitchStartsTheChangeAgain()
    {
        using GameRunner runner = MainScene();
        GameMaster gm = runner.Master();
        gm.Pause();
        runner.StepSeconds(1);
        gm.Pause();
        Assert.True(gm.pause);
        // Counted from the second switch, which came one second into the first fade. Both changes
        // have logged their "shut" by then, and the volumes still end on the targets.
        runner.StepSeconds(AudioMaster.ToActionSeconds + 0.5f);
        Assert.Equal(2, runner.Memory.Count("shut"));
        Assert.Equal(0f, Track(runner, "MainMusic").Volume);
        Assert.Equal(AudioMaster.ActionVolume, Track(runner, "ActionMusic").Volume);
    }

    [Fact]
    public void BothLoopsStreamFromTheContentFolderFromTheSceneStart()
    {
        using GameRunner runner = MainScene();
        foreach ((string name, string file) in new[] { ("MainMusic", MusicBuilder.MainMusicFile), ("ActionMusic", MusicBuilder.ActionMusicFile) })
        {
            AudioSource source = Track(runner, name);
            Assert.NotNull(source.Clip);
            // The clip must be streamed from its path in the content folder, not held as decoded
            // samples.
            Assert.True(source.Clip!.IsStreamed);
            Assert.Equal(Path.Combine(TestPaths.ContentDir, file), source.Clip.StreamPath);
            Assert.True(source.Loop);
            Assert.True(source.IsPlaying);
        }
        runner.AssertNoErrors();
    }
}
