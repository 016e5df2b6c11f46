using System.Reflection;
using System.Numerics;

namespace Phone.Engine.Platform;

/// <summary>Where the game runs: the desktop (mouse and keyboard) or one of the consoles (gamepad navigation).</summary>
public enum DevicePlatform { Desktop, PS4, XboxOne, Switch }

/// <summary>
/// Facts about the machine and the few things the game asks of it: platform, screen, memory,
/// version, opening a web link outside the game, and quitting (a flag the host reads).
/// </summary>
public static class Device
{
    /// <summary>The platform given at launch (--platform); <see cref="platform"/> returns to it on reset.</summary>
    public static DevicePlatform launchPlatform = DevicePlatform.Desktop;
    public static DevicePlatform platform = DevicePlatform.Desktop;
    public static bool isConsole => IsConsole(platform);

    /// <summary>True for every console platform.</summary>
    public static bool IsConsole(DevicePlatform p) => p is DevicePlatform.PS4 or DevicePlatform.XboxOne or DevicePlatform.Switch;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>
    /// Opens a checked http(s) URL outside the game: the host sets its own at start-up (the desktop's
    /// hands it to the system's opener), tests set one to capture the URL; null opens nothing. Returns
    /// whether it was handed over.
    /// </summary>
    public static Func<Uri, bool>? urlOpener;

    static Device() => Runtime.OnReset(Reset);

    static void Reset()
    {
        quitRequested = false;
        urlOpener = null;
        platform = launchPlatform;
    }

    /// <summary>Canvas size in canvas units.</summary>
    public static Vector2 screenSize => new(Screen.width, Screen.height);
    /// <summary>Window size in pixels.</summary>
    public static Vector2 windowSize => new(Screen.windowWidth, Screen.windowHeight);
    public static Rect safeArea => Screen.safeArea;

    /// <summary>Memory the runtime may use, in megabytes.</summary>
    public static int memoryMB => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The application's version (informational version of the entry assembly, without build metadata).</summary>
    public static string version
    {
        get
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(Device).Assembly;
            var v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                    ?? asm.GetName().Version?.ToString() ?? "0.0.0";
            var plus = v.IndexOf('+');
            return plus > 0 ? v[..plus] : v;
        }
    }

    /// <summary>Opens an http or https link in the system browser; anything else is refused (logged). False when refused or failed.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || url.Any(char.IsControl))
        {
            Log.Warning("Link refused: not an http(s) URL.");
            return false;
        }
        if (urlOpener is { } hook) return hook(uri);
        Log.Warning("Cannot open links: this host has no link opener.");
        return false;
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => quitRequested = true;
}
