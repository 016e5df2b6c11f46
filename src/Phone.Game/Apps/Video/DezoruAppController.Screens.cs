/*
 * Drives the app's screen through coroutines and a few shared flags. Start opens tab 1, whose
 * first opening runs the splash routine: it waits for loading, builds the feed and then hands
 * input back; later tab changes run DelayOpen, which fades the canvas out, swaps the views and
 * fades it in. The frame loop calls CategoryBar, which feeds both scroll views through BarStep and
 * slides the bar when that returns a value. Going home sets appClosing, which stops the frame
 * loop's feed work before the app is closed. Reactions change the post's own counts first and then
 * redraw both counters on its panel.
 */
using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Social;

namespace Phone.Game.Apps.Video;

/// <summary>
/// The video app's screen: its start and splash, the two tabs (the player's own profile, the feed), the
/// category bar sliding away while the feed scrolls down, the back and home actions, likes and dislikes,
/// the viewer's return and link cards' web panel.
/// </summary>
public partial class DezoruAppController
{
    /// <summary>
    /// The first two are seconds; BarDown is the bar's anchored y when lowered, against 0 when
    /// raised.
    /// </summary>
    public const float SplashFade = 0.5f, BarSlide = 0.3f, BarDown = -200;
    /// <summary>
    /// Both tabs start DelayOpen under this one routine name.
    /// </summary>
    public const string DelayOpenName = "DelayOpen";

    public Node? categoryPanel, dezoruSplash, inputBlocker, userScrollView;
    /// <summary>
    /// Indexed by tab like tabHighlights: 0 the own profile, 1 the feed.
    /// </summary>
    public Button?[] categoryButtons = new Button?[2];
    /// <summary>Each tab's highlight image.</summary>
    public Image?[] tabHighlights = new Image?[2];
    public ScrollRect? userScrollRect;
    public ObjectiveIndicatorController? mainObjectiveIndicatorController;
    public Text? userNameText, userHandleText, userDescriptionText, userPostsText, userFollowersText, userFollowingText;
    public Image? userProfileImage;
    /// <summary>
    /// isTabUp means the bar has been slid away to y 0, not that the tabs are in use;
    /// ControllerOpenTab lowers it before moving to them. While delayTab is true, OpenTab returns
    /// without doing anything.
    /// </summary>
    public bool isFirstOpen = true, isTabUp, delayTab;
    /// <summary>The tab shown: 0 the own profile, 1 the feed.</summary>
    public int currentTabIndex = -1;
    public Vector2 newPostPlace;
    /// <summary>The post window opens a post (none yet: a tap shows the post's media in the viewer).</summary>
    public Action<Post>? openPost;

    /// <summary>
    /// The advert and culling band is set before the feed is opened, and OpenTab(1) runs while
    /// isFirstOpen is still true, so the app starts through the splash and not the cross-fade.
    /// </summary>
    protected override void Start()
    {
        (minAutoPostOff, maxAutoPostOff) = Band(Device.platform);
        StartRoutine(DelayBlock(), nameof(DelayBlock));
        if (CameraController.currentActivity == feed.groupedName) CameraController.currentActivity = App;
        if (newPostUI is not null) newPostPlace = newPostUI.rect.anchoredPosition;
        OpenTab(1);
        FillUserProfile();
    }

