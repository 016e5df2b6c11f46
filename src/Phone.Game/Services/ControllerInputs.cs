using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// The input configuration of the gamepad navigation: each of the 52 scheme input names ("PS4_Bumpers",
/// "Xbox_LeftHorizontal", …) read from the raw gamepad names the host feeds (<see cref="GamepadNames"/>)
/// and from keys, so that every console can be played, and scripted, from the keyboard. Every scheme
/// reads the same sources; the keys are the ones the keyboard scheme's glyphs name.
/// </summary>
public static class ControllerInputs
{
    /// <summary>One input: its suffix, its keys (positive, negative), its raw buttons (positive, negative) and its raw axes.</summary>
    public sealed record Source(string suffix, Key[] keys, Key[] negativeKeys, string[] buttons, string[] negativeButtons, string[] axes);

    /// <summary>The table, in the order of <see cref="PlayerController.inputSuffixes"/>.</summary>
    public static readonly Source[] table =
    [
        new("LeftHorizontal", [Key.Right], [Key.Left], [], [], [GamepadNames.LeftStickX]),
        new("LeftVertical", [Key.Up], [Key.Down], [], [], [GamepadNames.LeftStickY]),
        new("RightHorizontal", [Key.D], [Key.A], [], [], [GamepadNames.RightStickX]),
        new("RightVertical", [Key.W], [Key.S], [], [], [GamepadNames.RightStickY]),
        new("BottomFaceButton", [Key.Space], [], [GamepadNames.BottomFace], [], []),
        new("LeftFaceButton", [Key.Z], [], [GamepadNames.LeftFace], [], []),
        new("TopFaceButton", [Key.X], [], [GamepadNames.TopFace], [], []),
        new("RightFaceButton", [Key.C], [], [GamepadNames.RightFace], [], []),
        new("Bumpers", [Key.E], [Key.Q], [GamepadNames.RightBumper], [GamepadNames.LeftBumper], []),
        new("LeftTrigger", [Key.Alpha1], [], [], [], [GamepadNames.LeftTrigger]),
        new("RightTrigger", [Key.Alpha2], [], [], [], [GamepadNames.RightTrigger]),
        new("StartButton", [Key.Enter], [], [GamepadNames.Start], [], []),
        new("SelectButton", [Key.Tab], [], [GamepadNames.Select], [], []),
    ];

    /// <summary>A trigger at rest may read a little above 0; below this it counts as released.</summary>
    public const float TriggerDeadZone = 0.1f;

    /// <summary>Defines every scheme's input names in the engine's input.</summary>
    public static void Install()
    {
        foreach (var prefix in PlayerController.schemePrefixes)
            foreach (var s in table)
                Input.Map(new InputMapping(prefix + "_" + s.suffix)
                {
                    positiveKeys = s.keys, negativeKeys = s.negativeKeys,
                    positiveButtons = s.buttons, negativeButtons = s.negativeButtons,
                    axes = s.axes,
                    deadZone = s.suffix.EndsWith("Trigger", StringComparison.Ordinal) ? TriggerDeadZone : InputMapping.StickDeadZone,
                });
    }
}
