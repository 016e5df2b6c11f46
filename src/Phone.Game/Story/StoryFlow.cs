using System.Text.RegularExpressions;
using Db = Phone.Game.Story.Model.PhoneData.PhoneDatabase;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Story;

/// <summary>
/// The story checks that follow the story's flow rather than one record: which act a conversation can
/// play in at the earliest, whether a line every answer opens with comes after the answer, whether the
/// two ways out of the pick exclude each other, whether a conversation's one-shot guard lasts, and
/// which tags are set and never read. It builds a graph of what sets each tag (conversations, and the
/// records the screens open: gallery items, clues, folders, documents, posts and pages) and what each
/// of them needs, the way the engine and the screens reach them.
/// </summary>
internal sealed class StoryFlow
{
    const int Never = int.MaxValue;
    static readonly Regex actName = new(@"^a([1-3])_", RegexOptions.CultureInvariant);

    /// <summary>Tags the game sets by itself, at a new game or on the player's action at any time (every call sets "called"): a gate they open again is opened on purpose.</summary>
    static readonly HashSet<string> startTags = ["main", "started", "called", "opened"];

    /// <summary>What the wiring hooks set when they run (hook id, its first parameter or null for any): the tags the game sets for them.</summary>
    static readonly (string hook, string? parameter, string[] paths)[] hookSets =
    [
        ("systemRestoreMurv", null, ["TitanTech.murv_done"]),
        ("armChatGlitch", null, ["chats.recovered.recovered1"]),
        ("rodeduActivate", "james_final", ["chats.recovered.recovered2"]),
    ];

    /// <summary>The development console's tree: its records jump the story on purpose and are left out of the flow.</summary>
    const string developmentTree = "chats.devtools";

    /// <summary>A record that sets tags: a conversation, or a record a screen opens. Its reach is the earliest act it can complete in.</summary>
    sealed class Source(string where, string? tree)
    {
        public readonly string where = where;
        public readonly string? tree = tree;
        public ChatsData.ConversationModel? conversation;
        /// <summary>What it waits for: tag keys ("tree|tag"), or "clue:", "folder:", "media:", "post:", "page:" keys, each met at its own reach.</summary>
        public readonly List<string> needs = [];
        /// <summary>Keys that place it: the earliest of them opens it (empty: it needs only <see cref="needs"/>).</summary>
        public readonly List<string> anyOf = [];
        public readonly List<(string key, string item)> sets = [];
        public readonly List<string> locks = [];
        /// <summary>The clues, pages, folders and items it shows or presents (found once it plays).</summary>
        public readonly List<string> places = [];
        public int floor, milestone;
        public int reach = Never;
        public int output => reach == Never ? Never : Math.Max(reach, milestone);
    }

    readonly Db db;
    readonly Dictionary<string, ChatsData.DialogueTreeModel> trees;
    readonly Dictionary<string, string> bareByLower;
    readonly List<Source> sources = [];
    readonly Dictionary<string, List<Source>> setters = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Source>> placers = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> reach = new(StringComparer.Ordinal);

    public StoryFlow(Db db, Dictionary<string, ChatsData.DialogueTreeModel> trees)
    {
        this.db = db;
        this.trees = trees;
        bareByLower = trees.Keys.Where(k => !k.Contains('.')).GroupBy(k => k.ToLowerInvariant()).ToDictionary(g => g.Key, g => g.First());
        Build();
        Solve();
    }

    static string Key(string tree, string tag) => tree + "|" + tag;

    /// <summary>The act a tag's name places it in ("a2_..." is act 2); 0 for the prologue and for names without one.</summary>
    internal static int ActOf(string tag) => actName.Match(tag) is { Success: true } m ? m.Groups[1].Value[0] - '0' : 0;

    static string ActText(int act) => act == 0 ? "the prologue" : $"act {act}";

    static bool IsFinalActTree(string? tree) => tree?.StartsWith("act3.", StringComparison.Ordinal) == true;

    // ---------------------------------------------------------------- the graph

