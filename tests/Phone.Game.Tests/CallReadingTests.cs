/*
 * Tests phone calls end to end on a simulated clock: a small conversation tree is built in memory,
 * a call screen connects to it, and the assertions look at the tags left unlocked, the clips
 * played and the answers on offer. Rec, Answer and State build the three kinds of conversation,
 * and PhoneStory puts them in a story that has to exist before a screen connects. The host
 * advances the clock, against which the fake voice decides when a clip has ended. The last tests
 * call ContactsAppController directly for tag routing, ringing and contact lookup.
 */
using System.Globalization;
using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>A voice channel on the game clock: every clip lasts <see cref="clipSeconds"/>; clips named in <see cref="missing"/> do not load.</summary>
public sealed class FakeCallVoice : ICallVoice
{
    public readonly List<string> played = new();
    public readonly HashSet<string> missing = new();
    public float clipSeconds = 3;
    public int stops;
    /// <summary>
    /// The lowest double stands for silence: the clock is not below it, so isPlaying is false
    /// before the first clip and again after Stop.
    /// </summary>
    double endsAt = double.MinValue;

    public bool Play(string clip)
    {
        // A refused clip changes nothing: it does not enter the played list, and the end time of
        // an earlier clip stands.
        if (missing.Contains(clip)) return false;
        played.Add(clip);
        // Playback is just an end time. A clip started at 10 s with the default length stops
        // counting as playing at 13 s, and a second Play replaces that end instead of queueing
        // behind it.
        endsAt = GameTime.time + clipSeconds;
        return true;
    }

    public bool isPlaying => GameTime.time < endsAt;

    public void Stop()
    {
        // Counts calls even when nothing is playing, so a test that wants to know whether one key
        // press cut the voice off compares the count before and after it.
        stops++;
        endsAt = double.MinValue;
    }
}

/// <summary>A call screen with the fake voice that notes when it closes (the real one slides out and registers the call).</summary>
public sealed class TestCallScreen : CallScreenWrapper
{
    public int closed;
    public TestCallScreen() => voice = new FakeCallVoice();
    /// <summary>
    /// The cast holds because the constructor puts a FakeCallVoice in the inherited voice.
    /// </summary>
    public FakeCallVoice fakeVoice => (FakeCallVoice)voice;
    /// <summary>
    /// Does not call the base method, so closing leaves just a count. The count adds up over
    /// successive calls on one screen.
    /// </summary>
    protected override void CloseCall() => closed++;
}

/// <summary>The reading of small call trees: recordings, state updates, keypad and time-out answers, bad data.</summary>
public class CallReadingTests : ConversationFixture
{
    /// <summary>
    /// One message per clip, in order, all with the same idle value. The tags string is the
    /// condition: a plain name must be unlocked, and a name with "!" must not be.
    /// </summary>
    static ConversationModel Rec(string tags, string[] clips, string unlock = "", string lockTags = "", float idle = 0) =>
        Conv(tags, messages: [.. clips.Select(c => Msg(c, idle))], unlock: unlock, lockTags: lockTags);

    /// <summary>
    /// An option without messages: it waits for the player or a timer, and its unlocks and locks
    /// show that it was taken.
    /// </summary>
    static ConversationModel Answer(string tags, string answer, string unlock, string lockTags = "") =>
        Conv(tags, options: [Opt(answer)], unlock: unlock, lockTags: lockTags);

    /// <summary>
    /// With neither messages nor options there is nothing to play or answer, so the conversation
    /// only changes tags and runs its trigger operations.
    /// </summary>
    static ConversationModel State(string tags, string unlock = "", string lockTags = "", params GameEventManager.Operation[] trigger) =>
        Conv(tags, unlock: unlock, lockTags: lockTags, trigger: trigger);

    /// <summary>A document of one phone contact "Caller" (number 5550001) with the tree "calls.caller".</summary>
    static DialogueTreeModel PhoneStory(params ConversationModel[] conversations)
    {
        // The tree is returned because the tests read its tags after the call has changed them.
        // The contact refers to it by id, so the two strings must stay equal.
        var tree = Tree("calls.caller", conversations);
        var db = Story();
        db.dialogues.Add(tree);
        db.calls.contacts = [new() { name = "Caller", number = "5550001", dialogue = "calls.caller" }];
        return tree;
    }