    /// <summary>
    /// The static instance is cleared only while it still points here, so a controller that has
    /// since taken its place stays registered.
    /// </summary>
    protected override void OnDestroy()
    {
        CameraController.ClearCloseCallbacks(this);
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Polls once a frame until loading ends, then lifts the blocker so taps reach the screen.
    /// </summary>
    IEnumerator DelayBlock()
    {
        while (CameraController.isLoading) yield return null;
        inputBlocker?.SetActive(false);
    }

    // ---------------------------------------------------------------- tabs

    public void OpenTab(int index)
    {
        if (delayTab) return;
        SpookyRandomSound.ButtonPressed();
        if (index == 1)
        {
            // The first opening sets the highlights at once and shows the feed under the splash;
            // later ones leave both to DelayOpen's fades.
            if (isFirstOpen)
            {
                SetHighlight(1, 1);
                SetHighlight(0, 0);
                StartRoutine(StartSplash(), nameof(StartSplash));
                ShowFeed(true);
            }
            else StartRoutine(DelayOpen(1), DelayOpenName);
        }
        else OpenUserProfile();
        // The open tab's own button is disabled: with index 1, button 0 can be pressed and button
        // 1 cannot.
        for (int t = 0; t < categoryButtons.Length; t++)
            if (categoryButtons[t] is { } b) b.interactable = t != index;
        // The first opening is silent and just clears the flag. After that the sound plays on a
        // real change of tab, so this comparison must come before currentTabIndex is overwritten.
        if (isFirstOpen) isFirstOpen = false;
        else if (index != currentTabIndex) CameraController.instance?.PlayEffect("general_changetab");
        currentTabIndex = index;
        if (PlayerController.instance is { destroyed: false } pad) pad.currentTabIndex = index;
    }

    /// <summary>The own-profile tab.</summary>
    public void OpenUserProfile()
    {
        FillUserProfile();
        StartRoutine(DelayOpen(0), DelayOpenName);
    }

    void SetHighlight(int tab, float alpha)
    {
        // A fade still running is killed first, or it would go on writing over the alpha set here.
        if (tab < tabHighlights.Length && tabHighlights[tab] is { } h) { Tween.Kill(h); h.color = h.color.WithAlpha(alpha); }
    }

    void ShowFeed(bool on)
    {
        // The feed is hidden through its canvas group and its node stays active, which is why
        // Adverts tests the alpha as well as FeedShown. The profile view is switched off as a
        // node.
        if (feedCanvasGroup is not null)
        {
            feedCanvasGroup.alpha = on ? 1 : 0;
            feedCanvasGroup.blocksRaycasts = on;
            feedCanvasGroup.interactable = on;
        }
        userScrollView?.SetActive(!on);
    }

    /// <summary>
    /// Takes half a second in all: 0.25 s out, the swap while the canvas is transparent, 0.25 s in.
    /// The highlights fade across the whole of it. Input is off from the first line to the last, so
    /// an early exit added here must turn it back on.
    /// </summary>
    public IEnumerator DelayOpen(int tab)
    {
        PlayerController.SetInput(false);
        if (tabHighlights.Length > 1)
        {
            tabHighlights[0]?.TweenFade(tab == 0 ? 1 : 0, 0.5f);
            tabHighlights[1]?.TweenFade(tab == 0 ? 0 : 1, 0.5f);
        }
        mainCanvasGroup?.TweenFade(0, 0.25f);
        yield return new WaitSeconds(0.25f);
        if (tab != 0)
        {
            PlayerController.instance?.SwitchLayer(FeedLayer);
            ShowFeed(true);
        }
        else
        {
            ShowFeed(false);
            PlayerController.instance?.SwitchLayer(ProfileLayer);
        }
        mainCanvasGroup?.TweenFade(1, 0.25f);
        yield return new WaitSeconds(0.25f);
        PlayerController.SetInput(true);
    }

    /// <summary>
    /// Keeps input and feed scrolling off until the splash has gone. The order matters: the feed is
    /// built after loading ends and while the splash is still opaque, so the build is not seen.
    /// </summary>
    public IEnumerator StartSplash()
    {
        PlayerController.SetInput(false);
        if (feedScrollRect is not null) feedScrollRect.enabled = false;
        var group = dezoruSplash?.GetComponent<CanvasGroup>();
        if (dezoruSplash is not null)
        {
            dezoruSplash.SetActive(true);
            if (group is not null) group.alpha = 1;
        }
        while (CameraController.isLoading)
        {
            // Repeated each frame of the wait, so the top bar stays hidden if something shows it
            // during loading.
            QuickAccessMenuManager.instance?.HideTopBar();
            yield return null;
        }
        BuildFeed();
        // Scrolling and input are switched off again after the build, so the fade starts with both
        // off whatever BuildFeed did to them.
        if (feedScrollRect is not null) feedScrollRect.enabled = false;
        PlayerController.SetInput(false);
        // Two frames pass under the opaque splash before the fade, covering the first frames after
        // the build.
        yield return null;
        yield return null;
        group?.TweenFade(0, SplashFade);
        yield return new WaitSeconds(SplashFade);
        dezoruSplash?.SetActive(false);
        if (feedScrollRect is not null) feedScrollRect.enabled = true;
        PlayerController.SetInput(true);
        QuickAccessMenuManager.instance?.ShowTopBar();
    }

    /// <summary>
    /// Swallows taps for 0.3 s; OpenMainScreen starts it so that a tap made while returning from
    /// the viewer does not land on the feed.
    /// </summary>
    public IEnumerator MediaBlock()
    {
        inputBlocker?.SetActive(true);
        yield return new WaitSeconds(0.3f);
        inputBlocker?.SetActive(false);
    }

    /// <summary>The own profile's header: the player's picture, name, handle, description and counts.</summary>
    void FillUserProfile()
    {
        if (Dezoru?.user is not { } user) return;
        if (userProfileImage is not null)
        {
            // With no picture found the image is disabled rather than drawn without a sprite.
            userProfileImage.sprite = GetProfileImage(user.handle);
            userProfileImage.enabled = userProfileImage.sprite is not null;
        }
        SetText(userNameText, user.name ?? "");
        SetText(userHandleText, "@" + user.handle);
        SetText(userDescriptionText, user.description ?? "");
        // Past posts are a stored number, to which the posts already published under the player's
        // handle are added: 120 past and 3 published give 123.
        int posts = user.pastPosts + (Dezoru.posts.Count(p => p.isPosted && p.from.handle == user.handle));
        SetText(userPostsText, DezoruPostWrapper.Count(posts) + " " + LocalizationManager.GetLocalizedValue("text136", "Posts"));
        SetText(userFollowersText, user.followers.ToString("N0", System.Globalization.CultureInfo.CurrentCulture) + " " + LocalizationManager.GetLocalizedValue("text137", "Followers"));
        SetText(userFollowingText, user.following.ToString("N0", System.Globalization.CultureInfo.CurrentCulture) + " " + LocalizationManager.GetLocalizedValue("text138", "Following"));
    }

    // ---------------------------------------------------------------- the category bar

    /// <summary>
    /// The bar's next state for one view, or null to leave it: raised while the view scrolls up (or a stick
    /// pushes down in its layer) once its content is past 100; lowered when it scrolls down, or near the top
    /// with a stick pushing up.
    /// </summary>
    public static bool? BarStep(bool isUp, float velocityY, float stickY, bool layerActive, float contentY, bool viewShown)
    {
        // Positive velocity moves the content up, that is, further down the feed. This branch
        // returns before lowering is considered, so at velocity 50 a lowered bar rises with
        // content at 240 and is left alone at 80, and a bar already up gives null.
        if (velocityY > 0 || (stickY < 0 && layerActive)) return !isUp && contentY > 100 ? true : null;
        // Scrolling back lowers the bar at any depth, but the stick does so only near the top:
        // stick 0.8 with content at 60 gives false, at 300 it gives null.
        if (isUp && (velocityY < 0 || (layerActive && contentY < 100 && viewShown && stickY > 0))) return false;
        return null;
    }

    /// <summary>
    /// Update calls this ahead of its early return, so the bar still responds while the app is
    /// loading or closing.
    /// </summary>
    void CategoryBar()
    {
        if (categoryPanel is null) return;
        // Without a live pad the layer is null and matches neither view, so the stick is ignored
        // and velocity alone moves the bar.
        var layer = PlayerController.instance is { destroyed: false } pad ? pad.activeLayer?.layerName : null;
        float stick = Input.GetAxis("Vertical");
        foreach (var (view, name) in ((ScrollRect?, string)[])[(userScrollRect, ProfileLayer), (feedScrollRect, FeedLayer)])
        {
            if (view?.content is not { } content) continue;
            // isTabUp is read afresh for the second view, so it sees a change the first one has
            // just made.
            var step = BarStep(isTabUp, view.velocity.Y, stick, layer == name, content.anchoredPosition.Y, view.node.activeInHierarchy);
            if (step == true) RaiseBar();
            else if (step == false) LowerBar();
        }
    }

    void RaiseBar()
    {
        // Set at once, not when the slide ends, so the next frame's BarStep returns null instead
        // of starting the same tween again.
        isTabUp = true;
        categoryPanel?.rect.TweenAnchorPosY(0, BarSlide);
    }

    void LowerBar()
    {
        isTabUp = false;
        categoryPanel?.rect.TweenAnchorPosY(BarDown, BarSlide);
    }

    /// <summary>The gamepad's tab action: from the feed or the profile up to the tabs, from the tabs back.</summary>
    public void ControllerOpenTab()
    {
        if (PlayerController.instance is not { destroyed: false } pad) return;
        var layer = pad.activeLayer?.layerName;
        if (layer is FeedLayer or ProfileLayer)
        {
            // The bar is brought down before the pad moves to the tabs, and the other branch
            // slides it away again on leaving them.
            if (isTabUp) LowerBar();
            pad.SwitchLayer(FeedTopLayer);
        }
        else
        {
            if (!isTabUp) RaiseBar();
            pad.SwitchLayer(pad.previousLayer);
        }
    }

    // ---------------------------------------------------------------- back, home, viewer

    public void DezoruBack()
    {
        // An open web panel makes back do nothing here. Otherwise back from the profile leads to
        // the feed, and back from the feed leaves the app.
        if (webPanelHost is { isOpen: true }) return;
        if (currentTabIndex == 1) DezoruHome();
        else OpenTab(1);
    }

    public void DezoruHome()
    {
        // LockFeed sets this flag, so a quiz advert holding the feed also blocks leaving the app.
        if (CameraController.disableNavigation) return;
        // The advert position is corrected for answered adverts before closing, while the current
        // sequence and the removal list are still at hand.
        if (Dezoru is { } m) m.lastSeen = DezoruFeedPlan.RemoveAnswered(CurrentSequence, removingAds, m.lastSeen);
        appClosing = true;
        if (CameraController.instance.IsLive()) CameraController.instance!.CloseApp();
    }

    /// <summary>Back from the viewer: the feed screen fills the app again, the feed's layer and a short tap block.</summary>
    public void OpenMainScreen()
    {
        if (mainScreen is not null)
        {
            mainScreen.rect.Stretch();
            mainScreen.SetActive(true);
        }
        PlayerController.instance?.SwitchLayer(FeedLayer);
        StartRoutine(MediaBlock(), nameof(MediaBlock));
        mainObjectiveIndicatorController?.UpdateInstance();
    }

    /// <summary>
    /// Differs from OpenPostOf: the viewer opens even when openPost is set and has just run.
    /// </summary>
    void OpenMediaOf(Post post, GalleryData.MediaInfo item, RectTransform pivot)
    {
        if (CameraController.isLoading || !CameraController.instance.IsLive()) return;
        if (openPost is not null) openPost(post);
        CameraController.instance!.OpenMedia(item, pivot);
    }

    /// <summary>A post's button: the post window when it is there, else the post's media in the viewer.</summary>
    void OpenPostOf(Post post)
    {
        if (openPost is not null)
        {
            openPost(post);
            CameraController.instance?.PlayEffect("general_forward");
            return;
        }
        // Presses the panel's own media button, so the tap behaves like one on the media itself. A
        // post with no panel, or whose media area is switched off, does nothing.
        if (post.id is not null && postDictionary.TryGetValue(post.id, out var panel) && panel.mediaLayoutElement is { } area
            && area.node.GetComponent<Button>() is { } media && area.node.activeSelf)
            media.onClick.Invoke();
    }

    /// <summary>The first build of a scene opened from a single post's banner: that post.</summary>
    void OpenNotifiedPost()
    {
        // Expects the activity as App, an underscore and the post's id; anything with fewer parts
        // or another first part is left to the normal feed opening.
        var parts = (CameraController.currentActivity ?? "").Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || parts[0] != App) return;
        var post = Dezoru?.posts.FirstOrDefault(p => p.id == parts[1]);
        if (post is null) { Log.Warning($"Dezoru: the activity '{CameraController.currentActivity}' names no post; the feed opens."); return; }
        SetHighlight(1, 1);
        // Counts as the first opening, so the next OpenTab cross-fades instead of running the
        // splash.
        isFirstOpen = false;
        if (openPost is not null) openPost(post);
    }

