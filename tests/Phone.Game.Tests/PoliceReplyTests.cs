/*
 * Drives the police app's chat thread the way a player would and checks what the thread shows and
 * records. Each test hands a few conversations to Thread, which swaps them into the chats.rirevo
 * tree, opens that contact's thread through the shell and returns the live ChatScreen. The test
 * then sends, clicks or types, lets host advance the time, and reads the outcome from scene nodes
 * or from selectedMessageIndex in the tree. Only the tag fx is unlocked at the start, so the lock
 * and unlock strings given to Conv decide what is offered next. Contacts, trees and controllers
 * are reached through statics, so the game has to be booted first.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>
/// The player's side of the police thread on the chat engine, over a fixture of Rirevo's tree: the options in
/// the police way, the swinging send button, sending, the quiet close, the thread keyboard beside the record
/// search's, a media reply from the police picker and a timed reply that runs out.
/// </summary>
public class PoliceReplyTests : StoryDataTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each case, theory rows included, so the content load and the
    /// boot run again before every one of them.
    /// </summary>
    public PoliceReplyTests()
    {
        UseShippedContent();
        BootGame();
    }

    static Contact Rirevo => ChatApp.police.ContactByName("Rirevo")!;
    static DialogueTreeModel Tree => DialogueEngine.FindTree("chats.rirevo")!;

    /// <summary>
    /// Builds one step of the thread: each option becomes a player message without tags, each entry
    /// of messages an answer from the contact with short idle and typing times. Leaving messages
    /// out gives a step the contact does not answer.
    /// </summary>
    static ConversationModel Conv(string tags, string[] options, string[]? messages = null, string unlock = "", string lockTags = "") => new()
    {
        tags = tags,
        user_messages = [.. options.Select(o => new UserMessageModel { message = o, tags = "" })],
        sender_messages = [.. (messages ?? []).Select(m => new SenderMessageModel { message = m, origin = "sender", idle_time = 0.2f, typing_time = 0.5f })],
        tags_to_unlock = unlock,
        tags_to_lock = lockTags,
    };

    /// <summary>Rirevo's tree holds only <paramref name="conversations"/>, the tag "fx" set; his thread opens on it.</summary>
    ChatScreen Thread(params ConversationModel[] conversations)
    {
        var tree = Tree;
        tree.conversations = [.. conversations];
        // Replaces the whole tag list, so tags unlocked by the loaded content cannot bring up
        // further options.
        tree.unlockedTags = [new ConditionTag { name = "fx", isUnlocked = true }];
        var rirevo = Rirevo;
        // With the history emptied, the rows a test finds come from its own conversations.
        rirevo.chatHistory.Clear();
        (rirevo.hasContact, rirevo.isAvailable) = (true, true);
        host.Seconds(1);
        // the new game's lock screen stands aside: taps reach the police app
        if (CameraController.lockWrapper is { } lockScreen) lockScreen.node.SetActive(false);
        CameraController.instance!.StartRoutine(CameraController.instance.LoadApp(ChatApp.police.ThreadActivity(rirevo)));
        // LoadApp is a routine that moves on only while host runs frames. Both conditions are
        // needed: the contact must be selected and the loading over before input means anything.
        // Running into the limit fails here, not later in the test.
        Assert.True(host.RunUntil(() => DetectiveAppController.instance is { chat.selectedContact: not null } && !CameraController.isLoading, 600));
        // The timed-reply test counts on this second: it expects part of its countdown to be gone
        // when it gets the thread.
        host.Seconds(1);
        return DetectiveAppController.instance!.chat!;
    }

    static PoliceData.ClueModel FoundClue()
    {
        var clue = DetectiveAppController.myClueDictionary.Values.First(c => c.type != "DOCUMENT");
        clue.isUnlocked = true;
        return clue;
    }

    /// <summary>
    /// messageButtons also holds inactive buttons; the filter leaves what the player can see, in
    /// button order.
    /// </summary>
    static List<string> Shown(ChatScreen chat) => [.. chat.messageButtons.Where(b => b.node.activeSelf).Select(b => b.replyText!.text)];

    /// <summary>
    /// A destroyed row can still be among the children, so it is filtered out before anything is
    /// counted.
    /// </summary>
    static List<Node> Rows(ChatScreen chat) => [.. chat.content!.children.Where(r => !r.destroyed)];

    /// <summary>
    /// A row without a MessageText node gives an empty string, so callers can compare rows of other
    /// kinds without a null check.
    /// </summary>
    static string Texts(Node row) => string.Join(" | ", row.GetComponentsInChildren<Text>().Where(t => t.node.name == "MessageText").Select(t => t.text));

    // ---------------------------------------------------------------- options

    [Fact]
    public void Options_keep_their_markers_in_the_warden_font_and_a_found_clue_is_deep_blue_only_right_after_a_reply()
    {
        // Both conversations carry the same clue option, so a difference in its colour can come
        // only from how it was offered: fx on opening, fx2 through the reply that unlocks it.
        var clue = FoundClue();
        var evidence = $"clue://{clue.id} = The photo.";
        var chat = Thread(
            Conv("fx", ["good://Yes.", evidence], unlock: "fx2", lockTags: "fx"),
            Conv("fx2", ["bad://No.", evidence], lockTags: "fx2"));
        // offered on opening: the marker on its button, the light blue, and no "show evidence" (the police chat has no picker)
        Assert.Equal(["good://Yes.", "<color=#5b88e5><b>The photo.</b></color>"], Shown(chat));
        Assert.All(chat.messageButtons.Where(b => b.node.activeSelf), b => Assert.Equal("warden", b.replyText!.font.style));
        Assert.Null(chat.sendBlink);
        Assert.Null(PlayerController.instance?.activeLayer?.rightTriggerButton);

        chat.SendMessage(0);
        host.Frames(2);
        // the player's bubble shows the marker too; the next options came right after the reply: the deep blue
        Assert.Equal("good://Yes.", Texts(Rows(chat).Last(r => r.name == "MessagePanel")));
        Assert.Equal(["bad://No.", "<color=#102d82><b>The photo.</b></color>"], Shown(chat));
        Assert.Equal("Det_Messaging_Reply", PlayerController.instance!.activeLayer!.layerName);

        // the same options offered again by the tag engine: the light blue
        chat.CheckReplyOptions([.. Tree.conversations!.Where(c => c.tags == "fx2")]);
        // Index 1 is the clue option. The very conversation that was deep blue a moment ago turns
        // light, so the colour follows the way of offering and is not kept with the option.
        Assert.Equal("<color=#5b88e5><b>The photo.</b></color>", Shown(chat)[1]);
    }

    [Fact]
    public void While_replies_wait_the_send_button_swings_to_085_and_hiding_the_bar_leaves_it_white()
    {
        var chat = Thread(Conv("fx", ["Yes."], lockTags: "fx"));
        var image = chat.sendButton!.targetGraphic!;
        var alphas = new List<float>();
        for (int f = 0; f < 60; f++) { host.Frame(); alphas.Add(image.color.a); }
        // The lower bound allows for float rounding just under 0.85; the upper one demands that
        // the swing really gets close to its floor.
        Assert.InRange(alphas.Min(), 0.849f, 0.87f);
        Assert.True(alphas.Max() > 0.98f, "the swing comes back up");
        // Each sample is paired with the next one. One clear rise and one clear fall are required,
        // so a fade in a single direction would not pass.
        Assert.True(alphas.Zip(alphas.Skip(1)).Any(p => p.Second > p.First + 0.001f) && alphas.Zip(alphas.Skip(1)).Any(p => p.Second < p.First - 0.001f), "back and forth");

        chat.OpenSendMessagePanel(false);
        host.Seconds(0.7f);
        // The comparison is exact and includes alpha, so a swing cut off halfway, at 0.9 for
        // instance, would show up here.
        Assert.Equal(Color.white, image.color);
        Assert.False(chat.sendMessagePanel!.activeSelf);
    }

    // ---------------------------------------------------------------- sending

    [Fact]
    public void A_last_reply_closes_the_bar_takes_rirevo_offline_and_lowers_the_detective_count_and_replies_stand_a_full_gap_apart()
    {
        // fx locks itself and unlocks fx2, while fx2 unlocks nothing. The first reply therefore
        // leads to another offer and the second ends the exchange.
        var chat = Thread(Conv("fx", ["First."], unlock: "fx2", lockTags: "fx"), Conv("fx2", ["Second."], lockTags: "fx2"));
        var home = PhoneMenuManager.phoneModel!.menus!.SelectMany(m => m.availableApps ?? []).First(a => a?.name == "Detective")!;
        // Set by hand to match the one offer on the screen, so the counts below do not depend on
        // the boot. The last reply takes it from 1 to 0 because nothing new is raised.
        home.availableinteraction = 1;
        chat.SendMessage(0);
        host.Frames(2);
        Assert.Equal(1, home.availableinteraction);   // one offer answered, the next raised
        chat.SendMessage(0);
        host.Seconds(1);
        var replies = Rows(chat).Where(r => r.name == "MessagePanel").TakeLast(2).ToList();
        Assert.Equal(["First.", "Second."], replies.Select(Texts));
        // Y decreases down the thread: a first row at -100 with a height of 80 puts the next at
        // -100 - 80 - 30 = -210.
        Assert.Equal(replies[0].rect.anchoredPosition.Y - replies[0].rect.height - 30, replies[1].rect.anchoredPosition.Y, 0.01f);
        Assert.Equal(0, home.availableinteraction);
        Assert.False(Rirevo.isAvailable);
        Assert.False(chat.sendMessagePanel!.activeSelf);
        Assert.Equal("Det_Messaging", PlayerController.instance!.activeLayer!.layerName);
    }

    [Fact]
    public void A_reply_while_rirevo_types_leaves_his_typing_bubble_where_it_stands()
    {
        var chat = Thread(Conv("fx", ["Go on."], lockTags: "fx"));
        var typing = ChatsScene.TypingRow(chat.content!, "sender");
        // A position chosen by the test, so that any new layout of the bubble would move it
        // visibly.
        typing.rect.anchoredPosition = new Vector2(0, -400);
        var handler = new Node("RirevoHandler").AddComponent<ChatHandler>();
        handler.participatingContact = Rirevo;
        handler.chatOrigin = ChatApp.police.origin;
        handler.handlingMessageTransform = typing;
        // Listing the handler among the active contacts, with the bubble as the row it handles, is
        // what makes Rirevo count as typing when the reply goes out.
        ChatHandler.activeContacts.Add(handler);
        int index = typing.GetSiblingIndex();
        chat.SendMessage(0);
        host.Seconds(0.5f);
        Assert.Equal((index, -400f), (typing.GetSiblingIndex(), typing.rect.anchoredPosition.Y));
    }

    [Fact]
    public void Closing_the_hidden_reply_panel_neither_blocks_input_nor_moves_anything()
    {
        var chat = Thread(Conv("fx", ["Yes."], lockTags: "fx"));
        Assert.False(chat.messageOptionsPanel!.activeSelf);
        var bar = chat.sendMessagePanel!.rect.anchoredPosition;
        var view = chat.chatScroll!.rect.offsetMin;
        var layer = PlayerController.instance!.activeLayer!.layerName;
        chat.StartRoutine(chat.CloseMessageAnim(), nameof(ChatScreen.CloseMessageAnim));
        // The blocker and the input flag are checked in every frame, because a block lasting one
        // frame would be gone by the final comparison.
        for (int f = 0; f < 40; f++)
        {
            host.Frame();
            Assert.False(chat.inputBlocker!.activeSelf);
            Assert.True(PlayerController.instance.isActive);
        }
        Assert.Equal((bar, view, layer), (chat.sendMessagePanel.rect.anchoredPosition, chat.chatScroll.rect.offsetMin, PlayerController.instance.activeLayer!.layerName));
    }

    // ---------------------------------------------------------------- keyboards

    [Fact]
    public void The_thread_keyboard_and_the_record_searchs_keep_their_own_flags_and_no_tap_beside_closes_the_thread_keyboard()
    {
        var chat = Thread(Conv("fx", ["keyboard://numeric/1021"], lockTags: "fx"));
        var app = DetectiveAppController.instance!;
        host.Click(chat.sendButton!.node);
        host.Seconds(1);
        Assert.True(chat.isKeyboardOn);
        Assert.False(app.isKeyboardOn);
        Assert.Null(chat.customSendButton);

        host.Click(new Vector2(540, 1400));     // on the messages: the police thread keyboard stays
        host.Seconds(1);
        Assert.True(chat.isKeyboardOn);
        // The flag is set directly, without opening the search keyboard, so that the close has
        // something to clear.
        app.isKeyboardOn = true;                // the search keyboard's close leaves the thread's alone
        app.CloseKeyboardDet();
        host.Seconds(1);
        Assert.Equal((false, true), (app.isKeyboardOn, chat.isKeyboardOn));

        host.Click(chat.sendButton.node);       // and the send button still puts the thread keyboard away
        host.Seconds(1);
        Assert.False(chat.isKeyboardOn);
        // The flag alone would not show that the keyboard has left the screen, so its resting
        // place is checked too.
        Assert.Equal(KeyboardLayout.HiddenPosition, chat.onScreenKeyboard!.rect.anchoredPosition);
    }

    /// <summary>
    /// Read as a regular expression, a+b would accept aab and refuse the literal a+b. The last two
    /// rows expect the opposite and so pin a plain text comparison.
    /// </summary>
    [Theory]
    [InlineData("keyboard://numeric/1021", "1021", true)]
    [InlineData("keyboard://numeric/1021", "999", false)]
    [InlineData("keyboard://?a+b", "a+b", true)]
    [InlineData("keyboard://?a+b", "aab", false)]   // the expected word is words, not a pattern
    public void An_answer_typed_on_the_police_keyboard_is_sent_as_typed_when_its_option_takes_it(string option, string typed, bool sent)
    {
        var chat = Thread(Conv("fx", [option], ["Logged."], lockTags: "fx"));
        host.Click(chat.sendButton!.node);
        host.Seconds(1);
        chat.onScreenKeyboard!.inputField!.text = typed;
        chat.onScreenKeyboard.InputKeyboard("Enter");
        host.Seconds(1);
        Assert.Equal(!sent, chat.isKeyboardOn);
        Assert.Equal(sent, Rows(chat).Any(r => Texts(r) == typed));
        // -1 marks a conversation not yet answered, so a refused answer leaves the option open for
        // another try.
        Assert.Equal(sent ? 0 : -1, Tree.conversations![0].selectedMessageIndex);
    }

    // ---------------------------------------------------------------- media and time

    [Fact]
    public void A_media_option_is_answered_from_the_police_scenes_own_picker_and_the_thread_is_current_again()
    {
        var chat = Thread(Conv("fx", ["gallery://? = A photo of her."], lockTags: "fx"));
        host.Click(chat.sendButton!.node);
        host.Seconds(1);
        chat.messageButtons.First(b => b.node.activeSelf).button!.onClick.Invoke();
        host.Seconds(1);
        var picker = chat.galleryAppController!;
        Assert.Same(picker, GalleryAppController.instance);
        // The activity joins the tree id and the contact's name; the _SelectMedia ending is there
        // only while the picker is open and is gone again once the medium is sent.
        Assert.Equal("Detective_Chats_chats.rirevo_Rirevo_SelectMedia", CameraController.currentActivity);
        picker.albumButtons[0].onClick.Invoke();
        host.Seconds(1);
        picker.imageList[0].GetComponent<MediaButtonWrapper>()!.button!.onClick.Invoke();
        host.Seconds(1.5f);
        var viewer = CameraController.mediaWrapper!;
        // The viewer has two action buttons. Taking the one that is active keeps the test
        // independent of what kind of item comes first in the album.
        new[] { viewer.imageActionButton, viewer.mediaActionButton }.First(b => b is { node.activeInHierarchy: true })!.onClick.Invoke();
        host.Seconds(1.5f);

        Assert.Equal("Detective_Chats_chats.rirevo_Rirevo", CameraController.currentActivity);
        Assert.False(picker.node.activeSelf);
        var sent = Tree.conversations![0];
        Assert.Equal(0, sent.selectedMessageIndex);
        // The stored option is rewritten: the ? gives way to the chosen item and the label stays.
        // The pattern excludes ?, so an option left unfilled would fail.
        Assert.Matches(@"^gallery://[^?\s]+ = A photo of her\.$", sent.user_messages![0].message);
        Assert.Contains(Rows(chat).Last(r => r.name == "MessagePanel").GetComponentsInChildren<Button>(), b => b.node.name == "MediaButton");
    }

    [Fact]
    public void A_timed_reply_that_runs_out_sends_its_option_and_the_countdown_bar_runs_down()
    {
        // The timer entry is itself option 0 and "Now." is option 1, so index 0 afterwards means
        // that time ran out and nobody tapped.
        var chat = Thread(Conv("fx", ["timer://4", "Now."], ["Too slow."], lockTags: "fx"));
        var fill = chat.messageTimerFill!;
        Assert.True(fill.activeSelf && chat.timedReply);
        // the thread opened a second ago: a quarter of the four seconds gone
        Assert.InRange(fill.rect.localScale.X, 0.6f, 0.85f);
        var scales = new List<float>();
        // The scale is recorded inside the condition, at each check, because the bar is switched
        // off once the reply is sent and could not be measured afterwards.
        Assert.True(host.RunUntil(() => { scales.Add(fill.rect.localScale.X); return Tree.conversations![0].selectedMessageIndex >= 0; }, 300), "the timer never ran out");
        Assert.Equal(0, Tree.conversations![0].selectedMessageIndex);
        Assert.True(scales.Min() < 0.05f, $"the bar ran down to {scales.Min()}");
        Assert.False(fill.activeSelf);
        Assert.True(host.RunUntil(() => Rows(chat).Any(r => Texts(r) == "Too slow."), 600));
        Assert.DoesNotContain(Rows(chat), r => Texts(r).Contains("timer://", StringComparison.Ordinal));
    }
}
