/*
 * Checks that missing, damaged or out-of-bounds music leaves the game running in silence with one
 * logged error for each path. The constructor gives each test its own temporary content folder
 * with an empty Audio directory, and Dispose deletes it after the test's runner has closed.
 */
using Magmaze.Engine.Audio;
using Magmaze.Engine.Logging;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Start;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Start;

public sealed class MissingMusicTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "magmaze-music-" + Guid.NewGuid().ToString("N"));

    public MissingMusicTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "Audio"));
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void WithoutMusicFilesTheSceneRunsSilentAndSaysSoOnce()
    {
        // Only this file exists, and its bytes are not Ogg, so one run covers both the damaged and
        // the missing case.
        File.WriteAllText(Path.Combine(content, "Audio", "action_music.ogg"), "not music at all");
        using var runner = new GameRunner(contentDir: content);
        runner.Engine.Scenes.Register(GameScenes.Main, MainScene.Build);
        // Loading the scene three times shows that the message is logged once per file and not
        // once per load.
        for (int load = 0; load < 3; load++)
        {
            runner.Engine.Scenes.Load(GameScenes.Main);
            runner.Step(3);
        }
        Assert.Equal(1, runner.Memory.Count("music Audio/main_music.ogg missing: playing silence"));
        Assert.Equal(1, runner.Memory.Count("music Audio/action_music.ogg is not an Ogg file: playing silence"));
        // This folder holds no outfits or treasures either; those say so on their own lines.
        Assert.Equal(2, runner.Memory.Entries.Count(e => e.Level == Magmaze.Engine.Logging.LogLevel.Error && e.Message.StartsWith("music ", StringComparison.Ordinal)));

        AudioSource main = runner.Named("MainMusic").GetComponent<AudioSource>()!;
        Assert.Null(main.Clip);
        Assert.False(main.IsPlaying);
        runner.Click("Play");
        runner.StepSeconds(AudioMaster.ToActionSeconds);
        // The fade still runs on a source without a clip and takes its volume to zero.
        Assert.Equal(0f, main.Volume);
        Assert.Equal(1, runner.Memory.Count("shut"));
    }

    [Fact]
    public void AMusicPathOutsideTheContentFolderIsRefused()
    {
        using var runner = new GameRunner(contentDir: content);
        Assert.Null(runner.Engine.Music.Open("../main_music.ogg"));
        // The repeated request must be refused again without a second log entry, which
        // Assert.Single checks.
        Assert.Null(runner.Engine.Music.Open("../main_music.ogg"));
        LogEntry entry = Assert.Single(runner.Memory.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith("music ../main_music.ogg refused", entry.Message);
    }
}
