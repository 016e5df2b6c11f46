using System.Diagnostics;
using System.Reflection;
using System.Text;
using Raylib_cs;

namespace Phone.Smoke;

/// <summary>The outcome of one run of the desktop executable.</summary>
public sealed record RunResult(int exitCode, string output, string dataDir, string screenshotDir)
{
    public IEnumerable<string> lines => output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r'));

    /// <summary>Lines the game logged as errors, and raylib's own error lines.</summary>
    public List<string> errorLines => lines.Where(l => l.StartsWith("[Error]", StringComparison.Ordinal) || l.StartsWith("ERROR:", StringComparison.Ordinal)).ToList();

    public string Screenshot(string name) => Path.Combine(screenshotDir, name + ".png");

    /// <summary>The text lines a shot showed (its NAME.txt beside the screenshot), in painting order.</summary>
    public List<DrawnText> Texts(string shot)
    {
        var file = Path.Combine(screenshotDir, shot + ".txt");
        Assert.True(File.Exists(file), $"no text list at {file}");
        return [.. File.ReadLines(file).Select(DrawnText.Parse)];
    }

    /// <summary>Fails unless the shot showed <paramref name="text"/> as a whole line inside the canvas band from <paramref name="bottom"/> to <paramref name="top"/> (y up).</summary>
    public DrawnText AssertShows(string shot, string text, float bottom = 0, float top = 1920)
    {
        var texts = Texts(shot);
        var found = texts.FirstOrDefault(t => t.text == text && t.y >= bottom && t.y + t.h <= top);
        Assert.True(found is not null, $"shot {shot} shows no «{text}» between y {bottom} and {top}; it shows:\n" + string.Join("\n", texts));
        return found!;
    }

    /// <summary>Fails on a crash, a non-zero exit or an error line.</summary>
    public void AssertClean()
    {
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        Assert.True(errorLines.Count == 0, "errors in the log:\n" + string.Join("\n", errorLines));
    }
}

/// <summary>One text line of a shot: its line box in canvas units (bottom-left corner, y up) and its text.</summary>
public sealed record DrawnText(float x, float y, float w, float h, string text)
{
    /// <summary>Reads one row of a shot's text list: "x y w h text", then the characters without a glyph after a tab, if any.</summary>
    public static DrawnText Parse(string line)
    {
        var p = line.Split('\t')[0].Split(' ', 5);
        float N(int i) => float.Parse(p[i], System.Globalization.CultureInfo.InvariantCulture);
        return new DrawnText(N(0), N(1), N(2), N(3), p.Length > 4 ? p[4] : "");
    }

    public override string ToString() => $"{x} {y} {w} {h} {text}";
}

/// <summary>Which build of the game a run starts.</summary>
public enum DesktopBuild
{
    /// <summary>The Release build players get (scripts/test.sh builds it): the game's own road.</summary>
    Release,
    /// <summary>The Debug build beside this test assembly: the development scenes and keys.</summary>
    Development,
}

/// <summary>Starts a build of the desktop host as a child process.</summary>
public static class DesktopRun
{
    /// <summary>
    /// Script steps from the start of a run into the phone: the loader and the menu's splash waited out,
    /// then the menu's first item (a new game without a save) or continue, and the 3 s fade into the phone.
    /// </summary>
    public const string NewGameFromMenu = "wait 5.6\nclick 540 1180\nwait 3.2\n" + IntroAsDetective, ContinueFromMenu = "wait 5.6\nclick 540 1060\nwait 3.2";

    /// <summary>
    /// Script steps on the intro's selection screen, just after the fade into the phone: the starting fade
    /// waited out, the detective tapped, the description's confirm tapped, then both videos (40 s and 6 s)
    /// and their fades waited out on the home screen the intro built behind them.
    /// </summary>
    public const string IntroAsDetective = "wait 2.0\nclick 290 970\nwait 1.0\nclick 750 206\nwait 51";

    /// <summary>
    /// The same in a development build, with its fast mode: the debug screen shown, the game run 30 times
    /// faster while the videos skip ahead, then normal speed and the debug screen hidden again.
    /// </summary>
    public const string IntroFastAsDetective = "wait 2.0\nclick 290 970\nwait 1.0\nclick 750 206\nkey F11\nwait 0.1\nkey Backslash\nwait 1.0\nkey Backslash\nwait 0.1\nkey F11\nwait 0.5";

    /// <summary>A new game from the menu in a development build, past the intro in its fast mode.</summary>
    public const string NewGameFromMenuFast = "wait 5.6\nclick 540 1180\nwait 3.2\n" + IntroFastAsDetective;

    /// <summary>
    /// Seconds a run that passes the intro is given on top of its own time: the intro's script time and its
    /// videos' loading, on a machine busy enough to draw a quarter of the frames a second it should.
    /// </summary>
    public static readonly TimeSpan IntroTime = TimeSpan.FromSeconds(420);

