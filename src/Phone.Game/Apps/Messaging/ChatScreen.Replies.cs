using System.Collections;
using System.Globalization;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.DialogueEngine;

namespace Phone.Game.Apps.Messaging;

/// <summary>The reply panel: options built from the offered conversations, the message bar, the timer bar and sending.</summary>
public partial class ChatScreen
{
    /// <summary>The conversations whose options the open thread offers, numbered as the reply numbers count.</summary>
    public readonly List<ConversationModel> availableConversations = new();
    public readonly List<ReplyButtonWrapper> messageButtons = new();
    public bool forcedReply, timedReply, useKeyboard, replyPanelOpen;
    public float replyTimer, replyDuration;

    /// <summary>One offered option as the panel shows it: its choice number, its button text, whether it can be pressed.</summary>
    public sealed record OptionView(int number, string text, bool enabled, string kind);

    /// <summary>
    /// The options of the offered conversations in panel order. Every user message counts for the
    /// choice numbers (hidden, timed and typed ones too); only those that get a button are returned.
    /// </summary>
    /// <remarks>
    /// Without <paramref name="markerLooks"/> a plain option shows "good://" and "bad://" as written. A found
    /// clue's option takes <paramref name="foundClueColor"/>; without <paramref name="evidencePicker"/> no
    /// option to show evidence from the case file is added.
    /// </remarks>
    public static List<OptionView> DescribeOptions(IReadOnlyList<ConversationModel> offered, DialogueTreeModel tree, bool markerLooks = true,
        string foundClueColor = "#5b88e5", bool evidencePicker = true)
    {
        var views = new List<OptionView>();
        int number = -1;
        foreach (var c in offered)
        {
            bool typed = false;
            foreach (var u in c.user_messages ?? [])
            {
                number++;
                var m = u?.message ?? "";
                if (typed || MessageMarkers.IsTimed(m) || m.Contains(MessageMarkers.VisualTimer, StringComparison.Ordinal)) continue;
                if (!TagConditions.Holds(u?.tags, tree)) continue;
                if (m.Contains("gallery://", StringComparison.Ordinal))
                {
                    var caption = System.Text.RegularExpressions.Regex.Replace(m, @"gallery://.+=\s", "");
                    if (views.Any(v => v.kind == "media" && v.text.Contains(caption, StringComparison.Ordinal))) continue;
                    views.Add(new OptionView(number, "<color=#6FE3A3>" + caption + "</color>", true, "media"));
                }
                else if (m.Contains(MessageMarkers.Evidence, StringComparison.Ordinal))
                {
                    var id = DetectiveAppController.ClueId(m);
                    var caption = DetectiveAppController.ClueExcerpt(m);
                    // "?" takes any clue: its button opens the evidence picker
                    if (id == ReplyAnswers.Wildcard) { views.Add(new OptionView(number, "<color=#5b88e5><b>" + caption + "</b></color>", true, "evidence")); continue; }
                    bool found = DetectiveAppController.myClueDictionary.TryGetValue(id, out var clue) && clue.isUnlocked;
                    views.Add(found
                        ? new OptionView(number, "<color=" + foundClueColor + "><b>" + caption + "</b></color>", true, "clue")
                        : new OptionView(number, "<color=#3e6ab7><b>" + new string(caption.Select(ch => char.IsWhiteSpace(ch) ? ch : '?').ToArray()) + "</b></color>", false, "clue"));
                }
                else if (MessageMarkers.IsKeyboard(m)) typed = true;
                else views.Add(new OptionView(number, markerLooks ? m.Replace("good://", "").Replace("bad://", "") : m, true, "plain"));
            }
        }
        // Evidence can always be shown from the case file while an evidence reply waits.
        if (evidencePicker && views.Any(v => v.kind == "clue") && !views.Any(v => v.kind == "evidence"))
            views.Add(new OptionView(-1, "<color=#5b88e5>" + LocalizationManager.GetLocalizedValue("chats_evidence_pick", "Show evidence from the case file") + "</color>", true, "evidence"));
        return views;
    }

    /// <summary>The options the open thread offers now.</summary>
    public List<OptionView> DescribeOptionsForTest() =>
        FindTree(selectedContact?.dialogue) is { } tree ? Describe(tree) : [];

