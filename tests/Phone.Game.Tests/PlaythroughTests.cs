using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Tests;
using Xunit.Abstractions;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.DialogueEngine;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Tests;

/// <summary>
/// The built-in English story played headless from the main menu, with the repository's content
/// folder and a data folder of its own; a new game passes the intro by input on its selection screen, and
/// the lock screen, the fake home, the viewer and the system restore are played by input on their nodes.
/// What the screens not built yet would do (answering a call, rebuilding a folder whose clue the script
/// never scans) the player script does through the same story entry points those screens call.
/// </summary>
public class PlaythroughTests : StoryDataTestBase
{
    readonly ITestOutputHelper output;

    public PlaythroughTests(ITestOutputHelper output) : this(output, roundTrip: false) { }

    protected PlaythroughTests(ITestOutputHelper output, bool roundTrip) : base(roundTrip)
    {
        this.output = output;
        UseShippedContent();
        WatchCompletions();
    }

    readonly List<string> completedTwice = new();

    void WatchCompletions() => completing = (c, tree) =>
    {
        if (c.completed) completedTwice.Add($"{tree.id} [{c.tags}]");
    };

    static CameraController.PhoneDatabase Db => CameraController.phoneDatabase!;
    static Contact Rirevo => ChatApp.police.ContactByName("Rirevo")!;
    static DialogueTreeModel Tree(string id) => FindTree(id)!;
    static ConversationModel Conversation(string tree, string tags) => Tree(tree).conversations!.Single(c => c.tags == tags);
    static ChatHandler? Runner(Contact c) => ChatHandler.activeContacts.FirstOrDefault(h => h.participatingContact == c);

    // ---------------------------------------------------------------- what the unbuilt screens do


    /// <summary>
    /// One pass of the player's hands: accepts a ringing call on the call screen (the call plays to its end
    /// and the registry answers the story); drags a found clue onto its discovered folder on the
    /// reconstruction screen; a discovered folder whose clue this script never scans is rebuilt through
    /// the story entry point the screen calls. True when it did anything (the home screen's reinstall
    /// after the first folder's restore runs by itself).
    /// </summary>
    internal static bool ActOnScreens(HeadlessHost host, List<string> journal)
    {
        bool acted = false;
        if (CallSteps.AnswerRinging(host))
        {
            journal.Add("answer call " + CameraController.callWrapper!.currentCallerName);
            return true;
        }
        // a call on screen takes the player's hands until it has closed
        if (CallSteps.OnScreen) return false;
        acted |= PrologueSteps.RebuildFoundFolders(host, journal);
        foreach (var folder in Db.detective.folders ?? [])
        {
            if (!folder.isUnlocked || folder.isCompleted || ClueFound(folder)) continue;
            folder.isCompleted = true;
            journal.Add("restore folder " + folder.id);
            GameEventManager.HandleOperation(folder.onUnlock);
            acted = true;
        }
        return acted;
    }

    static bool ClueFound(PoliceData.FolderModel folder) =>
        folder.keys is [var key, ..] && DetectiveAppController.myClueDictionary.TryGetValue(key, out var clue) && clue.isUnlocked;

    /// <summary>Answers every contact that waits for the player with the first offered reply a player can give. True when it answered.</summary>
    internal static bool AnswerFirst(List<string> journal, bool leaveTimed = false)
    {
        bool answered = false;
        foreach (var app in (ChatApp[])[ChatApp.chats, ChatApp.police])
            foreach (var contact in app.Contacts.ToList())
            {
                if (contact?.dialogue is null || FindTree(contact.dialogue) is not { } tree) continue;
                if (Runner(contact) is { currentBotState: not ChatHandler.BotState.WaitingForReply }) continue;
                if (leaveTimed && TimedReplyHandler.GetActiveContact(contact.name) is not null) continue;
                var offered = OfferedReplies(tree, Holding(tree));
                if (offered.Count == 0) continue;
                if (ReplySteps.AnswerFirst(app, contact, tree, offered) is not { } reply) continue;
                journal.Add($"{GameTime.time,7:F1}s {contact.name}: «{reply}»");
                answered = true;
            }
        return answered;
    }

