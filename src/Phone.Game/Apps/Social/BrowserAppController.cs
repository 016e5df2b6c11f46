using Phone.Engine;

namespace Phone.Game.Apps.Social;

/// <summary>The web browser ("Durevo" scene).</summary>
public class BrowserAppController : BrowserData
{
    public static BrowserAppController? instance;

    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    /// <summary>New game: registers the page templates (comes with the browser). Loaded game: takes each page's name and title from the current-language document.</summary>
    public static void InitializeDatabase()
    {
        var pages = CameraController.phoneDatabase?.browser?.pages;
        var fresh = CameraController.downloadedDatabase?.browser?.pages;
        if (!CameraController.loadedFromCheckpoint || pages is null || fresh is null) return;
        var byAddress = DocumentIndex.FirstByKey(fresh, p => p.url);
        foreach (var page in pages)
        {
            if (page?.url is null || !byAddress.TryGetValue(page.url, out var current)) continue;
            page.name = current.name;
            page.title = current.title;
        }
    }

    /// <summary>Inserts the address at the front of the most-visited list.</summary>
    public static void AddRecentlyVisited(string address)
    {
        CameraController.phoneDatabase?.browser?.mostVisited.Insert(0, address);
    }

    /// <summary>Inserts the address at the front of the bookmarks.</summary>
    public static void AddBookmark(string address)
    {
        CameraController.phoneDatabase?.browser?.bookmarks.Insert(0, address);
    }
}
