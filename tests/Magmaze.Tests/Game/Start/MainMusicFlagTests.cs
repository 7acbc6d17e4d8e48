using Magmaze.Engine.Audio;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Start;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Start;

public sealed class MainMusicFlagTests
{
    private const float Dt = 0.125f;

    [Fact]
    public void PlayFadesToTheActionMusicAndTheMenuBringsTheMainMusicBack()
    {
        using var runner = new GameRunner(dt: Dt);
        runner.Load(GameScenes.Main, MainScene.Build);
        runner.Step(2);
        AudioSource main = runner.Named("MainMusic").GetComponent<AudioSource>()!;
        AudioSource action = runner.Named("ActionMusic").GetComponent<AudioSource>()!;

        runner.Master().Pause();
        runner.Step();
        Assert.False(runner.Named("MainMusic").ActiveSelf);
        runner.Step((int)(AudioMaster.ToActionSeconds / Dt) + 2);
        Assert.Equal(0f, main.Volume);
        Assert.Equal(AudioMaster.ActionVolume, action.Volume);

        int playsBefore = main.PlayCount;
        runner.Master().Pause();
        runner.Step((int)(AudioMaster.ToMainSeconds / Dt) + 2);
        Assert.True(runner.Named("MainMusic").ActiveSelf);
        Assert.Equal(playsBefore + 1, main.PlayCount);
        Assert.Equal(AudioMaster.MainVolume, main.Volume);
        Assert.Equal(0f, action.Volume);

        // The next start of play fades to the action music again.
        runner.Master().Pause();
        runner.Step((int)(AudioMaster.ToActionSeconds / Dt) + 2);
        Assert.Equal(0f, main.Volume);
        Assert.Equal(AudioMaster.ActionVolume, action.Volume);
    }

    [Fact]
    public void BackToTheMenuBeforeTheFadeEndsStillBringsTheMainMusicBack()
    {
        using var runner = new GameRunner(dt: Dt);
        runner.Load(GameScenes.Main, MainScene.Build);
        runner.Step(2);

        runner.Master().Pause();
        runner.Step(8);
        runner.Master().Pause();
        runner.Step((int)(AudioMaster.ToActionSeconds / Dt) + 2);
        // The two overlapping fades write the volumes until their own ends; the flag must still
        // say the menu music is on, so the next switch fades toward the action music again.
        Assert.True(runner.Named("MainMusic").ActiveSelf);
        runner.Master().Pause();
        runner.Step();
        Assert.False(runner.Named("MainMusic").ActiveSelf);
    }
}
