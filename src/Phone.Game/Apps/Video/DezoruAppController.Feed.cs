/*
 * Builds the video feed from the app's posts and the current advert sequence. BuildFeed plans the
 * order, takes a pooled panel for each entry and fills it as a post or as an advert slot, all in
 * one frame. Each slot starts a LoadAd routine that creates or reuses its advert and attaches it,
 * while CheckAdFinished waits for the adverts and then freezes the layout. The routines outlive
 * the call that starts them, so they compare buildNumber with the number they began with. A first
 * build creates the adverts; later builds keep them and move them to the new slots.
 */
using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Gallery;
using Phone.Game.Apps.Social;

namespace Phone.Game.Apps.Video;

/// <summary>
/// The video feed's build: pooled panels in feed order, advert slots between the posts, the panels'
/// fill (header, time, text, media, link card, reactions, comments, like line, verified look) and the
/// advert objects' loading into their slots, after which the layout freezes.
/// </summary>
public partial class DezoruAppController : IFeedScreen
{
    public const string App = "Dezoru", FeedLayer = "DezoruFeed", FeedTopLayer = "DezoruFeedTop", ProfileLayer = "DezoruUserProfile", FunnelLayer = "DezoruFunnel";
    /// <summary>
    /// AdFolder goes before an advert's name to form its template path. An advert with one of the
    /// two funnel names gets the quiz look in Attach.
    /// </summary>
    public const string AdFolder = "dezoru/ads/", Funnel = "trm_funnel", Funnel2 = "trm_funnel2";
    public const string BoldFont = "Overpass-Bold SDF";
    /// <summary>The inline sprite of a verified commenter.</summary>
    public const int VerifiedSprite = 117;

    public ScrollRect? feedScrollRect;
    public Node? feedContent, newPostUI, mainBottomBar, mainScreen;
    public CanvasGroup? mainCanvasGroup, feedCanvasGroup;
    /// <summary>
    /// These factories make a node under the parent they are given. Without postPanelPrefab no feed
    /// is built at all; without one of the other two only the comment previews or the spacer are
    /// left out.
    /// </summary>
    public Func<Node, DezoruPostWrapper>? postPanelPrefab;
    public Func<Node, Text>? commentPrefab;
    public Func<Node, Node>? previousPostSpacer;
    /// <summary>0 photo, 1 video, 2 advert; 0 not commented by the player, 1 commented.</summary>
    public Sprite?[] postTypeSprites = new Sprite?[3], commentSprites = new Sprite?[2];
    public Sprite? verifiedSprite;
    public Color defaultColor = Palette.muted, handleColor = DezoruScene.accent, highlightedColor = LikeButtonAnimScript.likedColor;
    public Node[] adBlockers = [];
    public Button?[] controllerCategoryButtons = [];
    public Button? categoryControllerButton;
    public WebPanelHost? webPanelHost;

    /// <summary>The panel pool in feed order (it only grows); the panels of the last build's posts by id.</summary>
    public readonly List<DezoruPostWrapper> postPanels = new();
    /// <summary>
    /// Each build puts a new dictionary here, so a reference kept from before still describes the
    /// former build. Posts without an id are missing, and of two posts with one id the later panel
    /// stays.
    /// </summary>
    public Dictionary<string, DezoruPostWrapper> postDictionary = new();
    /// <summary>
    /// These two lists run in step: the number at place i of the second is the index, in the
    /// model's posts, of the post shown by panel i of the first.
    /// </summary>
    public readonly List<DezoruPostWrapper> myNewPostList = new();
    public readonly List<int> myNewPostTargetList = new();
    /// <summary>The advert objects in slot order, their template names, and whether each slot has been counted as seen.</summary>
    public readonly List<DezoruAdScript> myAdList = new();
    /// <summary>
    /// LoadAd adds to the three advert lists together and a first build clears them together.
    /// Anything else that adds or removes an entry must do so in all three, or an index stops
    /// meaning the same slot.
    /// </summary>
    public readonly List<string> adNameList = new();
    public readonly List<bool> myAdSeenList = new();
    /// <summary>The slot panels of the current build, by slot number.</summary>
    public readonly List<DezoruPostWrapper> slotPanels = new();
    /// <summary>
    /// False until a build has completed and true afterwards, so "not firstOpen" marks the first
    /// build. Setting it back to false makes the next build read lastSeen again and recreate the
    /// adverts.
    /// </summary>
    public bool firstOpen;
    /// <summary>
    /// The first build fixes startingValue and totalAd, and later builds plan with the same two
    /// numbers. The button offset restarts at 0 in each build and counts the advert buttons handled
    /// so far.
    /// </summary>
    public int startingValue, totalAd, adControllerButtonOffset;
    public Node? mySpacer;
    public readonly List<Button?> feedButtons = new();
    public readonly List<string> removingAds = new();
    /// <summary>Builds made by this screen; an advert load remembers the build it was started by.</summary>
    public int buildNumber;
    /// <summary>
    /// Made for the first comment preview and then kept, so a verifiedSprite assigned later does
    /// not get into it.
    /// </summary>
    IReadOnlyList<Sprite?>? inlineSprites;

