using System.Globalization;

namespace Phone.Engine.Platform;

/// <summary>The host's launch options.</summary>
public sealed class LaunchOptions
{
    /// <summary>--data-dir PATH: the data folder instead of the per-user one.</summary>
    public string? dataDir;
    /// <summary>--dev: development log on in any build.</summary>
    public bool dev;
    /// <summary>--platform desktop|ps4|xbox|switch: a console runs with gamepad navigation.</summary>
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
    /// <summary>--draw-every N: a scripted run draws the phone on every Nth frame only (and on each frame a screenshot is due).</summary>
    public int? drawEvery;
    /// <summary>--fullscreen (true) or --windowed (false); null when neither was given.</summary>
    public bool? fullscreen;
    /// <summary>--size WxH: window size in pixels.</summary>
    public int? width, height;
    /// <summary>--font FILE: one font file for every text style.</summary>
    public string? font;
}

/// <summary>Parses the host's options ("--name value" or "--name=value") and applies them to the engine's services.</summary>
public static class CommandLine
{
    public const string usage =
        "Options: --data-dir PATH, --dev, --platform desktop|ps4|xbox|switch, --content PATH, --scene NAME, " +
        "--script FILE, --screenshots DIR, --frames N, --draw-every N, --windowed, --fullscreen, --size WxH, --font FILE";

    /// <summary>The platforms --platform names.</summary>
    static readonly Dictionary<string, DevicePlatform> platforms = new(StringComparer.OrdinalIgnoreCase)
    {
        ["desktop"] = DevicePlatform.Desktop, ["ps4"] = DevicePlatform.PS4, ["xbox"] = DevicePlatform.XboxOne, ["switch"] = DevicePlatform.Switch,
    };

    /// <summary>Options that take a path or a name.</summary>
    static readonly Dictionary<string, (string what, string placeholder, Action<LaunchOptions, string> set)> textOptions = new()
    {
        ["--data-dir"] = ("a folder", "PATH", (o, v) => o.dataDir = v),
        ["--content"] = ("a folder", "PATH", (o, v) => o.content = v),
        ["--scene"] = ("a scene name", "NAME", (o, v) => o.scene = v),
        ["--script"] = ("a file", "FILE", (o, v) => o.script = v),
        ["--screenshots"] = ("a folder", "DIR", (o, v) => o.screenshots = v),
        ["--font"] = ("a font file", "FILE", (o, v) => o.font = v),
    };

    /// <summary>The options the host launched with (set by <see cref="Apply"/>).</summary>
    public static LaunchOptions current { get; private set; } = new();

    /// <summary>Parses <paramref name="args"/>; false with one clear message for an unknown option or a bad value.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        var errors = Parse(args, out options);
        error = errors.FirstOrDefault();
        return error is null;
    }

    /// <summary>Parses <paramref name="args"/>, with one clear message for each bad argument (none when all are good).</summary>
    public static List<string> Parse(IReadOnlyList<string> args, out LaunchOptions options)
    {
        options = new LaunchOptions();
        var errors = new List<string>();
        for (int i = 0; i < args.Count; i++)
            if (ParseOne(args, ref i, options) is { } error) errors.Add(error);
        return errors;
    }

    /// <summary>Reads the option at <paramref name="i"/> and its value (moving past it); the message when it is bad, or null.</summary>
    static string? ParseOne(IReadOnlyList<string> args, ref int i, LaunchOptions options)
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

        // The option's value: after "=" or the next argument.
        string? value = inline is not null ? (inline.Length > 0 ? inline : null) : null;
        bool TakeValue(ref int at)
        {
            if (inline is not null) return value is not null;
            if (at + 1 < args.Count && !args[at + 1].StartsWith("--", StringComparison.Ordinal)) { value = args[++at]; return true; }
            return false;
        }

        switch (name)
        {
            case "--dev" or "--windowed" or "--fullscreen" when inline is not null:
                return $"Option {name} takes no value.";
            case "--dev": options.dev = true; return null;
            case "--windowed": options.fullscreen = false; return null;
            case "--fullscreen": options.fullscreen = true; return null;
            case "--platform":
                if (!TakeValue(ref i) || !platforms.TryGetValue(value!, out var platform))
                    return "Option --platform needs desktop, ps4, xbox or switch.";
                options.platform = platform;
                return null;
            case "--frames":
                if (!TakeValue(ref i) || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    return "Option --frames needs a whole number above 0: --frames N.";
                options.frames = frames;
                return null;
            case "--draw-every":
                if (!TakeValue(ref i) || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var every) || every <= 0)
                    return "Option --draw-every needs a whole number above 0: --draw-every N.";
                options.drawEvery = every;
                return null;
            case "--size":
                if (!TakeValue(ref i) || !TryParseSize(value, out var w, out var h))
                    return $"Option --size needs a width and height in pixels, {MinimumSize} or more: --size 1280x720.";
                options.width = w;
                options.height = h;
                return null;
            default:
                if (!textOptions.TryGetValue(name, out var text)) return $"Unknown option '{arg}'. {usage}";
                if (!TakeValue(ref i)) return $"Option {name} needs {text.what}: {name} {text.placeholder}.";
                text.set(options, value!);
                return null;
        }
    }

    /// <summary>The smallest window side --size accepts, in pixels.</summary>
    public const int MinimumSize = 100;

    static bool TryParseSize(string? s, out int w, out int h)
    {
        w = h = 0;
        if (s is null) return false;
        var x = s.IndexOfAny(['x', 'X']);
        return x > 0
               && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w is >= MinimumSize and <= 16384 && h is >= MinimumSize and <= 16384;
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
