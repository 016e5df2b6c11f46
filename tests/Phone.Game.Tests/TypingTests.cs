/*
 * Checks what the chat screens show while a message is being typed and once it arrives. The first
 * tests call the text and style helpers of ChatRows and CameraController directly on hand-made
 * contacts and messages. The later ones install a story, open the chats, start a conversation and
 * step the host frame by frame, comparing the handler's typing stack with the bubbles drawn and
 * the list row with the delivered message. The chats must be open before the conversation starts,
 * since the frames that follow draw into them.
 */
using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>Typing notices, group typing bubbles, excerpts and list-row updates.</summary>
public class TypingTests : ConversationFixture
{
    /// <summary>
    /// The origin "sender" stands for the contact, so the contact's name is shown. In a group the
    /// names come from the typing notice, without dots at the end, or from the origin of an
    /// ordinary message.
    /// </summary>
    [Theory]
    [InlineData("Rex", "hello", "sender", "<color=#32cd32>Rex is typing...</color>")]
    [InlineData(ChatRows.groupChat, "typing://Rex, Mina", "sender", "<color=#32cd32>Rex, Mina is typing</color>")]
    [InlineData(ChatRows.groupChat, "hello", "Mina", "<color=#32cd32>Mina is typing...</color>")]
    public void The_typing_excerpt_is_rebuilt_from_the_notice(string contact, string message, string origin, string excerpt)
    {
        var c = new Contact { name = contact };
        var m = Msg(message, origin: origin);
        Assert.Equal(excerpt, ChatRows.ChatsTypingExcerpt(c, m));
        Assert.Equal(excerpt, ChatRows.ChatsTypingExcerpt(c, m)); // never nests
    }

    /// <summary>
    /// The user's bubbles sit on the right and the other origins here on the left. Viro is placed
    /// like the others but gets -1 in place of a sprite number.
    /// </summary>
    [Theory]
    [InlineData("user", ChatRows.Align.MiddleRight, 0)]
    [InlineData("sender", ChatRows.Align.MiddleLeft, 5)]
    [InlineData("Rex", ChatRows.Align.MiddleLeft, 10)]
    [InlineData("Mina", ChatRows.Align.MiddleLeft, 14)]
    [InlineData("Arya", ChatRows.Align.MiddleLeft, 18)]
    [InlineData("Viro", ChatRows.Align.MiddleLeft, -1)]
    public void Bubble_styles_follow_the_origin(string origin, ChatRows.Align row, int sprite) =>
        Assert.Equal((row, sprite), (ChatRows.ChatsBubbleStyle(origin).row, ChatRows.ChatsBubbleStyle(origin).sprite));

    /// <summary>
    /// The cut counts characters before the dots are added: "a rather" is exactly 8. A text with a
    /// line break has it turned into a space and gains one more space at its end.
    /// </summary>
    [Theory]
    [InlineData("short", 32, "short")]
    [InlineData("two\nlines", 32, "two lines ")]
    [InlineData("a rather long message", 8, "a rather...")]
    public void Excerpts_are_one_line_and_cut(string message, int max, string excerpt) =>
        Assert.Equal(excerpt, CameraController.FilterString(message, max));

    [Fact]
    public void Unread_counts_come_from_the_model_and_a_delivered_row_keeps_its_stamp()
    {
        // Of these, one counts as unread: the first is read, the typing notice is no real message,
        // "not yet" lies beyond the delivered index 2, and conversation "b" has not begun.
        var delivered = Conv("a", messages: [Msg("read"), Msg("typing://Rex"), Msg("new one"), Msg("not yet")]);
        delivered.sender_messages![0].hasRead = true;
        delivered.senderMessageIndex = 2;
        var contact = new Contact { name = "Rex", chatHistory = [delivered, Conv("b", messages: [Msg("x")])] };
        Assert.Equal(1, ChatRows.UnreadCount(contact));

        var row = new Node("Row").AddComponent<ChatDetailsWrapper>();
        // The count must be taken from the contact's history; a row that added to its own old text
        // would fail on this.
        row.notificationText = "garbage";
        var m = delivered.sender_messages[2];
        DialogueEngine.RecordDelivery(contact, delivered, 2);   // what the runner does as the message arrives
        ChatRows.Delivered(row, contact, m, 32, policeRow: false);
        Assert.Equal(("new one", "1", true, false), (row.chatExcerptText, row.notificationText, row.notificationShown, row.statusImageShown));
        Assert.NotEqual("auto", m.date);
        var stamped = (m.date, m.time, row.timeText);
        // Moving the clock on before the same message is drawn again shows that its date and time
        // are set once and then kept.
        GameEventManager.gameInfo.currentTime += 3_600_000;
        ChatRows.Delivered(row, contact, m, 32, policeRow: true);
        Assert.Equal(stamped, (m.date, m.time, row.timeText));
        Assert.Equal("(1)", row.notiText);
    }

