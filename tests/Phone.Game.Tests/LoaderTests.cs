/*
 * Runs the JsonLoader scene against a small HTTP server in the same process and checks which story
 * document the game ends up with. The constructor starts the listener on a loopback port, and
 * Serve answers on another thread, choosing the body by request path. A test stores an address,
 * calls RunLoader to pump frames in real time until the scene changes or time runs out, then
 * checks the scene, the databases and the log. Settings in KeyValueStore and the static size limit
 * must be in place before the loader starts.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Phone.Engine;

namespace Phone.Game.Tests;

/// <summary>The loader scene against a loopback file store.</summary>
public sealed class LoaderTests : StoryFixture, IDisposable
{
    readonly HttpListener listener = new();
    readonly string baseUrl;
    /// <summary>
    /// Filled by the server task and read by the test thread, so both sides take the lock on this
    /// list.
    /// </summary>
    readonly List<string> requested = [];
    /// <summary>
    /// Must stay above wrongShapes: static initialisers run in textual order, and Changed parses
    /// this string while that dictionary is being built.
    /// </summary>
    static readonly string goodDocument = MakeDocument("OK", "downloaded");

    /// <summary>
    /// The mark goes into feedbackLikeText, which is null in the built-in document, so a test can
    /// tell from that one field whether the game runs on a downloaded story. The error argument is
    /// the status the loader reads, "OK" for a usable document.
    /// </summary>
    static string MakeDocument(string error, string mark)
    {
        var db = LoadFixture();
        db.error = error;
        db.uiux.feedbackLikeText = mark;
        // the trees the fixture's contacts and mails name, so the document is a whole story
        db.dialogues.AddRange(new[] { "mail.bank", "chats.rirevo", "calls.mina" }.Select(id => new ChatsData.DialogueTreeModel { id = id, conversations = [] }));
        return Json.Serialize(db);
    }

    /// <summary>The good document changed by <paramref name="change"/>: answers that parse and report "OK" but are no whole story.</summary>
    static string Changed(Action<JsonObject> change)
    {
        var doc = JsonNode.Parse(goodDocument)!.AsObject();
        change(doc);
        return doc.ToJsonString();
    }

    /// <summary>
    /// The last entry is made by cutting text, since a JsonObject cannot hold the same name twice:
    /// [..^1] drops the closing brace, then a second "chats" member and a new brace are appended.
    /// </summary>
    static readonly Dictionary<string, string> wrongShapes = new()
    {
        ["status-only"] = """{"error":"OK"}""",
        ["no-dialogues"] = Changed(d => d.Remove("dialogues")),
        ["no-police"] = Changed(d => d.Remove("detective")),
        ["dangling-contact"] = Changed(d => d["chats"]!["contacts"]!.AsArray().Add(new JsonObject { ["name"] = "Nobody", ["dialogue"] = "chats.nobody" })),
        ["twice-a-member"] = goodDocument[..^1] + ""","chats":{"contacts":[]}}""",
    };

    public LoaderTests()
    {
        // HttpListener needs a port number in its prefix, so binding to port 0 lets the system
        // pick a free one. The probe has to stop before the listener can take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        baseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(baseUrl);
        // Comes before Serve is launched, because its loop ends at once if the listener is not yet
        // listening.
        listener.Start();
        _ = Task.Run(Serve);
        // One MiB, so that the "big" answer with its two MiB of padding goes over the limit while
        // the ordinary documents fit.
        JsonLoader.maxDocumentBytes = 1024 * 1024;
        // Keeps the "slow" case short: even if raised to one second, as a stored 0.2 is, the
        // time-out passes well before the server's three-second delay ends.
        KeyValueStore.SetFloat(JsonLoader.TimeoutKey, 0.5f);
        KeyValueStore.SetInt(LocalizationManager.LanguageKey, 0);   // not a first launch: the menu asks for no language
        GameScenes.RegisterAll();
    }

    /// <summary>
    /// Handles one request at a time until the listener closes, when the pending GetContextAsync
    /// throws and the task returns quietly.
    /// </summary>
    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // AbsolutePath leaves out the query, so "good?token=..." is still answered as "good".
            var path = ctx.Request.Url!.AbsolutePath.Trim('/');
            lock (requested) requested.Add(path);
            // A client that has given up, as in the "slow" case, can make the write fail; catching
            // that here loses one answer and keeps the server running.
            try
            {
                // Leading spaces are valid JSON, so "big" is wrong in its size alone. Paths
                // without an entry, among them "slow", "missing" and "ja.json", get an empty body.
                string body = path switch
                {
                    "en.json" or "good" => goodDocument,
                    "error" => MakeDocument("The story server is closed for maintenance.", "error"),
                    "garbage" => "{\"dialogues\": [ this is not json",
                    "big" => new string(' ', 2 * 1024 * 1024) + goodDocument,
                    _ => wrongShapes.GetValueOrDefault(path, ""),
                };
                if (path == "slow") await Task.Delay(3000);
                if (path == "missing") ctx.Response.StatusCode = 404;
                var bytes = Encoding.UTF8.GetBytes(body);
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
        }
    }

    void IDisposable.Dispose()
    {
        listener.Close();
        // The limit is static and would otherwise carry over into later tests.
        JsonLoader.maxDocumentBytes = 32L * 1024 * 1024;
        // Calls the inherited Dispose, not this method again: an explicit interface implementation
        // cannot be reached by its simple name.
        Dispose();
    }

    JsonLoader Loader => Node.FindComponent<JsonLoader>()!;

    /// <summary>Starts the loader and runs frames (in real time, the answer comes from another thread) until it leaves or gives up.</summary>
    JsonLoader RunLoader(string? path, float seconds = 3)
    {
        // A null path leaves the stored addresses as the test set them.
        if (path is not null) KeyValueStore.SetString(JsonLoader.AddressKeyPrefix + "EN", baseUrl + path);
        SceneManager.LoadScene("JsonLoader");
        // Taken before the frames run, because the scene may be replaced; callers still read
        // failed and shownText from this reference.
        var loader = Loader;
        var clock = Stopwatch.StartNew();
        // Running out of time is no failure here, so callers check the active scene themselves.
        while (clock.Elapsed.TotalSeconds < seconds && SceneManager.activeScene?.name == "JsonLoader")
        {
            host.Frame();
            Thread.Sleep(2);
        }
        return loader;
    }

    [Fact]
    public void A_good_document_becomes_the_downloaded_database_and_the_main_menu_loads()
    {
        RunLoader("good");
        Assert.Equal("Mor2MainMenu", SceneManager.activeScene?.name);
        Assert.Equal("downloaded", CameraController.downloadedDatabase?.uiux.feedbackLikeText);

        // The phone then starts on it, and the downloaded copy is released.
        MenuSteps.NewGame(host);
        Assert.Equal("downloaded", CameraController.phoneDatabase?.uiux.feedbackLikeText);
        Assert.Null(CameraController.downloadedDatabase);
        Assert.Equal(0, Log.errorCount);
    }

    [Theory]
    [InlineData("error", "reports 'The story server is closed for maintenance.'")]
    [InlineData("garbage", "is not a phone database")]
    [InlineData("big", "too large")]
    [InlineData("slow", "timed out")]
    [InlineData("missing", "status 404")]
    // answers that parse and report "OK" but would start a game with no story, or one that points into nowhere
    [InlineData("status-only", "not a whole story (8 faults, first: document: member 'dialogues' is missing)")]
    [InlineData("no-dialogues", "member 'dialogues' is missing")]
    [InlineData("no-police", "member 'detective.contacts' is missing")]
    [InlineData("dangling-contact", "chats contact Nobody: no tree 'chats.nobody'")]
    [InlineData("twice-a-member", "cannot be checked")]
    public void A_failed_download_goes_on_with_the_built_in_document(string path, string logged)
    {
        var loader = RunLoader(path);
        Assert.Equal("Mor2MainMenu", SceneManager.activeScene?.name);
        Assert.Null(CameraController.downloadedDatabase);
        Assert.True(loader.failed);
        Assert.True(LogHas(logged), string.Join("\n", Log.recent));
        Assert.Single(Log.recent, l => l.Contains("Story download skipped", StringComparison.Ordinal));
        MenuSteps.NewGame(host);
        Assert.Equal("OK", CameraController.phoneDatabase?.error);
        // Null shows that the built-in story is in use, since the served documents carry a mark
        // here.
        Assert.Null(CameraController.phoneDatabase?.uiux.feedbackLikeText);
    }

    [Theory]
    [InlineData(1e9f, 60f)]        // threw inside the request and left the loader waiting for ever
    [InlineData(4_000_000f, 60f)]  // 46 days
    [InlineData(0.2f, 1f)]
    [InlineData(30f, 30f)]
    [InlineData(-5f, JsonLoader.defaultTimeoutSeconds)]
    public void A_stored_time_out_is_brought_into_range_and_the_download_goes_on(float stored, float used)
    {
        KeyValueStore.SetFloat(JsonLoader.TimeoutKey, stored);
        Log.ClearRecent();
        Assert.Equal(used, JsonLoader.TimeoutSeconds);
        // A warning is expected when a positive value was changed, as 0.2 to 1. The -5 case falls
        // back to the default without one, and 30 is kept as it is.
        Assert.Equal(stored > 0 && stored != used, LogHas($"Stored \"{JsonLoader.TimeoutKey}\" {stored} s is out of range"));
        RunLoader("good");
        Assert.Equal("Mor2MainMenu", SceneManager.activeScene?.name);
        Assert.Equal("downloaded", CameraController.downloadedDatabase?.uiux.feedbackLikeText);
    }

    [Theory]
    [InlineData("good")]
    [InlineData("missing")]
    [InlineData("garbage")]
    public void The_address_is_logged_without_its_query_or_fragment(string path)
    {
        RunLoader(path + "?token=s3cr3t&email=mara%40example.org#k3y");
        Assert.Equal("Mor2MainMenu", SceneManager.activeScene?.name);
        // Proves the address was logged at all; without it the next check would pass on an empty
        // log.
        Assert.Contains(Log.recent, l => l.Contains(baseUrl + path, StringComparison.Ordinal));
        Assert.DoesNotContain(Log.recent, l => l.Contains("s3cr3t", StringComparison.Ordinal) || l.Contains("example.org", StringComparison.Ordinal) || l.Contains("k3y", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_connection_goes_on_with_the_built_in_document()
    {
        // Binding and releasing a port gives an address where nothing listens, so the connection
        // is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        KeyValueStore.SetString(JsonLoader.AddressKeyPrefix + "EN", $"http://127.0.0.1:{port}/en.json");
        RunLoader(null);
        Assert.Equal("Mor2MainMenu", SceneManager.activeScene?.name);
        Assert.Null(CameraController.downloadedDatabase);
        Assert.True(LogHas("en.json:\nError: "));
    }

    [Fact]
    public void With_no_built_in_document_an_error_document_is_shown_and_the_start_stops()
    {
        // With the fallback gone the loader stays in its scene, so RunLoader uses up its whole
        // time, hence the shorter limit.
        File.Delete(Path.Combine(Resources.contentRoot, "Localization", "PhoneDatabase_EN.json"));
        var loader = RunLoader("error", seconds: 1.5f);
        Assert.Equal("JsonLoader", SceneManager.activeScene?.name);
        Assert.Equal("The story server is closed for maintenance.", loader.shownText);
        Assert.False(loader.loading!.activeSelf);
        Assert.False(loader.myLoadingText!.activeSelf);
        Assert.True(loader.myErrorText!.activeSelf);
        Assert.Null(CameraController.downloadedDatabase);
    }

    [Theory]
    [InlineData(LocalizationManager.Language.NL, "en.json")]
    [InlineData(LocalizationManager.Language.ES, "en.json")]
    [InlineData(LocalizationManager.Language.JA, "ja.json")]
    public void Each_language_fetches_its_own_address_and_Spanish_and_Dutch_use_the_English_one(LocalizationManager.Language language, string fetched)
    {
        KeyValueStore.SetString(JsonLoader.AddressKeyPrefix + "EN", baseUrl + "en.json");
        KeyValueStore.SetString(JsonLoader.AddressKeyPrefix + "JA", baseUrl + "ja.json");
        KeyValueStore.SetInt("GameLanguage", (int)language);
        RunLoader(null, seconds: 1.5f);
        Assert.Equal(language, LocalizationManager.selectedLanguage);
        // Exactly one request is expected. The "ja.json" answer is empty, so this test is about
        // the address asked for and not about the story received.
        lock (requested) Assert.Equal([fetched], requested);
    }

    [Fact]
    public void No_address_means_no_download_and_an_unknown_stored_language_is_ignored()
    {
        KeyValueStore.SetInt("GameLanguage", 99);
        RunLoader(null);
        Assert.Equal("Mor2MainMenu", SceneManager.activeScene?.name);
        Assert.Equal(LocalizationManager.Language.EN, LocalizationManager.selectedLanguage);
        lock (requested) Assert.Empty(requested);
    }

    [Fact]
    public void Without_autoStart_nothing_is_fetched_until_the_download_is_started()
    {
        KeyValueStore.SetString(JsonLoader.AddressKeyPrefix + "EN", baseUrl + "good");
        var loader = new Node("Loader").AddComponent<JsonLoader>();
        host.Frames(5);
        lock (requested) Assert.Empty(requested);
        loader.StartRoutine("InitializePhoneOnline");
        var clock = Stopwatch.StartNew();
        // Waits on the database instead of the scene name, as this loader sits on a hand-made node
        // outside the JsonLoader scene.
        while (CameraController.downloadedDatabase is null && clock.Elapsed.TotalSeconds < 3) { host.Frame(); Thread.Sleep(2); }
        Assert.NotNull(CameraController.downloadedDatabase);
    }
}
