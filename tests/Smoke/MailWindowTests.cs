namespace Phone.Smoke;

/// <summary>The mail in the real window: a new game's opening mail on the Mail icon's badge, and the news arriving by its banner.</summary>
public sealed class MailWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    const int newsShots = 24;

    // Game speed 3: the Springwood Times mail, due half a minute of game time into the game, comes ten
    // seconds after the phone starts, and its banner stays a second. Shots every quarter second around it.
    static readonly string NewGameAndTheNews = $"""
        {DesktopRun.NewGameFromMenu}
        shot home
        wait 7.0
        {string.Join("\n", Enumerable.Range(0, newsShots).Select(i => $"shot news{i}\nwait 0.25"))}
        wait 2.0
        shot after
        """;

    /// <summary>The badge of the Mail icon (the dock's right end) in a shot: the text drawn over its top right corner.</summary>
    static string? MailBadge(RunResult run, string shot) =>
        run.Texts(shot).FirstOrDefault(t => t.x > 900 && t.x < 1010 && t.y > 240 && t.y < 320)?.text;

    [Fact]
    public void A_new_game_counts_its_opening_mail_on_the_badge_and_the_news_slides_in_by_its_banner()
    {
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(A_new_game_counts_its_opening_mail_on_the_badge_and_the_news_slides_in_by_its_banner), display.display,
            NewGameAndTheNews, timeout: TimeSpan.FromSeconds(150), store: """{ "ints": { "GameSpeed": 3, "GameLanguage": 0 } }""");
        run.AssertClean();
        run.AssertShows("home", "Mail", top: 300);
        Assert.Equal("6", MailBadge(run, "home"));           // the six mails of the phone's past, delivered at once

        var banners = Enumerable.Range(0, newsShots).Select(i => "news" + i)
            .Where(s => run.Texts(s).Any(t => t.text == "Springwood Times" && t.y > 1700)).ToList();
        Assert.True(banners.Count >= 2, $"the news' banner was in {banners.Count} shots");
        foreach (var shot in banners)
        {
            run.AssertShows(shot, "Hit-and-run on Hollin Road", bottom: 1650);
            Assert.Equal("7", MailBadge(run, shot));          // delivered as its banner shows
        }
        int first = int.Parse(banners[0]["news".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(first > 0, "the banner was up from the first shot: the wait before it is too long");
        Assert.Equal("6", MailBadge(run, "news" + (first - 1)));
        Assert.True(DesktopRun.Variety(run.Screenshot(banners[0])) > 0.05, "the banner's shot is nearly one colour");
        Assert.Equal("7", MailBadge(run, "after"));
        Assert.DoesNotContain(run.Texts("after"), t => t.text == "Springwood Times");
    }
}
