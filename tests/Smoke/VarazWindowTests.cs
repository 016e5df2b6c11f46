namespace Phone.Smoke;

/// <summary>The social feed in the real window: a continued game's feed, a post's comments and the way back.</summary>
public sealed class VarazWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // The menu over a save: Continue at 540 1060. The home's Varaz icon, then the feed's first post and its comments.
    const string Road = "wait 6\nclick 540 1060\nwait 3\nshot home\n"
        + "click 410 1680\nwaitfor 10 Varaz\nwait 3\nshot feed\n"
        // the profile tab: the banner over Veva's own post; her post's comments; back to the profile, back to the feed
        + "click 270 1618\nwait 1.5\nshot profile\n"
        + "click 540 720\nwait 1\nshot comments\n"
        + "click 68 1764\nwait 1\nshot back\n"
        + "click 108 88\nwait 1.5\nshot feed-again\n";

    static bool Released() => CameraController.phoneDatabase!.varaz.posts.Any(p => p.tags == "a1_restored" && p.isNotSeen && !p.isPosted);

    [Fact]
    public void A_continued_game_opens_the_feed_from_the_home_shows_a_posts_comments_and_goes_back()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-varaz-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SavedGame.PlayAndSave(data, Released);
            run = DesktopRun.Start(DesktopBuild.Release, nameof(A_continued_game_opens_the_feed_from_the_home_shows_a_posts_comments_and_goes_back),
                display.display, Road, ["--data-dir", data], timeout: TimeSpan.FromSeconds(120));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        // the feed: the new posts over the spacer, their times relative to the clock
        foreach (var text in new[] { "BUSTED", "@busted.exposes", "Earlier posts" }) run.AssertShows("feed", text);
        Assert.Contains(run.Texts("feed"), t => t.text is "now" or "1 s" or "2 s" or "3 s");
        // the profile: the player's name and handle, her post alone
        foreach (var text in new[] { "Veva Lorne", "@veva.draws", "drawing threads. she/her.", "#ink", "#nocturne" }) run.AssertShows("profile", text);
        Assert.Contains(run.Texts("profile"), t => t.text.StartsWith("new piece soon.", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("profile"), t => t.text == "BUSTED");
        // the comment window: the author in the title, the long time, the comments
        foreach (var text in new[] { "Veva Lorne", "can't wait. call me after?", "Arya Vize" }) run.AssertShows("comments", text);
        Assert.Contains(run.Texts("comments"), t => t.text.EndsWith(" days ago", StringComparison.Ordinal));
        Assert.Contains(run.Texts("comments"), t => t.text.StartsWith("omg finally", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("back"), t => t.text.StartsWith("omg finally", StringComparison.Ordinal));
        run.AssertShows("back", "Veva Lorne");
        run.AssertShows("feed-again", "BUSTED");
    }
}
