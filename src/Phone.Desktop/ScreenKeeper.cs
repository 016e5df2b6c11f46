using System.Runtime.InteropServices;
using Phone.Engine;

namespace Phone.Desktop;

/// <summary>
/// Keeps the display awake while the game asks for it (<see cref="Device.keepScreenOn"/>): on X11 the
/// screen saver's and the display power timers are reset every half minute. Elsewhere (Wayland, no X
/// library) the display follows the system's own settings; that is logged once.
/// </summary>
public sealed class ScreenKeeper : IDisposable
{
    public const double IntervalSeconds = 30;

    IntPtr display;
    bool unavailable;
    double lastReset = double.NegativeInfinity;

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XResetScreenSaver(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);

    /// <summary>Once a frame: while <paramref name="keepAwake"/>, resets the timers every <see cref="IntervalSeconds"/> of <paramref name="now"/>.</summary>
    public void Tick(bool keepAwake, double now)
    {
        if (!keepAwake || unavailable || now - lastReset < IntervalSeconds) return;
        lastReset = now;
        try
        {
            if (display == IntPtr.Zero) display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                Unavailable("no X display");
                return;
            }
            // Both always return 1 (errors arrive through the X error handler, and there are none to expect).
            _ = XResetScreenSaver(display);
            _ = XFlush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e.Message);
        }
    }

    void Unavailable(string why)
    {
        unavailable = true;
        Log.Info($"The display cannot be kept awake here ({why}); it sleeps as the system says.");
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}
