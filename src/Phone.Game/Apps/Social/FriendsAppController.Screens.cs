using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Services;
using Phone.Game.Apps.Messaging;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The feed's screen flow: the scene's start, the two tabs with the profile header, the per-frame seen
/// marking and culling, the comment window's slides, likes, the comment keyboard and posting, the clue
/// scan, the viewer's return, the back button and the link cards' seam to the web panel.
/// </summary>
public partial class FriendsAppController
{
    public const string App = "Varaz", FeedLayer = "Varaz", CommentLayer = "Varaz_Comment", WebLayer = "Varaz_Web";
    /// <summary>How long a like's animation holds further like presses.</summary>
    public const float LikeHold = 0.62f, SlideSeconds = 0.3f;
    public const int ChunkSize = 10;

    public Button?[]? tabButtons;
    public Image?[]? tabImages;
    public Button? backButton, commentBackButton;
    public Image? bannerImage, profilePictureImage;
    public Text? displayNameText, usernameText, descriptionText;
    public Image? fadeImage;
    public Node? backImage;
    public OnScreenKeyboard? onScreenKeyboard;
    public ClueAppearAnimScript? clueScan;
    public string? myClue;
    public Node? myClueObject;
    /// <summary>The tab shown (0 profile, 1 feed); -1 before the first.</summary>
    public int currentTab = -1;
    public bool delayTab, isSliding, isLiking;
    float likeHeldUntil = -1;
    Vector2 windowPlace;

    /// <summary>The browser panel a link card slides in over the feed; set by the scene builder.</summary>
    public WebPanelHost? webPanelHost;

    protected override void Start()
    {
        if (commentWindow is not null) windowPlace = commentWindow.rect.anchoredPosition;
        if (CameraController.currentActivity == feed.groupedName) CameraController.currentActivity = App;
        if (Varaz?.user is { } user)
        {
            if (profilePictureImage is not null) profilePictureImage.sprite = Resources.LoadSprite(MediaPaths.BasePath(user.profile));
            SetText(displayNameText, user.name ?? "");
            SetText(usernameText, "@" + user.handle);
            SetText(descriptionText, user.description ?? "");
        }
        LoadProfileBannerImage();
        SetText(commentTimestampText, LocalizationManager.GetLocalizedValue("text125", "now"));
        OpenTab(1);
    }

    protected override void OnDestroy()
    {
        CameraController.ClearCloseCallbacks(this);
        SharedInstance.Release(ref instance, this);
    }

    /// <summary>The player's banner: the gallery item <c>user.banner</c> names, filling its frame.</summary>
    public void LoadProfileBannerImage()
    {
        if (bannerImage is null || Varaz?.user?.banner is not { } banner) return;
        var item = Gallery.GalleryAppController.GetMediaInfo(MediaPaths.MediaName(banner));
        bannerImage.sprite = item is null ? null : Resources.LoadSprite(MediaPaths.BasePath(item.filename));
        bannerImage.enabled = bannerImage.sprite is not null;
        if (bannerImage.sprite is { width: > 0, height: > 0 } s && bannerImage.node.parent is { } frame)
            bannerImage.rect.sizeDelta = BannerSize(Screen.referenceWidth, frame.rect.rect.height > 0 ? frame.rect.rect.height : 360, s.width, s.height);
    }

    /// <summary>A banner picture of w × h covering a frame of W × H.</summary>
    public static Vector2 BannerSize(float W, float H, float w, float h) =>
        w > h ? new Vector2(MathF.Max(w * H / h, W), MathF.Max(H, W * h / w))
        : w < h ? new Vector2(W, h * W / w)
        : W > H ? new Vector2(W, W) : new Vector2(H, H);

    // ---------------------------------------------------------------- tabs

    /// <summary>Shows a tab: 0 the player's profile and posts, 1 the whole feed.</summary>
    public void OpenTab(int index)
    {
        if (delayTab || index == currentTab) return;
        SpookyRandomSound.ButtonPressed();
        bool first = currentTab < 0;
        currentTab = index;
        if (!first) CameraController.instance?.PlayEffect("general_changetab");
        currentFeed = index == 0 ? Varaz?.user?.handle ?? All : All;
        profilePanel?.SetActive(index == 0);
        newPostUI?.SetActive(index == 1 && myNewPostList.Count > 0);
        if (tabMarker is not null)
        {
            var x = new Vector2(index * 0.5f, 0);
            tabMarker.rect.anchorMin = x;
            tabMarker.rect.anchorMax = x + new Vector2(0.5f, 0);
        }
        for (int t = 0; t < (tabImages?.Length ?? 0); t++)
            if (tabImages![t] is { } image) image.color = t == index ? VarazScene.fresh : Color.white;
        if (feedScrollRect is not null) feedScrollRect.verticalNormalizedPosition = 1;
        ShowBubbleStrip(index == 1);
        if (first && index == 1)
        {
            StartRoutine(StartSplash(), nameof(StartSplash));
            return;
        }
        StopRoutine(nameof(OpenFeed));
        StartRoutine(OpenFeed(Current), nameof(OpenFeed));
    }

