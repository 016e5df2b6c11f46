/*
 * Checks the browser's home view and address panel: which tiles and rows they list, in what order,
 * and how three keys move between home view, page and panel. The constructor parses the built-in
 * story into the static phone database, and tests that need known lists overwrite them through
 * Model before OpenBrowser loads the scene. Shown then reads the visible rows back from the node
 * tree, in child order. Additions during play come in as story operations or by a direct rebuild.
 * Waits are simulated time, needed because page openings and panel slides are timed.
 */
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Social;
using static Phone.Game.Apps.Social.BrowserAppController;

namespace Phone.Game.Tests;

/// <summary>
/// The browser's home view and address panel headless: the most-visited tiles, both bookmark lists, the
/// history newest first, and the three keys that switch between the home view, the page and the panel.
/// </summary>
public class BrowserHomeViewTests : StoryDataTestBase
{
    const string Gym = "ironlinegym.web", Studio = "zoveza.web", Press = "rizuru.web/press", Times = "springwoodtimes.web/hollin-road";

    /// <summary>
    /// Loads the content first, since the story text is read from it, then parses the story and
    /// initialises it as a new game, which registers the additional pages the tests visit. The
    /// shell and player controller must exist before the browser scene is loaded.
    /// </summary>
    public BrowserHomeViewTests()
    {
        UseShippedContent();
        GameScenes.RegisterAll();
        MediaManager.Ensure();
        var story = Resources.LoadText(CameraController.BuiltInDocumentPath)!;
        CameraController.phoneDatabase = CameraController.ParseDocument(story, CameraController.BuiltInDocumentPath, out _)!;
        CameraController.loadedFromCheckpoint = false;
        InitializeDatabase();
        ShellScenes.EnsureShell();
        if (!PlayerController.instance.IsLive()) new Node("PlayerController").AddComponent<PlayerController>();
        host.Frames(2);
    }

    /// <summary>
    /// Looked up anew on each use, so it follows whichever database is current in the static field.
    /// </summary>
    static Story.Model.BrowserData.BrowserModel Model => CameraController.phoneDatabase!.browser;

    BrowserAppController OpenBrowser()
    {
        CameraController.currentActivity = "Durevo";
        SceneManager.LoadScene(BrowserScene.SceneName);
        host.Frames(3);
        return BrowserAppController.instance!;
    }

    /// <summary>
    /// Returns the components of the active children only. The lists keep rows they no longer need
    /// as hidden children, so counting all children would include leftovers. A child without the
    /// component gives null, which OfType drops.
    /// </summary>
    static List<T> Shown<T>(Node? parent) where T : Component =>
        [.. parent!.children.Where(c => c.activeSelf).Select(c => c.GetComponent<T>()).OfType<T>()];

    [Fact]
    public void The_home_view_lists_the_saved_bookmarks_and_the_newest_tiles_at_most_maxVisited_duplicates_included()
    {
        // Eight addresses are more than enough to fill the grid, so the list has to be cut at
        // maxVisited. The gym stands twice in a row to show that repeated addresses get a tile
        // each and are not merged.
        Model.mostVisited = [Studio, Gym, Gym, Press, Times, "rizuru.web", Gym, Studio];
        Model.bookmarks = [Gym, Press];
        var browser = OpenBrowser();
        host.Frames(3);
        var tiles = Shown<PreviewButtonWrapper>(browser.previewTransform);
        Assert.Equal(browser.maxVisited, tiles.Count);
        Assert.Equal(Model.mostVisited.Take(browser.maxVisited).Select(u => GetWebPageInfo(u)!.title), tiles.Select(t => t.titleText!.text));
        Assert.All(tiles, t => Assert.NotNull(t.previewImage!.sprite));
        // the grid's cells fill its width in maxColumns columns
        var grid = browser.previewTransform!.GetComponent<GridLayoutGroup>()!;
        // Each column takes an equal part of the panel's width, and the cell is that part less the
        // horizontal spacing. The comparison is to one decimal, as the widths are floats.
        Assert.Equal(browser.previewTransform.rect.rect.width / browser.maxColumns - grid.spacing.X, grid.cellSize.X, 1);
        // the saved bookmarks are there at once, in both lists
        Assert.Equal(["Ironline Gym", "Rizuru"], Shown<BookmarkButtonWrapper>(browser.bookmarkTransform).Select(r => r.titleText!.text));
        Assert.Equal(["Ironline Gym", "Rizuru"], Shown<HistoryButtonWrapper>(browser.searchBookmarkTransform).Select(r => r.titleText!.text));

        // a tile's tap opens its page
        tiles[1].GetComponent<Button>()!.onClick.Invoke();
        host.Seconds(4);
        Assert.Equal(Gym, browser.currentAddress);
    }

