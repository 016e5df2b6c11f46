/*
 * Drives a ChatHandler through dialogue trees built in code and checks what it delivers, how long
 * it pauses and when it ends. A typical test builds conversations gated by tags, lets Run start
 * the handler, advances the headless host by frames, then reads progress from the conversation
 * models themselves. A conversation's senderMessageIndex is -1 before its first message and holds
 * the index of the last delivered one afterwards. The live document, the active handlers, the home
 * model and hooks such as playVoice are static, so a hook or home model has to be in place before
 * the frames that use it.
 */
using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.ChatHandler;

namespace Phone.Game.Tests;

/// <summary>The conversation runner's state machine, pauses, routing and follow-ups.</summary>
public class ConversationRunnerTests : ConversationFixture
{
    /// <summary>
    /// Builds a one-contact story in which the tag "main" is already unlocked, so conversations
    /// gated by "main" can play at once. The live document must exist before the conversation is
    /// initiated, because the contact is looked up by its dialogue id. The result is null despite
    /// the "!" when no handler for the contact is active any more on return.
    /// </summary>
    ChatHandler Run(params ConversationModel[] conversations)
    {
        Story(WithTags(Tree("chats.rex", conversations), ("main", true)));
        InitiateConversation("chats.rex");
        return HandlerOf("chats.rex")!;
    }

    /// <summary>Frames until the message of that index of the tree's first conversation is delivered.</summary>
    int FramesUntilDelivered(ConversationModel c, int index = 0)
    {
        // Gives 0 when the message is already delivered. The cap makes a stuck conversation return
        // 2000, which fails the range checks, instead of looping forever.
        int frames = 0;
        while (c.senderMessageIndex < index && frames < 2000) { host.Frame(); frames++; }
        return frames;
    }

    [Fact]
    public void Zero_times_deliver_on_the_second_frame()
    {
        var c = Conv("main", messages: [Msg("hi"), Msg("again")]);
        var h = Run(c);
        // With no time to wait, each state still takes one frame: the first ends Thinking, the
        // second ends Typing and delivers. The next message needs another two frames.
        Assert.Equal(BotState.Thinking, h.currentBotState);
        host.Frame();
        Assert.Equal(BotState.Typing, h.currentBotState);
        Assert.Equal(-1, c.senderMessageIndex);
        host.Frame();
        Assert.Equal(0, c.senderMessageIndex);
        Assert.Equal(BotState.Thinking, h.currentBotState);
        host.Frames(2);
        Assert.Equal(1, c.senderMessageIndex);
    }

    [Theory]
    [InlineData(1, 180)]
    [InlineData(2, 90)]
    public void Game_speed_divides_idle_and_typing_time(int speed, int frames)
    {
        // Idle 2 s plus typing 1 s is 3 s, or 180 frames at 60 frames a second; speed 2 halves
        // that to 90. The range allows up to three extra frames for the state changes.
        KeyValueStore.SetInt("GameSpeed", speed);
        var c = Conv("main", messages: [Msg("hi", idle: 2, typing: 1)]);
        Run(c);
        Assert.InRange(FramesUntilDelivered(c), frames, frames + 3);
    }

    [Fact]
    public void A_follow_up_waits_the_idle_time_of_the_last_message_before_it_not_its_own()
    {
        // Delivering "b" completes this conversation, which opens the gate "next" and closes
        // "main", so the follow-up is the one left to play. The handler moves to it in the
        // delivery frame itself, with the 1 s of "b" as its thinking time and not the 5 s of "c".
        var first = Conv("main", messages: [Msg("a", idle: 0), Msg("b", idle: 1)], unlock: "next", lockTags: "main");
        var next = Conv("next", messages: [Msg("c", idle: 5)]);
        var h = Run(first, next);
        FramesUntilDelivered(first, 1);
        Assert.Same(next, h.currentConversation);
        Assert.Equal(1, h.currentThinkingTime);
        Assert.False(h.demonMessage);
    }

    [Theory]
    [InlineData(true, 1f, 60)]
    [InlineData(false, 5f, 300)]
    public void After_a_voice_line_the_follow_up_pauses_the_clip_length_in_real_seconds(bool clipExists, float pause, int frames)
    {
        // Speed 2 is set to show that it is not applied to this pause: a 1 s clip gives 60 frames,
        // not 30. Without a clip the pause falls back to the voice message's idle time, and 5 s
        // gives 300 frames, not 150.
        KeyValueStore.SetInt("GameSpeed", 2);
        voiceClipLength = clip => clipExists && clip == "mina_01" ? 1f : null;
        var voices = new List<string>();
        playVoice = voices.Add;
        var first = Conv("main", messages: [Msg("vo://mina_01.ogg=listen", idle: 5)], unlock: "next", lockTags: "main");
        var next = Conv("next", messages: [Msg("after the clip")]);
        var h = Run(first, next);
        FramesUntilDelivered(first);
        Assert.Equal(["mina_01"], voices);
        Assert.Equal(pause, h.currentThinkingTime);
        Assert.True(h.demonMessage);
        // The missing clip is logged once, although its length and its playback are both asked for
        // by the same name.
        Assert.Equal(clipExists ? 0 : 1, Log.recent.Count(l => l.Contains("Voice clip 'mina_01' does not exist", StringComparison.Ordinal)));
        Assert.InRange(FramesUntilDelivered(next), frames, frames + 3);
    }

