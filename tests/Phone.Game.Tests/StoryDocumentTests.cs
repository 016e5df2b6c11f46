/*
 * Runs the story checks over the shipped English document and over small inline stories. The
 * shipped document must give no findings; the inline stories carry planted faults and show that
 * the same checks do report them, so an empty result on the real document means something. Checker
 * turns a text into a StoryChecker or throws with the load error, and Run then returns the
 * findings of one named check. Loading goes through static state (content root, key-value store,
 * phone database, localized text), which the constructor prepares and Dispose resets around each
 * test case.
 */
using System.Text.Json.Nodes;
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
    /// <summary>
    /// Static fields are initialised in the order they are written, and each path below builds on
    /// an earlier one. Moving this line down would hand a null to the Path calls that use it.
    /// </summary>
    static readonly string content = RepoContent();
    /// <summary>
    /// Gives the parent folder as long as the content path has no trailing separator: "/x/content"
    /// yields "/x", while "/x/content/" would yield "/x/content" and break the tools path below.
    /// </summary>
    static readonly string repo = Path.GetDirectoryName(content)!;
    static readonly string documentFile = Path.Combine(content, "Localization", "PhoneDatabase_EN.json");
    /// <summary>
    /// Two tests read this list for different ends: one demands that the identifiers exist in the
    /// story, the other uses it to tell the checker which tags the game code reads.
    /// </summary>
    static readonly string identifierFile = Path.Combine(repo, "tools", "storygen", "story-identifiers.txt");

    /// <summary>The shipped content folder, and a data folder of its own with no save in it.</summary>
    public StoryDocumentTests()
    {
        // xUnit creates a new instance for each fact and each theory row, so this runs before
        // every case. The content root is static and may still hold the value another test class
        // gave it.
        Resources.contentRoot = content;
        KeyValueStore.Reload();
    }

    public override void Dispose()
    {
        // The start-up test fills static game state, so a fresh state and a reloaded store are put
        // in place before the base class tears down its part. base.Dispose stays last, the reverse
        // of construction, where the base constructor ran first.
        FreshState.Start();
        KeyValueStore.Reload();
        base.Dispose();
    }

    /// <summary>
    /// Builds the failure message: two findings give a first line with the count 2 and the name,
    /// then one indented line for each. C# evaluates the argument even when the assertion passes,
    /// so it must also work on an empty list, where the text is simply discarded.
    /// </summary>
    static string Report(string what, IReadOnlyCollection<string> findings) =>
        $"{findings.Count} {what}:\n  " + string.Join("\n  ", findings);

    // ---------------------------------------------------------------- loading

    [Fact]
    public void The_built_in_document_loads_through_the_start_up_path_without_an_error()
    {
        // Parsed directly first, so that a JSON fault fails here with its own error text rather
        // than later as an odd state of the started phone.
        var parsed = Json.Deserialize<Db>(File.ReadAllText(documentFile), "PhoneDatabase_EN", out var error);
        Assert.Null(error);
        Assert.NotNull(parsed);

        // a new game with no save and no download: the shell falls back to the built-in document
        CameraController.InitializePhone(null);
        // The null argument stands for no downloaded document. The result is read from the static
        // phoneDatabase, as the rest of the game reads it.
        var db = CameraController.phoneDatabase!;
        Assert.Equal("OK", db.error);
        Assert.Equal(0, Log.errorCount);
        // Needed ahead of the id check, because Assert.All passes on an empty collection. The
        // later NotEmpty lines do the same job for the other sections: a section whose key found
        // no field would come out empty without any exception.
        Assert.NotEmpty(db.dialogues);
        Assert.All(db.dialogues, t => Assert.False(string.IsNullOrEmpty(t.id)));
        Assert.NotEmpty(db.chats.contacts!);
        Assert.NotEmpty(db.mail.list);
        Assert.NotEmpty(db.gallery.media);
        Assert.NotEmpty(db.detective.clues!);
        Assert.NotEmpty(db.uiux.index!);
    }

    // ---------------------------------------------------------------- writer and reader agree

    [Fact]
    public void The_key_walk_reports_a_key_the_records_do_not_have()
    {
        // Two keys here have no field: "idle" inside the message and "eror" at the root. The
        // others are real members at several depths, so the walk has to descend through lists and
        // nested records without reporting them.
        var doc = JsonNode.Parse("""
            {"dialogues":[{"id":"chats.x","conversations":[{"tags":"main","sender_messages":[{"message":"hi","idle":2}]}]}],
             "gallery":{"media":[{"name":"a","album":"Photos"}]},"uiux":{"index":[{"key":"k","value":"v"}]},"eror":"OK"}
            """);
        var dropped = StoryKeys.DroppedKeys(doc, typeof(Db));
        // The exact count proves that the valid keys are left alone; the two Contains checks by
        // themselves would also pass if extra keys were reported.
        Assert.Equal(2, dropped.Count);
        // A finding starts with the record type and the key, then gives the path. List items carry
        // their index plus an id or tags text where they have one, as in dialogues[0:chats.x] and
        // conversations[0:main]; the message has neither and shows as [0].
        Assert.Contains(dropped, d => d.StartsWith("ChatsData.SenderMessageModel.idle:", StringComparison.Ordinal)
                                      && d.Contains("dialogues[0:chats.x].conversations[0:main].sender_messages[0]", StringComparison.Ordinal));
        Assert.Contains(dropped, d => d.StartsWith("PhoneData.PhoneDatabase.eror:", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- identifiers the code addresses

    [Fact]
    public void Every_identifier_of_the_kinds_the_document_holds_occurs_in_it()
    {
        // Fills the static table whose keys are passed on below. Interface keys may live there
        // rather than in the story document, so the check needs both sources, and the table has to
        // be loaded before its keys are copied into the set.
        LocalizationManager.LoadLocalizedText();   // the interface table the game merges: UI_EN, then uiux.index
        var missing = Checker(File.ReadAllText(documentFile)).MissingIdentifiers(
            File.ReadLines(identifierFile), LocalizationManager.localizedText.Keys.ToHashSet());
        Assert.True(missing.Count == 0, Report("identifiers missing from the document", missing));
    }

    [Fact]
    public void An_identifier_the_document_lacks_is_reported_by_kind()
    {
        // Traces one row of each outcome: the header starting with # is skipped, chats.a is a tree
        // of the sample story, and "k" is found through the key set passed in, as the sample has
        // no interface table. That leaves chats.zz and no-clue, reported in the order of the
        // input.
        var missing = Checker(faulty).MissingIdentifiers(["# kind\tidentifier", "tree\tchats.a", "tree\tchats.zz", "clue\tno-clue", "ui-key\tk"], new HashSet<string> { "k" });
        Assert.Equal(["identifiers: tree 'chats.zz' is missing", "identifiers: clue 'no-clue' is missing"], missing.Select(f => f.ToString()));
    }

    // ---------------------------------------------------------------- authoring faults

    static StoryChecker Checker(string text) => StoryChecker.Load(text, out var error) ?? throw new InvalidOperationException(error);

    static string Report(string what, IReadOnlyCollection<StoryFinding> findings) => Report(what, findings.Select(f => f.ToString()).ToList());

    /// <summary>
    /// Feeds one theory row per name in StoryChecker.checks, so a check added to that list is run
    /// on the shipped story without a change here, and a failure names the check it belongs to.
    /// </summary>
    public static TheoryData<string> Checks() => [.. StoryChecker.checks];

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_built_in_story_has_no_authoring_fault(string check)
    {
        // The identifiers have to be known before Run: a tag that the game code alone reads has no
        // reader inside the document, and "unread tags" would report it.
        var checker = Checker(File.ReadAllText(documentFile)).KnowGameReads(File.ReadLines(identifierFile));
        var findings = checker.Run(check);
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
            {"tags":"s2, !clue.x","user_messages":[{"message":"ok"}],"trigger":[{"operation":"presentDetectiveFolder","parameters":["nofolder"]},{"operation":"storyHook","parameters":["launchRocket"]},{"operation":"allow","parameters":["gallery.Photos/it's, vovaz.anna, act3.other.x"]}]},
            {"tags":"s2, !o_ask","user_messages":[{"message":"why?"}],"sender_messages":[{"message":"because","idle_time":1,"typing_time":1}],"tags_to_lock":"gallery.Photos/a"},
            {"tags":"s3","sender_messages":[{"message":"history","idle_time":0,"typing_time":0}]}
          ]}],
         "chats":{"contacts":[{"name":"A","dialogue":"chats.a"},{"name":"B","dialogue":"chats.b"}]},
         "gallery":{"media":[{"name":"a","album":"Photos"}]},
         "browser":{"pages":[{"url":"a.web"}],"bookmarks":["b.web"]},
         "dezoru":{"adTarget":"main","adSequences":[{"id":"main"}]},
         "eror":"OK"}
        """;

    /// <summary>
    /// In the expected texts, #n is the conversation's index in its tree and the brackets hold its
    /// tags text. Conversations #0 and #1 share the tags "main", so the later one is reported as
    /// the duplicate. #3 plays on s1 and sets s2, but neither locks s1 nor excludes s2, so its
    /// condition still holds afterwards and it completes again. The misspelled "eror" key is found
    /// twice, by "document" as an empty error member and by "keys" as a key with no field.
    /// </summary>
    [Theory]
    [InlineData("document", "document: error member is '', not \"OK\"")]
    [InlineData("document", "document: member 'detective.contacts' is missing")]
    [InlineData("keys", "document: PhoneData.PhoneDatabase.eror: no field")]
    [InlineData("duplicate tags", "chats.a #1 [main]: same tags text as conversation #0")]
    [InlineData("one-shot", "chats.a #0 [main]: completes again")]
    [InlineData("one-shot", "chats.a #3 [s1]: completes again")]
    [InlineData("one-shot", "chats.a #5 [s2, !o_ask]: keeps holding once answered")]
    [InlineData("one-shot", "chats.a #6 [s3]: completes again")]
    [InlineData("tag paths", "chats.a #0 [main]: tag path 'chats.nowhere.x' names tree 'chats.nowhere'")]
    [InlineData("tag paths", "chats.a #4 [s2, !clue.x]: gallery path 'gallery.Photos/it's': no media item 'it's'")]
    [InlineData("tag paths", "chats.a #4 [s2, !clue.x]: tag path 'vovaz.anna': unknown app 'vovaz'")]
    [InlineData("tag paths", "chats.a #4 [s2, !clue.x]: tag path 'act3.other.x': 'act3' knows only act3.rirevo and act3.zazodudud")]
    [InlineData("tag paths", "chats.a #5 [s2, !o_ask]: gallery path 'gallery.Photos/a' only works in an allow operation")]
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
        var findings = Checker(faulty).Run(check);
        // Each run covers the whole sample, so several findings may come back and one match is
        // enough. The expected text is a prefix, which leaves the checker free to add detail after
        // it.
        Assert.Contains(findings, f => f.check == check && f.ToString().StartsWith(finding, StringComparison.Ordinal));
        // The control case: #2 requires !s1 and sets s1 itself, so it shuts its own condition
        // after playing. A "completes again" finding on it would mean the one-shot check ignores
        // such guards.
        Assert.DoesNotContain(findings, f => f.where.StartsWith("chats.a #2", StringComparison.Ordinal) && f.what.Contains("completes again", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- flow and text faults

    static string Doc(string dialogues, string members = "") =>
        $$"""{"dialogues":[{{dialogues}}],{{members}}"error":"OK"}""";

    /// <summary>
    /// With two dollar signs, double braces insert a value and single braces stay literal JSON, so
    /// Say("ok") gives a message object with the text ok and both times set to 1. The text goes in
    /// unescaped: a quote or backslash in it would break the document.
    /// </summary>
    static string Say(string text) => $$"""{"message":"{{text}}","idle_time":1,"typing_time":1}""";

    /// <summary>
    /// Small stories with one flow or text fault each, the same story mended, and the finding the check
    /// gives for the fault (none for the mend).
    /// </summary>
    public static TheoryData<string, string, string, string> FlowFaults() => new()
    {
        {
            // an act-3 offer opened by any call: the call tree's state update routes onto a bare-id contact
            "acts",
            Doc($$"""
                {"id":"calls.tt","conversations":[{"tags":"called, !ts1","tags_to_unlock":"chats.tt.a3_offer, ts1"}]},
                {"id":"TT","conversations":[{"tags":"a3_offer, !o_a","user_messages":[{"message":"Run it."}],"sender_messages":[{{Say("ok")}}],"tags_to_lock":"a3_offer"}]},
                {"id":"chats.b","conversations":[{"tags":"a3_rebooted, !r31","sender_messages":[{{Say("back?")}}],"tags_to_unlock":"r31, calls.tt.relay"}]}
                """),
            Doc($$"""
                {"id":"calls.tt","conversations":[{"tags":"called, relay, !ts1","tags_to_unlock":"chats.tt.a3_offer, ts1"}]},
                {"id":"TT","conversations":[{"tags":"a3_offer, !o_a","user_messages":[{"message":"Run it."}],"sender_messages":[{{Say("ok")}}],"tags_to_lock":"a3_offer"}]},
                {"id":"chats.b","conversations":[{"tags":"a3_rebooted, !r31","sender_messages":[{{Say("back?")}}],"tags_to_unlock":"r31, calls.tt.relay"}]}
                """),
            "TT #0 [a3_offer, !o_a]: an act 3 conversation can play in the prologue: 'a3_offer' is set by calls.tt #0 [called, !ts1]"
        },
        {
            // a bookmarked page's opening sets an act-3 tag; mended, an act-3 line bookmarks the page
            "acts",
            Doc($$"""{"id":"chats.r","conversations":[{"tags":"a3_seen, !r35","sender_messages":[{{Say("Labs?")}}],"tags_to_unlock":"r35"}]}""",
                @"""browser"":{""pages"":[{""url"":""labs.web"",""onOpened"":[{""operation"":""allow"",""parameters"":[""chats.r.a3_seen""]}]}],""bookmarks"":[""labs.web""]},"),
            Doc($$"""
                {"id":"chats.r","conversations":[{"tags":"a3_seen, !r35","sender_messages":[{{Say("Labs?")}}],"tags_to_unlock":"r35"},
                  {"tags":"a3_rebooted, !r31","sender_messages":[{{Say("back?")}}],"tags_to_unlock":"r31","trigger":[{"operation":"browserInsertBookmarks","parameters":["-","labs.web"]}]}]}
                """,
                @"""browser"":{""pages"":[{""url"":""labs.web"",""onOpened"":[{""operation"":""allow"",""parameters"":[""chats.r.a3_seen""]}]}]},"),
            "chats.r #0 [a3_seen, !r35]: an act 3 conversation can play in the prologue: 'a3_seen' is set by page labs.web onOpened"
        },
        {
            "reply order",
            Doc($$"""
                {"id":"chats.m","conversations":[
                  {"tags":"offer, !o_a","user_messages":[{"message":"Run it."}],"sender_messages":[{{Say("Run a restore?")}},{{Say("Great!")}}],"tags_to_lock":"offer"},
                  {"tags":"offer, !o_b","user_messages":[{"message":"No thanks."}],"sender_messages":[{{Say("Run a restore?")}}],"tags_to_lock":"offer"}]}
                """),
            Doc($$"""
                {"id":"chats.m","conversations":[
                  {"tags":"offer, !q","sender_messages":[{{Say("Run a restore?")}}],"tags_to_unlock":"q"},
                  {"tags":"offer, q, !o_a","user_messages":[{"message":"Run it."}],"sender_messages":[{{Say("Great!")}}],"tags_to_lock":"offer"},
                  {"tags":"offer, q, !o_b","user_messages":[{"message":"No thanks."}],"tags_to_lock":"offer"}]}
                """),
            "chats.m #0 [offer, !o_a]: every reply of [offer] opens with \"Run a restore?\""
        },
        {
            // the pick of a friend and the remote cut both lead into the final act
            "routes",
            Doc("""
                {"id":"act3.zazodudud","conversations":[]},
                {"id":"chats.g","conversations":[
                  {"tags":"g9, !a3_picked, !o_p1","user_messages":[{"message":"Arya."}],"tags_to_unlock":"a3_picked, act3.zazodudud.arya"},
                  {"tags":"a3_remote_access_done, !g14","sender_messages":[{"message":"cut","idle_time":1,"typing_time":1}],"tags_to_unlock":"g14, act3.zazodudud.good_ending"}]}
                """),
            Doc("""
                {"id":"act3.zazodudud","conversations":[]},
                {"id":"chats.g","conversations":[
                  {"tags":"g9, !a3_picked, !a3_remote_access_done, !o_p1","user_messages":[{"message":"Arya."}],"tags_to_unlock":"a3_picked, act3.zazodudud.arya"},
                  {"tags":"a3_remote_access_done, !a3_picked, !g14","sender_messages":[{"message":"cut","idle_time":1,"typing_time":1}],"tags_to_unlock":"g14, act3.zazodudud.good_ending"}]}
                """),
            "chats.g #0 [g9, !a3_picked, !o_p1]: still holds after the other way into the final act, chats.g #1"
        },
        {
            // the opening's done-tag is the next step's gate, which that step locks
            "guards",
            Doc($$"""
                {"id":"chats.r","conversations":[
                  {"tags":"start, !r0","sender_messages":[{{Say("First question?")}}],"tags_to_unlock":"r0"},
                  {"tags":"r0, !o_a","user_messages":[{"message":"Yes."}],"sender_messages":[{{Say("Next.")}}],"tags_to_lock":"r0","tags_to_unlock":"r1"}]}
                """),
            Doc($$"""
                {"id":"chats.r","conversations":[
                  {"tags":"start, !r0","sender_messages":[{{Say("First question?")}}],"tags_to_lock":"start","tags_to_unlock":"r0"},
                  {"tags":"r0, !o_a","user_messages":[{"message":"Yes."}],"sender_messages":[{{Say("Next.")}}],"tags_to_lock":"r0","tags_to_unlock":"r1"}]}
                """),
            "chats.r #0 [start, !r0]: its one-shot guard does not last: its done-tag 'r0' is locked again by chats.r #1"
        },
        {
            // two paths that can both play open the same gate
            "guards",
            Doc($$"""
                {"id":"chats.v","conversations":[
                  {"tags":"x1, !s1","sender_messages":[{{Say("sorry.")}}],"tags_to_unlock":"g, s1"},
                  {"tags":"x2, !s2","sender_messages":[{{Say("sorry.")}}],"tags_to_unlock":"g, s2"},
                  {"tags":"g","sender_messages":[{{Say("bye.")}}],"tags_to_lock":"g"}]}
                """),
            Doc($$"""
                {"id":"chats.v","conversations":[
                  {"tags":"x1, !s","sender_messages":[{{Say("sorry.")}}],"tags_to_unlock":"g, s"},
                  {"tags":"x2, !s","sender_messages":[{{Say("sorry.")}}],"tags_to_unlock":"g, s"},
                  {"tags":"g","sender_messages":[{{Say("bye.")}}],"tags_to_lock":"g"}]}
                """),
            "chats.v #2 [g]: its one-shot guard does not last: its gate 'g' is opened again"
        },
        {
            "unread tags",
            Doc($$"""{"id":"chats.u","conversations":[{"tags":"main, !m","sender_messages":[{{Say("hi")}}],"tags_to_unlock":"m, seen"}]}"""),
            Doc($$"""
                {"id":"chats.u","conversations":[{"tags":"main, !m","sender_messages":[{{Say("hi")}}],"tags_to_unlock":"m, seen"},
                  {"tags":"seen, !n","sender_messages":[{{Say("again")}}],"tags_to_unlock":"n"}]}
                """),
            "chats.u #0 [main, !m]: sets 'seen', which nothing reads"
        },
        {
            "corrupted words",
            Doc($$"""{"id":"mail.t","conversations":[{"tags":"main","sender_messages":[{{Say("corrupted://tip=the keys are the way out")}}]}]}"""),
            Doc($$"""{"id":"mail.t","conversations":[{"tags":"main","sender_messages":[{{Say("corrupted://tip=the keys are our way out")}}]}]}"""),
            "mail.t #0 [main]: corrupted sentence 'tip' repeats 'the'"
        },
        {
            // the interview that the alias's recruiter opens writes the alias's default name
            "alias",
            Doc($$"""
                {"id":"chats.p","conversations":[{"tags":"invite, !p0","sender_messages":[{{Say("Hi #state:phreshideas.name#!")}}],"tags_to_unlock":"p0, chats.i.start"}]},
                {"id":"chats.i","conversations":[{"tags":"start, !i0","sender_messages":[{{Say("Anna. Welcome.")}}],"tags_to_unlock":"i0"}]}
                """),
            Doc($$"""
                {"id":"chats.p","conversations":[{"tags":"invite, !p0","sender_messages":[{{Say("Hi #state:phreshideas.name#!")}}],"tags_to_unlock":"p0, chats.i.start"}]},
                {"id":"chats.i","conversations":[{"tags":"start, !i0","sender_messages":[{{Say("#state:phreshideas.name#. Welcome.")}}],"tags_to_unlock":"i0"}]}
                """),
            "chats.i #0 [start, !i0]: writes \"Anna\" where the alias placeholder"
        },
    };

    /// <summary>
    /// Each row pairs a faulty story with a mend that differs in what the check looks at. In the
    /// first "guards" row, #1 locks r0, which makes [start, !r0] hold again; the mend has #0 lock
    /// start as well. In the second, x1 and x2 can each open g, so #2 could play twice; the mend
    /// gives both paths the same done-tag s, and whichever plays first shuts out the other. In
    /// "routes", each way into the final act is made to exclude the other's tag.
    /// </summary>
    [Theory]
    [MemberData(nameof(FlowFaults))]
    public void Each_flow_and_text_check_finds_its_planted_fault_and_not_the_mend(string check, string faulty, string mended, string finding)
    {
        // Here faulty is the row's story: the parameter hides the class constant of the same name.
        var found = Checker(faulty).Run(check);
        // Other findings beside the expected one are allowed, and the message lists what was
        // found, which shows at once whether the check stayed silent or merely worded its finding
        // differently.
        Assert.True(found.Any(f => f.ToString().StartsWith(finding, StringComparison.Ordinal)), Report(check + " findings", found));
        // Stricter than looking for the one finding: the mend must leave the check with nothing to
        // say. Just the row's own check is run, because these short stories lack sections such as
        // the gallery and contacts, which "document" would report.
        Assert.Empty(Checker(mended).Run(check));
    }

    /// <summary>
    /// Complements the "unread tags" row above: a tag may have its reader in the game code instead
    /// of in a condition of the story.
    /// </summary>
    [Fact]
    public void A_tag_the_game_reads_is_not_reported_unread()
    {
        // Of the three tags set here, m is read by the conversation's own !m, seen is covered by
        // the identifier line below, and shown has no reader, so it is the one finding expected.
        var story = Checker(Doc($$"""{"id":"chats.u","conversations":[{"tags":"main, !m","sender_messages":[{{Say("hi")}}],"tags_to_unlock":"m, seen, shown"}]}"""));
        // The return value is dropped, so the call has to change this checker itself. The list
        // names the tag by its full path, chats.u.seen, while the story sets plain seen inside
        // tree chats.u; the two must be matched as one tag.
        story.KnowGameReads(["# kind\tidentifier", "tag\tchats.u.seen"]);
        Assert.Equal(["chats.u #0 [main, !m]: sets 'shown', which nothing reads"], story.Run("unread tags").Select(f => f.ToString()));
    }

    [Fact]
    public void All_checks_together_are_the_checks_one_by_one()
    {
        var checker = Checker(faulty);
        // Compares the sequences, so RunAll must keep the order of StoryChecker.checks as well as
        // the findings. Both sides use one checker, which also requires that a run leaves nothing
        // behind that alters the next. Findings are compared by their text.
        Assert.Equal(StoryChecker.checks.SelectMany(checker.Run).Select(f => f.ToString()), checker.RunAll().Select(f => f.ToString()));
        // A cut-off document must come back as null with an error text instead of an exception
        // from Load; the Checker helper relies on that pair to throw with the reason.
        Assert.Null(StoryChecker.Load("{\"dialogues\": [", out var error));
        Assert.NotNull(error);
    }
}
