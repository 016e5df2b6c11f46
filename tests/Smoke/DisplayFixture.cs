using System.Diagnostics;

namespace Phone.Smoke;

/// <summary>
/// A display for the window tests of one test class: an Xvfb server of its own (it picks a free display
/// number itself), started here and stopped at the end, so the classes run side by side without their
/// windows overlapping. SMOKE_DISPLAY names a display to use instead (to watch a run); without Xvfb
/// the session's own DISPLAY is used.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    Process? xvfb;
    public string display { get; }

    public DisplayFixture()
    {
        var chosen = Environment.GetEnvironmentVariable("SMOKE_DISPLAY");
        if (!string.IsNullOrEmpty(chosen))
        {
            display = chosen;
            return;
        }
        try
        {
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            }) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(existing) || !IsAlive(existing)) throw new InvalidOperationException("Window tests need Xvfb or a display (DISPLAY).");
            display = existing;
            return;
        }
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        // Xvfb writes its display number once it accepts connections
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            var why = xvfb.HasExited ? $"Xvfb exited with code {xvfb.ExitCode}." : "Xvfb did not come up within 15 s.";
            Dispose();
            throw new InvalidOperationException(why);
        }
        display = ":" + line.Result.Trim();
    }

    /// <summary>True when a local display's socket exists (a display given by host name is taken as alive).</summary>
    public static bool IsAlive(string display)
    {
        if (!display.StartsWith(':')) return true;
        var n = display.TrimStart(':').Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{n}");
    }

    public void Dispose()
    {
        if (xvfb is null) return;
        try
        {
            if (!xvfb.HasExited)
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}

/// <summary>Window test classes that must run one after the other share this collection and its one display; a class of its own takes <c>IClassFixture&lt;DisplayFixture&gt;</c> and runs beside the others.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "window";
}
