/*
 * Covers the comfort choices at two levels. The first tests write and read the settings file
 * directly, in a temporary folder, and check both good values and unusable ones. The last clicks
 * through the settings view in a running game and compares the profile's settings, the saved file,
 * the captions and the engine's text scale, which must agree after the clicks.
 */
using Magmaze.Engine.Logging;
using Magmaze.Game;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>The comfort choices: kept in the settings file field by field, and changed in the settings view.</summary>
public sealed class ComfortSettingsTests
{
    [Theory]
    [InlineData(MotionLevel.Off, MotionLevel.Soft, true, 150)]
    [InlineData(MotionLevel.Soft, MotionLevel.Off, false, 125)]
    [InlineData(MotionLevel.Full, MotionLevel.Full, false, 100)]
    public void TheChoicesReadBackAsWritten(MotionLevel shake, MotionLevel flash, bool calm, int textSize)
    {
        using var folder = new SaveFolder();
        var log = new Log();
        var settings = new GameSettings { camera_shake = shake, hit_flash = flash, reduced_motion = calm, text_size = textSize };
        Assert.True(SettingsFile.Write(folder.Path, settings, log));
        GameSettings read = SettingsFile.Read(folder.Path, log);
        Assert.Equal((shake, flash, calm, textSize), (read.camera_shake, read.hit_flash, read.reduced_motion, read.text_size));
    }

    [Theory]
    [InlineData("\"camera_shake\":\"wild\"", "camera_shake")]
    [InlineData("\"camera_shake\":2", "camera_shake")]
    [InlineData("\"hit_flash\":\"FULL\"", "hit_flash")]
    [InlineData("\"hit_flash\":null", "hit_flash")]
    [InlineData("\"reduced_motion\":1", "reduced_motion")]
    [InlineData("\"text_size\":130", "text_size")]
    [InlineData("\"text_size\":\"150\"", "text_size")]
    [InlineData("\"text_size\":1e9", "text_size")]
    public void AnUnusableChoiceKeepsItsDefaultAndTheRestStillCount(string field, string name)
    {
        // The cases cover an unknown word, a number for a word, wrong case, null, a number for a
        // flag, a size that is not offered, a size given as text and one far out of range.
        using var folder = new SaveFolder();
        // The mute field comes after the bad one and must still be read. The two unknown names
        // begin like real ones, so matching by prefix would show up as a wrong value or an extra
        // log line.
        folder.Write("settings.json", "{" + field + ",\"mute\":true,\"hit_flash_unknown\":3,\"camera_shake_x\":1}");
        var memory = new MemoryLogSink();
        var log = new Log();
        log.AddSink(memory);

        GameSettings read = SettingsFile.Read(folder.Path, log);

        var defaults = new GameSettings();
        Assert.Equal((defaults.camera_shake, defaults.hit_flash, defaults.reduced_motion, defaults.text_size),
            (read.camera_shake, read.hit_flash, read.reduced_motion, read.text_size));
        Assert.True(read.mute);
        // One line names the refused field, and it is not logged as an error: a bad choice is
        // reported but does not count as a failure.
        Assert.Equal(1, memory.Count("settings.json: " + name + " is not usable and keeps its default"));
        Assert.Equal(0, memory.ErrorCount());
    }

    [Fact]
    public void TheSettingsViewCyclesEachChoiceSavesItAndPutsItInForce()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("SettingsButton");

        runner.Click("SettingsShake");
        Assert.Equal(MotionLevel.Soft, ProfileStore.For(runner.Engine).Settings.camera_shake);
        // The second click takes shake from Soft to Off. Text size also gets two clicks, 100 to
        // 125 to 150, while flash and motion get one each.
        runner.Click("SettingsShake");
        runner.Click("SettingsFlash");
        runner.Click("SettingsMotion");
        runner.Click("SettingsTextSize");
        runner.Click("SettingsTextSize");

        // Read back from disk, so this proves the clicks were saved and not merely held in memory.
        GameSettings saved = SettingsFile.Read(runner.DataDir, runner.Log);
        Assert.Equal((MotionLevel.Off, MotionLevel.Soft, true, 150), (saved.camera_shake, saved.hit_flash, saved.reduced_motion, saved.text_size));
        Assert.Equal("SHAKE: OFF", Caption(runner, "SettingsShake"));
        Assert.Equal("FLASH: SOFT", Caption(runner, "SettingsFlash"));
        Assert.Equal("LESS MOTION: ON", Caption(runner, "SettingsMotion"));
        Assert.Equal("TEXT SIZE: 150%", Caption(runner, "SettingsTextSize"));
        // The scale is the percentage over a hundred: 150 gives 1.5.
        Assert.Equal(1.5f, runner.Engine.Ui.TextScale);
        Assert.True(ProfileStore.For(runner.Engine).Settings.reduced_motion);

        // Round again: off comes back to full, 150% to 100%.
        runner.Click("SettingsShake");
        runner.Click("SettingsTextSize");
        Assert.Equal(MotionLevel.Full, ProfileStore.For(runner.Engine).Settings.camera_shake);
        Assert.Equal(1f, runner.Engine.Ui.TextScale);
        runner.AssertNoErrors();
    }

    /// <summary>
    /// Relies on the caption object carrying the button's name plus "Caption", as in
    /// SettingsShakeCaption.
    /// </summary>
    private static string Caption(GameRunner runner, string button) => runner.Named(button + "Caption").GetComponent<Magmaze.Engine.UI.Text>()!.Value;
}
