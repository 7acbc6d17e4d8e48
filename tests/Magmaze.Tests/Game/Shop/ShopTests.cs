/*
 * Drives the shop through the real main scene: OpenShop seeds the save files, loads the scene and
 * opens the menu, and the tests then click widgets by name and read back tiles, messages, static
 * balances and saved files. Each test declares its content folder before its runner, so the runner
 * is disposed first and the folder is deleted after it. Click leaves web requests unanswered while
 * ClickAndSettle waits for them, and the picture-loading test depends on that difference. The last
 * theory skips the scene and asks ProfileStore directly.
 */
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Shop;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Shop;

public sealed class ShopTests
{
    /// <summary>
    /// The wardrobe's form of an outfit, without the catalogue's cost and moneyIcon. Tests compare
    /// saved files with it as exact text, so field order and spacing matter.
    /// </summary>
    private const string DefaultEntry = "{\"id\":0,\"name\":\"default\",\"owned\":\"true\",\"imgSrc\":\"default\",\"type\":\"shirt\"}";

    /// <summary>
    /// Returns a settled runner with the shop open, which the caller must dispose. Only the default
    /// outfit is owned, so any other entry in the wardrobe file comes from a purchase.
    /// </summary>
    private static GameRunner OpenShop(ShopContent content, int coins, int monkes)
    {
        // The seed callback runs before the scene is loaded, so the game finds these files when it
        // starts.
        GameRunner runner = MenuRun.Start(content, seed: dir =>
        {
            MenuRun.WriteSave(dir, "player_stats.json", MenuRun.PlayerStats(coins, monkes));
            MenuRun.WriteSave(dir, "wardbore.json", "{\"wardbore\":[" + DefaultEntry + "]}");
        });
        runner.ClickAndSettle("ShopButton");
        return runner;
    }

    private static shop_item Tile(GameRunner runner, int i) => runner.Obj("ShopTile" + i).GetComponent<shop_item>()!;

    private static string Message(GameRunner runner) => runner.Obj("ShopMessage").GetComponent<Text>()!.Value;

    /// <summary>
    /// Three tiles form a window over five outfits, so its start can only be 0, 1 or 2. In
    /// catalogue order the windows are 0, 1, 12, then 1, 12, 7, then 12, 7, 3.
    /// </summary>
    [Fact]
    public void PagesSlideOneItemAtATimeAndStopAtBothEnds()
    {
        using var content = new ShopContent();
        using GameRunner runner = OpenShop(content, 5, 0);
        Assert.Equal(new[] { 0, 1, 12 }, new[] { Tile(runner, 0).id, Tile(runner, 1).id, Tile(runner, 2).id });

        runner.ClickAndSettle("ShopPrevious");
        // A turn that moves the window logs its direction, so a count of zero shows that the press
        // at the first page was ignored.
        Assert.Equal(0, runner.Count("Previous"));
        runner.ClickAndSettle("ShopNext");
        runner.ClickAndSettle("ShopNext");
        runner.ClickAndSettle("ShopNext");
        // Three presses but two log lines: the third came when the window already started at 2.
        Assert.Equal(2, runner.Count("Next"));
        Assert.Equal(new[] { 12, 7, 3 }, new[] { Tile(runner, 0).id, Tile(runner, 1).id, Tile(runner, 2).id });
        Assert.Equal("10", runner.Obj("ShopTilePrice1").GetComponent<Text>()!.Value);
        runner.ClickAndSettle("ShopPrevious");
        Assert.Equal(1, Tile(runner, 0).id);
        runner.AssertNoContentErrors();
    }

    /// <summary>
    /// Walks the window start through 0, 1 and 2. Only the middle position has an outfit beyond
    /// both edges, so only there are both arrows live.
    /// </summary>
    [Fact]
    public void TheArrowsAreDimmedAtTheCataloguesEnds()
    {
        using var content = new ShopContent();
        using GameRunner runner = OpenShop(content, 5, 0);
        runner.AssertArrow("ShopPrevious", live: false);
        runner.AssertArrow("ShopNext", live: true);
        runner.ClickAndSettle("ShopNext");
        runner.AssertArrow("ShopPrevious", live: true);
        runner.AssertArrow("ShopNext", live: true);
        runner.ClickAndSettle("ShopNext");
        runner.AssertArrow("ShopPrevious", live: true);
        runner.AssertArrow("ShopNext", live: false);
    }

