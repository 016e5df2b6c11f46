namespace Phone.Desktop;

/// <summary>
/// The desktop host's command line: the engine's launch options (<see cref="CommandLine"/>) with the
/// window's defaults filled in, and every mistake of the line reported.
/// </summary>
public sealed class DesktopOptions
{
    public readonly LaunchOptions launch;
    public string? dataDir => launch.dataDir;
    public bool dev => launch.dev;
    public string? scene => launch.scene;
    public string? script => launch.script;
    public string? screenshots => launch.screenshots;
    /// <summary>Stop after this many frames (0: run until the window closes or the script ends).</summary>
    public int frames => launch.frames ?? 0;
    /// <summary>A scripted run draws the phone on every Nth frame (1: every frame; runs without a script always draw every frame).</summary>
    public int drawEvery => launch.drawEvery ?? 1;
    public int width => launch.width ?? DefaultWidth;
    public int height => launch.height ?? DefaultHeight;
    public bool fullscreen => launch.fullscreen ?? false;
    /// <summary>Font file for every style, overriding fontconfig (also the THREADS_FONT environment variable).</summary>
    public readonly string? font;
    public readonly List<string> errors;

    public const int DefaultWidth = 540, DefaultHeight = 960;
    public static string Usage => CommandLine.usage;

    DesktopOptions(LaunchOptions launch, List<string> errors)
    {
        this.launch = launch;
        this.errors = errors;
        font = launch.font ?? (Environment.GetEnvironmentVariable("THREADS_FONT") is { Length: > 0 } env ? env : null);
    }

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var errors = CommandLine.Parse(args, out var launch);
        return new DesktopOptions(launch, errors);
    }
}
