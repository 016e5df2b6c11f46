/*
 * Exercises the signed-in feed on a booted headless game: its list of posts, comment window,
 * likes, pictures, link cards, bubbles and new-post marker. Most tests go through Open, which
 * stores LoginState 7 to keep the sign-in overlay away, loads an activity and returns the live
 * controller once it has panels. They then press buttons through onClick or call the controller,
 * and step the host so that animations and per-frame checks run. Posts are read from and changed
 * in the shared phone database, and a changed post shows in the list after BuildFeed. The last few
 * tests check pure helper functions or the glitch effect and open no feed.
 */
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.UI;
using Phone.Game.Apps.Social;
using static Phone.Game.Apps.Social.FriendsAppController;

namespace Phone.Game.Tests;

/// <summary>The Varaz scene headless in a booted game past the intro and the restore: the feed, a post's comment window, likes, comments and back.</summary>
public class VarazSceneTests : StoryDataTestBase
{
    public VarazSceneTests()
    {
        UseShippedContent();
        BootGame();
        Phone.Tests.PrologueSteps.PassTheLockAndRestore(host);
        host.Seconds(3);
    }

    /// <summary>The feed of a player who has signed in (the sign-in overlay has tests of its own).</summary>
    FriendsAppController Open(string activity)
    {
        // Must be set before the load, or the overlay would cover the feed and hold its taps.
        LoginState = 7;
        var shell = CameraController.instance!;
        // The activity may be the plain "Varaz" or the longer name of a single post, which opens
        // that post's comment window.
        shell.StartRoutine(shell.LoadApp(activity));
        Assert.True(host.RunUntil(() => instance.IsLive() && instance!.postPanels.Count > 0, 600));
        host.Seconds(1);
        return instance!;
    }

    /// <summary>
    /// Keeps the order of postPanels and drops panels that are switched off themselves or through a
    /// parent, so the result is what the current tab lists.
    /// </summary>
    static List<PostDetailsWrapper> Shown(FriendsAppController f) => [.. f.postPanels.Where(p => p.node.activeInHierarchy)];

    [Fact]
    public void The_feed_lists_the_posted_posts_newest_first_and_a_posts_window_shows_its_comments_until_back()
    {
        var f = Open("Varaz");
        // The expected order is the database's own order with unposted entries removed; no
        // timestamps are compared.
        var posted = CameraController.phoneDatabase!.varaz.posts.Where(p => p.isPosted).ToList();
        var shown = Shown(f);
        Assert.Equal(posted.Select(p => p.id), shown.Select(p => p.post!.id));
        Assert.Equal("Arya Vize", shown.First(p => p.post!.from.handle == "aryavize").displayNameText!.text);
        Assert.All(shown, p => Assert.True(p.bodyPanel!.childCount > 0));
    
        // a post's comment window: its comments oldest first, the activity of its banner
        var veva = shown.First(p => p.post!.from.handle == "veva.draws");
        veva.postButton!.onClick.Invoke();
        host.Seconds(1);
        Assert.True(f.commentWindow!.activeSelf);
        Assert.Equal(["Arya Vize", "Verazi", "Rex Rudezu"], f.commentListPanel!.GetComponentsInChildren<CommentDetailsWrapper>().Select(c => c.displayNameText!.text));
        // An open comment window has its own activity name, built from the post's id and author,
        // and closing it must bring the plain name back.
        Assert.Equal("Varaz_" + veva.post!.id + "_Veva Lorne", CameraController.currentActivity);
        Assert.EndsWith("days ago", f.commentTimestampText!.text);
        f.CloseCommentsWindow();
        host.Seconds(1);
        Assert.False(f.commentWindow.activeSelf);
        Assert.Equal("Varaz", CameraController.currentActivity);
    }

    /// <summary>Frames until the condition holds; real time passes between them (pictures decode on a worker thread).</summary>
    bool FramesUntil(Func<bool> condition)
    {
        // The limit is five seconds of wall clock, because stepping the host does not speed up the
        // decoding thread. Past the limit the result is false, so the caller's assert fails
        // instead of the test hanging.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < until)
        {
            host.Frame();
            if (condition()) return true;
            // The short sleep gives the decoding thread time to work between frames.
            Thread.Sleep(2);
        }
        return false;
    }

