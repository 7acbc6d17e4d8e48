using Magmaze.Desktop.Ui;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Tests.Support;
using Raylib_cs;
using Color = Magmaze.Engine.Rendering.Color;
using Image = Magmaze.Engine.UI.Image;

namespace Magmaze.Tests.Desktop.Ui;

/// <summary>Which part of a see-through shade an opaque panel drawn over it covers whole.</summary>
public sealed class ShadeCoverTests
{
    private const int SceneIndex = 44;

    /// <summary>
    /// A dim over the window below its top 140 units (as the puzzles' dim) and a 400 x 500 panel of
    /// roundness 0.1 in the middle, in the ways it may stand: only an opaque plain panel drawn after
    /// the shade and lying within it leaves a hole, and the hole lies inside its rounded corners.
    /// </summary>
    [Theory]
    [InlineData("over it", true)]
    [InlineData("under it", false)]
    [InlineData("nearly opaque", false)]
    [InlineData("fading in", false)]
    [InlineData("reaching past it", false)]
    [InlineData("a button", false)]
    [InlineData("a picture", false)]
    public void OnlyAnOpaquePlainPanelDrawnOverTheShadeLeavesAHole(string kind, bool hole)
    {
        using var runner = new GameRunner();
        runner.Load(SceneIndex, scene =>
        {
            SceneObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            if (kind == "under it")
                Panel(scene, canvas, "Dialog", Color.FromHex(0x2E2340), 500f);
            Image shade = Panel(scene, canvas, "Shade", Color.Black.WithAlpha(0.4f), 0f);
            Widget shadeWidget = shade.Owner.GetComponent<Widget>()!.Fill();
            shadeWidget.Pivot = new System.Numerics.Vector2(0.5f, 0f);
            shadeWidget.Size = new System.Numerics.Vector2(0, -140);
            if (kind == "under it")
                return;
            Image dialog = Panel(scene, canvas, "Dialog", Color.FromHex(0x2E2340), kind == "reaching past it" ? 860f : 500f);
            if (kind == "nearly opaque")
                dialog.Color = dialog.Color.WithAlpha(254f / 255f);
            else if (kind == "fading in")
                dialog.Owner.GetComponent<Widget>()!.Opacity = 0.97f;
            else if (kind == "a button")
                dialog.Owner.AddComponent<Button>();
            else if (kind == "a picture")
                dialog.Sprite = new Sprite(new Magmaze.Engine.Rendering.Texture2D("plain", 4, 4, new byte[4 * 4 * 4]), 0, 0, 4, 4);
        });
        runner.Step();
        var canvases = new List<Canvas>();
        UiSystem.SortCanvases(runner.Scene, canvases);
        var lists = canvases.Select(c => { var list = new List<Widget>(); UiSystem.CollectDrawList(c, list); return list; }).ToList();
        Widget shadeAt = runner.Named("Shade").GetComponent<Widget>()!;
        int index = lists[0].IndexOf(shadeAt);
        var shadeRect = new Rectangle(0, 140, 540, 820);

        bool found = ShadeCover.TryFind(lists, lists.Count, 0, index, lists.Count, 0, shadeRect, 1f, 540, 960, out Rectangle body);

        Assert.Equal(hole, found);
        if (!found)
            return;
        // The panel spans x 70..470 and y 230..730 on screen, its corners rounded by 40 pixels.
        Assert.Equal(71f, body.X, 3);
        Assert.Equal(271f, body.Y, 3);
        Assert.Equal(398f, body.Width, 3);
        Assert.Equal(418f, body.Height, 3);
    }

    private static Image Panel(Scene scene, SceneObject parent, string name, Color color, float height)
    {
        SceneObject panel = scene.CreateObject(name, parent);
        panel.AddComponent<Widget>().At(0.5f, 0.5f, 0f, 0f, 400f, height);
        Image image = panel.AddComponent<Image>();
        image.Color = color;
        image.Roundness = 0.1f;
        return image;
    }
}
