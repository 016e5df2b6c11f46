/*
 * Follows a clue from its record to the card that announces it, and from a chat message to the
 * scan that finds it. Clue and CaseFile supply the records, Shell the controller that shows the
 * card, Pad the input layer the card takes over, and LoadChats a real thread. The case file, the
 * current activity and the banner are static, so a test fills them before it makes the call that
 * reads them. Cards and icons fade, so checks often stand just before and just after the moment a
 * fade should end.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>Finding clues: the case file's records, the found-clue card, the scan icon, screenshots, and a clue found in a chat.</summary>
public class ClueTests : ConversationFixture
{
    /// <summary>
    /// Name and description are built from the id, so a test that knows the id also knows the text
    /// the card must show, such as "k name" for "k".
    /// </summary>
    static PoliceData.ClueModel Clue(string id, string type = "PHOTO", string preview = "", string profilePic = "", float quoteSize = 0.9f,
        params GameEventManager.Operation[] onScanned) => new()
        {
            id = id, type = type, name = id + " name", description = id + " description", preview = preview,
            onScanned = [.. onScanned],
            snapshot = new PoliceData.SnapShot { profilePic = profilePic, title = "Rex", header = "21 Oct", quoteSize = quoteSize, quote = "i'm outside." },
        };

    /// <summary>The clues as the live case file and its index.</summary>
    static List<PoliceData.ClueModel> CaseFile(params PoliceData.ClueModel[] clues)
    {
        // The database is created only when there is none, so a story that is already loaded keeps
        // its other parts.
        var db = CameraController.phoneDatabase ??= new CameraController.PhoneDatabase();
        db.detective.clues = [.. clues];
        DetectiveAppController.myClueDictionary.Clear();
        // List and index hold the same objects, so a mark set through one shows in the other. When
        // two records share an id, TryAdd keeps the first in the index.
        foreach (var c in clues) DetectiveAppController.myClueDictionary.TryAdd(c.id!, c);
        return db.detective.clues;
    }

    CameraController Shell()
    {
        // The templates are registered before the shell is made, so that ClueCard has a card to
        // give.
        ShellScenes.RegisterOverlayTemplates();
        return MakeShell();
    }

    PlayerController Pad(string layer, Button?[]? softKeys = null)
    {
        var pad = new Node("PlayerController").AddComponent<PlayerController>();
        // The layer has to be active first, because the soft keys are set on the active layer. A
        // null array means the layer has no soft keys; a null entry is an empty slot.
        pad.SwitchLayer(layer);
        pad.SetCapacitiveButtons(softKeys);
        return pad;
    }

    [Fact]
    public void A_found_clue_goes_to_the_front_marked_in_the_list_and_the_index_and_a_second_find_moves_it_again()
    {
        UseFixture();
        var list = CaseFile(Clue("a"), Clue("b"), Clue("c"));
        var shell = Shell();
        shell.UnlockClues("c");
        Assert.Equal(["c", "a", "b"], list.Select(c => c.id));
        Assert.True(list[0].isUnlocked);
        Assert.True(DetectiveAppController.myClueDictionary["c"].isUnlocked);
        Assert.False(DetectiveAppController.myClueDictionary["a"].isUnlocked);
        shell.UnlockClues("b");
        shell.UnlockClues("c");
        // From c, a, b the find of b gives b, c, a, and finding c again gives c, b, a: the latest
        // find leads and the rest keep their order.
        Assert.Equal(["c", "b", "a"], list.Select(c => c.id));

        // a record listed twice: both found, both to the front
        var twice = new List<PoliceData.ClueModel> { Clue("x"), Clue("d"), Clue("y"), Clue("d") };
        // MarkFound works on whatever list it is handed, so this needs neither the live case file
        // nor the index.
        CameraController.MarkFound(twice, "d");
        Assert.Equal(["d", "d", "x", "y"], twice.Select(c => c.id));
        Assert.All(twice.Take(2), c => Assert.True(c.isUnlocked));
    }

    /// <summary>
    /// The quote font is 40 times the quote size: 0.9 gives 36, 1.2 gives 48, and a size of 0 falls
    /// back to the full 40. Picture paths lose everything from the first dot of the file name, so
    /// "clips/v.1.still.jpg" becomes "clips/v". A type the card doesn't know is shown as a plain
    /// picture, and a sender picture of "null" becomes the mail icon.
    /// </summary>
    public static TheoryData<string, string, string, float, bool, string, string?, string, float> Cards => new()
    {
        // type, preview, sender picture, quote size → snapshot shown, card picture, app icon, sender picture, quote font size
        { "PHOTO", "detective/clues/preview/group-photo.png", "", 0.9f, false, "detective/clues/preview/group-photo", null, "", 36 },
        { "VIDEO", "clips/v.1.still.jpg", "", 0.9f, false, "clips/v", null, "", 36 },
        { "DOCUMENT", "detective/docs/statement.png", "", 0.9f, false, "detective/docs/statement", null, "", 36 },
        { "SOMETHING", "detective/clues/preview/odd.png", "", 0.9f, false, "detective/clues/preview/odd", null, "", 36 },
        { "CHATS", "p.png", "content/contacts/rex.png", 0.9f, true, "detective/clueSnapShot/clueBG_chat", "content/phone/chats", "content/contacts/rex", 36 },
        { "DEZORU", "p.png", "content/dezoru/avatars/arya.png", 0.9f, true, "detective/clueSnapShot/clueBG_dezoru", "content/phone/dezoru", "content/dezoru/avatars/arya", 36 },
        { "VARAZ", "p.png", "a.png", 1.2f, true, "detective/clueSnapShot/clueBG_varaz", "content/phone/varaz", "a", 48 },
        { "GENERIC", "p.png", "content/phone/dezoruremote", 0.9f, true, "detective/clueSnapShot/clueBG_general", null, "content/phone/dezoruremote", 36 },
        { "MAIL", "p.png", "null", 0.8f, true, "detective/clueSnapShot/clueBG_mail", null, "content/phone/mail", 32 },
        { "MAIL", "p.png", "null", 0f, true, "detective/clueSnapShot/clueBG_mail", null, "content/phone/mail", 40 },   // a size the document lacks
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_clue_is_shown_as_its_picture_or_as_a_message_of_its_app(string type, string preview, string sender, float quoteSize,
        bool snapshot, string picture, string? appIcon, string senderPicture, float quoteFont)
    {
        // The model is worked out without any scene, so a wrong row fails here before the card is
        // involved.
        var model = ClueCardModel.Of(Clue("k", type, preview, sender, quoteSize));
        Assert.Equal((snapshot, picture, appIcon, quoteFont), (model.snapshotShown, model.picture, model.appIcon, model.quoteFontSize));
        if (snapshot) Assert.Equal(senderPicture, model.senderPicture);

        // the card shows it: the snapshot block and the app icon, the source's quote font and header colour
        var card = Shell().ClueCard()!;
        card.Fill(model);
        Assert.Equal(snapshot, card.snapShot!.activeSelf);
        Assert.Equal("k name", card.clueName!.text);
        // The remaining checks concern the snapshot block, which a picture clue keeps hidden.
        if (!snapshot) return;
        Assert.Equal(appIcon is not null, card.snapShotAppIcon!.node.activeSelf);
        Assert.Equal(quoteFont, card.snapShotDesc!.fontSize);
        // The expected style is asked of the card itself, so this proves that Fill applied the
        // style of the source, not which font or colour that is.
        var (font, colour) = card.Style(model.source);
        Assert.Equal(font, card.snapShotDesc.font);
        Assert.Equal(colour, card.snapShotHeader!.color);
    }

    [Theory]
    [InlineData("arya-factfind", "ARYA_SLIPUP")]
    [InlineData("rex-factfind", "REX_SLIPUP")]
    [InlineData("mina-factfind", "MINA_SLIPUP")]
    [InlineData("arya-faker", "FAKE_MUSE")]
    [InlineData("rex-faker", "TRIANGLE_SCHEME")]
    [InlineData("mina-faker", "TRAGIC_LIE")]
    [InlineData("group-photo", null)]
    public void Six_clues_unlock_an_achievement_each_time_they_are_found(string clue, string? achievement)
    {
        Resources.contentRoot = ShellTestContent.Find();   // the achievement list
        UseFixture();
        CaseFile(Clue(clue));
        var shell = Shell();
        // Found twice on purpose: the unlock is reported for each find, with no check for an
        // earlier one.
        shell.UnlockClues(clue);
        shell.UnlockClues(clue);
        var unlocked = Log.recent.Where(l => l.Contains("ACHIEVEMENT UNLOCKED", StringComparison.Ordinal)).ToList();
        // The space before the name keeps a longer achievement name with the same ending from
        // being counted.
        if (achievement is null) Assert.Empty(unlocked);
        else Assert.Equal(2, unlocked.Count(l => l.EndsWith(" " + achievement, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_clues_operations_run_once_its_card_has_gone_and_the_pad_comes_back_to_the_layer_under_it()
    {
        UseFixture();
        CaseFile(Clue("k", onScanned: Op("allow", "chats.rex.found")), Clue("m"));
        // Collects the operations sent to the chats route, so the test can see both how often they
        // ran and when.
        using var chats = new StoryJournal().Routes("chats");
        var shell = Shell();
        var back = new Node("Back").AddComponent<Button>();
        var pad = Pad("Chats_Messaging", [null, null, back]);
        shell.UnlockClues("k");
        var card = shell.ClueCard()!;
        Assert.True(card.node.activeSelf);
        // The pad moves to the card's layer at once but stays inactive until the card has faded
        // in, so a press can't reach a card that is still appearing.
        Assert.Equal(ClueFoundPanelScript.Layer, pad.activeLayer!.layerName);
        Assert.False(pad.isActive);
        // The fade ends between 0.45 s and 0.55 s: the card is still locked at the first check and
        // usable at the second.
        host.Seconds(0.45f);
        Assert.False(pad.isActive);
        Assert.False(card.clueFoundButtons[0]!.interactable);
        host.Seconds(0.1f);
        Assert.True(pad.isActive);
        Assert.Equal(card.clueFoundButtons, pad.activeLayer.selectableButtons);
        Assert.Equal(1, card.group!.alpha, 0.01f);

        // a second clue found over the card refills it; closing runs both clues' operations and goes back to the thread's layer
        shell.UnlockClues("m");
        host.Seconds(0.6f);
        Assert.Equal("m name", card.clueName!.text);
        card.GoBack();
        card.GoBack();   // a second tap while it fades changes nothing
        host.Seconds(0.45f);
        // Nothing may run while the card is still fading out; the operations wait until it has
        // gone.
        Assert.Empty(chats.entries);
        Assert.False(pad.isActive);
        host.Seconds(0.1f);
        // One entry, although two clues were found and the card was closed twice: clue m carries
        // no operations, and the second GoBack doesn't run those of k again.
        Assert.Equal(["chats.rex.found"], chats.entries);
        Assert.False(card.node.activeSelf);
        Assert.True(pad.isActive);
        Assert.Equal("Chats_Messaging", pad.activeLayer!.layerName);
        Assert.Same(back, pad.activeLayer.capacitiveButtons![2]);   // no scan icon took it: the layer keeps its own

        // found again: its operations run again when its card closes
        shell.UnlockClues("k");
        host.Seconds(0.6f);
        card.GoBack();
        host.Seconds(0.3f);
        // Still the entry from the first round, because at 0.3 s the card hasn't finished closing.
        Assert.Single(chats.entries);
        host.Seconds(0.3f);
        Assert.Equal(["chats.rex.found", "chats.rex.found"], chats.entries);
    }

    [Fact]
    public void A_tap_on_the_cards_picture_folds_its_description_away_and_back_and_taps_while_it_fades_do_nothing()
    {
        var card = Shell().ClueCard()!;
        // The card is switched on directly, without a clue, since folding doesn't depend on what
        // it shows.
        card.node.SetActive(true);
        var fold = card.GetComponentInChildren<ClueDescriptionFadeBox>()!;
        var box = fold.descriptionBox!;
        Assert.True(box.node.activeSelf);
        host.Click(fold.node);
        // If this tap counted, it would reverse the first one and the box would be visible again
        // after the wait.
        host.Click(fold.node);   // while it fades: ignored
        host.Seconds(0.6f);
        Assert.False(box.node.activeSelf);
        host.Click(fold.node);
        // The order differs by direction: the box is active from the start when it fades in, but
        // is switched off only at the end when it fades out.
        Assert.True(box.node.activeSelf);
        host.Seconds(0.6f);
        Assert.Equal(1, box.alpha, 0.01f);
        Assert.False(fold.animating);
    }

    [Theory]
    [InlineData(true)]    // an id the case file lacks
    [InlineData(false)]   // no case file yet
    public void An_unknown_clue_shows_no_card_and_leaves_the_pad_as_it_was(bool caseFile)
    {
        UseFixture();
        if (caseFile) CaseFile(Clue("k"));
        else DetectiveAppController.myClueDictionary.Clear();
        var shell = Shell();
        var pad = Pad("Chats_Messaging");
        // Both rows end in a failed lookup: "nope" isn't among the records, and "k" is looked up
        // in an empty index.
        shell.UnlockClues(caseFile ? "nope" : "k");
        host.Seconds(1);
        Assert.Equal("Chats_Messaging", pad.activeLayer!.layerName);
        Assert.True(pad.isActive);
        // Either outcome will do, a panel that was never made or one that is inactive; what
        // matters is that the player sees none.
        Assert.True(CameraController.clueFoundPanel is null || !CameraController.clueFoundPanel.activeSelf);
        Assert.Single(Log.recent, l => l.Contains("is not in the case file; no card is shown", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scan_icon_takes_the_third_soft_key_only_where_there_are_three_and_gives_it_back(bool softKeys)
    {
        var shell = Shell();
        var third = new Node("Third").AddComponent<Button>();
        var keys = softKeys ? new Button?[] { null, null, third } : null;
        var pad = Pad("Chats_Messaging", keys);
        // The icon is built beside the home button it replaces, under one bar. The button needs an
        // Image and a Button because its fade and its enabled state are both checked.
        var bar = new Node("Bar");
        var home = new Node("Home", bar);
        home.AddComponent<Image>();
        home.AddComponent<Button>();
        var icon = ShellScenes.BuildScanIcon(bar, home, Vector2.Zero, () => { });
        host.Frame();
        icon.ShowClueIcon();
        Assert.True(icon.isOn);
        host.Frame();
        var scan = icon.clueIcon!.GetComponent<Button>();
        // Index 2 is the third soft key. For a layer without soft keys the array is null, so both
        // sides compare as null.
        Assert.Equal(softKeys ? scan : null, pad.activeLayer!.capacitiveButtons?[2]);
        host.Seconds(0.5f);
        Assert.Equal(ClueAppearAnimScript.RaisedScale, icon.clueIcon.rect.localScale.X, 0.01f);
        Assert.Equal(0, ClueAppearAnimScript.Alpha(home), 0.01f);
        // The hidden home button must also be disabled, or it could still be pressed under the
        // scan icon.
        Assert.False(home.GetComponent<Button>()!.enabled);

        icon.HideClueIcon();
        Assert.False(icon.isOn);
        // The soft key goes back as soon as hiding starts, while the home button needs almost half
        // a second to return.
        Assert.Equal(softKeys ? third : null, pad.activeLayer!.capacitiveButtons?[2]);
        host.Seconds(0.47f);
        Assert.Equal(1, ClueAppearAnimScript.Alpha(home), 0.01f);
        Assert.True(home.GetComponent<Button>()!.enabled);
        Assert.Equal(Vector2.Zero, icon.clueIcon.rect.anchoredPosition);

        // a thread that opens while the icon comes in: back to the home button at once, and it stays there
        icon.ShowClueIcon();
        host.Seconds(0.1f);
        icon.HideClueIconInstant();
        // The long wait shows that the interrupted entrance doesn't go on and fade the home button
        // out again.
        host.Seconds(1);
        Assert.False(icon.isOn);
        Assert.Equal(1, ClueAppearAnimScript.Alpha(home), 0.01f);
        Assert.Equal(Vector3.One, icon.clueIcon.rect.localScale);
        _ = shell;
    }

    [Theory]
    [InlineData("clue_7", true)]
    [InlineData("rex-factfind", true)]
    [InlineData("../evil", false)]
    [InlineData("a/b", false)]
    [InlineData("rex factfind", false)]
    [InlineData("", false)]
    public void A_screenshot_is_asked_for_under_a_plain_clue_id_only_and_the_banner_comes_back(string id, bool taken)
    {
        var shell = MakeShell();
        var banner = new Node("Banner");
        // The banner starts invisible, so an alpha of 1 at the end shows that the component
        // brought it back, also for an id that was refused.
        banner.AddComponent<CanvasGroup>(g => g.alpha = 0);
        CameraController.notificationInstance = banner;
        var taker = shell.node.AddComponent<ScreenshotTakerPixel>(t => { t.name = id; t.grab = true; });
        host.Frame();
        // The flag drops after one frame whether or not the id was accepted, so a refused id isn't
        // tried again each frame.
        Assert.False(taker.grab);
        Assert.Equal(taken ? 1 : 0, Screenshots.pendingCount);
        if (taken)
        {
            Assert.True(Screenshots.TryTake(out var request));
            Assert.Equal($"screenshots/{id}.png", request.relativePath);
            Assert.Equal(0.7f, request.scale);
            // The test plays the part of the renderer here and reports the picture as done; the
            // banner is checked only after that.
            request.completed!(true);
        }
        Assert.Equal(1, banner.GetComponent<CanvasGroup>()!.alpha);
    }

    [Theory]
    [InlineData("screenshots/clue_7.png", true)]
    [InlineData("/screenshots/clue_7.png", true)]
    [InlineData("{data}/screenshots/clue_7.png", true)]
    [InlineData("screenshots/other.png", false)]
    [InlineData("../clue_7.png", false)]
    [InlineData("screenshots/../../clue_7.png", false)]
    public void A_cached_picture_is_read_from_the_data_folder_only(string url, bool found)
    {
        // a PNG header is all the picture's size needs
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 2, 0, 0, 0, 1, 0, 8, 2, 0, 0, 0];
        DataFolder.WriteAllBytes("screenshots/clue_7.png", png);
        // With a real file at the place the "../" paths lead to, a null result shows that the path
        // was refused and not merely that nothing was there.
        File.WriteAllBytes(Path.Combine(root, "clue_7.png"), png);   // beside the data folder, outside it
        // The placeholder stands in for the data folder's path, which isn't a constant and so
        // can't be written in an attribute. That row covers an absolute path into the folder.
        var sprite = ScreenshotTakerPixel.GetCacheSprite(url.Replace("{data}", DataFolder.path));
        Assert.Equal(found, sprite is not null);
        if (sprite is not null) Assert.Equal((512f, 256f), (sprite.width, sprite.height));
        else Assert.Contains(Log.recent, l => l.Contains("No cached picture", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_an_evidence_message_opens_its_clue_over_the_thread()
    {
        Story(WithTags(Tree("chats.mina", Conv("main", messages: [Msg("clue://card_key = the card")], lockTags: "main")), ("main", true)));
        CaseFile(Clue("card_key", "TEXT"));
        var main = DialogueEngine.FindTree("chats.mina")!.conversations![0];
        // The index points at the last message already sent, so the thread opens with the evidence
        // message in its history and the test needn't wait for it.
        main.senderMessageIndex = 0;
        ContactOf("chats.mina").chatHistory.Add(main);
        var chats = LoadChats("Chats_chats.mina_mina");
        var bubble = chats.content!.GetComponentsInChildren<ClueButtonWrapper>().Single();
        host.Click(bubble.clueButton!.node);
        var panel = chats.clueDescription!;
        Assert.True(panel.node.activeInHierarchy);
        Assert.Equal("card_key name", panel.clueName!.text);
        // A clue opened from the thread is for reading only, so the panel offers no send button.
        Assert.False(panel.sendButton!.node.activeSelf);
        Assert.True(host.Click(panel.closeButton!.node.path));
        Assert.False(panel.node.activeSelf);
    }

    ChatsAppController LoadChats(string activity)
    {
        ChatsScene.Register();
        // The activity names the tree and the contact, and has to be set before the scene loads
        // because the scene opens the thread it names.
        CameraController.currentActivity = activity;
        SceneManager.LoadScene("Chats");
        host.Seconds(1);
        return ChatsAppController.instance!;
    }

    [Fact]
    public void A_clue_in_a_thread_is_scanned_its_card_shows_and_its_operations_apply_when_the_card_closes()
    {
        Story(WithTags(Tree("chats.rex", Conv("main", messages: [Msg("pick up"), Msg("i'm outside.")], lockTags: "main")), ("main", true)));
        var main = DialogueEngine.FindTree("chats.rex")!.conversations![0];
        // The clue hangs on the second message, and the index below makes that the latest one
        // shown, so the thread offers the scan as soon as it opens.
        main.sender_messages![1].clue = "rex-factfind";
        main.senderMessageIndex = 1;
        ContactOf("chats.rex").chatHistory.Add(main);
        CaseFile(Clue("rex-factfind", "CHATS", onScanned: Op("allow", "chats.rex.found")));
        using var chats = new StoryJournal().Routes("chats");
        // The shell is made before the chat scene loads, and the card it shows later lies over
        // that scene.
        var shell = Shell();
        var app = LoadChats("Chats_chats.rex_rex");
        var icon = app.clueScan!;
        Assert.True(icon.isOn);
        Assert.Equal("rex-factfind", app.myClue);

        host.Click(icon.clueIcon!);
        host.Seconds(1.2f);
        var card = shell.ClueCard()!;
        Assert.True(card.node.activeInHierarchy);
        Assert.Equal("rex-factfind name", card.clueName!.text);
        Assert.True(card.snapShot!.activeSelf);
        // The clue is already marked as found at this point, but its operations wait for the card
        // to close.
        Assert.Empty(chats.entries);
        Assert.True(DetectiveAppController.myClueDictionary["rex-factfind"].isUnlocked);

        Assert.True(host.Click(card.clueFoundButtons[0]!.node.path));
        host.Seconds(0.7f);
        Assert.False(card.node.activeSelf);
        Assert.Equal(["chats.rex.found"], chats.entries);
        Assert.True(app.chatWindow!.activeSelf);
        // Closing the card must leave the player in the same thread, with its window open and the
        // activity unchanged.
        Assert.Equal("Chats_chats.rex_rex", CameraController.currentActivity);
        // found: the thread offers no scan for it any more
        Assert.Null(app.myClue);
        Assert.False(icon.isOn);
        Assert.Equal(0, Log.errorCount);
    }
}
