using System.Numerics;

namespace Phone.Engine.Core;

/// <summary>Keyboard keys the game can read.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Up, Down, Left, Right,
    Enter, Escape, Space, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, Grave,
}

/// <summary>One touch point (the mouse is touch 0). Positions are canvas units, y up.</summary>
public struct PointerState
{
    public int id;
    public Vector2 position;
    public bool held;
    public bool pressedThisFrame;
    public bool releasedThisFrame;
}

/// <summary>
/// Raw input of the current frame. Hosts feed it (the desktop host from the window, the headless host
/// from a script) before the frame runs; transitions ("down" and "up") last one frame.
/// </summary>
public static class Input
{
    const int MouseButtons = 3;
    static readonly HashSet<Key> held = new(), down = new(), up = new();
    static readonly HashSet<string> buttonsHeld = new(), buttonsDown = new(), buttonsUp = new();
    static readonly Dictionary<string, float> axes = new();
    static readonly Dictionary<string, InputMapping> mappings = new(StringComparer.Ordinal);
    static readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    static readonly bool[] mouseHeld = new bool[MouseButtons], mouseDown = new bool[MouseButtons], mouseUp = new bool[MouseButtons];
    static readonly List<PointerState> touchList = new();
    static readonly System.Text.StringBuilder typed = new();
    // the sets' lookups as delegates made once: mapped inputs are read every frame
    static readonly Func<Key, bool> isHeld = held.Contains, isDown = down.Contains, isUp = up.Contains;
    static readonly Func<string, bool> isButtonHeld = buttonsHeld.Contains, isButtonDown = buttonsDown.Contains, isButtonUp = buttonsUp.Contains;
    static readonly Func<string, float> rawAxis = RawAxis;

    public static Vector2 mousePosition { get; private set; } = new(-1, -1);
    public static Vector2 mouseScrollDelta { get; private set; }
    /// <summary>Text typed this frame (printable characters; '\b' for backspace and '\n' for enter).</summary>
    public static string inputString => typed.ToString();
    public static Vector3 acceleration { get; set; } = new(0, 0, -1);
    public static bool mousePresent { get; set; } = true;

    public static bool GetKey(Key k) => held.Contains(k);
    public static bool GetKeyDown(Key k) => down.Contains(k);
    public static bool GetKeyUp(Key k) => up.Contains(k);
    public static bool anyKeyDown => down.Count > 0 || buttonsDown.Count > 0 || mouseDown.Any(b => b);

    public static bool GetMouseButton(int b) => b is >= 0 and < MouseButtons && mouseHeld[b];
    public static bool GetMouseButtonDown(int b) => b is >= 0 and < MouseButtons && mouseDown[b];
    public static bool GetMouseButtonUp(int b) => b is >= 0 and < MouseButtons && mouseUp[b];

    /// <summary>Gamepad button by its raw name, or a mapped input held by any of its keys or buttons.</summary>
    public static bool GetButton(string name) => mappings.TryGetValue(name, out var m) ? m.Any(isHeld, isButtonHeld) : buttonsHeld.Contains(name);
    /// <summary>True in the frame the button (for a mapped input: one of its keys or buttons) went down.</summary>
    public static bool GetButtonDown(string name) => mappings.TryGetValue(name, out var m) ? m.Any(isDown, isButtonDown) : buttonsDown.Contains(name);
    public static bool GetButtonUp(string name) => mappings.TryGetValue(name, out var m) ? m.Any(isUp, isButtonUp) : buttonsUp.Contains(name);

    /// <summary>Axis by its raw or mapped name, −1..1, as its sources read now; 0 for an unknown name.</summary>
    public static float GetAxisRaw(string name) =>
        mappings.TryGetValue(name, out var m) ? m.Raw(isHeld, isButtonHeld, rawAxis) : RawAxis(name);

    /// <summary>The axis smoothed over the frames (see <see cref="InputMapping"/>): it eases towards the raw value and back to 0.</summary>
    public static float GetAxis(string name) => smoothed.TryGetValue(name, out var v) ? v : 0f;

    static float RawAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Adds (or replaces) a mapped input; its name is then read through its sources.</summary>
    public static void Map(InputMapping mapping)
    {
        mappings[mapping.name] = mapping;
        smoothed.Remove(mapping.name);
    }

    /// <summary>The mapped input of that name, or null.</summary>
    public static InputMapping? GetMapping(string name) => mappings.GetValueOrDefault(name);

    /// <summary>Touch points (on the desktop: the mouse while its left button is held or released this frame).</summary>
    public static IReadOnlyList<PointerState> touches => touchList;
    public static int touchCount => touchList.Count;
    public static PointerState GetTouch(int i) => touchList[i];

    // ---------------------------------------------------------------- feeding (hosts)

