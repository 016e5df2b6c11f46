/*
 * Builds the video app's node tree in code and hands the controller references to the parts it
 * drives. Register gives the scene manager the builder, which makes the controller first so that
 * handlers can bind to it, lays the screen out from back to front, then adds the controller to the
 * root and fills its remaining fields. PostPanel, CommentPreview and Spacer go to the controller
 * as delegates, and each call makes a new element under the list it is given. Creation order
 * matters throughout: later siblings draw over earlier ones, and layout groups stack their
 * children in that order.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Messaging;
using Phone.Game.Apps.Social;
using Phone.Game.Services;
using static Phone.Game.Apps.Messaging.ChatsScene;

namespace Phone.Game.Apps.Video;

/// <summary>
/// The "Dezoru" scene: the feed of video posts under the app's red title bar, the category bar with the
/// two tabs that hides under the title while the feed scrolls down, the own-profile tab, the splash, and
/// the post panel template with its reaction buttons, advert header and footer and like line.
/// </summary>
public static class DezoruScene
{
    /// <summary>
    /// Serves both as the name the scene is registered under and as the key for the app's accent
    /// colour, so a change here reaches both.
    /// </summary>
    public const string App = "Dezoru";
    /// <summary>
    /// Passes the builder as a delegate: no node is made until the scene manager calls it.
    /// </summary>
    public static void Register() => SceneManager.Register(App, Build);

    /// <summary>
    /// TabStrip is the visible part of the category bar and TabTop the extra height above it, 180
    /// in all. With the bar's top at -200 the strip spans 240 to 380 below the screen's top; at 0
    /// the whole bar lies within the top 180.
    /// </summary>
    public const float TopHeight = ShellArt.StatusBarHeight + ShellArt.TitleBarHeight, TabStrip = 140, TabTop = 40, Pad = 44, Avatar = 96;
    /// <summary>
    /// Tiers count from 0, so five of them end at 4. A new post panel starts with tile 0 and the
    /// splash uses tile 4.
    /// </summary>
    public const int LineTiers = 5;
    /// <summary>The app's red, the time of a new post, and the grey of other posts' times.</summary>
    public static readonly Color accent = ShellArt.Accent(App), fresh = Color.FromBytes(244, 207, 72, 255), stale = Color.FromBytes(133, 134, 136, 255);

    /// <summary>
    /// Prefixes the app's picture folder. The result can be null, so the sprite arrays filled from
    /// it below can hold null entries too.
    /// </summary>
    public static Sprite? Art(string name) => ShellArt.Picture("ui/dezoru/" + name);
    public static Sprite? LineTile(int tier) => Art("line-" + tier);

    /// <summary>
    /// Returns the node it was given, so that creating and stretching fit in one expression.
    /// </summary>
    static Node Stretch(Node n)
    {
        n.rect.Stretch();
        return n;
    }

    /// <summary>
    /// Runs in three stages: the controller and the tree, the components on the root, then the
    /// controller's references. Handlers bind to the controller while the tree is built, and
    /// lookups such as the title's indicator need the finished nodes, so the stages can't be
    /// swapped freely.
    /// </summary>
    internal static void Build(Scene scene)
    {
        var (root, screen, _) = ShellScenes.AppRoot("DezoruCanvas", Palette.ink);
        // Created loose, before any node, because the tab and bottom bar handlers capture this
        // instance and the tab loop and profile header write into its fields. It joins the root
        // near the end.
        var c = new DezoruAppController();
        // Holds the feed, the profile, the bars and the quiz blockers. The splash and the input
        // blocker are its later siblings under the screen, which puts them over all of it.
        var main = Stretch(new Node("MainScreen", screen));

        // ---- the feed, under the category bar and the title
        var feedGroupNode = Stretch(new Node("FeedGroup", main));
        // A group for the feed alone, apart from the screen's own group, so the feed's alpha can
        // change while the title and tabs keep theirs.
        var feedGroup = feedGroupNode.AddComponent<CanvasGroup>();
        // The view is inset by the bottom bar and the title but not by the category bar. That bar
        // slides away, so the room for it is made inside the content.
        var (feedView, feedContent) = Scroll(feedGroupNode, "Feed", ChatArt.BarHeight, TopHeight);
        feedContent.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 0, 48); });
        // Sizes the content to its children's preferred heights, so the scrolling range follows
        // the panels as they are added and removed.
        feedContent.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var header = new Node("FeedHeader", feedContent);
        // An empty row of 148 units (140 + 8) that keeps the first post clear of the lowered
        // category bar. Being part of the content, it scrolls away with the posts and leaves no
        // gap when the bar hides. It has to stay the first child.
        header.AddComponent<LayoutElement>(e => e.preferredHeight = TabStrip + 8);

        // ---- the own profile
        var (userView, userContent) = Scroll(main, "UserProfile", ChatArt.BarHeight, TopHeight);
        // The profile gets the same 148 units of clearance as top padding instead of a spacer row.
        // The last number, 48, is the space left under the content.
        userContent.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, (int)TabStrip + 8, 48); });
        userContent.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        var profile = ProfileHeader(userContent, c);
        // The profile starts hidden, so the scene opens on the feed.
        userView.node.SetActive(false);

        // ---- the category bar: lowered (y -200) it shows under the title, raised (y 0) it hides beneath it
        var bar = new Node("CategoryPanel", main);
        // The arguments of rect.Set are anchor minimum, anchor maximum, pivot, position and size.
        // Where the anchors lie apart on an axis, the size is added to the parent's: a width of 0
        // here means the full width, and a negative one leaves margins.
        bar.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, DezoruAppController.BarDown), new Vector2(0, TabTop + TabStrip));
        var strip = new Node("Strip", bar);
        // Anchored to the bar's lower edge, so the bar's extra 40 units lie above the strip,
        // towards the title.
        strip.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, TabStrip));
        strip.AddComponent<Image>(i => i.color = Palette.panel);
        var rule = new Node("Separator", strip);
        rule.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2));
        rule.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        // Index 0 is the profile and 1 the feed. The highlights, the buttons and the argument of
        // OpenTab share this numbering, so the tabs can't be reordered in one place alone.
        for (int t = 0; t < 2; t++)
        {
            // A copy per pass for the click handler. A lambda capturing t itself would see its
            // final value, 2, whichever tab was tapped.
            int index = t;
            var tab = new Node(t == 0 ? "ProfileTab" : "FeedTab", strip);
            // Each tab takes half of the strip: anchors 0 to 0.5 for the first, 0.5 to 1 for the
            // second.
            tab.rect.Set(new Vector2(t * 0.5f, 0), new Vector2(t * 0.5f + 0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            // A transparent image across the whole half gives the button a surface to hit beyond
            // the small glyph.
            var back = tab.AddComponent<Image>(i => i.color = Color.clear);
            var glyph = Picture(tab, "Glyph", Art(t == 0 ? "tab-profile" : "tab-feed"), 72, 72);
            glyph.rect.anchoredPosition = new Vector2(0, 6);
            var highlight = new Node("Highlight", tab);
            highlight.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(200, 8));
            // Starts at alpha 0 but keeps the accent's hue, so showing it needs a change of alpha
            // alone. The controller's array must already exist with two places, since the loop
            // writes into it before the controller joins the root.
            c.tabHighlights[t] = highlight.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = accent.WithAlpha(0); i.raycastTarget = false; });
            var button = tab.AddComponent<Button>(b =>
            {
                b.targetGraphic = back;
                b.colors = b.colors with { normalColor = Color.clear, highlightedColor = Palette.raised, pressedColor = Palette.raised, disabledColor = Color.clear, selectedColor = Color.clear };
            });
            button.onClick.AddListener(() => c.OpenTab(index));
            c.categoryButtons[t] = button;
        }

        // ---- the title over it
        var title = TitleBar(main);
        var newPosts = new Node("NewPostUI", main);
        // Hangs 24 units below the place of the lowered category strip: title height, plus 140,
        // plus 24.
        newPosts.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -(TopHeight + TabStrip + 24)), new Vector2(320, 72));
        // The pill's image takes no touches, so it does not block the feed behind it while it
        // shows.
        newPosts.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = fresh; i.raycastTarget = false; });
        // The text is looked up while the scene is being built and handed over as a plain string,
        // as are the other localised labels here.
        Label(newPosts, "Text", LocalizationManager.GetLocalizedValue("dezoru_new_posts", "New videos"), ChatArt.Stamp + 2, Palette.ink, TextAnchor.MiddleCenter, bold: true).rect.Stretch();
        newPosts.SetActive(false);

        var bottom = BottomBar(main, "MainBottomBar");
        // The handler is a method of the controller made above, which is why the bar can be wired
        // before the controller belongs to any node.
        var backButton = BarBack(bottom, c.DezoruBack);
        HomeButton(bottom, c.DezoruHome);

        // ---- the quiz lock's blockers over the title and the bottom bar
        var blockTop = new Node("AdBlockerTop", main);
        blockTop.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopHeight + TabStrip));
        // Unlike the decorative images, this one keeps its raycast target, so while it is shown it
        // catches touches meant for the title and the tabs. It is created after them, which puts
        // it on top.
        blockTop.AddComponent<Image>(i => { i.sprite = Art("blocker"); i.color = Color.white; });
        var blockBottom = new Node("AdBlockerBottom", main);
        blockBottom.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, ChatArt.BarHeight + 40));
        blockBottom.AddComponent<Image>(i => { i.sprite = Art("blocker"); i.color = Color.white; });
        blockBottom.rect.localScale = new Vector3(1, -1, 1);
        // Both blockers start hidden, so the bars work until the controller shows the blockers
        // through adBlockers.
        blockTop.SetActive(false);
        blockBottom.SetActive(false);

        // A child of the screen rather than of the main screen, so it also covers the title, the
        // tabs and the bottom bar.
        var splash = Splash(screen);
        var web = new WebPanelHost { layerName = "Dezoru_Web", policy = WebPanelHost.Policy.SlideOnly, order = WebPanelHost.HostOrder.Video };
        web.Build(screen, root);
        // A transparent sheet over the whole screen, created after the main screen and the splash
        // so that it lies above them. It is left active here: touches are caught from the start
        // until the node is switched off through the controller's inputBlocker.
        var blocker = Stretch(new Node("InputBlocker", screen));
        blocker.AddComponent<Image>(i => i.color = Color.clear);

        var data = new Node(TransitionDataScript.ObjectName, root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });

        root.AddComponent(web);
        // The references below are set after this call, so the controller's Awake should not rely
        // on them. The one it has just publishes the instance.
        root.AddComponent(c);
        c.webPanelHost = web;
        c.mainScreen = main;
        // The group comes with the screen from AppRoot and fades the whole app, while the next one
        // covers the feed alone.
        c.mainCanvasGroup = screen.GetComponent<CanvasGroup>();
        c.feedCanvasGroup = feedGroup;
        c.feedScrollRect = feedView;
        c.feedContent = feedContent;
        c.userScrollRect = userView;
        // The same node as the scroll view above, kept separately so that the tab can be switched
        // on and off as a whole.
        c.userScrollView = userView.node;
        c.categoryPanel = bar;
        // Copies the buttons into a second collection, so it must run after the tab loop has
        // filled the first. Replacing an entry in one later does not change the other.
        c.controllerCategoryButtons = [.. c.categoryButtons];
        c.mainBottomBar = bottom;
        c.newPostUI = newPosts;
        c.dezoruSplash = splash;
        c.inputBlocker = blocker;
        c.adBlockers = [blockTop, blockBottom];
        // Found by searching under the title, where TitleBar has placed the indicator. If the
        // indicator moves out of the title bar, this search no longer finds it.
        c.mainObjectiveIndicatorController = title.GetComponentInChildren<ObjectiveIndicatorController>();
        // Templates are methods, not stored nodes: a call builds a complete new panel under the
        // list passed in, so a change to one panel never reaches another.
        c.postPanelPrefab = PostPanel;
        c.commentPrefab = CommentPreview;
        c.previousPostSpacer = Spacer;
        // The order is a contract with the code that indexes it: 0 photo, 1 video, 2 advert.
        c.postTypeSprites = [Art("type-photo"), Art("type-video"), Art("type-ad")];
        // Index 0 is the plain bubble, 1 the one for a post that has been commented on.
        c.commentSprites = [Art("comment"), Art("commented")];
        c.verifiedSprite = Art("verified");
        _ = backButton;
        _ = profile;
    }

    /// <summary>
    /// Returns the header node so that Build can look up the objective indicator inside it.
    /// </summary>
    static Node TitleBar(Node parent)
    {
        var header = new Node("TitleBar", parent);
        header.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopHeight));
        // Mixes 45% of the accent into the panel grey, so the bar follows the app's colour without
        // taking it on fully.
        header.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/shell/header"); i.color = Color.Lerp(Palette.panel, accent, 0.45f); });
        StatusBar.Build(header);
        var logo = new Node("AppIcon", header);
        // Anchored to the lower left corner and centred at half the title height, which leaves the
        // status bar's share of the header free above it.
        logo.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f), new Vector2(ShellArt.Margin, ShellArt.TitleBarHeight * 0.5f), new Vector2(92, 92));
        logo.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/phone/dezoru"); i.preserveAspect = true; i.raycastTarget = false; });
        var title = Label(header, "Title", "dezoru", ShellArt.TitleSize + 8, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        // Starts at the margin plus 120, past the 92-unit icon and a gap of 28. The width is the
        // parent's less two margins, 120 and the indicator, so the title ends one margin plus the
        // indicator's size before the right edge and can't run under the indicator.
        title.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(ShellArt.Margin + 120, ShellArt.TitleBarHeight * 0.5f), new Vector2(-(ShellArt.Margin * 2 + 120 + ShellArt.IndicatorSize), 80));
        ShellScenes.ObjectiveIndicator(header);
        return header;
    }

    /// <summary>The splash over the app while the first feed builds: its picture, the icon, the name and a thread strip running under it.</summary>
    static Node Splash(Node parent)
    {
        var n = Stretch(new Node("DezoruSplash", parent));
        // Lets the splash fade as one, with its picture, icon, name and strip together.
        n.AddComponent<CanvasGroup>();
        n.AddComponent<Image>(i => i.sprite = Art("splash"));
        var icon = Picture(n, "AppIcon", ShellArt.Picture("content/phone/dezoru"), 300, 300);
        icon.rect.anchoredPosition = new Vector2(0, 160);
        var name = Label(n, "Name", "dezoru", ShellArt.TitleSize + 40, Palette.text, TextAnchor.MiddleCenter, bold: true);
        name.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(0, 120));
        var line = new Node("ThreadStrip", n);
        line.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(600, 16));
        // Cuts the segments to the 600-unit window; without it the third one and those scrolling
        // out would show beside the strip.
        line.AddComponent<RectClip>();
        // DezoruLineAnimation needs three segments in order from left to right: it stands still
        // with fewer, and it treats the first as the one that leaves and the third as the one to
        // queue behind.
        var segments = new Node[3];
        for (int i = 0; i < 3; i++)
        {
            var s = new Node("Segment" + i, line);
            // The left edges stand at 0, 300 and 600. When the first has moved to -300 the other
            // two still cover 0 to 600, so the window stays filled at the moment the first goes
            // round to the back. The left pivot makes the position the segment's left edge, which
            // that test depends on.
            s.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(i * 300, 0), new Vector2(300, 16));
            s.AddComponent<Image>(im => { im.sprite = LineTile(4); im.raycastTarget = false; });
            segments[i] = s;
        }
        line.AddComponent<DezoruLineAnimation>(a => a.lines = segments);
        // Hidden until the controller shows it through dezoruSplash.
        n.SetActive(false);
        return n;
    }

    /// <summary>The own-profile tab's header: the picture in a ring, name, handle, description and the three counts.</summary>
    static Node ProfileHeader(Node content, DezoruAppController c)
    {
        var n = new Node("UserProfilePanel", content);
        // The children are placed by hand from the top, so this height has to cover them: ring to
        // 276, name to 360, handle to 412, counts to 492, description to 680, then 40 free. A
        // taller line means moving those below it and raising this number.
        n.AddComponent<LayoutElement>(e => e.preferredHeight = 720);
        var ring = new Node("AvatarRing", n);
        ring.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(236, 236));
        ring.AddComponent<Image>(i => { i.sprite = Art("ring"); i.color = accent; i.raycastTarget = false; });
        // The mask is 24 units smaller than the ring, which leaves a rim of 12 all round. The
        // picture has no sprite until the profile is filled in.
        c.userProfileImage = Picture(RoundMask(ring, 212), "ProfileImage", null, 212, 212).GetComponent<Image>();
        // One centred line, with y as the distance of its top edge from the panel's top (negative
        // downwards) and 44 units kept free on either side.
        Text Line(string name, float y, float size, Color colour, bool bold, float height)
        {
            var t = Label(n, name, "", size, colour, TextAnchor.MiddleCenter, bold).GetComponent<Text>()!;
            t.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(-Pad * 2, height));
            return t;
        }
        c.userNameText = Line("UsernameText", -300, ChatArt.Header + 4, Palette.text, true, 60);
        c.userHandleText = Line("HandleText", -364, ChatArt.Secondary, accent, false, 48);
        // One of three columns on the same row, each a third of the width: x is the column's left
        // edge as a fraction, so 1/3 spans 1/3 to 2/3.
        Text Count(string name, float x)
        {
            var t = Label(n, name, "", ChatArt.Stamp + 4, Palette.text, TextAnchor.MiddleCenter, true).GetComponent<Text>()!;
            t.rect.Set(new Vector2(x, 1), new Vector2(x + 1f / 3, 1), new Vector2(0.5f, 1), new Vector2(0, -436), new Vector2(0, 56));
            return t;
        }
        c.userPostsText = Count("PostsText", 0);
        c.userFollowersText = Count("FollowersText", 1f / 3);
        c.userFollowingText = Count("FollowingText", 2f / 3);
        c.userDescriptionText = Line("DescriptionText", -520, ChatArt.Secondary, Palette.muted, false, 160);
        var line = new Node("Separator", n);
        line.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        return n;
    }

    /// <summary>A centred disc of <paramref name="size"/> that shows its children inside its circle only.</summary>
    static Node RoundMask(Node parent, float size)
    {
        var n = Picture(parent, "RoundMask", Art("ring-disc"), size, size);
        // The disc defines the clipping shape but is not painted itself, so it can't show behind a
        // picture that is missing or partly transparent.
        n.AddComponent<Mask>(m => m.showMaskGraphic = false);
        return n;
    }

    // ---------------------------------------------------------------- templates

    /// <summary>A feed panel: the head row, advert header, media area, advert footer, text, link card, reactions, like line, comments.</summary>
    public static DezoruPostWrapper PostPanel(Node list)
    {
        var n = new Node("DezoruPostWrapper", list);
        // White, so that the colour seen comes from the button's state colours and not from a mix
        // with the image's own.
        var back = n.AddComponent<Image>(i => i.color = Color.white);
        var post = n.AddComponent<Button>(b =>
        {
            b.targetGraphic = back;
            // The disabled and selected colours equal the normal one, so a panel that can't be
            // tapped, or was tapped last, looks like the others.
            b.colors = b.colors with { normalColor = Palette.ink, highlightedColor = Palette.panel, pressedColor = Palette.raised, selectedColor = Palette.ink, disabledColor = Palette.ink, fadeDuration = 0.08f };
        });
        // Rows appear from top to bottom in the order they are created below. Heights are not
        // stretched, so each row needs a LayoutElement, or content that can report its own height.
        n.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset((int)Pad, (int)Pad, 28, 24); v.spacing = 20; });
        // Filled in as the rows are built, but its post, counters and feed stay unset. Without a
        // feed its Update returns at once, so the counts don't grow until the panel has been bound
        // to one.
        var w = n.AddComponent<DezoruPostWrapper>();
        w.postButton = post;

        // head: the author's picture (framed when verified), handle and badge, the kind, the time
        var head = new Node("Header", n);
        head.AddComponent<LayoutElement>(e => e.preferredHeight = Avatar + 8);
        w.headPanel = head;
        var profile = new Node("ProfileButton", head);
        profile.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(Avatar + 8, Avatar + 8));
        var frame = Picture(profile, "ProfileFrame", Art("ring"), Avatar + 8, Avatar + 8);
        w.profileFrame = frame.GetComponent<Image>();
        w.profileFrame!.color = accent;
        // The picture is 88 units across inside a ring of 104, which leaves a rim of 8 for the
        // frame.
        w.profileImage = Picture(RoundMask(profile, Avatar - 8), "ProfileImage", null, Avatar - 8, Avatar - 8).GetComponent<Image>();
        var profileBack = profile.AddComponent<Image>(i => i.color = Color.clear);
        w.profileButton = profile.AddComponent<Button>(b => b.targetGraphic = profileBack);
        w.usernameText = Label(head, "UsernameText", "", ChatArt.Secondary + 2, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>();
        // The name sits above the row's middle (y 22) and the kind below it (y -24). Both start at
        // 128, which is 24 units past the author's picture.
        w.usernameText!.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(Avatar + 32, 22), new Vector2(520, 48));
        // Kept on a single line and cut with an ellipsis at 520 units, since the row has a fixed
        // height and the time stands at its right end.
        w.usernameText.wrap = false;
        w.usernameText.overflow = TextOverflow.Ellipsis;
        var verified = Picture(head, "VerifiedImage", Art("verified"), 36, 36);
        verified.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(Avatar + 32, 22), new Vector2(36, 36));
        w.verifiedImage = verified.GetComponent<Image>();
        var type = Picture(head, "TypeImage", null, 30, 30);
        type.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(Avatar + 32, -24), new Vector2(30, 30));
        w.typeImage = type.GetComponent<Image>();
        w.typeText = Label(head, "TypeText", "", ChatArt.Stamp, Palette.muted, TextAnchor.MiddleLeft).GetComponent<Text>();
        w.typeText!.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(Avatar + 72, -24), new Vector2(300, 36));
        w.typeText.wrap = false;
        // Starts in the grey of older posts; a new post needs the time's colour set to the other
        // shade.
        w.timestampText = Label(head, "TimestampText", "", ChatArt.Stamp + 2, stale, TextAnchor.MiddleRight).GetComponent<Text>();
        w.timestampText!.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 22), new Vector2(200, 40));
        w.timestampText.wrap = false;

        // the advert header: "Sponsored" over the slot
        var adHeader = new Node("AdHeader", n);
        adHeader.AddComponent<LayoutElement>(e => e.preferredHeight = 52);
        var sponsored = Label(adHeader, "SponsoredText", LocalizationManager.GetLocalizedValue("dezoru_sponsored", "Sponsored"), ChatArt.Stamp + 2, fresh, TextAnchor.MiddleLeft, bold: true);
        sponsored.rect.Stretch();
        var adType = Picture(adHeader, "AdTypeImage", null, 30, 30);
        // The kind's text takes the last 56 units and the icon ends 64 from the right edge, which
        // leaves 8 between them.
        adType.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-64, 0), new Vector2(30, 30));
        w.adTypeImage = adType.GetComponent<Image>();
        w.adTypeText = Label(adHeader, "AdTypeText", "", ChatArt.Stamp, Palette.muted, TextAnchor.MiddleRight).GetComponent<Text>();
        w.adTypeText!.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(56, 36));
        w.adTypeText.wrap = false;
        w.adHeader = adHeader;

        // the media area: the picture in a clipped card, the play mark over a video, the empty advert frame
        var media = new Node("MediaLayoutElement", n);
        w.mediaLayoutElement = media.AddComponent<LayoutElement>(e => { e.minHeight = 560; e.preferredHeight = 560; });
        media.AddComponent<RectClip>();
        var holder = media.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.panel; });
        // This button has no field of its own in the wrapper: code that needs it gets it from the
        // node of mediaLayoutElement.
        media.AddComponent<Button>(b => b.targetGraphic = holder);
        var picture = new Node("PostImage", media);
        picture.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(992, 560));
        // Lets touches through to the media button behind, as do the advert and glitch frames.
        w.postImage = picture.AddComponent<Image>(i => i.raycastTarget = false);
        // Added switched off, so the still picture stays until something enables the swap.
        w.thumbnailSwap = picture.AddComponent<ThumbnailSwap>(s => s.enabled = false);
        w.playImage = Picture(media, "PlayImage", ChatArt.Glyph("play"), 132, 132);
        var adFrame = Stretch(new Node("AdFrame", media));
        adFrame.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/dezoru/ad-frame"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        Picture(adFrame, "AdMark", Art("type-ad"), 120, 120).GetComponent<Image>()!.color = Color.white.WithAlpha(0.18f);
        w.adFrame = adFrame;
        var glitch = Stretch(new Node("AdGlitchLine", media));
        glitch.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/dezoru/glitch-border"); i.type = ImageType.Sliced; i.raycastTarget = false; });
        for (int i = 0; i < 4; i++)
        {
            var corner = Picture(glitch, "Corner" + i, Art("glitch-corner"), 64, 64);
            // Integer division turns the number into a corner: 0 is bottom left (0, 0), 1 bottom
            // right (1, 0), 2 top left (0, 1), 3 top right (1, 1).
            var a = new Vector2(i % 2, i / 2);
            // the bracket is drawn for the top-left corner: turned for the others, a little inside the rim
            corner.rect.Set(a, a, new Vector2(0.5f, 0.5f), (Vector2.One - a * 2) * 28, new Vector2(64, 64));
            // Quarter turns anticlockwise from the top left: 90 for bottom left, 180 for bottom
            // right, 270 for top right. The cases follow the numbering of the loop, so the two
            // must change together.
            corner.rect.rotationZ = i switch { 2 => 0, 0 => 90, 1 => 180, _ => 270 };
        }
        // Pulses the children of this node, here the four corners, in creation order. Anything
        // else parented to the glitch frame would join the pulse. It starts on enable and stops on
        // disable, so showing or hiding the node is the whole control.
        glitch.AddComponent<DezoruBorderAnimScript>();
        glitch.SetActive(false);
        w.adGlitchLine = glitch;

        // the advert footer: a call to action under the slot
        var adBottom = new Node("AdBottom", n);
        adBottom.AddComponent<LayoutElement>(e => e.preferredHeight = 84);
        var cta = new Node("LearnMore", adBottom);
        cta.rect.Stretch();
        // The pill is a drawing and not a button: it takes no touches, so it does not cover the
        // panel's own button.
        cta.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = Palette.raised; i.raycastTarget = false; });
        Label(cta, "Text", LocalizationManager.GetLocalizedValue("dezoru_learn_more", "Learn more"), ChatArt.Stamp + 4, Palette.text, TextAnchor.MiddleCenter, bold: true).rect.Stretch();
        w.adBottom = adBottom;

        // the text
        var textPanel = new Node("TextPanel", n);
        // No fixed height here, unlike most rows: the group reports the height of its text, so the
        // panel grows with a long post.
        textPanel.AddComponent<VerticalLayoutGroup>(v => v.childForceExpandHeight = false);
        w.postText = Label(textPanel, "PostText", "", ChatArt.Secondary + 2, Palette.text, TextAnchor.UpperLeft).GetComponent<Text>();
        w.postText!.lineSpacing = 1.12f;
        w.textPanel = textPanel;

        // the link card
        var link = new Node("LinkPanel", n);
        link.AddComponent<LayoutElement>(e => e.preferredHeight = 176);
        var card = link.AddComponent<Image>(i => { i.sprite = ChatArt.Card; i.type = ImageType.Sliced; i.color = Palette.raised; });
        w.linkButton = link.AddComponent<Button>(b => b.targetGraphic = card);
        link.AddComponent<CustomClickAnimation>(a => { a.scale = 0.97f; a.duration = 0.4f; });
        Picture(link, "LinkMark", ChatArt.Glyph("link"), 72, 72).rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(72, 72));
        w.webTitleText = Label(link, "WebTitleText", "", ChatArt.Secondary, Palette.text, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>();
        // The text starts at 128 and is 360 narrower than the card, so it ends 232 before the
        // right edge. The open-link pill reaches 212 in from there (28 + 184), which leaves a gap
        // of 20. Widening the pill means changing both text rows.
        w.webTitleText!.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(128, -24), new Vector2(-(128 + 32 + 200), 52));
        w.webAddressText = Label(link, "WebAddressText", "", ChatArt.Stamp + 2, Palette.muted, TextAnchor.MiddleLeft).GetComponent<Text>();
        w.webAddressText!.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(128, -84), new Vector2(-(128 + 32 + 200), 44));
        // Both rows have fixed heights, so a long title or address is cut with an ellipsis instead
        // of wrapping into the row below.
        foreach (var t in new[] { w.webTitleText, w.webAddressText }) { t.wrap = false; t.overflow = TextOverflow.Ellipsis; }
        var open = new Node("OpenLink", link);
        open.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(184, 80));
        // The pill takes no touches, so a tap on it lands on the card, whose button is the one
        // kept in linkButton.
        open.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = accent; i.raycastTarget = false; });
        w.openLinkText = Label(open, "Text", LocalizationManager.GetLocalizedValue("text609", "Open link"), ChatArt.Stamp + 4, Palette.text, TextAnchor.MiddleCenter, bold: true).GetComponent<Text>();
        w.openLinkText!.rect.Stretch(12, 0, 12, 0);
        w.linkPanel = link;

        // the reactions: like and dislike, each with its count
        var buttons = new Node("ButtonPanel", n);
        buttons.AddComponent<LayoutElement>(e => e.preferredHeight = 96);
        (w.likeButton, w.likeAnim, w.likeImage, w.likeText) = LikeButton(buttons);
        (w.commentButton, w.dislikeAnim, w.dislikeImage, w.dislikeText, w.dislikeFillImage) = DislikeButton(buttons);
        w.buttonPanel = buttons;

        // the like line: three tiles of the tier's picture scrolling left
        var lineHolder = new Node("LikeLine", n);
        lineHolder.AddComponent<LayoutElement>(e => e.preferredHeight = 10);
        lineHolder.AddComponent<RectClip>();
        var tiles = new Node[3];
        for (int i = 0; i < 3; i++)
        {
            var tile = new Node("Tile" + i, lineHolder);
            // Edge to edge at 0, 512 and 1024, 1536 units in all, each as tall as the line. The
            // clip on the holder hides what reaches past the panel's width.
            tile.rect.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(i * 512, 0), new Vector2(512, 0));
            // Begins at the lowest tier; a higher one needs the sprite of all three tiles changed,
            // or the line shows a seam.
            tile.AddComponent<Image>(im => { im.sprite = LineTile(0); im.raycastTarget = false; });
            tiles[i] = tile;
        }
        lineHolder.AddComponent<TileAnimation>(a => { a.objects = tiles; a.speed = 60; a.goRight = false; });
        w.LikeLine = lineHolder;

        // the comments: the view-all line and the important comments' previews
        var view = new Node("ViewCommentPanel", n);
        view.AddComponent<LayoutElement>(e => e.preferredHeight = 56);
        var viewBack = view.AddComponent<Image>(i => i.color = Color.clear);
        w.viewButton = view.AddComponent<Button>(b => b.targetGraphic = viewBack);
        var bubble = Picture(view, "CommentImage", Art("comment"), 44, 44);
        bubble.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(44, 44));
        w.commentImage = bubble.GetComponent<Image>();
        w.viewText = Label(view, "ViewText", "", ChatArt.Stamp + 4, Palette.muted, TextAnchor.MiddleLeft).GetComponent<Text>();
        // The text starts 64 units in, 20 past the 44-unit bubble.
        w.viewText!.rect.Stretch(64, 0, 0, 0);
        w.viewCommentPanel = view;
        var comments = new Node("CommentTransform", n);
        // Empty at first: previews from CommentPreview stack here with 8 between them, and the
        // height follows how many there are.
        comments.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.spacing = 8; });
        w.commentTransform = comments;

        var sep = new Node("Separator", n);
        // Keeps the separator out of the vertical layout, so its own anchors hold it to the
        // panel's bottom edge. As a normal row it would be moved, and would add another gap of 20.
        sep.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        sep.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2));
        sep.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });
        // A new panel is set up as a post: the advert parts are hidden. The play mark is left
        // showing, so filling the panel has to settle it for each kind of post.
        adHeader.SetActive(false);
        adBottom.SetActive(false);
        adFrame.SetActive(false);
        return w;
    }

    /// <summary>The like button: the outline, the fill, the ring with its cover, eight shards, the count.</summary>
    static (Button, LikeButtonAnimScript, Image, Text) LikeButton(Node row)
    {
        var n = new Node("LikeButton", row);
        n.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(-12, 0), new Vector2(240, 96));
        var back = n.AddComponent<Image>(i => i.color = Color.clear);
        var heart = new Node("Heart", n);
        heart.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(48, 0), new Vector2(64, 64));
        // Created before the heart's outline and fill, so the burst is drawn behind them.
        var rings = new Node("RingHolder", heart);
        rings.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        // Both discs start hidden with zero size, leaving their growth to the animation.
        var circle = Picture(rings, "Circle", Art("ring-disc"), 0, 0);
        circle.GetComponent<Image>()!.color = LikeButtonAnimScript.likedColor;
        circle.GetComponent<Image>()!.preserveAspect = false;
        // the cover grows behind the ring in the panel's colour: the ring thins into nothing
        var cover = Picture(rings, "CircleMask", Art("ring-disc"), 0, 0);
        // Must match the panel's normal colour set in PostPanel; a different shade would show as a
        // disc and not as a hole in the ring.
        cover.GetComponent<Image>()!.color = Palette.ink;
        cover.GetComponent<Image>()!.preserveAspect = false;
        circle.SetActive(false);
        cover.SetActive(false);
        var frame = Picture(heart, "HeartFrame", Art("heart-frame"), 64, 64);
        var fill = Picture(heart, "HeartFill", Art("heart-fill"), 64, 64).GetComponent<Image>()!;
        fill.color = LikeButtonAnimScript.likedColor;
        var group = new Node("Particles", heart);
        group.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var shards = new Node[8];
        for (int i = 0; i < 8; i++)
        {
            var s = Picture(group, "Shard" + i, Art("shard"), 22, 10);
            // Eight steps of 45 degrees, 0 to 315, point the shards evenly round the full circle.
            s.rect.rotationZ = i * 45;
            s.GetComponent<Image>()!.color = LikeButtonAnimScript.likedColor;
            shards[i] = s;
        }
        group.SetActive(false);
        var count = Label(n, "Text", "0", ChatArt.Stamp + 6, Palette.muted, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        count.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(-96, 48));
        count.wrap = false;
        var button = n.AddComponent<Button>(b => b.targetGraphic = back);
        // The press shrinks the heart alone, so the count beside it stays still and readable.
        var press = n.AddComponent<CustomClickAnimation>(a => { a.target = heart; a.scale = 0.85f; });
        var anim = n.AddComponent<LikeButtonAnimScript>(a =>
        {
            a.particles = shards; a.heartFill = fill; a.heartFrame = frame; a.circle = circle; a.circleMask = cover; a.clickAnimation = press;
        });
        // The image returned is the outline, not the fill, which stays with the animation script.
        // PostPanel unpacks the tuple by position, so the order here must match it.
        return (button, anim, frame.GetComponent<Image>()!, count);
    }

    /// <summary>The dislike button: the cracked-heart outline, its two halves, the filled symbol, the count.</summary>
    static (Button, DislikeButtonAnimScript, Image, Text, Image) DislikeButton(Node row)
    {
        // The node is named CommentButton and its button ends up in the wrapper's commentButton,
        // so dislike taps are wired through that field.
        var n = new Node("CommentButton", row);
        // Spans 248 to 488. The like button ends at 228 (-12 + 240), which leaves 20 between the
        // two touch areas.
        n.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(248, 0), new Vector2(240, 96));
        var back = n.AddComponent<Image>(i => i.color = Color.clear);
        var heart = new Node("Heart", n);
        heart.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(48, 0), new Vector2(64, 64));
        var outline = Picture(heart, "DisLikeHeart", Art("dislike-frame"), 64, 64);
        var left = Picture(heart, "LeftHeart", Art("half-left"), 64, 64).GetComponent<Image>()!;
        var right = Picture(heart, "RightHeart", Art("half-right"), 64, 64).GetComponent<Image>()!;
        var filled = Picture(heart, "DisLikeFilled", Art("dislike-fill"), 64, 64).GetComponent<Image>()!;
        var colour = Color.FromBytes(138, 148, 163, 255);
        // The halves and the filled symbol start with the right hue at alpha 0, so until the
        // animation raises it the outline is all that is seen.
        foreach (var im in new[] { left, right, filled }) im.color = colour.WithAlpha(0);
        filled.node.SetActive(false);
        var count = Label(n, "Text", "0", ChatArt.Stamp + 6, Palette.muted, TextAnchor.MiddleLeft, bold: true).GetComponent<Text>()!;
        count.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(-96, 48));
        count.wrap = false;
        var button = n.AddComponent<Button>(b => b.targetGraphic = back);
        var anim = n.AddComponent<DislikeButtonAnimScript>(a =>
        {
            // The script gets the colour at full alpha, since the images themselves now carry a
            // transparent copy of it.
            a.disLikeFilled = filled; a.disLikeHeart = outline; a.leftHeart = left; a.rightHeart = right; a.dislikeColor = colour;
        });
        // The outline comes third and the filled symbol last; in the wrapper they become
        // dislikeImage and dislikeFillImage.
        return (button, anim, outline.GetComponent<Image>()!, count, filled);
    }

    /// <summary>An important comment's preview line.</summary>
    public static Text CommentPreview(Node list)
    {
        // Has no LayoutElement, so its height comes from the text itself and a long comment makes
        // the panel taller.
        var t = Label(list, "CommentPreview", "", ChatArt.Stamp + 6, Palette.text, TextAnchor.UpperLeft).GetComponent<Text>()!;
        t.lineSpacing = 1.08f;
        return t;
    }

    /// <summary>The marker after the last new post: a thin rule with "Earlier videos".</summary>
    public static Node Spacer(Node list)
    {
        var n = new Node("PreviousPostSpacer", list);
        n.AddComponent<LayoutElement>(e => e.preferredHeight = 72);
        // Lets the rule, plate and text fade together.
        n.AddComponent<CanvasGroup>();
        var rule = new Node("Rule", n);
        rule.rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-Pad * 2, 3));
        rule.AddComponent<Image>(i => { i.color = fresh.WithAlpha(0.6f); i.raycastTarget = false; });
        var plate = new Node("Plate", n);
        plate.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 48));
        // Painted in the feed's dark colour and created after the rule, so it covers the rule's
        // middle 340 units and the text seems to interrupt the line.
        plate.AddComponent<Image>(i => { i.color = Palette.ink; i.raycastTarget = false; });
        Label(plate, "Text", LocalizationManager.GetLocalizedValue("dezoru_earlier_posts", "Earlier videos"), ChatArt.Stamp, fresh, TextAnchor.MiddleCenter, bold: true).rect.Stretch();
        return n;
    }
}
