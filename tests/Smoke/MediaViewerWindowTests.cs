namespace Phone.Smoke;

/// <summary>
/// The media viewer in the real window: act 1's chat media by input alone on the restored phone (the group's
/// photo, Mum's voicemail, Rex's seminar video in an upright and a wide window), and the cases the
/// chats cannot show yet in the chats showcase (the viewing that must be watched, the glitched photo,
/// a corrupted photo with its restore mark).
/// </summary>
public sealed class MediaViewerWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): the Chats icon, the list rows of New Beginnings, Mum and Rex, the thread's
    // back arrow, the photo and video bubbles once scrolled to, Mum's play button, the viewer's back
    // arrow (the scan icon stands in its close button's place while a clue waits), its close button and
    // the middle of the screen (a tap on the video).
    const string RestoredHome = $"""
        {SavedGame.ContinueToQuietHome}
        shot home
        drag 900 1100 300 1100
        wait 1.0
        shot home-swiped
        click 424 268
        wait 1.2
        """;

    const string Photo = """
        click 540 1456
        wait 1.5
        drag 540 600 540 1500
        wait 1.0
        drag 540 600 540 1500
        wait 1.0
        shot photo-bubble
        click 760 960
        wait 0.12
        shot photo-zooming
        wait 0.6
        shot photo
        click 270 85
        wait 0.6
        shot photo-zoom-button
        wheel 700 960 -2
        drag 700 960 300 900
        wait 0.6
        shot photo-panned
        wheel 540 960 10
        wait 0.7
        shot photo-whole
        click 540 960
        click 540 960
        wait 0.6
        shot photo-double-click
        wheel 540 960 5
        wait 0.7
        click 68 1788
        wait 0.8
        shot photo-closed
        click 68 1756
        wait 1.2
        """;

    const string Voicemail = """
        click 540 880
        wait 1.5
        click 136 1456
        wait 1.6
        shot voicemail
        wait 1.0
        shot voicemail-later
        click 68 1756
        wait 1.2
        """;

    const string Seminar = """
        click 540 1024
        wait 1.5
        click 340 1280
        wait 0.2
        shot seminar-poster
        wait 1.6
        shot seminar-full
        wait 1.5
        shot seminar-full-later
        click 540 960
        wait 0.8
        shot seminar-bars
        click 540 85
        wait 0.12
        shot seminar-closing
        wait 0.7
        shot seminar-closed
        """;

    static void AssertLooks(RunResult run, params string[] shots)
    {
        foreach (var shot in shots) Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
    }

    static int Count(RunResult run, string shot, string text) => run.Texts(shot).Count(t => t.text == text);

    [Fact]
    public void The_restored_phones_chat_media_open_in_the_viewer_and_close_back_into_their_bubbles()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(The_restored_phones_chat_media_open_in_the_viewer_and_close_back_into_their_bubbles), display.display,
            string.Join("\n", RestoredHome, Photo, Voicemail, Seminar), timeout: TimeSpan.FromSeconds(150));
        run.AssertClean();
        AssertLooks(run, "photo", "voicemail", "seminar-poster", "seminar-full", "seminar-bars", "seminar-closed");

        // the group's photo: its date as "d MMMM", its caption cut with "...", and the scan icon of its clue over the thread's
        run.AssertShows("photo", "5 October", bottom: 1700);
        Assert.Contains(run.Texts("photo"), t => t.text.StartsWith("TRM open night.", StringComparison.Ordinal) && t.text.EndsWith("...", StringComparison.Ordinal));
        Assert.Equal(2, Count(run, "photo", "Scan"));
        Assert.True(DesktopRun.Changed(run.Screenshot("photo-zooming"), run.Screenshot("photo"), 0, 150, 540, 600) > 0.1, "the viewer grows out of the bubble");
        // the zoom button, the wheel and a double click zoom the photo, hiding the bars; a drag pans it; at whole size the bars come back
        foreach (var zoomed in new[] { "photo-zoom-button", "photo-panned", "photo-double-click" })
            Assert.DoesNotContain(run.Texts(zoomed), t => t.text == "5 October");
        Assert.True(DesktopRun.Changed(run.Screenshot("photo-zoom-button"), run.Screenshot("photo-panned"), 0, 200, 540, 560) > 0.2, "the zoomed photo pans");
        run.AssertShows("photo-whole", "5 October", bottom: 1700);
        Assert.True(DesktopRun.Changed(run.Screenshot("photo-whole"), run.Screenshot("photo-double-click"), 0, 200, 540, 560) > 0.2, "a double click zooms");
        // the home screen's single page springs back from a swipe
        Assert.Equal(run.AssertShows("home", "Zovez"), run.AssertShows("home-swiped", "Zovez"));
        Assert.DoesNotContain(run.Texts("photo-closed"), t => t.text == "5 October");
        run.AssertShows("photo-closed", "New Beginnings", bottom: 1700);

        // Mum's voicemail plays with its seek bar: its clock moves on
        run.AssertShows("voicemail", "0:01", bottom: 1300, top: 1500);
        run.AssertShows("voicemail-later", "0:02", bottom: 1300, top: 1500);

        // Rex's seminar: the poster first, at the start of its clocks; playing, the bars go and it turns to fill the screen
        run.AssertShows("seminar-poster", "15 October", bottom: 1700);
        run.AssertShows("seminar-poster", "0:00", top: 500);
        Assert.DoesNotContain(run.Texts("seminar-full"), t => t.text is "15 October" or "-0:00");
        Assert.True(DesktopRun.Changed(run.Screenshot("seminar-full"), run.Screenshot("seminar-full-later"), 0, 0, 540, 960) > 0.01, "the video plays");
        // a tap brings the bars back with the clocks where the video is
        run.AssertShows("seminar-bars", "15 October", bottom: 1700);
        Assert.Contains(run.Texts("seminar-bars"), t => System.Text.RegularExpressions.Regex.IsMatch(t.text, "^0:0[2-6]$") && t.y < 500);
        Assert.Contains(run.Texts("seminar-bars"), t => System.Text.RegularExpressions.Regex.IsMatch(t.text, "^-0:0[3-8]$") && t.y < 500);
        run.AssertShows("seminar-closed", "Rex", bottom: 1700);
        Assert.Contains(run.lines, l => l.Contains("Current activity: MediaScreen", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wide_video_turns_the_phone_across_a_wide_window_and_back()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(A_wide_video_turns_the_phone_across_a_wide_window_and_back), display.display,
            RestoredHome + "\n" + Seminar, extraArgs: ["--size", "960x540"], timeout: TimeSpan.FromSeconds(120));
        run.AssertClean();
        AssertLooks(run, "seminar-poster", "seminar-full", "seminar-bars");
        // the turned phone fills the wide window; upright again it stands in the middle
        Assert.True(ImageInfo.TryReadSize(run.Screenshot("seminar-full"), out var w, out var h) && (w, h) == (960, 540), $"full screen shot is {w}×{h}");
        Assert.True(ImageInfo.TryReadSize(run.Screenshot("seminar-bars"), out w, out h) && w < h, $"upright shot is {w}×{h}");
        Assert.True(DesktopRun.Changed(run.Screenshot("seminar-full"), run.Screenshot("seminar-full-later"), 0, 0, 960, 540) > 0.01, "the video plays");
        run.AssertShows("seminar-bars", "15 October", bottom: 1700);
        run.AssertShows("seminar-closed", "Rex", bottom: 1700);
    }

    // The showcase thread, scrolled once: last upload's bubble, then the self-portrait's; the viewer's
    // header back arrow, the next photo arrow.
    const string Showcase = """
        wait 1.5
        drag 540 500 540 1500
        wait 1.0
        click 328 1380
        wait 3.0
        shot locked-whisper
        click 540 960
        wait 0.3
        click 540 85
        wait 0.3
        click 68 1788
        wait 3.5
        shot locked-still
        wait 15
        shot locked-ended
        wait 1.0
        shot locked-scan
        click 68 1788
        wait 0.8
        shot locked-closed
        click 328 720
        wait 0.8
        shot glitch-1
        wait 0.21
        shot glitch-2
        wait 0.21
        shot glitch-3
        wait 0.21
        shot glitch-4
        click 1000 960
        wait 0.6
        shot restore
        """;

    [Fact]
    public void The_showcase_plays_a_viewing_that_must_be_watched_a_glitched_photo_and_a_corrupted_one()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_showcase_plays_a_viewing_that_must_be_watched_a_glitched_photo_and_a_corrupted_one), display.display,
            Showcase, ["--scene", "ChatsShowcase"], timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();
        AssertLooks(run, "locked-whisper", "locked-ended", "glitch-1", "restore");

        // last upload plays whole with its subtitles; the tap, the close and the back arrow change nothing
        run.AssertShows("locked-whisper", "VEVA: (whispering) is it on? okay.");
        run.AssertShows("locked-still", "VEVA: if you're watching this, I didn't get out.");
        Assert.DoesNotContain(run.Texts("locked-still"), t => t.text == "21 October");
        // at its end the bars come back at the start of the clocks and the scan icon is offered
        run.AssertShows("locked-scan", "21 October", bottom: 1700);
        run.AssertShows("locked-scan", "0:00", top: 500);
        run.AssertShows("locked-scan", "-0:20", top: 500);
        run.AssertShows("locked-scan", "Scan", top: 200);
        run.AssertShows("locked-closed", "Veva", bottom: 1700);

        // the self-portrait glitches through its shader and its frame
        run.AssertShows("glitch-1", "Yesterday", bottom: 1700);
        string[] glitches = ["glitch-1", "glitch-2", "glitch-3", "glitch-4"];
        Assert.True(glitches.Zip(glitches.Skip(1)).Any(p => DesktopRun.Changed(run.Screenshot(p.First), run.Screenshot(p.Second), 0, 200, 540, 560) > 0.01),
            "the glitch moves");
        // the next photo of the album is the corrupted webcam still: its restore mark and the restore action
        run.AssertShows("restore", "21 October", bottom: 1700);
        run.AssertShows("restore", "webcam 22:51 (still)", bottom: 1600);
        run.AssertShows("restore", "Restore", bottom: 1700);
    }
}
