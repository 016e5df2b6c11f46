using System.Collections;
using System.Globalization;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Story.DialogueEngine;

namespace Phone.Game.Apps.Messaging;

/// <summary>The chat list: rows with excerpts, times and badges, online looks, folder gates, and the ways out.</summary>
public partial class ChatsAppController
{
    public readonly List<ChatDetailsWrapper> chatButtons = new();
    public int maxExcerptLength = 34;

    public enum Gate { None, Hidden, Locked, Open }

    /// <summary>Whether a contact's case folder hides its row, garbles it or lets it open.</summary>
    public static Gate FolderGate(Contact c)
    {
        if (string.IsNullOrEmpty(c.unlock_folder_id)) return Gate.None;
        if (!DetectiveAppController.myFolderDictionary.TryGetValue(c.unlock_folder_id, out var f) || !f.isUnlocked) return Gate.Hidden;
        return f.isCompleted ? Gate.Open : Gate.Locked;
    }

    /// <summary>The list's order: known online contacts, then known offline ones, each in stored order; hidden folders left out.</summary>
    public static List<Contact> ListOrder(IEnumerable<Contact> contacts)
    {
        var all = contacts.Where(c => c is { hasContact: true }).ToList();
        return [.. all.Where(c => c.isAvailable).Concat(all.Where(c => !c.isAvailable)).Where(c => FolderGate(c) != Gate.Hidden)];
    }

    /// <summary>The excerpt and time of a contact's row, from its last conversation (the time is the delivery's or the reply's stamp).</summary>
    public static (string excerpt, string time) RowExcerpt(Contact contact, int maxLength)
    {
        var c = contact.chatHistory.Count > 0 ? contact.chatHistory[^1] : null;
        if (c is null || (!HasOptions(c) && !HasSenderMessages(c))) return ("", "");
        string name = contact.name ?? "";
        if (c.senderMessageIndex != -1 && HasSenderMessages(c))
        {
            var m = c.sender_messages![Math.Min(c.senderMessageIndex, SenderCount(c) - 1)];
            return (MessageExcerpt(name, m.message, maxLength), GameClock.ShortTime(GameClock.DeliveredAt(m)));
        }
        if (IsAnswered(c) && c.selectedMessageIndex < c.user_messages!.Length)
        {
            var text = c.user_messages[c.selectedMessageIndex]?.message ?? "";
            if (text.Contains("gallery://", StringComparison.Ordinal))
                text = MediaExcerpt(text, ("text543", "You sent a video"), ("text544", "You sent an audio recording"), ("text545", "You sent a photo"));
            else if (text.Contains("browser://", StringComparison.Ordinal)) text = LocalizationManager.GetLocalizedValue("text546", "You sent a link");
            else if (text.Contains("clue://", StringComparison.Ordinal)) text = DetectiveAppController.ClueExcerpt(text);
            else text = text.Replace("good://", "").Replace("bad://", "");
            return (CameraController.FilterString(text, maxLength), GameClock.ShortTime(GameClock.RepliedAt(c)));
        }
        return ("", "");
    }

    /// <summary>The excerpt of a contact's message on its list row, the same whether the row is rebuilt or updated as the message arrives.</summary>
    public static string MessageExcerpt(string contactName, string? message, int maxLength)
    {
        var text = message ?? "";
        string excerpt;
        if (text.Contains("gallery://", StringComparison.Ordinal))
            excerpt = MediaExcerpt(text, ("text539", "<name> sent a video"), ("text540", "<name> sent an audio recording"), ("text541", "<name> sent a photo")).Replace("<name>", contactName);
        else if (text.Contains("chats://", StringComparison.Ordinal)) excerpt = ChatBubbles.LabelText(text);
        else if (text.Contains("corrupted://", StringComparison.Ordinal)) excerpt = LocalizationManager.GetLocalizedValue("chats_corrupted", "Message corrupted");
        else if (text.Contains("browser://", StringComparison.Ordinal)) excerpt = LocalizationManager.GetLocalizedValue("text542", "<name> sent a link").Replace("<name>", contactName);
        else if (text.Contains("clue://", StringComparison.Ordinal)) excerpt = DetectiveAppController.ClueExcerpt(text);
        else if (text.Contains("good://", StringComparison.Ordinal) || text.Contains("bad://", StringComparison.Ordinal)) excerpt = text.Replace("good://", "").Replace("bad://", "");
        else if (MessageMarkers.IsTyping(text)) excerpt = ChatRows.Green(text.Replace(MessageMarkers.Typing, "") + " is typing");
        else excerpt = text;
        return CameraController.FilterString(excerpt, maxLength);
    }

    static string MediaExcerpt(string text, (string key, string fallback) video, (string key, string fallback) voice, (string key, string fallback) photo)
    {
        var item = GalleryAppController.GetMediaInfo(ChatBubbles.MediaName(text));
        var (key, fallback) = ChatBubbles.MediaKindOf(item?.filename) switch
        {
            ChatBubbles.MediaKind.Video => video,
            ChatBubbles.MediaKind.Voice => voice,
            _ => photo,
        };
        return LocalizationManager.GetLocalizedValue(key, fallback);
    }

