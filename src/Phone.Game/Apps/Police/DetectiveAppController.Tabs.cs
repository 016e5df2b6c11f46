using System.Collections;
using System.Globalization;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The police app's tabs: switching with their cross-fades, the RECOVERY folder list, the CLUES list,
/// the DATABASE form with its record-type paging, the COMMS list's frame, the badges and the gamepad's
/// stops of the shown tab.
/// </summary>
public partial class DetectiveAppController
{
    /// <summary>Each tab's title (the top bar's text before the language's), its key and its activity.</summary>
    static readonly (string title, string key, string activity)[] tabs =
    [
        ("RECOVERY", "text549", "Detective_Folders"),
        ("CLUES", "text550", "Detective_Clues"),
        ("DATABASE", "text551", "Detective_Doc"),
        ("COMMS", "text552", CommsActivity),
    ];

    public static string TabActivity(Tab tab) => tabs[(int)tab].activity;

    Node? PanelOf(Tab tab) => tab switch
    {
        Tab.Recovery => folderPanel,
        Tab.Clues => allKeyPanel,
        Tab.Database => docPanel,
        _ => chatDetailsPanel,
    };

    void SetTitle(Tab tab)
    {
        if (topBarTitle is null) return;
        topBarTitle.text = tabs[(int)tab].title;
        LocalizedTextView.Localize(topBarTitle, tabs[(int)tab].key);
    }

