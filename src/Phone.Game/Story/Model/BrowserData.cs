using Phone.Engine;

namespace Phone.Game.Story.Model;

/// <summary>
/// The browser's part of the phone database.
/// Field names are the story document's keys. The base of <c>BrowserAppController</c>, so the records are also
/// named through it.
/// </summary>
public abstract class BrowserData : Component
{
    public class BrowserModel
    {
        public WebPage[]? pages;
        public List<string> mostVisited = new();
        public List<string> bookmarks = new();
        public List<string> history = new();
        public int questionnaireResult = -1;
        public List<PageInfo> pageInfo = new();
    }

    public class PageInfo
    {
        public string? url;
        public string? pagePath;
    }

    public class WebPage
    {
        public string? url;
        public string? name;
        public string? title;
        public string? favicon;
        public string? preview;
        public string? layout;
        public string? bgColor;
        public string? trigger;
        public string? clue;
        public bool isPublic;
        public float connectingSpeed;
        public float downloadingSpeed;
        public TextInfo[]? texts;
        public List<GameEventManager.Operation>? onOpened;
    }

    public class TextInfo
    {
        public string? font;
        public string? fontColor;
        public string? alignment;
        public string? text;
    }
}
