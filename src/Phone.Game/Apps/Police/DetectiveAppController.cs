using Phone.Engine;

namespace Phone.Game.Apps.Police;

/// <summary>The police-database app ("Detective" scene): case folders, clues, records and its own chat.</summary>
public partial class DetectiveAppController : PoliceData, ChatApp.IChatScreen, Shell.IRestoreReceiver
{
    /// <summary>A restored police message: the COMMS thread takes it when it is built; until then its marker stays.</summary>
    public void RestoreMessage(string key) => Log.Warning($"Police: the restored message '{key}' is not shown yet (the COMMS thread is not built).");

    public void RestoreImage() => Log.Warning("Police: restored pictures are not shown yet (the COMMS thread is not built).");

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
    public ChatsAppController.Contact? selectedContact;
    /// <summary>The police chat's thread window (a tarot card plays over it).</summary>
    public Node? chatWindow;

    protected override void Awake()
    {
        if (!SharedInstance.Claim(ref instance, this)) return;
        ChatApp.RegisterScreen(ChatHandler.DetectiveOrigin, this);
        TakeScene();
    }

    protected override void OnDestroy()
    {
        ChatApp.UnregisterScreen(ChatHandler.DetectiveOrigin, this);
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

    // The police thread is not drawn yet: what it would show of a delivery, an availability, the
    // replies on offer and a sent reply.
    public void ReceiveMessage(int number) => NotBuilt.Screen("DetectiveAppController.ReceiveMessage");
    public void UpdateAvailability(ChatsAppController.Contact contact, int availability) => NotBuilt.Screen("DetectiveAppController.UpdateAvailability");
    public void CheckReplyOptions(List<ChatsAppController.ConversationModel>? nextConversations) => NotBuilt.Screen("DetectiveAppController.CheckReplyOptions");
    public void SendMessage(int number) => NotBuilt.Screen("DetectiveAppController.SendMessage");

    /// <summary>The police thread's typing bubble: the row the runner holds until the message arrives (not drawn yet).</summary>
    public Node SpawnTypingBubble(string origin)
    {
        NotBuilt.Screen("DetectiveAppController.SpawnTypingBubble");
        return new Node("TypingBubble_" + origin, node);
    }

    /// <summary>After a saved game is loaded: every police contact in list order gets its turn.</summary>
    public static void RestartConversations()
    {
        ChatApp.police.RestartConversations();
    }

    /// <summary>
    /// The media picked for a reply in the police chat, by its name. Replies with media are not built
    /// in the police chat yet: the pick is logged and nothing is sent.
    /// </summary>
    public void SendMedia(string selectedMediaName) =>
        Log.Warning($"DetectiveAppController.SendMedia: media answers are not built yet; '{selectedMediaName}' is not sent.");

    // ---------------------------------------------------------------- the police chat as a runner's screen

    void ChatApp.IChatScreen.ReceiveMessage(ChatHandler runner, ChatsAppController.SenderMessageModel message) => ReceiveMessage(runner.currentMessageIndex);

    void ChatApp.IChatScreen.ShowInList(ChatHandler runner, ChatsAppController.SenderMessageModel message)
    {
        if (RowOf(runner.participatingContact) is { } row) ChatRows.Delivered(row, runner.participatingContact!, message, runner.maxExcerptLength, policeRow: true);
    }

    void ChatApp.IChatScreen.ShowTyping(ChatHandler runner, ChatsAppController.SenderMessageModel m)
    {
        var contact = runner.participatingContact!;
        if (CameraController.currentActivity == ChatHandler.DetectiveOrigin)
        {
            if (RowOf(contact) is { } row) row.chatExcerptText = ChatRows.Green(ChatRows.TypingNotice(contact.name ?? ""));
        }
        else if (CameraController.currentActivity == ChatApp.police.ThreadActivity(contact) && !MessageMarkers.IsSystemLine(m.message) && runner.handlingMessageTransform is null)
        {
            if (m.origin != "user") statusText = ChatRows.TypingNotice(contact.name ?? "");
            runner.handlingMessageTransform = SpawnTypingBubble(m.origin);
        }
    }

    void ChatApp.IChatScreen.DropTyping(ChatHandler runner, string messageOrigin) => runner.DropTyping(messageOrigin);

    void ChatApp.IChatScreen.AfterStep() => RefreshNotifications();

    ChatDetailsWrapper? RowOf(ChatsAppController.Contact? contact) =>
        contact is null ? null : contactList.FirstOrDefault(r => r.IsLive() && r.contactNameText == contact.name);
}
