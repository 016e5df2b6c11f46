namespace Phone.Smoke;

/// <summary>
/// The browser in the real window, by input alone on a phone just restored: the home view's tiles and bookmarks,
/// the article and its call to the reporter, the gym page's schedule download (opened in the gallery by the
/// download's banner) and its booking form on the on-screen keyboard, right and wrong, the address panel with
/// the history and a typed address, the studio's claim form and its link to the dating app, and the link card of
/// Mina's thread sliding the browser in as a panel and out again on Back.
/// </summary>
public sealed class BrowserRoadWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points (y up): Durevo on the home screen (924 1620), Chats in the dock (424 268); in the browser the
    // first and third tiles (224 / 880, 1000), the first bookmark row (540 600), the address bar (540 1780), back
    // (120 88) and the home-view key (840 88); the call screen's End (540 250); the download banner's open
    // (840 1630); on the gym page scrolled by 8 notches the coach list (540 1127), Eli in its list (540 579), the
    // phone field (540 919) and the download (540 263); the studio scrolled by 6: the claim field (540 894) and
    // the Zovez link (540 568). Keys: letters in rows from y 698 down by 150, 106.8 apart from x 59; "123" at
    // (86 248), the digits on the top row, "." at (807 248), the relabelled enter key at (967 248). Veva's number
    // is the one on Eli Sarno's contact card ("Bookings"); the wrong one is 5550000.
    const string Road = $"""
        {SavedGame.ContinueToQuietHome}
        shot home
        click 924 1620
        wait 3
        shot browser-home
        click 224 1000
        wait 6
        shot article
        wheel 540 900 -20
        wait 1
        shot article-bottom
        click 540 406
        wait 2.5
        shot calling
        wait 1.5
        click 540 250
        wait 3
        shot after-call
        click 840 88
        wait 1
        shot home-again
        click 880 1000
        wait 5
        wheel 540 900 -8
        wait 1
        shot gym
        click 540 263
        wait 0.8
        shot downloading
        click 540 1127
        wait 0.6
        click 540 579
        wait 0.5
        click 540 919
        wait 1
        shot keyboard
        click 86 248
        wait 0.3
        click 59 698
        wait 0.1
        click 273 698
        wait 0.1
        click 807 698
        wait 0.1
        click 273 698
        wait 0.1
        click 379 698
        wait 0.1
        click 700 698
        wait 0.1
        click 166 698
        wait 0.1
        click 1020 698
        wait 0.1
        click 379 698
        wait 0.1
        click 700 698
        wait 0.1
        click 59 698
        wait 0.1
        wait 0.3
        shot typed
        click 967 248
        wait 4
        shot booked
        click 120 88
        wait 4
        wheel 540 900 -8
        wait 1
        click 540 1127
        wait 0.6
        click 540 579
        wait 0.5
        click 540 919
        wait 1
        click 86 248
        wait 0.3
        click 486 698
        wait 0.1
        click 486 698
        wait 0.1
        click 486 698
        wait 0.1
        click 1020 698
        wait 0.1
        click 1020 698
        wait 0.1
        click 1020 698
        wait 0.1
        click 1020 698
        wait 0.1
        click 967 248
        wait 4
        shot refused
        click 840 1630
        wait 3
        shot gallery
        wait 2
        shot gallery-open
        click 540 88
        wait 1.5
        shot gallery-closed
        click 540 88
        wait 2
        shot home-from-gallery
        click 924 1620
        wait 3
        shot browser-again
        click 540 1780
        wait 0.1
        shot panel-sliding
        wait 0.6
        shot panel
        click 219 398
        wait 0.1
        click 913 698
        wait 0.1
        click 540 398
        wait 0.1
        click 273 698
        wait 0.1
        click 219 398
        wait 0.1
        click 112 548
        wait 0.1
        click 807 248
        wait 0.1
        click 166 698
        wait 0.1
        click 273 698
        wait 0.1
        click 646 398
        wait 0.1
        wait 0.3
        shot typed-address
        click 967 248
        wait 5
        shot studio
        wheel 540 900 -6
        wait 1
        shot studio-form
        click 540 894
        wait 1
        shot claim-keyboard
        click 540 398
        wait 0.1
        click 273 698
        wait 0.1
        click 540 398
        wait 0.1
        click 112 548
        wait 0.1
        shot claim-typed
        click 967 248
        wait 4
        shot claimed
        click 120 88
        wait 3
        wheel 540 900 -6
        wait 1
        click 540 568
        wait 4
        shot studio-glitch
        wait 3
        click 924 1620
        wait 3
        shot browser-third
        click 540 600
        wait 4
        wheel 540 900 -6
        wait 1
        click 540 568
        wait 4
        shot zovez
        click 540 88
        wait 2
        click 424 268
        wait 2
        shot chats
        click 540 1150
        wait 2
        wheel 540 900 -40
        wait 1.5
        shot mina
        click 300 620
        wait 0.25
        shot web-panel-sliding
        wait 4
        shot web-panel
        click 120 88
        wait 0.25
        shot web-panel-closing
        wait 1
        shot chat-again
        click 64 1780
        wait 1.5
        shot chats-list
        """;

    static readonly string[] shots =
    [
        "home", "browser-home", "article", "article-bottom", "calling", "after-call", "home-again", "gym", "downloading", "keyboard", "typed",
        "booked", "refused", "gallery", "gallery-open", "gallery-closed", "home-from-gallery", "browser-again", "panel-sliding", "panel",
        "typed-address", "studio", "studio-form", "claim-keyboard", "claim-typed", "claimed", "studio-glitch", "browser-third", "zovez",
        "chats", "mina", "web-panel-sliding", "web-panel", "web-panel-closing", "chat-again", "chats-list",
    ];

    [Fact]
    public void The_browser_is_played_from_its_home_view_through_its_forms_links_keyboard_and_address_panel_and_as_a_panel_over_a_chat()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(The_browser_is_played_from_its_home_view_through_its_forms_links_keyboard_and_address_panel_and_as_a_panel_over_a_chat),
            display.display, Road, timeout: TimeSpan.FromSeconds(240));
        run.AssertClean();
        foreach (var shot in shots) Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");

        // the home view: the tiles of the most-visited pages and the saved bookmark
        foreach (var text in new[] { "Most visited", "Bookmarks", "Hit-and-run on", "Book a coach", "Rizuru", "Statement on a Dezoru creator", "Search or type an address" })
            run.AssertShows("browser-home", text);
        // the article from its tile, its story event once; its link rings the reporter
        run.AssertShows("article", "springwoodtimes.web/hollin-road", bottom: 1700);
        Assert.Single(run.lines, l => l.Contains("Event: a1_3_done", StringComparison.Ordinal));
        run.AssertShows("calling", "Faris Kane", bottom: 1500);
        Assert.Contains(run.lines, l => l.Contains("Play recording: calls/faris/reporter", StringComparison.Ordinal));

        // the gym: the download runs while the form is filled on the keyboard; the right coach and number book the session
        run.AssertShows("downloading", "Downloading");
        run.AssertShows("keyboard", "submit", top: 800);
        run.AssertShows("typed", "13834720471", bottom: 800);
        run.AssertShows("typed", "Eli Sarno — Master Coach", bottom: 800);
        run.AssertShows("booked", "ironlinegym.web/booked", bottom: 1700);
        run.AssertShows("booked", "Welcome back, Veva.");
        run.AssertShows("booked", "CLICK TO OPEN");
        Assert.Single(run.lines, l => l.Contains("Event: a1_8", StringComparison.Ordinal));
        run.AssertShows("refused", "ironlinegym.web/nobooking", bottom: 1700);
        run.AssertShows("refused", "No booking found");
        // the banner's open: the gallery opens the schedule by itself
        Assert.Contains(run.lines, l => l.EndsWith("Current activity: Gallery_Downloads/gym-schedule", StringComparison.Ordinal));
        run.AssertShows("gallery-open", "Ironline Gym, week of 21 Oct");

        // the address panel slides down with the bookmarks and the history, newest first; a typed address opens
        Assert.True(DesktopRun.Changed(run.Screenshot("panel-sliding"), run.Screenshot("panel"), 0, 110, 540, 300) > 0.05, "the address panel did not slide");
        run.AssertShows("panel", "BOOKMARKS");
        run.AssertShows("panel", "History");
        var history = run.Texts("panel").Where(t => t.text.EndsWith(" -", StringComparison.Ordinal)).ToList();
        Assert.Equal("Ironline Gym -", history[0].text);
        Assert.Equal("Springwood Times -", history[^1].text);
        run.AssertShows("typed-address", "Zoveza.web", bottom: 1700);
        run.AssertShows("typed-address", "go", top: 800);
        run.AssertShows("studio", "zoveza.web", bottom: 1700);
        // the claim form on the keyboard's "enter"; the Zovez link opens the dating app
        run.AssertShows("claim-typed", "Veva");
        run.AssertShows("claim-keyboard", "enter", top: 800);
        run.AssertShows("claimed", "Your spot is claimed");
        run.AssertShows("browser-third", "ZovEza");
        Assert.Contains(run.lines, l => l.EndsWith("Current activity: Zovez", StringComparison.Ordinal));

        // the link card in Mina's thread slides the browser in over the chat; Back on its first page slides it out
        Assert.True(DesktopRun.Changed(run.Screenshot("web-panel-sliding"), run.Screenshot("web-panel"), 0, 200, 540, 600) > 0.1, "the panel did not slide in");
        run.AssertShows("web-panel", "The Springwood Times");
        run.AssertShows("web-panel", "springwoodtimes.web/hollin-road", bottom: 1700);
        Assert.True(DesktopRun.Changed(run.Screenshot("web-panel"), run.Screenshot("chat-again"), 0, 200, 540, 600) > 0.1, "the panel did not slide out");
        run.AssertShows("chat-again", "Mina", bottom: 1700);
        Assert.DoesNotContain(run.Texts("chat-again"), t => t.text == "The Springwood Times");
        run.AssertShows("chats-list", "Chats", bottom: 1700);
    }
}