    void OpenLink(string url)
    {
        // Compares squared speed, so 400 means a speed of 20: at 15 (225) the link opens, at 25
        // (625) the tap is taken as part of a scroll and ignored.
        if (feedScrollRect is { } s && s.velocity.LengthSquared() > 400) return;
        webPanelHost?.OpenLink(url);
    }

    /// <summary>
    /// With no host the caller gets an empty routine that ends at once, so it needs no null check.
    /// </summary>
    public IEnumerator OpenWebPanelAnimE() => webPanelHost?.OpenWebPanelAnimE() ?? Enumerable.Empty<object>().GetEnumerator();
    public IEnumerator CloseWebPanelAnimE() => webPanelHost?.CloseWebPanelAnimE() ?? Enumerable.Empty<object>().GetEnumerator();

    // ---------------------------------------------------------------- likes and dislikes

    /// <summary>The like button: liked or not (a like takes a dislike away), the count one up or down, the heart's animation.</summary>
    public void LikePost(DezoruPostWrapper panel, Post post)
    {
        // A tap during either heart's animation is dropped before any count changes, which keeps
        // the counts and the animations in step.
        if (panel.likeAnim is { animating: true } || panel.dislikeAnim is { animating: true }) return;
        SpookyRandomSound.ButtonPressed();
        var likes = post.likes;
        if (likes.includesUser)
        {
            likes.includesUser = false;
            // Floored at zero, so a stored count of 0 with the player included does not turn
            // negative.
            likes.count = Math.Max(0, likes.count - 1);
            panel.likeAnim?.HeartUnlikeAnim();
        }
        else
        {
            likes.includesUser = true;
            likes.count++;
            panel.likeAnim?.HeartLikeAnim();
            CameraController.instance?.PlayEffect("dezoru_like");
            // A post is never left both liked and disliked by this tap: 4 likes and 2 dislikes,
            // one of them the player's, become 5 and 1.
            if (post.dislikes.includesUser)
            {
                post.dislikes.includesUser = false;
                post.dislikes.count = Math.Max(0, post.dislikes.count - 1);
                panel.dislikeAnim?.HeartUnDislikeAnim();
            }
        }
        ShowReactionCounts(panel, post);
    }

