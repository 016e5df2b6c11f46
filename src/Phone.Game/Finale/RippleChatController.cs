using Phone.Engine;

namespace Phone.Game.Finale;

/// <summary>The final act's full-screen chat (tree "act3.zazodudud").</summary>
public partial class RippleChatController : Component
{
    public static RippleChatController? instance;

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>The line the final-act chat shows.</summary>
    public string zazodududText = "";
    public string? emoteID;
    public string? idleID;

    public void CheckReplyOptions(List<ChatsAppController.ConversationModel>? nextConversations) =>
        StoryCalls.Record("RippleChatController.CheckReplyOptions", nextConversations?.Count ?? 0);

    public System.Collections.IEnumerator RippleSwitchVideo(string id)
    {
        StoryCalls.Record("RippleChatController.RippleSwitchVideo", id);
        yield break;
    }

    public System.Collections.IEnumerator ZazoduDudChatAnim()
    {
        StoryCalls.Record("RippleChatController.ZazoduDudChatAnim");
        yield break;
    }

    public static void UnlockTag(string tag, bool unlock) => StoryCalls.Record("RippleChatController.UnlockTag", tag, unlock);

    /// <summary>The police interjection: the police chat is shown over the final act.</summary>
    public void StartDetChat() => StoryCalls.Record("RippleChatController.StartDetChat");

    /// <summary>Ends the police interjection.</summary>
    public void EndDetChat() => StoryCalls.Record("RippleChatController.EndDetChat");
}

/// <summary>The final-act sequencer, on the shell's ripple canvas.</summary>
public partial class RippleController : Component
{
    /// <summary>The tag path applied when the remote battle closes.</summary>
    public string? tagUnlock;
    public string[] endVideos = [];

    public void StartRemoteBattle() => StoryCalls.Record("RippleController.StartRemoteBattle");

    public void PlayEndVideo() => StoryCalls.Record("RippleController.PlayEndVideo", (object)endVideos);

    public void PlayEndGameGood() => StoryCalls.Record("RippleController.PlayEndGameGood");

    /// <summary>The file of an end video under the video folder; null (refused) for a name that would leave the folder.</summary>
    public static string? EndVideoPath(string videoFolder, string? name)
    {
        if (StoryPaths.IsPlainName(name)) return videoFolder + "videos/" + name + ".mp4";
        Log.Warning($"Refused end video name '{name}': it would leave the video folder.");
        return null;
    }
}
