using System.Globalization;
using Phone.Engine;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.DialogueEngine;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Story;

/// <summary>
/// One app's chat over the shared dialogue engine: its contact list, its chat origin, its home app and
/// its screen. The chats app and the police-database app run the same unlocking, restart and reply
/// logic on their own contacts (<see cref="chats"/>, <see cref="police"/>); these entry points work
/// whether or not the app's scene is loaded, and reach its screen only while it is live.
/// </summary>
public sealed class ChatApp
{
    /// <summary>The chat origin of the app's runners and thread activities ("Chats", "Detective_Chats").</summary>
    public readonly string origin;
    /// <summary>The home-screen app whose badge and interaction count the chat raises.</summary>
    public readonly string homeApp;
    readonly Func<List<Contact>> contacts;
    readonly Func<IChatScreen?> screen;
    readonly Action relist;

    /// <summary>What the chat logic calls on an app's screen while it is open.</summary>
    public interface IChatScreen
    {
        void UpdateAvailability(Contact contact, int availability);
        void CheckReplyOptions(List<ConversationModel>? nextConversations);
    }

    ChatApp(string origin, string homeApp, Func<List<Contact>> contacts, Func<IChatScreen?> screen, Action relist)
    {
        this.origin = origin;
        this.homeApp = homeApp;
        this.contacts = contacts;
        this.screen = screen;
        this.relist = relist;
    }

    public static readonly ChatApp chats = new(ChatHandler.ChatsOrigin, "Chats",
        () => CameraController.phoneDatabase?.chats?.contacts ?? [],
        () => ChatsAppController.instance.IsLive() ? ChatsAppController.instance : null,
        ChatsAppController.RelistIfShown);

    public static readonly ChatApp police = new(ChatHandler.DetectiveOrigin, "Detective",
        () => CameraController.phoneDatabase?.detective?.contacts ?? [],
        () => DetectiveAppController.instance.IsLive() ? DetectiveAppController.instance : null,
        () => { });

    /// <summary>The chat whose runners use that origin (the chats app for any other).</summary>
    public static ChatApp ForOrigin(string? chatOrigin) => chatOrigin == police.origin ? police : chats;

    /// <summary>How deep tag changes may start further tag changes of chat trees before the chain is cut.</summary>
    const int maxUnlockDepth = 32;
    static int unlockDepth;

    internal static void ResetStatics() => unlockDepth = 0;

    public List<Contact> Contacts => contacts();
    IChatScreen? Screen => screen();

    public Contact? ContactByDialogue(string? dialogueId) => Contacts.FirstOrDefault(c => c is not null && c.dialogue == dialogueId);
    public Contact? ContactByName(string? name) => Contacts.FirstOrDefault(c => c is not null && c.name == name);

    /// <summary>The thread activity of one of the app's contacts.</summary>
    public string ThreadActivity(Contact c) => origin + "_" + c.dialogue + "_" + c.name;

    /// <summary>The contact's thread is on screen: the current activity, or the one under an overlay.</summary>
    public bool ThreadShown(Contact c)
    {
        var thread = ThreadActivity(c);
        return CameraController.currentActivity == thread || (CameraController.previousActivity ?? "").Contains(thread, StringComparison.Ordinal);
    }

    string AppIconPath => PhoneMenuManager.GetAppInfo(homeApp)?.iconSpritePath ?? "";

    // ---------------------------------------------------------------- tag changes

    /// <summary>Sets a tag of one of the app's trees, then delivers instant conversations and decides what the contact does next.</summary>
    public void UnlockTag(string id, string tag, bool unlock, bool announceRecovered = true, TreeUnlock? onTreeUnlock = null)
    {
        var contact = ContactByDialogue(id);
        if (contact is null) return;
        var tree = FindTree(contact.dialogue);
        if (tree is null)
        {
            Log.Warning($"{homeApp} contact '{contact.name}' has no dialogue tree '{id}'.");
            return;
        }
        if (unlockDepth >= maxUnlockDepth)
        {
            Log.Error($"Tag changes of chat trees keep starting each other ('{id}.{tag}'); the chain is cut here.");
            return;
        }
        unlockDepth++;
        try
        {
            TagConditions.SetTag(tree, tag, unlock);
            var operations = new List<Operation>();
            InstantPass(contact, tree, operations, announceRecovered, onTreeUnlock);
            ApplyScanOutcome(contact, tree, Scan(tree, ScanVariant.TagUnlock, operations, onTreeUnlock));
            GameEventManager.HandleOperation(operations);
        }
        finally { unlockDepth--; }
    }