    /// <summary>
    /// The open thread's options in its app's look. <see cref="replying"/> holds while the player's reply is
    /// carried out, so the options offered right after it can look different.
    /// </summary>
    List<OptionView> Describe(DialogueTreeModel tree) =>
        DescribeOptions(availableConversations, tree, policy.goodBadLooks, policy.FoundClueColor(replying), evidencePicker: detectiveScreen is not null);

    /// <summary>A reply is being carried out (the options built now follow it).</summary>
    bool replying;

    /// <summary>Offers the replies of the given conversations (none closes the message bar).</summary>
    public void CheckReplyOptions(List<ConversationModel>? nextConversations)
    {
        using var look = ChatLook.Use(policy.look);
        forcedReply = timedReply = false;
        messageTimerFill?.SetActive(false);
        if (messageTimerFill is not null) messageTimerFill.rect.localScale = System.Numerics.Vector3.One;
        availableConversations.Clear();
        var tree = FindTree(selectedContact?.dialogue);
        if (tree is not null)
            foreach (var c in nextConversations ?? [])
            {
                if (c is null || DialogueEngine.IsFinished(c)) continue; // history, not on offer again
                if (DialogueEngine.IsUnderWay(c)) { availableConversations.Clear(); break; }
                if (TagConditions.HasReply(c, tree)) availableConversations.Add(c);
            }
        if (availableConversations.Count == 0 || tree is null)
        {
            OpenSendMessagePanel(false);
            return;
        }
        BuildOptions(tree);
        OpenSendMessagePanel(true);
        if (forcedReply) StartRoutine(DelayOpenMessageOptions(), nameof(DelayOpenMessageOptions));
    }

    void BuildOptions(DialogueTreeModel tree)
    {
        useKeyboard = false;
        foreach (var u in availableConversations.SelectMany(c => c.user_messages ?? []))
        {
            var m = u?.message ?? "";
            if (m.Contains(MessageMarkers.VisualTimer, StringComparison.Ordinal)) { ArmTimer(m, MessageMarkers.VisualTimer); forcedReply = true; }
            else if (MessageMarkers.IsTimed(m)) { ArmTimer(m, MessageMarkers.Timer); timedReply = true; }
            else if (MessageMarkers.IsKeyboard(m))
            {
                useKeyboard = true;
                if (onScreenKeyboard?.inputField is { } field)
                    field.contentType = m.Contains(MessageMarkers.Keyboard + "numeric/", StringComparison.Ordinal) ? ContentType.IntegerNumber : ContentType.Standard;
            }
        }
        var views = Describe(tree);
        for (int j = 0; j < views.Count; j++)
        {
            if (j >= messageButtons.Count)
            {
                if (replyScrollRect?.content is not { } list) break;
                messageButtons.Add(ChatsScene.ReplyButton(list.node));
            }
            var b = messageButtons[j];
            b.node.SetActive(true);
            var view = views[j];
            b.choiceNumber = view.number;
            b.replyText!.text = view.text;
            if (policy.fontStyle.Length > 0) b.replyText.font = new FontKey(policy.fontStyle, bold: b.replyText.font.bold);
            b.button!.interactable = view.enabled;
            b.Decorate(view.kind, view.enabled);
            b.background!.color = view.enabled ? Palette.raised : Palette.raised.WithAlpha(0.5f);
            b.button.onClick.RemoveAllListeners();
            int number = view.number;
            // A locked evidence reply is not interactable: its tap only shakes it (the button's ChatBubbleDisableAnim).
            if (!view.enabled) continue;
            if (view.kind == "media") b.button.onClick.AddListener(SelectMedia);
            else if (view.kind == "evidence") b.button.onClick.AddListener(SelectEvidence);
            else b.button.onClick.AddListener(() => SendMessage(number));
        }
        for (int j = views.Count; j < messageButtons.Count; j++) messageButtons[j].node.SetActive(false);
    }

