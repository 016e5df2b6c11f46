/*
 * Checks how a raw chat message string becomes what the player sees: the bubble's kind and text,
 * its sprite in a run, the size of a picture, the row in the contact list and the banner line.
 * Most cases pass plain values to static helpers, which the static usings let the tests call by
 * bare name. The later ones build a Contact with a chatHistory and read it back through
 * RowExcerpt, comparing the result with the other places that show the same message. Player data
 * and clues live in static fields, so xUnit's new instance for each case matters: the constructor
 * runs before every one.
 */
using static Phone.Game.Apps.Messaging.ChatBubbles;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>The rules of chat bubbles and list rows that need no screen.</summary>
public class ChatBubbleRulesTests
{
    /// <summary>Rows read the language (their times) and the record (the player's data): each test starts from a clean game.</summary>
    public ChatBubbleRulesTests() => FreshState.Start();

    [Theory]
    [InlineData("gallery://Photos/x = hi chats:// corrupted://", Kind.Media)]
    [InlineData("chats://section/5 OCT", Kind.Label)]
    [InlineData("corrupted://k=a b", Kind.Corrupted)]
    [InlineData("browser://a.com clue://c = x", Kind.Link)]
    [InlineData("clue://c1 = look", Kind.Clue)]
    [InlineData("good://fine", Kind.Text)]
    public void The_first_marker_of_the_table_decides_the_kind(string message, Kind kind) => Assert.Equal(kind, Classify(message));

    [Theory]
    [InlineData("gallery://Photos/new-night = remember this?", "new-night")]
    [InlineData("gallery://a/b/c", "c")]
    public void Media_names_drop_the_path_and_caption(string message, string name) => Assert.Equal(name, MediaName(message));

    [Fact]
    public void Extraction_of_corrupted_clue_and_label_texts()
    {
        // Only the first = separates key from text; a later one belongs to the text shown.
        Assert.Equal("one=shown", CorruptedText("corrupted://key=one=shown"));
        Assert.Equal("c1", DetectiveAppController.ClueId("clue://c1 = good://look here"));
        Assert.Equal("look here", DetectiveAppController.ClueExcerpt("clue://c1 = good://look here"));
        Assert.Equal("5 OCT", LabelText("chats://section/5 OCT"));
        Assert.Equal("content/contacts/rex", ResourcePath("content/contacts/rex.png"));
    }

    /// <summary>
    /// One scale serves both sides, the larger of the two ratios: 400x200 in a 300x300 box needs
    /// 0.75 and 1.5, takes 1.5 and becomes 600x300. The picture therefore covers the box and may
    /// overflow it on one side.
    /// </summary>
    [Theory]
    [InlineData(400, 200, 300, 300, 600, 300)]
    [InlineData(200, 400, 300, 300, 300, 600)]
    [InlineData(100, 100, 300, 200, 300, 300)]
    public void Pictures_keep_their_shape_and_fill_the_minimum_box(float w, float h, float mw, float mh, float ew, float eh) =>
        Assert.Equal(new System.Numerics.Vector2(ew, eh), PictureSize(w, h, mw, mh));

