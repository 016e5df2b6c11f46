using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

public class DialogueModelTests
{
    /// <summary>
    /// Expected names are joined with "|" and split without empties, so "" means no names at all.
    /// The second row has blank entries and a tab: they are dropped and trimmed, leaving Mina and
    /// Rex.
    /// </summary>
    [Theory]
    [InlineData("typing://Rex, Arya", "Rex|Arya")]
    [InlineData("typing:// Mina ,, \tRex ,", "Mina|Rex")]
    [InlineData("typing://", "")]
    [InlineData("hello", "")]
    public void Typing_origins(string message, string expected) =>
        Assert.Equal(expected.Split('|', StringSplitOptions.RemoveEmptyEntries), MessageMarkers.TypingOrigins(message));

    /// <summary>
    /// The extension goes but a folder stays. Only the text from "=" to the end of its line is cut,
    /// so "line two" remains in the result.
    /// </summary>
    [Theory]
    [InlineData("vo://mina_01.ogg=I saw it", "mina_01")]
    [InlineData("vo://act3/rex_02=Line one\nline two", "act3/rex_02\nline two")]
    [InlineData("vo://plain", "plain")]
    [InlineData("no voice", null)]
    public void Voice_clip(string message, string? clip) => Assert.Equal(clip, MessageMarkers.VoiceClip(message));

    /// <summary>
    /// The part after the first "=" is read as emote and idle only if a second "=" follows; left
    /// empty, as in "==", it gives nulls.
    /// </summary>
    [Theory]
    [InlineData("rm://zaz_01=emote3,idle1=You lied.", "zaz_01", "emote3", "idle1", "You lied.")]
    [InlineData("rm://zaz_02=Just text", "zaz_02", null, null, "Just text")]
    [InlineData("rm://zaz_03==Only", "zaz_03", null, null, "Only")]
    public void Final_act_line(string message, string voice, string? emote, string? idle, string text) =>
        Assert.Equal(new MessageMarkers.FinalActParts(voice, emote, idle, text), MessageMarkers.ParseFinalActLine(message));

    [Theory]
    [InlineData("chats://Mina joined", false)]
    [InlineData("chats://Verazi went offline", true)]
    [InlineData("plain message", true)]
    public void System_lines_show_no_typing_except_going_offline(string message, bool shows) =>
        Assert.Equal(shows, MessageMarkers.ShowsTypingIndicator(message));

    [Theory]
    [InlineData("chats://groupremove Viro left", "Viro")]
    [InlineData("groupremove:Verazi", "Verazi")]
    [InlineData("groupremove", null)]
    [InlineData("Viro left", null)]
    public void Group_remove(string message, string? member) => Assert.Equal(member, MessageMarkers.GroupRemovedMember(message));

    /// <summary>
    /// An unreadable number gives null, just like a missing marker, and does not throw.
    /// </summary>
    [Theory]
    [InlineData("timer://10", 10f)]
    [InlineData("visualtimer://2.5", 2.5f)]
    [InlineData("timer://soon", null)]
    [InlineData("no timer", null)]
    public void Timer_seconds(string option, float? seconds) => Assert.Equal(seconds, MessageMarkers.TimerSeconds(option));

    [Theory]
    [InlineData("gallery://?", "?", true)]
    [InlineData("gallery://beach", "beach", false)]
    [InlineData("keyboard://", null, false)]
    public void Gallery_picks(string text, string? media, bool pick)
    {
        // "?" comes back as the media name too, so only IsGalleryPick tells a pick from a named
        // item.
        Assert.Equal(media, MessageMarkers.GalleryMedia(text));
        Assert.Equal(pick, MessageMarkers.IsGalleryPick(text));
        Assert.Equal(text.StartsWith("keyboard", StringComparison.Ordinal), MessageMarkers.IsKeyboard(text));
    }

    [Theory]
    [InlineData("corrupted://k1=I was there", "k1", "I was there")]
    // the marker ends at the first "=": a real text holding "=" keeps it
    [InlineData("Hi corrupted://k2=a=b real\nnext=line", "k2", "Hi a=b real\nnext=line")]
    public void Corrupted_messages(string text, string key, string restored)
    {
        Assert.Equal(key, MessageMarkers.CorruptionKey(text));
        Assert.Equal(restored, MessageMarkers.RemoveCorruption(text));
        Assert.False(MessageMarkers.IsCorrupted(MessageMarkers.RemoveCorruption(text)));
    }

    [Fact]
    public void Records_read_without_keys_take_their_defaults_and_survive_a_round_trip()
    {
        var tree = Json.Deserialize<DialogueTreeModel>("""
            {"id":"chats.mina","conversations":[{"tags":"","user_messages":[{}],"sender_messages":[{"message":"hi"}]}]}
            """, "tree")!;
        var c = tree.conversations![0];
        var s = c.sender_messages![0];
        Assert.Empty(tree.unlockedTags);
        // An absent key would leave an int at 0, so -1 shows that the model sets its own default.
        Assert.Equal((-1, -1, "", "", false), (c.selectedMessageIndex, c.senderMessageIndex, c.tags_to_lock, c.tags_to_unlock, c.is_user_ignored));
        Assert.Null(c.trigger);
        Assert.Equal(("sender", "auto", "auto", 0f, 0f, false), (s.origin, s.date, s.time, s.idle_time, s.typing_time, s.hasRead));
        Assert.Equal("", c.user_messages![0].tags);

        var contact = Json.Deserialize<Contact>("{}", "contact")!;
        Assert.True(contact.firstOpen);
        Assert.Empty(contact.chatHistory);

        c.selectedMessageIndex = 1;
        tree.unlockedTags.Add(new ConditionTag { name = "main", isUnlocked = true });
        var again = Json.Deserialize<DialogueTreeModel>(Json.Serialize(tree), "tree")!;
        // Equal texts alone would miss a field dropped from both, hence the separate check of
        // index 1, which differs from the default -1.
        Assert.Equal(Json.Serialize(tree), Json.Serialize(again));
        Assert.Equal(1, again.conversations![0].selectedMessageIndex);
        // idle_time is still 0 here, so this shows that default values are written too.
        Assert.Contains("\"idle_time\"", Json.Serialize(tree), StringComparison.Ordinal);
    }
}
