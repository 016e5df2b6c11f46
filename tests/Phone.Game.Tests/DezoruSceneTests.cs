using System.Numerics;
using Phone.Engine;
using Phone.Game.Apps.Video;
using static Phone.Game.Apps.Video.DezoruAppController;

namespace Phone.Game.Tests;

/// <summary>The Dezoru scene headless in a booted game past the home restore: the feed's build, its advert slots, the quiz lock and the reaction buttons.</summary>
public class DezoruSceneTests : StoryDataTestBase
{
    readonly DevicePlatform platform = Device.platform;

    public DezoruSceneTests()
    {
        UseShippedContent();
        BootGame();
        Phone.Tests.PrologueSteps.PassTheLockAndRestore(host);
        host.Seconds(12);   // the restore's Dezoru banner has shown: the welcome post is up
    }

    public override void Dispose()
    {
        Device.platform = platform;
        lockEffectWatch = null;
        base.Dispose();
    }

    static VideoFeedData.DezoruAppModel Model => CameraController.phoneDatabase!.dezoru;

    DezoruAppController Open(string activity)
    {
        var shell = CameraController.instance!;
        shell.StartRoutine(shell.LoadApp(activity));
        Assert.True(host.RunUntil(() => instance.IsLive() && instance!.postPanels.Count > 0 && !instance.dezoruSplash!.activeSelf, 900));
        host.Seconds(0.5f);
        return instance!;
    }

    List<DezoruPostWrapper> Shown(DezoruAppController f) => [.. f.postPanels.Where(p => p.node.activeSelf)];

    [Fact]
    public void The_grouped_banner_opens_the_feed_an_advert_slot_turns_on_in_the_band_and_counts_as_seen_once()
    {
        Device.platform = DevicePlatform.Phone;
        var f = Open("Dezoru_GroupedPosts_Dezoru");
        Assert.Equal("Dezoru", CameraController.currentActivity);
        Assert.Equal((0f, 1f), (f.minAutoPostOff, f.maxAutoPostOff));
        // the posted posts in feed order, a slot after every two of them, each slot an empty frame of a missing template
        var posted = Model.posts.Where(p => p.isPosted).ToList();
        var shown = Shown(f);
        Assert.Equal(posted.Select(p => p.id), shown.Where(p => !p.isAdSlot).Select(p => p.post!.id));
        Assert.True(posted.Count >= 4);
        Assert.Equal([false, false, true, false, false], shown.Take(5).Select(p => p.isAdSlot));
        Assert.Equal(shown.Count(p => p.isAdSlot), f.totalAd);
        Assert.Equal(new[] { "AlmightAd", "RizuruAd", "trm_funnel" }[..f.totalAd], f.adNameList);
        Assert.All(f.myAdList, ad => Assert.Equal(DezoruAdScript.DefaultHeight, ad.startingHeight));
        Assert.True(f.layoutFrozen);
        Assert.All(shown.Where(p => p.isAdSlot), p => Assert.Equal(DezoruAdScript.DefaultHeight, p.mediaLayoutElement!.preferredHeight));

        // the first slot is under the screen: its advert is off and not counted; scrolled up into the band it turns on, and counts once
        var first = f.myAdList[0];
        Assert.False(first.node.activeSelf);
        Assert.Equal(0, Model.lastSeen);
        for (float at = 1; at > 0 && !f.myAdSeenList[0]; at -= 0.01f)
        {
            f.feedScrollRect!.verticalNormalizedPosition = at;
            host.Frame();
        }
        Assert.True(f.myAdSeenList[0]);
        Assert.True(first.node.activeSelf);
        Assert.Equal(1, Model.lastSeen);
        host.Seconds(1);
        Assert.Equal(1, Model.lastSeen);
        // the header goes once the feed is far down, and the chunks far from the band are culled
        f.feedScrollRect!.verticalNormalizedPosition = 0;
        host.Frames(3);
        Assert.False(f.feedContent!.GetChild(0).activeSelf);
    }

    [Fact]
    public void Only_a_panel_that_shows_a_new_post_records_it_and_a_late_advert_takes_its_slot_in_the_newest_build()
    {
        var f = Open("Dezoru");
        var posted = Model.posts.Where(p => p.isPosted).ToList();
        // the post after the first slot is new: the slot before it does not record it
        posted[2].isNotSeen = true;
        f.firstOpen = false;
        f.BuildFeed();
        Assert.Equal([posted[2].id], f.myNewPostList.Select(p => p.post!.id));
        Assert.All(f.myNewPostList, p => Assert.False(p.isAdSlot));
        Assert.Equal(f.postDictionary[posted[2].id!].node.GetSiblingIndex() + 1, f.mySpacer!.GetSiblingIndex());
        // a newer build before the adverts loaded, with a longer interval: the slot is a panel further on; the late advert follows it
        var oldSlot = f.slotPanels[0];
        CurrentSequence!.interval = 3;
        f.BuildFeed();
        host.Frames(3);
        Assert.Equal(f.totalAd, f.myAdList.Count);
        Assert.NotSame(oldSlot, f.slotPanels[0]);
        Assert.Same(f.slotPanels[0], f.myAdList[0].postWrapper);
        Assert.False(oldSlot.isAdSlot);
        Assert.NotNull(oldSlot.post);
    }

