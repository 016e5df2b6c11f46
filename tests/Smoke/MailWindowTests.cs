namespace Phone.Smoke;

/// <summary>The mail in the real window: a new game's mails on the Mail icon's badge once the intro has played.</summary>
public sealed class MailWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // The Springwood Times mail is due half a minute of game time into the game: at the normal speed it
    // arrives while the intro's briefing plays, so the home after the intro counts it with the six mails
    // of the phone's past (its banner's timing and text are the headless mail story tests').
    static readonly string NewGameToTheHome = $"""
        {DesktopRun.NewGameFromMenu}
        shot home
        """;

    /// <summary>The badge of the Mail icon (the dock's right end) in a shot: the text drawn over its top right corner.</summary>
    static string? MailBadge(RunResult run, string shot) =>
        run.Texts(shot).FirstOrDefault(t => t.x > 900 && t.x < 1010 && t.y > 240 && t.y < 320)?.text;

    [Fact]
    public void After_the_intro_the_mail_badge_counts_the_phones_past_mails_and_the_news_that_came_during_it()
    {
        var run = DesktopRun.Start(DesktopBuild.Release, nameof(After_the_intro_the_mail_badge_counts_the_phones_past_mails_and_the_news_that_came_during_it), display.display,
            NewGameToTheHome, timeout: TimeSpan.FromSeconds(150));
        run.AssertClean();
        run.AssertShows("home", "Mail", top: 300);
        Assert.Equal("7", MailBadge(run, "home"));
    }
}