    /// <summary>Runs game time in one-second steps, acting and answering, until <paramref name="until"/> or the time is up.</summary>
    void Play(List<string> journal, float seconds, Func<bool>? until = null)
    {
        for (float t = 0; t < seconds; t++)
        {
            if (until?.Invoke() == true) return;
            ActOnScreens(host, journal);
            AnswerFirst(journal);
            host.Seconds(1);
        }
    }

    // ---------------------------------------------------------------- 1. a new game

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_new_game_loads_the_built_in_story_and_plays_the_prologue_in_game_time(int gameSpeed)
    {
        KeyValueStore.SetInt("GameSpeed", gameSpeed);
        using var boot = new StoryJournal().Start();
        BootGame(newGame: true, intro: MenuSteps.Intro.Stay);

        var builtIn = Json.Deserialize<CameraController.PhoneDatabase>(File.ReadAllText(Path.Combine(RepoContent(), "Localization", "PhoneDatabase_EN.json")), "built-in")!;
        Assert.Equal("OK", Db.error);
        Assert.Equal(builtIn.dialogues.Select(t => t.id), Db.dialogues.Select(t => t.id));
        Assert.Equal(new GameEventManager.GameInfo().userName, GameEventManager.gameInfo.userName);
        // the objectives and the home model are in place before the apps set up, which they do in this order; nothing restarts
        Assert.Equal((QuickAccessMenuManager.questDatabase, PhoneMenuManager.phoneModel), boot.atFirstSetUp);
        Assert.Equal(["set up ChatsAppController", "set up EmailAppController", "set up GalleryAppController", "set up FriendsAppController",
            "set up BrowserAppController", "set up DezoruAppController", "set up DetectiveAppController", "set up DezoruRemoteAppController"], boot.entries);
        Assert.All((string[])["AddGlobalTimer", "CellStrengthE", "WifiStrengthE", "MusicPlayAnim"],
            routine => Assert.True(GameEventManager.instance!.IsRoutineRunning(routine), routine));

        // the new-game case header of the dispatch chat is instant history
        var dispatch = ChatApp.police.ContactByDialogue("chats.wbpd")!;
        Assert.True(dispatch.hasContact);
        Assert.NotEmpty(dispatch.chatHistory);

        // the intro: the detective chosen on the selection screen, both videos played to their end
        var link = Conversation("chats.rirevo", "started, !r1");
        Assert.False(link.completed);
        using var banners = new StoryJournal().Banners(CameraController.instance).WatchOperations("storyHook");
        double introStart = GameTime.time;
        MenuSteps.PassIntro(host, 0, fast: false);
        Assert.InRange(GameTime.time - introStart, 40 + 6, 40 + 6 + 8);       // the two videos, the fades and the load
        Assert.Equal("player.detective", GameEventManager.gameInfo.playerType);
        Assert.True(link.completed);                                           // instant: delivered at once
        Assert.Contains(link, Rirevo.chatHistory);
        Assert.Null(Runner(Rirevo));
        Assert.Contains(banners.entries, e => e.Contains("lockPhone", StringComparison.Ordinal));   // R01 hands over to the lock screen
        // nothing of the police chat announces itself before the system restore lets R02 start
        host.Seconds(30);
        Assert.DoesNotContain(banners.banners, b => b.name.StartsWith("Detective", StringComparison.Ordinal));
        Assert.Null(Runner(Rirevo));

        PrologueSteps.PassTheLockAndRestore(host);
        double start = GameTime.time;
        var intro = Conversation("chats.rirevo", "started, phone_restored, player.detective, !r2");
        Assert.Equal(ChatHandler.BotState.Thinking, Runner(Rirevo)!.currentBotState);
        var m = intro.sender_messages!;
        double due = 0;
        for (int i = 0; i < m.Length; i++)
        {
            due += (m[i].idle_time + m[i].typing_time) / gameSpeed;
            Assert.True(host.RunUntil(() => intro.senderMessageIndex == i));
            Assert.InRange(GameTime.time - start, due, due + (i + 1) * 2.5 / 60);  // a frame or two of slack per message
        }
        host.Frame();
        Assert.Equal(ChatHandler.BotState.WaitingForReply, Runner(Rirevo)!.currentBotState);
        var rirevoTree = Tree("chats.rirevo");
        var offered = OfferedReplies(rirevoTree, Holding(rirevoTree));
        Assert.Equal(["What happened to her?", "Why me?", "Is this phone… okay?"], offered.Take(3).Select(c => c.user_messages![0].message));

        // the player opens Rirevo's thread in the police app and taps «Why me?» on its reply panel
        var shell = CameraController.instance!;
        shell.StartRoutine(shell.SwitchApp("Detective_Chats_chats.rirevo_Rirevo"), "SwitchApp");
        Assert.True(host.RunUntil(() => DetectiveAppController.instance?.chat is { isOpen: true, isGravitating: false } && !CameraController.isLoading, 600));
        var thread = DetectiveAppController.instance!.chat!;
        Assert.Same(Rirevo, thread.selectedContact);
        host.Click(thread.sendButton!.node);
        Assert.True(host.RunUntil(() => thread.replyPanelOpen && thread.inputBlocker is { activeSelf: false }, 120));
        var whyMeButton = thread.messageButtons.Single(b => b.node.activeSelf && b.replyText!.text == "Why me?");
        host.Click(whyMeButton.button!.node);
        var whyMe = offered[1];
        Assert.Equal(0, whyMe.selectedMessageIndex);
        Assert.True(host.RunUntil(() => whyMe.completed));
        var drawn = thread.content!.GetComponentsInChildren<Phone.Engine.UI.Text>().Select(t => t.text).ToList();
        Assert.Contains("Why me?", drawn);                                      // the player's bubble, and Rirevo's answer after it
        Assert.Contains(whyMe.sender_messages![^1].message, drawn);
        Assert.True(Db.detective.folders!.Single(f => f.id == "unlock1").isUnlocked);
        Assert.True(TagConditions.Holds("__LINK3", rirevoTree));
        Assert.False(TagConditions.Holds("__LINK2", rirevoTree));
        Assert.Empty(OfferedReplies(rirevoTree, Holding(rirevoTree)));      // the other two branches went with the gate
        Assert.Equal(0, Log.errorCount);
        Assert.Empty(completedTwice);
    }

