using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The police app's screen: its views, how it opens from the current activity (a tab, a thread, a
/// folder's reconstruction, or the final act's chat), and the texts it takes from the language.
/// </summary>
public partial class DetectiveAppController
{
    /// <summary>The tabs in bar order.</summary>
    public enum Tab { Recovery = 0, Clues = 1, Database = 2, Comms = 3 }

    /// <summary>The app's gamepad layer: the tab bar, the shown tab's list and the home key.</summary>
    public const string DetectiveLayer = "Detective";
    /// <summary>The activity of the COMMS list; a thread's is this, its dialogue and its contact's name.</summary>
    public const string CommsActivity = "Detective_Chats";

    // ---- views, set by the scene builder
    public Text? topBarTitle;
    /// <summary>The selected-tab highlight of each tab, and the tab buttons (the gamepad's switchable tabs).</summary>
    public Node?[] detectiveTabs = new Node?[4];
    public Button?[] detTabs = new Button?[4];
    /// <summary>The bar whose buttons are the gamepad's soft keys (the home key).</summary>
    public Node? mainBottomBar;
    public Text? folderNotificationText, chatNotificationText, docNotificationText;
    /// <summary>The backgrounds that cross-fade between tabs: 0 for RECOVERY, CLUES and COMMS, 1 for DATABASE.</summary>
    public Image?[] bgArray = new Image?[2];
    public Node? inputBlocker, previousPanel, previousTab, mainScreen;

    // RECOVERY
    public Node? folderPanel, folderContent;
    public ScrollRect? folderScroll;
    public Func<Node?, Node>? folderHeaderTemplate, folderContainerTemplate, folderGapTemplate;
    public Func<Node?, DetectiveFolderWrapper>? folderTemplate;
    public Sprite? loadingFolder;
    public Material? lockGlitch;
    public readonly List<DetectiveFolderWrapper> spawnedFolder = new();
    /// <summary>The folder panels: a discovered folder's, a rebuilt one's, and the reconstruction.</summary>
    public UncompleteFolderPanelScript? uncompleteFolderPanel;
    public CompletedFolderPanelScript? completedFolderPanel;
    public ReconstructFolderScript? reconstructPanel;
    /// <summary>The reconstruction's strip of pages.</summary>
    public Node? keyListContent;

    // CLUES
    public Node? allKeyPanel, allkeyContent, noClueIcon;
    public ScrollRect? allKeyScroll;
    public Func<Node?, KeyObjectScript>? keyTemplate;

    // DATABASE
    public Node? docPanel, docLockPanel, docContent, docSearchButton;
    public ScrollRect? docScrollRect;
    public Func<Node?, DocInputBox>? docInputBox;
    public readonly List<DocInputBox> docInputBoxList = new();
    public readonly List<InputField> detInputFields = new();
    public readonly List<string> answerType = new();
    public string currentRecordType = "";
    /// <summary>The form's title: the shown record type's name, as the case file writes it.</summary>
    public Text? recordTitle;
    /// <summary>The shown record type, 0 to 3.</summary>
    public int selectedDoc;
    public Text?[] docText = new Text?[4];
    public Image?[] docIcons = new Image?[4];
    public Button? docLeftTrigger, docRightTrigger;

    // COMMS
    /// <summary>The COMMS list's object and its scroll content (headers and rows).</summary>
    public Node? chatDetailsPanel, chatDetailsScrollRect;
    public ScrollRect? chatDetailsScroll;
    /// <summary>The five department headers of the list, in order: D.O.O.P, HOMICIDE, VICE, CYBER CRIMES, the others.</summary>
    public Node?[] contactTabs = new Node?[5];
    public RectTransform? chatTransform;

    // ---- labels the language sets at start
    public Text? corruptedFileText, recoverableText, clueFilesText, noClueText, noClueIconText, accessDeniedText, accessErrorText;
    public Text? caseFilesTabText, replyTitleText, irisText, transcriptsTabText, roadAccidentsTabText, cityRecordsTabText;
    public Text? homicideGroupText, viceGroupText, cyberCrimesGroupText, petRescueGroupText;

