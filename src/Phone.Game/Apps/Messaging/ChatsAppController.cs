using System.Collections;
using Phone.Engine;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The chats app ("Chats" scene). Its nested records are the dialogue model that every conversation
/// of the game shares; field names are the story document's keys.
/// </summary>
public partial class ChatsAppController : ChatScreen
{
    public static ChatsAppController? instance;
    public static bool disableNavigation { get => GameSession.current.gates[Gates.chatsNavigation]; set => GameSession.current.gates[Gates.chatsNavigation] = value; }
    public static bool scheduleScareVevaVision { get => GameSession.current.Part<MessagingState>().scheduleScareVevaVision; set => GameSession.current.Part<MessagingState>().scheduleScareVevaVision = value; }
    public static bool startScareVevaVision { get => GameSession.current.Part<MessagingState>().startScareVevaVision; set => GameSession.current.Part<MessagingState>().startScareVevaVision = value; }
    /// <summary>The member line of the group chat.</summary>
    public static string lyfeMembers { get => GameSession.current.lyfeMembers; set => GameSession.current.lyfeMembers = value; }
    /// <summary>The gamepad layers of the list, the thread and the reply panel.</summary>
    public const string ListLayer = "Chats", ThreadLayer = "Chats_Messaging", ReplyLayer = "Chats_Messaging_Reply";

    protected override void Awake()
    {
        policy = ChatsPolicy.instance;
        if (SharedInstance.Claim(ref instance, this)) base.Awake();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SharedInstance.Release(ref instance, this);
    }

    /// <summary>The browser panel a link card slides in, and the document panel of document clues; set by the scene builder.</summary>
    public Social.WebPanelHost? webPanelHost;
    public DocumentPanel? documentPanel;

    /// <summary>A link card's tap: the browser panel slides in with the address.</summary>
    public void OpenLink(string address) => webPanelHost?.OpenLink(address);
    public IEnumerator OpenWebPanelAnimE() => webPanelHost?.OpenWebPanelAnimE() ?? Enumerable.Empty<object>().GetEnumerator();
    public IEnumerator CloseWebPanelAnimE() => webPanelHost?.CloseWebPanelAnimE() ?? Enumerable.Empty<object>().GetEnumerator();
    public void OpenWebPage(string url) => documentPanel?.OpenWebPage(url);
    public void OpenWebPage(string url, bool next) => documentPanel?.OpenWebPage(url, next);
    public void CloseWebPage() => documentPanel?.CloseWebPage();

    /// <summary>The activity a thread opens with ("Chats_dialogue_name"), else the list.</summary>
    protected override void Start()
    {
        memoryTimer = 120;
        LocalizedTextView.Localize(replyTitleText, "text87", autoSize: true);
        LocalizedTextView.Localize(irisText, "text88", autoSize: true);
        irisText?.node.SetActive(irisText.text.Length > 0);
        LocalizedTextView.Localize(promptText, null);   // the language's own font, where it has one
        var parts = (CameraController.currentActivity ?? "").Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length > 1) StartRoutine(OpenChat(parts[1]), nameof(OpenChat));
        else StartRoutine(ListConversations(), nameof(ListConversations));
        // The thread shows again when an overlay opened over it closes (the app takes its callbacks when its scene goes).
        CameraController.onMediaClose = OpenChatWindow;
        CameraController.onMessageRestoreClose = OpenChatWindow;
        CameraController.onImageRestoreClose = OpenChatWindow;
    }


}