    // ---------------------------------------------------------------- per frame

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) || TouchPressed()) SpookyRandomSound.ButtonPressed();
        MarkSeen();
        Cull();
        if (commentWindow is { activeSelf: true })
            (myClue, myClueObject) = ClueScan.Frame(clueScan, clueList, clueStringList, isSliding, (myClue, myClueObject));
    }

    static bool TouchPressed()
    {
        foreach (var touch in Input.touches) if (touch.pressedThisFrame) return true;
        return false;
    }

    /// <summary>New posts whose panel's top has come into the upper half of the feed are seen (never behind the sign-in); the marker hides once none is left.</summary>
    void MarkSeen()
    {
        if (newPostUI is not null && newPostUI.activeSelf != (myNewPostList.Count > 0 && currentTab == 1)) newPostUI.SetActive(myNewPostList.Count > 0 && currentTab == 1);
        if (myNewPostList.Count == 0 || LoginState < 7 || CameraController.isLoading || friendScreen is not { activeInHierarchy: true } || feedScrollRect is null) return;
        var view = feedScrollRect.viewport ?? feedScrollRect.rect;
        for (int i = myNewPostList.Count - 1; i >= 0; i--)
        {
            var panel = myNewPostList[i];
            if (!panel.node.activeInHierarchy) continue;
            if (!InSeenBand(ViewportHeight(view, panel.rect))) continue;
            if (panel.post is { } post) post.isNotSeen = false;
            myNewPostList.RemoveAt(i);
            myNewPostTargetList.RemoveAt(i);
        }
    }

    /// <summary>The seen band: a panel's top edge between half the viewport's height and its top, both included.</summary>
    public static bool InSeenBand(float height) => height >= 0.5f && height <= 1f;

    /// <summary>The height of a panel's top edge in its viewport: 0 at the bottom, 1 at the top.</summary>
    static float ViewportHeight(RectTransform view, RectTransform panel)
    {
        Span<Vector2> v = stackalloc Vector2[4], p = stackalloc Vector2[4];
        view.GetWorldCorners(v);
        panel.GetWorldCorners(p);
        float bottom = MathF.Min(v[0].Y, v[1].Y), top = MathF.Max(v[0].Y, v[1].Y), height = top - bottom;
        float panelTop = MathF.Max(p[0].Y, p[1].Y);
        return height <= 0 ? 0 : (panelTop - bottom) / height;
    }

    /// <summary>
    /// Off-screen panels are hidden ten at a time, a chunk shown while it overlaps the viewport; only
    /// while the list's layout is off (it runs the frame after a build) and on the feed tab.
    /// </summary>
    void Cull()
    {
        if (postListPanel is null || feedScrollRect is null || profilePanel is { activeSelf: true }) return;
        if (postListPanel.GetComponent<VerticalLayoutGroup>() is { enabled: true }) return;
        var view = feedScrollRect.viewport ?? feedScrollRect.rect;
        int count = postListPanel.childCount;
        // the chunks of Chunks(count), walked without an enumerator: this runs every frame
        for (int first = 0; first < count; first += ChunkSize)
        {
            int last = Math.Min(count, first + ChunkSize) - 1;
            var top = ViewportHeight(view, postListPanel.GetChild(first).rect);
            var bottom = ViewportHeight(view, postListPanel.GetChild(last).rect) - postListPanel.GetChild(last).rect.rect.height / MathF.Max(1, view.rect.height);
            bool shown = ChunkShown(top, bottom);
            for (int i = first; i <= last; i++)
            {
                var child = postListPanel.GetChild(i);
                if (child.activeSelf != shown && !PooledOff(child)) child.SetActive(shown);
            }
        }
    }

    /// <summary>A pooled panel the last build did not use (it lists no post, or its post's panel is another): culling leaves it off.</summary>
    bool PooledOff(Node child) =>
        child.GetComponent<PostDetailsWrapper>() is { } w && (w.post?.id is not { } id || !postDictionary.TryGetValue(id, out var listed) || listed != w);

    /// <summary>A chunk is shown while its first panel's top is above the viewport's bottom and its last panel's bottom below its top.</summary>
    public static bool ChunkShown(float firstTop, float lastBottom) => firstTop > 0 && lastBottom < 1;

    /// <summary>
    /// The chunks of ten panels a list is culled in, each shown while it overlaps the viewport; from the
    /// heights of each chunk's first panel's top and last panel's bottom.
    /// </summary>
    public static IEnumerable<(int first, int last)> Chunks(int count)
    {
        for (int i = 0; i < count; i += ChunkSize) yield return (i, Math.Min(count, i + ChunkSize) - 1);
    }

    // ---------------------------------------------------------------- the comment window

    /// <summary>A tap on a post or its comment button: its comment window. A tap while the feed still scrolls does nothing.</summary>
    public void OpenPost(Post post)
    {
        if (IsScrolling() || isSliding) return;
        BuildComments(post);
        StartRoutine(ShowCommentAnim(), nameof(ShowCommentAnim));
    }

    bool IsScrolling() => feedScrollRect is not null && feedScrollRect.velocity.LengthSquared() > 400;

    IEnumerator ShowCommentAnim()
    {
        if (commentWindow is null) yield break;
        inputBlocker?.SetActive(true);
        float width = commentWindow.rect.rect.width > 0 ? commentWindow.rect.rect.width : 1080;
        commentWindow.rect.anchoredPosition = windowPlace + new Vector2(width, 0);
        commentWindow.SetActive(true);
        commentWindow.rect.TweenAnchorPos(windowPlace, SlideSeconds).SetEase(Ease.OutCubic);
        fadeImage?.TweenFade(1, SlideSeconds);
        yield return new WaitSeconds(SlideSeconds);
        inputBlocker?.SetActive(false);
        CommentPad();
    }

    void CommentPad()
    {
        if (PlayerController.instance is not { destroyed: false } pad) return;
        pad.SwitchLayer(CommentLayer);
        pad.SetScrollableRect(commentScrollRect);
        pad.SetSelectableButtons(commentSelectButtons.Where(b => b is not null).ToList(), 0);
        pad.SetRightTriggerButton(selectedPostWrapper?.commentButton);
        pad.SetCapacitiveButtons(ChatScreen.BarButtons(commentBottomBar));
        pad.SetPreviousButton(commentBackButton);
    }

    /// <summary>The comment window's back: first closes the keyboard, else slides the window out (ignored while it slides).</summary>
    public void CloseCommentsWindow()
    {
        if (KeyboardUp())
        {
            OpenKeyboard();
            return;
        }
        if (isSliding || commentWindow is not { activeSelf: true }) return;
        previousMedia = null;
        CameraController.instance?.PlayEffect("general_back");
        StartRoutine(LoadFeed(), nameof(LoadFeed));
    }

    IEnumerator LoadFeed()
    {
        isSliding = true;
        inputBlocker?.SetActive(true);
        float width = commentWindow!.rect.rect.width > 0 ? commentWindow.rect.rect.width : 1080;
        commentWindow.rect.TweenAnchorPos(windowPlace + new Vector2(width, 0), SlideSeconds).SetEase(Ease.InCubic);
        fadeImage?.TweenFade(0, SlideSeconds);
        yield return new WaitSeconds(SlideSeconds);
        if (feedScrollRect is not null)
        {
            feedScrollRect.enabled = true;
            feedScrollRect.StopMovement();
        }
        commentWindow.SetActive(false);
        clueScan?.HideClueIconInstant();
        CameraController.currentActivity = App;
        // the comment counts and likes the player changed show in the feed
        foreach (var panel in postPanels.Where(p => p.node.activeSelf && p.post is not null))
        {
            ShowLike(panel, panel.post!);
            ShowComments(panel, panel.post!);
        }
        FeedPad();
        inputBlocker?.SetActive(false);
        isSliding = false;
    }

    /// <summary>The feed's back: the profile tab goes back to the feed, the feed to the home screen.</summary>
    public void VarazBack()
    {
        if (isSliding) return;
        if (commentWindow is { activeSelf: true })
        {
            CloseCommentsWindow();
            return;
        }
        if (currentTab == 0) OpenTab(1);
        else VarazHome();
    }

    /// <summary>The home button.</summary>
    public void VarazHome()
    {
        if (!CameraController.disableNavigation && CameraController.instance.IsLive()) CameraController.instance!.CloseApp();
    }

    // ---------------------------------------------------------------- likes

    /// <summary>Likes or unlikes a post from its panel (ignored while a like animates or the feed scrolls).</summary>
    public void LikePost(PostDetailsWrapper likedPost, Post postInfo)
    {
        if (isLiking || GameTime.time < likeHeldUntil || IsScrolling()) return;
        bool like = !postInfo.likes.includesUser;
        postInfo.likes.count += like ? 1 : -1;
        postInfo.likes.includesUser = like;
        likeHeldUntil = (float)GameTime.time + LikeHold;
        CameraController.instance?.PlayEffect(like ? "varaz_like" : "varaz_dislike");
        ShowLike(likedPost, postInfo);
        if (commentWindow is { activeSelf: true } && postInfo.id is not null && postDictionary.TryGetValue(postInfo.id, out var inFeed)) ShowLike(inFeed, postInfo);
        StartRoutine(like ? LikePostAnim(likedPost) : UnlikePostAnim(likedPost), like ? nameof(LikePostAnim) : nameof(UnlikePostAnim));
    }

    IEnumerator LikePostAnim(PostDetailsWrapper panel)
    {
        isLiking = true;
        if (panel.likeImage?.rect is not { } heart) { isLiking = false; yield break; }
        heart.TweenScale(0.6f, 0.07f);
        yield return new WaitSeconds(0.07f);
        heart.TweenScale(1.3f, 0.15f).SetEase(Ease.OutQuint);
        Burst(panel);
        foreach (var z in new[] { 30f, -30f, 30f, -30f })
        {
            heart.TweenRotate(z, 0.1f);
            yield return new WaitSeconds(0.1f);
        }
        heart.TweenRotate(0, 0.15f);
        heart.TweenScale(1f, 0.15f);
        yield return new WaitSeconds(0.15f);
        isLiking = false;
    }

    IEnumerator UnlikePostAnim(PostDetailsWrapper panel)
    {
        isLiking = true;
        if (panel.likeImage?.rect is { } heart)
            foreach (var (s, t) in new[] { (0.6f, 0.07f), (1.3f, 0.15f), (1f, 0.15f) })
            {
                heart.TweenScale(s, t);
                yield return new WaitSeconds(t);
            }
        isLiking = false;
    }

    /// <summary>The like burst: eight small hearts flying out of the button and fading.</summary>
    static void Burst(PostDetailsWrapper panel)
    {
        if (panel.particleParent is not { } parent) return;
        for (int i = parent.childCount - 1; i >= 0; i--) Node.Destroy(parent.GetChild(i));
        for (int i = 0; i < 8; i++)
        {
            var p = new Node("Particle", parent);
            p.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
            var image = p.AddComponent<Image>(im => { im.sprite = ShellArt.Picture("ui/varaz/burst"); im.raycastTarget = false; });
            float a = i * MathF.PI / 4;
            p.rect.TweenAnchorPos(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 70, 0.3f).SetEase(Ease.OutQuint);
            p.rect.TweenRotate(180, 0.4f).SetDelay(0.2f);
            image.TweenFade(0, 0.3f).SetDelay(0.2f);
        }
    }

    // ---------------------------------------------------------------- the keyboard and posting

    bool KeyboardUp() => onScreenKeyboard is { } k && (k.alphabetKeyboardPanel?.activeSelf == true || k.symbolKeyboardPanel?.activeSelf == true);

    /// <summary>The comment keyboard: opens it, or closes it when it is up.</summary>
    public void OpenKeyboard()
    {
        if (onScreenKeyboard is not { } keyboard || commentWindow is not { activeSelf: true }) return;
        if (!KeyboardUp())
        {
            CameraController.instance?.PlayEffect("keyboard_open");
            OnScreenKeyboard.onEnter = PostComment;
            StopRoutine(nameof(CloseKeyboardE));
            keyboard.InitializeKeyboard("", OnScreenKeyboard.Layer);
            keyboard.inputField?.Select();
            if (backImage is not null) backImage.rect.rotationZ = 90;
            keyboard.node.SetActive(true);
            SlideBar(ChatScreen.BarOverKeyboard);
            commentScrollRect?.StopMovement();
            if (commentScrollRect is not null) commentScrollRect.verticalNormalizedPosition = 0;
            return;
        }
        OnScreenKeyboard.onEnter = null;
        if (backImage is not null) backImage.rect.rotationZ = 0;
        if (keyboard.inputField is { } field) field.text = "";
        StopRoutine(nameof(CloseKeyboardE));
        StartRoutine(CloseKeyboardE(keyboard), nameof(CloseKeyboardE));
        CameraController.instance?.PlayEffect("keyboard_close");
        CommentPad();
    }

    /// <summary>The keyboard slides away and the comment bar goes back down.</summary>
    IEnumerator CloseKeyboardE(OnScreenKeyboard keyboard)
    {
        keyboard.animating = true;
        Tween.Kill(keyboard.rect);
        keyboard.rect.TweenAnchorPos(KeyboardLayout.HiddenPosition, OnScreenKeyboard.SlideTime).SetEase(Ease.InCubic).SetTarget(keyboard.rect);
        SlideBar(0);
        yield return new WaitSeconds(OnScreenKeyboard.SlideTime);
        keyboard.alphabetKeyboardPanel?.SetActive(false);
        keyboard.symbolKeyboardPanel?.SetActive(false);
        keyboard.animating = false;
    }

    /// <summary>The comment bar rides on the keyboard; the comment list's bottom follows it.</summary>
    void SlideBar(float y)
    {
        if (commentBottomBar is { } bar)
        {
            Tween.Kill(bar.rect);
            bar.rect.TweenAnchorPosY(y, OnScreenKeyboard.SlideTime).SetEase(Ease.OutCubic).SetTarget(bar.rect);
        }
        if (commentScrollRect is { } scroll) scroll.rect.offsetMin = new Vector2(scroll.rect.offsetMin.X, y + ChatArt.BarHeight);
    }

    /// <summary>The comment bar's send button: the typed text goes up, or the keyboard opens when nothing is typed.</summary>
    public void SendComment()
    {
        var text = onScreenKeyboard?.inputField?.text ?? "";
        if (KeyboardUp() && !string.IsNullOrWhiteSpace(text)) PostComment(text);
        else OpenKeyboard();
    }

    /// <summary>The player's comment on the open post: appended, the window rebuilt at its end, the post's counts in the feed updated.</summary>
    public void PostComment(string comment)
    {
        if (selectedPost is not { } post || string.IsNullOrWhiteSpace(comment)) return;
        post.comments.Add(new Comment { handle = Varaz?.user?.handle, message = comment.Trim() });
        if (post.id is not null) playerComments[post.id] = playerComments.GetValueOrDefault(post.id) + 1;
        if (KeyboardUp()) OpenKeyboard();
        BuildComments(post);
        if (commentScrollRect is not null) commentScrollRect.verticalNormalizedPosition = 0;
        CameraController.instance?.PlayEffect("varaz_comment");
        if (post.id is not null && postDictionary.TryGetValue(post.id, out var panel)) ShowComments(panel, post);
    }

    // ---------------------------------------------------------------- clue scan, media, links

    public void UnlockClues()
    {
        if (myClue is null || IsRoutineRunning(nameof(UnlockCluesE))) return;
        StartRoutine(UnlockCluesE(), nameof(UnlockCluesE));
    }

    public IEnumerator UnlockCluesE()
    {
        if (myClue is not { } clue) yield break;
        yield return ClueScan.Find(clue, commentScrollRect, commentScrollRect?.content?.node, myClueObject, inputBlocker);
    }

    /// <summary>A tap on a media block: the comment window (from the feed) and the viewer over it; nothing while the feed scrolls.</summary>
    void OpenMediaBlock(GalleryData.MediaInfo attachment, Button block, Post? post)
    {
        if (IsScrolling()) return;
        if (post is not null && commentWindow is not { activeSelf: true })
        {
            isOpeningMedia = true;
            BuildComments(post);
            StartRoutine(ShowCommentAnim(), nameof(ShowCommentAnim));
        }
        if (!CameraController.instance.IsLive() || !CameraController.instance!.OpenMedia(attachment, block.rect))
        {
            ChatScreen.Refuse(block);
            OpenCommentsWindow();
        }
    }

    /// <summary>Back from the viewer to the feed.</summary>
    public void OpenFriendScreen()
    {
        friendScreen?.SetActive(true);
        FeedPad();
    }

    /// <summary>Back from the viewer to the comment window: the post's <c>onSeen</c> runs now if a media tap held it.</summary>
    public void OpenCommentsWindow()
    {
        commentWindow?.SetActive(true);
        CommentPad();
        if (isOpeningMedia && selectedPost is { } post) RunOnSeen(post);
        isOpeningMedia = false;
    }

    /// <summary>A link card's tap: the browser panel slides in over the feed with the page (nothing while the feed scrolls).</summary>
    void OpenLink(string url, Button tapped)
    {
        if (IsScrolling()) return;
        if (webPanelHost is null) ChatScreen.Refuse(tapped);
        else webPanelHost.OpenLink(url);
    }

    public IEnumerator OpenWebPanelAnimE() => webPanelHost?.OpenWebPanelAnimE() ?? Enumerable.Empty<object>().GetEnumerator();
    public IEnumerator CloseWebPanelAnimE() => webPanelHost?.CloseWebPanelAnimE() ?? Enumerable.Empty<object>().GetEnumerator();
}