    /// <summary>The shown tab's gamepad stops, scroll view and trigger buttons.</summary>
    readonly List<Button?> tabButtons = new();
    ScrollRect? tabScroll;
    Button? tabLeftTrigger, tabRightTrigger;
    bool wideRows;

    void TakeScene()
    {
        chatTransform = chatWindow?.rect;
        if (chat is not null) chat.maxExcerptLength = maxExcerptLength;
        if (docViewer is not null) docViewer.clearClue = () => myClue = "";
    }

    // ---------------------------------------------------------------- opening

    /// <summary>What the app opens on: a tab, the thread of a dialogue, the reconstruction of a discovered folder.</summary>
    public readonly record struct Opening(Tab tab, string? thread, FolderModel? folder);

    /// <summary>
    /// The opening for an activity. "Detective_Chats[_dialogue_name]": COMMS and that thread. Any other
    /// second part: RECOVERY, and when more follows, the discovered folder it names (everything after the
    /// second "_", matched against folder ids, then names). The bare scene name: COMMS while a police
    /// message is unread (a typing indicator counts) or an interaction waits, else CLUES.
    /// </summary>
    public static Opening OpeningFor(string? activity)
    {
        var parts = Activity.Split(activity);
        if (parts.Length >= 2)
        {
            if (parts[1] == "Chats") return new(Tab.Comms, parts.Length > 2 ? parts[2] : null, null);
            var rest = (activity ?? "").Split('_', 3, StringSplitOptions.RemoveEmptyEntries);
            return new(Tab.Recovery, null, rest.Length > 2 ? DiscoveredFolder(rest[2]) : null);
        }
        bool waiting = UnreadMessages(countTyping: true) > 0 || (HomeData.GetAppInfo("Detective")?.availableinteraction ?? 0) > 0;
        return new(waiting ? Tab.Comms : Tab.Clues, null, null);
    }

    /// <summary>The discovered, not yet reconstructed folder of that id, else of that name (first match).</summary>
    static FolderModel? DiscoveredFolder(string idOrName)
    {
        var folders = CameraController.phoneDatabase?.detective?.folders ?? [];
        var folder = folders.FirstOrDefault(f => f?.id == idOrName) ?? folders.FirstOrDefault(f => f?.name == idOrName);
        return folder is { isUnlocked: true, isCompleted: false } ? folder : null;
    }

    /// <summary>Unread messages of the known police contacts: delivered sender messages not read.</summary>
    public static int UnreadMessages(bool countTyping) =>
        ChatApp.police.Contacts.Where(c => c is { hasContact: true }).Sum(c => ChatRows.UnreadCount(c, countTyping));

    protected override void Start()
    {
        if (chat is not null)
        {
            // The thread shows again when an overlay opened over it closes.
            CameraController.onMediaClose = chat.OpenChatWindow;
            CameraController.onMessageRestoreClose = chat.OpenChatWindow;
            CameraController.onImageRestoreClose = chat.OpenChatWindow;
        }
        if (zazodududSequence)
        {
            // The final act shows the police chat in its own screen: straight into its thread, the phone held.
            UnlockTag("act3.rirevo", "started", true);
            StartRoutine(OpenChat("act3.rirevo"), nameof(OpenChat));
            CameraController.disableNavigation = true;
            LocalizeLabels(finalAct: true);
            return;
        }
        RefreshNotifications();
        var opening = OpeningFor(CameraController.currentActivity);
        ShowTab(opening.tab);
        if (opening.tab == Tab.Comms && opening.thread is { } thread) StartRoutine(OpenChat(thread), nameof(OpenChat));
        if (opening.folder is { } folder && spawnedFolder.FirstOrDefault(t => t.myFolderModel == folder) is { } tile) OpenReconstruction(tile);
        LocalizeLabels(finalAct: false);
        StartRoutine(RegisterLayerE(), nameof(RegisterLayerE));
    }

