/*
 * Builds the whole scene in code and hands the parts to a FriendsAppController, which fills and
 * drives them. Build makes the controller before any node, so buttons can bind to its methods, and
 * assigns its fields in one block at the end. Two full-screen layers share the screen node, the
 * feed and the comment window, followed by the link page, an input blocker and the sign-in
 * overlay; later siblings cover earlier ones, so this order matters. The methods after Build are
 * of two kinds: private ones called once or twice for fixed parts, and public templates that make
 * a fresh panel or block under a given node. PostPanel serves both, as the feed's template and as
 * the selected post in the comment window.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Services;
using static Phone.Game.Apps.Messaging.ChatsScene;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The "Varaz" scene: the feed under the app's pink title bar with its two tabs (the player's profile,
/// the whole feed), and the comment window that slides in over it, with the post, comment and block
/// templates that <see cref="FriendsAppController"/> fills.
/// </summary>
public static class VarazScene
{
    public const string App = "Varaz";
    /// <summary>
    /// Passes Build as a callback under the app's name, so registering the scene creates no nodes
    /// by itself.
    /// </summary>
    public static void Register() => SceneManager.Register(App, Build);

    /// <summary>
    /// TopHeight covers the status bar and the title bar together. The feed's scroll area starts
    /// below TopHeight plus TabHeight, while the comment window has no tabs and starts at
    /// TopHeight.
    /// </summary>
    public const float TabHeight = 124, TopHeight = ShellArt.StatusBarHeight + ShellArt.TitleBarHeight;
    const float AvatarSize = 108, CommentAvatar = 84, Pad = 44;
    /// <summary>The app's pink, the time of a new post and the tab colour, and the grey of other posts' times.</summary>
    public static readonly Color accent = ShellArt.Accent(App), fresh = Color.FromBytes(0, 212, 255, 255), stale = Color.FromBytes(133, 134, 136, 255);

    /// <summary>
    /// Returns the node it was given, so a layer can be created, stretched and stored in one
    /// expression.
    /// </summary>
    static Node Stretch(Node n)
    {
        n.rect.Stretch();
        return n;
    }

    internal static void Build(Scene scene)
    {
        var (root, screen, _) = ShellScenes.AppRoot("VarazCanvas", Palette.ink);
        // Created here but attached to the root near the end. Until then it serves as the target
        // for the listeners below.
        var c = new FriendsAppController();

        // ---- the feed
        var friend = Stretch(new Node("FriendScreen", screen));
        var header = TitleBar(friend, "FeedHeader");
        var logo = new Node("AppIcon", header);
        // Anchored to the header's lower edge at half the title bar's height, which centres it in
        // the title bar and not in the taller header that includes the status bar.
        logo.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(ShellArt.Margin, ShellArt.TitleBarHeight * 0.5f), new Vector2(92, 92));
        logo.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/phone/varaz"); i.preserveAspect = true; i.raycastTarget = false; });
        var title = Label(header, "Title", "varaz", ShellArt.TitleSize + 8, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        // The width is the header's less the left inset (margin plus 120 for the logo) and, on the
        // right, a margin plus the objective indicator, so the title ends before the indicator
        // begins.
        title.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(ShellArt.Margin + 120, ShellArt.TitleBarHeight * 0.5f), new Vector2(-(ShellArt.Margin * 2 + 120 + ShellArt.IndicatorSize), 80));
        ShellScenes.ObjectiveIndicator(header);

        // the tabs: the profile (0) and the feed (1), a marker sliding under the chosen one
        var tabs = new Node("CategoryPanel", friend);
        tabs.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -TopHeight), new Vector2(0, TabHeight));
        tabs.AddComponent<Image>(i => i.color = Palette.panel);
        var tabButtons = new Button[2];
        var tabImages = new Image[2];
        for (int t = 0; t < 2; t++)
        {
            // The listener needs its own copy of the counter. A for loop has one variable for all
            // its rounds, so capturing t itself would make both tabs call OpenTab(2).
            int index = t;
            var tab = new Node(t == 0 ? "ProfileTab" : "FeedTab", tabs);
            // Tab 0 spans 0 to 0.5 of the width and tab 1 spans 0.5 to 1, with no extra size.
            tab.rect.Set(new Vector2(t * 0.5f, 0), new Vector2(t * 0.5f + 0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            // The button tints this invisible backing rather than the glyph, which leaves the
            // glyph's colour to the controller through tabImages.
            var back = tab.AddComponent<Image>(i => i.color = Color.clear);
            var glyph = Picture(tab, "Glyph", ShellArt.Picture(t == 0 ? "ui/varaz/tab-profile" : "ui/varaz/tab-feed"), 68, 68);
            tabImages[t] = glyph.GetComponent<Image>()!;
            tabButtons[t] = tab.AddComponent<Button>(b => b.targetGraphic = back);
            tabButtons[t].onClick.AddListener(() => c.OpenTab(index));
        }
        var marker = new Node("TabMarker", tabs);
        // Starts under the right half, the feed tab. On a 1080 wide screen the half is 540, and
        // the marker is 180 shorter, so 360 wide.
        marker.rect.Set(new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-180, 6));
        marker.AddComponent<Image>(i => { i.color = fresh; i.raycastTarget = false; });
        var tabLine = new Node("Separator", tabs);
        tabLine.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2));
        tabLine.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });

        // The two numbers keep the scroll area clear of the bottom bar and of the header with its
        // tabs.
        var (feedView, feedContent) = Scroll(friend, "Feed", ChatArt.BarHeight, TopHeight + TabHeight);
        feedContent.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 0, 40); });
        // The content grows to the summed height of its children, which gives the scroll view its
        // range. Without it, posts added later would not lengthen the page.
        feedContent.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        // The layout group stacks children in the order they are added: profile, bubble strip,
        // posts. The out parameters hand back the parts that the controller fills.
        var profile = ProfileHeader(feedContent, out var bannerImage, out var avatar, out var profileName, out var profileHandle, out var profileText);
        var bubbles = BubbleStrip(feedContent);
        // Posts get a panel of their own, so the profile and the strip stay above them however
        // many are added, and the list can be emptied without touching either.
        var list = new Node("PostListPanel", feedContent);
        list.AddComponent<VerticalLayoutGroup>(v => v.childForceExpandHeight = false);

        // the new-post marker: a pill over the foot of the feed while new posts are listed
        var newPosts = new Node("NewPostUI", friend);
        // Sits 32 above the bottom bar. Its image takes no raycasts, so it does not catch touches
        // meant for the post under it.
        newPosts.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, ChatArt.BarHeight + 32), new Vector2(300, 72));
        newPosts.AddComponent<CanvasGroup>();
        newPosts.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = fresh; i.raycastTarget = false; });
        var newLabel = Label(newPosts, "Text", LocalizationManager.GetLocalizedValue("varaz_new_posts", "New posts"), ChatArt.Stamp + 2, Palette.ink, TextAnchor.MiddleCenter, bold: true);
        newLabel.rect.Stretch();
        newPosts.SetActive(false);

        // Added after the header, tabs, list and pill but before the bottom bar, so the splash
        // covers all of those while the bar is still drawn on top of it.
        var splash = Splash(friend);
        var bar = BottomBar(friend, "MainBottomBar");
        var backButton = BarBack(bar, c.VarazBack);
        HomeButton(bar, c.VarazHome);

        // ---- the comment window
        var fade = Stretch(new Node("FadeImage", screen)).AddComponent<Image>(i => { i.color = new Color(0, 0, 0, 0); i.raycastTarget = false; });
        // Comes after the fade image, which in turn comes after the feed. Darkening the fade
        // therefore dims the feed and leaves the window bright.
        var window = Stretch(new Node("CommentWindow", screen));
        window.AddComponent<Image>(i => i.color = Palette.ink);
        var (commentView, commentContent) = Scroll(window, "Comment", ChatArt.BarHeight, TopHeight);
        commentContent.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 0, 48); });
        commentContent.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        // The opened post uses the same template as the feed's posts, so a change to PostPanel
        // shows in both places. It is the first child of the content and scrolls away together
        // with the comments.
        var selected = PostPanel(commentContent);
        // PostPanel gives each panel the same node name, so this one is renamed to tell it apart
        // from the feed's.
        selected.node.name = "SelectedPostWrapper";
        var commentList = new Node("CommentListPanel", commentContent);
        commentList.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 12, 0); });
        var windowHeader = TitleBar(window, "CommentHeader");
        var close = new Node("BackButton", windowHeader);
        // The pressable area is 104 by 120 around a glyph of 72. It ends at 120 from the left, and
        // the texts beside it start at 136.
        close.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(16, ShellArt.TitleBarHeight * 0.5f), new Vector2(104, 120));
        close.AddComponent<Image>(i => i.color = Color.clear);
        Picture(close, "Glyph", ShellArt.Picture("ui/shell/back"), 72, 72);
        var closeButton = close.AddComponent<Button>();
        closeButton.onClick.AddListener(c.CloseCommentsWindow);
        // The press animation is a second listener on the same click, next to the one that closes
        // the window.
        closeButton.onClick.AddListener(close.AddComponent<ButtonPressAnim>().ButtonPressed);
        var commentTitle = Label(windowHeader, "CommentTitleText", "", ChatArt.Header, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        // Title and time share the title bar as two lines. Measured from its middle, the title
        // spans 48 down to -8 and the time -10 down to -46, so they do not overlap; changing a
        // font size means checking both boxes.
        commentTitle.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(136, ShellArt.TitleBarHeight * 0.5f + 20), new Vector2(-(136 + ShellArt.Margin * 2 + ShellArt.IndicatorSize), 56));
        commentTitle.wrap = false;
        commentTitle.overflow = TextOverflow.Ellipsis;
        var commentTime = Label(windowHeader, "CommentTimestampText", "", ChatArt.Stamp, Palette.muted, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        commentTime.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(136, ShellArt.TitleBarHeight * 0.5f - 28), new Vector2(-(136 + ShellArt.Margin * 2 + ShellArt.IndicatorSize), 36));
        commentTime.wrap = false;
        ShellScenes.ObjectiveIndicator(windowHeader);

        var commentBar = BottomBar(window, "CommentBottomBar");
        // The field gives up 136 units on the right beyond the margins: 112 for the send button
        // and a gap of 24.
        var (field, placeholder) = KeyboardLayout.Field(commentBar, new Vector2(ChatArt.Margin, 0), new Vector2(-(ChatArt.Margin * 2 + 136), 104),
            LocalizationManager.GetLocalizedValue("text135", "Add a comment..."), rightInset: 40);
        field.node.name = "CommentInput";
        var fieldButton = field.node.AddComponent<Button>();
        fieldButton.onClick.AddListener(c.OpenKeyboard);
        var send = new Node("CommentButton", commentBar);
        send.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-ChatArt.Margin, 0), new Vector2(112, 112));
        var sendImage = send.AddComponent<Image>(i => i.sprite = ChatArt.Glyph("sendbutton"));
        var sendGlyph = Picture(send, "BackImage", ChatArt.Glyph("send"), 60, 60);
        // The round background is the tinted graphic, while the glyph on top is handed to the
        // controller on its own.
        var sendButton = send.AddComponent<Button>(b => b.targetGraphic = sendImage);
        sendButton.onClick.AddListener(c.SendComment);
        sendButton.onClick.AddListener(send.AddComponent<ButtonPressAnim>().ButtonPressed);
        // An empty node of 10 by 10 at the centre of the comment bar. It draws nothing and is
        // passed to BuildScanIcon as a position to refer to.
        var homeInWindow = new Node("ScanAnchor", commentBar);
        homeInWindow.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var scan = ShellScenes.BuildScanIcon(window, homeInWindow, new Vector2(0, ChatArt.BarHeight + 96), c.UnlockClues);
        // The keyboard is a child of the comment window, so it goes away with it. It has one field
        // to serve and is tied to it once, whereas the sign-in overlay has its own keyboard that
        // changes fields.
        var keyboard = KeyboardLayout.Build(window);
        keyboard.inputField = field;
        // a link card's page slides in over the feed or the comment window
        var web = new WebPanelHost { layerName = FriendsAppController.WebLayer, order = WebPanelHost.HostOrder.Feed };
        // Built after the window, so a page covers both the feed and the comments. The host is
        // attached to the root further down, once its nodes exist.
        web.Build(screen, root);
        var blocker = Stretch(new Node("InputBlocker", screen));
        // Invisible but still a target for touches: while the node is active it catches them
        // before the feed, the comment window and a web page. The sign-in overlay is added later
        // and lies above it.
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.SetActive(false);
        // Hidden only after its children are built. The controller activates it when a post's
        // comments are opened.
        window.SetActive(false);
        // the sign-in overlay covers the feed until the player is signed in
        VarazLoginScreens.Build(screen, friend);

        // Carries the scene's root and scaled screen node under a fixed object name shared through
        // TransitionDataScript, so renaming the node here alone would break a lookup by that name.
        var data = new Node(TransitionDataScript.ObjectName, root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });

        root.AddComponent(web);
        // The fields below are filled after the controller is attached, the reverse of the order
        // in VarazLoginScreens. Code that runs at the moment of attaching cannot count on them.
        root.AddComponent(c);
        c.webPanelHost = web;
        c.friendScreen = friend;
        c.mainBottomBar = bar;
        c.categoryPanel = tabs;
        c.tabButtons = tabButtons;
        c.tabImages = tabImages;
        c.tabMarker = marker;
        c.backButton = backButton;
        c.feedScrollRect = feedView;
        c.feedContent = feedContent;
        c.postListPanel = list;
        c.profilePanel = profile;
        c.bannerImage = bannerImage;
        c.profilePictureImage = avatar;
        c.displayNameText = profileName;
        c.usernameText = profileHandle;
        c.descriptionText = profileText;
        c.newPostUI = newPosts;
        c.varazSplash = splash;
        c.varazBubbleAnim = bubbles;
        c.commentWindow = window;
        c.fadeImage = fade;
        c.commentScrollRect = commentView;
        c.commentListPanel = commentList;
        c.selectedPostWrapper = selected;
        c.commentTitleText = commentTitle;
        c.commentTimestampText = commentTime;
        c.commentBottomBar = commentBar;
        c.commentPlaceholderText = placeholder;
        c.commentBackButton = closeButton;
        // Despite its name, this field receives the glyph of the send button, not that of a back
        // button.
        c.backImage = sendGlyph;
        c.onScreenKeyboard = keyboard;
        c.clueScan = scan;
        c.inputBlocker = blocker;
        // These are the methods themselves, not panels. The controller calls them with a parent
        // node and gets a new, empty panel each time.
        c.postPanelPrefab = PostPanel;
        c.commentPanelPrefab = CommentPanel;
    }

    /// <summary>The pink title bar with the status bar over it.</summary>
    static Node TitleBar(Node parent, string name)
    {
        var header = new Node(name, parent);
        // The height includes the status bar, which is built into this header. Children that
        // belong in the title bar are therefore anchored to the lower edge.
        header.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopHeight));
        header.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/header"); i.color = Color.Lerp(Palette.panel, accent, 0.45f); });
        StatusBar.Build(header);
        return header;
    }

    /// <summary>The profile tab's header: the banner, the avatar over its lower edge, name, handle and description.</summary>
    static Node ProfileHeader(Node content, out Image banner, out Image avatar, out Text name, out Text handle, out Text description)
    {
        var n = new Node("ProfilePanel", content);
        // The parts inside are placed by fixed offsets and report no height to the list, so it is
        // stated here. The lowest part, the description, ends at 616 + 80 = 696.
        n.AddComponent<LayoutElement>(e => e.preferredHeight = 700);
        var frame = new Node("Banner", n);
        frame.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 360));
        frame.AddComponent<Image>(i => { i.color = Palette.raised; i.raycastTarget = false; });
        // Cuts the picture to the banner's frame, so it can be given another size without spilling
        // over the name below.
        frame.AddComponent<RectClip>();
        var pic = new Node("BannerImage", frame);
        pic.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 360));
        banner = pic.AddComponent<Image>(i => i.raycastTarget = false);
        var ring = new Node("AvatarRing", n);
        // The pivot is at half height and sits on the banner's lower edge at 360, so the ring
        // spans 242 to 478, half over the banner. The name starts just below it at 492.
        ring.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(Pad - 8, -360), new Vector2(236, 236));
        ring.AddComponent<Image>(i => { i.sprite = ChatArt.Glyph("dot"); i.color = Palette.ink; i.raycastTarget = false; });
        // The avatar is 24 smaller than the ring, which leaves a rim in the screen's ink colour
        // that separates it from the banner.
        avatar = Picture(ring, "ProfilePictureImage", null, 212, 212).GetComponent<Image>()!;
        name = Label(n, "DisplayNameText", "", ChatArt.Header + 4, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        name.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(Pad, -492), new Vector2(-Pad * 2, 60));
        handle = Label(n, "UsernameText", "", ChatArt.Secondary, accent, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        handle.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(Pad, -556), new Vector2(-Pad * 2, 48));
        description = Label(n, "DescriptionText", "", ChatArt.Secondary, Palette.muted, TextAnchor.UpperLeft).GetComponent<Text>()!;
        description.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(Pad, -616), new Vector2(-Pad * 2, 80));
        var line = new Node("Separator", n);
        line.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        // Hidden at first, in keeping with the marker, which starts under the feed tab.
        n.SetActive(false);
        return n;
    }

    /// <summary>The splash over the feed while it first builds: the app's icon and name on its pink.</summary>
    static Node Splash(Node friend)
    {
        var n = Stretch(new Node("VarazSplash", friend));
        // Lets the splash fade as a whole, with glow, icon and name together.
        n.AddComponent<CanvasGroup>();
        n.AddComponent<Image>(i => i.color = Color.Lerp(Palette.ink, accent, 0.62f));
        var glow = Picture(n, "Glow", ChatArt.Glyph("dot"), 760, 760);
        // At an alpha of 0.07 the large disc is a faint light patch behind the icon. It has to be
        // added before the icon to stay behind it.
        glow.GetComponent<Image>()!.color = Color.white.WithAlpha(0.07f);
        glow.rect.anchoredPosition = new Vector2(0, 120);
        var icon = Picture(n, "AppIcon", ShellArt.Picture("content/phone/varaz"), 300, 300);
        icon.rect.anchoredPosition = new Vector2(0, 140);
        icon.GetComponent<Image>()!.preserveAspect = true;
        var name = Label(n, "Name", "varaz", ShellArt.TitleSize + 40, Palette.text, TextAnchor.MiddleCenter, bold: true);
        name.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(0, 120));
        n.SetActive(false);
        return n;
    }

    /// <summary>The texts the strip's bubbles pick from.</summary>
    public static string[] BubbleTexts() =>
    [
        .. new[] { "lol", "omg!!", "see you tonight?", "love this", "who's coming?", "so proud of you", "haha same", "call me later" }
            .Select((english, i) => LocalizationManager.GetLocalizedValue("varaz_bubble" + (i + 1), english)),
    ];

    /// <summary>The strip at the top of the feed where chat bubbles pop up (<see cref="VarazBubbleAnimScript"/>).</summary>
    static Node BubbleStrip(Node content)
    {
        var n = new Node("VarazBubbleAnim", content);
        n.AddComponent<LayoutElement>(e => e.preferredHeight = 240);
        // Bubbles are cut at the strip's edges, so they can move in and out without being drawn
        // over the posts below.
        n.AddComponent<RectClip>();
        var back = new Node("Background", n);
        // The bubbles' parent is inset by Pad at the left and right, while the strip and its
        // separator keep the full width.
        back.rect.Stretch(Pad, 0, Pad, 0);
        // The texts are looked up once per scene and the array is shared by the bubbles. Keys
        // count from 1, so "lol" at index 0 belongs to "varaz_bubble1", and the English text is
        // the fallback.
        var texts = BubbleTexts();
        var right = ChatArt.Bubble(0);
        n.AddComponent<VarazBubbleAnimScript>(s =>
        {
            s.background = back;
            s.rightSprite = right;
            // The script receives a factory instead of finished bubbles: a call builds a new one
            // under the parent it names, with the texts already bound.
            s.varazChatBubble = parent => ChatBubble(parent, texts);
        });
        var line = new Node("Separator", n);
        line.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        return n;
    }

    /// <summary>One bubble of the strip: a left chat bubble around a short text, fitted to it.</summary>
    static VarazChatBubbleAnimScript ChatBubble(Node parent, string[] texts)
    {
        var n = new Node("VarazChatBubble", parent);
        // The 200 by 84 is just a starting size. The fitter replaces it with the text's size plus
        // the padding, so a text 100 wide gives a bubble of 34 + 100 + 34 = 168.
        n.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 84));
        var group = n.AddComponent<CanvasGroup>();
        var picture = n.AddComponent<Image>(i => { i.sprite = ChatArt.Bubble(5); i.type = ImageType.Sliced; });
        n.AddComponent<HorizontalLayoutGroup>(h => { h.padding = new RectOffset(34, 34, 16, 16); h.childForceExpandWidth = false; });
        n.AddComponent<ContentSizeFitter>(f => { f.horizontalFit = ContentSizeFitter.FitMode.PreferredSize; f.verticalFit = ContentSizeFitter.FitMode.PreferredSize; });
        var text = Label(n, "Text", "", ChatArt.Stamp + 6, Palette.text, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        // Without wrapping, the preferred width is that of the full line, which is what the bubble
        // is fitted to.
        text.wrap = false;
        text.raycastTarget = false;
        // The bubble leaves here with an empty text. The script holds the candidates and the parts
        // it needs to fill, colour and fade it.
        return n.AddComponent<VarazChatBubbleAnimScript>(b => { b.myText = text; b.picture = picture; b.group = group; b.randString = texts; });
    }

    // ---------------------------------------------------------------- templates

    /// <summary>A post panel: avatar, name, handle and time, its body blocks, the like and comment buttons.</summary>
    public static PostDetailsWrapper PostPanel(Node list)
    {
        var n = new Node("PostDetailsWrapper", list);
        // White, because the visible colour comes from the button's state colours, which tint this
        // image.
        var back = n.AddComponent<Image>(i => i.color = Color.white);
        var post = n.AddComponent<Button>(b =>
        {
            b.targetGraphic = back;
            // The with expression changes the named colours and keeps the rest of the block.
            // Normal and selected are both ink, so a post that stays selected after a press looks
            // no different.
            b.colors = b.colors with { normalColor = Palette.ink, highlightedColor = Palette.panel, pressedColor = Palette.raised, selectedColor = Palette.ink, fadeDuration = 0.08f };
        });
        n.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset((int)Pad, (int)Pad, 32, 20); v.spacing = 22; });
        var head = new Node("Header", n);
        // The avatar and texts in the header are placed by anchors and give the layout group
        // nothing to measure, so the row states its height, that of the avatar.
        head.AddComponent<LayoutElement>(e => e.preferredHeight = AvatarSize);
        var avatar = Picture(head, "ProfileImage", null, AvatarSize, AvatarSize);
        avatar.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(AvatarSize, AvatarSize));
        // The texts start at 108 + 24 = 132. The width is the row's less 312, so they end 180
        // before the right edge, exactly where the time's box of 180 begins. Widening the time
        // means changing this number for both texts.
        var name = HeadText(head, "DisplayNameText", ChatArt.Secondary + 2, Palette.text, true, 22, -(AvatarSize + 24 + 180));
        var handle = HeadText(head, "UsernameText", ChatArt.Stamp + 2, Palette.muted, false, -24, -(AvatarSize + 24 + 180));
        // Starts in the grey of older posts; a new post needs its colour set to fresh by whoever
        // fills the panel.
        var time = Label(head, "TimestampText", "", ChatArt.Stamp + 2, stale, TextAnchor.MiddleRight).GetComponent<Text>()!;
        time.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 22), new Vector2(180, 40));
        time.wrap = false;
        // Left empty. The blocks made by TextBlock, PlaceBlock, MediaBlock and LinkBlock are meant
        // to be added here, and the panel grows with them.
        var body = new Node("BodyPanel", n);
        body.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.spacing = 18; });
        var actions = new Node("Actions", n);
        actions.AddComponent<LayoutElement>(e => e.preferredHeight = 88);
        var (like, likeImage, likeText) = Counter(actions, "LikeButton", 0, ShellArt.Picture("ui/varaz/like"));
        // Counter boxes are 220 wide and start at x - 12, so the like button covers -12 to 208 and
        // this one 228 to 448, with 20 between them.
        var (comment, commentImage, commentText) = Counter(actions, "CommentButton", 240, ShellArt.Picture("ui/varaz/comment"));
        var burst = new Node("ParticleParent", like.node);
        // Placed at 44 from the button's left, the centre that Counter gives the glyph, so
        // particles start from the icon. The two numbers have to change together.
        burst.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(44, 0), Vector2.Zero);
        var line = new Node("Separator", n);
        // Taken out of the column so that its anchors hold it on the panel's lower edge. As an
        // ordinary child it would be laid out as one more row.
        line.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        line.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        return n.AddComponent<PostDetailsWrapper>(w =>
        {
            w.postButton = post; w.likeButton = like; w.commentButton = comment;
            w.profileImage = avatar.GetComponent<Image>(); w.likeImage = likeImage; w.commentImage = commentImage;
            w.displayNameText = name; w.usernameText = handle; w.timestampText = time; w.likeText = likeText; w.commentText = commentText;
            w.bodyPanel = body; w.particleParent = burst;
        });
    }

    static Text HeadText(Node head, string name, float size, Color color, bool bold, float y, float width)
    {
        var t = Label(head, name, "", size, color, TextAnchor.MiddleLeft, bold).GetComponent<Text>()!;
        // The vertical offset counts from the row's middle, so one method serves the name above it
        // and the handle below it. The width is negative, an amount taken off the row. The box is
        // 12 taller than the font size.
        t.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(AvatarSize + 24, y), new Vector2(width, size + 12));
        // One line with an ellipsis, since a second line would run into the other text of the
        // header.
        t.wrap = false;
        t.overflow = TextOverflow.Ellipsis;
        return t;
    }

    /// <summary>A like or comment button: its glyph and its count.</summary>
    static (Button, Image, Text) Counter(Node row, string name, float x, Sprite? glyph)
    {
        var n = new Node(name, row);
        // The shift of 12 makes up for the glyph's inset: centred at 44 and 60 wide, it starts at
        // 14 in the button, so 2 from x in the row. The press area reaches further left than the
        // picture.
        n.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x - 12, 0), new Vector2(220, 88));
        var back = n.AddComponent<Image>(i => i.color = Color.clear);
        var icon = Picture(n, "Image", glyph, 60, 60);
        icon.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(44, 0), new Vector2(60, 60));
        var count = Label(n, "Text", "", ChatArt.Stamp + 4, Palette.muted, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        // Starts at 88, which is 14 after the glyph, and takes what is left of the 220, so 132.
        count.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(88, 0), new Vector2(-88, 48));
        count.wrap = false;
        var button = n.AddComponent<Button>(b => b.targetGraphic = back);
        return (button, icon.GetComponent<Image>()!, count);
    }

    /// <summary>A comment panel: a smaller avatar, name and handle on one line, its body blocks under them.</summary>
    public static CommentDetailsWrapper CommentPanel(Node list)
    {
        var n = new Node("CommentDetailsWrapper", list);
        // The left padding is 44 + 84 + 24 = 152, which moves the header and body to the right of
        // the avatar. The avatar itself stands in that padding.
        n.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset((int)(Pad + CommentAvatar + 24), (int)Pad, 20, 20); v.spacing = 14; });
        var avatar = Picture(n, "ProfileImage", null, CommentAvatar, CommentAvatar);
        // Exempt from the column, or it would become a row above the name instead of standing
        // beside it.
        avatar.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        avatar.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(Pad, -20), new Vector2(CommentAvatar, CommentAvatar));
        var head = new Node("Header", n);
        head.AddComponent<LayoutElement>(e => e.preferredHeight = 44);
        var name = Label(head, "DisplayNameText", "", ChatArt.Stamp + 6, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        // Name and handle divide the line at 55 percent, and both end in an ellipsis, so a long
        // name cannot run into the handle.
        name.rect.Set(Vector2.Zero, new Vector2(0.55f, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        name.wrap = false;
        name.overflow = TextOverflow.Ellipsis;
        var handle = Label(head, "UsernameText", "", ChatArt.Stamp + 2, Palette.muted, TextAnchor.MiddleRight).GetComponent<Text>()!;
        handle.rect.Set(new Vector2(0.55f, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero);
        handle.wrap = false;
        handle.overflow = TextOverflow.Ellipsis;
        var body = new Node("BodyPanel", n);
        body.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.spacing = 14; });
        return n.AddComponent<CommentDetailsWrapper>(w => { w.profileImage = avatar.GetComponent<Image>(); w.displayNameText = name; w.usernameText = handle; w.bodyPanel = body; });
    }

    /// <summary>A text block: the marked-up message, wrapped.</summary>
    public static Text TextBlock(Node body, float size)
    {
        var t = Label(body, "PostText", "", size, Palette.text, TextAnchor.UpperLeft).GetComponent<Text>()!;
        // Spreads the lines a little, 12 percent over a spacing of 1, for messages that run over
        // several lines.
        t.lineSpacing = 1.12f;
        return t;
    }

    /// <summary>A place line: "from <b>place</b>" with a pin.</summary>
    public static Text PlaceBlock(Node body)
    {
        // The text is returned empty for the caller to fill. It stays on one line, and a long
        // place name is cut with an ellipsis.
        var t = Label(body, "PlaceText", "", ChatArt.Stamp + 2, Palette.muted, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        t.wrap = false;
        t.overflow = TextOverflow.Ellipsis;
        return t;
    }

    /// <summary>A media block: the picture's button (its first child the play icon), as high as <see cref="FriendsAppController.ScaleButton"/> makes it.</summary>
    public static (Button button, Image image, Node play, LayoutElement layout) MediaBlock(Node body)
    {
        var n = new Node("MediaBlock", body);
        // The block is at least 400 high, even before a picture is set. The element is returned so
        // that the caller can set the height to suit the picture.
        var layout = n.AddComponent<LayoutElement>(e => e.minHeight = 400);
        n.AddComponent<RectClip>();
        var holder = n.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.panel; });
        var button = n.AddComponent<Button>(b => b.targetGraphic = holder);
        var play = Picture(n, "PlayIcon", ChatArt.Glyph("play"), 132, 132);
        var picture = new Node("Image", n);
        // Hung from the top centre, so extra height extends downwards. The width of 992 is 1080
        // less Pad on both sides, the width of a post's body on a 1080 wide screen.
        picture.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(992, 400));
        var image = picture.AddComponent<Image>(i => i.raycastTarget = false);
        // The icon was added before the picture and would lie under it; this moves it to the end
        // so that it is drawn on top. Use the returned node to reach it, not a child index.
        play.SetAsLastSibling();
        return (button, image, play, layout);
    }

    /// <summary>A link card: the page's preview, its title and address.</summary>
    public static VarazLinkButtonWrapper LinkBlock(Node body)
    {
        var n = new Node("VarazLinkButtonWrapper", body);
        var back = n.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.panel; });
        // With the preview at 360, the title at 52 and the address at 40, two gaps of 8 and the
        // bottom padding of 20, the card is 488 high. There is no padding at the top or sides, so
        // the preview reaches the card's edges.
        n.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 0, 20); v.spacing = 8; });
        var preview = new Node("Preview", n);
        // Kept in a variable and passed to the wrapper, so the preview's height can be changed
        // later and the card follows.
        var previewLayout = preview.AddComponent<LayoutElement>(e => e.preferredHeight = 360);
        preview.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.raised; i.raycastTarget = false; });
        preview.AddComponent<RectClip>();
        var pic = new Node("PreviewImage", preview);
        pic.rect.Stretch();
        var previewImage = pic.AddComponent<Image>(i => i.raycastTarget = false);
        // Added after the preview picture and so drawn over it. The wrapper gets the node and can
        // hide it once a picture is there.
        var mark = Picture(preview, "LinkMark", ChatArt.Glyph("link"), 96, 96);
        var title = Label(n, "TitleText", "", ChatArt.Secondary, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        title.node.AddComponent<LayoutElement>(e => e.preferredHeight = 52);
        title.wrap = false;
        title.overflow = TextOverflow.Ellipsis;
        var address = Label(n, "AddressText", "", ChatArt.Stamp + 2, Palette.muted, TextAnchor.MiddleLeft).GetComponent<Text>()!;
        address.node.AddComponent<LayoutElement>(e => e.preferredHeight = 40);
        address.wrap = false;
        address.overflow = TextOverflow.Ellipsis;
        foreach (var t in new[] { title, address }) t.rect.Stretch(28, 0, 28, 0);
        // The whole card is the button; the images inside the preview take no raycasts and do not
        // stand in its way.
        var button = n.AddComponent<Button>(b => b.targetGraphic = back);
        n.AddComponent<CustomClickAnimation>(a => { a.scale = 0.97f; a.duration = 0.4f; });
        return n.AddComponent<VarazLinkButtonWrapper>(w =>
        {
            w.linkButton = button; w.previewImage = previewImage; w.titleText = title; w.addressText = address; w.imageLayoutElement = previewLayout; w.linkMark = mark;
        });
    }

    /// <summary>The marker after the last new post: a thin accent rule with "Earlier posts".</summary>
    public static Node Spacer(Node list)
    {
        var n = new Node("PreviousPostSpacer", list);
        // The rule and plate below are placed by anchors, so the spacer has to state its own
        // height in the list.
        n.AddComponent<LayoutElement>(e => e.preferredHeight = 72);
        n.AddComponent<CanvasGroup>();
        var rule = new Node("Rule", n);
        rule.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-Pad * 2, 3));
        rule.AddComponent<Image>(i => { i.color = fresh.WithAlpha(0.6f); i.raycastTarget = false; });
        var plate = new Node("Plate", n);
        plate.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 48));
        // The plate has the feed's background colour and lies over the rule, which opens a gap of
        // 320 in the line for the words. It must stay between the rule and the label in the order
        // of drawing.
        plate.AddComponent<Image>(i => { i.color = Palette.ink; i.raycastTarget = false; });
        Label(plate, "Text", LocalizationManager.GetLocalizedValue("varaz_earlier_posts", "Earlier posts"), ChatArt.Stamp, fresh, TextAnchor.MiddleCenter, bold: true).rect.Stretch();
        return n;
    }
}
