using System.Diagnostics;
using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>Replies answered with a media item, a clue or a typed text: which offered option each answer sends.</summary>
public class ReplyAnswerTests : ConversationFixture
{
    /// <summary>One offered conversation per "|"-separated group of ";"-separated options, all in one tree whose tag "t" holds.</summary>
    static (List<ConversationModel> offered, DialogueTreeModel tree) Offer(string options)
    {
        var convs = options.Split('|').Select(g => Conv("t", [.. g.Split(';').Select(o => o.StartsWith("[x]", StringComparison.Ordinal) ? Opt(o[3..], "locked") : Opt(o))])).ToArray();
        var tree = WithTags(Tree("chats.x", convs), ("t", true), ("locked", false));
        return ([.. convs], tree);
    }

    static string Text(List<ConversationModel> offered, int number) =>
        DialogueEngine.OptionAt(offered, number) is var (c, i) ? c.user_messages![i].message! : "";

    [Theory]
    // options, picked, choice number sent (-1: none), the text it is sent with
    [InlineData("Hi;gallery://trm-flyer = Look at this.;gallery://? = Send him something.", "trm-flyer", 1, "gallery://trm-flyer = Look at this.")]
    [InlineData("Hi;gallery://trm-flyer = Look at this.;gallery://? = Send him something.", "IMG_2231", 2, "gallery://IMG_2231 = Send him something.")]
    [InlineData("gallery://Albums/Camera/IMG_1 = A.|gallery://? = Why?", "IMG_1", 0, "gallery://Albums/Camera/IMG_1 = A.")]   // the name after the last "/"
    [InlineData("gallery://IMG_1 = this/that|gallery://? = B.", "IMG_1", 0, "gallery://IMG_1 = this/that")]                  // a "/" in the caption
    [InlineData("gallery://IMG_1 = A.|gallery://? = Why?", "DIVA", 1, "gallery://DIVA = WhyDIVA")]                           // every "?" of the wildcard goes
    [InlineData("gallery://IMG_1 = A.;keyboard://?", "DIVA", -1, "")]                                                         // nothing matched; a typed wildcard takes no pick
    [InlineData("[x]gallery://? = Hidden.;gallery://IMG_1 = A.", "DIVA", -1, "")]                                             // an option its tags hide takes nothing
    public void A_picked_media_item_sends_the_option_naming_it_else_the_wildcard_with_its_name(string options, string picked, int sent, string text)
    {
        var (offered, tree) = Offer(options);
        var answer = ReplyAnswers.PickMedia(offered, tree, picked);
        Assert.Equal(sent, answer?.number ?? -1);
        if (answer is { } a) Assert.Equal(text, a.storedText ?? Text(offered, a.number));
    }

    [Theory]
    [InlineData("Hi;clue://mina-factfind = She drove.;clue://? = Look at this.", "mina-factfind", 1, "clue://mina-factfind = She drove.")]
    [InlineData("Hi;clue://mina-factfind = She drove.;clue://? = Look at this.", "trm-flyer", 2, "clue://trm-flyer = Look at this.")]
    [InlineData("clue://mina-factfind = She drove.;gallery://? = A.", "trm-flyer", -1, "")]
    public void A_picked_clue_sends_the_option_naming_it_else_the_wildcard_with_its_id(string options, string picked, int sent, string text)
    {
        var (offered, tree) = Offer(options);
        var answer = ReplyAnswers.PickEvidence(offered, tree, picked);
        Assert.Equal(sent, answer?.number ?? -1);
        if (answer is { } a) Assert.Equal(text, a.storedText ?? Text(offered, a.number));
    }

    [Theory]
    // options, typed answer, choice number sent (-1: none)
    [InlineData("keyboard://numeric/23", "23", 0)]
    [InlineData("keyboard://numeric/23", "24", -1)]
    [InlineData("keyboard://name/?", "  Sam  ", 0)]                    // a name wildcard takes blanks around the name
    [InlineData("keyboard://?wilbur", "My dog was WILBUR, I think", 0)] // the word anywhere, any case
    [InlineData("keyboard://?wilbur", "rex", -1)]
    [InlineData("keyboard://?|keyboard://?wilbur", "wilbur", 1)]        // the lone "?" only after every other option
    [InlineData("keyboard://?|keyboard://?wilbur", "rex", 0)]
    [InlineData("keyboard://yes;keyboard://?", " yes", 1)]              // the answer is not trimmed: a leading space fails the plain one
    [InlineData("keyboard://yes", "YES", 0)]
    [InlineData("Never mind.;keyboard://?dog", "never mind.", 0)]       // every offered option is compared
    [InlineData("keyboard://?c++", "i write c++ daily", 0)]             // pattern characters are the word's own
    [InlineData("keyboard://?c++", "i write c daily", -1)]
    [InlineData("keyboard://?(a+)+$", "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa!", -1)]
    [InlineData("keyboard://?[", "a [ b", 0)]
    [InlineData("timer://12;keyboard://?", "12", 1)]                    // a timed option is never typed
    public void A_typed_answer_sends_the_first_option_that_takes_it(string options, string typed, int sent)
    {
        var (offered, tree) = Offer(options);
        var clock = Stopwatch.StartNew();
        Assert.Equal(sent, ReplyAnswers.Typed(offered, tree, typed) ?? -1);
        Assert.True(clock.ElapsedMilliseconds < 1000, "a crafted word must not hold the game");
    }

    [Theory]
    [InlineData("typed")]
    [InlineData("picked")]
    public void A_typed_answer_and_a_picked_item_survive_a_save_a_load_and_a_language_reload(string kind)
    {
        var option = kind == "typed" ? "keyboard://name/?" : "gallery://? = Send him something.";
        var live = Story(WithTags(Tree("chats.r", Conv("ask", [Opt("Later."), Opt(option)], [Msg("ok")])), ("ask", true)));
        var contact = ContactOf("chats.r");
        var offered = live.dialogues[0].conversations!.ToList();
        string expected;
        if (kind == "typed")
        {
            expected = "  Sam ";
            ChatsAppController.ChooseReply(contact, 1, offered, expected);
        }
        else
        {
            var answer = ReplyAnswers.PickMedia(offered, live.dialogues[0], "IMG_2231")!.Value;
            offered[0].user_messages![1].message = expected = answer.storedText!;
            ChatsAppController.ChooseReply(contact, answer.number, offered);
        }
        Assert.Equal(expected, contact.chatHistory[^1].user_messages![1].message);

        // the save and its load, then the document of another language
        CameraController.phoneDatabase = Json.Deserialize<CameraController.PhoneDatabase>(Json.Serialize(CameraController.phoneDatabase), "save")!;
        var fresh = new CameraController.PhoneDatabase();
        fresh.dialogues.Add(Tree("chats.r", Conv("ask", [Opt("Más tarde."), Opt(option)], [Msg("vale")])));
        CameraController.downloadedDatabase = fresh;
        ChatsAppController.ReloadConversations();

        var history = ContactOf("chats.r").chatHistory[^1];
        Assert.Equal(["Más tarde.", expected], history.user_messages!.Select(u => u.message));
        Assert.Equal("vale", history.sender_messages![0].message);
        var tree = CameraController.phoneDatabase.dialogues[0].conversations![0];
        Assert.Equal(1, tree.selectedMessageIndex);
        // the tree keeps the option, or, for a pick, what was picked
        Assert.Equal(kind == "typed" ? option : expected, tree.user_messages![1].message);
    }
}
