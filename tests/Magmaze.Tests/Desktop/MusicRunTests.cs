/*
 * Runs the built game with and without usable sound and music files, and checks that it still
 * exits with zero. Both tests count whole output lines through Lines, so a message that is
 * repeated fails as surely as one that is absent.
 */
namespace Magmaze.Tests.Desktop;

/// <summary>The built game with its music: the loops ship beside it, and their absence is survivable.</summary>
public sealed class MusicRunTests : IDisposable
{
    private readonly TempFolders temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Counts lines equal to the given one rather than containing it; a trailing carriage return is
    /// ignored.
    /// </summary>
    private static int Lines(string text, string line)
    {
        int count = 0;
        foreach (string candidate in text.Split('\n'))
        {
            if (candidate.TrimEnd('\r') == line)
                count++;
        }
        return count;
    }

    [DisplayFact]
    public void AWindowRunOfTheMainSceneOpensBothLoopsAndSaysOnceWhenThereIsNoSoundDevice()
    {
        // The PulseAudio address names a socket that does not exist, so sound cannot go through
        // that server.
        BinaryRun run = BinaryRun.Start(
            new[] { "--scene", "1", "--frames", "30", "--data-dir", temp.Make("magmaze-music") },
            env => env["PULSE_SERVER"] = "unix:/nonexistent");

        Assert.True(run.ExitCode == 0, run.StdOut + run.StdErr);
        Assert.DoesNotContain("music", run.StdErr);
        int noDevice = Lines(run.StdOut, "no audio device: sound is off");
        // With /dev/snd present a device may still open directly, so the message may be absent;
        // without it, exactly one is required.
        if (Directory.Exists("/dev/snd"))
            Assert.InRange(noDevice, 0, 1);
        else
            Assert.Equal(1, noDevice);
    }

    [Fact]
    public void WithoutItsMusicFilesTheGameStillRunsAndNamesEachMissingFileOnce()
    {
        // The test puts no files in this content folder, so both loops are missing.
        string content = temp.Make("magmaze-content");
        BinaryRun run = BinaryRun.Start(new[]
        {
            "--headless", "--scene", "1", "--frames", "120", "--data-dir", temp.Make("magmaze-music"), "--content-dir", content,
        });

        Assert.True(run.ExitCode == 0, run.StdOut + run.StdErr);
        Assert.Equal(1, Lines(run.StdErr, "error: music Audio/main_music.ogg missing: playing silence"));
        Assert.Equal(1, Lines(run.StdErr, "error: music Audio/action_music.ogg missing: playing silence"));
    }
}
