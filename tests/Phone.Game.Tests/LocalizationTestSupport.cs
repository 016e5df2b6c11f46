using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Game.Tests;

/// <summary>
/// A fresh engine with its own temporary data folder and content folder (fixture files are written
/// by the test, or the shipped ones through <see cref="UseShippedContent"/>). The content root and the
/// shell hook are put back afterwards.
/// </summary>
public abstract class StoryDataTestBase : IDisposable
{
    protected HeadlessHost host;
    protected readonly string tempDir, dataDir, contentDir;
    readonly string previousContentRoot;

    /// <summary>In round-trip mode, the checkpoints' round trip (see <see cref="SaveRoundTrip"/>); null otherwise.</summary>
    protected readonly SaveRoundTrip? roundTrip;

    /// <param name="roundTrip">Every checkpoint is loaded back as soon as it is written, and play goes on from it.</param>
    protected StoryDataTestBase(bool roundTrip = false)
    {
        tempDir = Path.Combine(Path.GetTempPath(), "phone-game-tests-" + Guid.NewGuid().ToString("N")[..10]);
        dataDir = Path.Combine(tempDir, "data");
        contentDir = Path.Combine(tempDir, "content");
        Directory.CreateDirectory(contentDir);
        previousContentRoot = Resources.contentRoot;
        Resources.contentRoot = contentDir;
        DataFolder.path = dataDir;
        LocalizationManager.downloadedUiItems = LocalizationManager.DownloadedDatabaseItems;
        host = new HeadlessHost();
        if (roundTrip) this.roundTrip = new SaveRoundTrip(host, ContinueAfterQuit);
        Log.ClearRecent();
    }

    /// <summary>The repository's content folder (for tests of the shipped files).</summary>
    internal static string RepoContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Phone.sln"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("repository root not found");
    }

    /// <summary>Plays from the repository's content folder (the shipped story and tables), the store read afresh.</summary>
    protected static void UseShippedContent()
    {
        Resources.contentRoot = RepoContent();
        KeyValueStore.Reload();
    }

    /// <summary>Boots the way the game does: the scene builders, then the main menu's new game past the intro (or continue).</summary>
    protected void BootGame(bool newGame = true, MenuSteps.Intro intro = MenuSteps.Intro.Fast)
    {
        GameScenes.RegisterAll();
        if (newGame) MenuSteps.NewGame(host, intro);
        else MenuSteps.Continue(host);
    }

    /// <summary>
    /// Quits to a clean game state and continues from the newest checkpoint the way the main menu's
    /// Continue does. What the test watches the game with carries over: the completion watch, the
    /// checkpoint step hook and write mode.
    /// </summary>
    protected void QuitAndContinue()
    {
        if (roundTrip is null) ContinueAfterQuit();
        else roundTrip.Hold(ContinueAfterQuit);
    }

    void ContinueAfterQuit()
    {
        var (completing, stepHook, onWorker) = (DialogueEngine.completing, Checkpoint.stepHook, Checkpoint.stageOnWorker);
        FreshState.Start();
        KeyValueStore.Reload();
        (DialogueEngine.completing, Checkpoint.stepHook, Checkpoint.stageOnWorker) = (completing, stepHook, onWorker);
        BootGame(newGame: false);
    }

    protected void WriteContent(string relativePath, string text)
    {
        var full = Path.Combine(contentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>A UI text table or document index in the game's item format.</summary>
    protected static string Items(params (string key, string value)[] items) =>
        "[" + string.Join(",", items.Select(i => $"{{\"key\":{Json.Serialize(i.key)},\"value\":{Json.Serialize(i.value)}}}")) + "]";

    protected void WriteTable(string code, params (string key, string value)[] items) =>
        WriteContent($"Localization/UI_{code}.json", $"{{\"items\":{Items(items)}}}");

    protected void WriteDocument(string code, params (string key, string value)[] items) =>
        WriteContent($"Localization/PhoneDatabase_{code}.json",
            $"{{\"chats\":{{\"contacts\":[]}},\"uiux\":{{\"charSelectDetectiveDescription\":\"d\",\"index\":{Items(items)}}},\"error\":\"OK\"}}");

    /// <summary>Starts the engine again over the same folders (what a restart of the game sees).</summary>
    protected void Restart()
    {
        host = new HeadlessHost();
        roundTrip?.Attach(host);
        Log.ClearRecent();
    }

    /// <summary>A shipped UI text table by language code, each key once.</summary>
    protected static Dictionary<string, string> ShippedTable(string code)
    {
        var text = Resources.LoadText("Localization/UI_" + code);
        Assert.NotNull(text);
        var data = Json.Deserialize<LocalizationManager.LocalizationData>(text!, code);
        Assert.NotNull(data?.items);
        var result = new Dictionary<string, string>();
        foreach (var item in data!.items!)
        {
            Assert.False(string.IsNullOrEmpty(item.key));
            Assert.NotNull(item.value);
            Assert.True(result.TryAdd(item.key!, item.value!), $"{code}: {item.key} repeated");
        }
        return result;
    }

    protected static int Errors(string fragment) =>
        Log.recent.Count(l => l.StartsWith("[Error]", StringComparison.Ordinal) && l.Contains(fragment, StringComparison.Ordinal));

    protected static bool Logged(string fragment) => Log.recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        LocalizationManager.downloadedUiItems = LocalizationManager.DownloadedDatabaseItems;
        Resources.contentRoot = previousContentRoot;
        try { Directory.Delete(tempDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>A text on screen for the language tables to write into.</summary>
public sealed class FakeText : Component, ILocalizableText
{
    public string text { get; set; } = "";
    public FontKey font { get; set; } = new("source");
    public float fontSize { get; set; } = 40;
    public bool autoSize { get; set; }
    public float minSize { get; set; }
    public float maxSize { get; set; }
}
