using System.Text.RegularExpressions;
using Phone.Engine;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The case file's start-up and lookups: the police document pages of a new game, the current
/// language's texts on a continued one, the clue and folder lookups every tag engine reads, and the
/// clue caption the chat lists show.
/// </summary>
public partial class DetectiveAppController
{
    /// <summary>
    /// The police document pages a new game registers, in this order: the address the story's clues and
    /// documents use for the page, and the page's template.
    /// </summary>
    public static readonly (string url, string pagePath)[] casePages =
    [
        ("wbpd.web/case/WB-1021", "surfer/webpages/veva_case_file"),
        ("wbpd.web/accident/HR-2110", "surfer/webpages/CarAccidentPage"),
        ("wbpd.web/transcript/tench", "surfer/webpages/TenchInterviewPage"),
        ("wbpd.web/transcript/arya", "surfer/webpages/AryaInterviewPage"),
        ("wbpd.web/transcript/rex", "surfer/webpages/RexInterviewPage"),
        ("wbpd.web/transcript/mina", "surfer/webpages/MinaInterviewPage"),
        ("wbpd.web/station", "surfer/webpages/WBPDStationPage"),
    ];

    /// <summary>
    /// Prepares the case file once per game start, whether or not the app is open. New game: registers
    /// the police document pages, builds the lookups and starts the dispatch chat ("started" of
    /// "chats.wbpd"). Continued game: takes the current language's contact names, clue and folder texts
    /// and police conversation texts into the saved records, then builds the lookups.
    /// </summary>
    public static void InitializeDatabase()
    {
        var detective = CameraController.phoneDatabase?.detective;
        if (detective is null)
        {
            BuildLookups(null);
            return;
        }
        bool continued = CameraController.loadedFromCheckpoint;
        if (continued)
        {
            TakeCurrentLanguageTexts(detective, CameraController.downloadedDatabase?.detective);
            ChatApp.police.ReloadConversations();
        }
        else
        {
            foreach (var (url, pagePath) in casePages) AddWeb(url, pagePath);
        }
        BuildLookups(detective);
        if (!continued) UnlockTag("chats.wbpd", "started", true);
    }

    /// <summary>Registers a police document page: its in-game address and its template.</summary>
    public static void AddWeb(string url, string pagePath)
    {
        var detective = CameraController.phoneDatabase?.detective;
        if (detective is null) return;
        (detective.pageInfo ??= new()).Add(new PageInfo { url = url, pagePath = pagePath });
    }

    /// <summary>
    /// Rebuilds both lookups over the records, in list order. Records without an id are left out and a
    /// repeated id keeps its first record, each with a log line: the document is outside input.
    /// </summary>
    static void BuildLookups(DetectiveClass? detective)
    {
        Fill(myClueDictionary, detective?.clues, c => c.id, "Clue");
        Fill(myFolderDictionary, detective?.folders, f => f.id, "Folder");
    }

