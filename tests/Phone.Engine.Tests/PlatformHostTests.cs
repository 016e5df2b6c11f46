/*
 * Checks the launch options and the platform services they set: parsing, applying, the log filter,
 * opening links, device facts and the log file. The parsing tests cut a command line with Split,
 * hand it to CommandLine.TryParse and compare the options or the message. The other tests work on
 * static state in Log, Device, DataFolder and Runtime, so they restore what they change or show
 * that Runtime.Reset does. The data folder they write to comes from the base class.
 */
namespace Phone.Engine.Tests;

public class PlatformHostTests : PlatformTestBase
{
    /// <summary>
    /// Each row pairs a command line with the values to look for, as key=value parts separated by
    /// spaces. Options that a row does not list are not compared.
    /// </summary>
    [Theory]
    [InlineData("", "platform=Desktop")]
    [InlineData("--dev", "dev")]
    [InlineData("--data-dir /tmp/d", "data=/tmp/d")]
    [InlineData("--data-dir=/tmp/with=sign", "data=/tmp/with=sign")]
    [InlineData("--platform ps4", "platform=PS4")]
    [InlineData("--platform=XBOX", "platform=XboxOne")]
    [InlineData("--platform switch --font /tmp/f.ttf", "platform=Switch font=/tmp/f.ttf")]
    [InlineData("--platform desktop", "platform=Desktop")]
    [InlineData("--content ./content --scene Chats", "content=./content scene=Chats")]
    [InlineData("--script smoke.txt --screenshots shots --frames 120", "script=smoke.txt shots=shots frames=120")]
    [InlineData("--script smoke.txt --draw-every 3", "script=smoke.txt every=3")]
    [InlineData("--windowed --size 720x1280", "fullscreen=False size=720x1280")]
    [InlineData("--size 720x1280 --fullscreen", "fullscreen=True size=720x1280")]
    public void Good_options_parse(string line, string expected)
    {
        // The parser's error doubles as the assert message, so a failing row prints why it was
        // rejected.
        Assert.True(CommandLine.TryParse(Split(line), out var o, out var error), error);
        Assert.Null(error);
        foreach (var part in expected.Split(' '))
        {
            // Cuts at the first '=' only: "data=/tmp/with=sign" becomes the key "data" and the
            // value "/tmp/with=sign". A part without '=', such as "dev", gets an empty value.
            var (key, value) = part.Contains('=') ? (part[..part.IndexOf('=')], part[(part.IndexOf('=') + 1)..]) : (part, "");
            // The flag maps to an empty string when it is on, to match the empty value of a bare
            // "dev"; the throw at the end catches a mistyped key in a row.
            Assert.Equal(value, key switch
            {
                "dev" => o.dev ? "" : "off",
                "data" => o.dataDir,
                "platform" => o.platform.ToString(),
                "content" => o.content,
                "scene" => o.scene,
                "script" => o.script,
                "shots" => o.screenshots,
                "frames" => o.frames?.ToString(),
                "every" => o.drawEvery?.ToString(),
                "fullscreen" => o.fullscreen?.ToString(),
                "size" => $"{o.width}x{o.height}",
                "font" => o.font,
                _ => throw new ArgumentException(key),
            });
        }
    }

    /// <summary>
    /// The expected text is only the start of the message. In "--data-dir --dev" the second option
    /// must not be swallowed as the folder's name, and "--scene=" counts as having no value.
    /// </summary>
    [Theory]
    [InlineData("--fast", "Unknown option '--fast'. Options:")]
    [InlineData("scene", "Unknown option 'scene'")]
    [InlineData("--data-dir", "Option --data-dir needs a folder: --data-dir PATH.")]
    [InlineData("--data-dir --dev", "Option --data-dir needs a folder")]
    [InlineData("--scene=", "Option --scene needs a scene name")]
    [InlineData("--platform phone", "Option --platform needs desktop, ps4, xbox or switch.")]
    [InlineData("--platform console", "Option --platform needs desktop, ps4, xbox or switch.")]
    [InlineData("--platform", "Option --platform needs desktop, ps4, xbox or switch.")]
    [InlineData("--size 80x60", "Option --size needs a width and height in pixels, 100 or more")]
    [InlineData("--frames 0", "Option --frames needs a whole number above 0")]
    [InlineData("--frames -3", "Option --frames needs a whole number above 0")]
    [InlineData("--frames ten", "Option --frames needs a whole number")]
    [InlineData("--draw-every 0", "Option --draw-every needs a whole number above 0")]
    [InlineData("--size 720", "Option --size needs a width and height")]
    [InlineData("--size 0x10", "Option --size needs")]
    [InlineData("--size 99999x10", "Option --size needs")]
    [InlineData("--dev=1", "Option --dev takes no value.")]
    public void Bad_options_give_one_clear_message(string line, string expected)
    {
        Assert.False(CommandLine.TryParse(Split(line), out _, out var error));
        Assert.StartsWith(expected, error);
        // The message has to fit on one line, even where it goes on to list the options.
        Assert.DoesNotContain("\n", error!);
    }