    [Fact]
    public void TheShopOpensWithItsFirstOutfitInTheCartWhereTheFocusStarts()
    {
        using var content = new ShopContent();
        using GameRunner runner = OpenShop(content, 5, 0);
        string first = Tile(runner, 0).name;
        Assert.Equal(first, runner.Obj("ShopCartName").GetComponent<Text>()!.Value);
        Assert.True(runner.Obj("ShopCartIcon").ActiveSelf);
        // The cart must show the very sprite the tile holds, not a second load of the same
        // picture.
        Assert.Same(runner.Obj("ShopTile0").GetComponent<Image>()!.Sprite, runner.Obj("ShopCartIcon").GetComponent<Image>()!.Sprite);
        Assert.Equal("Owned", runner.Obj("ShopBuyCaption").GetComponent<Text>()!.Value);
        Assert.Equal(0, runner.Obj("ShopMenu").GetComponent<RowFocus>()!.RowIndex);
        Assert.Equal("Click an outfit, then buy it", Message(runner));

        // Only the first opening fills the cart: a page turn keeps the player's own choice in it.
        string chosen = Tile(runner, 2).name;
        // Tile 2 holds Blue here. After the page turn tile 0 holds Red, so a cart that was
        // refilled from the first tile would no longer read Blue.
        runner.ClickAndSettle("ShopTile2");
        runner.ClickAndSettle("ShopNext");
        Assert.NotEqual(first, Tile(runner, 0).name);
        Assert.Equal(chosen, runner.Obj("ShopCartName").GetComponent<Text>()!.Value);
        runner.AssertNoContentErrors();
    }

    [Fact]
    public void TheArrowsTurnThePageInTheFrameOfTheClickAndPicturesFillInAsTheyCome()
    {
        using var content = new ShopContent();
        // The outfit the first turn brings in has a huge picture: its read takes a good while.
        PngWriter.Write(Path.Combine(content.Root, "Textures", "Icons", "green.png"), 2400, 2400, PngWriter.Gradient(2400, 2400));
        using GameRunner runner = OpenShop(content, 5, 0);

        // A plain Click, because settling would let the big picture arrive and hide the waiting
        // state that the next checks look for.
        runner.Click("ShopNext");
        Assert.Equal(new[] { 1, 12, 7 }, new[] { Tile(runner, 0).id, Tile(runner, 1).id, Tile(runner, 2).id });
        Assert.Equal("Green", runner.Obj("ShopTileName2").GetComponent<Text>()!.Value);
        Assert.Equal("10", runner.Obj("ShopTilePrice2").GetComponent<Text>()!.Value);
        // Pictures already had move along with their outfits; the new one waits as a plain square.
        Image waiting = runner.Obj("ShopTile2").GetComponent<Image>()!;
        Assert.Null(waiting.Sprite);
        Assert.Equal(Magmaze.Game.Scripts.Shop.Shop.Waiting, waiting.Color);
        Assert.NotNull(runner.Obj("ShopTile0").GetComponent<Image>()!.Sprite);
        // Choosing an outfit before its picture has come must fill in the name at once and leave
        // the cart's icon waiting as well.
        runner.Click("ShopTile2");
        Assert.Equal("Green", runner.Obj("ShopCartName").GetComponent<Text>()!.Value);
        Assert.Equal(Magmaze.Game.Scripts.Shop.Shop.Waiting, runner.Obj("ShopCartIcon").GetComponent<Image>()!.Color);

        runner.Settle();
        // The Image component belongs to the tile and stays the same object, so the reference
        // taken while waiting now shows the loaded picture.
        Sprite? picture = waiting.Sprite;
        Assert.NotNull(picture);
        Assert.Equal(Color.White, waiting.Color);
        // Only the icon's corner is kept of a huge picture, the part that shows.
        Assert.Equal((400, 400), (picture!.Texture.Width, picture.Texture.Height));
        Assert.Same(picture, runner.Obj("ShopCartIcon").GetComponent<Image>()!.Sprite);
        Assert.Equal(Color.White, runner.Obj("ShopCartIcon").GetComponent<Image>()!.Color);

        // Back a page, every picture is there in the frame of the click.
        runner.Click("ShopPrevious");
        for (int i = 0; i < 3; i++)
            Assert.NotNull(runner.Obj("ShopTile" + i).GetComponent<Image>()!.Sprite);
        Assert.Equal(0, Tile(runner, 0).id);
        runner.AssertNoContentErrors();
    }

