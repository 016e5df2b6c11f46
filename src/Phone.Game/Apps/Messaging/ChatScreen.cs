using System.Collections;
using System.Globalization;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.DialogueEngine;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// A chat app's screens on the one chat engine: the contact list and the thread (history rebuild, live
/// delivery, typing bubbles, the layout cursor, scrolling), the reply panel and the keyboard. The app's
/// <see cref="policy"/> gives its looks and rules; the model side of every step stays in the story logic.
/// </summary>
public partial class ChatScreen : ChatsData, ChatApp.IChatScreen
{
    // ---- views, set by the scene builder
    public Node? conversationScreen, conversationBottomBar, chatWindow, chatOnlineGlow, content;
    public Node? messageOptionsPanel, sendMessagePanel, messageTimerFill, chatBottomBar, backImage, inputBlocker;
    public Image? fadeImage, headerProfileImage, statusImage;
    public Text? titleText, statusTextView;
    /// <summary>The reply panel's title, Iris's line under it, and the message bar's prompt.</summary>
    public Text? replyTitleText, irisText, promptText;
    public ScrollRect? chatScroll, chatDetailsScroll;
    /// <summary>The reply panel's list of options: it scrolls once the options are taller than the room above the message bar.</summary>
    public ScrollRect? replyScrollRect;
    public CanvasGroup? messageOptionsGroup, sendMessageGroup;
    public ObjectiveIndicatorController? chatObjectiveIndicatorController;
    public Button? sendButton;
    public BlinkAnimation? sendBlink;
    /// <summary>The thread header's back button (the gamepad's bumpers press it).</summary>
    public Button? threadBackButton;
    /// <summary>The gamepad's hint that the reply panel opens (shown on consoles while replies wait).</summary>
    public Node? openReplyButtonControl;

    /// <summary>The app's looks and rules (set before the screen starts).</summary>
    public ChatPolicy policy = ChatsPolicy.instance;
    /// <summary>The contact of the open thread.</summary>
    public Contact? selectedContact;
    /// <summary>The buttons of the thread's messages the gamepad can focus, in the order they were drawn.</summary>
    readonly List<Button?> threadButtons = new();

    /// <summary>The chat list's scroll content: its children are the rows.</summary>
    public Node? chatDetailsScrollRect;
    /// <summary>The thread's scroll content: message rows and typing bubbles.</summary>
    public Node? chatScrollRect;
    /// <summary>The thread header's status line.</summary>
    public string statusText = "";

    // ---- thread state
    public float startingY = -64.5f, offSetY = -30f;
    public ChatBubbleView? previousBubbleTransform;
    public string previousOrigin = "";
    public bool isSent, delayTab, openChatAnimating, isGravitating, isOpen;
    public Vector2 finalWindowPosition;
    public Color finalFadeColor;
    public float lerpRate = 14f;
    public readonly List<Node> clueList = new();
    public readonly List<string> clueStringList = new();
    public bool restored;
    public float myY;
    /// <summary>The day of the thread's last date separator: a row dated later gets a new one, live as in a rebuild.</summary>
    public DateTime lastSeparatorDay = DateTime.MinValue;
    /// <summary>A thread asked for while openings are held; it opens when the hold ends.</summary>
    public string? pendingOpen;

    public static readonly string[] onlineStatusKeys = ["text85", "text84"];

    /// <summary>The rows of the chat list.</summary>
    public IEnumerable<ChatDetailsWrapper> ListRows() =>
        chatDetailsScrollRect?.GetComponentsInChildren<ChatDetailsWrapper>() ?? [];

    /// <summary>Seconds of the memory-wipe countdown, from the screen's start.</summary>
    public float memoryTimer;

    protected override void Awake() => ChatApp.RegisterScreen(policy.app.origin, this);

    protected override void OnDestroy()
    {
        CameraController.ClearCloseCallbacks(this);
        ChatApp.UnregisterScreen(policy.app.origin, this);
    }