    [Fact]
    public void Story_additions_while_the_browser_is_open_come_first_in_both_lists_and_the_grid_and_rebuilding_reuses_the_rows()
    {
        Model.mostVisited = [Gym];
        Model.bookmarks = [Press];
        var browser = OpenBrowser();
        // These counts include hidden children and are taken before anything is added. They are
        // the base for the checks at the end that rows are reused.
        int tiles = browser.previewTransform!.childCount, rows = browser.bookmarkTransform!.childCount;
        // Inserts through the story's own operation route with the browser already open, so the
        // lists have to refresh without a reload. The address is the second parameter. New entries
        // go to the front, ahead of those the lists started with.
        GameEventManager.HandleOperation([new GameEventManager.Operation { operation = "browserInsertBookmarks", parameters = ["-", Studio] }]);
        GameEventManager.HandleOperation([new GameEventManager.Operation { operation = "browserInsertMostVisited", parameters = ["-", Times] }]);
        host.Frames(3);
        Assert.Equal(["ZovEza", "Rizuru"], Shown<BookmarkButtonWrapper>(browser.bookmarkTransform).Select(r => r.titleText!.text));
        Assert.Equal(["ZovEza", "Rizuru"], Shown<HistoryButtonWrapper>(browser.searchBookmarkTransform).Select(r => r.titleText!.text));
        Assert.Equal([GetWebPageInfo(Times)!.title, GetWebPageInfo(Gym)!.title], Shown<PreviewButtonWrapper>(browser.previewTransform).Select(t => t.titleText!.text));

        // Replacing the list in the model goes past the story operations, so ListBookmarks is
        // called to rebuild the view.
        Model.bookmarks = [Gym];
        browser.ListBookmarks();
        Assert.Equal(["Ironline Gym"], Shown<BookmarkButtonWrapper>(browser.bookmarkTransform).Select(r => r.titleText!.text));
        // The insertion needed one more row than before, making two bookmarks. Going down to one
        // bookmark then hides the spare row and neither destroys nor creates any, so the total
        // stays one above the start.
        Assert.Equal(rows + 1, browser.bookmarkTransform.childCount);
        Assert.Equal(tiles + 1, browser.previewTransform.childCount);
    }

    [Fact]
    public void The_address_panel_lists_every_visited_page_newest_first_titled_with_the_site_and_a_dash()
    {
        var browser = OpenBrowser();
        // Visits the gym, the studio and the press page in that order, with time for each to open
        // fully, because history is recorded as pages are shown. The panel must list them
        // reversed, so index 1 is the studio and index 2 is the gym.
        foreach (var url in new[] { Gym, Studio, Press })
        {
            browser.OpenWebPage(url);
            host.Seconds(4);
        }
        browser.OpenSearchBar();
        host.Seconds(0.5f);
        Assert.True(browser.searchHistoryPanel!.activeSelf);
        Assert.Equal(Press, browser.searchInputField!.text);
        Assert.Equal(["Rizuru -", "ZovEza -", "Ironline Gym -"], Shown<HistoryButtonWrapper>(browser.historyPanel).Select(r => r.titleText!.text));
        Assert.Equal(GetWebPageInfo(Studio)!.title, Shown<HistoryButtonWrapper>(browser.historyPanel)[1].descriptionText!.text);
        // the slide has ended: the content is back in place and its rows are the pad's
        Assert.Equal(0, browser.searchHistoryScroll!.content!.anchoredPosition.Y, 1);
        // a row opens its page
        Shown<HistoryButtonWrapper>(browser.historyPanel)[2].GetComponent<Button>()!.onClick.Invoke();
        host.Seconds(4);
        Assert.Equal(Gym, browser.currentAddress);
    }

