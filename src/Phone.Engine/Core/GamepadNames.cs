namespace Phone.Engine.Core;

/// <summary>
/// The raw input names under which a host feeds the first gamepad into <see cref="Input"/>. Buttons are
/// named by their place on the pad, whatever the console prints on them; sticks read −1..1 with up and
/// right positive, triggers 0 (released) to 1 (pressed).
/// </summary>
public static class GamepadNames
{
    public const int ButtonCount = 20;

    /// <summary>"joystick button 0" … "joystick button 19".</summary>
    public static readonly string[] buttons = Enumerable.Range(0, ButtonCount).Select(i => $"joystick button {i}").ToArray();

    public const string BottomFace = "joystick button 0", RightFace = "joystick button 1", LeftFace = "joystick button 2", TopFace = "joystick button 3";
    public const string LeftBumper = "joystick button 4", RightBumper = "joystick button 5", Select = "joystick button 6", Start = "joystick button 7";

    public const string LeftStickX = "Horizontal", LeftStickY = "Vertical";
    public const string RightStickX = "RightStickX", RightStickY = "RightStickY";
    public const string LeftTrigger = "LeftTrigger", RightTrigger = "RightTrigger";

    /// <summary>Every raw axis a host feeds.</summary>
    public static readonly string[] axes = [LeftStickX, LeftStickY, RightStickX, RightStickY, LeftTrigger, RightTrigger];
}