    protected override void Update()
    {
        // Every tap on the chats screens is the player at work: the idle eerie sound waits again.
        if (Input.GetMouseButtonDown(0) || Input.touches.Any(t => t.pressedThisFrame)) SpookyRandomSound.ButtonPressed();
        if (PlayerController.IsConsole()) openReplyButtonControl?.SetActive(sendBlink is { enabled: true });
        ScanForClues();
        CloseRepliesOnTapBeside();
        KeepFocusedReplyInView();
        CloseKeyboardOnTapBeside();
        Glide();
        if (selectedContact is not null && chatWindow is { activeSelf: true } && chatScroll is not null && chatScroll.verticalNormalizedPosition < 0.1f)
            GameEventManager.TriggerOnEnterChatOperations(selectedContact.dialogue ?? "");
        UpdateReplyTimer(GameTime.unscaledDeltaTime);
    }

    /// <summary>The thread window's glide in (over the list) or out, and the fade behind it.</summary>
    void Glide()
    {
        if (isGravitating && chatWindow is not null)
        {
            float k = Math.Clamp(lerpRate * GameTime.deltaTime, 0, 1);
            var r = chatWindow.rect;
            r.anchoredPosition = Vector2.Lerp(r.anchoredPosition, finalWindowPosition, k);
            if (fadeImage is not null) fadeImage.color = Color.Lerp(fadeImage.color, finalFadeColor, k);
            if (Vector2.Distance(r.anchoredPosition, finalWindowPosition) < 1)
            {
                if (isOpen) conversationScreen?.SetActive(false);
                else chatWindow.SetActive(false);
                r.anchoredPosition = finalWindowPosition;
                if (fadeImage is not null) fadeImage.color = finalFadeColor;
                isGravitating = false;
            }
        }
    }

    /// <summary>
    /// A tap released beside the open reply panel and the message bar (on the thread, the header) closes
    /// the panel, unless the panel is moving (the input blocker shows).
    /// </summary>
    void CloseRepliesOnTapBeside()
    {
        if (!replyPanelOpen || messageOptionsPanel is not { activeSelf: true } || chatWindow is not { activeSelf: true } || inputBlocker is { activeSelf: true }) return;
        var released = Input.touches.FirstOrDefault(t => t.releasedThisFrame);
        if (released.id != 0 || !released.releasedThisFrame) return;
        var hit = UiRaycaster.Raycast(released.position).node;
        for (var n = hit; n is not null; n = n.parent)
            if (n == messageOptionsPanel || n == sendMessagePanel) return;
        StopRoutine(nameof(OpenMessageAnim));
        StartRoutine(CloseMessageAnim(), nameof(CloseMessageAnim));
    }

    protected override void LateUpdate()
    {
        if (statusTextView is not null) statusTextView.text = statusText;
    }

    // ---------------------------------------------------------------- opening a thread

    /// <summary>Holds row taps for half a second after a message, a typing bubble, a reply or an opening.</summary>
    public IEnumerator EnableGroup()
    {
        delayTab = true;
        yield return new WaitSeconds(0.5f);
        delayTab = false;
        if (pendingOpen is { } wanted)
        {
            pendingOpen = null;
            StartRoutine(OpenChat(wanted), nameof(OpenChat));
        }
    }

    void RestartEnableGroup()
    {
        StopRoutine(nameof(EnableGroup));
        StartRoutine(EnableGroup(), nameof(EnableGroup));
    }

    /// <summary>Gamepad input held (every frame) for half a second while a thread opens.</summary>
    public IEnumerator DisableInputOn()
    {
        openChatAnimating = true;
        for (float t = 0; t < 0.5f; t += GameTime.deltaTime)
        {
            PlayerController.SetInput(false);
            yield return null;
        }
        PlayerController.SetInput(true);
        openChatAnimating = false;
    }

