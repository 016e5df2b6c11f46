using System.Collections;
using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Story;
using static Phone.Game.Story.DialogueEngine;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The reader: a window that glides in over the inbox with the newest message of a thread under its
/// header lines, the earlier ones as quoted panels; its blocks are texts, pictures, action buttons and
/// damaged passages that the message-restore tool repairs. The scan icon shows while an unfound clue's
/// message is in view.
/// </summary>
public partial class EmailAppController
{
    public Node? emailWindow, emailBottomBar, emailBodyPanel, fadeImageNode;
    public Text? senderTitleText, subjectText, dateText, timeText, fromEmailText, toEmailText;
    public ScrollRect? emailScrollRect;
    public Image? fadeImage;
    /// <summary>The reader's templates: a quoted panel, a text block, an image block, an action button, a damaged passage.</summary>
    public Func<Node, ReplyPanelWrapper>? replyPanelPrefab;
    public Func<Node, Text>? bodyTextPrefab;
    public Func<Node, Image>? imagePanelPrefab;
    public Func<Node, (Button button, Text label)>? actionButtonPrefab;
    public Func<Node, Button>? corruptedMessageButtonPrefab;
    public Button? backButton;
    public MailInfo? selectedEmail;

    public float lerpRate = 14f;
    public Vector2 finalWindowPosition;
    public Color finalFadeColor;
    public bool isGravitating, isOpen;

    public readonly List<Node> clueList = new();
    public readonly List<string> clueStringList = new();
    public string? myClue;
    public Node? myClueObject;
    public Node? inputBlocker;
    public ClueAppearAnimScript? clueScan;
    /// <summary>The reader's buttons the gamepad walks (actions and damaged passages).</summary>
    readonly List<Button?> readerButtons = new();

    /// <summary>The actions of the mail bodies: the story event each registers and where the phone goes then.</summary>
    public static readonly IReadOnlyDictionary<string, (string storyEvent, string app)> actions = new Dictionary<string, (string, string)>(StringComparer.Ordinal)
    {
        ["ACT1.varazResetPassword()"] = ("Reset Password", "Varaz"),
        ["ACT3.startPhreshIdeasInterview()"] = ("Start Interview", "Chats_Phill"),
    };

