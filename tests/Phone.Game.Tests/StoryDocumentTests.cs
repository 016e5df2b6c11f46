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

    [Fact]
    public void The_key_walk_reports_a_key_the_records_do_not_have()
    {
        var doc = JsonNode.Parse("""
            {"dialogues":[{"id":"chats.x","conversations":[{"tags":"main","sender_messages":[{"message":"hi","idle":2}]}]}],
             "gallery":{"media":[{"name":"a","album":"Photos"}]},"uiux":{"index":[{"key":"k","value":"v"}]},"eror":"OK"}
            """);
        var dropped = StoryChecker.DroppedKeys(doc, typeof(Db));
        Assert.Equal(2, dropped.Count);
        Assert.Contains(dropped, d => d.StartsWith("ChatsData.SenderMessageModel.idle:", StringComparison.Ordinal)
                                      && d.Contains("dialogues[0:chats.x].conversations[0:main].sender_messages[0]", StringComparison.Ordinal));
        Assert.Contains(dropped, d => d.StartsWith("PhoneData.PhoneDatabase.eror:", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- identifiers the code addresses

    [Fact]
    public void Every_identifier_of_the_kinds_the_document_holds_occurs_in_it()
    {
        LocalizationManager.LoadLocalizedText();   // the interface table the game merges: UI_EN, then uiux.index
        var missing = Checker(File.ReadAllText(documentFile)).MissingIdentifiers(
            File.ReadLines(Path.Combine(repo, "tools", "storygen", "story-identifiers.txt")), LocalizationManager.localizedText.Keys.ToHashSet());
        Assert.True(missing.Count == 0, Report("identifiers missing from the document", missing));
    }

    [Fact]
    public void An_identifier_the_document_lacks_is_reported_by_kind()
    {
        var missing = Checker(faulty).MissingIdentifiers(["# kind\tidentifier", "tree\tchats.a", "tree\tchats.zz", "clue\tno-clue", "ui-key\tk"], new HashSet<string> { "k" });
        Assert.Equal(["identifiers: tree 'chats.zz' is missing", "identifiers: clue 'no-clue' is missing"], missing.Select(f => f.ToString()));
    }

    // ---------------------------------------------------------------- authoring faults

    static StoryChecker Checker(string text) => StoryChecker.Load(text, out var error) ?? throw new InvalidOperationException(error);

    static string Report(string what, IReadOnlyCollection<StoryFinding> findings) => Report(what, findings.Select(f => f.ToString()).ToList());

    public static TheoryData<string> Checks() => [.. StoryChecker.checks];

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_built_in_story_has_no_authoring_fault(string check)
    {
        var findings = Checker(File.ReadAllText(documentFile)).Run(check);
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
    [InlineData("tag paths", "chats.a #4 [s2, !clue.x]: gallery path 'gallery.Photos/it's' contains an apostrophe")]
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
        Assert.Contains(findings, f => f.check == check && f.ToString().StartsWith(finding, StringComparison.Ordinal));
        Assert.DoesNotContain(findings, f => f.where.StartsWith("chats.a #2", StringComparison.Ordinal) && f.what.Contains("completes again", StringComparison.Ordinal));
    }

    [Fact]
    public void All_checks_together_are_the_checks_one_by_one()
    {
        var checker = Checker(faulty);
        Assert.Equal(StoryChecker.checks.SelectMany(checker.Run).Select(f => f.ToString()), checker.RunAll().Select(f => f.ToString()));
        Assert.Null(StoryChecker.Load("{\"dialogues\": [", out var error));
        Assert.NotNull(error);
    }
}
