using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Moves a visible focus over a menu's buttons with the menu actions (arrows, Tab, a pad) and
/// presses the focused one with Confirm (Enter, a pad's face button). The focused button wears a
/// wide bright ring (and an underline) instead of its resting edge; its fill and caption keep their
/// colours, so the caption's contrast holds while focused. The focus shows from the moment the
/// menu is up: the first usable button holds it until the keys move it. A menu gives way while its
/// view is not the one on top of the <see cref="ViewStack"/>, or while any of its blockers is shown.
/// </summary>
public sealed class MenuFocus : Component
{
    public const float UnderlineHeight = 5f;

    /// <summary>The focus ring's width in canvas units: wider than any resting edge, so it reads as a change.</summary>
    public const float RingWidth = 5f;

    public readonly List<Button> buttons = new();
    public readonly List<SceneObject> blockers = new();

    /// <summary>Takes every button under the menu, in the order they are laid out, instead of a list made by hand.</summary>
    public bool collect_all;

    /// <summary>A click on one of the buttons moves the focus to it, so the ring and the pointer agree.</summary>
    public bool follow_clicks;

    private readonly List<(Color Color, float Width)> edges = new();
    private SceneObject? underline;
    private int focused = -1;
    private MenuView? view;

    /// <summary>The focused button, or null while the menu has no usable button or is covered.</summary>
    public Button? Focused => focused >= 0 && focused < buttons.Count ? buttons[focused] : null;

    protected override void OnFirstFrame()
    {
        if (collect_all)
        {
            buttons.Clear();
            Collect(Owner);
        }
        if (!follow_clicks)
            return;
        for (int i = 0; i < buttons.Count; i++)
        {
            int index = i;
            buttons[i].Clicked += () => FocusClicked(index);
        }
    }

    private void FocusClicked(int index)
    {
        if (index != focused && index < buttons.Count && Usable(buttons[index]))
            SetFocus(index);
    }

    // The focus shows from the moment the menu is up, so the first Confirm already lands somewhere.
    protected override void OnEnabled()
    {
        if (buttons.Count > 0 && !Blocked())
            SetFocus(Next(-1, 1));
    }

    protected override void OnDisabled() => SetFocus(-1);

    protected override void OnFrame()
    {
        if (buttons.Count == 0 || Blocked())
            return;
        // A hidden button gives the focus on, so the menu always shows where Confirm lands; a
        // Confirm in that same frame is not taken as meant for the new one. A button locked for a
        // moment (REVIVE while its advert loads) keeps it: a second Confirm must not land elsewhere.
        if (Focused is not Button shown || !shown.Owner.ActiveInHierarchy)
        {
            SetFocus(Next(-1, 1));
            return;
        }
        int step = 0;
        if (Input.GetActionDown(InputAction.MenuDown) || Input.GetActionDown(InputAction.MenuRight) || Input.GetKeyDown("tab"))
            step = 1;
        else if (Input.GetActionDown(InputAction.MenuUp) || Input.GetActionDown(InputAction.MenuLeft))
            step = -1;
        if (step != 0)
        {
            SetFocus(Next(focused, step));
            // The press moved the focus; it is no dash, no whip and no other menu's.
            Input.Consume();
            return;
        }
        // A focused button that has since been hidden or locked is passed over, never pressed.
        if (Input.GetActionDown(InputAction.Confirm) && Focused is Button button && Usable(button))
        {
            Input.Consume();
            button.Click();
        }
    }

    /// <summary>Puts the focus on a button by its place in the list (-1: none).</summary>
    public void SetFocus(int index)
    {
        if (focused >= 0 && focused < buttons.Count)
        {
            Image? old = buttons[focused].GetComponent<Image>();
            if (old != null && focused < edges.Count)
            {
                old.OutlineColor = edges[focused].Color;
                old.OutlineWidth = edges[focused].Width;
            }
        }
        focused = index;
        if (Focused is not Button button)
        {
            underline?.SetActive(false);
            return;
        }
        RememberEdges();
        Image? image = button.GetComponent<Image>();
        if (image != null)
        {
            image.OutlineColor = Palette.Focus;
            image.OutlineWidth = RingWidth;
        }
        ShowUnderline(button);
    }

    private bool Blocked()
    {
        view ??= GetComponent<MenuView>();
        if (view != null && !view.IsTop)
            return true;
        for (int i = 0; i < blockers.Count; i++)
        {
            if (blockers[i].ActiveInHierarchy)
                return true;
        }
        return false;
    }

    private int Next(int from, int step)
    {
        int count = buttons.Count;
        int at = from < 0 ? -1 : from;
        for (int tries = 0; tries < count; tries++)
        {
            at = ((at + step) % count + count) % count;
            if (Usable(buttons[at]))
                return at;
        }
        return -1;
    }

    private void Collect(SceneObject node)
    {
        Button? button = node.GetComponent<Button>();
        if (button != null)
            buttons.Add(button);
        for (int i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i));
    }

    private static bool Usable(Button button) => button.Owner.ActiveInHierarchy && button.Interactable;

    private void RememberEdges()
    {
        while (edges.Count < buttons.Count)
        {
            Image? image = buttons[edges.Count].GetComponent<Image>();
            edges.Add((image?.OutlineColor ?? Color.Clear, image?.OutlineWidth ?? 0f));
        }
    }

    private void ShowUnderline(Button button)
    {
        if (underline == null)
        {
            underline = Scene.CreateObject("MenuFocusUnderline", button.Owner);
            underline.AddComponent<Widget>().RaycastTarget = false;
            Image bar = underline.AddComponent<Image>();
            bar.Color = Palette.Focus;
            bar.Roundness = 0.5f;
        }
        underline.Transform.SetParent(button.Transform);
        Widget widget = underline.GetComponent<Widget>()!;
        widget.AnchorMin = new System.Numerics.Vector2(0.1f, 0f);
        widget.AnchorMax = new System.Numerics.Vector2(0.9f, 0f);
        widget.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        widget.Offset = new System.Numerics.Vector2(0, -UnderlineHeight - 3);
        widget.Size = new System.Numerics.Vector2(0, UnderlineHeight);
        underline.SetActive(true);
    }
}
