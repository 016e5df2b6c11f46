using Phone.Engine;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The chats app ("Chats" scene). Its nested records are the dialogue model that every conversation
/// of the game shares; field names are the story document's keys.
/// </summary>
public partial class ChatsAppController : ChatsData
{
    public static ChatsAppController? instance;
    public static bool disableNavigation { get => GameSession.current.gates[Gates.chatsNavigation]; set => GameSession.current.gates[Gates.chatsNavigation] = value; }
    public static bool scheduleScareVevaVision { get => GameSession.current.Part<MessagingState>().scheduleScareVevaVision; set => GameSession.current.Part<MessagingState>().scheduleScareVevaVision = value; }
    public static bool startScareVevaVision { get => GameSession.current.Part<MessagingState>().startScareVevaVision; set => GameSession.current.Part<MessagingState>().startScareVevaVision = value; }
    /// <summary>The member line of the group chat.</summary>
    public static string lyfeMembers { get => GameSession.current.lyfeMembers; set => GameSession.current.lyfeMembers = value; }
    /// <summary>The contact of the open thread.</summary>
    public Contact? selectedContact;

    protected override void Awake()
    {
        if (SharedInstance.Claim(ref instance, this)) ChatApp.RegisterScreen(origin, this);
    }

    protected override void OnDestroy()
    {
        CameraController.ClearCloseCallbacks(this);
        ChatApp.UnregisterScreen(origin, this);
        SharedInstance.Release(ref instance, this);
    }

}