    /// <summary>Where a tag path set by a record of <paramref name="sourceTree"/> lands: a tree tag or a post, item or page key; null when nowhere known.</summary>
    string? Target(string? sourceTree, string item)
    {
        if (!item.Contains('.')) return sourceTree is null ? null : Key(sourceTree, item);
        var parts = TagRoutes.Parts(item);
        if (parts.Length < 2) return null;
        switch (parts[0])
        {
            case "friends" or "dezoru": return $"post:{parts[0]}:{parts[1]}";
            case "gallery": return "media:" + MediaPaths.MediaName(item[(item.IndexOf('.') + 1)..]);
        }
        if (parts.Length == 2) return trees.ContainsKey(parts[0]) ? Key(parts[0], parts[1]) : null;
        var tree = TagRoutes.Tree(parts);
        var tag = string.Join(".", parts.Skip(2));
        if (trees.ContainsKey(tree)) return Key(tree, tag);
        // the calls' older router capitalises the contact part onto a bare-id tree
        if (parts[0] == "chats" && sourceTree?.StartsWith("calls.", StringComparison.Ordinal) == true
            && bareByLower.TryGetValue(parts[1].ToLowerInvariant(), out var bare)) return Key(bare, tag);
        return null;
    }

    Source Add(string where, string? tree, IEnumerable<Operation?>? operations)
    {
        var s = new Source(where, tree);
        sources.Add(s);
        foreach (var o in operations ?? []) if (o is not null) Operate(s, o);
        return s;
    }

    void Set(Source s, string item, bool unlock)
    {
        if (Target(s.tree, item) is not { } key) return;
        if (!unlock)
        {
            s.locks.Add(key);
            return;
        }
        s.sets.Add((key, item));
        if (!setters.TryGetValue(key, out var list)) setters[key] = list = [];
        list.Add(s);
        var parts = TagRoutes.Parts(item);
        if (parts is [GameEventManager.Objectives, var step, ..]) s.milestone = Math.Max(s.milestone, ActOf(step));
    }

    void Place(string key, Source by)
    {
        if (!placers.TryGetValue(key, out var list)) placers[key] = list = [];
        list.Add(by);
        by.places.Add(key);
    }

    void Operate(Source s, Operation o)
    {
        var name = o.operation ?? "";
        foreach (var k in StoryChecker.pathParameters.GetValueOrDefault(name, []))
            foreach (var item in StoryChecker.Items(StoryChecker.P(o, k))) Set(s, item, true);
        switch (name)
        {
            case "counterCheck" when StoryChecker.P(o, 2).Length > 0: Set(s, StoryChecker.P(o, 2), true); break;
            case "presentDetectiveFolder": Place("folder:" + StoryChecker.P(o, 0), s); break;
            case "browserInsertMostVisited" or "browserInsertBookmarks": Place("page:" + StoryChecker.P(o, 1), s); break;
            case "completeMediaSync": Place("media:" + StoryChecker.P(o, 0).Split('/')[^1], s); break;
            case "authorizeDetectiveDatabase": Place("database", s); break;
            case "storyHook":
                foreach (var (hook, parameter, paths) in hookSets)
                    if (hook == StoryChecker.P(o, 0) && (parameter is null || parameter == StoryChecker.P(o, 1)))
                        foreach (var path in paths) Set(s, path, true);
                break;
        }
    }

