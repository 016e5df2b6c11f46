/*
 * Drives the Chats scene on the shipped story content, mostly through the contact Iris. Each
 * scenario opens her thread through the app loader, picks a reply by its text or kind, then lets
 * the headless host run until the expected rows appear. Layout is judged from row positions and
 * world rectangles, while the gallery and evidence scenarios also follow the current activity out
 * to a picker and back. Scenarios change the loaded story data in place, so what they add must be
 * there before the step that reads it.
 */
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>The "Chats" scene headless: a thread opened from its activity, messages arriving with typing bubbles, a reply, the list.</summary>
public class ChatsScreenTests : StoryDataTestBase
{
    public ChatsScreenTests()
    {
        // The content has to be chosen before the boot, which loads the story from it.
        UseShippedContent();
        BootGame();
    }

    static Contact Iris => ChatApp.chats.ContactByName("Iris")!;

    ChatsAppController Open(string activity)
    {
        host.Seconds(1);
        CameraController.instance!.StartRoutine(CameraController.instance.LoadApp(activity));
        // Loading runs as a routine over several frames, so the controller is polled rather than
        // expected at once. The failure text reports the activity, the loaded scenes and the last
        // log lines to show where loading stopped.
        Assert.True(host.RunUntil(() => ChatsAppController.instance.IsLive(), 600),
            $"activity {CameraController.currentActivity}, loading {CameraController.isLoading}, scenes {string.Join(",", SceneManager.loadedScenes.Select(s => s.name))}\n" + string.Join("\n", Log.recent.TakeLast(15)));
        host.Seconds(1);
        return ChatsAppController.instance!;
    }

    /// <summary>
    /// Destroyed rows can still be listed among the children, so they are left out. The result
    /// keeps child order, which is why callers read the newest row as the last one.
    /// </summary>
    static List<Node> Rows(ChatsAppController c) => [.. c.content!.children.Where(r => !r.destroyed)];

    /// <summary>
    /// Joins only the texts on nodes named "MessageText", so other labels in a row do not disturb
    /// the comparisons.
    /// </summary>
    static string Texts(Node row) => string.Join(" | ", row.GetComponentsInChildren<Text>().Where(t => t.node.name == "MessageText").Select(t => t.text));

    [Fact]
    public void A_thread_opens_from_its_activity_and_draws_arrivals_typing_and_replies_in_order()
    {
        var chats = Open(ThreadActivity(Iris));
        Assert.False(chats.conversationScreen!.activeSelf && chats.chatWindow!.activeSelf && chats.isGravitating);
        Assert.Equal(ThreadActivity(Iris), CameraController.currentActivity);
        var rows = Rows(chats);
        Assert.Equal("TimestampPanel", rows[0].name);
        Assert.Equal(-64.5f, rows[0].rect.anchoredPosition.Y, 0.01f);
        Assert.Contains("Iris", Texts(rows[1]));
        // Y falls going down the thread: a row starts 30 below the bottom edge of the one before.
        // With a first row 40 high, the second would stand at -64.5 - 40 - 30 = -134.5.
        Assert.Equal(rows[0].rect.anchoredPosition.Y - rows[0].rect.height - 30, rows[1].rect.anchoredPosition.Y, 0.01f);
        Assert.True(chats.sendMessagePanel!.activeSelf, "replies wait: the message bar shows");

        // The option is found by its text, since SendMessage takes the option's own number and not
        // its place in the list.
        int number = chats.DescribeOptionsForTest().First(o => o.text == "What's my chat id?").number;
        chats.SendMessage(number);
        host.Frames(2);
        rows = Rows(chats);
        Assert.Equal("What's my chat id?", Texts(rows[^1]));
        Assert.True(rows[^1].rect.anchoredPosition.Y < rows[^2].rect.anchoredPosition.Y - rows[^2].rect.height);
        Assert.True(host.RunUntil(() => Rows(chats).Any(r => r.name.StartsWith("TypingBubble_", StringComparison.Ordinal)), 600), "the contact types\n" + string.Join("\n", Log.recent.TakeLast(12)) + string.Join(",", Rows(chats).Select(r => r.name)) + " handlers " + string.Join(";", ChatHandler.activeContacts.Select(h => $"{h.participatingContact?.name} {h.currentBotState} {h.currentConversation?.tags} {h.thinkingTimer}/{h.currentThinkingTime} {h.typingTimer}/{h.currentTypingTime} ts {GameTime.timeScale} en {h.isActiveAndEnabled} {h.handlingMessageTransform?.name}")));
        var typing = Rows(chats).First(r => r.name.StartsWith("TypingBubble_", StringComparison.Ordinal));
        host.Frames(20);
        // The bubble may stand up to one unit below startingY, but not above it beyond rounding.
        Assert.True(typing.rect.anchoredPosition.Y <= chats.startingY + 0.01f && typing.rect.anchoredPosition.Y > chats.startingY - 1, "the typing bubble stands at the cursor");
        Assert.True(host.RunUntil(() => Rows(chats).Any(r => Texts(r).StartsWith("It's alex", StringComparison.Ordinal)), 600), "the answer arrives with the chat id filled in");
        host.Frames(3);
        Assert.DoesNotContain(Rows(chats), r => r.name.StartsWith("TypingBubble_", StringComparison.Ordinal));
        var ordered = Rows(chats).Select(r => r.rect.anchoredPosition.Y).ToList();
        // Sorting by falling Y must change nothing, so no row stands higher than one that comes
        // before it.
        Assert.Equal(ordered.OrderByDescending(y => y), ordered);

        chats.CloseChat();
        host.Seconds(1);
        Assert.Equal("Chats", CameraController.currentActivity);
        Assert.False(chats.chatWindow!.activeSelf);
        // Back in the list, the contact's excerpt must show the answer that just arrived, not the
        // reply that was sent.
        var irisRow = chats.ListRows().First(r => r.contactNameText == "Iris");
        Assert.StartsWith("It's alex", irisRow.chatExcerptText);
    }

