/*
 * Checks how mail text is parsed and how the Mail app shows it. MailBlocksTests passes single
 * blocks, a player and a clock to MailBlocks and compares what comes back. MailReaderTests builds
 * a small database with Threads, marks threads as sent by hand, opens the scene with OpenApp and
 * reads the inbox rows and the reader. The database, phone model, folder dictionary and current
 * activity are static, so Threads and the changes to its mail must come before OpenApp, or be
 * followed by RefreshInbox.
 */
using System.Globalization;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Messaging;
using static Phone.Game.Apps.Messaging.EmailAppController;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.Model.MailData;
using static Phone.Game.Story.DialogueEngine;

namespace Phone.Game.Tests;

/// <summary>The mail body format: text blocks, the excerpt, image options, header lines and quoted headers.</summary>
public class MailBlocksTests
{
    /// <summary>
    /// A fixed year keeps the mail name stable: 2025 less the player's age of 26 gives 1999, hence
    /// the 99 at its end.
    /// </summary>
    static readonly DateTime clock2025 = new(2025, 6, 1, 20, 0, 0);
    static GameEventManager.GameInfo Player(string name = "Alex Mae Lee") => new() { userName = name, userAge = 26, userLocation = "Malaysia" };

    /// <summary>
    /// An alignment marker is removed wherever its line stands, as in the second row, where it
    /// opens the second line yet sets the anchor of the whole block. An unknown word such as
    /// justify is removed too, but gives no anchor.
    /// </summary>
    [Theory]
    [InlineData("align://center/Hello", "Hello", "center")]
    [InlineData("Signed\nalign://right/— Faris Kane", "Signed\n— Faris Kane", "right")]
    [InlineData("align://justify/Hello", "Hello", "")]                      // another word: the template's alignment
    [InlineData("#state:boot.name#: #state:boot.email# in #state:boot.location#", "Alex Mae Lee: alex.lee99 in Malaysia", "")]
    [InlineData("running [MAIL_BOLD]irisOS 12.1[].", "running <b>irisOS 12.1</b>.", "")]
    [InlineData("[MAIL_ITALIC]reshape your reality[]", "<i>reshape your reality</i>", "")]
    // each mark closes the innermost passage still open: an italic passage inside a bold one closes first
    [InlineData("[MAIL_BOLD]Police appeal [MAIL_ITALIC](anyone)[][]", "<b>Police appeal <i>(anyone)</i></b>", "")]
    [InlineData("[MAIL_ITALIC]a [MAIL_BOLD]b[] c[] d", "<i>a <b>b</b> c</i> d", "")]
    [InlineData("[MAIL_BOLD]one[]\n[] two", "<b>one</b>\n[] two", "")]      // a mark on a line with no opening stays as written
    [InlineData("[MAIL_BOLD]one[] two[]", "<b>one</b> two[]", "")]          // ... and so does one after its passage closed
    public void A_text_block_takes_its_alignment_the_players_data_on_the_game_clock_and_its_formatting(string block, string text, string align)
    {
        var (shown, anchor) = MailBlocks.TextBlock(block, Player(), clock2025);
        Assert.Equal(text, shown);
        // The cast makes the switch nullable, so that null, meaning the block asks for no
        // alignment, can stand beside the anchors.
        Assert.Equal(align switch { "center" => TextAnchor.UpperCenter, "right" => TextAnchor.UpperRight, _ => (TextAnchor?)null }, anchor);
    }

    /// <summary>
    /// Alex Mae Lee drops its middle word and is joined by a dot in lower case. A single word is
    /// used once, without a dot, and an empty name leaves just the two digits of the year.
    /// </summary>
    [Theory]
    [InlineData("Alex Mae Lee", "alex.lee99")]
    [InlineData("Veva", "veva99")]
    [InlineData("", "99")]
    public void The_mail_name_is_the_first_and_last_word_and_the_year_of_birth(string name, string mailName) =>
        Assert.Equal(mailName, MailBlocks.TextBlock("#state:boot.email#", Player(name), clock2025).text);

