using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.ChatApp;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.DialogueEngine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

/// <summary>Scans, completion, the tag-path router, tag unlocking and start-up of the chats trees.</summary>
public class ConversationEngineTests : ConversationFixture
{
    // ---------------------------------------------------------------- scans

    static DialogueTreeModel ScanTree() => WithTags(Tree("chats.s",
        Conv("a", [Opt("offered")]),                                   // reply conversation with a reply
        Conv("a", [Opt("hidden", "never")]),                           // reply conversation without a reply
        Conv("a, IDLE", unlock: "after_idle"),                         // idle transition
        Conv("a", messages: [Msg("spoken")]),                          // spoken conversation
        Conv("a", [Opt("late")])), ("a", true));

    /// <summary>
    /// "late" is in no expected list: the scan goes no further than the spoken conversation. The
    /// runner hands that one over as its last candidate, while the other three return it as the
    /// start. The idle transition stays uncompleted in each row because a reply conversation stands
    /// before it. Only Runner and TimedReply keep "hidden", whose one reply does not hold.
    /// </summary>
    [Theory]
    // variant, start found, candidate texts (first option), idle completed
    [InlineData(ScanVariant.Runner, false, "offered,hidden,spoken", false)]
    [InlineData(ScanVariant.TagUnlock, true, "offered", false)]
    [InlineData(ScanVariant.Restart, true, "offered", false)]
    [InlineData(ScanVariant.TimedReply, true, "offered,hidden", false)]
    public void Each_scan_variant_treats_idle_spoken_and_reply_conversations_its_own_way(ScanVariant variant, bool start, string candidates, bool idleCompleted)
    {
        // Scans complete conversations and change tags, so each row needs a tree of its own.
        var tree = ScanTree();
        var result = Scan(tree, variant, []);
        Assert.Equal(start, result.start is not null);
        if (start) Assert.Equal("spoken", result.start!.sender_messages![0].message);
        // A candidate is named by its first reply or, if it has no replies, by its first spoken
        // message, which is how "spoken" gets into the runner's list.
        Assert.Equal(candidates, string.Join(",", result.candidates.Select(c => c.user_messages!.Length > 0 ? c.user_messages[0].message : c.sender_messages![0].message)));
        // "after_idle" is not declared in the tree, so the lookup gives null unless something
        // unlocked it, and null is read as not completed.
        Assert.Equal(idleCompleted, TagConditions.FindTag(tree, "after_idle")?.isUnlocked ?? false);
    }

    [Fact]
    public void Idle_transitions_complete_when_no_reply_was_met_and_the_runner_goes_on_while_others_restart()
    {
        // The idle conversation comes first: every variant completes it. The runner then clears its
        // candidates and goes on; the others restart, and the unlocked "b" makes the second offer hold.
        ConversationModel[] Make() =>
        [
            Conv("a, IDLE", unlock: "b", lockTags: "a"),
            Conv("b", [Opt("after")]),
        ];
        // The variants share one expected end. The idle conversation locks "a" and unlocks "b", so
        // the only conversation whose condition then holds is the one offering "after". A fresh
        // tree per round keeps one variant's completion from deciding the next.
        foreach (var variant in Enum.GetValues<ScanVariant>())
        {
            var tree = WithTags(Tree("chats.i", Make()), ("a", true));
            var result = Scan(tree, variant, []);
            Assert.True(TagConditions.FindTag(tree, "b")!.isUnlocked);
            Assert.Equal("after", Assert.Single(result.candidates).user_messages![0].message);
        }
    }

    [Fact]
    public void A_runner_scan_meeting_an_idle_after_a_reply_skips_it()
    {
        // The mirror of the test above: here the reply comes first, so the idle conversation must
        // not complete. Had it done so, its unlock would have created the tag "no", and the lookup
        // would not give null.
        var tree = WithTags(Tree("chats.i", Conv("a", [Opt("x")]), Conv("a, IDLE", unlock: "no")), ("a", true));
        var result = Scan(tree, ScanVariant.Runner, []);
        Assert.Null(TagConditions.FindTag(tree, "no"));
        Assert.Single(result.candidates);
    }

