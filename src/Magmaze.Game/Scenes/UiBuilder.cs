using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes.Main;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes;

/// <summary>Short hands for building the game's panels, labels and buttons in code.</summary>
public static class UiBuilder
{
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color PanelColor = Palette.Panel;

    /// <summary>A dialog's panel over a menu: opaque, so no word of the menu under it shows through its text.</summary>
    public static readonly Color DialogPanelColor = Palette.Panel.WithAlpha(1f);
    public static readonly Color ButtonColor = Palette.Primary;
    public static readonly Color CoinColor = Palette.CoinBadge;
    public static readonly Color StatueColor = Palette.StatueBadge;

    /// <summary>No label is smaller than this: 16 pixels in the 540 x 960 window.</summary>
    public const float SmallestText = 16f;

    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        SceneObject root = scene.CreateObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        return root;
    }

    public static SceneObject Group(SceneObject parent, string name)
    {
        SceneObject group = parent.Scene.CreateObject(name, parent);
        Widget widget = group.AddComponent<Widget>().Fill();
        widget.RaycastTarget = false;
        return group;
    }

    public static Widget Place(SceneObject target, float anchorX, float anchorY, float x, float y, float width, float height)
    {
        Widget widget = target.GetComponent<Widget>() ?? target.AddComponent<Widget>();
        return widget.At(anchorX, anchorY, x, y, width, height);
    }

    public static Image Panel(SceneObject parent, string name, Color color, float roundness = 0.2f)
    {
        SceneObject panel = parent.Scene.CreateObject(name, parent);
        panel.AddComponent<Widget>();
        Image image = panel.AddComponent<Image>();
        image.Color = color;
        image.Roundness = roundness;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, float fontSize, TextAlignment alignment = TextAlignment.Center)
    {
        SceneObject label = parent.Scene.CreateObject(name, parent);
        Widget widget = label.AddComponent<Widget>();
        widget.RaycastTarget = false;
        Text text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = MathF.Max(SmallestText, fontSize);
        text.Color = Ink;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>The room kept between a button's caption and each of its sides, in canvas units.</summary>
    public const float CaptionInset = 9f;

    /// <summary>The width of the edge every button wears at rest, in canvas units.</summary>
    public const float ButtonEdgeWidth = 2f;

    /// <summary>A rounded button with a centred caption and a light edge; the object carries the given name.</summary>
    public static Button Button(SceneObject parent, string name, string caption, float fontSize, Color color, Action onClick)
    {
        Image image = Panel(parent, name, color, 0.3f);
        image.OutlineColor = Palette.ButtonEdge;
        image.OutlineWidth = ButtonEdgeWidth;
        Button button = image.Owner.AddComponent<Button>();
        button.Clicked += onClick;
        Text text = Label(image.Owner, name + "Caption", caption, fontSize);
        // Inset from the edge, so a caption grown by a larger text size keeps a margin inside its button.
        text.Owner.GetComponent<Widget>()!.Fill().Size = new System.Numerics.Vector2(-2f * CaptionInset, 0f);
        return button;
    }

    /// <summary>Makes a button a page arrow: dimmed and taking no press while there is no page its way.</summary>
    public static PageArrowLook PageArrow(Button arrow, Func<bool> canTurn)
    {
        PageArrowLook look = arrow.Owner.AddComponent<PageArrowLook>();
        look.button = arrow;
        look.face = arrow.Owner.GetComponent<Image>()!;
        look.caption = arrow.Owner.GetChild(0).GetComponent<Text>()!;
        look.canTurn = canTurn;
        return look;
    }

    /// <summary>The coin's mark, the same round gold coin on every screen.</summary>
    public static Image CoinBadge(SceneObject parent, string name) => Mark(parent, name, MenuSprites.Coin());

    /// <summary>The statue's mark, the same cut jade gem on every screen: never a disc like the coin's.</summary>
    public static Image StatueBadge(SceneObject parent, string name) => Mark(parent, name, MenuSprites.Statue());

    private static Image Mark(SceneObject parent, string name, Sprite sprite)
    {
        Image badge = Panel(parent, name, Color.White, 0f);
        badge.Sprite = sprite;
        badge.Owner.GetComponent<Widget>()!.RaycastTarget = false;
        return badge;
    }

    /// <summary>A small round badge standing for a currency.</summary>
    public static Image Badge(SceneObject parent, string name, Color color)
    {
        Image badge = Panel(parent, name, color, 0.5f);
        badge.Owner.GetComponent<Widget>()!.RaycastTarget = false;
        return badge;
    }
}