    [Fact]
    public void Replies_with_a_timed_option_wait_for_the_player_with_one_timed_reply()
    {
        var first = Conv("main", messages: [Msg("question?")], unlock: "ask", lockTags: "main");
        var ask = Conv("ask", [Opt("sure"), Opt("timer://10")]);
        var home = HomeWithChats();
        var h = Run(first, ask);
        FramesUntilDelivered(first);
        Assert.Equal(BotState.WaitingForReply, h.currentBotState);
        Assert.Null(h.currentConversation);
        Assert.Single(TimedReplyHandler.activeContacts);
        Assert.Equal(1, home.availableinteraction);
    }

    [Fact]
    public void With_nothing_left_the_contact_goes_offline_and_the_handler_ends()
    {
        // Locking "main" without unlocking anything leaves no conversation whose gate is open, so
        // the handler ends one frame after the delivery.
        var c = Conv("main", messages: [Msg("bye")], lockTags: "main");
        var h = Run(c);
        var contact = ContactOf("chats.rex");
        // Set by hand so that the later false shows the handler took the contact offline.
        contact.isAvailable = true;
        FramesUntilDelivered(c);
        host.Frame();
        Assert.False(contact.isAvailable);
        Assert.Empty(activeContacts);
        Assert.True(h.destroyed);
        Assert.True(c.completed);
    }

    [Fact]
    public void Only_unanswered_replies_leave_the_handler_waiting_never_crashing()
    {
        // Both conversations are gated by "main", but the second one's option needs the tag
        // "never", which the tree does not hold. The first still has "hello?" to offer, so the
        // handler waits.
        Story(WithTags(Tree("chats.rex", Conv("main", [Opt("hello?")], [Msg("reply")]), Conv("main", [Opt("hidden", "never")])), ("main", true)));
        var handler = Create();
        handler.StartConversation(ContactOf("chats.rex"), ChatsOrigin);
        Assert.Equal(BotState.WaitingForReply, handler.currentBotState);

        // Here the sole option is hidden by its tag, so there is nothing to wait for and the
        // handler does not stay active, even though an undelivered "reply" exists.
        Story(WithTags(Tree("chats.rex", Conv("main", [Opt("hidden", "never")], [Msg("reply")])), ("main", true)));
        var lone = Create();
        lone.StartConversation(ContactOf("chats.rex"), ChatsOrigin);
        Assert.DoesNotContain(lone, activeContacts);
    }

    [Fact]
    public void A_conversation_resumed_after_its_last_message_locks_again_and_ends()
    {
        var c = Conv("main", messages: [Msg("done")], lockTags: "main", unlock: "never_again");
        // Index 0 of a one-message list means everything was delivered before the handler starts.
        // Resuming then applies the lock of "main" but not the unlock, so the tag "never_again" is
        // not even created.
        c.senderMessageIndex = 0;
        var h = Run(c);
        Assert.False(TagConditions.FindTag(DialogueEngine.FindTree("chats.rex")!, "main")!.isUnlocked);
        Assert.Null(TagConditions.FindTag(DialogueEngine.FindTree("chats.rex")!, "never_again"));
        Assert.DoesNotContain(h, activeContacts);
    }

