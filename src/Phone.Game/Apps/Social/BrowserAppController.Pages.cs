using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// Page opening: the address resolves to its template (instantiated once per registry entry and kept),
/// the page panel takes the page's colour, the page is shown after a lead-in while the loading bar
/// follows its load, the back stack and the global history are kept, and a page's story event and
/// operations run on its first showing only. Back walks the back stack, then leaves the page.
/// </summary>
public partial class BrowserAppController
{
    public const string BrowserLayer = "Browser";
    /// <summary>Lead-in before a page replaces the current one: a page that has loaded before, and one that has not.</summary>
    public const float LoadedLeadIn = 0.5f, FirstLeadIn = 2f;

    /// <summary>Set on the web panels inside other apps: the scene start opens nothing.</summary>
    public bool dontStart;
    public string localCurrentLayer = "", localPreviousLayer = "";

    public Node? loadingBar;
    public ScrollRect? pageScrollRect, homeScrollRect;
    public Node? webPagePanel, homePagePanel;
    public Node? searchButton, addressBarTab, homePageButton, closeTabButton, searchHistoryButton, searchHistoryPanel;
    public Image? addressBarIcon, searchHistoryIcon, searchButtonIcon;
    public Text? addressBarText, searchButtonText;
    public Node? searchPlaceHolderText;
    public InputField? searchInputField;
    /// <summary>The scan icon offered while the page's clue is still to be found.</summary>
    public ClueAppearAnimScript? clueIcon;

    /// <summary>One slot per registry entry, in registry order; a template is made into its slot on first use.</summary>
    public Node?[] pageInstances = [];
    /// <summary>The error page of a registry without a usable "surfer://404" entry.</summary>
    Node? builtInNotFound;
    /// <summary>The page shown, or held behind the home view; null on a fresh home view.</summary>
    public Node? currentWebPage;
    /// <summary>The registry address of <see cref="currentWebPage"/>.</summary>
    public string? currentAddress;
    /// <summary>The back stack: addresses of pages left by forward navigation.</summary>
    public readonly List<string> surfHistory = new();
    public int currentHistoryIndex = -1;
    public string myClue = "";
    public Routine? currentWebCor;

    protected override void Awake()
    {
        instance = this;
        pageInstances = new Node?[Model?.pageInfo?.Count ?? 0];
    }

    protected override void Start()
    {
        LocalizeLabels();
        ListBookmarks();
        if (dontStart) return;
        StartRoutine(ListRecentlyVisited(), nameof(ListRecentlyVisited));
        if (PlayerController.instance is { } pad)
        {
            pad.SwitchLayer(BrowserLayer);
            pad.SetSelectableButtons(pad.AutoFindButtons());
        }
        var parts = Activity.Split(CameraController.currentActivity);
        if (parts.Length >= 2) OpenWebPage(parts[1]);
    }

    /// <summary>The page is shown (not held behind the home view).</summary>
    public bool pageShown => currentWebPage is { destroyed: false } page && page.activeInHierarchy && webPagePanel?.activeSelf != false;
    public bool homeViewShown => homePagePanel?.activeSelf == true;

    protected override void Update()
    {
        CheckTapOutside();
        TurnDropdownArrow();
        if (clueIcon is null) return;
        bool wanted = !string.IsNullOrEmpty(myClue) && pageShown
            && DetectiveAppController.myClueDictionary.TryGetValue(myClue, out var clue) && !clue.isUnlocked;
        if (wanted && !clueIcon.isOn) clueIcon.ShowClueIcon();
        else if (!wanted && clueIcon.isOn) clueIcon.HideClueIcon();
    }

    /// <summary>The clue icon's tap: the shell's found-clue card.</summary>
    public void UnlockClue()
    {
        if (!string.IsNullOrEmpty(myClue)) CameraController.instance?.UnlockClues(myClue);
    }

    public void OpenWebPage(string url) => OpenWebPage(url, true);

