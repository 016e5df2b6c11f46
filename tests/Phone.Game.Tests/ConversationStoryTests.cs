/*
 * Plays a small story from a database file through the home scene's start-up, once as a new game
 * and once continued from a checkpoint. The constructor puts the story in place, StartPhone loads
 * the scene, and the tests then run the host until a message or quest appears. Contacts, trees and
 * quests live in static state that a restart replaces, so references taken before it must be
 * looked up again.
 */
using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>A new game on a small story, played headless from the home scene's start-up.</summary>
public class ConversationStoryTests : StoryFixture
{
    /// <summary>
    /// Runs before each test and overwrites the English phone database under the content root, so
    /// it is there before StartPhone loads the scene.
    /// </summary>
    public ConversationStoryTests() => File.Copy(Path.Combine(AppContext.BaseDirectory, "fixtures", "Conversation_story.json"),
        Path.Combine(Resources.contentRoot, "Localization", "PhoneDatabase_EN.json"), overwrite: true);

    /// <summary>The home scene's start-up: a new game, or with a checkpoint saved the continue from it.</summary>
    static void StartPhone()
    {
        // The scene is registered by a factory, so each load builds a new GameEventManager. That
        // lets a test call this again after a reset to continue from its save.
        SceneManager.Register("PhoneMenu", _ => new Node("GameEventManager").AddComponent<GameEventManager>());
        SceneManager.LoadScene("PhoneMenu");
    }

    [Fact]
    public void A_new_game_delivers_the_opening_in_game_time_offers_replies_and_the_answer_moves_the_story_on()
    {
        using var shell = new StoryJournal().Banners();
        StartPhone();
        double start = GameTime.time;

        var db = CameraController.phoneDatabase!;
        var rex = ContactByName("Rex")!;
        var opening = db.dialogues[0].conversations![0];
        var recovered = ContactByName("Recovered Messages")!;
        Assert.True(recovered.hasContact);                                    // instant conversation, delivered at start-up
        Assert.Empty(shell.banners);

        Assert.True(host.RunUntil(() => opening.senderMessageIndex == 0));
        Assert.InRange(GameTime.time - start, 3.0, 3.1);                      // idle 2 s + typing 1 s
        // The second message comes 2 s after the first, hence 5 s from the start.
        Assert.True(host.RunUntil(() => opening.senderMessageIndex == 1));
        Assert.InRange(GameTime.time - start, 5.0, 5.1);
        host.Frame();

        var handler = ChatHandler.activeContacts.Single(h => h.participatingContact == rex);
        Assert.Equal(ChatHandler.BotState.WaitingForReply, handler.currentBotState);
        var tree = DialogueEngine.FindTree("chats.rex")!;
        var offered = OfferedReplies(tree, DialogueEngine.Holding(tree));
        Assert.Equal(["yes", "no"], offered.Single().user_messages!.Select(u => u.message));
        Assert.True(rex.isAvailable && rex.hasContact);
        // Rex stands ahead of the contact whose messages were already delivered at start-up.
        Assert.Equal([rex, recovered], db.chats.contacts!.Take(2));

        ChooseReply(rex, 0);
        // The offered entry is the conversation model itself, so the choice and the progress of
        // the answer can be read from it after ChooseReply.
        var ask = offered[0];
        Assert.Equal(0, ask.selectedMessageIndex);
        Assert.True(host.RunUntil(() => ask.senderMessageIndex == 0));
        host.Frame();
        var quest = Assert.Single(QuickAccessMenuManager.questDatabase.quests);
        Assert.Equal(("find_rex", QuestStatus.PENDING, "Find Rex", null), (quest.id, quest.currentStatus, quest.description, quest.hints));
        // The answer leaves nothing more to play: the contact goes offline, the handler ends, and
        // the history holds both conversations in the order they were played.
        Assert.False(rex.isAvailable);
        Assert.Empty(ChatHandler.activeContacts);
        Assert.Equal([opening, ask], rex.chatHistory);
    }

    [Fact]
    public void A_save_with_nil_lists_and_nil_entries_loads_and_plays_on()
    {
        StartPhone();
        var rex = ContactByName("Rex")!;
        var tree = DialogueEngine.FindTree("chats.rex")!;
        // Both opening messages are delivered first, so the checkpoint is taken while the replies
        // are on offer.
        Assert.True(host.RunUntil(() => tree.conversations![0].senderMessageIndex == 1));
        host.Frame();

        // nil where the code expects a list or a text, and nil entries in lists, in every store
        var db = CameraController.phoneDatabase!;
        rex.chatHistory = [null!, .. rex.chatHistory];
        ContactByName("Recovered Messages")!.chatHistory = null!;
        db.chats.contacts!.Insert(0, null!);
        tree.unlockedTags.Add(null!);
        DialogueEngine.FindTree("chats.recovered")!.unlockedTags = null!;
        foreach (var c in tree.conversations!) (c.tags_to_unlock, c.tags_to_lock) = (null!, null!);
        db.mail.list = null!;
        db.gallery.media.Add(null!);
        GameEventManager.gameInfo.lastSavedOperations = [null!];
        GameEventManager.gameInfo.characterList = [null!];
        QuickAccessMenuManager.questDatabase.quests = [null!];
        Assert.Equal(1, GameEventManager.SaveCheckpointNow());

        // The order matters: the reset drops the state in memory, the reload reads the stored
        // checkpoint back, and the start-up then finds it and continues.
        FreshState.Start();
        KeyValueStore.Reload();
        StartPhone();
        host.Frames(2);
        // The earlier contact and tree belong to the discarded state, so both are fetched from the
        // loaded one.
        rex = ContactByName("Rex")!;
        tree = DialogueEngine.FindTree("chats.rex")!;
        var offered = OfferedReplies(tree, DialogueEngine.Holding(tree));
        Assert.Equal(["yes", "no"], offered.Single().user_messages!.Select(u => u.message));
        ChooseReply(rex, 0);
        Assert.True(host.RunUntil(() => QuickAccessMenuManager.questDatabase.quests.Any(q => q.id == "find_rex"), 600));
        // The null contact put in front is gone after loading. The histories come back as lists
        // without null entries, including the one saved as null.
        Assert.Equal(["chats.rex", "chats.recovered"], CameraController.phoneDatabase!.chats.contacts!.Select(c => c.dialogue));
        Assert.All(CameraController.phoneDatabase.chats.contacts!, c => Assert.DoesNotContain(null, c.chatHistory));
        Assert.Equal(0, Log.errorCount);
    }
}
