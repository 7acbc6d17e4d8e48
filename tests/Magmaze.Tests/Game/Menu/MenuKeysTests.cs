/*
 * Drives the start menu and the settings view through simulated keys and clicks, and checks focus,
 * key bindings and stored settings. A test starts the main scene, finds objects by name, and reads
 * MenuFocus for the focused button or the engine's ActionMap for the keys of an action. A binding
 * is changed by clicking its row, pressing the new key and stepping a little; the result is then
 * looked for in the caption, the map and the settings file. The order matters, because a row that
 * is waiting takes the next key for itself instead of letting it act on the menu.
 */
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>The menus by keyboard (and so by pad): a visible focus, moved by the menu actions and pressed by Confirm.</summary>
public sealed class MenuKeysTests
{
    /// <summary>
    /// Down and tab both move the focus forward, and up undoes either of them.
    /// </summary>
    [Theory]
    [InlineData("down")]
    [InlineData("tab")]
    public void TheFocusShowsFromTheStartAndConfirmPressesIt(string move)
    {
        using GameRunner runner = MainSceneRunner.Start();
        MenuFocus focus = runner.Named("StartMenu").GetComponent<MenuFocus>()!;
        // No key pressed yet: the first button already shows where Confirm lands.
        Assert.Equal("Play", focus.Focused!.Owner.Name);
        Assert.True(runner.Named("MenuFocusUnderline").ActiveInHierarchy);

        runner.Key(move);
        Assert.NotEqual("Play", focus.Focused!.Owner.Name);
        runner.Key("up");
        Assert.Equal("Play", focus.Focused!.Owner.Name);
        Image play = runner.Named("Play").GetComponent<Image>()!;
        // Focus is shown by the outline alone; the button keeps its normal fill colour.
        Assert.Equal(Palette.Primary, play.Color);
        Assert.Equal(Palette.Focus, play.OutlineColor);
        Assert.Equal(MenuFocus.RingWidth, play.OutlineWidth);
        Assert.True(runner.Named("MenuFocusUnderline").ActiveInHierarchy);

        runner.Key("enter");
        // The scene waits paused behind the start menu, so a cleared pause shows that Enter really
        // pressed Play.
        Assert.False(runner.Master().pause);
    }

    [Fact]
    public void TheFocusWrapsAndSkipsWhatIsHidden()
    {
        using GameRunner runner = MainSceneRunner.Start();
        MenuFocus focus = runner.Named("StartMenu").GetComponent<MenuFocus>()!;
        runner.Key("up");
        // Going up from the first button lands on the last, and the next down wraps round to the
        // first again.
        Assert.Same(focus.buttons[^1], focus.Focused);
        runner.Key("down");
        Assert.Equal("Play", focus.Focused!.Owner.Name);
        runner.Key("down");
        Assert.Equal("CreditsButton", focus.Focused!.Owner.Name);
        // Hidden while it holds the focus, the case where a stale focus could still be pressed.
        runner.Named("CreditsButton").SetActive(false);
        runner.Key("enter");
        // Credits was not opened by the Enter above, as the scene is still the main one.
        Assert.Equal(Magmaze.Game.Scenes.GameScenes.Main, runner.Scene.Index);
        // The focus left the hidden button at once, for the first one still shown.
        Assert.Equal("Play", focus.Focused!.Owner.Name);
        // Before hiding, down from Play reached CreditsButton; now the same key passes over it to
        // SettingsButton.
        runner.Key("down");
        Assert.Equal("SettingsButton", focus.Focused!.Owner.Name);
    }

    [Fact]
    public void TheSettingsViewChangesTheMixSavesItAndBackClosesOnlyTheView()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("SettingsButton");
        runner.Click("SettingsEffectsDown");
        runner.Click("SettingsEffectsDown");
        runner.Click("SettingsMute");
        // Compared to three decimals, since a volume changed in steps need not be exactly 0.8 as a
        // float.
        Assert.Equal(0.8f, runner.Engine.Mix.EffectsVolume, 3);
        Assert.True(runner.Engine.Mix.Muted);
        // Read from disk while the view is still open, so the changes are stored without waiting
        // for it to close.
        GameSettings stored = SettingsFile.Read(runner.DataDir, runner.Log);
        Assert.Equal((0.8f, true), (stored.effects_volume, stored.mute));

        // The start menu under the view stays still while the view has the keys.
        runner.Key("down");
        Assert.Equal("Play", runner.Named("StartMenu").GetComponent<MenuFocus>()!.Focused!.Owner.Name);

