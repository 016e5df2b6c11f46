using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.DialogueEngine;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Story;

/// <summary>
/// Counts down a timed reply ("timer://" or "visualtimer://" followed by seconds) for one contact in
/// real seconds. On expiry the open thread sends the timed option; otherwise the handler answers
/// in the background and moves the contact's story on. Kept across scene loads.
/// </summary>
public class TimedReplyHandler : Component
{
    /// <summary>The running timed replies of the current game.</summary>
    public static List<TimedReplyHandler> activeContacts => GameSession.current.timedReplies;
    /// <summary>The game this timed reply counts down in; it ends with it.</summary>
    readonly GameSession session = GameSession.current;
    public Contact? participatingContact;
    public DialogueTreeModel? selectedDialogueTree;
    public List<ConversationModel> availableReplies = new();
    public string chatOrigin = "";
    public float delayTimer;
    public float currentDelayTime;

    public float DelayTimer => delayTimer;
    public float CurrentDelayTime => currentDelayTime;

    public static TimedReplyHandler Create()
    {
        var node = new Node("TimedReplyHandler");
        GameSession.current.Own(node);
        return node.AddComponent<TimedReplyHandler>();
    }

    public static TimedReplyHandler? GetActiveContact(string? contactName) =>
        activeContacts.FirstOrDefault(h => h.participatingContact?.name == contactName);

    /// <summary>Ends the contact's timed reply (the player answered first).</summary>
    public static void EndTimedReply(string? contactName)
    {
        if (GetActiveContact(contactName) is { } h) h.End();
    }

    /// <summary>Ends every running timed reply at once.</summary>
    public static void EndAll()
    {
        foreach (var h in activeContacts.ToList()) Node.Destroy(h.node);
        activeContacts.Clear();
    }

    void End()
    {
        session.timedReplies.Remove(this);
        Node.Destroy(node);
    }

    protected override void OnDestroy() => session.timedReplies.Remove(this);

    bool IsChats => chatOrigin == ChatHandler.ChatsOrigin;
    string HomeApp => IsChats ? "Chats" : "Detective";

    public void StartTimedReply(Contact newContact, string origin)
    {
        participatingContact = newContact;
        chatOrigin = origin;
        if (!session.timedReplies.Contains(this)) session.timedReplies.Add(this);
        selectedDialogueTree = FindTree(newContact.dialogue);
        var holding = selectedDialogueTree is { } tree ? DialogueEngine.Holding(tree).ToList() : [];
        if (holding.Count == 0)
        {
            GoOffline();
            End();
            return;
        }
        availableReplies = RepliesOnOffer(selectedDialogueTree!, holding);
        currentDelayTime = 0;
        delayTimer = 0;
        foreach (var c in availableReplies)
        {
            var option = (c.user_messages ?? []).FirstOrDefault(u => MessageMarkers.IsTimed(u?.message));
            if (option is null) continue;
            if (MessageMarkers.TimerSeconds(option.message) is { } seconds) currentDelayTime = seconds;
            else Log.Warning($"Timed reply '{option.message}' of '{newContact.name}' has no readable time.");
        }
        // Nothing that could ever expire: no timed reply at all.
        if (availableReplies.Count == 0 || currentDelayTime <= 0) End();
    }

    void GoOffline()
    {
        participatingContact!.isAvailable = false;
        ChatApp.ScreenFor(chatOrigin)?.UpdateAvailability(participatingContact, 0);
    }

    protected override void Update()
    {
        if (participatingContact is null || delayTimer >= currentDelayTime) return;
        delayTimer += GameTime.unscaledDeltaTime;
        if (delayTimer < currentDelayTime) return;
        End();
        var thread = chatOrigin + "_" + participatingContact.dialogue + "_" + participatingContact.name;
        var timed = TimedOptionNumbers(availableReplies);
        bool onThread = PhoneData.currentActivity == thread && timed.Count > 0;
        if (onThread && ChatApp.ScreenFor(chatOrigin) is { } screen) screen.SendMessage(timed[^1]);
        else SendReply();
    }

    /// <summary>The background answer: the last timed option on offer is chosen and the contact's story moves on.</summary>
    public void SendReply()
    {
        if (participatingContact is not { } contact || selectedDialogueTree is not { } tree || availableReplies.Count == 0) return;
        var operations = new List<Operation>();
        var timed = TimedOptionNumbers(availableReplies);
        var (c, index) = OptionAt(availableReplies, timed.Count > 0 ? timed[^1] : 0) ?? (availableReplies[0], 0);
        c.selectedMessageIndex = index;
        if (!HasSenderMessages(c)) UpdateTags(c, operations);
        HomeData.UpdateAvailableInteraction(HomeApp, -1);
        var scan = Scan(tree, ScanVariant.TimedReply, operations);
        if (scan.start is not null || scan.candidates.Any(HasSenderMessages))
        {
            ChatApp.ForOrigin(chatOrigin).InitiateConversation(contact.dialogue!);
        }
        else if (scan.candidates.Count == 0)
        {
            contact.isAvailable = false;
            ChatApp.ScreenFor(chatOrigin)?.UpdateAvailability(contact, 0);
        }
        GameEventManager.HandleOperation(operations);
    }

    public void UpdateTags(ConversationModel currentConversation, List<Operation> triggerList)
    {
        if (selectedDialogueTree is not null) Complete(currentConversation, selectedDialogueTree, triggerList);
    }

    public void UpdateExtraTag(string extraTag, bool unlock) => Route(extraTag, unlock);
}
