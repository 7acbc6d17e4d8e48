using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Scenes.Main;

public sealed class HudTests
{
    // A bold capital of the HUD's font is at most this wide for each unit of its letter height.
    private const float CapitalWidthPerSize = 0.75f;

    [Theory]
    [InlineData("RunLabel", "RunCoinsBadge")]
    [InlineData("BankLabel", "TotalCoinsBadge")]
    public void TheBottomBarsLabelsEndBeforeTheirCoinBadge(string label, string badge)
    {
        using var folder = new SaveFolder(create: false);
        using GameRunner runner = MainSceneRunner.Start(5, folder.Path);
        runner.Click("Play");
        runner.StepSeconds(1);

        SceneObject labelObject = runner.Named(label);
        Text text = labelObject.GetComponent<Text>()!;
        UiRect box = labelObject.GetComponent<Widget>()!.Rect;
        UiRect coin = runner.Named(badge).GetComponent<Widget>()!.Rect;

        // The label is centred in its box, so a box clear of the badge keeps the word clear of it.
        Assert.True(box.Max.X <= coin.Min.X, $"{label} ends at {box.Max.X}, the badge starts at {coin.Min.X}");
        Assert.True(text.Value.Length * text.FontSize * CapitalWidthPerSize <= box.Size.X, $"{text.Value} does not fit its {box.Size.X} wide box");
    }
}