    /// <summary>Shows a tab at once (the app's start): its panel opaque, its highlight, title and activity, its list built.</summary>
    void ShowTab(Tab tab)
    {
        foreach (var panel in new[] { folderPanel, allKeyPanel, docPanel, chatDetailsPanel })
        {
            panel?.SetActive(false);
            SetAlpha(panel, 0);
        }
        foreach (var highlight in detectiveTabs) highlight?.SetActive(false);
        var shown = PanelOf(tab);
        shown?.SetActive(true);
        SetAlpha(shown, 1);
        previousPanel = shown;
        previousTab = detectiveTabs[(int)tab];
        previousTab?.SetActive(true);
        SetBackgrounds(tab, 0);
        SetTitle(tab);
        switch (tab)
        {
            case Tab.Recovery: ListAllFolder(); break;
            case Tab.Clues: ListAllKeys(); break;
            case Tab.Database: LoadDocTab(selectedDoc); break;
            case Tab.Comms: StartRoutine(ListConversations(), nameof(ListConversations)); break;
        }
        if (tab != Tab.Comms || CameraController.currentActivity is null || !CameraController.currentActivity.StartsWith(CommsActivity + "_", StringComparison.Ordinal))
            CameraController.CurrentActivity = TabActivity(tab);
    }

    /// <summary>Opens a discovered folder's reconstruction at once: the locked-folder panels of other apps lead here.</summary>
    void OpenReconstruction(DetectiveFolderWrapper tile)
    {
        tile.OpenFolder();
        uncompleteFolderPanel?.Reconstruct();
    }

    /// <summary>Opens the thread of a police dialogue (a request while openings are held waits for the hold to end).</summary>
    public IEnumerator OpenChat(string dialogue)
    {
        if (chat is null) yield break;
        var opening = chat.OpenChat(dialogue);
        while (opening.MoveNext()) yield return opening.Current;
    }

    /// <summary>Once the app's zoom has ended, the gamepad takes the app's layer: the tabs, the home key and the shown tab's list.</summary>
    IEnumerator RegisterLayerE()
    {
        yield return new WaitWhile(() => CameraController.isLoading);
        ApplyPad();
    }

    // ---------------------------------------------------------------- labels

    /// <summary>
    /// The labels the language replaces (a missing key keeps the scene's text), in the "warden" style.
    /// The final act's copy of the app takes only the first nine, down to Iris's line.
    /// </summary>
    (Text? view, string key, bool upper, bool autoSize)[] Labels =>
    [
        (corruptedFileText, "text462", false, false),
        (recoverableText, "text463", false, false),
        (clueFilesText, "text464", false, false),
        (noClueText, "text465", false, false),
        (noClueIconText, "text500", false, false),
        (accessDeniedText, "text466", false, false),
        (accessErrorText, "text467", false, false),
        (replyTitleText, "text87", false, true),
        (irisText, "text88", false, true),
        (caseFilesTabText, "text110", true, false),
        (transcriptsTabText, "text111", true, false),
        (roadAccidentsTabText, "text112", true, false),
        (cityRecordsTabText, "text113", true, false),
        (homicideGroupText, "text116", true, false),
        (viceGroupText, "text117", true, false),
        (cyberCrimesGroupText, "text118", true, false),
        (petRescueGroupText, "text119", true, false),
    ];

    const int FinalActLabels = 9;

    void LocalizeLabels(bool finalAct)
    {
        var labels = Labels;
        for (int i = 0; i < (finalAct ? FinalActLabels : labels.Length); i++)
        {
            var (view, key, upper, autoSize) = labels[i];
            LocalizedTextView.Localize(view, key, "warden", autoSize);
            if (upper && view is not null) view.text = view.text.ToUpperInvariant();
        }

    }
}
