using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Messaging;

/// <summary>The contact list of a chat screen: pooled rows with excerpts, times and counts, availability, and the way back from a thread.</summary>
public partial class ChatScreen
{
    public readonly List<ChatDetailsWrapper> chatButtons = new();
    public int maxExcerptLength = 34;

    /// <summary>Rebuilds the contact list from the listed contacts, reusing its rows in order.</summary>
    public IEnumerator ListConversations()
    {
        SpookyRandomSound.ButtonPressed();
        if (chatDetailsScrollRect is null) yield break;
        var (navigation, focus) = BuildRows(chatDetailsScrollRect);
        yield return new WaitWhile(() => CameraController.isLoading);
        policy.ListReady(this, navigation, focus);
    }

    /// <summary>The rows of the listed contacts, in the app's look; the rows' buttons and the focused one.</summary>
    (List<Button?> rows, int focus) BuildRows(Node listContent)
    {
        using var look = ChatLook.Use(policy.look);
        policy.BeginList(this);
        int r = 0, focus = 0;
        var navigation = new List<Button?>();
        foreach (var contact in policy.ListOrder(policy.app.Contacts))
        {
            if (r >= chatButtons.Count) chatButtons.Add(policy.NewRow(listContent));
            var row = chatButtons[r++];
            row.node.SetActive(true);
            row.profileImage!.sprite = Resources.LoadSprite(ChatBubbles.ResourcePath(contact.profile_pic));
            row.contactNameText = contact.name ?? "";
            (row.chatExcerptText, row.timeText) = ChatsAppController.RowExcerpt(contact, maxExcerptLength, policy.goodBadLooks);
            policy.StyleRow(this, row, contact, ChatRows.UnreadCount(contact));
            if (contact == selectedContact) focus = r - 1;
            navigation.Add(row.detailsButton);
            row.LateUpdateNow();
        }
        for (int i = r; i < chatButtons.Count; i++) chatButtons[i].node.SetActive(false);
        LayoutRebuild.ForceRebuild(listContent);
        return (navigation, focus);
    }

    /// <summary>A row's tap opens the contact's thread.</summary>
    public void OpensThread(Button button, Contact contact)
    {
        var dialogue = contact.dialogue ?? "";
        button.onClick.AddListener(() => StartRoutine(OpenChat(dialogue), nameof(OpenChat)));
    }

    /// <summary>The breathing of a status mark or a badge: to half its alpha and back, 0.3 s each way, without end.</summary>
    public static void Pulse(Image image) =>
        image.TweenFade(0.5f, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(image);

    /// <summary>1 online, 0 offline: the contact's row on the list, or the open thread's header.</summary>
    public void UpdateAvailability(Contact contact, int availability)
    {
        if (CameraController.currentActivity == policy.listActivity)
        {
            if (ListRows().FirstOrDefault(r => r.contactNameText == contact.name) is { } row) policy.RowAvailability(row, contact, availability);
        }
        if (policy.app.ThreadShown(contact)) SetHeaderStatus(contact, availability);
    }

    /// <summary>The home button of the list and the thread.</summary>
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
        CameraController.CurrentActivity = policy.listActivity;
        StopRoutine(nameof(ListConversations));
        StartRoutine(ListConversations(), nameof(ListConversations));
        policy.AfterClose();
        PlayClip(MediaManager.instance?.general_back);
        if (chatWindow is not null) finalWindowPosition = new System.Numerics.Vector2(chatWindow.rect.width, chatWindow.rect.anchoredPosition.Y);
        finalFadeColor = new Color(0, 0, 0, 0);
        isGravitating = true;
        isOpen = false;
        GameEventManager.TriggerOnLeaveChatOperations();
    }
}
