/*
 * Drives the release of feed posts through the same steps for both apps, then checks accounts,
 * language merge, post times and media paths. Use fills one feed with made-up posts and wraps that
 * app's calls in a Feed, so a test body need not know which app it runs. Activating a tag either
 * posts at once or schedules banners, which the journal records; the test then plays the shell by
 * passing a banner's name to receive, and reads the result through Live and the badge. The second
 * class runs the shipped story instead, where the host's clock delivers the banners.
 */
using System.Globalization;
using Phone.Engine;
using FeedPost = Phone.Game.Story.Model.FeedData.Post;

namespace Phone.Game.Tests;

/// <summary>
/// The two feeds' one release (tags, banners, posting, the grouped banner), their accounts and their
/// language merge, run for the social feed and the video app alike; the media-path rule every app uses;
/// post times under any culture.
/// </summary>
public class FeedReleaseTests : StoryFixture
{
    /// <summary>
    /// Records the scheduled banners without delivering them, so a post goes up only when a test
    /// passes the banner's name to receive.
    /// </summary>
    readonly StoryJournal journal;

    /// <summary>
    /// Both apps are entered as installed because a badge counts on an installed app only. The icon
    /// paths matter too: they are expected back as the banners' small image.
    /// </summary>
    public FeedReleaseTests()
    {
        UseFixture();
        PhoneMenuManager.phoneModel = new PhoneMenuManager.PhoneModel
        {
            menus = [new PhoneMenuManager.Menu { availableApps = [new() { name = "Varaz", iconSpritePath = "icons/varaz.png", isInstalled = true }, new() { name = "Dezoru", iconSpritePath = "icons/dezoru.png", isInstalled = true }] }],
        };
        journal = Using(new StoryJournal().Banners(null));
    }

    /// <summary>
    /// Names double as the switch in Use and Live and as the prefix of the banner names, so they
    /// must match the app names in the phone model exactly.
    /// </summary>
    public static TheoryData<string> Apps() => ["Varaz", "Dezoru"];

    /// <summary>One feed of the live database, as the tests drive it.</summary>
    sealed record Feed(string app, List<FeedPost> posts, Action<string> activate, Action<string> receive, Func<int> badge);

    /// <summary>
    /// Swaps the feed's posts for the given ones and numbers them in that order, so the first tuple
    /// becomes PST001 and the second PST002. The tests name posts by these ids, which stay with a
    /// post when a release moves it. Handing the app's own calls back as delegates keeps the test
    /// bodies common to both feeds; badge looks the count up anew on each call.
    /// </summary>
    static Feed Use(string app, params (string tags, float delay, string handle)[] posts)
    {
        var db = CameraController.phoneDatabase!;
        if (app == "Varaz")
        {
            db.varaz.posts = [.. posts.Select(p => new FeedData.Post { tags = p.tags, message = "m", from = new() { handle = p.handle, time = "auto", delay = p.delay } })];
            FeedRelease.NumberPosts(db.varaz.posts);
            return new(app, [.. db.varaz.posts], t => FriendsAppController.ActivateTag(t, 5), FriendsAppController.ReceivePost, () => PhoneMenuManager.GetAppInfo("Varaz")!.notification);
        }
        db.dezoru.posts = [.. posts.Select(p => new VideoFeedData.Post { tags = p.tags, message = "m", from = new() { handle = p.handle, time = "auto", delay = p.delay } })];
        FeedRelease.NumberPosts(db.dezoru.posts);
        return new(app, [.. db.dezoru.posts], DezoruAppController.ActivateTag, DezoruAppController.ReceivePost, () => PhoneMenuManager.GetAppInfo("Dezoru")!.notification);
    }

    /// <summary>
    /// For Varaz this is the database's own list, for Dezoru a new list of the same post objects,
    /// because a list of the derived type cannot pass as a list of the base type. Changing a post
    /// reaches the game in both cases; adding to or reordering the list would not for Dezoru. Call
    /// it again after a release or a load to see the new order.
    /// </summary>
    static List<FeedPost> Live(string app) => app == "Varaz" ? CameraController.phoneDatabase!.varaz.posts : [.. CameraController.phoneDatabase!.dezoru.posts];

