using Phone.Desktop.Fonts;
using Phone.Engine;

namespace Phone.Desktop;

public static class Program
{
    /// <summary>Scenes tried in order when no --scene is given.</summary>
    static readonly string[] startScenes = ["JsonLoader", "PhoneMenu"];

    /// <summary>Exit codes: 0 done, 1 crashed, 2 cannot start (options, script, display), 3 a scripted run logged errors.</summary>
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args);
        if (options.errors.Count > 0)
        {
            foreach (var e in options.errors) Console.Error.WriteLine(e);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        SmokeScript? script = null;
        if (options.script is not null)
        {
            if (!File.Exists(options.script))
            {
                Console.Error.WriteLine($"Script file '{options.script}' not found.");
                return 2;
            }
            var errors = new List<string>();
            script = SmokeScript.Parse(File.ReadAllText(options.script), errors);
            if (errors.Count > 0)
            {
                foreach (var e in errors) Console.Error.WriteLine(e);
                return 2;
            }
        }

        // Before the log opens: the log file lives in the data folder, so this is said on the console.
        if (!DataFolder.TryUse(options.dataDir ?? DataFolder.DefaultPath(), out var problem))
        {
            Console.Error.WriteLine($"The data folder '{DataFolder.path}' cannot be used: {problem}. Choose another one with --data-dir DIR.");
            return 2;
        }

        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine("Threads needs a display: DISPLAY (or WAYLAND_DISPLAY) is not set. Run it in a desktop session or under Xvfb.");
            return 2;
        }

        // The platform (a console plays with gamepad navigation), the content folder and the data folder.
        CommandLine.Apply(options.launch);
        using var logFile = GameLog.Open(options.dev);
        FontLocator.overrideFile = options.font;
        Device.urlOpener = LinkOpener.Open;

        Phone.Game.Flow.GameScenes.RegisterAll();
#if DEBUG
        Dev.TestScenes.Register();
#endif
        var scene = options.scene ?? startScenes.FirstOrDefault(SceneManager.IsRegistered) ?? startScenes[0];
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"No scene '{scene}'. Scenes: {string.Join(", ", SceneManager.registeredNames.Order())}.");
            return 2;
        }

        Log.Info($"Threads starting: scene '{scene}', data folder '{DataFolder.path}'.");
        int code = new DesktopHost(options, script).Run(scene);
        if (code == 0 && (script is not null || options.frames > 0) && Log.errorCount > 0) code = 3;
        Log.Info($"Threads closed (exit code {code}).");
        return code;
    }
}

/// <summary>The log on the console and in logs/game.log under the data folder (the previous run's log is kept as game.1.log).</summary>
public sealed class GameLog : IDisposable
{
    readonly StreamWriter? file;
    readonly Action<LogLevel, string> sink;

    GameLog(StreamWriter? file)
    {
        this.file = file;
        sink = Write;
        Log.AddSink(sink);
    }

    public static GameLog Open(bool development)
    {
#if DEBUG
        Log.enabled = true;
#else
        Log.enabled = development;
#endif
        StreamWriter? writer = null;
        try
        {
            var dir = DataFolder.Resolve("logs");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, "game.log");
            if (File.Exists(path)) File.Move(path, Path.Combine(dir, "game.1.log"), overwrite: true);
            writer = new StreamWriter(path) { AutoFlush = true };
        }
        catch (IOException e) { Console.Error.WriteLine($"[Warning] No log file: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Console.Error.WriteLine($"[Warning] No log file: {e.Message}"); }
        return new GameLog(writer);
    }

    void Write(LogLevel level, string message)
    {
        var line = $"[{level}] {message}";
        if (level == LogLevel.Info) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
        file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        file?.Dispose();
    }
}