    /// <summary>Opens an address forward (<paramref name="next"/>) or backward; a newer opening stops the one in progress.</summary>
    public void OpenWebPage(string url, bool next)
    {
        StopRoutine(currentWebCor);
        currentWebCor = StartRoutine(OpenWebPageE(url, next), nameof(OpenWebPageE));
    }

    public IEnumerator OpenWebPageE(string url, bool next)
    {
        SpookyRandomSound.ButtonPressed();
        PlayClip(next ? "browser_openlink" : "browser_back");
        ShowPageView();

        var target = Resolve(url);
        url = target.url;
        var page = PageFor(target);
        var script = page.GetComponent<WebLoadScript>();
        var record = GetWebPageInfo(url);
        if (record is null) Log.Warning($"Page '{url}' has no page record: it opens white, without a clue.");
        if (webPagePanel?.GetComponent<Image>() is { } panel) panel.color = PageColour(record);
        myClue = ClueOf(record);
        if (script is not null) script.myLoadDuration = script.NextLoadDuration;

        StopRoutine(nameof(LoadingBarAnim));
        bool hadPage = currentWebPage is { destroyed: false };
        float delay = !hadPage ? 0 : script?.notRequiredLoading == true ? LoadedLeadIn : FirstLeadIn;
        StartRoutine(LoadingBarAnim([page, delay]), nameof(LoadingBarAnim));
        if (hadPage)
        {
            yield return Wait.Seconds(delay);
            currentWebPage!.SetActive(false);
            UpdateBackStack(currentAddress, url, next);
        }

        currentWebPage = page;
        currentAddress = url;
        page.SetActive(true);
        script?.LocalizeWebpage();
        WireForms(page);

        ShowAddress(url, record);
        var history = Model?.history;
        if (history is not null && (history.Count == 0 || history[^1] != url)) history.Add(url);
        if (record is not null && !string.IsNullOrEmpty(record.trigger))
        {
            var trigger = record.trigger;
            record.trigger = "";
            GameEventManager.RegisterEvent(trigger, 0);
        }
        if (record?.onOpened is { Count: > 0 } operations)
        {
            var run = operations.ToList();
            operations.Clear();
            GameEventManager.HandleOperation(run);
        }

        if (pageScrollRect is { } scroll)
        {
            scroll.StopMovement();
            scroll.verticalNormalizedPosition = 1;
            while (!page.destroyed && page.rect.width <= 0) yield return null;
            if (scroll.content is { } content && page.rect.width > 0)
            {
                float k = scroll.rect.width / page.rect.width;
                content.localScale = new Vector3(k, k, 1);
                content.sizeDelta = new Vector2(content.sizeDelta.X, page.rect.height);
            }
        }
    }

    /// <summary>
    /// The back stack after leaving <paramref name="left"/> for <paramref name="url"/>: forward, the left page is
    /// pushed (the entries above the top are dropped first; reopening the page shown and leaving the survey
    /// page push nothing); backward, the top comes off.
    /// </summary>
    void UpdateBackStack(string? left, string url, bool next)
    {
        if (!next)
        {
            currentHistoryIndex--;
            return;
        }
        if (left is null || left == SurveyAddress || left == url) return;
        if (currentHistoryIndex >= 0 && currentHistoryIndex < surfHistory.Count - 1)
            surfHistory.RemoveRange(currentHistoryIndex + 1, surfHistory.Count - currentHistoryIndex - 1);
        else if (currentHistoryIndex < 0 && surfHistory.Count > 0) surfHistory.Clear();
        surfHistory.Add(left);
        currentHistoryIndex++;
    }