    /// <summary>
    /// Delivers the holding conversations without reply options whose every message has zero idle and
    /// typing time (and completes the empty ones). A conversation completed before is left alone.
    /// </summary>
    void InstantPass(Contact contact, DialogueTreeModel tree, List<Operation> operations, bool announceRecovered, TreeUnlock? onTreeUnlock)
    {
        foreach (var c in tree.conversations ?? [])
        {
            if (c is null || c.completed || HasOptions(c) || !TagConditions.Holds(c.tags, tree)) continue;
            bool allInstant = true;
            foreach (var m in c.sender_messages ?? [])
            {
                if (m is null) continue;
                if (m.idle_time != 0 || m.typing_time != 0) { allInstant = false; break; }
                m.hasRead = true;
            }
            if (!allInstant) continue;
            Complete(c, tree, operations, onTreeUnlock);
            c.senderMessageIndex = SenderCount(c) - 1;
            if (!HasSenderMessages(c)) continue;
            if (!contact.chatHistory.Contains(c)) contact.chatHistory.Add(c);
            if (announceRecovered && (contact.name ?? "").Contains("Recovered", StringComparison.Ordinal))
                Notify(ThreadActivity(contact), c.sender_messages![^1]?.message ?? "", contact.profile_pic ?? "", AppIconPath, null);
            if (!contact.hasContact)
            {
                contact.hasContact = true;
                relist();
            }
        }
    }

    /// <summary>What a tag change or a restart turn found: start a conversation, offer replies, or go offline.</summary>
    void ApplyScanOutcome(Contact contact, DialogueTreeModel tree, ScanResult scan)
    {
        if (scan.start is { } s)
        {
            if (contact.isAvailable && s.senderMessageIndex + 1 < SenderCount(s)) PhoneMenuManager.UpdateAvailableInteraction(homeApp, -1);
            contact.isAvailable = true;
            InitiateConversation(contact.dialogue!);
            Screen?.UpdateAvailability(contact, 1);
        }
        else if (scan.AnyReply(tree))
        {
            if (Screen is { } open)
            {
                open.UpdateAvailability(contact, 1);
                if (ThreadShown(contact)) open.CheckReplyOptions(scan.candidates);
            }
            if (!contact.isAvailable)
            {
                contact.isAvailable = true;
                PhoneMenuManager.UpdateAvailableInteraction(homeApp, 1);
                UpdateContactList(contact.dialogue!);
            }
        }
        else if (contact.isAvailable)
        {
            contact.isAvailable = false;
            if (Screen is { } open)
            {
                open.UpdateAvailability(contact, 0);
                if (ThreadShown(contact)) open.CheckReplyOptions([]);
            }
            PhoneMenuManager.UpdateAvailableInteraction(homeApp, -1);
        }
    }

    /// <summary>After a saved game is loaded: every contact in list order gets its turn.</summary>
    public void RestartConversations(TreeUnlock? onTreeUnlock = null)
    {
        foreach (var contact in Contacts.ToList())
        {
            if (contact is null || FindTree(contact.dialogue) is not { } tree) continue;
            var operations = new List<Operation>();
            InstantPass(contact, tree, operations, announceRecovered: true, onTreeUnlock);
            ApplyScanOutcome(contact, tree, Scan(tree, ScanVariant.Restart, operations, onTreeUnlock));
            GameEventManager.HandleOperation(operations);
        }
    }

    // ---------------------------------------------------------------- runners and the contact list

