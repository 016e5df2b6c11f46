using System.Collections;
using System.Text.Json.Nodes;
using Phone.Engine;

namespace Phone.Game.Flow;

/// <summary>
/// The loader scene's component: fetches the phone database of the current language, hands it to the
/// shell as the downloaded database and goes on to the main menu. A download that fails, times out,
/// is too large, does not parse, carries an error status or is no whole story (a member the game
/// needs is missing, a reference resolves nowhere) is never used: the game goes on with the
/// built-in document of the language. Only with no built-in document is a downloaded error shown,
/// and the start stops there.
/// </summary>
public class JsonLoader : Component
{
    /// <summary>Stored key of a language's document address ("DatabaseAddress_EN", …); empty or absent = no download.</summary>
    public const string AddressKeyPrefix = "DatabaseAddress_";
    /// <summary>Stored key of the download time-out in seconds (float).</summary>
    public const string TimeoutKey = "DatabaseTimeout";
    public const float defaultTimeoutSeconds = 10f;
    /// <summary>The range a stored time-out is brought into: a longer one would leave the loader waiting for days.</summary>
    public const float minTimeoutSeconds = 1f, maxTimeoutSeconds = 60f;
    /// <summary>Largest document accepted (the built-in story is well under a megabyte).</summary>
    public static long maxDocumentBytes = 32L * 1024 * 1024;

    public bool received;
    /// <summary>Set by the scene: start the download when the scene starts.</summary>
    public bool autoStart;
    public Node? myErrorText;
    public Node? loading;
    public Node? myLoadingText;
    public string link = "";
    public Node? obbTester;

    /// <summary>Set when the download ended without a usable document; the game then goes on with the built-in one.</summary>
    public bool failed;
    /// <summary>The text the loader shows (the error of a document, or "Loading Scene...").</summary>
    public string shownText = "";

    /// <summary>The languages that share the English document.</summary>
    static LocalizationManager.Language AddressLanguage(LocalizationManager.Language l) =>
        l is LocalizationManager.Language.ES or LocalizationManager.Language.NL ? LocalizationManager.Language.EN : l;

    /// <summary>The document address of a language (ES and NL use EN's).</summary>
    public static string AddressOf(LocalizationManager.Language language) =>
        KeyValueStore.GetString(AddressKeyPrefix + AddressLanguage(language), "").Trim();

    /// <summary>The stored time-out: none or not a positive number gives the default, others are brought into range (logged).</summary>
    public static float TimeoutSeconds
    {
        get
        {
            var t = KeyValueStore.GetFloat(TimeoutKey, defaultTimeoutSeconds);
            if (!float.IsFinite(t) || t <= 0) return defaultTimeoutSeconds;
            var used = Math.Clamp(t, minTimeoutSeconds, maxTimeoutSeconds);
            if (used != t) Log.Warning($"Stored \"{TimeoutKey}\" {t} s is out of range ({minTimeoutSeconds}-{maxTimeoutSeconds} s); waiting {used} s.");
            return used;
        }
    }

    protected override void Start()
    {
        if (!LocalizationManager.instance.IsLive() && KeyValueStore.HasKey("GameLanguage"))
        {
            var stored = KeyValueStore.GetInt("GameLanguage");
            if (Enum.IsDefined(typeof(LocalizationManager.Language), stored)) LocalizationManager.selectedLanguage = (LocalizationManager.Language)stored;
            else Log.Warning($"Stored language {stored} is unknown; keeping {LocalizationManager.selectedLanguage}.");
        }
        link = AddressOf(LocalizationManager.selectedLanguage);
        if (autoStart) StartRoutine(InitializePhoneOnline(), nameof(InitializePhoneOnline));
    }

    /// <summary>Downloads, then loads the main menu once a document was accepted or the download was given up.</summary>
    public IEnumerator InitializePhoneOnline()
    {
        received = false;
        failed = false;
        StartRoutine(GetRequest(), nameof(GetRequest));
        while (true)
        {
            if (received || failed)
            {
                ShowMessage("Loading Scene...", isError: false);
                SceneManager.LoadSceneAsync("Mor2MainMenu");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>One GET of <see cref="link"/>; the outcome goes to <see cref="Accept"/> or <see cref="GiveUp"/>.</summary>
    public IEnumerator GetRequest()
    {
        if (link.Length == 0)
        {
            GiveUp("no document address is set for this language");
            yield break;
        }
        var request = Http.Get(link, TimeoutSeconds, maxDocumentBytes);
        yield return request;
        var result = request.Result;
        if (!result.ok)
        {
            Log.Info(LastSegment(link) + ":\nError: " + result.error);
            GiveUp(result.error ?? "request failed");
            yield break;
        }
        var doc = CameraController.ParseDocument(result.text, LastSegment(link), out var parseError);
        if (doc is null)
        {
            GiveUp("the answer is not a phone database (" + (parseError ?? "empty") + ")");
            yield break;
        }
        if (doc.error != "OK")
        {
            if (Resources.Exists(CameraController.BuiltInDocumentPath))
            {
                GiveUp($"the downloaded document reports '{doc.error}'");
                yield break;
            }
            ShowMessage(doc.error ?? "", isError: true);
            yield break;
        }
        if (Unplayable(doc, result.text) is { } why)
        {
            GiveUp(why);
            yield break;
        }
        CameraController.downloadedDatabase = doc;
        received = true;
    }

    /// <summary>
    /// Why a downloaded document cannot be played in place of the built-in one: a member the game needs
    /// is missing or a reference resolves nowhere (<see cref="StoryChecker.Unplayable"/>); null when it can.
    /// </summary>
    static string? Unplayable(CameraController.PhoneDatabase doc, string text)
    {
        List<StoryFinding> findings;
        try { findings = new StoryChecker(doc, JsonNode.Parse(text)).Unplayable(); }
        catch (Exception e) { return $"the downloaded document cannot be checked ({e.GetType().Name}: {e.Message})"; }
        if (findings.Count == 0) return null;
        return $"the downloaded document is not a whole story ({findings.Count} fault{(findings.Count == 1 ? "" : "s")}, first: {findings[0]})";
    }

    void GiveUp(string reason)
    {
        var language = LocalizationManager.selectedLanguage;
        var englishStory = LocalizationManager.storyLanguage != language ? $" (no {language} story yet: the English story with the {language} interface texts)" : "";
        Log.Warning($"Story download skipped: {reason}; starting with the built-in document '{CameraController.BuiltInDocumentPath}'{englishStory}.");
        if (!Resources.Exists(CameraController.BuiltInDocumentPath))
        {
            ShowMessage("The story could not be loaded: " + reason, isError: true);
            return;
        }
        failed = true;
    }

    /// <summary>The document's name in the log and in its errors: the address's last segment, without the query (it may hold keys).</summary>
    static string LastSegment(string url) => Http.Describe(url).TrimEnd('/').Split('/')[^1];

    /// <summary>
    /// What the loader shows. An error hides the indicator and caption and stops the start here.
    /// (Writes the text into the error node's text component once the text component exists; until
    /// then the node is shown and the text logged.)
    /// </summary>
    public void ShowMessage(string text, bool isError)
    {
        shownText = text;
        if (isError)
        {
            loading?.SetActive(false);
            myLoadingText?.SetActive(false);
            Log.Warning("Loader shows: " + text);
        }
        if (myErrorText is null) return;
        myErrorText.SetActive(true);
        if (myErrorText.GetComponent<Phone.Engine.UI.Text>() is { } label)
        {
            label.text = text;
            label.color = isError ? Palette.alert : Palette.muted;
        }
    }
}
