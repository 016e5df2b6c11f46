using System.Globalization;

namespace Phone.Engine.Platform;

/// <summary>The host's launch options.</summary>
public sealed class LaunchOptions
{
    /// <summary>--data-dir PATH: the data folder instead of the per-user one.</summary>
    public string? dataDir;
    /// <summary>--dev: development log on in any build.</summary>
    public bool dev;
    /// <summary>--platform desktop|console.</summary>
    public DevicePlatform platform = DevicePlatform.Desktop;
    /// <summary>--content PATH: the content folder.</summary>
    public string? content;
    /// <summary>--scene NAME: the scene to start in (tests).</summary>
    public string? scene;
    /// <summary>--script FILE: a smoke-test input script.</summary>
    public string? script;
    /// <summary>--screenshots DIR: where the script's screenshots go.</summary>
    public string? screenshots;
    /// <summary>--frames N: quit after N frames.</summary>
    public int? frames;
    /// <summary>--fullscreen (true) or --windowed (false); null when neither was given.</summary>
    public bool? fullscreen;
    /// <summary>--size WxH: window size in pixels.</summary>
    public int? width, height;
}

/// <summary>Parses the host's options ("--name value" or "--name=value") and applies them to the engine's services.</summary>
public static class CommandLine
{
    public const string usage =
        "Options: --data-dir PATH, --dev, --platform desktop|console, --content PATH, --scene NAME, " +
        "--script FILE, --screenshots DIR, --frames N, --windowed, --fullscreen, --size WxH";

    /// <summary>Options that take a path or a name.</summary>
    static readonly Dictionary<string, (string what, string placeholder, Action<LaunchOptions, string> set)> textOptions = new()
    {
        ["--data-dir"] = ("a folder", "PATH", (o, v) => o.dataDir = v),
        ["--content"] = ("a folder", "PATH", (o, v) => o.content = v),
        ["--scene"] = ("a scene name", "NAME", (o, v) => o.scene = v),
        ["--script"] = ("a file", "FILE", (o, v) => o.script = v),
        ["--screenshots"] = ("a folder", "DIR", (o, v) => o.screenshots = v),
    };

    /// <summary>The options the host launched with (set by <see cref="Apply"/>).</summary>
    public static LaunchOptions current { get; private set; } = new();

    /// <summary>Parses <paramref name="args"/>; false with one clear message for an unknown option or a bad value.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        options = new LaunchOptions();
        error = Parse(args, options);
        return error is null;
    }

    /// <summary>Fills <paramref name="options"/>; the message for the first bad argument, or null.</summary>
    static string? Parse(IReadOnlyList<string> args, LaunchOptions options)
    {
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Takes the option's value: after "=" or the next argument.
            string? Value()
            {
                if (inline is not null) return inline.Length > 0 ? inline : null;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                case "--dev" or "--windowed" or "--fullscreen" when inline is not null:
                    return $"Option {name} takes no value.";
                case "--dev": options.dev = true; break;
                case "--windowed": options.fullscreen = false; break;
                case "--fullscreen": options.fullscreen = true; break;
                case "--platform":
                    switch (Value()?.ToLowerInvariant())
                    {
                        case "desktop": options.platform = DevicePlatform.Desktop; break;
                        case "console": options.platform = DevicePlatform.Console; break;
                        default: return "Option --platform needs desktop or console.";
                    }
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        return "Option --frames needs a whole number above 0: --frames N.";
                    options.frames = frames;
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out var w, out var h))
                        return "Option --size needs a width and height in pixels: --size 1280x720.";
                    options.width = w;
                    options.height = h;
                    break;
                default:
                    if (textOptions.TryGetValue(name, out var text))
                    {
                        if (Value() is not { } v) return $"Option {name} needs {text.what}: {name} {text.placeholder}.";
                        text.set(options, v);
                        break;
                    }
                    return $"Unknown option '{arg}'. {usage}";
            }
        }
        return null;
    }

    static bool TryParseSize(string? s, out int w, out int h)
    {
        w = h = 0;
        if (s is null) return false;
        var x = s.IndexOfAny(['x', 'X']);
        return x > 0
               && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w is > 0 and <= 16384 && h is > 0 and <= 16384;
    }

    /// <summary>Points the services at the options: data folder, content folder, development log, platform.</summary>
    public static void Apply(LaunchOptions options)
    {
        current = options;
        if (options.dev) Log.enabled = true;
        if (options.dataDir is not null) DataFolder.path = options.dataDir;
        if (options.content is not null) Resources.contentRoot = options.content;
        Device.launchPlatform = Device.platform = options.platform;
    }
}
