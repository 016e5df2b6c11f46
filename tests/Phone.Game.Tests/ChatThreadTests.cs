/*
 * Runs the chats and police scenes in a headless host over small dialogue trees and checks what
 * the player would see: rows, times, bubbles and their tails, list marks and the reply panel. A
 * test usually builds the trees with Story, prepares the contact, loads the scene through
 * LoadChats or LoadThread, and then advances frames or seconds. Helpers such as Shown, TimeLabels
 * and Bubbles read the live node tree back as plain values to compare. Contacts, trees, clues and
 * the story clock are shared static state, which is why tests prepare them before the scene is
 * loaded. Several tests also close and reopen the thread, since live drawing and a rebuild have to
 * agree.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Shell;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>The "Chats" scene over small trees built in code: what an open thread draws as the story runs and after a reopen.</summary>
public class ChatThreadTests : ConversationFixture
{
    /// <summary>The "Chats" scene, opened on <paramref name="activity"/> ("Chats" for the list).</summary>
    ChatsAppController LoadChats(string activity)
    {
        ChatsScene.Register();
        // The activity has to be set before the scene loads, because it decides whether the app
        // comes up on the list or on a thread.
        CameraController.currentActivity = activity;
        SceneManager.LoadScene("Chats");
        // The frames give the new components time to start; the check after them makes a failed
        // load show up here and not as a null further on.
        host.Frames(3);
        Assert.True(ChatsAppController.instance.IsLive());
        return ChatsAppController.instance!;
    }

    /// <summary>
    /// Joins the scene, the whole path and its last segment: "chats.mina" gives
    /// "Chats_chats.mina_mina".
    /// </summary>
    static string Thread(string dialogue) => "Chats_" + dialogue + "_" + dialogue.Split('.')[^1];


    /// <summary>
    /// Takes in only texts on nodes named "MessageText" or "Text", so a bubble's time is left out.
    /// A row with neither gives an empty string.
    /// </summary>
    static string RowText(Node row) => string.Join(" | ", row.GetComponentsInChildren<Text>().Where(t => t.node.name is "MessageText" or "Text").Select(t => t.text));

    /// <summary>The rows of the open thread as text, a date separator as "[day]" (a police label's empty row left out with <paramref name="dropEmpty"/>).</summary>
    static List<string> Shown(ChatScreen c, bool dropEmpty = false) =>
        [.. Rows(c).Select(r => r.name == "TimestampPanel" ? "[" + RowText(r) + "]" : RowText(r)).Where(t => !dropEmpty || t.Length > 0)];

    /// <summary>Closes the open thread and opens it again (a rebuild from the story data).</summary>
    void Reopen(ChatsAppController chats, string dialogue)
    {
        chats.CloseChat();
        // Closing and opening are animated routines, so each gets a second to finish before
        // anything is read.
        host.Seconds(1);
        chats.StartRoutine(chats.OpenChat(dialogue), nameof(ChatsAppController.OpenChat));
        host.Seconds(1);
    }

    /// <summary>
    /// Three seconds cover the short delays the trees here ask for, such as 0.5 + 0.2 + 0.2 in the
    /// follow-up test.
    /// </summary>
    void RunStory(float seconds = 3) => host.Seconds(seconds);

    /// <summary>The "Chats" scene, or the police app's, opened on a thread: the chat engine's screen.</summary>
    ChatScreen LoadThread(bool police, string dialogue)
    {
        if (!police) return LoadChats(Thread(dialogue));
        DetectiveScene.Register();
        // The police app puts its own prefix before the same path and last segment:
        // "Detective_Chats_chats.mina_mina".
        CameraController.currentActivity = "Detective_Chats_" + dialogue + "_" + dialogue.Split('.')[^1];
        SceneManager.LoadScene("Detective");
        host.Frames(3);
        Assert.True(DetectiveAppController.instance.IsLive());
        return DetectiveAppController.instance!.chat!;
    }

    /// <summary>
    /// Leaves out children already marked as destroyed and the passing typing bubble, so a redraw
    /// or a contact still typing does not change the result. Date separators are kept.
    /// </summary>
    static List<Node> Rows(ChatScreen c) => [.. c.content!.children.Where(r => !r.destroyed && !r.name.StartsWith("TypingBubble_", StringComparison.Ordinal))];


    [Theory]
    [InlineData(0, false, false)]    // the same day: one separator for both conversations
    [InlineData(26, true, false)]    // a day later: the follow-up starts under its own day
    [InlineData(0, false, true)]     // the police thread shares the rule
    [InlineData(26, true, true)]
    public void A_follow_up_conversation_gets_a_date_separator_only_on_a_later_day_live_and_after_a_reopen(int hoursBetween, bool separated, bool police)
    {
        // Finishing "main" unlocks the tag "next", which starts out locked, so the second
        // conversation follows by itself. The idle of 0.5 before "second" is the gap in which the
        // clock is moved.
        Story(police, WithTags(Tree("chats.mina",
            Conv("main", messages: [Msg("first")], unlock: "next", lockTags: "main"),
            Conv("next", messages: [Msg("second", idle: 0.5f, typing: 0.2f), Msg("third", typing: 0.2f)], lockTags: "next")), ("main", true), ("next", false)));
        App(police).ContactByDialogue("chats.mina")!.isAvailable = true;
        var chat = LoadThread(police, "chats.mina");
        App(police).InitiateConversation("chats.mina");
        var firstDay = DayOfClock();
        Assert.True(host.RunUntil(() => Shown(chat, police).Contains("first"), 60));
        // The clock counts milliseconds, 3,600,000 to the hour. 26 hours reach a later calendar
        // day whatever hour the story starts at, and 0 leaves the day as it was.
        GameEventManager.gameInfo.currentTime += hoursBetween * 3_600_000.0;
        var laterDay = DayOfClock();
        RunStory();
        List<string> expected = separated
            ? ["[" + firstDay + "]", "first", "[" + laterDay + "]", "second", "third"]
            : ["[" + firstDay + "]", "first", "second", "third"];
        Assert.Equal(expected, Shown(chat, police));
        chat.CloseChat();
        host.Seconds(1);
        chat.StartRoutine(chat.OpenChat("chats.mina"), nameof(ChatScreen.OpenChat));
        host.Seconds(1);
        // The rebuilt thread must give the same list as the live one, so the separator rule has to
        // hold on both ways of drawing.
        Assert.Equal(expected, Shown(chat, police));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_typing_marker_draws_no_row_live_nor_after_a_reopen(bool police)
    {
        Story(police, WithTags(Tree("chats.mina",
            Conv("main", messages: [Msg("before"), Msg("typing://Viro", idle: 0.2f), Msg("after", idle: 0.2f)], lockTags: "main")), ("main", true)));
        App(police).ContactByDialogue("chats.mina")!.isAvailable = true;
        var chat = LoadThread(police, "chats.mina");
        App(police).InitiateConversation("chats.mina");
        // Waiting for "after" makes sure the marker before it in the conversation has already been
        // dealt with.
        Assert.True(host.RunUntil(() => Shown(chat, police).Contains("after"), 300));
        var shown = Shown(chat, police);
        // The date separator is filtered out here, but the comparison after the reopen includes
        // it.
        Assert.Equal(["before", "after"], shown.Where(t => !t.StartsWith('[')));
        chat.CloseChat();
        host.Seconds(1);
        chat.StartRoutine(chat.OpenChat("chats.mina"), nameof(ChatScreen.OpenChat));
        host.Seconds(1);
        Assert.Equal(shown, Shown(chat, police));
    }

    /// <summary>
    /// Gathers the times from the top of the thread to the bottom; a row without a "MessageTime"
    /// node adds nothing.
    /// </summary>
    static List<string> TimeLabels(ChatsAppController c) =>
        [.. Rows(c).SelectMany(r => r.GetComponentsInChildren<Text>()).Where(t => t.node.name == "MessageTime").Select(t => t.text)];

    /// <summary>
    /// First throws when the list has no row of that name, so a missing row fails the test and is
    /// not taken for an empty time.
    /// </summary>
    static string RowTime(ChatsAppController c, string name) => c.ListRows().First(r => r.contactNameText == name).timeText;

    [Theory]
    [InlineData("closed")]   // the app is not open: the phone notifies
    [InlineData("list")]     // the list shows the contact's row
    [InlineData("thread")]   // the thread is open
    public void A_message_keeps_the_time_of_its_delivery_wherever_it_arrived(string shown)
    {
        Story(WithTags(Tree("chats.mina",
            Conv("main", messages: [Msg("written long ago", idle: 0.2f), Msg("just now", idle: 0.2f)], lockTags: "main")), ("main", true)));
        var dated = ContactOf("chats.mina");
        // The first message is given a written date and time, which have to be kept, while the
        // second has none and must be stamped when it is delivered.
        var tree = DialogueEngine.FindTree("chats.mina")!;
        (tree.conversations![0].sender_messages![0].date, tree.conversations[0].sender_messages![0].time) = ("10/5/2019", "8:01:00 PM");
        ChatsAppController? chats = shown == "closed" ? null : LoadChats(shown == "list" ? "Chats" : Thread("chats.mina"));
        InitiateConversation("chats.mina");
        // Read right after the conversation starts, and compared exactly with the stamp of the
        // second message below.
        var deliveredAt = GameClock.Now();
        RunStory();
        var last = tree.conversations[0].sender_messages![1];
        // The index points at the last message delivered, so 1 means that both have arrived.
        Assert.Equal(1, tree.conversations[0].senderMessageIndex);
        var stamp = (last.date, last.time);
        Assert.Equal(deliveredAt, GameClock.DeliveredAt(last));

        // The expected labels are the written 8:01 PM of the first message and the delivery moment
        // of the second, both in the app's own short form.
        string[] times = [GameClock.ShortTime(new DateTime(2019, 10, 5, 20, 1, 0)), GameClock.ShortTime(deliveredAt)];
        for (int pass = 0; pass < 2; pass++)
        {
            // The clock stands 3 hours after the delivery in the first pass and 6 in the second. A
            // label taken from the current time while drawing would differ from the expected one.
            GameEventManager.gameInfo.currentTime += 3 * 3_600_000.0;   // hours later, the times stay
            // In the first pass the "closed" case loads the scene only now, the "list" case has no
            // contact selected and opens the thread, and the "thread" case closes and rebuilds it.
            if (chats is null) chats = LoadChats(Thread("chats.mina"));
            else if (chats.selectedContact is null) { chats.StartRoutine(chats.OpenChat("chats.mina"), nameof(ChatsAppController.OpenChat)); host.Seconds(1); }
            else Reopen(chats, "chats.mina");
            Assert.Equal(times, TimeLabels(chats));
            chats.CloseChat();
            host.Seconds(1);
            Assert.Equal(times[1], RowTime(chats, dated.name!));
            // Neither drawing the thread nor listing the row may write a new date or time into the
            // message.
            Assert.Equal(stamp, (last.date, last.time));
        }
    }

    [Fact]
    public void Messages_delivered_all_at_once_by_a_tag_are_stamped_with_that_moment()
    {
        Story(WithTags(Tree("chats.mina",
            Conv("main", messages: [Msg("a"), Msg("b")], lockTags: "main")), ("main", false)));
        var at = GameClock.Now();
        // Unlocking the tag delivers both messages within this call; no frame is run between them.
        ChatsAppController.UnlockTag("chats.mina", "main", true);
        var messages = DialogueEngine.FindTree("chats.mina")!.conversations![0].sender_messages!;
        // The clock moves on an hour before the check, so the expected moment can only come from
        // what was stored at delivery.
        GameEventManager.gameInfo.currentTime += 3_600_000.0;
        Assert.All(messages, m => Assert.Equal(at, GameClock.DeliveredAt(m)));
    }

    [Theory]
    [InlineData("Never mind.", "", false)]
    [InlineData("gallery://photo = Look at this.", "AttachImage", false)]
    [InlineData("clue://card_key = The card key.", "ClueImage", false)]
    [InlineData("clue://unfound = You were there.", "ClueImage", true)]
    [InlineData("clue://? = Show him anything.", "ClueImage", false)]
    public void Each_reply_shows_the_icon_of_its_kind_and_only_a_locked_evidence_reply_lies_under_the_veil(string option, string icon, bool veiled)
    {
        DetectiveAppController.myClueDictionary["card_key"] = new DetectiveAppController.ClueModel { id = "card_key", name = "Card key", isUnlocked = true };
        // the same buttons serve again: a plain reply offered after the decorated one takes its button back bare
        Story(WithTags(Tree("chats.mina",
            Conv("first", options: [Opt(option)], lockTags: "first"),
            Conv("!first", options: [Opt("Plain again.")], lockTags: "second")), ("first", true)));
        ContactOf("chats.mina").isAvailable = true;
        var chats = LoadChats(Thread("chats.mina"));
        chats.OpenMessageOptions();
        host.Seconds(1);
        var button = chats.messageButtons[0];
        string[] decorations = ["AttachImage", "ClueImage", "BlurImage"];
        // Both sides keep the order of the decorations array: the locked clue expects "ClueImage"
        // and "BlurImage", the plain reply an empty list.
        Assert.Equal([.. decorations.Where(d => d == icon || (veiled && d == "BlurImage"))], [.. decorations.Where(d => button.node.Find(d)!.activeSelf)]);
        var (text, back) = (button.replyText!.node.rect.worldRect, button.node.rect.worldRect);
        // The text has to end about 40 units before the button's right edge, with half a unit
        // allowed for rounding.
        Assert.True(text.xMax <= back.xMax - 39.5f, $"the text {text} keeps the button's padding {back}");
        if (veiled) Assert.Equal(back, button.blurImage!.node.rect.worldRect);
        if (icon.Length > 0) Assert.True(button.node.Find(icon)!.rect.worldRect.xMax <= text.xMin, "the icon stands before the text");
        // Only the plain reply and the card key reply go on from here; the locked one cannot be
        // sent by a tap.
        if (veiled || option.Contains("://?", StringComparison.Ordinal) || option.StartsWith("gallery://", StringComparison.Ordinal)) return;   // a picker takes the tap
        host.Click(button.node);
        host.Seconds(2);
        // The first button now carries the next conversation's reply, so an icon left on from the
        // reply before it would show in the check below.
        Assert.Equal("Plain again.", chats.messageButtons[0].replyText!.text);
        Assert.All(decorations, d => Assert.False(chats.messageButtons[0].node.Find(d)!.activeSelf));
    }

    [Fact]
    public void A_tap_on_a_locked_evidence_reply_shakes_it_once_and_sends_nothing()
    {
        Story(WithTags(Tree("chats.mina",
            Conv("main", options: [Opt("clue://unfound = You were there."), Opt("Never mind.")], lockTags: "main")), ("main", true)));
        ContactOf("chats.mina").isAvailable = true;
        var chats = LoadChats(Thread("chats.mina"));
        chats.OpenMessageOptions();
        host.Seconds(1);
        // The locked reply is the visible button that is not interactable; it still has to answer
        // a tap with its shake.
        var locked = chats.messageButtons.First(b => b.node.activeSelf && !b.button!.interactable);
        var rest = locked.rect.anchoredPosition;
        host.Click(locked.node);
        float widest = 0;
        // The reply swings to and fro and may pass its rest position in any one frame, so the
        // widest offset over 12 frames is kept.
        for (int i = 0; i < 12; i++) { host.Frame(); widest = Math.Max(widest, Math.Abs(locked.rect.anchoredPosition.X - rest.X)); }
        Assert.True(widest > 3, $"the reply shakes sideways (moved {widest})");
        host.Click(locked.node);   // within the first half second: ignored, the first shake runs out after its second
        // With the 12 frames before, this comes to a little over a second at 60 frames a second.
        // Had the second tap restarted the shake, the reply would still be moving during the 8
        // frames checked next.
        host.Frames(50);
        for (int i = 0; i < 8; i++) { host.Frame(); Assert.Equal(rest, locked.rect.anchoredPosition); }
        Assert.False(locked.GetComponent<ChatBubbleDisableAnim>()!.animating);
        // An index of -1 means that no reply has been chosen; the empty history below shows that
        // nothing was sent either.
        Assert.Equal(-1, DialogueEngine.FindTree("chats.mina")!.conversations![0].selectedMessageIndex);
        Assert.Empty(ContactOf("chats.mina").chatHistory);
    }

    [Fact]
    public void The_header_glows_only_while_the_contact_is_online_and_keeps_its_status_mark()
    {
        Story(WithTags(Tree("chats.mina", Conv("main", messages: [Msg("hi")], lockTags: "main")), ("main", true)));
        var mina = ContactOf("chats.mina");
        mina.hasContact = true;
        var chats = LoadChats(Thread("chats.mina"));
        var glow = chats.chatOnlineGlow!;
        var mark = chats.statusImage!;
        Assert.False(glow.activeInHierarchy, "offline: no glow");
        Assert.True(mark.node.activeInHierarchy, "the offline mark shows");
        // Going online and offline twice shows that the glow follows every change and does not
        // only come on the first time, while the mark stays visible in both states.
        foreach (var (availability, glowing) in new[] { (1, true), (0, false), (1, true), (0, false) })
        {
            chats.UpdateAvailability(mina, availability);
            host.Frame();
            Assert.Equal(glowing, glow.activeInHierarchy);
            Assert.True(mark.node.activeInHierarchy);
        }
        chats.CloseChat();
        host.Seconds(1);
        // The same contact is offline again by now, so the list row must agree with the header
        // about the glow.
        var row = chats.ListRows().First(r => r.contactNameText == "mina");
        Assert.False(row.onlineGlow!.activeInHierarchy, "an offline row without unread messages has no glow");
    }

    /// <summary>
    /// Takes corner 0 as the lower left and corner 2 as the upper right, and gets the size from
    /// their difference.
    /// </summary>
    static Rect WorldRect(Node n)
    {
        var c = n.rect.GetWorldCorners();
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    [Theory]
    [InlineData("sender")]
    [InlineData("user")]
    public void A_typing_bubble_is_never_seen_outside_the_thread_while_it_slides_in_and_the_thread_scrolls_to_it(string origin)
    {
        // Fourteen earlier messages make the thread long enough that it has to scroll to bring the
        // typing bubble into view.
        var past = Conv("past", messages: [.. Enumerable.Range(1, 14).Select(i => Msg("earlier message " + i))]);
        // Index 13 is the last of the 14 messages, so together with the completed flag the
        // conversation counts as fully delivered and only "main" is left to run.
        past.senderMessageIndex = 13;
        past.completed = true;
        foreach (var m in past.sender_messages!) { m.hasRead = true; (m.date, m.time) = ("October 28, 2019", "6:00 PM"); }
        Story(WithTags(Tree("chats.mina", past, Conv("main", messages: [Msg("typed slowly", idle: 0.2f, typing: 1.5f, origin: origin)], lockTags: "main")), ("main", true)));
        var mina = ContactOf("chats.mina");
        mina.chatHistory.Add(past);
        var chats = LoadChats(Thread("chats.mina"));
        host.Seconds(1);
        InitiateConversation("chats.mina");
        var viewport = WorldRect(chats.chatScroll!.node);
        bool seen = false;
        // 150 frames are 2.5 seconds, more than the 0.2 idle and 1.5 typing together. The loop
        // ends sooner once the message itself has replaced the bubble.
        for (int frame = 0; frame < 150 && !Shown(chats).Contains("typed slowly"); frame++)
        {
            host.Frame();
            var typing = chats.content!.children.FirstOrDefault(r => !r.destroyed && r.name.StartsWith("TypingBubble_", StringComparison.Ordinal));
            // A bubble that is still fully transparent may lie outside the thread, since nobody
            // can see it there; only frames with a visible one are judged.
            if (typing is null || typing.GetComponent<CanvasGroup>()!.alpha < 0.01f) continue;
            seen = true;
            // The row's first child is measured and not the row, whose own area is not what the
            // player sees.
            var bubble = WorldRect(typing.children[0]);
            Assert.True(bubble.xMin >= viewport.xMin - 0.5f && bubble.xMax <= viewport.xMax + 0.5f && bubble.yMin >= viewport.yMin - 0.5f && bubble.yMax <= viewport.yMax + 0.5f,
                $"frame {frame}: the typing bubble {bubble} shows outside the thread {viewport}");
        }
        // Without this check the test would also pass if no typing bubble had ever appeared in the
        // loop.
        Assert.True(seen, "the typing bubble showed");
        Assert.Contains("typed slowly", Shown(chats));
    }

    [Theory]
    [InlineData(LocalizationManager.Language.EN, "6:56 pm")]
    [InlineData(LocalizationManager.Language.JA, "18:56")]
    [InlineData(LocalizationManager.Language.ZH_TW, "下午6:56")]
    [InlineData(LocalizationManager.Language.RU, "18:56")]
    [InlineData(LocalizationManager.Language.ES, "18:56")]
    [InlineData(LocalizationManager.Language.NL, "18:56")]
    public void A_time_reads_the_same_in_the_status_bar_a_row_updated_live_a_rebuilt_row_and_the_bubble(LocalizationManager.Language language, string shown)
    {
        LocalizationManager.selectedLanguage = language;
        // The story runs, with its shown clock (which the status bar reads) at 18:56.
        var story = new Node("GameEventManager").AddComponent<GameEventManager>();
        host.Frame();
        // The story clock counts milliseconds from ClockDate(0), so the wanted date minus that one
        // gives the value to set.
        GameEventManager.gameInfo.currentTime = (new DateTime(2019, 10, 28, 18, 56, 0) - GameEventManager.ClockDate(0)).TotalMilliseconds;
        story.InitializeGlobalTimer(GameEventManager.gameInfo.currentTime);
        Story(WithTags(Tree("chats.mina", Conv("main", messages: [Msg("on time", idle: 0.2f)], lockTags: "main")), ("main", true)));
        ContactOf("chats.mina").hasContact = true;
        // The list is open when the message arrives, so the row read below was updated in place
        // and not built with the time already in it.
        var chats = LoadChats("Chats");
        InitiateConversation("chats.mina");
        RunStory(1);
        var times = new List<string>
        {
            chats.node.GetComponentsInChildren<TimeStringSet>().First(c => c.isActiveAndEnabled).GetComponent<Text>()!.text,
            RowTime(chats, "mina"),
        };
        chats.StartRoutine(chats.OpenChat("chats.mina"), nameof(ChatsAppController.OpenChat));
        host.Seconds(1);
        // The thread holds one message, so this adds exactly one label and the final list has four
        // entries: status bar, live row, bubble, rebuilt row.
        times.AddRange(TimeLabels(chats));
        chats.CloseChat();
        host.Seconds(1);
        times.Add(RowTime(chats, "mina"));
        Assert.Equal([shown, shown, shown, shown], times);
    }

    /// <summary>
    /// The short idle lets all five messages of the live case arrive within the seconds given by
    /// RunStory.
    /// </summary>
    static SenderMessageModel Dated(string text, string date, string time)
    {
        var m = Msg(text, idle: 0.1f);
        (m.date, m.time) = (date, time);
        return m;
    }

    [Theory]
    [InlineData(false)]   // the history rebuilt when the thread opens
    [InlineData(true)]    // delivered into the open thread
    public void A_story_day_label_stands_for_its_days_date_separator(bool live)
    {
        var main = Conv("main", messages:
        [
            Dated("chats://section/5 OCT", "10/5/2019", "7:58:00 PM"), Dated("open night at 8", "10/5/2019", "8:01:00 PM"),
            Dated("chats://section/21 OCT", "10/21/2019", "10:01:00 PM"), Dated("fountain. 11.", "10/21/2019", "10:02:00 PM"),
            Dated("you ok?", "10/22/2019", "7:00:00 AM"),
        ], lockTags: "main");
        Story(WithTags(Tree("chats.group", main), ("main", true)));
        var group = ContactOf("chats.group");
        if (!live)
        {
            // Index 4 marks all five messages as delivered. The history must be filled before the
            // scene loads, because the thread is drawn from it on opening.
            main.senderMessageIndex = 4;
            foreach (var m in main.sender_messages!) m.hasRead = true;
            group.chatHistory.Add(main);
        }
        var chats = LoadChats(Thread("chats.group"));
        // Here the thread is already open and empty when the conversation starts, so each label
        // and separator is decided as its message arrives.
        if (live)
        {
            InitiateConversation("chats.group");
            RunStory();
        }
        // Five messages give six rows: the two section labels, three texts, and one separator for
        // 22 October, the only day without a label of its own. Labels come back in brackets
        // because they use the same kind of row as a date separator.
        Assert.Equal(["[5 OCT]", "open night at 8", "[21 OCT]", "fountain. 11.", "[" + new DateTime(2019, 10, 22).ToString("dd MMMMM yyyy", System.Globalization.CultureInfo.CurrentCulture) + "]", "you ok?"], Shown(chats));
    }

    [Theory]
    [InlineData("gallery://Photos/night = remember this?")]   // the picture and its view button
    [InlineData("gallery://Videos/clip")]                      // the video and its play button
    [InlineData("gallery://_Deleted/gone")]                    // a deleted photo, which never opens
    [InlineData("corrupted://k1=the fountain at eleven")]      // the garbled bubble and its repair button
    public void Every_tap_on_a_bubble_whose_screen_is_not_there_yet_shakes_what_was_tapped(string message)
    {
        var db = Story(WithTags(Tree("chats.mina", Conv("main", messages: [Msg("hello"), Msg(message)], lockTags: "main")), ("main", true)));
        // The media entries match the names in the messages, so the picture and the clip are found
        // and "gone" is found in the "_Deleted" album.
        db.gallery.media.AddRange(
        [
            new() { name = "night", filename = "photos/night.jpg", album = "Photos" },
            new() { name = "clip", filename = "videos/clip.mp4", album = "Videos" },
            new() { name = "gone", filename = "photos/gone.jpg", album = "_Deleted" },
        ]);
        db.browser.pages = [new() { url = "hollinherald.com/fountain", name = "Hollin Herald", title = "Fountain vigil" }];
        DetectiveAppController.myClueDictionary["card_key"] = new DetectiveAppController.ClueModel { id = "card_key", name = "Card key", isUnlocked = true };
        var main = DialogueEngine.FindTree("chats.mina")!.conversations![0];
        // Index 1 marks both messages as delivered, so the thread draws them at once from the
        // history.
        main.senderMessageIndex = 1;
        ContactOf("chats.mina").chatHistory.Add(main);
        var chats = LoadChats(Thread("chats.mina"));
        host.Seconds(1);
        var row = Rows(chats)[^1];
        // The buttons are collected before the first tap, so what a tap shows or hides does not
        // change the list being walked through.
        var tappable = row.GetComponentsInChildren<Button>().Where(b => b.node.activeInHierarchy).ToList();
        Assert.NotEmpty(tappable);
        foreach (var b in tappable)
        {
            var rest = b.rect.anchoredPosition;
            host.Click(b.node);
            float widest = 0;
            for (int i = 0; i < 12; i++) { host.Frame(); widest = Math.Max(widest, Math.Abs(b.rect.anchoredPosition.X - rest.X)); }
            Assert.True(widest > 3, $"a tap on {b.node.path} shakes it (moved {widest})");
            // The shake needs this time to run out; otherwise the next check would meet the button
            // on its way back.
            host.Seconds(1.2f);
            Assert.Equal(rest, b.rect.anchoredPosition);
        }
        Assert.DoesNotContain(Log.recent, l => l.Contains("[Error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes a message that has already been delivered and read. The origin picks its side: "user"
    /// is outgoing, "sender" incoming, and a name such as "Rex" stands for a member of a group.
    /// </summary>
    static SenderMessageModel From(string origin, string text, string date = "10/28/2019")
    {
        var m = Msg(text, origin: origin);
        (m.date, m.time, m.hasRead) = (date, "6:53:00 PM", true);
        return m;
    }

    /// <summary>Each bubble of the open thread: its text, its sprite, whether its tail shows and the tail's colour.</summary>
    static List<(string text, int sprite, bool tail, Color tint)> Bubbles(ChatsAppController c) =>
        [.. Rows(c).Select(r => r.GetComponentInChildren<ChatBubbleView>()).Where(b => b is not null)
            .Select(b => (RowText(b!.node.parent!), b!.spriteIndex, b.tails!.tail!.activeSelf, b.tails.tail.GetComponent<Image>()!.color))];

    [Fact]
    public void The_bottom_bubble_of_every_run_carries_its_tail_in_the_colour_of_its_side_or_member()
    {
        var history = Conv("main", messages:
        [
            From("sender", "a"), From("sender", "b"), From("user", "c"), From("sender", "d"),
            From("sender", "chats://section/LATER"), From("sender", "e"),
            From("Rex", "f"), From("Rex", "g"), From("Mina", "h"),
            From("user", "corrupted://k=x y"), From("user", "i"),
            From("sender", "j", date: "10/29/2019"), From("sender", "k", date: "10/30/2019"),
        ], lockTags: "main");
        // The index of the last message makes the whole history count as delivered.
        history.senderMessageIndex = history.sender_messages!.Length - 1;
        Story(WithTags(Tree("chats.mina", history), ("main", true)));
        ContactOf("chats.mina").chatHistory.Add(history);
        var chats = LoadChats(Thread("chats.mina"));
        var bubbles = Bubbles(chats);
        // The member colours are nullable, so a friend without a colour makes this line throw
        // before any bubble is compared.
        Color incoming = Palette.incoming, outgoing = Palette.outgoing, rex = ChatBubbles.MemberColor("Rex")!.Value, mina = ChatBubbles.MemberColor("Mina")!.Value;
        (int, bool, Color)[] expected =
        [
            (6, false, incoming), (8, true, incoming),   // a run of two: only its bottom bubble has a tail
            (0, true, outgoing), (5, true, incoming),    // single bubbles between others
            (5, true, incoming),                         // the first after a label starts a new run, with its tail
            (11, false, rex), (13, true, rex),           // a member's run, its tail in the member's colour
            (14, true, mina),
            (4, true, outgoing), (0, true, outgoing),   // a garbled bubble joins no run
            (5, true, incoming), (5, true, incoming),    // a date separator between two bubbles ends the run
        ];
        // Thirteen messages give twelve bubbles, because the section label has no bubble. Of the
        // sprites expected here, an incoming bubble has 5 when alone, 6 at the top of a pair and 8
        // at its bottom; a member's has 14, 11 and 13.
        Assert.Equal(expected, bubbles.Select(b => (b.sprite, b.tail, b.tint)));
        // The friends' times read in a light tint of their colour; everyone else's in the muted colour.
        Color TimeColor(string text) => Rows(chats).First(r => RowText(r) == text).GetComponentsInChildren<Text>().First(t => t.node.name == "MessageTime").color;
        Assert.Equal([ChatBubbles.MemberTimeColor("Rex")!.Value, ChatBubbles.MemberTimeColor("Mina")!.Value, Palette.muted],
            new[] { TimeColor("g"), TimeColor("h"), TimeColor("d") });
        // If Rex's tint were the muted colour, the comparison above could not tell a friend's time
        // from anyone else's.
        Assert.NotEqual(Palette.muted, ChatBubbles.MemberTimeColor("Rex"));
        var y = Rows(chats).First(r => RowText(r).Contains('i')).GetComponentInChildren<ChatBubbleView>()!.tails!.tail!;
        Assert.Equal(Vector2.Zero, y.rect.anchoredPosition);   // a drawn tail rests in the bubble's corner
    }

    [Fact]
    public void A_live_bubbles_tail_slides_out_of_its_corner_and_the_bubble_above_it_gives_its_tail_up()
    {
        // Each conversation offers a single reply, and sending the first unlocks the tag of the
        // second, so two outgoing bubbles follow one another without an incoming one between them.
        Story(WithTags(Tree("chats.mina",
            Conv("main", options: [Opt("first")], lockTags: "main", unlock: "two"),
            Conv("two", options: [Opt("second")], lockTags: "two")), ("main", true), ("two", false)));
        ContactOf("chats.mina").isAvailable = true;
        var chats = LoadChats(Thread("chats.mina"));
        chats.SendMessage(0);
        host.Frames(2);
        // Single also makes sure that the reply was drawn once and that nothing else has arrived
        // yet.
        var first = Bubbles(chats).Single();
        Assert.False(first.tail, "the tail waits a moment");
        host.Seconds(0.5f);
        var tail = Rows(chats)[^1].GetComponentInChildren<ChatBubbleView>()!.tails!.tail!;
        Assert.True(tail.activeSelf);
        Assert.Equal(Vector2.Zero, tail.rect.anchoredPosition);
        // Index 0 now means "second", because the other conversation has taken over the reply
        // list.
        chats.SendMessage(0);
        host.Seconds(0.5f);
        // The first bubble becomes the top of a pair, sprite 1 without a tail, and the new one its
        // bottom, sprite 3 with the tail.
        Assert.Equal([(1, false), (3, true)], Bubbles(chats).Select(b => (b.sprite, b.tail)));
    }

    [Fact]
    public void On_the_list_an_online_contacts_mark_and_an_unread_badge_breathe()
    {
        var unread = Conv("main", messages: [From("sender", "one"), From("sender", "two")], lockTags: "main");
        unread.senderMessageIndex = 1;
        // From marks its messages as read, so that has to be undone here for the badge to count
        // both.
        foreach (var m in unread.sender_messages!) m.hasRead = false;
        Story(Tree("chats.online"), Tree("chats.unread", unread), Tree("chats.quiet"));
        // Gives every contact a row on the list, whether or not it has any messages.
        foreach (var c in ChatApp.chats.Contacts) c.hasContact = true;
        ContactOf("chats.online").isAvailable = true;
        ContactOf("chats.unread").chatHistory.Add(unread);
        var chats = LoadChats("Chats");
        // Looks the row up again on each call, so a list rebuilt between two frames does not leave
        // an old row in hand.
        ChatDetailsWrapper Row(string name) => chats.ListRows().First(r => r.contactNameText == name);
        var seen = new Dictionary<string, (float min, float max)>();
        void Sample(string key, Image image)
        {
            // A new key starts with its minimum at 1 and its maximum at 0, the wrong way round on
            // purpose, so the first sample replaces both.
            var (min, max) = seen.GetValueOrDefault(key, (1f, 0f));
            seen[key] = (Math.Min(min, image.color.a), Math.Max(max, image.color.a));
        }
        // 40 frames are two thirds of a second, in which each image has to fall to an alpha of 0.6
        // or less and rise to 0.9 or more.
        for (int i = 0; i < 40; i++)
        {
            host.Frame();
            Sample("online mark", Row("online").statusImage!);
            Sample("unread badge", Row("unread").badgeImage!);
        }
        Assert.All(seen, kv => Assert.True(kv.Value.min <= 0.6f && kv.Value.max >= 0.9f, $"the {kv.Key} breathes ({kv.Value})"));
        Assert.Equal("2", Row("unread").notificationText);
        Assert.False(Row("unread").statusRing!.activeSelf, "a row with unread messages shows its count, not its mark");
        Assert.False(Row("quiet").statusRing!.activeSelf || Row("quiet").onlineGlow!.activeSelf, "a quiet offline contact shows neither mark nor glow");
    }

    [Fact]
    public void A_locked_row_garbles_its_texts_in_the_glitch_font_glitches_its_picture_and_drops_it_all_when_its_folder_is_done()
    {
        var said = Conv("main", messages: [From("sender", "meet me by the fountain at eleven")], lockTags: "main");
        said.senderMessageIndex = 0;
        Story(Tree("chats.vevahollin", said));
        var veva = ContactOf("chats.vevahollin");
        (veva.hasContact, veva.name, veva.unlock_folder_id) = (true, "Veva Hollin", "wb-1021");
        veva.chatHistory.Add(said);
        // The folder is unlocked but not completed. The contact names it by the same id, and only
        // its completion lifts the lock from the row.
        var folder = new DetectiveAppController.FolderModel { id = "wb-1021", isUnlocked = true };
        DetectiveAppController.myFolderDictionary["wb-1021"] = folder;
        var chats = LoadChats("Chats");
        var row = chats.ListRows().Single();
        Assert.True(row.lockPanel!.activeSelf && row.blockPanel!.activeSelf, "the lock veils show");
        foreach (var (view, original) in new[] { (row.contactNameView!, "Veva Hollin"), (row.chatExcerptView!, "meet me by the fountain at eleven"), (row.timeView!, row.timeText) })
        {
            var garble = view.GetComponent<CorruptedMessageWrapper>();
            Assert.True(garble is { enabled: true }, $"{view.node.name} keeps garbling");
            // The garbling moves the letters about, so both texts are compared as sorted letters
            // without spaces. This holds in whichever frame the text is read.
            Assert.Equal(original.Replace(" ", "").Order(), view.text.Replace(" ", "").Order());
        }
        Assert.Equal(["zazodudud", "zazodudud"], new[] { row.contactNameView!.font.style, row.chatExcerptView!.font.style });
        Assert.Equal(TextOverflow.Truncate, row.chatExcerptView!.overflow);
        Assert.Equal(Transition.None, row.detailsButton!.transition);
        Assert.False(PressLights(row), "a locked row does not light when pressed");

        folder.isCompleted = true;
        // The row takes notice of the folder when the list is drawn again, so the listing is
        // started by hand.
        chats.StartRoutine(chats.ListConversations());
        host.Frame();
        Assert.True(PressLights(row), "an open row lights when pressed");
        // The same row object is used again, so the font, the garbling, the veils and the button's
        // transition all have to be put back on it one by one.
        Assert.Same(row, chats.ListRows().Single());
        Assert.False(row.lockPanel.activeSelf || row.blockPanel.activeSelf);
        Assert.Equal(("Veva Hollin", "meet me by the fountain at eleven"), (row.contactNameView.text, row.chatExcerptView.text));
        Assert.NotEqual("zazodudud", row.contactNameView.font.style);
        Assert.False(row.chatExcerptView.GetComponent<CorruptedMessageWrapper>()!.enabled);
        Assert.Equal(Transition.ColorTint, row.detailsButton.transition);
    }

    /// <summary>Holds a finger on the row for a moment and lets go off it (no tap): whether its press glow came up.</summary>
    bool PressLights(ChatDetailsWrapper row)
    {
        var at = Phone.Engine.Hosting.HeadlessHost.Centre(row.node);
        host.PointerDown(at);
        // The hold is long enough for the glow to pass half its strength and for the picture to
        // shrink below its normal size.
        host.Seconds(0.35f);
        bool lit = row.glow!.outerGlow!.GetComponent<Image>()!.color.a > 0.5f && row.profileImage!.rect.localScale.X < 1;
        // Letting go far below the row means the press does not count as a tap, so the thread does
        // not open.
        host.PointerUp(new Vector2(at.X, -400));
        // Gives the glow time to fade, so that a second call does not start from a row that is
        // still lit.
        host.Seconds(0.7f);
        return lit;
    }

    [Theory]
    [InlineData("row")]        // a list row opens the thread
    [InlineData("nothing")]    // a tap where nothing answers
    [InlineData("back")]       // the thread's back button
    [InlineData("send")]       // the send button
    public void Every_tap_on_the_chats_screens_restarts_the_idle_sounds_count(string tapped)
    {
        Story(WithTags(Tree("chats.mina", Conv("main", options: [Opt("hi")], lockTags: "main")), ("main", true)));
        var mina = ContactOf("chats.mina");
        (mina.hasContact, mina.isAvailable) = (true, true);
        var idle = new Node("Shell").AddComponent<SpookyRandomSound>();
        // The back and send buttons belong to an open thread; the other two cases start on the
        // list.
        var chats = LoadChats(tapped is "back" or "send" ? Thread("chats.mina") : "Chats");
        host.Seconds(1);
        (idle.idleCurrentTimer, idle.idleTimer) = (7, 99);
        // For "nothing" the fallback node is not used, since that case clicks a point on the
        // screen and not a node.
        Node target = tapped switch
        {
            "row" => chats.ListRows().Single().node,
            "back" => chats.chatWindow!.Find("Header/BackButton")!,
            "send" => chats.sendButton!.node,
            _ => chats.conversationScreen!,
        };
        if (tapped == "nothing") host.Click(new Vector2(540, 700));
        else host.Click(target);
        Assert.Equal(0, idle.idleCurrentTimer);
        // The timer was set to 99, outside this range, so a value from 10 to 20 shows that the tap
        // drew a new pause.
        Assert.InRange(idle.idleTimer, 10, 20);
    }

    [Theory]
    [InlineData(0f, true)]      // 10 to 20 s without a tap after a quarter of an hour: the next sound plays
    [InlineData(5f, false)]     // a tap every 5 s keeps it waiting
    public void The_idle_sound_plays_only_after_a_quarter_of_an_hour_and_a_pause_without_taps(float tapEvery, bool plays)
    {
        var idle = new Node("Shell").AddComponent<SpookyRandomSound>();
        SpookyRandomSound.gameStarted = true;
        host.Frame();
        // Puts the first wait one second past its end, so the quarter of an hour does not have to
        // be played through frame by frame.
        idle.initialTimer = SpookyRandomSound.Interval + 1;
        float sinceTap = 0;
        // 1800 frames are 30 seconds, longer than the longest pause of 20. A tap every 5 seconds
        // always comes before the shortest pause of 10 has run out.
        for (int i = 0; i < 60 * 30; i++)
        {
            host.Frame();
            sinceTap += 1f / 60;
            if (tapEvery > 0 && sinceTap >= tapEvery) { SpookyRandomSound.ButtonPressed(); sinceTap = 0; }
        }
        // The clip number goes from 0 to 1 when a sound has played and stays at 0 when the taps
        // kept it back.
        Assert.Equal(plays ? 1 : 0, GameEventManager.gameInfo.spookySoundClip);
    }

    [Theory]
    [InlineData(LocalizationManager.Language.EN, "default", false)]
    [InlineData(LocalizationManager.Language.JA, "default-JA", true)]
    public void At_start_the_reply_panel_takes_its_title_and_iriss_line_and_the_message_bar_the_languages_font(LocalizationManager.Language language, string font, bool sized)
    {
        var code = language.ToString();
        // The file must be in place before LoadLocalizedText is called, and its name carries the
        // code of the language chosen there.
        File.WriteAllText(Path.Combine(root, "content", "Localization", "UI_" + code + ".json"),
            """{ "items": [ { "key": "text87", "value": "Pick one" }, { "key": "text88", "value": "Suggested by Iris" } ] }""");
        LocalizationManager.selectedLanguage = language;
        LocalizationManager.LoadLocalizedText();
        Story(WithTags(Tree("chats.mina", Conv("main", options: [Opt("hi")], lockTags: "main")), ("main", true)));
        ContactOf("chats.mina").isAvailable = true;
        var chats = LoadChats(Thread("chats.mina"));
        Assert.Equal(120, chats.memoryTimer);
        Assert.Equal(("Pick one", "Suggested by Iris"), (chats.replyTitleText!.text, chats.irisText!.text));
        // Here the line itself is switched on though the panel has not been opened; the check at
        // the end also needs every parent to be active, and so the open panel.
        Assert.True(chats.irisText.node.activeSelf);
        Assert.Equal(sized, chats.irisText.autoSize);
        Assert.Equal(font, chats.promptText!.font.style);
        chats.OpenMessageOptions();
        host.Seconds(1);
        Assert.True(chats.irisText.node.activeInHierarchy, "Iris's line shows in the open reply panel");
    }

    [Fact]
    public void A_tap_beside_the_open_reply_panel_closes_it_and_one_on_the_panel_does_not()
    {
        Story(WithTags(Tree("chats.mina", Conv("main", options: [Opt("hi"), Opt("bye")], lockTags: "main")), ("main", true)));
        ContactOf("chats.mina").isAvailable = true;
        var chats = LoadChats(Thread("chats.mina"));
        chats.OpenMessageOptions();
        host.Seconds(1);
        // The title lies on the panel but is no reply, so this tap lands inside without choosing
        // anything.
        host.Click(chats.irisText!.node.parent!.Find("ReplyTitle")!);   // on the panel, not on an option
        host.Seconds(1);
        Assert.True(chats.replyPanelOpen && chats.messageOptionsPanel!.activeSelf, "a tap on the panel leaves it open");
        host.Click(new Vector2(540, 1500));   // on the thread
        host.Seconds(1);
        Assert.False(chats.replyPanelOpen || chats.messageOptionsPanel!.activeSelf, "a tap beside the panel closes it");
        // Neither tap may have sent a reply; the index is still at -1, for none chosen.
        Assert.Equal(-1, DialogueEngine.FindTree("chats.mina")!.conversations![0].selectedMessageIndex);
    }

    /// <summary>A thread offering <paramref name="count"/> plain options "option 1" ..., its reply panel open.</summary>
    ChatScreen OpenPanelWith(int count, bool police = false)
    {
        // The texts count from 1 and the indexes from 0, so "option 23" is the reply with index
        // 22.
        Story(police, WithTags(Tree("chats.mina", Conv("main", options: [.. Enumerable.Range(1, count).Select(i => Opt("option " + i))], lockTags: "main")), ("main", true)));
        App(police).ContactByDialogue("chats.mina")!.isAvailable = true;
        var chats = LoadThread(police, "chats.mina");
        chats.OpenMessageOptions();
        host.Seconds(1);
        return chats;
    }

    /// <summary>
    /// Looks at the height only and allows half a unit for rounding; an option that is partly cut
    /// off counts as not shown.
    /// </summary>
    static bool ShowsWhole(ChatScreen c, ReplyButtonWrapper b)
    {
        var (r, v) = (b.node.rect.worldRect, c.replyScrollRect!.rect.worldRect);
        return r.yMin >= v.yMin - 0.5f && r.yMax <= v.yMax + 0.5f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the police chat's panel is the same
    public void A_reply_panel_with_many_options_stays_below_the_header_and_every_option_can_be_scrolled_to_and_sent(bool police)
    {
        // 23 options are far more than the panel can show at once, so its height limit and its
        // scrolling both come into play.
        var chats = OpenPanelWith(23, police);
        var buttons = chats.messageButtons.Where(b => b.node.activeSelf).ToList();
        Assert.Equal(23, buttons.Count);
        var panel = chats.messageOptionsPanel!.rect.worldRect;
        // The panel's top has to stay below the header and leave a strip of the thread,
        // ThreadGlimpse high, in view between them.
        Assert.True(panel.yMax <= chats.chatWindow!.rect.worldRect.yMax - ChatArt.HeaderHeight - ChatScreen.ThreadGlimpse + 0.5f, $"the panel's top {panel.yMax} reaches under the header");
        Assert.True(chats.ReplyListScrolls);
        Assert.True(ShowsWhole(chats, buttons[0]), "the list opens on its first option");
        Assert.False(ShowsWhole(chats, buttons[^1]));

        var list = chats.replyScrollRect!.content!;
        host.Scroll(Phone.Engine.Hosting.HeadlessHost.Centre(chats.replyScrollRect.node), new Vector2(0, -1));   // the wheel towards the player
        host.Seconds(1);
        // The list's Y grows as it scrolls towards its later options, so a value above 0 means
        // that it moved the right way.
        Assert.True(list.anchoredPosition.Y > 0, "the wheel scrolls the list");

        var view = Phone.Engine.Hosting.HeadlessHost.Centre(chats.replyScrollRect.node);
        // Each drag moves the finger up by 300. The limit of 20 ends the loop if the list is
        // stuck, and the check after it then fails.
        for (int i = 0; i < 20 && !ShowsWhole(chats, buttons[^1]); i++)
        {
            host.Drag(view, view + new Vector2(0, 300));
            host.Seconds(0.5f);
        }
        Assert.True(ShowsWhole(chats, buttons[^1]), "dragging reaches the last option");
        Assert.False(ShowsWhole(chats, buttons[0]));
        Assert.True(chats.replyPanelOpen, "dragging the list leaves the panel open");
        for (int i = 0; i < 20 && !ShowsWhole(chats, buttons[0]); i++)
        {
            host.Drag(view, view - new Vector2(0, 300));
            host.Seconds(0.5f);
        }
        Assert.True(ShowsWhole(chats, buttons[0]), "dragging back reaches the first option");
        // The last option was scrolled out of view again by the way back, and a click only reaches
        // it where it can be seen.
        for (int i = 0; i < 20 && !ShowsWhole(chats, buttons[^1]); i++)
        {
            host.Drag(view, view + new Vector2(0, 300));
            host.Seconds(0.5f);
        }
        host.Click(buttons[^1].node);
        host.Seconds(1);
        // 22 is the index of the 23rd option. Single also shows that the one tap added one
        // conversation to the history and that the drags sent nothing.
        Assert.Equal(22, Assert.Single(App(police).ContactByDialogue("chats.mina")!.chatHistory).selectedMessageIndex);
    }

    [Fact]
    public void The_gamepads_focus_moving_down_the_options_brings_each_into_view_and_back_up_to_the_first()
    {
        var pad = new Node("PlayerController").AddComponent<PlayerController>();
        var chats = OpenPanelWith(23);
        var buttons = chats.messageButtons.Where(b => b.node.activeSelf).ToList();
        host.Frames(2);
        // The focus begins on the first option, which is what the count of steps in both loops
        // below relies on.
        Assert.Same(buttons[0].button, pad.activeLayer!.selectedButton);
        // a focus that stays does not hold the list: it drags away from it
        var view = Phone.Engine.Hosting.HeadlessHost.Centre(chats.replyScrollRect!.node);
        host.Drag(view, view + new Vector2(0, 300));
        host.Seconds(1);
        Assert.True(chats.replyScrollRect.content!.anchoredPosition.Y > 200, "the list drags with the focus on its first option");
        for (int i = 1; i < buttons.Count; i++)
        {
            // A step of -1 moves the focus down and 1 moves it up; the two frames let the list
            // scroll after it.
            pad.GetButtonVertical(-1);
            host.Frames(2);
            Assert.Same(buttons[i].button, pad.activeLayer.selectedButton);
            Assert.True(ShowsWhole(chats, buttons[i]), $"option {i + 1} shows once it has the focus");
        }
        // Runs from index 21 to 0, which is 22 steps up from the last of the 23 options to the
        // first.
        for (int i = buttons.Count - 2; i >= 0; i--) { pad.GetButtonVertical(1); host.Frames(2); }
        Assert.Same(buttons[0].button, pad.activeLayer.selectedButton);
        Assert.True(ShowsWhole(chats, buttons[0]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_few_options_make_a_panel_as_tall_as_they_are_that_does_not_scroll(int count)
    {
        var chats = OpenPanelWith(count);
        var buttons = chats.messageButtons.Where(b => b.node.activeSelf).ToList();
        Assert.False(chats.ReplyListScrolls);
        Assert.All(buttons, b => Assert.True(ShowsWhole(chats, b)));
        // padding, title, Iris's line and the options with the gaps between them, as the panel always was
        float expected = 28 + 44 + 16 + (chats.irisText!.node.activeSelf ? 36 + 16 : 0) + buttons.Sum(b => b.node.rect.rect.height) + 16 * (count - 1) + 20;
        // With four options and Iris's line the fixed parts add up to 28 + 44 + 16 + 52 + 48 + 20
        // = 208, and the button heights come on top. With one option there are no gaps, which
        // leaves 160.
        Assert.Equal(expected, chats.messageOptionsPanel!.rect.rect.height, 0.5f);
        var first = Phone.Engine.Hosting.HeadlessHost.Centre(buttons[0].node);
        host.Drag(first, first + new Vector2(0, 60));
        host.Seconds(0.5f);
        // The first option has to be exactly where it was before the drag, as a list that fits
        // must not give way under the finger.
        Assert.Equal(first, Phone.Engine.Hosting.HeadlessHost.Centre(buttons[0].node));
    }

    [Fact]
    public void The_gamepad_is_held_for_half_a_second_while_a_thread_opens()
    {
        Story(WithTags(Tree("chats.mina", Conv("main", messages: [Msg("hi")], lockTags: "main")), ("main", true)));
        var pad = new Node("PlayerController").AddComponent<PlayerController>();
        var chats = LoadChats("Chats");
        chats.StartRoutine(chats.OpenChat("chats.mina"), nameof(ChatsAppController.OpenChat));
        // 25 frames are about 0.42 seconds, still inside the half second. The 0.2 seconds that
        // follow lead past its end, where the pad must be free again.
        for (int i = 0; i < 25; i++) { host.Frame(); Assert.False(pad.isActive, $"frame {i}: held"); }
        host.Seconds(0.2f);
        Assert.True(pad.isActive);
        Assert.False(chats.openChatAnimating);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the repair lands while row taps are held (just after a reply or a message): drawn at once all the same
    public void A_restored_message_loses_its_own_marker_and_the_thread_redraws_where_it_was_with_live_pad_buttons(bool tapsHeld)
    {
        // The fourteen plain lines take indexes 0 to 13, so the message to restore is at 14, the
        // one that must stay garbled at 15 and the picture at 16.
        var history = Conv("main", messages:
        [
            .. Enumerable.Range(0, 14).Select(i => From("sender", "line " + i)),
            From("sender", "corrupted://k1=if a=b then run"), From("user", "corrupted://k2=stay"), From("sender", "gallery://Photos/night = remember this?"),
        ], lockTags: "main");
        history.senderMessageIndex = history.sender_messages!.Length - 1;
        var db = Story(WithTags(Tree("chats.mina", history), ("main", true)));
        db.gallery.media.Add(new() { name = "night", filename = "photos/night.jpg", album = "Photos" });
        ContactOf("chats.mina").chatHistory.Add(history);
        var pad = new Node("PlayerController").AddComponent<PlayerController>();
        var chats = LoadChats(Thread("chats.mina"));
        host.Seconds(1);
        // Moves the thread off its resting place, so a redraw that jumped back to the start or the
        // end would be noticed below.
        chats.content!.rect.anchoredPosition = new Vector2(0, 420);
        pad.SwitchLayer(MessageRestoreManager.Layer);            // the restore tool holds the pad
        if (tapsHeld) chats.StartRoutine(chats.EnableGroup(), nameof(ChatsAppController.EnableGroup));
        chats.RestoreMessage("k1");
        host.Frame();
        Assert.Equal(tapsHeld, chats.delayTab);
        // One frame after the repair the text must be there, even in the case where delayTab is
        // still set.
        Assert.Contains("if a=b then run", Shown(chats));
        host.Seconds(0.5f);
        Assert.Equal("if a=b then run", history.sender_messages[14].message);   // cut through the first "=" only
        // Only the message with the key "k1" is restored; the other one keeps its whole marker.
        Assert.Equal("corrupted://k2=stay", history.sender_messages[15].message);
        Assert.Contains("if a=b then run", Shown(chats));
        Assert.Equal(420, chats.content.rect.anchoredPosition.Y, 0.5f);
        // Redrawing replaces the rows and their buttons, so the pad's layer has to be given the
        // new ones. An entry left from before would point the focus at a destroyed node.
        var thread = pad.navigationLayers.First(l => l.layerName == ThreadLayer).selectableButtons!;
        Assert.NotEmpty(thread);
        Assert.All(thread, b => Assert.False(b is null || b.destroyed || b.node.destroyed));
    }

    /// <summary>
    /// Uses the date separator's format and the current culture, so the expected text follows the
    /// language of the machine the tests run on; in English it reads like "28 October 2019".
    /// </summary>
    static string DayOfClock() => GameClock.Now().ToString("dd MMMMM yyyy", System.Globalization.CultureInfo.CurrentCulture);
}
