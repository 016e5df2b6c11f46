using System.Reflection;
using System.Numerics;

namespace Phone.Engine.Platform;

/// <summary>
/// Where the game runs: the desktop (mouse and keyboard), one of the consoles (gamepad navigation) or
/// a phone (touch). The desktop host runs as Desktop or a console; Phone is for headless runs of the
/// phone-only steps.
/// </summary>
public enum DevicePlatform { Desktop, PS4, XboxOne, Switch, Phone }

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

    /// <summary>True on a phone: touch, the phones' video folders and defaults, no quit button.</summary>
    public static bool isPhone => platform == DevicePlatform.Phone;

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
        keepScreenOn = false;
        targetFrameRate = -1;
        displayWidth = 0;
        memoryOverrideMB = 0;
    }

    /// <summary>The display should never sleep while the game runs (the host keeps it awake while set).</summary>
    public static bool keepScreenOn;

    /// <summary>Frames per second the host paces to; -1 leaves the host's own pace (the desktop's 60).</summary>
    public static int targetFrameRate = -1;

    /// <summary>
    /// Width in pixels of the display the game is shown on (the desktop host reports its monitor's;
    /// 0 until a host does): the screen the first-run video quality is chosen for, which the window
    /// (<see cref="Screen"/>) need not fill.
    /// </summary>
    public static int displayWidth;

    /// <summary>The display's width: what the host reported, else the window's.</summary>
    public static int displayPixelWidth => displayWidth > 0 ? displayWidth : Screen.windowWidth;

    /// <summary>Canvas size in canvas units.</summary>
    public static Vector2 screenSize => new(Screen.width, Screen.height);
    /// <summary>Window size in pixels.</summary>
    public static Vector2 windowSize => new(Screen.windowWidth, Screen.windowHeight);
    public static Rect safeArea => Screen.safeArea;

    /// <summary>The machine's memory in megabytes (what the runtime may use), unless a test has set <see cref="memoryOverrideMB"/>.</summary>
    public static int memoryMB => memoryOverrideMB > 0 ? memoryOverrideMB
        : (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>A memory size to report instead of the machine's (0: the machine's); back to 0 on reset.</summary>
    public static int memoryOverrideMB;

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
