using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Bench;

/// <summary>
/// A cold start to the main menu's first drawn frame, in a fresh process each time (no warm-up, so the
/// game's code is compiled on the way as in a real start): the scene builders registered, the loader on
/// the built-in document, the menu built over a data folder without saves or with three checkpoints,
/// and its first draw list; then one frame more, in which the menu reads and checks the checkpoints under
/// its splash and lays its items out. The splash's fixed 5 s are not part of it. With checkpoints the
/// set-up has played a new game in the same process to write them (the story's code is compiled by
/// then), so there only the second figure's difference from the first is a cold one. The window's own
/// start is in the host's log: "Scene 'Mor2MainMenu' first drawn N ms after the process started".
/// Run: dotnet run -c Release --project bench/Phone.Bench -- --filter '*MenuBench*'
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
public class MenuBench
{
    [Params(0, 3)]
    public int checkpoints;

    string dataDir = "";
    readonly DrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.enabled = false;
        Resources.contentRoot = CheckpointBench.FindContent();
        dataDir = Path.Combine(Path.GetTempPath(), "menu-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.path = dataDir;
        _ = new HeadlessHost();
        KeyValueStore.Reload();
        KeyValueStore.SetInt("GameLanguage", 0);
        KeyValueStore.Save();
        if (checkpoints > 0) WriteCheckpoints();
    }

    /// <summary>Checkpoints of a new game of the built-in story, written the way the game writes them.</summary>
    void WriteCheckpoints()
    {
        var host = new HeadlessHost();
        KeyValueStore.Reload();
        Phone.Game.Flow.GameScenes.RegisterAll();
        SceneManager.LoadScene("PhoneMenu");
        host.Frames(3);
        for (int i = 0; i < checkpoints; i++)
        {
            GameEventManager.StampRecord();
            if (GameEventManager.SaveCheckpointNow() == 0) throw new InvalidOperationException("checkpoint not written");
        }
        _ = new HeadlessHost();
        KeyValueStore.Reload();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Up to the menu's first drawn frame (the splash over the menu).</summary>
    [Benchmark]
    public int StartToMenu() => Start(readSaves: false);

    /// <summary>One frame more: the checkpoints read and checked under the splash and the items laid out for them.</summary>
    [Benchmark]
    public int StartToLaidOutMenu() => Start(readSaves: true);

    int Start(bool readSaves)
    {
        var host = new HeadlessHost();
        KeyValueStore.Reload();
        Phone.Game.Flow.GameScenes.RegisterAll();
        SceneManager.LoadScene("JsonLoader");
        int frames = 0;
        while (!(Mor2MenuScript.instance.IsLive() && Mor2MenuScript.instance!.verNum?.text.Length > 0) && frames++ < 600) host.Frame();
        if (!Mor2MenuScript.instance.IsLive()) throw new InvalidOperationException("the menu did not load");
        SceneDrawing.Build(list);
        if (readSaves) host.Frame();
        return list.commands.Count;
    }
}