    static void Fill<T>(Dictionary<string, T> lookup, List<T>? records, Func<T, string?> idOf, string what) where T : class
    {
        lookup.Clear();
        if (records is null) return;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i] is not { } record) continue;
            var id = idOf(record);
            if (string.IsNullOrEmpty(id)) Log.Warning($"{what} at position {i + 1} has no id; no condition can name it.");
            else if (!lookup.TryAdd(id, record)) Log.Warning($"{what} id '{id}' appears twice; the first is used.");
            else if (id.Contains('.')) Log.Warning($"{what} id '{id}' holds a dot; a condition item cannot name it.");
        }
    }

    /// <summary>
    /// A continued game shows the current language: contact names (by dialogue), clue names,
    /// descriptions and snapshot texts, folder names, hints, objectives and reconstruction texts (by
    /// id, first match). Discovery texts, sizes, documents, record types and pages stay as saved, and so
    /// does any text the current document lacks.
    /// </summary>
    static void TakeCurrentLanguageTexts(DetectiveClass saved, DetectiveClass? current)
    {
        if (current is null) return;
        foreach (var contact in saved.contacts ?? [])
            if (contact is not null && FirstMatch(current.contacts, c => c.dialogue, contact.dialogue) is { } fresh)
                contact.name = fresh.name ?? contact.name;

        foreach (var clue in saved.clues ?? [])
        {
            if (clue is null || FirstMatch(current.clues, c => c.id, clue.id) is not { } fresh) continue;
            clue.name = fresh.name ?? clue.name;
            clue.description = fresh.description ?? clue.description;
            if (fresh.snapshot is not { } shot) continue;
            clue.snapshot ??= new SnapShot();
            clue.snapshot.title = shot.title ?? clue.snapshot.title;
            clue.snapshot.header = shot.header ?? clue.snapshot.header;
            clue.snapshot.quote = shot.quote ?? clue.snapshot.quote;
        }

        foreach (var folder in saved.folders ?? [])
        {
            if (folder is null || FirstMatch(current.folders, f => f.id, folder.id) is not { } fresh) continue;
            folder.name = fresh.name ?? folder.name;
            folder.hintText = fresh.hintText ?? folder.hintText;
            folder.objectiveText = fresh.objectiveText ?? folder.objectiveText;
            folder.unlockedTitle = fresh.unlockedTitle ?? folder.unlockedTitle;
            folder.unlockedText = fresh.unlockedText ?? folder.unlockedText;
        }
    }

    static T? FirstMatch<T>(List<T>? records, Func<T, string?> keyOf, string? key) where T : class =>
        key is null ? null : records?.FirstOrDefault(r => r is not null && keyOf(r) == key);

    // ---------------------------------------------------------------- pictures

    /// <summary>The picture a snapshot's sender shows in place of "null": the mail app's.</summary>
    public const string MailPicture = "content/phone/mail";

    /// <summary>A stored picture path as a resource path: every dot followed by word characters is removed ("a/b.png" is "a/b").</summary>
    public static string ResourcePath(string? stored) => MediaPaths.BasePath(stored);

    /// <summary>The sender picture of a clue's snapshot: the mail app's for the stored text "null".</summary>
    public static string SnapshotPicture(SnapShot? snapshot) =>
        snapshot?.profilePic == "null" ? MailPicture : ResourcePath(snapshot?.profilePic);

    // ---------------------------------------------------------------- clue captions

    /// <summary>
    /// The caption of a clue, as its tile and card show it (the current language's name); null for an
    /// unknown id or a clue without a name. Chat lists show this, never the id.
    /// </summary>
    public static string? ClueCaption(string? clueId) =>
        clueId is not null && myClueDictionary.TryGetValue(clueId, out var clue) && !string.IsNullOrEmpty(clue.name) ? clue.name : null;

    /// <summary>
    /// The one-line excerpt of an evidence message "clue://&lt;id&gt; = &lt;caption&gt;": the message's own
    /// caption (as its card shows it, "good://" and "bad://" removed), else the clue's
    /// <see cref="ClueCaption"/>, else empty. Never the clue id.
    /// </summary>
    public static string ClueExcerpt(string? message)
    {
        if (message is null) return "";
        var shown = ClueMessageText(message);
        if (shown is not null && shown.Trim().Length > 0) return shown;
        return ClueCaption(ClueId(message)) ?? "";
    }

    /// <summary>The clue id of an evidence message: the marker and everything from a blank and "=" on removed.</summary>
    public static string ClueId(string message) => ReplyAnswers.ClueId(message).Trim();

    /// <summary>The text an evidence message shows, or null when it has no "=" part.</summary>
    static string? ClueMessageText(string message) =>
        ClueCaptionStart().IsMatch(message) ? ClueTextStrip().Replace(message, "") : null;

    [GeneratedRegex(@"clue://.+=\s")]
    private static partial Regex ClueCaptionStart();

    [GeneratedRegex(@"clue://.+=\s|good://|bad://")]
    private static partial Regex ClueTextStrip();
}
