/*
 * Checks the media viewer on four levels: its static rules, the gallery's walk through an album,
 * the viewer on a headless host over small fixture files, and the viewer in the shipped story. The
 * screen tests open an item through the shell, advance the host by frames or seconds so that
 * routines and animations run, and then read the viewer's parts. Much of what they touch is static
 * (the phone database, the current activity, the media manager, the window size), so constructors
 * set a known state before a test acts. One viewer object is reused from item to item, which is
 * why several tests open a second item to see what the first left behind.
 */
using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.Model.GalleryData;
using MediaInfo = Phone.Game.Story.Model.GalleryData.MediaInfo;

namespace Phone.Game.Tests;

/// <summary>The media viewer's rules that need no screen: kinds, captions, titles, clocks and skips.</summary>
public class MediaViewerRuleTests
{
    /// <summary>
    /// Matching follows the spelling as written: ".MPEG" in capitals is a video, yet ".MP4" in
    /// capitals is not and ends up as Image, as the empty name does. The path rule is separate from
    /// the kind: it takes the extension off "photos/CLIP.MP4" although that extension was not
    /// recognised as a video's.
    /// </summary>
    [Theory]
    [InlineData("videos/last-upload.mp4", "Video", "videos/last-upload")]
    [InlineData("clips/a.webm", "Video", "clips/a")]
    [InlineData("old/tape.MPEG", "Video", "old/tape")]
    [InlineData("recordings/pocket-2331.ogg", "Recording", "recordings/pocket-2331")]
    [InlineData("recordings/mina-voicememo.wav", "Recording", "recordings/mina-voicememo")]
    [InlineData("calls/mum.mp3", "Recording", "calls/mum")]
    [InlineData("photos/corrupt1.jpg", "Image", "photos/corrupt1")]
    [InlineData("content/gallery/a3/vadeva.jpg", "Image", "content/gallery/a3/vadeva")]
    [InlineData("videos/clip.mp4.backup.png", "Video", "videos/clip")] // the first match wins; every extension goes
    [InlineData("photos/CLIP.MP4", "Image", "photos/CLIP")] // case as written
    [InlineData("", "Image", "")]
    public void An_items_kind_and_resource_path_come_from_its_file_name(string file, string kind, string basePath)
    {
        Assert.Equal(kind, MediaScreenWrapper.KindOf(file));
        Assert.Equal(basePath, MediaPaths.BasePath(file));
    }

    /// <summary>
    /// The limit counts the caption's own characters and the three dots come on top, so a limit of
    /// 5 can show 8 characters. A caption of exactly the limit stays whole, and null becomes an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("abcde", 5, "abcde")]
    [InlineData("abcdef", 5, "abcde...")]
    [InlineData("", 5, "")]
    [InlineData(null, 5, "")]
    public void A_caption_longer_than_the_limit_is_cut_with_an_ellipsis(string? caption, int max, string shown) =>
        Assert.Equal(shown, MediaScreenWrapper.CutCaption(caption, max));

