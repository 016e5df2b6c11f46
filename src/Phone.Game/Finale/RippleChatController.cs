using Phone.Engine;

namespace Phone.Game.Finale;

/// <summary>The final act's full-screen chat (tree "act3.zazodudud").</summary>
public class RippleChatController : Component, ChatApp.IChatScreen
{
    public static RippleChatController? instance;
    /// <summary>The player of the final act's face video (the voice-driven merge shows its picture).</summary>
    public static VideoPlayer? targetMediaPlayer;

    protected override void Awake()
    {
        if (SharedInstance.Claim(ref instance, this)) ChatApp.RegisterScreen(ChatHandler.RippleOrigin, this);
    }

    protected override void OnDestroy()
    {
        ChatApp.UnregisterScreen(ChatHandler.RippleOrigin, this);
        SharedInstance.Release(ref instance, this);
    }

    /// <summary>The line the final-act chat shows.</summary>
    public string zazodududText = "";
    public string? emoteID;
    public string? idleID;

    public void CheckReplyOptions(List<ChatsAppController.ConversationModel>? nextConversations) =>
        NotBuilt.Screen("RippleChatController.CheckReplyOptions");

    /// <summary>The final act shows the delivered line and switches to the line's emote video.</summary>
    void ChatApp.IChatScreen.ReceiveMessage(ChatHandler runner, ChatsAppController.SenderMessageModel message)
    {
        if (!string.IsNullOrEmpty(zazodududText)) StartRoutine(ZazoduDudChatAnim());
        var pieces = (message.message ?? "").Replace(MessageMarkers.FinalActLine, "").Split('=', StringSplitOptions.RemoveEmptyEntries);
        zazodududText = pieces.Length > 0 ? pieces[^1] : "";
        if (MessageMarkers.VoiceClip(message.message) is null && MessageMarkers.ParseFinalActLine(message.message) is { emoteID: not null } line)
        {
            if (emoteID != line.emoteID)
            {
                emoteID = line.emoteID;
                StopRoutine(nameof(RippleSwitchVideo));
                StartRoutine(RippleSwitchVideo(line.emoteID), nameof(RippleSwitchVideo));
            }
            if (line.idleID is not null && idleID != line.idleID) idleID = line.idleID;
        }
    }

    void ChatApp.IChatScreen.ShowTyping(ChatHandler runner, ChatsAppController.SenderMessageModel message) => zazodududText = "...";
    void ChatApp.IChatScreen.ShowInList(ChatHandler runner, ChatsAppController.SenderMessageModel message) { }
    void ChatApp.IChatScreen.DropTyping(ChatHandler runner, string messageOrigin) => runner.DropTyping(messageOrigin);
    void ChatApp.IChatScreen.UpdateAvailability(ChatsAppController.Contact contact, int availability) { }
    void ChatApp.IChatScreen.SendMessage(int number) { }
    void ChatApp.IChatScreen.Relist() { }
    void ChatApp.IChatScreen.AfterStep() { }

    public System.Collections.IEnumerator RippleSwitchVideo(string id)
    {
        NotBuilt.Screen("RippleChatController.RippleSwitchVideo");
        yield break;
    }

    public System.Collections.IEnumerator ZazoduDudChatAnim()
    {
        NotBuilt.Screen("RippleChatController.ZazoduDudChatAnim");
        yield break;
    }

    public static void UnlockTag(string tag, bool unlock) => NotBuilt.Screen("RippleChatController.UnlockTag");

    /// <summary>The police interjection: the police chat is shown over the final act.</summary>
    public void StartDetChat() => NotBuilt.Screen("RippleChatController.StartDetChat");

    /// <summary>Ends the police interjection.</summary>
    public void EndDetChat() => NotBuilt.Screen("RippleChatController.EndDetChat");
}

/// <summary>The final-act sequencer, on the shell's ripple canvas.</summary>
public class RippleController : Component
{
    /// <summary>The tag path applied when the remote battle closes.</summary>
    public string? tagUnlock;
    public string[] endVideos = [];

    public void StartRemoteBattle() => NotBuilt.Screen("RippleController.StartRemoteBattle");

    public void PlayEndVideo() => NotBuilt.Screen("RippleController.PlayEndVideo");

    public void PlayEndGameGood() => NotBuilt.Screen("RippleController.PlayEndGameGood");

    /// <summary>The file of an end video under the video folder; null (refused) for a name that would leave the folder.</summary>
    public static string? EndVideoPath(string videoFolder, string? name)
    {
        if (StoryPaths.IsPlainName(name)) return videoFolder + "videos/" + name + ".mp4";
        Log.Warning($"Refused end video name '{name}': it would leave the video folder.");
        return null;
    }
}