    [Fact]
    public void Restart_starts_an_answered_reply_conversation_with_messages()
    {
        // Index 0 marks the only reply as already chosen, while the message "then" is still to be
        // spoken. A restart has to pick that up, but a tag unlock does not take it as its start.
        var answered = Conv("a", [Opt("x")], [Msg("then")]);
        answered.selectedMessageIndex = 0;
        var tree = WithTags(Tree("chats.r", answered, Conv("a", [Opt("later")])), ("a", true));
        Assert.Same(answered, Scan(tree, ScanVariant.Restart, []).start);
        Assert.Null(Scan(tree, ScanVariant.TagUnlock, []).start);
    }

    [Fact]
    public void Conversations_that_keep_their_own_condition_holding_cannot_loop_the_scan()
    {
        // The list is shared by both scans, so it grows from two entries to three and shows which
        // operation ran again.
        var ops = new List<Operation>();
        // Neither conversation locks "a", so both conditions still hold after completion. A scan
        // that restarts after each completion ends only because it refuses to complete the same
        // conversation again.
        var tree = WithTags(Tree("chats.loop",
            Conv("a", trigger: Op("counter", "Rex", "1")),
            Conv("a, IDLE", trigger: Op("counter", "Mina", "1"))), ("a", true));
        var result = Scan(tree, ScanVariant.TagUnlock, ops);
        Assert.Empty(result.candidates);
        Assert.Equal(["counter(Rex; 1)", "counter(Mina; 1)"], ops.Select(o => o.ToString()));
        Scan(tree, ScanVariant.TagUnlock, ops);
        Assert.Equal(3, ops.Count); // the empty one completed once per game, the idle one once per scan
    }

    // ---------------------------------------------------------------- completion

    [Fact]
    public void Completion_locks_then_unlocks_then_awards_the_first_counterCheck_and_hands_on_every_trigger()
    {
        // Only "chats.other" is installed in the story. The tree under test is passed to Complete
        // directly, so its plain tags are set on that object without any lookup by name.
        Story(Tree("chats.other"));
        var tree = WithTags(Tree("chats.c"), ("both", false));
        // Two points against a threshold of 2 show that the comparison includes equality. The
        // second check, with threshold 0, would hold as well, so the missing "never" tag proves
        // that only the first counterCheck can award.
        AddTrustPoints("Mina", 2);
        // "both" stands in the lock list and the unlock list. It ends unlocked only if locks are
        // applied first, and the order of the two routed paths confirms it. The spaces around
        // "trusted" must be trimmed, or the tag would not be found under its plain name.
        var c = Conv("x", unlock: "both, objectives.find_mina", lockTags: "both, chats.other.gone",
            trigger: [Op("counterCheck", "Mina", "2", " trusted "), Op("counterCheck", "Mina", "0", "never"), Op("saveGame")]);
        var ops = new List<Operation>();
        // The journal takes the place of the app routes, so dotted paths are written down instead
        // of acted on. A leading "!" in an entry means the path was locked.
        using var apps = new StoryJournal().Routes();
        Complete(c, tree, ops);

        Assert.True(TagConditions.FindTag(tree, "both")!.isUnlocked);
        Assert.True(TagConditions.FindTag(tree, "trusted")!.isUnlocked);
        Assert.Null(TagConditions.FindTag(tree, "never"));
        // Awarding and handing on are separate: the second counterCheck wins nothing, yet still
        // reaches the caller's list, in trigger order.
        Assert.Equal(["counterCheck", "counterCheck", "saveGame"], ops.Select(o => o.operation));
        Assert.Equal(["!chats.other.gone", "objectives.find_mina"], apps.entries);
        // The event name is the last segment of the unlocked objectives path.
        Assert.Equal("find_mina", gameInfo.lastSavedEvent);
        Assert.True(c.completed);
    }

    /// <summary>
    /// "Nobody" has no points. Threshold "1" therefore fails as 0 against 1, while the unreadable
    /// "x" becomes 0 and passes as 0 against 0.
    /// </summary>
    [Theory]
    [InlineData("1", false)]
    [InlineData("x", true)]
    public void A_counterCheck_threshold_that_does_not_read_counts_as_zero(string threshold, bool awarded)
    {
        var tree = Tree("chats.c");
        using var apps = new StoryJournal().Routes();
        // The awarded tag is itself a dotted path, so an award shows up in the journal and not as
        // a tag on the tree.
        Complete(Conv("x", trigger: Op("counterCheck", "Nobody", threshold, "chats.c.t")), tree, []);
        // The cast gives the conditional expression a type, which collection expressions alone do
        // not have.
        Assert.Equal(awarded ? ["chats.c.t"] : (string[])[], apps.entries);
    }