    TestCallScreen Screen()
    {
        var screen = new Node("CallScreen").AddComponent<TestCallScreen>();
        // One frame runs before the screen is handed out, so that the host has processed the new
        // component once.
        host.Frame();
        return screen;
    }

    /// <summary>An outgoing call to "Caller", dialled and connected.</summary>
    TestCallScreen Dial()
    {
        var screen = Screen();
        // Equal bounds take the chance out of the hold time, which keeps the timing of later steps
        // predictable.
        screen.minWaitTime = screen.maxWaitTime = 0.1f;
        screen.ConnectCall("Caller", "outgoing");
        // The wait ends on either outcome, connected or no longer on hold. Trees dialled here open
        // with a recording that needs "called"; the tests do not set that tag themselves, so
        // placing the call has to unlock it.
        Assert.True(host.RunUntil(() => screen.onCall || !screen.onHold));
        return screen;
    }

    /// <summary>
    /// A tag the tree has not recorded counts as locked, so a test can ask about one that was not
    /// touched.
    /// </summary>
    static bool Unlocked(DialogueTreeModel tree, string tag) => TagConditions.FindTag(tree, tag)?.isUnlocked == true;

    /// <summary>
    /// Locked tags are left out and the rest sorted by ordinal value, so the expected text depends
    /// neither on the order of unlocking nor on the culture.
    /// </summary>
    static string Tags(DialogueTreeModel tree) =>
        string.Join(" ", tree.unlockedTags.Where(t => t.isUnlocked).Select(t => t.name).Order(StringComparer.Ordinal));

    // ---------------------------------------------------------------- reading the tree

