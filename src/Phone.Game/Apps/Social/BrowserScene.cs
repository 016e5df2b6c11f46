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
    public const float TopBarHeight = 72 + 136, BottomBarHeight = 176, LoadingBarHeight = 8;

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register()
    {
        SceneManager.Register(SceneName, Build);
        WebPageTemplates.Register();
    }

    public static void Build(Scene scene)
    {
        var (root, screen, _) = ShellScenes.AppRoot("BrowserCanvas", Palette.ink);
        var c = new BrowserAppController();
        BuildScreen(screen, c);

        var data = new Node(TransitionDataScript.ObjectName, root);
        data.AddComponent<TransitionDataScript>(t => { t.myRenderCanvas = [root]; t.myCanvasScale = screen; });
        root.AddComponent(c);
    }

    /// <summary>The browser's screen inside <paramref name="screen"/>: the page panel, the home view and both bars, into <paramref name="c"/>'s views.</summary>
    public static void BuildScreen(Node screen, BrowserAppController c)
    {
        // the page panel and the home view share the space between the bars
        var page = new Node("WebPagePanel", screen);
        page.rect.Stretch(0, BottomBarHeight, 0, TopBarHeight);
        page.AddComponent<Image>(i => { i.color = Color.white; i.raycastTarget = false; });
        var (scroll, _) = ChatsScene.Scroll(page, "PageScroll", 0, 0);
        scroll.node.tag = PlayerController.ScrollRectTag;
        page.SetActive(false);
        c.webPagePanel = page;
        c.pageScrollRect = scroll;
        c.homePagePanel = HomeView(screen, c);

        TopBar(screen, c);
        BottomBar(screen, c);
    }

    static void TopBar(Node screen, BrowserAppController c)
    {
        var bar = new Node("TopBar", screen);
        bar.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopBarHeight));
        bar.AddComponent<Image>(i => i.color = Palette.panel);
        StatusBar.Build(bar);
        float pillY = -(72 + (TopBarHeight - 72) / 2);

        // the page view's address: favicon and address in a pill
        var tab = Pill(bar, "AddressBarTab", pillY);
        c.addressBarIcon = Icon(tab, "AddressBarIcon");
        c.addressBarText = AddressText(tab, "AddressBarText", "", Palette.text);
        tab.SetActive(false);
        c.addressBarTab = tab;

        // the home view's search pill: the placeholder, or the page held behind the home view
        var search = Pill(bar, "SearchButton", pillY);
        search.tag = PlayerController.ButtonsTag;
        search.AddComponent<Button>(b => b.targetGraphic = search.GetComponent<Image>());
        c.searchButtonIcon = Icon(search, "SearchButtonIcon");
        c.searchButtonIcon.node.SetActive(false);
        c.searchButtonText = AddressText(search, "SearchButtonText", "", Palette.text);
        c.searchButtonText.node.SetActive(false);
        var placeholder = AddressText(search, "SearchPlaceHolderText", LocalizationManager.GetLocalizedValue("text642", "Search or type an address"), Palette.muted);
        c.searchPlaceHolderText = placeholder.node;
        c.searchButton = search;

        var history = new Node("SearchHistoryButton", bar);
        history.SetActive(false);
        c.searchHistoryButton = history;
        var historyPanel = new Node("SearchHistoryPanel", bar);
        historyPanel.SetActive(false);
        c.searchHistoryPanel = historyPanel;
        c.searchHistoryIcon = new Node("SearchHistoryIcon", historyPanel).AddComponent<Image>();

        var field = new Node("SearchInputField", bar);
        field.SetActive(false);
        c.searchInputField = field.AddComponent<InputField>();

        // the loading bar along the bar's lower edge: it grows down from the edge, its fill runs from the left
        var loading = new Node("LoadingBar", bar);
        loading.rect.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, LoadingBarHeight));
        loading.AddComponent<Image>(i => { i.color = accentDeep.WithAlpha(0.35f); i.raycastTarget = false; });
        var fill = new Node("Fill", loading);
        fill.rect.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1080, 0));
        fill.AddComponent<Image>(i => { i.color = accent; i.raycastTarget = false; });
        fill.rect.localScale = new Vector3(0, 1, 1);
        loading.rect.localScale = new Vector3(1, 0, 1);
        c.loadingBar = loading;
    }

    static Node Pill(Node bar, string name, float y)
    {
        var pill = new Node(name, bar);
        pill.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(-64, 96));
        pill.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        return pill;
    }

    static Image Icon(Node pill, string name)
    {
        var n = new Node(name, pill);
        n.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Centre, new Vector2(60, 0), new Vector2(52, 52));
        return n.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(BrowserAppController.DefaultFavicon); i.preserveAspect = true; i.raycastTarget = false; });
    }

    static Text AddressText(Node pill, string name, string text, Color colour)
    {
        var n = ChatsScene.Label(pill, name, text, 36, colour, TextAnchor.MiddleLeft);
        n.rect.Stretch(108, 0, 40, 0);
        var t = n.GetComponent<Text>()!;
        t.wrap = false;
        t.overflow = TextOverflow.Ellipsis;
        return t;
    }

    /// <summary>The home view: the browser's mark and name over an empty card where the most-visited tiles go.</summary>
    static Node HomeView(Node screen, BrowserAppController c)
    {
        var home = new Node("HomePagePanel", screen);
        home.rect.Stretch(0, BottomBarHeight, 0, TopBarHeight);
        home.AddComponent<Image>(i => { i.color = Palette.ink; i.raycastTarget = false; });
        var (scroll, content) = ChatsScene.Scroll(home, "HomeScroll", 0, 0);
        content.rect.sizeDelta = new Vector2(0, 1100);
        c.homeScrollRect = scroll;
        var mark = new Node("DurevoMark", content);
        mark.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(200, 200));
        mark.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("content/phone/durevo"); i.preserveAspect = true; i.raycastTarget = false; });
        var name = ChatsScene.Label(content, "DurevoTitle", LocalizationManager.GetLocalizedValue("text54", "Durevo"), 64, Palette.text, TextAnchor.MiddleCenter, bold: true);
        name.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -372), new Vector2(0, 80));
        var label = ChatsScene.Label(content, "MostVisitedLabel", LocalizationManager.GetLocalizedValue("text643", "Most visited"), 34, Palette.muted, TextAnchor.MiddleLeft, bold: true);
        label.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(-96, 48));
        var card = new Node("MostVisitedPanel", content);
        card.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -584), new Vector2(-96, 420));
        card.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.panel; i.raycastTarget = false; });
        return home;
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
        back.tag = PlayerController.BackButtonTag;

        var home = new Node("HomeButton", bar);
        home.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Centre, new Vector2(0, BottomBarHeight / 2), new Vector2(240, 104));
        var pill = home.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; });
        ChatsScene.Picture(home, "Glyph", ShellArt.Picture("ui/shell/home"), 64, 64);
        home.AddComponent<Button>(b => b.targetGraphic = pill).onClick.AddListener(c.GoToHome);
        ControllerGlyphs.Face<SquareControllerIcon>(home, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-12, 0));
        c.clueIcon = ShellScenes.BuildScanIcon(bar, home, new Vector2(0, BottomBarHeight / 2), c.UnlockClue);

        // the page view's two tab keys: the home view (the page waits behind it) and closing the tab
        var homeView = Disc(bar, "HomePageButton", new Vector2(1080 - 240, BottomBarHeight / 2), "content/phone/durevo", c.ShowHomeView);
        homeView.SetActive(false);
        c.homePageButton = homeView;
        var close = Disc(bar, "CloseTabButton", new Vector2(1080 - 104, BottomBarHeight / 2), "ui/shell/status_cross", c.CloseTab);
        close.SetActive(false);
        c.closeTabButton = close;
    }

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