    /// <summary>The dislike button, the other way round.</summary>
    public void DislikePost(DezoruPostWrapper panel, Post post)
    {
        // The same guard as in LikePost, because a dislike may also have to animate the like
        // heart.
        if (panel.likeAnim is { animating: true } || panel.dislikeAnim is { animating: true }) return;
        SpookyRandomSound.ButtonPressed();
        var dislikes = post.dislikes;
        if (dislikes.includesUser)
        {
            dislikes.includesUser = false;
            dislikes.count = Math.Max(0, dislikes.count - 1);
            panel.dislikeAnim?.HeartUnDislikeAnim();
        }
        else
        {
            dislikes.includesUser = true;
            dislikes.count++;
            panel.dislikeAnim?.HeartDisLikeAnim();
            CameraController.instance?.PlayEffect("dezoru_dislike");
            // Withdraws the player's like, with its count and animation, before the counters are
            // redrawn.
            if (post.likes.includesUser)
            {
                post.likes.includesUser = false;
                post.likes.count = Math.Max(0, post.likes.count - 1);
                panel.likeAnim?.HeartUnlikeAnim();
            }
        }
        ShowReactionCounts(panel, post);
    }

    /// <summary>
    /// Redraws both reactions because one tap can change both. It reads the post, so it must run
    /// after the counts are updated; parts missing from the panel are skipped.
    /// </summary>
    void ShowReactionCounts(DezoruPostWrapper panel, Post post)
    {
        bool liked = post.likes.includesUser, disliked = post.dislikes.includesUser;
        if (panel.likeText is { } lt) { lt.color = liked ? highlightedColor : defaultColor; DezoruPostWrapper.ShowCount(lt, post.likes.count); }
        if (panel.likeImage is { } li) li.color = liked ? Color.white : defaultColor;
        if (panel.dislikeText is { } dt) { dt.color = disliked ? highlightedColor : defaultColor; DezoruPostWrapper.ShowCount(dt, post.dislikes.count); }
        if (panel.dislikeImage is { } di) di.color = disliked ? Color.white : defaultColor;
    }
}
