using Phone.Engine;

namespace Phone.Game.Apps.Police;

/// <summary>The police-database app ("Detective" scene): case folders, clues, records and its own chat.</summary>
public partial class DetectiveAppController : PoliceData, Shell.IRestoreReceiver
{
    /// <summary>The COMMS list and thread: the chat engine's screen with the police policy.</summary>
    public ChatScreen? chat;

    /// <summary>A restored police message: its marker leaves the saved history and the open thread is drawn again where it was.</summary>
    public void RestoreMessage(string key) => chat?.RestoreMessage(key);

    /// <summary>A restored picture: the open thread is drawn again where it was, the photo whole.</summary>
    public void RestoreImage() => chat?.RestoreImage();

    public static DetectiveAppController? instance;
    public static bool disableNavigation { get => GameSession.current.gates[Gates.policeNavigation]; set => GameSession.current.gates[Gates.policeNavigation] = value; }
    /// <summary>The final act shows the police chat inside its own screen.</summary>
    public static bool zazodududSequence { get => GameSession.current.Part<PoliceState>().zazodududSequence; set => GameSession.current.Part<PoliceState>().zazodududSequence = value; }
    /// <summary>The document tab's hint is due.</summary>
    public static bool notiDocOn { get => GameSession.current.Part<PoliceState>().notiDocOn; set => GameSession.current.Part<PoliceState>().notiDocOn = value; }
    /// <summary>Clue by id: the very records of <c>detective.clues</c>; rebuilt by <see cref="InitializeDatabase"/>.</summary>
    public static Dictionary<string, ClueModel> myClueDictionary => CaseFile.clues;
    /// <summary>Folder by id: the very records of <c>detective.folders</c>; rebuilt by <see cref="InitializeDatabase"/>.</summary>
    public static Dictionary<string, FolderModel> myFolderDictionary => CaseFile.folders;

    /// <summary>The police contact of the open chat.</summary>
    public ChatsAppController.Contact? selectedContact => chat?.selectedContact;
    /// <summary>The police chat's thread window (a tarot card plays over it).</summary>
    public Node? chatWindow => chat?.chatWindow;

    protected override void Awake()
    {
        if (!SharedInstance.Claim(ref instance, this)) return;
        TakeScene();
    }

    protected override void OnDestroy()
    {
        SharedInstance.Release(ref instance, this);
    }

    // ---------------------------------------------------------------- story entry points

    /// <summary>Marks the folder discovered and announces it when it has a discovery text. Unknown ids change nothing.</summary>
    public static void UnlockFolder(string id)
    {
        var folder = CameraController.phoneDatabase?.detective?.folders?.FirstOrDefault(f => f.id == id);
        if (folder is null) return;
        folder.isUnlocked = true;
        if (instance.IsLive()) instance!.RefreshNotifications();
        if (!string.IsNullOrEmpty(folder.discoveredText) && CameraController.instance.IsLive())
            StoryScreens.Notify("Detective_Folders_" + folder.name, folder.discoveredText, HomeData.AppIcon("Detective"));
    }

    /// <summary>
    /// The screenshot file of a clue, inside the data folder's "screenshots" folder; null (refused,
    /// logged) for an id that is not a plain screenshot name (<see cref="Screenshots.IsPlainId"/>).
    /// </summary>
    public static string? ScreenshotPath(string? clueId) =>
        Screenshots.RelativePath(clueId) is { } path ? DataFolder.Resolve(path) : null;

    /// <summary>Sets a tag of a police chat tree and moves that contact's story on (the chats app's logic over the police contacts).</summary>
    public static void UnlockTag(string dialogueId, string tag, bool unlock)
    {
        if (ChatApp.police.ContactByDialogue(dialogueId) is null) return;
        // The call to the emergency number earns its achievement whichever way the tag goes.
        if (dialogueId == "chats.rirevo" && tag == "banter_emergency_call") AchievementManager.UnlockAchievement("CALL_911");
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

    /// <summary>Draws sender message <paramref name="number"/> of the open thread's conversation.</summary>
    public void ReceiveMessage(int number) => chat?.ReceiveMessage(number);
    /// <summary>1 online, 0 offline: the contact's COMMS row and, when its thread shows, the header.</summary>
    public void UpdateAvailability(ChatsAppController.Contact contact, int availability) => chat?.UpdateAvailability(contact, availability);
    /// <summary>Offers these replies on the open thread's reply panel (none closes the message bar).</summary>
    public void CheckReplyOptions(List<ChatsAppController.ConversationModel>? nextConversations) => chat?.CheckReplyOptions(nextConversations);
    /// <summary>Sends reply <paramref name="number"/> of the open thread.</summary>
    public void SendMessage(int number) => chat?.SendMessage(number);
    /// <summary>The thread's back action.</summary>
    public void CloseChat() => chat?.CloseChat();

    /// <summary>After a saved game is loaded: every police contact in list order gets its turn.</summary>
    public static void RestartConversations()
    {
        ChatApp.police.RestartConversations();
    }

    /// <summary>The item picked in the police thread's media picker, sent from the media viewer: the matching reply is sent.</summary>
    public void SendMedia(string selectedMediaName)
    {
        if (chat is null) Log.Warning($"DetectiveAppController.SendMedia: the police app has no chat; '{selectedMediaName}' is not sent.");
        else chat.SendMedia(selectedMediaName);
    }
}