    // ---------------------------------------------------------------- 2. act 1's first checkpoint, quit and continue

    /// <summary>What a checkpoint must bring back: the stores as written, and what each contact does.</summary>
    sealed record Snapshot(string gameInfo, byte[] save, string? phoneModel, string? questInfo, string contacts);

    /// <summary>
    /// Each chats and police contact: listed, online, its history, whether a runner plays, and the options on
    /// offer. A contact that waits for the player waits with or without a runner object (the restart after
    /// loading offers the replies without one), so only a playing runner counts.
    /// </summary>
    static string ContactStates()
    {
        var lines = new List<string>();
        foreach (var app in (ChatApp[])[ChatApp.chats, ChatApp.police])
            foreach (var c in app.Contacts)
            {
                if (c?.dialogue is null || FindTree(c.dialogue) is not { } tree) continue;
                var runner = Runner(c);
                var offered = runner is { currentBotState: not ChatHandler.BotState.WaitingForReply } ? []
                    : RepliesOnOffer(tree, Holding(tree)).SelectMany(o => o.user_messages ?? []).Select(u => u.message);
                lines.Add($"{c.dialogue} listed={c.hasContact} online={c.isAvailable} history=[{string.Join("|", c.chatHistory.Select(h => h.tags + "@" + h.senderMessageIndex))}] " +
                    $"playing={runner is { currentBotState: not ChatHandler.BotState.WaitingForReply }} offered=[{string.Join("|", offered)}] timed={TimedReplyHandler.GetActiveContact(c.name) is not null}");
            }
        return string.Join("\n", lines);
    }

    static Snapshot Live() => new(Json.Serialize(GameEventManager.gameInfo), PhoneSaveFormat.Serialize(Db),
        Checkpoint.phoneModelSource(), Checkpoint.questInfoSource(), ContactStates());

