/*
 * Plays the shipped story's mail without a screen. Document parses the JSON afresh and serves as
 * the reference, while List, Inbox and MailBadge read the running game's static state, so a game
 * has to be started before they are used. One test takes each thread in turn, checks its data and
 * then delivers it in a new game; the others boot a game, hand on story paths with Allow and
 * follow the banners through WatchMailBanners.
 */
using System.Text.RegularExpressions;
using Phone.Engine;
using static Phone.Game.Apps.Messaging.EmailAppController;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.Model.MailData;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Tests;

/// <summary>The built-in story's mail, headless: every thread of the document, a new game's deliveries on the game clock, story paths, and a checkpoint's round trip.</summary>
public class MailStoryTests : StoryDataTestBase
{
    public MailStoryTests() => UseShippedContent();

    static string DocumentText() => File.ReadAllText(Path.Combine(RepoContent(), "Localization", "PhoneDatabase_EN.json"));
    static CameraController.PhoneDatabase Document() => CameraController.ParseDocument(DocumentText(), "built-in", out _)!;
    static List<MailInfo> List => CameraController.phoneDatabase!.mail.list;
    static List<string?> Inbox() => [.. List.Where(m => m.isSent).Select(m => m.dialogue)];
    static int MailBadge => PhoneMenuManager.GetAppInfo("Mail")!.notification;
    /// <summary>
    /// Runs the same operation a story step would: in mail.varaz-reset.restored the first two parts
    /// name the thread and the last is the tag to set.
    /// </summary>
    static void Allow(string path) => GameEventManager.HandleOperation([new Operation("allow", [path])]);

    /// <summary>The names of the mail banners as they show, each with the game time it showed at.</summary>
    static List<(string name, double at)> WatchMailBanners()
    {
        var shown = new List<(string, double)>();
        var deliver = CameraController.backgroundReceivers["Mail"];
        // Notes the banner and then calls the receiver it replaces, so that the game still handles
        // the notification.
        CameraController.backgroundReceivers["Mail"] = n => { shown.Add((n, GameTime.time)); deliver(n); };
        return shown;
    }

    // ---------------------------------------------------------------- every thread of the document

    public static TheoryData<string> Threads()
    {
        // xunit calls this without a test instance, before the constructor could set the content
        // up, so it goes through Document, which finds the repository's text itself.
        var data = new TheoryData<string>();
        foreach (var m in Document().mail.list) data.Add(m.dialogue!);
        return data;
    }

    /// <summary>The tags the story sets in mail trees: the "main" of a new game and every "mail.&lt;thread&gt;.&lt;tag&gt;" path of the document.</summary>
    static readonly Regex mailPath = new(@"(?<![@\w.])mail\.([\w-]+)\.(\w+)", RegexOptions.CultureInvariant);

    /// <summary>Mail tags that screens set by name: the reboot survey, the feed app's sign-in alert, the video app's suspension.</summary>
    static readonly HashSet<string> setByScreens =
        ["mail.wbpd-consultant.rebooted", "content/mail/varaz-unusuallogin.a1_demon_login", "content/mail/vovaz-suspended.a3_suspended"];

