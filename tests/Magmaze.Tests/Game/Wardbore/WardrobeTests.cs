/*
 * Checks the wardrobe: which outfits its tiles show, how paging moves them, and how a chosen
 * outfit reaches the save file, the player's model and the figure in the menu. Open seeds
 * player_stats.json with the worn outfit and wardbore.json with the owned ones, starts the game on
 * a temporary ShopContent and opens the menu. Pictures and models load in the background, so a
 * test either lets them settle before looking or, with a bare Click, looks on purpose while they
 * are still on the way. Some tests spoil the content or the save to see what is shown instead.
 */
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Main;
using Magmaze.Game.Scripts.Wardbore;
using Magmaze.Tests.Game.Shop;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Wardrobe;

public sealed class WardrobeTests
{
    /// <summary>
    /// One key serves as both the title and the picture name, so a tile's image key and its label
    /// can be compared with the same word.
    /// </summary>
    private static string Entry(int id, string key) => "{\"id\":" + id + ",\"name\":\"" + key + "\",\"owned\":\"true\",\"imgSrc\":\"" + key + "\",\"type\":\"shirt\"}";

    /// <summary>
    /// The keys become the owned outfits in the order given, with their index as id. The worn cloth
    /// is separate and need not be among them.
    /// </summary>
    private static GameRunner Open(ShopContent content, string cloth = "default", params string[] keys)
    {
        GameRunner runner = MenuRun.Start(content, seed: dir =>
        {
            MenuRun.WriteSave(dir, "player_stats.json", MenuRun.PlayerStats(9, 4, cloth, "true"));
            var entries = new List<string>();
            for (int i = 0; i < keys.Length; i++)
                entries.Add(Entry(i, keys[i]));
            MenuRun.WriteSave(dir, "wardbore.json", "{\"wardbore\":[" + string.Join(",", entries) + "]}");
        });
        runner.ClickAndSettle("WardrobeButton");
        return runner;
    }

    private static SceneObject PlayerModelOf(GameRunner runner) => runner.Scene.FindWithTag(GameTags.Player)!.GetChild(0);

    private static SceneObject Figure(GameRunner runner) => runner.Obj("WardrobeFigure").GetChild(0);

    /// <summary>
    /// The body's texture name tells which outfit is worn; "none" stands for a model without a
    /// texture, so that a missing one fails a comparison instead of throwing.
    /// </summary>
    private static string BodyPicture(SceneObject model) => model.GetComponentInChildren<MeshRenderer>()!.Material.MainTexture?.Name ?? "none";

    private static SceneObject Anchor(SceneObject model) => model.FindDescendant("HatAnchor")!;

    /// <summary>
    /// Gives the image keys of the visible tiles from first to last. Hidden tiles are skipped, so a
    /// wardrobe of two outfits gives two entries.
    /// </summary>
    private static string[] Tiles(GameRunner runner)
    {
        var shown = new List<string>();
        for (int i = 0; i < WardrobeScreen.Tiles; i++)
        {
            SceneObject tile = runner.Obj("WardrobeTile" + i);
            if (tile.ActiveSelf)
                shown.Add(tile.GetComponent<wardbore_item>()!.img);
        }
        return shown.ToArray();
    }

    [Theory]
    [InlineData("blue", 2)]
    [InlineData("default", 0)]
    [InlineData("gone", 0)]
    public void TheWardrobeOpensWithItsRingOnTheOutfitBeingWorn(string cloth, int ringed)
    {
        using var content = new ShopContent();
        using GameRunner runner = Open(content, cloth, "default", "red", "blue");
        runner.Step(2);
        // The ring follows the worn outfit's place in the list: "blue" is third, so row 2. "gone"
        // is not owned, so the ring falls back to the first tile.
        Assert.Equal(ringed, runner.Obj("WardrobeMenu").GetComponent<Magmaze.Game.Scripts.Menu.RowFocus>()!.RowIndex);
        Assert.Equal(Palette.Focus, runner.Obj("WardrobeTile" + ringed).GetComponent<Magmaze.Engine.UI.Image>()!.OutlineColor);
    }