    [Fact]
    public void The_splash_covers_the_first_build_bubbles_pop_on_the_feed_tab_only_and_a_grabbed_one_holds_the_feed_still()
    {
        // Loads the feed by hand because Open waits until panels exist and a second more, by which
        // time the splash could be gone.
        LoginState = 7;     // a signed-in feed
        var shell = CameraController.instance!;
        shell.StartRoutine(shell.LoadApp("Varaz"));
        Assert.True(host.RunUntil(() => instance.IsLive() && instance!.varazSplash is { activeSelf: true }, 600));
        var f = instance!;
        // The feed must not scroll while it is still being built behind the splash.
        Assert.False(f.feedScrollRect!.enabled);
        Assert.True(host.RunUntil(() => !f.varazSplash!.activeSelf, 120));
        Assert.True(f.feedScrollRect.enabled);
        Assert.True(f.postPanels.Count > 0);

        // a bubble every 0.4 s, each gone within about a second and a bit: a few at a time, with the strip's texts
        host.Seconds(2);
        var strip = f.varazBubbleAnim!;
        var bubbles = strip.GetComponentsInChildren<VarazChatBubbleAnimScript>();
        // One bubble every 0.4 s, each living about 1.2 s, makes roughly three at a time; the
        // range leaves one either way for timing.
        Assert.InRange(bubbles.Count, 2, 4);
        Assert.All(bubbles, b => Assert.Contains(b.myText!.text, VarazScene.BubbleTexts()));
        // Tab 0 is the profile and tab 1 the feed; the strip belongs to the feed alone.
        f.OpenTab(0);
        host.Seconds(0.5f);
        Assert.False(strip.activeInHierarchy);
        f.OpenTab(1);
        host.Seconds(0.5f);
        Assert.True(strip.activeInHierarchy);

        // grabbed, a bubble stays and follows the pointer while the feed does not scroll; let go, it flies up and goes
        var bubble = strip.GetComponentsInChildren<VarazChatBubbleAnimScript>().Last();
        host.Frames(12);
        var at = HeadlessHost.Centre(bubble.node);
        host.PointerDown(at);
        host.Frame();
        Assert.True(bubble.isClicked);
        Assert.False(f.feedScrollRect.enabled);
        host.MovePointer(at + new System.Numerics.Vector2(60, -40));
        // Two seconds is longer than a bubble lives when left alone, so being intact at full alpha
        // shows that the grab stopped its clock.
        host.Seconds(2);
        Assert.False(bubble.destroyed);
        Assert.Equal(1, bubble.group!.alpha);
        // Released where the pointer now is. Scrolling comes back on the next frame, and the
        // bubble then has 1.2 s to finish.
        host.PointerUp(at + new System.Numerics.Vector2(60, -40));
        host.Frame();
        Assert.True(f.feedScrollRect.enabled);
        host.Seconds(1.2f);
        Assert.True(bubble.destroyed);
    }

    [Fact]
    public void The_spacer_follows_the_last_new_post_the_marker_hides_once_they_are_seen_and_the_spacer_goes_with_the_next_build()
    {
        var f = Open("Varaz");
        // Listed yields the posts in the order the feed shows them, so entries 0 and 1 are the top
        // two. Both are marked new before the rebuild that reads the mark.
        var listed = Listed(CameraController.phoneDatabase!.varaz.posts, All).ToList();
        listed[0].isNotSeen = listed[1].isNotSeen = true;
        f.BuildFeed(All);
        // The two new posts take sibling places 0 and 1, so a spacer right after them sits at 2.
        Assert.Equal(2, f.mySpacer!.GetSiblingIndex());
        Assert.Equal(2, f.myNewPostList.Count);
        host.Seconds(0.5f);       // the first post's top is in the upper half of the feed: seen; the second's lower down: still new
        Assert.False(listed[0].isNotSeen);
        Assert.True(listed[1].isNotSeen);
        Assert.True(f.newPostUI!.activeSelf);
        // Scrolls from the top (1) towards the bottom (0) in steps of 0.02 with a frame after
        // each, since posts are marked as seen during a frame. One jump to the bottom could carry
        // the post past the band where it counts as seen.
        for (float at = 1; at > 0 && listed[1].isNotSeen; at -= 0.02f)
        {
            f.feedScrollRect!.verticalNormalizedPosition = at;
            host.Frame();
        }
        Assert.False(listed[1].isNotSeen);
        Assert.Empty(f.myNewPostList);
        // The marker needs one more frame to notice that the list of new posts is empty.
        host.Frame();
        Assert.False(f.newPostUI.activeSelf);
        // The spacer outlives the last new post so that the feed does not jump under the reader;
        // only the next build removes it.
        Assert.False(f.mySpacer.destroyed);
        f.BuildFeed(All);
        Assert.Null(f.mySpacer);
    }