    protected override void Start()
    {
        LocalizedTextView.Localize(titleText, "text90");
        if (titleText is not null) titleText.text = titleText.text.ToUpper(CultureInfo.CurrentCulture);
        var parts = (CameraController.currentActivity ?? "").Split('_', StringSplitOptions.RemoveEmptyEntries);
        var mail = parts.Length >= 2 ? FindMail(parts[1]) : null;
        if (parts.Length >= 2 && mail is null) Log.Warning($"Mail: no thread '{parts[1]}' for the activity '{CameraController.currentActivity}'; the inbox opens.");
        if (mail is not null)
        {
            // the inbox is built under the reader, for the way back
            BuildInbox();
            StartRoutine(OpenEmail(mail), nameof(OpenEmail));
        }
        // An activity that names no thread shows the inbox: the player is never left before an empty screen.
        else RefreshInbox();
        CameraController.onMediaClose = OpenEmailWindow;
        CameraController.onMessageRestoreClose = OpenEmailWindow;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) || Input.touches.Any(t => t.pressedThisFrame)) SpookyRandomSound.ButtonPressed();
        Glide();
        ScanForClues();
    }

    void Glide()
    {
        if (!isGravitating || emailWindow is null) return;
        float k = Math.Clamp(lerpRate * GameTime.deltaTime, 0, 1);
        var r = emailWindow.rect;
        r.anchoredPosition = Vector2.Lerp(r.anchoredPosition, finalWindowPosition, k);
        if (fadeImage is not null) fadeImage.color = Color.Lerp(fadeImage.color, finalFadeColor, k);
        if (Vector2.Distance(r.anchoredPosition, finalWindowPosition) >= 1) return;
        if (isOpen) inboxScreen?.SetActive(false);
        else emailWindow.SetActive(false);
        r.anchoredPosition = finalWindowPosition;
        if (fadeImage is not null) fadeImage.color = finalFadeColor;
        isGravitating = false;
    }

    void ScanForClues() => (myClue, myClueObject) = ClueScan.Frame(clueScan, clueList, clueStringList, isGravitating, (myClue, myClueObject));

    /// <summary>The scan icon's tap.</summary>
    public void UnlockClues()
    {
        if (myClue is null || IsRoutineRunning(nameof(UnlockCluesE))) return;
        StartRoutine(UnlockCluesE(), nameof(UnlockCluesE));
    }

    public IEnumerator UnlockCluesE()
    {
        if (myClue is not { } clue) yield break;
        yield return ClueScan.Find(clue, emailScrollRect, emailScrollRect?.content?.node, myClueObject, inputBlocker);
    }

    // ---------------------------------------------------------------- opening a thread

    /// <summary>The newest message of a thread's shown conversation, or null when it has none.</summary>
    public static ChatsData.SenderMessageModel? NewestMessage(MailInfo mail, out ChatsData.ConversationModel? shown)
    {
        shown = ShownConversation(mail);
        return shown is { } c && c.senderMessageIndex >= 0 && c.senderMessageIndex < SenderCount(c) ? c.sender_messages![c.senderMessageIndex] : null;
    }

    /// <summary>The sender and recipient addresses of the newest message: the player's first when the player wrote it.</summary>
    public static (string from, string to) Addresses(MailInfo mail, ChatsData.SenderMessageModel? newest)
    {
        var player = Mail?.player_email ?? "";
        return newest?.origin == "user" ? (player, mail.email ?? "") : (mail.email ?? "", player);
    }

    /// <summary>Builds the reader for a thread and glides it in.</summary>
    public IEnumerator OpenEmail(MailInfo mailInfo)
    {
        SpookyRandomSound.ButtonPressed();
        clueScan?.HideClueIconInstant();
        readerButtons.Clear();
        selectedEmail = mailInfo;
        clueList.Clear();
        clueStringList.Clear();
        var newest = NewestMessage(mailInfo, out var shown);
        if (shown is null) Log.Info($"Mail thread '{mailInfo.dialogue}' has no activated conversation: the reader shows its headers alone.");
        ShowHeader(mailInfo, newest);
        if (emailBodyPanel is not null) foreach (var child in emailBodyPanel.children.ToList()) Node.Destroy(child);
        if (shown is not null && emailBodyPanel is not null)
        {
            var template = LocalizationManager.GetLocalizedValue("text94", "On <date> at <time>, <name> wrote:");
            for (int k = shown.senderMessageIndex; k >= 0; k--)
            {
                var m = shown.sender_messages![k];
                if (m is null) continue;
                var container = emailBodyPanel;
                if (k != shown.senderMessageIndex && replyPanelPrefab is not null)
                {
                    var panel = replyPanelPrefab(emailBodyPanel);
                    if (panel.headerText is not null) panel.headerText.text = MailBlocks.QuotedHeader(template, m, Mail, CultureInfo.CurrentCulture);
                    container = panel.bodyPanel ?? panel.node;
                }
                if (!string.IsNullOrEmpty(m.clue))
                {
                    clueList.Add(container);
                    clueStringList.Add(m.clue);
                }
                foreach (var block in MailBlocks.Split(m.message)) BuildBlock(block, container);
            }
        }
        if (!mailInfo.hasRead)
        {
            mailInfo.hasRead = true;
            PhoneMenuManager.UpdateNotification(App, -1);
        }
        if (emailWindow is not null)
        {
            var r = emailWindow.rect;
            r.anchoredPosition = new Vector2(r.width, r.anchoredPosition.Y);
            finalWindowPosition = new Vector2(0, r.anchoredPosition.Y);
            emailWindow.SetActive(true);
        }
        finalFadeColor = new Color(0, 0, 0, 1);
        isGravitating = true;
        isOpen = true;
        emailScrollRect?.StopMovement();
        if (emailScrollRect?.content is { } content) content.anchoredPosition = Vector2.Zero;
        CameraController.CurrentActivity = ThreadActivity(mailInfo);
        ChatScreen.PlayClip(MediaManager.instance?.general_forward);
        yield return new WaitWhile(() => CameraController.isLoading);
        ReaderPad(keepLayer: false);
    }

    /// <summary>The header: the sender's address as the title, the newest message's moment in the language's culture, the three lines.</summary>
    void ShowHeader(MailInfo mail, ChatsData.SenderMessageModel? newest)
    {
        if (senderTitleText is not null) senderTitleText.text = mail.email ?? "";
        if (dateText is not null) dateText.text = newest?.date ?? "";
        if (timeText is not null) timeText.text = newest?.time ?? "";
        if (newest is not null && GameClock.TryParse(newest.date, newest.time, out var at))
        {
            if (dateText is not null) dateText.text = at.ToString(MailBlocks.DatePattern, CultureInfo.CurrentCulture);
            if (timeText is not null) timeText.text = at.ToString(MailBlocks.TimePattern, CultureInfo.CurrentCulture);
        }
        var (from, to) = Addresses(mail, newest);
        // each line is built afresh, so a missing key never makes a line grow from one open to the next
        if (fromEmailText is not null) fromEmailText.text = MailBlocks.HeaderLine("text91", "From", from);
        if (toEmailText is not null) toEmailText.text = MailBlocks.HeaderLine("text92", "To", to);
        if (subjectText is not null) subjectText.text = MailBlocks.HeaderLine("text93", "Subject", mail.subject);
    }

    /// <summary>One block of a message body under its container.</summary>
    void BuildBlock(string block, Node container)
    {
        switch (MailBlocks.KindOf(block))
        {
            case MailBlocks.Kind.Image:
                StartRoutine(AttachImage(block, container));
                break;
            case MailBlocks.Kind.Action:
            {
                if (actionButtonPrefab is null) break;
                var (label, action) = MailBlocks.ReadAction(block);
                var (button, text) = actionButtonPrefab(container);
                text.text = label;
                button.onClick.AddListener(() => HandleAction(action));
                readerButtons.Add(button);
                break;
            }
            case MailBlocks.Kind.Corrupted:
            {
                if (corruptedMessageButtonPrefab is null || bodyTextPrefab is null) break;
                var button = corruptedMessageButtonPrefab(container);
                var text = bodyTextPrefab(button.node);
                var wrapper = button.node.GetOrAddComponent<CorruptedMessageWrapper>();
                wrapper.CorruptMessage(MessageMarkers.RemoveCorruption(block).Trim(), text);
                button.onClick.AddListener(() =>
                {
                    if (!CameraController.instance.IsLive() || !CameraController.instance!.OpenMessageRestore(block)) ChatScreen.Refuse(button);
                    else emailWindow?.SetActive(false);
                });
                readerButtons.Add(button);
                break;
            }
            default:
            {
                if (bodyTextPrefab is null) break;
                var view = bodyTextPrefab(container);
                var (text, align) = MailBlocks.TextBlock(block, GameEventManager.gameInfo, GameClock.Now());
                view.text = text;
                if (align is { } a) view.alignment = a;
                if (LocalizationManager.GetLocalizedFont("") is { } font) view.font = font;
                break;
            }
        }
    }

    /// <summary>
    /// One image block: the picture the block names (only under the content folder), as wide as its
    /// container with its own aspect, then scaled and put on its side as the block asks.
    /// </summary>
    public IEnumerator AttachImage(string imageInfo, Node bodyPanel)
    {
        var options = MailBlocks.ReadImage(imageInfo);
        if (!MailBlocks.SafeImagePath(options.path))
        {
            Log.Warning($"Mail image '{options.path ?? imageInfo}' is not a picture under content/; the block is left out.");
            yield break;
        }
        if (imagePanelPrefab is null) yield break;
        var image = imagePanelPrefab(bodyPanel);
        var sprite = Resources.LoadSprite(options.path!);
        image.sprite = sprite;
        if (sprite is null) Log.Warning($"Mail image '{options.path}' was not found.");
        yield return null;
        if (image.node.destroyed) yield break;
        float width = bodyPanel.rect.width;
        float height = sprite is null || sprite.region.width <= 0 ? 0 : width * sprite.region.height / sprite.region.width;
        var element = image.node.GetOrAddComponent<LayoutElement>();
        element.preferredHeight = height * options.scale;
        var picture = image.node.childCount > 0 ? image.node.GetChild(0) : image.node;
        if (picture != image.node && picture.GetComponent<Image>() is { } inner)
        {
            inner.sprite = sprite;
            image.sprite = null;
            image.color = Color.clear;
            var side = options.side ?? TextAnchor.UpperCenter;
            float x = side == TextAnchor.UpperLeft ? 0 : side == TextAnchor.UpperRight ? 1 : 0.5f;
            picture.rect.Set(new Vector2(x, 1), new Vector2(x, 1), new Vector2(x, 1), Vector2.Zero, new Vector2(width * options.scale, height * options.scale));
        }
    }

    /// <summary>An action button's tap: its story event, then the phone switches to its app. Other names do nothing.</summary>
    public void HandleAction(string name)
    {
        if (!actions.TryGetValue(name, out var act))
        {
            Log.Warning($"Mail: the action '{name}' is unknown; nothing happens.");
            return;
        }
        GameEventManager.RegisterEvent(act.storyEvent, 0);
        if (CameraController.instance.IsLive()) CameraController.instance!.StartRoutine(CameraController.instance.SwitchApp(act.app), nameof(CameraController.SwitchApp));
    }

    /// <summary>The reader's back button: the window glides out over the rebuilt inbox.</summary>
    public void CloseEmail()
    {
        if (CameraController.disableNavigation) return;
        PlayerController.instance?.SwitchLayer(InboxLayer);
        inboxScreen?.SetActive(true);
        RefreshInbox();
        if (emailWindow is not null) finalWindowPosition = new Vector2(emailWindow.rect.width, emailWindow.rect.anchoredPosition.Y);
        finalFadeColor = new Color(0, 0, 0, 0);
        isGravitating = true;
        isOpen = false;
        CameraController.CurrentActivity = App;
        ChatScreen.PlayClip(MediaManager.instance?.general_back);
    }

    /// <summary>The reader shows again after an overlay opened over it.</summary>
    public void OpenEmailWindow()
    {
        if (selectedEmail is null || !isOpen) return;
        emailWindow?.SetActive(true);
        ReaderPad(keepLayer: false);
    }

    void ReaderPad(bool keepLayer)
    {
        if (PlayerController.instance is not { destroyed: false } pad) return;
        pad.SwitchLayer(ReaderLayer, keepLayer);
        pad.SetScrollableRect(emailScrollRect);
        pad.SetSelectableButtons(readerButtons.ToList(), 0);
        pad.SetCapacitiveButtons(ChatScreen.BarButtons(emailBottomBar));
        pad.SetPreviousButton(backButton);
    }

    /// <summary>The home button of the inbox and the reader.</summary>
    public void GoToHome()
    {
        if (!CameraController.disableNavigation && CameraController.instance.IsLive()) CameraController.instance!.CloseApp();
    }

    // ---------------------------------------------------------------- repairs

    /// <summary>
    /// A repaired passage: in the open thread's activated conversations the first user message and the
    /// first sender message that carry the key lose its marker (saved with the database), and the reader
    /// is built again.
    /// </summary>
    public void RestoreMessage(string key)
    {
        if (selectedEmail is not { } mail) return;
        int changed = RestoreIn(mail, key);
        if (changed == 0) Log.Warning($"Mail: no message of '{mail.dialogue}' carries the corrupted key '{key}'.");
        if (Mail?.list.Contains(mail) == true) StartRoutine(OpenEmail(mail), nameof(OpenEmail));
    }

    /// <summary>The repair in the model; the number of messages changed.</summary>
    public static int RestoreIn(MailInfo mail, string key)
    {
        if (FindTree(mail.dialogue) is not { } tree) return 0;
        int changed = 0;
        foreach (var c in tree.conversations ?? [])
        {
            if (c is null || !mail.activatedTags.Contains(c.tags ?? "")) continue;
            if ((c.user_messages ?? []).FirstOrDefault(u => u?.message?.Contains(key, StringComparison.Ordinal) == true) is { } u)
            {
                u.message = MessageMarkers.RemoveCorruption(u.message!, key);
                changed++;
            }
            if ((c.sender_messages ?? []).FirstOrDefault(s => s?.message?.Contains(key, StringComparison.Ordinal) == true) is { } s)
            {
                s.message = MessageMarkers.RemoveCorruption(s.message!, key);
                changed++;
            }
        }
        return changed;
    }

    /// <summary>The mail reader shows no restored pictures: its images are never damaged.</summary>
    public void RestoreImage() => Log.Info("Mail: a restored picture has nothing to redraw here.");
}
