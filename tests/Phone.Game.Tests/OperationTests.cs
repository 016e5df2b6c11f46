using System.Text.Json.Nodes;
using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class OperationTests : StoryFixture
{
    CameraController.PhoneDatabase db = null!;
    CameraController shell = null!;
    RippleController ripple = null!;

    void Stage()
    {
        db = UseFixture();
        shell = MakeShell();
        var canvas = new Node("RippleCanvas");
        ripple = canvas.AddComponent<RippleController>();
        shell.rippleCanvas = canvas;
        new Node("FinalActChat").AddComponent<RippleChatController>();
        new Node("Detective").AddComponent<DetectiveAppController>();
        PhoneMenuManager.phoneModel = new PhoneMenuManager.PhoneModel
        {
            menus =
            [
                new() { availableApps = [.. new[] { "Phone", "Chats", "Mail", "Durevo", "Varaz", "Dezoru" }.Select(n => new PhoneMenuManager.AppInfo { name = n })] },
                new() { availableApps = [new() { name = "Detective", iconSpritePath = "icons/detective" }, new() { name = "Gallery", iconSpritePath = "icons/gallery" }] },
            ],
        };
        host.Frame();
        StoryCalls.Clear();
    }

    static object[] Row(string name, string[] parameters, string[] calls, Func<CameraController.PhoneDatabase, RippleController, bool>? state = null) =>
        [name, parameters, calls, state ?? ((_, _) => true)];

    public static IEnumerable<object[]> OperationRows =>
    [
        Row("presentDetectiveFolder", ["unlock1"],
            ["DetectiveAppController.UnlockFolder(unlock1)", "DetectiveAppController.RefreshNotifications",
             "CameraController.ScheduleNotification(Detective_Folders_Case file, A folder was found, icons/detective, , null)"],
            (d, _) => d.detective.folders![0].isUnlocked),
        Row("dezoruSetAdList", ["act2"], [],
            (d, _) => d.dezoru.lastSeen == 0 && d.dezoru.adTarget == "act2"),
        Row("dezoruSetAdList", ["act3"], [], (d, _) => d.dezoru.adTarget == "act3"),
        Row("authorizeDetectiveDatabase", [],
            ["CameraController.ScheduleNotification(Detective_WARDEN, Police access, icons/detective, , null)",
             "DetectiveAppController.RefreshNotifications"],
            (d, _) => d.detective.docUnlocked && DetectiveAppController.notiDocOn),
        Row("unlockMusic", ["song2"], ["CameraController.ScheduleNotification(Gallery_Music_Second, New Song Downloaded, icons/gallery, , null)"],
            (d, _) => d.music![1].isUnlocked && !d.music[0].isUnlocked),
        Row("completeCloudFolderSync", ["x"], []),
        Row("completeMediaSync", ["Veva's Laptop/cloud1", "Synced!"],
            ["GalleryAppController.SetMediaSyncStatus(cloud1, true)", "PhoneMenuManager.UpdateNotification(Gallery, 1)",
             "CameraController.ScheduleNotification(Gallery_Veva's Laptop/cloud1_Gallery, Synced!, icons/gallery, , null)"],
            (d, _) => d.gallery.media.Single(m => m.name == "cloud1").is_synced),
        Row("onLeaveChatThread", ["chats.mina.left"], [],
            (_, _) => gameInfo.onLeaveChatOperations.Single().ToString() == "allow(chats.mina.left)"),
        Row("onEnterChatThread", ["chats.mina", "chats.mina.seen"], [],
            (_, _) => gameInfo.onEnterChatOperations.Single().ToString() == "onEnterChatThread(chats.mina; chats.mina.seen)"),
        Row("phoneCall", ["calls.mina.ring", "chats.a.answered", "chats.a.rejected", "chats.a.dropped"],
            ["ContactsAppController.UnlockTag(calls.mina, ring, true)"],
            (_, _) => gameInfo.HasPendingCall && gameInfo.onCallOperation!.parameters![3] == "chats.a.dropped"),
        Row("scheduleScareVevaTurn", [], [], (_, _) => PhoneMenuManager.vevaTurnScareTrigger),
        Row("scheduleScareVevaVision", [], [], (_, _) => ChatsAppController.scheduleScareVevaVision && CameraController.disableNavigation),
        Row("startScareVevaVision", [], [], (_, _) => ChatsAppController.startScareVevaVision && !CameraController.disableNavigation),
        Row("startCallScare", ["15550001", "chats.arya.done"], ["CameraController.StartCallScareE(15550001, chats.arya.done)"],
            (_, _) => CameraController.callJumpScare),
        Row("phoneCallStargate", [], ["ContactsAppController.UnlockTag(calls.arya, a3_good_ending, true)"],
            (_, _) => CameraController.phoneStarGate && CallScreenWrapper.lockDecline),
        Row("lockChatScreen", [], [], (_, _) => CameraController.disableNavigation),
        Row("scheduleStargateSequence", ["stargate"], [], (_, _) => PhoneMenuManager.starGateSequence && CameraController.starGateVideo == "stargate"),
        Row("transitionRirevoInterjection", [], ["RippleChatController.StartDetChat"]),
        Row("transitionZazodududInterjection", [], ["RippleChatController.EndDetChat"]),
        Row("startRemoteBattle", ["chats.mina.won"], ["RippleController.StartRemoteBattle"], (_, r) => r.tagUnlock == "chats.mina.won"),
        Row("endgamePhoneCollapse", ["end1", "end2"], ["RippleController.PlayEndVideo([end1, end2])"]),
        Row("endgameGood", [], ["RippleController.PlayEndGameGood"]),
        Row("unlockAllCluesAndFolders", [], [],
            (d, _) => d.detective.folders!.All(f => f.isUnlocked) && d.detective.clues!.All(c => c.isUnlocked)),
        Row("allow", [" chats.mina.t1 , chats.rirevo.t2,chats.wbpd.t2b,calls.mina.t3, mail.welcome.t4, friends.later, dezoru.main, act3.rirevo.t5, act3.zazodudud.t6, act3.other.t7, objectives.goal, gallery.Camera/secret, gallery.nothing, unknown.a.b, chats.mina, mail.bank"],
            ["ChatsAppController.UnlockTag(chats.mina, t1, true)", "DetectiveAppController.UnlockTag(chats.rirevo, t2, true)",
             "DetectiveAppController.UnlockTag(chats.wbpd, t2b, true)", "ContactsAppController.UnlockTag(calls.mina, t3, true)",
             "EmailAppController.UnlockTag(mail.welcome, t4, true)", "FriendsAppController.ActivateTag(later, 5)",
             "DezoruAppController.ActivateTag(main)", "DetectiveAppController.UnlockTag(act3.rirevo, t5, true)",
             "RippleChatController.UnlockTag(t6, true)", "QuickAccessMenuManager.UnlockTag(goal, true)"],
            (d, _) => gameInfo.lastSavedEvent == "goal" && d.gallery.media[^1].name == "secret" && !d.gallery.media[^1].is_hidden),
        Row("end glitch", [], []),
        Row("triggerRestoreHome", ["chats.mina.home"],
            ["CameraController.ScheduleNotification(SYSTEM, Installing 6 Apps..., content/phone/system, , null)", "CameraController.CloseApp"],
            (_, _) => gameInfo.phoneState == 2 && PhoneMenuManager.configure_home_unlock && PhoneMenuManager.currentParamaters![0] == "chats.mina.home"
                      && PhoneMenuManager.phoneModel!.menus![0].availableApps!.All(a => a.isInstalled)
                      && !PhoneMenuManager.GetAppInfo("Detective")!.isInstalled),
        Row("counter", ["Mina", "3"], [], (_, _) => GetTrustPoints("Mina") == 3),
        Row("counter", ["Mina", "lots"], [], (_, _) => gameInfo.characterList.Single().name == "Mina" && GetTrustPoints("Mina") == 0),
        Row("counterCheck", ["Mina", "1", "tag"], []),
        Row("addObjective", ["q1", "Find it", "look left", "look right"], ["QuickAccessMenuManager.UpdateQuest(q1, PENDING, Find it, [look left, look right])"],
            (_, _) => LogHas("gothint")),
        Row("addObjective", ["q1", "Find it"], ["QuickAccessMenuManager.UpdateQuest(q1, PENDING, Find it, null)"]),
        Row("addObjectiveInfo", ["q2", "Note"], ["QuickAccessMenuManager.UpdateQuest(q2, INFO, Note, null)"]),
        Row("updateObjective", ["q3", "DONE", "Done it"], ["QuickAccessMenuManager.UpdateQuest(q3, DONE, Done it, null)"]),
        Row("browserInsertMostVisited", ["ignored", "rizuru.web"], ["BrowserAppController.AddRecentlyVisited(rizuru.web)"],
            (d, _) => d.browser.mostVisited[0] == "rizuru.web"),
        Row("browserInsertBookmarks", ["ignored", "rizuru.web"], ["BrowserAppController.AddBookmark(rizuru.web)"],
            (d, _) => d.browser.bookmarks[0] == "rizuru.web"),
        Row("saveGame", [], ["GameEventManager.SaveGame(0)"]),
        Row("setWallpaper", ["wallpaper2"], [], (_, _) => gameInfo.phoneState == 3),
        Row("setWallpaper", ["wallpaper3"], [], (_, _) => gameInfo.phoneState == 4),
        Row("setWallpaper", ["wallpaper9"], [], (_, _) => gameInfo.phoneState == 0),
        Row("noSuchOperation", ["x"], [], (_, _) => LogHas("[Warning] Unknown operation 'noSuchOperation'")),
        Row("storyHook", ["lockPhone"], [], (_, _) => LogHas("[Info] Story hook 'lockPhone' is not built yet")),
        Row("storyHook", ["launchRocket", "now"], [], (_, _) => LogHas("[Warning] Unknown story hook 'launchRocket'")),
        Row("storyHook", [], [], (_, _) => LogHas("[Warning] Operation 'storyHook' skipped: parameter 1 is missing")),
        Row("presentDetectiveFolder", [], [], (_, _) => LogHas("skipped")),
        Row("phoneCall", ["calls.mina"], [], (_, _) => !gameInfo.HasPendingCall && LogHas("skipped")),
    ];

    [Theory]
    [MemberData(nameof(OperationRows))]
    public void Each_operation_has_its_effect(string name, string[] parameters, string[] expectedCalls, Func<CameraController.PhoneDatabase, RippleController, bool> state)
    {
        Stage();
        HandleOperation(Ops(Op(name, parameters), Op("saveGame")));
        // The trailing checkpoint shows that a skipped or unknown operation does not stop the list.
        Assert.Equal([.. expectedCalls, "GameEventManager.SaveGame(0)"], Calls());
        Assert.True(state(db, ripple));
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void Setting_the_act_two_advert_list_unlocks_its_achievement()
    {
        File.WriteAllText(Path.Combine(Resources.contentRoot, "Achievements.json"),
            """{ "achievements": [ { "id": "INITIAL_IMPRESSIONS", "name": "n", "description": "d", "isHidden": true, "isUnlocked": false } ] }""");
        CameraController.phoneDatabase = LoadFixture();
        HandleOperation(Ops(Op("dezoruSetAdList", "act2")));
        Assert.True(AchievementManager.EnsureLoaded()!.achievements.Single().isUnlocked);
    }

    /// <summary>The operation list as the file in content/ holds it, read apart from the game's copy.</summary>
    static string[] Listed(string member)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "Phone.sln"))) dir = dir.Parent;
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(dir.FullName, "content", "Story", "operations.json")))!;
        return [.. list[member]!.AsArray().Select(n => (string)n!)];
    }

    [Fact]
    public void The_interpreter_knows_the_listed_operations_and_each_has_its_handler_and_a_row_here()
    {
        var listed = Listed("operations");
        Assert.Equal(listed.Order(), operationNames.Order());
        Assert.Equal(Listed("storyHooks").Order(), OperationRegistry.hookIds.Order());
        Assert.DoesNotContain(listed, n => !OperationRegistry.IsBuilt(n));
        Assert.Empty(listed.Except(OperationRows.Select(r => (string)r[0])));
    }

    [Fact]
    public void A_known_name_that_no_code_handles_yet_is_reported_once_a_run_and_an_unknown_one_every_time()
    {
        using (OperationRegistry.Replace("saveGame", _ => StoryCalls.Record("fake save")))
        {
            HandleOperation(Ops(Op("storyHook", "memoryWipe"), Op("storyHook", "memoryWipe"), Op("storyHook", "wipeMemory"), Op("storyHook", "wipeMemory"), Op("saveGame")));
            Assert.Equal(1, Log.recent.Count(l => l == "[Info] Story hook 'memoryWipe' is not built yet; skipped."));
            Assert.Equal(2, Log.recent.Count(l => l.StartsWith("[Warning] Unknown story hook 'wipeMemory'", StringComparison.Ordinal)));
            Assert.Equal(["fake save"], Calls());
        }
        HandleOperation(Ops(Op("saveGame")));
        Assert.Equal(["fake save", "GameEventManager.SaveGame(0)"], Calls());
    }

    [Fact]
    public void A_story_hook_reaches_the_handler_its_owner_registers_with_both_parameters()
    {
        var seen = new List<string>();
        using (OperationRegistry.ReplaceHook("bossFace", s => seen.Add(s.P(1))))
            HandleOperation(Ops(Op("storyHook", "bossFace", "on"), Op("storyHook", "bossFace", "off")));
        HandleOperation(Ops(Op("storyHook", "bossFace", "again")));
        Assert.Equal(["on", "off"], seen);
        Assert.False(OperationRegistry.IsHookBuilt("bossFace"));
        Assert.True(LogHas("Story hook 'bossFace' is not built yet"));
    }

    [Fact]
    public void Without_a_database_or_shell_operations_log_and_the_list_goes_on()
    {
        HandleOperation(Ops(Op("dezoruSetAdList", "act2"), Op("authorizeDetectiveDatabase"), Op("counter", "Rex", "2")));
        Assert.Equal(2, GetTrustPoints("Rex"));
    }

    [Fact]
    public void A_second_phone_call_replaces_the_first_outcome()
    {
        Stage();
        HandleOperation(Ops(Op("phoneCall", "calls.mina.a", "one", "", ""), Op("phoneCall", "calls.mina.b", "two", "", "")));
        Assert.Equal("two", gameInfo.onCallOperation!.parameters![1]);
    }

    [Fact]
    public void A_pending_call_needs_a_named_operation_with_parameters()
    {
        var info = Json.Deserialize<GameInfo>("""{"onCallOperation":{"operation":"","parameters":[]}}""", "record")!;
        Assert.False(info.HasPendingCall);
    }
}