    // ---------------------------------------------------------------- router

    [Theory]
    [InlineData("chats.arya.t", true, "chats", "chats.arya.t")]
    [InlineData(" chats.wbpd.t ", false, "chats.wbpd", "!chats.wbpd.t")]
    [InlineData("chats.rirevo.t", true, "chats.rirevo", "chats.rirevo.t")]
    [InlineData("chats.devtools.t", true, "chats.devtools", "chats.devtools.t")]
    [InlineData("calls.mina.ring", true, "calls", "calls.mina.ring")]
    [InlineData("mail.bank.main", false, "mail", "!mail.bank.main")]
    [InlineData("friends.post1", false, "friends", "!friends.post1")]
    [InlineData("dezoru.vid", false, "dezoru", "!dezoru.vid")]
    [InlineData("act3.rirevo.t", true, "act3.rirevo", "act3.rirevo.t")]
    [InlineData("act3.zazodudud.t", false, "act3.zazodudud", "!act3.zazodudud.t")]
    [InlineData("objectives.q1", false, "objectives", "!objectives.q1")]
    [InlineData("act3.other.t", true, null, null)]
    [InlineData("nowhere.x.y", true, null, null)]
    [InlineData("chats.arya", true, null, null)]
    [InlineData("objectives", true, null, null)]
    [InlineData("gallery.Camera/secret", true, null, null)]
    [InlineData("calls.rex.rx_wait", true, "calls", "calls.rex.rx_wait")]
    [InlineData(" calls.rizuru.rz_menu ", true, "calls", "calls.rizuru.rz_menu")]
    [InlineData("calls.rex", true, null, null)]
    [InlineData("friends.post1.ignored", true, "friends", "friends.post1.ignored")]
    public void Tag_paths_reach_the_app_that_owns_them(string path, bool unlock, string? owner, string? handed)
    {
        // the story engine's router, and the call screen's, which is the same router and always unlocks
        Action<string, bool>[] routers = unlock ? [Route, (p, _) => CallScreenWrapper.UpdateExtraTag(p)] : [Route];
        // Rows that unlock run twice, once for each entry point, and rows that lock run only
        // through Route. Among the rows, a path with an entry for its first two segments goes
        // there, as "chats.wbpd" does, and otherwise to the entry for its first segment.
        // "act3.other.t" has neither and reaches nobody.
        foreach (var router in routers)
        {
            // The warning check below reads the recent log, so lines left by the previous router
            // must be gone first.
            Log.ClearRecent();
            var reached = new List<(string owner, string path)>();
            // The inner ToList copies the keys before any route is replaced. The outer one forces
            // the lazy Select to run now; without it no fake would be in place when the router is
            // called.
            var fakes = TagRoutes.keys.ToList().Select(key => TagRoutes.Replace(key, (p, u) => reached.Add((key, (u ? "" : "!") + string.Join(".", p))))).ToList();
            // The fakes come off even if the router throws, so the next router or test does not
            // run against them.
            try { router(path, unlock); }
            finally { foreach (var f in fakes) f.Dispose(); }
            // Exactly one owner may be reached. The path it gets is the trimmed one, so "
            // chats.wbpd.t " arrives as "!chats.wbpd.t" when locking.
            if (owner is null) Assert.Empty(reached);
            else Assert.Equal((owner, handed!), Assert.Single(reached));
            // a path that reaches no app says so
            Assert.Equal(owner is null, Log.recent.Any(l => l.StartsWith($"[Warning] Tag path '{path}'", StringComparison.Ordinal)));
            // An unroutable path is a warning only and must not raise the error count.
            Assert.Equal(0, Log.errorCount);
        }
    }

