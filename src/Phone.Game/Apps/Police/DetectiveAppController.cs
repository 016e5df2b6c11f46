using Phone.Engine;

namespace Phone.Game.Apps.Police;

/// <summary>The police-database app ("Detective" scene): case folders, clues, records and its own chat.</summary>
public partial class DetectiveAppController : Component, ChatApp.IChatScreen
{
    public static DetectiveAppController? instance;
    public static bool disableNavigation;
    /// <summary>The final act shows the police chat inside its own screen.</summary>
    public static bool zazodududSequence;
    /// <summary>The document tab's hint is due.</summary>
    public static bool notiDocOn;

    /// <summary>Clue by id: the very records of <c>detective.clues</c>; rebuilt by <see cref="InitializeDatabase"/>.</summary>
    public static readonly Dictionary<string, ClueModel> myClueDictionary = new();
    /// <summary>Folder by id: the very records of <c>detective.folders</c>; rebuilt by <see cref="InitializeDatabase"/>.</summary>
    public static readonly Dictionary<string, FolderModel> myFolderDictionary = new();

    /// <summary>The police contact of the open chat.</summary>
    public ChatsAppController.Contact? selectedContact;

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    public class DetectiveClass
    {
        public List<ChatsAppController.Contact>? contacts;
        public List<ClueModel>? clues;
        public List<FolderModel>? folders;
        public List<DocumentModel>? documents;
        public List<Database>? database;
        public bool docUnlocked;
        public int veryThroughAchievementProgress;
        public List<PageInfo>? pageInfo;
    }

    public class ClueModel
    {
        public string? id;
        public string? type;
        public string? name;
        public string? icon;
        public string? preview;
        public string? description;
        public string? url;
        public bool isUnlocked;
        public bool isCompleted;
        public bool hasSeen;
        public bool vidSeen;
        public List<GameEventManager.Operation>? onScanned;
        public SnapShot snapshot = new();
    }

    /// <summary>The snapshot shown on a clue's card (held by value: a new clue has an empty one).</summary>
    public class SnapShot
    {
        public string? profilePic;
        public string? title;
        public string? header;
        public float quoteSize;
        public string? quote;
    }

    public class FolderModel
    {
        public string? id;
        public string? name;
        public string? size;
        public string? icon;
        public bool isUnlocked;
        public bool isCompleted;
        public bool hasSeen;
        public string[]? keys;
        public string? unlockPath;
        public float unlockTime;
        public List<GameEventManager.Operation>? onUnlock;
        public string? hintText;
        public string? objectiveText;
        public string? unlockedText;
        public string? unlockedTitle;
        public string discoveredText = "";
    }

    public class DocumentModel
    {
        public string? clueId;
        public string? url;
        public string? record;
        public MyAnswers[]? answers;
        public List<GameEventManager.Operation>? onSeen;
    }

    public class MyAnswers
    {
        public string[]? options;
    }

    public class Database
    {
        public string? record;
        public string? recordIcon;
        public Inputs[]? inputs;
    }

    public class Inputs
    {
        public string? label;
        public string? type;
        public string[]? set;
    }

    public class PageInfo
    {
        public string? url;
        public string? pagePath;
    }

    // ---------------------------------------------------------------- story entry points

    /// <summary>Marks the folder discovered and announces it when it has a discovery text. Unknown ids change nothing.</summary>
    public static void UnlockFolder(string id)
    {
        StoryCalls.Record("DetectiveAppController.UnlockFolder", id);
        var folder = CameraController.phoneDatabase?.detective?.folders?.FirstOrDefault(f => f.id == id);
        if (folder is null) return;
        folder.isUnlocked = true;
        if (instance.IsLive()) instance!.RefreshNotifications();
        if (!string.IsNullOrEmpty(folder.discoveredText) && CameraController.instance.IsLive())
            CameraController.instance!.ScheduleNotification("Detective_Folders_" + folder.name, folder.discoveredText,
                PhoneMenuManager.GetAppInfo("Detective")?.iconSpritePath ?? "", "", null);
    }

    /// <summary>
    /// The screenshot file of a clue, inside the data folder's "screenshots" folder; null (refused)
    /// for an id that would lead the path out of that folder.
    /// </summary>
    public static string? ScreenshotPath(string? clueId) =>
        StoryPaths.IsPlainName(clueId) ? DataFolder.Resolve("screenshots/" + clueId + ".png") : Refused("clue id", clueId);

    static string? Refused(string what, string? value)
    {
        Log.Warning($"Refused {what} '{value}': it would leave its folder.");
        return null;
    }

    /// <summary>Sets a tag of a police chat tree and moves that contact's story on (the chats app's logic over the police contacts).</summary>
    public static void UnlockTag(string dialogueId, string tag, bool unlock)
    {
        StoryCalls.Record("DetectiveAppController.UnlockTag", dialogueId, tag, unlock);
        if (ChatApp.police.ContactByDialogue(dialogueId) is null) return;
        if (dialogueId == "chats.rirevo" && tag == "banter_emergency_call" && unlock) AchievementManager.UnlockAchievement("CALL_911");
        ChatApp.police.UnlockTag(dialogueId, tag, unlock);
    }

    /// <summary>The police chat list's rows.</summary>
    public List<ChatDetailsWrapper> contactList = new();
    /// <summary>The police thread header's status line.</summary>
    public string statusText = "";

    public static void InitiateConversation(string dialogueId) => ChatApp.police.InitiateConversation(dialogueId);
    public static void InitiateTimedReply(string contactName) => ChatApp.police.InitiateTimedReply(contactName);
    public static void AddContact(string name) => ChatApp.police.AddContact(name);
    public static void UpdateContactList(string dialogueId) => ChatApp.police.UpdateContactList(dialogueId);

    /// <summary>The player's reply to a police contact, in the model (see <see cref="ChatApp.ChooseReply"/>).</summary>
    public static List<ChatsAppController.ConversationModel> ChooseReply(ChatsAppController.Contact contact, int number) =>
        ChatApp.police.ChooseReply(contact, number);

    public void ReceiveMessage(int number) => StoryCalls.Record("DetectiveAppController.ReceiveMessage", number);
    public void UpdateAvailability(ChatsAppController.Contact contact, int availability) =>
        StoryCalls.Record("DetectiveAppController.UpdateAvailability", contact.name, availability);
    public void CheckReplyOptions(List<ChatsAppController.ConversationModel>? nextConversations) =>
        StoryCalls.Record("DetectiveAppController.CheckReplyOptions", nextConversations?.Count ?? 0);
    public void SendMessage(int number) => StoryCalls.Record("DetectiveAppController.SendMessage", number);

    /// <summary>The police thread's typing bubble.</summary>
    public Node SpawnTypingBubble(string origin)
    {
        StoryCalls.Record("DetectiveAppController.SpawnTypingBubble", origin);
        return new Node("TypingBubble_" + origin, node);
    }

    /// <summary>After a saved game is loaded: every police contact in list order gets its turn.</summary>
    public static void RestartConversations()
    {
        StoryCalls.Record("DetectiveAppController.RestartConversations");
        ChatApp.police.RestartConversations();
    }

    public void RefreshNotifications() => StoryCalls.Record("DetectiveAppController.RefreshNotifications");
}
