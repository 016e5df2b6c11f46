using System.Diagnostics;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Game;

namespace Phone.Bench;

/// <summary>
/// Continue from the main menu to the phone's home screen, first in a fresh process, for the built-in
/// story and larger ones. Each run is its own process (the serializers start cold, as a player's
/// game does): a first process writes the checkpoint, then each measured process opens the menu, waits
/// out its splash in real time (the player cannot tap before it ends), taps Continue and runs frames until the
/// home screen takes input. Prints the medians of the runs.
/// Run: dotnet run -c Release --project bench/Phone.Bench -- continue [runs] [scales...] (ALLOC_TYPES=1 also lists what an idle frame allocates).
/// </summary>
public static class ContinueBench
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "continue-prepare") return Prepare(args[1], int.Parse(args[2]));
        if (args.Length > 0 && args[0] == "continue-run") return RunOnce(args[1]);
        int runs = args.Length > 1 ? int.Parse(args[1]) : 5;
        int[] scales = args.Length > 2 ? args.Skip(2).Select(int.Parse).ToArray() : [1, 2, 5, 10];
        foreach (var scale in scales)
        {
            var dir = Path.Combine(Path.GetTempPath(), "continue-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                if (Child("continue-prepare", dir, scale.ToString()).code != 0) return 1;
                var results = new List<double[]>();
                for (int i = 0; i < runs; i++)
                {
                    var (code, output) = Child("continue-run", dir);
                    if (code != 0) { Console.WriteLine(output); return 1; }
                    results.Add(output.Trim().Split(' ').Select(double.Parse).ToArray());
                }
                double Median(int column) => results.Select(r => r[column]).Order().ElementAt(results.Count / 2);
                Console.WriteLine($"// scale {scale}: tap to interactive home {Median(0):0} ms (median of {runs}; "
                    + $"range {results.Min(r => r[0]):0}-{results.Max(r => r[0]):0}), longest frame in it {Median(1):0} ms, menu open {Median(2):0} ms; "
                    + $"first checkpoint: longest frame {Median(3):0.0} ms, main-thread cost {Median(4):0.0} ms; next: {Median(5):0.0} / {Median(6):0.0} ms; "
                    + $"idle home frame (engine, headless) {Median(7):0} B allocated");
            }
            finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
        }
        return 0;
    }

    static (int code, string output) Child(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = false, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ContinueBench).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal)) start.ArgumentList.RemoveAt(0);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    static HeadlessHost Start(string dir)
    {
        var host = new HeadlessHost();
        Log.enabled = false;
        Resources.contentRoot = CheckpointBench.FindContent();
        DataFolder.path = dir;
        KeyValueStore.Reload();
        if (!KeyValueStore.HasKey(LocalizationManager.LanguageKey)) KeyValueStore.SetInt(LocalizationManager.LanguageKey, 0);
        GameScenes.RegisterAll();
        return host;
    }

    /// <summary>A checkpoint of a game past its intro, on the built-in story made <paramref name="scale"/> times larger.</summary>
    static int Prepare(string dir, int scale)
    {
        var host = Start(dir);
        var text = CheckpointBench.Enlarge(File.ReadAllText(Path.Combine(Resources.contentRoot, "Localization", "PhoneDatabase_EN.json")), scale);
        new Node("GameEventManager").AddComponent<GameEventManager>();
        host.Frame();
        CameraController.phoneDatabase = CameraController.ParseDocument(text, "bench", out _)!;
        PhoneMenuManager.InitializeDatabase(null);
        GameEventManager.gameInfo.phoneState = 1;
        GameEventManager.gameInfo.userName = "bench";
        return GameEventManager.SaveCheckpointNow() != 0 ? 0 : 1;
    }

    /// <summary>
    /// A checkpoint asked for as the story asks (<see cref="GameEventManager.SaveGame"/>): the longest of the frames
    /// until it is on disk, and their time beyond an ordinary frame's (the median of the 30 frames before).
    /// </summary>
    static (double longest, double cost) CheckpointFrames(HeadlessHost host)
    {
        double Frame()
        {
            var t = Stopwatch.GetTimestamp();
            host.Frame();
            return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        var idle = Enumerable.Range(0, 31).Select(_ => Frame()).Order().ElementAt(15);
        var before = KeyValueStore.GetString(Checkpoint.ManifestKey);
        GameEventManager.SaveGame(0);
        double longest = 0, cost = 0;
        for (int f = 0; f < 300 && (KeyValueStore.GetString(Checkpoint.ManifestKey) is var m && (m == before || m.Contains("\"pendingMoves\":[") || Checkpoint.Busy)); f++)
        {
            var ms = Frame();
            longest = Math.Max(longest, ms);
            cost += Math.Max(0, ms - idle);
            Thread.Sleep(1);
        }
        return (longest, cost);
    }

    /// <summary>
    /// Prints (ms): tap to interactive home, the longest frame in it, the menu's opening, then the first checkpoint's
    /// longest frame and main-thread cost, the same for the next one, and the bytes an idle home frame allocates.
    /// </summary>
    static int RunOnce(string dir)
    {
        var opened = Stopwatch.StartNew();
        var host = Start(dir);
        SceneManager.LoadScene(Mor2MenuScript.SceneName);
        host.Frame();
        var menu = Mor2MenuScript.instance!;
        if (!host.RunUntil(() => menu.splashMobile is { node.activeSelf: false }, 400)) return 2;
        var menuOpen = opened.Elapsed.TotalMilliseconds;
        var splash = TimeSpan.FromSeconds(Mor2MenuScript.SplashHold + Mor2MenuScript.SplashFade) - opened.Elapsed;
        if (splash > TimeSpan.Zero) Thread.Sleep(splash);
        if (menu.menuText[1] is not { activeSelf: true } item) return 3;

        double longest = 0;
        var tap = Stopwatch.StartNew();
        host.Click(item);
        bool Interactive() => GameEventManager.instance is { } && PhoneMenuManager.instance is { } home && home.node.activeInHierarchy
                              && CameraController.instance is { };
        for (int f = 0; f < 600 && !Interactive(); f++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Frame();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        if (!Interactive()) return 4;
        var t2 = Stopwatch.GetTimestamp();
        host.Frame();
        longest = Math.Max(longest, Stopwatch.GetElapsedTime(t2).TotalMilliseconds);
        var tapToHome = tap.Elapsed.TotalMilliseconds;
        host.Frames(30);
        var first = CheckpointFrames(host);
        host.Frames(30);
        var warm = CheckpointFrames(host);
        host.Frames(120);
        if (Environment.GetEnvironmentVariable("ALLOC_TYPES") == "1")
        {
            using var l = new AllocListener();
            host.Frames(30000);
            foreach (var (k, v) in l.counts.OrderByDescending(kv => kv.Value).Take(15)) Console.Error.WriteLine($"ALLOC {v} {k}");
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(600);
        var idleBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
        Console.WriteLine($"{tapToHome:0.0} {longest:0.0} {menuOpen:0.0} {first.longest:0.00} {first.cost:0.00} {warm.longest:0.00} {warm.cost:0.00} {idleBytes:0}");
        return 0;
    }
}

/// <summary>Counts the runtime's allocation samples (one each ~100 KB) by type: where an idle frame's bytes go (ALLOC_TYPES=1).</summary>
sealed class AllocListener : System.Diagnostics.Tracing.EventListener
{
    public readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> counts = new();
    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)1);
    }
    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true && e.PayloadNames!.IndexOf("TypeName") is var i and >= 0)
            counts.AddOrUpdate((string)e.Payload![i]!, 1, (_, c) => c + 1);
    }
}