    /// <summary>
    /// Dropping empty entries turns an empty line into no arguments at all, not one empty argument.
    /// Values in the rows therefore cannot contain spaces.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData(LogLevel.Info, false)]
    [InlineData(LogLevel.Warning, true)]
    [InlineData(LogLevel.Error, true)]
    public void Without_the_development_log_only_info_lines_are_dropped(LogLevel level, bool kept)
    {
        var wasOn = Log.enabled;
        Log.enabled = false;
        try
        {
            // The rows all write the same text, so a line left by an earlier row would make the
            // "dropped" case fail.
            Log.ClearRecent();
            Log.Write(level, "unknown operation 'x'");
            Assert.Equal(kept, Log.recent.Any(l => l.Contains("unknown operation 'x'", StringComparison.Ordinal)));
        }
        finally { Log.enabled = wasOn; }
    }

    [Fact]
    public void Applying_options_points_the_services_at_them()
    {
        // The test does not create this folder itself, so the Exists check below shows that
        // handling the options does.
        var other = Path.Combine(dataDir, "other");
        Assert.True(CommandLine.TryParse(["--data-dir", other, "--platform", "switch", "--dev"], out var o, out _));
        try
        {
            CommandLine.Apply(o);
            Assert.Equal(other, DataFolder.path);
            Assert.True(Directory.Exists(other));
            Assert.True(Device.isConsole);
            Assert.True(Log.enabled);

            // Moves the platform away from the launch value by hand; only then does its return to
            // Switch show that the reset restores it.
            Device.platform = DevicePlatform.Desktop;
            Runtime.Reset();
            Assert.Equal(DevicePlatform.Switch, Device.platform); // back to the launch platform
            Assert.Equal(other, DataFolder.path);                   // a reset keeps the data folder
        }
        finally
        {
            // Runs even when an assert fails, so the services are set from default options again
            // before other tests use them.
            CommandLine.Apply(new LaunchOptions());
        }
    }

    /// <summary>
    /// The rows with a line break and with a leading dash hold a web address but must still be
    /// turned down, and "example.com" fails for want of a scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/help?q=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/\nrm -rf", false)]
    [InlineData("-https://example.com", false)]
    public void Only_web_links_are_opened(string url, bool opened)
    {
        var seen = new List<Uri>();
        // Records the link where a browser would start. It returns true, so a false result from
        // OpenUrl can only mean that the link was refused before it got here.
        Device.urlOpener = u => { seen.Add(u); return true; };
        Assert.Equal(opened, Device.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    [Fact]
    public void Device_facts_and_quit_flag()
    {
        Assert.True(Device.memoryMB > 0);
        Assert.False(string.IsNullOrEmpty(Device.version));
        // A .NET informational version can carry build metadata after a '+', which must not show
        // up in this one.
        Assert.DoesNotContain('+', Device.version);
        Assert.Equal(Screen.width, Device.screenSize.X);

        Device.Quit();
        Assert.True(Device.quitRequested);
        // Gives the reset something to clear; without it the null check below could pass with
        // nothing having been done.
        Device.urlOpener = _ => true;
        Runtime.Reset();
        Assert.False(Device.quitRequested);
        Assert.Null(Device.urlOpener);
        Assert.False(Device.OpenUrl("https://example.com/")); // the engine has no opener of its own
    }

    [Fact]
    public void The_log_file_is_rotated_on_start()
    {
        try
        {
            Assert.True(LogSinks.InstallFileSink());
            Log.Error("first run");
            // The second install moves the first run's game.log to game.1.log and starts a new
            // one, as the file checks below show.
            Assert.True(LogSinks.InstallFileSink());
            Log.Warning("second run");
            // Taken out before the files are read, so the sink is no longer writing to them.
            LogSinks.RemoveFileSink();

            var logs = Path.Combine(dataDir, "logs");
            Assert.Contains("[E] first run", File.ReadAllText(Path.Combine(logs, "game.1.log")));
            var current = File.ReadAllText(Path.Combine(logs, "game.log"));
            Assert.Contains("[W] second run", current);
            // The finally below is for a failure part way; on the normal path it removes the sink
            // a second time, which has to do nothing.
            Assert.DoesNotContain("first run", current);
        }
        finally { LogSinks.RemoveFileSink(); }
    }
}
