using System.Collections;
using System.Globalization;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Police;
using static Phone.Game.Apps.Police.DetectiveAppController;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The inbox: one pooled row per listed thread (sender, subject, excerpt, time, the unread dot), the
/// unread count in the title, and the rows of threads behind a case folder that waits for its
/// reconstruction garbled, their tap opening the folder's panel.
/// </summary>
public partial class EmailAppController
{
    public Node? inboxScreen, inboxBottomBar;
    public Text? titleText;
    public ScrollRect? emailDetailsScroll;
    public Node? emailDetailsScrollRect;
    /// <summary>Makes one inbox row under the list's content.</summary>
    public Func<Node, EmailDetailsWrapper>? emailDetailsButtonPrefab;
    public int maxNameLength = 22, maxSubjectLength = 30, maxExcerptLength = 46;
    public readonly List<EmailDetailsWrapper> detailsButtons = new();
    /// <summary>
    /// Makes the case folder's locked panel under a parent and gives its loading operation (the police
    /// app's panel); null while there is none, and a locked row's tap then shakes.
    /// </summary>
    public Func<Node, Action<DetectiveAppController.FolderModel>>? uncompleteFolderPanelPrefab;
    public Action<DetectiveAppController.FolderModel>? uncompleteFolderPanel;

    /// <summary>The colours of the rows: unread accent, read grey, white.</summary>
    public static readonly Color unreadColor = new(233 / 255f, 126 / 255f, 72 / 255f, 1), readColor = new(128 / 255f, 128 / 255f, 128 / 255f, 1);
    /// <summary>How the inbox shows a message's time.</summary>
    public const string RowTimePattern = "hh:mm tt";
    public const string InboxLayer = "Mail", ReaderLayer = "Mail_ReadMail";

    /// <summary>Whether a thread has a row, and how: a delivered thread without folder; a thread behind a discovered folder, delivered or not.</summary>
    public static ChatsAppController.Gate RowGate(MailInfo mail)
    {
        var gate = ChatsAppController.FolderGate(mail.unlock_folder_id);
        return gate == ChatsAppController.Gate.None && !mail.isSent ? ChatsAppController.Gate.Hidden : gate;
    }

    /// <summary>The inbox title: "text90" in capitals and, with unread threads, their count in brackets.</summary>
    public static string InboxTitle(int unread) =>
        LocalizationManager.GetLocalizedValue("text90", "").ToUpper(CultureInfo.CurrentCulture) + (unread > 0 ? "(" + unread.ToString(CultureInfo.InvariantCulture) + ")" : "");

    /// <summary>Rebuilds the inbox rows at once; the gamepad takes them when the shell has loaded.</summary>
    public void RefreshInbox()
    {
        var (buttons, focus) = BuildInbox();
        StopRoutine(nameof(InboxPadE));
        StartRoutine(InboxPadE(buttons, focus), nameof(InboxPadE));
    }

    /// <summary>The rows of the listed threads, reused by position; surplus rows hide. The navigation buttons and the focus.</summary>
    public (List<Button?> buttons, int focus) BuildInbox()
    {
        SpookyRandomSound.ButtonPressed();
        var buttons = new List<Button?>();
        int focus = 0, unread = 0, r = 0;
        var clock = GameClock.Now();
        foreach (var mail in Mail?.list.ToList() ?? [])
        {
            if (mail is null) continue;
            var gate = RowGate(mail);
            if (gate == ChatsAppController.Gate.Hidden) continue;
            EmailDetailsWrapper row;
            if (detailsButtons.Count < r + 1)
            {
                if (emailDetailsButtonPrefab is null || emailDetailsScrollRect is null) break;
                row = emailDetailsButtonPrefab(emailDetailsScrollRect);
                detailsButtons.Add(row);
            }
            else
            {
                row = detailsButtons[r];
                row.node.SetActive(true);
            }
            row.TurnOffLock();
            FillRow(row, mail, clock);
            if (!mail.hasRead) unread++;
            var thread = mail;
            row.detailsButton?.onClick.RemoveAllListeners();
            row.detailsButton?.onClick.AddListener(() => StartRoutine(OpenEmail(thread), nameof(OpenEmail)));
            if (mail == selectedEmail) focus = r;
            var block = row.blockPanel?.GetComponent<Button>();
            block?.onClick.RemoveAllListeners();
            if (gate == ChatsAppController.Gate.Locked)
            {
                row.TurnOnLock();
                if (block is not null)
                {
                    block.onClick.AddListener(() => OpenFolderPanel(thread, block));
                    buttons.Add(block);
                }
            }
            else buttons.Add(row.detailsButton);
            r++;
        }
        for (int i = r; i < detailsButtons.Count; i++) detailsButtons[i].node.SetActive(false);
        if (titleText is not null) titleText.text = InboxTitle(unread);
        return (buttons, focus);
    }

