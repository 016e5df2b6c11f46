using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Social;
using PageInfo = Phone.Game.Story.Model.PoliceData.PageInfo;
using WebPage = Phone.Game.Story.Model.BrowserData.WebPage;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The document panel: a case document of the police page registry shown inside an app (the Chats app's
/// panel over a thread; the police app's viewer is <see cref="Police.PoliceDocumentViewer"/>, the same panel
/// with the police app's differences). Each page template is made once per scene visit and kept; a switch
/// from a shown page waits a lead-in with the browser's loading bar; back walks the history of pages left
/// forward, then closes the panel. The panel records nothing: no event, no operations, no clue.
/// </summary>
public class DocumentPanel : Component
{
    /// <summary>Lead-in before a page replaces the shown one: a page that loads fast, and one that does not.</summary>
    public const float FastLeadIn = 0.5f, LeadIn = 2f;
    /// <summary>The template the case file's interview button opens the registered page of.</summary>
    public const string InterviewTemplate = "TenchInterviewPage";
    public const string BlueprintDownload = "wbpd-blueprint";
    public const float BlueprintTimer = 5f;

    /// <summary>The scroll view: its parent is the panel, its content holds the pages, its picture is the page background.</summary>
    public ScrollRect? pageScrollRect;
    /// <summary>The bar whose first child is the fill.</summary>
    public Node? loadingBar;
    public Text? docTopBarTitle;
    /// <summary>One slot per registry entry, in registry order; a template is made into its slot on first use.</summary>
    public Node?[] pageInstances = [];
    public Node? openedWebPage;
    /// <summary>Addresses of the pages left forward, for going back.</summary>
    public readonly List<string> surfHistory = new();
    public int currentHistoryIndex = -1;
    public Routine? currentWebCor;
    /// <summary>The address of <see cref="openedWebPage"/>.</summary>
    public string? openedAddress;
    /// <summary>The owner's pending clue, cleared when stepping back.</summary>
    public Action? clearClue;

    static List<PageInfo>? Registry => CameraController.phoneDatabase?.detective?.pageInfo;

    public Node? panel => pageScrollRect?.node.parent;
    public bool isOpen => panel?.activeSelf == true && openedWebPage is { destroyed: false };

    protected override void Awake() => pageInstances = new Node?[Registry?.Count ?? 0];

    public void OpenWebPage(string url) => OpenWebPage(url, true);

    /// <summary>Opens a document forward (<paramref name="next"/>) or back; a newer opening stops the one in progress.</summary>
    public void OpenWebPage(string url, bool next)
    {
        StopRoutine(currentWebCor);
        currentWebCor = StartRoutine(OpenWebPageE(url, next), nameof(OpenWebPageE));
    }

    /// <summary>Before anything else of an opening (the police viewer's layer and sound).</summary>
    protected virtual void BeforeOpen(bool next) { }

    public IEnumerator OpenWebPageE(string url, bool next)
    {
        BeforeOpen(next);
        var record = BrowserAppController.GetWebPageInfo(url) ?? new WebPage();
        var page = PageFor(url);
        if (page is null) yield break;
        var script = page.GetComponent<WebLoadScript>();
        if (script is not null) script.myLoadDuration = script.NextLoadDuration;

        panel?.SetActive(true);
        if (pageScrollRect?.GetComponent<Image>() is { } ground) ground.color = BrowserAppController.PageColour(string.IsNullOrEmpty(record.url) ? null : record);

        StopRoutine(WebLoadingBar.AnimRoutine);
        var old = openedWebPage is { destroyed: false } shown ? shown : null;
        if (old is not null)
        {
            float delay = script?.notRequiredLoading == true ? FastLeadIn : LeadIn;
            StartRoutine(LoadingBarAnim([page, delay]), WebLoadingBar.AnimRoutine);
            yield return Wait.Seconds(delay);
            if (old != page) old.SetActive(false);
            UpdateHistory(openedAddress, url, next);
        }
        else StartRoutine(LoadingBarAnim([page, 0f]), WebLoadingBar.AnimRoutine);

        openedWebPage = page;
        openedAddress = url;
        script?.LocalizeWebpage();
        Wire(page);
        if (docTopBarTitle is not null) docTopBarTitle.text = record.title ?? "";
        page.SetActive(true);

        if (pageScrollRect is { } scroll)
        {
            scroll.StopMovement();
            while (!page.destroyed && page.rect.width <= 0) yield return null;
            if (scroll.content is { } content && page.rect.width > 0)
            {
                float k = scroll.rect.width / page.rect.width;
                content.localScale = new Vector3(k, k, 1);
                content.sizeDelta = new Vector2(content.sizeDelta.X, page.rect.height);
            }
            scroll.verticalNormalizedPosition = 1;
        }
        AfterShown();
    }

    /// <summary>After the page is shown and scaled (the police viewer's title font).</summary>
    protected virtual void AfterShown() { }

    /// <summary>
    /// The history after leaving <paramref name="left"/> for <paramref name="url"/>: forward to another page, the
    /// left page is appended (the entries after the current one are dropped first, and a history left from a
    /// closed panel starts afresh); back, the current index falls by one.
    /// </summary>
    public void UpdateHistory(string? left, string url, bool next)
    {
        if (!next)
        {
            currentHistoryIndex--;
            return;
        }
        if (left is null || left == url) return;
        if (currentHistoryIndex >= 0 && currentHistoryIndex < surfHistory.Count - 1)
            surfHistory.RemoveRange(currentHistoryIndex + 1, surfHistory.Count - currentHistoryIndex - 1);
        else if (currentHistoryIndex < 0 && surfHistory.Count > 0) surfHistory.Clear();
        surfHistory.Add(left);
        currentHistoryIndex++;
    }

    /// <summary>
    /// The page of a registered address, made from its template the first time and kept (hidden until shown).
    /// An unregistered address, or an entry naming anything but a page template, opens nothing (one log line).
    /// </summary>
    Node? PageFor(string url)
    {
        var registry = Registry;
        int slot = registry?.FindIndex(p => p?.url == url) ?? -1;
        if (slot < 0)
        {
            Log.Warning($"The document '{url}' is not in the police page registry; nothing opens.");
            return null;
        }
        var path = registry![slot].pagePath;
        if (!BrowserAppController.IsPageTemplate(path))
        {
            Log.Warning($"The document '{url}' names '{path}', which is no page template; nothing opens.");
            return null;
        }
        if (slot >= pageInstances.Length)
        {
            var grown = pageInstances;
            Array.Resize(ref grown, registry.Count);
            pageInstances = grown;
        }
        if (pageInstances[slot] is { destroyed: false } existing) return existing;
        var page = Templates.Instantiate(path!, pageScrollRect?.content?.node ?? panel ?? node);
        if (page is null) return null;
        page.SetActive(false);
        if (page.GetComponent<WebLoadScript>() is null) page.AddComponent<WebLoadScript>(w => w.loadDuration = 0);
        pageInstances[slot] = page;
        return page;
    }

    /// <summary>The page's buttons, by the page's name; each matched button's listeners are replaced.</summary>
    void Wire(Node page)
    {
        if (page.name.Contains("veva_case_file", StringComparison.Ordinal))
        {
            var interview = AddressOfTemplate(InterviewTemplate);
            Each(page, "InterviewReadButton", () =>
            {
                if (interview is null) Log.Warning($"No document page is registered for the template '{InterviewTemplate}'.");
                else OpenWebPage(interview);
            });
        }
        else if (page.name.Contains("WBPDStationPage", StringComparison.Ordinal))
            Each(page, "BlueprintDownloadButton", () =>
            {
                if (QuickAccessMenuManager.instance.IsLive())
                    QuickAccessMenuManager.instance!.StartRoutine(QuickAccessMenuManager.instance.DownloadAnimE(BlueprintDownload, BlueprintTimer), "DownloadAnimE");
            });
        else if (page.name.Contains("CarAccidentPage", StringComparison.Ordinal))
        {
            Each(page, "CallJuneButton", () => Call(JuneCallee));
            Each(page, "CallMinaButton", () => Call(MinaCallee));
        }
    }

    /// <summary>Whom the accident report's buttons call: the Chats panel by contact name, the police viewer by number.</summary>
    protected virtual string JuneCallee => "June Kovac";
    protected virtual string MinaCallee => "Mina D'Silva";

    static void Call(string callee)
    {
        if (!CameraController.instance.IsLive())
        {
            Log.Warning($"The document page cannot call {callee}: the phone's shell is not running.");
            return;
        }
        Log.Info($"The document page calls {callee}.");
        CameraController.instance!.ScheduleCall(callee, CallScreenWrapper.Outgoing, 0);
    }

    static void Each(Node page, string childName, Action onTap)
    {
        foreach (var child in page.children)
        {
            if (child.name != childName || child.GetComponent<Button>() is not { } button) continue;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(onTap);
        }
    }

    /// <summary>The address the registry gives the template of that name (the first entry), or null.</summary>
    public static string? AddressOfTemplate(string templateName) =>
        Registry?.FirstOrDefault(p => p?.pagePath is { } path && path.Replace('\\', '/').EndsWith("/" + templateName, StringComparison.Ordinal))?.url;

    /// <summary>The back button: the previous page of the history, else the panel closes.</summary>
    public void CloseWebPage()
    {
        if (currentHistoryIndex >= 0 && currentHistoryIndex < surfHistory.Count)
        {
            clearClue?.Invoke();
            OpenWebPage(surfHistory[currentHistoryIndex], false);
            return;
        }
        CloseAtFirstPage();
    }

    /// <summary>Back with no earlier page: the panel closes.</summary>
    protected virtual void CloseAtFirstPage() => Hide();

    /// <summary>Hides the panel and the page and forgets it; the history stays for the next forward step to restart.</summary>
    public void Hide()
    {
        StopRoutine(currentWebCor);
        panel?.SetActive(false);
        openedWebPage?.SetActive(false);
        openedWebPage = null;
        openedAddress = null;
    }

    public IEnumerator LoadingBarAnim(List<object> myParam)
    {
        var (page, delay) = WebLoadingBar.Arguments(myParam);
        return WebLoadingBar.Anim(this, loadingBar, page, delay, () => openedWebPage);
    }

    public IEnumerator LoadingBarGrow() => WebLoadingBar.Grow(loadingBar);
}
