/*
 * Checks how objectives are stored, ordered, triggered and saved. UpdateQuest writes to the static
 * questDatabase, directly or through the operations of rules; UnlockTag changes a tag in the
 * objectives tree and runs the rules that now hold, which may set further tags, add quests or
 * count trust points. The rule tests must install their tree in CameraController.phoneDatabase
 * before unlocking anything, since the tree is looked up there. Assertions on the whole store
 * count on it being empty when a test starts.
 */
using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Shell.QuickAccessMenuManager;
using static Phone.Game.Story.Model.ObjectivesData;

namespace Phone.Game.Tests;

/// <summary>The quest store's status rules, the memo order, the objectives rule tree and the saved slots.</summary>
public class QuestTests : StoryFixture
{
    /// <summary>
    /// Single throws when the id is missing or present twice, so each lookup also checks that ids
    /// stay unique.
    /// </summary>
    static Quest Q(string id) => questDatabase.quests.Single(q => q.id == id);

    /// <summary>
    /// Two updates go to the same id and the row names what must remain. "5" is read as a number
    /// and gives DONE, which is above PENDING, so status and text both change. "9" is a number too
    /// but matches no status, so the second update is dropped whole, text included.
    /// </summary>
    [Theory]
    [InlineData("PENDING", "D1", "INFO", "D2", QuestStatus.PENDING, "D1")]   // a lower status changes nothing
    [InlineData("PENDING", "D1", "DONE", "", QuestStatus.DONE, "D1")]        // a rise with no text keeps the text
    [InlineData("INFO", "D1", "FAILED", "D2", QuestStatus.FAILED, "D2")]
    [InlineData("PENDING", "D1", "Done", "D2", QuestStatus.PENDING, "D1")]   // names are exact
    [InlineData("PENDING", "D1", "5", "D2", QuestStatus.DONE, "D2")]         // or numbers
    [InlineData("PENDING", "D1", "9", "D2", QuestStatus.PENDING, "D1")]      // outside the six: refused
    [InlineData("PENDING", "D1", "-1", "D2", QuestStatus.PENDING, "D1")]
    public void A_status_only_rises_and_a_bad_status_is_refused(string first, string d1, string second, string d2, QuestStatus status, string desc)
    {
        UpdateQuest("q1", first, d1, null);
        UpdateQuest("q1", second, d2, null);
        Assert.Equal((status, desc), (Q("q1").currentStatus, Q("q1").description));
        Assert.Single(questDatabase.quests);
        // A refused status is not logged as an error.
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void An_unknown_status_makes_no_quest_and_a_rise_appends_hints()
    {
        UpdateQuest("q2", "7", "never", null);
        UpdateQuest("q3", "bogus", "never", null);
        // The status is checked before a quest is created, so a bad one leaves no empty entry
        // behind.
        Assert.Empty(questDatabase.quests);

        UpdateQuest("q1", "INFO", "d", null);
        // INFO to PENDING to DONE are both rises, so each call adds its hints behind the existing
        // ones: h1, then h1 and h2.
        UpdateQuest("q1", "PENDING", "", [new Hint { description = "h1" }]);
        UpdateQuest("q1", "DONE", "", [new Hint { description = "h2" }]);
        Assert.Equal(["h1", "h2"], Q("q1").hints!.Select(h => h.description));
        // -1 means no hint is revealed; receiving hints does not reveal any.
        Assert.Equal(-1, Q("q1").currentHintIndex);
    }

    [Fact]
    public void The_memo_lists_pending_newest_first_then_the_others_newest_first()
    {
        // The order of insertion stands for age. D was added after B and so leads the pending
        // ones, C after A among the others; E is hidden and appears in neither list.
        foreach (var (id, s) in new[] { ("A", "DONE"), ("B", "PENDING"), ("C", "INFO"), ("D", "PENDING"), ("E", "HIDDEN") })
            UpdateQuest(id, s, id, null);
        var (pending, others) = MemoOrder(questDatabase.quests);
        Assert.Equal(["D", "B"], pending.Select(q => q.id));
        Assert.Equal(["C", "A"], others.Select(q => q.id));
    }

    /// <summary>
    /// The index is zero-based, so the number revealed is index + 1: -1 gives 0 and 0 gives 1. At 2
    /// of 3 hints the count is complete and the wording changes.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, "Hint (0/3)")]
    [InlineData(0, 3, "Hint (1/3)")]
    [InlineData(2, 3, "All hints revealed (3/3)")]
    public void The_hint_button_counts_revealed_hints(int index, int count, string text)
    {
        // The button text comes from the language table, so the content root has to be set before
        // the table is loaded.
        Resources.contentRoot = ShellTestContent.Find();
        LocalizationManager.LoadLocalizedText();
        var q = new Quest { currentHintIndex = index, hints = [.. Enumerable.Range(0, count).Select(_ => new Hint())] };
        Assert.Equal(text, HintButtonText(q));
    }

    // ---------------------------------------------------------------- the rule tree

    static ConversationModel Rule(string tags, string unlock = "", string lockTags = "", float typing = 0, params GameEventManager.Operation[] trigger) => new()
    {
        tags = tags,
        tags_to_unlock = unlock,
        tags_to_lock = lockTags,
        sender_messages = typing > 0 ? [new SenderMessageModel { message = "x", typing_time = typing }] : null,
        trigger = trigger.Length > 0 ? [.. trigger] : null,
    };

    /// <summary>
    /// Replaces the whole phone database by one that holds this tree alone, under the id by which
    /// UnlockTag finds the objectives.
    /// </summary>
    static DialogueTreeModel Tree(params ConversationModel[] rules)
    {
        var tree = new DialogueTreeModel { id = ObjectivesTree, conversations = rules };
        CameraController.phoneDatabase = new CameraController.PhoneDatabase { dialogues = [tree] };
        return tree;
    }

    /// <summary>
    /// A tag that does not exist reads the same as a locked one.
    /// </summary>
    static bool Tag(DialogueTreeModel t, string name) => TagConditions.FindTag(t, name)?.isUnlocked ?? false;

    [Theory]
    [InlineData(true, null, true)]      // b absent
    [InlineData(true, false, true)]     // b locked
    [InlineData(true, true, false)]
    [InlineData(false, null, false)]
    public void A_rule_of_a_and_not_b_holds_when_a_is_unlocked_and_b_is_not(bool a, bool? b, bool fires)
    {
        var tree = Tree(Rule("a, !b", unlock: "fired"));
        // b has to be set before UnlockTag, the call that evaluates the rules; set afterwards, it
        // would come too late to hold the rule back. Null leaves the tag out of the tree
        // altogether.
        if (b is { } bv) TagConditions.SetTag(tree, "b", bv);
        UnlockTag("a", a);
        Assert.Equal(fires, Tag(tree, "fired"));
    }

    [Fact]
    public void A_timed_rule_never_fires_and_rules_fire_in_order_with_their_operations()
    {
        var tree = Tree(
            Rule("go", unlock: "timed", typing: 2),
            Rule("go, !q1", unlock: "q1", trigger: new GameEventManager.Operation("addObjective", ["obj1", "First", "a hint"])),
            Rule("q1, !q2", unlock: "q2", trigger: new GameEventManager.Operation("addObjectiveInfo", ["obj2", "Second"])));
        // One unlock runs the whole chain: go completes the second rule, whose q1 makes the third
        // one hold within the same call. The first rule also needs only go, but its typing time
        // keeps it from firing.
        UnlockTag("go", true);
        Assert.False(Tag(tree, "timed"));
        Assert.Equal(["obj1", "obj2"], questDatabase.quests.Select(q => q.id));
        Assert.Equal(QuestStatus.PENDING, Q("obj1").currentStatus);
        Assert.Equal(["a hint"], Q("obj1").hints!.Select(h => h.description));
        Assert.Equal(QuestStatus.INFO, Q("obj2").currentStatus);
    }

    [Fact]
    public void A_rule_that_keeps_its_own_condition_true_completes_once()
    {
        // The first rule unlocks the tag it waits for, and the second changes no tag, so both
        // conditions stay true after firing. Only being marked complete stops them from counting
        // again.
        var tree = Tree(Rule("loop", unlock: "loop", trigger: new GameEventManager.Operation("counter", ["Rex", "1"])),
            Rule("IDLE, loop", trigger: new GameEventManager.Operation("counter", ["Mina", "1"])));
        UnlockTag("loop", true);
        Assert.Equal(1, GameEventManager.GetTrustPoints("Rex"));
        Assert.Equal(1, GameEventManager.GetTrustPoints("Mina"));
        UnlockTag("loop", true);
        Assert.Equal(1, GameEventManager.GetTrustPoints("Rex"));    // a completed rule is done, as every conversation is
        Assert.Equal(1, GameEventManager.GetTrustPoints("Mina"));
        Assert.True(Tag(tree, "loop"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_counter_check_unlocks_its_tag_at_the_threshold(int points, bool unlocked)
    {
        GameEventManager.AddTrustPoints("Arya", points);
        // The arguments are the name, the threshold and the tag to unlock. 3 points reach the
        // threshold of 3 and 2 do not; the blanks around the tag must be trimmed for it to be
        // found as "trusted".
        var tree = Tree(Rule("start, !done", unlock: "done", trigger: new GameEventManager.Operation("counterCheck", ["Arya", "3", " trusted "])));
        UnlockTag("start", true);
        Assert.Equal(unlocked, Tag(tree, "trusted"));
    }

    [Fact]
    public void Without_an_objectives_tree_a_tag_does_nothing()
    {
        CameraController.phoneDatabase = new CameraController.PhoneDatabase();
        UnlockTag("a", true);
        Assert.Equal(0, Log.errorCount);
    }

    // ---------------------------------------------------------------- saving

    [Fact]
    public void A_checkpoint_writes_the_objectives_with_the_other_stores_and_loading_takes_the_same_slot()
    {
        UseFixture();
        UpdateQuest("first", "PENDING", "one", null);
        Assert.Equal(1, Checkpoint.WriteLive());
        UpdateQuest("second", "INFO", "two", null);
        Assert.Equal(2, Checkpoint.WriteLive());

        // With two checkpoints written, 1 loads the earlier and 0 the latest. Loading replaces the
        // quests in memory, which is why "second" disappears and then returns.
        GameEventManager.continueCheckpoint = 1;
        GameEventManager.LoadCheckpoint();
        Assert.Equal(["first"], questDatabase.quests.Select(q => q.id));
        GameEventManager.continueCheckpoint = 0;
        GameEventManager.LoadCheckpoint();
        Assert.Equal(["first", "second"], questDatabase.quests.Select(q => q.id));

        // Overwrites the quests saved with the second checkpoint, the one the next load reads,
        // with a status number that matches no status.
        KeyValueStore.SetString("QuestInfo2", """{"quests":[{"id":"x","currentStatus":42}]}""");
        GameEventManager.LoadCheckpoint();
        Assert.Equal(QuestStatus.HIDDEN, Q("x").currentStatus);     // an unknown saved status is never an index
        Assert.Empty(MemoOrder(questDatabase.quests).others);
    }
}
