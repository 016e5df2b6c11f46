using System.Text.Json.Nodes;
using Phone.Game;

namespace Phone.Smoke;

/// <summary>
/// The video app in the real window: a checkpoint saved just after the home restore reinstalled Dezoru is
/// continued; the home's Dezoru icon opens the feed over its splash, the feed scrolls past its advert
/// slots, a post is liked and then disliked.
/// </summary>
public sealed class DezoruWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    // Canvas points from the bottom left. The home's Dezoru icon; on the feed's first post (the welcome) its like and
    // dislike buttons; the tabs under the title; Rizuru's link card; the bottom bar's home.
    static readonly string Road = "wait 6\nclick 540 1060\nwait 24\nshot home\n"
        + "click 410 1310\nwait 0.4\nshot splash\nwait 3\nshot feed\n"
        + "click 80 1208\nwait 0.25\nshot like-burst\nwait 1\nshot liked\n"
        + "click 340 1208\nwait 0.5\nshot dislike-split\nwait 1\nshot disliked\n"
        // down past the two advert slots (the bar slides up under the title), then back to the top (it comes back)
        + Drags(540, 500, 540, 1200, 1) + "wait 1\nshot down1\n"
        + Drags(540, 500, 540, 1200, 2) + "wait 1\nshot down2\n"
        + Drags(540, 500, 540, 1200, 2) + "wait 1\nshot down3\n"
        + Drags(540, 1300, 540, 400, 6) + "wait 1.5\nshot top\n"
        // the own profile and back to the feed
        + "click 270 1570\nwait 1.2\nshot profile\nclick 810 1570\nwait 1.2\nshot feed-again\n"
        // Rizuru's link card slides the browser in
        + "click 916 630\nwait 1.5\nshot web\nclick 120 90\nwait 1.5\nshot web-closed\n"
        // home, and the app again: the seen adverts moved the sequence on to TRM's quiz, which holds the feed
        + "click 540 88\nwait 2\nshot home-again\nclick 410 1310\nwait 4\nshot reopened\n"
        + Drags(540, 500, 540, 1000, 1) + "wait 2\nshot quiz\n";

    static string Drags(int x1, int y1, int x2, int y2, int count) =>
        string.Concat(Enumerable.Repeat($"drag {x1} {y1} {x2} {y2} 12\nwait 0.4\n", count));

    /// <summary>The home restore has run: Dezoru is installed and its welcome post is released, its banner still to come.</summary>
    static bool Reinstalled() =>
        PhoneMenuManager.GetAppInfo("Dezoru") is { isInstalled: true }
        && CameraController.phoneDatabase!.dezoru.posts.Any(p => p.tags == "a1_restored" && p.isNotSeen && !p.isPosted);

    [Fact]
    public void The_home_opens_the_video_feed_with_its_advert_slots_and_a_post_is_liked_and_disliked()
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-dezoru-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SavedGame.PlayAndSave(data, Reinstalled);
            var storeFile = Path.Combine(data, "store.json");
            var store = JsonNode.Parse(File.ReadAllText(storeFile))!;
            store["ints"]!["GameSpeed"] = 1;
            File.WriteAllText(storeFile, store.ToJsonString());
            run = DesktopRun.Start(DesktopBuild.Release, nameof(The_home_opens_the_video_feed_with_its_advert_slots_and_a_post_is_liked_and_disliked),
                display.display, Road, ["--data-dir", data], timeout: TimeSpan.FromSeconds(150));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        run.AssertShows("splash", "dezoru", bottom: 700, top: 1100);
        // the feed: the new welcome post first, then the story's posts with their link card and counts
        foreach (var text in new[] { "kommunity", "rizuru", "Labs", "kommunity.dezoru.web/labs", "Open link" }) run.AssertShows("feed", text);
        // the counts rise by themselves while the feed is shown: Rizuru's likes (2,400 in the story)
        int RizuruLikes(string shot) => run.Texts(shot).Where(t => t.text.StartsWith("2,4", StringComparison.Ordinal))
            .Select(t => int.Parse(t.text.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture)).Single();
        Assert.True(RizuruLikes("top") > RizuruLikes("feed"), $"{RizuruLikes("feed")} then {RizuruLikes("top")}");
        // an advert slot between the posts: its header, an empty frame of the slot's height, its footer
        var sponsored = run.AssertShows("down2", "Sponsored");
        var more = run.AssertShows("down2", "Learn more");
        Assert.InRange(sponsored.y - more.y, 900, 1080);
        Assert.Contains(run.lines, l => l.Contains("no advert template 'dezoru/ads/AlmightAd'", StringComparison.Ordinal));
        // the own profile, the feed again, the link card's page over the feed and back
        foreach (var text in new[] { "@Veva", "48,210 Followers", "312 Following", "ink, salt, threads." }) run.AssertShows("profile", text);
        Assert.DoesNotContain(run.Texts("profile"), t => t.text == "rizuru");
        run.AssertShows("feed-again", "rizuru");
        run.AssertShows("web", "Dezoru Remote");
        Assert.DoesNotContain(run.Texts("web-closed"), t => t.text == "BETA · OPEN TO EVERYONE");
        run.AssertShows("web-closed", "rizuru");
        run.AssertShows("home-again", "Dezoru");
        // the second opening starts the adverts at TRM's quiz: scrolled up, it holds the feed (no header or footer of its own)
        Assert.Contains(run.lines, l => l.Contains("no advert template 'dezoru/ads/trm_funnel'", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.Contains("Dezoru: the advert 'trm_funnel' holds the feed.", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Texts("quiz"), t => t.text is "Sponsored" or "Learn more");
    }
}