    public static void SetKey(Key k, bool isDown)
    {
        if (isDown) { if (held.Add(k)) down.Add(k); }
        else if (held.Remove(k)) up.Add(k);
    }

    public static void SetButton(string name, bool isDown)
    {
        if (isDown) { if (buttonsHeld.Add(name)) buttonsDown.Add(name); }
        else if (buttonsHeld.Remove(name)) buttonsUp.Add(name);
    }

    public static void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    public static void SetMousePosition(Vector2 canvasPosition) => mousePosition = canvasPosition;

    public static void SetMouseButton(int b, bool isDown)
    {
        if (b is < 0 or >= MouseButtons) return;
        if (isDown && !mouseHeld[b]) mouseDown[b] = true;
        if (!isDown && mouseHeld[b]) mouseUp[b] = true;
        mouseHeld[b] = isDown;
    }

    public static void AddScroll(Vector2 delta) => mouseScrollDelta += delta;

    public static void AddText(string text) => typed.Append(text);

    /// <summary>Replaces the touch points of this frame.</summary>
    public static void SetTouches(IEnumerable<PointerState> points)
    {
        touchList.Clear();
        touchList.AddRange(points);
    }

    static readonly InputMapping rawSmoothing = new("");
    static readonly List<string> smoothNames = new();

    /// <summary>Smooths every mapped and every fed axis by one frame of unscaled time.</summary>
    internal static void BeginFrame(float dt)
    {
        smoothNames.Clear();
        smoothNames.AddRange(mappings.Keys);
        foreach (var name in axes.Keys) if (!mappings.ContainsKey(name)) smoothNames.Add(name);
        foreach (var name in smoothNames)
        {
            var rule = mappings.GetValueOrDefault(name) ?? rawSmoothing;
            smoothed[name] = rule.Smooth(smoothed.GetValueOrDefault(name), GetAxisRaw(name), dt);
        }
    }

    internal static void EndFrame()
    {
        down.Clear(); up.Clear();
        buttonsDown.Clear(); buttonsUp.Clear();
        Array.Clear(mouseDown); Array.Clear(mouseUp);
        mouseScrollDelta = Vector2.Zero;
        typed.Clear();
    }

    internal static void Reset()
    {
        EndFrame();
        held.Clear();
        buttonsHeld.Clear();
        axes.Clear();
        smoothed.Clear();
        mappings.Clear();
        Array.Clear(mouseHeld);
        touchList.Clear();
        mousePosition = new Vector2(-1, -1);
        acceleration = new Vector3(0, 0, -1);
    }
}

/// <summary>The phone screen: the canvas size in canvas units and the safe area.</summary>
public static class Screen
{
    public const float referenceWidth = 1080, referenceHeight = 1920;

    /// <summary>Canvas size in canvas units (the phone screen).</summary>
    public static float width { get; set; } = referenceWidth;
    public static float height { get; set; } = referenceHeight;
    /// <summary>Window size in pixels (the headless host reports the canvas size).</summary>
    public static int windowWidth { get; set; } = (int)referenceWidth;
    public static int windowHeight { get; set; } = (int)referenceHeight;
    /// <summary>Safe area in canvas units.</summary>
    public static Rect safeArea { get; set; } = new(0, 0, referenceWidth, referenceHeight);
    public static bool fullScreen { get; set; }

    /// <summary>The game asked the host to switch between full screen and windowed; the host switches at its next frame.</summary>
    public static bool fullScreenSwitchPending { get; private set; }

    public static void RequestFullScreenSwitch() => fullScreenSwitchPending = true;

    /// <summary>The host takes the request (true once per request).</summary>
    public static bool TakeFullScreenSwitch()
    {
        bool pending = fullScreenSwitchPending;
        fullScreenSwitchPending = false;
        return pending;
    }

    /// <summary>The window is narrower than it is tall (the shape the game tests before it turns a full-screen video).</summary>
    public static bool portrait => windowWidth < windowHeight;

    /// <summary>
    /// Degrees (counter-clockwise) by which the host turns the phone canvas on the window, scaled to fit
    /// at every angle: a wide window's full-screen video turns it a quarter turn clockwise (−90), so the
    /// video the phone shows sideways stands upright across the window. Canvas coordinates do not change.
    /// </summary>
    public static float canvasRotation { get; set; }

    /// <summary>An upright canvas again (a clean engine).</summary>
    internal static void Reset() => canvasRotation = 0;
}

/// <summary>
/// The desktop's mouse pointer over the window: shown unless the game hides it (a full-screen video on
/// a wide window), and free unless the game locks it to the window (while a video must be watched).
/// </summary>
public static class Cursor
{
    public static bool visible { get; set; } = true;
    /// <summary>The pointer is held inside the window and does not move the game's pointer.</summary>
    public static bool locked { get; set; }

    internal static void Reset()
    {
        visible = true;
        locked = false;
    }
}
