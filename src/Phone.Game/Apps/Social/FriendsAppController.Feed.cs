using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Gallery;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The feed's two builds: the list of posts (pooled panels, all posts or one account's) and the comment
/// window (one post over its comments), with the markup, relative times, media blocks and link cards.
/// </summary>
public partial class FriendsAppController : IFeedScreen
{
    public const string All = "All", Current = "Current";

    public Node? friendScreen, mainBottomBar, categoryPanel, feedContent, postListPanel, newPostUI, profilePanel, tabMarker;
    public ScrollRect? feedScrollRect, commentScrollRect;
    public Node? commentWindow, commentListPanel, commentBottomBar, inputBlocker;
    public PostDetailsWrapper? selectedPostWrapper;
    public Text? commentTitleText, commentTimestampText, commentPlaceholderText;
    public Func<Node, PostDetailsWrapper>? postPanelPrefab;
    public Func<Node, CommentDetailsWrapper>? commentPanelPrefab;

    /// <summary>Counts not involving the player, handles and tags, counts the player has liked or commented.</summary>
    public Color defaultColor = Palette.muted, handleColor = VarazScene.accent, highlightedColor = VarazScene.accent;
    public Sprite? likeImage = ShellArt.Picture("ui/varaz/like"), likedImage = ShellArt.Picture("ui/varaz/liked"),
        commentSprite = ShellArt.Picture("ui/varaz/comment"), commentedSprite = ShellArt.Picture("ui/varaz/commented");

    /// <summary>The pooled panels, in list order; the panel of each listed post by id.</summary>
    public readonly List<PostDetailsWrapper> postPanels = new();
    public Dictionary<string, PostDetailsWrapper> postDictionary = new();
    /// <summary>The panels of listed new posts, and each one's index in the posts.</summary>
    public readonly List<PostDetailsWrapper> myNewPostList = new();
    public readonly List<int> myNewPostTargetList = new();
    public string currentFeed = All;
    public FeedData.Post? selectedPost;
    public string? previousMedia;
    public Vector2 previousScale;
    public Node? mySpacer;
    public readonly List<Button?> feedButtons = new(), commentSelectButtons = new();
    /// <summary>The comment window's rows that hold an unfound clue, and their clues.</summary>
    public readonly List<Node> clueList = new();
    public readonly List<string> clueStringList = new();
    bool firstBuild = true, isOpeningMedia;

    static FriendsAppModel? Varaz => Model;

    // ---------------------------------------------------------------- the feed list

    /// <summary>The posts a feed lists, in list order: posted, and by <paramref name="username"/>'s account unless it is "All".</summary>
    public static IEnumerable<Post> Listed(IEnumerable<Post>? posts, string username) =>
        (posts ?? []).Where(p => p is not null && p.isPosted && (username == All || p.from.handle == username));

    public void ShowReleasedPosts(bool onScreen)
    {
        StartRoutine(OpenFeed(Current), nameof(OpenFeed));
        if (onScreen && feedScrollRect is not null) feedScrollRect.verticalNormalizedPosition = 1;
    }

    /// <summary>Rebuilds the feed list for "All", a handle, or "Current" (the shown feed).</summary>
    public IEnumerator OpenFeed(string username)
    {
        BuildFeed(username);
        yield return null;
        SetLayout(false);
        if (firstBuild) OpenNotifiedPost();
        firstBuild = false;
    }