    /// <summary>
    /// The last value of a row is either the name of the tree that must receive the tag "t" or,
    /// when no such tree exists, the entry that must be reported as not built.
    /// </summary>
    [Theory]
    [InlineData("chats.arya.t", "chats.arya")]
    [InlineData("chats.wbpd.t", "chats.wbpd")]
    [InlineData("act3.rirevo.t", "act3.rirevo")]
    [InlineData("objectives.t", "objectives")]
    [InlineData("calls.mina.t", "calls.mina")]
    [InlineData("mail.bank.t", "mail.bank")]
    [InlineData("act3.zazodudud.t", "RippleChatController.UnlockTag")]
    public void Each_owner_sets_the_tag_in_its_tree_or_reports_its_screen_not_built(string path, string treeOrEntry)
    {
        var db = Story(Tree("chats.arya"));
        db.dialogues.AddRange([Tree("chats.wbpd"), Tree("act3.rirevo"), Tree(QuickAccessMenuManager.ObjectivesTree)]);
        db.dialogues.Add(Tree("calls.mina"));
        // These two contacts belong to the police list, so their paths have to find the tree
        // through that list and not through the phone's chats.
        db.detective.contacts = [new Contact { dialogue = "chats.wbpd", name = "wbpd" }, new Contact { dialogue = "act3.rirevo", name = "rirevo" }];
        db.calls.contacts = [new() { name = "Mina", dialogue = "calls.mina" }];
        db.dialogues.Add(Tree("mail.bank"));
        db.mail.list.Add(new EmailAppController.MailInfo { dialogue = "mail.bank" });
        Route(path, true);
        // The lookup decides which kind of row this is: a name that finds a tree is checked for
        // its tag, and any other name is checked in the report.
        if (FindTree(treeOrEntry) is { } tree) Assert.True(TagConditions.FindTag(tree, "t")!.isUnlocked);
        else Assert.True(NotBuiltReported(treeOrEntry));
    }

    [Theory]
    [InlineData("friends.post1")]
    [InlineData("dezoru.post1")]
    public void Feed_paths_release_the_posts_of_their_own_app(string path)
    {
        var db = Story(Tree("chats.arya"));
        // Both feeds carry the same post id and the same tag, so only the first segment of the
        // path can tell them apart. Releasing the post in the wrong feed, or in both, fails one of
        // the two assertions below.
        db.varaz.posts = [new() { id = "PST001", tags = "post1", from = new() { delay = 5 } }];
        db.dezoru.posts = [new() { id = "PST001", tags = "post1", from = new() { delay = 5 } }];
        Route(path, true);
        bool friends = path.StartsWith("friends", StringComparison.Ordinal);
        Assert.True((friends ? db.varaz.posts[0] : db.dezoru.posts[0]).isNotSeen);
        Assert.False((friends ? db.dezoru.posts[0] : db.varaz.posts[0]).isNotSeen);
    }

    // ---------------------------------------------------------------- tag unlocking

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the police app's contacts, on the same engine
    public void The_instant_pass_delivers_zero_time_conversations_once_and_never_reruns_their_operations(bool police)
    {
        // Unlocking "main" should run down the whole tree: the first conversation is delivered,
        // locks "main" and unlocks "next"; the empty second one completes at once; the third stops
        // at "later", which has an idle time of 3.
        var db = Story(police, Tree("chats.z",
            Conv("main", messages: [Msg("one"), Msg("two")], unlock: "next", lockTags: "main", trigger: Op("counter", "Rex", "1")),
            Conv("next", trigger: Op("counter", "Mina", "1")),
            Conv("next", messages: [Msg("now"), Msg("later", idle: 3)])));
        var contact = App(police).ContactByDialogue("chats.z")!;
        Unlock(police, "chats.z", "main", true);
        // The further unlocks make the engine scan again, two of them with tags whose
        // conversations have already completed. Both counters must still read 1 afterwards.
        Unlock(police, "chats.z", "other", true);
        Unlock(police, "chats.z", "main", true);
        Unlock(police, "chats.z", "next", true);

        var convs = db.dialogues[0].conversations!;
        Assert.Equal(1, GetTrustPoints("Rex"));
        Assert.Equal(1, GetTrustPoints("Mina"));
        // 1 is the index of the second and last message, so the first conversation was delivered
        // in full. The empty conversation has nothing to deliver and stays at -1, and it gets no
        // place in the history either.
        Assert.Equal(1, convs[0].senderMessageIndex);
        Assert.Equal(-1, convs[1].senderMessageIndex);
        Assert.Equal([convs[0]], contact.chatHistory);
        Assert.True(contact.hasContact);
        // zero-time first message marked read, the conversation left for the runner
        Assert.True(convs[2].sender_messages![0].hasRead);
        Assert.False(convs[2].completed);
        Assert.Same(convs[2], HandlerOf("chats.z")!.currentConversation);
        Assert.Equal(App(police).origin, HandlerOf("chats.z")!.chatOrigin);
    }