    [Fact]
    public void DressingWritesOnlyTheOutfitAndDressesBothFigures()
    {
        using var content = new ShopContent();
        using GameRunner runner = Open(content, "default", "default", "red");
        Assert.Equal(new[] { "default", "red" }, Tiles(runner));
        Assert.Equal("default", BodyPicture(PlayerModelOf(runner)));

        runner.ClickAndSettle("WardrobeTile1");

        // The expected text has the same 9, 4 and "true" as the seed, so any other value changed
        // by dressing would show up here.
        Assert.Equal(MenuRun.PlayerStats(9, 4, "red", "true"), runner.ReadSave("player_stats.json"));
        foreach (SceneObject model in new[] { PlayerModelOf(runner), Figure(runner) })
        {
            Assert.Equal("red", BodyPicture(model));
            SceneObject anchor = Anchor(model);
            // Exactly one child means that the old hat was taken off when the new one was put on.
            Assert.Equal(1, anchor.ChildCount);
            SceneObject hat = anchor.GetChild(0);
            Assert.Equal("red_hat", hat.Name);
            Assert.Equal(0.2f, hat.Transform.LocalScale.X, 4);
            Assert.Equal("red_hat", hat.GetComponent<MeshRenderer>()!.Material.MainTexture!.Name);
        }
        runner.AssertNoContentErrors();
    }

    [Fact]
    public void TheNextRunStartsInTheChosenOutfit()
    {
        using var content = new ShopContent();
        string dataDir;
        using (GameRunner first = Open(content, "default", "default", "blue"))
        {
            first.ClickAndSettle("WardrobeTile1");
            dataDir = first.DataDir;
            // The second game gets the first one's data folder and no seed of its own, so the
            // outfit it starts in can only come from what the first one saved.
            var second = new GameRunner(1234, dataDir, content.Root);
            second.Load(GameScenes.Main, MainScene.Build);
            second.Settle();
            Assert.Equal("blue", BodyPicture(PlayerModelOf(second)));
            Assert.Equal("blue_hat", Anchor(PlayerModelOf(second)).GetChild(0).Name);
        }
    }

