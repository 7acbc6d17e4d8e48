/*
 * Brings the game to a named screen, then measures the contrast and size of its texts at rest and
 * with each button focused. Open does the clicking and waiting and returns the runner; the test
 * owns and disposes it. Check adds to a shared list of failures, which is asserted once at the
 * end, so one run reports all the faults of a screen.
 */
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Game.Challenges;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Scenes;

/// <summary>
/// Every text of every screen, measured against what is really drawn behind it, in each state a
/// player meets it in: at rest, with each button focused in turn, held down, and dimmed under a dialog.
/// </summary>
public sealed class ScreenContrastTests
{
    /// <summary>What fills most of the 3D view behind the UI: lava, floor, walls and the cavern's dark.</summary>
    private static readonly Color[] World =
    {
        Palette.LavaHot, Palette.LavaCool, Palette.Floor, Palette.FloorDark, Color.FromHex(0x3C3644), Color.FromHex(0x140E1C),
    };

    /// <summary>The credits are drawn on the camera's plain background.</summary>
    private static readonly Color[] CreditsBackground = { Color.FromHex(0x1B1626) };

    public static TheoryData<string> Screens() => new()
    {
        "start menu", "settings", "records", "seed entry", "shop", "wardrobe", "treasure room", "play", "pause", "give up", "summary", "exit menu", "revive", "CardGame", "ShapeGame", "GemGame", "WheelGame", "pressed", "credits",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_reads_against_what_is_behind_it_in_every_state(string screen)
    {
        using GameRunner runner = Open(screen, out IDisposable? owner);
        using IDisposable? _ = owner;
        var failures = new List<string>();
        Check(runner, screen, failures);
        // Focus is moved through the menus shown at this point; each focused state is measured
        // without stepping the game in between.
        foreach (MenuFocus focus in ShownMenus(runner.Scene))
        {
            for (int i = 0; i < focus.buttons.Count; i++)
            {
                // Hidden buttons are skipped, but i still counts them, because SetFocus takes the
                // place in the whole list.
                if (!focus.buttons[i].Owner.ActiveInHierarchy)
                    continue;
                focus.SetFocus(i);
                Check(runner, screen + ", " + focus.buttons[i].Owner.Name + " focused", failures);
            }
            // The focus is taken off again so that the next menu is not measured with a button of
            // this one still lit.
            focus.SetFocus(-1);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static void Check(GameRunner runner, string state, List<string> failures)
    {
        // The credits have no 3D world behind them, so they are measured against their own plain
        // colour.
        Color[] behind = runner.Scene.FindByName("CreditsCanvas") != null ? CreditsBackground : World;
        foreach (ScreenContrast.Reading reading in ScreenContrast.Measure(runner.Scene, behind))
        {
            // Contrast and size are separate rules, and one text can break both. The line starts
            // with the state, so the same text is listed again for each state it fails in, but
            // only once within a state.
            string line = state + ": " + reading;
            if (!reading.Passes && !failures.Contains(line))
                failures.Add(line);
            string small = state + ": " + reading.Name + " is " + reading.Size + " units, under " + UiBuilder.SmallestText;
            if (reading.Size < UiBuilder.SmallestText && !failures.Contains(small))
                failures.Add(small);
        }
    }

    private static IEnumerable<MenuFocus> ShownMenus(Scene scene)
    {
        // The list is complete before it is returned, so the caller can change the focus without
        // still walking the scene's objects.
        var menus = new List<MenuFocus>();
        foreach (SceneObject o in scene.Objects)
        {
            if (o.ActiveInHierarchy && o.GetComponent<MenuFocus>() is MenuFocus focus && focus.Enabled)
                menus.Add(focus);
        }
        return menus;
    }

    /// <summary>
    /// Returns a runner standing at the named screen, with fades and entrances over. "start menu"
    /// has no case of its own, as that is where the main scene stands before any click.
    /// </summary>
    private static GameRunner Open(string screen, out IDisposable? owner)
    {
        owner = null;
        // Challenge screens come from their own scene helper and return early, once their
        // "Darkness" cover is gone.
        if (screen is "CardGame" or "ShapeGame" or "GemGame" or "WheelGame")
        {
            ChallengeScene challenge = ChallengeScene.Start(only: screen);
            challenge.OpenAndSettle();
            SceneObject dark = challenge.Runner.Named("Darkness");
            Assert.True(challenge.Runner.StepUntil(() => !dark.ActiveInHierarchy, 600));
            // The scene owns the runner; the test disposes the runner, and nothing else is held.
            return challenge.Runner;
        }
        GameRunner runner = MainSceneRunner.Start();
        Assert.True(runner.StepUntil(() => runner.Dash().Enabled, 120));
        // The opening fade from black is over before anything is read.
        SceneObject darkness = runner.Named("Darkness");
        // Measuring under the fade would read darkened colours. The wait is limited to 600 frames,
        // so a fade that never ends fails here.
        Assert.True(runner.StepUntil(() => !darkness.ActiveInHierarchy, 600));
        switch (screen)
        {
            case "settings": runner.Click("SettingsButton"); break;
            case "records": runner.Click("RecordsButton"); break;
            case "seed entry": runner.Click("SeedEntry"); break;
            case "pause": runner.Click("Play"); runner.Step(30); runner.Click("PauseButton"); break;
            case "give up": runner.Click("Play"); runner.StepSeconds(2.5f); runner.Click("GiveUp"); break;
            // The summary is reached by ending a run: hp is set to 0, the revive offer is awaited
            // and declined, and then the summary is awaited. The "revive" case stops halfway along
            // the same path.
            case "summary":
                runner.Click("Play");
                runner.Master().first_game = false;
                runner.Stats().hp = 0;
                Assert.True(runner.StepUntil(() => runner.Named("ReviveScreen").ActiveSelf, 300));
                runner.Click("ReviveGiveUp");
                Assert.True(runner.StepUntil(() => runner.Named("RunSummary").ActiveInHierarchy, 300));
                break;
            case "shop": runner.Click("ShopButton"); runner.Step(10); break;
            case "wardrobe": runner.Click("WardrobeButton"); runner.Step(10); break;
            // The treasure room is entered from the wardrobe, so that has to be opened first.
            case "treasure room": runner.Click("WardrobeButton"); runner.Step(10); runner.Click("TreasureRoomButton"); runner.Step(10); break;
            case "play": runner.Click("Play"); runner.Step(30); break;
            case "exit menu": runner.Click("Play"); runner.Step(30); runner.Key("escape"); runner.Step(5); break;
            case "revive":
                runner.Click("Play");
                runner.Master().first_game = false;
                runner.Stats().hp = 0;
                Assert.True(runner.StepUntil(() => runner.Named("ReviveScreen").ActiveSelf, 300));
                break;
            case "pressed":
                // Held down and not yet let go: the fill darkens under its caption.
                Assert.True(UiSystem.TryFindWidgetCentre(runner.Scene, "Play", out System.Numerics.Vector2 at));
                // No release is queued, so the button is still held while the texts are measured.
                runner.Input.EnqueueAhead(0, InputEvent.Down(at));
                runner.Step(2);
                Assert.True(runner.Named("Play").GetComponent<Button>()!.Pressed);
                break;
            case "credits":
                // This replaces the main scene, which is why Check looks for the credits canvas to
                // choose its background.
                runner.Engine.Scenes.Load(GameScenes.Credits);
                runner.Step(3);
                break;
        }
        // Panels come to rest before they are read.
        runner.StepSeconds(PanelEntrance.Seconds + 0.05f);
        return runner;
    }
}
