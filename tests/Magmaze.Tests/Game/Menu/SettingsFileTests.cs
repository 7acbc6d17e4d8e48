/*
 * Tests how settings go to and from settings.json and how they reach a running game. The file
 * tests each work in a SaveFolder of their own and read through SettingsFile.Read, with a memory
 * sink where the log matters. The last test uses no file: it applies a GameSettings to the engine
 * and then plays with it.
 */
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>The settings file: a round trip, tolerance field by field, and a file that is no JSON at all.</summary>
public sealed class SettingsFileTests
{
    [Fact]
    public void WhatIsWrittenReadsBackTheSameAndNoSaveIsTouched()
    {
        using var folder = new SaveFolder();
        var log = new Log();
        var settings = new GameSettings
        {
            music_volume = 0.25f,
            effects_volume = 0.5f,
            mute = true,
            full_screen = true,
            window = new WindowPlace(-30, 40, 600, 1000),
        };
        settings.bindings["Back"] = new List<string> { "backspace", "q" };

        Assert.True(SettingsFile.Write(folder.Path, settings, log));
        GameSettings read = SettingsFile.Read(folder.Path, log);

        Assert.Equal((0.25f, 0.5f, true, true), (read.music_volume, read.effects_volume, read.mute, read.full_screen));
        Assert.Equal(new WindowPlace(-30, 40, 600, 1000), read.window);
        Assert.Equal(new[] { "backspace", "q" }, read.bindings["Back"]);
        // The folder must hold settings.json alone, so a save or a leftover working file would
        // fail here.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AFieldThatIsWrongKeepsItsDefaultAndTheOthersStillCount()
    {
        using var folder = new SaveFolder();
        // Each bad field fails in its own way: the volume 2 is out of range and reads as 1, mute
        // is a string, window lacks three of its numbers and reads as null, DashUp lists a number
        // and keeps "up", and NoSuchAction matches no action.
        folder.Write("settings.json",
            "{\"music_volume\":2,\"effects_volume\":0.5,\"mute\":\"yes\",\"window\":{\"x\":1},\"full_screen\":true," +
            "\"bindings\":{\"Back\":[\"backspace\"],\"DashUp\":[1],\"NoSuchAction\":[\"z\"]}}");
        var memory = new MemoryLogSink();
        var log = new Log();
        log.AddSink(memory);

        GameSettings read = SettingsFile.Read(folder.Path, log);
        ActionMap map = read.CreateActionMap();

        Assert.Equal((1f, 0.5f, false, true), (read.music_volume, read.effects_volume, read.mute, read.full_screen));
        Assert.Null(read.window);
        Assert.Equal(new[] { "backspace" }, map.KeysFor(InputAction.Back));
        Assert.Equal(new[] { "up" }, map.KeysFor(InputAction.DashUp));
        // A bad field is logged below error level, and mute is reported once.
        Assert.Equal(0, memory.ErrorCount());
        Assert.Equal(1, memory.Count("settings.json: mute is not usable and keeps its default"));
    }

    /// <summary>
    /// The cases are an object cut short, two texts that are valid JSON but no object, and one that
    /// is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"music_volume\":0.5")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage")]
    public void AFileThatIsNoSettingsGivesTheDefaultsAndIsKeptAside(string text)
    {
        using var folder = new SaveFolder();
        folder.Write("settings.json", text);
        var memory = new MemoryLogSink();
        var log = new Log();
        log.AddSink(memory);

        GameSettings read = SettingsFile.Read(folder.Path, log);

        Assert.Equal((1f, 1f, false, false), (read.music_volume, read.effects_volume, read.mute, read.full_screen));
        Assert.Empty(read.bindings);
        Assert.Equal(1, memory.ErrorCount());
        // The unusable text must survive unchanged under the .bad name, so a player's file is not
        // lost when defaults take over.
        Assert.Equal(text, File.ReadAllText(Path.Combine(folder.Path, "settings.json.bad")));
    }

    [Fact]
    public void StoredKeysAndMixAreInForceInTheGame()
    {
        using GameRunner runner = MainSceneRunner.Start();
        var settings = new GameSettings { music_volume = 0.3f, mute = true };
        settings.bindings["Back"] = new List<string> { "backspace" };
        settings.ApplyTo(runner.Engine);
        runner.Click("Play");

        // Escape is tried first and must do nothing: the stored list replaces the default key for
        // Back and does not add to it.
        runner.Key("escape");
        Assert.False(runner.Named("ExitMenu").ActiveSelf);
        runner.Key("backspace");
        Assert.True(runner.Named("ExitMenu").ActiveSelf);
        Assert.Equal((0.3f, true), (runner.Engine.Mix.MusicVolume, runner.Engine.Mix.Muted));
    }
}