    /// <summary>The build itself (the layout stays on until the next frame).</summary>
    public void BuildFeed(string username)
    {
        SpookyRandomSound.ButtonPressed();
        SetLayout(true);
        feedScrollRect?.StopMovement();
        myNewPostList.Clear();
        myNewPostTargetList.Clear();
        postDictionary = new();
        feedButtons.Clear();
        if (username == Current) username = currentFeed;
        if (mySpacer is not null) { mySpacer.SetParent(null); Node.Destroy(mySpacer); mySpacer = null; }
        var posts = Varaz?.posts ?? [];
        int k = 0, spacerAt = -1;
        var clock = GameClock.Now();
        foreach (var post in Listed(posts, username).ToList())
        {
            if (postListPanel is null || postPanelPrefab is null) break;
            PostDetailsWrapper panel;
            if (k < postPanels.Count)
            {
                panel = postPanels[k];
                panel.node.SetActive(true);
            }
            else
            {
                panel = postPanelPrefab(postListPanel);
                postPanels.Add(panel);
            }
            if (post.id is not null) postDictionary[post.id] = panel;
            if (post.isNotSeen)
            {
                myNewPostList.Add(panel);
                myNewPostTargetList.Add(posts.IndexOf(post));
                spacerAt = k + 1;
            }
            FillPost(panel, post, clock, header: false);
            if (!string.IsNullOrEmpty(post.trigger))
            {
                var trigger = post.trigger;
                post.trigger = "";
                GameEventManager.RegisterEvent(trigger, 0);
            }
            k++;
        }
        if (spacerAt >= 0 && postListPanel is not null)
        {
            mySpacer = VarazScene.Spacer(postListPanel);
            mySpacer.SetSiblingIndex(spacerAt);
            if (mySpacer.GetComponent<CanvasGroup>() is { } glow) glow.TweenFade(0.5f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = k; i < postPanels.Count; i++) postPanels[i].node.SetActive(false);
        CameraController.onMediaClose = OpenFriendScreen;
        PhoneMenuManager.ClearNotification(App);
        FeedPad();
    }

    /// <summary>The feed's gamepad layer: the tabs, the feed as scroll area, the built buttons, the bottom bar.</summary>
    void FeedPad()
    {
        if (PlayerController.instance is not { destroyed: false } pad) return;
        pad.SwitchLayer(FeedLayer);
        pad.SetSwitchableTabs(tabButtons);
        pad.SetScrollableRect(feedScrollRect);
        pad.SetSelectableButtons(feedButtons.ToList(), 0);
        pad.SetCapacitiveButtons(Messaging.ChatScreen.BarButtons(mainBottomBar));
    }

    /// <summary>
    /// The post list's layout runs only for the frame after a build: off, the list keeps the height it
    /// was given (so the feed still scrolls over it) and culling can hide panels without moving the others.
    /// </summary>
    void SetLayout(bool on)
    {
        if (postListPanel?.GetComponent<VerticalLayoutGroup>() is not { } layout) return;
        var keep = postListPanel.GetOrAddComponent<LayoutElement>();
        keep.preferredHeight = on ? -1 : postListPanel.rect.rect.height;
        layout.enabled = on;
    }

    /// <summary>
    /// The first build of a scene opened on a post (the activity "Varaz_" + id + "_" + name, a banner's
    /// tap): that post's comment window opens over the feed.
    /// </summary>
    void OpenNotifiedPost()
    {
        var parts = (CameraController.currentActivity ?? "").Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || parts[0] != App) return;
        var post = Varaz?.posts.FirstOrDefault(p => p.id == parts[1]);
        if (post is null)
        {
            Log.Warning($"Varaz: the activity '{CameraController.currentActivity}' names no post; the feed opens.");
            return;
        }
        currentFeed = All;
        OpenPost(post);
    }

