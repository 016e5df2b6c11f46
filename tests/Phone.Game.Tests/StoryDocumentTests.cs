using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Phone.Engine;
using Db = Phone.Game.Shell.CameraController.PhoneDatabase;

namespace Phone.Game.Tests;

/// <summary>
/// The built-in English story document as the game reads it: it loads through the start-up path, every
/// key it writes has a field to land in, it holds the identifiers the code addresses, and it has none
/// of the authoring faults that the game would play through silently (a conversation that completes
/// twice, a tag routed into nowhere, a clue nobody defines...). Every finding names its tree and
/// conversation.
/// </summary>
public class StoryDocumentTests : StoryDataTestBase
{
    static readonly string content = RepoContent();
    static readonly string repo = Path.GetDirectoryName(content)!;
    static readonly string documentFile = Path.Combine(content, "Localization", "PhoneDatabase_EN.json");

    /// <summary>The shipped content folder, and a data folder of its own with no save in it.</summary>
    public StoryDocumentTests()
    {
        Resources.contentRoot = content;
        KeyValueStore.Reload();
    }

    public override void Dispose()
    {
        FreshState.Start();
        KeyValueStore.Reload();
        base.Dispose();
    }

    static Db Parse(string text) => Json.Deserialize<Db>(text, "PhoneDatabase_EN")!;

    static string Report(string what, IReadOnlyCollection<string> findings) =>
        $"{findings.Count} {what}:\n  " + string.Join("\n  ", findings);

    // ---------------------------------------------------------------- loading

    [Fact]
    public void The_built_in_document_loads_through_the_start_up_path_without_an_error()
    {
        var parsed = Json.Deserialize<Db>(File.ReadAllText(documentFile), "PhoneDatabase_EN", out var error);
        Assert.Null(error);
        Assert.NotNull(parsed);

        // a new game with no save and no download: the shell falls back to the built-in document
        CameraController.InitializePhone(null);
        var db = CameraController.phoneDatabase!;
        Assert.Equal("OK", db.error);
        Assert.Equal(0, Log.errorCount);
        Assert.NotEmpty(db.dialogues);
        Assert.All(db.dialogues, t => Assert.False(string.IsNullOrEmpty(t.id)));
        Assert.NotEmpty(db.chats.contacts!);
        Assert.NotEmpty(db.mail.list);
        Assert.NotEmpty(db.gallery.media);
        Assert.NotEmpty(db.detective.clues!);
        Assert.NotEmpty(db.uiux.index!);
    }

    // ---------------------------------------------------------------- writer and reader agree

    /// <summary>
    /// Walks a JSON value and the type the loader reads it into, through the loader's own contract
    /// (<see cref="Json.options"/>): every object key with no member of that name is reported, once per
    /// type and key, with how often it occurs and where first.
    /// </summary>
    internal static List<string> DroppedKeys(JsonNode? root, Type type)
    {
        var seen = new Dictionary<(string type, string key), (int count, string first)>();
        Walk(root, type, "$", seen);
        return [.. seen.Select(kv => $"{kv.Key.type}.{kv.Key.key}: no field ({kv.Value.count}×, first at {kv.Value.first})")];
    }

