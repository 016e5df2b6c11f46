using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>A new game on a small story, played headless from the home scene's start-up.</summary>
public class ConversationStoryTests : StoryFixture
{
    [Fact]
    public void A_new_game_delivers_the_opening_in_game_time_offers_replies_and_the_answer_moves_the_story_on()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "fixtures", "Conversation_story.json"),
            Path.Combine(Resources.contentRoot, "Localization", "PhoneDatabase_EN.json"), overwrite: true);
        SceneManager.Register("PhoneMenu", _ => new Node("GameEventManager").AddComponent<GameEventManager>());
        SceneManager.LoadScene("PhoneMenu");
        double start = GameTime.time;

        var db = CameraController.phoneDatabase!;
        var rex = ContactByName("Rex")!;
        var opening = db.dialogues[0].conversations![0];
        var recovered = ContactByName("Recovered Messages")!;
        Assert.True(recovered.hasContact);                                    // instant conversation, delivered at start-up
        Assert.Empty(Calls("CameraController.ScheduleNotification"));

        Assert.True(host.RunUntil(() => opening.senderMessageIndex == 0));
        Assert.InRange(GameTime.time - start, 3.0, 3.1);                      // idle 2 s + typing 1 s
        Assert.True(host.RunUntil(() => opening.senderMessageIndex == 1));
        Assert.InRange(GameTime.time - start, 5.0, 5.1);
        host.Frame();

        var handler = ChatHandler.activeContacts.Single(h => h.participatingContact == rex);
        Assert.Equal(ChatHandler.BotState.WaitingForReply, handler.currentBotState);
        var tree = DialogueEngine.FindTree("chats.rex")!;
        var offered = OfferedReplies(tree, DialogueEngine.Holding(tree));
        Assert.Equal(["yes", "no"], offered.Single().user_messages!.Select(u => u.message));
        Assert.True(rex.isAvailable && rex.hasContact);
        Assert.Equal([rex, recovered], db.chats.contacts!.Take(2));

        ChooseReply(rex, 0);
        var ask = offered[0];
        Assert.Equal(0, ask.selectedMessageIndex);
        Assert.True(host.RunUntil(() => ask.senderMessageIndex == 0));
        host.Frame();
        Assert.Equal(["QuickAccessMenuManager.UpdateQuest(find_rex, PENDING, Find Rex, null)"], Calls("QuickAccessMenuManager.UpdateQuest"));
        Assert.False(rex.isAvailable);
        Assert.Empty(ChatHandler.activeContacts);
        Assert.Equal([opening, ask], rex.chatHistory);
    }
}