    /// <summary>
    /// Opens the thread of the contact with that dialogue tree: rebuilt from the saved conversations,
    /// then slid in over the list. A request while openings are held waits for the hold to end.
    /// </summary>
    public IEnumerator OpenChat(string selectedDialogue)
    {
        if (delayTab)
        {
            pendingOpen = selectedDialogue;
            yield break;
        }
        SpookyRandomSound.ButtonPressed();
        clueScan?.HideClueIconInstant();
        clueList.Clear();
        clueStringList.Clear();
        startingY = -64.5f;
        offSetY = -30f;
        StartRoutine(DisableInputOn(), nameof(DisableInputOn));
        RestartEnableGroup();
        PlayClip(MediaManager.instance?.general_forward);
        // The final act's copy leaves the pad to the final act.
        if (!policy.opensWithoutGlide) PlayerController.instance?.SwitchLayer(policy.threadLayer);
        previousBubbleTransform = null;
        previousOrigin = "";
        threadButtons.Clear();
        // The engine's contact of the dialogue (the first): the one the story moves is the one shown.
        var found = policy.app.ContactByDialogue(selectedDialogue);
        if (found is null)
        {
            Log.Warning($"No {policy.app.homeApp} contact has the thread '{selectedDialogue}'.");
            yield break;
        }
        selectedContact = found;
        ShowHeader(found);
        if (content is not null) foreach (var row in content.children.ToList()) Node.Destroy(row);
        RebuildHistory(found);
        if (found.isAvailable && FindTree(found.dialogue) is { } tree) CheckReplyOptions([.. EligibleConversations(tree)]);
        else OpenSendMessagePanel(false);
        messageOptionsPanel?.SetActive(false);
        replyPanelOpen = false;
        bool first = found.firstOpen;
        if (first)
        {
            if (content is not null) content.rect.anchoredPosition = Vector2.Zero;
            found.firstOpen = false;
        }
        else StartRoutine(InstantScrollToBottom(), nameof(InstantScrollToBottom));
        foreach (var h in ChatHandler.activeContacts)
        {
            if (h.chatOrigin != policy.app.origin || h.participatingContact?.dialogue != selectedDialogue) continue;
            h.handlingMessageTransform = null;
            if (!policy.groupFeatures || h.typingBubbleStack.Count == 0) continue;
            foreach (var b in h.typingBubbleStack) b.transform = null;
            StartRoutine(SpawnGroupBubbles(h), nameof(SpawnGroupBubbles));
        }
        chatWindow?.SetActive(true);
        CameraController.CurrentActivity = policy.app.ThreadActivity(found);
        chatScroll?.StopMovement();
        isOpen = true;
        if (policy.opensWithoutGlide)
        {
            // The final act's look: the thread stands in place at once.
            if (chatWindow is not null) chatWindow.rect.anchoredPosition = new Vector2(0, chatWindow.rect.anchoredPosition.Y);
            conversationScreen?.SetActive(false);
            if (restored)
            {
                restored = false;
                if (content is not null) content.rect.anchoredPosition = new Vector2(0, myY);
            }
            yield break;
        }
        if (chatWindow is not null)
        {
            chatWindow.rect.anchoredPosition = new Vector2(chatWindow.rect.width, chatWindow.rect.anchoredPosition.Y);
            finalWindowPosition = new Vector2(0, chatWindow.rect.anchoredPosition.Y);
        }
        finalFadeColor = new Color(0, 0, 0, 1);
        yield return null;
        isGravitating = true;
        yield return null;
        FinishOpening();
    }

