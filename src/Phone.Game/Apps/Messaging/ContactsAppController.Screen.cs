using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The phone app's screen: four tabs (contacts, favourites, call history, dial pad) under a sliding
/// highlight, the lists' rows, the dial pad that places outgoing calls, and the contact page that
/// glides in over the list.
/// </summary>
public partial class ContactsAppController
{
    public const string App = "Phone";
    public const string FavouritesActivity = "Phone_Favourites", HistoryActivity = "Phone_History", DialActivity = "Phone_Dial",
        ContactInfoActivity = "Phone_ContactInfo", ContactLayer = "Phone_Contact";
    public const int ContactsTab = 0, FavouritesTab = 1, HistoryTab = 2, DialTab = 3;
    /// <summary>The key text that removes the last dialled character.</summary>
    public const string DeleteKey = "Delete";
    /// <summary>The name size of every list row.</summary>
    public const float RowNameSize = 60;

    /// <summary>Each tab's title: its key and the English text.</summary>
    public static readonly (string key, string text)[] tabTitles = [("text68", "Contacts"), ("text66", "Favourites"), ("text67", "Recents"), ("text69", "Keypad")];
    /// <summary>The tint of the shown tab's button.</summary>
    public static readonly Color selectedTabColor = new(70 / 255f, 1f, 114 / 255f, 1f);

    public Node? contactScreen, contactBottomBar;
    public Text? titleText;
    public ScrollRect? contactsScrollRect;
    public Node? categoryPanel;
    /// <summary>The templates of a list row and of a letter header, made under the list's content.</summary>
    public Func<Node, ContactDetailsWrapper>? contactDetailsButtonPrefab;
    public Func<Node, Text>? alphabetGroupPanelPrefab;
    public Image? fadeImage;
    public Sprite? unknownSprite;
    public Node? dialerPanel, numpad;
    public Text? inputText;
    public int maxLength = 15;
    public Node? infoWindow, infoBottomBar;
    public Func<Node, ProfileDetailsWrapper>? profileDetailsButtonPrefab;
    public Node? profileDetailsPanel;
    public Image? profileImage;
    public Text? contactNameText;
    public float lerpRate = 14f;
    /// <summary>The tab content that fades while the tab changes.</summary>
    public Node? myTab;
    public Button?[] categoryButtons = [];
    /// <summary>The graphics of each tab button that take its tint (glyph and label).</summary>
    public Graphic[][] tabGraphics = [];
    public RectTransform? contactInfoTransform;
    public Vector2 finalWindowPosition;
    public Color finalFadeColor;
    public bool isFading, isGravitating, isOpen;
    /// <summary>A call was registered while the history was not on screen: the history is built again when it shows.</summary>
    public bool newCall;
    /// <summary>The activity current when the contact page opened.</summary>
    public string previousMenu = "";
    public bool isFirstOpen;
    public Node? myHighlight;
    public RectTransform?[] highLightPos = [];
    /// <summary>The dial pad's keys: [0]..[9] the digits, [10] the call key. The call scare presses them.</summary>
    public Button?[] keypadButtons = [];
    /// <summary>Covers the dial pad while the call scare types.</summary>
    public Node? dialBlocker;
    /// <summary>The buttons of the dial pad the gamepad walks.</summary>
    public Button?[] dialButtons = [];

    /// <summary>The rows of the shown list (headers included) and the buttons the gamepad walks.</summary>
    readonly List<Node> listRows = new();
    readonly List<Button?> listButtons = new();
    readonly List<Button?> pageButtons = new();
    string dialled = "";
    /// <summary>The tab on screen (-1 before the first).</summary>
    int shownTab = -1;

    static CallsData.PhoneAppModel? Calls => CameraController.phoneDatabase?.calls;

    /// <summary>The dialled text.</summary>
    public string DialledNumber => dialled;

