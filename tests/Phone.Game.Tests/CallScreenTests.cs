/*
 * Exercises phone calls from two sides: a call screen run through simulated frames, and direct
 * calls to ContactsAppController.RegisterCall. A test that needs a story starts with PhoneStory,
 * which puts contacts and dialogue trees in place, and then, where it needs a screen, builds one
 * with Screen, which swaps in a fake voice that lists the clips played. ConnectCall starts a call,
 * the test acts as the player, and frames run until the screen closes and the call lands in the
 * history. Both sides meet in static state: the phone database, the session's gates, the pending
 * operation and the navigation flag. A test that sets up a pending call must do so before the call
 * is registered.
 */
using System.Globalization;
using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>
/// The call screen built as the shell builds it, on the fake voice channel, and the call registry: every
/// state of a call up to the entry it leaves in the history, the locked decline, the frame step's focus
/// rule and clock, the dialling wait, the dial pad's keys, the mute button, the green circle, and the
/// registry's answer to the story's pending call, its achievements and dial codes.
/// </summary>
public class CallScreenTests : ConversationFixture
{
    /// <summary>
    /// The id joins the tree "calls.caller" and its tag "ring". It comes first in a pending
    /// operation's parameters, ahead of the answered, rejected and dropped ids.
    /// </summary>
    const string Pending = "calls.caller.ring";

    /// <summary>
    /// A story of two phone contacts: "Caller" (number 5550001), whose tree rings with two clips and, once
    /// called, plays one; and "Other" (5550002), whose tree has nothing to play. Achievements are on hand.
    /// </summary>
    DialogueTreeModel PhoneStory()
    {
        // Each conversation is held back by its lock tag, so the tags decide which clips a call
        // plays: "ring" for the two incoming clips, "called" for the single outgoing one.
        var caller = Tree("calls.caller",
            Conv("ring", messages: [Msg("calls/caller/first"), Msg("calls/caller/second")], lockTags: "ring"),
            Conv("called", messages: [Msg("calls/caller/picked-up")], lockTags: "called"));
        var db = Story();
        // The order matters: the caller's tree goes in just before the other one, and the
        // waiting-time test finds it as the second from the end.
        db.dialogues.Add(caller);
        db.dialogues.Add(Tree("calls.other"));
        db.calls.contacts =
        [
            new() { name = "Caller", number = "5550001", device = "mobile", dialogue = "calls.caller" },
            new() { name = "Other", number = "5550002", device = "home", dialogue = "calls.other" },
        ];
        // File.Copy throws when the target exists unless overwrite is set, so the copy works
        // whether or not the test's content folder already holds the file.
        File.Copy(Path.Combine(RepoContent(), "Achievements.json"), Path.Combine(root, "content", "Achievements.json"), overwrite: true);
        File.Copy(Path.Combine(RepoContent(), "Localization", "UI_EN.json"), Path.Combine(root, "content", "Localization", "UI_EN.json"), overwrite: true);
        // Loading comes after the copy, so that the texts read are those of the English file just
        // put in place; the tests compare labels such as "Call ended" word for word.
        LocalizationManager.LoadLocalizedText();
        return caller;
    }

