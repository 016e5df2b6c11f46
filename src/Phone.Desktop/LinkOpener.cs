using System.Diagnostics;
using Phone.Engine;

namespace Phone.Desktop;

/// <summary>The desktop's <see cref="Device.urlOpener"/>: the system's opener (xdg-open, open on macOS), started without a shell.</summary>
public static class LinkOpener
{
    public static bool Open(Uri uri)
    {
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return false;
            // Let the opener's output drain without blocking the game.
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            Log.Info($"Opened link {Http.Describe(uri)}.");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Cannot open links on this machine ({psi.FileName}: {e.Message}).");
            return false;
        }
    }
}