    static void SetAlpha(Node? panel, float alpha)
    {
        if (panel?.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
    }

    /// <summary>The backgrounds of a tab: the cases watermark faint, or the records room at half strength.</summary>
    void SetBackgrounds(Tab tab, float seconds)
    {
        bool records = tab == Tab.Database;
        Fade(bgArray[0], records ? 0 : DetectiveArt.CasesAlpha, seconds);
        Fade(bgArray[1], records ? DetectiveArt.RecordsAlpha : 0, seconds);
    }

    static void Fade(Image? image, float alpha, float seconds)
    {
        if (image is null) return;
        Tween.Kill(image);
        if (seconds <= 0) image.color = image.color.WithAlpha(alpha);
        else image.TweenFade(alpha, seconds).SetTarget(image);
    }

    // ---------------------------------------------------------------- switching

    public void OpenFolderTab() => OpenTab(Tab.Recovery);
    public void OpenAllKeyTab() => OpenTab(Tab.Clues);
    public void OpenDocTab() => OpenTab(Tab.Database);
    /// <summary>The COMMS tab button.</summary>
    public void OpenDetectiveChat() => OpenTab(Tab.Comms);

    /// <summary>The tab already shown does nothing; another cross-fades in over half a second.</summary>
    void OpenTab(Tab tab)
    {
        if (PanelOf(tab) is not { } panel || panel == previousPanel) return;
        StartRoutine(SwitchTabE(tab), tab == Tab.Comms ? "OpenDetectiveChatE" : "SwitchTabE");
    }

    IEnumerator SwitchTabE(Tab tab)
    {
        PlayerController.SetInput(false);
        SpookyRandomSound.ButtonPressed();
        SetBackgrounds(tab, 0.5f);
        SetTitle(tab);
        switch (tab)
        {
            case Tab.Recovery: ListAllFolder(); break;
            case Tab.Clues: ListAllKeys(); break;
            case Tab.Database:
                if (notiDocOn)
                {
                    notiDocOn = false;
                    docNotificationText?.node.parent?.SetActive(false);
                }
                LoadDocTab(selectedDoc);
                break;
            case Tab.Comms:
                StopRoutine(nameof(ListConversations));
                StartRoutine(ListConversations(), nameof(ListConversations));
                CameraController.CurrentActivity = CommsActivity;
                break;
        }
        var panel = PanelOf(tab)!;
        var old = previousPanel;
        inputBlocker?.SetActive(true);
        panel.SetActive(true);
        previousTab?.SetActive(false);
        previousTab = detectiveTabs[(int)tab];
        previousTab?.SetActive(true);
        FadePanel(panel, 1);
        FadePanel(old, 0);
        if (tab != Tab.Database) PlayClip(MediaManager.instance?.detective_changetab);
        yield return new WaitSeconds(0.5f);
        if (old is not null && old != panel) old.SetActive(false);
        inputBlocker?.SetActive(false);
        previousPanel = panel;
        CameraController.CurrentActivity = TabActivity(tab);
        PlayerController.SetInput(true);
    }

    static void FadePanel(Node? panel, float alpha)
    {
        if (panel?.GetComponent<CanvasGroup>() is not { } group) return;
        Tween.Kill(group);
        group.TweenFade(alpha, 0.5f).SetTarget(group);
    }

    internal static void PlayClip(AudioClip? clip)
    {
        if (clip is not null) MediaManager.sfxSource?.PlayOneShot(clip);
    }

    /// <summary>Empties a list's content at once (its rows go at the frame's end, and are not drawn until then).</summary>
    static void Clear(Node? content)
    {
        if (content is null) return;
        foreach (var child in content.children.ToList())
        {
            child.SetActive(false);
            Node.Destroy(child);
        }
    }

    // ---------------------------------------------------------------- RECOVERY

    /// <summary>The header keys and texts of the three folder groups.</summary>
    static readonly (string key, string text)[] folderGroups = [("text96", "Discovered Files"), ("text97", "Recovered"), ("text98", "Missing Files")];

    /// <summary>
    /// Lists the case folders in three groups, each in document order: discovered (corrupted, glitching,
    /// padlocked), recovered (clean), missing ("Searching..."). A group with folders gets its header and
    /// container; a spacer stands between two groups.
    /// </summary>
    public void ListAllFolder()
    {
        spawnedFolder.Clear();
        SetTabIndex(0);
        Clear(folderContent);
        var navigation = new List<Button?>();
        var folders = (CameraController.phoneDatabase?.detective?.folders ?? []).Where(f => f is not null).ToList();
        bool any = false;
        for (int group = 0; group < 3; group++)
        {
            Node? container = null;
            foreach (var folder in folders)
            {
                bool inGroup = group switch
                {
                    0 => folder.isUnlocked && !folder.isCompleted,
                    1 => folder.isUnlocked && folder.isCompleted,
                    _ => !folder.isUnlocked,
                };
                if (!inGroup) continue;
                if (container is null)
                {
                    if (any) folderGapTemplate?.Invoke(folderContent);
                    any = true;
                    var header = folderHeaderTemplate?.Invoke(folderContent);
                    if (header?.GetComponentInChildren<Text>(includeInactive: true) is { } title)
                    {
                        title.text = folderGroups[group].text;
                        LocalizedTextView.Localize(title, folderGroups[group].key, "warden");
                    }
                    container = folderContainerTemplate?.Invoke(folderContent);
                }
                if (folderTemplate?.Invoke(container) is not { } tile) continue;
                FillFolder(tile, folder, group);
                if (group == 0) spawnedFolder.Add(tile);
                navigation.Add(tile.controllerButton);
            }
        }
        SetTabStops(navigation, folderScroll);
    }

    void FillFolder(DetectiveFolderWrapper tile, FolderModel folder, int group)
    {
        tile.myFolderModel = folder;
        tile.lockGlitch = lockGlitch;
        bool missing = group == 2;
        tile.SetPicture(missing ? loadingFolder : Resources.LoadSprite(ResourcePath(folder.icon)), group == 1 ? null : lockGlitch);
        if (missing && tile.folderImage is not null) tile.folderImage.color = DetectiveArt.missingPicture;
        if (missing && tile.frame is not null) tile.frame.color = DetectiveArt.missingFrame;
        tile.overlay?.node.SetActive(missing);
        tile.folderLockIcon?.node.SetActive(group == 0);
        if (tile.folderText is not null)
        {
            tile.folderText.text = missing ? "Searching..." : folder.name ?? "";
            LocalizedTextView.Localize(tile.folderText, missing ? "text99" : null, "warden");
        }
        tile.selectable = !missing;
        tile.controllerButton?.onClick.RemoveAllListeners();
        tile.controllerButton?.onClick.AddListener(tile.OpenFolder);
    }

    // ---------------------------------------------------------------- CLUES

    /// <summary>
    /// Lists the found clues, most recently found first: those not used up, then the used ones with
    /// their tick, each group in list order. With none found the no-clue picture shows.
    /// </summary>
    public void ListAllKeys()
    {
        SetTabIndex(1);
        Clear(allkeyContent);
        var clues = (CameraController.phoneDatabase?.detective?.clues ?? []).Where(c => c is { isUnlocked: true }).ToList();
        var tiles = new List<KeyObjectScript>();
        foreach (var clue in clues)
        {
            if (keyTemplate?.Invoke(allkeyContent) is not { } tile) continue;
            tile.myClueModel = clue;
            tile.selectable = 0;
            if (tile.keyImage is not null) tile.keyImage.sprite = Resources.LoadSprite(ResourcePath(clue.icon));
            if (tile.keyName is not null)
            {
                tile.keyName.text = clue.name ?? "";
                LocalizedTextView.Localize(tile.keyName, null, "warden");
            }
            tile.keyTicked?.node.SetActive(clue.isCompleted);
            tile.controllerButton?.onClick.RemoveAllListeners();
            tile.controllerButton?.onClick.AddListener(tile.OnButton);
            tiles.Add(tile);
        }
        foreach (var tile in tiles.Where(t => !t.myClueModel!.isCompleted).Concat(tiles.Where(t => t.myClueModel!.isCompleted)))
            tile.node.SetAsLastSibling();
        noClueIcon?.SetActive(tiles.Count == 0);
        // the gamepad goes through the tiles in the order they were made
        SetTabStops([.. tiles.Select(t => t.controllerButton)], allKeyScroll);
    }

    /// <summary>The clue tiles of the CLUES list, in the order they stand.</summary>
    public IEnumerable<KeyObjectScript> ClueTiles() =>
        allkeyContent?.children.Where(c => !c.destroyed && c.activeSelf).Select(c => c.GetComponent<KeyObjectScript>()).OfType<KeyObjectScript>() ?? [];

    // ---------------------------------------------------------------- DATABASE

    /// <summary>The form's first children stay above its fields: the record-type icons and labels, a divider, the title and a gap.</summary>
    public const int FormHeadChildren = 5;

    /// <summary>
    /// Shows record type <paramref name="type"/>: the lock panel while the database is not authorised;
    /// else its form, one field per input (typed for TEXT and NAME, a choice otherwise), the search button
    /// last. Either way the story learns the player has seen the database.
    /// </summary>
    public void LoadDocTab(int type)
    {
        PlayClip(MediaManager.instance?.detective_changetab);
        SetTabIndex(2);
        var detective = CameraController.phoneDatabase?.detective;
        var navigation = new List<Button?>();
        if (detective is { docUnlocked: true })
        {
            SpookyRandomSound.ButtonPressed();
            FadeDocIcon(type);
            selectedDoc = type;
            docLockPanel?.SetActive(false);
            docContent?.SetActive(true);
            foreach (var box in docInputBoxList)
            {
                box.node.SetActive(false);
                Node.Destroy(box.node);
            }
            docInputBoxList.Clear();
            detInputFields.Clear();
            answerType.Clear();
            var record = detective.database is { } types && type >= 0 && type < types.Count ? types[type] : null;
            if (record is null) Log.Warning($"The case file has no record type {type}; the form is empty.");
            currentRecordType = record?.record ?? "";
            if (recordTitle is not null)
            {
                recordTitle.text = currentRecordType;
                LocalizedTextView.Localize(recordTitle, null, "warden");
            }
            var inputs = record?.inputs ?? [];
            for (int i = 0; i < inputs.Length; i++)
            {
                var input = inputs[i];
                if (docInputBox?.Invoke(docContent) is not { } box) continue;
                box.node.SetSiblingIndex(i + FormHeadChildren);
                docInputBoxList.Add(box);
                if (box.title is not null)
                {
                    box.title.text = input?.label ?? "";
                    LocalizedTextView.Localize(box.title, null, "warden");
                }
                answerType.Add(input?.type ?? "");
                if (input?.type is "TEXT" or "NAME")
                {
                    if (box.myInputField is { } field)
                    {
                        int index = detInputFields.Count;
                        detInputFields.Add(field);
                        box.myButton?.onClick.AddListener(() => OpenKeyboardDet(index));
                        field.onValueChanged.AddListener(box.GrabString);
                    }
                    navigation.Add(box.myButton);
                }
                else
                {
                    box.mySelectionInputs = input?.set ?? [];
                    box.TurnOnSelection();
                    navigation.Add(box.leftButton);
                    navigation.Add(box.rightButton);
                }
            }
            docSearchButton?.SetAsLastSibling();
            navigation.Add(docSearchButton?.GetComponent<Button>());
            SetTabStops(navigation, null, docLeftTrigger, docRightTrigger, wide: true);
        }
        else
        {
            docContent?.SetActive(false);
            docLockPanel?.SetActive(true);
            SetTabStops(navigation, null);
        }
        UnlockTag("chats.rirevo", "uiux.hasSeenDetectiveDatabase", true);
    }

    /// <summary>The shown record type's label and icon fade to full, the others to 30 %, in half a second.</summary>
    public void FadeDocIcon(int type)
    {
        for (int i = 0; i < 4; i++)
        {
            float alpha = i == type ? 1 : 0.3f;
            FadeGraphic(docText[i], alpha);
            FadeGraphic(docIcons[i], alpha);
        }
    }

    static void FadeGraphic(Graphic? g, float alpha)
    {
        if (g is null) return;
        Tween.Kill(g);
        g.TweenFade(alpha, 0.5f).SetTarget(g);
    }

    /// <summary>The next record type (after the last, the first).</summary>
    public void RightDocTab()
    {
        selectedDoc = (selectedDoc + 1) % 4;
        LoadDocTab(selectedDoc);
    }

    /// <summary>The previous record type (before the first, the last).</summary>
    public void LeftDocTab()
    {
        selectedDoc = (selectedDoc + 3) % 4;
        LoadDocTab(selectedDoc);
    }

    // ---------------------------------------------------------------- COMMS

    /// <summary>
    /// The COMMS list: the five department headers stand first, in order, each contact's row under its
    /// department's header (one without a department above them all). The gamepad takes the list once
    /// the app has opened.
    /// </summary>
    public IEnumerator ListConversations()
    {
        if (chat is null) yield break;
        chat.StopRoutine(nameof(ChatScreen.ListConversations));
        chat.StartRoutine(chat.ListConversations(), nameof(ChatScreen.ListConversations));
    }

    /// <summary>The icons of the department headers: an arrow over a group with rows, a padlock over an empty one.</summary>
    public Image?[] contactImages = new Image?[5];
    public Sprite? contactArrow, contactLocked;
    public int maxExcerptLength = 30;

    public void SetGroupIcon(int group, bool open)
    {
        if (group < 0 || group >= contactImages.Length || contactImages[group] is not { } icon) return;
        icon.sprite = open ? contactArrow : contactLocked;
        // The arrow points down at the group's rows.
        icon.rect.localEulerAngles = new System.Numerics.Vector3(0, 0, open ? 90 : 0);
        icon.color = open ? DetectiveArt.steel : DetectiveArt.steel.WithAlpha(0.45f);
    }

    /// <summary>The COMMS rows as the tab's gamepad stops.</summary>
    public void SetCommsStops(List<Button?> rows, int focus)
    {
        SetTabStops(rows, chatDetailsScroll);
        if (PlayerController.instance is { destroyed: false } pad && !CameraController.isLoading && rows.Count > 0) pad.SetSelectableButtons(rows.ToList(), focus);
    }

    // ---------------------------------------------------------------- badges

    /// <summary>The badges' texts: null hides a badge.</summary>
    public readonly record struct Badges(string? recovery, string? comms, string? database);

    /// <summary>
    /// RECOVERY: the discovered folders still to rebuild. COMMS: the unread police messages (typing lines
    /// left out), or "!" while only an interaction waits. DATABASE: "!" once the database is authorised,
    /// until the tab is opened. CLUES has no badge.
    /// </summary>
    public static Badges CountBadges()
    {
        var folders = CameraController.phoneDatabase?.detective?.folders ?? [];
        int discovered = folders.Count(f => f is { isUnlocked: true, isCompleted: false });
        int unread = UnreadMessages(countTyping: false);
        bool interaction = (HomeData.GetAppInfo("Detective")?.availableinteraction ?? 0) > 0;
        return new(
            discovered > 0 ? discovered.ToString(CultureInfo.InvariantCulture) : null,
            unread > 0 ? unread.ToString(CultureInfo.InvariantCulture) : interaction ? "!" : null,
            notiDocOn ? "!" : null);
    }

    /// <summary>Redraws the tab badges from the case file and the police chat (never in the final act's copy).</summary>
    public void RefreshNotifications()
    {
        if (zazodududSequence) return;
        var badges = CountBadges();
        ShowBadge(folderNotificationText, badges.recovery);
        ShowBadge(chatNotificationText, badges.comms);
        if (badges.database is not null) ShowBadge(docNotificationText, badges.database);
    }

    static void ShowBadge(Text? text, string? value)
    {
        if (text is null) return;
        if (value is not null) text.text = value;
        text.node.parent?.SetActive(value is not null);
    }

    // ---------------------------------------------------------------- the gamepad

    public void SetTabIndex(int index)
    {
        if (PlayerController.instance.IsLive()) PlayerController.instance!.currentTabIndex = index;
    }

    /// <summary>The shown tab's stops; the gamepad takes them at once unless the app is still opening.</summary>
    void SetTabStops(List<Button?> buttons, ScrollRect? scroll, Button? left = null, Button? right = null, bool wide = false)
    {
        tabButtons.Clear();
        tabButtons.AddRange(buttons);
        (tabScroll, tabLeftTrigger, tabRightTrigger, wideRows) = (scroll, left, right, wide);
        if (!CameraController.isLoading) ApplyPad();
    }

    /// <summary>
    /// The "Detective" layer: the four tabs for the bumpers, the home key, the shown tab's stops, scroll
    /// view and triggers (the DATABASE form's rows are wide: a field's two arrows are one row).
    /// </summary>
    void ApplyPad()
    {
        if (zazodududSequence || PlayerController.instance is not { destroyed: false } pad) return;
        if (pad.activeLayer?.layerName != DetectiveLayer) pad.SwitchLayer(DetectiveLayer);
        pad.SetSwitchableTabs(detTabs);
        pad.SetCapacitiveButtons([.. mainBottomBar?.GetComponentsInChildren<Button>(includeInactive: true) ?? []]);
        pad.SetScrollableRect(tabScroll);
        pad.SetSelectableButtons(tabButtons.ToList());
        pad.SetLeftTriggerButton(tabLeftTrigger);
        pad.SetRightTriggerButton(tabRightTrigger);
        if (wideRows) pad.distantSensitivityX = 1_000_000f;
    }
}
