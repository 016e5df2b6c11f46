/*
 * Checks how an offered timer option counts down and then answers in the player's place. A test
 * builds conversations, installs them as the only tree of a story through Offer, calls
 * InitiateTimedReply for "rex" and steps the host's clock past the delay. The story has to be in
 * place before InitiateTimedReply, because the countdown is worked out from the conversations on
 * offer at that moment. Results are read from the active contacts of TimedReplyHandler and from
 * the indices that the answer writes into the same conversation objects the test still holds.
 */
using System.Globalization;
using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

public class TimedReplyTests : ConversationFixture
{
    Contact Offer(params ConversationModel[] conversations)
    {
        Story(WithTags(Tree("chats.rex", conversations), ("main", true)));
        return ContactOf("chats.rex");
    }

    /// <summary>
    /// Under de-DE a culture-bound parse would read "2.5" as 25 and accept "2,5" as two and a half,
    /// so these two rows tell the cultures apart. A delay of zero leaves no active contact, just as
    /// unreadable text does.
    /// </summary>
    [Theory]
    [InlineData("timer://12", 12f)]
    [InlineData("visualtimer://12", 12f)]
    [InlineData("timer:// 2.5 ", 2.5f)]
    [InlineData("timer://2,5", null)]
    [InlineData("timer://soon", null)]
    [InlineData("timer://0", null)]
    public void Timer_texts_read_with_the_invariant_culture_and_unreadable_ones_end_at_once(string option, float? seconds)
    {
        var saved = CultureInfo.CurrentCulture;
        // The culture belongs to the thread and not to the test, so it is put back in the finally
        // even when an assert throws.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Offer(Conv("main", [Opt("say something"), Opt(option)]));
            InitiateTimedReply("rex");
            var h = TimedReplyHandler.GetActiveContact("rex");
            if (seconds is null) Assert.Null(h);
            else Assert.Equal(seconds.Value, h!.CurrentDelayTime);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void An_offer_with_a_conversation_under_way_ends_at_once()
    {
        var underway = Conv("main", [Opt("x")], [Msg("more")]);
        // An option has been chosen but "more" has not been delivered, which makes this
        // conversation under way and holds back the timer of the other one.
        underway.selectedMessageIndex = 0;
        Offer(underway, Conv("main", [Opt("timer://5")]));
        InitiateTimedReply("rex");
        Assert.Empty(TimedReplyHandler.activeContacts);
    }

    /// <summary>
    /// A finished conversation whose condition still holds is history, not a conversation under way: the
    /// timed question after it is offered and counts, and the finished one is not offered again. Only a
    /// conversation with messages still to come holds the offer back.
    /// </summary>
    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, null)]
    public void Only_a_conversation_with_messages_to_come_holds_back_the_timed_offer(bool finished, float? seconds)
    {
        var asked = Conv("main", [Opt("Hurry!")], [Msg("pick one"), Msg("quick")]);
        asked.selectedMessageIndex = 0;
        // Index 1 is the last of the two messages; at index 0 "quick" is still to come.
        asked.senderMessageIndex = finished ? 1 : 0;
        asked.completed = finished;
        var hurry = Conv("main", [Opt("visualtimer://5"), Opt("Fast!")]);
        var contact = Offer(asked, hurry);
        // Both conversations hang on "main", which stays true, so the finished one still passes
        // its condition and has to be dropped for having been answered.
        Assert.Equal(finished ? [hurry] : [], DialogueEngine.RepliesOnOffer(DialogueEngine.FindTree("chats.rex")!, DialogueEngine.Holding(DialogueEngine.FindTree("chats.rex")!)));
        InitiateTimedReply("rex");
        Assert.Equal(seconds, TimedReplyHandler.GetActiveContact("rex")?.CurrentDelayTime);
        if (!finished) return;
        host.Seconds(5.1f);
        Assert.Equal(0, hurry.selectedMessageIndex);                     // answered in the background
        Assert.True(hurry.completed);
        Assert.Equal(0, asked.selectedMessageIndex);
        Assert.False(contact.isAvailable);                               // nothing else on offer
    }

    [Fact]
    public void In_the_background_the_last_timed_option_answers_after_real_seconds_and_the_story_moves_on()
    {
        // Doubling the game speed must not shorten the countdown: after 1.5 s the 2 s timer is
        // still active, and it is gone at 2.1 s.
        KeyValueStore.SetInt("GameSpeed", 2);
        var first = Conv("main", [Opt("a"), Opt("timer://1")], unlock: "first");
        // This timer comes last, so its 2 s count and not the 1 s of the first conversation. With
        // an idle of 100 the message is still pending when the checks run, which is why the
        // history is empty although the conversation is already current.
        var second = Conv("main", [Opt("timer://2")], [Msg("you went quiet", idle: 100)]);
        var contact = Offer(first, second);
        var home = HomeWithChats(interactions: 1);
        InitiateTimedReply("rex");
        Assert.Equal(2f, TimedReplyHandler.GetActiveContact("rex")!.CurrentDelayTime);
        host.Seconds(1.5f);
        Assert.Single(TimedReplyHandler.activeContacts);
        host.Seconds(0.6f);
        Assert.Empty(TimedReplyHandler.activeContacts);
        Assert.Equal(-1, first.selectedMessageIndex);
        Assert.Equal(0, second.selectedMessageIndex);
        Assert.Empty(contact.chatHistory);
        Assert.Same(second, HandlerOf("chats.rex")!.currentConversation);
        Assert.Equal(0, home.availableinteraction);                           // the offer was answered
    }

    [Fact]
    public void A_background_answer_without_messages_completes_it_and_with_nothing_left_goes_offline()
    {
        // With no messages to deliver, the answer itself completes the conversation: it unlocks
        // "answered", runs the counter operation and locks "main", which leaves nothing on offer.
        var c = Conv("main", [Opt("timer://1")], unlock: "answered", lockTags: "main", trigger: Op("counter", "Rex", "3"));
        var contact = Offer(c);
        // Set to true first, so that the final check passes only if the expiry clears it.
        contact.isAvailable = true;
        InitiateTimedReply("rex");
        host.Seconds(1.1f);
        Assert.True(TagConditions.FindTag(DialogueEngine.FindTree("chats.rex")!, "answered")!.isUnlocked);
        Assert.Equal(3, GameEventManager.GetTrustPoints("Rex"));
        Assert.False(contact.isAvailable);
    }

    [Fact]
    public void With_the_thread_open_expiry_sends_one_option_the_last_timed_one()
    {
        var first = Conv("main", [Opt("a"), Opt("timer://1")]);
        // the answered conversation closes its gate, as the story's conversations do (left open, the
        // other conversation would be on offer again, with a timer of its own)
        var second = Conv("main", [Opt("timer://1")], [Msg("then")], lockTags: "main");
        var contact = Offer(first, second);
        var chats = OpenChats("Chats_chats.rex_rex", contact);
        chats.CheckReplyOptions([first, second]);
        using var screen = new ListeningChatScreen(ChatHandler.ChatsOrigin);
        InitiateTimedReply("rex");
        host.Seconds(1.1f);
        // The number sent counts the options of both conversations in one run from zero: "a" is 0,
        // the first timer 1, the second timer 2. The index stored in the conversation counts its
        // own options, so it is 0 there.
        Assert.Equal(["send 2"], screen.asked.Where(a => a.StartsWith("send ", StringComparison.Ordinal)));
        Assert.Equal(0, second.selectedMessageIndex);
        Assert.Equal(-1, first.selectedMessageIndex);
        Assert.Empty(TimedReplyHandler.activeContacts);
    }

    [Fact]
    public void The_players_answer_ends_the_timed_reply()
    {
        var contact = Offer(Conv("main", [Opt("now"), Opt("timer://5")]));
        InitiateTimedReply("rex");
        ChooseReply(contact, 0);
        // Six seconds outlast the 5 s timer. Had it survived the answer, the selected index would
        // have become 1, the timer's own place.
        host.Seconds(6);
        Assert.Empty(TimedReplyHandler.activeContacts);
        Assert.Equal(0, CameraController.phoneDatabase!.dialogues[0].conversations![0].selectedMessageIndex);
    }
}
