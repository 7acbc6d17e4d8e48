/*
 * Checks that a text ends up in the same state whether its words are set through Value or its
 * letters are written from a span with Write. Both ways must read back alike through Letters and
 * Value, and Version must move only when the shown words differ. The texts live in a scene loaded
 * by a GameRunner, and a second test copies one through a template to show that later writes to
 * the original do not reach the copy.
 */
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.UI;

public sealed class TextTests
{
    // Each step: "=words" sets Value, "+words" writes the letters; then the letters shown and whether the host must lay them out again.
    [Theory]
    [InlineData("+12", "12", true)]
    [InlineData("+12|+12", "12", false)]
    [InlineData("=12|+12", "12", false)]
    [InlineData("+12|=12", "12", false)]
    [InlineData("=coins|+7", "7", true)]
    [InlineData("+7|+1234567890123456789", "1234567890123456789", true)]
    [InlineData("+1234567890123456789|+7", "7", true)]
    [InlineData("+7|=", "", true)]
    public void WrittenLettersAndSetWordsShowTheSameAndOnlyAChangeCounts(string steps, string shown, bool changedLast)
    {
        using var runner = new GameRunner();
        Text? text = null;
        runner.Load(0, scene => text = scene.CreateObject("label").AddComponent<Text>());
        int before = 0;
        foreach (string step in steps.Split('|'))
        {
            // Taken again before each step, so the last comparison judges the final step alone: in
            // "+12|+12" the second write must leave Version as it was.
            before = text!.Version;
            if (step[0] == '=')
                text.Value = step[1..];
            else
                text.Write(step.AsSpan(1));
        }

        Assert.Equal(shown, text!.Letters.ToString());
        Assert.Equal(shown, text.Value);
        Assert.Equal(changedLast, text.Version != before);
    }

    [Fact]
    public void ACopyOfAWrittenTextKeepsItsOwnLetters()
    {
        using var runner = new GameRunner();
        Text? original = null;
        runner.Load(0, scene =>
        {
            original = scene.CreateObject("label").AddComponent<Text>();
            original.Write("42");
        });
        Text copy = runner.Scene.Instantiate(Template.FromObject(original!.Owner)).GetComponent<Text>()!;

        original.Write("43");

        Assert.Equal("42", copy.Value);
        Assert.Equal("43", original.Value);
    }
}
