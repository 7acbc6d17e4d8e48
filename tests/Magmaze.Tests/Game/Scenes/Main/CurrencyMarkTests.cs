using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes.Main;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Scenes.Main;

/// <summary>The coin and statue marks differ in shape, not in colour alone, wherever the HUD and the menu show them.</summary>
public sealed class CurrencyMarkTests
{
    [Fact]
    public void TheCoinAndStatueMarksHaveDifferentOutlines()
    {
        Texture2D coin = MenuSprites.Coin().Texture, statue = MenuSprites.Statue().Texture;
        int differ = 0;
        for (int i = 3; i < coin.Pixels.Length; i += 4)
            differ += (coin.Pixels[i] > 127) != (statue.Pixels[i] > 127) ? 1 : 0;
        // At least a fifth of the square is covered by one mark and not the other.
        Assert.True(differ > coin.Width * coin.Height / 5, differ + " pixels differ");
    }

    [Theory]
    [InlineData("MazeCoinsBadge", "MazeStatuesBadge")]
    [InlineData("RunCoinsBadge", "RunStatuesBadge")]
    [InlineData("TotalCoinsBadge", "TotalStatuesBadge")]
    [InlineData("BankCoinBadge", "BankStatueBadge")]
    public void EachPairOfBadgesHasTwoShapes(string coinBadge, string statueBadge)
    {
        using GameRunner runner = MainSceneRunner.Start();
        Image coin = runner.Named(coinBadge).GetComponent<Image>()!, statue = runner.Named(statueBadge).GetComponent<Image>()!;
        // A disc beside a square tile: the corners alone set them apart.
        Assert.Equal(0.5f, coin.Roundness);
        Assert.True(statue.Roundness <= 0.15f, "the statue's badge is square, not round");
    }
}