    /// <summary>
    /// Red costs 3 coins, so 10 becomes 7; Blue costs 2 monkes, so 5 becomes 3. The other currency
    /// starts at 0 and must stay there.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 0, 7, 0, "{\"id\":1,\"name\":\"Red\",\"owned\":\"true\",\"imgSrc\":\"red\",\"type\":\"shirt\"}")]
    [InlineData(2, 0, 5, 0, 3, "{\"id\":12,\"name\":\"Blue\",\"owned\":\"true\",\"imgSrc\":\"blue\",\"type\":\"robe\"}")]
    public void BuyingWithEitherCurrencyPaysAndAddsTheItem(int tile, int coins, int monkes, int coinsAfter, int monkesAfter, string entry)
    {
        using var content = new ShopContent();
        using GameRunner runner = OpenShop(content, coins, monkes);
        runner.ClickAndSettle("ShopTile" + tile);
        Assert.Equal("Buy", runner.Obj("ShopBuyCaption").GetComponent<Text>()!.Value);
        // Taken before the purchase, since the colour afterwards is only checked for being
        // different.
        Color ready = runner.Obj("ShopBuy").GetComponent<Image>()!.Color;
        runner.ClickAndSettle("ShopBuy");

        // The button no longer looks like something to press.
        Assert.NotEqual(ready, runner.Obj("ShopBuy").GetComponent<Image>()!.Color);
        // Comparing the whole file shows that the purchase is appended after the existing entry
        // and that owned has turned from "false" to "true".
        Assert.Equal("{\"wardbore\":[" + DefaultEntry + "," + entry + "]}", runner.ReadSave("wardbore.json"));
        Assert.Equal(MenuRun.PlayerStats(coinsAfter, monkesAfter), runner.ReadSave("player_stats.json"));
        Assert.Equal((coinsAfter, monkesAfter), (PlayerStats.coins, PlayerStats.monkes));
        Assert.Equal("Owned", runner.Obj("ShopBuyCaption").GetComponent<Text>()!.Value);
        Assert.True(runner.Obj("ShopTileOwned" + tile).ActiveSelf);
        runner.AssertNoContentErrors();
    }

    /// <summary>
    /// Both rows hold exactly the price, 3 coins for Red and 2 monkes for Blue, and are still
    /// refused: the balance has to be greater than the cost.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0, "Not enough coins")]
    [InlineData(2, 0, 2, "Not enough statues")]
    public void TooLittleIsRefusedVisiblyAndChangesNothing(int tile, int coins, int monkes, string message)
    {
        using var content = new ShopContent();
        using GameRunner runner = OpenShop(content, coins, monkes);
        runner.ClickAndSettle("ShopTile" + tile);
        runner.ClickAndSettle("ShopBuy");

        Assert.Equal(1, runner.Count("Can't buy"));
        Assert.Equal(message, Message(runner));
        Assert.Equal("{\"wardbore\":[" + DefaultEntry + "]}", runner.ReadSave("wardbore.json"));
        Assert.Equal(MenuRun.PlayerStats(coins, monkes), runner.ReadSave("player_stats.json"));

        // The refusal was about that outfit: choosing another one clears it.
        runner.ClickAndSettle("ShopTile" + tile);
        Assert.Equal(message, Message(runner));
        runner.ClickAndSettle("ShopTile0");
        Assert.Equal("", Message(runner));
    }

