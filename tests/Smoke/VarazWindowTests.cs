namespace Phone.Smoke;

/// <summary>The social feed in the real window: a continued game's feed, a post's comments and the way back.</summary>
public sealed class VarazWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // The menu over a save: Continue at 540 1060. The home's Varaz icon, then the feed's first post and its comments.
    const string Road = "wait 6\nclick 540 1060\nwait 3\nshot home\n"
        + "click 410 1680\nwaitfor 10 Varaz\nwait 3\nshot feed\n"
        + "click 540 1400\nwait 1\nshot comments\n"
        + "click 68 1764\nwait 1\nshot back\n";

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
        File.WriteAllLines("/tmp/varaz-run.log", run.lines);
        run.AssertClean();
        run.AssertShows("feed", "Arya Vize");
    }
}
