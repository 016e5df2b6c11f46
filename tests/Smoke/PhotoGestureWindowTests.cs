namespace Phone.Smoke;

/// <summary>
/// Photo gestures and the paged home screen in the real window, in the chats showcase: its album pages
/// by drag, by flick and by the arrows with the settling slide (over a video, onto the corrupted webcam
/// still and onto a photo with a clue to scan), the photo zooms by double click, wheel and button and
/// pans while zoomed, and the showcase's home screen of two pages swipes and glides.
/// </summary>
public sealed class PhotoGestureWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): the self-portrait's bubble once the thread is scrolled, the next arrow at the
    // screen's right, the zoom-in button on the bottom bar, the viewer's back arrow, the thread's home button.
    const string Script = """
        wait 1.5
        drag 540 500 540 1500
        wait 1.0
        click 328 720
        wait 1.0
        shot opened
        drag 300 960 900 960
        shot page-slide
        wait 0.8
        shot paged-back
        click 1000 960
        wait 0.8
        shot arrow-next
        drag 800 960 650 960 4
        wait 0.8
        shot flicked
        drag 900 960 300 960 60
        wait 0.8
        shot dragged
        click 1000 960
        wait 1.0
        shot scan
        click 540 960
        click 540 960
        wait 0.6
        shot zoomed
        wheel 700 960 -3
        drag 700 960 300 900
        wait 0.6
        shot panned
        wheel 540 960 10
        wait 0.7
        shot unzoomed
        click 270 85
        wait 0.6
        shot zoom-button
        wheel 540 960 5
        wait 0.7
        click 68 1788
        wait 0.8
        click 540 88
        wait 1.5
        shot home
        drag 900 1100 200 1100
        shot home-glide
        wait 1.0
        shot home-page2
        """;

    static bool Shows(RunResult run, string shot, string text) => run.Texts(shot).Any(t => t.text == text);

    [Fact]
    public void The_showcase_album_pages_and_zooms_and_its_two_home_pages_swipe()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_showcase_album_pages_and_zooms_and_its_two_home_pages_swipe), display.display,
            Script, ["--scene", "ChatsShowcase"], timeout: TimeSpan.FromSeconds(150));
        run.AssertClean();
        foreach (var shot in new[] { "opened", "page-slide", "zoomed", "panned", "home-glide" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");

        // a drag to the right slides the night photo in from the left, passing over the video between them;
        // mid-slide the title is still the self-portrait's, and the photo has moved
        run.AssertShows("opened", "Yesterday", bottom: 1700);
        run.AssertShows("page-slide", "Yesterday", bottom: 1700);
        Assert.True(DesktopRun.Changed(run.Screenshot("opened"), run.Screenshot("page-slide"), 0, 200, 540, 560) > 0.2, "the photo slides");
        Assert.True(DesktopRun.Changed(run.Screenshot("page-slide"), run.Screenshot("paged-back"), 0, 200, 540, 560) > 0.2, "and settles on the next one");
        // the title and caption follow the photo shown, as the viewer writes them
        run.AssertShows("paged-back", "5 October", bottom: 1700);
        run.AssertShows("paged-back", "remember this?", bottom: 1600);
        run.AssertShows("arrow-next", "Yesterday", bottom: 1700);
        run.AssertShows("flicked", "21 October", bottom: 1700);
        run.AssertShows("flicked", "Restore", bottom: 1700);
        run.AssertShows("dragged", "12 October", bottom: 1700);
        run.AssertShows("dragged", "we look happy. we were.", bottom: 1600);
        run.AssertShows("scan", "28 October", bottom: 1700);
        run.AssertShows("scan", "the fountain, the night before", bottom: 1600);
        run.AssertShows("scan", "Scan", top: 300);
        Assert.False(Shows(run, "scan", "Restore"));

        // a double click zooms in and the bars go; the wheel zooms further and a drag pans; back at whole size the bars return
        Assert.False(Shows(run, "zoomed", "28 October"));
        Assert.True(DesktopRun.Changed(run.Screenshot("scan"), run.Screenshot("zoomed"), 0, 200, 540, 560) > 0.05, "the photo grows");
        Assert.True(DesktopRun.Changed(run.Screenshot("zoomed"), run.Screenshot("panned"), 0, 200, 540, 560) > 0.05, "the zoomed photo pans");
        run.AssertShows("unzoomed", "28 October", bottom: 1700);
        Assert.False(Shows(run, "zoom-button", "28 October"));

        // the showcase's home screen has two pages: a swipe glides to the second
        run.AssertShows("home", "Zovez", bottom: 1000);
        Assert.False(Shows(run, "home", "Durevo"));
        run.AssertShows("home-page2", "Durevo", bottom: 1000);
        run.AssertShows("home-page2", "WARDEN", bottom: 1000);
        Assert.False(Shows(run, "home-page2", "Zovez"));
        var rest = run.AssertShows("home-page2", "Durevo");
        var gliding = run.AssertShows("home-glide", "Durevo");
        Assert.True(gliding.x > rest.x + 20, $"mid-glide the second page is still coming in: {gliding} against {rest}");
    }
}