    /// <summary>
    /// Starts with 20 coins and buys Red for 3, so 17 must be left however often the button is
    /// pressed.
    /// </summary>
    [Fact]
    public void AnOwnedItemIsNeverChargedAgainEvenOnADoubleTap()
    {
        using var content = new ShopContent();
        using GameRunner runner = OpenShop(content, 20, 0);
        runner.ClickAndSettle("ShopTile1");
        // Two presses with no settling between them, so the second cannot count on a pause to see
        // the first one's result.
        runner.Click("ShopBuy");
        runner.Click("ShopBuy");
        // The default outfit is owned from the seeded file and not from a purchase, which checks
        // the other way an item can be owned.
        runner.ClickAndSettle("ShopTile0");
        Assert.Equal("Owned", runner.Obj("ShopBuyCaption").GetComponent<Text>()!.Value);
        runner.ClickAndSettle("ShopBuy");

        Assert.Equal(17, PlayerStats.coins);
        Assert.Equal(MenuRun.PlayerStats(17, 0), runner.ReadSave("player_stats.json"));
        string wardrobe = runner.ReadSave("wardbore.json");
        // The comma after the number is part of the search, so that an id such as 12 is not
        // counted as 1.
        Assert.Equal(1, CountOf(wardrobe, "\"id\":1,"));
        Assert.Equal(1, CountOf(wardrobe, "\"id\":0,"));
    }

    /// <summary>
    /// With three outfits or fewer the window has nowhere to move. Two outfits also leave the third
    /// tile with nothing to show, and it must be inactive.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 12 }, 3)]
    [InlineData(2, new[] { 0, 1 }, 2)]
    public void AShortCatalogueFillsWhatItHasAndNeverSlides(int items, int[] ids, int shown)
    {
        // Each pass moves cut to the brace that closes the next outfit. After three passes it
        // stands at the end of Blue, and the slice keeps that brace before the array and the
        // object are closed again.
        int cut = 0;
        for (int i = 0; i < items; i++)
            cut = ShopContent.Catalogue.IndexOf("},{", cut + 1, StringComparison.Ordinal);
        using var content = new ShopContent(ShopContent.Catalogue[..(cut + 1)] + "]}");
        using GameRunner runner = OpenShop(content, 5, 0);
        runner.ClickAndSettle("ShopNext");
        Assert.Equal(0, runner.Count("Next"));
        // Inactive tiles are filtered out before their ids are read, so an id left on a hidden
        // tile cannot count as shown.
        int[] seen = Enumerable.Range(0, 3).Where(i => runner.Obj("ShopTile" + i).ActiveSelf).Select(i => Tile(runner, i).id).ToArray();
        Assert.Equal(ids, seen);
        Assert.Equal(shown, seen.Length);
        runner.AssertNoContentErrors();
    }

    [Fact]
    public void ADamagedWardrobeFileIsKeptAsideBeforeAPurchaseIsAdded()
    {
        using var content = new ShopContent();
        // The text is well-formed JSON, but the second entry's name is a number instead of a
        // string.
        string damaged = "{\"wardbore\":[" + DefaultEntry + ",{\"id\":4,\"name\":7}]}";
        using GameRunner runner = MenuRun.Start(content, seed: dir =>
        {
            MenuRun.WriteSave(dir, "player_stats.json", MenuRun.PlayerStats(10, 0));
            MenuRun.WriteSave(dir, "wardbore.json", damaged);
        });
        runner.ClickAndSettle("ShopButton");
        runner.ClickAndSettle("ShopTile1");
        runner.ClickAndSettle("ShopBuy");
        Assert.Contains("\"id\":1,\"name\":\"Red\"", runner.ReadSave("wardbore.json"));
        // Looks for the old text, unchanged, in any other file of the data folder, so the name of
        // the copy is left open.
        Assert.Contains(Directory.GetFiles(runner.DataDir), f => File.ReadAllText(f) == damaged && f != Path.Combine(runner.DataDir, "wardbore.json"));
    }

