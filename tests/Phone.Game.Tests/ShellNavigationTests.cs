using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>
/// The shell's navigation over fake scenes: every app scene and the home scene are tiny scenes
/// that only carry their transition data, and loads are recorded as they complete.
/// </summary>
public class ShellNavigationTests : StoryFixture
{
    /// <summary>
    /// Entries read "name mode", such as "Mail Additive", in order of completion. Unlike Loaded,
    /// the list keeps scenes that have since been unloaded, so it shows the route taken and not
    /// just where it ended.
    /// </summary>
    readonly List<string> loads = new();
    CameraController shell = null!;

    /// <summary>
    /// The order matters: scenes are registered before the first load, and the shell is made once
    /// the start scene is there. The start scene is loaded directly and not through LoadApp, so
    /// tests that begin inside an app set currentActivity themselves.
    /// </summary>
    void Boot(string startScene = "PhoneMenu")
    {
        // One menu page lists all the app scenes as installed, so a test can open any of them
        // without preparing the model.
        PhoneMenuManager.phoneModel = new PhoneMenuManager.PhoneModel
        {
            menus = [new() { availableApps = [.. ShellScenes.appScenes.Select(n => new PhoneMenuManager.AppInfo { name = n, isInstalled = true })] }],
        };
        foreach (var name in ShellScenes.appScenes.Append("PhoneMenu"))
        {
            var scene = name;
            SceneManager.Register(scene, _ =>
            {
                var root = new Node(scene + "Canvas");
                root.AddComponent<Canvas>();
                var picture = new Node("Screen", root);
                picture.rect.Stretch();
                // The node's name differs for home, "MainTransitionData" against "TransitionData"
                // in an app. Both carry the scene's root canvas and the stretched picture that a
                // zoom scales.
                new Node(scene == "PhoneMenu" ? "MainTransitionData" : "TransitionData", root)
                    .AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = picture; });
            });
        }
        SceneManager.sceneLoaded += (s, mode) => loads.Add($"{s.name} {mode}");
        SceneManager.LoadScene(startScene);
        shell = MakeShell();
        // Drops the start scene's own entry, so expected lists hold only what the test caused.
        loads.Clear();
    }

    string[] Loaded => [.. SceneManager.loadedScenes.Select(s => s.name)];

    /// <summary>
    /// The first part is also translated: "Vovaz" gives the scene "Zovez" and "Surfer" gives
    /// "Durevo". Leading underscores are skipped, so "__Mail__x" still gives "Mail", and an empty
    /// activity gives an empty scene name.
    /// </summary>
    [Theory]
    [InlineData("Mail", "Mail")]
    [InlineData("__Mail__x", "Mail")]
    [InlineData("Chats_chats.mina_Mina", "Chats")]
    [InlineData("Vovaz_Chats_Anna", "Zovez")]
    [InlineData("Surfer_www.example.org/a_b", "Durevo")]
    [InlineData("", "")]
    public void An_activity_names_its_scene_by_its_first_part(string activity, string scene) =>
        Assert.Equal(scene, Activity.Scene(activity));

    [Fact]
    public void Switching_from_the_mail_to_a_chat_thread_goes_home_then_opens_the_thread()
    {
        Boot();
        shell.StartRoutine(shell.LoadApp("Mail"));
        host.Seconds(1);
        Assert.Equal(["Mail"], Loaded);

        shell.StartRoutine(shell.SwitchApp("Chats_chats.mina_Mina"));
        // Checked before any frame has passed: the switch must raise isLoading within the starting
        // call, or a second request could slip in before the first frame.
        Assert.True(CameraController.isLoading);
        host.Seconds(1.5f);

        // The list was not cleared after the first app opened, so it starts with "Mail Additive".
        // The switch itself adds two loads, home and then the chat, and Loaded shows that both
        // earlier scenes are gone.
        Assert.Equal(["Mail Additive", "PhoneMenu Additive", "Chats Additive"], loads);
        Assert.Equal(["Chats"], Loaded);
        // The whole activity string is kept, thread included; only the scene to load is cut down
        // to "Chats".
        Assert.Equal("Chats_chats.mina_Mina", CameraController.currentActivity);
        Assert.Equal("", CameraController.previousActivity);
        Assert.False(CameraController.isLoading);
    }

    /// <summary>
    /// The flags delegate runs after Boot and gets the new shell. The last column tells a consumed
    /// scare from an untouched one: 3 and 2 act and fall to 0, 7 matches nothing and stays 7 while
    /// home opens normally, and 5 stays 5 when the chats flag goes first. Where a switch target is
    /// given but only "PhoneMenu Additive" is expected, the home half runs and the target is
    /// dropped.
    /// </summary>
    public static TheoryData<string, Action<CameraController>, string, float, string[], string[], int> HomeActions => new()
    {
        // case, flags before, the switch target ("" = a plain home action), seconds given, expected loads, expected scenes after,
        // the pending scare left; a zoom takes most of a second, so the instant home is seen done within a few frames
        { "home from an app", _ => { }, "", 1.5f, ["PhoneMenu Additive"], ["PhoneMenu"], 0 },
        { "switch opens another app", _ => { }, "Gallery", 1.5f, ["PhoneMenu Additive", "Gallery Additive"], ["Gallery"], 0 },
        { "navigation locked", _ => CameraController.disableNavigation = true, "", 1.5f, [], ["Mail"], 0 },
        { "switch while locked", _ => CameraController.disableNavigation = true, "Gallery", 1.5f, [], ["Mail"], 0 },
        { "a transition under way", _ => CameraController.isLoading = true, "", 1.5f, [], ["Mail"], 0 },
        { "objective banner", _ => { }, "Objective Updated", 1.5f, [], ["Mail"], 0 },
        { "phone changes state", _ => CameraController.switchPhoneStates = true, "Gallery", 1.5f, ["PhoneMenu Additive"], ["PhoneMenu"], 0 },
        { "scare video instead of home", s => s.spawnGlitchVidOn = 3, "Gallery", 1.5f, [], ["Mail"], 0 },
        // the two transition flags come before every pending value, and leave it for the next home action
        { "the chats flag before 5", s => { s.spawnGlitchVidOn = 5; s.demonReturnChatsGlitch = true; }, "", 1.5f, ["Chats Single"], ["Chats"], 5 },
        { "the dating flag before 2", s => { s.spawnGlitchVidOn = 2; s.demonReturnVovazGlitch = true; }, "", 1.5f, ["Zovez Single"], ["Zovez"], 2 },
        { "a value no scare has", s => s.spawnGlitchVidOn = 7, "", 1.5f, ["PhoneMenu Additive"], ["PhoneMenu"], 7 },
        { "demon return to the dating chat", s => s.demonReturnVovazGlitch = true, "", 1.5f, ["Zovez Single"], ["Zovez"], 0 },
        { "demon return to the busted chat", s => s.spawnGlitchVidOn = 2, "", 1.5f, ["Chats Single"], ["Chats"], 0 },
        { "instant home", s => s.instantLoad = true, "", 0.1f, ["PhoneMenu Additive"], ["PhoneMenu"], 0 },
        { "social-feed scare blocks the switch", s => s.VarazGlitchOn = true, "Gallery", 1.5f, ["PhoneMenu Additive"], ["PhoneMenu"], 0 },
    };

    [Theory]
    [MemberData(nameof(HomeActions))]
    public void The_home_action_and_switches_follow_the_flags(string _, Action<CameraController> flags, string target, float seconds, string[] expectedLoads, string[] expectedScenes, int left)
    {
        Boot("Mail");
        CameraController.currentActivity = "Mail";
        flags(shell);
        // Read before the action, because a permitted action raises isLoading too; afterwards the
        // two cases could not be told apart.
        bool locked = CameraController.isLoading;
        if (target == "") shell.CloseApp();
        else shell.StartRoutine(shell.SwitchApp(target));
        if (locked) host.Frames(3);
        // Nothing else ends this pretended transition, so the test lowers the flag itself. The
        // time that follows then shows that the refused request was dropped and not queued: loads
        // must still be empty.
        if (locked) CameraController.isLoading = false;
        host.Seconds(seconds);

        Assert.Equal(expectedLoads, loads);
        Assert.Equal(expectedScenes, Loaded);
        Assert.False(CameraController.isLoading);
        // Holds for all rows, so the row that raises switchPhoneStates also proves that the home
        // action uses it up.
        Assert.False(CameraController.switchPhoneStates);
        Assert.Equal(left, shell.spawnGlitchVidOn);
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// With everything armed at once, the presses are served in a fixed order: the dating flag,
    /// then the chats flag, then the pending value 5, which also leads to "Zovez". One press uses
    /// up one of them.
    /// </summary>
    [Fact]
    public void Three_armed_transitions_play_press_by_press_and_give_home_back_after_each()
    {
        Boot("Mail");
        CameraController.currentActivity = "Mail";
        shell.spawnGlitchVidOn = 5;
        shell.demonReturnVovazGlitch = shell.demonReturnChatsGlitch = true;
        string[] expected = ["Zovez Single", "Chats Single", "Zovez Single"];
        for (int press = 0; press < 3; press++)
        {
            shell.CloseApp();
            Assert.True(CameraController.disableNavigation, "navigation is off while the target loads");
            host.Seconds(1.5f);
            // The record grows over the loop, so it is compared with a growing prefix: one entry
            // after press 0, two after press 1, three after press 2. An extra load in any round
            // fails here.
            Assert.Equal(expected[..(press + 1)], loads);
            Assert.False(CameraController.disableNavigation, "navigation is back once the target has loaded");
            if (press == 0) Assert.True(shell.GetComponent<VudiShaderScript>() is { enabled: true }, "the presence runs from the first transition");
        }
        Assert.Equal("Vovaz_Chats_Anna", CameraController.currentActivity);
        Assert.Equal(0, shell.spawnGlitchVidOn);
        // With nothing left armed, a fourth press is a plain home action.
        shell.CloseApp();
        host.Seconds(1.5f);
        Assert.Equal(["PhoneMenu"], Loaded);
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// The viewer is only an activity here; the loaded scene is still "Gallery". CloseApp changes
    /// currentActivity within the call, but previousActivity keeps the gallery path until the
    /// transition has run, and only then becomes empty.
    /// </summary>
    [Fact]
    public void The_home_action_from_the_media_viewer_returns_to_the_app_first()
    {
        Boot("Gallery");
        CameraController.currentActivity = "MediaScreen";
        CameraController.previousActivity = "Gallery_Downloads/photo";
        shell.CloseApp();
        Assert.Equal("PhoneMenu", CameraController.currentActivity);
        Assert.Equal("Gallery_Downloads/photo", CameraController.previousActivity);
        host.Seconds(1);
        Assert.Equal("", CameraController.previousActivity);
        Assert.Equal(["PhoneMenu"], Loaded);
    }

    [Fact]
    public void A_locked_home_action_still_reloads_the_database_when_the_phone_changed_state()
    {
        Boot("Mail");
        // Emptied so that a non-null database at the end can only come from a reload. The lock
        // holds back the scene change alone: "Mail" stays loaded while the state change is still
        // carried out.
        CameraController.phoneDatabase = null;
        CameraController.disableNavigation = true;
        CameraController.switchPhoneStates = true;
        shell.CloseApp();
        host.Seconds(1);
        Assert.NotNull(CameraController.phoneDatabase);
        Assert.False(CameraController.switchPhoneStates);
        Assert.Equal(["Mail"], Loaded);
    }

    /// <summary>The mark of slot n's record and database ("-" when the slot is empty).</summary>
    static string SlotMark(int slot)
    {
        // Slots count from 1, the key and file arrays from 0.
        var key = GameEventManager.gameInfoKeys[slot - 1];
        if (!KeyValueStore.HasKey(key)) return "-";
        var record = Json.Deserialize<GameEventManager.GameInfo>(KeyValueStore.GetString(key), "test")!.userName;
        var database = PhoneSaveFormat.Deserialize(DataFolder.ReadAllBytes(CameraController.saveFiles[slot - 1])!, "test")!.error;
        // A checkpoint has two halves, the record in the key-value store and the database in a
        // file. Equal marks collapse into one; a mixed pair such as record "c2" with database "c1"
        // reads "c2/c1" and fails the comparison.
        return record == database ? record : record + "/" + database;
    }

    /// <summary>
    /// Puts one mark on both live halves, using the database's error text as a carrier. The
    /// database must already be loaded.
    /// </summary>
    static void MarkLive(string mark)
    {
        GameEventManager.gameInfo.userName = mark;
        CameraController.phoneDatabase!.error = mark;
    }

    /// <summary>
    /// Three slots are kept, oldest first. With c1, c2 and c3 saved, a new checkpoint pushes c1 out
    /// and gives "c2 c3 live"; with two saved it fills the empty third slot. The slot the game was
    /// continued from does not change where the new one goes.
    /// </summary>
    [Theory]
    // checkpoints before, the slot the game was continued from (0: the newest), whether the write fails, the slots after
    [InlineData(0, 0, false, "live - -")]
    [InlineData(3, 1, false, "c2 c3 live")]    // continued from the oldest slot: the game goes on from the new checkpoint, not from slot 1
    [InlineData(2, 2, false, "c1 c2 live")]
    [InlineData(3, 1, true, "c1 c2 c3")]       // nothing written: the live game stays, no older checkpoint takes it back
    public void A_phone_state_change_writes_one_checkpoint_and_the_game_goes_on_from_it(int before, int continuedFrom, bool writeFails, string slotsAfter)
    {
        Boot("Mail");
        CameraController.currentActivity = "Mail";
        UseFixture();
        for (int i = 1; i <= before; i++)
        {
            MarkLive("c" + i);
            Assert.NotEqual(0, GameEventManager.SaveCheckpointNow());
        }
        GameEventManager.continueCheckpoint = continuedFrom;
        if (before > 0) GameEventManager.LoadCheckpoint();
        // Marked after the load, which may have brought back an older mark, so the live game
        // differs from all the saved slots.
        MarkLive("live");
        GameEventManager.gameInfo.phoneState = 4;
        // Kept to compare identity later: after a successful write the database is a new object
        // read back from the checkpoint, after a failed one it is this same object.
        var liveDatabase = CameraController.phoneDatabase;
        if (writeFails) Checkpoint.stepHook = step => throw new IOException("disk full at " + step);
        CameraController.switchPhoneStates = true;

        shell.CloseApp();
        // Removing the hook straight after the call works because the checkpoint is written inside
        // CloseApp. If the write moved to a later frame, the failing row would no longer fail.
        Checkpoint.stepHook = null;
        host.Seconds(1);

        Assert.Equal(slotsAfter, string.Join(" ", Enumerable.Range(1, 3).Select(SlotMark)));
        Assert.Equal("live", GameEventManager.gameInfo.userName);
        Assert.Equal("live", CameraController.phoneDatabase!.error);
        Assert.Equal(4, GameEventManager.gameInfo.phoneState);
        // the apps prepared again on the stores read back from the new checkpoint
        if (writeFails) Assert.Same(liveDatabase, CameraController.phoneDatabase);
        else Assert.NotSame(liveDatabase, CameraController.phoneDatabase);
        Assert.False(CameraController.switchPhoneStates);
        Assert.Equal(["PhoneMenu"], Loaded);
        // A failed write is logged once and does not keep the player from reaching home.
        Assert.Equal(writeFails ? 1 : 0, Log.errorCount);
    }

    /// <summary>
    /// With no pivot the zoom must still finish in both directions; otherwise isLoading or isSpawn
    /// would stay raised and block later navigation.
    /// </summary>
    [Fact]
    public void An_app_opened_with_no_icon_to_zoom_from_still_completes_and_returns_to_the_middle()
    {
        Boot();
        shell.StartRoutine(shell.LoadApp("Phone"));
        host.Seconds(1);
        Assert.Equal(["Phone"], Loaded);
        Assert.False(CameraController.isLoading);
        var zoom = shell.appSpawnAnimation!;
        Assert.False(zoom.hasPivot);

        shell.CloseApp();
        host.Seconds(1);
        Assert.Equal(["PhoneMenu"], Loaded);
        Assert.False(CameraController.isLoading);
        Assert.False(zoom.isSpawn);
    }

    [Theory]
    // the app zoom that waits, its sound
    [InlineData(true, "homescreen_openapp")]
    [InlineData(false, "homescreen_homepage")]
    public void An_app_zoom_asked_for_during_another_zoom_waits_for_it_and_sounds_when_it_starts(bool opening, string sound)
    {
        using var audio = new ListeningAudio();
        Resources.contentRoot = ShellTestContent.Find();   // the shell's sounds
        Boot(opening ? "PhoneMenu" : "Mail");
        CameraController.currentActivity = opening ? "PhoneMenu" : "Mail";
        var zoom = shell.appSpawnAnimation!;
        var media = new Node("Media", SceneManager.activeScene!.GetRootNodes()[0]);
        media.rect.sizeDelta = new Vector2(1080, 1920);
        // Forgets anything played during Boot, so the list covers only the zooms below.
        audio.played.Clear();
        zoom.SpawnAnimMedia(null, media.rect);
        Assert.True(zoom.isSpawn);
        if (opening) shell.StartRoutine(shell.LoadApp("Mail"));
        else shell.CloseApp();
        zoom.SpawnAnimMedia(null, media.rect); // dropped: a media zoom is already running
        // Stops 0.05 seconds before the media zoom ends. Silence at this point ties the sound to
        // the start of the app zoom and not to the request; the next 1.5 seconds cover the rest of
        // the media zoom and the whole app zoom.
        host.Seconds(AppSpawnAnimation.Duration - 0.05f);
        Assert.True(zoom.isSpawn);
        Assert.Empty(audio.played);   // the media zoom still runs: the app zoom has not started
        host.Seconds(1.5f);
        Assert.Equal([sound], audio.played);
        Assert.Equal([opening ? "Mail" : "PhoneMenu"], Loaded);
        Assert.False(CameraController.isLoading);
        Assert.False(zoom.isSpawn);
    }

    [Fact]
    public void The_scare_jump_into_the_dating_chat_opens_the_dating_app()
    {
        Boot("Chats");
        // The routine is started by its name with the activity as argument. Five frames are enough
        // because this path does not wait for a zoom.
        shell.StartRoutine("InstantLoadApp", "Vovaz_Chats_Anna");
        host.Frames(5);
        Assert.Equal(["Zovez"], Loaded);
        Assert.Equal("Vovaz_Chats_Anna", CameraController.currentActivity);
    }

    [Fact]
    public void A_chat_thread_runs_its_enter_operations_on_leaving_and_the_home_its_leave_operations()
    {
        Boot("Chats");
        UseFixture();
        GameEventManager.gameInfo.onEnterChatOperations = [Op("onEnterChatThread", "chats.mina", "chats.mina.entered")];
        GameEventManager.gameInfo.onLeaveChatOperations = [Op("allow", "chats.rex.left")];
        CameraController.currentActivity = "Chats_chats.mina_Mina";
        using var chats = new StoryJournal().Routes("chats");
        shell.CloseApp();
        // Checked before any frame passes, so the enter operations run inside CloseApp itself. The
        // leave operations are seen only after home has loaded, which fixes the order of the two.
        Assert.Equal(["chats.mina.entered"], chats.entries);
        host.Seconds(1);
        Assert.Equal(["PhoneMenu"], Loaded);
        Assert.Equal(["chats.mina.entered", "chats.rex.left"], chats.entries);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_chat_reset_key_works_only_in_development_builds(bool development)
    {
        Boot();
        var db = UseFixture();
        // The tree's id matches the contact's dialogue, which links them. The unlocked "main" tag
        // and the one history entry give the reset something to remove, so a key that does nothing
        // is noticed.
        var tree = new ChatsAppController.DialogueTreeModel { id = "chats.devtools", conversations = [] };
        tree.unlockedTags.Add(new ChatsAppController.ConditionTag { name = "main", isUnlocked = true });
        db.dialogues.Add(tree);
        var developer = new ChatsAppController.Contact { dialogue = "chats.devtools", name = "Dev", chatHistory = [new()] };
        db.detective.contacts!.Add(developer);
        GameEventManager.developmentBuild = development;
        Phone.Dev.DevTools.Install();
        // Answers null to all lookups, so variables set on the machine running the tests cannot
        // change the outcome.
        Phone.Dev.FeedbackSettings.environment = _ => null;
        try
        {
            host.PressKey(Key.F11);
            Input.SetKey(Key.LeftShift, true);
            host.PressKey(Key.F10);
            Input.SetKey(Key.LeftShift, false);
            // the chat starts again: its history and tags go, then "opened" is set
            Assert.Equal(development, developer.chatHistory.Count == 0);
            Assert.Equal(development, TagConditions.FindTag(tree, "main") is null);
            Assert.Equal(development, TagConditions.FindTag(tree, "opened")?.isUnlocked == true);
            // F11 showed the debug screen; with Left Shift held F10 was the reset, not the error trigger
            Assert.Equal(development, Phone.Dev.DebugScreenController.instance?.shown == true);
            Assert.Equal(0, Log.errorCount);
            // backslash runs the game 30 times faster while the debug screen shows
            host.PressKey(Key.Backslash);
            Assert.Equal(development ? 30 : 1, GameTime.timeScale);
            // The key is a toggle: a second press brings the speed from 30 back to 1. Outside
            // development both presses leave it at 1.
            host.PressKey(Key.Backslash);
            Assert.Equal(1, GameTime.timeScale);
            // F10 alone is the error trigger: one logged failure, and play goes on
            host.PressKey(Key.F10);
            Assert.Equal(development ? 1 : 0, Log.errorCount);
            Assert.Equal(development, LogHas("ErrorTest.Update"));
            host.Frames(3);
            Assert.True(CameraController.instance.IsLive());
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion throws; otherwise the
            // false case would leak into later tests.
            GameEventManager.developmentBuild = true;
            Log.ClearRecent();
        }
    }

    /// <summary>
    /// The division is per axis: 216 / 1080 = 0.2 and 216 / 1920 = 0.1125. A picture of zero size
    /// gives zero and not infinity. Without an icon the pivot falls back to (540, 960), the middle
    /// of a 1080 by 1920 screen, with a size of 180 by 180.
    /// </summary>
    [Fact]
    public void Zoom_scale_is_icon_size_over_picture_size()
    {
        Assert.Equal(new Vector2(0.2f, 0.1125f), AppSpawnAnimation.ZoomScale(new Vector2(216, 216), new Vector2(1080, 1920)));
        Assert.Equal(Vector2.Zero, AppSpawnAnimation.ZoomScale(new Vector2(216, 216), Vector2.Zero));
        var (at, size) = AppSpawnAnimation.PivotOf(null);
        Assert.Equal(new Vector3(540, 960, 0), at);
        Assert.Equal(new Vector2(180, 180), size);
    }
}