    /// <summary>
    /// A continue replays the saved story event, which may open the gate of a conversation the checkpoint
    /// already played to its end (R12's event re-opens R13's gate after R13 closed it). The finished
    /// conversation is not played again, but closes its gate again, so the loaded phone is the saved one.
    /// </summary>
    [Theory]
    [InlineData("tag change")]  // the replayed event's own tag change
    [InlineData("restart")]     // the gate already open when the contacts get their turn after loading
    public void A_finished_conversation_whose_gate_opens_again_closes_it_without_playing_again(string path)
    {
        // The first play runs main, link, after: "a" opens "link", then "b" closes "link" and
        // opens "after".
        var first = Conv("main", messages: [Msg("a")], unlock: "link", lockTags: "main");
        var second = Conv("link", messages: [Msg("b")], unlock: "after", lockTags: "link");
        var h = Run(first, second);
        Assert.True(host.RunUntil(() => second.completed && !activeContacts.Contains(h), 60));
        var tree = DialogueEngine.FindTree("chats.rex")!;
        // Cleared after the first play, so that finding it open at the end would reveal that the
        // finished conversation ran its unlocks a second time.
        TagConditions.SetTag(tree, "after", false);
        int completions = 0;
        DialogueEngine.completing = (_, _) => completions++;

        // UnlockTag lets the app react to the change by itself. SetTag changes just the tag, so
        // the second path needs RestartConversations to give the contacts their turn.
        if (path == "tag change") UnlockTag("chats.rex", "link", true);
        else
        {
            TagConditions.SetTag(tree, "link", true);
            RestartConversations();
        }
        host.Frames(5);

        Assert.False(TagConditions.Holds("link", tree));
        Assert.False(TagConditions.Holds("after", tree));       // its unlocks and triggers do not run again
        Assert.Equal(0, completions);
        Assert.Null(HandlerOf("chats.rex"));
        Assert.Equal(0, second.senderMessageIndex);
        // A replay would also have added the second conversation to the history again.
        Assert.Equal([first, second], ContactOf("chats.rex").chatHistory);
    }

    [Fact]
    public void Groupremove_changes_the_member_line()
    {
        // The name in front of "left groupremove" is taken off the member line on delivery:
        // without Viro it reads "Verazi, You", and without Verazi just "You".
        var c = Conv("main", messages: [Msg("Viro left groupremove"), Msg("Verazi left groupremove")]);
        Run(c);
        FramesUntilDelivered(c);
        Assert.Equal("Verazi, You", lyfeMembers);
        FramesUntilDelivered(c, 1);
        Assert.Equal("You", lyfeMembers);
    }

    // activity, previous activity, loading, what the chats screen shows, the unread badge, and the banner
    [Theory]
    [InlineData("Chats", "", false, "list hi", 1, true)]
    [InlineData("Chats_chats.rex_rex", "", false, "show hi", 0, false)]
    [InlineData("MediaScreen", "Chats_chats.rex_rex", false, "show hi", 0, true)]
    [InlineData("MediaScreen", "Chats_chats.rex_rex", true, "", 1, true)]
    [InlineData("Mail", "", false, "", 1, true)]
    [InlineData(null, "", false, "", 1, true)]
    public void Delivery_goes_to_the_screen_that_shows_the_contact_or_becomes_a_notification(string? activity, string previous, bool loading, string shown, int unread, bool banner)
    {
        // The rows differ in who can show the message. An open chat shows it with no badge or
        // banner, and the contact list shows it but still counts it unread. A chat beneath the
        // media screen takes it as read yet raises a banner, unless the phone is loading, when it
        // becomes a plain notification. With no activity there is no chats screen at all.
        MakeShell();
        var home = HomeWithChats();
        // The 100 s idle keeps "more" from arriving during the test, so the counts concern "hi"
        // alone.
        var c = Conv("main", messages: [Msg("hi"), Msg("more", idle: 100)]);
        Run(c);
        ListeningChatScreen? screen = null;
        if (activity is not null)
        {
            OpenChats(activity);
            screen = Using(new ListeningChatScreen(ChatsOrigin));
        }
        CameraController.previousActivity = previous;
        CameraController.isLoading = loading;
        // "hi" needs two frames. The first passes here, so nothing has been delivered yet when the
        // banner recorder starts.
        host.Frame();
        using var shell = new StoryJournal().Banners();
        FramesUntilDelivered(c);
        Assert.Equal(shown, string.Join("|", screen?.asked.Where(a => a.StartsWith("show ", StringComparison.Ordinal) || a.StartsWith("list ", StringComparison.Ordinal)) ?? []));
        Assert.Equal(unread, home.notification);
        Assert.Equal(banner ? ["banner(Chats_chats.rex_rex; hi; pics/chats.rex; icons/chats; )"] : (string[])[], shell.entries);
    }

