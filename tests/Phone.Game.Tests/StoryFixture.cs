using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Game.Tests;

/// <summary>
/// A clean engine, its own data folder and a content folder holding the fixture story document as
/// the built-in English document. Every story test derives from it.
/// </summary>
public abstract class StoryFixture : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly string root;
    static readonly string fixtureDocument = Path.Combine(AppContext.BaseDirectory, "fixtures", "PhoneDatabase_fixture.json");

    protected StoryFixture()
    {
        host = new HeadlessHost();
        root = Path.Combine(Path.GetTempPath(), "story-tests-" + Guid.NewGuid().ToString("N"));
        DataFolder.path = Path.Combine(root, "data");
        KeyValueStore.Reload();
        var content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Localization"));
        File.Copy(fixtureDocument, Path.Combine(content, "Localization", "PhoneDatabase_EN.json"));
        Resources.contentRoot = content;
        Log.ClearRecent();
    }

    readonly List<IDisposable> fakes = new();

    /// <summary>A fake put in place for this test only: disposed when the test ends, last first.</summary>
    protected T Using<T>(T fake) where T : IDisposable
    {
        fakes.Add(fake);
        return fake;
    }

    public void Dispose()
    {
        for (int i = fakes.Count - 1; i >= 0; i--) fakes[i].Dispose();
        FreshState.Start();
        KeyValueStore.Reload();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected static CameraController.PhoneDatabase LoadFixture() =>
        Json.Deserialize<CameraController.PhoneDatabase>(File.ReadAllText(fixtureDocument), "fixture")!;

    /// <summary>The live document set to a fresh parse of the fixture, with the police lookups built.</summary>
    protected static CameraController.PhoneDatabase UseFixture()
    {
        var db = LoadFixture();
        CameraController.phoneDatabase = db;
        return db;
    }

    /// <summary>A live shell component (notifications, the call scare, the final act's canvas).</summary>
    protected CameraController MakeShell()
    {
        var node = new Node("Shell");
        var shell = node.AddComponent<CameraController>();
        host.Frame();
        return shell;
    }

    protected static List<GameEventManager.Operation> Ops(params GameEventManager.Operation[] ops) => [.. ops];

    protected static GameEventManager.Operation Op(string name, params string[] parameters) => new(name, parameters);

    protected static bool LogHas(string text) => Log.recent.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>The entry point ("Class.Method") reported in this run that its screen is not built yet.</summary>
    protected static bool NotBuiltReported(string entry) => LogHas($"[Info] {entry}: the screen is not built yet.");
}
