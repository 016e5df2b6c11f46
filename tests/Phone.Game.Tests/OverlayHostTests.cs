/*
 * Steps a CameraController through opening, stacking and closing its overlays in a headless host,
 * and checks what is left each time: the current activity, the covered ones, the overlay nodes and
 * the pad's layer. Boot registers small templates and two bare scenes, loads "Chats", makes the
 * shell and points its prefab fields at the templates; the tarot and quitting tests set up a shell
 * of their own instead. Much of the state is static, on CameraController, GameSession.current and
 * the noting lists here, so tests reset what they read. Fades, slides and queued calls move on
 * only while the host runs frames, so where an assertion stands between those calls is part of
 * what it checks.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>
/// The shell's overlays over small test screens: the activities they cover, their close callbacks, the
/// calls that queue for the call screen, tarot cards, and the way back to the main menu.
/// </summary>
public class OverlayHostTests : ConversationFixture
{
    /// <summary>
    /// The activity of an open chat thread. With "_SelectMedia" added it becomes the activity of
    /// that thread's media picker, which is how the tarot cases choose between playing a card and
    /// sending it.
    /// </summary>
    const string Thread = "Chats_chats.rex_Rex";

    /// <summary>A call screen that notes each call it connects, with the frame.</summary>
    sealed class NotingCallScreen : CallScreenWrapper
    {
        /// <summary>
        /// Static because the shell builds the screen from its template and a test has no instance
        /// to ask. The list outlives a test, so Boot empties it.
        /// </summary>
        public static readonly List<(int frame, string caller)> connected = new();
        public override void ConnectCall(string caller, string type)
        {
            // The base runs first, so a call is noted only once connecting it has returned; one
            // that throws leaves no entry. The frame number lets the queue test prove that no two
            // calls connect in the same frame.
            base.ConnectCall(caller, type);
            connected.Add((GameTime.frameCount, caller));
        }
    }

    readonly GalleryData.MediaInfo photo = new() { name = "night", filename = "photos/night.jpg", album = "Photos" };

    /// <summary>
    /// Registers a template whose root rests at the centre, 1080 by 1920. The slide-in test relies
    /// on both: a call's x lies between 1 and 1080 on the way in and ends at zero. The CanvasGroup
    /// is there so that the close tests have an opacity to read.
    /// </summary>
    static void Screen<T>(string template) where T : Component, new() =>
        Templates.Register(template, parent =>
        {
            var n = new Node(template, parent);
            n.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
            n.AddComponent<CanvasGroup>();
            n.AddComponent<T>();
            return n;
        });

    /// <summary>A shell with a test screen for every overlay, and home and app scenes that only carry their transition data.</summary>
    CameraController Boot(string activity = Thread)
    {
        NotingCallScreen.connected.Clear();
        foreach (var name in (string[])["PhoneMenu", "Chats"])
            SceneManager.Register(name, _ =>
            {
                var root = new Node(name + "Canvas");
                root.AddComponent<Canvas>();
                // The node carrying the transition data has a different name in the home scene
                // than in an app scene, so a scene added to this list gets the app's name unless
                // the condition is extended.
                new Node(name == "PhoneMenu" ? "MainTransitionData" : "TransitionData", root).AddComponent<TransitionDataScript>(t => t.myRenderCanvas = [root]);
            });
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps = [new() { name = "Chats", isInstalled = true }] }] };
        Screen<MediaScreenWrapper>("test/media");
        Screen<MessageRestoreManager>("test/message");
        Screen<ImageRestoreManager>("test/image");
        Screen<NotingCallScreen>("test/call");
        Screen<LockScreenWrapper>("test/lock");
        SceneManager.LoadScene("Chats");
        var shell = MakeShell();
        shell.mediaScreenPrefab = "test/media";
        shell.messageRestoreScreenPrefab = "test/message";
        shell.imageRestoreScreenPrefab = "test/image";
        shell.callScreenPrefab = "test/call";
        shell.lockScreenPrefab = "test/lock";
        // Set last, so that it replaces whatever loading the scene and making the shell left
        // there. This is the activity the first overlay covers and has to give back.
        CameraController.currentActivity = activity;
        return shell;
    }

    /// <summary>
    /// Copies the covered activities into an array, so a comparison works on a snapshot in the
    /// collection's own order.
    /// </summary>
    static string[] Covered => [.. GameSession.current.coveredActivities];

    /// <summary>
    /// Steps and activities are split and joined on spaces, one activity for each step, so no
    /// activity name may hold a space. In the first row the viewer covers the thread and the image
    /// restore covers "MediaScreen", so closing them yields "MediaScreen" and then the thread. The
    /// home row still has the thread covered because it ends before time passes; the home action's
    /// own test finds the list empty a second later.
    /// </summary>
    public static TheoryData<string, string, string, string> Sequences => new()
    {
        // case, steps, the activity after each step, the activities still covered at the end
        { "viewer, then the image restore over it, both closed", "media image closeImage closeMedia",
            "MediaScreen ImageRestoreScreen MediaScreen " + Thread, "" },
        { "message restore over the thread", "message closeMessage", "MessageRestoreScreen " + Thread, "" },
        { "the home action from the image restore over the viewer", "media image home", "MediaScreen ImageRestoreScreen PhoneMenu", Thread },
        { "a call over the viewer keeps the viewer's activity", "media call closeMedia", "MediaScreen MediaScreen " + Thread, "" },
        { "a call over the thread", "call", "CallScreen", Thread },
        { "the lock screen", "lock unlock", "LockScreen " + Thread, "" },
        { "a tarot card picked to be sent with nothing to take it", "tarot", Thread + "_SelectMedia", "" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Overlays_cover_the_activity_under_them_and_give_it_back_in_order(string _, string steps, string activities, string covered)
    {
        // The tarot row begins in the picker, since that suffix makes a card something to send.
        // With no chat app present nothing takes it, and the activity stays as it was.
        var start = steps == "tarot" ? Thread + "_SelectMedia" : Thread;
        var shell = Boot(start);
        var seen = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            // The restore tools return the activity only after a fade of about half a second,
            // hence 0.7 seconds before it is read; the viewer returns it within CloseMedia and
            // needs no wait. A call with a wait of 0 still goes through the queue, so it needs
            // host time to appear.
            switch (step)
            {
                case "media": Assert.True(shell.OpenMedia(photo)); break;
                case "image": Assert.True(shell.OpenImageRestore("k1")); break;
                case "message": Assert.True(shell.OpenMessageRestore("corrupted://k1=the fountain")); break;
                case "closeImage": shell.CloseImageRestore(); host.Seconds(0.7f); break;
                case "closeMessage": shell.CloseMessageRestore(); host.Seconds(0.7f); break;
                case "closeMedia": shell.CloseMedia(); break;
                case "call": shell.ScheduleCall("Rex", "incoming", 0); host.Seconds(0.5f); break;
                case "home": shell.CloseApp(); break;
                case "lock": shell.LockPhone(true); break;
                case "unlock": shell.LockPhone(false); break;
                case "tarot": Assert.True(shell.OpenMedia(new GalleryData.MediaInfo { name = "IDOL", album = "Tarot" }, null)); break;
            }
            seen.Add(CameraController.currentActivity);
        }
        Assert.Equal(activities, string.Join(" ", seen));
        Assert.Equal(covered, string.Join(" ", Covered));
        // An error that is merely logged would leave the activities right, so the log is checked
        // as well.
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// Leaves for home with two overlays open, so the hook has to be found for the thread at the
    /// bottom and not for the tool on top. The second half empties the covered list another way,
    /// through GameEventManager.DeleteStatic with the viewer still open.
    /// </summary>
    [Fact]
    public void The_home_action_from_nested_tools_runs_the_threads_leaving_hooks_and_the_story_start_uncovers_everything()
    {
        var shell = Boot();
        UseFixture();
        Story(WithTags(Tree("chats.rex", Conv("main")), ("main", true)));
        GameEventManager.gameInfo.onEnterChatOperations = [Op("onEnterChatThread", "chats.rex", "chats.rex.entered")];
        using var chats = new StoryJournal().Routes("chats");
        shell.OpenMedia(photo);
        shell.OpenImageRestore("k1");
        shell.CloseApp();
        // Checked before the host runs a frame: the hook has to run inside CloseApp itself, not at
        // the end of the transition.
        Assert.Equal(["chats.rex.entered"], chats.entries);
        // Gives the way home time to finish; only then is the covered thread dropped from the
        // list.
        host.Seconds(1);
        Assert.Empty(Covered);

        shell.OpenMedia(photo);
        GameEventManager.DeleteStatic();
        Assert.Empty(Covered);
    }

    [Fact]
    public void An_overlay_is_made_once_and_made_anew_only_when_its_parent_has_gone()
    {
        var shell = Boot();
        shell.OpenMedia(photo);
        var first = CameraController.mediaInstance!;
        var viewer = CameraController.mediaWrapper;
        shell.CloseMedia();
        // Switches the node off by hand, so the next opening meets an inactive instance that still
        // exists. It has to reuse that node and its wrapper, and show the picture again.
        first.SetActive(false);
        shell.OpenMedia(photo);
        Assert.Same(first, CameraController.mediaInstance);
        Assert.Same(viewer, CameraController.mediaWrapper);
        Assert.Equal("night", viewer!.myCurrentInfo!.name);

        // the overlay layer under the quick-access panel and the banners: the canvas's first child
        var layer = first.parent!.parent!;
        Assert.Equal(CameraController.OverlayLayerName, layer.name);
        Assert.Equal(0, layer.GetSiblingIndex());

        // Destroys the holder around the overlay and not the overlay itself, so the shell is left
        // with a reference to a node that went with its parent. The frame lets the destruction
        // take effect, and CloseMedia must then cope with a viewer that has gone before the next
        // opening builds a new one.
        Node.Destroy(first.parent!);
        host.Frame();
        shell.CloseMedia();
        shell.OpenMedia(photo);
        Assert.NotSame(first, CameraController.mediaInstance);
        Assert.False(CameraController.mediaInstance!.destroyed);
        Assert.NotSame(viewer, CameraController.mediaWrapper);
    }

    /// <summary>
    /// Both forms of OpenMedia must return false before they touch the activity or the covered
    /// list; otherwise the player would be left in "MediaScreen" with nothing to close. Two failed
    /// openings leave a single warning in the log.
    /// </summary>
    [Fact]
    public void Without_a_template_an_overlay_warns_once_and_changes_nothing()
    {
        var shell = Boot();
        shell.mediaScreenPrefab = "no/such/screen";
        Assert.False(shell.OpenMedia(photo));
        Assert.False(shell.OpenMedia(photo, null));
        Assert.Equal(Thread, CameraController.currentActivity);
        Assert.Empty(Covered);
        Assert.Single(Log.recent, l => l.Contains("media viewer has no template", StringComparison.Ordinal));
    }

    public static TheoryData<string, string, float> Callbacks => new()
    {
        // overlay, the activity its callback sees, the overlay's opacity then (-1: the viewer, which has no fade)
        { "media", Thread, -1 },
        { "message", "MessageRestoreScreen", 1 },
        { "image", "ImageRestoreScreen", 1 },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void A_close_callback_runs_before_a_restore_tools_fade_and_after_the_viewer_has_given_the_activity_back(string overlay, string activityThen, float alphaThen)
    {
        var shell = Boot();
        (string activity, float alpha)? called = null;
        // Gives -1 when the node or its CanvasGroup is missing, a value outside the opacity range
        // of 0 to 1, so a missing overlay can't pass for a transparent one.
        float Alpha(Node? n) => n?.GetComponent<CanvasGroup>()?.alpha ?? -1;
        switch (overlay)
        {
            case "media":
                shell.OpenMedia(photo);
                CameraController.onMediaClose = () => called = (CameraController.currentActivity, -1);
                shell.CloseMedia();
                break;
            case "message":
                shell.OpenMessageRestore("corrupted://k1=x");
                CameraController.onMessageRestoreClose = () => called = (CameraController.currentActivity, Alpha(CameraController.messageRestoreInstance));
                shell.CloseMessageRestore();
                break;
            default:
                shell.OpenImageRestore("k1");
                CameraController.onImageRestoreClose = () => called = (CameraController.currentActivity, Alpha(CameraController.imageRestoreInstance));
                shell.CloseImageRestore();
                break;
        }
        // The variable starts as null, so this also fails when the callback never ran. No host
        // time has passed since the close, which proves that the callback runs within the closing
        // call.
        Assert.Equal((activityThen, alphaThen), called);
        if (overlay != "media")
        {
            // At 0.4 seconds the tool still owns the activity; the further 0.2 seconds below bring
            // the total to 0.6, past the end of the fade. A change to the fade's length has to
            // stay between these two or move them.
            host.Seconds(0.4f);
            Assert.Equal(activityThen, CameraController.currentActivity);   // still fading, for about half a second
        }
        host.Seconds(0.2f);
        Assert.Equal(Thread, CameraController.currentActivity);
        var tool = overlay switch { "message" => CameraController.messageRestoreInstance, "image" => CameraController.imageRestoreInstance, _ => null };
        if (tool is not null)
        {
            Assert.False(tool.activeSelf);
            // The tool is hidden with its opacity back at 1. The instance is kept for the next
            // opening, which would otherwise start out transparent.
            Assert.Equal(1, tool.GetComponent<CanvasGroup>()!.alpha);
        }
    }

    /// <summary>
    /// Covers the tool's own two exits, which switch it off at once, while CloseMessageRestore
    /// keeps it visible for its fade. Going back runs the close callback once and returns the pad
    /// to the thread's layer; going home does not run the callback.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_message_restore_hides_it_at_once_and_goes_back_to_the_thread_or_home(bool home)
    {
        var shell = Boot();
        var pad = new Node("PlayerController").AddComponent<PlayerController>();
        // One frame for the new PlayerController to start before its layer is switched.
        host.Frame();
        pad.SwitchLayer(ChatsAppController.ThreadLayer);
        shell.OpenMessageRestore("corrupted://k1=stay away");
        int closed = 0;
        CameraController.onMessageRestoreClose = () => closed++;
        host.Seconds(1.2f);                                      // the glitch-in is over
        Assert.Equal(MessageRestoreManager.Layer, pad.activeLayer!.layerName);
        var tool = CameraController.messageRestoreManager!;
        if (home) tool.GoHomeCorruptedMessage();
        else tool.GoBackCorruptedMessage();
        Assert.False(CameraController.messageRestoreInstance!.activeSelf);
        host.Seconds(1.2f);
        Assert.Equal(home ? "PhoneMenu" : Thread, CameraController.currentActivity);
        Assert.Equal(home ? 0 : 1, closed);
        if (!home) Assert.Equal(ChatsAppController.ThreadLayer, pad.activeLayer!.layerName);
        Assert.True(pad.isActive);                               // the glitch that came with leaving gave the pad back
    }

    [Fact]
    public void Overlays_close_without_callbacks_and_skip_those_of_a_screen_that_has_gone()
    {
        var shell = Boot();
        shell.OpenMessageRestore("corrupted://k1=x");
        shell.CloseMessageRestore();
        host.Seconds(0.7f);
        Assert.Equal(Thread, CameraController.currentActivity);

        // a chats screen that leaves takes its callbacks; one that is merely destroyed is skipped
        var chats = new Node("Chats").AddComponent<ChatsAppController>();
        host.Frame();
        Assert.NotNull(CameraController.onMediaClose);
        // Destroying the screen's node has to clear the callback it had registered on its first
        // frame.
        Node.Destroy(chats.node);
        host.Frame();
        Assert.Null(CameraController.onMediaClose);
        var gone = new Node("Gone").AddComponent<ChatsAppController>();
        host.Frame();
        Component.Destroy(gone);
        host.Frame();
        // Assigned after the component was destroyed, so no clean-up of its own can remove it. The
        // shell must notice that the callback's target has gone, log that it is skipped and still
        // give the thread back.
        CameraController.onImageRestoreClose = gone.OpenChatWindow;
        shell.OpenImageRestore("k1");
        shell.CloseImageRestore();
        host.Seconds(0.7f);
        Assert.Equal(Thread, CameraController.currentActivity);
        Assert.Contains(Log.recent, l => l.Contains("its callback is skipped", StringComparison.Ordinal));
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// The wait is divided by the game speed: 10 seconds at speed 30 take 10 / 30 = 0.33 seconds,
    /// which lies between the 0.3 and 0.36 of the second row. At speed 1 the same wait falls
    /// between 9.9 and 10.1.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, 9.9f, 10.1f)]
    [InlineData(30, 10f, 0.3f, 0.36f)]
    public void A_call_waits_its_time_at_the_game_speed_then_slides_in_from_the_right(int speed, float wait, float notYet, float connected)
    {
        KeyValueStore.SetInt("GameSpeed", speed);
        var shell = Boot();
        shell.ScheduleCall("Rex", "incoming", wait);
        // The gate goes up as soon as the call is scheduled, not when it connects. The quitting
        // test checks that it is lowered again when the game ends with a call still waiting.
        Assert.True(GameSession.current.gates[Gates.delayCallSave]);
        host.Seconds(notYet);
        Assert.Empty(NotingCallScreen.connected);
        host.Seconds(connected - notYet);
        Assert.Equal("Rex", Assert.Single(NotingCallScreen.connected).caller);
        Assert.Equal("incoming", CameraController.callWrapper!.callType);
        var screen = CameraController.callInstance!.rect;
        // Read shortly after the call connected, while the screen is still sliding; a second later
        // it has to rest at zero. Lengthening the gap between notYet and connected could let the
        // slide finish before this line.
        Assert.InRange(screen.anchoredPosition.X, 1, 1080);   // coming in from the right edge
        Assert.True(CameraController.disableNavigation);
        host.Seconds(1);
        Assert.Equal(Vector2.Zero, screen.anchoredPosition);
    }

    /// <summary>
    /// These texts are also the keys of the switch in the test below. The call on screen is handled
    /// by its default branch, so a new hold needs a case of its own.
    /// </summary>
    public static TheoryData<string> Holds => new() { "a scene transition", "a locked video", "a call on screen" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_call_waits_while_something_holds_the_screen(string hold)
    {
        var shell = Boot();
        Action release;
        switch (hold)
        {
            case "a scene transition":
                CameraController.isLoading = true;
                release = () => CameraController.isLoading = false;
                break;
            case "a locked video":
                shell.OpenMedia(photo);
                CameraController.mediaWrapper!.lockToggle = true;
                release = () => CameraController.mediaWrapper!.lockToggle = false;
                break;
            default:
                // Another call takes the screen first, with 0.2 seconds to connect. Switching its
                // node off is what frees the screen for the next one.
                shell.ScheduleCall("Mina", "incoming", 0);
                host.Seconds(0.2f);
                release = () => CameraController.callInstance!.SetActive(false);
                break;
        }
        // A wait of 0 means that only the hold can delay this call. The checks look for Rex by
        // name because Mina's call is in the list too in the third case.
        shell.ScheduleCall("Rex", "incoming", 0);
        host.Seconds(3);
        Assert.DoesNotContain(NotingCallScreen.connected, c => c.caller == "Rex");
        release();
        host.Seconds(0.2f);
        Assert.Contains(NotingCallScreen.connected, c => c.caller == "Rex");
    }

    [Fact]
    public void Calls_waiting_for_the_call_screen_come_one_at_a_time_in_the_order_they_came()
    {
        var shell = Boot();
        // The waits run against the order of scheduling: Rex is due at 0, Viro at 0.1, Mina at 0.2
        // and Arya at 0.3. The expected order is therefore that in which they fall due.
        foreach (var (caller, wait) in new[] { ("Arya", 0.3f), ("Rex", 0f), ("Mina", 0.2f), ("Viro", 0.1f) }) shell.ScheduleCall(caller, "incoming", wait);
        host.Seconds(1);
        // After a second all four are due, yet only one has connected. Each pass hides the current
        // call and may let in exactly one more, so the count goes 1, 2, 3, 4.
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i + 1, NotingCallScreen.connected.Count);
            CameraController.callInstance!.SetActive(false);
            host.Seconds(0.5f);
        }
        Assert.Equal(["Rex", "Viro", "Mina", "Arya"], NotingCallScreen.connected.Select(c => c.caller));
        Assert.Equal(4, NotingCallScreen.connected.Select(c => c.frame).Distinct().Count());
        Assert.Empty(CameraController.waitingCalls);
    }

    /// <summary>A shell with the tarot routines of the scares, noting what they were given.</summary>
    public sealed class TarotShell : CameraController
    {
        public static readonly List<string> started = new();
        /// <summary>
        /// Declared without override, so the compiler doesn't tie the names and signatures of these
        /// two routines to what the shell starts. As iterators they add their entry only when they
        /// are run, so an entry proves that the routine was started and not merely created.
        /// </summary>
        public System.Collections.IEnumerator SpawnTarotE(TarotCard card)
        {
            started.Add("card over " + (card.parent?.name ?? "nothing"));
            yield break;
        }
        public System.Collections.IEnumerator TarotGlitch()
        {
            started.Add("glitch");
            yield break;
        }
    }

    /// <summary>
    /// An activity without the picker's suffix plays the card over the named node, and sentBy is
    /// empty. With the suffix the glitch runs and the log must name the method that took the card.
    /// </summary>
    [Theory]
    [InlineData("chats", Thread, "card over ChatWindow", "")]
    [InlineData("police", "Detective_Chats_chats.rirevo_Rirevo", "card over PoliceChat", "")]
    [InlineData("gallery", "Gallery", "card over Folders", "")]
    [InlineData("chats", Thread + "_SelectMedia", "glitch", "ChatsAppController.SendMedia")]
    [InlineData("police", "Detective_Chats_chats.rirevo_Rirevo_SelectMedia", "glitch", "ChatScreen.SendMedia")]   // the police thread's chat screen
    public void A_tarot_card_plays_over_the_open_chat_or_album_and_is_sent_when_picked(string app, string activity, string routine, string sentBy)
    {
        TarotShell.started.Clear();
        switch (app)
        {
            case "chats": new Node("Chats").AddComponent<ChatsAppController>(c => c.chatWindow = new Node("ChatWindow")); break;
            case "police": new Node("Police").AddComponent<DetectiveAppController>(c => c.chat = new ChatScreen { policy = PoliceChatPolicy.instance, chatWindow = new Node("PoliceChat") }); break;
            default: new Node("Gallery").AddComponent<GalleryAppController>(c => c.folderScreen = new Node("Folders")); break;
        }
        var shell = new Node("Shell").AddComponent<TarotShell>();
        host.Frame();
        // Set after the frame in which the app and the shell start, so that their start can't
        // replace the activity under test.
        CameraController.currentActivity = activity;
        Assert.True(shell.OpenMedia(new GalleryData.MediaInfo { name = "DIVA" }, null));
        Assert.Equal([routine], TarotShell.started);
        Assert.Null(CameraController.mediaInstance);   // no viewer for a tarot card
        // a card over the screen holds the viewer's activity until the card goes; a sent one gives the screen back at once
        // the chats app's picker closes on the pick: its thread is current again
        Assert.Equal(sentBy.Length == 0 ? "MediaScreen" : app == "chats" ? Thread : activity, CameraController.currentActivity);
        // Only a card that plays over the screen covers the activity. A sent one leaves nothing
        // behind to give back.
        Assert.Equal(sentBy.Length > 0 ? [] : [activity], Covered);
        if (sentBy.Length > 0) Assert.Contains(Log.recent, l => l.Contains(sentBy + ":", StringComparison.Ordinal) && l.Contains("'DIVA'", StringComparison.Ordinal));
        else Assert.DoesNotContain(Log.recent, l => l.Contains("SendMedia", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_from_the_panel_ends_everything_of_the_game_before_the_menu()
    {
        Resources.contentRoot = ShellTestContent.Find();
        ShellScenes.Register();
        SceneManager.Register("Mor2MainMenu", _ => new Node("MainMenu").AddComponent<Canvas>());
        // Another test may have left a loader of its own registered: this one goes on to the menu.
        SceneManager.Register("JsonLoader", _ => SceneManager.LoadSceneAsync("Mor2MainMenu"));
        SceneManager.LoadScene("PhoneMenu");
        host.Seconds(0.5f);
        var shell = CameraController.instance!;
        var panel = QuickAccessMenuManager.instance!;
        Story(WithTags(Tree("chats.rex", Conv("main", [Opt("now"), Opt("timer://30")], [Msg("one", idle: 50)])), ("main", true)));
        ChatsAppController.InitiateConversation("chats.rex");
        ChatsAppController.InitiateTimedReply("rex");
        // A wait of 100 keeps the call pending, and with it the MakeCall routine, so that there is
        // something left to stop when the game is quit.
        shell.ScheduleCall("Rex", "incoming", 100);
        MediaManager.instance!.PlayBGM("sounds/chat_notify", true);
        MediaManager.instance.customMusicPlaying = true;
        // Any value but 1 will do here: the point is that quitting sets the time scale back.
        GameTime.timeScale = 30;
        // Keeps hold of the conversation's runner, because the list it comes from is emptied by
        // quitting. The destroyed flags of the runner and the shell can still be read through such
        // references.
        var runner = ChatHandler.activeContacts.Single();
        Assert.True(MediaManager.bgmSource!.isPlaying);
        Assert.NotNull(TimedReplyHandler.GetActiveContact("rex"));

        panel.ReturnToMainMenu();   // the confirmation's yes
        host.Frames(3);

        Assert.False(MediaManager.bgmSource!.isPlaying);
        Assert.False(MediaManager.instance!.customMusicPlaying);
        Assert.Equal(1, GameTime.timeScale);
        Assert.Empty(ChatHandler.activeContacts);
        Assert.Empty(TimedReplyHandler.activeContacts);
        Assert.True(runner.destroyed);
        Assert.True(shell.destroyed);
        Assert.False(shell.IsRoutineRunning(nameof(CameraController.MakeCall)));
        Assert.Null(CameraController.instance);
        Assert.False(GameSession.current.gates[Gates.delayCallSave]);
        Assert.True(SceneManager.IsLoaded("Mor2MainMenu"));
    }
}