    protected override void Start()
    {
        contactInfoTransform = infoWindow?.rect;
        if (categoryPanel is not null) categoryButtons = [.. categoryPanel.GetComponentsInChildren<Button>(includeInactive: true)];
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(App);
            pad.SetSwitchableTabs(categoryButtons);
            pad.SetCapacitiveButtons(ChatScreen.BarButtons(contactBottomBar));
        }
        OpenTab(DialTab);
    }

    protected override void Update()
    {
        Glide();
        // a call that ended over the shown history (the call screen had the activity) is listed once the list is back
        if (newCall && shownTab == HistoryTab && !isOpen && !isGravitating && !isFading && CameraController.currentActivity is App or HistoryActivity) ListHistory();
    }

    // ---------------------------------------------------------------- tabs

    /// <summary>A tab button: 0 contacts, 1 favourites, 2 call history, 3 dial pad. Ignored while a tab change or a page move runs.</summary>
    public void OpenTab(int index)
    {
        if (isFading || isGravitating) return;
        if (index is < 0 or > DialTab)
        {
            Log.Warning($"Phone: there is no tab {index}.");
            return;
        }
        StartRoutine(OpenTabE(index), nameof(OpenTabE));
    }

    public IEnumerator OpenTabE(int index)
    {
        SpookyRandomSound.ButtonPressed();
        if (CameraController.callJumpScare)
        {
            if (CameraController.instance.IsLive()) CameraController.instance!.typeNumber = 0;
            dialBlocker?.SetActive(true);
        }
        var group = myTab?.GetComponent<CanvasGroup>();
        bool animate = isFirstOpen;
        if (animate)
        {
            ChatScreen.PlayClip(MediaManager.instance?.general_changetab);
            isFading = true;
            if (group is not null)
            {
                Tween.Kill(group);
                group.TweenFade(0, 0.25f).SetTarget(group);
            }
        }
        MarkTab(index, animate ? 0.5f : 0);
        if (animate) yield return new WaitSeconds(0.25f);

        if (PlayerController.instance is { destroyed: false } pad) pad.currentTabIndex = index;
        shownTab = index;
        switch (index)
        {
            case ContactsTab: ListContacts(); break;
            case FavouritesTab: ListFavourites(); break;
            case HistoryTab: ListHistory(); break;
            default: ShowDialer(); break;
        }
        contactsScrollRect?.StopMovement();
        if (contactsScrollRect?.content is { } content) content.anchoredPosition = Vector2.Zero;

        if (animate && group is not null)
        {
            Tween.Kill(group);
            group.TweenFade(1, 0.25f).SetTarget(group);
            yield return new WaitSeconds(0.25f);
        }
        else if (group is not null) group.alpha = 1;
        isFading = false;
        isFirstOpen = true;
    }

    /// <summary>The highlight slides under the tab and the tab's button takes the green, the others white (at once when <paramref name="seconds"/> is 0).</summary>
    void MarkTab(int index, float seconds)
    {
        if (myHighlight is not null && index < highLightPos.Length && highLightPos[index] is { } target)
        {
            if (target.node.parent is { } parent && myHighlight.parent != parent) myHighlight.SetParent(parent);
            var r = myHighlight.rect;
            Tween.Kill(r);
            if (seconds <= 0) r.anchoredPosition = new Vector2(target.anchoredPosition.X, r.anchoredPosition.Y);
            else r.TweenAnchorPosX(target.anchoredPosition.X, seconds).SetEase(Ease.OutCubic).SetTarget(r);
        }
        for (int i = 0; i < categoryButtons.Length; i++)
        {
            if (categoryButtons[i] is { } button) button.interactable = i != index;
            var color = i == index ? selectedTabColor : Color.white;
            foreach (var g in i < tabGraphics.Length ? tabGraphics[i] : [])
            {
                Tween.Kill(g);
                if (seconds <= 0) g.color = color;
                else g.TweenColor(color, seconds).SetTarget(g);
            }
        }
    }

    void SetTitle(int tab)
    {
        if (titleText is null) return;
        titleText.text = tabTitles[tab].text;
        LocalizedTextView.Localize(titleText, tabTitles[tab].key);
    }

    /// <summary>The list is shown in place of the dial pad; the gamepad takes its rows.</summary>
    void ShowList(string activity)
    {
        contactsScrollRect?.node.SetActive(true);
        dialerPanel?.SetActive(false);
        CameraController.CurrentActivity = activity;
        if (PlayerController.instance is { destroyed: false } pad && pad.activeLayer?.layerName == App)
        {
            pad.SetScrollableRect(contactsScrollRect);
            pad.SetSelectableButtons(listButtons.ToList(), 0);
        }
    }

    void ClearList()
    {
        foreach (var row in listRows)
        {
            row.SetActive(false);
            Node.Destroy(row);
        }
        listRows.Clear();
        listButtons.Clear();
    }

    // ---------------------------------------------------------------- contacts

    /// <summary>
    /// The contacts tab's groups: a header for each letter "A" to "Z", every one shown, holding the
    /// listed contacts (not hidden) whose name begins with exactly that letter, in document order; last
    /// "#" with the names that begin with a character that is no letter, digit or underscore. A name
    /// beginning with a lower-case letter, a digit or "_", or an empty name, falls in no group.
    /// </summary>
    public static List<(string header, List<CallsData.Contact> contacts)> GroupContacts(IEnumerable<CallsData.Contact?>? contacts)
    {
        var listed = (contacts ?? []).Where(c => c is { is_hidden: false }).Select(c => c!).ToList();
        var groups = new List<(string, List<CallsData.Contact>)>();
        for (char letter = 'A'; letter <= 'Z'; letter++)
        {
            var l = letter;
            groups.Add((l.ToString(), listed.Where(c => c.name is { Length: > 0 } n && n[0] == l).ToList()));
        }
        groups.Add(("#", listed.Where(c => c.name is { Length: > 0 } n && Regex.IsMatch(n, @"^\W")).ToList()));
        return groups;
    }

    public void ListContacts()
    {
        SetTitle(ContactsTab);
        ClearList();
        var content = contactsScrollRect?.content?.node;
        if (content is not null)
            foreach (var (header, contacts) in GroupContacts(Calls?.contacts))
            {
                if (alphabetGroupPanelPrefab is not null)
                {
                    var text = alphabetGroupPanelPrefab(content);
                    text.text = header;
                    listRows.Add(text.node.parent == content ? text.node : FindRow(text.node, content));
                }
                foreach (var contact in contacts)
                {
                    if (NewRow(content) is not { } row) break;
                    var name = contact.name ?? "";
                    Fill(row, PictureOf(contact.profile_pic), name, null, null);
                    row.infoButton?.node.SetActive(false);
                    row.detailsButton?.onClick.AddListener(() => OpenContactInfo(name));
                }
            }
        ShowList(App);
    }

    static Node FindRow(Node view, Node content)
    {
        var n = view;
        while (n.parent is { } p && p != content) n = p;
        return n;
    }

    // ---------------------------------------------------------------- favourites

    /// <summary>The favourites' contacts in their order; a name that no contact has is skipped.</summary>
    public static List<CallsData.Contact> Favourites() =>
        (Calls?.favourites ?? []).Select(f => f is null ? null : SearchContacts(f)).Where(c => c is not null).Select(c => c!).ToList();

    public void ListFavourites()
    {
        SetTitle(FavouritesTab);
        ClearList();
        var content = contactsScrollRect?.content?.node;
        if (content is not null)
            foreach (var contact in Favourites())
            {
                if (NewRow(content) is not { } row) break;
                var name = contact.name ?? "";
                Fill(row, PictureOf(contact.profile_pic), name, contact.device ?? "", null);
                row.detailsButton?.onClick.AddListener(() => OpenContactInfo(name));
                row.infoButton?.onClick.AddListener(() => CallContact(name));
            }
        ShowList(FavouritesActivity);
    }

    // ---------------------------------------------------------------- call history

    /// <summary>The status icon of a history entry's type: 0 incoming, 1 outgoing, 2 missed, 3 rejected; 0 for anything else.</summary>
    public static int StatusIndex(string? type) => type switch
    {
        "outgoing" => 1,
        "missed" => 2,
        "rejected" => 3,
        _ => 0,
    };

    /// <summary>
    /// A history entry's time in the language's short time form, read from the English form the story
    /// and the registry write; a time that does not read shows as written.
    /// </summary>
    public static string HistoryTime(string? time) => GameClock.TryReadStamp(time, out var at) ? GameClock.ShortTime(at) : time ?? "";

    /// <summary>One row per history entry, newest first; a name without a contact shows itself with "Unknown".</summary>
    public void ListHistory()
    {
        SetTitle(HistoryTab);
        ClearList();
        var content = contactsScrollRect?.content?.node;
        var recents = Calls?.recents ?? [];
        if (content is not null)
            for (int i = recents.Count - 1; i >= 0; i--)
            {
                if (recents[i] is not { } entry || NewRow(content) is not { } row) continue;
                var contact = SearchContacts(entry.name ?? "");
                var caller = contact?.name ?? entry.name ?? "";
                Fill(row, contact is null ? unknownSprite : PictureOf(contact.profile_pic), caller,
                    contact is null ? LocalizationManager.GetLocalizedValue("Unknown", "Unknown") : contact.device ?? "", HistoryTime(entry.time));
                if (row.callStatusImage is { } status && row.callSprites.Length > 0)
                {
                    var look = row.callSprites[Math.Min(StatusIndex(entry.type), row.callSprites.Length - 1)];
                    status.sprite = look.sprite;
                    status.color = look.color;
                    status.node.SetActive(true);
                }
                row.detailsButton?.onClick.AddListener(() => OpenContactInfo(caller));
                row.infoButton?.onClick.AddListener(() => CallContact(caller));
            }
        newCall = false;
        ShowList(HistoryActivity);
    }

    // ---------------------------------------------------------------- rows

    ContactDetailsWrapper? NewRow(Node content)
    {
        if (contactDetailsButtonPrefab is null) return null;
        var row = contactDetailsButtonPrefab(content);
        listRows.Add(row.node);
        listButtons.Add(row.detailsButton);
        return row;
    }

    /// <summary>A row's picture, name, category line (null: hidden) and time line (null: hidden); the status icon hides until the history sets it.</summary>
    void Fill(ContactDetailsWrapper row, Sprite? picture, string name, string? category, string? time)
    {
        if (row.profileImage is not null) row.profileImage.sprite = picture ?? unknownSprite;
        SetText(row.contactNameText, name, RowNameSize);
        SetLine(row.callCategoryText, category);
        SetLine(row.callTimeText, time);
        row.callStatusImage?.node.SetActive(false);
        row.Layout(category is not null);
    }

    static void SetLine(Text? view, string? text)
    {
        if (view is null) return;
        view.node.SetActive(text is not null);
        if (text is not null) SetText(view, text, null);
    }

    /// <summary>Writes a name or label in the language's default font (bold kept).</summary>
    static void SetText(Text? view, string text, float? size)
    {
        if (view is null) return;
        view.text = text;
        if (size is { } s) view.fontSize = s;
        if (LocalizationManager.GetLocalizedFont("") is { } font) view.font = font with { bold = view.font.bold };
    }

    Sprite? PictureOf(string? path) => string.IsNullOrEmpty(path) ? unknownSprite : Resources.LoadSprite(MediaPaths.BasePath(path)) ?? unknownSprite;

    /// <summary>Called as the app places a call, with the name or number (tests watch it).</summary>
    internal static Action<string>? placing;

    /// <summary>A row's call button, the contact page's number row and the call key: an outgoing call, at once.</summary>
    public void CallContact(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        placing?.Invoke(name);
        if (CameraController.instance.IsLive()) CameraController.instance!.ScheduleCall(name, CallScreenWrapper.Outgoing, 0);
        else Log.Warning($"Phone: no shell to call '{name}'.");
        ChatScreen.PlayClip(MediaManager.instance?.general_forward);
    }

    // ---------------------------------------------------------------- dial pad

    void ShowDialer()
    {
        SetTitle(DialTab);
        ClearList();
        dialled = "";
        if (inputText is not null) inputText.text = "";
        contactsScrollRect?.node.SetActive(false);
        dialerPanel?.SetActive(true);
        CameraController.CurrentActivity = DialActivity;
        if (PlayerController.instance is { destroyed: false } pad && pad.activeLayer?.layerName == App)
        {
            pad.SetScrollableRect(null);
            pad.SetSelectableButtons(dialButtons.ToList(), 0);
        }
    }

    /// <summary>A dial key: "Delete" removes the last character; any other text is added while the number is shorter than <see cref="maxLength"/>.</summary>
    public void EnterNumber(string number)
    {
        SpookyRandomSound.ButtonPressed();
        if (number == DeleteKey)
        {
            if (dialled.Length > 0) dialled = dialled[..^1];
        }
        else if (dialled.Length < maxLength) dialled += number ?? "";
        if (dialled.Length > maxLength) dialled = dialled[..maxLength];
        if (inputText is not null) inputText.text = dialled;
    }

    /// <summary>The call key: an outgoing call to the dialled text, at once; nothing when no number is typed.</summary>
    public void DialNumber()
    {
        if (dialled.Length == 0) return;
        var number = dialled;
        dialled = "";
        if (inputText is not null) inputText.text = "";
        CallContact(number);
    }

    // ---------------------------------------------------------------- contact page

    /// <summary>The contact page's rows for a name: its number (calling it) and its details, or, for a name no contact has, "Unknown" and the name.</summary>
    public static List<(string label, string text, bool calls)> PageRows(string name, CallsData.Contact? contact)
    {
        if (contact is null) return [(LocalizationManager.GetLocalizedValue("Unknown", "Unknown"), name, true)];
        var rows = new List<(string, string, bool)> { (contact.device ?? "", contact.number ?? "", true) };
        foreach (var a in contact.attributes ?? [])
            if (a is not null) rows.Add((a.name ?? "", a.value ?? "", false));
        return rows;
    }

    /// <summary>A row's tap: the contact page of that name glides in over the list. Ignored during a tab change.</summary>
    public void OpenContactInfo(string name)
    {
        if (isFading || isGravitating) return;
        var contact = SearchContacts(name);
        pageButtons.Clear();
        if (profileDetailsPanel is not null)
            foreach (var child in profileDetailsPanel.children.ToList())
            {
                child.SetActive(false);
                Node.Destroy(child);
            }
        if (profileImage is not null)
            profileImage.sprite = contact is null ? unknownSprite : PictureOf(contact.big_profile_pic);
        var callee = contact?.name ?? name;
        bool first = true;
        foreach (var (label, text, calls) in PageRows(name, contact))
        {
            if (profileDetailsButtonPrefab is null || profileDetailsPanel is null) break;
            var row = profileDetailsButtonPrefab(profileDetailsPanel);
            SetText(row.detailNameText, label, null);
            SetText(row.detailText, text, null);
            row.SetKind(calls, first);
            first = false;
            if (row.detailsButton is { } button)
            {
                button.interactable = calls;
                if (calls)
                {
                    button.onClick.AddListener(() => CallContact(callee));
                    pageButtons.Add(button);
                }
            }
        }
        SetText(contactNameText, name, null);
        if (infoWindow is not null)
        {
            var r = infoWindow.rect;
            r.anchoredPosition = new Vector2(PageWidth, r.anchoredPosition.Y);
            finalWindowPosition = new Vector2(0, r.anchoredPosition.Y);
            infoWindow.SetActive(true);
        }
        finalFadeColor = new Color(0, 0, 0, 1);
        isGravitating = true;
        isOpen = true;
        previousMenu = CameraController.currentActivity ?? "";
        CameraController.CurrentActivity = ContactInfoActivity;
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(ContactLayer);
            pad.SetScrollableRect(null);
            pad.SetSelectableButtons(pageButtons.ToList(), 0);
            pad.SetCapacitiveButtons(ChatScreen.BarButtons(infoBottomBar));
        }
        ChatScreen.PlayClip(MediaManager.instance?.general_forward);
    }

    float PageWidth => contactInfoTransform?.width is > 0 and var w ? w : Screen.referenceWidth;

    /// <summary>The contact page's back button: it glides out; over the history a call registered meanwhile is listed.</summary>
    public void CloseContactInfo()
    {
        if (!isOpen) return;
        CameraController.CurrentActivity = App;
        if (infoWindow is not null) finalWindowPosition = new Vector2(PageWidth, infoWindow.rect.anchoredPosition.Y);
        finalFadeColor = new Color(0, 0, 0, 0);
        isGravitating = true;
        isOpen = false;
        contactScreen?.SetActive(true);
        PlayerController.instance?.SwitchLayer(App);
        // the page was opened over the history (its activity is "Phone" again once a page has closed over it)
        if ((previousMenu == HistoryActivity || shownTab == HistoryTab) && newCall)
        {
            ListHistory();
            contactsScrollRect?.StopMovement();
            if (contactsScrollRect?.content is { } content) content.anchoredPosition = Vector2.Zero;
        }
        ChatScreen.PlayClip(MediaManager.instance?.general_back);
    }

    /// <summary>The page's move: a share of the way each frame; near the end it lands and the screen left behind hides.</summary>
    void Glide()
    {
        if (!isGravitating || infoWindow is null) return;
        float k = Math.Clamp(lerpRate * GameTime.deltaTime, 0, 1);
        var r = infoWindow.rect;
        r.anchoredPosition = Vector2.Lerp(r.anchoredPosition, finalWindowPosition, k);
        if (fadeImage is not null) fadeImage.color = Color.Lerp(fadeImage.color, finalFadeColor, k);
        if (Vector2.Distance(r.anchoredPosition, finalWindowPosition) >= 1) return;
        r.anchoredPosition = finalWindowPosition;
        if (fadeImage is not null) fadeImage.color = finalFadeColor;
        isGravitating = false;
        if (isOpen) contactScreen?.SetActive(false);
        else infoWindow.SetActive(false);
    }

    /// <summary>The home button of the list and of the contact page.</summary>
    public void GoToHome()
    {
        if (!CameraController.disableNavigation && CameraController.instance.IsLive()) CameraController.instance!.CloseApp();
    }
}
