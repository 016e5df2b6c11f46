/*
 * Looks through a parsed story document for authoring mistakes and returns them as findings. The
 * constructor indexes the document's ids once, and the checks look references up in those sets. A
 * table of named checks drives Run, RunAll and Unplayable; some entries are iterators of the
 * checker itself, others call StoryFlow, StoryTexts or FinalActChecks. Conversations and
 * OperationLists are the shared walks that feed the local checks. Tags the game reads and built-in
 * pages must be supplied before the checks that use them run. MissingIdentifiers stands outside
 * the table, because it needs identifier lines and interface keys from its caller.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Phone.Engine;
using Db = Phone.Game.Story.Model.PhoneData.PhoneDatabase;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Story;

/// <summary>One authoring fault: which check found it, where (tree, conversation number and its condition text, or the record) and what.</summary>
public sealed record StoryFinding(string check, string where, string what)
{
    /// <summary>
    /// Leaves the check's name out, so a caller that mixes findings of several checks has to print
    /// it separately.
    /// </summary>
    public override string ToString() => $"{where}: {what}";
}

/// <summary>
/// The authoring checks over a story document: the faults the game would play through silently (a
/// conversation that completes twice, a tag path into nowhere, an operation the interpreter does not
/// know, a clue nobody defines, a key no record has...). It reads the document as the loader parsed
/// it and its raw JSON, and changes nothing. The story-document tests run it on the built-in story
/// and tools/StoryCheck on any document.
/// </summary>
public sealed class StoryChecker
{
    /// <summary>
    /// Captures up to the first "=", so the group keeps the blank before a caption and must be
    /// trimmed. Without a caption it runs to the end of the text, line breaks included, which is
    /// why the texts are split into lines first.
    /// </summary>
    static readonly Regex galleryMarker = new(@"gallery://([^=]*)", RegexOptions.CultureInvariant);
    static readonly Regex clueMarker = new(@"clue://(\S+)", RegexOptions.CultureInvariant);
    static readonly Regex browserMarker = new(@"browser://(\S+)", RegexOptions.CultureInvariant);
    /// <summary>
    /// Anchored, unlike the other markers: a photoroll reference counts when its line begins with
    /// it.
    /// </summary>
    static readonly Regex photorollMarker = new(@"^photoroll://(\S+)", RegexOptions.CultureInvariant);
    static readonly Regex timerPrefix = new(@"\w*timer://", RegexOptions.CultureInvariant);

    /// <summary>Operation -> indexes of its parameters that are lists of tag paths.</summary>
    internal static readonly Dictionary<string, int[]> pathParameters = new()
    {
        ["allow"] = [0], ["onEnterChatThread"] = [1], ["onLeaveChatThread"] = [0], ["phoneCall"] = [0, 1, 2, 3],
        ["startCallScare"] = [1], ["startRemoteBattle"] = [0], ["triggerRestoreHome"] = [0],
    };

    /// <summary>Page addresses the game registers by itself at a new game (the police app registers its case pages).</summary>
    static readonly HashSet<string> builtInPages = new(StringComparer.Ordinal);

    /// <summary>
    /// Adds to a set shared by the checkers of the whole process. The references check reads it
    /// when it runs, so the addresses have to be registered by then or the pages are reported as
    /// unregistered.
    /// </summary>
    internal static void RegisterBuiltInPages(IEnumerable<string> addresses) => builtInPages.UnionWith(addresses);

    /// <summary>The checks by name, in the order they run.</summary>
    static readonly (string name, Func<StoryChecker, IEnumerable<StoryFinding>> run)[] all =
    [
        ("document", c => c.Document()),
        ("keys", c => c.Keys()),
        ("duplicate tags", c => c.DuplicateTags()),
        ("one-shot", c => c.OneShot()),
        ("tag paths", c => c.TagPaths()),
        ("operations", c => c.Operations()),
        ("conditions", c => c.Conditions()),
        ("references", c => c.References()),
        ("timers", c => c.Timers()),
        ("acts", c => c.flow.Acts()),
        ("reply order", c => c.flow.ReplyOrder()),
        ("routes", c => c.flow.Routes()),
        ("guards", c => c.flow.Guards()),
        ("unread tags", c => c.flow.UnreadTags(c.gameReads, c.gameReadsAnyTree)),
        ("corrupted words", c => StoryTexts.CorruptedWords(c.db)),
        ("alias", c => StoryTexts.Alias(c.db, c.flow)),
        ("final-act lines", c => FinalActChecks.Lines(c.db)),
        ("final-act routes", c => FinalActChecks.Routes(c.db)),
    ];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the table it reads its
    /// names from.
    /// </summary>
    public static IReadOnlyList<string> checks { get; } = [.. all.Select(c => c.name)];

    /// <summary>
    /// The checks whose findings leave a document unplayable, as opposed to authoring style: a member
    /// the game needs is missing, or a reference resolves nowhere. A downloaded story with any of them
    /// is not used (see <see cref="Unplayable"/>).
    /// </summary>
    public static IReadOnlyList<string> playableChecks { get; } = ["document", "references"];

    /// <summary>Members a game cannot start without: each is a non-empty list in the document (a dotted path).</summary>
    static readonly string[] requiredMembers =
        ["dialogues", "chats.contacts", "mail.list", "gallery.media", "detective.contacts", "detective.clues", "detective.folders"];

    /// <summary>
    /// The typed document, which the checks walk.
    /// </summary>
    readonly Db db;
    /// <summary>
    /// The untyped JSON, for what the typed form cannot tell: whether a member is there, which keys
    /// were dropped, and where a text occurs. When it is null, the required members count as
    /// missing.
    /// </summary>
    readonly JsonNode? raw;
    /// <summary>
    /// Trees by id. Where two share an id the first is kept, so lookups follow the same rule that
    /// the duplicate-tags finding states.
    /// </summary>
    readonly Dictionary<string, ChatsData.DialogueTreeModel> trees = new();
    /// <summary>
    /// Lookup sets filled once by the constructor and compared by exact text. The two post sets
    /// hold a post's whole tags text, not its separate items, and "bare" holds the tree ids without
    /// a dot.
    /// </summary>
    readonly HashSet<string> media, clues, folders, pages, varazTags, dezoruTags, bare;
    /// <summary>
    /// Tags the game reads from a named tree, filled by KnowGameReads; while it is empty the
    /// unread-tags check is told of no such reads.
    /// </summary>
    readonly HashSet<(string tree, string tag)> gameReads = [];
    /// <summary>
    /// Tags the game reads whichever tree they are in, so they carry no tree name.
    /// </summary>
    readonly HashSet<string> gameReadsAnyTree = [];
    /// <summary>
    /// Built on first use and then shared by the flow checks and the alias check. It takes the tree
    /// index, so it must not be asked for before the constructor has filled that.
    /// </summary>
    StoryFlow? flowRules;
    StoryFlow flow => flowRules ??= new StoryFlow(db, trees);

    /// <param name="db">the document as the loader reads it</param>
    /// <param name="raw">the same document's JSON</param>
    public StoryChecker(Db db, JsonNode? raw)
    {
        this.db = db;
        this.raw = raw;
        // A tree without an id cannot be referred to and stays out of the index. TryAdd keeps the
        // first of two equal ids instead of throwing, so a faulty document can still be checked.
        foreach (var t in db.dialogues) if (t.id is not null) trees.TryAdd(t.id, t);
        media = [.. db.gallery.media.Select(m => m.name ?? "")];
        clues = [.. (db.detective.clues ?? []).Select(c => c.id ?? "")];
        folders = [.. (db.detective.folders ?? []).Select(f => f.id ?? "")];
        pages = [.. (db.browser.pages ?? []).Select(p => p.url ?? "")];
        varazTags = [.. db.varaz.posts.Select(p => p.tags ?? "")];
        dezoruTags = [.. db.dezoru.posts.Select(p => p.tags ?? "")];
        // Derived from the tree index, so it has to come after the loop that fills it.
        bare = [.. trees.Keys.Where(k => !k.Contains('.'))];
    }

    /// <summary>The document as the loader read it.</summary>
    public Db document => db;

    /// <summary>
    /// Tells the checker which tags the game reads (the tag lines "kind&lt;TAB&gt;identifier" of
    /// tools/storygen/story-identifiers.txt): the unread-tags check does not report them.
    /// </summary>
    public StoryChecker KnowGameReads(IEnumerable<string> identifierLines)
    {
        foreach (var line in identifierLines)
        {
            var tab = line.IndexOf('\t');
            // Skips comment lines and lines without a tab. The test must precede the slicing
            // below, which would throw with a tab position of -1.
            if (line.StartsWith('#') || tab < 0) continue;
            var (kind, ident) = (line[..tab], line[(tab + 1)..]);
            // Tree ids hold dots themselves, so the last dot separates tree and tag:
            // "chats.anna.met" becomes tree "chats.anna" and tag "met". An identifier with no dot,
            // or with its sole dot in front, names no tree and is skipped for the kinds that need
            // one.
            var cut = ident.LastIndexOf('.');
            if (kind == "tag-any-tree") gameReadsAnyTree.Add(ident);
            else if (kind is "tag" or "tag-path" or "mail-tag" && cut > 0) gameReads.Add((ident[..cut], ident[(cut + 1)..]));
        }
        // Returns the same checker, so the call can be chained onto its creation.
        return this;
    }

    /// <summary>A checker over a document's text, parsed the way the game loads it; null (and the parse error) when it does not load.</summary>
    public static StoryChecker? Load(string text, out string? error)
    {
        // On failure the error text comes from this call; the later catch supplies it when the
        // second parse fails instead.
        var db = Json.Deserialize<Db>(text, "story document", out error);
        if (db is null) return null;
        // The text is parsed a second time to get the raw tree. JsonNode.Parse applies its own
        // default options, so text the loader accepted can still fail here, and that too means no
        // checker.
        try { return new StoryChecker(db, JsonNode.Parse(text)); }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The findings of one check (see <see cref="checks"/>).</summary>
    public List<StoryFinding> Run(string check) =>
        [.. all.FirstOrDefault(c => c.name == check).run?.Invoke(this) ?? throw new ArgumentException($"No story check '{check}'.", nameof(check))];

    /// <summary>The findings of every check, check by check.</summary>
    public List<StoryFinding> RunAll() => [.. all.SelectMany(c => c.run(this))];

    /// <summary>The findings that leave the document unplayable (those of <see cref="playableChecks"/>).</summary>
    public List<StoryFinding> Unplayable() => [.. playableChecks.SelectMany(Run)];

    // ---------------------------------------------------------------- the document's parts

    IEnumerable<(string tree, int index, ChatsData.ConversationModel c, string where)> Conversations()
    {
        // A tree without conversations gives nothing. One without an id is still walked under the
        // name "?", so its conversations are checked as well.
        foreach (var t in db.dialogues)
            for (int i = 0; i < (t.conversations?.Length ?? 0); i++)
                yield return (t.id ?? "?", i, t.conversations![i], Where(t.id, i, t.conversations[i]));
    }

    /// <summary>How a finding names a conversation: its tree, its number and its condition text.</summary>
    internal static string Where(string? tree, int index, ChatsData.ConversationModel c) => $"{tree} #{index} [{c.tags}]";

    /// <summary>Every operation list of the document, with where it is and the tree it belongs to.</summary>
    IEnumerable<(string where, string? tree, Operation op)> OperationLists()
    {
        // A missing list counts as empty and null entries are dropped, so callers can use an
        // operation without testing it.
        static IEnumerable<Operation> Of(List<Operation>? ops) => ops?.Where(o => o is not null) ?? [];
        foreach (var (tree, _, c, where) in Conversations())
        {
            // Operations of a conversation carry its tree, which Path needs to recognise
            // operations that come from a call.
            foreach (var o in Of(c.trigger)) yield return (where, tree, o);
            foreach (var m in c.sender_messages ?? [])
                foreach (var o in Of(m.onSeen)) yield return (where + " onSeen", tree, o);
        }
        // From here on the operations hang on records rather than on conversations, so their tree
        // is null and the exception for calls in Path does not apply to them.
        foreach (var m in db.gallery.media) foreach (var o in Of(m.onSeen)) yield return ($"gallery {m.name} onSeen", null, o);
        foreach (var c in db.detective.clues ?? []) foreach (var o in Of(c.onScanned)) yield return ($"clue {c.id} onScanned", null, o);
        foreach (var f in db.detective.folders ?? []) foreach (var o in Of(f.onUnlock)) yield return ($"folder {f.id} onUnlock", null, o);
        foreach (var d in db.detective.documents ?? []) foreach (var o in Of(d.onSeen)) yield return ($"document {d.clueId} onSeen", null, o);
        foreach (var p in db.varaz.posts) foreach (var o in Of(p.onSeen)) yield return ($"varaz post [{p.tags}] onSeen", null, o);
        foreach (var p in db.dezoru.posts) foreach (var o in Of(p.onSeen)) yield return ($"dezoru post [{p.tags}] onSeen", null, o);
        foreach (var p in db.browser.pages ?? []) foreach (var o in Of(p.onOpened)) yield return ($"page {p.url} onOpened", null, o);
    }

    /// <summary>The items of a comma-separated condition or tag list, trimmed.</summary>
    public static string[] Items(string? text) =>
        (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Reads a parameter without risk of an index error: no parameter array, a position past its
    /// end and a null entry are all returned as "". Checks can therefore ask for a position before
    /// knowing how many parameters were written.
    /// </summary>
    internal static string P(Operation o, int i) => o.parameters is { } p && i < p.Length ? p[i] ?? "" : "";

    /// <summary>The names of the story's operations and hook ids that it uses but no code handles yet (known, not built).</summary>
    public SortedSet<string> NotBuilt()
    {
        // Sorted and free of repeats, so an operation used in many places is listed once.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (_, _, o) in OperationLists())
        {
            var name = o.operation ?? "";
            // A name outside the registry is left out here, because it is a mistake for the
            // operations check to report and not work still to be built.
            if (OperationRegistry.names.Contains(name) && !OperationRegistry.IsBuilt(name)) names.Add(name);
            // A hook is judged by its id in the first parameter, apart from the "storyHook"
            // operation itself. It is listed with that prefix so it cannot be confused with an
            // operation of the same name.
            if (name == "storyHook" && OperationRegistry.hookIds.Contains(P(o, 0)) && !OperationRegistry.IsHookBuilt(P(o, 0))) names.Add("storyHook " + P(o, 0));
        }
        return names;
    }

    // ---------------------------------------------------------------- the checks

    IEnumerable<StoryFinding> Document()
    {
        if (db.error != "OK") yield return new("document", "document", $"error member is '{db.error}', not \"OK\"");
        foreach (var member in requiredMembers)
        {
            // Walks the dotted path through the raw JSON: "chats.contacts" takes "chats", then
            // "contacts" inside it. A step that is absent, or that meets something other than an
            // object, gives null, and null carries through to the end.
            var node = member.Split('.').Aggregate(raw, (n, part) => n is JsonObject o ? o[part] : null);
            // The empty-array arm must stand before the general array arm, which would otherwise
            // accept an empty list. A JSON null is reported as missing, like an absent member.
            var fault = node switch { null => "missing", JsonArray { Count: 0 } => "empty", JsonArray => null, _ => "not a list" };
            if (fault is not null) yield return new("document", "document", $"member '{member}' is {fault}");
        }
    }

    IEnumerable<StoryFinding> Keys()
    {
        // Works from the raw JSON and the document's type, since a key that loading dropped leaves
        // no trace in the typed document.
        foreach (var key in StoryKeys.DroppedKeys(raw, typeof(Db))) yield return new("keys", "document", key);
    }

    IEnumerable<StoryFinding> DuplicateTags()
    {
        var ids = new HashSet<string>();
        foreach (var t in db.dialogues)
        {
            if (t.id is not null && !ids.Add(t.id)) yield return new("duplicate tags", t.id, "a second tree with this id (the first one wins)");
            // Starts afresh for each tree, so equal conditions in two different trees are no
            // duplicates.
            var first = new Dictionary<string, int>();
            for (int i = 0; i < (t.conversations?.Length ?? 0); i++)
            {
                // The whole trimmed text is compared, not its items: "a,b" and "b,a" count as
                // different. Conversations without tags count as equal to one another.
                var k = (t.conversations![i].tags ?? "").Trim();
                // TryAdd keeps the first number seen, so when #0, #3 and #5 share a text, both #3
                // and #5 are reported against #0.
                if (!first.TryAdd(k, i)) yield return new("duplicate tags", $"{t.id} #{i} [{k}]", $"same tags text as conversation #{first[k]}");
            }
        }
    }

    /// <summary>
    /// A conversation that completes without the player (instant, spoken, or gated on IDLE), even one
    /// that changes nothing, must close its own gate: lock a tag of its condition or set a tag the
    /// condition negates. Otherwise the next scan finds it true again and it completes again. A reply
    /// conversation with messages must close its gate too: answered and still holding, it reads as
    /// under way and no other reply of the contact is offered again. Mail threads keep their messages
    /// and are exempt.
    /// </summary>
    IEnumerable<StoryFinding> OneShot()
    {
        foreach (var (tree, _, c, where) in Conversations())
        {
            if (tree.StartsWith("mail.", StringComparison.Ordinal) || tree.StartsWith("content/mail/", StringComparison.Ordinal)) continue;
            var users = c.user_messages ?? [];
            var cond = Items(c.tags);
            // With no reply to choose, or with IDLE among its conditions, the conversation needs
            // no player to complete.
            bool byItself = users.Length == 0 || cond.Contains("IDLE");
            bool answeredWithMessages = !byItself && c.sender_messages is { Length: > 0 };
            // What remains exempt is a reply conversation without sender messages.
            if (!byItself && !answeredWithMessages) continue;
            // A tag that is both locked and unlocked does not count as locked, so it cannot close
            // the gate from this side. The unlock set below is taken as written.
            var locks = Items(c.tags_to_lock).Except(Items(c.tags_to_unlock)).ToHashSet();
            var unlocks = Items(c.tags_to_unlock).ToHashSet();
            // Only the conversation's own plain tags can serve as a gate it locks. Dotted items
            // and IDLE are left out, so locking a tag elsewhere does not satisfy the rule.
            var positive = cond.Where(x => !x.StartsWith('!') && !x.Contains('.') && x != "IDLE");
            var negated = cond.Where(x => x.StartsWith('!')).Select(x => x[1..]);
            // One closed condition is enough, since the items must hold together. With tags
            // "met,!called", locking "met" or unlocking "called" passes; unlocking just "other" is
            // reported.
            if (positive.Any(locks.Contains) || negated.Any(unlocks.Contains)) continue;
            yield return new("one-shot", where, answeredWithMessages
                ? "keeps holding once answered: it neither locks its gate nor sets a tag it negates"
                : "completes again on the next scan: it neither locks its gate nor sets a tag it negates");
        }
    }

    IEnumerable<StoryFinding> TagPaths()
    {
        // Items without a dot are plain tags and need no route, so just the dotted ones are
        // followed.
        foreach (var (tree, _, c, where) in Conversations())
            foreach (var item in Items(c.tags_to_unlock).Concat(Items(c.tags_to_lock)))
                if (item.Contains('.'))
                    foreach (var f in Path(where, tree, item, inAllow: false)) yield return new("tag paths", where, f);
        foreach (var (where, tree, o) in OperationLists())
        {
            var name = o.operation ?? "";
            // An operation without an entry in the table has no path parameters and is passed
            // over. Each listed parameter may hold several comma-separated paths, which are
            // checked one by one.
            foreach (var k in pathParameters.GetValueOrDefault(name, []))
                foreach (var item in Items(P(o, k)))
                    foreach (var f in Path(where, tree, item, inAllow: name == "allow")) yield return new("tag paths", where, f);
            // The third parameter of counterCheck may be a plain tag as well as a path, so it is
            // kept out of the table and followed when it holds a dot.
            if (name == "counterCheck" && P(o, 2).Contains('.'))
                foreach (var f in Path(where, tree, P(o, 2), inAllow: false)) yield return new("tag paths", where, f);
        }
    }

    /// <summary>A tag path against the owners the game registers (<see cref="TagRoutes"/>) and against what this document defines.</summary>
    IEnumerable<string> Path(string where, string? sourceTree, string path, bool inAllow)
    {
        var parts = TagRoutes.Parts(path);
        if (parts.Length == 0) yield break;
        // Without an owner, a single part is accepted as a plain tag; a longer path leads nowhere
        // and is reported.
        if (TagRoutes.OwnerOf(parts) is not { } owner)
        {
            if (parts.Length > 1) yield return $"tag path '{path}': {TagRoutes.Unowned(parts)}";
            yield break;
        }
        // Must come before the switch, whose cases read parts by position and rely on the owner's
        // full length being there.
        if (parts.Length < owner.parts)
        {
            yield return $"tag path '{path}' lacks its tag part";
            yield break;
        }
        // Does not end the walk: the target is still looked up, so one path can give two findings.
        if (owner.allowOnly && !inAllow) yield return $"{parts[0]} path '{path}' only works in an allow operation";
        switch (parts[0])
        {
            case "friends":
                // Matches the post's complete tags text, so a post tagged with several items is
                // found by that full text and not by one of them.
                if (!varazTags.Contains(parts[1])) yield return $"tag path '{path}': no Varaz post has tags '{parts[1]}'";
                break;
            case "dezoru":
                if (!dezoruTags.Contains(parts[1])) yield return $"tag path '{path}': no Dezoru post has tags '{parts[1]}'";
                break;
            case "gallery":
                // A media name can hold dots of its own, so the parts after the first are joined
                // again: "gallery", "pic", "jpg" become "pic.jpg" before MediaName takes the name
                // from it.
                var item = MediaPaths.MediaName(string.Join(".", parts.Skip(1)));
                if (!media.Contains(item)) yield return $"gallery path '{path}': no media item '{item}'";
                break;
            default:
                // An owner of fewer than three parts has no tree part to look up, so the path is
                // accepted at this point.
                if (owner.parts < 3) break;
                var tree = TagRoutes.Tree(parts);
                if (trees.ContainsKey(tree)) break;
                // the calls' older router capitalises the contact part onto a bare-id tree
                if (parts[0] == "chats" && sourceTree?.StartsWith("calls.", StringComparison.Ordinal) == true
                    && bare.Any(b => string.Equals(b, parts[1], StringComparison.OrdinalIgnoreCase))) break;
                yield return parts[0] == "mail"
                    ? $"tag path '{path}' names mail thread '{tree}' that does not exist"
                    : $"tag path '{path}' names tree '{tree}' that does not exist";
                break;
        }
    }

    /// <summary>Every operation is in the interpreter's list; every "storyHook" names a hook of the list.</summary>
    IEnumerable<StoryFinding> Operations()
    {
        foreach (var (where, _, o) in OperationLists())
        {
            var name = o.operation ?? "";
            if (!OperationRegistry.names.Contains(name)) yield return new("operations", where, $"operation '{name}' is not known to the interpreter");
            else if (name == "storyHook" && !OperationRegistry.hookIds.Contains(P(o, 0)))
                yield return new("operations", where, $"storyHook '{P(o, 0)}' is not a wiring hook");
        }
    }

    /// <summary>
    /// Tests the conversation's condition and those of its user messages. A negated item holding
    /// "clue.", "folder." or "player." is reported, as in "!clue.c1"; a plain "!met" passes, and so
    /// does "clue.c1" without the negation.
    /// </summary>
    IEnumerable<StoryFinding> Conditions()
    {
        foreach (var (_, _, c, where) in Conversations())
            foreach (var cond in (c.user_messages ?? []).Select(u => u.tags).Prepend(c.tags))
                foreach (var item in Items(cond))
                    if (item.StartsWith('!') && (item.Contains("clue.") || item.Contains("folder.") || item.Contains("player.")))
                        yield return new("conditions", where, $"condition item '{item}' never evaluates as meant");
    }

    IEnumerable<StoryFinding> Timers()
    {
        foreach (var (_, _, c, where) in Conversations())
            foreach (var u in c.user_messages ?? [])
            {
                var text = u.message ?? "";
                if (!text.Contains("timer://", StringComparison.Ordinal)) continue;
                var rest = timerPrefix.Replace(text, "").Trim();
                // The invariant culture makes the result independent of the machine's language:
                // "2.5" is read, "2,5" is refused. Zero and negative times are reported too.
                if (!double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
                    yield return new("timers", where, $"timer text '{text}' does not read as seconds");
            }
    }

    IEnumerable<StoryFinding> References()
    {
        // Findings are gathered in a list instead of yielded, because the local helpers below add
        // to it directly.
        var f = new List<StoryFinding>();
        void Add(string where, string what) => f.Add(new("references", where, what));
        void Page(string where, string? address)
        {
            // An absent address means there is no link and is no fault; the media, clue and folder
            // helpers below treat an empty reference the same way.
            if (!string.IsNullOrEmpty(address) && !pages.Contains(address)) Add(where, $"page address '{address}' has no page record");
        }
        void MediaRef(string where, string? reference)
        {
            if (string.IsNullOrEmpty(reference)) return;
            // A media field may link to a page instead of an item, so the page index is asked in
            // that case. Otherwise the part after the last "/" is the name: "cam/a.png" is looked
            // up as "a.png".
            if (reference.StartsWith("browser://", StringComparison.Ordinal)) Page(where, reference["browser://".Length..]);
            else if (!media.Contains(reference.Split('/')[^1])) Add(where, $"media '{reference}' is not in the gallery");
        }
        void Clue(string where, string? clue, string what)
        {
            if (!string.IsNullOrEmpty(clue) && !clues.Contains(clue)) Add(where, $"{what} '{clue}' is not defined");
        }
        void Folder(string where, string? folder)
        {
            if (!string.IsNullOrEmpty(folder) && !folders.Contains(folder)) Add(where, $"unknown folder '{folder}'");
        }

        foreach (var m in db.mail.list)
        {
            if (m.dialogue?.Contains('_') == true) Add($"mail {m.dialogue}", "thread id contains '_'");
            // Unlike the optional references, a missing thread id is itself a fault, since the
            // mail would have no conversation to show.
            if (m.dialogue is null || !trees.ContainsKey(m.dialogue)) Add($"mail {m.dialogue}", "no tree with this id");
            Folder($"mail {m.dialogue}", m.unlock_folder_id);
        }
        // Chat and police contacts are checked alike for tree and folder; phone contacts follow
        // separately, with just their tree checked.
        foreach (var (kind, contacts) in new[] { ("chats", db.chats.contacts ?? []), ("police", db.detective.contacts ?? []) })
            foreach (var ct in contacts)
            {
                if (ct.dialogue is null || !trees.ContainsKey(ct.dialogue)) Add($"{kind} contact {ct.name}", $"no tree '{ct.dialogue}'");
                Folder($"{kind} contact {ct.name}", ct.unlock_folder_id);
            }
        foreach (var ct in db.calls.contacts ?? [])
            if (ct.dialogue is null || !trees.ContainsKey(ct.dialogue)) Add($"phone contact {ct.name}", $"no tree '{ct.dialogue}'");

        foreach (var (tree, _, c, where) in Conversations())
        {
            var isCall = tree.StartsWith("calls.", StringComparison.Ordinal);
            var texts = (c.sender_messages ?? []).Select(m => m.message).Concat((c.user_messages ?? []).Select(u => u.message));
            foreach (var m in c.sender_messages ?? []) Clue(where, m.clue, "message clue");
            // For call trees the check ends with the message clues: the markers in their texts are
            // not looked up.
            if (isCall) continue;
            // Split into lines so that a gallery name cannot run on into the next line and the
            // anchored photoroll pattern can match at the start of any line, not just of the
            // message.
            foreach (var line in texts.SelectMany(t => (t ?? "").Split('\n')))
            {
                if (galleryMarker.Match(line) is { Success: true } g)
                {
                    var name = g.Groups[1].Value.Trim().Split('/')[^1].Trim();
                    // "?" is the wildcard that stands for whatever the player picks, so it names
                    // no item to look up. The clue and photoroll markers below make the same
                    // exception.
                    if (name != "?" && !media.Contains(name)) Add(where, $"media '{name}' is not in the gallery");
                }
                if (clueMarker.Match(line) is { Success: true } cl && cl.Groups[1].Value != "?") Clue(where, cl.Groups[1].Value, "clue card");
                if (browserMarker.Match(line) is { Success: true } br) Page(where, br.Groups[1].Value);
                if (photorollMarker.Match(line) is { Success: true } pr && pr.Groups[1].Value != "?" && !media.Contains(pr.Groups[1].Value))
                    Add(where, $"photoroll media '{pr.Groups[1].Value}' is not in the gallery");
            }
        }

        foreach (var m in db.gallery.media)
        {
            Clue($"gallery {m.name}", m.clue, "clue");
            Folder($"gallery {m.name}", m.unlock_folder_id);
        }
        // Both feeds are cast to the common post type so that one loop serves them. Varaz brings
        // no profile clues; for Dezoru the user's own profile is checked along with the others.
        foreach (var (app, posts, profiles) in new[]
                 {
                     ("varaz", db.varaz.posts.Cast<FeedData.Post>(), Array.Empty<string?>()),
                     ("dezoru", db.dezoru.posts.Cast<FeedData.Post>(),
                         (db.dezoru.profiles ?? []).Append(db.dezoru.user).Select(p => p?.clue).ToArray()),
                 })
        {
            foreach (var p in posts)
            {
                var where = $"{app} post [{p.tags}] {p.from.handle}";
                MediaRef(where, p.media);
                Page(where, p.action);
                foreach (var cm in p.comments)
                {
                    MediaRef(where + " comment", cm.media);
                    Page(where + " comment", cm.action);
                    Clue(where + " comment", cm.clue, "comment clue");
                }
            }
            foreach (var clue in profiles) Clue(app + " profile", clue, "clue");
        }

        var det = db.detective;
        // Pages known to the police app: those the document lists and those the game registers
        // itself. This is a separate demand from having a page record, so a document clue can fail
        // both tests.
        var registered = (det.pageInfo ?? []).Select(p => p.url ?? "").Concat(builtInPages).ToHashSet();
        foreach (var fo in det.folders ?? [])
        {
            foreach (var k in fo.keys ?? []) Clue($"folder {fo.id}", k, "key clue");
            var up = fo.unlockPath ?? "";
            // The prefix decides what an unlockPath points to. "Gallery_x/a.png" is looked up as
            // media "a.png", and without a "/" it names no item and is left alone.
            if (up.StartsWith("Gallery_", StringComparison.Ordinal) && up.Contains('/') && !media.Contains(up.Split('/')[^1]))
                Add($"folder {fo.id}", $"unlockPath media '{up}' is not in the gallery");
            // What follows the prefix is the folder id: "Detective_Folder_f1" asks for folder
            // "f1".
            if (up.StartsWith("Detective_Folder_", StringComparison.Ordinal) && !folders.Contains(up["Detective_Folder_".Length..]))
                Add($"folder {fo.id}", $"unlockPath folder '{up}' is not defined");
        }
        foreach (var c in det.clues ?? [])
            if (c.type == "DOCUMENT")
            {
                if (!registered.Contains(c.url ?? "")) Add($"clue {c.id}", $"page '{c.url}' is not registered with the police app");
                Page($"clue {c.id}", c.url);
            }
        // Maps a record type to its number of inputs. Grouping first lets two records of one type
        // pass, the first deciding, where ToDictionary alone would throw on the repeated key.
        var records = (det.database ?? []).Where(d => d.record is not null).GroupBy(d => d.record!).ToDictionary(g => g.Key, g => g.First().inputs?.Length ?? 0);
        foreach (var d in det.documents ?? [])
        {
            var where = $"document {d.clueId}";
            Clue(where, d.clueId, "clue");
            // The answer count is compared only once the record type is found, as there is nothing
            // to compare it with otherwise.
            if (d.record is null || !records.TryGetValue(d.record, out var inputs)) Add(where, $"record type '{d.record}' is not defined");
            else if (inputs != (d.answers?.Length ?? 0)) Add(where, $"answers do not match the inputs of '{d.record}'");
            if (!registered.Contains(d.url ?? "")) Add(where, $"page '{d.url}' is not registered with the police app");
        }
        foreach (var (list, addresses) in new[] { ("mostVisited", db.browser.mostVisited), ("bookmarks", db.browser.bookmarks), ("history", db.browser.history) })
            foreach (var a in addresses) Page("browser " + list, a);
        foreach (var p in db.browser.pages ?? []) Clue($"page {p.url}", p.clue, "clue");

        var songs = (db.music ?? []).Select(m => m.id).ToHashSet();
        var adSequences = (db.dezoru.adSequences ?? []).Select(a => a.id).ToHashSet();
        foreach (var (where, _, o) in OperationLists())
        {
            // A case whose "when" test fails is simply passed over, as is an operation not named
            // here. A new operation that refers to a record needs its own case to be checked.
            switch (o.operation)
            {
                case "presentDetectiveFolder" when !folders.Contains(P(o, 0)):
                    Add(where, $"folder '{P(o, 0)}' is not defined"); break;
                case "browserInsertMostVisited" or "browserInsertBookmarks":
                    Page(where, P(o, 1)); break;
                case "unlockMusic" when !songs.Contains(P(o, 0)):
                    Add(where, $"song '{P(o, 0)}' is not defined"); break;
                case "completeMediaSync" when !media.Contains(P(o, 0).Split('/')[^1]):
                    Add(where, $"media '{P(o, 0)}' is not in the gallery"); break;
                case "dezoruSetAdList" when !adSequences.Contains(P(o, 0)):
                    Add(where, $"advert sequence '{P(o, 0)}' is not defined"); break;
            }
        }
        // The target is tested without an exception for an empty value, unlike the optional
        // references above.
        if (!adSequences.Contains(db.dezoru.adTarget)) Add("dezoru", $"adTarget '{db.dezoru.adTarget}' is not an advert sequence");
        return f;
    }

    // ---------------------------------------------------------------- identifiers the code addresses

    /// <summary>Kinds of the identifier list whose entries the document must hold.</summary>
    static readonly HashSet<string> documentKinds =
    [
        "tree", "tree-bare-id", "tag", "mail-tag", "tag-any-tree", "dezoru-tag", "operation", "operation-parameter", "quest",
        "quest-text", "marker", "mail-action", "mail-thread", "media", "media-path", "clue", "clue-type", "folder", "department",
        "page-address", "ad-sequence", "dezoru-handle", "ui-key", "ui-key-fake-menu", "uiux-member", "origin", "event",
    ];

    /// <summary>Identifiers the story leaves out on purpose.</summary>
    static readonly HashSet<(string, string)> intentionallyAbsent = [("department", "VICE"), ("album", "Music"), ("album", "Photos & Videos")];

    /// <summary>
    /// The identifiers the code addresses (lines "kind&lt;TAB&gt;identifier" of tools/storygen/story-identifiers.txt)
    /// that the document does not hold.
    /// </summary>
    /// <param name="uiKeys">the keys of the interface text table the game builds (UI table and the document's index)</param>
    public List<StoryFinding> MissingIdentifiers(IEnumerable<string> identifierLines, IReadOnlySet<string> uiKeys)
    {
        // For each tree, the tags its conversations mention in conditions, unlocks, locks and
        // message conditions. The negation mark is removed, so "!met" and "met" prove the same
        // tag.
        var tagsOf = new Dictionary<string, HashSet<string>>();
        // Items as written in unlocks, locks and path parameters, full paths included. It proves a
        // tag that is set from outside its tree even if no conversation there mentions it.
        var routed = new HashSet<string>();
        foreach (var (tree, _, c, _) in Conversations())
        {
            if (!tagsOf.TryGetValue(tree, out var set)) tagsOf[tree] = set = new();
            foreach (var text in new[] { c.tags, c.tags_to_unlock, c.tags_to_lock }.Concat((c.user_messages ?? []).Select(u => u.tags)))
                foreach (var item in Items(text)) set.Add(item.TrimStart('!'));
            // A counterCheck also names a tag in its third parameter, which is credited to the
            // tree the operation stands in.
            foreach (var o in c.trigger ?? [])
                if (o?.operation == "counterCheck" && P(o, 2).Length > 0) set.Add(P(o, 2));
            routed.UnionWith(Items(c.tags_to_unlock));
            routed.UnionWith(Items(c.tags_to_lock));
        }
        foreach (var (_, _, o) in OperationLists())
            foreach (var k in pathParameters.GetValueOrDefault(o.operation ?? "", []))
                routed.UnionWith(Items(P(o, k)));
        var operations = OperationLists().Select(x => x.op.operation).ToHashSet();

        // every text and key of the raw document, and the values of its "trigger" texts
        var strings = new List<string>();
        var triggers = new HashSet<string>();
        // Walks the raw tree depth first and gathers keys as well as texts, since an identifier
        // may occur as either. Numbers, booleans and nulls are passed over.
        void Collect(JsonNode? n, string? key)
        {
            switch (n)
            {
                case JsonObject o:
                    foreach (var (k, v) in o) { strings.Add(k); Collect(v, k); }
                    break;
                case JsonArray a:
                    // The entries of a list inherit the key of the list, so a text inside a
                    // "trigger" list counts as a trigger just like a single value.
                    foreach (var v in a) Collect(v, key);
                    break;
                case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                    var text = v.GetValue<string>();
                    strings.Add(text);
                    if (key == "trigger") triggers.Add(text);
                    break;
            }
        }
        // Has to run before the lines are tested, because the event kind and the default case read
        // what it gathers.
        Collect(raw, null);

        var missing = new List<StoryFinding>();
        foreach (var line in identifierLines)
        {
            if (line.StartsWith('#') || !line.Contains('\t')) continue;
            var tab = line.IndexOf('\t');
            var (kind, ident) = (line[..tab], line[(tab + 1)..]);
            // Kinds outside the set are not the document's to provide, so their lines are skipped
            // without a finding.
            if (!documentKinds.Contains(kind) || intentionallyAbsent.Contains((kind, ident))) continue;
            bool ok;
            switch (kind)
            {
                case "tree" or "tree-bare-id": ok = trees.ContainsKey(ident); break;
                case "tag":
                {
                    string tree, tag;
                    // With two or more dots the last one separates the tag: "chats.anna.met" gives
                    // tree "chats.anna" and tag "met". With a single dot the tree is a bare id,
                    // and with none the whole identifier is the tree and the tag is empty.
                    if (ident.Count(ch => ch == '.') >= 2) { var cut = ident.LastIndexOf('.'); (tree, tag) = (ident[..cut], ident[(cut + 1)..]); }
                    else { var cut = ident.IndexOf('.'); (tree, tag) = cut < 0 ? (ident, "") : (ident[..cut], ident[(cut + 1)..]); }
                    // Cutting at the last dot splits such a name wrongly: "chats.anna.uiux.seen"
                    // gives tree "chats.anna.uiux" and tag "seen". The five characters of ".uiux"
                    // are moved over, which gives "chats.anna" and "uiux.seen".
                    if (tree.EndsWith(".uiux", StringComparison.Ordinal)) (tree, tag) = (tree[..^5], "uiux." + tag);   // a dotted tag name
                    ok = tagsOf.GetValueOrDefault(tree)?.Contains(tag) == true || routed.Contains(ident);
                    break;
                }
                case "mail-tag":
                {
                    var cut = ident.LastIndexOf('.');
                    // Stricter than the "tag" kind: the thread's own conversations must mention
                    // the tag, and a path from elsewhere is not accepted as proof.
                    ok = cut > 0 && tagsOf.GetValueOrDefault(ident[..cut])?.Contains(ident[(cut + 1)..]) == true;
                    break;
                }
                case "tag-any-tree": ok = tagsOf.Values.Any(t => t.Contains(ident)); break;
                case "dezoru-tag": ok = dezoruTags.Contains(ident); break;
                case "operation": ok = operations.Contains(ident); break;
                case "clue": ok = clues.Contains(ident); break;
                case "folder": ok = folders.Contains(ident); break;
                case "media": ok = media.Contains(ident); break;
                case "ui-key" or "ui-key-fake-menu": ok = uiKeys.Contains(ident); break;
                // The member is the part after the first dot, so lines of this kind must hold one:
                // "uiux.title" asks for "title".
                case "uiux-member": ok = raw?["uiux"] is JsonObject ux && ux.ContainsKey(ident.Split('.', 2)[1]); break;
                // An event counts as present when a path sets it under "objectives." or when a raw
                // "trigger" text equals it.
                case "event": ok = routed.Contains("objectives." + ident) || triggers.Contains(ident); break;
                // The remaining kinds have no index of their own, so it is enough that the
                // identifier occurs somewhere in a key or text, even as part of a longer one.
                default: ok = strings.Any(t => t.Contains(ident, StringComparison.Ordinal)); break;
            }
            if (!ok) missing.Add(new("identifiers", "identifiers", $"{kind} '{ident}' is missing"));
        }
        return missing;
    }
}
