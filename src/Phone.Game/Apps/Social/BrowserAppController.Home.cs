using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The home view and the address panel: the most-visited tiles, the bookmarks (on the home view and again in
/// the panel), the history newest first, and the three keys that switch between the home view, the page and
/// the panel. Rows and tiles are made when first needed and then only shown and hidden.
/// </summary>
public partial class BrowserAppController
{
    public Node? previewTransform, bookmarkTransform, searchBookmarkTransform, historyTransform, bookMarkPanel, historyPanel;
    /// <summary>Row and tile makers: each builds one under the parent it is given.</summary>
    public Func<Node, PreviewButtonWrapper>? previewButtonPrefab;
    public Func<Node, BookmarkButtonWrapper>? bookmarkButtonPrefab;
    public Func<Node, HistoryButtonWrapper>? webHistoryButtonPrefab;
    public readonly List<HistoryButtonWrapper> webHistoryButtons = new();
    public int maxVisited = 6, maxColumns = 3;
    public ScrollRect? searchHistoryScroll;
    public Text? surfupText, homeTabText, recentTitleText, bookmarksTitleText, searchBookmarksText, historyTitleText;
    public const float SearchSlideSeconds = 0.2f;

    /// <summary>The labels of the home view and the address panel in the language's texts.</summary>
    void LocalizeLabels()
    {
        foreach (var (label, key) in new[] { (surfupText, "text141"), (homeTabText, "text142"), (recentTitleText, "text143"),
            (bookmarksTitleText, "text144"), (historyTitleText, "text146"), (searchBookmarksText, "text144") })
            LocalizedTextView.Localize(label, key);
        if (searchInputField?.placeholder is Text hint) LocalizedTextView.Localize(hint, "text145");
        if (searchBookmarksText is not null) searchBookmarksText.text = searchBookmarksText.text.ToUpperInvariant();
    }

    // ---------------------------------------------------------------- lists

    /// <summary>The most-visited tiles, newest first, at most <see cref="maxVisited"/>; their buttons become the pad's once the shell has loaded.</summary>
    public IEnumerator ListRecentlyVisited()
    {
        if (previewTransform is null || previewButtonPrefab is null) yield break;
        var grid = previewTransform.GetComponent<GridLayoutGroup>();
        // the grid's width comes from the home view's layout: laid out now, so the first tiles are sized right
        if (previewTransform.parent is { } holder && holder.activeInHierarchy) LayoutRebuild.ForceRebuild(holder);
        while (!previewTransform.destroyed && previewTransform.rect.rect.width <= 0) yield return null;
        if (grid is not null)
        {
            float width = previewTransform.rect.rect.width / Math.Max(1, maxColumns) - grid.spacing.X;
            float aspect = grid.cellSize.X == 0 ? 1 : grid.cellSize.Y / grid.cellSize.X;
            grid.cellSize = new Vector2(width, width * aspect);
        }
        var entries = Model?.mostVisited ?? [];
        var buttons = new List<Button?>();
        int i = 0;
        for (; i < maxVisited && i < entries.Count; i++)
        {
            var tile = i < previewTransform.childCount ? previewTransform.GetChild(i).GetComponent<PreviewButtonWrapper>()! : previewButtonPrefab(previewTransform);
            tile.node.SetActive(true);
            var record = GetWebPageInfo(entries[i]);
            if (tile.iconImage is not null) tile.iconImage.sprite = Favicon(record?.favicon);
            if (tile.previewImage is not null && !string.IsNullOrEmpty(record?.preview)) tile.previewImage.sprite = Resources.LoadSprite(MediaPaths.BasePath(record.preview));
            if (tile.titleText is not null) tile.titleText.text = record?.title ?? entries[i];
            LocalizedTextView.Localize(tile.titleText, null, autoSize: true);
            var url = record?.url ?? entries[i];
            if (tile.GetComponent<Button>() is { } button)
            {
                button.onClick.RemoveAllListeners();
                button.onClick.AddListener(() => OpenWebPage(url));
                buttons.Add(button);
            }
        }
        for (; i < previewTransform.childCount; i++) previewTransform.GetChild(i).SetActive(false);
        while (CameraController.isLoading) yield return null;
        PlayerController.instance?.SetSelectableButtons(buttons);
    }

    /// <summary>Both bookmark lists, newest first: the home view's rows and the address panel's.</summary>
    public void ListBookmarks()
    {
        var entries = Model?.bookmarks ?? [];
        if (bookmarkTransform is not null && bookmarkButtonPrefab is not null)
        {
            int i = 0;
            for (; i < entries.Count; i++)
            {
                var row = i < bookmarkTransform.childCount ? bookmarkTransform.GetChild(i).GetComponent<BookmarkButtonWrapper>()! : bookmarkButtonPrefab(bookmarkTransform);
                row.node.SetActive(true);
                var record = GetWebPageInfo(entries[i]);
                if (row.iconImage is not null) row.iconImage.sprite = Favicon(record?.favicon);
                FillTexts(row.titleText, record?.name ?? entries[i], row.descriptionText, record?.title ?? "");
                Link(row.node, record?.url ?? entries[i]);
            }
            for (; i < bookmarkTransform.childCount; i++) bookmarkTransform.GetChild(i).SetActive(false);
        }
        if (searchBookmarkTransform is not null && webHistoryButtonPrefab is not null)
        {
            var rows = searchBookmarkTransform.children.Where(c => c.GetComponent<HistoryButtonWrapper>() is not null).ToList();
            int i = 0;
            for (; i < entries.Count; i++)
            {
                var row = i < rows.Count ? rows[i].GetComponent<HistoryButtonWrapper>()! : webHistoryButtonPrefab(searchBookmarkTransform);
                row.node.SetActive(true);
                var record = GetWebPageInfo(entries[i]);
                FillRow(row, record, record?.name ?? entries[i], record?.url ?? entries[i]);
            }
            for (; i < rows.Count; i++) rows[i].SetActive(false);
        }
    }

    /// <summary>The address panel: the field shows the page's address, the history rows run newest first, and the panel slides down.</summary>
    public void ListHistory()
    {
        if (searchInputField is not null) searchInputField.text = currentWebPage is { destroyed: false } ? currentAddress ?? "" : "";
        var history = Model?.history ?? [];
        int used = 0;
        if (historyTransform is not null && webHistoryButtonPrefab is not null)
            for (int h = history.Count - 1; h >= 0; h--, used++)
            {
                HistoryButtonWrapper row;
                if (used < webHistoryButtons.Count) row = webHistoryButtons[used];
                else webHistoryButtons.Add(row = webHistoryButtonPrefab(historyTransform));
                row.node.SetActive(true);
                var record = GetWebPageInfo(history[h]);
                FillRow(row, record, (record?.name ?? history[h]) + " -", history[h]);
            }
        for (int i = used; i < webHistoryButtons.Count; i++) webHistoryButtons[i].node.SetActive(false);
        if (searchHistoryScroll is { } scroll)
        {
            scroll.StopMovement();
            scroll.verticalNormalizedPosition = 1;
        }
        searchButton?.SetActive(false);
        homePageButton?.SetActive(true);
        closeTabButton?.SetActive(true);
        searchHistoryButton?.SetActive(true);
        StopRoutine(nameof(SearchHistoryAnimation));
        StartRoutine(SearchHistoryAnimation(), nameof(SearchHistoryAnimation));
    }

    void FillRow(HistoryButtonWrapper row, WebPage? record, string title, string url)
    {
        if (row.logoImage is not null) row.logoImage.sprite = Favicon(record?.favicon);
        FillTexts(row.titleText, title, row.descriptionText, record?.title ?? "");
        row.LayOut();
        Link(row.node, url);
    }

    static void FillTexts(Text? title, string titleValue, Text? description, string descriptionValue)
    {
        if (title is not null) title.text = titleValue;
        if (description is not null) description.text = descriptionValue;
        LocalizedTextView.Localize(title, null);
        LocalizedTextView.Localize(description, null);
    }

    void Link(Node row, string url)
    {
        if (row.GetComponent<Button>() is not { } button) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => OpenWebPage(url));
    }

    /// <summary>The address panel slides down from above its place in about 0.2 seconds, then its rows become the pad's.</summary>
    public IEnumerator SearchHistoryAnimation()
    {
        if (searchHistoryPanel is null) yield break;
        searchHistoryPanel.SetActive(true);
        var content = searchHistoryScroll?.content;
        var group = content?.node.GetComponent<CanvasGroup>();
        if (group is not null) group.alpha = 0;
        yield return null;
        if (content is null) yield break;
        if (searchHistoryScroll is { } scroll) scroll.enabled = false;
        var rest = content.anchoredPosition;
        float height = content.rect.height;
        content.anchoredPosition = rest + new Vector2(0, height);
        if (group is not null) group.alpha = 1;
        for (float k = 0; k < 1; k += SearchSlideSeconds == 0 ? 1 : GameTime.deltaTime / SearchSlideSeconds)
        {
            content.anchoredPosition = rest + new Vector2(0, height * (1 - k));
            yield return null;
        }
        content.anchoredPosition = rest;
        if (searchHistoryScroll is { } done) done.enabled = true;
        var rows = new List<Button?>();
        foreach (var panel in (Node?[])[bookMarkPanel, historyPanel])
            foreach (var child in panel?.children ?? [])
                if (child.activeSelf && child.GetComponent<HistoryButtonWrapper>() is not null) rows.Add(child.GetComponent<Button>());
        PlayerController.instance?.SetSelectableButtons(rows);
    }

    bool addressPanelShown => searchHistoryPanel?.activeSelf == true;

    // ---------------------------------------------------------------- the three keys

    /// <summary>The address bar and the search pill: the panel, or back to the page held behind the home view.</summary>
    public void OpenSearchBar()
    {
        if (keyboardMoving) return;
        SpookyRandomSound.ButtonPressed();
        bool held = currentWebPage is { destroyed: false } && !pageShown;
        if (currentWebPage is not { destroyed: false })
        {
            if (!addressPanelShown) OpenAddressPanel();
            else
            {
                searchButton?.SetActive(true);
                homePageButton?.SetActive(false);
                closeTabButton?.SetActive(false);
                CloseAddressPanel();
            }
        }
        else if (held)
        {
            currentWebPage.SetActive(true);
            ShowPageView();
        }
        else if (!addressPanelShown) OpenAddressPanel();
        else
        {
            addressBarTab?.SetActive(true);
            CloseAddressPanel();
        }
    }

    void OpenAddressPanel()
    {
        ListHistory();
        if (!PlayerController.IsConsole()) OpenKeyboard(AddressField);
    }

    /// <summary>Closes the address panel (and the keyboard on it); the pad takes the buttons on screen.</summary>
    void CloseAddressPanel(bool register = true)
    {
        if (isKeyboardOn) CloseKeyboard();
        HideAddressPanel();
        if (register && PlayerController.instance is { } pad) pad.SetSelectableButtons(pad.AutoFindButtons());
    }

    void HideAddressPanel()
    {
        if (searchInputField?.textComponent is { } text) text.rect.anchoredPosition = Vector2.Zero;
        StopRoutine(nameof(SearchHistoryAnimation));
        searchHistoryButton?.SetActive(false);
        searchHistoryPanel?.SetActive(false);
    }

    /// <summary>The home view with the page held behind it (its load stops; the search pill keeps its address).</summary>
    public void ReturnToHome()
    {
        SpookyRandomSound.ButtonPressed();
        StopRoutine(currentWebCor);
        currentWebPage?.SetActive(false);
        if (homeScrollRect is { } home)
        {
            home.StopMovement();
            home.verticalNormalizedPosition = 1;
        }
        if (isKeyboardOn) CloseKeyboard();
        HideAddressPanel();
        ShowHomePanels();
    }

    /// <summary>The close-tab key: with no page it cancels the address panel; with the panel open it closes the panel; else the page and its back stack go.</summary>
    public void CloseTab()
    {
        if (currentWebPage is not { destroyed: false })
        {
            searchButton?.SetActive(true);
            homePageButton?.SetActive(false);
            closeTabButton?.SetActive(false);
            CloseAddressPanel();
            return;
        }
        if (addressPanelShown)
        {
            addressBarTab?.SetActive(true);
            CloseAddressPanel();
            return;
        }
        StopRoutine(currentWebCor);
        surfHistory.Clear();
        currentHistoryIndex = -1;
        myClue = "";
        HomeViewReset();
        currentWebPage = null;
        currentAddress = null;
        HideAddressPanel();
        PlayClip("browser_closelink");
    }
}
