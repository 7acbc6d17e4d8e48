/*
 * Walks the start menu, shop, wardrobe and treasure room and checks that the focus, the item shown
 * and the save files agree. Three tests use keys alone, while the one about clicked tiles mixes
 * clicks and keys to see that both move the same focus. Press sends a key and waits for content
 * and focus to catch up, and FocusStartMenu uses it to walk down to a named button. Focus within a
 * view is read from its RowFocus, as an index in the row or as a focused button.
 */
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Wardbore;
using Magmaze.Tests.Game.Shop;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Every view by keys alone: a run started, an outfit bought and worn, a treasure looked at, with no pointer event.</summary>
public sealed class KeyboardOnlyTests
{
    /// <summary>
    /// Enough coins for the purchases below. The first game is marked as begun.
    /// </summary>
    private const string Rich = "{\"statistics\":[{\"coins\":500,\"monkes\":50,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"true\"}]}";
    /// <summary>
    /// Only treasure 2 is owned, which decides where the treasure room's focus starts.
    /// </summary>
    private const string OneTreasure = "{\"treasure\":[{\"id\":0,\"owned\":\"false\"},{\"id\":1,\"owned\":\"false\"},{\"id\":2,\"owned\":\"true\"},{\"id\":3,\"owned\":\"false\"},{\"id\":4,\"owned\":\"false\"},{\"id\":5,\"owned\":\"false\"}]}";

    [Fact]
    public void ARunABoughtAndWornOutfitAndATreasureByKeysAlone()
    {
        using var folder = new SaveFolder();
        folder.Write("player_stats.json", Rich);
        folder.Write("treasures.json", OneTreasure);
        using GameRunner runner = MainSceneSettled(folder.Path);

        // The start menu has its focus from the first frame: Enter plays.
        Press(runner, "enter");
        Assert.False(runner.Master().pause);
        runner.StepSeconds(1);
        // This key pauses the run and brings the start menu back, now in its paused form.
        Press(runner, "p");
        Assert.True(runner.Master().pause);

        // PAUSED: RESUME, SETTINGS, SHOP, WARDROBE (the credits are not offered mid-run).
        FocusStartMenu(runner, "ShopButton");
        Press(runner, "enter");
        Assert.True(runner.Named("ShopMenu").ActiveSelf);
        RowFocus shop = runner.Named("ShopMenu").GetComponent<RowFocus>()!;
        Assert.Equal(0, shop.RowIndex);
        Press(runner, "right");
        Assert.Equal(1, shop.RowIndex);
        Assert.Equal("Party Popper", runner.Named("ShopCartName").GetComponent<Text>()!.Value);
        Press(runner, "enter");
        Assert.Contains("\"name\":\"Party Popper\"", folder.Read("wardbore.json"));
        // The outfit costs 3 coins, so 500 becomes 497. The file is read right after the key
        // press, so the purchase must be stored at once and not at closing.
        Assert.Contains("\"coins\":497,", folder.Read("player_stats.json"));

        Press(runner, "escape");
        Assert.True(runner.Named("StartMenu").ActiveSelf);
        FocusStartMenu(runner, "WardrobeButton");
        Press(runner, "enter");
        Assert.True(runner.Named("WardrobeMenu").ActiveSelf);
        RowFocus wardrobe = runner.Named("WardrobeMenu").GetComponent<RowFocus>()!;
        Assert.Equal(0, wardrobe.RowIndex);
        // The outfit just bought is the second wardrobe tile, one step right of the default. It is
        // saved as worn under the short name party, not under its shop name.
        Press(runner, "right");
        Press(runner, "enter");
        Assert.Contains("\"cloth_name\":\"party\"", folder.Read("player_stats.json"));

        // Down reaches the wardrobe's buttons, the treasure room's first.
        Press(runner, "down");
        Assert.Equal("TreasureRoomButton", wardrobe.FocusedButton!.Owner.Name);
        Press(runner, "enter");
        Assert.True(runner.Named("TreasureMenu").ActiveSelf);
        RowFocus room = runner.Named("TreasureMenu").GetComponent<RowFocus>()!;
        // The focus starts on the first owned treasure, index 2, and not on the unowned ones
        // before it.
        Assert.Equal(2, room.RowIndex);
        Press(runner, "enter");
        runner.Step(2);
        Assert.Equal(1, runner.Named("TreasureDisplay").ChildCount);
        // Turn and Hold are reached by keys too.
        Press(runner, "down");
        Assert.Equal("TreasureSpin", room.FocusedButton!.Owner.Name);
        // One more step down leaves TreasureSpin for the button below it, and Enter there stops
        // the turning.
        Press(runner, "down");
        Press(runner, "enter");
        Assert.False(runner.Named("TreasureDisplay").GetComponent<RotateTreasure>()!.Spinning);

        // Each press goes back one level: treasure room to wardrobe, wardrobe to the paused start
        // menu, and from there into the run. The last one must resume and not quit, because a run
        // is in progress.
        Press(runner, "escape");
        Press(runner, "escape");
        Press(runner, "escape");
        Assert.False(runner.Master().pause);
        Assert.False(runner.Engine.Application.QuitRequested);
        runner.AssertNoContentErrors();
    }

