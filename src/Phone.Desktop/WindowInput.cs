/*
 * Turns raw window input into the engine's Input state once a frame. Poll is the entry point: it
 * copies keys, gamepad and typed text, then the mouse, and last decides who owns the touch list.
 * Normally that is the mouse, as a single touch; while a pinch runs, Pinch and EndPinchAfterIdle
 * own it and the mouse is kept out. The pinch fields carry the gesture from one frame to the next,
 * and the previous mouse state is read back from Input, so Poll has to run exactly once per frame.
 */
using System.Numerics;
using Phone.Engine;
using Raylib_cs;

namespace Phone.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse and gamepad each frame and feeds <see cref="Input"/>. The mouse
/// is touch 0 while its left button is held; Ctrl + wheel is a two-finger pinch about the pointer.
/// </summary>
public sealed class WindowInput
{
    /// <summary>
    /// The first notch only puts the fingers down 200 apart; each later one multiplies the gap by
    /// 1.1. The gesture ends after 0.25 s without a notch.
    /// </summary>
    const float PinchStartSpread = 200f, PinchStepFactor = 1.1f, PinchIdleSeconds = 0.25f;
    bool pinching;
    float pinchSpread, pinchIdle;
    Vector2 pinchCentre;

    public void Poll(Func<Vector2, Vector2> windowToCanvas, float dt)
    {
        foreach (var (key, rl) in InputNames.keys) Input.SetKey(key, Raylib.IsKeyDown(rl));
        PollGamepad();

        // Each call takes one code point off the queue and 0 means it is empty. ConvertFromUtf32
        // is needed because a code point above U+FFFF takes two chars.
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            Input.AddText(char.ConvertFromUtf32(ch));
        // Backspace and Enter do not arrive as characters, so they are added as control
        // characters. Backspace repeats while held, Enter does not.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) Input.AddText("\b");
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) Input.AddText("\n");

        var mouse = windowToCanvas(Raylib.GetMousePosition());
        Input.SetMousePosition(mouse);
        // Must be read before the next line overwrites it: comparing last frame's state with this
        // one yields the press and release edges.
        bool wasHeld = Input.GetMouseButton(0);
        Input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        Input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        bool held = Input.GetMouseButton(0);

        var wheel = Raylib.GetMouseWheelMoveV();
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // Ctrl + wheel goes to the pinch only and never scrolls as well. A running pinch ages only
        // on frames without such a notch.
        if (ctrl && wheel.Y != 0) Pinch(mouse, wheel.Y);
        else
        {
            if (wheel != Vector2.Zero) Input.AddScroll(wheel);
            if (pinching) EndPinchAfterIdle(dt, ctrl);
        }
        // The mouse's touch 0 would otherwise replace the two pinch fingers.
        if (pinching) return;

        // The frame after letting go still sends a touch, marked released; the frame after that
        // empties the list.
        if (held || wasHeld)
            Input.SetTouches([new PointerState { id = 0, position = mouse, held = held, pressedThisFrame = held && !wasHeld, releasedThisFrame = !held && wasHeld }]);
        else if (Input.touchCount > 0) Input.SetTouches([]);
    }

    /// <summary>
    /// The centre stays where the first notch came, even if the pointer moves on. Three notches up,
    /// one a frame, give spreads of 200, 220 and 242; negative notches shrink it, within 20 to
    /// 2000.
    /// </summary>
    void Pinch(Vector2 at, float notches)
    {
        bool starting = !pinching;
        if (starting)
        {
            pinching = true;
            pinchCentre = at;
            pinchSpread = PinchStartSpread;
        }
        else pinchSpread = Math.Clamp(pinchSpread * MathF.Pow(PinchStepFactor, notches), 20f, 2000f);
        pinchIdle = 0;
        SetPinchTouches(held: true, pressed: starting, released: false);
    }

    /// <summary>
    /// Ends the pinch over two calls: one reports both fingers released, the next sees that release
    /// in the touch list and clears it. Letting go of Ctrl skips the idle time.
    /// </summary>
    void EndPinchAfterIdle(float dt, bool ctrl)
    {
        pinchIdle += dt;
        if (ctrl && pinchIdle < PinchIdleSeconds)
        {
            SetPinchTouches(held: true, pressed: false, released: false);
            return;
        }
        if (Input.touchCount > 0 && Input.GetTouch(0).releasedThisFrame)
        {
            pinching = false;
            Input.SetTouches([]);
            return;
        }
        SetPinchTouches(held: false, pressed: false, released: true);
    }

    void SetPinchTouches(bool held, bool pressed, bool released)
    {
        // Half the spread to each side: 200 puts the fingers 100 left and 100 right of the centre.
        var off = new Vector2(pinchSpread * 0.5f, 0);
        Input.SetTouches([
            new PointerState { id = 0, position = pinchCentre - off, held = held, pressedThisFrame = pressed, releasedThisFrame = released },
            new PointerState { id = 1, position = pinchCentre + off, held = held, pressedThisFrame = pressed, releasedThisFrame = released },
        ]);
    }

    static void PollGamepad()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            // Without this, a button held while the pad is unplugged would stay down.
            foreach (var (n, _) in InputNames.gamepadButtons) Input.SetButton(InputNames.buttons[n], false);
            // A pad pulled out while a stick was pushed leaves nothing pushed.
            foreach (var axis in GamepadNames.axes) if (Input.GetAxisRaw(axis) != 0) Input.SetAxis(axis, 0);
            return;
        }
        foreach (var (n, b) in InputNames.gamepadButtons) Input.SetButton(InputNames.buttons[n], Raylib.IsGamepadButtonDown(0, b));
        // Raylib's stick Y grows downwards; the minus makes up positive, as the D-pad values below
        // have it.
        float lx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), ly = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        // The D-pad steps in only when both axes are near rest, so a stick pushed fully sideways
        // keeps its small vertical part. Opposite D-pad directions cancel to 0.
        if (MathF.Abs(lx) < 0.15f && MathF.Abs(ly) < 0.15f)
        {
            lx = (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) ? 1 : 0) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) ? 1 : 0);
            ly = (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) ? 1 : 0) - (Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) ? 1 : 0);
        }
        Input.SetAxis(InputNames.Horizontal, lx);
        Input.SetAxis(InputNames.Vertical, ly);
        Input.SetAxis(InputNames.RightStickX, Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
        Input.SetAxis(InputNames.RightStickY, -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Maps the trigger range -1 to 1 onto 0 to 1: at rest -1 gives 0, halfway 0 gives 0.5.
        Input.SetAxis(InputNames.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1) * 0.5f);
        Input.SetAxis(InputNames.RightTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1) * 0.5f);
    }
}
