/*
 * Runs story operations through HandleOperation and checks what they leave behind: tags, banners
 * and checkpoints in the journal, changes in game state, and lines in the log. Most cases are rows
 * of OperationRows, packed by Row; the theory calls Stage first, runs the row's operation with a
 * trailing saveGame, then compares the journal and asks the row's predicate about the state.
 * Listed reads the operation names from the content folder, so that the interpreter, the handler
 * registry and the rows can be held to the same list. The remaining tests cover replaced handlers,
 * runs without a stage, and the pending call.
 */
using System.Text.Json.Nodes;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class OperationTests : StoryFixture
{
    /// <summary>
    /// Null until Stage runs, like the shell, ripple and journal fields below, so a test that skips
    /// Stage must not read them.
    /// </summary>
    CameraController.PhoneDatabase db = null!;
    CameraController shell = null!;
    RippleController ripple = null!;
    /// <summary>
    /// Keeps its entries in the order they happen; the theory compares the whole sequence, so an
    /// extra or misplaced tag, banner or checkpoint fails the row.
    /// </summary>
    StoryJournal journal = null!;
    /// <summary>The open police app's RECOVERY and DATABASE badges.</summary>
    static Text folderBadge = null!, docBadge = null!;

    /// <summary>
    /// The order matters: the story manager gets a frame first, then its chats are ended, then
    /// database, shell and app controllers go in, and the journal starts last so that it records
    /// the operation under test and not the setup.
    /// </summary>
    void Stage()
    {
        new Node("Story").AddComponent<GameEventManager>();
        host.Frame();
        ChatHandler.EndAllConversations();              // the new game's own chats stay out of the way
        // This same instance is handed to each row's predicate as its first argument, which is how
        // rows built in a static property can look at the staged data.
        db = UseFixture();
        shell = MakeShell();
        var canvas = new Node("RippleCanvas");
        ripple = canvas.AddComponent<RippleController>();
        shell.rippleCanvas = canvas;
        new Node("FinalActChat").AddComponent<RippleChatController>();
        // The controller needs both badge texts before an operation runs. They are also kept in
        // static fields because the row predicates are static lambdas; each Stage overwrites them
        // with fresh ones.
        var police = new Node("Detective").AddComponent<DetectiveAppController>();
        police.folderNotificationText = folderBadge = Badge(police.node);
        police.docNotificationText = docBadge = Badge(police.node);
        // The first menu's six apps start without isInstalled, so the triggerRestoreHome row can
        // see them all become installed and expect "Installing 6 Apps...". Detective sits in the
        // second menu, not installed, and must stay so; its icon path and Gallery's are the ones
        // expected in the banners.
        PhoneMenuManager.phoneModel = new PhoneMenuManager.PhoneModel
        {
            menus =
            [
                new() { availableApps = [.. new[] { "Phone", "Chats", "Mail", "Durevo", "Varaz", "Dezoru" }.Select(n => new PhoneMenuManager.AppInfo { name = n })] },
                new() { availableApps = [new() { name = "Detective", iconSpritePath = "icons/detective" }, new() { name = "Gallery", iconSpritePath = "icons/gallery", isInstalled = true }] },
            ],
        };
        // An empty builder gives the home scene something to load when triggerRestoreHome goes
        // there, without building the real menu.
        SceneManager.Register(CameraController.HomeScene, _ => { });
        host.Frame();
        // every tag path at its owner but the gallery's (its items are checked in place), checkpoints, banners
        journal = Using(new StoryJournal().Routes([.. TagRoutes.keys.Where(k => k != "gallery")]).WatchOperations("saveGame").Banners());
    }

    /// <summary>
    /// The text hangs under a parent that starts inactive, so a badge counts as shown only once the
    /// code under test has switched that parent on.
    /// </summary>
    static Text Badge(Node parent)
    {
        var badge = new Node("Badge", parent);
        badge.SetActive(false);
        return new Node("Count", badge).AddComponent<Text>();
    }

    /// <summary>
    /// Looks at the parent's own active flag, not the text node's, since the parent is what Badge
    /// hides. Both halves are needed: the right count on a hidden badge is still a failure.
    /// </summary>
    static bool Shows(Text badge, string text) => badge.node.parent!.activeSelf && badge.text == text;

    /// <summary>
    /// The array's order must match the theory's parameters: name, parameters, handedOn, state,
    /// times. Without a state predicate the row passes on the journal alone, as
    /// completeCloudFolderSync does: it expects nothing but the trailing checkpoint.
    /// </summary>
    static object[] Row(string name, string[] parameters, string[] handedOn, Func<CameraController.PhoneDatabase, RippleController, bool>? state = null, int times = 1) =>
        [name, parameters, handedOn, state ?? ((_, _) => true), times];

    /// <summary>
    /// SingleOrDefault throws when two quests share an id, so a duplicate fails the row too. Hints
    /// are compared in order, and a null list counts as empty: "q1", "Find it", "look left", "look
    /// right" must give two hints, while "q1", "Find it" gives none.
    /// </summary>
    static bool Quest(string id, QuestStatus status, string description, params string[] hints) =>
        QuickAccessMenuManager.questDatabase.quests.SingleOrDefault(q => q.id == id) is { } q && q.currentStatus == status && q.description == description
        && (q.hints?.Select(h => h.description) ?? []).SequenceEqual(hints);

    /// <summary>
    /// Expected entries leave out the checkpoint the theory appends, so the saveGame row lists one
    /// "saveGame()" and the journal must hold two. Predicates run after Stage and may therefore
    /// read the static badges. The allow row packs sixteen comma-separated tags, some with stray
    /// spaces, into one parameter and expects ten handed on in order; "chats.mina", "mail.bank",
    /// "act3.other.t7" and "unknown.a.b" are among those dropped, while "gallery.Camera/secret"
    /// shows its effect by unhiding the item.
    /// </summary>
    public static IEnumerable<object[]> OperationRows =>
    [
        Row("presentDetectiveFolder", ["unlock1"], ["banner(Detective_Folders_Case file; A folder was found; icons/detective; ; )"],
            (d, _) => d.detective.folders![0].isUnlocked && Shows(folderBadge, "1")),
        // found twice: announced twice, counted once; a folder without a discovery text is found silently
        Row("presentDetectiveFolder", ["unlock1"], ["banner(Detective_Folders_Case file; A folder was found; icons/detective; ; )",
            "banner(Detective_Folders_Case file; A folder was found; icons/detective; ; )"], (_, _) => Shows(folderBadge, "1"), times: 2),
        Row("presentDetectiveFolder", ["quiet"], [], (d, _) => d.detective.folders![1].isUnlocked && Shows(folderBadge, "1")),
        Row("dezoruSetAdList", ["act2"], [],
            (d, _) => d.dezoru.lastSeen == 0 && d.dezoru.adTarget == "act2"),
        Row("dezoruSetAdList", ["act3"], [], (d, _) => d.dezoru.adTarget == "act3"),
        Row("authorizeDetectiveDatabase", [], ["banner(Detective_WARDEN; Police access; icons/detective; ; )"],
            (d, _) => d.detective.docUnlocked && DetectiveAppController.notiDocOn && Shows(docBadge, "!")),
        Row("unlockMusic", ["song2"], ["banner(Gallery_Music_Second; New Song Downloaded; icons/gallery; ; )"],
            (d, _) => d.music![1].isUnlocked && !d.music[0].isUnlocked),
        Row("completeCloudFolderSync", ["x"], []),
        Row("completeMediaSync", ["Veva's Laptop/cloud1", "Synced!"], ["banner(Gallery_Veva's Laptop/cloud1_Gallery; Synced!; icons/gallery; ; )"],
            (d, _) => d.gallery.media.Single(m => m.name == "cloud1").is_synced && PhoneMenuManager.GetAppInfo("Gallery")!.notification == 1),
        Row("onLeaveChatThread", ["chats.mina.left"], [],
            (_, _) => gameInfo.onLeaveChatOperations.Single().ToString() == "allow(chats.mina.left)"),
        Row("onEnterChatThread", ["chats.mina", "chats.mina.seen"], [],
            (_, _) => gameInfo.onEnterChatOperations.Single().ToString() == "onEnterChatThread(chats.mina; chats.mina.seen)"),
        Row("phoneCall", ["calls.mina.ring", "chats.a.answered", "chats.a.rejected", "chats.a.dropped"], [],
            (_, _) => gameInfo.HasPendingCall && gameInfo.onCallOperation!.parameters![3] == "chats.a.dropped"),
        Row("scheduleScareVevaTurn", [], [], (_, _) => PhoneMenuManager.vevaTurnScareTrigger),
        Row("scheduleScareVevaVision", [], [], (_, _) => ChatsAppController.scheduleScareVevaVision && CameraController.disableNavigation),
        Row("startScareVevaVision", [], [], (_, _) => ChatsAppController.startScareVevaVision && !CameraController.disableNavigation),
        Row("startCallScare", ["15550001", "chats.arya.done"], [],
            (_, _) => CameraController.callJumpScare && (CameraController.callJumpNumber, CameraController.callJumpTrigger) == ("15550001", "chats.arya.done")
                      && CameraController.instance!.IsRoutineRunning(nameof(CameraController.StartCallScareE))),
        Row("phoneCallStargate", [], [],
            (_, _) => CameraController.phoneStarGate && CallScreenWrapper.lockDecline),
        Row("lockChatScreen", [], [], (_, _) => CameraController.disableNavigation),
        Row("scheduleStargateSequence", ["stargate"], [], (_, _) => PhoneMenuManager.starGateSequence && CameraController.starGateVideo == "stargate"),
        Row("transitionRirevoInterjection", [], [], (_, _) => NotBuiltReported("RippleChatController.StartDetChat")),
        Row("transitionZazodududInterjection", [], [], (_, _) => NotBuiltReported("RippleChatController.EndDetChat")),
        Row("startRemoteBattle", ["chats.mina.won"], [], (_, r) => r.tagUnlock == "chats.mina.won" && NotBuiltReported("RippleController.StartRemoteBattle")),
        Row("endgamePhoneCollapse", ["end1", "end2"], [], (_, r) => r.endVideos.SequenceEqual(["end1", "end2"]) && NotBuiltReported("RippleController.PlayEndVideo")),
        Row("endgameGood", [], [], (_, _) => NotBuiltReported("RippleController.PlayEndGameGood")),
        Row("unlockAllCluesAndFolders", [], [],
            (d, _) => d.detective.folders!.All(f => f.isUnlocked) && d.detective.clues!.All(c => c.isUnlocked)
                      && d.chats.contacts!.Where(c => !string.IsNullOrEmpty(c.unlock_folder_id)).All(c => c.hasContact)),
        Row("allow", [" chats.mina.t1 , chats.rirevo.t2,chats.wbpd.t2b,calls.mina.t3, mail.welcome.t4, friends.later, dezoru.main, act3.rirevo.t5, act3.zazodudud.t6, act3.other.t7, objectives.goal, gallery.Camera/secret, gallery.nothing, unknown.a.b, chats.mina, mail.bank"],
            ["chats.mina.t1", "chats.rirevo.t2", "chats.wbpd.t2b", "calls.mina.t3", "mail.welcome.t4", "friends.later", "dezoru.main",
             "act3.rirevo.t5", "act3.zazodudud.t6", "objectives.goal"],
            (d, _) => gameInfo.lastSavedEvent == "goal" && d.gallery.media[^1].name == "secret" && !d.gallery.media[^1].is_hidden),
        Row("end glitch", [], []),
        Row("triggerRestoreHome", ["chats.mina.home"], ["banner(SYSTEM; Installing 6 Apps...; content/phone/system; ; )"],
            (_, _) => gameInfo.phoneState == 2 && PhoneMenuManager.configure_home_unlock && PhoneMenuManager.currentParamaters![0] == "chats.mina.home"
                      && PhoneMenuManager.phoneModel!.menus![0].availableApps!.All(a => a.isInstalled)
                      && !PhoneMenuManager.GetAppInfo("Detective")!.isInstalled
                      && CameraController.currentActivity == CameraController.HomeScene && CameraController.isLoading),   // on its way home
        Row("counter", ["Mina", "3"], [], (_, _) => GetTrustPoints("Mina") == 3),
        Row("counter", ["Mina", "lots"], [], (_, _) => gameInfo.characterList.Single().name == "Mina" && GetTrustPoints("Mina") == 0),
        Row("counterCheck", ["Mina", "1", "tag"], []),
        Row("addObjective", ["q1", "Find it", "look left", "look right"], [],
            (_, _) => LogHas("gothint") && Quest("q1", QuestStatus.PENDING, "Find it", "look left", "look right")),
        Row("addObjective", ["q1", "Find it"], [], (_, _) => Quest("q1", QuestStatus.PENDING, "Find it")),
        Row("addObjectiveInfo", ["q2", "Note"], [], (_, _) => Quest("q2", QuestStatus.INFO, "Note")),
        Row("updateObjective", ["q3", "DONE", "Done it"], [], (_, _) => Quest("q3", QuestStatus.DONE, "Done it")),
        Row("browserInsertMostVisited", ["ignored", "rizuru.web"], [],
            (d, _) => d.browser.mostVisited[0] == "rizuru.web"),
        Row("browserInsertBookmarks", ["ignored", "rizuru.web"], [],
            (d, _) => d.browser.bookmarks[0] == "rizuru.web"),
        Row("saveGame", [], ["saveGame()"], (_, _) => GameEventManager.instance!.IsRoutineRunning("SaveGameE")),
        Row("setWallpaper", ["wallpaper2"], [], (_, _) => gameInfo.phoneState == 3),
        Row("setWallpaper", ["wallpaper3"], [], (_, _) => gameInfo.phoneState == 4),
        Row("setWallpaper", ["wallpaper9"], [], (_, _) => gameInfo.phoneState == 0),
        Row("noSuchOperation", ["x"], [], (_, _) => LogHas("[Warning] Unknown operation 'noSuchOperation'")),
        Row("storyHook", ["lockPhone"], [], (_, _) => CameraController.lockInstance is { activeSelf: true } || LogHas("The lock screen has no template")),  // the hook asks the shell to lock
        Row("storyHook", ["launchRocket", "now"], [], (_, _) => LogHas("[Warning] Unknown story hook 'launchRocket'")),
        Row("storyHook", [], [], (_, _) => LogHas("[Warning] Operation 'storyHook' skipped: parameter 1 is missing")),
        Row("presentDetectiveFolder", [], [], (_, _) => LogHas("skipped")),
        Row("phoneCall", ["calls.mina"], [], (_, _) => !gameInfo.HasPendingCall && LogHas("skipped")),
    ];

    [Theory]
    [MemberData(nameof(OperationRows))]
    public void Each_operation_has_its_effect(string name, string[] parameters, string[] handedOn, Func<CameraController.PhoneDatabase, RippleController, bool> state, int times)
    {
        // Must come before HandleOperation, since it creates the journal, database and ripple
        // controller that the assertions below read.
        Stage();
        // With times 2 the list is the operation, the operation again, then saveGame, all in a
        // single HandleOperation call.
        HandleOperation([.. Enumerable.Repeat(Op(name, parameters), times), Op("saveGame")]);
        // The trailing checkpoint shows that a skipped or unknown operation does not stop the list.
        Assert.Equal([.. handedOn, "saveGame()"], journal.entries);
        // Checked straight after the call with no frame in between, which is why rows can expect a
        // coroutine such as SaveGameE to be still running.
        Assert.True(state(db, ripple));
        // Warnings are allowed: the rows for unknown or skipped operations expect a warning in the
        // log and still need an error count of zero.
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Setting_the_act_two_advert_list_unlocks_its_achievement()
    {
        // The achievement starts locked, so the final check can pass only if the operation
        // unlocked it. Single() there also requires that this one-entry file is what got loaded.
        File.WriteAllText(Path.Combine(Resources.contentRoot, "Achievements.json"),
            """{ "achievements": [ { "id": "INITIAL_IMPRESSIONS", "name": "n", "description": "d", "isHidden": true, "isUnlocked": false } ] }""");
        // The database alone is enough for this operation, so the full Stage is not built.
        CameraController.phoneDatabase = LoadFixture();
        HandleOperation(Ops(Op("dezoruSetAdList", "act2")));
        Assert.True(AchievementManager.EnsureLoaded()!.achievements.Single().isUnlocked);
    }

    /// <summary>The operation list as the file in content/ holds it, read apart from the game's copy.</summary>
    static string[] Listed(string member)
    {
        // Climbs from the test binaries' folder to the first ancestor holding Phone.sln. If none
        // does, dir ends up null and the loop throws instead of returning an empty list.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "Phone.sln"))) dir = dir.Parent;
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(dir.FullName, "content", "Story", "operations.json")))!;
        return [.. list[member]!.AsArray().Select(n => (string)n!)];
    }

    [Fact]
    public void The_interpreter_knows_the_listed_operations_and_each_has_its_handler_and_a_row_here()
    {
        // Both sides are sorted, so the file's order is free, but a missing, extra or repeated
        // name fails.
        var listed = Listed("operations");
        Assert.Equal(listed.Order(), operationNames.Order());
        Assert.Equal(Listed("storyHooks").Order(), OperationRegistry.hookIds.Order());
        Assert.DoesNotContain(listed, n => !OperationRegistry.IsBuilt(n));
        // One-way on purpose of the data: rows may name operations outside the list, such as
        // noSuchOperation, but a listed name without a row fails. A new operation therefore needs
        // its entry in operations.json, its interpreter name, a handler and a row.
        Assert.Empty(listed.Except(OperationRows.Select(r => (string)r[0])));
    }

    [Fact]
    public void A_known_name_that_no_code_handles_yet_is_reported_once_a_run_and_an_unknown_one_every_time()
    {
        // Set up before the replacement below, so that disposing the replacement uncovers this
        // watched handler again.
        using var saves = new StoryJournal().WatchOperations("saveGame");   // the real handler, noted
        int faked = 0;
        using (OperationRegistry.Replace("saveGame", _ => faked++))
        {
            // Each hook name comes twice: the known one must leave one Info line, the unknown one
            // two warnings. The closing saveGame reaches only the replacement, giving one faked
            // call and no journal entry.
            HandleOperation(Ops(Op("storyHook", "memoryWipe"), Op("storyHook", "memoryWipe"), Op("storyHook", "wipeMemory"), Op("storyHook", "wipeMemory"), Op("saveGame")));
            Assert.Equal(1, Log.recent.Count(l => l == "[Info] Story hook 'memoryWipe' is not built yet; skipped."));
            Assert.Equal(2, Log.recent.Count(l => l.StartsWith("[Warning] Unknown story hook 'wipeMemory'", StringComparison.Ordinal)));
            Assert.Equal((1, 0), (faked, saves.entries.Count));
        }
        // Run after the replacement is disposed: the faked count stays at 1 and the journal gets
        // its first entry.
        HandleOperation(Ops(Op("saveGame")));
        Assert.Equal((1, 1), (faked, saves.entries.Count));       // the handler is back
    }

    [Fact]
    public void A_story_hook_reaches_the_handler_its_owner_registers_with_both_parameters()
    {
        var seen = new List<string>();
        // P(0) is the hook id, so P(1) is the value after it, "on" and then "off". The replacement
        // lasts only for this one call.
        using (OperationRegistry.ReplaceHook("bossFace", s => seen.Add(s.P(1))))
            HandleOperation(Ops(Op("storyHook", "bossFace", "on"), Op("storyHook", "bossFace", "off")));
        // With the replacement gone, "again" must not reach the list and is logged as not built
        // instead.
        HandleOperation(Ops(Op("storyHook", "bossFace", "again")));
        Assert.Equal(["on", "off"], seen);
        Assert.False(OperationRegistry.IsHookBuilt("bossFace"));
        Assert.True(LogHas("Story hook 'bossFace' is not built yet"));
    }

    [Fact]
    public void Without_a_database_or_shell_operations_log_and_the_list_goes_on()
    {
        // No Stage here. The counter comes last, so its 2 points for Rex show that the two
        // operations before it did not stop the list.
        HandleOperation(Ops(Op("dezoruSetAdList", "act2"), Op("authorizeDetectiveDatabase"), Op("counter", "Rex", "2")));
        Assert.Equal(2, GetTrustPoints("Rex"));
    }

    [Fact]
    public void A_second_phone_call_replaces_the_first_outcome()
    {
        Stage();
        // The empty strings still count as given parameters; a phoneCall with only its first
        // parameter is skipped, as a row above shows. There is one slot for the pending call, so
        // parameter 1 must read "two" afterwards.
        HandleOperation(Ops(Op("phoneCall", "calls.mina.a", "one", "", ""), Op("phoneCall", "calls.mina.b", "two", "", "")));
        Assert.Equal("two", gameInfo.onCallOperation!.parameters![1]);
    }

    [Fact]
    public void A_pending_call_needs_a_named_operation_with_parameters()
    {
        // The record holds an operation object that is not null but has an empty name and no
        // parameters, so HasPendingCall has to look inside it and not just test for null.
        var info = Json.Deserialize<GameInfo>("""{"onCallOperation":{"operation":"","parameters":[]}}""", "record")!;
        Assert.False(info.HasPendingCall);
    }
}
