/*
 * Tests notifications from the preview text to the banner's end. FilterString turns a message into
 * one line; ScheduleNotification queues a record at once or after a delay, and the shell's loop
 * shows the records one by one in a banner run by NotificationBarController. The queue tests call
 * Boot first, which loads the PhoneMenu scene from the repository's content, and then move it on
 * by frames, clicks and drags. The current activity, the loading flag and the banner are static on
 * CameraController, so the order of steps matters. A banner on show sets delaySave, which holds
 * back a checkpoint until it leaves.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The notification queue, the banner's gestures and the one-line previews.</summary>
public class NotificationTests : StoryFixture
{
    static readonly string repoContent = ShellTestContent.Find();

    /// <summary>The story's clock for these previews: 14 March 2009 (a player of 26 was born in 1983).</summary>
    const double ShownAt2009 = 1236988800000;

    /// <summary>
    /// Fills the fixture's gallery with one item of each kind the previews tell apart, plus a
    /// hidden photo, and sets the player data that the #state:...# marks read.
    /// </summary>
    void UseGallery()
    {
        var db = UseFixture();
        db.gallery.media =
        [
            new() { name = "clip1", filename = "videos/DVT_331.mp4" },
            new() { name = "memo1", filename = "recordings/memo.ogg" },
            new() { name = "pic1", filename = "photos/wall.jpg" },
            new() { name = "song1", filename = "music/song.mp3" },
            new() { name = "secret", filename = "photos/hidden.jpg", is_hidden = true },
        ];
        // The chat id joins the first name in lower case with two digits of the birth year: "Alex
        // Lee", aged 26 in 2009, was born in 1983 and becomes "alex83".
        GameEventManager.gameInfo.userName = "Alex Lee";
        GameEventManager.gameInfo.userAge = 26;
        GameEventManager.gameInfo.applicationName = "Anna";
        GameEventManager.gameInfo.currentTime = ShownAt2009;
    }

    public static TheoryData<string, int, string> Previews() => new()
    {
        { "corrupted://whatever", 100, "Message corrupted" },
        { "chats://system/Mina left the group", 100, "Mina left the group" },
        { "browser://www.wbpd.org/case", 100, "Sent a link" },
        { "clue://autopsy = Look at the date", 100, "Look at the date" },
        { "good://Thank you", 100, "Thank you" },
        { "bad://Leave me alone", 100, "Leave me alone" },
        { "photoroll://album/clip1", 100, "Sent a video" },
        { "photoroll://album/memo1", 100, "Sent an audio recording" },
        { "photoroll://album/pic1 = caption here", 100, "Sent a photo" },
        { "photoroll://album/nothing-by-that-name", 100, "Sent a photo" },
        { "gallery://clip1", 100, "Sent a video" },
        { "gallery://song1", 100, "Sent an audio recording" },
        { "gallery://pic1", 100, "Sent a photo" },
        { "gallery://", 100, "Sent a photo" },
        { "hi <sprite=a>there", 100, "hi there" },
        { "hello #state:boot.name#", 100, "hello Alex Lee" },
        { "your id: #state:boot.chatid#", 100, "your id: alex83" },
        { "from #state:phreshideas.name#", 100, "from Anna" },
        { "vo://arya-voice-1 = I can't sleep", 100, " I can't sleep" },
        { "two\nlines", 100, "two lines " },
        { "one\r\n\r\ntwo", 100, "one two " },
        { "a rather long message", 8, "a rather..." },
        { "corrupted://x", 4, "Mess..." },
        { "", 10, "" },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void Previews_follow_the_first_marker_and_are_cut_to_the_limit(string message, int max, string expected)
    {
        // The gallery and the player data must be in place first, since FilterString looks both
        // up.
        UseGallery();
        Assert.Equal(expected, CameraController.FilterString(message, max));
    }

    [Fact]
    public void A_preview_never_reveals_a_hidden_gallery_item_and_a_nameless_player_still_gets_an_id()
    {
        UseGallery();
        Assert.Equal("Sent a photo", CameraController.FilterString("gallery://secret", 50));
        // The lookup does find the hidden item, so the neutral preview above is not just the
        // answer for an unknown name.
        Assert.True(GalleryAppController.CustomGetMediaInfo("secret")!.is_hidden);
        GameEventManager.gameInfo.userName = "   ";
        // A name of blanks has no first word to use, which leaves the year digits alone as the id.
        Assert.Equal("id 83", CameraController.FilterString("id #state:boot.chatid#", 50));
    }

    // ---------------------------------------------------------------- the queue on the real shell

    ListeningAudio audio = null!;

    /// <summary>
    /// Starts the real shell. The content root is set before the scenes are registered and loaded,
    /// as they read from it, and the sounds of the start are cleared last so that a test sees just
    /// its own.
    /// </summary>
    CameraController Boot()
    {
        audio = Using(new ListeningAudio());
        Resources.contentRoot = repoContent;
        ShellScenes.Register();
        SceneManager.LoadScene("PhoneMenu");
        MenuSteps.QuietHome();
        host.Seconds(0.5f);
        audio.played.Clear();
        return CameraController.instance!;
    }

    /// <summary>
    /// Read anew on each use, because a destroyed banner is replaced by another instance; it is
    /// null until the first banner is made.
    /// </summary>
    static NotificationBarController? Bar => CameraController.notificationController;

    [Fact]
    public void Two_banners_of_one_name_show_the_first_for_half_its_lifespan_then_the_second_in_full()
    {
        var shell = Boot();
        // Holding the loop until both records wait makes the outcome certain: the first is halved
        // because a record of the same name is already behind it.
        CameraController.isLoading = true;        // both arrive while an app is loading: the loop waits
        shell.ScheduleNotification("Chats_chats.mina_Mina", "first", "content/contacts/mina.png", "content/phone/chats", null);
        shell.ScheduleNotification("Chats_chats.mina_Mina", "second", "", "", "vovaz_notify");
        host.Frames(2);
        Assert.Null(Bar);
        CameraController.isLoading = false;
        host.Frame();
        Assert.Equal(shell.lifespan / 2, Bar!.lifespan);
        // The title is the third part of the name, after the app and the contact:
        // "Chats_chats.mina_Mina" shows "Mina".
        Assert.Equal("Mina", Bar.titleText!.text);
        Assert.Equal("first", Bar.bodyText!.text);
        Assert.True(Bar.mainNotifierImage!.node.activeSelf);
        Assert.NotNull(Bar.mainNotifierImage.sprite);               // the extension is dropped before the lookup
        Assert.True(GameEventManager.instance!.delaySave);
        // A null sound falls back to "chat_notify"; the second record brings its own.
        Assert.Equal(["chat_notify"], audio.played);

        host.RunUntil(() => Bar.bodyText.text == "second", 600);
        // With nothing left behind it, the second banner keeps the full lifespan.
        Assert.Equal(shell.lifespan, Bar.lifespan);
        Assert.False(Bar.mainNotifierImage.node.activeSelf);       // an empty path hides the picture
        Assert.Equal(["chat_notify", "vovaz_notify"], audio.played);

        host.RunUntil(() => !shell.isNotifying, 600);
        // Once the queue is empty the hold on checkpoints has to be gone and the banner hidden.
        Assert.False(GameEventManager.instance.delaySave);
        Assert.False(CameraController.notificationInstance!.activeSelf);
        Assert.Equal(0, Log.errorCount);
    }

    [Fact]
    public void A_banner_for_the_screen_on_show_is_dropped_silently_and_the_next_one_shows()
    {
        var shell = Boot();
        // The dropped record must match the current activity by its whole name, not just by its
        // app.
        CameraController.currentActivity = "Chats_chats.rex_Rex";
        var mail = new List<string>();
        // Receivers are registered under the first part of the name, here "Mail".
        CameraController.backgroundReceivers["Mail"] = mail.Add;
        shell.ScheduleNotification("Chats_chats.rex_Rex", "you are looking at it", "", "", null);
        shell.ScheduleNotification("Mail_wbpd-closing_Case closed", "The case is closed.", "", "content/phone/mail", null);
        host.Frames(3);
        Assert.Equal("Case closed", Bar!.titleText!.text);
        // One sound for two records: the dropped one made none.
        Assert.Equal(["chat_notify"], audio.played);
        // The mail app takes the whole name as soon as the banner is shown.
        Assert.Equal(["Mail_wbpd-closing_Case closed"], mail);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void A_delayed_notification_waits_its_delay_in_game_time(int speed)
    {
        var shell = Boot();
        KeyValueStore.SetInt("GameSpeed", speed);
        var feed = new List<string>();
        CameraController.backgroundReceivers["Varaz"] = feed.Add;
        shell.ScheduleNotification("Varaz_post7_Varaz", "New post", 6f, "", "", null);
        // The delay counts in game time, so 6 seconds take 0.2 real seconds at speed 30. The
        // checks stand 0.1 seconds before and after that moment.
        float real = 6f / speed;
        host.Seconds(real - 0.1f);
        Assert.Empty(audio.played);
        host.Seconds(0.2f);
        Assert.Equal(["chat_notify"], audio.played);
        Assert.Equal(["Varaz_post7_Varaz"], feed);
    }

    /// <summary>
    /// Eight banners with different names keep the queue busy throughout. If the checkpoint waited
    /// for an empty queue, it would come only after the last of them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void A_checkpoint_waits_for_the_banner_on_screen_in_game_time_not_for_the_queue_behind_it(int speed)
    {
        var shell = Boot();
        KeyValueStore.SetInt("GameSpeed", speed);
        // Staging off the worker keeps the write in step with the host's frames, and settled
        // conversations leave the banner as the thing the checkpoint waits for.
        Checkpoint.stageOnWorker = false;
        GameEventManager.conversationsSettled = () => true;
        for (int i = 0; i < 8; i++) shell.ScheduleNotification($"Chats_chats.c{i}_C{i}", "message " + i, "", "", null);
        host.Frame();
        Assert.Equal("message 0", Bar!.bodyText!.text);
        Assert.True(GameEventManager.instance!.delaySave);
        GameEventManager.SaveGame(0);
        var asked = GameTime.time;
        Assert.True(host.RunUntil(() => KeyValueStore.HasKey("GameInfo"), 60 * 60));
        // written as the first banner left, its time on screen shortened by the game speed
        Assert.Equal("message 1", Bar.bodyText.text);
        // Message 0 has gone and message 1 is on show, so six of the eight still wait.
        Assert.True(shell.scheduledNotifications.Count >= 6, $"{shell.scheduledNotifications.Count} banners left");
        // The lower bound proves that the save waited out the banner's shortened time, the upper
        // one that it came within a second after it.
        Assert.InRange(GameTime.time - asked, shell.lifespan / speed, shell.lifespan / speed + 1);
        Assert.True(GameEventManager.instance.delaySave);   // the next banner holds the next checkpoint
    }

    /// <summary>
    /// No frame runs between the call and the asserts, so a delay of zero must not go through a
    /// timer.
    /// </summary>
    [Fact]
    public void A_delay_of_zero_queues_in_the_same_call()
    {
        var shell = Boot();
        shell.ScheduleNotification("Dezoru_v1_Dezoru", "new video", 0f, "", "", null);
        Assert.True(shell.isNotifying);
        Assert.Equal("new video", shell.currentNotification.message);
    }

    /// <summary>
    /// The limits are 200 for distance and 1500 for speed, and the sign gives the direction. 60 in
    /// 0.02 seconds is a speed of 3000 and counts as a swipe; 60 in 0.5 seconds is 120 and does
    /// not. The last row has a duration of zero, where dividing gives no usable speed, and must
    /// stay None.
    /// </summary>
    [Theory]
    [InlineData(250f, 1f, NotificationBarController.Gesture.SwipeRight)]
    [InlineData(-250f, 1f, NotificationBarController.Gesture.SwipeLeft)]
    [InlineData(60f, 0.02f, NotificationBarController.Gesture.SwipeRight)]   // short but fast
    [InlineData(60f, 0.5f, NotificationBarController.Gesture.None)]
    [InlineData(0f, 0f, NotificationBarController.Gesture.None)]
    public void A_release_is_a_swipe_by_distance_or_speed(float dx, float seconds, NotificationBarController.Gesture gesture) =>
        Assert.Equal(gesture, NotificationBarController.Classify(dx, seconds, 200, 1500));

    /// <summary>
    /// Waits until the banner is interactable, so that the click or drag that follows does not
    /// reach it while it is still coming in.
    /// </summary>
    void ShowOne(CameraController shell, string name)
    {
        shell.ScheduleNotification(name, "hello there", "", "", null);
        host.RunUntil(() => Bar is { isInteractable: true }, 120);
    }

    [Fact]
    public void Tapping_the_banner_opens_its_activity()
    {
        var shell = Boot();
        ShowOne(shell, "Chats_chats.mina_Mina");
        var world = CameraController.notificationInstance!.rect.worldRect;
        // World y grows upwards on the 1080 by 1920 screen, so an open banner lies between 1400
        // and 1920, with one unit of slack at the sides.
        Assert.True(world.xMin > -1 && world.xMax < 1081 && world.yMax <= 1920 && world.yMin > 1400, $"the open banner is off the screen: {world}");
        // The banner can have a correct position and still not be drawn, so its overlay canvas has
        // to be in the draw list too.
        Assert.Contains(Canvas.InDrawOrder(), c => c.node == CameraController.instance!.overlayCanvas);
        host.Click(CameraController.notificationInstance!);
        // The first part of the name is the scene to load, while currentActivity takes the whole
        // name.
        host.RunUntil(() => SceneManager.IsLoaded("Chats"), 120);
        Assert.Equal("Chats_chats.mina_Mina", CameraController.currentActivity);
    }

    [Fact]
    public void Swiping_right_dismisses_and_brings_the_next_swiping_left_keeps_it_and_a_moved_press_is_no_tap()
    {
        var shell = Boot();
        ShowOne(shell, "Chats_chats.mina_Mina");
        // A second record waits behind the first, so that a dismissal has something visible to
        // bring up.
        shell.ScheduleNotification("Chats_chats.rex_Rex", "next", "", "", null);
        var centre = HeadlessHost.Centre(CameraController.notificationInstance!);

        // 300 is beyond the swipe distance of 200 used above, so this is a full swipe to the left,
        // and the banner still has to stay.
        host.Drag(centre, centre - new Vector2(300, 0));
        host.Frames(20);
        Assert.True(Bar!.isOpen);
        Assert.Equal("Mina", Bar.titleText!.text);
        Assert.Equal("PhoneMenu", CameraController.currentActivity);  // a drag is not a tap

        // Measured again, since the first drag may have left the banner elsewhere.
        centre = HeadlessHost.Centre(CameraController.notificationInstance!);
        host.Drag(centre, centre + new Vector2(300, 0));
        host.RunUntil(() => Bar.titleText.text == "Rex", 120);
        Assert.Equal("Rex", Bar.titleText.text);
    }

    [Theory]
    // how the last banner went, whether the hint then runs along the status bar towards the panel
    [InlineData("timed out", true)]
    [InlineData("swiped away", true)]
    [InlineData("tapped", false)]              // the player went to it: nothing to point at
    [InlineData("for the screen on show", false)]
    [InlineData("under the open panel", false)]
    [InlineData("while the recents are hidden", false)]
    public void The_hint_runs_only_after_a_banner_was_left_unopened_and_the_panel_can_be_pulled(string how, bool hint)
    {
        var shell = Boot();
        var panel = QuickAccessMenuManager.instance!;
        const string name = "Chats_chats.mina_Mina";
        // This case needs the activity set before scheduling and skips ShowOne, which would wait
        // for a banner that does not come.
        if (how == "for the screen on show")
        {
            CameraController.currentActivity = name;
            shell.ScheduleNotification(name, "you are looking at it", "", "", null);
        }
        else ShowOne(shell, name);
        if (how == "tapped") host.Click(CameraController.notificationInstance!);
        if (how == "swiped away")
        {
            var centre = HeadlessHost.Centre(CameraController.notificationInstance!);
            host.Drag(centre, centre + new Vector2(300, 0));
        }
        // The panel is opened while the banner is up, so the banner then times out under it.
        if (how == "under the open panel") panel.ToggleMenu(0);
        if (how == "while the recents are hidden") panel.panelTransforms[0].node.SetActive(false);

        Assert.True(host.RunUntil(() => !shell.isNotifying, 900));
        // Read right after the last banner has gone, while a hint would still be running; the 2.6
        // seconds below outlast it.
        Assert.Equal(hint, shell.notiAnim!.node.activeSelf);
        host.Seconds(2.6f);
        Assert.False(shell.notiAnim.node.activeSelf);   // a hint runs its three passes and goes
    }

    /// <summary>
    /// Covers two ways a banner can vanish from outside: its node destroyed on its own, and the
    /// whole shell left for the main menu. A wait on the lost banner would block later records, and
    /// its hold would keep checkpoints from being written.
    /// </summary>
    [Fact]
    public void A_banner_destroyed_while_shown_releases_the_queue_and_the_checkpoint_hold()
    {
        var shell = Boot();
        ShowOne(shell, "Chats_chats.mina_Mina");
        shell.ScheduleNotification("Chats_chats.rex_Rex", "next", "", "", null);
        Node.Destroy(CameraController.notificationInstance!);
        host.Frames(3);
        // The loop went on: the next record made a new banner.
        Assert.Equal("Rex", Bar!.titleText!.text);
        Assert.True(host.RunUntil(() => !shell.isNotifying, 600), $"still notifying: {Bar.isOpen} {Bar.isGravitating} {Bar.isInteractable} {Bar.lifespanTimer} {shell.scheduledNotifications.Count}");
        Assert.False(GameEventManager.instance!.delaySave);

        ShowOne(shell, "Chats_chats.mina_Mina");
        // This record is still in its 5 second delay when the shell goes, so it sits in a timer
        // and not yet in the queue.
        shell.ScheduleNotification("Chats_chats.rex_Rex", "pending", 5f, "", "", null);
        // A bare canvas stands in for the menu scene, which is enough for LoadGame to have
        // somewhere to go.
        SceneManager.Register("Mor2MainMenu", _ => new Node("MenuCanvas").AddComponent<Canvas>());
        GameEventManager.instance.LoadGame();     // the way back to the main menu
        host.Frames(3);
        Assert.False(shell.isNotifying);
        Assert.Empty(shell.scheduledNotifications);
        // Six seconds run past the 5 second delay, so a timer left over from the old shell would
        // fire here and show up as an error.
        host.Seconds(6);
        Assert.Equal(0, Log.errorCount);
    }

    /// <summary>
    /// The scale is above 1.01 early in the bounce and back at 1, to two decimals, after 0.45
    /// seconds. Switching the node off must leave it at exactly One, so that nothing builds up over
    /// repeated bounces.
    /// </summary>
    [Fact]
    public void A_badge_bubble_bounces_and_comes_back_to_its_scale()
    {
        var node = new Node("Badge");
        node.rect.localScale = Vector3.One;
        var anim = node.AddComponent<NotificationBubbleAnim>();
        host.Seconds(0.05f);
        Assert.True(node.rect.localScale.X > 1.01f);
        host.Seconds(0.4f);
        Assert.Equal(1f, node.rect.localScale.X, 2);
        node.SetActive(false);
        Assert.Equal(Vector3.One, node.rect.localScale);
        _ = anim;
    }
}

/// <summary>The repository's content folder (the real scenes, pictures and story).</summary>
static class ShellTestContent
{
    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds Phone.sln and returns
    /// its content folder. Above the drive's root Parent is null, which ends the loop and throws.
    /// </summary>
    public static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Phone.sln"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/");
    }
}
