using Phone.Engine;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The web browser ("Durevo" scene, and the web panel inside the chat, feed and video apps). Every
/// in-game address is registered against a page template under "surfer/webpages/"; the page's metadata
/// is a <see cref="BrowserData.WebPage"/> record of the phone database. This part holds the registry and
/// the static entry points, which work whether or not a browser exists.
/// </summary>
public partial class BrowserAppController : BrowserData
{
    public static BrowserAppController? instance;

    public const string NotFoundAddress = "surfer://404";
    public const string TemplateFolder = "surfer/webpages/";
    public const string NotFoundTemplate = TemplateFolder + "404ErrorPage";
    /// <summary>The claim page: leaving it forward never puts it on the back stack.</summary>
    public const string SurveyAddress = "zoveza.web/claim";
    public const string DefaultFavicon = "surfer/favicon/default";

    /// <summary>The pages a new game registers, in order, after any the story document ships.</summary>
    public static readonly (string url, string pagePath)[] newGamePages =
    [
        (NotFoundAddress, NotFoundTemplate),
        ("rizuru.web", TemplateFolder + "RizuruHomePage"),
        ("springwoodtimes.web/hollin-road", TemplateFolder + "SpringwoodTimesPage"),
        ("ironlinegym.web", TemplateFolder + "GymHomePage"),
        ("rizuru.web/press", TemplateFolder + "RizuruPressPage"),
        ("ironlinegym.web/booked", TemplateFolder + "GymSuccessPage"),
        ("ironlinegym.web/nobooking", TemplateFolder + "GymFailedPage"),
        ("zoveza.web", TemplateFolder + "ZovEzaHomePage"),
        (SurveyAddress, TemplateFolder + "ZovEzaApplicationPage"),
        ("kommunity.dezoru.web/labs", TemplateFolder + "DezoruKommunityPage"),
        ("dezoru.web/patch-4-2", TemplateFolder + "PatchNotesArticlePage"),
    ];

    static BrowserModel? Model => CameraController.phoneDatabase?.browser;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    /// <summary>New game: registers the pages after the document's own entries. Loaded game: takes each page's name and title from the current-language document.</summary>
    public static void InitializeDatabase()
    {
        if (Model is null) return;
        if (!CameraController.loadedFromCheckpoint)
        {
            foreach (var (url, pagePath) in newGamePages) AddWeb(url, pagePath);
            return;
        }
        var pages = Model.pages;
        var fresh = CameraController.downloadedDatabase?.browser?.pages;
        if (pages is null || fresh is null) return;
        var byAddress = DocumentIndex.FirstByKey(fresh, p => p.url);
        foreach (var page in pages)
        {
            if (page?.url is null || !byAddress.TryGetValue(page.url, out var current)) continue;
            page.name = current.name;
            page.title = current.title;
        }
    }

    /// <summary>Appends one entry to the registry.</summary>
    public static void AddWeb(string url, string pagePath)
    {
        if (Model is not { } browser) return;
        (browser.pageInfo ??= new()).Add(new PageInfo { url = url, pagePath = pagePath });
    }

    /// <summary>The first page record with this address, or null.</summary>
    public static WebPage? GetWebPageInfo(string? url)
    {
        if (url is null || Model?.pages is not { } pages) return null;
        foreach (var page in pages) if (page?.url == url) return page;
        return null;
    }

    /// <summary>Inserts the address at the front of the most-visited list (a second copy when it is there already).</summary>
    public static void AddRecentlyVisited(string address)
    {
        if (Model is not { } browser) return;
        (browser.mostVisited ??= new()).Insert(0, address);
        if (instance is { destroyed: false } live) live.StartRoutine(live.ListRecentlyVisited(), nameof(ListRecentlyVisited));
    }

    /// <summary>Inserts the address at the front of the bookmarks (a second copy when it is there already).</summary>
    public static void AddBookmark(string address)
    {
        if (Model is not { } browser) return;
        (browser.bookmarks ??= new()).Insert(0, address);
        if (instance is { destroyed: false } live) live.ListBookmarks();
    }

    /// <summary>
    /// Where an address opens: its registry slot and template. An unregistered address opens the error
    /// page's entry; so does an entry whose template is not a registered page template (data may not pick
    /// any other kind of template). Without a usable error entry, slot -1: the built-in error page.
    /// </summary>
    public readonly record struct PageTarget(string url, int slot, string template);

    public static PageTarget Resolve(string? url)
    {
        var registry = Model?.pageInfo;
        int slot = IndexOf(registry, url);
        if (slot < 0 || url is null) return NotFound(registry);
        var path = registry![slot].pagePath;
        if (IsPageTemplate(path)) return new(url, slot, path!);
        Log.Warning($"Page '{url}' names '{path}', which is no page template; the error page opens.");
        return url == NotFoundAddress ? new(NotFoundAddress, -1, NotFoundTemplate) : NotFound(registry);
    }

    static PageTarget NotFound(List<PageInfo>? registry)
    {
        int slot = IndexOf(registry, NotFoundAddress);
        if (slot >= 0 && IsPageTemplate(registry![slot].pagePath)) return new(NotFoundAddress, slot, registry[slot].pagePath!);
        return new(NotFoundAddress, -1, NotFoundTemplate);
    }

    static int IndexOf(List<PageInfo>? registry, string? url)
    {
        if (registry is null || url is null) return -1;
        for (int i = 0; i < registry.Count; i++) if (registry[i]?.url == url) return i;
        return -1;
    }

    /// <summary>A registered template under the page folder.</summary>
    public static bool IsPageTemplate(string? path) =>
        path is not null && path.Replace('\\', '/').TrimStart('/').StartsWith(TemplateFolder, StringComparison.Ordinal)
        && !path.Contains("..", StringComparison.Ordinal) && Templates.Exists(path);
}