    void Build()
    {
        foreach (var t in db.dialogues.Where(t => t.id != developmentTree))
            for (int i = 0; i < (t.conversations?.Length ?? 0); i++)
            {
                var c = t.conversations![i];
                var tree = t.id ?? "?";
                var s = Add(StoryChecker.Where(tree, i, c), tree, (c.trigger ?? []).Concat((c.sender_messages ?? []).SelectMany(m => m.onSeen ?? [])));
                s.conversation = c;
                if (IsFinalActTree(tree)) s.floor = 3;
                foreach (var item in StoryChecker.Items(c.tags_to_lock)) Set(s, item, false);
                foreach (var item in StoryChecker.Items(c.tags_to_unlock)) Set(s, item, true);
                foreach (var item in StoryChecker.Items(c.tags))
                {
                    if (item.StartsWith('!') || item == TagConditions.Idle || item.StartsWith("player.", StringComparison.Ordinal)) continue;
                    if (item.StartsWith("clue.", StringComparison.Ordinal)) s.needs.Add("clue:" + item[5..]);
                    else if (item.StartsWith("folder.", StringComparison.Ordinal)) s.needs.Add("folder:" + item[7..]);
                    else s.needs.Add(Key(tree, item));
                }
                foreach (var m in c.sender_messages ?? [])
                {
                    if (!string.IsNullOrEmpty(m.clue)) Place("clue:" + m.clue, s);
                    foreach (var line in (m.message ?? "").Split('\n'))
                    {
                        if (Regex.Match(line, @"clue://(\S+)") is { Success: true } cl) Place("clue:" + cl.Groups[1].Value, s);
                        if (Regex.Match(line, @"browser://(\S+)") is { Success: true } br) Place("page:" + br.Groups[1].Value, s);
                        if (Regex.Match(line, @"gallery://([^=]*)") is { Success: true } ga) Place("media:" + ga.Groups[1].Value.Trim().Split('/')[^1].Trim(), s);
                    }
                }
            }

        foreach (var m in db.gallery.media)
        {
            var s = Add($"gallery {m.name} onSeen", null, m.onSeen);
            if (m.is_hidden) s.anyOf.Add("media:" + m.name);
            if (!string.IsNullOrEmpty(m.clue)) Place("clue:" + m.clue, s);
            if (!string.IsNullOrEmpty(m.unlock_folder_id)) Place("folder:" + m.unlock_folder_id, s);
        }
        foreach (var c in db.detective.clues ?? [])
            Add($"clue {c.id} onScanned", null, c.onScanned).anyOf.Add("clue:" + c.id);
        foreach (var f in db.detective.folders ?? [])
        {
            var s = Add($"folder {f.id} onUnlock", null, f.onUnlock);
            s.anyOf.Add("folder:" + f.id);
            foreach (var k in f.keys ?? []) s.needs.Add("clue:" + k);
        }
        foreach (var d in db.detective.documents ?? [])
        {
            var s = Add($"document {d.clueId} onSeen", null, d.onSeen);
            s.anyOf.Add("database");
            Place("clue:" + d.clueId, s);
        }
        foreach (var (app, posts) in new[] { ("friends", db.varaz.posts.Cast<FeedData.Post>()), ("dezoru", db.dezoru.posts.Cast<FeedData.Post>()) })
            foreach (var p in posts)
            {
                var s = Add($"{(app == "friends" ? "varaz" : app)} post [{p.tags}] onSeen", null, p.onSeen);
                if (p.tags != "main") s.anyOf.Add($"post:{app}:{p.tags}");
                if (!string.IsNullOrEmpty(p.action)) Place("page:" + p.action, s);
                foreach (var cm in p.comments)
                {
                    if (!string.IsNullOrEmpty(cm.clue)) Place("clue:" + cm.clue, s);
                    if (!string.IsNullOrEmpty(cm.action)) Place("page:" + cm.action, s);
                }
            }
        var listed = db.browser.mostVisited.Concat(db.browser.bookmarks).Concat(db.browser.history).ToHashSet();
        foreach (var p in db.browser.pages ?? [])
        {
            var s = Add($"page {p.url} onOpened", null, p.onOpened);
            if (!listed.Contains(p.url ?? "")) s.anyOf.Add("page:" + p.url);
            if (!string.IsNullOrEmpty(p.clue)) Place("clue:" + p.clue, s);
        }
    }

    /// <summary>
    /// The earliest act of a key. A tag set by no record is set by the game, in the act its name says
    /// (the start tags at the start; a final-act tree's in act 3). A post, item, page, clue or folder
    /// that no record places is opened by a screen, at any time.
    /// </summary>
    int Reach(string key)
    {
        if (reach.TryGetValue(key, out var r)) return r;
        var bar = key.IndexOf('|');
        if (bar >= 0)
            return setters.ContainsKey(key) ? Never : Math.Max(IsFinalActTree(key[..bar]) ? 3 : 0, ActOf(key[(bar + 1)..]));
        if (key.StartsWith("post:", StringComparison.Ordinal))
            return setters.ContainsKey(key) ? Never : ActOf(key[(key.LastIndexOf(':') + 1)..]);
        return placers.ContainsKey(key) ? Never : 0;
    }

    void Solve()
    {
        for (bool changed = true; changed;)
        {
            changed = false;
            foreach (var s in sources)
            {
                int r = s.floor;
                foreach (var need in s.needs) r = Math.Max(r, Reach(need));
                if (s.anyOf.Count > 0) r = Math.Max(r, s.anyOf.Min(Reach));
                if (r >= s.reach) continue;
                s.reach = r;
                changed = true;
                foreach (var (key, _) in s.sets) Lower(key, s.output);
                foreach (var key in s.places) Lower(key, s.reach);
            }
        }
    }

    void Lower(string key, int value)
    {
        if (value < reach.GetValueOrDefault(key, Never)) reach[key] = value;
    }

    // ---------------------------------------------------------------- acts