    static DezoruAppModel? Dezoru => Model;

    /// <summary>The current advert sequence, or null when <c>adTarget</c> names none.</summary>
    public static AdSequences? CurrentSequence =>
        Dezoru?.adTarget is { } id && myAdSequencesDictionary.TryGetValue(id, out var s) ? s : null;

    /// <summary>
    /// Rebuilds the feed whether or not it is on screen; the scroll to the top and the lowered bar
    /// follow only when it is.
    /// </summary>
    public void ShowReleasedPosts(bool onScreen)
    {
        // A routine still waiting from an earlier call is stopped by name, so two never run side
        // by side.
        StopRoutine(nameof(OpenFeed));
        StartRoutine(OpenFeed(), nameof(OpenFeed));
        if (!onScreen || feedScrollRect is null) return;
        // A normalized position of 1 is the top. The small margin spares a two-second tween when
        // the feed is already there: 0.9995 stays put, 0.95 scrolls.
        if (feedScrollRect.verticalNormalizedPosition < 0.999f)
            Tween.To(() => feedScrollRect.verticalNormalizedPosition, v => feedScrollRect.verticalNormalizedPosition = v, 1, 2).SetTarget(feedScrollRect);
        LowerBar();
    }

    /// <summary>Builds the feed at once, then waits a frame.</summary>
    public IEnumerator OpenFeed()
    {
        BuildFeed();
        yield return null;
    }

