using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Phone.Smoke;

/// <summary>
/// What the media smoke tests need and this machine may lack: an X display (an Xvfb of its own is
/// started when DISPLAY is unset or dead), a sound device (a PulseAudio daemon of our own with a null sink,
/// which plays in real time without speakers), and one hidden raylib window for GL. Everything the
/// fixture starts it stops again.
/// </summary>
public sealed class MediaFixture : IDisposable
{
    // .NET keeps its own copy of the environment: native libraries (GLFW, libpulse) read the C one
    [DllImport("libc", EntryPoint = "setenv", BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int NativeSetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    static void SetEnv(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (NativeSetEnv(name, value, 1) != 0) throw new InvalidOperationException($"setenv {name} failed");
    }

    Process? xvfb;
    string? displayBefore;
    readonly string pulseDir = Path.Combine(Path.GetTempPath(), $"phone-pulse-{Environment.ProcessId}");
    bool pulseStarted;

    public bool hasSound { get; }
    public string artifacts { get; }

    public MediaFixture()
    {
        artifacts = FindArtifacts();
        EnsureDisplay();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Cleanup();
        hasSound = StartPulse();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "media tests");
    }

    static string FindArtifacts()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Phone.sln")))
                return Directory.CreateDirectory(Path.Combine(d.FullName, "artifacts")).FullName;
        return Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "phone-artifacts")).FullName;
    }


    /// <summary>Keeps a live DISPLAY; otherwise starts an Xvfb of our own on a free display number (it picks one itself).</summary>
    void EnsureDisplay()
    {
        var d = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(d) && DisplayFixture.IsAlive(d)) return;
        displayBefore = d;
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
            throw new InvalidOperationException("Xvfb did not start");
        SetEnv("DISPLAY", ":" + line.Result.Trim());
    }

    /// <summary>Starts PulseAudio with a null sink under our own runtime folder and waits until it answers.</summary>
    bool StartPulse()
    {
        Directory.CreateDirectory(pulseDir);
        SetEnv("PULSE_RUNTIME_PATH", pulseDir);
        SetEnv("PULSE_SERVER", "unix:" + Path.Combine(pulseDir, "native"));
        try
        {
            using var p = Process.Start(new ProcessStartInfo("pulseaudio",
                ["-D", "--exit-idle-time=-1", "--system=false", "-n", "--disallow-exit",
                 "--load=module-null-sink sink_name=phone_null", "--load=module-native-protocol-unix"])
            { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit(10000);
            pulseStarted = true;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (Run("pactl", "info") == 0) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    static int Run(string exe, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(exe, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit(5000);
            return p.HasExited ? p.ExitCode : -1;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        Cleanup();
    }

    /// <summary>Stops the daemons this fixture started (also at process exit, should Dispose not run).</summary>
    void Cleanup()
    {
        if (pulseStarted)
        {
            pulseStarted = false;
            // the daemon forks away from the process we started: its pid is in its runtime folder
            var pidFile = Path.Combine(pulseDir, "pid");
            if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out var pid))
            {
                try { using var daemon = Process.GetProcessById(pid); daemon.Kill(); daemon.WaitForExit(2000); }
                catch (ArgumentException) { }
                catch (InvalidOperationException) { }
            }
        }
        if (xvfb is not null)
        {
            try { xvfb.Kill(); xvfb.WaitForExit(2000); } catch (InvalidOperationException) { }
            xvfb.Dispose();
            xvfb = null;
            // the window tests that run later must not find our dead display in the environment
            SetEnv("DISPLAY", displayBefore ?? "");
        }
        try { Directory.Delete(pulseDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

// The media tests measure and use one audio server and one hidden window in this process: they run alone, after the window tests.
[CollectionDefinition("media", DisableParallelization = true)]
public sealed class MediaCollection : ICollectionFixture<MediaFixture>;