    [Fact]
    public void QuickTapsEndInTheLastChoiceWithOneHat()
    {
        using var content = new ShopContent();
        using GameRunner runner = Open(content, "default", "default", "red", "blue");
        wardbore ward = runner.Scene.FindComponent<wardbore>()!;
        // Both answers are in flight at once and may come back in either order.
        ward.ChangeCloth("blue");
        // The outfit in the middle must leave nothing behind: if its load finishes last, it may
        // neither replace the final body nor add a second hat.
        ward.ChangeCloth("red");
        ward.ChangeCloth("blue");
        runner.Settle();
        foreach (SceneObject model in new[] { PlayerModelOf(runner), Figure(runner) })
        {
            Assert.Equal("blue", BodyPicture(model));
            Assert.Equal(1, Anchor(model).ChildCount);
            Assert.Equal("blue_hat", Anchor(model).GetChild(0).Name);
        }
    }

    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(3, 0, false, false)]
    [InlineData(5, 0, false, true)]
    [InlineData(5, 1, true, true)]
    [InlineData(5, 2, true, false)]
    public void AnArrowWithNoPageItsWayIsDimmedAndTakesNoPress(int outfits, int turns, bool previousLive, bool nextLive)
    {
        using var content = new ShopContent();
        using GameRunner runner = Open(content, "default", ShopContent.Keys.Take(outfits).ToArray());
        for (int i = 0; i < turns; i++)
            runner.ClickAndSettle("WardrobeNext");
        // Three tiles are shown and each turn moves the list by one outfit. Five outfits allow
        // bases 0, 1 and 2, so at 2 the next arrow is dead; with three or fewer neither arrow
        // works.
        Assert.Equal(turns, runner.Scene.FindComponent<wardbore>()!.PageBase);
        runner.AssertArrow("WardrobePrevious", previousLive);
        runner.AssertArrow("WardrobeNext", nextLive);
    }

    [Theory]
    [InlineData(1, wardbore.ShopHint)]
    [InlineData(2, wardbore.WearHint)]
    public void AWardrobeOfOnlyTheFirstOutfitSaysWhereMoreComeFrom(int outfits, string hint)
    {
        using var content = new ShopContent();
        using GameRunner runner = Open(content, "default", ShopContent.Keys.Take(outfits).ToArray());
        // One owned outfit leaves nothing to choose, so the hint speaks of the shop; from two on
        // it speaks of wearing.
        Assert.Equal(hint, runner.Obj("WardrobeHint").GetComponent<Magmaze.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void APageTurnNamesItsOutfitsAtOnceAndAClickWearsTheOneTheTileNamesBeforeItsPictureCame()
    {
        using var content = new ShopContent();
        // The outfit the turn brings in has a huge picture: its read takes a good while.
        PngWriter.Write(Path.Combine(content.Root, "Textures", "Icons", "green.png"), 2400, 2400, PngWriter.Gradient(2400, 2400));
        using GameRunner runner = Open(content, "default", ShopContent.Keys);

        runner.Click("WardrobeNext");
        // Click does not wait for loading, so these names come from the wardrobe's list while the
        // new picture is still being read.
        Assert.Equal(new[] { "red", "blue", "green" }, Tiles(runner));
        Image waiting = runner.Obj("WardrobeTile2").GetComponent<Image>()!;
        // Until the picture arrives the tile has no sprite and carries the shop's waiting colour,
        // so it must not keep the picture of the outfit that stood there before.
        Assert.Null(waiting.Sprite);
        Assert.Equal(Magmaze.Game.Scripts.Shop.Shop.Waiting, waiting.Color);
        // The pictures already had moved along with their outfits.
        Assert.NotNull(runner.Obj("WardrobeTile0").GetComponent<Image>()!.Sprite);

        // The click comes while the picture is still missing, so what is worn has to follow the
        // tile's outfit and not its image.
        runner.Click("WardrobeTile2");
        runner.Settle();
        Assert.Equal("green", runner.Scene.FindComponent<wardbore>()!.WornOutfit);
        // The file is 2400 by 2400 but the sprite only 400 by 400: large icons are scaled down on
        // loading.
        Assert.Equal((400, 400), (waiting.Sprite!.Texture.Width, waiting.Sprite.Texture.Height));
        Assert.Equal(Color.White, waiting.Color);
    }

    [Fact]
    public void PagingStopsAtBothEndsAndTheHeldWardrobeIsShownOnOpen()
    {
        using var content = new ShopContent();
        using GameRunner runner = Open(content, "default", ShopContent.Keys);
        Assert.Equal(new[] { "default", "red", "blue" }, Tiles(runner));
        runner.ClickAndSettle("WardrobePrevious");
        Assert.Equal(new[] { "default", "red", "blue" }, Tiles(runner));
        for (int i = 0; i < 4; i++)
            runner.ClickAndSettle("WardrobeNext");
        // Four presses were made but only two turns exist, from base 0 to base 2; the other two
        // change nothing.
        Assert.Equal(new[] { "blue", "green", "gold" }, Tiles(runner));

        // The wardrobe was read once at launch; text written over the file meanwhile is not the player's wardrobe.
        runner.ClickAndSettle("WardrobeClose");
        MenuRun.WriteSave(runner.DataDir, "wardbore.json", "{\"wardbore\":[" + Entry(0, "default") + "]}");
        runner.ClickAndSettle("WardrobeButton");
        // Both the list and the page survive closing. Reading the file again would leave only the
        // default outfit here.
        Assert.Equal(new[] { "blue", "green", "gold" }, Tiles(runner));
    }

    [Theory]
    [InlineData("ghost")]
    [InlineData("../../secret")]
    public void AnOutfitTheContentLacksFallsBackToTheDefaultLook(string cloth)
    {
        using var content = new ShopContent();
        using GameRunner runner = Open(content, cloth, "default");
        // The cloth name comes from the save and is used to look up content. An unknown name and
        // one with path parts both lead to the default body and hat.
        Assert.Equal("default", BodyPicture(PlayerModelOf(runner)));
        Assert.Equal("default_hat", Anchor(PlayerModelOf(runner)).GetChild(0).Name);
        // The fallback changes only what is seen; the name in the save is left as it was.
        Assert.Equal(MenuRun.PlayerStats(9, 4, cloth, "true"), runner.ReadSave("player_stats.json"));
    }

    [Theory]
    [InlineData("Objects/red_hat.glb", "glTF but not really")]
    [InlineData("Textures/Player/red.png", "not a picture")]
    [InlineData("Textures/Icons/red.png", "not a picture")]
    public void BrokenContentShowsAFallbackAndIsLogged(string file, string text)
    {
        using var content = new ShopContent();
        // The file is spoilt before the game starts, so the failure comes up during ordinary
        // loading. Each row breaks one part: the hat model, the body texture or the icon.
        content.Replace(file, text);
        using GameRunner runner = Open(content, "default", "default", "red");
        runner.ClickAndSettle("WardrobeTile1");
        // The log may name either the broken file or the outfit it belongs to; both count.
        Assert.True(runner.Logged(Path.GetFileName(file)) || runner.Logged("red"));
        SceneObject model = PlayerModelOf(runner);
        // Even with a part missing the model has one hat and some body texture, and the choice is
        // saved as usual.
        Assert.Equal(1, Anchor(model).ChildCount);
        Assert.NotEqual("none", BodyPicture(model));
        Assert.Equal(MenuRun.PlayerStats(9, 4, "red", "true"), runner.ReadSave("player_stats.json"));
    }

    [Fact]
    public void AnEmptyWardrobeFileIsKeptAsideAndTheStartingOutfitShown()
    {
        using var content = new ShopContent();
        // Started through MenuRun directly, because Open would write a valid wardrobe file over
        // the empty one.
        GameRunner runner = MenuRun.Start(content, seed: dir => MenuRun.WriteSave(dir, "wardbore.json", ""));
        using (runner)
        {
            runner.ClickAndSettle("WardrobeButton");
            Assert.Equal(new[] { "default" }, Tiles(runner));
            // The unreadable file is moved to a .bad name with its content unchanged, and a fresh
            // starting wardrobe takes its place.
            Assert.Equal("", File.ReadAllText(Path.Combine(runner.DataDir, "wardbore.json.bad")));
            Assert.Equal(Magmaze.Tests.Game.Menu.SaveFolder.WardboreText, runner.ReadSave("wardbore.json"));
        }
    }

    [Fact]
    public void TheStartingOutfitIsTitledAsTheShopSellsIt()
    {
        using var content = new ShopContent();
        using GameRunner runner = Open(content, "default", "default", "red");

        // The seeded entry is named "default", yet the tile shows the starter title, so the first
        // outfit's label does not come from the saved name. "red" below shows that other outfits
        // keep theirs.
        Assert.Equal(wardbore.StarterOutfitTitle, Label(runner, 0));
        Assert.Equal("red", Label(runner, 1));
        // This reads the game's real catalogue and not the test's ShopContent, so changing the
        // title in only one of the two places fails here.
        string catalogue = File.ReadAllText(Path.Combine(TestPaths.ContentDir, "clothingData.json"));
        Assert.Contains("{\"id\":0,\"name\":\"" + wardbore.StarterOutfitTitle + "\",\"owned\":\"true\",\"imgSrc\":\"default\"", catalogue);
    }

    /// <summary>
    /// The label is the tile's second child, so this breaks if the order of a tile's children
    /// changes.
    /// </summary>
    private static string Label(GameRunner runner, int tile) => runner.Obj("WardrobeTile" + tile).GetChild(1).GetComponent<Magmaze.Engine.UI.Text>()!.Value;
}