    /// <summary>
    /// Climbs from the folder of the test binaries towards the drive root and takes the first
    /// ancestor that has content/Localization. Looking for the inner folder passes over a content
    /// folder that lacks it. Past the root Parent is null, which ends the loop and throws.
    /// </summary>
    static string RepoContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "Localization"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content");
    }

    /// <summary>
    /// Read afresh from the database at each use, so it needs a story in place first; the
    /// null-forgiving mark does not check that.
    /// </summary>
    static List<CallsData.Call> Recents => CameraController.phoneDatabase!.calls.recents;

    /// <summary>The call screen as the shell makes it, on the fake voice, with short dialling times.</summary>
    CallScreenWrapper Screen()
    {
        var screen = ShellScenes.BuildCallScreen(new Node("Holder"));
        // Two seconds a clip is long enough to hang up in the middle of one, and short enough for
        // a call to play out well inside the frame limits.
        screen.voice = new FakeCallVoice { clipSeconds = 2 };
        screen.minWaitTime = 1;
        screen.maxWaitTime = 2;
        host.Frame();
        return screen;
    }

    /// <summary>
    /// The cast holds only for a screen made by Screen, which puts the fake voice in; any other
    /// voice would throw here.
    /// </summary>
    static FakeCallVoice Voice(CallScreenWrapper s) => (FakeCallVoice)s.voice;

    /// <summary>Runs frames until the screen has closed (the call registered).</summary>
    void RunToClose(CallScreenWrapper s) => Assert.True(host.RunUntil(() => !s.node.activeSelf, 60 * 30), "the call screen never closed");

    // ---------------------------------------------------------------- the states of a call

    public static TheoryData<string, string, string, string, string> States() => new()
    {
        // caller, connected as, what the player does, type handed to the registry, type in the history
        { "Caller", "incoming", "accept, play out", "incoming", "incoming" },
        { "Caller", "incoming", "decline while ringing", "rejected", "rejected" },
        { "Caller", "incoming", "accept, hang up", "dropped", "incoming" },
        { "Caller", "outgoing", "dial, connect, play out", "outgoing", "outgoing" },
        { "5550009", "outgoing", "dial, busy, hang up", "outgoing", "outgoing" },
        { "Caller", "outgoing", "hang up while dialling", "outgoing", "outgoing" },
    };

    /// <summary>
    /// The last two columns differ in just one row: a call accepted and then hung up is handed over
    /// as "dropped" but listed as "incoming", while a declined one stays "rejected" in both. The
    /// number 5550009 belongs to neither contact, which makes the line busy.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void A_call_goes_through_its_states_and_leaves_its_entry_in_the_history(string caller, string type, string script, string handed, string listed)
    {
        var tree = PhoneStory();
        // Only the ringing conversation needs its tag opened by hand; an outgoing call reaches its
        // clip without the test touching "called".
        if (type == "incoming") TagConditions.SetTag(tree, "ring", true);
        var s = Screen();
        s.ConnectCall(caller, type);
        // onHold covers both waits, an incoming call that rings and an outgoing one that dials, so
        // this holds for every row.
        Assert.True(s.onHold);
        Assert.True(CameraController.disableNavigationPhone);
        // Well below the shortest dialling time of 1 second, so an outgoing call is still dialling
        // when the player's part begins.
        host.Seconds(0.2f);
        switch (script)
        {
            case "accept, play out":
                // While an incoming call rings, the status line shows the contact's device.
                Assert.Equal("mobile", s.callStatusText!.text);
                s.AcceptCall();
                Assert.True(s.onCall);
                RunToClose(s);
                Assert.Equal(["calls/caller/first", "calls/caller/second"], Voice(s).played);
                Assert.Equal("Call ended", s.callStatusText.text);
                break;
            case "decline while ringing":
                s.DropCall();
                Assert.False(s.acceptButton!.interactable);
                Assert.Equal("Call ended", s.callStatusText!.text);
                RunToClose(s);
                Assert.Empty(Voice(s).played);
                break;
            case "accept, hang up":
                s.AcceptCall();
                // One second falls inside the first 2-second clip, so the second clip never
                // starts. The first is listed all the same, though it was cut short.
                host.Seconds(1);
                s.DropCall();
                RunToClose(s);
                Assert.Equal(["calls/caller/first"], Voice(s).played);
                break;
            case "dial, connect, play out":
                Assert.Equal(("Outgoing call", "Ringing…"), (s.titleText!.text, s.callStatusText!.text));
                Assert.True(host.RunUntil(() => s.onCall, 60 * 3));
                RunToClose(s);
                Assert.Equal(["calls/caller/picked-up"], Voice(s).played);
                break;
            case "dial, busy, hang up":
                // Availability is settled before the dialling wait is over; the player learns of
                // it only when onHold falls.
                Assert.False(s.isAvailable);
                Assert.True(host.RunUntil(() => !s.onHold, 60 * 3));
                // onHold falls for a busy line as it does for a connected one, so onCall is what
                // tells the two apart.
                Assert.False(s.onCall);
                Assert.Equal("Unavailable", s.callStatusText!.text);
                host.Seconds(3);
                Assert.True(s.node.activeSelf, "a busy line waits for the player");
                s.DropCall();
                RunToClose(s);
                break;
            case "hang up while dialling":
                s.DropCall();
                RunToClose(s);
                Assert.Empty(Voice(s).played);
                break;
        }
        Assert.Equal(handed, s.currentCallType);
        var entry = Assert.Single(Recents);
        Assert.Equal((caller, listed), (entry.name, entry.type));
        // ConnectCall had raised this flag, so finding it lowered shows that the end of the call
        // gave navigation back.
        Assert.False(CameraController.disableNavigationPhone);
        Assert.False(GameSession.current.gates[Gates.delayCallSave]);
    }

    public static TheoryData<string> LockedStates() => ["ringing", "dialling", "connected", "busy"];

    /// <summary>
    /// Ringing and dialling are tested while onHold is still true; connected and busy are reached
    /// by running frames until it falls. The state is recorded before the lock is set, so a change
    /// made by DropCall shows up in the comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(LockedStates))]
    public void With_the_decline_locked_the_end_button_only_flashes_the_glitch(string state)
    {
        PhoneStory();
        MakeShell();
        var s = Screen();
        s.ConnectCall(state == "busy" ? "5550009" : "Caller", state == "ringing" ? "incoming" : "outgoing");
        if (state is "connected" or "busy") Assert.True(host.RunUntil(() => !s.onHold, 60 * 3));
        // the connected time goes on in the status line; the other states keep theirs
        string Status() => state == "connected" ? "" : s.callStatusText!.text;
        var before = (s.onHold, s.onCall, s.currentCallType, Status());
        CallScreenWrapper.lockDecline = true;
        s.DropCall();
        host.Seconds(0.2f);
        // The glitch runs as a named routine and must still be going 0.2 seconds after the press,
        // which shows that the button did respond.
        Assert.True(s.IsRoutineRunning(nameof(CallScreenWrapper.DropCallGlitch)));
        Assert.Equal(before, (s.onHold, s.onCall, s.currentCallType, Status()));
        Assert.True(s.declineButton!.interactable);
        // Further frames give a delayed close or a late registration the chance to show itself.
        host.Seconds(2);
        Assert.True(s.node.activeSelf);
        Assert.Empty(Recents);
    }

    [Fact]
    public void The_frame_step_counts_connected_time_only_while_the_window_has_focus()
    {
        PhoneStory();
        var s = Screen();
        // A clip of 600 seconds keeps the call connected for the whole test, so the clock cannot
        // stop because the voice ran out.
        Voice(s).clipSeconds = 600;
        s.ConnectCall("Caller", "outgoing");
        Assert.True(host.RunUntil(() => s.onCall, 60 * 3));
        // hasFocus is a static delegate that outlives this test, so it is put back in the finally
        // block even when an assertion fails.
        var focus = MediaManager.hasFocus;
        try
        {
            MediaManager.hasFocus = () => false;
            float at = s.playbackTime;
            host.Seconds(2);
            // Exact equality is meant: without focus the frames must add nothing at all to the
            // clock.
            Assert.Equal(at, s.playbackTime);
        }
        finally { MediaManager.hasFocus = focus; }
        host.Seconds(1);
        Assert.Equal(CallScreenWrapper.ConnectedTime(s.playbackTime), s.callStatusText!.text);
        // Seconds are cut off, not rounded, so 59.9 gives 0:59. Seconds take two digits and
        // minutes as many as they need: 65 gives 1:05 and 600.5 gives 10:00.
        foreach (var (seconds, shown) in new[] { (0f, "0:00"), (59.9f, "0:59"), (65f, "1:05"), (600.5f, "10:00") })
            Assert.Equal(shown, CallScreenWrapper.ConnectedTime(seconds));
    }

    [Fact]
    public void An_outgoing_call_waits_a_random_time_within_its_range_and_an_unavailable_one_the_longest()
    {
        PhoneStory();
        var s = Screen();
        // A fixed seed makes the six waits the same on each run, so the check that they differ
        // cannot fail by chance.
        s.random = new Random(37);
        (s.minWaitTime, s.maxWaitTime) = (2, 5);
        var waits = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            s.ConnectCall("Caller", "outgoing");
            // The wait is drawn inside ConnectCall, so it can be read at once without running a
            // frame.
            waits.Add(s.currentWaitTime);
            // Locks "called" again on the caller's tree, so that each round places the call from
            // the same state. The index counts on the order in which PhoneStory adds its trees.
            TagConditions.SetTag(CameraController.phoneDatabase!.dialogues[^2], "called", false);
        }
        Assert.All(waits, w => Assert.InRange(w, 2, 5));
        Assert.True(waits.Distinct().Count() > 1, "the same call placed again waits another time");
        s.ConnectCall("Other", "outgoing");
        // This contact's tree has nothing to play, so the line counts as unavailable and the wait
        // is exactly maxWaitTime, with no draw from the range.
        Assert.Equal((false, 5f), (s.isAvailable, s.currentWaitTime));
    }

    [Fact]
    public void The_dial_pad_keeps_up_to_its_length_deletes_and_a_new_call_starts_unmuted()
    {
        PhoneStory();
        var s = Screen();
        s.maxLength = 4;
        s.ConnectCall("Caller", "outgoing");
        Assert.True(host.RunUntil(() => s.onCall, 60 * 3));
        host.Seconds(2.5f);
        s.OpenDialer();
        host.Seconds(0.6f);
        Assert.True(s.dialerOpen && s.dialerPanel!.activeSelf);
        // With a length of 4 the keys 5 and 6 are ignored, and the earlier digits are not pushed
        // out.
        foreach (var key in "123456") s.EnterNumber(key.ToString());
        Assert.Equal("1234", s.inputText!.text);
        s.EnterNumber("Delete");
        Assert.Equal("123", s.inputText.text);
        // Four deletes on the three digits left: the last meets an empty text and must leave it
        // empty.
        foreach (var _ in "1234") s.EnterNumber("Delete");
        Assert.Equal("", s.inputText.text);

        s.MuteCall();
        Assert.Equal((true, "Unmute"), (s.isMuted, s.muteLabel!.text));
        Assert.Same(s.muteSprites[0], s.muteGlyph!.sprite);
        s.DropCall();
        RunToClose(s);
        // Closing left the node inactive, so it is switched on again before the same screen takes
        // another call. The first call ended muted with the pad opened, which makes the checks
        // below test the reset in ConnectCall.
        s.node.SetActive(true);
        s.ConnectCall("Caller", "incoming");
        Assert.Equal((false, "Mute"), (s.isMuted, s.muteLabel.text));
        Assert.False(s.dialerPanel.activeSelf);
    }

    /// <summary>
    /// The samples fit 5.2 + 3.5 * rms with rms held between 0 and 0.2: 0.1 gives 5.55, 3 stops at
    /// 5.9 and -1 stays at 5.2. The function is static, so neither a story nor a screen is needed.
    /// </summary>
    [Fact]
    public void The_green_circle_swells_with_the_voice_up_to_its_loudest()
    {
        foreach (var (rms, scale) in new[] { (0f, 5.2f), (0.05f, 5.375f), (0.1f, 5.55f), (0.2f, 5.9f), (3f, 5.9f), (-1f, 5.2f) })
            Assert.Equal(scale, CallScreenWrapper.GreenCircleScale(rms), 3);
    }

    /// <summary>
    /// A tree without clips makes an outgoing call unavailable, but an incoming one can still be
    /// accepted; it then closes by itself and is listed as "incoming". A number that matches no
    /// contact stands in for the name, and "Unknown" takes the place of the device.
    /// </summary>
    [Fact]
    public void An_answered_call_with_nothing_to_play_ends_at_once_and_an_unknown_caller_shows_unknown()
    {
        PhoneStory();
        var s = Screen();
        s.ConnectCall("Other", "incoming");
        Assert.Equal("home", s.callStatusText!.text);
        s.AcceptCall();
        RunToClose(s);
        Assert.Empty(Voice(s).played);
        Assert.Equal("incoming", Recents[^1].type);

        s.node.SetActive(true);
        s.ConnectCall("5550123", "incoming");
        Assert.Equal(("5550123", "Unknown"), (s.callerText!.text, s.callStatusText.text));
        Assert.Same(s.unknownSprite, s.profileImage!.sprite);
    }

    // ---------------------------------------------------------------- the registry

    public static TheoryData<string, string, int, string?, bool> Registry() => new()
    {
        // caller, call type, parameters of the pending call, tag the answer sets, still pending after
        { "Caller", "incoming", 4, "answered", false },
        { "Caller", "rejected", 4, "rejected", false },
        { "Caller", "dropped", 4, "dropped", false },
        { "Caller", "outgoing", 4, null, true },
        { "Other", "incoming", 4, null, true },
        { "5550001", "rejected", 4, null, true },
        { "Caller", "dropped", 3, null, false },
        { "Caller", "incoming", 0, null, false },
    };

    /// <summary>
    /// The pending call is answered only when the caller's name matches, so the contact's number
    /// "5550001" leaves it waiting, as does an outgoing call to the right contact. The outcome
    /// picks the id to unlock from the parameters after the first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Registry))]
    public void The_registry_answers_the_pending_call_only_for_its_caller_and_outcome(string caller, string type, int parameters, string? set, bool stillPending)
    {
        var tree = PhoneStory();
        string[] all = [Pending, "calls.caller.answered", "calls.caller.rejected", "calls.caller.dropped"];
        // Slicing shortens the list from its end: three parameters leave out the dropped id, so a
        // dropped call clears the operation and logs a message but unlocks nothing. Zero stands
        // for no pending call.
        GameEventManager.gameInfo.onCallOperation = parameters == 0 ? null : new GameEventManager.Operation("phoneCall", all[..parameters]);
        // Both flags are raised first, so that finding them lowered proves RegisterCall did it,
        // even in the rows where the pending call stays.
        GameSession.current.gates[Gates.delayCallSave] = true;
        CameraController.disableNavigationPhone = true;

        ContactsAppController.RegisterCall(caller, type, "");

        foreach (var tag in new[] { "answered", "rejected", "dropped" })
            Assert.Equal(tag == set, TagConditions.FindTag(tree, tag)?.isUnlocked == true);
        Assert.Equal(stillPending, GameEventManager.gameInfo.onCallOperation is not null);
        if (parameters == 3) Assert.True(LogHas("has no list for a call that ended dropped"));
        var entry = Assert.Single(Recents);
        Assert.Equal((caller, type == "dropped" ? "incoming" : type), (entry.name, entry.type));
        Assert.False(GameSession.current.gates[Gates.delayCallSave]);
        Assert.False(CameraController.disableNavigationPhone);
    }

    public static TheoryData<string, string, string?> Achievements() => new()
    {
        { "Arya Vize", "calls/arya/puzzle-success", "SUMMONING" },
        { "Rex Rudezu", "calls/rex/puzzle-success", "HINDRANCE" },
        { "Mina D'Silva", "calls/arya/puzzle-success", null },
        { "Arya Vize", "calls/arya/voicemail", null },
        { "Rex Rudezu", "puzzle-success", "HINDRANCE" },
    };

    /// <summary>
    /// Caller and clip must both fit: the right clip from another caller unlocks nothing, nor does
    /// another clip from the right caller. The clip counts with or without its folder, as the last
    /// row shows. These callers are not among the story's contacts, so the name handed in is
    /// enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(Achievements))]
    public void The_last_clip_of_Arya_or_Rex_unlocks_their_achievement(string caller, string clip, string? achievement)
    {
        PhoneStory();
        ContactsAppController.RegisterCall(caller, "incoming", clip);
        var unlocked = AchievementManager.EnsureLoaded()!.achievements.Where(a => a.isUnlocked).Select(a => a.id);
        Assert.Equal(achievement is null ? [] : [achievement], unlocked);
    }

    [Fact]
    public void The_dial_codes_work_in_a_development_build_by_their_settings()
    {
        PhoneStory();
        // The build flag and the time scale are static, so both are kept here and restored in the
        // finally block for the tests that follow.
        bool development = GameEventManager.developmentBuild;
        float scale = GameTime.timeScale;
        try
        {
            GameEventManager.developmentBuild = true;
            GameTime.timeScale = 1;
            ContactsAppController.RegisterCall("806420864201", "outgoing", "");
            Assert.Equal(30, GameTime.timeScale);
            // Registering the code a second time switches the scale back from 30 to 1, and does so
            // although the call type is now "rejected".
            ContactsAppController.RegisterCall("806420864201", "rejected", "");
            Assert.Equal(1, GameTime.timeScale);
            ContactsAppController.RegisterCall("806420864203", "outgoing", "");
            Assert.All(AchievementManager.EnsureLoaded()!.achievements, a => Assert.True(a.isUnlocked));
            ContactsAppController.RegisterCall("806420864204", "outgoing", "");
            Assert.All(AchievementManager.EnsureLoaded()!.achievements, a => Assert.False(a.isUnlocked));

            // The stored setting replaces the built-in code: the old one now leaves the scale at
            // 1, and "123" switches it to 30.
            KeyValueStore.SetString("DialCodeTimeScale", "123");
            ContactsAppController.RegisterCall("806420864201", "outgoing", "");
            Assert.Equal(1, GameTime.timeScale);
            ContactsAppController.RegisterCall("123", "outgoing", "");
            Assert.Equal(30, GameTime.timeScale);

            GameEventManager.developmentBuild = false;
            ContactsAppController.RegisterCall("123", "outgoing", "");
            // The code is a switch, so had it worked here the scale would have gone back to 1;
            // staying at 30 shows it was ignored.
            Assert.Equal(30, GameTime.timeScale);
        }
        finally
        {
            GameEventManager.developmentBuild = development;
            GameTime.timeScale = scale;
        }
    }

    [Fact]
    public void The_history_time_is_written_and_read_back_in_English_under_any_culture()
    {
        PhoneStory();
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German dates use dots and a 24-hour clock, so a stamp written or read with the
            // current culture would not match the English form.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var now = GameClock.Now();
            ContactsAppController.RegisterCall("Caller", "incoming", "");
            var time = Recents[^1].time;
            Assert.Equal(now.ToString("G", CultureInfo.GetCultureInfo("en-US")), time);
            Assert.True(GameClock.TryReadStamp(time, out var read));
            // The "G" format stops at whole seconds, so the expected time is rebuilt without its
            // fraction before comparing.
            Assert.Equal(new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second), read);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void When_the_final_act_takes_over_the_call_is_registered_and_the_screen_stays()
    {
        var tree = PhoneStory();
        MakeShell();
        TagConditions.SetTag(tree, "ring", true);
        GameEventManager.gameInfo.onCallOperation = new GameEventManager.Operation("phoneCall", Pending, "calls.caller.answered", "calls.caller.rejected", "calls.caller.dropped");
        GameSession.current.gates[Gates.delayCallSave] = true;
        // Set before the call is connected, so it is in force when the call ends and the screen
        // would otherwise close.
        CameraController.phoneStarGate = true;
        var s = Screen();
        s.ConnectCall("Caller", "incoming");
        s.AcceptCall();
        // Waits for the history entry and not for the screen to close, because here it never does
        // and RunToClose would fail.
        Assert.True(host.RunUntil(() => Recents.Count == 1, 60 * 30), "the call was never registered");
        host.Seconds(3);
        Assert.True(s.node.activeSelf, "the screen stays under the final act");
        Assert.Equal("Call ended", s.callStatusText!.text);
        Assert.False(GameSession.current.gates[Gates.delayCallSave]);
        Assert.Null(GameEventManager.gameInfo.onCallOperation);
        Assert.True(TagConditions.FindTag(tree, "answered")?.isUnlocked);
        // Checked again after three more seconds: the screen that stayed must not register its
        // ended call a second time.
        Assert.Single(Recents);
    }
}