    /// <summary>
    /// Gold is priced in "gems". With 50 of both currencies against a cost of 1, the refusal can
    /// only be about the currency.
    /// </summary>
    [Fact]
    public void AnItemOfAnUnknownCurrencyCannotBeBought()
    {
        using var content = new ShopContent();
        using GameRunner runner = OpenShop(content, 50, 50);
        // Two turns bring the window to 12, 7, 3, which puts Gold on tile 2.
        runner.ClickAndSettle("ShopNext");
        runner.ClickAndSettle("ShopNext");
        runner.ClickAndSettle("ShopTile2");
        runner.ClickAndSettle("ShopBuy");
        Assert.Equal("This item is not for sale", Message(runner));
        Assert.Equal((50, 50), (PlayerStats.coins, PlayerStats.monkes));
    }

    /// <summary>
    /// A purchase changes two files, and each row makes the write of one of them fail. Whichever it
    /// is, both files and the balance in memory must end up as before, so no outfit is gained
    /// unpaid and no coins are lost for nothing.
    /// </summary>
    [Theory]
    [InlineData("wardbore.json")]
    [InlineData("player_stats.json")]
    public void AFailedWriteLeavesBalancesAndFilesAsTheyWere(string failing)
    {
        using var content = new ShopContent();
        using GameRunner runner = OpenShop(content, 10, 0);
        runner.ClickAndSettle("ShopTile1");
        string wardrobeBefore = runner.ReadSave("wardbore.json");
        string statsBefore = runner.ReadSave("player_stats.json");
        // The hook is handed the path of the temporary file, and throwing from it breaks off the
        // save of the named file alone.
        SaveFile.AfterTemporaryWritten.Value = temporary =>
        {
            if (Path.GetFileName(temporary) == failing + ".tmp")
                throw new IOException("disk full");
        };
        // The finally clears the hook even when the click throws, so it does not outlive this one
        // purchase.
        try
        {
            runner.ClickAndSettle("ShopBuy");
        }
        finally
        {
            SaveFile.AfterTemporaryWritten.Value = null;
        }

        Assert.Equal(wardrobeBefore, runner.ReadSave("wardbore.json"));
        Assert.Equal(statsBefore, runner.ReadSave("player_stats.json"));
        Assert.Equal(10, PlayerStats.coins);
        Assert.Equal("The purchase could not be saved", Message(runner));
        // The caption still offers the outfit, so the player can try again.
        Assert.Equal("Buy", runner.Obj("ShopBuyCaption").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void BuyingWithoutAWardrobeFileKeepsTheDefaultOutfit()
    {
        using var content = new ShopContent();
        using GameRunner runner = OpenShop(content, 10, 0);
        // Deleted after the shop has opened, so the purchase itself meets the missing file and has
        // to put the default entry back before adding Red.
        File.Delete(Path.Combine(runner.DataDir, "wardbore.json"));
        runner.ClickAndSettle("ShopTile1");
        runner.ClickAndSettle("ShopBuy");
        Assert.Equal("{\"wardbore\":[" + DefaultEntry + ",{\"id\":1,\"name\":\"Red\",\"owned\":\"true\",\"imgSrc\":\"red\",\"type\":\"shirt\"}]}", runner.ReadSave("wardbore.json"));
    }

    /// <summary>
    /// The rows stand for no file at all, text cut off in mid-entry, a null list, and an array
    /// where an object is expected. All four must end in the same message.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"clothes\":[{\"id\":1,")]
    [InlineData("{\"clothes\":null}")]
    [InlineData("[1,2,3]")]
    public void AMissingOrMalformedCatalogueClosesTheShopWithAMessage(string? catalogue)
    {
        using var content = new ShopContent(catalogue);
        using GameRunner runner = OpenShop(content, 10, 0);
        Assert.Equal("The shop's catalogue could not be read", Message(runner));
        Assert.False(runner.Obj("ShopTile0").ActiveSelf);
        Assert.Contains(runner.Memory.Entries, e => e.Level == Magmaze.Engine.Logging.LogLevel.Error);
        // With no catalogue the buttons are still there to press, and pressing them must leave the
        // saved balance alone.
        runner.ClickAndSettle("ShopBuy");
        runner.ClickAndSettle("ShopNext");
        Assert.Equal(MenuRun.PlayerStats(10, 0), runner.ReadSave("player_stats.json"));
    }

    /// <summary>
    /// One row deletes the icon and the other fills it with text that is not a PNG. Both must come
    /// out as the placeholder, with the file named in the log.
    /// </summary>
    [Theory]
    [InlineData("Textures/Icons/red.png", null)]
    [InlineData("Textures/Icons/red.png", "not a picture")]
    public void AMissingOrBrokenIconShowsAPlaceholderButTheRightItem(string icon, string? replacement)
    {
        using var content = new ShopContent();
        // The file has to be changed before OpenShop, which settles the first page's pictures.
        if (replacement == null)
            content.Remove(icon);
        else
            content.Replace(icon, replacement);
        using GameRunner runner = OpenShop(content, 10, 0);
        Image tile = runner.Obj("ShopTile1").GetComponent<Image>()!;
        Assert.Equal("placeholder", tile.Sprite!.Texture.Name);
        Assert.Equal(1, Tile(runner, 1).id);
        Assert.True(runner.Logged("red.png"));
        // The neighbouring tile still has its own icon, 400 wide, so one bad file does not spoil
        // the rest.
        Assert.Equal("400", runner.Obj("ShopTile0").GetComponent<Image>()!.Sprite!.Width.ToString());
    }

    /// <summary>
    /// The rows try parent steps with slashes, with a backslash, and a path with a drive letter.
    /// The second keeps two backslashes in the JSON text, which its parser reads as one.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("..\\\\secret")]
    [InlineData("C:/Windows/win")]
    public void ACatalogueNamingAPathOutsideTheFolderIsRefused(string imgSrc)
    {
        string catalogue = ShopContent.Catalogue.Replace("\"imgSrc\":\"red\"", "\"imgSrc\":\"" + imgSrc + "\"");
        using var content = new ShopContent(catalogue);
        using GameRunner runner = OpenShop(content, 10, 0);
        Assert.Equal("placeholder", runner.Obj("ShopTile1").GetComponent<Image>()!.Sprite!.Texture.Name);
        Assert.True(runner.Logged("refused"));
    }

    [Fact]
    public void EscapeClosesTheShop()
    {
        using var content = new ShopContent();
        using GameRunner runner = OpenShop(content, 10, 0);
        Assert.True(runner.Toggles().ShopOpen);
        runner.Key("escape");
        Assert.False(runner.Toggles().ShopOpen);
        Assert.False(runner.Obj("ShopMenu").ActiveSelf);
        Assert.True(runner.Obj("StartMenu").ActiveSelf);
        // Escape must be used up by closing the shop and not also ask the application to quit.
        Assert.False(runner.Engine.Application.QuitRequested);
    }

    /// <summary>
    /// The rows rule out a plain text search: id 12 must not count as 1, nor 120 as 12, a space
    /// after the colon must not matter, and an id quoted inside a name is not an entry's id.
    /// </summary>
    [Theory]
    [InlineData("{\"wardbore\":[{\"id\":12,\"name\":\"x\"}]}", 1, false)]
    [InlineData("{\"wardbore\":[{\"id\":12,\"name\":\"x\"}]}", 12, true)]
    [InlineData("{\"wardbore\":[{\"id\":120}]}", 12, false)]
    [InlineData("{\"wardbore\":[{\"id\":1},{\"id\":12}]}", 12, true)]
    [InlineData("{\"wardbore\":[{\"id\": 12}]}", 12, true)]
    [InlineData("{\"wardbore\":[{\"name\":\"\\\"id\\\":12\"}]}", 12, false)]
    public void OwnershipIsAnEntryWithTheId(string text, int id, bool owned)
    {
        using var folder = new Magmaze.Tests.Game.Menu.SaveFolder();
        folder.Write("wardbore.json", text);
        var store = new Magmaze.Game.Scripts.Menu.ProfileStore(folder.Path, new Magmaze.Engine.Logging.Log());

        Assert.Equal(owned, store.Owns(id));
    }

    /// <summary>
    /// Counts ordinal matches and returns 0 when there are none. The search resumes one character
    /// after each hit, so overlapping matches would count separately.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
            count++;
        return count;
    }
}
