/*
 * Checks how story operations tied to entering or leaving a chat thread run at once or wait in the
 * gameInfo lists. A test hands operations to HandleOperation, with or without an app opened on a
 * thread beforehand, and then calls TriggerOnEnterChatOperations or TriggerOnLeaveChatOperations
 * itself in place of real navigation. The journal keeps unlocked tag paths and saves in the order
 * they happened, so a test compares its entries with what is still held. The open thread has to be
 * selected before HandleOperation is called, because that call decides between running and
 * holding.
 */
using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class ChatThreadHoldTests : StoryFixture
{
    /// <summary>The tag paths the apps are handed and the checkpoints asked for, in order.</summary>
    readonly StoryJournal journal;

    /// <summary>
    /// xUnit builds a new instance for every test case, so each case starts with an empty journal.
    /// </summary>
    public ChatThreadHoldTests() => journal = Using(new StoryJournal().Routes().Operations("saveGame"));

    /// <summary>
    /// A null dialogue leaves the app open with no contact selected, which is a different case from
    /// the app being closed.
    /// </summary>
    ChatsAppController OpenChats(string? dialogue)
    {
        var chats = new Node("Chats").AddComponent<ChatsAppController>();
        host.Frame();
        if (dialogue is not null) chats.selectedContact = new ChatsAppController.Contact { dialogue = dialogue };
        return chats;
    }

    [Fact]
    public void Entering_the_open_thread_runs_its_allow_after_the_rest_of_the_list()
    {
        OpenChats("chats.mina");
        // The enter operation stands first in the list, yet its tag is journalled after
        // saveGame(). The counter leaves no journal entry, so it is checked through the trust
        // points.
        HandleOperation(Ops(Op("onEnterChatThread", "chats.mina", "chats.mina.seen"), Op("counter", "Mina", "2"), Op("saveGame")));
        Assert.Equal(["saveGame()", "chats.mina.seen"], journal.entries);
        Assert.Equal(2, GetTrustPoints("Mina"));
        Assert.Empty(gameInfo.onEnterChatOperations);
    }

    [Theory]
    [InlineData(false, null, "chats.mina")]            // chats closed
    [InlineData(true, null, "chats.mina")]             // no contact selected
    [InlineData(true, "chats.rex", "chats.mina")]      // another thread
    [InlineData(true, "chats.mina", "mail.mina")]      // another app
    [InlineData(true, "chats.rirevo", "chats.rirevo")] // the police chat is not the chats app's
    public void Otherwise_the_operation_waits_until_its_thread_is_entered(bool chatsOpen, string? selected, string thread)
    {
        if (chatsOpen) OpenChats(selected);
        // The counter behind the held operation still has to run: holding one operation does not
        // stop the list.
        HandleOperation(Ops(Op("onEnterChatThread", thread, "chats.mina.seen"), Op("counter", "Mina", "2")));
        Assert.Empty(journal.entries);
        Assert.Equal(2, GetTrustPoints("Mina"));
        Assert.Equal(thread, gameInfo.onEnterChatOperations.Single().parameters![0]);

        // An unrelated thread id must leave the operation held; the next call, with its own id,
        // releases it.
        TriggerOnEnterChatOperations("chats.other");
        Assert.Single(gameInfo.onEnterChatOperations);
        TriggerOnEnterChatOperations(thread);
        Assert.Equal(["chats.mina.seen"], journal.entries);
        Assert.Empty(gameInfo.onEnterChatOperations);
    }

    [Fact]
    public void A_thread_id_releases_what_is_held_for_threads_whose_path_contains_it()
    {
        gameInfo.onEnterChatOperations.Add(Op("onEnterChatThread", "chats.minapast1", "chats.minapast1.a"));
        gameInfo.onEnterChatOperations.Add(Op("onEnterChatThread", "chats.rex", "chats.rex.b"));
        gameInfo.onEnterChatOperations.Add(Op("onEnterChatThread", "chats.mina", "chats.mina.c"));
        // "chats.minapast1" contains "chats.mina", so both are released, in the order they were
        // held, while "chats.rex" stays.
        TriggerOnEnterChatOperations("chats.mina");
        Assert.Equal(["chats.minapast1.a", "chats.mina.c"], journal.entries);
        Assert.Equal("chats.rex", gameInfo.onEnterChatOperations.Single().parameters![0]);
    }

    [Theory]
    [InlineData("chats.rirevo")]
    [InlineData("chats.wbpd")]
    [InlineData("chats.devtools")]
    public void A_police_chat_is_entered_through_the_police_app(string thread)
    {
        var police = new Node("Detective").AddComponent<DetectiveAppController>();
        host.Frame();
        police.chat = police.node.AddComponent<ChatScreen>(s => s.policy = PoliceChatPolicy.instance);
        police.chat.selectedContact = new ChatsAppController.Contact { dialogue = thread };
        using var policeTree = new StoryJournal().Routes(thread); // the owner the police app registered for the tree
        // The tag must reach the journal registered for the police tree and not the general one.
        HandleOperation(Ops(Op("onEnterChatThread", thread, thread + ".in")));
        Assert.Equal([thread + ".in"], policeTree.entries);
        Assert.Empty(journal.entries);
        Assert.Empty(gameInfo.onEnterChatOperations);
    }

    [Fact]
    public void A_stored_trigger_list_is_never_changed_by_running_it()
    {
        OpenChats("chats.mina");
        var db = UseFixture();
        var conversation = db.dialogues[0].conversations![0];
        conversation.trigger = [Op("onEnterChatThread", "chats.mina", "chats.mina.seen")];
        gameInfo.lastSavedOperations = [Op("onEnterChatThread", "chats.mina", "chats.mina.again")];
        // Three passes over two lists with one unlock each make the 6 entries. If running a list
        // appended the allow to the list itself, the stored lists would grow with each pass.
        for (int pass = 0; pass < 3; pass++)
        {
            HandleOperation(conversation.trigger);
            HandleOperation(gameInfo.lastSavedOperations);
        }
        Assert.Single(conversation.trigger);
        Assert.Single(gameInfo.lastSavedOperations);
        Assert.Equal(6, journal.entries.Count);
    }

    [Fact]
    public void Leaving_applies_the_held_allows_once_and_keeps_ones_held_while_they_run()
    {
        HandleOperation(Ops(Op("onLeaveChatThread", "chats.mina.left1"), Op("onLeaveChatThread", "chats.rex.left2")));
        Assert.Empty(journal.entries);
        gameInfo.onLeaveChatOperations[0].parameters = ["chats.mina.left1"];
        // A held operation that, when run, holds another for the next leave.
        gameInfo.onLeaveChatOperations.Add(Op("onLeaveChatThread", "chats.arya.next"));
        // The operation added by hand still has its onLeaveChatThread name, so running it only
        // holds an allow for the next leave. That new entry must survive the emptying of the list
        // and must not run in the same pass.
        TriggerOnLeaveChatOperations();
        Assert.Equal(["chats.mina.left1", "chats.rex.left2"], journal.entries);
        Assert.Equal("allow(chats.arya.next)", gameInfo.onLeaveChatOperations.Single().ToString());
        journal.entries.Clear();
        TriggerOnLeaveChatOperations();
        Assert.Equal(["chats.arya.next"], journal.entries);
        Assert.Empty(gameInfo.onLeaveChatOperations);
    }

    [Fact]
    public void A_nested_call_finishes_with_its_own_appended_operations_before_the_outer_list_continues()
    {
        OpenChats("chats.mina");
        // The fake chats app completes a conversation when a tag is unlocked and hands over its trigger.
        journal.noted = path =>
        {
            // The path check keeps the nested unlocks, which are noted too, from starting further
            // nested calls.
            if (path == "chats.mina.t1")
                HandleOperation(Ops(Op("onEnterChatThread", "chats.mina", "chats.mina.seen"), Op("allow", "chats.arya.nested")));
        };
        HandleOperation(Ops(Op("allow", "chats.mina.t1"), Op("allow", "chats.rex.after")));
        Assert.Equal(["chats.mina.t1", "chats.arya.nested", "chats.mina.seen", "chats.rex.after"], journal.entries);
    }
}