    [Fact]
    public void Conversations_that_route_into_their_own_tree_do_not_recurse_for_ever()
    {
        // Completing this conversation unlocks the very tag it waits for, by a path that leads
        // through the router back into the same tree. Each completion thus starts another unlock
        // inside the current one.
        Story(Tree("chats.self", Conv("go, IDLE", unlock: "chats.self.go")));
        using var chats = new StoryJournal().WatchRoutes("chats");
        UnlockTag("chats.self", "go", true);
        // The bounds only demand that the chain started and was cut at a modest depth. The watched
        // route has to let calls through to the engine, or there would be no chain to cut.
        Assert.InRange(chats.entries.Count, 1, 39);
        Assert.Contains(Log.recent, l => l.Contains("chain is cut", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the police app: its own interaction count, its thread activity
    public void Unlocking_offers_replies_and_locking_takes_the_contact_offline(bool police)
    {
        Story(police, Tree("chats.o", Conv("q", [Opt("answer")])));
        var app = App(police);
        var contact = app.ContactByDialogue("chats.o")!;
        var chats = police ? null : OpenChats("Chats_chats.o_o", contact);
        // The two apps are put on screen differently: the phone's chat gets a real controller,
        // while for the police chat only the current activity is set.
        if (police) CameraController.currentActivity = "Detective_Chats_chats.o_o";
        using var screen = new ListeningChatScreen(app.origin);
        var home = HomeWith(app.homeApp);

        Unlock(police, "chats.o", "q", true);
        Assert.True(contact.isAvailable);
        // The order matters: the contact comes online before its replies are offered. Locking
        // below follows the same order, with the contact offline first and then an offer of 0.
        Assert.Equal(["online o", "offer 1"], screen.asked);
        Assert.Equal(1, home.availableinteraction);
        if (chats is not null) Assert.Single(chats.availableConversations);

        screen.asked.Clear();
        Unlock(police, "chats.o", "q", false);
        Assert.False(contact.isAvailable);
        Assert.Equal(["offline o", "offer 0"], screen.asked);
        Assert.Equal(0, home.availableinteraction);
        if (chats is not null) Assert.Empty(chats.availableConversations);

        screen.asked.Clear();
        // 5 is a marker that no correct count would give here. The tag is already locked, so a
        // second lock must neither ask the screen for anything nor recount the home screen's
        // interactions.
        home.availableinteraction = 5;
        Unlock(police, "chats.o", "q", false);
        Assert.Empty(screen.asked);
        Assert.Equal(5, home.availableinteraction);
    }

    [Fact]
    public void The_group_chat_reports_its_achievements()
    {
        // The achievements are read from the content folder, so the file must be written before
        // the first step that can earn one.
        File.WriteAllText(Path.Combine(Resources.contentRoot, "Achievements.json"), """
            { "achievements": [ { "id": "NEW_NEW_BEGINNINGS", "isHidden": true }, { "id": "YOU_PICK_ONE", "isHidden": true }, { "id": "OTHER" } ] }
            """);
        Story(Tree("chats.group", Conv("pick", [Opt("Arya")], unlock: "a3_arya_condemned")));
        // Locking this tag and sending the reply that unlocks "a3_arya_condemned" must together
        // earn the two hidden achievements. "OTHER" is listed to show that nothing else is
        // unlocked.
        UnlockTag("chats.group", "a3_good_ending", false);
        UnlockTag("chats.group", "pick", true);
        var chats = OpenChats("Chats_chats.group_group", ContactOf("chats.group"));
        // The open screen has to be given the conversations before SendMessage(0) can refer to the
        // first reply.
        chats.CheckReplyOptions(DialogueEngine.FindTree("chats.group")!.conversations!.ToList());
        chats.SendMessage(0);
        Assert.Equal(["NEW_NEW_BEGINNINGS", "YOU_PICK_ONE"],
            AchievementManager.EnsureLoaded()!.achievements.Where(a => a.isUnlocked).Select(a => a.id));
    }

    [Theory]
    [InlineData("chats.rirevo", "banter_emergency_call", true, true)]
    [InlineData("chats.rirevo", "banter_emergency_call", false, true)]   // whichever way the tag goes
    [InlineData("chats.rirevo", "banter_other", true, false)]
    [InlineData("chats.wbpd", "banter_emergency_call", true, false)]
    public void The_call_to_the_emergency_number_earns_its_achievement(string dialogue, string tag, bool unlock, bool earned)
    {
        File.WriteAllText(Path.Combine(Resources.contentRoot, "Achievements.json"), """
            { "achievements": [ { "id": "CALL_911", "isHidden": true } ] }
            """);
        // Both trees are installed in each row, so the rows that earn nothing fail on the dialogue
        // or the tag and not on a missing tree.
        Story(police: true, Tree("chats.rirevo"), Tree("chats.wbpd"));
        DetectiveAppController.UnlockTag(dialogue, tag, unlock);
        Assert.Equal(earned, AchievementManager.EnsureLoaded()!.achievements.Single().isUnlocked);
    }

    [Theory]
    [InlineData(false, "banner(Chats_chats.Recovered_Recovered; found more; pics/chats.Recovered; icons/chats; )")]
    [InlineData(true, "banner(Detective_Chats_chats.devtools_DEV TOOLS (Recovered); found more; pics/chats.devtools; icons/detective; )")]
    public void A_recovered_contacts_instant_message_is_announced_with_its_apps_icon(bool police, string banner)
    {
        MakeShell();
        HomeWith("Chats");
        using var shell = new StoryJournal().Banners();
        var tree = police ? "chats.devtools" : "chats.Recovered";
        var db = Story(police, Tree(tree, Conv("again", messages: [Msg("found more")])));
        // The police tree's name does not contain "Recovered", so in that row it is the contact's
        // name that marks it as recovered.
        if (police) db.detective.contacts![0].name = "DEV TOOLS (Recovered)";
        Unlock(police, tree, "again", true);
        Assert.Equal([banner], shell.entries);
    }

    [Fact]
    public void The_police_app_leaves_a_chats_contacts_tree_alone()
    {
        // The contact is in the phone's list only. The police app must not even create the tag,
        // and with no scan the message index stays at -1.
        var db = Story(Tree("chats.a", Conv("main", messages: [Msg("hi")], trigger: Op("counter", "Rex", "1"))));
        DetectiveAppController.UnlockTag("chats.a", "main", true);
        Assert.Null(TagConditions.FindTag(db.dialogues[0], "main"));
        Assert.Equal(-1, db.dialogues[0].conversations![0].senderMessageIndex);
        Assert.Equal(0, GetTrustPoints("Rex"));   // its operation did not run
    }

    /// <summary>The police contact list's static operations, each from the same start: contacts a and b, a timed reply and a runner for a, COMMS on screen.</summary>
    public static TheoryData<string, Action, string> PoliceListOperations => new()
    {
        // case, the operation, what it leaves: the contacts' order, a relist, a's runner (origin, conversation), a's timed replies
        { "moving the first contact", () => DetectiveAppController.UpdateContactList("chats.a"), "a,b | no relist | Detective_Chats go | timed 1" },
        { "moving the second contact", () => DetectiveAppController.UpdateContactList("chats.b"), "b,a | relist | Detective_Chats go | timed 1" },
        { "listing a name nobody has", () => DetectiveAppController.AddContact("nobody"), "a,b | relist | Detective_Chats go | timed 1" },
        { "a timed reply while one runs", () => DetectiveAppController.InitiateTimedReply("a"), "a,b | no relist | Detective_Chats go | timed 1" },
        { "starting a contact that has a runner", () => DetectiveAppController.InitiateConversation("chats.a"), "a,b | no relist | Detective_Chats go | timed 1" },
    };

    /// <summary>
    /// Each row rebuilds the same start and then runs one operation. The whole outcome is folded
    /// into one string, so a row also fails when its operation changes something it should have
    /// left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(PoliceListOperations))]
    public void The_police_contact_list_operations_move_list_and_start_as_the_police_chat(string @case, Action operation, string expected)
    {
        // The idle time of 5 keeps the runner waiting in "go" while the operation is tried, and
        // the timer reply in the second conversation gives the contact a timed reply to hold.
        Story(police: true, WithTags(Tree("chats.a", Conv("go", messages: [Msg("hello", idle: 5)]), Conv("go", [Opt("timer://30")])), ("go", true)), Tree("chats.b"));
        var a = ChatApp.police.ContactByDialogue("chats.a")!;
        DetectiveAppController.InitiateTimedReply("a");
        DetectiveAppController.InitiateConversation("chats.a");
        var runner = Assert.Single(ChatHandler.activeContacts);
        CameraController.currentActivity = DetectiveAppController.CommsActivity;
        // The listening screen is created after the set-up calls, so a "relist" found in it comes
        // from the operation under test.
        using var screen = new ListeningChatScreen(ChatHandler.DetectiveOrigin);

        operation();
        var shown = string.Join(",", ChatApp.police.Contacts.Select(c => c.name)) + " | " + (screen.asked.Contains("relist") ? "relist" : "no relist")
            + $" | {runner.chatOrigin} {runner.currentConversation?.tags}"
            + " | timed " + TimedReplyHandler.activeContacts.Count(h => h.participatingContact == a);
        Assert.Equal(expected, shown);
        Assert.Same(runner, Assert.Single(ChatHandler.activeContacts));   // never a second runner for a contact
        // The label only names the row in the test results; the discard counts as a use of the
        // parameter.
        _ = @case;
    }

    [Fact]
    public void Unknown_contacts_and_list_moves_change_nothing()
    {
        // Five calls must do nothing: three name an unknown contact, one an unknown timed reply,
        // and one moves a contact that is already first. Only the last move, of "b", changes the
        // order.
        Story(Tree("chats.a"), Tree("chats.b"));
        UnlockTag("chats.none", "main", true);
        InitiateConversation("chats.none");
        InitiateTimedReply("none");
        UpdateContactList("chats.a");
        UpdateContactList("chats.none");
        Assert.Equal(["a", "b"], CameraController.phoneDatabase!.chats.contacts!.Select(c => c.name));
        UpdateContactList("chats.b");
        Assert.Equal(["b", "a"], CameraController.phoneDatabase!.chats.contacts!.Select(c => c.name));
        Assert.Empty(ChatHandler.activeContacts);
        Assert.Empty(TimedReplyHandler.activeContacts);
    }

    // ---------------------------------------------------------------- start-up

    [Fact]
    public void A_new_game_unlocks_main_everywhere_without_announcing_recovered_contacts()
    {
        MakeShell();
        using var shell = new StoryJournal().Banners();
        // The second tree has no conversation waiting for "main", yet it must get the tag as well,
        // so start-up does not depend on a tree having something to play.
        var db = Story(Tree("chats.Recovered", Conv("main", messages: [Msg("restored")], lockTags: "main")), Tree("chats.later", Conv("later", messages: [Msg("x")])));
        InitializeDatabase();
        Assert.Equal(0, db.dialogues[0].conversations![0].senderMessageIndex);
        Assert.True(TagConditions.FindTag(db.dialogues[1], "main")!.isUnlocked);
        Assert.Empty(shell.banners);
        // The flag must be down again when start-up returns, since the unlock below has to be
        // treated as play and raise its banner.
        Assert.False(isInitializing);

        // During play a recovered contact's instant conversation is announced.
        db.dialogues[0].conversations = [Conv("again", messages: [Msg("found more")])];
        UnlockTag("chats.Recovered", "again", true);
        Assert.Equal(["banner(Chats_chats.Recovered_Recovered; found more; pics/chats.Recovered; ; )"], shell.entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // two police contacts: both take up where the save left them
    public void A_loaded_game_takes_current_language_names_and_restarts_every_contact(bool police)
    {
        // Contact a stands in the middle of a conversation, with message 0 delivered and message 1
        // open. Contact b only waits for the player's reply. The restart has to treat them
        // differently.
        var live = Story(police,
            WithTags(Tree("chats.a", Conv("main", messages: [Msg("one", idle: 1), Msg("two", idle: 1)])), ("main", true)),
            WithTags(Tree("chats.b", Conv("main", [Opt("yes")])), ("main", true)));
        var contacts = App(police).Contacts;
        live.dialogues[0].conversations![0].senderMessageIndex = 0;
        contacts[0].chatHistory.Add(live.dialogues[0].conversations![0]);
        CameraController.loadedFromCheckpoint = true;
        // This second database plays the part of the game's own content in the current language.
        // The live one holds the saved progress, and the two are matched by dialogue name.
        var fresh = LoadFixture();
        fresh.dialogues = [Tree("chats.a", Conv("main", messages: [Msg("uno", idle: 1), Msg("dos", idle: 1)])), Tree("chats.b", Conv("main", [Opt("sí")]))];
        List<Contact> named = [new Contact { dialogue = "chats.a", name = "A (es)" }, new Contact { dialogue = "chats.b", name = "B (es)" }];
        if (police) fresh.detective.contacts = named;
        else fresh.chats.contacts = named;
        CameraController.downloadedDatabase = fresh;

        if (police) DetectiveAppController.InitializeDatabase();
        else InitializeDatabase();
        // The list was taken before loading, so this also shows that the contacts in the live list
        // are renamed.
        Assert.Equal(["A (es)", "B (es)"], contacts.Select(c => c.name));
        Assert.False(TagConditions.FindTag(live.dialogues[0], "main") is null);
        // New texts must not reset progress: the tag and the index of the delivered message
        // survive initialisation.
        Assert.Equal(0, live.dialogues[0].conversations![0].senderMessageIndex);

        if (police) DetectiveAppController.RestartConversations();
        else RestartConversations();
        var a = HandlerOf("chats.a")!;
        Assert.Equal(1, a.currentMessageIndex); // resumes after the delivered message
        Assert.Equal("dos", a.currentConversation!.sender_messages![1].message);
        Assert.Equal(App(police).origin, a.chatOrigin);
        Assert.True(contacts[1].isAvailable);
        // b has nothing to speak, so it is marked available and gets no runner.
        Assert.Null(HandlerOf("chats.b"));
    }

    [Fact]
    public void Reloading_against_a_changed_document_keeps_choices_and_bounds_every_index()
    {
        // The saved conversation has two replies and two messages; its fresh counterpart has three
        // replies and one message, and stands second in the tree instead of first. It therefore
        // has to be found by its tags and not by its position.
        var saved = Conv("ask", [Opt("old yes"), Opt("keyboard://name/?")], [Msg("old corrupted://k=real"), Msg("old two")]);
        saved.selectedMessageIndex = 1;
        saved.senderMessageIndex = 1;
        saved.sender_messages![0].hasRead = true;
        var live = Story(Tree("chats.r", saved, Conv("gone", [Opt("x")])));
        var contact = ContactOf("chats.r");
        var history = Conv("ask", [Opt("old yes"), Opt("Alex")], [Msg("real"), Msg("old two")]); // restored, typed answer
        contact.chatHistory.Add(history);
        contact.chatHistory.Add(Conv("unknown", [Opt("kept")]));
        contact.chatHistory.Add(Conv("ask")); // no records at all

        var fresh = new CameraController.PhoneDatabase();
        fresh.dialogues.Add(Tree("chats.r",
            Conv("new"),
            Conv("ask", [Opt("new yes"), Opt("keyboard://name/?"), Opt("extra")], [Msg("nuevo corrupted://k=real nuevo")])));
        CameraController.downloadedDatabase = fresh;

        ReloadConversations();
        var ask = live.dialogues[0].conversations![1];
        Assert.Equal(1, ask.selectedMessageIndex);
        // The saved index 1 would point past the single fresh message, so it is brought down to 0.
        // The chosen reply 1 still fits among three and is kept.
        Assert.Equal(0, ask.senderMessageIndex);
        Assert.True(ask.sender_messages![0].hasRead);
        // The first reply takes the new text, but the second keeps "Alex", because the fresh text
        // there is only the prompt the player had answered.
        Assert.Equal(["new yes", "Alex"], history.user_messages!.Select(u => u.message));
        // The restored word is put into the new sentence in place of its corrupted marker. The
        // second message has no fresh counterpart and keeps its old text.
        Assert.Equal(["nuevo real nuevo", "old two"], history.sender_messages!.Select(m => m.message));
        // A history entry whose tags match nothing in the new content is left as it was.
        Assert.Equal("kept", contact.chatHistory[1].user_messages![0].message);
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void A_restored_message_stays_restored_and_an_unrestored_one_stays_corrupted()
    {
        // The first argument is the saved text and the second the fresh one. A saved text without
        // the marker counts as restored, so the marker in the fresh text gives way to its plain
        // value.
        Assert.Equal("real", RefreshedText("real", "corrupted://k=real"));
        Assert.Equal("corrupted://k=echt", RefreshedText("corrupted://k=real", "corrupted://k=echt"));
        // A fresh text with an open "?" is a prompt, so the player's saved answer wins over it,
        // here and in the clue on the next line.
        Assert.Equal("my pick", RefreshedText("my pick", "gallery://?"));
        Assert.Equal("clue://k = mine", RefreshedText("clue://k = mine", "clue://? = la mía"));
        // Ordinary text simply takes the fresh wording, and with no fresh text at all the saved
        // one stays.
        Assert.Equal("neu", RefreshedText("old", "neu"));
        Assert.Equal("old", RefreshedText("old", null));
    }
}
