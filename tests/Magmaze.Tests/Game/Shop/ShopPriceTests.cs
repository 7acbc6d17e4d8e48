/*
 * Starts the game over a catalogue whose Red outfit carries a price outside the accepted range,
 * then pages through the shop and tries to buy from the tile where Red would have stood. The
 * checks cover the log, the tiles, the balance and the wardrobe file.
 */
using Magmaze.Engine.Logging;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Shop;

/// <summary>A catalogue price below 0 or above the cap is refused with one log line; the rest of the shop works.</summary>
public sealed class ShopPriceTests
{
    [Theory]
    [InlineData(-1000000)]
    [InlineData(-1)]
    [InlineData(1000001)]
    [InlineData(int.MaxValue)]
    public void AnItemPricedOutOfRangeIsLeftOutOfTheShop(int price)
    {
        // Only Red costs 3, so the replacement touches no other outfit.
        string catalogue = ShopContent.Catalogue.Replace("\"cost\":3,", "\"cost\":" + price + ",");
        using var content = new ShopContent(catalogue);
        using GameRunner runner = MenuRun.Start(content, seed: dir => MenuRun.WriteSave(dir, "player_stats.json", MenuRun.PlayerStats(10, 0)));

        runner.ClickAndSettle("ShopButton");
        runner.ClickAndSettle("ShopNext");
        runner.ClickAndSettle("ShopPrevious");
        // With Red gone this tile holds Blue, which costs 2 monkes against a balance of 0.
        runner.ClickAndSettle("ShopTile1");
        runner.ClickAndSettle("ShopBuy");

        Assert.Single(runner.Memory.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Red costs", StringComparison.Ordinal));
        for (int i = 0; i < 3; i++)
            Assert.NotEqual("Red", runner.Obj("ShopTile" + i).GetChild(2).GetComponent<Text>()!.Value);
        // A negative price that got through would have raised the balance above 10.
        Assert.True(PlayerStats.coins <= 10);
        Assert.DoesNotContain("\"name\":\"Red\"", runner.ReadSave("wardbore.json"));
    }
}