    [Fact]
    public void Group_typing_bubbles_come_one_per_member_and_go_as_their_messages_arrive()
    {
        // The notice announces Rex and Mina only, while Arya writes between them without notice.
        // This covers both kinds of bubble: those held in the stack and the one made for a single
        // message.
        Story(WithTags(Tree("chats.New Beginnings", Conv("main", messages:
            [Msg("typing://Rex, Mina"), Msg("from Rex", typing: 0.5f, origin: "Rex"), Msg("from Arya", typing: 0.5f, origin: "Arya"), Msg("from Mina", typing: 0.5f, origin: "Mina")], lockTags: "main")), ("main", true)));
        var contact = ContactOf("chats.New Beginnings");
        contact.name = ChatRows.groupChat;
        var chats = OpenChats("Chats_chats.New Beginnings_" + ChatRows.groupChat, contact);
        using var screen = new ListeningChatScreen(ChatHandler.ChatsOrigin);
        InitiateConversation("chats.New Beginnings");
        var h = HandlerOf("chats.New Beginnings")!;
        var c = h.currentConversation!;
        host.Frames(4); // the typing line arrives without a bubble of its own
        Assert.Equal(["Rex", "Mina"], h.typingBubbleStack.Select(b => b.origin));
        Assert.Equal(["show typing://Rex, Mina"], screen.asked.Where(a => a.StartsWith("show ", StringComparison.Ordinal)));
        host.Frames(3);
        // Bubbles are stacked 130 units apart downwards, in the order the notice names them.
        Assert.Equal([("Rex", 0f), ("Mina", -130f)], TypingRows(chats));
        Assert.Equal("Groups is typing...", chats.statusText);
        while (c.senderMessageIndex < 1) host.Frame();
        // Rex's message takes away his bubble alone; Mina's keeps its place, 130 below the layout
        // cursor.
        Assert.Equal(["Mina"], h.typingBubbleStack.Select(b => b.origin));
        Assert.Equal([("Mina", -130f)], TypingRows(chats));
        // Arya's bubble exists only between two messages, so a look after the second would miss
        // it. Each frame adds the bubbles and places not seen before, which leaves one entry for
        // each.
        var drawn = new List<(string origin, float below)>();
        while (c.senderMessageIndex < 2)
        {
            host.Frame();
            drawn.AddRange(TypingRows(chats).Except(drawn));
        }
        // Arya is not in the stack: her own bubble, a place below the layout cursor, gone with her message.
        Assert.Equal([("Mina", -130f), ("Arya", -130f)], drawn);
        Assert.Equal([("Mina", -130f)], TypingRows(chats));
        while (c.senderMessageIndex < 3) host.Frame();
        Assert.Empty(h.typingBubbleStack);
    }

    /// <summary>The typing bubbles drawn in the thread, oldest first: whose, and how far below the thread's layout cursor.</summary>
    static List<(string origin, float below)> TypingRows(ChatsAppController chats) =>
        [.. (chats.content ?? chats.node).children
            .Where(n => !n.destroyed && n.name.StartsWith("TypingBubble_", StringComparison.Ordinal))
            .Select(n => (n.name["TypingBubble_".Length..], n.rect.anchoredPosition.Y - chats.startingY))];

    [Fact]
    public void The_chat_list_row_shows_typing_then_the_delivered_message()
    {
        Story(WithTags(Tree("chats.rex", Conv("main", messages: [Msg("on my way", typing: 0.5f), Msg("later", idle: 100)])), ("main", true)));
        var chats = OpenChats("Chats");
        chats.chatDetailsScrollRect = new Node("List");
        var row = new Node("RexRow", chats.chatDetailsScrollRect).AddComponent<ChatDetailsWrapper>();
        // The test never hands this row to the engine; it hangs under the list of the open chats
        // and carries the contact's name, and the checks read what reaches it.
        row.contactNameText = "rex";
        InitiateConversation("chats.rex");
        host.Frames(5);
        Assert.Equal("<color=#32cd32>rex is typing...</color>", row.chatExcerptText);
        // The 0.5 s of typing are over after this, while the idle of 100 keeps "later" away, so
        // the unread count stays at 1.
        host.Seconds(0.6f);
        Assert.Equal(("on my way", "1"), (row.chatExcerptText, row.notificationText));
    }
}