    public static TheoryData<string, ConversationModel[], string, string, string> Readings => new()
    {
        // case, tree, the recording chosen, the answers offered, the unlocked tags after the reading
        { "two recordings: the first plays, the second is no answer",
            [Rec("on", ["a/one.ogg"], unlock: "one"), Rec("on", ["a/two"], unlock: "two")], "a/one", "", "on one" },
        { "a recording's unlocks offer an answer with it",
            [Rec("on, !r", ["a/ask"], unlock: "r, wait"), Answer("wait", "42", "ok")], "a/ask", "42", "on r wait" },
        { "state updates apply, then the recording they allow plays",
            [State("on, !s1", unlock: "s1"), Rec("s1, s2", ["a/late"]), State("s1, !s2", unlock: "s2")], "a/late", "", "on s1 s2" },
        { "nothing eligible",
            [Rec("other", ["a/x"]), Answer("other", "1", "x")], "", "", "on" },
        { "a state update that stays eligible is taken once",
            [State("on", "again", "", Op("counter", "Rex", "1")), Answer("again", "7", "x")], "", "7", "again on" },
        { "a recording without a clip that stays eligible ends",
            [Conv("on", messages: [new SenderMessageModel { message = null }]), Answer("on", "1", "x")], "", "1", "on" },
        { "locks before unlocks; a dotted lock stays a tag of the tree",
            [State("on, !done", unlock: "flip, done", lockTags: "flip, chats.rex.x")], "", "", "done flip on" },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void A_call_reads_its_tree_into_one_recording_and_the_answers_on_offer(string @case, ConversationModel[] conversations, string recording, string answers, string tags)
    {
        var tree = WithTags(PhoneStory(conversations), ("on", true));
        using var routes = new StoryJournal().Routes();
        var screen = Screen();
        // Connecting an incoming call already does the reading, so the results are checked without
        // accepting the call.
        screen.ConnectCall("Caller", "incoming");
        Assert.Equal(recording, screen.recordingFilePath);
        Assert.Equal(answers, string.Join(",", screen.availableResponses.Select(r => r.user_messages![0].message)));
        Assert.Equal(tags, Tags(tree));
        // Reading a call must keep its tags inside its own tree: even the dotted "chats.rex.x" may
        // not reach a route.
        Assert.Empty(routes.entries);
        // The update's condition "on" stays true after it has run, so a second pass would raise
        // the counter to 2.
        if (@case.Contains("taken once")) Assert.Equal(1, GameEventManager.GetTrustPoints("Rex"));
        if (@case.Contains("dotted")) Assert.False(TagConditions.FindTag(tree, "chats.rex.x")!.isUnlocked);
        Assert.Equal(0, Log.errorCount);
    }

    // ---------------------------------------------------------------- typed digits

    public static TheoryData<string[], string, string, string, bool> Typing => new()
    {
        // answers offered, digits typed one by one, the answer taken ("" none), the digits kept, the voice cut off at the last digit
        { ["123", "45"], "1", "", "1", true },
        { ["123", "45"], "12", "", "12", true },
        { ["123", "45"], "123", "123", "", false },
        { ["123", "45"], "45", "45", "", false },
        { ["123", "45"], "9", "", "", false },
        { ["???"], "77", "", "77", true },
        { ["???"], "777", "???", "", false },
        { ["1?", "9"], "12", "1?", "", false },
        { ["1?", "9"], "77", "", "77", true },      // no match, but the pattern stays open
        { ["timer://5"], "5", "", "5", true },      // a time-out answer's text is still a possibility
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Typed_digits_take_an_exact_or_pattern_answer_or_wait_or_start_again(string[] answers, string typed, string taken, string kept, bool cutOff)
    {
        // Taking any one answer locks "wait", the condition they all share. That withdraws the
        // others too, and is why the list must be empty at the end.
        var tree = PhoneStory([Rec("called, !asked", ["a/ask"], unlock: "asked, wait"),
            .. answers.Select((a, i) => Answer("wait", a, "took" + i, lockTags: "wait"))]);
        var screen = Dial();
        var voice = screen.fakeVoice;
        foreach (var digit in typed)
        {
            int stops = voice.stops;
            screen.EnterNumber(digit.ToString());
            // Checked after each digit, so in a row where nothing is taken all the typed digits
            // must agree on whether the voice is cut off.
            if (taken == "") Assert.Equal(cutOff, voice.stops > stops);
        }
        Assert.Equal(kept, screen.responseString);
        for (int i = 0; i < answers.Length; i++) Assert.Equal(answers[i] == taken, Unlocked(tree, "took" + i));
        if (taken != "") Assert.Empty(screen.availableResponses);
    }

    [Fact]
    public void Delete_removes_the_last_digit_and_the_typed_digits_stop_at_the_longest_kept()
    {
        PhoneStory([Rec("called, !asked", ["a/ask"], unlock: "asked, wait"), Answer("wait", "123456", "x")]);
        var screen = Dial();
        screen.maxLength = 4;
        // "1", "2" and Delete leave "1"; "2", "3" and "4" make "1234"; the "5" goes over the limit
        // of 4 and is dropped. The six-digit answer keeps these prefixes open, so nothing is taken
        // or cleared on the way.
        foreach (var key in (string[])["1", "2", "Delete", "2", "3", "4", "5"]) screen.EnterNumber(key);
        Assert.Equal("1234", screen.responseString);
    }

    // ---------------------------------------------------------------- the time-out answer and playback

    [Fact]
    public void A_time_out_answer_counts_from_the_end_of_the_last_clip_and_a_timer_offered_after_a_typed_answer_fires()
    {
        var tree = PhoneStory(
            Rec("called, !asked", ["a/one", "a/two"], unlock: "asked, wait"),
            Answer("wait", "1", "typed", lockTags: "wait"),
            Answer("wait", "timer://5", "late", lockTags: "wait"),
            Rec("typed, !again", ["a/again"], unlock: "again, wait2"),
            Answer("wait2", "timer://2.5", "timed_out", lockTags: "wait2"),
            Rec("timed_out, !bye", ["a/bye"], unlock: "bye"));
        var screen = Dial();
        double connected = GameTime.time;
        // Clips last 3 s, so at 3.5 s the second has begun. The two steps add up to 10.5 s, half a
        // second before the five-second answer is due at 11 s.
        host.Seconds(3.5f);
        Assert.Equal(["a/one", "a/two"], screen.fakeVoice.played);          // clip after clip
        Assert.True(screen.onCall);
        host.Seconds(7f);                                                  // 6 s of clips, then 4.5 of the 5
        Assert.False(Unlocked(tree, "late"));
        Assert.True(screen.answersOffered);

        // Locking "wait" withdraws the pending time-out answer as well, so "late" must still be
        // locked when 11 s has passed.
        screen.EnterNumber("1");                                           // a typed answer first
        Assert.True(Unlocked(tree, "typed"));
        Assert.Equal("a/again", screen.fakeVoice.played[^1]);
        Assert.True(screen.hasTimedResponse);                              // the new reading armed its own timer
        Assert.True(host.RunUntil(() => Unlocked(tree, "timed_out")));
        double after = GameTime.time - connected;
        Assert.InRange(after, 10.5 + 3 + 2.5 - 0.02, 10.5 + 3 + 2.5 + 0.1); // the clip, then its 2.5 s
        Assert.False(Unlocked(tree, "late"));
        Assert.Equal("a/bye", screen.fakeVoice.played[^1]);
        // Nothing is left to play or answer after the farewell clip, so the call closes by itself.
        Assert.True(host.RunUntil(() => screen.closed == 1));
        Assert.False(screen.onCall);
        Assert.Equal("a/bye", screen.playedFilePath);
    }

    [Fact]
    public void A_clip_that_does_not_load_is_skipped_with_one_line_and_the_next_plays()
    {
        PhoneStory(Rec("called, !r", ["a/one", "a/gone", "a/three"], unlock: "r"));
        var screen = Screen();
        screen.fakeVoice.missing.Add("a/gone");
        screen.minWaitTime = screen.maxWaitTime = 0.1f;
        screen.ConnectCall("Caller", "outgoing");
        Assert.True(host.RunUntil(() => screen.closed == 1));
        Assert.Equal(["a/one", "a/three"], screen.fakeVoice.played);
        // The skipped clip must be named in exactly one log line, and that line must not count as
        // an error.
        Assert.Single(Log.recent, l => l.Contains("'a/gone'", StringComparison.Ordinal));
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Declining_a_ringing_call_rejects_it_hanging_up_drops_it_and_a_locked_decline_does_nothing()
    {
        // An empty condition needs no tag, so the same recording can be played again on the second
        // call.
        PhoneStory(Rec("", ["a/hi"]));
        var screen = Screen();
        screen.ConnectCall("Caller", "incoming");
        screen.DropCall();
        Assert.Equal(("rejected", 1), (screen.currentCallType, screen.closed));

        screen.ConnectCall("Caller", "incoming");
        screen.AcceptCall();
        Assert.True(screen.onCall);
        // The lock is static and so shared by all call screens; it has to be cleared before the
        // next drop can work and before other tests run.
        CallScreenWrapper.lockDecline = true;
        screen.DropCall();
        Assert.True(screen.onCall);
        CallScreenWrapper.lockDecline = false;
        screen.DropCall();
        Assert.Equal(("dropped", 2), (screen.currentCallType, screen.closed));
        Assert.Equal("a/hi", screen.playedFilePath);
    }

    [Fact]
    public void An_outgoing_call_to_a_tree_with_nothing_to_play_is_busy_and_an_unknown_number_keeps_its_digits()
    {
        PhoneStory(Rec("never", ["a/x"]));
        var screen = Screen();
        screen.minWaitTime = screen.maxWaitTime = 0.2f;
        screen.ConnectCall("Caller", "outgoing");
        // Known as soon as the call is placed, yet the caller still waits out the hold before it
        // ends without a connection.
        Assert.False(screen.isAvailable);
        Assert.True(host.RunUntil(() => !screen.onHold));
        Assert.False(screen.onCall);

        screen.ConnectCall("0000", "outgoing");
        Assert.Null(screen.calledContact);
        Assert.Equal("0000", screen.currentCallerName);
        Assert.Empty(screen.availableResponses);
    }

    // ---------------------------------------------------------------- bad data

    [Theory]
    [InlineData("timer://abc", 0f)]
    [InlineData("timer://1,5", 0f)]
    [InlineData("timer://2.5", 2.5f)]
    [InlineData("timer://", 0f)]
    [InlineData("timer://1e40", 0f)]
    public void Time_out_seconds_read_with_the_invariant_culture_and_bad_ones_wait_nothing(string answer, float seconds)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { Assert.Equal(seconds, CallTree.TimerSeconds(answer)); }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Broken_call_data_logs_and_reads_as_nothing_to_play()
    {
        var db = Story();
        // Covers a missing conversation list, null conversations, messages, options and contacts,
        // an empty answer, and a contact whose tree does not exist. "Nobody" has no contact at
        // all.
        db.dialogues.Add(new DialogueTreeModel { id = "calls.empty", conversations = null });
        db.dialogues.Add(Tree("calls.holes", null!, Conv("called", messages: [null!]), Conv("called", options: [null!, Opt("")])));
        db.calls.contacts = [null!, new() { name = "Empty", dialogue = "calls.empty" }, new() { name = "Holes", dialogue = "calls.holes" }, new() { name = "NoTree", dialogue = "calls.none" }];
        var screen = Screen();
        foreach (var who in (string[])["Empty", "Holes", "NoTree", "Nobody"])
        foreach (var type in (string[])["outgoing", "incoming"])
        {
            screen.ConnectCall(who, type);
            Assert.Equal("", screen.recordingFilePath);
            // These steps have no assertions of their own: they must get through a call with no
            // recording without throwing or logging an error.
            screen.AcceptCall();
            screen.EnterNumber("1");
            screen.StepCall(0.1f);
        }
        ContactsAppController.UnlockTag("calls.none", "x", true);
        ContactsAppController.UnlockTag("calls.empty", "x", true);
        screen.UpdateTag(Conv("x", unlock: "y"));
        Assert.Equal(0, Log.errorCount);
    }

    // ---------------------------------------------------------------- the router of the state updates

    [Theory]
    [InlineData("chats.busted.t", "BUSTED")]
    [InlineData("chats.titantech.t", "TitanTech")]
    [InlineData("chats.viro.t", "Viro")]
    [InlineData("chats.phill.t", "Phill")]
    [InlineData("act3.rirevo.t", "act3.rirevo")]
    [InlineData("objectives.q1", "objectives")]
    [InlineData("vovaz.titantech.t", "VovazAppController.UnlockTag")]
    [InlineData("mail.bank.t", "mail.bank")]
    [InlineData("friends.main", "varaz")]
    [InlineData("dezoru.main", "dezoru")]
    [InlineData("act3.zazodudud.t", "RippleChatController.UnlockTag")]
    [InlineData("calls.caller.t", null)]          // no calls route here
    [InlineData("act3.other.t", null)]
    [InlineData("nowhere.a.b", null)]
    [InlineData("chats.viro", null)]
    public void The_state_updates_router_hands_chats_paths_to_the_bare_named_tree_and_has_no_calls_route(string path, string? reached)
    {
        // Both "Viro" and "chats.viro" exist, so the test can tell which one "chats.viro.t"
        // changes. The tree "calls.caller" exists as well, so its refusal is down to the missing
        // route and not to a missing tree.
        var db = Story(Tree("BUSTED"), Tree("TitanTech"), Tree("Viro"), Tree("Phill"), Tree("chats.viro"));
        db.dialogues.AddRange([Tree("act3.rirevo"), Tree(QuickAccessMenuManager.ObjectivesTree), Tree("calls.caller"), Tree("mail.bank")]);
        db.mail.list.Add(new EmailAppController.MailInfo { dialogue = "mail.bank" });
        db.detective.contacts = [new Contact { dialogue = "act3.rirevo", name = "rirevo" }];
        db.calls.contacts = [new() { name = "Caller", dialogue = "calls.caller" }];
        db.varaz.posts = [new() { tags = "main" }];
        db.dezoru.posts = [new() { tags = "main" }];
        ContactsAppController.UpdateExtraTag(path);
        // the feeds publish their "main" posts
        Assert.Equal(reached == "varaz", db.varaz.posts[0].isPosted);
        Assert.Equal(reached == "dezoru", db.dezoru.posts[0].isPosted);
        // Feeds publish posts instead of unlocking a tag in a tree, so the tree checks below do
        // not apply to them.
        if (reached is "varaz" or "dezoru") return;
        var tag = path.StartsWith("objectives", StringComparison.Ordinal) ? "q1" : "t";
        var changed = db.dialogues.Where(t => TagConditions.FindTag(t, tag)?.isUnlocked == true).Select(t => t.id).ToList();
        if (reached is null)
        {
            Assert.Empty(changed);
            Assert.Contains(Log.recent, l => l.StartsWith($"[Warning] Call tag path '{path}'", StringComparison.Ordinal));
        }
        else if (DialogueEngine.FindTree(reached) is not null) Assert.Equal([reached], changed);
        else
        {
            Assert.Empty(changed);
            Assert.True(NotBuiltReported(reached));
        }
        // An objectives tag has a second effect: it is stored as the last saved event.
        if (reached == "objectives") Assert.Equal("q1", GameEventManager.gameInfo.lastSavedEvent);
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// Capitalising the first letter is enough for "anna" but would give "Titantech", so some ids
    /// need a spelling of their own. "busted" even differs between the two methods.
    /// </summary>
    [Theory]
    [InlineData("titantech", "TitanTech", "TitanTech")]
    [InlineData("busted", "BUSTED", "Busted")]
    [InlineData("anna", "Anna", "Anna")]
    public void Bare_names_of_ids(string id, string chatName, string datingName)
    {
        Assert.Equal(chatName, ContactsAppController.BareChatName(id));
        Assert.Equal(datingName, ContactsAppController.DatingName(id));
    }

    // ---------------------------------------------------------------- the story's entry and the lookup

    [Fact]
    public void UnlockTag_applies_state_updates_at_once_and_rings_but_never_for_called()
    {
        var rang = new List<(string, float)>();
        // The ringing hook is static, so it is cleared when the fixture disposes; otherwise it
        // would go on filling this test's list during later tests.
        Using(new UndoOnDispose(() => ContactsAppController.ringing = null));
        ContactsAppController.ringing = (c, wait) => rang.Add((c.name!, wait));
        var tree = PhoneStory(
            State("go, !s", unlock: "s, ring"),                 // unlocks before locks here
            State("s, !t", unlock: "t", lockTags: "t"),
            Rec("ring, !heard", ["a/ring"], unlock: "heard", idle: 4),
            Rec("called", ["a/voicemail"], idle: 1));
        ContactsAppController.UnlockTag("calls.caller", "called", true);
        Assert.Empty(rang);
        ContactsAppController.UnlockTag("calls.caller", "go", true);
        // The wait handed to the hook is the idle value of the recording that rings. "heard" stays
        // locked because ringing does not read the recording, so the same one can ring again
        // below.
        Assert.Equal([("Caller", 4f)], rang);
        Assert.Equal("called go ring s", Tags(tree));                 // "t" unlocked, then locked again
        ContactsAppController.UnlockTag("calls.caller", "called", false);
        ContactsAppController.UnlockTag("calls.caller", "other", false); // locking can ring too
        Assert.Equal([("Caller", 4f), ("Caller", 4f)], rang);
    }

    [Fact]
    public void Of_two_contacts_sharing_a_tree_only_the_first_that_has_it_rings()
    {
        var rang = new List<string>();
        Using(new UndoOnDispose(() => ContactsAppController.ringing = null));
        ContactsAppController.ringing = (c, _) => rang.Add(c.name!);
        var db = Story(Tree("calls.shared", Rec("ring", ["a/ring"])));
        // The first contact points to a tree that does not exist and must not stop the search from
        // reaching the second.
        db.calls.contacts = [new() { name = "Gone", dialogue = "calls.missing" }, new() { name = "First", dialogue = "calls.shared" }, new() { name = "Second", dialogue = "calls.shared" }];
        ContactsAppController.UnlockTag("calls.shared", "ring", true);
        Assert.Equal(["First"], rang);
    }

    /// <summary>
    /// Matching is exact: a number one digit short and a name in lower case both find nothing.
    /// "999" is not any contact's number, but as a listed emergency number it leads to the contact
    /// that has 911.
    /// </summary>
    [Theory]
    [InlineData("June Kovac", "June Kovac")]
    [InlineData("1-555-8040-041", "June Kovac")]
    [InlineData("15556997420", "Mina D'Silva")]
    [InlineData("999", "Emergency Services")]
    [InlineData("911", "Emergency Services")]
    [InlineData("1-555-8040-04", null)]
    [InlineData("june kovac", null)]
    public void Contacts_are_found_by_name_then_number_and_found_ones_are_listed_for_good(string keyword, string? found)
    {
        var db = Story();
        db.calls = new()
        {
            contacts = [new() { name = "June Kovac", number = "1-555-8040-041", is_hidden = true }, new() { name = "Mina D'Silva", number = "15556997420" },
                new() { name = "Emergency Services", number = "911", is_hidden = true }],
            emergency_numbers = ["911", "999", "112"],
        };
        var contact = ContactsAppController.SearchContacts(keyword);
        Assert.Equal(found, contact?.name);
        // found by its own name or number it is listed; reached by another emergency number it stays as it was
        Assert.Equal(keyword != "999" && found is not null, contact is { is_hidden: false } && contact == db.calls.contacts.First(c => c.name == found));
        if (found == "June Kovac") Assert.False(db.calls.contacts[0].is_hidden);
    }
}
