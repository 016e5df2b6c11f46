/*
 * Builds the browser's node tree in code and connects it to a BrowserAppController, which receives
 * the nodes, texts and scroll views through its fields and the clicks through its methods.
 * Register ties the scene name to Build; Build creates the root, lets BuildScreen fill the
 * controller, and attaches the controller last. BuildScreen needs only a parent node and a
 * controller, so the same screen can be put inside another node. The lists start empty: Tile,
 * BookmarkRow and HistoryRow are handed over as builder methods for the controller's prefab
 * fields. Positions are written for a screen 1080 units wide.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The "Durevo" scene, a mobile browser: the status bar over the address bar (the page's favicon and address
/// in a pill, or the search pill on the home view), the loading bar along its lower edge, the page panel in
/// the page's colour with the page scrolled inside it, the home view, and the bottom bar with back, home,
/// the tab's close and the clue icon in the home button's place.
/// </summary>
public static class BrowserScene
{
    public const string SceneName = "Durevo";
    public static readonly Color accent = Color.Hex("#6D7CF0"), accentDeep = Color.Hex("#3440B0");
    /// <summary>
    /// The top bar is 208 high: a 72 strip for the status bar and 136 for the address row. TopBar
    /// repeats the 72 as a literal when it places the pills, so change both together. The page,
    /// home and address panels use the two bar heights as insets and follow on their own.
    /// </summary>
    public const float TopBarHeight = 72 + 136, BottomBarHeight = 176, LoadingBarHeight = 8;

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Hands Build over as a delegate under the scene's name, then registers the page templates.
    /// BrowserAppController.Resolve opens the error page for an address whose template is not
    /// registered.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(SceneName, Build);
        WebPageTemplates.Register();
    }

    /// <summary>
    /// Order matters here: the controller object exists before it belongs to any node, so that
    /// BuildScreen can fill its fields and bind its methods to buttons first.
    /// </summary>
    public static void Build(Scene scene)
    {
        var (root, screen, _) = ShellScenes.AppRoot("BrowserCanvas", Palette.ink);
        var c = new BrowserAppController();
        BuildScreen(screen, c);

        // Gives the transition data both the canvas root and the screen node, the two nodes
        // AppRoot returned.
        var data = new Node(TransitionDataScript.ObjectName, root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });
        // Attached last, so the views are already set when the controller becomes part of the
        // tree. Moving this above BuildScreen would let component start-up code meet null fields.
        root.AddComponent(c);
    }

    /// <summary>The browser's screen inside <paramref name="screen"/>: the page panel, the home view and both bars, into <paramref name="c"/>'s views.</summary>
    public static void BuildScreen(Node screen, BrowserAppController c)
    {
        // the page panel and the home view share the space between the bars
        var page = new Node("WebPagePanel", screen);
        // Stretch takes insets in the order left, bottom, right, top, so this leaves 176 free
        // below and 208 free above. The home view and the address panel use the same four values
        // and cover exactly the same area.
        page.rect.Stretch(0, BottomBarHeight, 0, TopBarHeight);
        page.AddComponent<Image>(i => { i.color = Color.white; i.raycastTarget = false; });
        var (scroll, _) = ChatsScene.Scroll(page, "PageScroll", 0, 0);
        scroll.node.tag = PlayerController.ScrollRectTag;
        // The page panel starts hidden while the home view stays active, so the scene opens on the
        // home view.
        page.SetActive(false);
        c.webPagePanel = page;
        c.pageScrollRect = scroll;
        c.homePagePanel = HomeView(screen, c);
        AddressPanel(screen, c);

        // The bars are added after the three panels and the keyboard after the bars, because it
        // has to lie over the bottom bar. Keep this order when adding views.
        TopBar(screen, c);
        BottomBar(screen, c);
        Keyboard(screen, c);
        // These three fields take methods, not nodes. Calling one with a parent builds a new item
        // under it and returns its wrapper, with blank texts and no click handler attached by the
        // builder; the code that creates the item supplies what it shows and does.
        c.previewButtonPrefab = Tile;
        c.bookmarkButtonPrefab = BookmarkRow;
        c.webHistoryButtonPrefab = HistoryRow;
    }

    /// <summary>The phone keyboard over the bottom bar; its enter keys carry the label the field gives them.</summary>
    static void Keyboard(Node screen, BrowserAppController c)
    {
        var kb = KeyboardLayout.Build(screen);
        foreach (var send in kb.sendButtons)
        {
            // The set of enter keys may contain null entries, which get no label.
            if (send is null) continue;
            var label = ChatsScene.Label(send.node, "EnterLabel", "", 36, Palette.text, TextAnchor.MiddleCenter, bold: true);
            label.rect.Stretch(0, 6, 0, 0);
        }
        c.onScreenKeyboard = kb;
        // The controller receives the unfiltered set, null entries included, so code that walks
        // nextButtons needs the same null check as the loop above.
        c.nextButtons = kb.sendButtons;
    }

    static void TopBar(Node screen, BrowserAppController c)
    {
        var bar = new Node("TopBar", screen);
        // Anchored to the full width of the top edge with the pivot on that edge: the bar hangs
        // down 208 units and its width follows the screen.
        bar.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopBarHeight));
        bar.AddComponent<Image>(i => i.color = Palette.panel);
        StatusBar.Build(bar);
        // Centre of the address row, measured down from the bar's top: -(72 + 136 / 2) = -140. The
        // address field is placed from the bar's middle instead, so it adds half the bar's height:
        // -140 + 104 = -36, which is the same spot.
        float pillY = -(72 + (TopBarHeight - 72) / 2);

        // the page view's address: favicon and address in a pill
        var tab = Pill(bar, "AddressBarTab", pillY);
        c.addressBarIcon = Icon(tab, "AddressBarIcon");
        c.addressBarText = AddressText(tab, "AddressBarText", "", Palette.text);
        tab.tag = PlayerController.ButtonsTag;
        tab.AddComponent<Button>(b => b.targetGraphic = tab.GetComponent<Image>()).onClick.AddListener(c.OpenSearchBar);
        // This pill and the search pill occupy the same place, so only one should be active at a
        // time. The search pill starts active, matching the home view.
        tab.SetActive(false);
        c.addressBarTab = tab;

        // the home view's search pill: the placeholder, or the page held behind the home view
        var search = Pill(bar, "SearchButton", pillY);
        search.tag = PlayerController.ButtonsTag;
        search.AddComponent<Button>(b => b.targetGraphic = search.GetComponent<Image>()).onClick.AddListener(c.OpenSearchBar);
        c.searchButtonIcon = Icon(search, "SearchButtonIcon");
        // Icon and text start hidden and leave the placeholder alone in the pill. The three
        // overlap, so showing a held page means hiding the placeholder too.
        c.searchButtonIcon.node.SetActive(false);
        c.searchButtonText = AddressText(search, "SearchButtonText", "", Palette.text);
        c.searchButtonText.node.SetActive(false);
        var placeholder = AddressText(search, "SearchPlaceHolderText", LocalizationManager.GetLocalizedValue("text642", "Search or type an address"), Palette.muted);
        c.searchPlaceHolderText = placeholder.node;
        c.searchButton = search;

        // the address panel's field, in the pill's place while the panel is open: the page's icon and the typed address
        var (field, _) = KeyboardLayout.Field(bar, new Vector2(32, pillY + TopBarHeight / 2), new Vector2(-64, 96), LocalizationManager.GetLocalizedValue("text145", "Search or type an address"));
        field.node.name = "SearchInputField";
        field.node.GetComponent<Image>()!.color = Palette.raised;
        // Relies on the keyboard's field having a child named "TextArea"; without it this line
        // throws. The left inset of 108 keeps the typed text clear of the icon, whose right edge
        // is at 86.
        field.node.Find("TextArea")!.rect.Stretch(108, 0, 40, 0);
        field.textComponent!.fontSize = 36;
        c.searchHistoryIcon = Icon(field.node, "SearchHistoryIcon");
        // The button only reports the press: it has no transition and does not take the selection,
        // and it opens the keyboard for the address field.
        field.node.AddComponent<Button>(b => { b.transition = Transition.None; b.selectOnPress = false; }).onClick.AddListener(() => c.OpenKeyboard(BrowserAppController.AddressField));
        field.node.SetActive(false);
        c.searchInputField = field;
        // The field and its button share one node, so hiding either through searchInputField or
        // searchHistoryButton hides both.
        c.searchHistoryButton = field.node;

        // the loading bar along the bar's lower edge: it grows down from the edge, its fill runs from the left
        var loading = new Node("LoadingBar", bar);
        // Anchored to the bar's bottom edge with the pivot at its own top, so its 8 units lie
        // below the top bar, over the page area.
        loading.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, LoadingBarHeight));
        loading.AddComponent<Image>(i => { i.color = accentDeep.WithAlpha(0.35f); i.raycastTarget = false; });
        var fill = new Node("Fill", loading);
        fill.rect.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1080, 0));
        fill.AddComponent<Image>(i => { i.color = accent; i.raycastTarget = false; });
        // The fill keeps a width of 1080 and shows progress through its horizontal scale, measured
        // from its left pivot: a scale of 0.25 covers 270 units.
        fill.rect.localScale = new Vector3(0, 1, 1);
        // A vertical scale of zero hides the whole bar, fill included, while its node stays
        // active. Showing progress therefore needs both scales raised: this one for the bar and
        // the horizontal one for the fill.
        loading.rect.localScale = new Vector3(1, 0, 1);
        c.loadingBar = loading;
    }

    /// <summary>
    /// Stretches with the bar's width less 64, which leaves 32 on each side: 1016 units on a 1080
    /// screen. The y is the pill's centre, measured from the bar's top edge, hence negative.
    /// </summary>
    static Node Pill(Node bar, string name, float y)
    {
        var pill = new Node(name, bar);
        pill.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(-64, 96));
        pill.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        return pill;
    }

    /// <summary>
    /// Centred 60 units from the left and 52 wide, so it spans 34 to 86. It starts with the default
    /// favicon, so a page without its own icon still has something to show.
    /// </summary>
    static Image Icon(Node pill, string name)
    {
        var n = new Node(name, pill);
        n.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Centre, new Vector2(60, 0), new Vector2(52, 52));
        return n.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(BrowserAppController.DefaultFavicon); i.preserveAspect = true; i.raycastTarget = false; });
    }

    /// <summary>
    /// One line that ends in an ellipsis when the address is too long. The insets of 108 and 40
    /// keep it clear of the icon and of the pill's rounded end.
    /// </summary>
    static Text AddressText(Node pill, string name, string text, Color colour)
    {
        var n = ChatsScene.Label(pill, name, text, 36, colour, TextAnchor.MiddleLeft);
        n.rect.Stretch(108, 0, 40, 0);
        var t = n.GetComponent<Text>()!;
        t.wrap = false;
        t.overflow = TextOverflow.Ellipsis;
        return t;
    }

    const float HomeMargin = 48, RowHeight = 144;

    /// <summary>The home view: the browser's mark and name, the most-visited tiles in a grid, the bookmarks.</summary>
    static Node HomeView(Node screen, BrowserAppController c)
    {
        var home = new Node("HomePagePanel", screen);
        home.rect.Stretch(0, BottomBarHeight, 0, TopBarHeight);
        home.AddComponent<Image>(i => { i.color = Palette.ink; i.raycastTarget = false; });
        var (scroll, content) = ChatsScene.Scroll(home, "HomeScroll", 0, 0);
        scroll.node.tag = PlayerController.ScrollRectTag;
        content.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset((int)HomeMargin, (int)HomeMargin, 0, 64); v.spacing = 0; });
        // The content's height is the sum of its children's preferred heights, and that sets how
        // far the view scrolls. A plain node added here needs a LayoutElement, as Block gives it,
        // or it takes up no height.
        content.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        c.homeScrollRect = scroll;

        var brand = Block(content, "Brand", 400);
        var mark = new Node("DurevoMark", brand);
        mark.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(200, 200));
        mark.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("content/phone/durevo"); i.preserveAspect = true; i.raycastTarget = false; });
        var name = ChatsScene.Label(brand, "SurfupText", LocalizationManager.GetLocalizedValue("text54", "Durevo"), 64, Palette.text, TextAnchor.MiddleCenter, bold: true);
        name.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -296), new Vector2(0, 80));
        c.surfupText = name.GetComponent<Text>();
        var tab = ChatsScene.Label(brand, "HomeTabText", "Home", 30, Palette.muted, TextAnchor.MiddleCenter);
        tab.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -372), new Vector2(0, 40));
        c.homeTabText = tab.GetComponent<Text>();

        c.recentTitleText = Heading(content, "RecentTitleText", LocalizationManager.GetLocalizedValue("text643", "Most visited"));
        var grid = new Node("PreviewTransform", content);
        grid.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.panel; i.raycastTarget = false; });
        grid.AddComponent<GridLayoutGroup>(g =>
        {
            // Three columns need 24 + 3 * 300 + 2 * 24 = 972 of the 984 units left between the
            // home margins, which is why the right padding is zero. A fourth column would not fit
            // without smaller cells.
            g.padding = new RectOffset(24, 0, 28, 28);
            g.spacing = new Vector2(24, 24);
            g.cellSize = new Vector2(300, 360);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            // Copied once while the view is built; changing maxColumns later does not alter the
            // grid.
            g.constraintCount = c.maxColumns;
        });
        c.previewTransform = grid;

        c.bookmarksTitleText = Heading(content, "BookmarksTitleText", "Bookmarks");
        var marks = new Node("BookmarkTransform", content);
        marks.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.panel; i.raycastTarget = false; });
        marks.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 12, 12); });
        c.bookmarkTransform = marks;
        return home;
    }

    /// <summary>The address panel over the page area: the bookmarks again, then every visited page, newest first.</summary>
    static void AddressPanel(Node screen, BrowserAppController c)
    {
        var panel = new Node("SearchHistoryPanel", screen);
        panel.rect.Stretch(0, BottomBarHeight, 0, TopBarHeight);
        // Unlike the page and home backgrounds, this one does not switch its raycast target off,
        // so presses between the rows stop here and do not reach the view underneath.
        panel.AddComponent<Image>(i => i.color = Palette.ink);
        var (scroll, content) = ChatsScene.Scroll(panel, "SearchHistoryScroll", 0, 0);
        scroll.node.tag = PlayerController.ScrollRectTag;
        content.AddComponent<CanvasGroup>();
        content.AddComponent<VerticalLayoutGroup>(v => { v.childForceExpandHeight = false; v.padding = new RectOffset(0, 0, 16, 64); });
        content.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        c.searchHistoryScroll = scroll;

        // The heading brings its own inset because this content has no side padding; the home
        // view's headings pass none, since the layout group there already adds the margin.
        c.searchBookmarksText = Heading(content, "SearchBookmarksText", "BOOKMARKS", HomeMargin);
        var marks = new Node("BookMarkPanel", content);
        marks.AddComponent<VerticalLayoutGroup>(v => v.childForceExpandHeight = false);
        // Two controller fields point at one node: hiding bookMarkPanel also hides the rows placed
        // under searchBookmarkTransform. The history pair below works the same way.
        c.bookMarkPanel = c.searchBookmarkTransform = marks;
        c.historyTitleText = Heading(content, "HistoryTitleText", "History", HomeMargin);
        var history = new Node("HistoryPanel", content);
        history.AddComponent<VerticalLayoutGroup>(v => v.childForceExpandHeight = false);
        c.historyPanel = c.historyTransform = history;
        panel.SetActive(false);
        c.searchHistoryPanel = panel;
    }

    /// <summary>
    /// Minimum and preferred height are equal, so a layout group neither squeezes the block when
    /// space is short nor sizes it by its contents.
    /// </summary>
    static Node Block(Node parent, string name, float height)
    {
        var n = new Node(name, parent);
        n.AddComponent<LayoutElement>(e => { e.preferredHeight = height; e.minHeight = height; });
        return n;
    }

    /// <summary>
    /// The returned text sits inside a separate row node 104 high. Hiding only the text's node
    /// leaves that gap in the list; to close it, hide its parent.
    /// </summary>
    static Text Heading(Node parent, string name, string text, float inset = 0)
    {
        var block = Block(parent, name + "Row", 104);
        var label = ChatsScene.Label(block, name, text, 34, Palette.muted, TextAnchor.LowerLeft, bold: true);
        label.rect.Stretch(inset, 20, inset, 0);
        return label.GetComponent<Text>()!;
    }

    /// <summary>A most-visited tile: the page's preview on a card, its icon and title under it.</summary>
    static PreviewButtonWrapper Tile(Node parent)
    {
        var n = new Node("PreviewButton", parent);
        n.tag = PlayerController.ButtonsTag;
        var card = n.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        n.AddComponent<Button>(b => b.targetGraphic = card);
        var w = n.AddComponent<PreviewButtonWrapper>();
        var frame = new Node("PreviewFrame", n);
        // In a cell of 300 by 360 this leaves a preview of 276 by 244; the 104 at the bottom is
        // the strip for icon and title. The clip cuts off whatever the preview draws beyond the
        // frame.
        frame.rect.Stretch(12, 104, 12, 12);
        frame.AddComponent<RectClip>();
        var preview = new Node("PreviewImage", frame);
        preview.rect.Stretch();
        w.previewImage = preview.AddComponent<Image>(i => { i.raycastTarget = false; i.preserveAspect = false; });
        var icon = new Node("IconImage", n);
        icon.rect.Set(Vector2.Zero, Vector2.Zero, Centre, new Vector2(44, 52), new Vector2(48, 48));
        w.iconImage = icon.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        var title = ChatsScene.Label(n, "TitleText", "", 28, Palette.text, TextAnchor.MiddleLeft, bold: true);
        // Starts at 80, just past the icon's right edge at 68, and is 96 narrower than the tile:
        // 204 units, ending 16 before the edge.
        title.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 0.5f), new Vector2(80, 52), new Vector2(-96, 80));
        w.titleText = title.GetComponent<Text>()!;
        w.titleText.overflow = TextOverflow.Ellipsis;
        return w;
    }

    /// <summary>A bookmark row of the home view: the page's icon, the site's name over the page's title.</summary>
    static BookmarkButtonWrapper BookmarkRow(Node parent)
    {
        var (n, icon) = Row(parent, "BookmarkButton");
        var w = n.AddComponent<BookmarkButtonWrapper>();
        w.iconImage = icon;
        var title = ChatsScene.Label(n, "TitleText", "", 40, Palette.text, TextAnchor.MiddleLeft, bold: true);
        // The text starts at 128, past the icon that ends at 100, and stops 32 before the right
        // edge. Both labels are centred vertically, so the y offsets place the lines: the title 22
        // above the row's middle, the description 28 below it.
        title.rect.Set(Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(128, 22), new Vector2(-160, 56));
        var description = ChatsScene.Label(n, "DescriptionText", "", 34, Palette.muted, TextAnchor.MiddleLeft);
        description.rect.Set(Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(128, -28), new Vector2(-160, 48));
        w.titleText = Line(title);
        w.descriptionText = Line(description);
        return w;
    }

    /// <summary>A row of the address panel: the icon, then the site's name and the page's title on one line.</summary>
    static HistoryButtonWrapper HistoryRow(Node parent)
    {
        // The inset of 24 moves the icon to span 60 to 124. The text area adds the same 24 to its
        // left edge, 152, keeping the gap of 28 that the bookmark rows have.
        var (n, icon) = Row(parent, "HistoryButton", HomeMargin - 24);
        var w = n.AddComponent<HistoryButtonWrapper>();
        w.logoImage = icon;
        var area = new Node("TextArea", n);
        area.rect.Stretch(128 + HomeMargin - 24, 0, HomeMargin, 0);
        var title = ChatsScene.Label(area, "TitleText", "", 38, Palette.text, TextAnchor.MiddleLeft, bold: true);
        // The site's name gets a fixed column of 300 and the page's title starts at 314, so titles
        // line up from row to row and a long name is cut rather than pushing the title aside.
        title.rect.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 0));
        var description = ChatsScene.Label(area, "DescriptionText", "", 34, Palette.muted, TextAnchor.MiddleLeft);
        description.rect.Stretch(314, 0, 0, 0);
        w.titleText = Line(title);
        w.descriptionText = Line(description);
        return w;
    }

    /// <summary>
    /// Shared base of the bookmark and history rows: fixed height, transparent background, button
    /// and icon. The inset shifts only the icon; callers must move their texts to match.
    /// </summary>
    static (Node row, Image icon) Row(Node parent, string name, float inset = 0)
    {
        var n = new Node(name, parent);
        n.tag = PlayerController.ButtonsTag;
        n.AddComponent<LayoutElement>(e => { e.preferredHeight = RowHeight; e.minHeight = RowHeight; });
        var back = n.AddComponent<Image>(i => i.color = Color.clear);
        // Replaces four state colours and keeps the button's remaining colour settings as they
        // are.
        n.AddComponent<Button>(b => { b.targetGraphic = back; b.colors = b.colors with { normalColor = Color.clear, highlightedColor = Palette.raised, pressedColor = Palette.separator, selectedColor = Palette.raised }; });
        var iconNode = new Node("IconImage", n);
        iconNode.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Centre, new Vector2(inset + 68, 0), new Vector2(64, 64));
        var icon = iconNode.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        return (n, icon);
    }

    /// <summary>
    /// Needs a node that carries a Text, as the ones from ChatsScene.Label do here; otherwise the
    /// next line throws.
    /// </summary>
    static Text Line(Node label)
    {
        var t = label.GetComponent<Text>()!;
        t.wrap = false;
        t.overflow = TextOverflow.Ellipsis;
        return t;
    }

    static void BottomBar(Node screen, BrowserAppController c)
    {
        var bar = new Node("BottomBar", screen);
        bar.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BottomBarHeight));
        bar.AddComponent<Image>(i => i.color = Palette.panel);
        var line = new Node("TopLine", bar);
        line.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 2));
        line.AddComponent<Image>(i => { i.color = Palette.separator; i.raycastTarget = false; });

        var back = Disc(bar, "BackButton", new Vector2(120, BottomBarHeight / 2), "ui/shell/back", c.Back);
        // Must follow the Disc call, which tags its node as an ordinary button; this replaces that
        // tag.
        back.tag = PlayerController.BackButtonTag;
        // Found by the child name that Disc gives its picture, so renaming it there would leave
        // backImage null.
        c.backImage = back.Find("Glyph");
        // The back button doubles as the keyboard's close button: both roles share one Button, and
        // a press runs Back in either case.
        c.closeKeyboardButton = back.GetComponent<Button>();

        var home = new Node("HomeButton", bar);
        home.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Centre, new Vector2(0, BottomBarHeight / 2), new Vector2(240, 104));
        var pill = home.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        ChatsScene.Picture(home, "Glyph", ShellArt.Picture("ui/shell/home"), 64, 64);
        home.AddComponent<Button>(b => b.targetGraphic = pill).onClick.AddListener(c.GoToHome);
        ControllerGlyphs.Face<SquareControllerIcon>(home, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0));
        // Placed on the home button's own centre and given that button's node, since the two take
        // turns in one spot; pressing the icon runs UnlockClue.
        c.clueIcon = ShellScenes.BuildScanIcon(bar, home, new Vector2(0, BottomBarHeight / 2), c.UnlockClue);

        // the page view's two tab keys: the home view (the page waits behind it) and closing the tab
        var homeView = Disc(bar, "HomePageButton", new Vector2(1080 - 240, BottomBarHeight / 2), "content/phone/durevo", c.ReturnToHome);
        // Hidden at first, like the close button below, because the scene opens without a page.
        // Their centres, 840 and 976, are 136 apart, which leaves 32 between two discs of 104.
        homeView.SetActive(false);
        c.homePageButton = homeView;
        var close = Disc(bar, "CloseTabButton", new Vector2(1080 - 104, BottomBarHeight / 2), "ui/shell/status_cross", c.CloseTab);
        close.SetActive(false);
        c.closeTabButton = close;
    }

    /// <summary>
    /// The centre is measured from the bar's lower left corner, so buttons on the right subtract
    /// from 1080. The handler is attached here, and the caller may still change the tag on the
    /// returned node.
    /// </summary>
    static Node Disc(Node bar, string name, Vector2 centre, string glyph, Action onClick)
    {
        var n = new Node(name, bar);
        n.rect.Set(Vector2.Zero, Vector2.Zero, Centre, centre, new Vector2(104, 104));
        var disc = n.AddComponent<Image>(i => { i.sprite = ChatArt.Glyph("dot"); i.color = Palette.raised; });
        ChatsScene.Picture(n, "Glyph", Resources.LoadSprite(glyph), 56, 56);
        n.AddComponent<Button>(b => b.targetGraphic = disc).onClick.AddListener(onClick);
        n.tag = PlayerController.ButtonsTag;
        return n;
    }

    static Node Stretch(Node n)
    {
        n.rect.Stretch();
        return n;
    }
}
