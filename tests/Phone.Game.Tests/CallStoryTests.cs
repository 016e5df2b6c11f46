/*
 * Drives the story's phone calls through a test call screen and checks what rang, which
 * conversations were taken, which clips played and which tags changed. Two ways of running are
 * used: the exhaustive walk steps the screen by hand with a voice whose clips end at once, while
 * the other tests let the host run frames in game time. The database, the ringing and taking hooks
 * and the checkpoint hook are static, so tests install a new document or boot a game first, and
 * hooks are put back through the watches list on disposal. The later tests boot the whole game,
 * choose a chat reply and follow the call from ringing to its aftermath.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.DialogueEngine;

namespace Phone.Game.Tests;

/// <summary>
/// The calls of the built-in English story: every call tree walked to its ends over every answer,
/// scripted calls on the fake voice channel, the relays to the bare-id chat trees, R04's call through
/// the shell, and the call model across a checkpoint.
/// </summary>
public class CallStoryTests : StoryDataTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the shipped content is in
    /// place before any test body runs.
    /// </summary>
    public CallStoryTests() => UseShippedContent();

    /// <summary>
    /// Raw text, not a parsed document, because the theory data searches it for tag paths as well
    /// as parsing it.
    /// </summary>
    static string ShippedText => File.ReadAllText(Path.Combine(RepoContent(), "Localization", "PhoneDatabase_EN.json"));

    /// <summary>
    /// Parses the text anew on each use, so tags unlocked by one call cannot leak into the next.
    /// The document is installed as the game's database and also returned, so a test can inspect
    /// the same objects the game code changes.
    /// </summary>
    static CameraController.PhoneDatabase UseShippedDocument()
    {
        var db = Json.Deserialize<CameraController.PhoneDatabase>(ShippedText, "EN")!;
        CameraController.phoneDatabase = db;
        return db;
    }

    static DialogueTreeModel Tree(string id) => FindTree(id)!;
    /// <summary>
    /// A tag the tree lacks gives null, and null == true is false, so it reads as locked.
    /// </summary>
    static bool Unlocked(string tree, string tag) => TagConditions.FindTag(Tree(tree), tag)?.isUnlocked == true;

    /// <summary>Watches what rings and what a call takes until the test ends.</summary>
    (List<(string name, float wait)> rang, List<(string tree, int index)> taken) Watch()
    {
        // The lists go back to the caller still empty. The hooks below hold the same two lists, so
        // later rings and conversations show up in what the caller already has.
        var rang = new List<(string, float)>();
        var taken = new List<(string, int)>();
        ContactsAppController.ringing = (c, wait) => rang.Add((c.name!, wait));
        // Records the position within the tree and not the conversation object: the walk loads a
        // new document for each call, and positions stay comparable between those copies while
        // objects do not.
        CallTree.taking = (c, tree) => taken.Add((tree.id!, Array.IndexOf(tree.conversations!, c)));
        // Watch returns plain lists with nothing to dispose, so clearing the static hooks is
        // queued here for the end of the test. Left set, they would go on recording in tests that
        // follow.
        watches.Add(new UndoOnDispose(() => (ContactsAppController.ringing, CallTree.taking) = (null, null)));
        return (rang, taken);
    }

    readonly List<IDisposable> watches = new();

    /// <summary>
    /// xUnit disposes the instance after a failed assertion too, so the hooks are cleared either
    /// way. They go first, before the base class takes its own set-up down.
    /// </summary>
    public override void Dispose()
    {
        foreach (var w in watches) w.Dispose();
        base.Dispose();
    }

    static TestCallScreen NewScreen() => new Node("CallScreen").AddComponent<TestCallScreen>();

    // ---------------------------------------------------------------- every call to its ends

    /// <summary>The call trees of the phone contacts, and the tags the story sets in each (the star-gate operation's among them).</summary>
    public static TheoryData<string, string> CallTrees()
    {
        // xUnit reads this static member to list the cases before it has a test instance, so the
        // document is parsed locally and the game's static database is left alone.
        var db = Json.Deserialize<CameraController.PhoneDatabase>(ShippedText, "EN")!;
        var data = new TheoryData<string, string>();
        foreach (var contact in db.calls.contacts!)
        {
            // Escaping makes the dot in the tree id literal. Text such as calls.rex.a2_rex_call
            // yields a2_rex_call, since \w+ stops at the first character that is not a letter,
            // digit or underscore, and the set drops repeats.
            var tags = Regex.Matches(ShippedText, Regex.Escape(contact.dialogue!) + @"\.(\w+)").Select(m => m.Groups[1].Value).ToHashSet();
            // The search finds just the tags that the document spells out as a path, so this one
            // is added by hand.
            if (contact.dialogue == "calls.arya") tags.Add("a3_good_ending");
            // The tags travel as one comma-separated string that the test splits again. Ordinal
            // sorting keeps the case the same from run to run, and a contact without tags gets an
            // empty string, which splits into no entries.
            data.Add(contact.name!, string.Join(",", tags.Order(StringComparer.Ordinal)));
        }
        return data;
    }

    /// <summary>A voice that plays every clip at once, noting the ones that are not among the content's sounds.</summary>
    sealed class InstantVoice : ICallVoice
    {
        public readonly List<string> played = new(), missing = new();
        /// <summary>
        /// Answers true even for a clip that cannot be resolved, so the call goes on to its end and
        /// a single run collects all the missing clips it meets.
        /// </summary>
        public bool Play(string clip)
        {
            played.Add(clip);
            if (Resources.ResolveSound(clip) is null) missing.Add(clip);
            return true;
        }
        /// <summary>
        /// A clip counts as over the moment it is started, so stepping the call never has to wait
        /// for sound.
        /// </summary>
        public bool isPlaying => false;
        public void Stop() { }
    }

    /// <summary>
    /// A fresh document, the story tag set (when given), then the call it makes ring, or else an outgoing
    /// call, and one more outgoing call after it. At the n-th offer of answers of the first call the
    /// answer <paramref name="choices"/>[n] is given (the first one past the list). Returns how many
    /// answers each offer of the first call had.
    /// </summary>
    static List<int> CallOnce(string name, string? storyTag, List<int> choices, InstantVoice voice, List<(string name, float wait)> rang)
    {
        var db = UseShippedDocument();
        var contact = db.calls.contacts!.Single(c => c.name == name);
        // Cleared before the tag is set, so that a non-empty list afterwards can come only from
        // this unlock.
        rang.Clear();
        if (storyTag is not null) ContactsAppController.UnlockTag(contact.dialogue!, storyTag, true);
        // A tag that made someone ring is answered as an incoming call; a tag that did not, or no
        // tag, is followed by dialling out.
        var offers = Call(name, rang.Count > 0 ? "incoming" : "outgoing", choices, voice);
        // The follow-up call runs on the document as the first call left it, and so reaches
        // conversations that open only then, such as the voicemail after Rex's test. Its offers
        // are dropped, so the walk does not branch on them.
        Call(name, "outgoing", [], voice);
        return offers;
    }

    /// <summary>
    /// Connects, accepts when the call is incoming, then alternates between stepping the clock and
    /// giving answers until the screen is neither on hold nor on a call. The result holds the size
    /// of each offer, in the order met, which is what the walk needs to find the untried answers.
    /// </summary>
    static List<int> Call(string name, string type, List<int> choices, InstantVoice voice)
    {
        var screen = NewScreen();
        screen.voice = voice;
        // Equal limits leave the waiting time no range to vary in.
        screen.minWaitTime = screen.maxWaitTime = 1;
        screen.ConnectCall(name, type);
        if (type == "incoming") screen.AcceptCall();
        var offers = new List<int>();
        // Each pass is either a half-second step or one answer. The limit of 400 stops a call that
        // loops for good, and the assertion after the loop then reports it.
        for (int step = 0; step < 400 && (screen.onHold || screen.onCall); step++)
        {
            if (!screen.answersOffered)
            {
                screen.StepCall(0.5f);
                continue;
            }
            // With choices [0, 2] the first offer gets answer 0, the second answer 2, and the
            // third and later ones answer 0 again.
            int pick = offers.Count < choices.Count ? choices[offers.Count] : 0;
            // Counted before the answer is entered, because entering it moves the call on.
            offers.Add(screen.availableResponses.Count);
            var answer = CallTree.Answers(screen.availableResponses[pick]).First();
            // A timed answer is given by typing nothing and stepping half a second past its limit.
            // Other answers are typed digit by digit, with 5 entered wherever the answer has a
            // question mark.
            if (CallTree.IsTimed(answer)) screen.StepCall(CallTree.TimerSeconds(answer) + 0.5f);
            else foreach (var digit in answer.Replace('?', '5')) screen.EnterNumber(digit.ToString());
        }
        Assert.False(screen.onHold || screen.onCall, $"the {type} call of {name} never ended");
        // One case can make hundreds of calls, so each screen is removed before the next one is
        // created.
        Node.Destroy(screen.node);
        return offers;
    }

    /// <summary>
    /// Explores the answers by replaying whole calls: a queue holds lists of choices, each list is
    /// played from a new document, and the sizes of the offers it met produce further lists. When
    /// the queues are empty, the recorded positions must cover the whole conversation array of the
    /// tree.
    /// </summary>
    [Theory]
    [MemberData(nameof(CallTrees))]
    public void Every_call_tree_loads_and_every_conversation_is_reached_by_a_call_that_ends(string name, string storyTags)
    {
        var (rang, taken) = Watch();
        using var routes = new StoryJournal().Routes();
        var voice = new InstantVoice();
        var dialogue = UseShippedDocument().calls.contacts!.Single(c => c.name == name).dialogue!;
        // The null entry stands for a call with no story tag set beforehand.
        var entries = new List<string?> { null };
        entries.AddRange(storyTags.Split(',', StringSplitOptions.RemoveEmptyEntries));
        // Counted over all entries together, so the limit of 200 below bounds the whole case and
        // not one tag.
        int calls = 0;
        foreach (var entry in entries)
        {
            // every branch of every offer of answers, breadth first
            var queue = new Queue<List<int>>([[]]);
            while (queue.Count > 0 && calls < 200)
            {
                var prefix = queue.Dequeue();
                var offers = CallOnce(name, entry, prefix, voice, rang);
                calls++;
                // Starting at the prefix length keeps earlier branches from being queued twice.
                // With prefix [1] and offers of sizes 3, 2 and 2, the new lists are [1, 1] and [1,
                // 0, 1]; the other answers of the first offer were queued by the run that had an
                // empty prefix.
                for (int depth = prefix.Count; depth < offers.Count; depth++)
                    for (int alt = 1; alt < offers[depth]; alt++)
                        queue.Enqueue([.. prefix, .. Enumerable.Repeat(0, depth - prefix.Count), alt]);
            }
        }
        var tree = Tree(dialogue);
        // Lists the tags of the conversations that no call took, so a failure shows by name what
        // could not be reached.
        var missed = Enumerable.Range(0, tree.conversations!.Length).Where(i => !taken.Contains((dialogue, i))).Select(i => $"[{tree.conversations[i].tags}]");
        Assert.Empty(missed);
        Assert.Empty(voice.missing);
        Assert.DoesNotContain(Log.recent, l => l.Contains("[Warning] Call", StringComparison.Ordinal));
        Assert.Equal(0, Log.errorCount);
    }

    // ---------------------------------------------------------------- scripted calls on the fake voice channel

    public static TheoryData<string, string, string, string[], string[]> ScriptedCalls => new()
    {
        // contact, story tag set before, digits typed ("" waits for the time-out), clips, routed paths
        { "Rex Rudezu", "a2_rex_call", "212", ["calls/rex/test-1", "calls/rex/puzzle-success"], ["chats.rex.a2_call_done"] },
        { "Rex Rudezu", "a2_rex_call", "404", ["calls/rex/test-1", "calls/rex/hangup"], ["chats.rex.a2_call_failed"] },
        { "Rex Rudezu", "a2_rex_call", "", ["calls/rex/test-1", "calls/rex/hangup"], ["chats.rex.a2_call_failed"] },
        { "Rex Rudezu", "", "", ["calls/rex/voicemail"], [] },
        { "Rizuru Corporate", "", "1", ["calls/rizuru/menu", "calls/rizuru/press"], [] },
        { "Rizuru Corporate", "", "3", ["calls/rizuru/menu", "calls/rizuru/labs"], ["chats.rirevo.a3_labs_hint"] },
        { "Rizuru Corporate", "", "7", ["calls/rizuru/menu", "calls/rizuru/invalid"], [] },
        { "Rizuru Corporate", "", "", ["calls/rizuru/menu", "calls/rizuru/goodbye"], [] },
        { "5557490100", "", "3", ["calls/rizuru/menu", "calls/rizuru/labs"], ["chats.rirevo.a3_labs_hint"] },
    };

    /// <summary>
    /// Runs each row in game time. With a2_rex_call set, typing 212 plays the success clip and
    /// routes chats.rex.a2_call_done, while 404 and silence both end in the hang-up clip and route
    /// chats.rex.a2_call_failed.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScriptedCalls))]
    public void A_scripted_call_plays_its_clips_takes_the_answer_and_routes_its_paths(string caller, string storyTag, string typed, string[] clips, string[] routed)
    {
        var db = UseShippedDocument();
        using var routes = new StoryJournal().Routes();
        // The tree is fixed because the rows that name a tag are all Rex's.
        if (storyTag != "") ContactsAppController.UnlockTag("calls.rex", storyTag, true);
        var screen = NewScreen();
        screen.minWaitTime = screen.maxWaitTime = 0.5f;
        screen.ConnectCall(caller, "outgoing");
        // The hold passes on its own for an outgoing call, so the test only waits for it and
        // accepts nothing.
        Assert.True(host.RunUntil(() => screen.onCall));
        var voice = screen.fakeVoice;
        if (typed != "")
        {
            host.Seconds(1);                                                  // typing cuts the clip short
            foreach (var digit in typed) screen.EnterNumber(digit.ToString());
        }
        // At sixty frames a second this allows a minute of game time, enough for the longest
        // silent row, where the answer times out after twenty seconds.
        Assert.True(host.RunUntil(() => screen.closed == 1, 60 * 60));
        Assert.Equal(clips, voice.played);
        Assert.Equal(routed, routes.entries);
        // Looked up by the name the screen settled on, since one row dials a number that would
        // match no contact's name.
        Assert.False(db.calls.contacts!.Single(c => c.name == screen.currentCallerName).is_hidden);   // a hidden contact, once called, is listed
        Assert.Equal(0, Log.errorCount);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(8f)]
    public void A_time_out_answer_of_the_story_fires_its_seconds_after_the_last_clip(float seconds)
    {
        UseShippedDocument();
        // The seconds serve both as the expected delay and as the key to the caller: 20 belongs to
        // Rex's call and 8 to the Rizuru menu.
        string caller = seconds == 20 ? "Rex Rudezu" : "Rizuru Corporate";
        ContactsAppController.UnlockTag("calls.rex", "a2_rex_call", true);
        var screen = NewScreen();
        screen.minWaitTime = screen.maxWaitTime = 0.5f;
        screen.ConnectCall(caller, "outgoing");
        Assert.True(host.RunUntil(() => screen.onCall));
        // The first clip starts as the call connects, so its end is the present time plus its
        // length. The time-out has to be counted from there and not from the connection.
        double clipEnds = GameTime.time + screen.fakeVoice.clipSeconds;
        // The second clip is the reply to the time-out. For 20 seconds it has to start between
        // about 19.97 and 20.1 seconds after the first one ended.
        Assert.True(host.RunUntil(() => screen.fakeVoice.played.Count == 2, 60 * 60));
        Assert.InRange(GameTime.time - clipEnds, seconds - 2 / 60.0, seconds + 0.1);   // a frame or two of slack
    }

    // ---------------------------------------------------------------- relays to the bare-id chat trees

    [Theory]
    [InlineData("calls.viro", "relay_wipe", "Viro", "a2_wipe_start")]
    [InlineData("calls.vadeva", "relay_memorial", "Vadeva", "a1_memorial_seen")]
    [InlineData("calls.titantech", "relay_support,called", "TitanTech", "a3_support")]
    [InlineData("calls.phreshideas", "relay_interview", "Phill", "a3_interview")]
    [InlineData("calls.busted", "relay_open", "BUSTED", "a3_open")]
    public void Each_calls_relay_reaches_its_bare_id_chat_tree(string callTree, string tags, string chatTree, string chatTag)
    {
        UseShippedDocument();
        var (rang, _) = Watch();
        var steps = tags.Split(',');
        // Sets all but the last tag. For relay_support,called that is relay_support; a row with a
        // single tag sets nothing here.
        foreach (var tag in steps[..^1]) ContactsAppController.UnlockTag(callTree, tag, true);
        // Checked between the steps, to show that the last tag and not an earlier one opens the
        // chat.
        Assert.False(Unlocked(chatTree, chatTag));
        ContactsAppController.UnlockTag(callTree, steps[^1], true);
        Assert.True(Unlocked(chatTree, chatTag));
        Assert.Empty(rang);                                                   // a relay makes no one ring
        Assert.Equal(0, Log.errorCount);
    }

    // ---------------------------------------------------------------- R04 through the shell, and a checkpoint

    /// <summary>The shell's call screen is the test screen (the fake voice; closing clears the call's hold on checkpoints, as the registry does).</summary>
    static void UseTestCallScreen()
    {
        // Registers a builder that runs when the shell creates the screen, so the component exists
        // only from the moment a call opens.
        Templates.Register("test/call", parent =>
        {
            var n = new Node("test/call", parent);
            n.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
            n.AddComponent<CanvasGroup>();
            n.AddComponent<TestCallScreen>();
            return n;
        });
        // Needs the controller's instance, so the game must be booted before this method is
        // called, and it must be called before the call rings.
        CameraController.instance!.callScreenPrefab = "test/call";
    }

    [Fact]
    public void R04_rings_Rirevo_through_the_shell_at_once_and_leaves_the_pending_call_with_its_four_outcomes()
    {
        // Watching starts before the boot, so the later check for exactly one ring covers the
        // start and the prologue too.
        var (rang, _) = Watch();
        BootGame(newGame: true);
        UseTestCallScreen();
        PrologueSteps.PassTheLockAndRestore(host);
        var rirevo = ChatApp.police.ContactByName("Rirevo")!;
        var tree = Tree("chats.rirevo");
        // The reply can be chosen only once the chat has offered it, which takes the thread some
        // game time; two minutes are allowed.
        Assert.True(host.RunUntil(() => ChatsAppController.OfferedReplies(tree, Holding(tree)).Count >= 3, 60 * 120));
        DetectiveAppController.ChooseReply(rirevo, 1);
        Assert.True(host.RunUntil(() => GameEventManager.gameInfo.onCallOperation is not null, 60 * 120));

        // The first parameter is the path of the call itself. The other three are the chat tags
        // for a call that was answered, rejected or dropped.
        Assert.Equal(["calls.rirevo.brief", "chats.rirevo.r_call_answered", "chats.rirevo.r_call_rejected", "chats.rirevo.r_call_dropped"],
            GameEventManager.gameInfo.onCallOperation!.parameters!);
        // A single ring with a wait of 0, which is what "at once" means here.
        Assert.Equal([("Rirevo (WBPD)", 0f)], rang);
        Assert.True(host.RunUntil(() => CameraController.callWrapper is { callerID: "Rirevo (WBPD)" }, 60 * 10));
        var screen = (TestCallScreen)CameraController.callWrapper!;
        Assert.Equal(("incoming", true), (screen.callType, screen.onHold));
        Assert.Equal("calls/rirevo/brief-1", screen.recordingFilePath);

        screen.AcceptCall();
        Assert.True(host.RunUntil(() => screen.closed == 1, 60 * 30));
        Assert.Equal(["calls/rirevo/brief-1", "calls/rirevo/brief-2"], screen.fakeVoice.played);
        // The tag that opened the call reads as locked once the call has been played.
        Assert.False(Unlocked("calls.rirevo", "brief"));
        Assert.Equal("incoming", screen.currentCallType);                     // answered and played to its end
        Assert.NotNull(GameEventManager.gameInfo.onCallOperation);            // for the call registry to answer
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>R04 on the real call screen, by taps: accepted and played to its end, declined while ringing, hung up mid-call.</summary>
    [Theory]
    [InlineData("accept", "r_call_answered", "Good. Now do it.")]
    [InlineData("decline", "r_call_rejected", "Fine, text it is.")]
    [InlineData("hang up", "r_call_dropped", "Line dropped.")]
    public void R04_answered_declined_or_hung_up_on_the_call_screen_brings_its_R05_and_frees_the_checkpoints(string act, string tag, string r05)
    {
        // The test screen is not installed here, so the taps land on the buttons of the shell's
        // own call screen.
        BootGame(newGame: true);
        PrologueSteps.PassTheLockAndRestore(host);
        var rirevo = ChatApp.police.ContactByName("Rirevo")!;
        var tree = Tree("chats.rirevo");
        Assert.True(host.RunUntil(() => ChatsAppController.OfferedReplies(tree, Holding(tree)).Count >= 3, 60 * 120));
        DetectiveAppController.ChooseReply(rirevo, 1);
        Assert.True(host.RunUntil(() => CameraController.callWrapper is { onHold: true, callerID: "Rirevo (WBPD)" }, 60 * 120), "R04 never rang");
        var call = CameraController.callWrapper!;
        // The gate is already set while the phone rings. The end of the test checks that each of
        // the three ways out clears it again.
        Assert.True(GameSession.current.gates[Gates.delayCallSave]);
        if (act == "decline")
        {
            // The tap waits until the input blocker is inactive.
            Assert.True(host.RunUntil(() => call.inputBlocker is { activeSelf: false }, 60 * 5));
            host.Click(call.declineButton!.node);
        }
        else Assert.True(host.RunUntil(() => Phone.Tests.CallSteps.AnswerRinging(host), 60 * 5), "the accept button never took a tap");
        // Hanging up uses the same button as declining; what differs is that the call has been
        // accepted. Four seconds in, it must still be running for the tap to count as a drop.
        if (act == "hang up")
        {
            host.Seconds(4);
            Assert.True(call.onCall);
            host.Click(call.declineButton!.node);
        }
        Assert.True(host.RunUntil(() => !call.node.activeSelf, 60 * 40), "the call screen never closed");
        // Only a declined call is listed as rejected. One that was hung up stays incoming, just
        // like one played to its end, so the two are told apart by the chat tag and not by the
        // recents.
        Assert.Equal(("Rirevo (WBPD)", act == "accept" ? "incoming" : act == "decline" ? "rejected" : "incoming"),
            (CameraController.phoneDatabase!.calls.recents[^1].name, CameraController.phoneDatabase.calls.recents[^1].type));
        // The real screen reports its outcome, which uses up the pending operation; with the test
        // screen it stays in place.
        Assert.Null(GameEventManager.gameInfo.onCallOperation);
        Assert.False(GameSession.current.gates[Gates.delayCallSave]);
        Assert.False(CameraController.disableNavigationPhone);
        var answer = tree.conversations!.Single(c => c.tags!.Contains(tag, StringComparison.Ordinal));
        // An index of 0 or more shows that the conversation has begun to send its messages.
        Assert.True(host.RunUntil(() => answer.senderMessageIndex >= 0, 60 * 60), $"R05 ({tag}) never came");
        Assert.StartsWith(r05, answer.sender_messages![0].message);
        // the next checkpoint is written: the call no longer holds it
        bool written = false;
        // The |= keeps the flag once "done" has been seen, so steps reported afterwards do not
        // reset it.
        Checkpoint.stepHook = step => written |= step == "done";
        watches.Add(new UndoOnDispose(() => Checkpoint.stepHook = null));
        GameEventManager.HandleOperation([new GameEventManager.Operation("saveGame", [])]);
        Assert.True(host.RunUntil(() => written, 60 * 30), "no checkpoint was written after the call");
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void The_call_model_comes_back_from_a_checkpoint_and_the_next_call_reads_it()
    {
        BootGame(newGame: true);
        UseTestCallScreen();
        var db = CameraController.phoneDatabase!;
        // Searched before the save, so that the contact it turns up can be checked as listed after
        // the reload.
        Assert.NotNull(ContactsAppController.SearchContacts("1-555-8040-041"));
        ContactsAppController.UnlockTag("calls.rex", "a2_rex_call", true);
        var screen = NewScreen();
        screen.minWaitTime = screen.maxWaitTime = 0.5f;
        screen.ConnectCall("Rex Rudezu", "outgoing");
        Assert.True(host.RunUntil(() => screen.onCall));
        // Passes Rex's test, which leads the next call to his voicemail.
        foreach (var digit in "212") screen.EnterNumber(digit.ToString());
        Assert.True(host.RunUntil(() => screen.closed == 1, 60 * 30));
        // Removed by hand, because this screen was made outside the shell.
        Node.Destroy(screen.node);

        bool written = false;
        Checkpoint.stepHook = step => written |= step == "done";
        GameEventManager.HandleOperation([new GameEventManager.Operation("saveGame", [])]);
        Assert.True(host.RunUntil(() => written, 60 * 30));
        QuitAndContinue();

        // Continuing loads a new database object; the earlier reference would still show the state
        // from before the quit.
        db = CameraController.phoneDatabase!;
        Assert.False(db.calls.contacts!.Single(c => c.name == "June Kovac").is_hidden);
        Assert.True(Unlocked("calls.rex", "rx1"));
        var again = NewScreen();
        again.ConnectCall("Rex Rudezu", "outgoing");
        // Read without running a frame, since the recording is already chosen when the call
        // connects.
        Assert.Equal("calls/rex/voicemail", again.recordingFilePath);        // the test was passed before the checkpoint
        Assert.Equal(0, Log.errorCount);
    }
}