    /// <summary>A panel's header, body and buttons for its post.</summary>
    void FillPost(PostDetailsWrapper panel, Post post, DateTime clock, bool header)
    {
        panel.post = post;
        if (panel.profileImage is { } avatar)
        {
            avatar.sprite = GetProfileImage(post.from.handle);
            avatar.enabled = avatar.sprite is not null;
        }
        SetText(panel.displayNameText, GetName(post.from.handle));
        SetText(panel.usernameText, "@" + post.from.handle);
        var age = FeedText.AgeOf(post.from.time, clock, stamp => post.from.time = stamp);
        if (panel.timestampText is { } time)
        {
            time.text = FeedText.Short(age);
            bool isNew = post.isNotSeen && !header;
            Tween.Kill(time);
            time.color = isNew ? VarazScene.fresh : VarazScene.stale;
            time.font = time.font with { bold = isNew };
            if (isNew) time.TweenFade(0.4f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        var body = panel.bodyPanel!;
        // at once: the build's layout must not count the blocks of the post the panel showed before
        Clear(body);
        Button? mediaButton = null, actionButton = null;
        if (!string.IsNullOrEmpty(post.message))
            SetText(VarazScene.TextBlock(body, ChatArt.Secondary + 2), FeedText.Markup(post.message, handleColor));
        if (!string.IsNullOrEmpty(post.from.location))
            SetText(VarazScene.PlaceBlock(body), LocalizationManager.GetLocalizedValue("varaz_from", "from") + " <b>" + post.from.location + "</b>");
        if (!string.IsNullOrEmpty(post.media)) mediaButton = MediaOrLink(body, post.media, post.message, post.from.handle, full: header, post);
        if (!string.IsNullOrEmpty(post.action)) actionButton = Link(body, post.action);
        // like and comment buttons
        if (panel.likeButton is { } like)
        {
            ShowLike(panel, post);
            like.onClick.RemoveAllListeners();
            like.onClick.AddListener(() => LikePost(panel, post));
        }
        ShowComments(panel, post);
        panel.commentButton?.onClick.RemoveAllListeners();
        panel.postButton?.onClick.RemoveAllListeners();
        if (header)
        {
            panel.commentButton?.onClick.AddListener(OpenKeyboard);
            commentSelectButtons.Add(mediaButton);
            commentSelectButtons.Add(actionButton);
            commentSelectButtons.Add(panel.likeButton);
            commentSelectButtons.Add(panel.commentButton);
            // the header post is no button of its own: it keeps the feed's look
            if (panel.postButton is { } pb) pb.colors = pb.colors with { disabledColor = Palette.ink };
            if (panel.postButton is { } header2) header2.interactable = false;
        }
        else
        {
            panel.commentButton?.onClick.AddListener(() => OpenPost(post));
            panel.postButton?.onClick.AddListener(() => OpenPost(post));
            feedButtons.Add(panel.postButton);
            if (mediaButton is not null) feedButtons.Add(mediaButton);
            feedButtons.Add(panel.likeButton);
            feedButtons.Add(panel.commentButton);
        }
    }

    /// <summary>The like button of a post: liked or not, and its count.</summary>
    public void ShowLike(PostDetailsWrapper panel, Post post)
    {
        bool liked = post.likes.includesUser;
        if (panel.likeImage is { } heart) heart.sprite = liked ? likedImage : likeImage;
        if (panel.likeText is { } count)
        {
            count.text = post.likes.count.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
            count.color = liked ? highlightedColor : defaultColor;
        }
    }

    /// <summary>The comment button of a post: commented or not, and the count (empty at none).</summary>
    public void ShowComments(PostDetailsWrapper panel, Post post)
    {
        bool commented = HasUserCommented(post);
        if (panel.commentImage is { } bubble) bubble.sprite = commented ? commentedSprite : commentSprite;
        if (panel.commentText is { } count)
        {
            int n = post.comments.Count + post.hiddenCommentsCount;
            count.text = n == 0 ? "" : n.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
            count.color = commented ? highlightedColor : defaultColor;
        }
    }

    /// <summary>A media reference's block: a link card for "browser://" addresses, else the gallery item's picture; null when it has none.</summary>
    Button? MediaOrLink(Node body, string media, string? caption, string? handle, bool full, Post? post)
    {
        if (media.Contains("browser://", StringComparison.Ordinal)) return Link(body, media.Replace("browser://", "", StringComparison.Ordinal));
        var name = MediaPaths.MediaName(media);
        if (GalleryAppController.GetMediaInfo(name) is not { } item)
        {
            Log.Warning($"Varaz: the media '{media}' names no gallery item; the post shows no picture.");
            return null;
        }
        var (button, image, play, layout) = VarazScene.MediaBlock(body);
        var fullPath = MediaPaths.BasePath(item.filename);
        var thumbnail = Resources.LoadSprite(MediaPaths.Thumbnail(item.filename));
        // the comment window shows the full picture; the feed its thumbnail, swapped for the full picture near the
        // screen (a video has no full picture: its thumbnail stands)
        image.sprite = full ? Resources.LoadSprite(fullPath) ?? thumbnail : thumbnail ?? Resources.LoadSprite(fullPath);
        if (!full && thumbnail is not null && MediaPaths.KindOf(item.filename) == MediaPaths.Kind.Image)
            image.node.AddComponent<ThumbnailSwap>(swap =>
            {
                swap.imagePath = fullPath;
                swap.downloaded = false;
                swap.refit = fitted => ScaleButton(button, fitted, layout, null);
            });
        play.SetActive(item.filename?.Contains(".mp4", StringComparison.Ordinal) == true);
        var attachment = new GalleryData.MediaInfo
        {
            filename = item.filename, name = item.name, date = GetName(handle),
            caption = FeedText.Markup(caption, handleColor), onSeen = item.onSeen,
        };
        ScaleButton(button, image, layout, full && post is not null ? name : null);
        button.onClick.AddListener(() => OpenMediaBlock(attachment, button, post));
        return button;
    }

    /// <summary>A link card for an address: the page's preview, title and name, address; null (and a log line) when no page has it.</summary>
    Button? Link(Node body, string address)
    {
        if (BrowserAppController.GetWebPageInfo(address) is not { } page)
        {
            Log.Warning($"Varaz: no web page has the address '{address}'; the post shows no link card.");
            return null;
        }
        var card = VarazScene.LinkBlock(body);
        var preview = string.IsNullOrEmpty(page.preview) ? null : Resources.LoadSprite(MediaPaths.BasePath(page.preview));
        card.previewImage!.sprite = preview;
        card.previewImage.enabled = preview is not null;
        card.linkMark?.SetActive(preview is null);
        SetText(card.titleText, page.title + " -" + page.name);
        SetText(card.addressText, page.url ?? address);
        var url = page.url ?? address;
        card.linkButton!.onClick.AddListener(() => OpenLink(url, card.linkButton));
        return card.linkButton;
    }

    /// <summary>
    /// Sizes a media picture to the width of its block: W × (W · h / w), the block at least
    /// min(W · h / w, 2W / 3) high. The comment window's header remembers the size of its media.
    /// </summary>
    public void ScaleButton(Button button, Image image, LayoutElement layout, string? headerMedia)
    {
        float width = (postListPanel?.rect.rect.width ?? 1080) - 88;
        if (headerMedia is not null && headerMedia == previousMedia && previousScale != Vector2.Zero)
        {
            Apply(previousScale);
            return;
        }
        var size = ScaledSize(width, image.sprite);
        Apply(size);
        if (headerMedia is not null)
        {
            previousMedia = headerMedia;
            previousScale = size;
        }

        void Apply(Vector2 s)
        {
            image.rect.sizeDelta = s;
            layout.minHeight = MathF.Min(s.Y, 2 * width / 3);
            layout.preferredHeight = layout.minHeight;
        }
    }

    /// <summary>A picture's size at width <paramref name="width"/>: its own proportions, or a 3:2 field without a picture.</summary>
    public static Vector2 ScaledSize(float width, Sprite? sprite) =>
        sprite is { width: > 0, height: > 0 } s ? new Vector2(width, width * s.height / s.width) : new Vector2(width, width * 2 / 3);

    // ---------------------------------------------------------------- the comment window

    /// <summary>Fills the comment window for a post: its header post, its comments oldest first, the buttons.</summary>
    public void BuildComments(Post post)
    {
        SpookyRandomSound.ButtonPressed();
        if (feedScrollRect is not null) feedScrollRect.enabled = false;
        clueScan?.HideClueIconInstant();
        CameraController.instance?.PlayEffect("general_forward");
        selectedPost = post;
        SetText(commentTitleText, GetName(post.from.handle));
        var clock = GameClock.Now();
        var age = FeedText.AgeOf(post.from.time, clock, stamp => post.from.time = stamp);
        SetText(commentTimestampText, FeedText.Long(age));
        commentSelectButtons.Clear();
        if (selectedPostWrapper is not null) FillPost(selectedPostWrapper, post, clock, header: true);
        if (!string.IsNullOrEmpty(post.trigger))
        {
            var trigger = post.trigger;
            post.trigger = "";
            GameEventManager.RegisterEvent(trigger, 0);
        }
        if (!isOpeningMedia) RunOnSeen(post);
        clueList.Clear();
        clueStringList.Clear();
        if (commentListPanel is not null)
        {
            Clear(commentListPanel);
            var user = Varaz?.user?.handle;
            foreach (var comment in post.comments)
            {
                if (comment is null || commentPanelPrefab is null) continue;
                var row = commentPanelPrefab(commentListPanel);
                if (row.profileImage is { } avatar)
                {
                    avatar.sprite = GetProfileImage(comment.handle);
                    avatar.enabled = avatar.sprite is not null;
                }
                SetText(row.displayNameText, GetName(comment.handle));
                SetText(row.usernameText, "@" + comment.handle);
                bool players = comment.handle == user && post.comments.IndexOf(comment) >= StoryComments(post);
                if (!string.IsNullOrEmpty(comment.message))
                    SetText(VarazScene.TextBlock(row.bodyPanel!, ChatArt.Stamp + 6),
                        players ? FeedText.PlayerMarkup(comment.message, handleColor) : FeedText.Markup(comment.message, handleColor));
                if (!string.IsNullOrEmpty(comment.media)) commentSelectButtons.Add(MediaOrLink(row.bodyPanel!, comment.media, comment.message, comment.handle, full: true, null));
                if (!string.IsNullOrEmpty(comment.action)) commentSelectButtons.Add(Link(row.bodyPanel!, comment.action));
                if (!string.IsNullOrEmpty(comment.clue) && !ClueFound(comment.clue))
                {
                    clueList.Add(row.node);
                    clueStringList.Add(comment.clue);
                }
            }
        }
        commentScrollRect?.StopMovement();
        if (commentScrollRect is not null) commentScrollRect.verticalNormalizedPosition = 1;
        if (onScreenKeyboard?.inputField is { } field) field.text = "";
        commentBottomBar?.SetActive(true);
        CameraController.onMediaClose = OpenCommentsWindow;
        CameraController.currentActivity = App + "_" + post.id + "_" + GetName(post.from.handle);
    }

    /// <summary>How many of a post's comments come with the story (the rest the player wrote in this game).</summary>
    static int StoryComments(Post post) => post.comments.Count - playerComments.GetValueOrDefault(post.id ?? "");

    /// <summary>Comments typed in this game, by post id (their text is the player's own, shown as typed).</summary>
    static Dictionary<string, int> playerComments => GameSession.current.Part<SocialState>().playerComments;

    static bool ClueFound(string clue) =>
        !Police.DetectiveAppController.myClueDictionary.TryGetValue(clue, out var record) || record.isUnlocked;

    /// <summary>A post's <c>onSeen</c> operations run once, then are cleared.</summary>
    static void RunOnSeen(Post post)
    {
        if (post.onSeen is not { Count: > 0 } ops) return;
        post.onSeen = null;
        GameEventManager.HandleOperation(ops);
    }

    /// <summary>Takes every child out of a container at once (the same frame's layout no longer counts them) and destroys it.</summary>
    static void Clear(Node container)
    {
        for (int i = container.childCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i);
            child.SetParent(null);
            Node.Destroy(child);
        }
    }

    static void SetText(Text? view, string text)
    {
        if (view is null) return;
        view.text = text;
        if (LocalizationManager.GetLocalizedFont("varaz") is { } font) view.font = font with { bold = view.font.bold };
    }
}