    /// <summary>The build itself, all in one frame.</summary>
    public void BuildFeed()
    {
        // Leaving before the number is raised keeps adverts that are still loading valid for the
        // build already shown.
        if (feedContent is null || postPanelPrefab is null) return;
        // Raised before any routine starts, so this build's loads remember the new number and
        // those of an older build notice the difference.
        buildNumber++;
        // The layout may still be frozen from the last build; panels changed now would keep their
        // old places and heights. CheckAdFinished turns it off again.
        SetLayout(true);
        if (feedScrollRect is not null)
        {
            feedScrollRect.StopMovement();
            feedScrollRect.enabled = true;
        }
        feedButtons.Clear();
        adControllerButtonOffset = 0;
        myNewPostList.Clear();
        myNewPostTargetList.Clear();
        postDictionary = new();
        slotPanels.Clear();
        Header?.SetActive(true);
        var dezoru = Dezoru;
        var sequence = CurrentSequence;
        // Only a first build fixes the starting point and throws away the old adverts. On later
        // builds they stay in the list for LoadAd to attach again.
        if (!firstOpen)
        {
            startingValue = dezoru?.lastSeen ?? 0;
            myAdSeenList.Clear();
            foreach (var ad in myAdList) Node.Destroy(ad.node);
            myAdList.Clear();
            adNameList.Clear();
            if (sequence is null && dezoru is not null) Log.Warning($"Dezoru: the advert sequence '{dezoru.adTarget}' does not exist; the feed shows no adverts.");
        }
        // Detaching takes the spacer out of the content's children at once. TakePanel counts
        // places as the header plus k, and a spacer still among them would shift the panels behind
        // it.
        if (mySpacer is not null) { mySpacer.SetParent(null); Node.Destroy(mySpacer); mySpacer = null; }

        var posts = dezoru?.posts ?? [];
        var posted = new List<int>(posts.Count);
        // Holds indexes into posts, not the posts: with posts 0 and 2 released and 1 not, the list
        // is [0, 2]. Null entries fail the pattern and are passed over.
        for (int i = 0; i < posts.Count; i++) if (posts[i] is { isPosted: true }) posted.Add(i);
        // The advert count is null on a first build; later builds pass the number of slots the
        // first one got.
        var plan = DezoruFeedPlan.Plan(posted, sequence, startingValue, firstOpen ? totalAd : null);
        var clock = GameClock.Now();
        DezoruPostWrapper? lastNew = null;
        int k = 0;
        foreach (var entry in plan)
        {
            // Counts posts and slots alike, so after the loop k is the index of the first pooled
            // panel left unused.
            var panel = TakePanel(k++);
            var post = posts[entry.postIndex];
            if (entry.isAd)
            {
                FillAdSlot(panel, post);
                slotPanels.Add(panel);
                // The slot number picks the place in the advert list, the advert index picks the
                // name in the sequence. firstOpen still has its old value here, which tells the
                // routine whether it must create the advert.
                StartRoutine(LoadAd(dezoru?.adTarget ?? "", panel, entry.slot, entry.adIndex, firstOpen));
            }
            else
            {
                // only a panel that shows the post records it as new: a slot before it is no sight of the post
                if (post.isNotSeen)
                {
                    myNewPostList.Add(panel);
                    myNewPostTargetList.Add(entry.postIndex);
                    // Overwritten by each new post, so it ends as the lowest one in the feed, and
                    // the spacer goes right below that.
                    lastNew = panel;
                }
                FillPost(panel, post, clock);
            }
            // Slots pass through here too, which clears the listeners and comment previews a
            // reused panel still has from its former post.
            FillReactions(panel, post, entry.isAd);
        }
        if (!firstOpen) totalAd = slotPanels.Count;
        if (lastNew is not null && previousPostSpacer is not null)
        {
            mySpacer = previousPostSpacer(feedContent);
            // With the last new post at child 4 the spacer goes to 5 and the panels behind it move
            // down one. This has to wait until the loop has placed all the panels.
            mySpacer.SetSiblingIndex(lastNew.node.GetSiblingIndex() + 1);
            mySpacer.GetComponent<CanvasGroup>()?.TweenFade(0.5f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            if (newPostUI is not null)
            {
                // The endless bobbing of an earlier build is stopped and the hint put back at its
                // resting place. Starting from the middle of a swing would leave a shorter
                // movement than the full 10 units.
                Tween.Kill(newPostUI.rect);
                newPostUI.rect.anchoredPosition = newPostPlace;
                newPostUI.rect.TweenAnchorPosY(newPostPlace.Y - 10, 1).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        }
        // Panels beyond the plan stay in the pool, hidden and without a post: with 12 pooled and 9
        // taken, indexes 9 to 11 are switched off.
        for (int i = k; i < postPanels.Count; i++)
        {
            postPanels[i].post = null;
            postPanels[i].node.SetActive(false);
        }
        CameraController.onMediaClose = OpenMainScreen;
        PhoneMenuManager.ClearNotification(App);
        // Needs the finished feedButtons list, so it follows the filling. Advert buttons are
        // inserted later, as each advert is attached.
        FeedPad();
        if (!firstOpen) OpenNotifiedPost();
        // Set this late because the advert loads, totalAd and the notified post above all read the
        // old value to recognise a first build.
        firstOpen = true;
        StopRoutine(nameof(CheckAdFinished));
        // Waits for as many adverts as this build has slots; the watcher of an earlier build has
        // just been stopped.
        StartRoutine(CheckAdFinished(slotPanels.Count, buildNumber), nameof(CheckAdFinished));
    }

    /// <summary>
    /// The content's first child is taken to be the header, which is why the pooled panels begin at
    /// child index 1.
    /// </summary>
    Node? Header => feedContent is { childCount: > 0 } c ? c.GetChild(0) : null;

    /// <summary>
    /// Gives the panel for place k, from the pool or newly made. Callers must ask for 0, 1, 2 and
    /// so on without gaps, because a new panel is appended and only then has k as its index.
    /// </summary>
    DezoruPostWrapper TakePanel(int k)
    {
        if (k < postPanels.Count)
        {
            var reused = postPanels[k];
            reused.node.SetActive(true);
            // the pool keeps feed order after the header and any spacer taken out
            reused.node.SetSiblingIndex(k + 1);
            return reused;
        }
        var panel = postPanelPrefab!(feedContent!);
        panel.feed = this;
        postPanels.Add(panel);
        return panel;
    }

    /// <summary>The content's layout on (a build) or off (frozen: panels keep their places, culling may run).</summary>
    public void SetLayout(bool on)
    {
        if (feedContent is null) return;
        if (feedContent.GetComponent<ContentSizeFitter>() is { } fitter) fitter.enabled = on;
        if (feedContent.GetComponent<VerticalLayoutGroup>() is { } layout) layout.enabled = on;
    }

    /// <summary>
    /// True only when a fitter exists and is switched off; missing content or a missing fitter
    /// counts as not frozen.
    /// </summary>
    public bool layoutFrozen => feedContent?.GetComponent<ContentSizeFitter>() is { enabled: false };

    // ---------------------------------------------------------------- one panel

    void FillPost(DezoruPostWrapper panel, Post post, DateTime clock)
    {
        panel.post = post;
        panel.isAdSlot = false;
        // A post without an id is shown all the same but cannot be found through the dictionary.
        if (post.id is not null) postDictionary[post.id] = panel;
        var handle = post.from.handle;
        // "Veva" is accepted without a profile entry. Any other handle needs one, and the
        // dictionary read for the verified look further down relies on that.
        bool known = handle == "Veva" || (handle is not null && myProfileDictionary.ContainsKey(handle));
        if (!known) Log.Warning($"Dezoru: the post {post.id} is by '{handle}', no account of the app; it shows no name or picture.");
        if (panel.profileImage is { } avatar)
        {
            avatar.sprite = known ? GetProfileImage(handle) : null;
            avatar.enabled = avatar.sprite is not null;
        }
        SetText(panel.usernameText, known ? handle ?? "" : "");
        // Places the badge 12 units after the visible name, so the name must be set first. With
        // the name at x = 100 in a box 400 wide, a text of 180 gives 292, and one of 500 is cut to
        // the box and gives 512.
        if (panel.usernameText is { } name && panel.verifiedImage is { } badge)
            badge.rect.anchoredPosition = new Vector2(name.rect.anchoredPosition.X + MathF.Min(name.preferredWidth, name.rect.sizeDelta.X) + 12, badge.rect.anchoredPosition.Y);
        if (panel.timestampText is { } time)
        {
            // The callback lets AgeOf store a time stamp in the post itself.
            var age = FeedText.AgeOf(post.from.time, clock, stamp => post.from.time = stamp);
            SetText(time, FeedText.Short(age));
            // A reused panel's time may still be blinking for its former post; without the stop
            // that tween would go on changing the colour set below.
            Tween.Kill(time);
            bool isNew = post.isNotSeen;
            time.color = isNew ? DezoruScene.fresh : DezoruScene.stale;
            time.font = time.font with { bold = isNew };
            if (isNew) time.TweenFade(0.4f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        bool hasText = !string.IsNullOrEmpty(post.message);
        SetText(panel.postText, hasText ? PostMarkup(handle, post.message, handleColor) : "");
        panel.textPanel?.SetActive(hasText);
        // Brings back the parts that FillAdSlot hides and hides the ones it shows, since the panel
        // may have been a slot in the last build. A part switched in one of the two methods needs
        // its counterpart in the other.
        panel.headPanel?.SetActive(true);
        panel.LikeLine?.SetActive(true);
        panel.adHeader?.SetActive(false);
        panel.adBottom?.SetActive(false);
        panel.adFrame?.SetActive(false);
        panel.adGlitchLine?.SetActive(false);
        panel.profileButton?.node.SetActive(true);
        panel.viewCommentPanel?.SetActive(true);
        panel.buttonPanel?.SetActive(true);
        panel.commentTransform?.SetActive(true);
        FillMedia(panel, post);
        FillLink(panel, post);
        // Listeners pile up on a pooled button, so the old ones go first; otherwise one tap would
        // also open the posts this panel showed before.
        panel.postButton?.onClick.RemoveAllListeners();
        panel.postButton?.onClick.AddListener(() => OpenPostOf(post));
        if (panel.postButton is not null) panel.postButton.interactable = true;
        panel.profileButton?.onClick.RemoveAllListeners();
        // FillLink has already added the link card's button, if there is one, so the gamepad order
        // within a post is link, post, like, commentButton.
        feedButtons.Add(panel.postButton);
        feedButtons.Add(panel.likeButton);
        feedButtons.Add(panel.commentButton);
        if (panel.node.GetComponent<GlowTouchAnimation>() is { } glow) glow.disableAnim = false;
        // verified: Veva's own badge, the frame as it is; any other account both exactly when verified
        if (handle == "Veva") panel.verifiedImage?.node.SetActive(true);
        else
        {
            // The lookup runs only for a known handle, and since "Veva" went the other way that
            // means a key present in the dictionary.
            bool verified = known && myProfileDictionary[handle!].isVerified;
            panel.verifiedImage?.node.SetActive(verified);
            panel.profileFrame?.node.SetActive(verified);
        }
        if (!string.IsNullOrEmpty(post.trigger))
        {
            var trigger = post.trigger;
            // Emptied before the event is registered, so neither a later build nor one caused by
            // the event itself fires it again.
            post.trigger = "";
            GameEventManager.RegisterEvent(trigger, 0);
        }
    }

    /// <summary>The media area: a picture's or a video's thumbnail (swapped for the full picture near the screen); none hides the area.</summary>
    void FillMedia(DezoruPostWrapper panel, Post post)
    {
        var area = panel.mediaLayoutElement;
        var image = panel.postImage;
        if (area is null || image is null) return;
        var item = string.IsNullOrEmpty(post.media) ? null : GalleryAppController.GetMediaInfo(MediaPaths.MediaName(post.media));
        var kind = item is null ? (MediaPaths.Kind?)null : MediaPaths.KindOf(item.filename);
        // Covers a post without media, a name the gallery does not have and a file of another
        // kind. A warning is written only if the post does name something.
        if (item is null || kind is not (MediaPaths.Kind.Image or MediaPaths.Kind.Video))
        {
            if (!string.IsNullOrEmpty(post.media)) Log.Warning($"Dezoru: the post {post.id} shows '{post.media}', no picture or video of the gallery; its media area is hidden.");
            // a pooled panel shows nothing of the post it had before
            image.sprite = null;
            // Switching the swap off and dropping its path keeps it from putting the former post's
            // picture into this panel.
            if (panel.thumbnailSwap is { } off) { off.enabled = false; off.imagePath = null; }
            SetText(panel.typeText, "");
            if (panel.typeImage is not null) panel.typeImage.enabled = false;
            panel.playImage?.SetActive(false);
            area.node.SetActive(false);
            return;
        }
        area.node.SetActive(true);
        image.node.SetActive(true);
        image.enabled = true;
        // The clip and the background are switched off while a panel serves as an advert slot, so
        // they are turned on again here.
        if (area.node.GetComponent<RectClip>() is { } clip) clip.enabled = true;
        if (area.node.GetComponent<Image>() is { } back) back.enabled = true;
        bool video = kind == MediaPaths.Kind.Video;
        var thumbnail = Resources.LoadSprite(MediaPaths.Thumbnail(item.filename));
        // Without a thumbnail a picture loads in full at once, while a video is left with no
        // image.
        image.sprite = thumbnail ?? (video ? null : Resources.LoadSprite(MediaPaths.BasePath(item.filename)));
        if (panel.thumbnailSwap is { } swap)
        {
            // There is something to swap only when a thumbnail stands in for a picture; videos and
            // pictures already loaded in full leave it off.
            swap.enabled = !video && thumbnail is not null;
            swap.imagePath = MediaPaths.BasePath(item.filename);
            swap.downloaded = false;
            swap.thumbnail = thumbnail;
            // Lets the swap have the media area measured again, since the height depends on the
            // sprite in place at that moment.
            swap.refit = fitted => ScaleMediaPanel(panel);
        }
        if (panel.typeImage is { } type) { type.enabled = true; type.sprite = postTypeSprites[video ? 1 : 0]; }
        SetText(panel.typeText, video ? LocalizationManager.GetLocalizedValue("text133", "Video") : LocalizationManager.GetLocalizedValue("text132", "Photo"));
        panel.playImage?.SetActive(video);
        // The viewer gets an item of its own, so the gallery's entry stays unchanged. Its date
        // field carries the author's name here and its caption the post's text.
        var viewerItem = new GalleryData.MediaInfo
        {
            filename = item.filename, name = item.name, onSeen = item.onSeen,
            date = GetName(post.from.handle), caption = FeedText.Markup(post.message, handleColor),
        };
        if (area.node.GetComponent<Button>() is { } button)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => OpenMediaOf(post, viewerItem, area.rect));
        }
        // Comes after the sprite is assigned, because the height is worked out from it.
        ScaleMediaPanel(panel);
    }

    /// <summary>The media area as high as its picture is at the feed's width (a 16:9 field without a picture), at most a square.</summary>
    public void ScaleMediaPanel(DezoruPostWrapper panel)
    {
        if (panel.mediaLayoutElement is not { } area || panel.postImage is not { } image) return;
        float width = MediaWidth;
        var size = FriendsAppController.ScaledSize(width, image.sprite);
        // At a width of 1000 a missing picture gives 1000 by 562.5. A picture scaled to 1000 by
        // 1500 keeps that size, but the area around it stops at 1000.
        if (image.sprite is null) size = new Vector2(width, width * 9 / 16);
        image.rect.sizeDelta = size;
        area.minHeight = area.preferredHeight = MathF.Min(size.Y, width);
    }

    /// <summary>
    /// Falls back to the reference width when the content is missing or has no width yet, then
    /// takes the padding off both sides.
    /// </summary>
    float MediaWidth => (feedContent?.rect.rect.width is > 0 and var w ? w : Screen.referenceWidth) - 2 * DezoruScene.Pad;

    void FillLink(DezoruPostWrapper panel, Post post)
    {
        // Done before the early return, so a hidden card does not keep the link of the post shown
        // earlier.
        panel.linkButton?.onClick.RemoveAllListeners();
        var page = string.IsNullOrEmpty(post.action) ? null : BrowserAppController.GetWebPageInfo(post.action);
        if (page is null)
        {
            if (!string.IsNullOrEmpty(post.action)) Log.Warning($"Dezoru: no web page has the address '{post.action}'; the post shows no link card.");
            panel.linkPanel?.SetActive(false);
            return;
        }
        // The page's own address is preferred. The fallback cannot be null, because a page is
        // looked up only for a non-empty action.
        var url = page.url ?? post.action!;
        SetText(panel.webAddressText, url);
        SetText(panel.webTitleText, page.title ?? "");
        panel.linkButton?.onClick.AddListener(() => OpenLink(url));
        panel.linkPanel?.SetActive(true);
        feedButtons.Add(panel.linkButton);
    }

    /// <summary>An advert slot: the "Ad" label and icon, the header and footer, an empty frame until its advert stands in it.</summary>
    void FillAdSlot(DezoruPostWrapper panel, Post post)
    {
        // A slot stands for no post, although the plan gives it one whose reactions are filled in
        // afterwards.
        panel.post = null;
        panel.isAdSlot = true;
        // the kind stands in the advert header; the head row (no author, no time) is hidden
        var adLabel = LocalizationManager.GetLocalizedValue("dezoru_ad", "Ad");
        SetText(panel.typeText, adLabel);
        SetText(panel.adTypeText, adLabel);
        foreach (var type in (Image?[])[panel.typeImage, panel.adTypeImage])
            if (type is not null) { type.enabled = true; type.sprite = postTypeSprites[2]; }
        panel.headPanel?.SetActive(false);
        panel.LikeLine?.SetActive(false);
        panel.postImage?.node.SetActive(false);
        panel.playImage?.SetActive(false);
        panel.commentTransform?.SetActive(false);
        panel.profileButton?.node.SetActive(false);
        panel.viewCommentPanel?.SetActive(false);
        panel.buttonPanel?.SetActive(false);
        panel.textPanel?.SetActive(false);
        panel.adHeader?.SetActive(true);
        panel.adBottom?.SetActive(true);
        panel.adFrame?.SetActive(true);
        panel.linkPanel?.SetActive(false);
        panel.verifiedImage?.node.SetActive(false);
        if (panel.thumbnailSwap is { } swap) swap.enabled = false;
        if (panel.mediaLayoutElement is { } area)
        {
            area.node.SetActive(true);
            // Clip and background go off because the advert stands over this area in place of a
            // picture.
            if (area.node.GetComponent<RectClip>() is { } clip) clip.enabled = false;
            if (area.node.GetComponent<Image>() is { } back) back.enabled = false;
            // A provisional height that holds the slot open until Attach replaces it with the
            // advert's own.
            area.minHeight = area.preferredHeight = DezoruAdScript.DefaultHeight;
        }
        panel.postButton?.onClick.RemoveAllListeners();
        if (panel.postButton is not null) panel.postButton.interactable = false;
        if (panel.node.GetComponent<GlowTouchAnimation>() is { } glow) glow.disableAnim = true;
    }

    /// <summary>What both kinds show: the like and dislike looks and counts, the comment icon, the view-comments text, the previews, the like line.</summary>
    void FillReactions(DezoruPostWrapper panel, Post post, bool isAd)
    {
        panel.myLikeInfo = post.likes;
        panel.myDislikeInfo = post.dislikes;
        panel.engagement = post.engagement;
        // Each look is set either way, never left alone, because a pooled panel still shows the
        // state of its former post.
        if (post.likes.includesUser) panel.likeAnim?.InstantHeartLikeAnim(); else panel.likeAnim?.InstantHeartUnlikeAnim();
        if (post.dislikes.includesUser) panel.dislikeAnim?.InstantHeartDisLikeAnim(); else panel.dislikeAnim?.InstantHeartUnDislikeAnim();
        ShowReactionCounts(panel, post);
        panel.likeButton?.onClick.RemoveAllListeners();
        panel.likeButton?.onClick.AddListener(() => LikePost(panel, post));
        panel.commentButton?.onClick.RemoveAllListeners();
        // The button named commentButton calls DislikePost; the comments are reached through
        // viewButton, which opens the post.
        panel.commentButton?.onClick.AddListener(() => DislikePost(panel, post));
        if (panel.commentImage is { } ci) ci.sprite = commentSprites[HasUserCommented(post) ? 1 : 0];
        // Listed and hidden comments are added up: 3 listed and 4 hidden give 7.
        SetText(panel.viewText, ViewCommentsText(post.comments.Count + post.hiddenCommentsCount));
        panel.viewButton?.onClick.RemoveAllListeners();
        panel.viewButton?.onClick.AddListener(() => OpenPostOf(post));
        if (panel.commentTransform is { } previews)
        {
            // Runs from the last child to the first, because detaching one moves those behind it
            // forward and a rising index would skip every second preview.
            for (int i = previews.childCount - 1; i >= 0; i--)
            {
                var child = previews.GetChild(i);
                child.SetParent(null);
                Node.Destroy(child);
            }
            if (!isAd && commentPrefab is not null)
                foreach (var comment in post.comments)
                    if (comment is { isImportant: true })
                    {
                        var text = commentPrefab(previews);
                        // The table is built once and shared by the previews, which find the badge
                        // in it by its number.
                        text.spriteTable = inlineSprites ??= InlineSprites(verifiedSprite);
                        SetText(text, CommentMarkup(comment.handle, comment.message, handleColor));
                    }
        }
        RefreshLikeLine(panel);
    }

    /// <summary>The like line's tiles are the tier's (0 to 4) picture.</summary>
    void RefreshLikeLine(DezoruPostWrapper panel)
    {
        if (panel.LikeLine is not { } line) return;
        // Out-of-range values take the nearest tier: -2 counts as 0, and anything too high as the
        // last one.
        int tier = Math.Clamp(panel.engagement, 0, DezoruScene.LineTiers - 1);
        var sprite = DezoruScene.LineTile(tier);
        for (int i = 0; i < line.childCount; i++)
            if (line.GetChild(i).GetComponent<Image>() is { } tile) tile.sprite = sprite;
    }

    /// <summary>"View all 3 comments"; in English one comment has no plural.</summary>
    public static string ViewCommentsText(int total)
    {
        var text = LocalizationManager.GetLocalizedValue("text134", "View all <amount> comments");
        // Only a total of exactly 1 in English is changed; 0 keeps the plural, and other languages
        // keep their text as translated.
        if (total == 1 && LocalizationManager.selectedLanguage == LocalizationManager.Language.EN) text = FeedText.Singular(text);
        return text.Replace("<amount>", total.ToString(System.Globalization.CultureInfo.CurrentCulture), StringComparison.Ordinal);
    }

    /// <summary>A post's text: the author's handle in the bold face, then the marked-up text in light grey.</summary>
    public static string PostMarkup(string? handle, string? message, Color handleColor) =>
        "<font=" + BoldFont + ">" + RichText.NoParse(handle ?? "") + "</font> <color=#cccccc>" + FeedText.Markup(message, handleColor) + "</color>";

    /// <summary>A comment preview: the commenter's handle, the verified badge for a verified account, the marked-up text.</summary>
    public static string CommentMarkup(string? handle, string? message, Color handleColor)
    {
        bool known = handle is not null && myProfileDictionary.ContainsKey(handle);
        if (!known) Log.Warning($"Dezoru: a comment is by '{handle}', no account of the app; it shows no name.");
        bool verified = known && myProfileDictionary[handle!].isVerified;
        // NoParse keeps characters in a handle from being read as tags. The badge tag holds the
        // same number as the slot filled in InlineSprites.
        return "<font=" + BoldFont + ">" + (known ? RichText.NoParse(handle!) : "") + "</font> " + (verified ? $"<sprite={VerifiedSprite}> " : "")
            + "<color=#cccccc>" + FeedText.Markup(message, handleColor) + "</color>";
    }

    /// <summary>The inline sprite table of the previews: the verified badge at its number.</summary>
    public static IReadOnlyList<Sprite?> InlineSprites(Sprite? verified)
    {
        // One longer than the sprite number, so that index 117 exists; the other entries stay
        // null.
        var table = new Sprite?[VerifiedSprite + 1];
        table[VerifiedSprite] = verified;
        return table;
    }

    // ---------------------------------------------------------------- adverts

    /// <summary>
    /// One advert slot's object: on a first build its template loads (a frame later) and joins the list;
    /// then the object of this slot number stands in the slot panel of the build that is current when it
    /// is ready (a load that finishes after a newer build takes that build's slot, or stays hidden).
    /// </summary>
    public IEnumerator LoadAd(string currentAdTarget, DezoruPostWrapper postWrapper, int adCounter, int adCount, bool tempBool)
    {
        // Remembered before the wait, as the number may have changed by the time the routine goes
        // on.
        int build = buildNumber;
        var sequence = myAdSequencesDictionary.GetValueOrDefault(currentAdTarget);
        // An unknown sequence or an index outside its list gives an empty name, which leads
        // CreateAd to look for a template by the folder alone.
        var name = sequence?.ads is { } ads && adCount >= 0 && adCount < ads.Count ? ads[adCount] : "";
        if (!tempBool)
        {
            yield return null;
            var ad = CreateAd(name);
            // The advert's place in the list serves as its slot number, so the routines have to
            // add in the order they were started.
            myAdList.Add(ad);
            adNameList.Add(name);
            myAdSeenList.Add(false);
            // Suppose build 2 arrives while build 1 waits: build 2's routine finds no advert in
            // the list yet and attaches nothing. This late load then attaches its advert to build
            // 2's panel of the same number.
            if (build != buildNumber)
            {
                // a newer build is current: its slot of this number, if it has one, takes the advert
                ad.node.SetActive(false);
                if (adCounter < slotPanels.Count) Attach(ad, slotPanels[adCounter], adCounter);
                yield break;
            }
        }
        // Reusing an advert works only if it is already in the list; if it is still loading, the
        // branch above attaches it once it is made.
        if (adCounter < myAdList.Count) Attach(myAdList[adCounter], postWrapper, adCounter);
    }

    DezoruAdScript CreateAd(string name)
    {
        var parent = mainCanvasGroup?.node ?? node;
        Node made;
        if (Templates.Exists(AdFolder + name)) made = Templates.Instantiate(AdFolder + name, parent)!;
        else
        {
            Log.Warning($"Dezoru: no advert template '{AdFolder}{name}'; its slot stays an empty frame.");
            made = new Node("EmptyAd_" + name, parent);
        }
        // The count includes the new node: with 6 children it goes to index 4, leaving one sibling
        // behind it in the order. A parent without other children would give -1, hence the floor
        // of 0.
        made.SetSiblingIndex(Math.Max(0, parent.childCount - 2));
        // A template may bring its own script; otherwise a plain one with the default height is
        // added, so callers can count on having it.
        var ad = made.GetComponent<DezoruAdScript>() ?? made.AddComponent<DezoruAdScript>();
        ad.adName = name;
        made.SetActive(false);
        return ad;
    }

    /// <summary>
    /// Ties an advert to a slot panel and gives the slot the advert's height. It runs again for the
    /// same advert on each later build, so it sets both the quiz and the ordinary look explicitly.
    /// </summary>
    void Attach(DezoruAdScript ad, DezoruPostWrapper panel, int adCounter)
    {
        ad.target = panel.mediaLayoutElement?.rect;
        ad.rect.sizeDelta = new Vector2(0, ad.startingHeight);
        // The height must be set while the layout is still on, which is why the freeze waits for
        // the adverts.
        if (panel.mediaLayoutElement is { } area) area.minHeight = area.preferredHeight = ad.startingHeight;
        ad.postWrapper = panel;
        ad.node.SetActive(false);
        bool quiz = ad.adName is Funnel or Funnel2;
        if (panel.adGlitchLine is { } glitch)
        {
            glitch.SetActive(quiz);
            if (quiz && ad.innerTopGlow?.node.parent?.parent is { } glowHolder) glowHolder.SetActive(true);
        }
        // The first child of the header and of the footer gives way when the slot holds a quiz.
        if (panel.adHeader is { childCount: > 0 } head) head.GetChild(0).SetActive(!quiz);
        if (panel.adBottom is { childCount: > 0 } foot) foot.GetChild(0).SetActive(!quiz);
        if (PlayerController.instance is { destroyed: false } pad)
            foreach (var b in ad.controllerButtons)
            {
                // The offset counts buttons already handled in this build. In slot 0 two buttons
                // go to 9 and 10; in slot 1 the first then goes to 2 + 9 + 9 = 20.
                int at = adControllerButtonOffset + 9 * adCounter + 9;
                // The button is inserted only if the feed layer exists and its list reaches past
                // that place; the offset grows in either case.
                if (pad.navigationLayers.FirstOrDefault(l => l.layerName == FeedLayer) is { } layer && at < (layer.selectableButtons?.Count ?? 0))
                    pad.InsertSelectableButtons(b, at, FeedLayer);
                adControllerButtonOffset++;
            }
    }

    /// <summary>Once every advert of the build exists (and one frame more), the layout freezes.</summary>
    public IEnumerator CheckAdFinished(int counter, int build)
    {
        while (myAdList.Count < counter) yield return null;
        // The extra frame lets the layout run once more with the last advert's height before it is
        // switched off.
        yield return null;
        // A newer build has its own watcher, so an outdated one must not freeze it halfway. While
        // lockedScrollAd is set, the layout stays on.
        if (build == buildNumber && !lockedScrollAd) SetLayout(false);
    }

    // ---------------------------------------------------------------- gamepad

    void FeedPad()
    {
        if (PlayerController.instance is not { destroyed: false } pad) return;
        var shortcuts = Messaging.ChatScreen.BarButtons(mainBottomBar);
        // The setters name no layer and act on the one switched to just before, so each group must
        // stay behind its SwitchLayer. The feed's own layer comes second and is the one left
        // active.
        pad.SwitchLayer(FeedTopLayer);
        pad.SetSelectableButtons(controllerCategoryButtons.ToList(), 0);
        pad.SetCapacitiveButtons(shortcuts);
        pad.SetLeftTriggerButton(categoryControllerButton);
        pad.SwitchLayer(FeedLayer);
        pad.SetScrollableRect(feedScrollRect);
        // ToList hands over a copy, so clearing feedButtons at the next build does not empty the
        // gamepad's list.
        pad.SetSelectableButtons(feedButtons.ToList(), 0);
        pad.SetCapacitiveButtons(shortcuts);
        pad.SetLeftTriggerButton(categoryControllerButton);
        pad.currentTabIndex = 0;
    }

    /// <summary>
    /// Accepts a missing view, so callers need no check of their own. If the language has its own
    /// font, that font is used with the view's present bold setting.
    /// </summary>
    static void SetText(Text? view, string text)
    {
        if (view is null) return;
        view.text = text;
        if (LocalizationManager.GetLocalizedFont("dezoru") is { } font) view.font = font with { bold = view.font.bold };
    }
}
