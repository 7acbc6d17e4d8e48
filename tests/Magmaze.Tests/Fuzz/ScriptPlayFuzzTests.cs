/*
 * Generates input scripts as text, parses them and plays them into the main scene of a fresh game
 * with its own save folder. Event makes one command, Script puts frame numbers in front of a list
 * of them, and the test feeds the result to the engine through ScriptedInput. A run passes when
 * the script finishes, the log holds no unexpected error and the saved statistics are still sound.
 */
using System.Globalization;
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Fuzz;

/// <summary>Any well-formed input script, wild coordinates and unknown widgets included, plays into the real main scene without a fault.</summary>
public sealed class ScriptPlayFuzzTests
{
    /// <summary>
    /// "Play" is listed twice to be picked twice as often, two times in seven. The last name
    /// matches no widget and exercises the error path.
    /// </summary>
    private static readonly string[] Widgets = { "Play", "Play", "PauseButton", "GiveUp", "ReviveButton", "ReviveGiveUp", "Nothing Here" };

    /// <summary>
    /// Eight in ten are whole numbers from 0 to 960. The rest are fractions far outside that range,
    /// or extremes such as 1e300, which a double holds but a float cannot.
    /// </summary>
    private static Gen<string> Coordinate => Gen.Frequency(
        (8, Gen.Choose(0, 960).Select(n => n.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.Choose(-100000, 100000).Select(n => (n / 7.0).ToString("R", CultureInfo.InvariantCulture))),
        (1, Gen.Elements("-0", "1e-300", "4.9e-324", "1e38", "-3.5e38", "1e300", "1.7976931348623157E+308", "-1.7976931348623157E+308")));

    private static Gen<string> Event => Gen.Frequency(
        (3, Gen.Elements("down", "move", "up", "tap").SelectMany(verb => Coordinate.Two().Select(xy => verb + " " + xy.Item1 + " " + xy.Item2))),
        (4, Coordinate.Four().SelectMany(c => Gen.Choose(1, 20).Select(frames => "swipe " + c.Item1 + " " + c.Item2 + " " + c.Item3 + " " + c.Item4 + " " + frames))),
        (2, Gen.Elements("up", "down", "left", "right", "escape", "w", "a", "s", "d", "q").Select(key => "key " + key)),
        (2, Gen.Elements(Widgets).Select(name => "click " + name)),
        (1, Gen.Constant("screenshot shot.png")));

    /// <summary>
    /// Each row adds a step of 0 to 8 to the running frame, so frame numbers do not go down and
    /// events can share one. Steps 3, 0, 5 give frames 3, 3, 8.
    /// </summary>
    private static Gen<string> Script => Gen.Choose(1, 40).SelectMany(n => Gen.Choose(0, 8).Zip(Event).ListOf(n)).Select(rows =>
    {
        var text = new StringBuilder();
        int frame = 0;
        foreach ((int step, string words) in rows)
        {
            frame += step;
            text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(words).Append('\n');
        }
        return text.ToString();
    });

    [Fact]
    public void AnyScriptPlaysIntoTheMainSceneWithoutAFault()
    {
        FuzzCheck.ForAll(Script, 80, text =>
        {
            using var folder = new SaveFolder();
            using var runner = new GameRunner(seed: 11, dataDir: folder.Path);
            // Makes an exception inside a component fail the case here.
            runner.Engine.RethrowComponentErrors = true;
            GameScenes.RegisterAll(runner.Engine);
            runner.Load(GameScenes.Main, MainScene.Build);
            var scripted = new ScriptedInput(InputScript.Parse(text), runner.Engine);
            runner.Engine.InputSource = scripted;

            // Runs a few frames past the last event, so its effects are played out before the
            // checks.
            runner.Step((int)scripted.LastFrame + 3);

            Assert.True(scripted.Finished);
            foreach (LogEntry entry in runner.Memory.Entries)
            {
                // Clicking a widget that is missing or hidden is expected to log an error; any
                // other error fails the case.
                if (entry.Level == LogLevel.Error)
                    Assert.Contains(": no shown widget named ", entry.Message, StringComparison.Ordinal);
            }
            Assert.True(SaveFormats.PlayerStats.IsSound(folder.Read("player_stats.json")));
        });
    }
}