    [Fact]
    public void The_feeds_picture_shows_its_thumbnail_far_down_the_feed_and_the_full_picture_near_the_screen_until_scrolled_away()
    {
        var f = Open("Varaz");
        // Single also fixes that the shipped feed holds exactly one such picture, so adding
        // another to the content breaks this test.
        var swap = Assert.Single(f.postListPanel!.GetComponentsInChildren<ThumbnailSwap>());
        Assert.Equal("content/gallery/photos/studio-wall", swap.imagePath);
        var image = swap.GetComponent<Image>()!;
        var thumbnail = image.sprite;
        Assert.Equal("studio-wall", thumbnail!.name);
        Assert.False(swap.downloaded);
        // Thumbnails do not count as held; the count follows full pictures only, which makes it
        // the measure of whether one is released.
        Assert.Equal(0, SpriteLoader.heldCount);

        // Position 0 is the bottom of the feed, which brings the picture near the screen. Its full
        // version is decoded on another thread, hence the wait in real time.
        f.feedScrollRect!.verticalNormalizedPosition = 0;
        Assert.True(FramesUntil(() => swap.fullImage is not null));
        Assert.Same(swap.fullImage, image.sprite);
        Assert.True(swap.fullImage!.width > thumbnail.width);
        Assert.Equal(1, SpriteLoader.heldCount);

        // Back at the top the picture is far away again: the thumbnail returns, and the full
        // picture must be let go and not merely hidden.
        f.feedScrollRect.verticalNormalizedPosition = 1;
        host.Frames(3);
        Assert.Same(thumbnail, image.sprite);
        Assert.Null(swap.fullImage);
        Assert.Equal(0, SpriteLoader.heldCount);
    }

    [Fact]
    public void A_like_toggles_once_per_press_held_for_its_animation_and_a_tap_while_scrolling_opens_nothing()
    {
        var f = Open("Varaz");
        // Starts from a post the player has not liked, so the first press has to add one and the
        // next counted press takes it away.
        var panel = Shown(f).First(p => !p.post!.likes.includesUser);
        var post = panel.post!;
        int count = post.likes.count;
        panel.likeButton!.onClick.Invoke();
        host.Seconds(0.3f);
        // Pressed 0.3 s into the hold. Had it counted, the like would be off again and the count
        // back at its start.
        panel.likeButton.onClick.Invoke();                       // within the hold: not counted
        Assert.Equal((count + 1, true), (post.likes.count, post.likes.includesUser));
        Assert.Equal(f.likedImage, panel.likeImage!.sprite);
        host.Seconds(1);
        panel.likeButton.onClick.Invoke();
        Assert.Equal((count, false), (post.likes.count, post.likes.includesUser));
        host.Seconds(1);
        // the feed still moving: neither the post nor its comment button opens the window
        f.feedScrollRect!.velocity = new System.Numerics.Vector2(0, 2000);
        panel.postButton!.onClick.Invoke();
        panel.commentButton!.onClick.Invoke();
        Assert.False(f.commentWindow!.activeSelf);
    }

    [Fact]
    public void A_comment_goes_up_on_the_post_and_its_count_and_look_change_in_the_feed_and_back_closes_the_keyboard_first()
    {
        var f = Open("Varaz");
        var panel = Shown(f).First(p => p.post!.from.handle == "rexrudezu");
        var post = panel.post!;
        // The number under a post adds the hidden comments to the listed ones, so the listed count
        // alone would be too low here.
        int before = post.comments.Count + post.hiddenCommentsCount;
        panel.commentButton!.onClick.Invoke();
        host.Seconds(1);
        f.OpenKeyboard();
        host.Seconds(1);
        // The typed text carries markup on purpose: a player's comment must show its tags as
        // letters and not change the text size.
        f.PostComment("<size=300>hi</size> #rex");
        host.Seconds(1);
        Assert.Equal((before + 1).ToString(), panel.commentText!.text);
        Assert.Equal(f.commentedSprite, panel.commentImage!.sprite);
        var mine = f.commentListPanel!.GetComponentsInChildren<CommentDetailsWrapper>().Last();
        Assert.Equal("Veva Lorne", mine.displayNameText!.text);
        var text = mine.bodyPanel!.GetComponentsInChildren<Text>().First();
        // Parsing takes away real markup, so finding the size tags in the plain text proves that
        // they were escaped. The hashtag after them is why only the start is compared.
        Assert.StartsWith("<size=300>hi</size>", RichText.Parse(text.text).plain);
        // with the keyboard up, back puts the keyboard away; the next back closes the window
        f.OpenKeyboard();
        host.Seconds(1);
        f.CloseCommentsWindow();
        host.Seconds(1);
        Assert.True(f.commentWindow!.activeSelf);
        f.CloseCommentsWindow();
        host.Seconds(1);
        Assert.False(f.commentWindow.activeSelf);
        // the profile tab's back goes to the feed tab
        f.OpenTab(0);
        host.Seconds(1);
        Assert.All(Shown(f), p => Assert.Equal("veva.draws", p.post!.from.handle));
        f.VarazBack();
        host.Seconds(1);
        Assert.Equal(1, f.currentTab);
        Assert.Contains(Shown(f), p => p.post!.from.handle != "veva.draws");
    }