    /// <summary>
    /// A conversation that waits for a tag of a later act ("a3_...") while everything it waits for can
    /// hold earlier: a record of an earlier act sets that tag, so the later act's line plays too soon.
    /// </summary>
    public IEnumerable<StoryFinding> Acts()
    {
        foreach (var s in sources)
        {
            if (s.conversation is not { } c || s.reach == Never) continue;
            foreach (var item in StoryChecker.Items(c.tags))
            {
                if (item.StartsWith('!') || item.Contains('.')) continue;
                int act = ActOf(item);
                if (act <= s.reach) continue;
                var key = Key(s.tree!, item);
                var early = setters.GetValueOrDefault(key, []).Where(x => x.output < act).MinBy(x => x.output);
                yield return new("acts", s.where, early is null
                    ? $"an {ActText(act)} conversation can play in {ActText(s.reach)}"
                    : $"an {ActText(act)} conversation can play in {ActText(s.reach)}: '{item}' is set by {early.where}");
                break;
            }
        }
    }

    // ---------------------------------------------------------------- reply order

    /// <summary>
    /// Sibling replies offered together (the same gate, options open to the same player) that all
    /// open with the same line: that line is the contact's whatever the player answers, and it is
    /// delivered after the answer. It belongs before the replies, in the conversation that offers them.
    /// </summary>
    public IEnumerable<StoryFinding> ReplyOrder()
    {
        foreach (var t in db.dialogues)
        {
            var replies = (t.conversations ?? []).Select((c, i) => (c, i))
                .Where(x => DialogueEngine.HasOptions(x.c) && DialogueEngine.HasSenderMessages(x.c));
            var groups = replies.GroupBy(x => (Gate(x.c.tags), PlayerOf(x.c)));
            foreach (var g in groups)
            {
                var members = g.ToList();
                if (members.Count < 2) continue;
                var first = members.Select(x => FirstLine(x.c)).ToList();
                if (first[0] is not { } line || first.Any(l => l != line)) continue;
                yield return new("reply order", StoryChecker.Where(t.id, members[0].i, members[0].c),
                    $"every reply of [{g.Key.Item1}] opens with \"{line}\": the line comes after the answer it asks for");
            }
        }
    }

    static string Gate(string? condition) =>
        string.Join(", ", StoryChecker.Items(condition).Where(x => !x.StartsWith('!')).Order(StringComparer.Ordinal));

    /// <summary>The player type every option of a conversation asks for (or its condition does); "" when any player sees them.</summary>
    static string PlayerOf(ChatsData.ConversationModel c)
    {
        var own = StoryChecker.Items(c.tags).FirstOrDefault(x => x.StartsWith("player.", StringComparison.Ordinal));
        if (own is not null) return own;
        var types = (c.user_messages ?? []).Select(u => StoryChecker.Items(u.tags).FirstOrDefault(x => x.StartsWith("player.", StringComparison.Ordinal)) ?? "").Distinct().ToList();
        return types.Count == 1 ? types[0] : "";
    }

    static string? FirstLine(ChatsData.ConversationModel c) =>
        (c.sender_messages ?? []).Select(m => m.message ?? "").FirstOrDefault(m => !MessageMarkers.IsTyping(m));

    // ---------------------------------------------------------------- exclusion

    static IEnumerable<string> Positive(Source s) =>
        StoryChecker.Items(s.conversation?.tags).Where(x => !x.StartsWith('!') && !x.Contains('.') && x != TagConditions.Idle).Select(x => Key(s.tree!, x));

    static IEnumerable<string> Negated(Source s) =>
        StoryChecker.Items(s.conversation?.tags).Where(x => x.StartsWith('!') && !x.Contains('.')).Select(x => Key(s.tree!, x[1..]));

    /// <summary>
    /// Once <paramref name="b"/> has completed, <paramref name="a"/> no longer holds: it negates a tag
    /// that b sets or that b's condition held, or b locks a tag that a needs.
    /// </summary>
    static bool Excludes(Source a, Source b)
    {
        var negated = Negated(a).ToHashSet();
        return b.sets.Any(x => negated.Contains(x.key)) || Positive(b).Any(negated.Contains) || b.locks.Intersect(Positive(a)).Any();
    }

    static bool Exclusive(Source a, Source b) => Excludes(a, b) && Excludes(b, a);

    // ---------------------------------------------------------------- routes

