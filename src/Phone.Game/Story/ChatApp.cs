using System.Globalization;
using Phone.Engine;
using Phone.Game.Story.Model;
using static Phone.Game.Story.Model.ChatsData;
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

    /// <summary>
    /// What the conversation logic asks of a chat's screen while it is open. Every chat front (the
    /// chats app, the police app, the final act, the dating app) implements it and registers itself
    /// for its origin with <see cref="RegisterScreen"/> while it is live.
    /// </summary>
    public interface IChatScreen
    {
        /// <summary>The contact went on- or offline.</summary>
        void UpdateAvailability(Contact contact, int availability);
        /// <summary>Offers these replies in the open thread; null closes the reply panel.</summary>
        void CheckReplyOptions(List<ConversationModel>? nextConversations);
        /// <summary>The open thread draws the message the runner has just delivered.</summary>
        void ReceiveMessage(ChatHandler runner, SenderMessageModel message);
        /// <summary>The contact list shows the delivered message on the contact's row.</summary>
        void ShowInList(ChatHandler runner, SenderMessageModel message);
        /// <summary>One frame of the contact typing <paramref name="message"/> (list excerpt, status or typing bubble).</summary>
        void ShowTyping(ChatHandler runner, SenderMessageModel message);
        /// <summary>The typing bubbles of <paramref name="messageOrigin"/> go (their message arrived).</summary>
        void DropTyping(ChatHandler runner, string messageOrigin);
        /// <summary>The open thread sends the reply with that number, as if the player had chosen it.</summary>
        void SendMessage(int number);
        /// <summary>The contact list changed (a contact added or moved).</summary>
        void Relist();
        /// <summary>After each step of a runner of this chat (the screen refreshes what it shows of the story).</summary>
        void AfterStep();
    }

    static readonly Dictionary<string, IChatScreen> screens = new(StringComparer.Ordinal);

    /// <summary>Registers the live screen of the chat with that origin; null (or the screen going away) unregisters it.</summary>
    public static void RegisterScreen(string chatOrigin, IChatScreen? screen)
    {
        if (screen is null) screens.Remove(chatOrigin);
        else screens[chatOrigin] = screen;
    }

    /// <summary>Unregisters <paramref name="screen"/> if it is the one registered for the origin.</summary>
    public static void UnregisterScreen(string chatOrigin, IChatScreen screen)
    {
        if (screens.TryGetValue(chatOrigin, out var current) && ReferenceEquals(current, screen)) screens.Remove(chatOrigin);
    }

    /// <summary>The live screen of the chat with that origin, or null while it is not open.</summary>
    public static IChatScreen? ScreenFor(string chatOrigin) =>
        screens.TryGetValue(chatOrigin, out var screen) && (screen is not Component c || c.IsLive()) ? screen : null;

    ChatApp(string origin, string homeApp, Func<List<Contact>> contacts)
    {
        this.origin = origin;
        this.homeApp = homeApp;
        this.contacts = contacts;
    }

    public static readonly ChatApp chats = new(ChatHandler.ChatsOrigin, "Chats",
        () => PhoneData.phoneDatabase?.chats?.contacts ?? []);

    public static readonly ChatApp police = new(ChatHandler.DetectiveOrigin, "Detective",
        () => PhoneData.phoneDatabase?.detective?.contacts ?? []);

    /// <summary>The chat whose runners use that origin (the chats app for any other).</summary>
    public static ChatApp ForOrigin(string? chatOrigin) => chatOrigin == police.origin ? police : chats;

    /// <summary>How deep tag changes may start further tag changes of chat trees before the chain is cut.</summary>
    const int maxUnlockDepth = 32;
    static int unlockDepth { get => GameSession.current.unlockDepth; set => GameSession.current.unlockDepth = value; }

    public List<Contact> Contacts => contacts();
    IChatScreen? Screen => ScreenFor(origin);

    public Contact? ContactByDialogue(string? dialogueId) => Contacts.FirstOrDefault(c => c is not null && c.dialogue == dialogueId);
    public Contact? ContactByName(string? name) => Contacts.FirstOrDefault(c => c is not null && c.name == name);

    /// <summary>The thread activity of one of the app's contacts.</summary>
    public string ThreadActivity(Contact c) => origin + "_" + c.dialogue + "_" + c.name;

    /// <summary>The contact's thread is on screen: the current activity, or the one under an overlay.</summary>
    public bool ThreadShown(Contact c)
    {
        var thread = ThreadActivity(c);
        return PhoneData.currentActivity == thread || (PhoneData.previousActivity ?? "").Contains(thread, StringComparison.Ordinal);
    }

    string AppIconPath => HomeData.AppIcon(homeApp);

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
        foreach (var c in InstantConversations(tree))
        {
            Complete(c, tree, operations, onTreeUnlock);
            RecordDelivery(contact, c, SenderCount(c) - 1);
            if (!HasSenderMessages(c)) continue;
            if (announceRecovered && (contact.name ?? "").Contains("Recovered", StringComparison.Ordinal))
                StoryScreens.Notify(ThreadActivity(contact), c.sender_messages![^1]?.message ?? "", contact.profile_pic ?? "", AppIconPath, null);
            if (!contact.hasContact)
            {
                contact.hasContact = true;
                Screen?.Relist();
            }
        }
    }

    /// <summary>What a tag change or a restart turn found: start a conversation, offer replies, or go offline.</summary>
    void ApplyScanOutcome(Contact contact, DialogueTreeModel tree, ScanResult scan)
    {
        if (scan.start is { } s)
        {
            if (contact.isAvailable && s.senderMessageIndex + 1 < SenderCount(s)) HomeData.UpdateAvailableInteraction(homeApp, -1);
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
                HomeData.UpdateAvailableInteraction(homeApp, 1);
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
            HomeData.UpdateAvailableInteraction(homeApp, -1);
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

    // ---------------------------------------------------------------- a continued game in a newly loaded language

    /// <summary>
    /// A loaded save takes the fresh document's conversations (current-language texts) and keeps its
    /// own progress on them: tag states, choices, delivered messages. History entries get the fresh texts
    /// by <see cref="MergeTexts(ConversationModel, ConversationModel, string)"/>. Does nothing while no fresh document is loaded.
    /// </summary>
    public void ReloadConversations()
    {
        var fresh = PhoneData.downloadedDatabase;
        if (fresh is null) return;
        foreach (var contact in Contacts)
        {
            if (contact is null) continue;
            var saved = FindTree(contact.dialogue);
            var current = FreshTree(fresh, contact.dialogue);
            if (saved is null || current is null)
            {
                Log.Warning($"{homeApp} tree '{contact.dialogue}' is missing from the {(saved is null ? "save" : "current document")}; its texts stay as saved.");
                continue;
            }
            var freshConversations = current.conversations ?? [];
            KeepProgress(saved.conversations ?? [], freshConversations);
            saved.conversations = freshConversations;
            foreach (var entry in contact.chatHistory)
            {
                if (entry is null) continue;
                var match = freshConversations.FirstOrDefault(d => d is not null && d.tags == entry.tags);
                if (match is not null) MergeTexts(entry, match, $"{homeApp} '{contact.dialogue}' [{entry.tags}]");
            }
        }
    }

    /// <summary>The first tree of a fresh document with that id.</summary>
    public static DialogueTreeModel? FreshTree(PhoneData.PhoneDatabase fresh, string? id) =>
        id is null ? null : fresh.dialogues.FirstOrDefault(t => t?.id == id);

    /// <summary>
    /// A tree that keeps its own conversations (a mail thread, whose restored texts live in the tree)
    /// takes the fresh tree's texts by position: conversation by conversation, message by message.
    /// Where the two differ in length only the positions both hold merge (one log line).
    /// </summary>
    public static void MergeTexts(DialogueTreeModel saved, DialogueTreeModel fresh)
    {
        var s = saved.conversations ?? [];
        var f = fresh.conversations ?? [];
        if (s.Length != f.Length) Log.Info($"Tree '{saved.id}': {s.Length} conversations saved, {f.Length} in the current document; only the first {Math.Min(s.Length, f.Length)} take its texts.");
        for (int i = 0; i < Math.Min(s.Length, f.Length); i++)
            if (s[i] is { } sc && f[i] is { } fc) MergeTexts(sc, fc, $"tree '{saved.id}' #{i} [{sc.tags}]");
    }

    /// <summary>One conversation's replies and messages take the fresh texts by position (<see cref="RefreshedText"/>).</summary>
    static void MergeTexts(ConversationModel saved, ConversationModel fresh, string where)
    {
        RefreshTexts(saved.user_messages, fresh.user_messages, u => u.message, (u, t) => u.message = t, where, "replies");
        RefreshTexts(saved.sender_messages, fresh.sender_messages, m => m.message, (m, t) => m.message = t, where, "messages");
    }

    /// <summary>The saved progress of each conversation moves onto its fresh copy: same position and tags, else the first unused one with the same tags.</summary>
    static void KeepProgress(ConversationModel[] saved, ConversationModel[] fresh)
    {
        var used = new HashSet<int>();
        for (int i = 0; i < fresh.Length; i++)
        {
            var f = fresh[i];
            if (f is null) continue;
            int from = i < saved.Length && saved[i]?.tags == f.tags && !used.Contains(i) ? i
                : Array.FindIndex(saved, s => s is not null && s.tags == f.tags);
            while (from >= 0 && used.Contains(from)) from = Array.FindIndex(saved, from + 1, s => s is not null && s.tags == f.tags);
            if (from < 0) continue;
            used.Add(from);
            var s = saved[from];
            f.selectedMessageIndex = s.selectedMessageIndex < (f.user_messages?.Length ?? 0) ? s.selectedMessageIndex : -1;
            // the chosen reply keeps what the player picked for a "?" (the tree's record is the history's until a save)
            if (f.selectedMessageIndex >= 0 && s.user_messages is { } said && f.selectedMessageIndex < said.Length
                && said[f.selectedMessageIndex] is { } chosen && f.user_messages![f.selectedMessageIndex] is { } taken)
                taken.message = RefreshedText(chosen.message, taken.message);
            f.senderMessageIndex = Math.Min(s.senderMessageIndex, SenderCount(f) - 1);
            f.timestamp = s.timestamp;
            f.completed = s.completed;
            var savedMessages = s.sender_messages ?? [];
            var freshMessages = f.sender_messages ?? [];
            for (int m = 0; m < Math.Min(savedMessages.Length, freshMessages.Length); m++)
            {
                if (savedMessages[m] is not { } sm || freshMessages[m] is not { } fm) continue;
                fm.hasRead = sm.hasRead;
                fm.date = sm.date;
                fm.time = sm.time;
            }
        }
    }

    static void RefreshTexts<T>(T[]? saved, T[]? fresh, Func<T, string?> get, Action<T, string?> set, string where, string what) where T : class
    {
        if (saved is null || fresh is null) return;
        if (saved.Length != fresh.Length)
            Log.Info($"{where}: {saved.Length} {what} saved, {fresh.Length} in the current document; only the first {Math.Min(saved.Length, fresh.Length)} take its texts.");
        for (int i = 0; i < Math.Min(saved.Length, fresh.Length); i++)
        {
            if (saved[i] is not { } h || fresh[i] is not { } d) continue;
            set(h, RefreshedText(get(h), get(d)));
        }
    }

    /// <summary>
    /// The text a saved message shows after a language change: the fresh text, except that a message
    /// the player has restored stays restored (the fresh text without its damage), and a typed answer
    /// or a media or evidence pick stays what the player gave.
    /// </summary>
    public static string? RefreshedText(string? saved, string? fresh)
    {
        if (fresh is null) return saved;
        if (MessageMarkers.IsCorrupted(fresh))
            return saved is not null && !MessageMarkers.IsCorrupted(saved) ? MessageMarkers.RemoveCorruption(fresh) : fresh;
        if (MessageMarkers.IsGalleryPick(fresh) || MessageMarkers.IsEvidencePick(fresh) || MessageMarkers.IsKeyboard(fresh)) return saved;
        return fresh;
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

    /// <summary>Lists the contact of that name; the open list is rebuilt either way.</summary>
    public void AddContact(string name)
    {
        if (ContactByName(name) is { } contact) contact.hasContact = true;
        Screen?.Relist();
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
        Screen?.Relist();
    }

    // ---------------------------------------------------------------- the player's answer (model side)

    /// <summary>
    /// Carries out the player's reply <paramref name="number"/> (numbered across the offered
    /// conversations) in the model: records the choice, completes a conversation without messages,
    /// then starts the contact's next turn, offers new replies (returned) or takes the contact offline.
    /// The thread screen draws around this. A typed answer (<paramref name="customMessage"/>) goes into
    /// the history as a copy of the conversation that carries the typed text in place of the option.
    /// </summary>
    public List<ConversationModel> ChooseReply(Contact contact, int number, IReadOnlyList<ConversationModel>? offered = null, TreeUnlock? onTreeUnlock = null,
        string? customMessage = null)
    {
        var tree = FindTree(contact.dialogue);
        if (tree is null)
        {
            Log.Warning($"Reply for '{contact.name}' ignored: no dialogue tree.");
            return [];
        }
        offered ??= RepliesOnOffer(tree, DialogueEngine.Holding(tree));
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
            if (!string.IsNullOrEmpty(customMessage)) contact.chatHistory.Add(TypedCopy(c, index, customMessage));
            else if (!contact.chatHistory.Contains(c)) contact.chatHistory.Add(c);
        }
        if (!HasSenderMessages(c)) Complete(c, tree, operations, onTreeUnlock);
        HomeData.UpdateAvailableInteraction(homeApp, -1);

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
                HomeData.UpdateAvailableInteraction(homeApp, 1);
                if (TimedOptionNumbers(next).Count > 0) InitiateTimedReply(contact.name!);
                if (Screen is { } open && ThreadShown(contact)) open.CheckReplyOptions(next);
            }
        }
        GameEventManager.HandleOperation(operations);
        return next;
    }

    /// <summary>
    /// The history's copy of a conversation answered by typing: the same record apart from new replies,
    /// the chosen typed one carrying what the player typed (the messages that follow are shared).
    /// </summary>
    public static ConversationModel TypedCopy(ConversationModel c, int index, string typed) => new()
    {
        tags = c.tags,
        selectedMessageIndex = c.selectedMessageIndex,
        timestamp = c.timestamp,
        is_user_ignored = c.is_user_ignored,
        sender_messages = c.sender_messages,
        senderMessageIndex = c.senderMessageIndex,
        tags_to_unlock = c.tags_to_unlock,
        tags_to_lock = c.tags_to_lock,
        trigger = c.trigger,
        completed = c.completed,
        user_messages = [.. (c.user_messages ?? []).Select((u, i) => new UserMessageModel
        {
            is_hidden = u?.is_hidden ?? false,
            tags = u?.tags ?? "",
            message = i == index && MessageMarkers.IsKeyboard(u?.message) ? typed : u?.message,
        })],
    };
}
