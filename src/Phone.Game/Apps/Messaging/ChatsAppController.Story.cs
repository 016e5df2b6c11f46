using System.Globalization;
using Phone.Engine;
using static Phone.Game.Story.DialogueEngine;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The chats app's story logic: static entry points that work whether or not the "Chats" scene is
/// loaded. Screen calls are made only while <see cref="instance"/> is live.
/// </summary>
public partial class ChatsAppController
{
    /// <summary>Set only while a new game's start-up unlocks the "main" tags ("Recovered" contacts stay quiet).</summary>
    public static bool isInitializing { get => GameSession.current.Part<MessagingState>().isInitializing; set => GameSession.current.Part<MessagingState>().isInitializing = value; }
    public const string origin = "Chats";

    static List<Contact> Contacts => ChatApp.chats.Contacts;

    public static Contact? ContactByDialogue(string? dialogueId) => ChatApp.chats.ContactByDialogue(dialogueId);
    public static Contact? ContactByName(string? name) => ChatApp.chats.ContactByName(name);

    static bool IsOpen => instance.IsLive();

    /// <summary>The thread activity of a chats contact.</summary>
    public static string ThreadActivity(Contact c) => ChatApp.chats.ThreadActivity(c);

    /// <summary>The contact's thread is on screen: the current activity, or the one under an overlay.</summary>
    public static bool ThreadShown(Contact c) => ChatApp.chats.ThreadShown(c);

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
        if (ContactByDialogue(id) is null) return;
        if (id == "chats.group" && tag == "a3_good_ending") AchievementManager.UnlockAchievement("NEW_NEW_BEGINNINGS");
        ChatApp.chats.UnlockTag(id, tag, unlock, announceRecovered: !isInitializing, ReportGroupChoice);
    }

    // ---------------------------------------------------------------- start-up

    /// <summary>New game: unlocks "main" in every chats tree. Continued game: current-language names and texts.</summary>
    public static void InitializeDatabase()
    {
        if (CameraController.loadedFromCheckpoint)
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

    /// <summary>A loaded save takes the fresh document's conversations and keeps its progress (see <see cref="ChatApp.ReloadConversations"/>).</summary>
    public static void ReloadConversations() => ChatApp.chats.ReloadConversations();

    /// <summary>After a saved game is loaded: every contact in list order gets its turn.</summary>
    public static void RestartConversations()
    {
        ChatApp.chats.RestartConversations(ReportGroupChoice);
    }

    // ---------------------------------------------------------------- runners and the contact list

    /// <summary>Starts or restarts the runner of the contact with that tree.</summary>
    public static void InitiateConversation(string dialogueId) => ChatApp.chats.InitiateConversation(dialogueId);

    /// <summary>Starts a timed reply for the contact unless one runs.</summary>
    public static void InitiateTimedReply(string contactName) => ChatApp.chats.InitiateTimedReply(contactName);

    public static void AddContact(string name) => ChatApp.chats.AddContact(name);

    /// <summary>Moves the contact with that tree to the front of the list.</summary>
    public static void UpdateContactList(string dialogueId) => ChatApp.chats.UpdateContactList(dialogueId);

    internal static void RelistIfShown()
    {
        if (!IsOpen || CameraController.currentActivity != origin) return;
        instance!.StopRoutine(nameof(ListConversations));
        instance.StartRoutine(instance.ListConversations(), nameof(ListConversations));
    }

    // ---------------------------------------------------------------- the player's answer (model side)

    /// <summary>The reply conversations on offer in a tree (see <see cref="DialogueEngine.RepliesOnOffer"/>).</summary>
    public static List<ConversationModel> OfferedReplies(DialogueTreeModel tree, IEnumerable<ConversationModel> conversations) =>
        DialogueEngine.RepliesOnOffer(tree, conversations);

    /// <summary>
    /// Carries out the player's reply <paramref name="number"/> to a chats contact in the model (see
    /// <see cref="ChatApp.ChooseReply"/>); the thread screen draws around this.
    /// </summary>
    public static List<ConversationModel> ChooseReply(Contact contact, int number, IReadOnlyList<ConversationModel>? offered = null, string? customMessage = null) =>
        ChatApp.chats.ChooseReply(contact, number, offered, ReportGroupChoice, customMessage);
}
