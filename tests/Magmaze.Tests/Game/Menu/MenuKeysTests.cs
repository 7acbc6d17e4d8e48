using Magmaze.Engine.Input;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>The menus by keyboard (and so by pad): a visible focus, moved by the menu actions and pressed by Confirm.</summary>
public sealed class MenuKeysTests
{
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
        Assert.Equal(Palette.Primary, play.Color);
        Assert.Equal(Palette.Focus, play.OutlineColor);
        Assert.Equal(MenuFocus.RingWidth, play.OutlineWidth);
        Assert.True(runner.Named("MenuFocusUnderline").ActiveInHierarchy);

        runner.Key("enter");
        Assert.False(runner.Master().pause);
    }

    [Fact]
    public void TheFocusWrapsAndSkipsWhatIsHidden()
    {
        using GameRunner runner = MainSceneRunner.Start();
        MenuFocus focus = runner.Named("StartMenu").GetComponent<MenuFocus>()!;
        runner.Key("up");
        Assert.Same(focus.buttons[^1], focus.Focused);
        runner.Key("down");
        Assert.Equal("Play", focus.Focused!.Owner.Name);
        runner.Key("down");
        Assert.Equal("CreditsButton", focus.Focused!.Owner.Name);
        runner.Named("CreditsButton").SetActive(false);
        runner.Key("enter");
        Assert.Equal(Magmaze.Game.Scenes.GameScenes.Main, runner.Scene.Index);
        // The focus left the hidden button at once, for the first one still shown.
        Assert.Equal("Play", focus.Focused!.Owner.Name);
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
        Assert.Equal(0.8f, runner.Engine.Mix.EffectsVolume, 3);
        Assert.True(runner.Engine.Mix.Muted);
        GameSettings stored = SettingsFile.Read(runner.DataDir, runner.Log);
        Assert.Equal((0.8f, true), (stored.effects_volume, stored.mute));

        // The start menu under the view stays still while the view has the keys.
        runner.Key("down");
        Assert.Equal("Play", runner.Named("StartMenu").GetComponent<MenuFocus>()!.Focused!.Owner.Name);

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
        runner.Click("SettingsKeyBack");
        Assert.Equal("press a key", runner.Named("SettingsKeyBackCaption").GetComponent<Text>()!.Value);
        runner.Key("q");
        runner.Step(2);
        Assert.Equal("q", runner.Named("SettingsKeyBackCaption").GetComponent<Text>()!.Value);
        Assert.Equal(new[] { "q" }, runner.Engine.Input.Actions.KeysFor(InputAction.Back));
        Assert.True(runner.Named("SettingsView").ActiveSelf);

        runner.Key("escape");
        Assert.True(runner.Named("SettingsView").ActiveSelf);
        runner.Key("q");
        Assert.False(runner.Named("SettingsView").ActiveSelf);
        Assert.Equal(new[] { "q" }, SettingsFile.Read(runner.DataDir, runner.Log).bindings["Back"]);

        runner.Click("Play");
        runner.Key("q");
        Assert.True(runner.Named("ExitMenu").ActiveSelf);
    }

    [Theory]
    [InlineData("SettingsKeyWhip", "z", "Click to crack the whip, or press Z")]
    [InlineData("SettingsKeyDashUp", "i", "Swipe or use I Left Down Right to dash")]
    public void TheStartMenusKeyHintNamesTheNewKeyOnceTheSettingsClose(string row, string key, string line)
    {
        using GameRunner runner = MainSceneRunner.Start();
        Text hint = runner.Named("Hint").GetComponent<Text>()!;
        Assert.Contains("the arrow keys", hint.Value);
        Assert.Contains("press X", hint.Value);

        runner.Click("SettingsButton");
        runner.Click(row);
        runner.Key(key);
        runner.Step(2);
        runner.Click("SettingsBack");
        Assert.False(runner.Named("SettingsView").ActiveSelf);
        runner.Step();
        Assert.Contains(line, hint.Value);
    }
}