    /// <summary>
    /// Arms the timer bar: where the story's timed reply runs it resumes there; where none runs for the
    /// contact one is started, so a bar that is shown always expires.
    /// </summary>
    void ArmTimer(string option, string marker)
    {
        messageTimerFill?.SetActive(true);
        if (selectedContact is null) return;
        if (TimedReplyHandler.GetActiveContact(selectedContact.name) is null) policy.app.InitiateTimedReply(selectedContact.name!);
        if (TimedReplyHandler.GetActiveContact(selectedContact.name) is { } h)
        {
            replyTimer = h.delayTimer;
            replyDuration = h.currentDelayTime;
        }
        else
        {
            replyTimer = 0;
            replyDuration = float.TryParse(option.Replace(marker, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0;
        }
    }

    void UpdateReplyTimer(float dt)
    {
        if (!(forcedReply || timedReply) || replyTimer >= replyDuration || replyDuration <= 0) return;
        replyTimer += dt;
        if (messageTimerFill is not null) messageTimerFill.rect.localScale = new System.Numerics.Vector3(Math.Max(0, 1 - replyTimer / replyDuration), 1, 1);
    }

    /// <summary>Sends reply <paramref name="number"/> of the open thread as the player's choice and draws it.</summary>
    public void SendMessage(int number)
    {
        using var look = ChatLook.Use(policy.look);
        // a typed answer goes with this reply only, whether or not it can be sent
        var typed = customMessage;
        customMessage = "";
        if (selectedContact is not { } contact)
        {
            Log.Warning("SendMessage: no thread is open.");
            return;
        }
        var offered = availableConversations.ToList();
        if (OptionAt(offered, number) is not var (c, index))
        {
            Log.Warning($"SendMessage: reply {number} is not on offer.");
            return;
        }
        isSent = true;
        RestartEnableGroup();
        PlayClip(MediaManager.instance?.chat_select);
        forcedReply = timedReply = false;
        messageTimerFill?.SetActive(false);
        var option = c.user_messages![index]?.message ?? "";
        List<ConversationModel> next;
        replying = true;
        try { next = policy.ChooseReply(contact, number, offered, typed); }
        finally { replying = false; }
        if (!c.is_user_ignored && !MessageMarkers.IsTimed(option) && content is not null)
        {
            var at = GameClock.RepliedAt(c);
            AddDateSeparatorIfNewDay(at);
            var row = ChatsScene.MessageRow(content, right: true);
            UpdatePositionAt(row, RowOffset("user"));
            if (policy.repliesMoveTyping) KeepTypingBubblesLast(contact, row);
            isSent = true;
            AddThreadButton(FormatMessageBubble(typed.Length > 0 ? typed : option, "user", at, row));
        }
        if (next.Count > 0 && availableConversations.Count > 0)
        {
            if (forcedReply) StartRoutine(DelayOpenMessageOptions(), nameof(DelayOpenMessageOptions));
            else { StopRoutine(nameof(CloseMessageAnim)); StartRoutine(OpenMessageAnim(), nameof(OpenMessageAnim)); }
        }
        else
        {
            OpenSendMessagePanel(false);
            StopRoutine(nameof(OpenMessageAnim));
            StartRoutine(CloseMessageAnim(), nameof(CloseMessageAnim));
        }
        chatScroll?.StopMovement();
        StopRoutine(nameof(ScrollToBottom));
        StartRoutine(ScrollToBottom(), nameof(ScrollToBottom));
    }

    // ---------------------------------------------------------------- panels

    /// <summary>The send button: opens or closes the reply panel while replies wait, or the keyboard for a typed answer.</summary>
    public void OpenMessageOptions()
    {
        SpookyRandomSound.ButtonPressed();
        if (useKeyboard)
        {
            ToggleKeyboard();
            return;
        }
        if (sendBlink is { enabled: false } || sendButton is not { interactable: true }) return;
        if (!replyPanelOpen)
        {
            PlayClip(MediaManager.instance?.chat_openreplyoptions);
            chatScroll?.StopMovement();
            StopRoutine(nameof(CloseMessageAnim));
            StartRoutine(OpenMessageAnim(), nameof(OpenMessageAnim));
        }
        else
        {
            StopRoutine(nameof(OpenMessageAnim));
            StartRoutine(CloseMessageAnim(), nameof(CloseMessageAnim));
        }
    }

    public IEnumerator DelayOpenMessageOptions()
    {
        yield return new WaitSeconds(0.5f);
        if (!replyPanelOpen) OpenMessageOptions();
    }

    /// <summary>Shows (replies wait) or hides the message bar; the bottom bar with the home button takes its place.</summary>
    public void OpenSendMessagePanel(bool open)
    {
        if (sendButton is not null) sendButton.interactable = open;
        sendMessagePanel?.SetActive(open);
        chatBottomBar?.SetActive(!open);
        policy.SendButtonCall(this, open);
        if (backImage is not null) backImage.rect.localEulerAngles = System.Numerics.Vector3.Zero;
        if (!open && replyPanelOpen) { StopRoutine(nameof(OpenMessageAnim)); StartRoutine(CloseMessageAnim(), nameof(CloseMessageAnim)); }
        if (!open && isKeyboardOn) { StopRoutine(nameof(OpenKeyboard)); StartRoutine(CloseKeyboard(), nameof(CloseKeyboard)); }
        if (open && sendMessageGroup is not null)
        {
            sendMessageGroup.alpha = 0;
            sendMessageGroup.TweenFade(1, 0.3f).SetTarget(sendMessageGroup);
        }
    }

    public IEnumerator OpenMessageAnim()
    {
        if (messageOptionsPanel is null || chatScroll is null) yield break;
        replyPanelOpen = true;
        inputBlocker?.SetActive(true);
        PlayerController.SetInput(false);
        messageOptionsPanel.SetActive(true);
        FitReplyPanel();
        float h = messageOptionsPanel.rect.height;
        messageOptionsPanel.rect.anchoredPosition = new System.Numerics.Vector2(0, ChatArt.BarHeight - h);
        messageOptionsPanel.rect.TweenAnchorPosY(ChatArt.BarHeight, 0.3f).SetEase(Ease.OutCubic).SetTarget(messageOptionsPanel.rect);
        if (messageOptionsGroup is not null) { messageOptionsGroup.alpha = 0; messageOptionsGroup.TweenFade(1, 0.2f).SetTarget(messageOptionsGroup); }
        if (backImage is not null) backImage.rect.TweenRotate(180, 0.3f).SetTarget(backImage.rect);
        chatScroll.rect.Stretch(0, ChatArt.BarHeight + h, 0, ChatArt.HeaderHeight);
        StartRoutine(InstantScrollToBottom(), nameof(InstantScrollToBottom));
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(policy.replyLayer);
            pad.SetSelectableButtons(messageButtons.Where(b => !b.destroyed && b.node.activeSelf).Select(b => b.button).ToList());
            if (policy.sendOnRightTrigger) pad.SetRightTriggerButton(sendButton);
            pad.SetPreviousButton(sendButton);
        }
        yield return new WaitSeconds(0.3f);
        inputBlocker?.SetActive(false);
        PlayerController.SetInput(true);
    }

    public IEnumerator CloseMessageAnim()
    {
        if (messageOptionsPanel is null || chatScroll is null) yield break;
        replyPanelOpen = false;
        if (backImage is not null) backImage.rect.TweenRotate(0, 0.3f).SetTarget(backImage.rect);
        // The gamepad goes back to the thread whichever way the panel closes.
        if (PlayerController.instance?.activeLayer?.layerName == policy.replyLayer) PlayerController.instance.SwitchLayer(policy.threadLayer);
        if (!messageOptionsPanel.activeSelf) yield break;
        inputBlocker?.SetActive(true);
        PlayerController.SetInput(false);
        float h = messageOptionsPanel.rect.height;
        messageOptionsPanel.rect.TweenAnchorPosY(ChatArt.BarHeight - h, 0.25f).SetEase(Ease.InCubic).SetTarget(messageOptionsPanel.rect);
        messageOptionsGroup?.TweenFade(0, 0.25f).SetTarget(messageOptionsGroup);
        chatScroll.rect.Stretch(0, ChatArt.BarHeight, 0, ChatArt.HeaderHeight);
        // A view its own bottom scroll had lifted goes back down with the panel.
        chatScroll.GetComponent<CustomScrollRect>()?.ScrollToBottomBack();
        yield return new WaitSeconds(0.25f);
        messageOptionsPanel.SetActive(false);
        inputBlocker?.SetActive(false);
        PlayerController.SetInput(true);
    }
}
