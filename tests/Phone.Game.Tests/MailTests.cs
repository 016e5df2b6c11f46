/*
 * Exercises the mail part of EmailAppController headless, on small dialogue trees built in memory.
 * Threads puts the trees and their mail threads into the static CameraController.phoneDatabase and
 * the home model, so it must run before a tag is unlocked or the database initialized. A test then
 * unlocks tags or runs the host's clock, and reads the outcome from the inbox order, the Mail
 * icon's count, the message stamps and the log. Tests that involve banners call Shell first,
 * because the running shell owns the notification queue and the receivers that WatchMailBanners
 * wraps.
 */
using System.Globalization;
using Phone.Engine;
using Phone.Engine.Hosting;
using static Phone.Game.Apps.Messaging.EmailAppController;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.Model.MailData;

namespace Phone.Game.Tests;

/// <summary>Mail threads: numbering, the mail's tag rule, delivery at once and by banner, follow-ups, stamps and bad names.</summary>
public class MailTests : ConversationFixture
{
    /// <summary>A live document of mail threads, one per tree (sender and subject after the tree's last part), and a home model with the Mail app.</summary>
    static CameraController.PhoneDatabase Threads(params DialogueTreeModel[] trees)
    {
        // Names come from the last part of the tree id: "mail.b" splits into "mail" and "b",
        // giving the thread "From b" about "About b". Banner names are made of the dialogue id and
        // this thread name, as in "Mail_mail.b_From b".
        var db = new CameraController.PhoneDatabase { error = "OK" };
        foreach (var t in trees)
        {
            db.dialogues.Add(t);
            var name = t.id!.Split('.', '/')[^1];
            db.mail.list.Add(new MailInfo { dialogue = t.id, name = "From " + name, subject = "About " + name });
        }
        CameraController.phoneDatabase = db;
        var mail = new PhoneMenuManager.AppInfo { name = "Mail", isInstalled = true, iconSpritePath = "content/phone/mail" };
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps = [mail] }] };
        return db;
    }

    static PhoneMenuManager.AppInfo MailIcon => PhoneMenuManager.GetAppInfo("Mail")!;
    static MailInfo Thread(string dialogue) => FindMail(dialogue)!;
    /// <summary>
    /// Keeps the order of the mail list itself, which is what the reader sees: a newly delivered
    /// thread goes to the front, so a later delivery comes earlier here.
    /// </summary>
    static List<string?> Inbox() => [.. CameraController.phoneDatabase!.mail.list.Where(m => m.isSent).Select(m => m.dialogue)];

    /// <summary>A live shell with the banner template (the real notification queue counts the delays).</summary>
    CameraController Shell()
    {
        // Replaces the test's own content folder by the repository's before the scenes are
        // registered and the shell is made.
        Resources.contentRoot = StoryDataTestBase.RepoContent();
        ShellScenes.Register();
        return MakeShell();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void A_new_game_numbers_the_threads_delivers_the_instant_ones_and_a_banner_delivers_the_delayed_one(int speed)
    {
        // The banner is due after 5 seconds of game time, not the 7 that all idle and typing
        // values of mail.b add up to. Speed divides that: the two checks fall at 4.9 and 5.1 s at
        // speed 1, and at about 0.07 and 0.27 s at speed 30.
        KeyValueStore.SetInt("GameSpeed", speed);
        Shell();
        var db = Threads(
            Tree("mail.a", Conv("main", messages: [Msg("a")])),
            Tree("mail.b", Conv("main", messages: [Msg("b1", idle: 1, typing: 1), Msg("b2", idle: 2, typing: 3)])),
            Tree("mail.c", Conv("main", messages: [Msg("c")])));
        var received = WatchMailBanners();

        InitializeDatabase();
        // Sorted by id because delivery has already reordered the list: the numbers follow the
        // order in which the threads were added, while the inbox has mail.c ahead of mail.a.
        Assert.Equal(["mail.a:EML001", "mail.b:EML002", "mail.c:EML003"], db.mail.list.OrderBy(m => m.id).Select(m => m.dialogue + ":" + m.id));
        Assert.Equal(["mail.c", "mail.a"], Inbox());
        Assert.Equal(2, MailIcon.notification);
        Assert.Equal(1, FindTree("mail.b").conversations![0].senderMessageIndex);   // all of a mail's messages count as delivered together

        host.Seconds(5f / speed - 0.1f);
        Assert.False(Thread("mail.b").isSent);
        host.Seconds(0.2f);
        Assert.Equal(["Mail_mail.b_From b"], received);
        Assert.Equal("From b", CameraController.notificationController!.titleText!.text);
        Assert.Equal("About b", CameraController.notificationController.bodyText!.text);
        Assert.Equal(["mail.b", "mail.c", "mail.a"], Inbox());
        Assert.Equal(3, MailIcon.notification);
        Assert.Equal(0, Log.errorCount);
    }

    static DialogueTreeModel FindTree(string id) => DialogueEngine.FindTree(id)!;

    /// <summary>The names of the mail banners as they show, handed on to the mail app.</summary>
    static List<string> WatchMailBanners()
    {
        var received = new List<string>();
        // The present receiver is fetched before it is replaced, so the wrapper can still pass the
        // name on; without that call the banner would show but the thread would stay undelivered.
        var deliver = CameraController.backgroundReceivers["Mail"];
        CameraController.backgroundReceivers["Mail"] = n => { received.Add(n); deliver(n); };
        return received;
    }

    /// <summary>
    /// Commas join terms that must all hold, and "!" asks for a tag that is not unlocked. A tag
    /// that was not set counts as locked, so "a, !b" holds with just "a" unlocked. Blank terms are
    /// skipped, which makes " , " hold like an empty condition.
    /// </summary>
    [Theory]
    // condition, tags of the tree ("name" unlocked, "-name" locked), holds
    [InlineData("!x", "", true)]
    [InlineData("!x", "-x", true)]
    [InlineData("!x", "x", false)]
    [InlineData("x", "", false)]
    [InlineData("x", "-x", false)]
    [InlineData("", "", true)]
    [InlineData(" , ", "", true)]
    [InlineData("a, !b", "a", true)]
    [InlineData("a, b", "a", false)]
    [InlineData(" a ,b ", "a b", true)]
    [InlineData("clue.autopsy", "", false)]              // a dotted name is a tag of the tree, not a clue
    [InlineData("clue.autopsy", "clue.autopsy", true)]
    [InlineData("player.detective", "", false)]          // not the player's type either
    [InlineData("!player.detective", "", true)]
    public void A_mail_condition_reads_only_the_threads_own_tags(string condition, string tags, bool holds)
    {
        // Set to the very name used in the last two rows, so those rows would turn out the other
        // way if the condition looked at the player's type.
        GameEventManager.gameInfo.playerType = "player.detective";
        var tree = Tree("mail.t");
        // "-x" locks x explicitly, which must give the same result as leaving x unset; a bare "x"
        // unlocks it.
        foreach (var t in tags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            TagConditions.SetTag(tree, t.TrimStart('-'), !t.StartsWith('-'));
        Assert.Equal(holds, Holds(condition, tree));
    }

    [Fact]
    public void One_call_activates_every_holding_conversation_in_order_and_the_last_is_the_shown_one()
    {
        Shell();
        // The walk goes through the conversations in order and sees tags set earlier in the same
        // walk. "go" locks k and then unlocks "k, second", so the third conversation already holds
        // when it is reached; nothing unlocks "never".
        var db = Threads(Tree("mail.t",
            Conv("", unlock: "empty"),                                                   // an empty condition holds on every call
            Conv("go", messages: [Msg("first")], unlock: "k, second", lockTags: "k"),   // in both lists: ends unlocked
            Conv("k, second", messages: [Msg("one"), Msg("two", typing: 8)]),           // follows in the same walk, announces nothing
            Conv("never", messages: [Msg("x")])));
        db.mail.list.Add(new MailInfo { dialogue = "mail.t", name = "Twin", subject = "second thread of one tree" });

        UnlockTag("mail.t", "go", true);
        var tree = FindTree("mail.t");
        var thread = db.mail.list[0];
        Assert.Equal("From t", thread.name);
        Assert.True(thread.isSent);
        Assert.False(db.mail.list[1].isSent);                                           // the second thread of the tree is never reached
        Assert.True(TagConditions.Holds("k, second, empty", tree));
        Assert.Equal(["", "go", "k, second"], thread.activatedTags);
        // The index is that of the last delivered message: 1 for the two messages of the third
        // conversation, 0 for the single one of "go". It stays -1 both for a conversation without
        // messages and for one that was not activated.
        Assert.Equal([-1, 0, 1, -1], tree.conversations!.Select(c => c.senderMessageIndex));
        Assert.Same(tree.conversations![2], ShownConversation(thread));
        Assert.Equal(1, MailIcon.notification);
        // The third conversation has a typing time of 8, yet no banner waits: "go" has no delay
        // and had already delivered the thread.
        Assert.Empty(CameraController.instance!.scheduledNotifications);
        Assert.False(CameraController.instance.IsRoutineRunning("TriggerNotification"));

        // a later call activates the holding ones again, without a second entry or a second delivery
        UnlockTag("mail.t", "other", true);
        Assert.Equal(["", "go", "k, second"], thread.activatedTags);
        Assert.Equal(1, MailIcon.notification);
    }

    [Fact]
    public void A_thread_announced_twice_is_delivered_once_when_both_banners_show()
    {
        var shell = Shell();
        Threads(Tree("mail.t", Conv("main", messages: [Msg("hello", typing: 5)])), Tree("mail.u", Conv("main", messages: [Msg("u")])));
        UnlockTag("mail.t", "main", true);
        // The tag "again" opens no new conversation, but "main" still holds and the thread is not
        // yet sent, so a second banner is queued for it.
        UnlockTag("mail.t", "again", true);                     // still pending: announced again
        UnlockTag("mail.u", "main", true);
        Assert.Equal(["mail.u"], Inbox());
        var received = WatchMailBanners();
        Assert.True(host.RunUntil(() => received.Count == 2 && !shell.isNotifying, 60 * 30));
        Assert.Equal(["Mail_mail.t_From t", "Mail_mail.t_From t"], received);   // both banners were on screen
        Assert.Equal(["mail.t", "mail.u"], Inbox());
        Assert.Equal(2, MailIcon.notification);                 // one for each thread
    }

    [Fact]
    public void A_follow_up_of_a_read_thread_arrives_silently_with_its_own_stamp()
    {
        Shell();
        GameEventManager.gameInfo.currentTime = 0;
        var db = Threads(
            Tree("mail.t", Conv("main", messages: [Msg("first")]), Conv("main, more", messages: [Msg("later", typing: 4)])),
            Tree("mail.u", Conv("main", messages: [Msg("u")])));
        UnlockTag("mail.t", "main", true);
        UnlockTag("mail.u", "main", true);
        var thread = Thread("mail.t");
        thread.hasRead = true;                                 // what the reader does
        // Takes back the two counted deliveries, so that a count raised by the follow-up would
        // show up as something other than 0.
        PhoneMenuManager.UpdateNotification("Mail", -2);
        host.Seconds(120);

        // "main" is still unlocked from before, so adding "more" completes "main, more". The
        // typing time of 4 causes no delay because the thread is already sent.
        UnlockTag("mail.t", "more", true);
        Assert.Equal(["mail.u", "mail.t"], Inbox());           // not moved to the front
        Assert.True(thread.hasRead);
        Assert.Equal(0, MailIcon.notification);
        Assert.Empty(CameraController.instance!.scheduledNotifications);
        Assert.False(CameraController.instance.IsRoutineRunning("TriggerNotification"));
        Assert.Equal("main, more", thread.activatedTags[^1]);
        var later = FindTree("mail.t").conversations![1].sender_messages![0];
        Assert.True(GameClock.TryParse(later.date, later.time, out _));
        Assert.Equal(0, db.mail.list.Count(m => !m.isSent));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void Stamps_are_written_in_english_under_any_culture_and_a_date_of_the_story_is_kept(string culture)
    {
        // The culture belongs to the running thread and would leak into later tests, hence the
        // restore in the finally block even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            GameEventManager.gameInfo.currentTime = 0;
            Threads(Tree("mail.t", Conv("main", messages: [Msg("auto one"), Msg("story's own")])));
            var messages = FindTree("mail.t").conversations![0].sender_messages!;
            (messages[1].date, messages[1].time) = ("10/28/2019", "6:53:00 PM");   // English, unreadable in the culture

            UnlockTag("mail.t", "main", true);
            // Read straight after the unlock with no frame run in between, so the clock still
            // agrees with the stamp.
            var clock = GameClock.Now();
            Assert.Equal(clock.ToString("dd MMMM yyyy", CultureInfo.GetCultureInfo("en-US")), messages[0].date);
            Assert.True(GameClock.TryParse(messages[0].date, messages[0].time, out var stamped));
            // The stamp carries no seconds, so the clock is cut to the full minute before
            // comparing: 14:05:37 would be stamped as 14:05:00.
            Assert.Equal(clock.AddSeconds(-clock.Second), stamped);
            Assert.Equal(("10/28/2019", "6:53:00 PM"), (messages[1].date, messages[1].time));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Unknown_threads_missing_trees_and_stray_banners_log_a_line_and_deliver_nothing()
    {
        Shell();
        var db = Threads(Tree("mail.t", Conv("main", messages: [Msg("hello", typing: 3)])));
        // Two different defects: mail.gone has a thread but no tree, while mail.odd has a tree but
        // remembers an activated condition that matches none of its conversations.
        db.mail.list.Add(new MailInfo { dialogue = "mail.gone", name = "Nobody", subject = "?" });
        db.mail.list.Add(new MailInfo { dialogue = "mail.odd", name = "Odd", subject = "shown nothing", activatedTags = ["no such tags"] });
        db.dialogues.Add(Tree("mail.odd", Conv("main", messages: [Msg("x")])));

        UnlockTag("mail.nothing", "main", true);
        UnlockTag("mail.gone", "main", true);
        // Names with missing parts, then a well-formed one for a thread that does not exist. Each
        // must return without an exception and without touching the inbox or the icon's count.
        foreach (var name in (string[])["", "Mail", "Mail__", "Mail_mail.nothing_X"]) ReceiveEmail(name);
        Assert.Empty(Inbox());
        Assert.Equal(0, MailIcon.notification);
        Assert.True(LogHas("Mail: no thread 'mail.nothing'"));
        Assert.True(LogHas("Mail thread 'mail.gone' has no dialogue tree"));
        Assert.True(LogHas("Mail banner 'Mail_mail.nothing_X' names no thread"));

        ReceiveEmail("Mail_mail.odd_Odd");                       // its shown conversation is in no tree: delivered, unstamped
        Assert.Equal(["mail.odd"], Inbox());
        Assert.True(LogHas("Mail thread 'mail.odd' delivered without a date"));
        // The problems above are logged as ordinary lines, so the error count stays at 0.
        Assert.Equal(0, Log.errorCount);
    }
}