    [Fact]
    public void A_quiz_advert_scrolled_into_place_locks_the_feed_with_its_effects_in_order()
    {
        Model.lastSeen = 2;   // the next first slot is TRM's quiz
        var f = Open("Dezoru");
        Assert.Equal("trm_funnel", f.adNameList[0]);
        var effects = new List<string>();
        lockEffectWatch = effects.Add;
        for (float at = 1; at > 0 && !f.lockedScrollAd; at -= 0.01f)
        {
            f.feedScrollRect!.verticalNormalizedPosition = at;
            host.Frame();
        }
        Assert.True(f.lockedScrollAd);
        Assert.Same(f.slotPanels[0], f.lockedScollPost);
        Assert.Equal(["navigation", "aura", "questionMask", "blockers", "hideBelow", "music", "layout", "spooky", "song", "pad"], effects);
        Assert.True(CameraController.disableNavigation);
        Assert.True(Services.ColorAura.isOn);
        Assert.True(SpookyRandomSound.jumpScare);
        Assert.All(f.adBlockers, b => Assert.True(b.activeSelf));
        Assert.Equal(FunnelLayer, PlayerController.instance!.activeLayer!.layerName);
        Assert.True(f.lockedScollPost!.adGlitchLine!.activeSelf);
        // the feed is held: Home does nothing, the slot is pulled into its place
        f.DezoruHome();
        Assert.False(f.appClosing);
        // the second quiz also tells Arya's thread it started
        effects.Clear();
        f.LockFeed(f.myAdList[0], f.slotPanels[0], Funnel2);
        Assert.Contains("aryaTag", effects);
        Assert.Equal(effects.IndexOf("hideBelow") + 1, effects.IndexOf("aryaTag"));
    }

    [Fact]
    public void The_reaction_buttons_animate_for_their_durations_and_show_their_flags_look_when_shown_again()
    {
        var f = Open("Dezoru");
        var panel = Shown(f).First(p => !p.isAdSlot);
        var like = panel.likeAnim!;
        var dislike = panel.dislikeAnim!;
        var post = panel.post!;
        panel.lockUpdate = true;   // the counts hold still: only the player's taps change them
        int likes = post.likes.count;
        f.LikePost(panel, post);
        Assert.True(post.likes.includesUser);
        Assert.Equal(likes + 1, post.likes.count);
        Assert.True(like.animating);
        host.Seconds(0.55f);
        Assert.True(like.animating);
        host.Seconds(0.2f);
        Assert.False(like.animating);
        // the burst's end: the fill at 1.05 in the liked red, the outline gone, the shards flat
        Assert.Equal(1.05f, like.heartFill!.rect.localScale.X, 2);
        Assert.Equal(LikeButtonAnimScript.likedColor, like.heartFill.color);
        Assert.Equal(0, like.heartFrame!.rect.localScale.X, 2);
        Assert.All(like.particles, p => Assert.Equal(0, p.rect.localScale.Y, 2));

        // a dislike takes the like away: 1 s split, the unlike's 0.3 s fade
        f.DislikePost(panel, post);
        Assert.True(post.dislikes.includesUser);
        Assert.False(post.likes.includesUser);
        Assert.Equal(likes, post.likes.count);
        host.Seconds(0.35f);
        Assert.False(like.animating);
        Assert.Equal(0, like.heartFill.color.a, 2);
        Assert.True(dislike.animating);
        f.LikePost(panel, post);   // ignored while the dislike animates
        Assert.True(post.dislikes.includesUser);
        host.Seconds(0.7f);
        Assert.False(dislike.animating);
        Assert.False(dislike.disLikeHeart!.activeSelf);
        Assert.Equal(1, dislike.disLikeFilled!.color.a, 2);

        // hidden half way through an undislike and shown again: the flag's look at once
        f.DislikePost(panel, post);
        Assert.False(dislike.disLiked);
        host.Seconds(0.4f);
        panel.node.SetActive(false);
        panel.node.SetActive(true);
        Assert.False(dislike.animating);
        Assert.True(dislike.disLikeHeart.activeSelf);
        Assert.False(dislike.disLikeFilled.node.activeSelf);
        like.isLiked = true;
        panel.node.SetActive(false);
        panel.node.SetActive(true);
        Assert.Equal(1, like.heartFill.color.a, 2);
        Assert.Equal(1, like.heartFrame.rect.localScale.X, 2);
        Assert.False(like.circleMask!.activeSelf);
    }

    [Fact]
    public void The_line_strip_sends_its_first_segment_round_behind_the_third()
    {
        var f = Open("Dezoru");
        var strip = f.dezoruSplash!.GetComponentInChildren<DezoruLineAnimation>(includeInactive: true)!;
        var (a, b, c) = (strip.lines[0], strip.lines[1], strip.lines[2]);
        float start = a.rect.anchoredPosition.X;
        strip.Step(0.5f);
        Assert.Equal(start - 40, a.rect.anchoredPosition.X, 1);
        while (strip.lines[0] == a) strip.Step(0.5f);   // the first, 300 wide, goes round once it is past its width
        Assert.Equal([b, c, a], strip.lines);
        Assert.Equal(c.rect.anchoredPosition.X + c.rect.rect.width, a.rect.anchoredPosition.X, 1);
    }
}
