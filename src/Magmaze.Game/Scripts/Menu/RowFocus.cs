using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Keys and pad for a view laid out as a row of tiles over a few buttons (the shop, the
/// wardrobe, the treasure room): Left/Right walk the row, and past its ends turn the page,
/// with the focus following onto the tile that comes in; Down, Up and Tab go between the row
/// and the buttons; Confirm does what the focused tile or button does. The focus shows from
/// the moment the view is up, as a ring on the tile or button.
/// </summary>
public sealed class RowFocus : Component
{
    /// <summary>The row's items, left to right; an item counts while it is shown.</summary>
    public readonly List<SceneObject> row = new();

    /// <summary>Where each row item's ring shows (the same order as the row); none: <see cref="showRow"/> tells.</summary>
    public readonly List<Image> rings = new();

    /// <summary>The view's other buttons, after the row in the order Down and Tab reach them.</summary>
    public readonly List<Button> buttons = new();

    /// <summary>Turns the page one way (-1, +1) past an end of the row; true when it turned.</summary>
    public Func<int, bool>? page;

    /// <summary>Whether row item i already shows the entry the focus waits for after a page turn; none: at once.</summary>
    public Func<int, bool>? ready;

    /// <summary>The focus came to row item i by Left/Right (the shop puts the outfit in the cart).</summary>
    public Action<int>? chosen;

    /// <summary>Confirm on row item i; none: the item's button is pressed.</summary>
    public Action<int>? confirm;

    /// <summary>Told of the focused row item (-1: the focus is on the buttons or nowhere), for a row without rings.</summary>
    public Action<int>? showRow;

    /// <summary>The row item the focus starts on as the view opens (the outfit being worn), or -1; none: the first shown.</summary>
    public Func<int>? start;

    private readonly List<(Image Image, Color Color, float Width)> lit = new();
    private MenuView? view;
    private int at = -1;
    private int buttonAt = -1;
    private bool waitingForPage;
    private bool drawn;

    // The focus is on a button only because the row had nothing shown yet (a page still loading).
    private bool buttonsForNow;

    /// <summary>The focused row item, or -1.</summary>
    public int RowIndex => buttonAt < 0 ? at : -1;

    /// <summary>The focused button, or null while the focus is on the row.</summary>
    public Button? FocusedButton => buttonAt >= 0 && buttonAt < buttons.Count ? buttons[buttonAt] : null;

    protected override void OnEnabled()
    {
        waitingForPage = false;
        buttonsForNow = false;
        drawn = false;
        at = -1;
        buttonAt = -1;
        Settle();
    }

    protected override void OnDisabled()
    {
        Unlight();
        drawn = false;
        showRow?.Invoke(-1);
    }

    protected override void OnFrame()
    {
        view ??= GetComponent<MenuView>();
        if (view != null && !view.IsTop)
            return;
        Settle();
        if (waitingForPage && at >= 0 && (ready == null || ready(at)))
        {
            waitingForPage = false;
            chosen?.Invoke(at);
        }
        if (Input.GetActionDown(InputAction.MenuLeft))
            Took(StepRow(-1));
        else if (Input.GetActionDown(InputAction.MenuRight))
            Took(StepRow(1));
        else if (Input.GetActionDown(InputAction.MenuDown) || Input.GetKeyDown("tab"))
            Took(StepColumn(1));
        else if (Input.GetActionDown(InputAction.MenuUp))
            Took(StepColumn(-1));
        else if (Input.GetActionDown(InputAction.Confirm))
            Took(Press());
    }

    /// <summary>Puts the focus on row item i (a tile was clicked): the ring shows what was chosen.</summary>
    public void FocusRow(int i)
    {
        if (i < 0 || i >= row.Count || !row[i].ActiveInHierarchy)
            return;
        buttonsForNow = false;
        waitingForPage = false;
        buttonAt = -1;
        at = i;
        Draw();
    }

    /// <summary>Puts the focus on one of the view's buttons (it was clicked).</summary>
    public void FocusButton(Button button)
    {
        int i = buttons.IndexOf(button);
        if (i < 0 || !Usable(button))
            return;
        buttonsForNow = false;
        buttonAt = i;
        Draw();
    }

    /// <summary>Makes a click on any of the row's tiles or the view's buttons move the focus there too.</summary>
    public void FollowClicks()
    {
        for (int i = 0; i < row.Count; i++)
        {
            int item = i;
            if (row[i].GetComponent<Button>() is Button tile)
                tile.Clicked += () => FocusRow(item);
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            Button button = buttons[i];
            button.Clicked += () => FocusButton(button);
        }
    }

    private void Took(bool used)
    {
        if (!used)
            return;
        // The press was the view's: no dash, whip or other menu sees it.
        Input.Consume();
        Draw();
    }

    /// <summary>Keeps the focus on something shown: the row first, else the first button.</summary>
    private void Settle()
    {
        bool changed = false;
        if (buttonsForNow && FirstShown(0) >= 0)
        {
            buttonsForNow = false;
            buttonAt = -1;
            at = -1;
        }
        if (buttonAt >= 0 && !Usable(buttons[buttonAt]))
        {
            buttonAt = -1;
            changed = true;
        }
        if (buttonAt < 0 && (at < 0 || at >= row.Count || !row[at].ActiveInHierarchy))
        {
            int first = at < 0 ? Starting() : FirstShown(Math.Min(at, row.Count - 1));
            if (first != at)
            {
                at = first;
                changed = true;
            }
            if (at < 0)
            {
                buttonAt = NextButton(-1, 1);
                buttonsForNow = buttonAt >= 0;
                changed |= buttonAt >= 0;
            }
        }
        if (changed || !drawn)
            Draw();
    }

    private bool StepRow(int step)
    {
        if (buttonAt >= 0 || at < 0)
            return false;
        // Past hidden items (a treasure not found yet) to the next one shown that way.
        int next = at + step;
        while (next >= 0 && next < row.Count && !row[next].ActiveInHierarchy)
            next += step;
        if (next >= 0 && next < row.Count)
        {
            at = next;
            chosen?.Invoke(at);
            return true;
        }
        if (page != null && page(step))
        {
            waitingForPage = true;
            return true;
        }
        return true;
    }

    private bool StepColumn(int step)
    {
        buttonsForNow = false;
        bool rowShown = FirstShown(0) >= 0;
        if (buttonAt < 0)
        {
            buttonAt = step > 0 ? NextButton(-1, 1) : NextButton(buttons.Count, -1);
            return true;
        }
        int next = NextButton(buttonAt, step);
        bool wrapped = next < 0 || (step > 0 ? next <= buttonAt : next >= buttonAt);
        if (wrapped && rowShown)
        {
            buttonAt = -1;
            if (at < 0)
                at = FirstShown(0);
        }
        else if (next >= 0)
        {
            buttonAt = next;
        }
        return true;
    }

    private bool Press()
    {
        if (FocusedButton is Button button)
        {
            if (Usable(button))
                button.Click();
            return true;
        }
        if (at < 0 || at >= row.Count || !row[at].ActiveInHierarchy)
            return false;
        if (confirm != null)
            confirm(at);
        else
            row[at].GetComponent<Button>()?.Click();
        return true;
    }

    private int Starting()
    {
        int wanted = start?.Invoke() ?? -1;
        return wanted >= 0 && wanted < row.Count && row[wanted].ActiveInHierarchy ? wanted : FirstShown(0);
    }

    private int FirstShown(int from)
    {
        for (int i = from; i < row.Count; i++)
        {
            if (row[i].ActiveInHierarchy)
                return i;
        }
        for (int i = 0; i < from && i < row.Count; i++)
        {
            if (row[i].ActiveInHierarchy)
                return i;
        }
        return -1;
    }

    private int NextButton(int from, int step)
    {
        int count = buttons.Count;
        for (int tries = 1; tries <= count; tries++)
        {
            int i = ((from + step * tries) % count + count) % count;
            if (Usable(buttons[i]))
                return i;
        }
        return -1;
    }

    private void Draw()
    {
        drawn = true;
        Unlight();
        if (FocusedButton is Button button && button.GetComponent<Image>() is Image face)
            Light(face);
        else if (buttonAt < 0 && at >= 0 && at < rings.Count)
            Light(rings[at]);
        showRow?.Invoke(RowIndex);
    }

    private void Light(Image image)
    {
        lit.Add((image, image.OutlineColor, image.OutlineWidth));
        image.OutlineColor = Palette.Focus;
        image.OutlineWidth = MenuFocus.RingWidth;
    }

    private void Unlight()
    {
        for (int i = 0; i < lit.Count; i++)
        {
            lit[i].Image.OutlineColor = lit[i].Color;
            lit[i].Image.OutlineWidth = lit[i].Width;
        }
        lit.Clear();
    }

    private static bool Usable(Button button) => button.Owner.ActiveInHierarchy && button.Interactable;
}
