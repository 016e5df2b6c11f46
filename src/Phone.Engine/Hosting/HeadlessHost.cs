using System.Numerics;

namespace Phone.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: a fixed time step, the deterministic clock, and scripted input.
/// Every scene test drives the game through one of these.
/// </summary>
public sealed class HeadlessHost
{
    public float step { get; }

    /// <param name="fps">Frames per simulated second (the fixed step is 1 / fps).</param>
    public HeadlessHost(int fps = 60, bool reset = true)
    {
        step = 1f / fps;
        if (!reset) return;
        Runtime.Reset();
        // Headless, the window is the phone canvas itself.
        Screen.windowWidth = (int)Screen.width;
        Screen.windowHeight = (int)Screen.height;
    }

    /// <summary>Runs after every frame, between frames (a test may quit and restart the game there).</summary>
    public Action? afterFrame;

    /// <summary>Runs one frame. Fingers released in it leave the screen; press flags last one frame.</summary>
    public void Frame()
    {
        Runtime.RunFrame(step);
        if (Screen.TakeFullScreenSwitch()) Screen.fullScreen = !Screen.fullScreen;
        var touches = Input.touches;
        if (touches.Count > 0)
        {
            var kept = new List<PointerState>(touches.Count);
            foreach (var t in touches)
                if (t.held && !t.releasedThisFrame) kept.Add(t with { pressedThisFrame = false });
            Input.SetTouches(kept);
        }
        afterFrame?.Invoke();
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / step - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    // ---------------------------------------------------------------- input

    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    public void PressButton(string inputName)
    {
        Input.SetButton(inputName, true);
        Frame();
        Input.SetButton(inputName, false);
        Frame();
    }

    public void Type(string text)
    {
        Input.AddText(text);
        Frame();
    }

    public void PointerDown(Vector2 at)
    {
        MovePointer(at);
        Input.SetMouseButton(0, true);
        SetTouch(at, held: true, pressed: true, released: false);
    }

    public void PointerUp(Vector2 at)
    {
        MovePointer(at);
        Input.SetMouseButton(0, false);
        SetTouch(at, held: false, pressed: false, released: true);
    }

    public void MovePointer(Vector2 at)
    {
        Input.SetMousePosition(at);
        if (Input.GetMouseButton(0)) SetTouch(at, held: true, pressed: false, released: false);
    }

    /// <summary>A tap at a canvas position: down for one frame, up the next.</summary>
    public void Click(Vector2 at)
    {
        PointerDown(at);
        Frame();
        PointerUp(at);
        Frame();
        Input.SetTouches([]);
    }

    /// <summary>A tap at the centre of the node found by path (or name); false if there is none.</summary>
    public bool Click(string pathOrName)
    {
        var node = Node.FindGlobal(pathOrName);
        if (node is null) return false;
        Click(Centre(node));
        return true;
    }

    /// <summary>A tap at the centre of <paramref name="node"/>.</summary>
    public void Click(Node node) => Click(Centre(node));

    /// <summary>Drags from the centre of the node found by path (or name) by <paramref name="delta"/>; false if there is none.</summary>
    public bool Drag(string pathOrName, Vector2 delta, int frames = 10)
    {
        var node = Node.FindGlobal(pathOrName);
        if (node is null) return false;
        var from = Centre(node);
        Drag(from, from + delta, frames);
        return true;
    }

    /// <summary>Turns the mouse wheel over a canvas position for one frame (y &gt; 0: away from the user).</summary>
    public void Scroll(Vector2 at, Vector2 delta)
    {
        MovePointer(at);
        Input.AddScroll(delta);
        Frame();
    }

    public static Vector2 Centre(Node node)
    {
        var r = node.rect.rect;
        return node.rect.LocalToWorld(r.center);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> steps to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Frame();
        }
        PointerUp(to);
        Frame();
        Input.SetTouches([]);
    }

    /// <summary>Two fingers moving from a pair of points to another pair (pinch or spread).</summary>
    public void Pinch(Vector2 a0, Vector2 b0, Vector2 a1, Vector2 b1, int frames = 10)
    {
        Input.SetTouches([Touch(0, a0, true, true, false), Touch(1, b0, true, true, false)]);
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            float t = i / (float)frames;
            Input.SetTouches([Touch(0, Vector2.Lerp(a0, a1, t), true, false, false), Touch(1, Vector2.Lerp(b0, b1, t), true, false, false)]);
            Frame();
        }
        Input.SetTouches([Touch(0, a1, false, false, true), Touch(1, b1, false, false, true)]);
        Frame();
        Input.SetTouches([]);
    }

    static PointerState Touch(int id, Vector2 p, bool held, bool pressed, bool released) =>
        new() { id = id, position = p, held = held, pressedThisFrame = pressed, releasedThisFrame = released };

    static void SetTouch(Vector2 at, bool held, bool pressed, bool released) =>
        Input.SetTouches([Touch(0, at, held, pressed, released)]);
}