    /// <summary>Mina posts in both fixture feeds.</summary>
    static string Author(string app) => "minadsilva";

    // ---------------------------------------------------------------- release

    [Theory]
    [MemberData(nameof(Apps))]
    public void Main_posts_go_up_at_once_in_reverse_order_without_banner_or_badge(string app)
    {
        // Each released post goes to the top in turn: PST001 stays first, PST003 goes above it,
        // then PST004 above both. That gives 4, 3, 1 and leaves the unreleased PST002 last.
        var feed = Use(app, ("main", 0, Author(app)), ("later", 5, Author(app)), ("main", 0, Author(app)), ("main", 0, Author(app)));
        feed.activate("main");
        Assert.Equal(["PST004", "PST003", "PST001", "PST002"], Live(app).Select(p => p.id));
        Assert.All(Live(app).Where(p => p.tags == "main"), p => Assert.True(p.isPosted && !p.isNotSeen));
        Assert.Empty(journal.banners);
        Assert.Equal(0, feed.badge());
    }

    /// <summary>
    /// Five posts cover the grouping rule: two with delay 5 share one banner, while 10 and 5.0001
    /// get their own, as delays are compared exactly. Banners come in the order their delays first
    /// appear in the feed, not sorted by time, so 10 stands before 5.0001. A single post's banner
    /// carries its id and the author's name, which is empty for an unknown handle. A post under
    /// another tag is left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Apps))]
    public void Posts_of_one_delay_share_a_grouped_banner_and_each_banner_posts_once(string app)
    {
        // delays 5, 5, 10 and an exact-equality neighbour 5.0001
        var feed = Use(app, ("t", 5, Author(app)), ("t", 5, Author(app)), ("t", 10, Author(app)), ("t", 5.0001f, "nobody"), ("other", 5, Author(app)));
        feed.activate("t");
        var grouped = app + "_GroupedPosts_" + app;
        Assert.Equal([(grouped, 5f), (app + "_PST003_Mina", 10f), (app + "_PST004_", 5.0001f)], journal.banners.Select(b => (b.name, b.delay)));
        Assert.Equal("2 new posts in " + app, journal.banners[0].message);
        Assert.Equal(("", "icons/" + app.ToLowerInvariant() + ".png"), (journal.banners[2].mainImage, journal.banners[2].subImage)); // unknown author: no picture
        // Not seen and not posted together mark a post that is released and waiting for its
        // banner.
        Assert.All(Live(app).Where(p => p.tags == "t"), p => Assert.True(p.isNotSeen && !p.isPosted));

        // The grouped banner posts PST001 and then PST002, each to the top, so they end up in
        // reverse. PST003 has a banner of its own and must not go up with them, hence a badge of
        // 2.
        feed.receive(grouped);
        Assert.Equal(["PST002", "PST001"], Live(app).Take(2).Select(p => p.id));
        Assert.Equal(2, feed.badge());
        feed.receive(app + "_PST003_Mina");
        feed.receive(app + "_PST003_Mina"); // the same banner again (its tag released twice): nothing more
        Assert.Equal(3, feed.badge());
        Assert.Equal("PST003", Live(app)[0].id);
        // Posting replaces the "auto" time with a real one, so the post can age from then on.
        Assert.NotEqual("auto", Live(app)[0].from.time);
        Assert.False(Live(app).Single(p => p.tags == "other").isPosted);
    }

    /// <summary>
    /// Grouped banners of one app share a single name, whatever their delay, so receive cannot tell
    /// the 5 s group from the 60 s group. The first to arrive therefore posts all four waiting
    /// posts, and the later ones must neither post nor count again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Apps))]
    public void The_first_grouped_banner_posts_every_waiting_post_and_the_second_finds_none(string app)
    {
        var feed = Use(app, ("a", 5, Author(app)), ("a", 5, Author(app)), ("b", 60, Author(app)), ("b", 60, Author(app)));
        feed.activate("a");
        feed.activate("b");
        feed.activate("a"); // released twice: the waiting list holds each post once
        var grouped = app + "_GroupedPosts_" + app;
        // Three releases schedule three banners, even though the repeated release of "a" adds no
        // post to the waiting list.
        Assert.Equal(3, journal.banners.Count(b => b.name == grouped));
        feed.receive(grouped);
        Assert.All(Live(app), p => Assert.True(p.isPosted));
        Assert.Equal(4, feed.badge());
        feed.receive(grouped);
        Assert.Equal(4, feed.badge());
    }