    /// <summary>The page of a target, made from its template the first time and kept (inactive until shown).</summary>
    Node PageFor(PageTarget target)
    {
        if (target.slot >= pageInstances.Length)
        {
            var grown = pageInstances;
            Array.Resize(ref grown, Math.Max(target.slot + 1, Model?.pageInfo?.Count ?? 0));
            pageInstances = grown;
        }
        var existing = target.slot >= 0 ? pageInstances[target.slot] : builtInNotFound;
        if (existing is { destroyed: false }) return existing;
        var parent = pageScrollRect?.content?.node ?? webPagePanel ?? node;
        var page = Templates.Instantiate(target.template, parent)
            ?? Templates.Instantiate(NotFoundTemplate, parent)
            ?? new Node("EmptyPage", parent);
        page.SetActive(false);
        if (page.GetComponent<WebLoadScript>() is null)
        {
            Log.Warning($"Page template '{target.template}' has no loader; it shows at once.");
            page.AddComponent<WebLoadScript>(w => w.loadDuration = 0);
        }
        if (target.slot >= 0) pageInstances[target.slot] = page;
        else builtInNotFound = page;
        return page;
    }

    /// <summary>The page panel's colour: the record's hex colour, white without a record or with an unreadable colour.</summary>
    public static Color PageColour(WebPage? record)
    {
        if (record is null) return Color.white;
        if (Color.TryParseHex("#" + record.bgColor, out var colour)) return colour;
        Log.Warning($"Page '{record.url}' has the colour '{record.bgColor}', which is no colour; it shows white.");
        return Color.white;
    }

    /// <summary>The record's clue; one the case file does not hold offers nothing.</summary>
    static string ClueOf(WebPage? record)
    {
        var clue = record?.clue;
        if (string.IsNullOrEmpty(clue)) return "";
        if (DetectiveAppController.myClueDictionary.ContainsKey(clue)) return clue;
        Log.Warning($"Page '{record!.url}' offers the clue '{clue}', which the case file does not hold; no clue is offered.");
        return "";
    }

    /// <summary>A page's icon; a missing one shows the default icon.</summary>
    public static Sprite? Favicon(string? path) =>
        (string.IsNullOrEmpty(path) ? null : Resources.LoadSprite(MediaPaths.BasePath(path))) ?? Resources.LoadSprite(DefaultFavicon);

    void ShowPageView()
    {
        searchButton?.SetActive(false);
        addressBarTab?.SetActive(true);
        homePageButton?.SetActive(true);
        closeTabButton?.SetActive(true);
        searchHistoryButton?.SetActive(false);
        searchHistoryPanel?.SetActive(false);
        webPagePanel?.SetActive(true);
        homePagePanel?.SetActive(false);
    }

    void ShowAddress(string url, WebPage? record)
    {
        var icon = Favicon(record?.favicon);
        foreach (var image in new[] { addressBarIcon, searchHistoryIcon, searchButtonIcon }) if (image is not null) image.sprite = icon;
        if (searchButtonText is not null) searchButtonText.text = url;
        if (addressBarText is not null) addressBarText.text = url;
        if (searchInputField is not null) searchInputField.text = url;
        searchButtonIcon?.node.SetActive(true);
        searchButtonText?.node.SetActive(true);
        searchPlaceHolderText?.SetActive(false);
    }

    /// <summary>The loading bar of one opening (<see cref="WebLoadingBar"/>), following the page while it is the one shown.</summary>
    public IEnumerator LoadingBarAnim(List<object> myParam)
    {
        var (page, delay) = WebLoadingBar.Arguments(myParam);
        return WebLoadingBar.Anim(this, loadingBar, page, delay, () => currentWebPage);
    }

    public IEnumerator LoadingBarGrow() => WebLoadingBar.Grow(loadingBar);