    /// <summary>A row's texts and colours for its thread (the excerpt and the time only once a conversation is activated).</summary>
    void FillRow(EmailDetailsWrapper row, MailInfo mail, DateTime clock)
    {
        SetText(row.senderText, MailBlocks.Cut(mail.name, maxNameLength));
        SetText(row.subjectText, MailBlocks.Cut(mail.subject, maxSubjectLength));
        if (mail.activatedTags.Count > 0)
        {
            var newest = NewestMessage(mail, out _);
            SetText(row.excerptText, newest is null ? "" : MailBlocks.Excerpt(newest.message, maxExcerptLength, GameEventManager.gameInfo, clock));
            if (row.timeText is not null)
            {
                if (newest is not null) GameClock.Stamp(newest, StampDatePattern, StampTimePattern);
                row.timeText.text = newest is null ? "" : GameClock.DeliveredAt(newest).ToString(RowTimePattern, CultureInfo.CurrentCulture);
            }
        }
        bool read = mail.hasRead;
        row.notificationImage?.SetActive(!read);
        if (row.senderText is not null) row.senderText.color = read ? readColor : unreadColor;
        foreach (var t in new[] { row.subjectText, row.excerptText, row.timeText })
            if (t is not null) t.color = read ? readColor : Color.white;
    }

    /// <summary>A text view with the language's default font.</summary>
    static void SetText(Text? view, string text)
    {
        if (view is null) return;
        view.text = text;
        if (LocalizationManager.GetLocalizedFont("") is { } font) view.font = font with { bold = view.font.bold };
    }

    /// <summary>A locked row's tap: the case folder's panel, made once.</summary>
    void OpenFolderPanel(MailInfo mail, Button tapped)
    {
        SpookyRandomSound.ButtonPressed();
        if (mail.unlock_folder_id is null || !myFolderDictionary.TryGetValue(mail.unlock_folder_id, out var folder)) return;
        if (uncompleteFolderPanel is null && uncompleteFolderPanelPrefab is not null)
            uncompleteFolderPanel = uncompleteFolderPanelPrefab(node.childCount > 0 ? node.GetChild(0) : node);
        if (uncompleteFolderPanel is null)
        {
            ChatScreen.NotThereYet(tapped, "UncompleteFolderPanelScript.LoadUncompleteFolder");
            return;
        }
        uncompleteFolderPanel(folder);
    }

    /// <summary>The inbox's gamepad layer, once the shell has loaded.</summary>
    IEnumerator InboxPadE(List<Button?> buttons, int focus)
    {
        yield return new WaitWhile(() => CameraController.isLoading);
        if (PlayerController.instance is not { destroyed: false } pad) yield break;
        pad.SwitchLayer(InboxLayer);
        pad.SetScrollableRect(emailDetailsScroll);
        pad.SetSelectableButtons(buttons, focus);
        pad.SetCapacitiveButtons(ChatScreen.BarButtons(inboxBottomBar));
    }
}