    [Fact]
    public void The_excerpt_of_a_text_an_image_and_a_bold_text_is_built_from_the_two_texts()
    {
        // Three blocks parted by #block#: a plain text, an image that the excerpt must skip, and
        // an aligned text with a bold word.
        const string message = "First line.#block#graphic://right=0.5=content/mail/graphics/titantech#block#align://center/Then [MAIL_BOLD]this[] part.";
        var excerpt = MailBlocks.Excerpt(message, 200, Player(), clock2025);
        // Each text is followed by a space, which is what joins the two once the image is left
        // out.
        Assert.StartsWith("First line. Then ", excerpt);
        // Looked for apart from the opening words, so the check holds whether or not formatting
        // tags surround the bold word.
        Assert.Contains("this", excerpt);
        Assert.DoesNotContain("graphic", excerpt);
        Assert.DoesNotContain("align", excerpt);
        Assert.DoesNotContain("MAIL_BOLD", excerpt);
        // A limit of 8 falls inside the first text, so the excerpt is cut and ends in dots.
        Assert.EndsWith("...", MailBlocks.Excerpt(message, 8, Player(), clock2025));
    }

    /// <summary>
    /// The parts before the path are optional: a missing scale reads as 1 and a missing side as
    /// null. A trailing .png is dropped, and a path that does not start with content/ comes back as
    /// null while the scale keeps its default.
    /// </summary>
    [Theory]
    [InlineData("graphic://content/mail/graphics/trm-sigil", "content/mail/graphics/trm-sigil", 1f, "")]
    [InlineData("graphic://0.5=content/mail/graphics/titantech", "content/mail/graphics/titantech", 0.5f, "")]
    [InlineData("graphic://right=0.5=content/mail/graphics/titantech", "content/mail/graphics/titantech", 0.5f, "right")]
    [InlineData("graphic://left=1=content/mail/graphics/downline.png", "content/mail/graphics/downline", 1f, "left")]
    [InlineData("graphic://left=content/mail/graphics/downline", "content/mail/graphics/downline", 1f, "left")]   // a side without a scale
    [InlineData("graphic://images/x", null, 1f, "")]
    public void An_image_block_reads_in_its_three_forms_in_a_comma_decimal_language_too(string block, string? path, float scale, string side)
    {
        // Kept for the finally block, because the changed culture would otherwise carry over to
        // later code on this thread.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Dutch and Russian write a decimal comma. Parsing 0.5 by the current culture would
            // give 5 in Dutch, where the point groups digits, and fail in Russian, so equal
            // results show that the scale is read independently of the language.
            foreach (var culture in new[] { "en-US", "nl-NL", "ru-RU" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
                var o = MailBlocks.ReadImage(block);
                Assert.Equal(path, o.path);
                Assert.Equal(scale, o.scale);
                Assert.Equal(side switch { "left" => TextAnchor.UpperLeft, "right" => TextAnchor.UpperRight, _ => (TextAnchor?)null }, o.side);
            }
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Every_picture_of_the_story_mail_is_written_in_one_of_the_three_forms_and_exists()
    {
        var content = StoryDataTestBase.RepoContent();
        var document = File.ReadAllText(Path.Combine(content, "Localization", "PhoneDatabase_EN.json"));
        // Stricter than ReadImage: the path may hold no dot, so neither an extension nor a climb
        // to a parent folder matches, and a scale needs a decimal point.
        var form = new System.Text.RegularExpressions.Regex(@"^graphic://((left|right)=)?([0-9]+(\.[0-9]+)?=)?content/[\w/-]+$");
        // Searches the raw JSON text, so a match stops at a space, a quote, the # that opens the
        // next #block# mark, or the backslash of an escape.
        var blocks = System.Text.RegularExpressions.Regex.Matches(document, @"graphic://[^\s""#\\]*").Select(m => m.Value).ToList();
        // The fixed count keeps the loop from passing on an empty list; adding or removing a
        // picture in the story means changing this number.
        Assert.Equal(3, blocks.Count);
        foreach (var block in blocks)
        {
            Assert.Matches(form, block);
            var path = MailBlocks.ReadImage(block).path!;
            // ReadImage returns the path without an extension, so .png is added to find the
            // picture on disk.
            Assert.True(File.Exists(Path.Combine(content, path + ".png")), $"no picture for «{block}»");
        }
    }

    /// <summary>
    /// Starting with content/ is not enough: the second and third paths do, but their .. parts
    /// climb out and are refused. The fourth merely ends in content, and null gives false instead
    /// of an exception.
    /// </summary>
    [Theory]
    [InlineData("content/mail/graphics/titantech", true)]
    [InlineData("content/../../etc/passwd", false)]
    [InlineData("content/mail/../../../secret", false)]
    [InlineData("images/content", false)]
    [InlineData(null, false)]
    public void Only_pictures_under_the_content_folder_are_loaded(string? path, bool safe) => Assert.Equal(safe, MailBlocks.SafeImagePath(path));

    /// <summary>
    /// The limit counts the characters kept, and the dots come on top. Springwood Times has exactly
    /// 16 and stays whole; with the exclamation mark it has 17, so 16 characters plus three dots
    /// are shown.
    /// </summary>
    [Theory]
    [InlineData("Springwood Times", 16, "Springwood Times")]
    [InlineData("Springwood Times!", 16, "Springwood Times...")]
    [InlineData("", 4, "")]
    public void Names_and_subjects_longer_than_their_limit_are_cut(string text, int max, string shown) => Assert.Equal(shown, MailBlocks.Cut(text, max));

    /// <summary>
    /// The origin user takes name and address from the mail model, while Name=address is split at
    /// the equals sign. A date that cannot be parsed, such as auto, goes into the header as
    /// written.
    /// </summary>
    [Theory]
    [InlineData("user", "10/14/2019", "3:12:00 AM", "On 14 October 2019 at 03:12 AM, Veva Lorne\n<veva.draws@mail.web> wrote:")]
    [InlineData("Alvin Choi=alvin@mail.web", "10/24/2019", "1:20:00 PM", "On 24 October 2019 at 01:20 PM, Alvin Choi\n<alvin@mail.web> wrote:")]
    [InlineData("Springwood", "auto", "auto", "On auto at auto, Springwood wrote:")]   // no address, no moment: what the message holds
    public void A_quoted_message_names_its_moment_its_sender_and_the_address_on_its_own_line(string origin, string date, string time, string header)
    {
        var mail = new MailModel { player_name = "Veva Lorne", player_email = "veva.draws@mail.web" };
        var m = new SenderMessageModel { origin = origin, date = date, time = time };
        // The culture is passed in, so the English month names do not depend on the language of
        // the machine.
        Assert.Equal(header, MailBlocks.QuotedHeader("On <date> at <time>, <name> wrote:", m, mail, CultureInfo.GetCultureInfo("en-US")));
    }

    /// <summary>
    /// The label ends at the first slash after the prefix and the rest is the action; with no such
    /// slash the action is empty, not null.
    /// </summary>
    [Theory]
    [InlineData("action://Recover account/ACT1.varazResetPassword()", "Recover account", "ACT1.varazResetPassword()")]
    [InlineData("action://Alone", "Alone", "")]
    public void An_action_block_gives_its_label_and_its_action(string block, string label, string action) =>
        Assert.Equal((label, action), MailBlocks.ReadAction(block));
}

/// <summary>The mail app's screens: the inbox's rows and gates, the reader, the badge, repairs and actions.</summary>
public class MailReaderTests : ConversationFixture
{
    /// <summary>
    /// xunit creates a new instance for each test, so every test starts with its own player
    /// controller node and content root.
    /// </summary>
    public MailReaderTests()
    {
        Resources.contentRoot = ShellTestContent.Find();
        new Node("PlayerController").AddComponent<PlayerController>();
        MediaManager.Ensure();
    }

    /// <summary>A document of mail threads (one per tree, name and subject after the tree's last part) with the Mail app on the home screen.</summary>
    static CameraController.PhoneDatabase Threads(params (DialogueTreeModel tree, string? folder)[] threads)
    {
        var db = Story([.. threads.Select(t => t.tree)]);
        foreach (var (t, folder) in threads)
        {
            var name = t.id!.Split('.')[^1];
            db.mail.list.Add(new MailInfo { dialogue = t.id, name = "From " + name, subject = "About " + name, email = name + "@mail.web", unlock_folder_id = folder });
        }
        db.mail.player_email = "veva.draws@mail.web";
        var app = new PhoneMenuManager.AppInfo { name = "Mail", isInstalled = true, iconSpritePath = "content/phone/mail" };
        // A phone with Mail as its one app. MailIcon looks this entry up without a null check, so
        // it needs Threads to have run.
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps = [app] }] };
        return db;
    }

    static PhoneMenuManager.AppInfo MailIcon => PhoneMenuManager.GetAppInfo("Mail")!;

    EmailAppController OpenApp(string activity = "Mail")
    {
        MailScene.Register();
        // Set before the scene loads because it decides what opens: Mail alone gives the inbox,
        // while Mail_mail.busted_From busted (app, dialogue and sender joined by underscores) goes
        // straight to that thread's reader.
        CameraController.currentActivity = activity;
        SceneManager.LoadScene("Mail");
        host.Seconds(1);
        return instance!;
    }

    /// <summary>
    /// The two flags give three inbox states: an undiscovered folder hides its thread, a discovered
    /// one gives a locked row, and one also reconstructed gives a normal row.
    /// </summary>
    static void Folder(string id, bool discovered, bool reconstructed) =>
        Apps.Police.DetectiveAppController.myFolderDictionary[id] = new() { id = id, isUnlocked = discovered, isCompleted = reconstructed };

    /// <summary>
    /// Inactive rows are skipped, since the app keeps row objects for reuse.
    /// </summary>
    static List<string> Senders(EmailAppController app) =>
        [.. app.detailsButtons.Where(r => r.node.activeSelf).Select(r => r.senderText!.text)];

    [Fact]
    public void Delivered_threads_and_threads_behind_a_discovered_folder_have_rows_and_the_unread_ones_are_counted_in_the_title()
    {
        Folder("f-hidden", false, false);
        Folder("f-locked", true, false);
        Folder("f-open", true, true);
        Threads(
            (Tree("mail.sent", Conv("main", messages: [Msg("Hello there.")])), null),
            (Tree("mail.waiting", Conv("main", messages: [Msg("later")])), null),
            (Tree("mail.hidden", Conv("main", messages: [Msg("hidden")])), "f-hidden"),
            (Tree("mail.locked", Conv("main", messages: [Msg("locked")])), "f-locked"),
            (Tree("mail.open", Conv("main", messages: [Msg("open")])), "f-open"));
        // The hidden thread is marked sent as well, to show that its undiscovered folder outranks
        // delivery. The locked and open threads are not marked, yet they still get rows through
        // their folders.
        foreach (var d in new[] { "mail.sent", "mail.hidden" }) FindMail(d)!.isSent = true;
        FindMail("mail.sent")!.activatedTags.Add("main");
        // The index of the newest message that has arrived; 0 means that the first one is there.
        FindTree("mail.sent")!.conversations![0].senderMessageIndex = 0;

        var app = OpenApp();
        var senders = Senders(app);
        Assert.Equal(3, senders.Count);
        Assert.Equal("From sent", senders[0]);
        // Sorting the words makes the check independent of the order in which the locked row puts
        // them.
        Assert.Equal(["From", "locked"], senders[1].Split(' ').Order());      // the locked row garbles its words
        Assert.Equal("From open", senders[2]);
        // The locked row counts as unread too: sent, locked and open make three.
        Assert.EndsWith("(3)", app.titleText!.text);
        var locked = app.detailsButtons[1];
        Assert.True(locked.locked);
        Assert.True(locked.lockPanel!.activeSelf);
        Assert.False(app.detailsButtons[0].locked);
        Assert.Equal("Hello there. ", app.detailsButtons[0].excerptText!.text);
        Assert.True(app.detailsButtons[0].notificationImage!.activeSelf);
        Assert.Equal(unreadColor, app.detailsButtons[0].senderText!.color);

        FindMail("mail.sent")!.hasRead = true;
        FindMail("mail.locked")!.hasRead = true;
        FindMail("mail.open")!.hasRead = true;
        // Setting hasRead changes the model alone; the title, the dots and the colours follow when
        // the inbox is rebuilt.
        app.RefreshInbox();
        Assert.DoesNotContain("(", app.titleText!.text);
        Assert.False(app.detailsButtons[0].notificationImage!.activeSelf);
        Assert.Equal(readColor, app.detailsButtons[0].senderText!.color);
    }

    [Fact]
    public void A_pooled_row_reused_after_a_locked_thread_looks_normal_and_a_locked_row_opens_its_folder_panel_once_per_tap()
    {
        Folder("f", true, false);
        Threads((Tree("mail.clinic", Conv("main", messages: [Msg("records")])), "f"));
        var app = OpenApp();
        int opened = 0;
        // Stands in for the folder panel: the outer call yields a delegate, and the count rises
        // when that delegate is invoked.
        app.uncompleteFolderPanelPrefab = _ => _ => opened++;
        // The same row is bound again on each refresh. Were its click handlers to pile up, one tap
        // would open several panels.
        for (int i = 0; i < 3; i++) app.RefreshInbox();
        host.Seconds(0.5f);
        var row = app.detailsButtons[0];
        host.Click(row.blockPanel!);
        Assert.Equal(1, opened);

        Apps.Police.DetectiveAppController.myFolderDictionary["f"].isCompleted = true;
        app.RefreshInbox();
        host.Seconds(0.5f);
        // The variable still holds the row that was locked before, so these checks show that
        // binding a normal thread undoes the locked look on a reused object.
        Assert.False(row.locked);
        Assert.False(row.lockPanel!.activeSelf);
        Assert.False(row.blockPanel!.activeSelf);
        Assert.True(row.background!.enabled);
        Assert.True(row.detailsButton!.enabled);
        Assert.NotEqual("zazodudud", row.senderText!.font.style);
        Assert.Equal("From clinic", row.senderText.text);
        host.Click(row.node);
        host.Seconds(1);
        Assert.Equal("Mail_mail.clinic_From clinic", CameraController.currentActivity);
    }

    [Fact]
    public void The_reader_shows_the_newest_message_with_its_headers_the_earlier_ones_quoted_and_lowers_the_badge_once()
    {
        Threads((Tree("mail.drafts", Conv("main", messages: [Msg("first", origin: "user"), Msg("second", origin: "user"), Msg("third", origin: "user")])), null));
        var mail = FindMail("mail.drafts")!;
        var msgs = FindTree("mail.drafts")!.conversations![0].sender_messages!;
        // Gives the messages 14, 15 and 16 October in order, so that each one can be told apart by
        // its date in the reader.
        for (int i = 0; i < 3; i++) (msgs[i].date, msgs[i].time) = ($"10/{14 + i}/2019", "3:12:00 AM");
        (mail.isSent, mail.activatedTags) = (true, ["main"]);
        // Index 2 makes the third message the newest; the two before it become quotes.
        FindTree("mail.drafts")!.conversations![0].senderMessageIndex = 2;
        MailIcon.notification = 1;
        var app = OpenApp();

        // Opens the same mail twice. The badge starts at 1, so a second deduction would show as
        // -1, and header lines that were appended to would repeat their label.
        for (int open = 0; open < 2; open++)
        {
            app.StartRoutine(app.OpenEmail(mail));
            host.Seconds(1);
        }
        Assert.Equal(0, MailIcon.notification);
        Assert.True(mail.hasRead);
        Assert.Contains("drafts@mail.web", app.toEmailText!.text);            // the player wrote it: the thread's address is the recipient
        Assert.Contains("veva.draws@mail.web", app.fromEmailText!.text);
        // Splitting at colons and taking one off counts them: one label means one colon, a line
        // built up twice would have two.
        Assert.Equal(1, app.fromEmailText.text.Split(':').Length - 1);        // each open builds the line afresh
        Assert.Contains("About drafts", app.subjectText!.text);
        Assert.Equal("16 October 2019", app.dateText!.text);
        var body = app.emailBodyPanel!;
        Assert.Equal("third", body.GetChild(0).GetComponent<Text>()!.text);
        // The quotes run from newer to older: the message of the 15th first, then that of the
        // 14th.
        var quoted = body.GetComponentsInChildren<ReplyPanelWrapper>().ToList();
        Assert.Equal(2, quoted.Count);
        Assert.Contains("15 October 2019", quoted[0].headerText!.text);
        Assert.Contains("14 October 2019", quoted[1].headerText!.text);
        Assert.Equal("second", quoted[0].bodyPanel!.GetComponentInChildren<Text>()!.text);
        Assert.Equal("Mail_mail.drafts_From drafts", CameraController.currentActivity);
        Assert.False(app.inboxScreen!.activeSelf);                            // the glide ended over the inbox

        app.CloseEmail();
        host.Seconds(1);
        Assert.Equal("Mail", CameraController.currentActivity);
        Assert.True(app.inboxScreen.activeSelf);
        Assert.False(app.emailWindow!.activeSelf);
    }

    [Fact]
    public void A_repaired_passage_loses_its_marker_in_the_first_user_and_sender_message_the_reader_shows_it_plain_and_a_continue_keeps_it()
    {
        // Four passages share the id tip, two in the player's options and two in the sender's
        // messages, so that the repair has to choose among them.
        Threads((Tree("mail.busted", Conv("main",
            options: [Opt("corrupted://tip=reply one"), Opt("corrupted://tip=reply two")],
            messages: [Msg("we know.#block#corrupted://tip=the keys are our way out"), Msg("corrupted://tip=again")])), null));
        var mail = FindMail("mail.busted")!;
        (mail.isSent, mail.activatedTags) = (true, ["main"]);
        var c = FindTree("mail.busted")!.conversations![0];
        c.senderMessageIndex = 0;
        var app = OpenApp("Mail_mail.busted_From busted");
        // Index 0 has just the first message on screen, hence one damaged passage although the
        // tree holds four.
        Assert.Single(app.emailBodyPanel!.GetComponentsInChildren<CorruptedMessageWrapper>());

        RestoreCallbacks.RestoreMessage("tip");
        host.Seconds(1);
        Assert.Equal("we know.#block#the keys are our way out", c.sender_messages![0].message);
        Assert.Equal("corrupted://tip=again", c.sender_messages[1].message);
        Assert.Equal("reply one", c.user_messages![0].message);
        Assert.Equal("corrupted://tip=reply two", c.user_messages[1].message);
        Assert.Empty(app.emailBodyPanel.GetComponentsInChildren<CorruptedMessageWrapper>());
        Assert.Contains(app.emailBodyPanel.GetComponentsInChildren<Text>(), t => t.text == "the keys are our way out");

        // a continued game merges the document's texts in again: the repaired message keeps its repair
        var fresh = new CameraController.PhoneDatabase();
        // Holds the damaged text again, as the document does, so a merge that simply copied its
        // texts would undo the repair.
        fresh.dialogues.Add(Tree("mail.busted", Conv("main", messages: [Msg("we know.#block#corrupted://tip=the keys are our way out"), Msg("corrupted://tip=again")])));
        CameraController.downloadedDatabase = fresh;
        ReloadConversations();
        Assert.Equal("we know.#block#the keys are our way out", c.sender_messages![0].message);
        Assert.Equal("corrupted://tip=again", c.sender_messages[1].message);
    }

    [Theory]
    [InlineData("ACT1.varazResetPassword()", "Reset Password")]
    [InlineData("ACT3.startPhreshIdeasInterview()", "Start Interview")]
    [InlineData("ACT9.nothing()", null)]
    public void An_action_registers_its_story_event_and_an_unknown_one_does_nothing(string action, string? storyEvent)
    {
        Threads((Tree("mail.x", Conv("main", messages: [Msg("x")])), null));
        var app = OpenApp();
        // Drops what opening the app has logged, so that the checks below see the action's own
        // entries.
        Log.ClearRecent();
        // Starts from a known state: Reset Password moves it to 4, and the other two actions must
        // leave it at 0.
        CameraController.phoneDatabase!.varaz.loginState = 0;
        app.HandleAction(action);
        // the event's row runs before the switch to its app: the recovery mail's feed opens on the first question
        Assert.Equal(storyEvent == "Reset Password" ? 4 : 0, CameraController.phoneDatabase.varaz.loginState);
        if (storyEvent is null) Assert.Contains(Log.recent, l => l.Contains("unknown", StringComparison.Ordinal));
        else
        {
            // The event line shows that the name was registered; the missing unknown-event line
            // shows that the story also had a row for it.
            Assert.Contains(Log.recent, l => l.Contains("Event: " + storyEvent, StringComparison.Ordinal));
            Assert.DoesNotContain(Log.recent, l => l.Contains("Unknown event", StringComparison.OrdinalIgnoreCase));
        }
    }
}
