/*
 * Checks how the police messaging differs from the ordinary chats, first on the policy objects and
 * then on the running app. The look, label and policy tests call PoliceChatPolicy directly and set
 * its answers against those of ChatsPolicy or the default marker handling. The other tests go
 * through OpenPolice, which loads the app by activity name, then start its routines or click its
 * nodes and read back what was drawn. Contacts, the current activity and the app instance are
 * reached through statics, so a test edits the live model first and then lists or opens it.
 * Nothing is drawn until the host advances frames or seconds, so each action is followed by such a
 * step before its asserts.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.Model.ChatsData;
using Look = Phone.Game.Apps.Messaging.ChatPolicy.BubbleLook;

namespace Phone.Game.Tests;

/// <summary>
/// The police app's COMMS list and thread on the chat engine: the police policy's looks and rules, the
/// list's department groups and rows, and Rirevo's thread opened, read, answered and closed headless.
/// </summary>
public class PoliceChatTests : StoryDataTestBase
{
    /// <summary>
    /// xUnit builds a new instance for every test case, each data row of a theory included, so each
    /// case boots its own game and may clear or rewrite the contact list. The content is chosen
    /// before the boot because the boot loads the story from it.
    /// </summary>
    public PoliceChatTests()
    {
        UseShippedContent();
        BootGame();
    }

    // ---------------------------------------------------------------- the policy's looks

    public static TheoryData<string, bool, bool, int, float, string> Looks => new()
    {
        // origin, corrupted, final act → sprite, alpha, text ("text" the palette's light text)
        { "user", false, false, 0, 0.5f, "text" },
        { "sender", false, false, 1, 0.5f, "text" },
        { "Viro", false, false, 1, 0.5f, "text" },
        { "user", false, true, 2, 1f, "white" },
        { "sender", false, true, 3, 1f, "text" },
        { "user", true, false, 2, 1f, "text" },
        { "sender", true, false, 3, 1f, "text" },
        { "user", true, true, 2, 1f, "white" },
    };

    /// <summary>
    /// Corruption and the final act each switch to the opaque sprites 2 and 3, but only the final
    /// act turns the player's text white. So ("user", corrupted, not final) expects sprite 2 with
    /// the palette's text, and the same row in the final act expects white. A named member such as
    /// Viro shares the look of "sender".
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void A_bubble_takes_its_sprite_alpha_and_text_colour_by_origin_final_act_and_corruption(string origin, bool corrupted, bool finalAct, int sprite, float alpha, string text)
    {
        // The data holds the text colour as a word because the rows carry plain values: "white"
        // becomes Color.white, any other word Palette.text.
        Assert.Equal(new Look(sprite, alpha, text == "white" ? Color.white : Palette.text), PoliceChatPolicy.LookOf(origin, corrupted, finalAct));
        // the chats look has none of it: sprites 0/5 (4/9 corrupted), opaque
        var chats = ChatsPolicy.instance.Look(origin, corrupted);
        Assert.Equal(1, chats.alpha);
        // The final act is not an input of the chats look, so rows that differ only in that flag
        // expect the same sprite here.
        Assert.Equal(origin == "user" ? corrupted ? 4 : 0 : corrupted ? 9 : 5, chats.sprite);
    }

    /// <summary>
    /// The colour column has three forms: null expects no label at all, "steel" stands for
    /// DetectiveArt.steel, and anything else is read as a hex colour. The link card flag works in
    /// opposite directions: Viro is coloured on a text bubble and steel on a card, while Rex is
    /// steel on a text bubble and coloured on a card.
    /// </summary>
    [Theory]
    [InlineData("Viro", false, "#F26B1D")]
    [InlineData("Verazi", false, "#E0A030")]
    [InlineData("Rex", false, "steel")]      // a text bubble: the label's own colour
    [InlineData("Rex", true, "#30C76B")]     // a link card's header: the friends' colours
    [InlineData("Mina", true, "#B845FF")]
    [InlineData("Viro", true, "steel")]
    [InlineData("user", false, null)]
    [InlineData("sender", true, null)]
    public void Every_member_bubble_carries_the_name_as_written_in_its_colour(string origin, bool linkCard, string? colour)
    {
        var label = PoliceChatPolicy.LabelOf(origin, linkCard);
        if (colour is null)
        {
            Assert.Null(label);
            return;
        }
        // The origin is compared unchanged, so a label that altered the case of the name would
        // fail here.
        Assert.Equal((origin, colour == "steel" ? DetectiveArt.steel : Color.Hex(colour)), label);
        // on every bubble, not only the first of a run (the chats label shows once a run, in capitals)
        Assert.Equal(label, PoliceChatPolicy.instance.MemberLabel(origin, previousOrigin: origin, linkCard));
        // Passing the same origin as the previous one makes this bubble the continuation of a run,
        // the case in which the chats policy gives no label.
        Assert.Null(ChatsPolicy.instance.MemberLabel(origin, previousOrigin: origin, linkCard));
    }

    [Fact]
    public void The_police_policy_has_none_of_the_chats_groups_runs_and_marker_looks()
    {
        var p = PoliceChatPolicy.instance;
        Assert.Equal(("Det_Messaging", "Det_Messaging_Reply", "warden", "Detective"), (p.threadLayer, p.replyLayer, p.fontStyle, p.app.homeApp));
        Assert.Equal((false, false, false, false, false), (p.rowOffsets, p.runs, p.groupFeatures, p.goodBadLooks, p.deletedAlbum));
        Assert.Equal((true, true, false), (p.parksRows, p.keepsLabelRows, p.linkCardsPopIn));
        Assert.Equal((PoliceChatPolicy.userTime, PoliceChatPolicy.otherTime), (p.TimeColor("user"), p.TimeColor("Viro")));
        Assert.Equal(new Color(102 / 255f, 153 / 255f, 1, 1), PoliceChatPolicy.otherTime);
        // the markers stay in an option's text; a police excerpt takes them as plain text
        var tree = new DialogueTreeModel { id = "t" };
        var offered = new List<ConversationModel> { new() { tags = "", user_messages = [new UserMessageModel { message = "good://Yes", tags = "" }] } };
        Assert.Equal("good://Yes", ChatScreen.DescribeOptions(offered, tree, markerLooks: false).Single().text);
        Assert.Equal("Yes", ChatScreen.DescribeOptions(offered, tree).Single().text);
        Assert.DoesNotContain("is typing", ChatsAppController.MessageExcerpt("Rirevo", "typing://Viro", 30, markerLooks: false));
        Assert.Contains("Viro is typing", ChatsAppController.MessageExcerpt("Rirevo", "typing://Viro", 30));
    }

    // ---------------------------------------------------------------- the COMMS list

    DetectiveAppController OpenPolice(string activity)
    {
        host.Seconds(1);
        CameraController.instance!.StartRoutine(CameraController.instance.LoadApp(activity));
        // LoadApp runs as a routine, so the app does not exist yet when StartRoutine returns. Both
        // conditions are needed, a live instance and the end of loading, and the assert stops a
        // failed load here instead of at a null instance in the caller.
        Assert.True(host.RunUntil(() => DetectiveAppController.instance.IsLive() && !CameraController.isLoading, 600));
        host.Seconds(1);
        return DetectiveAppController.instance!;
    }

    /// <summary>The list's content top to bottom: header captions and row names.</summary>
    static List<string> ListShown(DetectiveAppController app) =>
        [.. app.chatDetailsScrollRect!.children.Where(n => n.activeSelf)
            .Select(n => n.GetComponent<ChatDetailsWrapper>()?.contactNameText ?? n.GetComponentInChildren<Text>()!.text)];

    [Fact]
    public void Comms_groups_the_known_contacts_under_their_department_headers_and_a_moved_contact_leads_its_group()
    {
        var app = OpenPolice("Detective_Chats");
        var contacts = ChatApp.police.Contacts;
        // The live list is emptied and refilled in place, so the expected order depends only on
        // the contacts added below and not on the story's own.
        contacts.Clear();
        foreach (var (name, department) in new[] { ("A", "HOMICIDE"), ("B", ""), ("C", "D.O.O.P"), ("D", "HOMICIDE"), ("E", "PRESS") })
            contacts.Add(new Contact { name = name, dialogue = "chats." + name, department = department, hasContact = true });
        // A contact the player does not have yet: it must get no row, yet the VICE header is still
        // expected, because the headers stand even when their group is empty.
        contacts.Add(new Contact { name = "Unknown", dialogue = "chats.unknown", department = "VICE", hasContact = false });
        app.StartRoutine(app.ListConversations());
        host.Frames(2);
        string[] headers = ["D.O.O.P", "HOMICIDE", "VICE", "CYBER CRIMES", "PET RESCUE"];
        // B has no department and comes before the first header. E's department, PRESS, matches
        // none of the headers, so E goes to the end without a header of its own. Within HOMICIDE,
        // A and D keep the order of the contact list.
        Assert.Equal(["B", headers[0], "C", headers[1], "A", "D", headers[2], headers[3], headers[4], "E"], ListShown(app));
        // One flag per header, in order. The arrow is expected where a contact row comes directly
        // below: C, then A, nothing for VICE and CYBER CRIMES, and E below PET RESCUE.
        Assert.Equal([true, true, false, false, true], app.contactImages.Select(i => i!.sprite == app.contactArrow));

        ChatApp.police.UpdateContactList("chats.D");   // COMMS shows: relisted
        host.Frames(2);
        // D now leads A, but only inside HOMICIDE: B and C stay above it, since the groups keep
        // their fixed order whichever contact moved.
        Assert.Equal(["B", headers[0], "C", headers[1], "D", "A", headers[2], headers[3], headers[4], "E"], ListShown(app));
    }

    /// <summary>
    /// The dot is lit by either cause: an offline contact with two unread messages and an online
    /// contact with none both light it, and only offline with nothing unread leaves it muted.
    /// </summary>
    [Theory]
    [InlineData(false, 2, "(2)", true)]
    [InlineData(false, 0, "0", false)]
    [InlineData(true, 0, "0", true)]
    public void A_row_shows_its_count_in_brackets_and_its_dot_online_and_pulsing_while_the_contact_is_online_or_messages_wait(bool online, int unread, string count, bool lit)
    {
        var app = OpenPolice("Detective_Chats");
        var rirevo = ChatApp.police.ContactByName("Rirevo")!;
        rirevo.hasContact = true;
        rirevo.isAvailable = online;
        // The first messages are the unread ones: with unread = 2, m0 and m1 are unread and m2 is
        // read. With 0, all three are read.
        var messages = Enumerable.Range(0, 3).Select(i => new SenderMessageModel { message = "m" + i, origin = "sender", hasRead = i >= unread, date = "28/10/2019", time = "18:00" }).ToArray();
        rirevo.chatHistory.Clear();
        // Index 2 is the last of the three messages, so the whole conversation counts as
        // delivered.
        rirevo.chatHistory.Add(new ConversationModel { tags = "x", sender_messages = messages, senderMessageIndex = 2 });
        app.StartRoutine(app.ListConversations());
        host.Frames(2);
        var row = app.contactList.Single(r => r.contactNameText == "Rirevo");
        // The text and its visibility are separate: with nothing unread the row still holds "0"
        // but does not show it.
        Assert.Equal((count, unread > 0, false), (row.notiText, row.notiTextShown, row.notificationShown));
        // Runs the row's late update by hand, so that the view has taken over the row's values
        // before it is read.
        row.LateUpdateNow();
        Assert.Equal((unread > 0, count), (row.notiView!.node.activeSelf, row.notiView.text));
        // Alpha is set to 1 on both sides because the pulse changes it; only the hue is compared
        // here, and the pulse itself after the short wait below.
        Assert.Equal(lit ? ChatArt.online.WithAlpha(1) : Palette.muted, row.statusImage!.color.WithAlpha(1));
        host.Seconds(0.15f);
        Assert.Equal(lit, row.statusImage.color.a < 0.95f);   // the online dot breathes, the offline one stands

        // availability: the row takes it with the count of the model (not read back from its text)
        app.UpdateAvailability(rirevo, 0);
        host.Frame();
        // The contact is now reported offline, so only waiting messages can keep the dot lit: the
        // row with two unread stays in the online colour, and the row that was online with none
        // turns muted.
        Assert.Equal(unread > 0 ? ChatArt.online : Palette.muted, row.statusImage.color.WithAlpha(1));
    }

    // ---------------------------------------------------------------- the thread

    static List<Node> Rows(ChatScreen chat) => [.. chat.content!.children.Where(r => !r.destroyed)];

    /// <summary>
    /// Takes only text nodes with these two names, so other labels in a row are left out. A row
    /// drawn without text gives an empty string, which the thread test uses to skip empty rows.
    /// </summary>
    static string Texts(Node row) => string.Join(" | ", row.GetComponentsInChildren<Text>().Where(t => t.node.name is "MessageText" or "Text").Select(t => t.text));

    [Fact]
    public void Rirevos_thread_opens_from_its_row_draws_live_messages_takes_an_answer_on_its_reply_panel_and_goes_back()
    {
        // the restored phone starts Rirevo's turn, whose messages go on arriving while the app opens
        PrologueSteps.PassTheLockAndRestore(host);
        var app = OpenPolice("Detective_Chats");
        var rirevo = ChatApp.police.ContactByName("Rirevo")!;
        var row = app.contactList.Single(r => r.contactNameText == "Rirevo");
        host.Click(row.detailsButton!.node);
        host.Seconds(1);
        var chat = app.chat!;
        Assert.Same(rirevo, chat.selectedContact);
        Assert.Equal("Detective_Chats_chats.rirevo_Rirevo", CameraController.currentActivity);
        // The window glides in from the side, so its position is checked only after the second
        // above, and with a tolerance.
        Assert.Equal(0, chat.chatWindow!.rect.anchoredPosition.X, 0.5f);
        // the rebuild: the date, then the label's empty row before its centred label ("chats://" keeps the row it was drawn into)
        var rows = Rows(chat);
        Assert.Equal(["TimestampPanel", "MessagePanel", "TimestampPanel"], rows.Take(3).Select(r => r.name));
        Assert.Equal("", Texts(rows[1]));
        Assert.StartsWith("WARDEN secure link", Texts(rows[2]));
        // A row without a text component falls back to "warden" and passes; only rows with text
        // can fail.
        Assert.All(rows, r => Assert.Equal("warden", r.GetComponentInChildren<Text>()?.font.style ?? "warden"));

        // live: each new row waits a frame off screen, then takes its place
        int before = Rows(chat).Count;
        // Two of the rows counted are timestamp panels, so at most before - 2 were message panels;
        // one more means a message has arrived. With 5 rows before, a fourth message panel is
        // needed. The second condition makes sure it stands after the old rows.
        Assert.True(host.RunUntil(() => Rows(chat).Count(r => r.name == "MessagePanel") > before - 2 && Rows(chat).Skip(before).Any(r => r.name == "MessagePanel"), 3000));
        var fresh = Rows(chat).Skip(before).First(r => r.name == "MessagePanel");
        // RunUntil stops as soon as the row exists, which is the one frame it is parked. An extra
        // frame before this line would miss it.
        Assert.Equal(ChatScreen.ParkedX, fresh.rect.anchoredPosition.X);
        host.Frame();
        Assert.Equal(0, fresh.rect.anchoredPosition.X);
        // two of Rirevo's messages in a row stand the full 30-unit gap apart, in his half-clear bubble
        Assert.True(host.RunUntil(() => Rows(chat).Skip(before).Count(r => r.name == "MessagePanel" && Texts(r).Length > 0) >= 2, 3000));
        host.Frames(2);
        var delivered = Rows(chat).Skip(before).Where(r => r.name == "MessagePanel" && Texts(r).Length > 0).Take(2).ToList();
        // Positions go down as Y falls: a first row at -100 with a height of 60 puts the second at
        // -100 - 60 - 30 = -190.
        Assert.Equal(delivered[0].rect.anchoredPosition.Y - delivered[0].rect.height - 30, delivered[1].rect.anchoredPosition.Y, 0.01f);
        var bubble = delivered[1].GetComponentInChildren<ChatBubbleView>()!;
        Assert.Equal((1, 0.5f), (bubble.spriteIndex, bubble.image!.color.a));
        Assert.False(bubble.tails!.tailShown);

        // the answer, through the reply panel
        Assert.True(host.RunUntil(() => chat.sendButton!.interactable && chat.availableConversations.Count > 0, 3000));
        host.Click(chat.sendButton!.node);
        // The panel opens over several frames with a blocker over it, so the test waits until the
        // blocker is off before clicking a reply.
        Assert.True(host.RunUntil(() => chat.replyPanelOpen && chat.inputBlocker is { activeSelf: false }, 120));
        // Inactive buttons can remain in the list, so only an active one with the wanted text is
        // clicked.
        host.Click(chat.messageButtons.First(b => b.node.activeSelf && b.replyText!.text == "Why me?").button!.node);
        host.Frames(2);
        // Checked after only two frames, while the player's bubble is still the last message and
        // no answer has come in below it.
        Assert.Equal("Why me?", Texts(Rows(chat).Last(r => r.name == "MessagePanel")));
        Assert.True(host.RunUntil(() => Rows(chat).Any(r => Texts(r).Contains("I'll call you. Pick up.", StringComparison.Ordinal)), 3000), "R04 arrives");
        // R04's call rings over the thread; declined, the thread is on screen again
        Assert.True(host.RunUntil(() => CameraController.callWrapper is { onHold: true, inputBlocker.activeSelf: false }, 600), "R04's call never rang");
        host.Click(CameraController.callWrapper!.declineButton!.node);
        Assert.True(host.RunUntil(() => !CameraController.callInstance!.activeSelf, 600), "the declined call never closed");
        Assert.Equal("Detective_Chats_chats.rirevo_Rirevo", CameraController.currentActivity);

        chat.CloseChat();
        host.Seconds(1);
        Assert.Equal(DetectiveAppController.CommsActivity, CameraController.currentActivity);
        Assert.False(chat.chatWindow.activeSelf);
        Assert.Null(app.selectedContact);
        Assert.Contains(app.contactList, r => r.contactNameText == "Rirevo");
    }

    [Fact]
    public void A_thread_asked_for_during_the_tab_hold_opens_when_the_hold_ends()
    {
        var app = OpenPolice("Detective_Chats");
        var chat = app.chat!;
        chat.StartRoutine(chat.EnableGroup(), nameof(ChatScreen.EnableGroup));
        app.StartRoutine(app.OpenChat("chats.rirevo"));
        host.Frame();
        // During the hold the request is only remembered, by dialogue id, and no contact is
        // selected; the thread opens from this value without a second call.
        Assert.Equal("chats.rirevo", chat.pendingOpen);
        Assert.Null(chat.selectedContact);
        host.Seconds(0.6f);
        Assert.Equal("Rirevo", chat.selectedContact?.name);
    }

    [Fact]
    public void The_final_acts_look_opens_the_thread_in_place_without_the_glide()
    {
        var app = OpenPolice("Detective_Chats");
        var rirevo = ChatApp.police.ContactByName("Rirevo")!;
        // Both indices matter: selectedMessageIndex 0 names the reply the player gave and
        // senderMessageIndex 0 marks the one answer as delivered, so the thread has a bubble for
        // each side.
        rirevo.chatHistory.Add(new ConversationModel
        {
            tags = "final", timestamp = "10/28/2019 18:00:00", selectedMessageIndex = 0,
            user_messages = [new UserMessageModel { message = "Where are you?", tags = "" }],
            sender_messages = [new SenderMessageModel { message = "Outside.", origin = "sender", hasRead = true, date = "28/10/2019", time = "18:00" }], senderMessageIndex = 0,
        });
        // The flag is static and must be set before the thread opens. The finally block clears it
        // even when an assert fails, or later tests would run with the final act's look.
        DetectiveAppController.zazodududSequence = true;
        try
        {
            app.StartRoutine(app.OpenChat("chats.rirevo"));
            host.Frame();
            // One frame after the request the window already stands at 0, whereas the ordinary
            // opening needs time to glide in.
            Assert.False(app.chat!.isGravitating);
            Assert.Equal(0, app.chat.chatWindow!.rect.anchoredPosition.X);
            var bubbles = app.chat.content!.GetComponentsInChildren<ChatBubbleView>().ToList();
            Assert.NotEmpty(bubbles);
            // The exact list also requires that there are no other bubbles: first the player's
            // with sprite 2, then the contact's with sprite 3, both opaque.
            Assert.Equal([(2, 1f), (3, 1f)], bubbles.Select(b => (b.spriteIndex, b.image!.color.a)));
            Assert.Equal(Color.white, bubbles[0].node.GetComponentsInChildren<Text>().First(t => t.node.name == "MessageText").color);
        }
        finally { DetectiveAppController.zazodududSequence = false; }
    }

    [Fact]
    public void A_police_repair_reaches_the_saved_history_and_the_open_thread_and_survives_a_save_and_load()
    {
        var app = OpenPolice("Detective_Chats");
        var rirevo = ChatApp.police.ContactByName("Rirevo")!;
        // The marker holds a key and the repaired text, split by "=": "k_police" is what the
        // repair is called with, and the rest is what the message must become.
        var corrupted = new SenderMessageModel { message = "corrupted://k_police=The fountain, at midnight.", origin = "sender", hasRead = true, date = "28/10/2019", time = "18:00" };
        rirevo.chatHistory.Add(new ConversationModel { tags = "repair", sender_messages = [corrupted], senderMessageIndex = 0 });
        app.StartRoutine(app.OpenChat("chats.rirevo"));
        host.Seconds(1);
        Assert.Contains(app.chat!.content!.GetComponentsInChildren<ChatBubbleView>(), b => b.spriteIndex == 3);

        RestoreCallbacks.RestoreMessage("k_police");
        host.Frames(2);
        // The repair changes this same message object, so the history that gets saved holds the
        // plain text and not just the drawn bubble.
        Assert.Equal("The fountain, at midnight.", corrupted.message);
        Assert.Contains(app.chat.content.GetComponentsInChildren<Text>(), t => t.text == "The fountain, at midnight.");

        GameEventManager.SaveGame(0);
        // The save goes on after SaveGame returns, so the test waits for the checkpoint in slot 1
        // to be complete before it quits. Slots are counted from 1 here.
        Assert.True(host.RunUntil(() => Checkpoint.IsComplete(1), 600));
        QuitAndContinue();
        // Looked up again because continuing loads a new database; the earlier contact belongs to
        // the game that was quit and would show the repair even if the save had lost it.
        var loaded = ChatApp.police.ContactByName("Rirevo")!;
        Assert.Contains(loaded.chatHistory, c => c?.sender_messages?.Any(m => m.message == "The fountain, at midnight.") == true);
        // Comparing with true turns a missing conversation, message list or text into "no match"
        // instead of an exception.
        Assert.DoesNotContain(loaded.chatHistory, c => c?.sender_messages?.Any(m => m.message?.Contains("corrupted://", StringComparison.Ordinal) == true) == true);
    }
}