        // The view uses up this press: it closes, the start menu stays, and the same Escape does
        // not go on to ask the application to quit.
        runner.Key("escape");
        Assert.False(runner.Named("SettingsView").ActiveSelf);
        Assert.False(runner.Engine.Application.QuitRequested);
        Assert.True(runner.Named("StartMenu").ActiveSelf);
    }

    [Fact]
    public void AReboundKeyIsTheActionsOnlyKeyAndOutlivesTheScene()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("SettingsButton");
        // Clicking the row puts it in a waiting state, shown by its caption, and the next key
        // becomes the binding.
        runner.Click("SettingsKeyBack");
        Assert.Equal("press a key", runner.Named("SettingsKeyBackCaption").GetComponent<Text>()!.Value);
        runner.Key("q");
        runner.Step(2);
        Assert.Equal("q", runner.Named("SettingsKeyBackCaption").GetComponent<Text>()!.Value);
        Assert.Equal(new[] { "q" }, runner.Engine.Input.Actions.KeysFor(InputAction.Back));
        // The press that bound q to Back must not also act as Back, or the view would close under
        // the player.
        Assert.True(runner.Named("SettingsView").ActiveSelf);

        // Escape has lost its old action, so the view ignores it; q then closes the view in its
        // place.
        runner.Key("escape");
        Assert.True(runner.Named("SettingsView").ActiveSelf);
        runner.Key("q");
        Assert.False(runner.Named("SettingsView").ActiveSelf);
        Assert.Equal(new[] { "q" }, SettingsFile.Read(runner.DataDir, runner.Log).bindings["Back"]);

        runner.Click("Play");
        // The same binding serves during play, where Back opens the exit menu.
        runner.Key("q");
        Assert.True(runner.Named("ExitMenu").ActiveSelf);
    }

    // A key holds one action: the action that had it gives it up, and takes the changed action's
    // old key when it would be left with none.
    [Theory]
    [InlineData("SettingsKeyBlast", "up", InputAction.Blast, InputAction.DashUp, new[] { "w" }, "Swapped: Dash up is now w")]
    [InlineData("SettingsKeyWhip", "left", InputAction.Whip, InputAction.DashLeft, new[] { "x" }, "Swapped: Dash left is now x")]
    [InlineData("SettingsKeyDashUp", "enter", InputAction.DashUp, InputAction.Confirm, new[] { "space" }, "Confirm keeps space")]
    [InlineData("SettingsKeyConfirm", "x", InputAction.Confirm, InputAction.Whip, new[] { "enter", "space" }, "Swapped: Whip is now enter / space")]
    [InlineData("SettingsKeyPause", "w", InputAction.Pause, InputAction.Blast, new[] { "p" }, "Swapped: Blast walls is now p")]
    public void AKeyAnotherActionHasIsSwappedAndTheViewSaysSo(string row, string key, InputAction changed, InputAction other, string[] otherKeys, string message)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("SettingsButton");
        // Two outcomes are covered. Confirm starts with enter and space, so losing enter to Dash
        // up leaves it space and nothing is swapped. Whip has just x, so losing it to Confirm
        // would leave none, and Whip receives both of Confirm's old keys.
        runner.Click(row);
        runner.Key(key);
        runner.Step(2);

        ActionMap map = runner.Engine.Input.Actions;
        Assert.Equal(new[] { key }, map.KeysFor(changed));
        // The sequence is compared in order, so "enter" must come before "space", as in the
        // caption further down.
        Assert.Equal(otherKeys, map.KeysFor(other));
        // No two rows share a key.
        var seen = new HashSet<string>();
        // Covers all bindable rows, not just the two that changed, to catch a key left behind on a
        // third action.
        foreach (InputAction action in SettingsMenu.Bindable)
        {
            foreach (string bound in map.KeysFor(action))
                Assert.True(seen.Add(bound), bound + " is on two actions");
        }
        Assert.Equal(message, runner.Named("SettingsKeyMessage").GetComponent<Text>()!.Value);
        Assert.Equal(string.Join(" / ", otherKeys), runner.Named("SettingsKey" + other + "Caption").GetComponent<Text>()!.Value);
        // Both sides of the exchange must reach the file, stored under the enum names; saving the
        // changed action alone would give two actions the same key after a restart.
        GameSettings stored = SettingsFile.Read(runner.DataDir, runner.Log);
        Assert.Equal(new[] { key }, stored.bindings[changed.ToString()]);
        Assert.Equal(otherKeys, stored.bindings[other.ToString()]);
    }

    [Fact]
    public void EscapeWhileARowWaitsForAKeyCancelsAndLeavesItsKey()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("SettingsButton");
        runner.Click("SettingsKeyWhip");
        Assert.Equal("press a key", runner.Named("SettingsKeyWhipCaption").GetComponent<Text>()!.Value);
        // While a row waits, the message line tells the player how to get out of it.
        Assert.Equal("escape cancels", runner.Named("SettingsKeyMessage").GetComponent<Text>()!.Value);

        runner.Key("escape");
        runner.Step(2);
        Assert.Equal("x", runner.Named("SettingsKeyWhipCaption").GetComponent<Text>()!.Value);
        Assert.Equal(new[] { "x" }, runner.Engine.Input.Actions.KeysFor(InputAction.Whip));
        Assert.Equal(new[] { "escape" }, runner.Engine.Input.Actions.KeysFor(InputAction.Back));
        Assert.Equal("Keys unchanged", runner.Named("SettingsKeyMessage").GetComponent<Text>()!.Value);
        // The cancelling press was not also a Back out of the view; the next one is.
        Assert.True(runner.Named("SettingsView").ActiveSelf);
        // The row has stopped listening after the cancel, so this z must not become the whip's
        // key.
        runner.Key("z");
        Assert.Equal(new[] { "x" }, runner.Engine.Input.Actions.KeysFor(InputAction.Whip));
        runner.Key("escape");
        Assert.False(runner.Named("SettingsView").ActiveSelf);
        Assert.False(runner.Engine.Application.QuitRequested);
    }

    [Theory]
    [InlineData("SettingsKeyWhip", "z", "Click to crack the whip, or press Z")]
    [InlineData("SettingsKeyDashUp", "i", "Swipe or use I Left Down Right to dash")]
    public void TheStartMenusKeyHintNamesTheNewKeyOnceTheSettingsClose(string row, string key, string line)
    {
        using GameRunner runner = MainSceneRunner.Start();
        // The Text is fetched once and read again at the end, so the running menu has to update
        // this very object.
        Text hint = runner.Named("Hint").GetComponent<Text>()!;
        Assert.Contains("the arrow keys", hint.Value);
        Assert.Contains("press X", hint.Value);

        runner.Click("SettingsButton");
        runner.Click(row);
        runner.Key(key);
        runner.Step(2);
        runner.Click("SettingsBack");
        Assert.False(runner.Named("SettingsView").ActiveSelf);
        // One more step after the view closes gives the hint time to be rewritten.
        runner.Step();
        // The default wording says "the arrow keys"; once one dash key differs, the four are named
        // one by one in the order up, left, down, right.
        Assert.Contains(line, hint.Value);
    }

    /// <summary>
    /// Each pair gives the row that is clicked and the row that one press of down must reach from
    /// it.
    /// </summary>
    [Theory]
    [InlineData("SettingsShake", "SettingsFlash")]
    [InlineData("SettingsEffectsUp", "SettingsMute")]
    [InlineData("SettingsKeyWhip", "SettingsKeyBlast")]
    [InlineData("SettingsKeyConfirm", "SettingsBack")]
    public void TheSettingsFocusRingFollowsAClickedRow(string clicked, string keyedNext)
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("SettingsButton");
        MenuFocus focus = runner.Named("SettingsView").GetComponent<MenuFocus>()!;
        // The view opens with its first focus here, which none of the clicked rows share, so a
        // ring that failed to move would be noticed.
        Assert.Equal("SettingsMusicDown", focus.Focused?.Owner.Name);
        runner.Click(clicked);
        runner.Step(2);
        Assert.Equal(clicked, focus.Focused?.Owner.Name);
        Assert.Equal(Palette.Focus, runner.Named(clicked).GetComponent<Image>()!.OutlineColor);
        // The ring has to leave the old row as well as appear on the new one.
        Assert.NotEqual(Palette.Focus, runner.Named("SettingsMusicDown").GetComponent<Image>()!.OutlineColor);
        // A key row clicked waits for its key; Escape leaves it as it was.
        if (clicked.StartsWith("SettingsKey", StringComparison.Ordinal))
            runner.Key("escape");
        // The cancel must be over before down is pressed; a row still waiting would take down as
        // its new key.
        runner.Step(2);
        // The keys go on from the clicked row.
        runner.Key("down");
        Assert.Equal(keyedNext, focus.Focused?.Owner.Name);
    }

    [Fact]
    public void ThePauseKeyIsRebindableAndTheNewKeyPausesTheRun()
    {
        using GameRunner runner = MainSceneRunner.Start();
        runner.Click("SettingsButton");
        runner.Click("SettingsKeyPause");
        runner.Key("q");
        runner.Step(2);
        Assert.Equal("q", runner.Named("SettingsKeyPauseCaption").GetComponent<Text>()!.Value);
        Assert.Equal(new[] { "q" }, SettingsFile.Read(runner.DataDir, runner.Log).bindings["Pause"]);
        runner.Click("SettingsBack");
        runner.Click("Play");
        // The run is given a second to get going, so that the pause key is tried in play and not
        // on the start menu.
        runner.StepSeconds(1);
        // The former key must do nothing now, which is checked before the new one is tried.
        runner.Key("p");
        runner.Step(2);
        Assert.False(runner.Master().pause);
        runner.Key("q");
        runner.Step(2);
        Assert.True(runner.Master().pause);
    }
}