    /// <summary>Starts or restarts the runner of the contact with that tree.</summary>
    public void InitiateConversation(string dialogueId)
    {
        var contact = ContactByDialogue(dialogueId);
        if (contact is null) return;
        var handler = ChatHandler.activeContacts.FirstOrDefault(h => h.chatOrigin == origin && h.participatingContact?.dialogue == dialogueId)
            ?? ChatHandler.Create();
        handler.StartConversation(contact, origin);
    }

    /// <summary>Starts a timed reply for the contact unless one runs.</summary>
    public void InitiateTimedReply(string contactName)
    {
        var contact = ContactByName(contactName);
        if (contact is null || TimedReplyHandler.GetActiveContact(contactName) is not null) return;
        TimedReplyHandler.Create().StartTimedReply(contact, origin);
    }

    public void AddContact(string name)
    {
        var contact = ContactByName(name);
        if (contact is null) return;
        contact.hasContact = true;
        relist();
    }

    /// <summary>Moves the contact with that tree to the front of the list.</summary>
    public void UpdateContactList(string dialogueId)
    {
        var list = Contacts;
        if (list.Count < 2) return;
        var at = list.FindIndex(1, c => c?.dialogue == dialogueId);
        if (at < 1) return;
        var contact = list[at];
        list.RemoveAt(at);
        list.Insert(0, contact);
        relist();
    }

    // ---------------------------------------------------------------- the player's answer (model side)

    /// <summary>
    /// Carries out the player's reply <paramref name="number"/> (numbered across the offered
    /// conversations) in the model: records the choice, completes a conversation without messages,
    /// then starts the contact's next turn, offers new replies (returned) or takes the contact offline.
    /// The thread screen draws around this.
    /// </summary>
    public List<ConversationModel> ChooseReply(Contact contact, int number, IReadOnlyList<ConversationModel>? offered = null, TreeUnlock? onTreeUnlock = null)
    {
        var tree = FindTree(contact.dialogue);
        if (tree is null)
        {
            Log.Warning($"Reply for '{contact.name}' ignored: no dialogue tree.");
            return [];
        }
        offered ??= RepliesOnOffer(tree, Holding(tree));
        if (OptionAt(offered, number) is not var (c, index))
        {
            Log.Warning($"Reply {number} for '{contact.name}' ignored: no such option on offer.");
            return [];
        }
        var operations = new List<Operation>();
        TimedReplyHandler.EndTimedReply(contact.name);
        c.selectedMessageIndex = index;
        bool timed = MessageMarkers.IsTimed(c.user_messages![index]?.message);
        if (!timed)
        {
            if (!DateTime.TryParse(c.timestamp, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                c.timestamp = GameClock.Now().ToString(CultureInfo.InvariantCulture);
            if (!contact.chatHistory.Contains(c)) contact.chatHistory.Add(c);
        }
        if (!HasSenderMessages(c)) Complete(c, tree, operations, onTreeUnlock);
        PhoneMenuManager.UpdateAvailableInteraction(homeApp, -1);

        var next = new List<ConversationModel>();
        var scan = Scan(tree, ScanVariant.TagUnlock, operations, onTreeUnlock);
        if (scan.start is not null) InitiateConversation(contact.dialogue!);
        else if (scan.candidates.Count == 0)
        {
            contact.isAvailable = false;
            Screen?.UpdateAvailability(contact, 0);
        }
        else
        {
            foreach (var candidate in scan.candidates)
            {
                if (ReferenceEquals(candidate, c)) { next.Clear(); break; }
                next.Add(candidate);
            }
            if (next.Count == 0)
            {
                if (scan.candidates.Any(HasSenderMessages)) InitiateConversation(contact.dialogue!);
            }
            else
            {
                PhoneMenuManager.UpdateAvailableInteraction(homeApp, 1);
                if (TimedOptionNumbers(next).Count > 0) InitiateTimedReply(contact.name!);
                if (Screen is { } open && ThreadShown(contact)) open.CheckReplyOptions(next);
            }
        }
        GameEventManager.HandleOperation(operations);
        return next;
    }
}