    [Fact]
    public void PastTheLastTileThePageTurnsAndTheFocusFollowsOntoTheNewOutfit()
    {
        using var folder = new SaveFolder();
        folder.Write("player_stats.json", Rich);
        using GameRunner runner = MainSceneSettled(folder.Path);
        FocusStartMenu(runner, "ShopButton");
        Press(runner, "enter");
        // Three tiles are in view: Explorer, Party Popper and Cosy Beanie. Two steps right bring
        // the focus to the last of them, index 2.
        Press(runner, "right");
        Press(runner, "right");
        Assert.Equal("Cosy Beanie", runner.Named("ShopCartName").GetComponent<Text>()!.Value);
        // The page moves on by one outfit, so the tiles become Party Popper, Cosy Beanie and Dust
        // Rider. The focus stays at index 2 but now means Dust Rider.
        Press(runner, "right");
        Assert.Equal("Dust Rider", runner.Named("ShopCartName").GetComponent<Text>()!.Value);
        Assert.Equal(2, runner.Named("ShopMenu").GetComponent<RowFocus>()!.RowIndex);
        Press(runner, "left");
        Press(runner, "left");
        Assert.Equal("Party Popper", runner.Named("ShopCartName").GetComponent<Text>()!.Value);
        // From index 0 another step left turns the page back by one, which puts Explorer under the
        // unmoved index.
        Press(runner, "left");
        Assert.Equal("Explorer", runner.Named("ShopCartName").GetComponent<Text>()!.Value);
        Assert.Equal(0, runner.Named("ShopMenu").GetComponent<RowFocus>()!.RowIndex);
    }

    // The ring is where Enter lands; after a click it must sit on what was clicked, or the player
    // sees one outfit ringed and another chosen.
    [Fact]
    public void AClickedTileOrButtonTakesTheFocusRingInTheShopAndTheWardrobe()
    {
        using var folder = new SaveFolder();
        folder.Write("player_stats.json", Rich);
        using GameRunner runner = MainSceneSettled(folder.Path);
        runner.Click("ShopButton");
        runner.Settle();
        RowFocus shop = runner.Named("ShopMenu").GetComponent<RowFocus>()!;
        runner.Click("ShopTile2");
        runner.Settle();
        Assert.Equal("Cosy Beanie", runner.Named("ShopCartName").GetComponent<Text>()!.Value);
        Assert.Equal(2, shop.RowIndex);
        // The ring is the frame's outline colour, so the test checks that one frame has it and
        // another does not.
        Assert.Equal(Palette.Focus, runner.Named("ShopTileFrame2").GetComponent<Image>()!.OutlineColor);
        Assert.NotEqual(Palette.Focus, runner.Named("ShopTileFrame0").GetComponent<Image>()!.OutlineColor);
        runner.Click("ShopNext");
        runner.Settle();
        // Focus on a button has to take the ring off the tiles, or two places would seem to answer
        // Enter.
        Assert.Equal("ShopNext", shop.FocusedButton?.Owner.Name);
        Assert.NotEqual(Palette.Focus, runner.Named("ShopTileFrame0").GetComponent<Image>()!.OutlineColor);
        runner.Click("ShopTile0");
        runner.Settle();
        Assert.Equal(0, shop.RowIndex);
        // ShopNext moved the row by one, so tile 0 is Party Popper and one step right is Cosy
        // Beanie. The purchase proves that the keys go on from the clicked tile and not from an
        // earlier focus.
        Press(runner, "right");
        Press(runner, "enter");
        Assert.Contains("\"name\":\"Cosy Beanie\"", folder.Read("wardbore.json"));

        Press(runner, "escape");
        runner.Click("WardrobeButton");
        runner.Settle();
        // Clicks do not go through Press, so the extra frames that let the focus settle are added
        // here by hand.
        runner.Step(3);
        RowFocus wardrobe = runner.Named("WardrobeMenu").GetComponent<RowFocus>()!;
        Assert.Equal(0, wardrobe.RowIndex);
        runner.Click("WardrobeTile1");
        runner.Settle();
        Assert.Equal(1, wardrobe.RowIndex);
        Assert.Equal(Palette.Focus, runner.Named("WardrobeTile1").GetComponent<Image>()!.OutlineColor);
        Assert.NotEqual(Palette.Focus, runner.Named("WardrobeTile0").GetComponent<Image>()!.OutlineColor);
    }