    static void Walk(JsonNode? node, Type type, string path, Dictionary<(string, string), (int, string)> seen)
    {
        if (node is null) return;
        var info = Json.options.GetTypeInfo(type);
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object when node is JsonObject obj:
                var members = info.Properties.ToDictionary(p => p.Name, p => p.PropertyType, StringComparer.Ordinal);
                foreach (var (key, value) in obj)
                {
                    if (members.TryGetValue(key, out var memberType)) Walk(value, memberType, path + "." + key, seen);
                    else
                    {
                        var k = ((type.DeclaringType is { } outer ? outer.Name + "." : "") + type.Name, key);
                        seen[k] = seen.TryGetValue(k, out var s) ? (s.Item1 + 1, s.Item2) : (1, path + "." + key);
                    }
                }
                break;
            case JsonTypeInfoKind.Enumerable when node is JsonArray arr:
                for (int i = 0; i < arr.Count; i++) Walk(arr[i], info.ElementType!, path + "[" + Label(arr[i], i) + "]", seen);
                break;
            case JsonTypeInfoKind.Dictionary when node is JsonObject dict:
                foreach (var (key, value) in dict) Walk(value, info.ElementType!, path + "." + key, seen);
                break;
        }
    }

    /// <summary>An array element named by the first naming key it has, else its index.</summary>
    static string Label(JsonNode? element, int index)
    {
        if (element is JsonObject o)
            foreach (var k in (string[])["id", "name", "tags", "url", "dialogue", "handle", "key", "clueId", "record", "filename"])
                if (o[k] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0) return $"{index}:{s}";
        return index.ToString(CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Every_key_of_the_document_has_a_field_to_land_in()
    {
        var dropped = DroppedKeys(JsonNode.Parse(File.ReadAllText(documentFile)), typeof(Db));
        Assert.True(dropped.Count == 0, Report("document keys the loader silently drops", dropped));
    }

    [Fact]
    public void The_key_walk_reports_a_key_the_records_do_not_have()
    {
        var doc = JsonNode.Parse("""
            {"dialogues":[{"id":"chats.x","conversations":[{"tags":"main","sender_messages":[{"message":"hi","idle":2}]}]}],
             "gallery":{"media":[{"name":"a","album":"Photos"}]},"uiux":{"index":[{"key":"k","value":"v"}]},"eror":"OK"}
            """);
        var dropped = DroppedKeys(doc, typeof(Db));
        Assert.Equal(2, dropped.Count);
        Assert.Contains(dropped, d => d.StartsWith("ChatsData.SenderMessageModel.idle:", StringComparison.Ordinal)
                                      && d.Contains("dialogues[0:chats.x].conversations[0:main].sender_messages[0]", StringComparison.Ordinal));
        Assert.Contains(dropped, d => d.StartsWith("PhoneData.PhoneDatabase.eror:", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- identifiers the code addresses

    [Fact]
    public void Every_identifier_of_the_kinds_the_document_holds_occurs_in_it()
    {
        var text = File.ReadAllText(documentFile);
        LocalizationManager.LoadLocalizedText();   // the interface table the game merges: UI_EN, then uiux.index
        var missing = StoryChecker.MissingIdentifiers(Parse(text), JsonNode.Parse(text)!,
            File.ReadLines(Path.Combine(repo, "tools", "storygen", "story-identifiers.txt")).ToList(),
            LocalizationManager.localizedText.Keys.ToHashSet());
        Assert.True(missing.Count == 0, Report("identifiers missing from the document", missing));
    }

    // ---------------------------------------------------------------- authoring faults

    public static TheoryData<string> Checks() => [.. StoryChecker.checks.Keys];

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_built_in_story_has_no_authoring_fault(string check)
    {
        var findings = StoryChecker.Run(check, Parse(File.ReadAllText(documentFile)));
        Assert.True(findings.Count == 0, Report(check + " findings", findings));
    }

    /// <summary>A small story that holds one fault of each kind, and the finding each check gives for it.</summary>
    const string faulty = """
        {"dialogues":[
          {"id":"chats.a","conversations":[
            {"tags":"main","sender_messages":[{"message":"hi","idle_time":0,"typing_time":0}],"tags_to_unlock":"chats.nowhere.x","trigger":[]},
            {"tags":"main","user_messages":[{"message":"timer://soon"}],"tags_to_unlock":"","trigger":[{"operation":"lauchRocket","parameters":[]}]},
            {"tags":"started, !s1","sender_messages":[{"message":"gallery://Photos/ghost = a photo","idle_time":1,"typing_time":1,"clue":"no-clue"}],"tags_to_unlock":"s1"},
            {"tags":"s1","sender_messages":[{"message":"again","idle_time":1,"typing_time":1}],"tags_to_unlock":"s2"},
            {"tags":"s2, !clue.x","user_messages":[{"message":"ok"}],"trigger":[{"operation":"presentDetectiveFolder","parameters":["nofolder"]},{"operation":"storyHook","parameters":["launchRocket"]}]},
            {"tags":"s2, !o_ask","user_messages":[{"message":"why?"}],"sender_messages":[{"message":"because","idle_time":1,"typing_time":1}]},
            {"tags":"s3","sender_messages":[{"message":"history","idle_time":0,"typing_time":0}]}
          ]}],
         "chats":{"contacts":[{"name":"A","dialogue":"chats.a"},{"name":"B","dialogue":"chats.b"}]},
         "browser":{"pages":[{"url":"a.web"}],"bookmarks":["b.web"]},
         "dezoru":{"adTarget":"main","adSequences":[{"id":"main"}]},
         "error":"OK"}
        """;

    [Theory]
    [InlineData("duplicate tags", "chats.a #1 [main]: same tags text as conversation #0")]
    [InlineData("one-shot", "chats.a #0 [main]: completes again")]
    [InlineData("one-shot", "chats.a #3 [s1]: completes again")]
    [InlineData("one-shot", "chats.a #5 [s2, !o_ask]: keeps holding once answered")]
    [InlineData("one-shot", "chats.a #6 [s3]: completes again")]
    [InlineData("tag paths", "chats.a #0 [main]: tag path 'chats.nowhere.x' names tree 'chats.nowhere'")]
    [InlineData("operations", "chats.a #1 [main]: operation 'lauchRocket' is not known")]
    [InlineData("operations", "chats.a #4 [s2, !clue.x]: storyHook 'launchRocket' is not a wiring hook")]
    [InlineData("conditions", "chats.a #4 [s2, !clue.x]: condition item '!clue.x'")]
    [InlineData("references", "chats.a #2 [started, !s1]: media 'ghost' is not in the gallery")]
    [InlineData("references", "chats.a #2 [started, !s1]: message clue 'no-clue' is not defined")]
    [InlineData("references", "chats.a #4 [s2, !clue.x]: folder 'nofolder' is not defined")]
    [InlineData("references", "chats contact B: no tree 'chats.b'")]
    [InlineData("references", "browser bookmarks: page address 'b.web' has no page record")]
    [InlineData("timers", "chats.a #1 [main]: timer text 'timer://soon' does not read as seconds")]
    public void Each_check_finds_its_fault_and_names_the_tree_and_conversation(string check, string finding)
    {
        var findings = StoryChecker.Run(check, Parse(faulty));
        Assert.Contains(findings, f => f.StartsWith(finding, StringComparison.Ordinal));
        Assert.DoesNotContain(findings, f => f.StartsWith("chats.a #2", StringComparison.Ordinal) && f.Contains("completes again", StringComparison.Ordinal));
    }
}

/// <summary>
/// The authoring checks over the document as the loader reads it. Each check returns its findings as
/// "where: what" lines, where = tree, conversation number and its condition text.
/// </summary>
static class StoryChecker
{
    static readonly Regex galleryMarker = new(@"gallery://([^=]*)", RegexOptions.CultureInvariant);
    static readonly Regex clueMarker = new(@"clue://(\S+)", RegexOptions.CultureInvariant);
    static readonly Regex browserMarker = new(@"browser://(\S+)", RegexOptions.CultureInvariant);
    static readonly Regex photorollMarker = new(@"^photoroll://(\S+)", RegexOptions.CultureInvariant);
    static readonly Regex timerPrefix = new(@"\w*timer://", RegexOptions.CultureInvariant);
    static readonly Regex wordSlash = new(@"\w+/", RegexOptions.CultureInvariant);

    /// <summary>Operation -> indexes of its parameters that are lists of tag paths.</summary>
    static readonly Dictionary<string, int[]> pathParameters = new()
    {
        ["allow"] = [0], ["onEnterChatThread"] = [1], ["onLeaveChatThread"] = [0], ["phoneCall"] = [0, 1, 2, 3],
        ["startCallScare"] = [1], ["startRemoteBattle"] = [0], ["triggerRestoreHome"] = [0],
    };

    /// <summary>Pages the police app registers itself at a new game.</summary>
    static readonly HashSet<string> policePages =
    [
        "wbpd.web/case/WB-1021", "wbpd.web/accident/HR-2110", "wbpd.web/transcript/tench", "wbpd.web/transcript/arya",
        "wbpd.web/transcript/rex", "wbpd.web/transcript/mina", "wbpd.web/station",
    ];

    public static readonly Dictionary<string, Func<Story, IEnumerable<string>>> checks = new()
    {
        ["duplicate tags"] = DuplicateTags,
        ["one-shot"] = OneShot,
        ["tag paths"] = TagPaths,
        ["operations"] = Operations,
        ["conditions"] = Conditions,
        ["references"] = References,
        ["timers"] = Timers,
    };

    public static List<string> Run(string check, Db db) => [.. checks[check](new Story(db))];

    /// <summary>The document with its lookups.</summary>
    public sealed class Story
    {
        public readonly Db db;
        public readonly Dictionary<string, ChatsAppController.DialogueTreeModel> trees = new();
        public readonly HashSet<string> media, clues, folders, pages, varazTags, dezoruTags, bare;

        public Story(Db db)
        {
            this.db = db;
            foreach (var t in db.dialogues) if (t.id is not null) trees.TryAdd(t.id, t);
            media = [.. db.gallery.media.Select(m => m.name ?? "")];
            clues = [.. (db.detective.clues ?? []).Select(c => c.id ?? "")];
            folders = [.. (db.detective.folders ?? []).Select(f => f.id ?? "")];
            pages = [.. (db.browser.pages ?? []).Select(p => p.url ?? "")];
            varazTags = [.. db.varaz.posts.Select(p => p.tags ?? "")];
            dezoruTags = [.. db.dezoru.posts.Select(p => p.tags ?? "")];
            bare = [.. trees.Keys.Where(k => !k.Contains('.'))];
        }

        public IEnumerable<(string tree, int index, ChatsAppController.ConversationModel c, string where)> Conversations()
        {
            foreach (var t in db.dialogues)
                for (int i = 0; i < (t.conversations?.Length ?? 0); i++)
                    yield return (t.id ?? "?", i, t.conversations![i], $"{t.id} #{i} [{t.conversations[i].tags}]");
        }

        /// <summary>Every operation list of the document, with where it is and the tree it belongs to.</summary>
        public IEnumerable<(string where, string? tree, GameEventManager.Operation op)> Operations()
        {
            static IEnumerable<GameEventManager.Operation> Of(List<GameEventManager.Operation>? ops) => ops?.Where(o => o is not null) ?? [];
            foreach (var (tree, _, c, where) in Conversations())
            {
                foreach (var o in Of(c.trigger)) yield return (where, tree, o);
                foreach (var m in c.sender_messages ?? [])
                    foreach (var o in Of(m.onSeen)) yield return (where + " onSeen", tree, o);
            }
            foreach (var m in db.gallery.media) foreach (var o in Of(m.onSeen)) yield return ($"gallery {m.name} onSeen", null, o);
            foreach (var c in db.detective.clues ?? []) foreach (var o in Of(c.onScanned)) yield return ($"clue {c.id} onScanned", null, o);
            foreach (var f in db.detective.folders ?? []) foreach (var o in Of(f.onUnlock)) yield return ($"folder {f.id} onUnlock", null, o);
            foreach (var d in db.detective.documents ?? []) foreach (var o in Of(d.onSeen)) yield return ($"document {d.clueId} onSeen", null, o);
            foreach (var p in db.varaz.posts) foreach (var o in Of(p.onSeen)) yield return ($"varaz post [{p.tags}] onSeen", null, o);
            foreach (var p in db.dezoru.posts) foreach (var o in Of(p.onSeen)) yield return ($"dezoru post [{p.tags}] onSeen", null, o);
            foreach (var p in db.browser.pages ?? []) foreach (var o in Of(p.onOpened)) yield return ($"page {p.url} onOpened", null, o);
        }
    }

    public static string[] Items(string? text) =>
        (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    static string P(GameEventManager.Operation o, int i) => o.parameters is { } p && i < p.Length ? p[i] ?? "" : "";

    // ---------------------------------------------------------------- the checks

    static IEnumerable<string> DuplicateTags(Story s)
    {
        var ids = new HashSet<string>();
        foreach (var t in s.db.dialogues)
        {
            if (t.id is not null && !ids.Add(t.id)) yield return $"{t.id}: a second tree with this id (the first one wins)";
            var first = new Dictionary<string, int>();
            for (int i = 0; i < (t.conversations?.Length ?? 0); i++)
            {
                var k = (t.conversations![i].tags ?? "").Trim();
                if (!first.TryAdd(k, i)) yield return $"{t.id} #{i} [{k}]: same tags text as conversation #{first[k]}";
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
    static IEnumerable<string> OneShot(Story s)
    {
        foreach (var (tree, _, c, where) in s.Conversations())
        {
            if (tree.StartsWith("mail.", StringComparison.Ordinal) || tree.StartsWith("content/mail/", StringComparison.Ordinal)) continue;
            var users = c.user_messages ?? [];
            var cond = Items(c.tags);
            bool byItself = users.Length == 0 || cond.Contains("IDLE");
            bool answeredWithMessages = !byItself && c.sender_messages is { Length: > 0 };
            if (!byItself && !answeredWithMessages) continue;
            var locks = Items(c.tags_to_lock).Except(Items(c.tags_to_unlock)).ToHashSet();
            var unlocks = Items(c.tags_to_unlock).ToHashSet();
            var positive = cond.Where(x => !x.StartsWith('!') && !x.Contains('.') && x != "IDLE");
            var negated = cond.Where(x => x.StartsWith('!')).Select(x => x[1..]);
            if (positive.Any(locks.Contains) || negated.Any(unlocks.Contains)) continue;
            yield return answeredWithMessages
                ? $"{where}: keeps holding once answered: it neither locks its gate nor sets a tag it negates"
                : $"{where}: completes again on the next scan: it neither locks its gate nor sets a tag it negates";
        }
    }

    static IEnumerable<string> TagPaths(Story s)
    {
        foreach (var (tree, _, c, where) in s.Conversations())
            foreach (var item in Items(c.tags_to_unlock).Concat(Items(c.tags_to_lock)))
                if (item.Contains('.'))
                    foreach (var f in Path(s, where, tree, item, galleryAllowed: false)) yield return f;
        foreach (var (where, tree, o) in s.Operations())
        {
            var name = o.operation ?? "";
            foreach (var k in pathParameters.GetValueOrDefault(name, []))
                foreach (var item in Items(P(o, k)))
                    foreach (var f in Path(s, where, tree, item, galleryAllowed: name == "allow")) yield return f;
            if (name == "counterCheck" && P(o, 2).Contains('.'))
                foreach (var f in Path(s, where, tree, P(o, 2), false)) yield return f;
        }
    }

    static IEnumerable<string> Path(Story s, string where, string? sourceTree, string path, bool galleryAllowed)
    {
        var parts = path.Split('.', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) yield break;
        var app = parts[0];
        switch (app)
        {
            case "chats" or "calls" or "mail" or "act3":
                if (parts.Length < 3) { yield return $"{where}: tag path '{path}' lacks its tag part"; yield break; }
                if (app == "act3" && parts[1] is not ("rirevo" or "zazodudud"))
                {
                    yield return $"{where}: tag path '{path}': act3 knows only rirevo and zazodudud";
                    yield break;
                }
                var tree = parts[0] + "." + parts[1];
                if (s.trees.ContainsKey(tree)) yield break;
                // the calls' older router capitalises the contact part onto a bare-id tree
                if (app == "chats" && sourceTree?.StartsWith("calls.", StringComparison.Ordinal) == true
                    && s.bare.Any(b => string.Equals(b, parts[1], StringComparison.OrdinalIgnoreCase))) yield break;
                yield return app == "mail"
                    ? $"{where}: tag path '{path}' names mail thread '{tree}' that does not exist"
                    : $"{where}: tag path '{path}' names tree '{tree}' that does not exist";
                break;
            case "friends":
                if (parts.Length >= 2 && !s.varazTags.Contains(parts[1])) yield return $"{where}: tag path '{path}': no Varaz post has tags '{parts[1]}'";
                break;
            case "dezoru":
                if (parts.Length >= 2 && !s.dezoruTags.Contains(parts[1])) yield return $"{where}: tag path '{path}': no Dezoru post has tags '{parts[1]}'";
                break;
            case "gallery":
                if (!galleryAllowed) yield return $"{where}: gallery path '{path}' only works in an allow operation";
                var item = wordSlash.Replace(string.Join(".", parts.Skip(1)), "");
                if (!s.media.Contains(item)) yield return $"{where}: gallery path '{path}': no media item '{item}'";
                break;
            case "objectives" or "vovaz":
                break;
            default:
                if (parts.Length > 1) yield return $"{where}: tag path '{path}': unknown app '{app}'";
                break;
        }
    }

    static IEnumerable<string> Operations(Story s)
    {
        var known = GameEventManager.operationNames.ToHashSet();
        foreach (var (where, _, o) in s.Operations())
        {
            var name = o.operation ?? "";
            if (name == "storyHook")
            {
                if (!OperationRegistry.hookIds.Contains(P(o, 0))) yield return $"{where}: storyHook '{P(o, 0)}' is not a wiring hook";
                continue;
            }
            if (known.Contains(name)) continue;
            yield return $"{where}: operation '{name}' is not known to the interpreter";
        }
    }

    static IEnumerable<string> Conditions(Story s)
    {
        foreach (var (_, _, c, where) in s.Conversations())
            foreach (var cond in (c.user_messages ?? []).Select(u => u.tags).Prepend(c.tags))
                foreach (var item in Items(cond))
                    if (item.StartsWith('!') && (item.Contains("clue.") || item.Contains("folder.") || item.Contains("player.")))
                        yield return $"{where}: condition item '{item}' never evaluates as meant";
    }

    static IEnumerable<string> Timers(Story s)
    {
        foreach (var (_, _, c, where) in s.Conversations())
            foreach (var u in c.user_messages ?? [])
            {
                var text = u.message ?? "";
                if (!text.Contains("timer://", StringComparison.Ordinal)) continue;
                var rest = timerPrefix.Replace(text, "").Trim();
                if (!double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
                    yield return $"{where}: timer text '{text}' does not read as seconds";
            }
    }

    static IEnumerable<string> References(Story s)
    {
        var db = s.db;
        var f = new List<string>();
        void Page(string where, string? address)
        {
            if (!string.IsNullOrEmpty(address) && !s.pages.Contains(address)) f.Add($"{where}: page address '{address}' has no page record");
        }
        void MediaRef(string where, string? reference)
        {
            if (string.IsNullOrEmpty(reference)) return;
            if (reference.StartsWith("browser://", StringComparison.Ordinal)) Page(where, reference["browser://".Length..]);
            else if (!s.media.Contains(reference.Split('/')[^1])) f.Add($"{where}: media '{reference}' is not in the gallery");
        }
        void Clue(string where, string? clue, string what)
        {
            if (!string.IsNullOrEmpty(clue) && !s.clues.Contains(clue)) f.Add($"{where}: {what} '{clue}' is not defined");
        }
        void Folder(string where, string? folder)
        {
            if (!string.IsNullOrEmpty(folder) && !s.folders.Contains(folder)) f.Add($"{where}: unknown folder '{folder}'");
        }

        foreach (var m in db.mail.list)
        {
            if (m.dialogue?.Contains('_') == true) f.Add($"mail {m.dialogue}: thread id contains '_'");
            if (m.dialogue is null || !s.trees.ContainsKey(m.dialogue)) f.Add($"mail {m.dialogue}: no tree with this id");
            Folder($"mail {m.dialogue}", m.unlock_folder_id);
        }
        foreach (var (kind, contacts) in new[] { ("chats", db.chats.contacts ?? []), ("police", db.detective.contacts ?? []) })
            foreach (var ct in contacts)
            {
                if (ct.dialogue is null || !s.trees.ContainsKey(ct.dialogue)) f.Add($"{kind} contact {ct.name}: no tree '{ct.dialogue}'");
                Folder($"{kind} contact {ct.name}", ct.unlock_folder_id);
            }
        foreach (var ct in db.calls.contacts ?? [])
            if (ct.dialogue is null || !s.trees.ContainsKey(ct.dialogue)) f.Add($"phone contact {ct.name}: no tree '{ct.dialogue}'");

        foreach (var (tree, _, c, where) in s.Conversations())
        {
            var isCall = tree.StartsWith("calls.", StringComparison.Ordinal);
            var texts = (c.sender_messages ?? []).Select(m => m.message).Concat((c.user_messages ?? []).Select(u => u.message));
            foreach (var m in c.sender_messages ?? []) Clue(where, m.clue, "message clue");
            if (isCall) continue;
            foreach (var line in texts.SelectMany(t => (t ?? "").Split('\n')))
            {
                if (galleryMarker.Match(line) is { Success: true } g)
                {
                    var name = g.Groups[1].Value.Trim().Split('/')[^1].Trim();
                    if (name != "?" && !s.media.Contains(name)) f.Add($"{where}: media '{name}' is not in the gallery");
                }
                if (clueMarker.Match(line) is { Success: true } cl) Clue(where, cl.Groups[1].Value, "clue card");
                if (browserMarker.Match(line) is { Success: true } br) Page(where, br.Groups[1].Value);
                if (photorollMarker.Match(line) is { Success: true } pr && pr.Groups[1].Value != "?" && !s.media.Contains(pr.Groups[1].Value))
                    f.Add($"{where}: photoroll media '{pr.Groups[1].Value}' is not in the gallery");
            }
        }

        foreach (var m in db.gallery.media)
        {
            Clue($"gallery {m.name}", m.clue, "clue");
            Folder($"gallery {m.name}", m.unlock_folder_id);
        }
        foreach (var (app, posts, profiles) in new[]
                 {
                     ("varaz", db.varaz.posts.Cast<FriendsAppController.Post>(), Array.Empty<string?>()),
                     ("dezoru", db.dezoru.posts.Cast<FriendsAppController.Post>(),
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
        var registered = (det.pageInfo ?? []).Select(p => p.url ?? "").Concat(policePages).ToHashSet();
        foreach (var fo in det.folders ?? [])
        {
            foreach (var k in fo.keys ?? []) Clue($"folder {fo.id}", k, "key clue");
            var up = fo.unlockPath ?? "";
            if (up.StartsWith("Gallery_", StringComparison.Ordinal) && up.Contains('/') && !s.media.Contains(up.Split('/')[^1]))
                f.Add($"folder {fo.id}: unlockPath media '{up}' is not in the gallery");
            if (up.StartsWith("Detective_Folder_", StringComparison.Ordinal) && !s.folders.Contains(up["Detective_Folder_".Length..]))
                f.Add($"folder {fo.id}: unlockPath folder '{up}' is not defined");
        }
        foreach (var c in det.clues ?? [])
            if (c.type == "DOCUMENT")
            {
                if (!registered.Contains(c.url ?? "")) f.Add($"clue {c.id}: page '{c.url}' is not registered with the police app");
                Page($"clue {c.id}", c.url);
            }
        var records = (det.database ?? []).Where(d => d.record is not null).GroupBy(d => d.record!).ToDictionary(g => g.Key, g => g.First().inputs?.Length ?? 0);
        foreach (var d in det.documents ?? [])
        {
            var where = $"document {d.clueId}";
            Clue(where, d.clueId, "clue");
            if (d.record is null || !records.TryGetValue(d.record, out var inputs)) f.Add($"{where}: record type '{d.record}' is not defined");
            else if (inputs != (d.answers?.Length ?? 0)) f.Add($"{where}: answers do not match the inputs of '{d.record}'");
            if (!registered.Contains(d.url ?? "")) f.Add($"{where}: page '{d.url}' is not registered with the police app");
        }
        foreach (var (list, addresses) in new[] { ("mostVisited", db.browser.mostVisited), ("bookmarks", db.browser.bookmarks), ("history", db.browser.history) })
            foreach (var a in addresses) Page("browser " + list, a);
        foreach (var p in db.browser.pages ?? []) Clue($"page {p.url}", p.clue, "clue");

        var songs = (db.music ?? []).Select(m => m.id).ToHashSet();
        var adSequences = (db.dezoru.adSequences ?? []).Select(a => a.id).ToHashSet();
        foreach (var (where, _, o) in s.Operations())
        {
            switch (o.operation)
            {
                case "presentDetectiveFolder" when !s.folders.Contains(P(o, 0)):
                    f.Add($"{where}: folder '{P(o, 0)}' is not defined"); break;
                case "browserInsertMostVisited" or "browserInsertBookmarks":
                    Page(where, P(o, 1)); break;
                case "unlockMusic" when !songs.Contains(P(o, 0)):
                    f.Add($"{where}: song '{P(o, 0)}' is not defined"); break;
                case "completeMediaSync" when !s.media.Contains(P(o, 0).Split('/')[^1]):
                    f.Add($"{where}: media '{P(o, 0)}' is not in the gallery"); break;
                case "dezoruSetAdList" when !adSequences.Contains(P(o, 0)):
                    f.Add($"{where}: advert sequence '{P(o, 0)}' is not defined"); break;
            }
        }
        if (!adSequences.Contains(db.dezoru.adTarget)) f.Add($"dezoru: adTarget '{db.dezoru.adTarget}' is not an advert sequence");
        return f;
    }

    // ---------------------------------------------------------------- identifiers

    /// <summary>Kinds of the identifier list whose entries the document must hold.</summary>
    static readonly HashSet<string> documentKinds =
    [
        "tree", "tree-bare-id", "tag", "mail-tag", "tag-any-tree", "dezoru-tag", "operation", "operation-parameter", "quest",
        "quest-text", "marker", "mail-action", "mail-thread", "media", "media-path", "clue", "clue-type", "folder", "department",
        "page-address", "ad-sequence", "dezoru-handle", "ui-key", "ui-key-fake-menu", "uiux-member", "origin", "event",
    ];

    /// <summary>Identifiers the story leaves out on purpose.</summary>
    static readonly HashSet<(string, string)> intentionallyAbsent = [("department", "VICE"), ("album", "Music"), ("album", "Photos & Videos")];

    /// <param name="uiKeys">the keys of the interface text table the game builds (UI table and the document's index)</param>
    public static List<string> MissingIdentifiers(Db db, JsonNode raw, List<string> identifierLines, HashSet<string> uiKeys)
    {
        var s = new Story(db);
        var tagsOf = new Dictionary<string, HashSet<string>>();
        var routed = new HashSet<string>();
        foreach (var (tree, _, c, _) in s.Conversations())
        {
            if (!tagsOf.TryGetValue(tree, out var set)) tagsOf[tree] = set = new();
            foreach (var text in new[] { c.tags, c.tags_to_unlock, c.tags_to_lock }.Concat((c.user_messages ?? []).Select(u => u.tags)))
                foreach (var item in Items(text)) set.Add(item.TrimStart('!'));
            foreach (var o in c.trigger ?? [])
                if (o?.operation == "counterCheck" && P(o, 2).Length > 0) set.Add(P(o, 2));
            routed.UnionWith(Items(c.tags_to_unlock));
            routed.UnionWith(Items(c.tags_to_lock));
        }
        foreach (var (_, _, o) in s.Operations())
            foreach (var k in pathParameters.GetValueOrDefault(o.operation ?? "", []))
                routed.UnionWith(Items(P(o, k)));
        var operations = s.Operations().Select(x => x.op.operation).ToHashSet();

        // every text and key of the raw document, and the values of its "trigger" texts
        var strings = new List<string>();
        var triggers = new HashSet<string>();
        void Collect(JsonNode? n, string? key)
        {
            switch (n)
            {
                case JsonObject o:
                    foreach (var (k, v) in o) { strings.Add(k); Collect(v, k); }
                    break;
                case JsonArray a:
                    foreach (var v in a) Collect(v, key);
                    break;
                case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                    var text = v.GetValue<string>();
                    strings.Add(text);
                    if (key == "trigger") triggers.Add(text);
                    break;
            }
        }
        Collect(raw, null);

        var missing = new List<string>();
        foreach (var line in identifierLines)
        {
            if (line.StartsWith('#') || !line.Contains('\t')) continue;
            var tab = line.IndexOf('\t');
            var (kind, ident) = (line[..tab], line[(tab + 1)..]);
            if (!documentKinds.Contains(kind) || intentionallyAbsent.Contains((kind, ident))) continue;
            bool ok;
            switch (kind)
            {
                case "tree" or "tree-bare-id": ok = s.trees.ContainsKey(ident); break;
                case "tag":
                {
                    string tree, tag;
                    if (ident.Count(ch => ch == '.') >= 2) { var cut = ident.LastIndexOf('.'); (tree, tag) = (ident[..cut], ident[(cut + 1)..]); }
                    else { var cut = ident.IndexOf('.'); (tree, tag) = cut < 0 ? (ident, "") : (ident[..cut], ident[(cut + 1)..]); }
                    if (tree.EndsWith(".uiux", StringComparison.Ordinal)) (tree, tag) = (tree[..^5], "uiux." + tag);   // a dotted tag name
                    ok = tagsOf.GetValueOrDefault(tree)?.Contains(tag) == true || routed.Contains(ident);
                    break;
                }
                case "mail-tag":
                {
                    var cut = ident.LastIndexOf('.');
                    ok = cut > 0 && tagsOf.GetValueOrDefault(ident[..cut])?.Contains(ident[(cut + 1)..]) == true;
                    break;
                }
                case "tag-any-tree": ok = tagsOf.Values.Any(t => t.Contains(ident)); break;
                case "dezoru-tag": ok = s.dezoruTags.Contains(ident); break;
                case "operation": ok = operations.Contains(ident); break;
                case "clue": ok = s.clues.Contains(ident); break;
                case "folder": ok = s.folders.Contains(ident); break;
                case "media": ok = s.media.Contains(ident); break;
                case "ui-key" or "ui-key-fake-menu": ok = uiKeys.Contains(ident); break;
                case "uiux-member": ok = raw["uiux"] is JsonObject ux && ux.ContainsKey(ident.Split('.', 2)[1]); break;
                case "event": ok = routed.Contains("objectives." + ident) || triggers.Contains(ident); break;
                default: ok = strings.Any(t => t.Contains(ident, StringComparison.Ordinal)); break;
            }
            if (!ok) missing.Add($"{kind} '{ident}'");
        }
        return missing;
    }
}