    /// <summary>
    /// Text that is not read as a full date comes back unchanged, "1991" included. A time of day is
    /// dropped. The day number comes first in each culture, with the month's name in that culture's
    /// own form, hence "5 10月" for Japanese.
    /// </summary>
    [Theory]
    [InlineData("10/5/2019", "en-US", "5 October")]
    [InlineData("10/5/2019", "nl-NL", "5 oktober")]
    [InlineData("10/5/2019", "ru-RU", "5 октября")]
    [InlineData("10/5/2019", "ja-JP", "5 10月")]
    [InlineData("10/21/2019 11:14 PM", "es-ES", "21 octubre")]
    [InlineData("Yesterday", "en-US", "Yesterday")]
    [InlineData("1991", "pt-PT", "1991")]
    [InlineData("", "en-US", "")]
    public void A_date_title_reads_the_US_way_and_shows_day_and_month_in_the_games_culture(string date, string culture, string title)
    {
        // British dates put the day first: a read that followed the current culture would turn
        // 10/5/2019 into 10 May and could not read 10/21/2019 at all.
        var before = CultureInfo.CurrentCulture;
        // the game's culture of the moment must not change how the date is read
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        // The finally puts the culture back even when the assertion throws, so that a failure here
        // cannot change how later code on this thread formats and parses.
        try { Assert.Equal(title, MediaScreenWrapper.DateTitle(date, CultureInfo.GetCultureInfo(culture))); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Each situation is a short sentence that the theory below splits at the spaces: kind, an
    /// optional mode, position, "of", length. Remaining time comes from the unrounded values: 90.5
    /// - 59.9 = 30.6 shows 0:30, where subtracting the already cut clocks (90 - 59) would give
    /// 0:31. For the end rule, 119.95 / 120.02 is about 99.94 %, past the 99.9 % mark, and 120.02
    /// rounded up is 121 s, or 2:01.
    /// </summary>
    public static TheoryData<string, string, string> Clocks => new()
    {
        // a recording's clocks round; 59.6 s carries into the minute instead of showing 0:60
        { "recording 59.6 of 120", "1:00", "-1:00" },
        { "recording 65.4 of 130", "1:05", "-1:05" },
        // at 99.9 % a recording that does not loop shows its end: nothing played, the whole length (rounded up) left
        { "recording 119.95 of 120.02", "0:00", "-2:01" },
        { "recording looping 119.9 of 120", "2:00", "-0:00" },
        // a video's clocks drop fractions and have no end rule
        { "video 59.9 of 90.5", "0:59", "-0:30" },
        { "video 119.95 of 120", "1:59", "-0:00" },
        // the pickers' previews show the whole length: a recording's seconds rounded, a video's dropped
        { "recording picker 65.6", "0:00", "-1:06" },
        { "video picker 65.6", "0:00", "-1:05" },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_seek_bar_clocks_follow_the_kinds_rounding_rules(string situation, string elapsed, string remaining)
    {
        var p = situation.Split(' ');
        var (current, rest) = (new Node("Current").AddComponent<Text>(), new Node("Remaining").AddComponent<Text>());
        // A bar with nothing but its two labels is enough here, because the rules are read from
        // the text it writes and no viewer or playing media is involved.
        var bar = new Node("Bar").AddComponent<SeekBarController>(b => { b.currentTimeText = current; b.remainingTimeText = rest; });
        // The numbers in the table use a point, so they are parsed with the invariant culture; a
        // machine set to a decimal comma would otherwise misread 59.6.
        float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
        // List patterns match on the exact number of words, so "recording looping 119.9 of 120"
        // (five words) cannot fall into the plain recording case (four words). There is no
        // default: a mistyped row sets no label and is left to the comparison at the end.
        switch (p)
        {
            case ["recording", "picker", var l]: bar.ResetBar(F(l), AudioTime.Seconds.Round); break;
            case ["video", "picker", var l]: bar.ResetBar(F(l)); break;
            case ["recording", "looping", var t, "of", var l]: bar.Show(SeekBarController.RecordingDisplay(F(t), F(l), looping: true, out _)); break;
            case ["recording", var t, "of", var l]:
                // The end flag has no column of its own. Among the plain recording rows an elapsed
                // "0:00" comes from the end rule alone, so the expected text also says whether the
                // flag must be set; the bar's fraction then has to be back at 0 as well.
                var d = SeekBarController.RecordingDisplay(F(t), F(l), looping: false, out bool ended);
                bar.Show(d);
                Assert.Equal(elapsed == "0:00", ended);
                if (ended) Assert.Equal(0, d.fraction);
                break;
            case ["video", var t, "of", var l]: bar.Show(SeekBarController.TruncatedDisplay(F(t), F(l))); break;
        }
        Assert.Equal((elapsed, remaining), (current.text, rest.text));
    }

    /// <summary>
    /// The cap is 0.995 of the length. Stopping short of the end leaves a little to play, so the
    /// media still runs out by itself after a skip, as the recording test on screen shows.
    /// </summary>
    [Theory]
    [InlineData(2f, -1, 100f, 0f)]        // rewind at the start stops at 0
    [InlineData(97f, 1, 100f, 99.5f)]     // fast-forward past the end stops at 99.5 %
    [InlineData(95f, 1, 100f, 99.5f)]     // landing exactly on the end counts as past it
    [InlineData(50f, 1, 100f, 55f)]
    public void A_skip_never_passes_the_start_or_reaches_the_end(float current, int direction, float length, float landing) =>
        Assert.Equal(landing, SeekBarController.SkipTarget(current, 5, direction, length), 3);

    /// <summary>
    /// Passing 100 restarts at exactly 0 and drops the excess: 99.99 + 0.02 gives 0, not 0.01, a
    /// difference that three decimals can tell apart. Reaching 100 without passing it stays at 100.
    /// </summary>
    [Theory]
    [InlineData(99.99f, 0.02f, 0f)]
    [InlineData(99.99f, 0.01f, 100f)]
    [InlineData(3f, 0.5f, 3.5f)]
    public void The_glitch_clock_runs_to_100_and_starts_again(float before, float dt, float after) =>
        Assert.Equal(after, ImageGlitch3Shader.Advance(before, dt), 3);
}

/// <summary>The gallery's walk through the open album for the viewer's previous and next photos.</summary>
public class GalleryAlbumTests : IDisposable
{
    readonly GalleryAppController gallery;

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before each row. The reset comes
    /// first because the database and the folder dictionary are static and are filled right after
    /// it.
    /// </summary>
    public GalleryAlbumTests()
    {
        FreshState.Start();
        CameraController.phoneDatabase = new CameraController.PhoneDatabase();
        // With the Cloud album itself marked as synced, the photo's own is_synced flag is what
        // separates "u" from "s" in the layouts.
        CameraController.phoneDatabase.gallery.syncInfo = [new SyncInfo { album = "Cloud", isSynced = true }];
        // The two folders differ in what counts for the walk: "done" is completed and lets its
        // photo show, while "open" is unlocked but not completed and does not.
        DetectiveAppController.myFolderDictionary["done"] = new PoliceData.FolderModel { id = "done", isCompleted = true };
        DetectiveAppController.myFolderDictionary["open"] = new PoliceData.FolderModel { id = "open", isUnlocked = true };
        gallery = new Node("Gallery").AddComponent<GalleryAppController>();
    }

    /// <summary>
    /// Resets the static state again, so the database and folders made here do not reach the next
    /// test class.
    /// </summary>
    public void Dispose()
    {
        FreshState.Start();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The defaults describe a plain photo that can show. It is unsynced too, yet the walk finds
    /// it: the flag matters for the Cloud album, not for "Photos".
    /// </summary>
    static MediaInfo Item(string name, string file, string album = "Photos", bool synced = false, string? folder = null) =>
        new() { name = name, filename = file, album = album, is_synced = synced, unlock_folder_id = folder };

    /// <summary>
    /// Two kinds of obstacle must be kept apart. A video, recording, tarot card or photo behind an
    /// unfinished folder is stepped over and the search goes on, while an unsynced cloud photo
    /// stops it at once. So "a g b" finds b from a, but "s1 u s2" finds nothing from s1.
    /// </summary>
    public static TheoryData<string, string, string, string?> Walks => new()
    {
        // album (names; v = video, r = recording, T = tarot, u = unsynced cloud photo, s = synced cloud photo, g = folder open, d = folder done), selected, which, found
        { "a b c", "c", "next", null },                 // the last photo has nothing after it
        { "a b c", "a", "previous", null },
        { "a b c", "b", "current", "b" },
        { "a v T", "a", "next", null },                 // a video and a tarot card are passed over, and then the album ends
        { "a v b", "a", "next", "b" },
        { "s1 u s2", "s1", "next", null },              // an unsynced cloud photo ends the walk though a synced one follows
        { "s1 r s2", "s1", "next", "s2" },
        { "a g b", "a", "next", "b" },                  // a photo behind an unfinished case folder is passed over
        { "a d b", "a", "next", "d" },
        { "a b", "x", "next", null },                   // a selection outside the album finds nothing
    };

    /// <summary>
    /// The first letter of each word picks the item's kind and the whole word is its name, so "s1"
    /// and "s2" are two synced photos. A plain photo must not begin with v, r, T, u, s, g or d. The
    /// tarot card is named TYCOON whatever its word says, so a row cannot select it as "T".
    /// </summary>
    void Album(string layout)
    {
        gallery.availableMedia = [.. layout.Split(' ').Select(n => n[0] switch
        {
            'v' => Item(n, $"videos/{n}.mp4"),
            'r' => Item(n, $"recordings/{n}.ogg"),
            'T' => Item("TYCOON", "content/gallery/tarot/TYCOON.png"),
            'u' => Item(n, $"cloud/{n}.jpg", "Cloud"),
            's' => Item(n, $"cloud/{n}.png", "Cloud", synced: true),
            'g' => Item(n, $"laptop/{n}.jpg", folder: "open"),
            'd' => Item(n, $"laptop/{n}.jpg", folder: "done"),
            _ => Item(n, $"photos/{n}.jpg"),
        })];
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_album_walk_returns_the_nearest_photo_that_can_show(string album, string selected, string which, string? found)
    {
        Album(album);
        // The row with "x" names nothing in the layout; the fallback then selects an item that the
        // album does not hold, which the walk must answer with null instead of throwing.
        gallery.selectedMedia = gallery.availableMedia.FirstOrDefault(m => m.name == selected) ?? Item(selected, "photos/x.jpg");
        Assert.Equal(found, gallery.GetAlbumImage(which)?.name);
    }

    /// <summary>
    /// Unlike the album walk, this move looks at position alone: it lands on a video where the walk
    /// would pass it over, and at either end it keeps the selection instead of clearing it or
    /// wrapping round.
    /// </summary>
    [Theory]
    [InlineData("a b c", "c", 1, "c")]   // past the end the selection stays
    [InlineData("a b c", "a", -1, "a")]
    [InlineData("a v b", "a", 1, "v")]   // one place, whatever is there
    [InlineData("a b c", "b", -1, "a")]
    public void The_selection_moves_one_place_inside_the_album(string album, string selected, int direction, string after)
    {
        Album(album);
        gallery.selectedMedia = gallery.availableMedia.First(m => m.name == selected);
        gallery.UpdateSelectedMedia(direction);
        Assert.Equal(after, gallery.selectedMedia!.name);
    }
}

/// <summary>
/// The media viewer on screen, headless, over a fixture gallery: a photo, a recording, a tall video
/// ("clip", 480 × 854) and a wide one ("wide", 854 × 480), on the real overlay host and audio service.
/// </summary>
public class MediaViewerScreenTests : MediaTestBase
{
    readonly CameraController shell;
    readonly PlayerController pad;
    /// <summary>
    /// The same objects go into the phone database and into Open, so a test that sets a clue, a
    /// corruption or a sync flag on one of them changes what the viewer sees.
    /// </summary>
    readonly MediaInfo photo, recording, tall, wide;

    public MediaViewerScreenTests()
    {
        // The first three figures, 6, 854 and 480, agree with the length, width and height of
        // "wide" in the list written next. Keep the two alike: the full-screen test works out its
        // frame size from 854 × 480.
        WriteVideo("videos/mobile-480p/videos/wide.mp4", "6 854 480 24 2");
        File.WriteAllText(Path.Combine(content, "myVideoList.json"),
            """{ "myVideoList": [ { "fileName": "clip", "fileLength": 5, "fileWidth": 480, "fileHeight": 854 }, { "fileName": "wide", "fileLength": 6, "fileWidth": 854, "fileHeight": 480 } ] }""");
        // The photo has to be a real picture, because a test below measures the size the viewer
        // gives it; this one is square.
        File.Copy(Path.Combine(StoryDataTestBase.RepoContent(), "ui", "viewer", "recording.png"), Path.Combine(content, "still.png"));
        SettingManager.settingInfo.vidFormat = "videos/mobile-480p/";
        (shell, pad) = MakeShell();
        photo = new() { name = "still", filename = "still.png", album = "Photos", date = "10/5/2019", caption = "a long caption that goes on past the viewer's limit of sixty-four characters" };
        recording = new() { name = "memo", filename = "recordings/memo.ogg", album = "Recordings", date = "10/21/2019", caption = "pocket" };
        tall = new() { name = "clip", filename = "videos/clip.mp4", album = "Videos", date = "10/21/2019", caption = "new piece soon" };
        wide = new() { name = "wide", filename = "videos/wide.mp4", album = "Videos", date = "10/15/2019", caption = "mindset" };
        CameraController.phoneDatabase!.gallery.media.AddRange([photo, recording, tall, wide]);
        // Closing the viewer must lead back to this activity, which several tests compare. It also
        // holds no "SelectMedia", so by default the viewer opens for plain viewing and not as a
        // picker.
        CameraController.CurrentActivity = "Chats_chats.rex_Rex";
    }

    /// <summary>
    /// Goes through the shell as the apps do and fails at once if the shell turns the item down.
    /// The two frames let the viewer take up the item before a test reads it. After a Close the
    /// same viewer object is handed back for the next item.
    /// </summary>
    MediaScreenWrapper Open(MediaInfo item)
    {
        Assert.True(shell.OpenMedia(item, null));
        host.Frames(2);
        return CameraController.mediaWrapper!;
    }

    /// <summary>
    /// Asks for the closing animation and then waits 0.6 s, since the previous activity is back
    /// only when it has run. During a locked viewing the request is ignored, so callers must let
    /// the lock end first.
    /// </summary>
    void Close(MediaScreenWrapper viewer)
    {
        viewer.GetComponent<AppSpawnAnimationRelay>()!.DespawnAnimMedia();
        host.Seconds(0.6f);
    }

    /// <summary>
    /// Null counts as not shown. This reads the node's own switch and not its parents', so a part
    /// can count as shown inside a panel that is off; the outer panels therefore need checks of
    /// their own.
    /// </summary>
    static bool Shown(Node? n) => n is { activeSelf: true };

    /// <summary>
    /// The title's source depends on the kind: a photo and a video show their date, while the
    /// recording shows its name although it has a date too.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool, bool, bool, TextAnchor> Kinds => new()
    {
        // item, title, full-screen button, control panel, video panel, recording panel, photo panel (and its arrows), caption alignment
        { "wide", "15 October", true, true, true, false, false, TextAnchor.UpperLeft },
        { "memo", "memo", false, true, false, true, false, TextAnchor.UpperLeft },
        { "still", "5 October", false, false, false, false, true, TextAnchor.UpperCenter },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_shows_its_own_panels_title_and_caption(string name, string title, bool fullscreen, bool controls, bool video, bool record, bool image, TextAnchor align)
    {
        // a video first, so that every part a photo leaves alone was switched on before it
        Close(Open(wide));
        var v = Open(CameraController.phoneDatabase!.gallery.media.First(m => m.name == name));
        Assert.Equal(title, v.titleText!.text);
        Assert.Equal(align, v.captionText!.alignment);
        Assert.Equal(fullscreen, Shown(v.fullscreenButton!.node));
        Assert.Equal(controls, Shown(v.controlPanel));
        Assert.Equal(image, Shown(v.imagePanel));
        Assert.Equal(image, Shown(v.leftNavButton) && Shown(v.rightNavButton));
        Assert.Equal(!image, Shown(v.mediaPanel));
        // The inner panels are compared for videos and recordings alone. With a photo the whole
        // media panel is off, and the video opened before may have left its inner panel switched
        // on.
        if (!image)
        {
            Assert.Equal(video, Shown(v.videoPanel));
            Assert.Equal(record, Shown(v.recordingPanel));
            Assert.Equal(video ? MediaManager.MediaType.Video : MediaManager.MediaType.Recording, v.seekBar!.type);
        }
        Assert.Equal(image ? "Image" : video ? "Video" : "Recording", v.playbackType);
        Assert.Equal(MediaScreenWrapper.Layer, pad.activeLayer?.layerName);
    }

    /// <summary>
    /// The viewer fits the picture to the phone's width of 1080, so a square picture also becomes
    /// 1080 high. The caption keeps its first 64 characters and gains the dots.
    /// </summary>
    [Fact]
    public void A_photo_fills_the_width_keeps_its_shape_and_cuts_a_long_caption()
    {
        var v = Open(photo);
        Assert.Equal(new Vector2(1080, 1080), v.currentMediaImage!.rect.sizeDelta); // the picture is square
        Assert.Equal(photo.caption![..64] + "...", v.captionText!.text);
        Assert.False(v.previousButton!.interactable || v.nextButton!.interactable, "no gallery is open: no paging");
        Assert.False(Shown(v.fixImage!.node) || Shown(v.glitchFrame));
    }

    [Fact]
    public void A_viewing_that_must_be_watched_locks_once_then_offers_the_scan_icon()
    {
        // The clue makes this first viewing a locked one: its id must be known in the detective's
        // dictionary and named by the video.
        DetectiveAppController.myClueDictionary["last-upload"] = new PoliceData.ClueModel { id = "last-upload" };
        tall.clue = "last-upload";
        var v = Open(tall);
        Assert.True(v.lockToggle && CameraController.disableNavigation && !pad.isActive);
        host.Seconds(1f);
        Assert.True(MediaManager.instance!.GetVideoIsPlaying());
        Assert.True(v.mediaPanelOff, "the bars went when it started");
        // The position is kept so that the attempts that follow can be judged by it. A skip that
        // got through would jump to 99.5 % of the 5 s clip, about 4.98 s, far outside the 0.2 s
        // allowed; a pause would show in the playing flag.
        float at = MediaManager.instance.GetVideoPlaybackTime();
        v.seekBar!.PlayMedia();
        v.seekBar.SeekMedia(1);
        v.ToggleControlPanel();
        v.GetComponent<AppSpawnAnimationRelay>()!.DespawnAnimMedia();
        host.Frame();
        Assert.True(MediaManager.instance.GetVideoIsPlaying(), "pause is ignored");
        Assert.InRange(MediaManager.instance.GetVideoPlaybackTime() - at, 0, 0.2f);
        Assert.True(v.mediaPanelOff, "the bars stay away");
        Assert.Equal(CameraController.MediaActivity, CameraController.currentActivity);
        Assert.False(pad.isActive);

        // With the first second this makes more than 5.6 s, past the clip's 5 s, and leaves time
        // for the bars to return and the lock to lift.
        host.Seconds(4.6f); // to its end
        Assert.False(v.lockToggle || CameraController.disableNavigation);
        Assert.True(pad.isActive);
        Assert.False(v.mediaPanelOff, "the bars came back");
        Assert.Equal("last-upload", v.myClue);
        Close(v);
        Assert.Equal("Chats_chats.rex_Rex", CameraController.currentActivity);

        // The second viewing of the same item keeps the clue but not the lock: the player may now
        // leave early, and the scan icon is there from the start.
        v = Open(tall);
        Assert.False(v.lockToggle);
        Assert.Equal("last-upload", v.myClue);
        Assert.True(v.clueIcon!.isOn, "the scan icon shows on the second viewing");
    }

    [Theory]
    [InlineData(1080, 1920)]   // an upright window: the video turns along the phone
    [InlineData(1920, 1080)]   // a wide window: the phone turns too, and the pointer hides
    public void A_wide_video_goes_full_screen_with_its_bars_and_comes_back_with_them(int windowWidth, int windowHeight)
    {
        // The window must have its shape before the video opens, because the video starts at once
        // and the full-screen change chooses by that shape whether to turn the phone.
        Screen.windowWidth = windowWidth;
        Screen.windowHeight = windowHeight;
        bool turns = windowWidth > windowHeight;
        var v = Open(wide);   // it starts at once
        // At the phone's width of 1080 the frame is 1080 × 480 / 854, about 607 high. This is the
        // size it must return to after full screen.
        var frameSize = new Vector2(1080, 1080 * 480 / 854f);
        host.Seconds(1.2f);
        Assert.True(v.mediaPanelOff && v.fullScreen && !v.animatingFullScreen);
        // The video's long side now runs along the phone's 1920. In a wide window the canvas turns
        // by -90 against the video's 90, so the two cancel and the picture stands level; in an
        // upright window the canvas stays and the video alone is turned.
        Assert.Equal(90, v.videoFrame!.rect.rotationZ, 1);
        Assert.Equal(1920, v.videoFrame.rect.sizeDelta.X, 1);
        Assert.Equal(MediaScreenWrapper.FullScreenOrder, v.viewerCanvas!.sortingOrder);
        Assert.True(v.viewerCanvas.overrideSorting);
        Assert.Equal(turns ? -90 : 0, Screen.canvasRotation, 1);
        Assert.Equal(!turns, Cursor.visible);

        // Bringing the bars back also leaves full screen. Five frames later the change is still
        // under way, and a second request in that time must be dropped: if it were obeyed, the
        // viewer would turn back and the checks after the wait would find it in full screen.
        v.ToggleControlPanel();       // a tap on the video
        host.Frames(5);
        Assert.True(v.animatingFullScreen);
        v.FullScreen();               // refused while the change runs
        host.Seconds(0.6f);
        Assert.False(v.mediaPanelOff || v.fullScreen || v.animatingFullScreen);
        Assert.Equal(0, v.videoFrame.rect.rotationZ, 1);
        Assert.Equal(frameSize.X, v.videoFrame.rect.sizeDelta.X, 1);
        Assert.Equal(frameSize.Y, v.videoFrame.rect.sizeDelta.Y, 1);
        Assert.Equal(0, Screen.canvasRotation, 1);
        Assert.True(Cursor.visible);
        // The canvas gives up its own sorting once the video is back in its frame; the raised
        // order is meant for full screen alone.
        Assert.False(v.viewerCanvas.overrideSorting);
    }

    [Fact]
    public void A_tall_video_hides_its_bars_without_turning_and_a_viewer_closed_in_full_screen_leaves_nothing_turned()
    {
        // Hiding the bars and going full screen are separate effects: a video of 480 × 854 already
        // stands along the phone, so starting it does the first without the second.
        var v = Open(tall);
        host.Seconds(1.2f);
        Assert.True(v.mediaPanelOff);
        Assert.False(v.fullScreen);
        Close(v);

        Screen.windowWidth = 1920;
        Screen.windowHeight = 1080;
        v = Open(wide);
        host.Seconds(1.2f);
        Assert.Equal(-90, Screen.canvasRotation, 1);
        // This way out skips the viewer's own close button. The canvas rotation and the pointer
        // are static and would outlive the viewer, so leaving by home has to undo them too.
        shell.CloseApp();   // home, with the video still on
        host.Seconds(1);
        Assert.Equal(0, Screen.canvasRotation);
        Assert.True(Cursor.visible);
    }

    [Theory]
    [InlineData("../outside.png")]            // leaves the content folder
    [InlineData("/etc/hostname.jpg")]         // a full path
    [InlineData("photos/missing.jpg")]        // simply not there
    public void A_photo_whose_file_is_refused_or_missing_shows_an_empty_picture(string file)
    {
        // "../outside.png" counted from the content folder leads to this file, so that row names
        // something that exists, unlike the missing photo in the last row.
        File.WriteAllText(Path.Combine(root, "outside.png"), "a file beside the content folder");
        var v = Open(new MediaInfo { name = "odd", filename = file, date = "10/5/2019" });
        // Without a sprite the image is also made fully transparent, so no blank square is drawn.
        // The title is still set: a failed picture does not stop the rest of the viewer from
        // filling in.
        Assert.Null(v.currentMediaImage!.sprite);
        Assert.Equal(0, v.currentMediaImage.color.a);
        Assert.Equal("5 October", v.titleText!.text);
    }

    /// <summary>
    /// Videos are looked up below the folder in vidFormat. Joined to "videos/mobile-480p/", both
    /// paths would climb out of it and come to "videos/clip.mp4", still inside the content folder,
    /// and they are refused all the same.
    /// </summary>
    [Theory]
    [InlineData("../../videos/clip.mp4")]
    [InlineData("videos/../../clip.mp4")]
    public void A_video_whose_file_is_refused_fails_like_a_missing_one_and_leaves_the_viewer_free(string file)
    {
        var v = Open(new MediaInfo { name = "odd", filename = file });
        host.Frames(3);
        // The failure must undo everything the start of a video sets up: a lock or a loading cover
        // left on would hold the player in a viewer with nothing to wait for.
        Assert.False(v.lockToggle || v.vidLoaderBlock!.activeSelf || MediaManager.instance!.GetVideoIsPlaying());
        Assert.True(pad.isActive);
        Assert.Contains(Log.recent, l => l.Contains("could not be shown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_playing_videos_steady_frames_allocate_nothing_with_or_without_its_bars()
    {
        // The video lasts 60 s so that it cannot end while being measured: both measurements with
        // their waits take about 13 s.
        WriteVideo("videos/mobile-480p/videos/long.mp4", "60 854 480 24 2");
        var v = Open(new MediaInfo { name = "long", filename = "videos/long.mp4" });
        host.Seconds(2);
        // The first 60 frames run uncounted, so that work done once after a change is not charged
        // to the steady state. The counter covers this thread alone. The division drops fractions,
        // so the limit of 16 bytes lets a run of 240 frames allocate just under 4080 bytes, which
        // leaves room for a few new clock texts but not for an allocation in each frame.
        long PerFrame()
        {
            host.Frames(60);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frames(240);   // four seconds: the clocks change four times
            return (GC.GetAllocatedBytesForCurrentThread() - before) / 240;
        }
        Assert.True(v.mediaPanelOff && MediaManager.instance!.GetVideoIsPlaying());
        Assert.InRange(PerFrame(), 0, 16);
        v.ToggleControlPanel();   // the seek bar and its clocks drawn and updated every frame
        host.Seconds(1);
        Assert.InRange(PerFrame(), 0, 16);
    }

    [Fact]
    public void A_recording_plays_on_the_music_channel_and_shows_its_end_when_it_runs_out()
    {
        var v = Open(recording);
        var media = MediaManager.instance!;
        Assert.True(media.GetBGMIsPlaying());
        Assert.True(v.seekBar!.showsPlaying);
        // At 1.1 s of 2 s both clocks read one second, since recordings round: 1.1 goes down to 1,
        // and the remaining 0.9 goes up to 1.
        host.Seconds(1.1f);
        Assert.Equal("0:01", v.seekBar.currentTimeText!.text);
        Assert.Equal("-0:01", v.seekBar.remainingTimeText!.text);
        v.seekBar.SeekMedia(1);   // 5 s further on stops at 99.5 % of the 2 s memo
        Assert.Equal(1.99f, media.bgmPlaybackTime, 2);
        // About 0.01 s is left after the skip, so the memo runs out within this wait. The end
        // display then shows nothing played and the full 2 s left, the same as before a first
        // play.
        host.Seconds(0.3f);
        Assert.False(media.GetBGMIsPlaying());
        Assert.Equal(("0:00", "-0:02"), (v.seekBar.currentTimeText.text, v.seekBar.remainingTimeText.text));
        Assert.False(v.seekBar.showsPlaying);
        // A rewind after the end must stay at 0 and not go negative.
        v.seekBar.SeekMedia(-1);
        Assert.Equal(0, media.bgmPlaybackTime);
    }

    [Fact]
    public void A_recording_from_a_picker_waits_and_shows_its_whole_length()
    {
        // The "SelectMedia" in the activity makes the viewer act as a picker: the recording waits
        // instead of starting, the action button reads "Send", and the pad's positive button
        // becomes that button.
        CameraController.CurrentActivity = "Chats_SelectMedia_chats.rex";
        var v = Open(recording);
        Assert.False(MediaManager.instance!.GetBGMIsPlaying());
        Assert.Equal("-0:02", v.seekBar!.remainingTimeText!.text);
        Assert.Equal("Send", v.mediaActionText!.text);
        Assert.True(Shown(v.mediaActionButton!.node));
        Assert.Same(v.mediaActionButton, pad.activeLayer!.positiveButton);
    }

    /// <summary>
    /// A case creates one of the two chat apps, and the log line shows whether it received the
    /// item. In the last row the chats app is there as well, so the missing line is due to the
    /// picker's activity and not to the lack of a receiver.
    /// </summary>
    [Theory]
    [InlineData("Chats_SelectMedia_chats.rex", "chats", "ChatsAppController.SendMedia")]
    [InlineData("Detective_Chats_SelectMedia_police", "police", "DetectiveAppController.SendMedia")]
    [InlineData("Zovez_SelectMedia", "chats", null)]    // another app's picker: the button sends nothing
    public void The_pickers_send_button_goes_to_the_open_chat(string picker, string app, string? sent)
    {
        if (app == "chats") new Node("Chats").AddComponent<ChatsAppController>();
        else new Node("Police").AddComponent<DetectiveAppController>();
        host.Frame();
        CameraController.CurrentActivity = picker;
        var v = Open(photo);
        Assert.True(Shown(v.imageActionButton!.node));
        var after = new List<string>();
        void Listen(LogLevel _, string line) => after.Add(line);
        Log.AddSink(Listen);                  // the kept lines are capped: a sink sees every new one
        try { v.imageActionButton.onClick.Invoke(); }
        finally { Log.RemoveSink(Listen); }
        if (sent is null) Assert.DoesNotContain(after, l => l.Contains("SendMedia", StringComparison.Ordinal));
        else Assert.Contains(after, l => l.Contains(sent, StringComparison.Ordinal) && l.Contains("'still'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_synced_item_seen_for_the_first_time_lowers_the_gallery_badge_once()
    {
        // The badge starts at 3 so that one step down (2) differs from no step and from two. The
        // second opening must leave it at 2, because the photo is already marked as seen.
        PhoneMenuManager.phoneModel = new() { menus = [new() { availableApps = [new() { name = "Gallery", isInstalled = true, notification = 3 }] }] };
        photo.is_synced = true;
        Close(Open(photo));
        Assert.True(photo.hasSeen);
        Assert.Equal("2", PhoneMenuManager.BadgeText("Gallery"));
        Close(Open(photo));
        Assert.Equal("2", PhoneMenuManager.BadgeText("Gallery"));
    }

    [Fact]
    public void A_corrupted_photo_carries_the_restore_mark_and_the_glitched_photo_its_glitch()
    {
        // Any restorable photo needs a key in its corruption field; that alone brings the mark and
        // turns the photo's action button into "Restore", also on the pad.
        photo.corruption = "restore/still";
        var v = Open(photo);
        Assert.True(Shown(v.fixImage!.node));
        Assert.Equal("Restore", v.imageActionText!.text);
        Assert.Same(v.imageActionButton, pad.activeLayer!.positiveButton);
        Assert.Null(v.currentMediaImage!.material);
        Close(v);

        // The glitch belongs to one particular file name, not to the corruption field, so this
        // item needs no further setting.
        var glitched = new MediaInfo { name = "self-portrait", filename = MediaScreenWrapper.GlitchPhoto, date = "Yesterday" };
        v = Open(glitched);
        Assert.Equal("Yesterday", v.titleText!.text);
        Assert.True(Shown(v.glitchFrame));
        Assert.Same(v.photoGlitch!.material, v.currentMediaImage!.material);
        host.Frames(3);
        Assert.True(v.photoGlitch.material.GetFloat("_TimeX") > 0, "the glitch's clock runs");
        Close(v);
        // The viewer and its image are reused, so the next photo must take the glitch material off
        // again and stop the effect; otherwise every later photo would be drawn glitched.
        v = Open(photo);
        Assert.Null(v.currentMediaImage!.material);
        Assert.False(v.photoGlitch!.enabled || Shown(v.glitchFrame));
    }

    [Fact]
    public void Restoring_from_the_viewer_clears_its_restore_look_at_once_and_the_viewer_returns_whole()
    {
        photo.corruption = "restore/still";
        Directory.CreateDirectory(Path.Combine(content, "Restore"));
        // The key must equal the photo's corruption value, or the tool finds no picture to
        // restore. Its nine conditions are already "Recovered", so adding the single fragment 0
        // completes the work.
        File.WriteAllText(Path.Combine(content, "Restore", "ImageRestore.json"),
            """{ "images": [ { "key": "restore/still", "origin": "Camera", "fragments": [ { "fragmentConditions": ["Recovered", "Recovered", "Recovered", "Recovered", "Recovered", "Recovered", "Recovered", "Recovered", "Recovered"] } ] } ] }""");
        var v = Open(photo);
        v.imageActionButton!.onClick.Invoke();
        host.Frames(2);
        var tool = CameraController.imageRestoreManager!;
        Assert.Equal(CameraController.ImageRestoreActivity, CameraController.currentActivity);
        Assert.False(v.node.activeSelf);                             // the viewer hides under the tool
        // The last fragment clears the photo's corruption in the same call. The viewer is hidden
        // at that moment but must drop its restore button and mark at once, so that nothing
        // outdated shows when it comes back.
        tool.AddFragment(0);
        Assert.Equal("", photo.corruption);
        Assert.False(Shown(v.imageActionButton.node) || Shown(v.fixImage!.node));
        Assert.Null(v.currentMediaImage!.material);
        // The tool closes by itself after the restoration; 4.5 s covers that and the return to the
        // viewer.
        host.Seconds(4.5f);
        Assert.True(v.node.activeSelf);
        Assert.Equal(CameraController.MediaActivity, CameraController.currentActivity);
        Assert.False(Shown(v.fixImage.node));
        Assert.False(Shown(v.imageActionButton.node));           // a whole photo offers no restore
    }

    [Fact]
    public void The_scene_video_button_locks_its_own_panel_and_leaves_the_shells_viewer_working()
    {
        var scene = new Node("Scene");
        scene.AddComponent<Canvas>();
        var panel = ShellScenes.BuildMediaScreen(scene, "ScenePanel").node;
        // The panel starts switched off, so it does not become the current viewer before the
        // button is pressed.
        panel.SetActive(false);
        var button = new Node("PlayButton", scene).AddComponent<PlayVideoScript>(p => { p.myVideo = "clip"; p.mediaPanel = panel; });
        host.Frame();
        button.PlayVideo();   // no viewer yet: the scene's own panel plays it, without its close button
        host.Frame();
        Assert.True(CameraController.mediaWrapper is not null, string.Join("\n", Log.recent.TakeLast(8)));
        var own = CameraController.mediaWrapper!;
        Assert.Same(panel, own.node);
        Assert.True(own.lockToggle);
        Assert.Equal(PlayVideoScript.Layer, pad.activeLayer?.layerName);
        // The first child of the bottom bar is the close button. In the scene's own panel it has
        // no listener, so the player cannot close the scene's video with it.
        Assert.Equal(0, own.bottomBar!.children[0].GetComponent<Button>()!.onClick.listenerCount);
        // Six seconds outlast the 5 s clip, after which the lock must be gone.
        host.Seconds(6);
        Assert.False(own.lockToggle);
    }

    [Fact]
    public void The_scene_video_button_over_an_existing_viewer_leaves_its_close_button_working()
    {
        // Opening and closing a photo first leaves the shell's viewer in existence. The button
        // then plays through that viewer and ignores the scene's panel, the opposite of the test
        // before.
        var v = Open(photo);
        Close(v);
        var scene = new Node("Scene");
        var panel = ShellScenes.BuildMediaScreen(scene, "ScenePanel").node;
        var button = new Node("PlayButton", scene).AddComponent<PlayVideoScript>(p => { p.myVideo = "clip"; p.mediaPanel = panel; });
        host.Frame();
        button.PlayVideo();
        host.Frame();
        Assert.Same(v, CameraController.mediaWrapper);
        Assert.True(v.lockToggle);
        var close = v.bottomBar!.children[0].GetComponent<Button>()!;
        // The shared viewer must keep its one close listener: without it the player could not
        // leave this or any later item by that button, and with a second one a press would close
        // twice.
        Assert.Equal(1, close.onClick.listenerCount);
        host.Seconds(6);   // the viewing ends
        close.onClick.Invoke();
        host.Seconds(0.6f);
        Assert.Equal("Chats_chats.rex_Rex", CameraController.currentActivity);
    }
}

/// <summary>
/// The viewer over act 1's chats in a new game of the built-in story: a chat's photo, a recording and
/// a video opened from their threads, the video played to its end with its story operations.
/// </summary>
public class MediaViewerStoryTests : StoryDataTestBase
{
    /// <summary>Times the shipped videos by their size list (the headless backend reads no video file).</summary>
    sealed class SizeListProbe : IMediaProbe
    {
        /// <summary>
        /// Looks the video up by its bare name, without folder or extension, so the answer depends
        /// on the loaded size list and not on the file. The fifth value follows from the length: a
        /// 5 s video gives 5 × 24 = 120.
        /// </summary>
        public Phone.Engine.Media.MediaInfo Probe(string file)
        {
            var d = MediaManager.VideoData(Path.GetFileNameWithoutExtension(file));
            return new(d.fileLength, (int)d.fileWidth, (int)d.fileHeight, 24, (long)(d.fileLength * 24), 2);
        }
    }

    /// <summary>
    /// The shipped content and the probe are in place before the game boots, so no video is
    /// measured without them. The lock screen and the restore step are then played through, since
    /// the chats are reached after them.
    /// </summary>
    public MediaViewerStoryTests()
    {
        UseShippedContent();
        VideoSystem.probe = new SizeListProbe();
        BootGame();
        PrologueSteps.PassTheLockAndRestore(host);
    }

    public override void Dispose()
    {
        // The probe is static; left in place, it would answer for the fixture videos of other test
        // classes.
        VideoSystem.probe = null;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// If the chats app is already open it is closed first, with a second for its animation, so
    /// each thread is loaded from the home state. The load runs as a routine, hence the wait for
    /// both a live app and the exact thread activity; a load that never gets there fails at the
    /// limit instead of hanging.
    /// </summary>
    ChatsAppController OpenThread(string contact)
    {
        if (ChatsAppController.instance.IsLive())
        {
            CameraController.instance!.CloseApp();
            host.Seconds(1);
        }
        var activity = ChatsAppController.ThreadActivity(ChatsAppController.ContactByName(contact)!);
        CameraController.instance!.StartRoutine(CameraController.instance.LoadApp(activity));
        Assert.True(host.RunUntil(() => ChatsAppController.instance.IsLive() && CameraController.currentActivity == activity, 600));
        host.Seconds(1.5f);
        return ChatsAppController.instance!;
    }

    /// <summary>The media bubble of a message (its picture button), tapped.</summary>
    static void TapMedia(ChatsAppController chats, string item)
    {
        // The bubbles share one node name, so the right one is found by its picture: the texture
        // key must contain the item's path without extension. Images without a sprite do not
        // match, and First throws if the thread has no such bubble.
        var sprite = MediaPaths.BasePath(GalleryAppController.CustomGetMediaInfo(item)!.filename);
        var button = chats.content!.GetComponentsInChildren<Button>().First(b => b.node.name == "MediaButton"
            && b.node.GetComponentsInChildren<Image>().Any(i => i.sprite?.texture.key.Contains(sprite, StringComparison.Ordinal) ?? false));
        button.onClick.Invoke();
    }

    [Fact]
    public void A_chats_photo_recording_and_video_open_in_the_viewer_and_the_video_runs_to_its_story_operations()
    {
        var pad = PlayerController.instance!;
        var chats = OpenThread("New Beginnings");
        TapMedia(chats, "new-beginnings-night");
        host.Seconds(0.5f);
        var viewer = CameraController.mediaWrapper!;
        Assert.Equal(CameraController.MediaActivity, CameraController.currentActivity);
        Assert.Equal(("5 October", "Image"), (viewer.titleText!.text, viewer.playbackType));
        Assert.Equal("group-photo", viewer.myClue);
        Assert.True(viewer.clueIcon!.isOn);
        viewer.GetComponent<AppSpawnAnimationRelay>()!.DespawnAnimMedia();
        host.Seconds(0.6f);
        Assert.StartsWith("Chats_chats.group", CameraController.currentActivity, StringComparison.Ordinal);
        Assert.Equal(ChatsAppController.ThreadLayer, pad.activeLayer?.layerName);

        // Mum's voicemail in the viewer: it plays on the music channel and its clocks run
        Assert.True(CameraController.instance!.OpenMedia(GalleryAppController.GetMediaInfo("mum-voicemail")!, null));
        // After 1.3 s the elapsed clock rounds to 0:01, which shows that the recording started by
        // itself and that the clock follows it.
        host.Seconds(1.3f);
        Assert.True(MediaManager.instance!.GetBGMIsPlaying());
        Assert.Equal("0:01", viewer.seekBar!.currentTimeText!.text);
        viewer.GetComponent<AppSpawnAnimationRelay>()!.DespawnAnimMedia();
        host.Seconds(0.6f);
        Assert.False(MediaManager.instance.GetBGMIsPlaying(), "closing the viewer stops the recording");

        // Rex's seminar video plays to its end; its story operations run and the pad is back
        var seminar = GalleryAppController.CustomGetMediaInfo("rex-seminar")!;
        // The seminar borrows the operations of another item, so that its end has an effect that
        // can be checked: the tag "a1_webcam_seen" unlocked in the "chats.rirevo" tree. They must
        // be set before the video is opened from the thread.
        seminar.onSeen = GalleryAppController.CustomGetMediaInfo("webcam-2251")!.onSeen;
        chats = OpenThread("Rex");
        TapMedia(chats, "rex-seminar");
        Assert.True(host.RunUntil(() => MediaManager.instance.GetVideoIsPlaying(), 120));
        Assert.Equal("15 October", viewer.titleText.text);
        host.Seconds(1);
        Assert.True(viewer.mediaPanelOff && viewer.fullScreen, "a wide video hides its bars and goes full screen");
        // Waits for the real end instead of a fixed time, because the length comes from the size
        // list. The extra 0.6 s after it lets the viewer leave full screen and bring its bars
        // back.
        Assert.True(host.RunUntil(() => !MediaManager.instance.GetVideoIsPlaying(), 60 * 12));
        host.Seconds(0.6f);
        Assert.False(viewer.mediaPanelOff || viewer.fullScreen);
        Assert.Contains(DialogueEngine.FindTree("chats.rirevo")!.unlockedTags, t => t is { name: "a1_webcam_seen", isUnlocked: true });
        Assert.True(pad.isActive);
        // The end of the video does not close the viewer: the player is still in the media
        // activity and now has the pad back to leave it.
        Assert.Equal(CameraController.MediaActivity, CameraController.currentActivity);
    }
}