    /// <summary>Rebuilds the chat list from the listed contacts, reusing its rows in order.</summary>
    public IEnumerator ListConversations()
    {
        SpookyRandomSound.ButtonPressed();
        if (chatDetailsScrollRect is null) yield break;
        int r = 0, focus = 0;
        var navigation = new List<Button?>();
        foreach (var contact in ListOrder(ChatApp.chats.Contacts))
        {
            if (r >= chatButtons.Count) chatButtons.Add(ChatsScene.ListRow(chatDetailsScrollRect));
            var row = chatButtons[r++];
            row.node.SetActive(true);
            row.TurnOffLock();
            row.profileImage!.sprite = Resources.LoadSprite(ChatBubbles.ResourcePath(contact.profile_pic));
            row.contactNameText = contact.name ?? "";
            (row.chatExcerptText, row.timeText) = RowExcerpt(contact, maxExcerptLength);
            int unread = ChatRows.UnreadCount(contact);
            if (row.badgeImage is not null) { Tween.Kill(row.badgeImage); row.badgeImage.color = Palette.alert; }
            row.notificationText = unread > 0 ? unread.ToString(CultureInfo.InvariantCulture) : "0";
            row.notificationShown = unread > 0;
            row.statusImageShown = unread == 0 && contact.isAvailable;
            row.onlineGlowShown = unread > 0 || contact.isAvailable;
            row.nameColor = unread > 0 || contact.isAvailable ? ChatDetailsWrapper.unreadNameColor : Color.white;
            if (row.statusImage is not null)
            {
                Tween.Kill(row.statusImage);
                row.statusImage.color = ChatArt.online;
            }
            // An online contact's mark and an unread count's badge breathe.
            if (row.statusImageShown && row.statusImage is not null) Pulse(row.statusImage);
            if (row.notificationShown && row.badgeImage is not null) Pulse(row.badgeImage);
            var button = row.detailsButton!;
            button.onClick.RemoveAllListeners();
            if (FolderGate(contact) == Gate.Locked)
            {
                row.TurnOnLock();
                // The case folder's panel belongs to the police app, which is not built yet.
                TapsNotThereYet("UncompleteFolderPanelScript.LoadUncompleteFolder", button);
            }
            else
            {
                var dialogue = contact.dialogue ?? "";
                button.onClick.AddListener(() => StartRoutine(OpenChat(dialogue), nameof(OpenChat)));
            }
            if (contact == selectedContact) focus = r - 1;
            navigation.Add(button);
            row.LateUpdateNow();
        }
        for (int i = r; i < chatButtons.Count; i++) chatButtons[i].node.SetActive(false);
        if (chatDetailsScrollRect is not null) LayoutRebuild.ForceRebuild(chatDetailsScrollRect);
        yield return new WaitWhile(() => CameraController.isLoading);
        if (PlayerController.instance is { destroyed: false } pad)
        {
            pad.SwitchLayer(ListLayer, dontOverride: true);
            pad.SetScrollableRect(chatDetailsScroll);
            pad.SetSelectableButtons(navigation, focus);
            pad.SetCapacitiveButtons(BarButtons(conversationBottomBar));
        }
    }

    /// <summary>The breathing of a status mark or a badge: to half its alpha and back, 0.3 s each way, without end.</summary>
    internal static void Pulse(Image image) =>
        image.TweenFade(0.5f, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(image);

    /// <summary>1 online, 0 offline: the contact's row on the list, or the open thread's header.</summary>
    public void UpdateAvailability(Contact contact, int availability)
    {
        if (CameraController.currentActivity == origin)
        {
            var row = ListRows().FirstOrDefault(r => r.contactNameText == contact.name && r.notificationText == "0");
            if (row?.statusImage is not null) row.statusImage.color = availability == 1 ? ChatArt.online : Palette.muted;
            return;
        }
        var thread = ThreadActivity(contact);
        if (CameraController.currentActivity == thread || (CameraController.previousActivity ?? "").Contains(thread, StringComparison.Ordinal))
            SetHeaderStatus(contact, availability);
    }

    /// <summary>The list's home button.</summary>
    public void GoToHome()
    {
        if (!CameraController.disableNavigation && CameraController.instance.IsLive()) CameraController.instance!.CloseApp();
    }

    /// <summary>Back from a thread: an open reply panel or keyboard closes first; else the thread slides out and the list is rebuilt.</summary>
    public void CloseChat()
    {
        SpookyRandomSound.ButtonPressed();
        if (replyPanelOpen || isKeyboardOn)
        {
            OpenMessageOptions();
            return;
        }
        if (CameraController.disableNavigation || selectedContact is null) return;
        if (MediaManager.instance is { } media && media.GetBGMIsPlaying()) media.StopBGM();
        GameEventManager.TriggerOnEnterChatOperations(selectedContact.dialogue ?? "");
        selectedContact = null;
        conversationScreen?.SetActive(true);
        CameraController.CurrentActivity = origin;
        StopRoutine(nameof(ListConversations));
        StartRoutine(ListConversations(), nameof(ListConversations));
        PlayClip(MediaManager.instance?.general_back);
        if (chatWindow is not null) finalWindowPosition = new System.Numerics.Vector2(chatWindow.rect.width, chatWindow.rect.anchoredPosition.Y);
        finalFadeColor = new Color(0, 0, 0, 0);
        isGravitating = true;
        isOpen = false;
        GameEventManager.TriggerOnLeaveChatOperations();
    }
}