    /// <summary>Plays from the intro to R11, the first "saveGame" of act 1's story, and returns the live state at the moment it was written.</summary>
    Snapshot PlayToFirstCheckpoint(List<string> journal)
    {
        Checkpoint.stageOnWorker = false;                 // capture and commit in one frame: the live state is what was written
        Snapshot? written = null;
        // looked up live: with the round trip every checkpoint brings a new database
        static ConversationModel R11() => Conversation("chats.rirevo", "__LINK376, a1_group_talked");
        var hook = Checkpoint.stepHook;
        Checkpoint.stepHook = step =>
        {
            hook?.Invoke(step);
            // the reinstall after the police restore saves first (slot 1); R11's is the story's own
            // (a save asked for before R11 may end in the frame R11 completes: the record written must be the live one)
            if (step == "done" && CameraController.phoneDatabase is not null && R11().completed
                && GameEventManager.gameInfoKeys.Select(k => KeyValueStore.GetString(k, "")).Contains(Json.Serialize(GameEventManager.gameInfo))) written ??= Live();
        };
        BootGame(newGame: true);
        PrologueSteps.PassTheLockAndRestore(host);
        Play(journal, 900, () => written is not null);
        Checkpoint.stepHook = hook;
        output.WriteLine(string.Join("\n", journal));
        Assert.True(R11().completed, "R11 was not reached");
        Assert.NotNull(written);
        Assert.NotEqual(0, roundTrip?.count ?? 1);
        return written!;
    }

    [Fact]
    public void Act_1_reaches_its_first_checkpoint_and_continue_restores_it_exactly()
    {
        var journal = new List<string>();
        var atSave = PlayToFirstCheckpoint(journal);
        // the reinstall's checkpoint comes before R11's, which is the newest (the highest slot taken)
        int slot = Enumerable.Range(1, CheckpointSlots.Count).Last(Checkpoint.IsComplete);
        Assert.True(slot >= 2);
        Assert.Equal(atSave.gameInfo, KeyValueStore.GetString(GameEventManager.gameInfoKeys[slot - 1], ""));
        Assert.Equal(atSave.save, File.ReadAllBytes(DataFolder.Resolve(PhoneData.saveFiles[slot - 1])));
        Assert.Equal(atSave.phoneModel, KeyValueStore.GetString(Checkpoint.phoneModelKeys[slot - 1], ""));
        if (atSave.questInfo is not null) Assert.Equal(atSave.questInfo, KeyValueStore.GetString(Checkpoint.questInfoKeys[slot - 1], ""));
        Assert.Contains("offered=[", atSave.contacts);
        // A checkpoint waits for the banner on screen only, not for the queue behind it, so the first one
        // falls right after R11: its last event is R11's "a1_5", and R13 has not played yet.
        Assert.Equal("a1_5", Json.Deserialize<GameEventManager.GameInfo>(atSave.gameInfo, "GameInfo")!.lastSavedEvent);
        Assert.False(Conversation("chats.rirevo", "__LINK396").completed);
        output.WriteLine("at the checkpoint:\n" + atSave.contacts);
        Assert.Equal(0, Log.errorCount);

        // quit: a clean game state on the same data folder, then continue from the main menu
        QuitAndContinue();
        // the clock and the battery run on from the saved values during the frames of the start-up
        var savedInfo = Json.Deserialize<GameEventManager.GameInfo>(atSave.gameInfo, "GameInfo")!;
        var live = GameEventManager.gameInfo;
        output.WriteLine($"after loading: clock +{live.currentTime - savedInfo.currentTime} ms, battery {live.batteryStrength - savedInfo.batteryStrength:F4}, {GameTime.time:F2}s of frames");
        Assert.InRange(live.currentTime - savedInfo.currentTime, 0, 1000 * (GameTime.time + 1));
        Assert.InRange(savedInfo.batteryStrength - live.batteryStrength, 0, 0.01);
        (savedInfo.currentTime, savedInfo.batteryStrength) = (live.currentTime, live.batteryStrength);
        Assert.Equal(Json.Serialize(savedInfo), Json.Serialize(live));
        Assert.Equal(atSave.phoneModel, Checkpoint.phoneModelSource());
        Assert.Equal(PhoneSaveFormat.Deserialize(atSave.save, "/save") is { } saved ? Json.Serialize(saved) : "", Json.Serialize(Db));
        Assert.Equal(atSave.contacts, ContactStates());

        // and the story goes on from there: the quiz's card closes (what the feed's quiz screen does), and
        // once Rirevo has suggested the quiz (what his report R12d opens) he asks about the tarot card
        var tarot = Conversation("chats.rirevo", "a1_trm_found, r13, !r14");
        Assert.False(tarot.completed);
        GameEventManager.HandleOperation([new Operation("allow", ["chats.rirevo.a1_trm_found, chats.group.a1_confront_trm"])]);
        host.Seconds(60);
        Assert.False(tarot.completed, "Rirevo asked about the card before he suggested the quiz");
        GameEventManager.HandleOperation([new Operation("allow", ["chats.rirevo.__LINK396"])]);
        Assert.True(host.RunUntil(() => tarot.completed, 30 * 60));
        Assert.Equal(0, Log.errorCount);
        Assert.Empty(completedTwice);
    }