    [Fact]
    public void TheTreasureRoomsStandShowsTheTreasureTheKeysComeTo()
    {
        using var folder = new SaveFolder();
        folder.Write("player_stats.json", Rich);
        // With treasures 2 and 4 owned and 3 not, there is a gap for the focus to jump.
        folder.Write("treasures.json", OneTreasure.Replace("{\"id\":4,\"owned\":\"false\"}", "{\"id\":4,\"owned\":\"true\"}"));
        using GameRunner runner = MainSceneSettled(folder.Path);
        FocusStartMenu(runner, "WardrobeButton");
        Press(runner, "enter");
        Press(runner, "down");
        Press(runner, "enter");
        RowFocus room = runner.Named("TreasureMenu").GetComponent<RowFocus>()!;
        Assert.Equal(2, room.RowIndex);
        SceneObject stand = runner.Named("TreasureDisplay");
        // The room opens with the treasure the keys start on already on the stand.
        Assert.Equal(1, stand.ChildCount);
        string first = stand.GetChild(0).Name;
        // One step goes from 2 straight to 4, because the unowned treasure between them is
        // skipped.
        Press(runner, "right");
        Assert.Equal(4, room.RowIndex);
        // The count stays at 1 because the new treasure must replace the old one on the stand, not
        // join it.
        Assert.Equal(1, stand.ChildCount);
        string shown = stand.GetChild(0).Name;
        Assert.NotEqual(first, shown);
        Press(runner, "left");
        Assert.Equal(2, room.RowIndex);
        Assert.Equal(1, stand.ChildCount);
        Assert.Equal(first, stand.GetChild(0).Name);
    }

    private static GameRunner MainSceneSettled(string dataDir)
    {
        // Settling here lets the start menu's content arrive before a test sends its first key.
        GameRunner runner = MainSceneRunner.Start(5, dataDir);
        runner.Settle();
        return runner;
    }

    /// <summary>A key, then the frames any content it asked for needs to arrive.</summary>
    private static void Press(GameRunner runner, string key)
    {
        runner.Key(key);
        runner.Settle();
        // A picture answered from the cache lands a frame later, and the focus follows it a frame after.
        runner.Step(3);
    }

    /// <summary>
    /// Walks the focus down until the named button has it, pressing nothing if it is there already.
    /// The limit of 8 presses keeps a missing button from looping forever; the assertion then fails
    /// and names where the focus stopped.
    /// </summary>
    private static void FocusStartMenu(GameRunner runner, string button)
    {
        MenuFocus focus = runner.Named("StartMenu").GetComponent<MenuFocus>()!;
        for (int i = 0; i < 8 && focus.Focused?.Owner.Name != button; i++)
            Press(runner, "down");
        Assert.Equal(button, focus.Focused!.Owner.Name);
    }
}
