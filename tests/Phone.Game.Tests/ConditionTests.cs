/*
 * Pins down how a condition, a comma-separated list of items that must all hold, is judged against
 * a tree's tags, the player's role and the police records. TagConditions is called in two ways:
 * plainly, and as the scans call it, where idle items are allowed and a flag reports that one was
 * met. Sample gives a tree in which IDLE is a real tag, and PoliceRecords fills the static
 * lookups, so a test that doesn't call it sees them as not built yet.
 */
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

public class ConditionTests : ConversationFixture
{
    static DialogueTreeModel Sample() =>
        WithTags(Tree("chats.t"), ("on", true), ("off", false), ("IDLE", false), ("gate", true));

    void PoliceRecords()
    {
        // A clue counts by isUnlocked, a folder by isCompleted. The folder "open" is unlocked but
        // not completed, so "folder.open" fails.
        DetectiveAppController.myClueDictionary["found"] = new DetectiveAppController.ClueModel { id = "found", isUnlocked = true };
        DetectiveAppController.myClueDictionary["hidden"] = new DetectiveAppController.ClueModel { id = "hidden" };
        DetectiveAppController.myFolderDictionary["done"] = new DetectiveAppController.FolderModel { id = "done", isCompleted = true };
        DetectiveAppController.myFolderDictionary["open"] = new DetectiveAppController.FolderModel { id = "open", isUnlocked = true };
    }

    // condition, holds (plain), holds in the scans (idle items), marked idle in the scans
    [Theory]
    [InlineData("", true, true, false)]
    [InlineData(" , ,", true, true, false)]
    [InlineData("on", true, true, false)]
    [InlineData(" on , gate ", true, true, false)]
    [InlineData("off", false, false, false)]
    [InlineData("!off", true, true, false)]
    [InlineData("!on", false, false, false)]
    [InlineData("on, off", false, false, false)]
    [InlineData("never_set", false, false, false)]
    [InlineData("!never_set", true, true, false)]
    [InlineData("player.detective", true, true, false)]
    [InlineData("player.journalist", false, false, false)]
    [InlineData("!player.detective", false, false, false)]
    [InlineData("!player.journalist", true, true, false)]
    [InlineData("clue.found", true, true, false)]
    [InlineData("clue.hidden", false, false, false)]
    [InlineData("!clue.found", false, false, false)]
    [InlineData("!clue.hidden", true, true, false)]
    [InlineData("clue.unknown", false, false, false)]
    [InlineData("!clue.unknown", false, false, false)]
    [InlineData("clue.", false, false, false)]
    [InlineData("folder.done", true, true, false)]
    [InlineData("folder.open", false, false, false)]
    [InlineData("!folder.done", false, false, false)]
    [InlineData("!folder.open", true, true, false)]
    [InlineData("folder.unknown", false, false, false)]
    // "IDLE" is a tag of this tree (locked): it decides like any tag and marks the conversation idle.
    [InlineData("IDLE", false, false, true)]
    [InlineData("!IDLE", true, true, true)]
    public void Items_evaluate_against_the_tree_the_player_and_the_police_records(string condition, bool plain, bool inScans, bool idle)
    {
        // Negation treats the unknown in two ways: "!never_set" holds because a missing tag counts
        // as locked, while "!clue.unknown" fails because a record that can't be found decides
        // against the condition either way. Items are trimmed and empty ones skipped, so " , ,"
        // holds like no condition.
        PoliceRecords();
        var tree = Sample();
        Assert.Equal(plain, TagConditions.Holds(condition, tree));
        bool marked = false;
        Assert.Equal(inScans, TagConditions.Holds(condition, tree, idleItems: true, ref marked));
        // The mark is separate from the result: "IDLE" fails here as a locked tag, yet still marks
        // the conversation.
        Assert.Equal(idle, marked);
    }

    [Theory]
    [InlineData("IDLE", false, true)]
    [InlineData("gate, IDLE", false, true)]
    [InlineData("off, IDLE", false, false)]
    public void IDLE_that_is_no_tree_tag_holds_only_in_the_scans(string condition, bool plain, bool inScans)
    {
        var tree = WithTags(Tree("chats.t"), ("gate", true), ("off", false));
        Assert.Equal(plain, TagConditions.Holds(condition, tree));
        bool idle = false;
        Assert.Equal(inScans, TagConditions.Holds(condition, tree, idleItems: true, ref idle));
        // The mark is set even for "off, IDLE", so the evaluation doesn't stop at the first item
        // that fails.
        Assert.True(idle);
    }

    [Fact]
    public void Police_items_before_the_police_app_built_its_lookups_fail_without_throwing_and_log_once()
    {
        // PoliceRecords is left out on purpose, so the lookups are empty.
        var tree = Sample();
        Assert.False(TagConditions.Holds("clue.c1", tree));
        Assert.False(TagConditions.Holds("clue.c1, on", tree));
        Assert.False(TagConditions.Holds("folder.f1", tree));
        // "clue.c1" was evaluated twice above but is logged once, which keeps repeated scans from
        // filling the log.
        Assert.Equal(1, Phone.Engine.Core.Log.recent.Count(l => l.Contains("'clue.c1'", StringComparison.Ordinal)));
    }

    [Fact]
    public void Has_a_reply_needs_one_option_whose_condition_holds()
    {
        var tree = Sample();
        Assert.False(TagConditions.HasReply(Conv("on"), tree));
        // IDLE gives no reply here because it is a locked tag of this tree.
        Assert.False(TagConditions.HasReply(Conv("on", [Opt("a", "off"), Opt("b", "IDLE")]), tree));
        Assert.True(TagConditions.HasReply(Conv("on", [Opt("a", "off"), Opt("b", "!off")]), tree));
        // The chat controller's own entry point must agree; an option without a condition is open
        // to the player.
        Assert.True(CheckHasReply(Conv("", [Opt("plain")]), tree));
    }

    [Fact]
    public void Setting_a_tag_changes_the_first_entry_or_appends_one()
    {
        var tree = WithTags(Tree("chats.t"), ("dup", false), ("dup", false));
        TagConditions.SetTag(tree, " dup ", true);
        TagConditions.SetTag(tree, "fresh", false);
        // The name is trimmed before the lookup. Only the first "dup" changes, and "fresh" is
        // added even though its value is false.
        Assert.Equal([true, false, false], tree.unlockedTags.Select(t => t.isUnlocked));
        Assert.Equal(["dup", "dup", "fresh"], tree.unlockedTags.Select(t => t.name));
    }
}