    public static TheoryData<string, string, string> Switches => new()
    {
        // the view before, the key, what follows (the page, the panel, the back stack)
        { "none", nameof(BrowserAppController.OpenSearchBar), "home, panel open" },
        { "none", nameof(BrowserAppController.ReturnToHome), "home" },
        { "none", nameof(BrowserAppController.CloseTab), "home" },
        { "held", nameof(BrowserAppController.OpenSearchBar), "page, stack kept" },
        { "held", nameof(BrowserAppController.ReturnToHome), "held, stack kept" },
        { "held", nameof(BrowserAppController.CloseTab), "home, stack emptied" },
        { "shown", nameof(BrowserAppController.OpenSearchBar), "page, panel open, stack kept" },
        { "shown", nameof(BrowserAppController.ReturnToHome), "held, stack kept" },
        { "shown", nameof(BrowserAppController.CloseTab), "home, stack emptied" },
    };

    /// <summary>
    /// The expected result is a phrase that the test takes apart: its first word gives the view,
    /// and "panel open", "stack kept" and "stack emptied" are looked for inside it. For example,
    /// "held, stack kept" means the home view is showing, the page still exists behind it, and the
    /// back stack is still the gym alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void The_address_bar_the_home_key_and_the_close_tab_key_switch_the_views(string before, string key, string after)
    {
        var browser = OpenBrowser();
        if (before != "none")
        {
            // Opening two pages puts the gym on the back stack and leaves the studio as the
            // current page. "held" then goes to the home view without closing the studio.
            browser.OpenWebPage(Gym);
            host.Seconds(4);
            browser.OpenWebPage(Studio);
            host.Seconds(4);
            if (before == "held") browser.ReturnToHome();
        }
        // The key's method is called by name through reflection, so each table row can name it
        // with nameof and a renamed method would break the build, not the run.
        typeof(BrowserAppController).GetMethod(key)!.Invoke(browser, null);
        host.Seconds(0.6f);

        bool page = after.StartsWith("page", StringComparison.Ordinal), held = after.StartsWith("held", StringComparison.Ordinal);
        Assert.Equal(page, browser.pageShown);
        Assert.Equal(!page, browser.homeViewShown);
        // A current page does not imply a visible one: after the home key the page is held while
        // the home view shows. Only a closed tab, or no page opened so far, leaves this null.
        Assert.Equal(page || held, browser.currentWebPage is not null);
        Assert.Equal(after.Contains("panel open"), browser.searchHistoryPanel!.activeSelf);
        Assert.Equal(after.Contains("panel open"), browser.isKeyboardOn);
        if (after.Contains("stack kept")) Assert.Equal([Gym], browser.surfHistory);
        if (after.Contains("stack emptied"))
        {
            Assert.Empty(browser.surfHistory);
            // An index of -1 goes with an empty stack: there is nothing for Back to step to.
            Assert.Equal(-1, browser.currentHistoryIndex);
        }
        // the search pill shows on the home view, the address tab over a page; the panel's field covers either
        Assert.Equal(!page && !after.Contains("panel open"), browser.searchButton!.activeSelf);
        Assert.Equal(page, browser.addressBarTab!.activeSelf);
        Assert.Equal(after.Contains("panel open"), browser.searchHistoryButton!.activeSelf);

        // the held page comes back by the address bar with its back stack
        if (held)
        {
            // Returning to a held page must bring back the same address and a working stack, so
            // Back from the studio still reaches the gym.
            browser.OpenSearchBar();
            host.Frames(2);
            Assert.True(browser.pageShown);
            Assert.Equal(Studio, browser.currentAddress);
            browser.Back();
            host.Seconds(3);
            Assert.Equal(Gym, browser.currentAddress);
        }
    }

    [Fact]
    public void The_labels_take_the_languages_texts_and_the_panels_bookmark_heading_is_in_capitals()
    {
        var browser = OpenBrowser();
        Assert.Equal("Durevo", browser.surfupText!.text);
        Assert.Equal("Most visited", browser.recentTitleText!.text);
        Assert.Equal("Bookmarks", browser.bookmarksTitleText!.text);
        // The same heading appears in capitals in the address panel but in ordinary case on the
        // home view, so both labels are compared with their exact case.
        Assert.Equal("BOOKMARKS", browser.searchBookmarksText!.text);
        Assert.Equal("History", browser.historyTitleText!.text);
        Assert.Equal("Search or type an address", ((Text)browser.searchInputField!.placeholder!).text);
    }
}