    [Fact]
    public void Opening_on_a_posts_activity_shows_its_comment_window_and_runs_its_on_seen_once()
    {
        var db = CameraController.phoneDatabase!;
        // The post is made visible and given a hook before the load. The hook's name is unknown on
        // purpose: running it leaves a log line to look for and has no other effect on the story.
        var post = db.varaz.posts.First(p => p.tags == "a1_memorial");
        post.isPosted = true;
        post.onSeen = [new GameEventManager.Operation { operation = "storyHook", parameters = ["noSuchHookForTheTest"] }];
        var f = Open("Varaz_" + post.id + "_Vadeva");
        Assert.True(f.commentWindow!.activeSelf);
        Assert.Same(post, f.selectedPost);
        // The operations are dropped from the post once they have run, which is what keeps a
        // second opening from running them again.
        Assert.Null(post.onSeen);
        Assert.Contains(Log.recent, l => l.Contains("noSuchHookForTheTest", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_card_slides_the_browser_panel_in_with_its_page_and_a_missing_page_adds_no_card()
    {
        var f = Open("Varaz");
        var times = Shown(f).First(p => p.post!.from.handle == "springwoodtimes");
        var card = times.bodyPanel!.GetComponentsInChildren<VarazLinkButtonWrapper>().Single();
        Assert.Equal("springwoodtimes.web/hollin-road", card.addressText!.text);
        card.linkButton!.onClick.Invoke();
        host.Seconds(1.5f);
        // The page opens in a panel over the feed with an input layer of its own, so taps on it do
        // not reach the posts.
        Assert.True(f.webPanelHost!.isOpen);
        Assert.Equal(FriendsAppController.WebLayer, PlayerController.instance!.activeLayer?.layerName);
        // an address without a page record: no card, one log line, the rest of the post stays
        var post = times.post!;
        // The address has no page behind it. The rebuild has to leave out just the card and name
        // the address in the log.
        post.media = "browser://nowhere.web/none";
        f.BuildFeed(FriendsAppController.All);
        Assert.Empty(times.bodyPanel.GetComponentsInChildren<VarazLinkButtonWrapper>());
        Assert.Contains(Log.recent, l => l.Contains("nowhere.web/none", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mirror_posts_hook_plays_one_glitch_pulse_that_dies_away_in_about_a_second()
    {
        // Sent through the story's operation handler, with the routine running on the camera
        // controller, so the pulse does not need the feed to be open.
        GameEventManager.HandleOperation([new GameEventManager.Operation { operation = "storyHook", parameters = ["varazGlitch"] }]);
        host.Frames(2);
        Assert.True(ScreenEffects.main.IsEnabled("analogGlitch"));
        Assert.True(CameraController.instance!.IsRoutineRunning(nameof(CameraController.VarazGlitchOnAnim)));
        host.Seconds(1.5f);
        Assert.False(ScreenEffects.main.IsEnabled("analogGlitch"));
    }

    /// <summary>
    /// Each chunk is a pair of first and last index, both inclusive, and the pairs are flattened
    /// for comparing. 25 posts give 0 to 9, 10 to 19 and a short 20 to 24; 10 posts give one full
    /// chunk without an empty one after it; no posts give no chunks.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 0, 9, 10, 19, 20, 24 })]
    [InlineData(10, new[] { 0, 9 })]
    [InlineData(0, new int[0])]
    public void The_feed_is_culled_in_chunks_of_ten(int count, int[] edges) =>
        Assert.Equal(edges, Chunks(count).SelectMany(c => new[] { c.first, c.last }));

    /// <summary>
    /// Height is a share of the visible feed, 0 at the bottom and 1 at the top. Both ends of the
    /// band count, so 0.5 and 1 are seen, while 1.01 has already left over the top edge.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void A_new_post_is_seen_once_its_top_is_in_the_upper_half(float height, bool seen) => Assert.Equal(seen, InSeenBand(height));

    [Fact]
    public void Pictures_take_the_blocks_width_in_their_proportions()
    {
        // Without a picture the block is 900 by 600. Otherwise the height is width times picture
        // height over picture width: 900 × 100 / 200 = 450 for the wide one and 900 × 200 / 100 =
        // 1800 for the tall one, with no upper limit at that size.
        Assert.Equal(new System.Numerics.Vector2(900, 600), ScaledSize(900, null));
        Assert.Equal(new System.Numerics.Vector2(900, 450), ScaledSize(900, new Sprite(new Texture("wide", 200, 100))));
        Assert.Equal(new System.Numerics.Vector2(900, 1800), ScaledSize(900, new Sprite(new Texture("tall", 100, 200))));
    }
}
