using Phone.Engine;
using Raylib_cs;

namespace Phone.Desktop;

/// <summary>
/// Every input name the desktop host feeds into <see cref="Input"/>, in one place.
///
/// Gamepad 0 buttons (Input.GetButton):
///   "joystick button 0"  A / cross (bottom face)     "joystick button 1"  B / circle (right face)
///   "joystick button 2"  X / square (left face)      "joystick button 3"  Y / triangle (top face)
///   "joystick button 4"  left shoulder               "joystick button 5"  right shoulder
///   "joystick button 6"  back / select               "joystick button 7"  start
///   "joystick button 8"  left stick press            "joystick button 9"  right stick press
///   "joystick button 10" d-pad up    "joystick button 11" d-pad down
///   "joystick button 12" d-pad left  "joystick button 13" d-pad right
///   "joystick button 14" guide / home
///   "joystick button 15" left trigger pressed   "joystick button 16" right trigger pressed
///   "joystick button 17".."joystick button 19"  not used by any pad raylib knows; never set.
/// Gamepad 0 axes (Input.GetAxisRaw; Input.GetAxis smooths them), −1..1, up and right positive:
///   "Horizontal", "Vertical" (left stick, or the d-pad when the stick is centred),
///   "RightStickX", "RightStickY", and "LeftTrigger", "RightTrigger" (0 released .. 1 pressed).
/// The names are the engine's (<see cref="GamepadNames"/>); the game reads them through its input
/// configuration, which also maps keys onto them (Phone.Game.Services.ControllerInputs).
/// </summary>
public static class InputNames
{
    public static string[] buttons => GamepadNames.buttons;

    public const string Horizontal = GamepadNames.LeftStickX, Vertical = GamepadNames.LeftStickY;
    public const string RightStickX = GamepadNames.RightStickX, RightStickY = GamepadNames.RightStickY;
    public const string LeftTrigger = GamepadNames.LeftTrigger, RightTrigger = GamepadNames.RightTrigger;

    /// <summary>Raylib's gamepad buttons by our button number.</summary>
    public static readonly (int number, GamepadButton button)[] gamepadButtons =
    [
        (0, GamepadButton.RightFaceDown), (1, GamepadButton.RightFaceRight), (2, GamepadButton.RightFaceLeft), (3, GamepadButton.RightFaceUp),
        (4, GamepadButton.LeftTrigger1), (5, GamepadButton.RightTrigger1), (6, GamepadButton.MiddleLeft), (7, GamepadButton.MiddleRight),
        (8, GamepadButton.LeftThumb), (9, GamepadButton.RightThumb),
        (10, GamepadButton.LeftFaceUp), (11, GamepadButton.LeftFaceDown), (12, GamepadButton.LeftFaceLeft), (13, GamepadButton.LeftFaceRight),
        (14, GamepadButton.Middle), (15, GamepadButton.LeftTrigger2), (16, GamepadButton.RightTrigger2),
    ];

    /// <summary>Our keys and raylib's.</summary>
    public static readonly (Key key, KeyboardKey raylib)[] keys = BuildKeys();

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Quote, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return [.. list];
    }
}