    /// <summary>
    /// With the journal disposed nobody takes the banners, so waiting for one would hold the posts
    /// back for good. They go up during activate despite their delays, and unlike main posts they
    /// still count on the badge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Apps))]
    public void Without_a_shell_to_count_the_delay_released_posts_still_go_up(string app)
    {
        journal.Dispose();
        var feed = Use(app, ("t", 5, Author(app)), ("t", 5, Author(app)), ("t", 9, Author(app)));
        feed.activate("t");
        Assert.All(Live(app), p => Assert.True(p.isPosted));
        Assert.Equal(3, feed.badge());
    }

    /// <summary>
    /// What waits must survive the checkpoint: the "t" pair and the "u" post were released before
    /// saving, "v" was not and must stay silent. Announcing twice schedules each banner once. The
    /// grouped banner then posts just the pair, and PST003 goes on waiting for its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(Apps))]
    public void A_continued_game_announces_its_released_posts_again_once(string app)
    {
        var feed = Use(app, ("t", 5, Author(app)), ("t", 5, Author(app)), ("u", 8, Author(app)), ("v", 8, Author(app)));
        feed.activate("t");
        feed.activate("u");
        Assert.NotEqual(0, GameEventManager.SaveCheckpointNow());
        // Cleared so that the later check sees just the banners announced after the load.
        journal.banners.Clear();
        GameEventManager.LoadCheckpoint();
        Action again = app == "Varaz" ? FriendsAppController.AnnounceWaiting : DezoruAppController.AnnounceWaiting;
        again();
        again();
        var grouped = app + "_GroupedPosts_" + app;
        Assert.Equal([grouped, app + "_PST003_Mina"], journal.banners.Select(b => b.name));
        feed.receive(grouped);
        Assert.Equal(2, Live(app).Count(p => p.isPosted));
    }

    /// <summary>
    /// The achievement hangs on posting, not on releasing: it is still locked after activate and
    /// unlocks when the banner is received. The post is placed second, so that a rule tied to the
    /// first position would fail here.
    /// </summary>
    [Fact]
    public void Posting_the_empowered_post_unlocks_its_achievement_wherever_it_stands()
    {
        // The achievement list is copied into the test's own content folder before anything asks
        // for it, as Unlocked needs the TRAGIC_LIE entry to exist.
        File.Copy(Path.Combine(StoryDataTestBase.RepoContent(), "Achievements.json"), Path.Combine(root, "content", "Achievements.json"));
        static bool Unlocked() => AchievementManager.EnsureLoaded()!.achievements.Single(a => a.id == "TRAGIC_LIE").isUnlocked;
        var feed = Use("Dezoru", ("x", 5, "minadsilva"), ("a2_arya_empowered", 5, "minadsilva"));
        feed.activate("a2_arya_empowered");
        Assert.False(Unlocked());
        feed.receive(journal.banners.Single().name);
        Assert.True(Unlocked());
    }

    // ---------------------------------------------------------------- accounts and a new language