    static Rect WorldRect(Node n)
    {
        // Corners 0 and 2 are diagonal opposites, so their difference gives width and height in
        // world units, comparable between nodes with different parents.
        var c = n.rect.GetWorldCorners();
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>
    /// Half a unit of overhang is tolerated on each side to absorb rounding.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    [Theory]
    [InlineData(false)]   // the bubble slides in and rests
    [InlineData(true)]    // a new row re-places it while its slide still runs
    public void The_typing_bubble_rests_inside_the_thread_at_the_incoming_bubbles_margin(bool replacedDuringSlide)
    {
        var chats = Open(ThreadActivity(Iris));
        int number = chats.DescribeOptionsForTest().First(o => o.text == "What's new?").number;
        chats.SendMessage(number);
        Assert.True(host.RunUntil(() => Rows(chats).Any(r => r.name.StartsWith("TypingBubble_", StringComparison.Ordinal)), 600), "the contact types");
        var typing = Rows(chats).First(r => r.name.StartsWith("TypingBubble_", StringComparison.Ordinal));
        var fade = typing.GetComponent<CanvasGroup>()!;
        if (replacedDuringSlide)
        {
            host.Frames(3);
            Assert.True(typing.rect.anchoredPosition.X < -1, "the slide is under way");
            // The re-placement starts while X is still left of its resting place. Only two frames
            // follow, so the checks below pass only if it puts the bubble at rest and fully opaque
            // at once, without waiting for the slide.
            chats.StartRoutine(chats.UpdatePositionFakeTypingE(typing, 0));
            host.Frames(2);
        }
        else
        {
            host.Frames(2);
            Assert.True(fade.alpha < 0.5f, "the bubble fades in while it is still near the screen's edge");
            host.Seconds(0.5f);
        }

        // The row's first child is measured, not the row itself, because the margin belongs to the
        // drawn bubble.
        var bubble = WorldRect(typing.children[0]);
        var viewport = WorldRect(chats.chatScroll!.node);
        Assert.True(Inside(bubble, viewport), $"typing bubble {bubble} lies inside the thread {viewport}");
        var incoming = Rows(chats).First(r => Texts(r).StartsWith("Hi! I'm Iris", StringComparison.Ordinal));
        Assert.Equal(WorldRect(incoming.children[0]).xMin, bubble.xMin, 0.5f);
        Assert.Equal(1f, fade.alpha, 0.001f);
    }

    /// <summary>The option of that kind on offer, by the button that shows it.</summary>
    static ReplyButtonWrapper ButtonOf(ChatsAppController chats, string kind)
    {
        var view = chats.DescribeOptionsForTest().First(o => o.kind == kind);
        // Buttons that are not showing are skipped, as they may hold a text from earlier options.
        return chats.messageButtons.First(b => b.node.activeSelf && b.replyText!.text == view.text);
    }

    [Fact]
    public void An_item_picked_in_the_threads_gallery_answers_the_media_reply_and_is_drawn()
    {
        var tree = DialogueEngine.FindTree(Iris.dialogue)!;
        // The conversation is appended before the thread opens so that its option is on offer
        // there. It stays the last of the tree, which is how it is found again after sending.
        tree.conversations = [.. tree.conversations!, Conv("main", "gallery://? = Here's one from my camera roll.")];
        var chats = Open(ThreadActivity(Iris));
        host.Click(chats.sendButton!.node);
        host.Seconds(1);
        ButtonOf(chats, "media").button!.onClick.Invoke();
        host.Seconds(1);
        var picker = chats.galleryAppController!;
        Assert.Same(picker, GalleryAppController.instance);
        Assert.EndsWith("_SelectMedia", CameraController.currentActivity);
        picker.albumButtons[0].onClick.Invoke();
        host.Seconds(1);
        picker.imageList[0].GetComponent<MediaButtonWrapper>()!.button!.onClick.Invoke();
        host.Seconds(1.5f);
        var viewer = CameraController.mediaWrapper!;
        // The viewer has two action buttons, and which one shows depends on the item opened. The
        // pattern also passes over a button that is null.
        var send = new[] { viewer.imageActionButton, viewer.mediaActionButton }.First(b => b is { node.activeInHierarchy: true })!;
        send.onClick.Invoke();
        host.Seconds(1.5f);

        Assert.Equal(ThreadActivity(Iris), CameraController.currentActivity);
        Assert.False(picker.node.activeSelf);
        Assert.Null(GalleryAppController.instance);
        var sent = tree.conversations![^1];
        Assert.Equal(0, sent.selectedMessageIndex);
        // The "?" of the option must have been replaced by the picked item, with the caption kept.
        // The pattern rejects a path that still contains "?" or a space.
        Assert.Matches(@"^gallery://[^?\s]+ = Here's one from my camera roll\.$", sent.user_messages![0].message);
        // The contact may already be typing an answer, so typing bubbles are passed over to reach
        // the sent message.
        var last = Rows(chats).Last(r => !r.name.StartsWith("TypingBubble_", StringComparison.Ordinal));
        Assert.Contains(last.GetComponentsInChildren<Button>(), b => b.node.name == "MediaButton");
    }

    static ConversationModel Conv(string tags, string option) => new() { tags = tags, user_messages = [new UserMessageModel { message = option }], sender_messages = [] };

    [Fact]
    public void The_evidence_picker_lists_the_found_unused_clues_in_case_file_order_and_a_tile_answers_the_evidence_reply()
    {
        var clues = CameraController.phoneDatabase!.detective.clues!;
        var chats = Open(ThreadActivity(Iris));
        chats.ListAllKeys();
        // The "no clue" icon shows exactly when no clue is both unlocked and not completed.
        Assert.Equal(clues.Any(c => c.isUnlocked && !c.isCompleted), !chats.noClueIcon!.activeSelf);
        // Indices are taken before filtering, so they are places in the full list. Clues 2, 4 and
        // 6 are unlocked but 4 is also completed, so of these three only 2 and 6 are expected, in
        // database order along with any other clue that already qualifies.
        foreach (var (c, i) in clues.Select((c, i) => (c, i)).Where(x => x.i is 2 or 4 or 6)) (c.isUnlocked, c.isCompleted) = (true, i == 4);
        var expected = clues.Where(c => c.isUnlocked && !c.isCompleted).Select(c => c.name).ToList();

        int number = chats.DescribeOptionsForTest().First(o => o.text == "I found something.").number;
        chats.SendMessage(number);
        Assert.True(host.RunUntil(() => chats.DescribeOptionsForTest().Any(o => o.kind == "evidence"), 1200), "Iris asks for a clue");
        host.Seconds(1);
        // The send button is clicked only when the reply panel is closed; it may have stayed open
        // since the earlier reply.
        if (!chats.replyPanelOpen) host.Click(chats.sendButton!.node);
        host.Seconds(1);
        ButtonOf(chats, "evidence").button!.onClick.Invoke();
        host.Seconds(1);
        Assert.EndsWith(ChatScreen.SelectEvidenceSuffix, CameraController.currentActivity);
        // The list was already filled once above, so tiles destroyed by the refill must not be
        // counted.
        var tiles = chats.allkeyContent!.children.Where(t => !t.destroyed).Select(t => t.GetComponent<KeyObjectScript>()!).ToList();
        Assert.Equal(expected, tiles.Select(t => t.keyName!.text));
        Assert.All(tiles, t => Assert.Equal(3, t.selectable));
        Assert.False(chats.noClueIcon.activeSelf);

        // (the buttons are pressed by their listeners: the idle phone's lock screen may stand over the app by now)
        tiles[0].controllerButton!.onClick.Invoke();
        host.Seconds(1);
        Assert.False(chats.detectiveScreen!.activeSelf);
        Assert.Equal(ThreadActivity(Iris), CameraController.currentActivity);
        var id = tiles[0].myClueModel!.id;
        // The whole history is searched, because the reply need not be in its last conversation
        // once Iris goes on.
        Assert.Contains(Iris.chatHistory, h => h.user_messages!.Any(u => u.message == $"clue://{id} = Look at this."));
        var last = Rows(chats).Last(r => !r.name.StartsWith("TypingBubble_", StringComparison.Ordinal));
        Assert.NotNull(last.GetComponentInChildren<ClueButtonWrapper>());
    }

    [Theory]
    [InlineData("EN")] [InlineData("ES")] [InlineData("JA")] [InlineData("NL")]
    [InlineData("PT")] [InlineData("RU")] [InlineData("ZH")] [InlineData("ZH_TW")]
    public void Every_table_translates_the_chats_screens_own_texts(string code) =>
        QuickAccessTests.AssertTranslated(code, ["chats_corrupted", "chats_reply_prompt", "chats_type_prompt", "chats_evidence_pick", "chats_evidence_title",
            "chats_evidence_hint", "chats_evidence_empty", "chats_evidence_empty_hint"]);
}