    /// <summary>
    /// Fractions are cut, not rounded: 59.9 stays 0:59 rather than turning into 1:00.
    /// </summary>
    [Theory]
    [InlineData(65.7f, "1:05")]
    [InlineData(59.9f, "0:59")]
    public void Video_lengths_read_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, VideoLength(seconds));

    /// <summary>
    /// The result pairs a new sprite number for the previous bubble with the number for the new
    /// one. Counting from a single bubble's 5, the first of a run is 6, the middle 7 and the last
    /// 8; for Rex the same steps start at 10. Without a join the first number is -1 and the new
    /// bubble keeps its own sprite.
    /// </summary>
    [Theory]
    [InlineData(5, true, "sender", 5, 6, 8)]    // second of a run: the first becomes "first"
    [InlineData(8, true, "sender", 5, 7, 8)]    // third: the last becomes "middle"
    [InlineData(5, false, "sender", 5, -1, 5)]  // another origin came between
    [InlineData(10, true, "Rex", 10, 11, 13)]
    [InlineData(5, true, "Viro", 5, -1, 5)]     // members without sprites form no runs
    [InlineData(9, true, "sender", 5, -1, 5)]   // a corrupted bubble belongs to no run
    [InlineData(5, true, "sender", 9, -1, 9)]   // not even below a bubble of its origin
    [InlineData(0, true, "user", 4, -1, 4)]
    public void Runs_join_bubbles_of_one_origin(int previous, bool same, string origin, int own, int expectedPrevious, int expectedNext) =>
        Assert.Equal((expectedPrevious, expectedNext), RunSprites(previous, same, origin, own));

    [Fact]
    public void Placeholders_use_the_game_clock_for_the_chat_id()
    {
        var info = new GameEventManager.GameInfo { userName = "Alex Lee", userAge = 26, applicationName = "Anna" };
        // The chat id is the lower-case first name plus two digits of the birth year, clock year
        // minus age: 2019 - 26 = 1993 gives 93.
        Assert.Equal("Alex Lee / Alex Lee / alex93 / Anna", Placeholders.Fill("#state:name# / #state:boot.name# / #state:boot.chatid# / #state:phreshideas.name#", info, new DateTime(2019, 10, 28)));
        // 2030 - 26 = 2004 must keep its leading zero, hence 04.
        Assert.Equal("alex04", Placeholders.Fill("#state:boot.chatid#", info, new DateTime(2030, 1, 1)));
        Assert.Equal("Hi!", BubbleText("Hi! <sprite=a>"));
    }

    /// <summary>
    /// The three displays are reached by separate calls, so each message is checked in all of them.
    /// The id alex93 comes out only if the year is taken from gameInfo.currentTime, which is in
    /// Unix milliseconds.
    /// </summary>
    [Theory]
    [InlineData("It's #state:boot.chatid#!", "It's alex93!")]
    [InlineData("Lovely to meet you, #state:name#!", "Lovely to meet you, Alex Lee!")]
    [InlineData("#state:boot.name# chooses.", "Alex Lee chooses.")]
    [InlineData("good://Hi #state:phreshideas.name#", "Hi Anna")]
    public void A_message_shows_the_same_player_data_in_its_bubble_its_list_row_and_its_banner(string message, string shown)
    {
        // The story's clock stands in 2019, whatever year the device is in.
        GameEventManager.gameInfo = new GameEventManager.GameInfo { userName = "Alex Lee", userAge = 26, applicationName = "Anna", currentTime = 1572260000000.0 };
        var contact = new Contact { name = "Iris" };
        contact.chatHistory.Add(new ConversationModel
        {
            senderMessageIndex = 0,
            sender_messages = [new SenderMessageModel { message = message, date = "October 28, 2019", time = "6:53 PM" }],
        });
        // The marker is removed here so that only the filled-in text is compared; the row and the
        // banner below have to drop it themselves.
        Assert.Equal(shown, BubbleText(message).Replace("good://", ""));
        Assert.Equal(shown, RowExcerpt(contact, 60).excerpt);
        Assert.Equal(shown, CameraController.FilterString(message, 60));
    }

    [Fact]
    public void Garbling_shuffles_words_or_the_letters_of_one_word_reproducibly()
    {
        var a = CorruptedMessageWrapper.Jumble(["the", "fountain", "at", "eleven"], new Random(7));
        var b = CorruptedMessageWrapper.Jumble(["the", "fountain", "at", "eleven"], new Random(7));
        Assert.Equal(a, b);
        // Sorting both sides shows that no word is lost or doubled, without fixing the shuffled
        // order itself.
        Assert.Equal(["at", "eleven", "fountain", "the"], a.Split(' ').Order());
        // A single word has nothing to swap with, so its letters are shuffled instead; sorted,
        // those of "lucide" read cdeilu.
        Assert.Equal("cdeilu".ToCharArray(), CorruptedMessageWrapper.Jumble(["lucide"], new Random(3)).Order());
        Assert.Equal("", CorruptedMessageWrapper.Jumble([], new Random(1)));
    }

    [Fact]
    public void The_list_puts_online_contacts_first_and_hides_unknown_ones()
    {
        Contact C(string n, bool online, bool known = true) => new() { name = n, isAvailable = online, hasContact = known };
        // E is online but not a known contact, so it is left out. Within the online and offline
        // groups the given order stays: B before D, A before C.
        var order = ListOrder([C("A", false), C("B", true), C("C", false), C("D", true), C("E", true, known: false)]);
        Assert.Equal(["B", "D", "A", "C"], order.Select(c => c.name));
    }

    [Theory]
    [InlineData("clue://c1 = The key is on the card", "The key is on the card")]
    [InlineData("good://sure", "sure")]
    [InlineData("chats://section/5 OCT", "5 OCT")]
    public void Row_excerpts_show_the_text_never_the_markers(string message, string excerpt)
    {
        var contact = new Contact { name = "Rex" };
        contact.chatHistory.Add(new ConversationModel
        {
            senderMessageIndex = 0,
            sender_messages = [new SenderMessageModel { message = message, date = "October 28, 2019", time = "6:53 PM" }],
        });
        var (text, time) = RowExcerpt(contact, 40);
        Assert.Equal(excerpt, text);
        // The stored "PM" comes out in lower case in the row.
        Assert.Equal("6:53 pm", time);
    }

    [Fact]
    public void An_evidence_message_without_a_caption_shows_the_clues_caption_in_the_list_never_its_id()
    {
        DetectiveAppController.myClueDictionary["card_key"] = new DetectiveAppController.ClueModel { id = "card_key", name = "Card key" };
        // The clue dictionary is static and outlives this test, so the entry is removed in the
        // finally block even when an assertion fails.
        try
        {
            var delivered = new SenderMessageModel { message = "clue://card_key", date = "October 28, 2019", time = "6:53 PM" };
            var contact = new Contact { name = "Rex" };
            contact.chatHistory.Add(new ConversationModel { senderMessageIndex = 0, sender_messages = [delivered] });
            // With no " = caption" in the message, the text comes from the name of the clue
            // registered under that id.
            Assert.Equal("Card key", RowExcerpt(contact, 40).excerpt);

            var row = new Node("Row").AddComponent<ChatDetailsWrapper>();
            // Filling a row component directly is another path to the same text, so it needs the
            // clue lookup as well.
            ChatRows.Delivered(row, contact, delivered, 40, policeRow: false);
            Assert.Equal("Card key", row.chatExcerptText);
            Assert.Equal("Card key", CameraController.FilterString("clue://card_key", 40));

            var replied = new Contact { name = "Rex" };
            // Here the player sent the evidence: the text comes from the reply picked by
            // selectedMessageIndex, and the time from the conversation's timestamp instead of a
            // message's date and time.
            replied.chatHistory.Add(new ConversationModel { user_messages = [new UserMessageModel { message = "clue://card_key" }], selectedMessageIndex = 0, timestamp = "10/28/2019 18:53:00" });
            Assert.Equal("Card key", RowExcerpt(replied, 40).excerpt);
        }
        finally { DetectiveAppController.myClueDictionary.Remove("card_key"); }
    }
}
