using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// The development build's tools (the debug screen with its frame-rate statistics and feedback tool,
/// the fast-forward and error keys, the frame-time label) live in the development assembly, which only
/// development builds contain; it installs itself here. A release build has none of them.
/// </summary>
public static class DevelopmentTools
{
    /// <summary>Shows or hides the debug screen; null in a build without one.</summary>
    public static Action? toggleDebugScreen;
    static bool warned;

    static DevelopmentTools() => Runtime.OnReset(() => { toggleDebugScreen = null; warned = false; });

    /// <summary>The shell's F11: the debug screen shows or hides (one warning when the build has none).</summary>
    public static void ToggleDebugScreen()
    {
        if (toggleDebugScreen is { } toggle)
        {
            toggle();
            return;
        }
        if (warned) return;
        warned = true;
        Log.Warning("This build has no debug screen: the development tools are not installed.");
    }
}