    /// <summary>The opened thread's scroll restore (after a repair) and its gamepad layer.</summary>
    void FinishOpening()
    {
        if (restored)
        {
            restored = false;
            if (content is not null) content.rect.anchoredPosition = new Vector2(0, myY);
        }
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SetScrollableRect(chatScroll);
            pad.SetSelectableButtons(threadButtons.ToList());
            pad.SetCapacitiveButtons(BarButtons(chatBottomBar));
            pad.SetPreviousButton(threadBackButton);
        }
    }

    /// <summary>The buttons of a bottom bar, for the gamepad's soft keys.</summary>
    public static Button?[] BarButtons(Node? bar) => [.. bar?.GetComponentsInChildren<Button>(includeInactive: true) ?? []];

    /// <summary>A message's button joins the thread's gamepad layer.</summary>
    void AddThreadButton(Button? button)
    {
        if (button is null) return;
        threadButtons.Add(button);
        PlayerController.instance?.AddSelectableButtons(button, policy.threadLayer);
    }

    void ShowHeader(Contact c)
    {
        if (headerProfileImage is not null) headerProfileImage.sprite = Resources.LoadSprite(ChatBubbles.ResourcePath(c.profile_pic));
        if (titleText is not null) titleText.text = c.name ?? "";
        if (policy.fontStyle.Length > 0) LocalizedTextView.Localize(titleText, "", policy.fontStyle);
        SetHeaderStatus(c, c.isAvailable ? 1 : 0);
    }

    void SetHeaderStatus(Contact c, int availability)
    {
        if (statusImage is not null)
        {
            Tween.Kill(statusImage);
            statusImage.color = availability == 1 ? ChatArt.online : Palette.muted;
            if (availability == 1) Pulse(statusImage);
        }
        chatOnlineGlow?.SetActive(availability == 1);
        statusText = policy.StatusLine(c, availability);
    }

    /// <summary>"Online" or "Offline", and the member list of the group thread.</summary>
    public static string StatusLine(Contact c, int availability, bool memberList = true)
    {
        var line = LocalizationManager.GetLocalizedValue(onlineStatusKeys[availability == 1 ? 1 : 0], availability == 1 ? "Online" : "Offline");
        if (memberList && c.name == ChatRows.groupChat) line += " - " + ChatsAppController.lyfeMembers;
        else if (c.name == "BUSTED") line += " - Verazi, You, Viro";
        return line;
    }

    /// <summary>The conversations of a tree whose conditions hold, in order.</summary>
    public static IEnumerable<ConversationModel> EligibleConversations(DialogueTreeModel tree) => Holding(tree);

    // ---------------------------------------------------------------- history

    /// <summary>One row of a rebuilt thread, before it is drawn.</summary>
    public sealed record RowPlan(string kind, string text, string origin, DateTime time, float offset, string? clue);

    /// <summary>
    /// The rows a thread's history rebuild draws, in order: date separators, the unread divider once
    /// above the first unread message, the player's replies and the delivered messages. Marks what it
    /// shows as read. <paramref name="lastDay"/> is the day the thread's last separator names: a date
    /// separator's, or a story's day label's ("chats://section/5 OCT"), which stands for its day's separator.
    /// </summary>
    public static List<RowPlan> PlanHistory(Contact contact, Func<DateTime> clock, out DateTime lastDay, Action? onRead = null, bool rowOffsets = true)
    {
        float gap = rowOffsets ? -20 : 0;
        var rows = new List<RowPlan>();
        DateTime day = DateTime.MinValue;
        string prev = "";
        bool divider = false;
        void Day(DateTime d)
        {
            if (d.Date <= day) return;
            day = d.Date;
            rows.Add(new RowPlan("date", ChatBubbles.DayLabel(d), "", d, 0, null));
            prev = "";
        }
        foreach (var c in contact.chatHistory)
        {
            if (c is null) continue;
            DateTime d = DateTime.MinValue;
            if (c.user_messages is { Length: > 0 } replies && !c.is_user_ignored && c.selectedMessageIndex >= 0 && c.selectedMessageIndex < replies.Length
                && !MessageMarkers.IsTimed(replies[c.selectedMessageIndex]?.message))
            {
                d = DateTime.TryParse(c.timestamp, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : clock();
                Day(d);
                rows.Add(new RowPlan("message", replies[c.selectedMessageIndex]?.message ?? "", "user", d, prev == "user" ? gap : 0, null));
                prev = "user";
            }
            var messages = c.sender_messages ?? [];
            for (int i = 0; i <= Math.Min(c.senderMessageIndex, messages.Length - 1); i++)
            {
                var m = messages[i];
                if (m is null || MessageMarkers.IsTyping(m.message)) continue;
                if (!m.hasRead)
                {
                    if (!divider)
                    {
                        rows.Add(new RowPlan("divider", LocalizationManager.GetLocalizedValue("text83", "Unread messages"), "", d, 0, null));
                        divider = true;
                    }
                    m.hasRead = true;
                    onRead?.Invoke();
                }
                var at = GameClock.TryParse(m.date, m.time, out var stamped) ? stamped : clock();
                if (!IsDayLabel(m.message))
                {
                    d = at;
                    Day(d);
                }
                else if (at.Date > day) day = at.Date;
                rows.Add(new RowPlan("message", m.message ?? "", m.origin, d, m.origin == prev ? gap : 0, string.IsNullOrEmpty(m.clue) ? null : m.clue));
                prev = m.origin;
            }
        }
        lastDay = day;
        return rows;
    }

    /// <summary>A story's day label ("chats://section/5 OCT"): it names its day, so no date separator comes with it.</summary>
    static bool IsDayLabel(string? message) => (message ?? "").Contains("chats://section/", StringComparison.Ordinal);

    void RebuildHistory(Contact contact)
    {
        using var look = ChatLook.Use(policy.look);
        lastSeparatorDay = DateTime.MinValue;
        if (content is null) return;
        var home = policy.app.homeApp;
        var plans = PlanHistory(contact, GameClock.Now, out lastSeparatorDay, () => PhoneMenuManager.UpdateNotification(home, -1), policy.rowOffsets);
        foreach (var plan in plans)
        {
            switch (plan.kind)
            {
                case "date":
                    EndRun();
                    UpdatePosition(ChatsScene.TimestampRow(content, plan.text), 0);
                    break;
                case "divider":
                    EndRun();
                    UpdatePosition(ChatsScene.NewMessageRow(content, plan.text), 0);
                    break;
                default:
                    var row = ChatsScene.MessageRow(content, plan.origin == "user");
                    UpdatePosition(row, plan.offset);
                    if (plan.clue is { } clue) { clueList.Add(row); clueStringList.Add(clue); }
                    if (FormatMessageBubble(plan.text, plan.origin, plan.time, row) is { } button) threadButtons.Add(button);
                    break;
            }
        }
    }

    // ---------------------------------------------------------------- live delivery

    /// <summary>The runner delivered sender message <paramref name="number"/> of the open thread's current conversation.</summary>
    public void ReceiveMessage(int number)
    {
        using var look = ChatLook.Use(policy.look);
        if (selectedContact is not { } contact || FindTree(contact.dialogue) is not { } tree || content is null) return;
        isSent = true;
        RestartEnableGroup();
        PlayClip(MediaManager.instance?.chat_reply);
        // The runner knows which conversation it delivers; the first holding one is the fallback.
        var q = ChatHandler.activeContacts.FirstOrDefault(h => h.chatOrigin == policy.app.origin && h.participatingContact == contact)?.currentConversation
            ?? EligibleConversations(tree).FirstOrDefault(c => HasSenderMessages(c) && (!HasOptions(c) || IsAnswered(c)));
        if (q is null || number < 0 || number >= SenderCount(q)) return;
        var m = q.sender_messages![number];
        var text = m.message ?? "";
        var at = GameClock.DeliveredAt(m);
        if (!IsDayLabel(text)) AddDateSeparatorIfNewDay(at);
        else if (at.Date > lastSeparatorDay) lastSeparatorDay = at.Date;
        if (!MessageMarkers.IsTyping(text))
        {
            var row = ChatsScene.MessageRow(content, m.origin == "user");
            float offset = RowOffset(m.origin);
            if (!policy.keepsLabelRows) UpdatePositionAt(row, offset);
            KeepTypingBubblesLast(contact, row);
            if (!string.IsNullOrEmpty(m.clue)) { clueList.Add(row); clueStringList.Add(m.clue); }
            AddThreadButton(FormatMessageBubble(text, m.origin, at, row));
            // The police order: the bubble first, then its row's place (a label stands above its empty row).
            if (policy.keepsLabelRows) UpdatePositionAt(row, offset);
        }
        m.hasRead = true;
        if (policy.groupFeatures && MessageMarkers.GroupRemovedMember(text) is { } removed) ChatsAppController.lyfeMembers = removed == "Viro" ? "Verazi, You" : "You";
        statusText = policy.StatusLine(contact, contact.isAvailable ? 1 : 0);
        chatScroll?.StopMovement();
        StopRoutine(nameof(ScrollToBottom));
        StartRoutine(ScrollToBottom(), nameof(ScrollToBottom));
    }

    /// <summary>A date separator above a row dated on a later day than the thread's last separator (live rows: a message, a reply).</summary>
    void AddDateSeparatorIfNewDay(DateTime at)
    {
        if (content is null || at.Date <= lastSeparatorDay) return;
        lastSeparatorDay = at.Date;
        EndRun();
        UpdatePositionAt(ChatsScene.TimestampRow(content, ChatBubbles.DayLabel(at)), 0);
    }

    /// <summary>The row gap's offset before a row of <paramref name="rowOrigin"/> (consecutive rows of one origin stand closer where the app has it).</summary>
    float RowOffset(string rowOrigin) => policy.rowOffsets && rowOrigin == previousOrigin ? -20 : 0;

    /// <summary>A new row goes before the contact's typing bubbles, which move down below it.</summary>
    void KeepTypingBubblesLast(Contact contact, Node row)
    {
        var handler = ChatHandler.activeContacts.FirstOrDefault(h => h.participatingContact?.name == contact.name);
        if (handler is null) return;
        var bubbles = handler.typingBubbleStack.Select(b => b.transform).Where(t => t is { destroyed: false }).Cast<Node>().ToList();
        if (handler.handlingMessageTransform is { destroyed: false } single) bubbles.Add(single);
        if (bubbles.Count == 0) return;
        int first = bubbles.Min(b => b.GetSiblingIndex());
        row.SetSiblingIndex(first);
        for (int k = 0; k < bubbles.Count; k++) StartRoutine(UpdatePositionFakeTypingE(bubbles[k], -130 * k), "UpdatePositionFakeTypingE");
    }

    /// <summary>A typing bubble row for <paramref name="origin"/> at the thread's layout cursor plus <paramref name="offset"/>.</summary>
    public Node SpawnTypingBubble(string origin, float offset)
    {
        using var look = ChatLook.Use(policy.look);
        var row = ChatsScene.TypingRow(content ?? node, origin);
        StartRoutine(UpdatePositionFakeE(row, offset), "UpdatePositionFakeE");
        RestartEnableGroup();
        StopRoutine(nameof(ScrollToBottom));
        StartRoutine(ScrollToBottom(), nameof(ScrollToBottom));
        return row;
    }

    /// <summary>Shows the thread again after an overlay closed over it.</summary>
    public void OpenChatWindow()
    {
        if (chatWindow is null) return;
        chatWindow.rect.Stretch();
        if (chatWindow.GetComponent<CanvasGroup>() is { } g) g.alpha = 1;
        chatWindow.SetActive(true);
        chatObjectiveIndicatorController?.UpdateInstance();
    }

    internal static void PlayClip(AudioClip? clip)
    {
        if (clip is not null) MediaManager.sfxSource?.PlayOneShot(clip);
    }
}
