/*
 * Checks how a canvas scales to the window and how anchored widgets are placed, moved and hit. Ui
 * builds one canvas with a corner button and a stretched bar, and the tests resize the window or
 * move the widgets and compare rectangles in canvas units. Canvas units grow upwards from the
 * bottom-left corner, and they equal screen pixels whenever the scale is 1.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// The caller must dispose the runner. Both widgets are children of the canvas object, so their
    /// anchors are fractions of the canvas size.
    /// </summary>
    private static (GameRunner Runner, Canvas Canvas, Widget Corner, Widget Stretch) Ui()
    {
        var runner = new GameRunner();
        Canvas? canvas = null;
        Widget? corner = null;
        Widget? stretch = null;
        runner.Load(0, scene =>
        {
            SceneObject root = scene.CreateObject("canvas");
            canvas = root.AddComponent<Canvas>();
            // A close button pinned 40 units in from the top-right corner.
            corner = scene.CreateObject("close", root).AddComponent<Widget>().At(1, 1, -40, -40, 60, 60);
            // A bar across the bottom, 10 units in from each side.
            stretch = scene.CreateObject("bar", root).AddComponent<Widget>();
            stretch.AnchorMin = new Vector2(0, 0);
            stretch.AnchorMax = new Vector2(1, 0);
            stretch.Pivot = new Vector2(0.5f, 0);
            // The bar's anchors span the full width, so the X size is added to that span: 540 - 20
            // = 520. Its Y anchors coincide, so 50 is the plain height.
            stretch.Size = new Vector2(-20, 50);
        });
        return (runner, canvas!, corner!, stretch!);
    }

    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960. For 1920 by 1080 that is 1080 /
    /// 960 = 1.125, and the canvas becomes 1920 / 1.125 = 1706.67 units wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 540f, 960f)]
    [InlineData(1080, 1920, 2f, 540f, 960f)]
    [InlineData(270, 480, 0.5f, 540f, 960f)]
    [InlineData(1080, 960, 1f, 1080f, 960f)]
    [InlineData(540, 1920, 1f, 540f, 1920f)]
    [InlineData(1920, 1080, 1.125f, 1706.6667f, 960f)]
    public void TheReferenceFitsTheWindowAndTheSpareSideIsAdded(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        (GameRunner runner, Canvas canvas, _, _) = Ui();
        using (runner)
        {
            // A resize is an input event, so the canvas takes the new size only when the next step
            // handles it.
            runner.Input.EnqueueAhead(0, InputEvent.Resize(width, height));
            runner.Step();
            Assert.Equal(scale, canvas.Scale, 4);
            Assert.Equal(canvasWidth, canvas.Size.X, 2);
            Assert.Equal(canvasHeight, canvas.Size.Y, 2);
            Vector2 middle = canvas.ScreenToCanvas(new Vector2(width / 2f, height / 2f));
            Assert.Equal(canvasWidth / 2f, middle.X, 2);
            Assert.Equal(canvasHeight / 2f, middle.Y, 2);
            Vector2 back = canvas.CanvasToScreen(middle);
            Assert.Equal(width / 2f, back.X, 2);
        }
    }

    [Fact]
    public void AnchoredWidgetsFollowTheWindowEdgesOnResize()
    {
        (GameRunner runner, Canvas canvas, Widget corner, Widget stretch) = Ui();
        using (runner)
        {
            // On the starting canvas of 540 by 960, 40 units in from the top-right corner is (500,
            // 920).
            Assert.Equal(new Vector2(500, 920), corner.Rect.Center);
            Assert.Equal(new UiRect(new Vector2(10, 0), new Vector2(520, 50)), stretch.Rect);

            runner.Input.EnqueueAhead(0, InputEvent.Resize(1080, 960));
            runner.Step();
            // The canvas is now 1080 wide at the same scale, so the button moves to 1080 - 40 =
            // 1040 and the bar widens to 1060.
            Assert.Equal(new Vector2(1040, 920), corner.Rect.Center);
            Assert.Equal(new UiRect(new Vector2(10, 0), new Vector2(1060, 50)), stretch.Rect);

            // After the resize the corner button is still where a click finds it.
            Assert.True(UiSystem.TryFindWidgetCentre(runner.Scene, "close", out Vector2 screen));
            Assert.Equal(new Vector2(1040, 920), screen);
            Assert.Same(corner.Owner, runner.Engine.Ui.HitTest(runner.Scene, screen));
            // The button now spans 1010 to 1070 across, so a point at 540 finds no widget.
            Assert.Null(runner.Engine.Ui.HitTest(runner.Scene, new Vector2(540, 920)));
        }
    }

    [Fact]
    public void AWidgetMovedByItsCentreLandsThereWhateverItsAnchorsAndStaysWithItsParent()
    {
        (GameRunner runner, Canvas canvas, Widget corner, Widget stretch) = Ui();
        using (runner)
        {
            corner.MoveCenterTo(new Vector2(100, 200));
            Assert.Equal(new Vector2(100, 200), corner.Center);
            stretch.MoveCenterTo(new Vector2(270, 600));
            Assert.Equal(new Vector2(270, 600), stretch.Center);
            // Moving a stretched widget shifts it without changing the width its anchors gave it.
            Assert.Equal(520, stretch.Rect.Size.X, 3);

            // A child keeps its place in its parent when the parent moves.
            Widget child = runner.Scene.CreateObject("child", corner.Owner).AddComponent<Widget>().At(0.5f, 0.5f, 10, 0, 20, 20);
            // The child sits 10 units right of its parent's middle, 100 + 10 = 110, and keeps that
            // offset when the parent moves to 300.
            Assert.Equal(new Vector2(110, 200), child.Center);
            corner.MoveCenterTo(new Vector2(300, 300));
            Assert.Equal(new Vector2(310, 300), child.Center);
        }
    }
}
