using System.Globalization;
using Phone.Engine;
using static Phone.Game.DialogueEngine;
using Operation = Phone.Game.GameEventManager.Operation;

namespace Phone.Game;

/// <summary>
/// The chats app's story logic: static entry points that work whether or not the "Chats" scene is
/// loaded. Screen calls are made only while <see cref="instance"/> is live.
/// </summary>
public partial class ChatsAppController
{
    /// <summary>Set only while a new game's start-up unlocks the "main" tags ("Recovered" contacts stay quiet).</summary>
    public static bool isInitializing;

    public const string origin = "Chats";
    public const string initialMembers = "Rex, Mina, Arya, You";

    /// <summary>How deep tag changes may start further tag changes of chats trees before the chain is cut.</summary>
    const int maxUnlockDepth = 32;
    static int unlockDepth;

    internal static void ResetStoryStatics()
    {
        isInitializing = false;
        unlockDepth = 0;
        lyfeMembers = initialMembers;
    }

    static List<Contact> Contacts => CameraController.phoneDatabase?.chats?.contacts ?? [];

    public static Contact? ContactByDialogue(string? dialogueId) => Contacts.FirstOrDefault(c => c is not null && c.dialogue == dialogueId);
    public static Contact? ContactByName(string? name) => Contacts.FirstOrDefault(c => c is not null && c.name == name);

    static bool IsOpen => instance.IsLive();

    /// <summary>The thread activity of a chats contact.</summary>
    public static string ThreadActivity(Contact c) => origin + "_" + c.dialogue + "_" + c.name;

    /// <summary>The contact's thread is on screen: the current activity, or the one under an overlay.</summary>
    public static bool ThreadShown(Contact c)
    {
        var thread = ThreadActivity(c);
        return CameraController.currentActivity == thread || (CameraController.previousActivity ?? "").Contains(thread, StringComparison.Ordinal);
    }

    public static bool CheckHasReply(ConversationModel conversation, DialogueTreeModel tree) => TagConditions.HasReply(conversation, tree);

    public static void UpdateExtraTag(string extraTag, bool unlock) => Route(extraTag, unlock);

    /// <summary>Completion for the open thread's reply routine (the tree of the selected contact).</summary>
    public void UpdateTags(ConversationModel currentConversation, List<Operation> triggerList)
    {
        if (FindTree(selectedContact?.dialogue) is { } tree) Complete(currentConversation, tree, triggerList, ReportGroupChoice);
        else Log.Warning("UpdateTags: the open thread's contact has no dialogue tree.");
    }

    /// <summary>Condemning one of the group in the group chat is an achievement, each time it happens.</summary>
    static void ReportGroupChoice(DialogueTreeModel tree, string tag)
    {
        if (tree.id == "chats.group" && tag is "a3_arya_condemned" or "a3_rex_condemned" or "a3_mina_condemned")
            AchievementManager.UnlockAchievement("YOU_PICK_ONE");
    }

    // ---------------------------------------------------------------- tag changes

    /// <summary>Sets a tag of a chats tree, then delivers instant conversations and decides what the contact does next.</summary>
    public static void UnlockTag(string id, string tag, bool unlock)
    {
        StoryCalls.Record("ChatsAppController.UnlockTag", id, tag, unlock);
        var contact = ContactByDialogue(id);
        if (contact is null) return;
        if (id == "chats.group" && tag == "a3_good_ending") AchievementManager.UnlockAchievement("NEW_NEW_BEGINNINGS");
        var tree = FindTree(contact.dialogue);
        if (tree is null)
        {
            Log.Warning($"Chats contact '{contact.name}' has no dialogue tree '{id}'.");
            return;
        }
        if (unlockDepth >= maxUnlockDepth)
        {
            Log.Error($"Tag changes of chats trees keep starting each other ('{id}.{tag}'); the chain is cut here.");
            return;
        }
        unlockDepth++;
        try
        {
            TagConditions.SetTag(tree, tag, unlock);
            var operations = new List<Operation>();
            InstantPass(contact, tree, operations, announceRecovered: !isInitializing);
            ApplyScanOutcome(contact, tree, Scan(tree, ScanVariant.TagUnlock, operations));
            GameEventManager.HandleOperation(operations);
        }
        finally { unlockDepth--; }
    }