    /// <summary>
    /// The back button: the previous page of the back stack; with none, the page is left (the browser app
    /// returns to its home view, and from the home view leaves the app; a web panel closes).
    /// </summary>
    public void Back()
    {
        if (keyboardMoving) return;
        SpookyRandomSound.ButtonPressed();
        if (isKeyboardOn)
        {
            CloseKeyboard();
            if (addressPanelShown)
            {
                if (pageShown) addressBarTab?.SetActive(true);
                else
                {
                    searchButton?.SetActive(true);
                    homePageButton?.SetActive(currentWebPage is { destroyed: false });
                    closeTabButton?.SetActive(currentWebPage is { destroyed: false });
                }
                CloseAddressPanel();
            }
            return;
        }
        if (currentHistoryIndex >= 0 && currentHistoryIndex < surfHistory.Count)
        {
            myClue = "";
            OpenWebPage(surfHistory[currentHistoryIndex], false);
        }
        else
        {
            StopRoutine(currentWebCor);
            var leaving = currentWebPage;
            if (homeViewShown || currentWebPage is null)
            {
                if (isBrowserApp) CameraController.instance?.CloseApp();
                else CloseWebPanel();
            }
            else if (isBrowserApp)
            {
                myClue = "";
                HomeViewReset();
            }
            else CloseWebPanel();
            // a web panel slides out with its page still on it; the page goes once the panel is away
            if (leaving is not null && !isBrowserApp) StartRoutine(HideAfterSlide(leaving));
            else leaving?.SetActive(false);
            currentWebPage = null;
            currentAddress = null;
            PlayClip("browser_closelink");
        }
        searchHistoryButton?.SetActive(false);
        searchHistoryPanel?.SetActive(false);
    }

    System.Collections.IEnumerator HideAfterSlide(Node page)
    {
        yield return new WaitSeconds(WebPanelHost.SlideSeconds);
        if (page != currentWebPage && !page.destroyed) page.SetActive(false);
    }

    /// <summary>The scene's own browser (not a web panel inside another app), whatever the activity's name.</summary>
    public bool isBrowserApp => !dontStart;

    /// <summary>A host app's way to close its web panel: its place in the asking order and the close, true when it was open and closes.</summary>
    public readonly record struct PanelCloser(WebPanelHost.HostOrder order, Func<bool> close);

    /// <summary>The apps a web panel slides over, in the order they are asked (chat, feed, video app); the first open one closes it.</summary>
    public static readonly List<PanelCloser> webPanelHosts = new();

    public static void AddPanelHost(PanelCloser closer)
    {
        int at = webPanelHosts.FindIndex(h => h.order > closer.order);
        webPanelHosts.Insert(at < 0 ? webPanelHosts.Count : at, closer);
    }

    void CloseWebPanel()
    {
        foreach (var host in webPanelHosts) if (host.close()) return;
        Log.Warning("The web panel has no open host to close it.");
    }

    /// <summary>The home view without a page (also the close-tab action).</summary>
    public void HomeViewReset()
    {
        currentWebPage?.SetActive(false);
        searchButtonIcon?.node.SetActive(false);
        searchButtonText?.node.SetActive(false);
        searchPlaceHolderText?.SetActive(true);
        if (searchHistoryIcon is not null) searchHistoryIcon.sprite = Resources.LoadSprite(DefaultFavicon);
        if (searchInputField is not null) searchInputField.text = "";
        if (homeScrollRect is { } home)
        {
            home.StopMovement();
            home.verticalNormalizedPosition = 1;
        }
        ShowHomePanels();
    }

    /// <summary>The home view's panels in place of the page's, and the pad on the home view's buttons.</summary>
    void ShowHomePanels()
    {
        searchButton?.SetActive(true);
        addressBarTab?.SetActive(false);
        homePageButton?.SetActive(false);
        closeTabButton?.SetActive(false);
        homePagePanel?.SetActive(true);
        webPagePanel?.SetActive(false);
        if (PlayerController.instance is { } pad) pad.SetSelectableButtons(pad.AutoFindButtons());
    }

    /// <summary>The home key: leaves the app (an opening in progress stops with it).</summary>
    public void GoToHome()
    {
        if (!CameraController.disableNavigation && CameraController.instance.IsLive()) CameraController.instance!.CloseApp();
    }

    static void PlayClip(string clip) => MediaManager.instance?.PlaySFX("sounds/" + clip);
}