    [Theory]
    [MemberData(nameof(Threads))]
    public void Every_thread_of_the_story_is_well_formed_reachable_and_delivered_when_its_tags_are_set(string dialogue)
    {
        var doc = Document();
        // Single also fails on two threads that share a dialogue.
        var thread = doc.mail.list.Single(m => m.dialogue == dialogue);
        Assert.False(string.IsNullOrWhiteSpace(thread.name) || string.IsNullOrWhiteSpace(thread.subject), "sender and subject");
        // Banner names and activities join app, dialogue and sender with underscores, so one
        // inside the id would blur where the parts end.
        Assert.DoesNotContain("_", dialogue);
        if (!string.IsNullOrEmpty(thread.unlock_folder_id)) Assert.Contains(thread.unlock_folder_id, doc.detective.folders!.Select(f => f.id));
        var tree = doc.dialogues.SingleOrDefault(t => t.id == dialogue);
        Assert.NotNull(tree);
        Assert.NotEmpty(tree.conversations!);

        // every tag a condition waits for is set by the story: "main", a path of the document, this tree itself,
        // or a screen that names the thread directly
        var routed = mailPath.Matches(DocumentText()).Where(m => "mail." + m.Groups[1].Value == dialogue).Select(m => m.Groups[2].Value).ToHashSet();
        // Tags that the tree's own conversations unlock, such as one that leads to a follow-up.
        var setHere = tree.conversations!.SelectMany(c => TagConditions.Items(c.tags_to_unlock)).ToHashSet();
        foreach (var c in tree.conversations!)
        {
            Assert.NotEmpty(c.sender_messages!);
            foreach (var m in c.sender_messages!)
            {
                Assert.False(string.IsNullOrWhiteSpace(m.message), $"[{c.tags}] an empty message");
                Assert.True(m.origin == "user" || m.origin.Split('=') is [{ Length: > 0 }, { Length: > 0 }], $"[{c.tags}] origin '{m.origin}'");
                Assert.True(m.date == "auto" || GameClock.TryParse(m.date, m.time, out _), $"[{c.tags}] date '{m.date} {m.time}'");
            }
            // Items with an exclamation mark are left out, here and in the delivery below, because
            // they are not tags to be set.
            foreach (var item in TagConditions.Items(c.tags).Where(i => !i.Contains('!')))
                Assert.True(item == "main" || routed.Contains(item) || setHere.Contains(item) || setByScreens.Contains(dialogue + "." + item),
                    $"[{c.tags}] waits for '{item}', which nothing in the story sets");
        }

        // set them, conversation by conversation: the thread arrives (by its banner when it has a delay) and stays in front
        GameScenes.RegisterAll();
        MenuSteps.NewGame(host);
        // Switches from the parsed document to the live thread; the document's copy would never
        // become sent.
        thread = List.Single(m => m.dialogue == dialogue);
        var live = DialogueEngine.FindTree(dialogue)!;
        // Threads that a new game delivers by itself may already have others in front of them, so
        // the check for first place at the end leaves them out.
        bool atStart = thread.isSent;
        foreach (var c in live.conversations!)
        {
            foreach (var item in TagConditions.Items(c.tags).Where(i => !i.Contains('!'))) UnlockTag(dialogue, item, true);
            // The limit is in host steps, 60 to a second: a delay of 10 seconds allows 60 * 12 =
            // 720 steps.
            Assert.True(host.RunUntil(() => thread.isSent, (int)(60 * (Delay(c) + 2))), $"[{c.tags}] not delivered");
            // activatedTags records the whole condition, such as "main, md1", not its single
            // items.
            Assert.Contains(c.tags, thread.activatedTags);
            // Even a message dated auto must hold a real date and time once it has arrived.
            Assert.All(c.sender_messages!, m => Assert.True(GameClock.TryParse(m.date, m.time, out _), $"[{c.tags}] unstamped"));
        }
        Assert.Same(live.conversations![^1], ShownConversation(thread));
        if (!atStart) Assert.Same(thread, List[0]);
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Every_mail_path_of_the_story_names_a_thread()
    {
        var doc = Document();
        var threads = doc.mail.list.Select(m => m.dialogue).ToHashSet();
        var paths = mailPath.Matches(DocumentText()).Select(m => m.Value).Distinct().ToList();
        Assert.NotEmpty(paths);
        // Cuts mail.varaz-reset.restored down to mail.varaz-reset. The pattern passes over a mail.
        // that follows an @, a dot or a word character, so addresses are not taken for paths.
        Assert.All(paths, p => Assert.Contains(string.Join(".", p.Split('.').Take(2)), threads));
    }

    // ---------------------------------------------------------------- a new game

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_new_game_delivers_the_opening_mail_at_once_and_the_news_half_a_minute_later_on_the_game_clock(int speed)
    {
        KeyValueStore.SetInt("GameSpeed", speed);
        double unlockedAt = -1;
        using var start = new StoryJournal().Start();
        // Hooked up before the boot, since the note comes while the game is being set up; its time
        // is the start of the news mail's delay.
        start.noted = e => { if (e == "set up EmailAppController") unlockedAt = GameTime.time; };
        BootGame(newGame: true);
        var shown = WatchMailBanners();

        var doc = Document().mail.list;
        // Ids follow the position in the document, counted from 1 with three digits, so the first
        // thread is EML001. The live list is reordered as mail arrives, hence the lookup by
        // dialogue.
        Assert.All(List, m => Assert.Equal("EML" + (doc.FindIndex(d => d.dialogue == m.dialogue) + 1).ToString("D3"), m.id));
        string[] opening = ["mail.irisos", "mail.trm-welcome", "mail.veva-drafts", "mail.mum", "mail.busted", "mail.clinic"];
        Assert.Equal(opening.Reverse(), Inbox());                       // each moved to the front as it came
        Assert.Equal(opening.Length, MailBadge);
        var drafts = List.Single(m => m.dialogue == "mail.veva-drafts");
        Assert.Equal(["main", "main, md1"], drafts.activatedTags);       // its follow-up came with it
        var springwood = List.Single(m => m.dialogue == "mail.springwood");
        Assert.False(springwood.isSent);

        Assert.True(host.RunUntil(() => springwood.isSent, 60 * 40));
        var (name, at) = Assert.Single(shown);
        Assert.Equal("Mail_mail.springwood_Springwood Times", name);
        // The 30 second delay shrinks with the game speed: 30 seconds at speed 1 and 10 at speed
        // 3, with a tenth of a second allowed for the step in which it fires.
        Assert.InRange(at - unlockedAt, 30.0 / speed, 30.0 / speed + 0.1);
        Assert.Equal("Springwood Times", CameraController.notificationController!.titleText!.text);
        Assert.Equal("Hit-and-run on Hollin Road", CameraController.notificationController.bodyText!.text);
        Assert.Same(springwood, List[0]);
        Assert.Equal(opening.Length + 1, MailBadge);
        // With tags other than main alone this is null, and the next line then fails the test.
        var news = springwood.activatedTags is ["main"] ? ShownConversation(springwood)!.sender_messages![0] : null;
        Assert.True(GameClock.TryParse(news!.date, news.time, out var stamped));
        Assert.Equal(GameClock.Now().Date, stamped.Date);
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Story_paths_announce_the_reset_mail_and_bring_a_follow_up_silently()
    {
        BootGame(newGame: true);
        var shown = WatchMailBanners();
        // One second past the news mail's delay, so its banner and badge cannot mix with those
        // counted below.
        host.Seconds(31);                                                // the news is in
        int badge = MailBadge;

        Allow("mail.varaz-reset.restored");                              // what the home restore hands on
        var reset = List.Single(m => m.dialogue == "mail.varaz-reset");
        // The reset must still be missing after 9.8 seconds and arrive within the next 60 steps,
        // which brackets a delay of about ten seconds.
        host.Seconds(9.8f);
        Assert.False(reset.isSent);
        Assert.True(host.RunUntil(() => reset.isSent, 60));
        Assert.Equal("Mail_mail.varaz-reset_Varaz", shown[^1].name);
        Assert.Equal("Reset your Varaz password", CameraController.notificationController!.bodyText!.text);
        Assert.Same(reset, List[0]);
        Assert.Equal(badge + 1, MailBadge);

        Allow("mail.wbpd-closing.a3_closed");
        // Read without advancing the clock: this thread arrives at once and goes to the front.
        var closing = List[0];
        Assert.Equal(("mail.wbpd-closing", true), (closing.dialogue, closing.isSent));
        closing.hasRead = true;                                          // the player reads it
        // Setting hasRead does not touch the badge, so it is lowered by hand. The reset and
        // closing mails added two and this takes one off, leaving badge + 1.
        PhoneMenuManager.UpdateNotification("Mail", -1);
        Allow("mail.wbpd-closing.a3_commend");
        Assert.Equal(["a3_closed", "a3_commend"], closing.activatedTags);
        // A follow-up in a thread already read leaves it read, so the badge does not rise again.
        Assert.True(closing.hasRead);
        Assert.Equal(badge + 1, MailBadge);
        Assert.Equal("Mail_mail.varaz-reset_Varaz", shown[^1].name);    // no banner for the follow-up
        Assert.Equal(0, Log.errorCount);
    }

    // ---------------------------------------------------------------- a checkpoint

    [Fact]
    public void A_checkpoint_keeps_the_mail_and_a_continued_game_announces_again_what_was_still_on_its_way()
    {
        BootGame(newGame: true);
        Allow("mail.varaz-reset.restored");
        // Five seconds in, the reset still needs about five more and the news about twenty-five.
        host.Seconds(5);                                                 // the news and the reset are both on their way
        var drafts = List.Single(m => m.dialogue == "mail.veva-drafts");
        // A changed flag gives the round trip something to preserve beyond what a new game would
        // hold anyway.
        drafts.hasRead = true;
        Assert.NotEqual(0, GameEventManager.SaveCheckpointNow());
        var saved = Json.Serialize(CameraController.phoneDatabase!.mail);
        var savedTrees = Json.Serialize(CameraController.phoneDatabase.dialogues.Where(t => t.id!.StartsWith("mail.", StringComparison.Ordinal)));
        int badge = MailBadge;

        QuitAndContinue();
        Assert.Equal(saved, Json.Serialize(CameraController.phoneDatabase!.mail));
        Assert.Equal(savedTrees, Json.Serialize(CameraController.phoneDatabase.dialogues.Where(t => t.id!.StartsWith("mail.", StringComparison.Ordinal))));
        Assert.Equal(badge, MailBadge);
        // Wrapped again, so that the list holds just the banners of the continued game.
        var shown = WatchMailBanners();
        // Eight are the six opening mails, the news and the reset; 60 * 40 steps outlast the
        // longer delay of 30 seconds.
        Assert.True(host.RunUntil(() => List.Count(m => m.isSent) == 8, 60 * 40));
        // The shorter delay ends first, so the reset is announced before the news, and the news,
        // arriving last, stands at the front of the inbox.
        Assert.Equal(["Mail_mail.varaz-reset_Varaz", "Mail_mail.springwood_Springwood Times"], shown.Select(s => s.name));
        Assert.Equal(["mail.springwood", "mail.varaz-reset"], Inbox().Take(2));
        Assert.Equal(badge + 2, MailBadge);
        Assert.Equal(0, Log.errorCount);
    }
}