    [Theory]
    [MemberData(nameof(Apps))]
    public void A_new_language_takes_texts_by_id_and_keeps_the_players_own_comments(string app)
    {
        var db = CameraController.phoneDatabase!;
        var user = app == "Varaz" ? db.varaz.user!.handle! : db.dezoru.user!.handle!;
        var feed = Use(app, ("main", 0, "minadsilva"), ("t", 5, "minadsilva"));
        var saved = Live(app).Single(p => p.id == "PST002");
        // Two of the three comments carry the player's handle, but the fresh post brings one of
        // them in translation. The handle alone therefore does not mark a comment as typed: the
        // merge has to take both fresh comments and keep just the third.
        saved.comments = [new() { handle = "minadsilva", message = "old" }, new() { handle = user, message = "story's own" }, new() { handle = user, message = "typed by the player" }];
        saved.isPosted = true;
        CameraController.loadedFromCheckpoint = true;
        var fresh = LoadFixture();
        if (app == "Varaz")
        {
            // These posts carry no ids, so their order matters: the second one is the counterpart
            // of PST002.
            fresh.varaz.posts = [new() { message = "hola" }, new() { message = "luego", comments = [new() { handle = "minadsilva", message = "nuevo" }, new() { handle = user, message = "propio" }] }];
            fresh.varaz.profiles![0].name = "Mina ES";
            fresh.varaz.profiles[0].description = "desc";
        }
        else
        {
            fresh.dezoru.posts = [new() { message = "hola" }, new() { message = "luego", comments = [new() { handle = "minadsilva", message = "nuevo" }, new() { handle = user, message = "propio" }] }];
            fresh.dezoru.profiles![0].name = "Mina ES";
            fresh.dezoru.profiles[0].description = "desc";
        }
        CameraController.downloadedDatabase = fresh;
        LocalizationManager.selectedLanguage = LocalizationManager.Language.ES;
        // The language is static and outlives the test, so it goes back to EN even when an
        // assertion throws.
        try
        {
            if (app == "Varaz") FriendsAppController.InitializeDatabase(); else DezoruAppController.InitializeDatabase();
            Assert.Equal("luego", saved.message);
            Assert.Equal(["nuevo", "propio", "typed by the player"], saved.comments.Select(c => c.message));
            var profile = app == "Varaz" ? db.varaz.profiles![0] : db.dezoru.profiles![0];
            // Both feeds take the new name, but just Dezoru takes the description; for Varaz it
            // stays null.
            Assert.Equal(("Mina ES", app == "Dezoru" ? "desc" : null), (profile.name, profile.description));
            Assert.True(app == "Varaz" ? FriendsAppController.HasUserCommented(saved) : DezoruAppController.HasUserCommented(saved));

            // the same language again changes nothing
            saved.message = "kept";
            if (app == "Varaz") FriendsAppController.InitializeDatabase(); else DezoruAppController.InitializeDatabase();
            Assert.Equal("kept", saved.message);
        }
        finally { LocalizationManager.selectedLanguage = LocalizationManager.Language.EN; }
    }

    /// <summary>
    /// An unknown handle gives an empty name but a null picture, so callers have to treat the two
    /// differently.
    /// </summary>
    [Fact]
    public void Accounts_are_found_by_handle_and_a_comment_counts_only_on_the_feeds_own_post()
    {
        var feed = Use("Varaz", ("main", 0, "minadsilva"));
        Assert.Equal(("Veva", "Mina", ""), (FriendsAppController.GetName("veva.draws"), FriendsAppController.GetName("minadsilva"), FriendsAppController.GetName("nobody")));
        Assert.Null(FriendsAppController.GetProfileImage("nobody"));
        var post = Live("Varaz")[0];
        post.comments.Add(new() { handle = "veva.draws", message = "me" });
        Assert.True(FriendsAppController.HasUserCommented(post));
        // The copy shares the very same comment list, so the comments cannot make the difference:
        // the post itself has to belong to the feed.
        var copy = new FeedData.Post { comments = post.comments };
        Assert.False(FriendsAppController.HasUserCommented(copy));
        Assert.Equal(7, FriendsAppController.LoginState);
    }

    // ---------------------------------------------------------------- times and paths

