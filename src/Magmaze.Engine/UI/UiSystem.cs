/*
 * Turns one pointer per frame into calls on scene objects. Dispatch reads the first touch, or the
 * mouse when there is none, runs HitTest on a press or release, and lets FindListener climb from
 * the widget hit to an object that handles pointers. That object is remembered as pressed, so
 * later drags and the release go to it wherever the pointer has moved. HitTest walks backwards
 * through the same canvas and widget order that SortCanvases and CollectDrawList produce for
 * drawing, so what is drawn last is hit first.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Magmaze.Engine.Input;

namespace Magmaze.Engine.UI;

/// <summary>
/// Hands the mouse (or the first touch) to the top-most shown widget under it: down, drag, up,
/// and click when the release lands on the widget that was pressed. The event goes to the
/// nearest object, from the widget up through its parents, that listens for pointers.
/// </summary>
public sealed class UiSystem
{
    /// <summary>
    /// Keyed by component type and shared by all instances, so the reflection in Listens is not
    /// repeated for a type already seen.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> ListensCache = new();
    private static readonly string[] PointerMoments = { "OnPointerDown", "OnPointerUp", "OnPointerClick", "OnPointerDrag" };

    public const float LargestTextScale = 2f;

    /// <summary>
    /// Scratch list refilled for each canvas during a hit test; its contents mean nothing between
    /// calls.
    /// </summary>
    private readonly List<Widget> drawList = new();
    private float textScale = 1f;

    /// <summary>The player's text size: every text is drawn this much larger (1 to 2), and fitted to its widget's width.</summary>
    public float TextScale
    {
        get => textScale;
        // NaN and infinities fall back to 1, since Math.Clamp would let NaN through; 3 becomes 2
        // and 0.5 becomes 1.
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, LargestTextScale) : 1f;
    }
    private readonly List<Canvas> sorted = new();
    /// <summary>
    /// The listener that took the last press, not the widget hit; null when no press is held or the
    /// press found no listener.
    /// </summary>
    private SceneObject? pressed;

    /// <summary>Visible widgets of a canvas in drawing order (parents before children).</summary>
    public static void CollectDrawList(Canvas canvas, List<Widget> output)
    {
        output.Clear();
        Collect(canvas.Owner, output);
    }

    /// <summary>Canvases in drawing order, lowest first.</summary>
    public static void SortCanvases(Scene scene, List<Canvas> output)
    {
        output.Clear();
        foreach (Canvas canvas in scene.Canvases)
            output.Add(canvas);
        output.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    /// <summary>The top-most shown widget of that name whose centre a pointer can reach, in screen pixels.</summary>
    public static bool TryFindWidgetCentre(Scene scene, string name, out Vector2 screenPosition)
    {
        screenPosition = default;
        foreach (SceneObject candidate in scene.Objects)
        {
            if (candidate.Name != name || !candidate.ActiveInHierarchy)
                continue;
            Widget? widget = candidate.GetComponent<Widget>();
            Canvas? canvas = widget?.Canvas;
            if (widget == null || canvas == null)
                continue;
            screenPosition = canvas.CanvasToScreen(widget.Rect.Center);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Widgets with RaycastTarget off are passed over, so the pointer reaches what lies beneath.
    /// The object returned need not listen for pointers; null means no widget was hit.
    /// </summary>
    public SceneObject? HitTest(Scene scene, Vector2 screen)
    {
        SortCanvases(scene, sorted);
        for (int c = sorted.Count - 1; c >= 0; c--)
        {
            Canvas canvas = sorted[c];
            Vector2 point = canvas.ScreenToCanvas(screen);
            CollectDrawList(canvas, drawList);
            for (int i = drawList.Count - 1; i >= 0; i--)
            {
                Widget widget = drawList[i];
                if (widget.RaycastTarget && widget.Rect.Contains(point))
                    return widget.Owner;
            }
        }
        return null;
    }

    internal void Dispatch(Scene scene, InputState input)
    {
        // A press held across a scene load belongs to objects that are gone.
        if (pressed != null && pressed.Scene != scene)
            pressed = null;
        if (scene.Canvases.Count == 0)
            return;
        bool down;
        bool up;
        bool held;
        Vector2 position;
        Vector2 delta;
        if (input.TouchCount > 0)
        {
            Touch touch = input.GetTouch(0);
            down = touch.Phase == TouchPhase.Began;
            up = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            // A touch counts as held from its first frame until it ends or is cancelled.
            held = !up;
            position = touch.Position;
            delta = touch.DeltaPosition;
        }
        else
        {
            down = input.GetMouseButtonDown(0);
            up = input.GetMouseButtonUp(0);
            held = input.GetMouseButton(0);
            position = input.MousePosition;
            delta = input.MouseDelta;
        }
        // Mere hovering stops here, before the cost of a hit test.
        if (!down && !up && !(held && pressed != null))
            return;
        SceneObject? hit = down || up ? HitTest(scene, position) : null;
        if (down)
        {
            // Set even when the widget hit has no listener, so a plain panel still counts as
            // interface under the pointer.
            input.PointerOverUi = hit != null;
            pressed = FindListener(hit);
            if (pressed != null)
                Send(pressed, Event(pressed, position, delta), PointerMoment.Down);
        }
        else if (held && pressed != null && delta != Vector2.Zero)
        {
            Send(pressed, Event(pressed, position, delta), PointerMoment.Drag);
        }
        // Not an else branch: a press and release arriving in one frame must still give down, up
        // and click.
        if (up && pressed != null)
        {
            SceneObject released = pressed;
            // Cleared before the handlers run, so a handler that throws or changes scene leaves no
            // stale press.
            pressed = null;
            PointerEvent pointer = Event(released, position, delta);
            Send(released, pointer, PointerMoment.Up);
            // Listeners are compared, not widgets: pressing a button's caption and releasing on
            // its background still clicks. The up handler may have hidden the object, hence the
            // active check.
            if (FindListener(hit) == released && released.ActiveInHierarchy)
                Send(released, pointer, PointerMoment.Click);
        }
    }

    /// <summary>Forgets a held press, as when the scene it was made in goes.</summary>
    internal void Reset() => pressed = null;

    /// <summary>The pointer as the target sees it: canvas units of the target's own canvas.</summary>
    private static PointerEvent Event(SceneObject target, Vector2 screen, Vector2 delta)
    {
        Canvas? canvas = target.GetComponentInParent<Canvas>();
        // A target under no canvas gets raw screen pixels as its canvas position.
        Vector2 canvasPoint = canvas != null ? canvas.ScreenToCanvas(screen) : screen;
        return new PointerEvent(screen, canvasPoint, delta, 0);
    }

    /// <summary>
    /// An inactive object hides its whole subtree, while a disabled widget drops only itself and
    /// its children are still collected.
    /// </summary>
    private static void Collect(SceneObject node, List<Widget> output)
    {
        if (!node.ActiveSelf)
            return;
        Widget? widget = node.GetComponent<Widget>();
        if (widget != null && widget.Enabled)
            output.Add(widget);
        for (int i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i), output);
    }

    private static SceneObject? FindListener(SceneObject? start)
    {
        for (SceneObject? node = start; node != null; node = node.Parent)
        {
            foreach (Component component in node.Components)
            {
                if (component.Live && component.Enabled && Listens(component.GetType()))
                    return node;
            }
            // The canvas's own object is examined before the climb stops, so objects above it
            // never receive the event.
            if (node.GetComponent<Canvas>() != null)
                break;
        }
        return null;
    }

    private static bool Listens([DynamicallyAccessedMembers(Component.ComponentMembers)] Type type)
    {
        if (ListensCache.TryGetValue(type, out bool known))
            return known;
        known = false;
        foreach (string name in PointerMoments)
        {
            MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            // A method declared below Component is an override. Button overrides down, up and
            // click, so it listens; a component overriding none of the four resolves to
            // Component's own and does not.
            if (method != null && method.DeclaringType != typeof(Component))
                known = true;
        }
        ListensCache[type] = known;
        return known;
    }

    private static void Send(SceneObject target, PointerEvent pointer, PointerMoment moment)
    {
        IReadOnlyList<Component> components = target.Components;
        // Indexed with Count read again each turn, because a handler may add or remove components,
        // which would break a foreach over a list. Live and Enabled are likewise checked just
        // before each call, as an earlier handler may have changed them.
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.Live || !component.Enabled)
                continue;
            switch (moment)
            {
                case PointerMoment.Down: component.RunPointerDown(pointer); break;
                case PointerMoment.Up: component.RunPointerUp(pointer); break;
                case PointerMoment.Click: component.RunPointerClick(pointer); break;
                case PointerMoment.Drag: component.RunPointerDrag(pointer); break;
            }
        }
    }
}
