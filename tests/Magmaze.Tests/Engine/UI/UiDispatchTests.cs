/*
 * Drives pointer input through a running scene and checks which widgets hear of it and in what
 * order. Each test builds canvases and widgets in a GameRunner, queues events for coming frames,
 * steps those frames and then reads what the Pointer components logged. Screen and canvas y both
 * count up from the bottom, while PressAndRelease takes points measured from the top and converts
 * them. Widgets made with anchor 0, 0 are placed by their centre, so one at y 860 in the 960 high
 * window is hit 100 pixels below the top.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.UI;

public sealed class UiDispatchTests
{
    /// <summary>
    /// Logs each pointer callback by name in the order it arrives, so a test can compare the whole
    /// sequence and also notice a call that should not have come. Drag events are kept as well,
    /// because their positions and delta are checked.
    /// </summary>
    private sealed class Pointer : Component
    {
        public List<string> Calls = new();
        public List<PointerEvent> Drags = new();

        protected override void OnPointerDown(PointerEvent pointer) => Calls.Add("down");

        protected override void OnPointerUp(PointerEvent pointer) => Calls.Add("up");

        protected override void OnPointerClick(PointerEvent pointer) => Calls.Add("click");

        protected override void OnPointerDrag(PointerEvent pointer)
        {
            Calls.Add("drag");
            Drags.Add(pointer);
        }
    }

    /// <summary>Feeds one finger per frame from a list, as a phone would.</summary>
    private sealed class Fingers : IInputSource
    {
        public Queue<Touch?> Frames = new();

        public void Sample(InputState state, long frame)
        {
            // Each sample uses up one entry. A null entry stands for a frame with no finger, and
            // the count check comes first because Dequeue throws on an empty queue.
            if (Frames.Count > 0 && Frames.Dequeue() is Touch touch)
                state.AddTouch(touch);
        }
    }

    /// <summary>
    /// Makes a widget that is both hit and logged: x and y give its centre in canvas units, so 100,
    /// 860, 100, 100 covers x 50 to 150 and y 810 to 910.
    /// </summary>
    private static SceneObject Widget(Scene scene, SceneObject parent, string name, float x, float y, float w, float h)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.AddComponent<Widget>().At(0, 0, x, y, w, h);
        o.AddComponent<Pointer>();
        return o;
    }

    private static SceneObject CanvasObject(Scene scene, string name, int sortOrder = 0)
    {
        SceneObject canvas = scene.CreateObject(name);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Hands back the live list, which is not cleared between presses, so an expected sequence has
    /// to include everything the widget has heard since the scene loaded.
    /// </summary>
    private static List<string> CallsOf(Scene scene, string name) => scene.FindByName(name)!.GetComponent<Pointer>()!.Calls;

    /// <summary>Down at one point of the reference window, up at another (both in pixels from the top-left).</summary>
    private static void PressAndRelease(GameRunner runner, Vector2 down, Vector2 up)
    {
        int h = runner.Engine.Input.ScreenHeight;
        // The down goes to the next frame and the up to the one after, so exactly two steps are
        // needed to play both.
        runner.Input.EnqueueAhead(0, InputEvent.Down(GameRunner.ToScreen(down.X, down.Y, h)));
        runner.Input.EnqueueAhead(1, InputEvent.Up(GameRunner.ToScreen(up.X, up.Y, h)));
        runner.Step(2);
    }

    /// <summary>
    /// A click needs the press and the release over the button, and Pressed must have dropped again
    /// afterwards. The button is 80 high around the window's centre, so it spans 440 to 520 from
    /// the top and a release at 700 is well outside it.
    /// </summary>
    [Fact]
    public void AButtonClicksWhenPressedAndReleasedOverIt()
    {
        using var runner = new GameRunner();
        int clicks = 0;
        runner.Load(0, scene =>
        {
            SceneObject canvas = CanvasObject(scene, "canvas");
            SceneObject play = scene.CreateObject("play", canvas);
            play.AddComponent<Widget>().At(0.5f, 0.5f, 0, 0, 200, 80);
            play.AddComponent<Button>().Clicked += () => clicks++;
        });
        runner.Click("play");
        Assert.Equal(1, clicks);
        Assert.False(runner.Scene.FindByName("play")!.GetComponent<Button>()!.Pressed);

        // Pressed on the button, let go beside it: no click.
        PressAndRelease(runner, new Vector2(270, 480), new Vector2(270, 700));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PressingOneWidgetAndReleasingOnAnotherClicksNeither()
    {
        using var runner = new GameRunner();
        runner.Load(0, scene =>
        {
            SceneObject canvas = CanvasObject(scene, "canvas");
            Widget(scene, canvas, "left", 100, 860, 100, 100);
            Widget(scene, canvas, "right", 400, 860, 100, 100);
        });
        PressAndRelease(runner, new Vector2(100, 100), new Vector2(400, 100));
        // The pressed widget still gets the up although the pointer left it, which lets it end its
        // pressed state; only the click is withheld.
        Assert.Equal(new[] { "down", "up" }, CallsOf(runner.Scene, "left"));
        Assert.Empty(CallsOf(runner.Scene, "right"));

        // A full press on the second widget shows that the earlier mismatched release left nothing
        // behind that would spoil the next click.
        PressAndRelease(runner, new Vector2(400, 100), new Vector2(400, 100));
        Assert.Equal(new[] { "down", "up", "click" }, CallsOf(runner.Scene, "right"));
    }

    [Fact]
    public void TheTopMostWidgetTakesThePointer()
    {
        using var runner = new GameRunner();
        runner.Load(0, scene =>
        {
            // The higher canvas is made first; the later sibling draws over the earlier one.
            SceneObject popup = CanvasObject(scene, "popup", sortOrder: 5);
            // The dialog covers x 220 to 320 and the widgets below cover 120 to 420. At 270 they
            // overlap, so canvas order decides; at 370 the dialog is out of the way and sibling
            // order decides among the rest.
            Widget(scene, popup, "dialog", 270, 480, 100, 100);
            SceneObject hud = CanvasObject(scene, "hud");
            Widget(scene, hud, "under", 270, 480, 300, 300);
            Widget(scene, hud, "over", 270, 480, 300, 300);
            // Made last, so it would win over its siblings if inactive objects were still hit.
            Widget(scene, hud, "hiddenOnTop", 270, 480, 300, 300).SetActive(false);
        });
        PressAndRelease(runner, new Vector2(270, 480), new Vector2(270, 480));
        Assert.Equal(new[] { "down", "up", "click" }, CallsOf(runner.Scene, "dialog"));
        Assert.Empty(CallsOf(runner.Scene, "over"));

        PressAndRelease(runner, new Vector2(370, 480), new Vector2(370, 480));
        Assert.Equal(new[] { "down", "up", "click" }, CallsOf(runner.Scene, "over"));
        Assert.Empty(CallsOf(runner.Scene, "under"));
        Assert.Empty(CallsOf(runner.Scene, "hiddenOnTop"));
    }

    [Fact]
    public void AWidgetThatTakesNoPointerLetsItThroughAndAPlainOneBlocksIt()
    {
        using var runner = new GameRunner();
        runner.Load(0, scene =>
        {
            SceneObject canvas = CanvasObject(scene, "canvas");
            Widget(scene, canvas, "button", 270, 480, 100, 100);
            scene.CreateObject("label", canvas).AddComponent<Widget>().At(0, 0, 270, 480, 100, 100).RaycastTarget = false;
            Widget(scene, canvas, "behind", 270, 200, 100, 100);
            // This panel has no Pointer component, yet it spans the full width over "behind" and
            // must still stop the press.
            scene.CreateObject("panel", canvas).AddComponent<Widget>().At(0, 0, 270, 200, 540, 100);
        });
        PressAndRelease(runner, new Vector2(270, 480), new Vector2(270, 480));
        Assert.Equal(new[] { "down", "up", "click" }, CallsOf(runner.Scene, "button"));

        // These points are screen positions with y counted from the bottom, so they need no
        // conversion. Down and up are stepped apart so that PointerOverUi can be read while the
        // pointer is held.
        runner.Input.EnqueueAhead(0, InputEvent.Down(new Vector2(270, 200)));
        runner.Step();
        Assert.True(runner.Engine.Input.PointerOverUi);
        runner.Input.EnqueueAhead(0, InputEvent.Up(new Vector2(270, 200)));
        runner.Step();
        Assert.Empty(CallsOf(runner.Scene, "behind"));

        // The panel covers y 150 to 250, so a press at 20, 20 meets no widget and must not count
        // as over the UI.
        runner.Input.EnqueueAhead(0, InputEvent.Down(new Vector2(20, 20)));
        runner.Step();
        Assert.False(runner.Engine.Input.PointerOverUi);
    }

    [Fact]
    public void AWidgetHiddenWhileHeldIsNotClicked()
    {
        using var runner = new GameRunner();
        runner.Load(0, scene => Widget(scene, CanvasObject(scene, "canvas"), "w", 270, 480, 100, 100));
        int h = runner.Engine.Input.ScreenHeight;
        Vector2 p = GameRunner.ToScreen(270, 480, h);
        runner.Input.EnqueueAhead(0, InputEvent.Down(p));
        runner.Step();
        SceneObject w = runner.Scene.FindByName("w")!;
        // Hidden between the press and the release. The up comes at the very same point, yet the
        // log must hold neither "up" nor "click".
        w.SetActive(false);
        runner.Input.EnqueueAhead(0, InputEvent.Up(p));
        runner.Step();
        w.SetActive(true);
        Assert.Equal(new[] { "down" }, CallsOf(runner.Scene, "w"));
    }

    [Fact]
    public void DragsGoToThePressedWidgetInCanvasUnitsEvenOffIt()
    {
        using var runner = new GameRunner();
        // Twice the 540 by 960 reference in each direction, so one canvas unit is two screen
        // pixels.
        runner.Engine.Input.SetScreenSize(1080, 1920);
        runner.Load(0, scene => Widget(scene, CanvasObject(scene, "canvas"), "wheel", 270, 480, 100, 100));
        runner.Input.EnqueueAhead(0, InputEvent.Down(new Vector2(540, 960)));
        runner.Input.EnqueueAhead(1, InputEvent.Move(new Vector2(1000, 1800)));
        runner.Input.EnqueueAhead(2, InputEvent.Up(new Vector2(1000, 1800)));
        runner.Step(3);
        Pointer wheel = runner.Scene.FindByName("wheel")!.GetComponent<Pointer>()!;
        Assert.Equal(new[] { "down", "drag", "up" }, wheel.Calls);
        // The screen point 1000, 1800 halves to 500, 900 in canvas units. Delta stays in screen
        // pixels: 1000 - 540 = 460 and 1800 - 960 = 840. The point is far off the wheel, which
        // still gets the drag because it was pressed.
        Assert.Equal(new Vector2(500, 900), wheel.Drags[0].CanvasPosition);
        Assert.Equal(new Vector2(1000, 1800), wheel.Drags[0].ScreenPosition);
        Assert.Equal(new Vector2(460, 840), wheel.Drags[0].Delta);
    }

    [Fact]
    public void AFingerPressesDragsAndTaps()
    {
        using var runner = new GameRunner();
        var fingers = new Fingers();
        runner.Engine.InputSource = fingers;
        runner.Load(0, scene => Widget(scene, CanvasObject(scene, "canvas"), "card", 270, 480, 100, 100));
        var at = new Vector2(270, 480);
        // One entry per frame. The stationary frame must add no second drag, and since the finger
        // ends at x 280, still inside the card's 220 to 320, the small move does not cost the
        // click.
        fingers.Frames.Enqueue(new Touch(0, TouchPhase.Began, at, Vector2.Zero));
        fingers.Frames.Enqueue(new Touch(0, TouchPhase.Moved, at + new Vector2(10, 0), new Vector2(10, 0)));
        fingers.Frames.Enqueue(new Touch(0, TouchPhase.Stationary, at + new Vector2(10, 0), Vector2.Zero));
        fingers.Frames.Enqueue(new Touch(0, TouchPhase.Ended, at + new Vector2(10, 0), Vector2.Zero));
        runner.Step(4);
        Pointer card = runner.Scene.FindByName("card")!.GetComponent<Pointer>()!;
        Assert.Equal(new[] { "down", "drag", "up", "click" }, card.Calls);
        Assert.Equal(new Vector2(10, 0), card.Drags[0].Delta);
    }
}