    // ---------------------------------------------------------------- 3. auto-play

    /// <summary>
    /// Always the first offered reply, in the chats and the police chat, the screens acted on as the player
    /// script does, game time run on until nothing changes for two game minutes (at most an hour): no error,
    /// no conversation completed twice, no runner left thinking or typing far beyond its message's times.
    /// </summary>
    [Fact]
    public void Auto_play_answering_the_first_offer_runs_without_a_fault_until_the_story_rests()
    {
        var journal = new List<string>();
        BootGame(newGame: true);
        PrologueSteps.PassTheLockAndRestore(host);
        var busySince = new Dictionary<ChatHandler, (ChatHandler.BotState state, int index, float since)>();
        var stuck = new List<string>();
        float quietSince = 0, t = 0;
        const float limit = 3600, quiet = 120;
        for (; t < limit && t - quietSince < quiet; t++)
        {
            int before = journal.Count;
            ActOnScreens(host, journal);
            AnswerFirst(journal);
            host.Seconds(1);
            bool playing = false;
            foreach (var r in ChatHandler.activeContacts.ToList())
            {
                if (r.currentBotState is not (ChatHandler.BotState.Thinking or ChatHandler.BotState.Typing)) { busySince.Remove(r); continue; }
                playing = true;
                var key = (r.currentBotState, r.currentMessageIndex);
                if (!busySince.TryGetValue(r, out var b) || (b.state, b.index) != key) busySince[r] = (key.currentBotState, key.currentMessageIndex, t);
                else if (t - b.since > 60 + r.currentThinkingTime + r.currentTypingTime)
                {
                    stuck.Add($"{r.participatingContact?.name} {r.currentBotState} at message {r.currentMessageIndex} of [{r.currentConversation?.tags}]");
                    busySince.Remove(r);
                }
            }
            if (journal.Count != before || playing || TimedReplyHandler.activeContacts.Count > 0) quietSince = t;
        }

        var completed = Db.dialogues.Where(d => d?.conversations is not null)
            .Select(d => (d.id, done: d.conversations!.Count(c => c?.completed == true), all: d.conversations!.Length))
            .Where(x => x.done > 0).ToList();
        output.WriteLine($"auto-play: {t:F0} game seconds, {journal.Count} actions, rested: {t < limit}");
        output.WriteLine($"{completed.Sum(x => x.done)} conversations completed in {completed.Count} trees: " +
            string.Join(", ", completed.Select(x => $"{x.id} {x.done}/{x.all}")));
        output.WriteLine("last event: " + GameEventManager.gameInfo.lastSavedEvent);
        if (roundTrip is not null) output.WriteLine($"{roundTrip.count} checkpoints loaded back");
        output.WriteLine("unlocked in chats.rirevo: " + string.Join(", ", Tree("chats.rirevo").unlockedTags.Where(g => g.isUnlocked).Select(g => g.name)));
        output.WriteLine(string.Join("\n", journal));
        foreach (var line in Log.recent.Where(l => l.Contains("Error", StringComparison.Ordinal) || l.Contains("Warning", StringComparison.Ordinal))) output.WriteLine(line);
        Assert.Empty(stuck);
        Assert.Equal(0, Log.errorCount);
        Assert.Empty(completedTwice);
        Assert.True(Conversation("chats.rirevo", "__LINK376, a1_group_talked").completed);
    }
}

/// <summary>The playthrough again, every checkpoint loaded back as soon as it is written (see <see cref="SaveRoundTrip"/>).</summary>
public sealed class PlaythroughRoundTripTests(ITestOutputHelper output) : PlaythroughTests(output, roundTrip: true);