    [Fact]
    public void Each_origin_has_its_own_delivery_and_its_own_tree_lookup()
    {
        MakeShell();
        var home = HomeWithChats();
        var voices = new List<string>();
        playVoice = voices.Add;
        var datingTree = WithTags(Tree("dating.sam", Conv("main", messages: [Msg("match!")])), ("main", true));
        // This contact has no dialogue id and its tree is not in the live document, so the lookup
        // registered for the origin finds the tree by the contact's name.
        treeLookup[DatingOrigin] = contact => contact.name == "Sam" ? datingTree : null;
        var dating = Create();
        dating.StartConversation(new Contact { name = "Sam" }, DatingOrigin);
        Assert.Equal(BotState.Thinking, dating.currentBotState);

        var ripple = new Node("FinalAct").AddComponent<RippleChatController>();
        // The text after the last "=" is what gets shown, while "e2" and "i3" go to the emote and
        // idle ids. The 9 s times would hold a chats message back far beyond the three frames run
        // below.
        Story(WithTags(Tree("act3.zazodudud", Conv("main", messages: [Msg("rm://v1=e2,i3=I see you", idle: 9, typing: 9)])), ("main", true)));
        var finale = Create();
        finale.StartConversation(ContactOf("act3.zazodudud"), RippleOrigin);
        Assert.Equal(0, finale.currentThinkingTime); // the final act keeps its own rhythm
        host.Frames(3);
        Assert.Equal("match!", datingTree.conversations![0].sender_messages![0].message);
        Assert.Equal(0, datingTree.conversations[0].senderMessageIndex);
        Assert.Equal("I see you", ripple.zazodududText);
        Assert.Equal("e2", ripple.emoteID);
        Assert.Equal("i3", ripple.idleID);
        Assert.Equal(["vo/rm/sender"], voices);
        Assert.True(NotBuiltReported("RippleChatController.RippleSwitchVideo"));
        Assert.Equal(0, home.notification);
    }

    [Fact]
    public void Ending_all_conversations_leaves_timed_replies_running()
    {
        // The long idle keeps the handler active until it is ended on purpose. The second
        // conversation supplies the timed option.
        Run(Conv("main", messages: [Msg("hi", idle: 100)]), Conv("main", [Opt("timer://30")]));
        // Takes the contact's name, "rex", whereas starting the conversation took the dialogue id
        // "chats.rex".
        InitiateTimedReply("rex");
        Assert.Single(TimedReplyHandler.activeContacts);
        EndAllConversations();
        host.Frame();
        Assert.Empty(activeContacts);
        Assert.Single(TimedReplyHandler.activeContacts);
    }

    // ---------------------------------------------------------------- a failing step

    /// <summary>
    /// A home screen that fails to redraw the chats app's badge whenever <paramref name="broken"/> holds of the
    /// app's counts; the redraws it was asked for are counted. Put back when the test ends.
    /// </summary>
    List<string> FailingBadges(Func<PhoneMenuManager.AppInfo, bool> broken)
    {
        // Installs a fresh home model with zero counts, so it has to be called before the frames
        // whose counts matter.
        var home = HomeWithChats();
        var asked = new List<string>();
        var redraw = HomeData.countsChanged;
        HomeData.countsChanged = app =>
        {
            // Recorded before the throw, so failed redraws are counted too. The previous hook is
            // not called while this one is in place.
            asked.Add(app);
            if (broken(home)) throw new InvalidOperationException("broken screen");
        };
        Using(new UndoOnDispose(() => HomeData.countsChanged = redraw));
        return asked;
    }

    [Fact]
    public void A_screen_that_fails_to_show_a_message_loses_it_once_and_the_conversation_goes_on_to_its_end()
    {
        var c = Conv("main", messages: [Msg("one"), Msg("two")], lockTags: "main", trigger: Op("counter", "Rex", "1"));
        Run(c);
        var redraws = FailingBadges(chats => chats.notification > 0);   // the chats app is closed: each message becomes a notification
        host.Frames(10);

        // Two messages give two redraws and two logged errors: a failed one is not tried again.
        // The conversation still completes and its counter operation runs once.
        Assert.Equal(["Chats", "Chats"], redraws);
        Assert.Equal(2, Log.errorCount);
        Assert.True(c.completed);
        Assert.Equal(1, GameEventManager.GetTrustPoints("Rex"));
        Assert.Empty(activeContacts);
        Assert.True(GameEventManager.ConversationsSettled());
    }

    [Fact]
    public void A_story_step_that_fails_ends_the_runner_cleanly_and_the_completed_conversation_still_runs_its_operations()
    {
        var first = Conv("main", messages: [Msg("question?")], unlock: "ask", lockTags: "main", trigger: Op("counter", "Rex", "1"));
        var ask = Conv("ask", [Opt("sure")]);
        var h = Run(first, ask);
        // The notification redraw for "question?" passes because no interaction is pending yet.
        // The failure comes later, when offering "sure" raises that count, which gives the single
        // logged error.
        FailingBadges(chats => chats.availableinteraction > 0);   // offering the replies fails
        host.Frames(10);

        Assert.True(first.completed);
        Assert.Equal(1, GameEventManager.GetTrustPoints("Rex"));
        Assert.Equal(1, Log.errorCount);
        Assert.DoesNotContain(h, activeContacts);
        Assert.True(GameEventManager.ConversationsSettled());
        // the reply stays on offer from the model
        Assert.Empty(ChooseReply(ContactOf("chats.rex"), 0));
        Assert.Equal(0, ask.selectedMessageIndex);
    }
}
