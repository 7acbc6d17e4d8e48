using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes.Main;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Scenes.Main;

/// <summary>The coin and statue marks differ in shape, not in colour alone, and each is one mark wherever the HUD and the menus show it.</summary>
public sealed class CurrencyMarkTests
{
    [Fact]
    public void TheCoinAndStatueMarksHaveDifferentOutlines()
    {
        Sprite coin = MenuSprites.Coin(), statue = MenuSprites.Statue();
        Assert.Equal((coin.Width, coin.Height), (statue.Width, statue.Height));
        int differ = 0;
        for (int y = 0; y < coin.Height; y++)
        {
            for (int x = 0; x < coin.Width; x++)
                differ += Covered(coin, x, y) != Covered(statue, x, y) ? 1 : 0;
        }
        // At least a fifth of the square is covered by one mark and not the other.
        Assert.True(differ > coin.Width * coin.Height / 5, differ + " pixels differ");
    }

    [Theory]
    [InlineData("MazeCoinsBadge", "MazeStatuesBadge")]
    [InlineData("RunCoinsBadge", "RunStatuesBadge")]
    [InlineData("TotalCoinsBadge", "TotalStatuesBadge")]
    [InlineData("BankCoinBadge", "BankStatueBadge")]
    [InlineData("ShopCoinBadge", "ShopStatueBadge")]
    [InlineData("SummaryCoinsBadge", "SummaryStatuesBadge")]
    public void EveryScreenShowsTheSameTwoMarks(string coinBadge, string statueBadge)
    {
        using GameRunner runner = MainSceneRunner.Start();
        Image coin = runner.Named(coinBadge).GetComponent<Image>()!, statue = runner.Named(statueBadge).GetComponent<Image>()!;
        Assert.Same(MenuSprites.Coin(), coin.Sprite);
        Assert.Same(MenuSprites.Statue(), statue.Sprite);
        Assert.Equal(Color.White, statue.Color);
    }

    private static bool Covered(Sprite sprite, int x, int y) => sprite.Texture.Pixels[((sprite.Y + y) * sprite.Texture.Width + sprite.X + x) * 4 + 3] > 127;
}