    /// <summary>
    /// The ways into the final act from outside it (records that route a tag of the final-act tree) each
    /// close the others: the pick of a friend and the remote cut must not both play.
    /// </summary>
    public IEnumerable<StoryFinding> Routes()
    {
        var finalAct = ChatHandler.finalActTree + ".";
        var ways = sources.Where(s => s.conversation is not null && !IsFinalActTree(s.tree))
            .Select(s => (s, route: s.sets.Where(x => x.item.StartsWith(finalAct, StringComparison.Ordinal)).Select(x => x.item).Order(StringComparer.Ordinal).ToList()))
            .Where(x => x.route.Count > 0).ToList();
        foreach (var (a, routeA) in ways)
            foreach (var (b, routeB) in ways)
                if (a != b && a.tree == b.tree && !routeA.SequenceEqual(routeB) && !Excludes(a, b))
                    yield return new("routes", a.where, $"still holds after the other way into the final act, {b.where} ({string.Join(", ", routeB)})");
    }

    // ---------------------------------------------------------------- lasting guards

    /// <summary>
    /// A one-shot guard that does not last: the done-tag a conversation sets and negates is locked
    /// again by another record, or the gate it locks is opened by several records that do not exclude
    /// each other. Then the conversation holds again and only the engine's finished mark keeps it from
    /// completing twice. Mail threads keep their messages and are exempt.
    /// </summary>
    public IEnumerable<StoryFinding> Guards()
    {
        foreach (var s in sources)
        {
            if (s.conversation is not { } c || s.tree!.StartsWith("mail.", StringComparison.Ordinal) || s.tree.StartsWith("content/mail/", StringComparison.Ordinal)) continue;
            var faults = new List<string>();
            bool lasting = false;
            var negated = Negated(s).ToHashSet();
            foreach (var (key, item) in s.sets.Where(x => negated.Contains(x.key)).DistinctBy(x => x.key))
            {
                var relock = sources.FirstOrDefault(o => o != s && o.locks.Contains(key));
                if (relock is null) lasting = true;
                else faults.Add($"its done-tag '{item}' is locked again by {relock.where}");
            }
            foreach (var key in s.locks.Intersect(Positive(s)).Distinct())
            {
                var tag = key[(key.IndexOf('|') + 1)..];
                var openers = setters.GetValueOrDefault(key, []).Where(o => o != s).ToList();
                var apart = openers.SelectMany(x => openers.Where(y => y != x && !Exclusive(x, y)).Select(y => (x, y))).FirstOrDefault();
                if (apart.x is null || startTags.Contains(tag)) lasting = true;
                else faults.Add($"its gate '{tag}' is opened again: both {apart.x.where} and {apart.y.where} set it");
            }
            if (!lasting && faults.Count > 0) yield return new("guards", s.where, "its one-shot guard does not last: " + string.Join("; ", faults));
        }
    }

    // ---------------------------------------------------------------- tags nobody reads

    /// <summary>
    /// Tags a record sets that no condition of their tree reads and that the game does not read
    /// (<paramref name="readByGame"/>: tree and tag, or a tag of any tree). Not reported: the tags of the
    /// objectives tree (the ending screen reads them) and the marks a reply sets beside its own done-tag
    /// (the branch taken).
    /// </summary>
    public IEnumerable<StoryFinding> UnreadTags(IReadOnlySet<(string tree, string tag)> readByGame, IReadOnlySet<string> anyTree)
    {
        var read = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in db.dialogues)
            foreach (var c in t.conversations ?? [])
                foreach (var text in (c.user_messages ?? []).Select(u => u.tags).Prepend(c.tags))
                    foreach (var item in StoryChecker.Items(text)) read.Add(Key(t.id ?? "?", item.TrimStart('!')));
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in sources)
        {
            bool marks = s.conversation is { } c && DialogueEngine.HasOptions(c) && s.sets.Any(x => Negated(s).Contains(x.key));
            foreach (var (key, item) in s.sets)
            {
                var bar = key.IndexOf('|');
                if (bar < 0 || marks && !item.Contains('.')) continue;
                var (tree, tag) = (key[..bar], key[(bar + 1)..]);
                if (tree == GameEventManager.Objectives || read.Contains(key) || readByGame.Contains((tree, tag)) || anyTree.Contains(tag)) continue;
                if (reported.Add(key)) yield return new("unread tags", s.where, $"sets '{item}', which nothing reads");
            }
        }
    }

    /// <summary>The trees that the records of <paramref name="tree"/> set tags in (other than itself).</summary>
    public IEnumerable<string> TreesReachedFrom(string tree) =>
        sources.Where(s => s.tree == tree).SelectMany(s => s.sets).Select(x => x.key).Where(k => k.Contains('|'))
            .Select(k => k[..k.IndexOf('|')]).Where(t => t != tree).Distinct();
}