    [Theory]
    [InlineData("en-US")]
    [InlineData("pt-PT")]
    [InlineData("ru-RU")]
    public void Post_times_read_the_same_under_every_culture(string culture)
    {
        // The culture is put back in the finally block, so tests that run later do not inherit it.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var at = new DateTime(2019, 10, 21, 22, 26, 0);
            Assert.Equal(at, GameClock.ReadPostTime(GameClock.PostStamp(at)));
            // Month comes first in the story's times: this is 12 September, although a Portuguese
            // or Russian reading would make it 9 December.
            Assert.Equal(new DateTime(2019, 9, 12, 10, 0, 0), GameClock.ReadPostTime("9/12/2019 10:00 AM"));
            Assert.Equal(new DateTime(2019, 10, 21, 10, 26, 0), GameClock.ReadPostTime("2019-10-21T10:26:00"));
            Log.ClearRecent();
            // A text that is no time falls back to the game clock and leaves a log line, so a bad
            // time in the story does not stop the feed.
            Assert.Equal(GameClock.Now(), GameClock.ReadPostTime("the 32nd of Smarch"));
            Assert.True(LogHas("Post time 'the 32nd of Smarch' does not read"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Gallery and chat recognise different video extensions, so webm is a video just in the
    /// gallery and MPEG just in the chat; a path without an extension counts as an image. The base
    /// path drops everything from the first dot of the file name, so memo.v2.ogg becomes memo,
    /// while the media name keeps the whole file name.
    /// </summary>
    [Theory]
    // file or reference, gallery kind, chat kind, base path, thumbnail, media name
    [InlineData("content/gallery/a3/vadeva.jpg", "Image", "Image", "content/gallery/a3/vadeva", "thumbnail/content/gallery/a3/vadeva", "vadeva.jpg")]
    [InlineData("videos/clip.webm", "Video", "Image", "videos/clip", "thumbnail/videos/clip", "clip.webm")]
    [InlineData("videos/old.MPEG", "Image", "Video", "videos/old", "thumbnail/videos/old", "old.MPEG")]
    [InlineData("recordings/memo.v2.ogg", "Recording", "Recording", "recordings/memo", "thumbnail/recordings/memo", "memo.v2.ogg")]
    [InlineData("Veva's Laptop/keys", "Image", "Image", "Veva's Laptop/keys", "thumbnail/Veva's Laptop/keys", "keys")]
    [InlineData("plain", "Image", "Image", "plain", "thumbnail/plain", "plain")]
    public void Media_paths_follow_one_rule(string path, string kind, string chatKind, string basePath, string thumbnail, string name)
    {
        Assert.Equal(kind, MediaPaths.KindOf(path).ToString());
        Assert.Equal(chatKind, MediaPaths.KindOf(path, MediaPaths.ChatVideo).ToString());
        Assert.Equal((basePath, thumbnail, name), (MediaPaths.BasePath(path), MediaPaths.Thumbnail(path), MediaPaths.MediaName(path)));
    }

    /// <summary>
    /// The allowed path is album, slash, item name. The file lies under photos/, so the match
    /// cannot come from the file path, and the album name holds an apostrophe and a space to show
    /// that such names work.
    /// </summary>
    [Fact]
    public void An_allowed_gallery_path_finds_its_item_in_an_album_of_any_name_and_a_dangling_folder_keeps_an_item_out()
    {
        var db = CameraController.phoneDatabase!;
        db.gallery.media.Add(new GalleryAppController.MediaInfo { name = "keys", album = "Veva's Laptop", filename = "photos/keys.jpg", is_hidden = true });
        GameEventManager.HandleOperation([new GameEventManager.Operation("allow", ["gallery.Veva's Laptop/keys"])]);
        Assert.False(GalleryAppController.CustomGetMediaInfo("keys")!.is_hidden);

        var gated = new GalleryAppController.MediaInfo { name = "g", unlock_folder_id = "no-such-folder" };
        Log.ClearRecent();
        Assert.Equal(GalleryAppController.FolderGate.Absent, GalleryAppController.GateOf(gated));
        // Asked a second time to show that the answer stays the same while the dangling folder is
        // logged once.
        Assert.Equal(GalleryAppController.FolderGate.Absent, GalleryAppController.GateOf(gated));
        Assert.Single(Log.recent, l => l.Contains("folder 'no-such-folder' is no case folder", StringComparison.Ordinal));
    }
}

/// <summary>The feeds of the built-in story: what a new game puts up, and the home restore's releases.</summary>
public class BuiltInFeedTests : StoryDataTestBase
{
    public BuiltInFeedTests()
    {
        Resources.contentRoot = RepoContent();
        KeyValueStore.Reload();
    }

    /// <summary>
    /// Reads the file directly, without starting a game, so the flags are those shipped. A post
    /// shipped as not seen but not posted would look released and waiting, and a continued game
    /// would announce it.
    /// </summary>
    [Fact]
    public void The_story_ships_every_post_down_and_unseen_so_a_continue_announces_only_what_the_game_released()
    {
        var db = Json.Deserialize<CameraController.PhoneDatabase>(File.ReadAllText(Path.Combine(RepoContent(), "Localization", "PhoneDatabase_EN.json")), "story")!;
        Assert.All(db.varaz.posts.Concat<FeedData.Post>(db.dezoru.posts), p => Assert.False(p.isPosted || p.isNotSeen, $"post '{p.message}' ships posted or new"));
    }

    /// <summary>
    /// The extension is cut off before the lookup, because Resources is asked for a picture by its
    /// base path.
    /// </summary>
    [Fact]
    public void Every_account_of_both_feeds_has_its_avatar()
    {
        var db = Json.Deserialize<CameraController.PhoneDatabase>(File.ReadAllText(Path.Combine(RepoContent(), "Localization", "PhoneDatabase_EN.json")), "story")!;
        var accounts = new[] { db.varaz.user! }.Concat(db.varaz.profiles!).Concat(new[] { db.dezoru.user! }).Concat(db.dezoru.profiles!);
        Assert.All(accounts, a => Assert.True(Resources.Exists(MediaPaths.BasePath(a.profile)), $"{a.handle}: no picture '{MediaPaths.BasePath(a.profile)}'"));
    }

    [Fact]
    public void A_new_game_puts_up_both_feeds_main_posts_and_the_home_restore_releases_raise_their_banners_and_badges()
    {
        GameScenes.RegisterAll();
        MenuSteps.NewGame(host);
        var db = CameraController.phoneDatabase!;
        // These counts follow the shipped story: adding or removing a main post in either feed
        // means changing them here.
        Assert.Equal(6, db.varaz.posts.Count(p => p.isPosted));
        Assert.Equal(4, db.dezoru.posts.Count(p => p.isPosted));
        Assert.Equal(["trm.official", "springwoodtimes"], db.varaz.posts.Take(2).Select(p => p.from.handle)); // the story's last main posts on top
        int Badge(string app) => PhoneMenuManager.GetAppInfo(app)?.notification ?? -1;
        // the home restore installs the apps before its releases (a badge counts on an installed app only)
        foreach (var app in new[] { "Varaz", "Dezoru" }) PhoneMenuManager.GetAppInfo(app)!.isInstalled = true;
        // Main posts raise no badge, but the counts are still taken before the release, so that
        // the final check measures the increase alone.
        var (varaz, dezoru) = (Badge("Varaz"), Badge("Dezoru"));

        using var watch = new StoryJournal().Banners(CameraController.instance);
        // One operation can carry several targets separated by commas, and the prefix "friends"
        // leads to the Varaz feed.
        GameEventManager.HandleOperation([new GameEventManager.Operation("allow", ["friends.a1_restored, dezoru.a1_restored"])]);
        Assert.Equal([("Varaz_GroupedPosts_Varaz", 5f), ("Varaz_PST009_BUSTED", 10f), ("Dezoru_PST007_Dezoru Kommunity", 5f)],
            watch.banners.Select(b => (b.name, b.delay)));
        Assert.Equal("2 new posts", watch.banners[0].message);
        // Long enough for the longest delay of 10 s, so the shell has delivered all three banners:
        // three posts for Varaz and one for Dezoru.
        host.Seconds(30);
        Assert.All(db.varaz.posts.Where(p => p.tags == "a1_restored").Concat<FeedData.Post>(db.dezoru.posts.Where(p => p.tags == "a1_restored")), p => Assert.True(p.isPosted));
        Assert.Equal((varaz + 3, dezoru + 1), (Badge("Varaz"), Badge("Dezoru")));
        // The 10 s post arrives after the 5 s pair and so ends on top.
        Assert.Equal("busted.exposes", db.varaz.posts[0].from.handle);
    }
}
