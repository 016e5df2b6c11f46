namespace Phone.Smoke;

/// <summary>The mail in the real window: the mails on the Mail icon's badge of the phone restored after the intro.</summary>
public sealed class MailWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // The Springwood Times mail is due half a minute of game time into the game: it arrives while the
    // intro's briefing plays, so the restored home counts it with the six mails of the phone's past (its
    // banner's timing and text are the headless mail story tests'). The dock is clear of Rirevo's banners.
    const string ContinueToTheHome = $"""
        {DesktopRun.ContinueFromMenu}
        wait 1.0
        shot home
        """;

    /// <summary>The badge of the Mail icon (the dock's right end) in a shot: the text drawn over its top right corner.</summary>
    static string? MailBadge(RunResult run, string shot) =>
        run.Texts(shot).FirstOrDefault(t => t.x > 900 && t.x < 1010 && t.y > 240 && t.y < 320)?.text;

    [Fact]
    public void On_the_restored_phone_the_mail_badge_counts_the_phones_past_mails_and_the_news_that_came_during_the_intro()
    {
        var run = SavedGame.RunRestored(DesktopBuild.Release, nameof(On_the_restored_phone_the_mail_badge_counts_the_phones_past_mails_and_the_news_that_came_during_the_intro), display.display,
            ContinueToTheHome);
        run.AssertClean();
        run.AssertShows("home", "Mail", top: 300);
        Assert.Equal("7", MailBadge(run, "home"));
    }
}
