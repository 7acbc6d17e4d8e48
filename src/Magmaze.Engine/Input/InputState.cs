using System.Numerics;

namespace Magmaze.Engine.Input;

/// <summary>
/// What the player did this frame: touches, the mouse and keys that went down. Positions are in
/// pixels from the bottom-left corner of the screen, y up. Key names are lower case ("w", "up",
/// "escape"); the phone's back key is "escape".
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private const float MouseAxisPixels = 10f;

    private readonly List<Touch> touches = new();
    private readonly List<string> keysDown = new();
    private readonly List<string> keysPressed = new();
    private readonly bool[] buttonHeld = new bool[ButtonCount];
    private readonly bool[] buttonDown = new bool[ButtonCount];
    private readonly bool[] buttonUp = new bool[ButtonCount];
    private readonly bool[] actionsDown = new bool[ActionMap.ActionCount];
    private ActionMap actions = ActionMap.CreateDefault();
    private Vector2 mousePosition;
    private Vector2 lastMousePosition;

    public int ScreenWidth { get; private set; } = 540;

    public int ScreenHeight { get; private set; } = 960;

    public int TouchCount => touches.Count;

    public Vector2 MousePosition => mousePosition;

    /// <summary>How far the mouse moved this frame, in pixels.</summary>
    public Vector2 MouseDelta => mousePosition - lastMousePosition;

    /// <summary>The pointer was over a shown widget when its button went down this frame.</summary>
    public bool PointerOverUi { get; internal set; }

    public Touch GetTouch(int index) => touches[index];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < ButtonCount && buttonDown[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < ButtonCount && buttonUp[button];

    public bool GetMouseButton(int button) => button is >= 0 and < ButtonCount && buttonHeld[button];

    public bool GetKeyDown(string name)
    {
        for (int i = 0; i < keysDown.Count; i++)
        {
            if (string.Equals(keysDown[i], name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    public IReadOnlyList<string> KeysDown => keysDown;

    /// <summary>
    /// Every key that went down this frame, also those a menu has since taken (<see cref="Consume"/>):
    /// what a recording of the player's input writes down, so a replay gives the menus the same keys.
    /// </summary>
    public IReadOnlyList<string> KeysPressed => keysPressed;

    /// <summary>The bindings the game's actions are read through; setting a new map rebinds every action at once.</summary>
    public ActionMap Actions
    {
        get => actions;
        set => actions = value ?? ActionMap.CreateDefault();
    }

    /// <summary>Whether the action was triggered this frame: by a bound key, or pressed directly by the input source.</summary>
    public bool GetActionDown(InputAction action) => (uint)action < (uint)actionsDown.Length && actionsDown[(int)action];

    /// <summary>
    /// The keys and actions of this frame were taken (by a menu, a dialog, a mini-game): whoever
    /// reads them later in the frame sees none, so one press never acts twice.
    /// </summary>
    public void Consume()
    {
        keysDown.Clear();
        Array.Clear(actionsDown);
    }

    /// <summary>For a source that speaks in actions rather than keys (a pad, a script).</summary>
    public void PressAction(InputAction action)
    {
        if ((uint)action < (uint)actionsDown.Length)
            actionsDown[(int)action] = true;
    }

    /// <summary>Adds the actions the keys of this frame trigger; the engine calls it once the source has sampled.</summary>
    internal void ResolveActions()
    {
        for (int a = 0; a < actionsDown.Length; a++)
        {
            if (!actionsDown[a] && actions.Triggered((InputAction)a, this))
                actionsDown[a] = true;
        }
    }

    /// <summary>"Mouse X" and "Mouse Y": pointer movement this frame, one unit per ten pixels.</summary>
    public float GetAxis(string name)
    {
        return name switch
        {
            "Mouse Y" => MouseDelta.Y / MouseAxisPixels,
            "Mouse X" => MouseDelta.X / MouseAxisPixels,
            _ => 0f,
        };
    }

    internal void BeginFrame()
    {
        touches.Clear();
        keysDown.Clear();
        keysPressed.Clear();
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        Array.Clear(actionsDown);
        lastMousePosition = mousePosition;
        PointerOverUi = false;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void SetMousePosition(Vector2 position) => mousePosition = position;

    public void PressMouse(int button)
    {
        if (button is < 0 or >= ButtonCount || buttonHeld[button])
            return;
        buttonHeld[button] = true;
        buttonDown[button] = true;
    }

    public void ReleaseMouse(int button)
    {
        if (button is < 0 or >= ButtonCount || !buttonHeld[button])
            return;
        buttonHeld[button] = false;
        buttonUp[button] = true;
    }

    public void PressKey(string name)
    {
        if (GetKeyDown(name))
            return;
        keysDown.Add(name);
        if (!keysPressed.Contains(name))
            keysPressed.Add(name);
    }

    public void AddTouch(Touch touch) => touches.Add(touch);
}
