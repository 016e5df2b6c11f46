namespace Phone.Smoke;

/// <summary>The browser in the real window, opened from the BrowserShowcase rows: the Springwood Times article's road, the error page, the studio's return glitch, and a tour of the other sites' pages.</summary>
public sealed class BrowserWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): the showcase's rows from y 1620 down in steps of 124 (the article is the third,
    // the unknown address the twelfth); the browser's back button at the bottom bar's left.
    const string ArticleRoad = """
        wait 1.5
        shot showcase
        click 540 1372
        wait 1.2
        shot article-midload
        wait 5
        shot article-loaded
        wheel 540 900 -20
        wait 1.0
        shot article-bottom
        click 120 88
        wait 1.0
        shot home-view
        click 120 88
        wait 1.5
        shot left
        """;

    const string NotFoundRoad = """
        wait 1.5
        click 540 256
        wait 3.5
        shot not-found
        """;

    [Fact]
    public void The_article_loads_with_its_bar_fires_its_event_once_offers_its_clue_and_Back_leaves_it_then_the_app()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(The_article_loads_with_its_bar_fires_its_event_once_offers_its_clue_and_Back_leaves_it_then_the_app),
            display.display, ArticleRoad, ["--scene", "BrowserShowcase"], timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();
        run.AssertShows("showcase", "Surfer_springwoodtimes.web/hollin-road");
        run.AssertShows("showcase", "Surfer_nowhere.web/lost");
        foreach (var shot in new[] { "article-midload", "article-loaded" })
        {
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
            // the address bar holds the address; the article's headline is on the page
            run.AssertShows(shot, "springwoodtimes.web/hollin-road", bottom: 1700);
            Assert.Contains(run.Texts(shot), t => t.text.StartsWith("Hit-and-run on Hollin", StringComparison.Ordinal));
        }
        // the clue icon is offered; further down, the reporter's call-in and the paper's footer
        run.AssertShows("article-loaded", "Scan", top: 200);
        run.AssertShows("article-bottom", "Call Faris Kane");
        Assert.Contains(run.Texts("article-bottom"), t => t.text.StartsWith("© 2019 The Springwood Times", StringComparison.Ordinal));
        Assert.Single(run.lines, l => l.Contains("Event: a1_3_done", StringComparison.Ordinal));
        // Back: the home view, then out of the app
        run.AssertShows("home-view", "Search or type an address", bottom: 1700);
        run.AssertShows("home-view", "Most visited");
        Assert.Contains(run.lines, l => l.Contains("Current activity: PhoneMenu", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_address_shows_the_error_page()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(An_unknown_address_shows_the_error_page), display.display, NotFoundRoad,
            ["--scene", "BrowserShowcase"], timeout: TimeSpan.FromSeconds(60));
        run.AssertClean();
        run.AssertShows("not-found", "surfer://404", bottom: 1700);
        run.AssertShows("not-found", "Page not found");
        run.AssertShows("not-found", "ERROR 404");
    }

    const string StudioRoad = """
        wait 1.5
        click 540 752
        wait 4
        shot studio
        click 540 88
        wait 0.3
        shot return-glitch
        wait 2
        shot home-after
        """;

    [Fact]
    public void Going_home_from_the_studio_page_plays_the_return_glitch_once()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(Going_home_from_the_studio_page_plays_the_return_glitch_once), display.display, StudioRoad,
            ["--scene", "BrowserShowcase"], timeout: TimeSpan.FromSeconds(60));
        run.AssertClean();
        run.AssertShows("studio", "zoveza.web", bottom: 1700);
        run.AssertShows("studio", "ZovEza");
        Assert.Single(run.lines, l => l.Contains("storyHook", StringComparison.Ordinal));
        Assert.True(run.lines.Count(l => l.Contains("Return glitch: scares/SurferJumpScare", StringComparison.Ordinal)) == 1, string.Join("\n", run.lines.Where(l => l.StartsWith('['))));
        // the glitch hides the icons and the dock over the scare picture, then the home screen is back
        Assert.True(DesktopRun.Variety(run.Screenshot("return-glitch")) > 0.05, "the scare picture shows");
        Assert.True(run.lines.Any(l => l.Contains("Current activity: PhoneMenu", StringComparison.Ordinal)), string.Join("\n", run.lines.Where(l => l.StartsWith('['))));
    }

    // The gym's row (the fourth, y 1248), then Page Down through the registry in the open browser: the press
    // statement, the booking's two answers, the studio, its claim page, Kommunity Labs, the patch notes, the
    // error page and Rizuru's home. A page after the first opens after its 2 s lead-in.
    const string SitesTour = """
        wait 1.5
        click 540 1248
        wait 1.0
        shot gym-midload
        wait 4
        shot gym
        wheel 540 900 -20
        wait 0.8
        shot gym-bottom
        key PageDown
        wait 5
        shot press
        wheel 540 900 -20
        wait 0.8
        shot press-bottom
        key PageDown
        wait 4.5
        shot booked
        key PageDown
        wait 4.5
        shot refused
        key PageDown
        wait 5.5
        key PageDown
        wait 4.5
        shot claimed
        key PageDown
        wait 5.5
        shot labs
        wheel 540 900 -20
        wait 0.8
        shot labs-bottom
        key PageDown
        wait 5.5
        shot patch
        wheel 540 900 -20
        wait 0.8
        shot patch-bottom
        key PageDown
        wait 4.5
        key PageDown
        wait 5.5
        shot rizuru
        wheel 540 900 -20
        wait 0.8
        shot rizuru-bottom
        """;

    [Fact]
    public void Every_sites_pages_load_as_finished_sites_with_their_forms_links_and_pictures()
    {
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(Every_sites_pages_load_as_finished_sites_with_their_forms_links_and_pictures),
            display.display, SitesTour, ["--scene", "BrowserShowcase"], timeout: TimeSpan.FromSeconds(150));
        run.AssertClean();
        // each shot: its address in the bar, its texts on the page, a picture-rich screen
        var shots = new (string shot, string address, string[] texts)[]
        {
            ("gym-midload", "ironlinegym.web", ["IRONLINE"]),
            ("gym", "ironlinegym.web", ["IRONLINE", "Train with a coach who shows", "Book a coach"]),
            ("gym-bottom", "ironlinegym.web", ["Choose a coach", "Phone number", "Book session", "This week's schedule", "Download schedule", "© 2019 Ironline Gym · Willow Bay · Members only"]),
            ("press", "rizuru.web/press", ["RIZURU", "PRESS ROOM · 23 OCTOBER 2019"]),
            ("press-bottom", "rizuru.web/press", ["Media and community enquiries", "Call the press line", "555 749 0100"]),
            ("booked", "ironlinegym.web/booked", ["Booking confirmed", "Welcome back, Veva."]),
            ("refused", "ironlinegym.web/nobooking", ["No booking found"]),
            ("claimed", "zoveza.web/claim", ["Your spot is claimed", "What to bring"]),
            ("labs", "kommunity.dezoru.web/labs", ["Kommunity", "LABS", "Dezoru Remote"]),
            ("labs-bottom", "kommunity.dezoru.web/labs", ["Download", "© 2019 Dezoru, a Rizuru company · Help · Terms"]),
            ("patch", "dezoru.web/patch-4-2", ["BLOG", "PATCH NOTES · 18 OCTOBER 2019"]),
            ("patch-bottom", "dezoru.web/patch-4-2", ["FIXED"]),
            ("rizuru", "rizuru.web", ["RIZURU"]),
            ("rizuru-bottom", "rizuru.web", ["Visit the campus", "© 2019 Rizuru Inc. · Willow Bay · Privacy · Terms"]),
        };
        foreach (var (shot, address, texts) in shots)
        {
            run.AssertShows(shot, address, bottom: 1700);
            foreach (var text in texts) run.AssertShows(shot, text, top: 1700);
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
        }
        Assert.Contains(run.Texts("patch"), t => t.text.StartsWith("Dezoru 4.2: Remote Account", StringComparison.Ordinal));
        Assert.Contains(run.Texts("patch-bottom"), t => t.text.StartsWith("Meet Finn", StringComparison.Ordinal));
        Assert.Contains(run.Texts("rizuru"), t => t.text.StartsWith("We connect the people", StringComparison.Ordinal));
        // the pictures sharpen in after the texts: mid-load the gym floor is not there yet
        Assert.True(DesktopRun.Changed(run.Screenshot("gym-midload"), run.Screenshot("gym"), 0, 250, 540, 150) > 0.2, "the gym floor appears over the load");
        // the booking answer's story event, once; the labs page's operation
        Assert.Single(run.lines, l => l.Contains("Event: a1_8", StringComparison.Ordinal) && !l.Contains("a1_8_", StringComparison.Ordinal));
        Assert.Equal(9, run.lines.Count(l => l.Contains("Showcase tour: ", StringComparison.Ordinal)));
    }
}
