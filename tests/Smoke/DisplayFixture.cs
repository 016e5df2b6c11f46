using System.Diagnostics;

namespace Phone.Smoke;

/// <summary>
/// A display for the window tests: the session's own DISPLAY, or an Xvfb server started here (and
/// stopped at the end) when there is none.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    Process? xvfb;
    public string display { get; }

    public DisplayFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && IsAlive(existing))
        {
            display = existing;
            return;
        }
        int n = 99;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        display = ":" + n;
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", [display, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        xvfb.OutputDataReceived += (_, _) => { };
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginOutputReadLine();
        xvfb.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            if (xvfb.HasExited) throw new InvalidOperationException($"Xvfb exited with code {xvfb.ExitCode}.");
            if (DateTime.UtcNow > deadline) throw new TimeoutException("Xvfb did not come up within 15 s.");
            Thread.Sleep(50);
        }
        Thread.Sleep(200);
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

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "window";
}
