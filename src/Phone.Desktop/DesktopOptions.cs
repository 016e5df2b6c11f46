using System.Globalization;

namespace Phone.Desktop;

/// <summary>
/// The desktop host's command line. Kept in this one class so that it can be swapped for the
/// engine's shared command-line parser later.
/// </summary>
public sealed class DesktopOptions
{
    public string? dataDir;
    public bool dev;
    public string? scene;
    public string? script;
    public string? screenshots;
    /// <summary>Stop after this many frames (0: run until the window closes or the script ends).</summary>
    public int frames;
    public int width = 540, height = 960;
    public bool fullscreen;
    /// <summary>Font file for every style, overriding fontconfig (also the THREADS_FONT environment variable).</summary>
    public string? font;
    public readonly List<string> errors = new();

    public const string Usage =
        "Options: --data-dir DIR  --dev  --scene NAME  --script FILE  --screenshots DIR  --frames N  --size WxH  --fullscreen  --font FILE";

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                o.errors.Add($"Option {a} needs a value.");
                return null;
            }
            switch (a)
            {
                case "--data-dir": o.dataDir = Value(); break;
                case "--dev": o.dev = true; break;
                case "--scene": o.scene = Value(); break;
                case "--script": o.script = Value(); break;
                case "--screenshots": o.screenshots = Value(); break;
                case "--font": o.font = Value(); break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--frames":
                    if (Value() is { } f)
                    {
                        if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0) o.frames = n;
                        else o.errors.Add($"--frames wants a whole number, not '{f}'.");
                    }
                    break;
                case "--size":
                    if (Value() is { } s)
                    {
                        var parts = s.Split('x', 'X');
                        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
                            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) && w >= 100 && h >= 100)
                        { o.width = w; o.height = h; }
                        else o.errors.Add($"--size wants WIDTHxHEIGHT (at least 100x100), not '{s}'.");
                    }
                    break;
                default: o.errors.Add($"Unknown option '{a}'."); break;
            }
        }
        o.font ??= Environment.GetEnvironmentVariable("THREADS_FONT") is { Length: > 0 } env ? env : null;
        return o;
    }
}
