using Phone.Engine;

namespace Phone.Game.Story.Model;

/// <summary>
/// The dialogue model that every conversation of the game shares, and the chats app's part of the phone database.
/// Field names are the story document's keys. The base of <c>ChatsAppController</c>, so the records are also
/// named through it.
/// </summary>
public abstract class ChatsData : Component
{
    /// <summary>The member line of the group chat at the start of a game.</summary>
    public const string initialMembers = "Rex, Mina, Arya, You";

    /// <summary>One dialogue tree: conversations scanned in document order, and the tree's tag states.</summary>
    public class DialogueTreeModel
    {
        public string? id;
        public ConversationModel[]? conversations;
        public List<ConditionTag> unlockedTags = new();
    }

    public class ConversationModel
    {
        public string? tags;
        public UserMessageModel[]? user_messages;
        public int selectedMessageIndex = -1;
        public string? timestamp;
        public bool is_user_ignored;
        public SenderMessageModel[]? sender_messages;
        public int senderMessageIndex = -1;
        public string tags_to_unlock = "";
        public string tags_to_lock = "";
        public List<GameEventManager.Operation>? trigger;
        /// <summary>Set when the engine completes the conversation; a zero-time or empty one is never completed twice.</summary>
        public bool completed;
    }

    public class SenderMessageModel
    {
        public bool hasRead;
        public string? message;
        public string origin = "sender";
        public string date = "auto";
        public string time = "auto";
        public float idle_time;
        public float typing_time;
        public List<GameEventManager.Operation>? onSeen;
        public string? clue;
    }

    public class UserMessageModel
    {
        public bool is_hidden;
        public string tags = "";
        public string? message;
    }

    public class ConditionTag
    {
        public string? name;
        public bool isUnlocked;
    }

    public class Contact
    {
        public bool hasContact;
        public bool isAvailable;
        public bool firstOpen = true;
        public string? dialogue;
        public string? name;
        public string? profile_pic;
        public string? unlock_folder_id;
        public string? department;
        public List<ConversationModel> chatHistory = new();
    }

    public class ChatModel
    {
        public List<Contact>? contacts;
    }
}
