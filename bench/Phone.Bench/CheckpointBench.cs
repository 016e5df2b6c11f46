/*
 * Times checkpoints of a running game state, using the story document at one or ten times its
 * size. Setup points the engine at a fresh temporary data folder, fills the static phone database
 * and phone model that Checkpoint.Capture reads, then prints two hand-timed reports before
 * BenchmarkDotNet measures anything. ReportLongestFrame follows saves through the frame loop, and
 * ReportParts times single steps. The two benchmarks then run on that same static state, which
 * Cleanup resets. Other benchmarks borrow FindContent and Enlarge.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Game;

namespace Phone.Bench;

/// <summary>
/// Cost of one checkpoint (all four stores) for the built-in story and for a story ten times its size,
/// split into its parts, and the frame that writes it. Run: dotnet run -c Release --project bench/Phone.Bench -- --filter '*Checkpoint*'
/// </summary>
[MemoryDiagnoser]
public class CheckpointBench
{
    [Params(1, 10)]
    public int scale;

    string dataDir = "";
    HeadlessHost? host;
    GameEventManager? manager;

    internal static string FindContent()
    {
        // Climbs from the binaries' folder to the drive root. It tests for the story file, not
        // just a folder named content, so an unrelated content folder on the way up is passed
        // over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Localization", "PhoneDatabase_EN.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/Localization/PhoneDatabase_EN.json not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The built-in story with every list in its top two levels repeated <paramref name="times"/> times.</summary>
    internal static string Enlarge(string json, int times)
    {
        // The unscaled story is returned as read, without a trip through the JSON parser.
        if (times == 1) return json;
        var root = JsonNode.Parse(json)!.AsObject();
        // Recursion goes through objects only: an array is repeated where it is found and its
        // items are not searched, so lists nested in list items grow only by being copied with
        // them. Objects at depths 0 to 3 are opened, so an array up to four property names below
        // the root is still reached.
        void Repeat(JsonNode? node, int depth)
        {
            if (node is JsonArray array)
            {
                // The copy fixes the item count before the array grows. With times at 10, an array
                // of 3 items gets 9 more rounds of 3 and ends at 30. Each addition is a deep clone
                // because a JsonNode can have only one parent; null items stay null.
                var items = array.ToList();
                for (int t = 1; t < times; t++) foreach (var item in items) array.Add(item?.DeepClone());
            }
            else if (node is JsonObject obj && depth < 4)
                foreach (var (_, child) in obj.ToList()) Repeat(child, depth + 1);
        }
        Repeat(root, 0);
        return root.ToJsonString();
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.enabled = false;
        Resources.contentRoot = FindContent();
        // A new GUID for each setup keeps runs from sharing saves, and lets Cleanup delete the
        // whole folder.
        dataDir = Path.Combine(Path.GetTempPath(), "checkpoint-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.path = dataDir;
        var text = Enlarge(File.ReadAllText(Path.Combine(Resources.contentRoot, "Localization", "PhoneDatabase_EN.json")), scale);
        manager = new Node("GameEventManager").AddComponent<GameEventManager>();
        host.Frame();
        CameraController.phoneDatabase = Json.Deserialize<CameraController.PhoneDatabase>(text, "bench")!;
        PhoneMenuManager.phoneModel = new PhoneMenuManager.PhoneModel { menus = [new() { availableApps = [new() { name = "Chats", isInstalled = true }] }] };
        // Database and phone model must both be set by now, as the sizes printed here and the
        // buffer used by ReportParts come from this capture.
        var contents = Checkpoint.Capture()!;
        Console.WriteLine($"// scale {scale}: document {text.Length / 1024} KB JSON, save file {contents.save.Length / 1024} KB");
        ReportLongestFrame();
        ReportParts(contents);
    }

    /// <summary>Prints where a checkpoint's time goes, averaged over a few rounds.</summary>
    static void ReportParts(Checkpoint.Contents contents)
    {
        const int rounds = 10;
        double capture = 0, hash = 0, stage = 0, snapshot = 0, commit = 0;
        var save = contents.save.ToArray();
        for (int i = 0; i < rounds; i++)
        {
            // The timestamp is taken again before each step, so each sum holds one step only. The
            // snapshot from the fourth step is what the fifth writes.
            var t = Stopwatch.GetTimestamp();
            Checkpoint.Capture();
            capture += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            t = Stopwatch.GetTimestamp();
            System.Security.Cryptography.SHA256.HashData(save);
            hash += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            t = Stopwatch.GetTimestamp();
            AtomicFile.Write(DataFolder.Resolve("bench-stage"), save);
            stage += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            t = Stopwatch.GetTimestamp();
            var s = KeyValueStore.TakeSnapshot();
            snapshot += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            t = Stopwatch.GetTimestamp();
            KeyValueStore.Write(s);
            commit += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Console.WriteLine($"// parts (ms): capture {capture / rounds:0.00} (main thread), key-value snapshot {snapshot / rounds:0.00} (main thread, twice); "
            + $"on the worker: hash {hash / rounds:0.00}, staged file write + flush {stage / rounds:0.00}, key-value write + flush {commit / rounds:0.00} (twice)");
    }

    /// <summary>
    /// Prints the longest and the mean of the frames from a save request until the checkpoint is on disk,
    /// and the main thread's cost of one checkpoint: those frames' time beyond an ordinary frame's.
    /// </summary>
    void ReportLongestFrame()
    {
        double Frame()
        {
            var t = Stopwatch.GetTimestamp();
            host!.Frame();
            return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        // Sorts 200 frame times and takes the one at index 100, about the median, so a few slow
        // frames do not raise the baseline.
        var idle = Enumerable.Range(0, 200).Select(_ => Frame()).Order().ElementAt(100);
        double longest = 0, longestPause = 0, total = 0, cost = 0;
        int frames = 0, measured = 0;
        for (int round = 0; round < 25; round++)
        {
            GameEventManager.SaveGame(0);
            var written = KeyValueStore.GetString(Checkpoint.ManifestKey);
            double roundCost = 0;
            // Each round gives up after 200 frames, so a checkpoint that does not finish cannot
            // hang the setup.
            int f = 0;
            // Until the next checkpoint could start: the manifest is marked done and its write has landed.
            for (; f < 200 && (KeyValueStore.GetString(Checkpoint.ManifestKey) is var m && (m == written || m.Contains("\"pendingMoves\":[") || Checkpoint.Busy)); f++)
            {
                // The pause total is cumulative for the process, so the difference across the
                // frame gives the collector's share of that frame.
                var pause = GC.GetTotalPauseDuration();
                var ms = Frame();
                if (round >= 5)   // the first rounds warm up
                {
                    total += ms;
                    frames++;
                    // Only time above the baseline counts, and a quick frame does not offset a
                    // slow one: with a 2 ms baseline, frames of 5, 1 and 3 ms add 3 + 0 + 1 = 4
                    // ms.
                    roundCost += Math.Max(0, ms - idle);
                    if (ms > longest)
                    {
                        longest = ms;
                        longestPause = (GC.GetTotalPauseDuration() - pause).TotalMilliseconds;
                    }
                }
                // Lies outside the timed part of the loop, giving background writing time to
                // advance without lengthening a measured frame.
                Thread.Sleep(1);
            }
            if (round >= 5)
            {
                cost += roundCost;
                // Rounds 5 to 24 are counted, so the cost is averaged over 20 checkpoints.
                measured++;
            }
        }
        Console.WriteLine($"// scale {scale}: frames while a checkpoint is written: longest {longest:0.00} ms (GC pauses in it {longestPause:0.00} ms), "
            + $"mean {total / frames:0.00} ms, ordinary frame {idle:0.00} ms; main-thread cost per checkpoint {cost / measured:0.00} ms ({measured} checkpoints)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The engine is reset before its data folder is removed. An IOException, which includes a
        // folder that is already missing, is ignored, so it cannot fail the run.
        Runtime.Reset();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Description = "capture: record JSON + database MessagePack + home model")]
    public int Capture() => Checkpoint.Capture()!.save.Length;

    [Benchmark(Description = "whole checkpoint (capture, stage, commit, rotate)")]
    public int WholeCheckpoint() => GameEventManager.SaveCheckpointNow();
}