    /// <summary>
    /// Delivers the holding conversations without reply options whose every message has zero idle and
    /// typing time (and completes the empty ones). A conversation completed before is left alone.
    /// </summary>
    static void InstantPass(Contact contact, DialogueTreeModel tree, List<Operation> operations, bool announceRecovered)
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
            Complete(c, tree, operations);
            c.senderMessageIndex = SenderCount(c) - 1;
            if (!HasSenderMessages(c)) continue;
            if (!contact.chatHistory.Contains(c)) contact.chatHistory.Add(c);
            if (announceRecovered && (contact.name ?? "").Contains("Recovered", StringComparison.Ordinal))
                Notify(ThreadActivity(contact), c.sender_messages![^1]?.message ?? "", contact.profile_pic ?? "", AppIconPath(origin), null);
            if (!contact.hasContact)
            {
                contact.hasContact = true;
                RelistIfShown();
            }
        }
    }

    /// <summary>What a tag change or a restart turn found: start a conversation, offer replies, or go offline.</summary>
    static void ApplyScanOutcome(Contact contact, DialogueTreeModel tree, ScanResult scan)
    {
        if (scan.start is { } s)
        {
            if (contact.isAvailable && s.senderMessageIndex + 1 < SenderCount(s)) PhoneMenuManager.UpdateAvailableInteraction(origin, -1);
            contact.isAvailable = true;
            InitiateConversation(contact.dialogue!);
            if (IsOpen) instance!.UpdateAvailability(contact, 1);
        }
        else if (scan.AnyReply(tree))
        {
            if (IsOpen)
            {
                instance!.UpdateAvailability(contact, 1);
                if (ThreadShown(contact)) instance.CheckReplyOptions(scan.candidates);
            }
            if (!contact.isAvailable)
            {
                contact.isAvailable = true;
                PhoneMenuManager.UpdateAvailableInteraction(origin, 1);
                UpdateContactList(contact.dialogue!);
            }
        }
        else if (contact.isAvailable)
        {
            contact.isAvailable = false;
            if (IsOpen)
            {
                instance!.UpdateAvailability(contact, 0);
                if (ThreadShown(contact)) instance.CheckReplyOptions([]);
            }
            PhoneMenuManager.UpdateAvailableInteraction(origin, -1);
        }
    }

    // ---------------------------------------------------------------- start-up

    /// <summary>New game: unlocks "main" in every chats tree. Continued game: current-language names and texts.</summary>
    public static void InitializeDatabase()
    {
        StoryCalls.Record("ChatsAppController.InitializeDatabase");
        if (CameraController.HasSaveFile())
        {
            var fresh = CameraController.downloadedDatabase?.chats?.contacts;
            foreach (var contact in Contacts)
                if (fresh?.FirstOrDefault(f => f?.dialogue == contact.dialogue) is { name: { } name }) contact.name = name;
            ReloadConversations();
            return;
        }
        isInitializing = true;
        try
        {
            foreach (var contact in Contacts.ToList())
                if (contact?.dialogue is { } dialogue) UnlockTag(dialogue, "main", true);
        }
        finally { isInitializing = false; }
    }

    /// <summary>
    /// A loaded save takes the fresh document's conversations (current-language texts) and keeps its
    /// own progress on them: tag states, choices, delivered messages. History entries get the fresh texts
    /// except restored corrupted messages, typed answers and gallery picks.
    /// </summary>
    public static void ReloadConversations()
    {
        var fresh = CameraController.downloadedDatabase;
        if (fresh is null) return;
        foreach (var contact in Contacts)
        {
            var saved = FindTree(contact.dialogue);
            var current = fresh.dialogues.FirstOrDefault(t => t?.id == contact.dialogue);
            if (saved is null || current is null)
            {
                Log.Warning($"Chats tree '{contact.dialogue}' is missing from the {(saved is null ? "save" : "current document")}; its texts stay as saved.");
                continue;
            }
            var freshConversations = current.conversations ?? [];
            KeepProgress(saved.conversations ?? [], freshConversations);
            saved.conversations = freshConversations;
            foreach (var entry in contact.chatHistory)
            {
                if (entry is null) continue;
                var match = freshConversations.FirstOrDefault(d => d is not null && d.tags == entry.tags);
                if (match is null) continue;
                RefreshTexts(entry.user_messages, match.user_messages, u => u.message, (u, t) => u.message = t);
                RefreshTexts(entry.sender_messages, match.sender_messages, m => m.message, (m, t) => m.message = t);
            }
        }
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

    static void RefreshTexts<T>(T[]? saved, T[]? fresh, Func<T, string?> get, Action<T, string?> set) where T : class
    {
        if (saved is null || fresh is null) return;
        for (int i = 0; i < Math.Min(saved.Length, fresh.Length); i++)
        {
            if (saved[i] is not { } h || fresh[i] is not { } d) continue;
            set(h, RefreshedText(get(h), get(d)));
        }
    }

    /// <summary>The text a history entry shows after a language change.</summary>
    public static string? RefreshedText(string? saved, string? fresh)
    {
        if (fresh is null) return saved;
        if (MessageMarkers.IsCorrupted(fresh))
            return saved is not null && !MessageMarkers.IsCorrupted(saved) ? MessageMarkers.RemoveCorruption(fresh) : fresh;
        if (MessageMarkers.IsGalleryPick(fresh) || MessageMarkers.IsKeyboard(fresh)) return saved;
        return fresh;
    }

    /// <summary>After a saved game is loaded: every contact in list order gets its turn.</summary>
    public static void RestartConversations()
    {
        StoryCalls.Record("ChatsAppController.RestartConversations");
        foreach (var contact in Contacts.ToList())
        {
            if (contact is null || FindTree(contact.dialogue) is not { } tree) continue;
            var operations = new List<Operation>();
            InstantPass(contact, tree, operations, announceRecovered: true);
            ApplyScanOutcome(contact, tree, Scan(tree, ScanVariant.Restart, operations));
            GameEventManager.HandleOperation(operations);
        }
    }

    // ---------------------------------------------------------------- runners and the contact list

    /// <summary>Starts or restarts the runner of the contact with that tree.</summary>
    public static void InitiateConversation(string dialogueId)
    {
        var contact = ContactByDialogue(dialogueId);
        if (contact is null) return;
        var handler = ChatHandler.activeContacts.FirstOrDefault(h => h.participatingContact?.dialogue == dialogueId) ?? ChatHandler.Create();
        handler.StartConversation(contact, origin);
    }

    /// <summary>Starts a timed reply for the contact unless one runs.</summary>
    public static void InitiateTimedReply(string contactName)
    {
        var contact = ContactByName(contactName);
        if (contact is null || TimedReplyHandler.GetActiveContact(contactName) is not null) return;
        TimedReplyHandler.Create().StartTimedReply(contact, origin);
    }

    public static void AddContact(string name)
    {
        var contact = ContactByName(name);
        if (contact is null) return;
        contact.hasContact = true;
        RelistIfShown();
    }

    /// <summary>Moves the contact with that tree to the front of the list.</summary>
    public static void UpdateContactList(string dialogueId)
    {
        var contacts = Contacts;
        var at = contacts.FindIndex(1, c => c?.dialogue == dialogueId);
        if (at < 1) return;
        var contact = contacts[at];
        contacts.RemoveAt(at);
        contacts.Insert(0, contact);
        RelistIfShown();
    }

    static void RelistIfShown()
    {
        if (!IsOpen || CameraController.currentActivity != origin) return;
        instance!.StopRoutine("ListConversations");
        instance.StartRoutine("ListConversations");
    }

    // ---------------------------------------------------------------- the player's answer (model side)

    /// <summary>
    /// The reply conversations on offer in a tree: the holding ones that have a reply, in order; none
    /// while a conversation is already under way (answered, with messages to come).
    /// </summary>
    public static List<ConversationModel> OfferedReplies(DialogueTreeModel tree, IEnumerable<ConversationModel> conversations)
    {
        var offered = new List<ConversationModel>();
        foreach (var c in conversations)
        {
            if (c is null) continue;
            if (HasSenderMessages(c) && IsAnswered(c)) return [];
            if (TagConditions.HasReply(c, tree)) offered.Add(c);
        }
        return offered;
    }

    /// <summary>The holding conversations of a tree (plain evaluation), in order.</summary>
    public static IEnumerable<ConversationModel> Holding(DialogueTreeModel tree) =>
        (tree.conversations ?? []).Where(c => c is not null && TagConditions.Holds(c.tags, tree));

    /// <summary>
    /// Carries out the player's reply <paramref name="number"/> (numbered across the offered
    /// conversations) in the model: records the choice, completes a conversation without messages,
    /// then starts the contact's next turn, offers new replies (returned) or takes the contact offline.
    /// The thread screen draws around this.
    /// </summary>
    public static List<ConversationModel> ChooseReply(Contact contact, int number, IReadOnlyList<ConversationModel>? offered = null)
    {
        var tree = FindTree(contact.dialogue);
        if (tree is null)
        {
            Log.Warning($"Reply for '{contact.name}' ignored: no dialogue tree.");
            return [];
        }
        offered ??= OfferedReplies(tree, Holding(tree));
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
        if (!HasSenderMessages(c)) Complete(c, tree, operations, ReportGroupChoice);
        PhoneMenuManager.UpdateAvailableInteraction(origin, -1);

        var next = new List<ConversationModel>();
        var scan = Scan(tree, ScanVariant.TagUnlock, operations, ReportGroupChoice);
        if (scan.start is not null) InitiateConversation(contact.dialogue!);
        else if (scan.candidates.Count == 0)
        {
            contact.isAvailable = false;
            if (IsOpen) instance!.UpdateAvailability(contact, 0);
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
                PhoneMenuManager.UpdateAvailableInteraction(origin, 1);
                if (TimedOptionNumbers(next).Count > 0) InitiateTimedReply(contact.name!);
                if (IsOpen && ThreadShown(contact)) instance!.CheckReplyOptions(next);
            }
        }
        GameEventManager.HandleOperation(operations);
        return next;
    }

    static string AppIconPath(string app) => PhoneMenuManager.GetAppInfo(app)?.iconSpritePath ?? "";

    /// <summary>Queues a banner through the shell; without a shell the banner is dropped (logged).</summary>
    internal static void Notify(string name, string message, string mainImage, string subImage, string? sound)
    {
        if (CameraController.instance.IsLive()) CameraController.instance!.ScheduleNotification(name, message, mainImage, subImage, sound);
        else Log.Info($"Notification '{name}' dropped: no shell.");
    }
}