    /// <summary>A data folder's store.json with a language chosen: not a first launch, so the menu asks none.</summary>
    public const string LanguageChosen = """{ "ints": { "GameLanguage": 0 } }""";

    public static string repoRoot { get; } = FindRoot();

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Phone.sln"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// A store that plays the videos from the 480p folder unless it names a folder itself: the intro's
    /// 40-second video in every new game is decoded frame by frame beside the other window classes.
    /// </summary>
    internal static string WithSmallVideos(string store)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(store)!.AsObject();
        var strings = root["strings"] as System.Text.Json.Nodes.JsonObject ?? new System.Text.Json.Nodes.JsonObject();
        root["strings"] = strings;
        if (!strings.ContainsKey(Phone.Game.Story.SettingManager.StoreKey))
            strings[Phone.Game.Story.SettingManager.StoreKey] = System.Text.Json.JsonSerializer.Serialize(new { vidFormat = Phone.Game.Story.SettingInfo.Desktop480p });
        return root.ToJsonString();
    }

    public static string ScreenshotFolder(string testName) => Path.Combine(repoRoot, "artifacts", "screenshots", testName);

    /// <summary>The folder of the Release build, as the project file names it (src/Phone.Desktop/bin/Release/&lt;framework&gt;).</summary>
    public static string releaseFolder { get; } = Path.GetFullPath(Path.Combine(repoRoot,
        typeof(DesktopRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ReleaseDesktop").Value!));

    /// <summary>
    /// The executable of a build. The Release build must be there and compiled after the last change
    /// to the code it is built from: `dotnet build src/Phone.Desktop -c Release` makes it.
    /// </summary>
    public static string Executable(DesktopBuild build)
    {
        if (build == DesktopBuild.Development) return Path.Combine(AppContext.BaseDirectory, "Phone.Desktop");
        var exe = Path.Combine(releaseFolder, "Phone.Desktop");
        const string make = "build it with `dotnet build src/Phone.Desktop -c Release` (scripts/test.sh does)";
        Assert.True(File.Exists(exe), $"no Release build of the game at {exe}: {make}");
        foreach (var project in new[] { "Phone.Engine", "Phone.Game", "Phone.Desktop" })
        {
            var compiled = File.GetLastWriteTimeUtc(Path.Combine(releaseFolder, project + ".dll"));
            var changed = ReleaseSources(project).FirstOrDefault(f => File.GetLastWriteTimeUtc(f) > compiled);
            if (changed is not null) Assert.Fail($"the Release build is older than {Path.GetRelativePath(repoRoot, changed)}: {make}");
        }
        return exe;
    }

    /// <summary>A project's source files that its Release build compiles (not bin/, obj/ or the Debug-only Dev/).</summary>
    static IEnumerable<string> ReleaseSources(string project)
    {
        var folder = Path.Combine(repoRoot, "src", project);
        string[] skipped = ["bin", "obj", "Dev"];
        return Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !skipped.Contains(Path.GetRelativePath(folder, f).Split(Path.DirectorySeparatorChar)[0]));
    }

    /// <summary>
    /// A scripted run draws the phone on every third frame and on each frame with a screenshot due: the
    /// game still runs every frame at its fixed step, and filling the canvas in software GL is most of a
    /// window run's cost. A run that must draw every frame passes "--draw-every 1" itself.
    /// </summary>
    public const int DrawEvery = 3;

    /// <summary>
    /// Runs a build of the host with a temporary data folder. A script (text) is written to a file and
    /// passed with --script; screenshots go to artifacts/screenshots/&lt;testName&gt;. <paramref name="store"/>,
    /// when given, is the data folder's store.json (settings and saved values) at the start; without it the
    /// folder has a language chosen (<see cref="LanguageChosen"/>), unless <paramref name="firstLaunch"/>.
    /// </summary>
    public static RunResult Start(DesktopBuild build, string testName, string? display, string? script = null, IEnumerable<string>? extraArgs = null,
        TimeSpan? timeout = null, Action<Process>? whileRunning = null, string? store = null, bool firstLaunch = false)
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        store ??= firstLaunch ? "{}" : LanguageChosen;
        File.WriteAllText(Path.Combine(data, "store.json"), WithSmallVideos(store));
        var shots = ScreenshotFolder(testName);
        if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        var args = new List<string> { "--dev", "--data-dir", data, "--screenshots", shots, "--size", "540x960" };
        if (script is not null)
        {
            var file = Path.Combine(data, "script.txt");
            File.WriteAllText(file, script);
            args.AddRange(["--script", file]);
        }
        if (extraArgs is not null) args.AddRange(extraArgs);
        if (script is not null && !args.Contains("--draw-every")) args.AddRange(["--draw-every", Environment.GetEnvironmentVariable("SMOKE_DRAW_EVERY") ?? DrawEvery.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

        var psi = new ProcessStartInfo(Executable(build), args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = repoRoot,
        };
        // A developer's own task board is never reached from a test run.
        foreach (var name in psi.Environment.Keys.Where(k => k.StartsWith("THREADS_FEEDBACK_", StringComparison.Ordinal)).ToList()) psi.Environment.Remove(name);
        // Several window runs share the machine: each game's software GL gets two rasterizer threads
        // instead of one a core, which the runs beside it would fight over.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS"))) psi.Environment["LP_NUM_THREADS"] = "2";
        if (display is null) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        else psi.Environment["DISPLAY"] = display;

        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        whileRunning?.Invoke(p);
        bool watched = script is not null && script.Contains(IntroAsDetective, StringComparison.Ordinal);
        var allowed = (timeout ?? TimeSpan.FromSeconds(60)) + (watched ? IntroTime
            : script?.Contains(IntroFastAsDetective, StringComparison.Ordinal) == true ? TimeSpan.FromSeconds(120) : TimeSpan.Zero);
        if (!p.WaitForExit((int)allowed.TotalMilliseconds))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"the game did not finish in time\n{output}");
        }
        p.WaitForExit();
        string text;
        lock (output) text = output.ToString();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return new RunResult(p.ExitCode, text, data, shots);
    }

    /// <summary>
    /// Share of the pixels of a rectangle (window pixels, y down) that differ clearly between two
    /// screenshots of one size: something was drawn there in one and not in the other.
    /// </summary>
    public static unsafe double Changed(string beforePng, string afterPng, int x, int y, int width, int height)
    {
        Assert.True(File.Exists(beforePng) && File.Exists(afterPng), $"no screenshots at {beforePng} and {afterPng}");
        var (before, after) = (Raylib.LoadImage(beforePng), Raylib.LoadImage(afterPng));
        try
        {
            Assert.True(before.Width == after.Width && before.Height == after.Height, "the screenshots differ in size");
            Assert.True(x >= 0 && y >= 0 && x + width <= before.Width && y + height <= before.Height, "the rectangle leaves the screenshot");
            var a = Raylib.LoadImageColors(before);
            var b = Raylib.LoadImageColors(after);
            int changed = 0;
            for (int row = y; row < y + height; row++)
                for (int col = x; col < x + width; col++)
                {
                    var p = a[row * before.Width + col];
                    var q = b[row * before.Width + col];
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 96) changed++;
                }
            Raylib.UnloadImageColors(a);
            Raylib.UnloadImageColors(b);
            return changed / (double)(width * height);
        }
        finally
        {
            Raylib.UnloadImage(before);
            Raylib.UnloadImage(after);
        }
    }

    /// <summary>The colour of a screenshot at a point of the phone screen (canvas units, 1080 × 1920, y up).</summary>
    public static (int r, int g, int b) Pixel(string pngPath, float x, float y)
    {
        Assert.True(File.Exists(pngPath), $"no screenshot at {pngPath}");
        var image = Raylib.LoadImage(pngPath);
        try
        {
            int px = Math.Clamp((int)(x * image.Width / 1080f), 0, image.Width - 1), py = Math.Clamp((int)((1920 - y) * image.Height / 1920f), 0, image.Height - 1);
            var c = Raylib.GetImageColor(image, px, py);
            return (c.R, c.G, c.B);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Share of pixels that differ clearly from the most common colour (0: one flat colour), over the
    /// whole screenshot or over a region of the phone screen in canvas units (1080 × 1920, y up).
    /// </summary>
    public static unsafe double Variety(string pngPath, (float x0, float y0, float x1, float y1)? canvasRegion = null)
    {
        Assert.True(File.Exists(pngPath), $"no screenshot at {pngPath}");
        var image = Raylib.LoadImage(pngPath);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"unreadable screenshot {pngPath}");
            var (x0, y0, x1, y1) = canvasRegion ?? (0, 0, 1080, 1920);
            float sx = image.Width / 1080f, sy = image.Height / 1920f;
            int left = (int)(x0 * sx), right = (int)(x1 * sx), top = (int)((1920 - y1) * sy), bottom = (int)((1920 - y0) * sy);
            var colors = Raylib.LoadImageColors(image);
            var histogram = new Dictionary<int, int>();
            int count = 0;
            for (int y = Math.Max(0, top); y < Math.Min(image.Height, bottom); y++)
                for (int x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
                {
                    var c = colors[y * image.Width + x];
                    int key = (c.R >> 4) << 8 | (c.G >> 4) << 4 | (c.B >> 4);
                    histogram[key] = histogram.GetValueOrDefault(key) + 1;
                    count++;
                }
            Raylib.UnloadImageColors(colors);
            Assert.True(count > 0, $"the region {canvasRegion} lies outside {pngPath}");
            return 1.0 - histogram.Values.Max() / (double)count;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
