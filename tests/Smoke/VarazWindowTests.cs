namespace Phone.Smoke;

/// <summary>The social feed in the real window: a continued game's feed, a post's comments and the way back.</summary>
public sealed class VarazWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // The menu over a save: Continue at 540 1060. The home's Varaz icon, then the feed's first post and its comments.
    static readonly string Road = "wait 6\nclick 540 1060\nwait 3\nshot home\n"
        + "click 410 1680\nwait 0.35\nshot splash\nwaitfor 10 Varaz\nwait 3\nshot feed\n"
        // down the feed to Veva's studio picture at its end, then back up to the top
        + Drags(540, 400, 540, 1500, 7) + "wait 1.5\nshot feed-end\n"
        + Drags(540, 1500, 540, 400, 9) + "wait 1.5\nshot feed-top\n"
        // the profile tab: the banner over Veva's own post; her post's comments; back to the profile, back to the feed
        + "click 270 1618\nwait 1.5\nshot profile\n"
        + "click 540 720\nwait 1\nshot comments\n"
        + "click 68 1764\nwait 1\nshot back\n"
        + "click 108 88\nwait 1.5\nshot feed-again\n";

    /// <summary>The texts of the feed's bubble strip in English.</summary>
    static readonly string[] Bubbles = ["lol", "omg!!", "see you tonight?", "love this", "who's coming?", "so proud of you", "haha same", "call me later"];

    static string Drags(int x1, int y1, int x2, int y2, int count) =>
        string.Concat(Enumerable.Repeat($"drag {x1} {y1} {x2} {y2} 12\nwait 0.4\n", count));

    /// <summary>The home restore released the feed's posts; the save is of a player signed in to the feed (the sign-in has its own road, <see cref="VarazLoginWindowTests"/>).</summary>
    static bool Released()
    {
        if (!CameraController.phoneDatabase!.varaz.posts.Any(p => p.tags == "a1_restored" && p.isNotSeen && !p.isPosted)) return false;
        CameraController.phoneDatabase.varaz.loginState = 7;
        return true;
    }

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
        // the splash's name in the middle of the screen while the feed builds under it
        run.AssertShows("splash", "varaz", bottom: 700, top: 1100);
        // the feed: the new posts at the top, their times relative to the clock, under the strip's bubbles (the
        // posts were seen as they came, so the spacer after them went with the rebuilds of their banners)
        foreach (var text in new[] { "BUSTED", "@busted.exposes" }) run.AssertShows("feed", text);
        Assert.Contains(run.Texts("feed"), t => t.text is "now" or "1 s" or "2 s" or "3 s");
        Assert.Contains(run.Texts("feed"), t => Bubbles.Contains(t.text) && t.y > 1380);
        // Veva's picture at the feed's end: its full picture loaded on the way down and freed on the way back up
        Assert.Contains(run.Texts("feed-end"), t => t.text.StartsWith("new piece soon.", StringComparison.Ordinal) && t.y > 900);
        var lines = run.lines.ToList();
        int Line(string text) => lines.FindIndex(l => l.Contains(text, StringComparison.Ordinal));
        int shown = Line("Feed picture 'content/gallery/photos/studio-wall': the full picture is shown."), freed = Line("Feed picture 'content/gallery/photos/studio-wall': back to the thumbnail");
        Assert.True(shown >= 0 && shown < Line("feed-end.png") && freed > Line("feed-end.png") && freed < Line("feed-top.png"), string.Join("\n", lines));
        run.AssertShows("feed-top", "BUSTED");
        // the profile: the player's name and handle, her post alone
        foreach (var text in new[] { "Veva Lorne", "@veva.draws", "drawing threads. she/her.", "#ink", "#nocturne" }) run.AssertShows("profile", text);
        Assert.Contains(run.Texts("profile"), t => t.text.StartsWith("new piece soon.", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("profile"), t => t.text == "BUSTED" || Bubbles.Contains(t.text));
        // the comment window: the author in the title, the long time, the comments
        foreach (var text in new[] { "Veva Lorne", "can't wait. call me after?", "Arya Vize" }) run.AssertShows("comments", text);
        Assert.Contains(run.Texts("comments"), t => t.text.EndsWith(" days ago", StringComparison.Ordinal));
        Assert.Contains(run.Texts("comments"), t => t.text.StartsWith("omg finally", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("back"), t => t.text.StartsWith("omg finally", StringComparison.Ordinal));
        run.AssertShows("back", "Veva Lorne");
        run.AssertShows("feed-again", "BUSTED");
    }
}
