using System.Collections;
using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;
using static Phone.Game.Story.DialogueEngine;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Story;

/// <summary>
/// Plays one contact's conversations in time: the idle time of each sender message, then the
/// typing time with the typing indicator, then delivery to the screen that shows the contact (or a
/// notification); at a conversation's end it completes it and decides what follows. One per
/// running contact, kept across scene loads.
/// </summary>
public class ChatHandler : Component
{
    /// <summary>Cleared by the story start and some chat screens; nothing reads it.</summary>
    public static bool isSpawning { get => GameSession.current.isSpawning; set => GameSession.current.isSpawning = value; }
    public enum BotState { Idle = 0, Thinking = 1, Typing = 2, WaitingForReply = 3 }

    /// <summary>One member of a group typing stack and its bubble in the open thread.</summary>
    public class TypingBubble
    {
        public string origin = "";
        public Node? transform;
    }

    /// <summary>Declared by the handler template; nothing uses it.</summary>
    public class TypingSpeed
    {
        public int maxCharacters;
        public float typingTime;
    }

    /// <summary>The running runners of the current game.</summary>
    public static List<ChatHandler> activeContacts => GameSession.current.runners;
    /// <summary>The game this runner plays in; it ends with it.</summary>
    readonly GameSession session = GameSession.current;
    public bool groupHasSpawned;
    public Contact? participatingContact;
    public int maxExcerptLength = defaultExcerptLength;
    public BotState currentBotState;
    public DialogueTreeModel? selectedDialogueTree;
    public ConversationModel? currentConversation;
    public List<TypingBubble> typingBubbleStack = new();
    public Node? handlingMessageTransform;
    public string chatOrigin = "";
    public float thinkingTimer, currentThinkingTime;
    public float typingTimer, currentTypingTime;
    public int currentMessageIndex;
    public bool demonMessage;
    public ConversationModel? lastConversation;

    /// <summary>The excerpt length of the handler template.</summary>
    public const int defaultExcerptLength = 32;

    public const string ChatsOrigin = "Chats", DetectiveOrigin = "Detective_Chats", RippleOrigin = "Ripple_Chats", DatingOrigin = "Vovaz_Chats";
    internal const string finalActTree = "act3.zazodudud";

    /// <summary>
    /// Where a chat origin keeps its contacts' trees. Origins not listed use the document's
    /// dialogues; the dating app registers its own model here.
    /// </summary>
    public static Dictionary<string, Func<Contact, DialogueTreeModel?>> treeLookup => GameSession.current.treeLookup;

    /// <summary>Length in seconds of a voice clip by name; null when there is no such clip (the audio service sets it).</summary>
    public static Func<string, float?> voiceClipLength { get => GameSession.current.voiceClipLength; set => GameSession.current.voiceClipLength = value; }
    /// <summary>Plays a voice clip by name on the voice channel (the audio service sets it).</summary>
    public static Action<string> playVoice { get => GameSession.current.playVoice; set => GameSession.current.playVoice = value; }
    internal static float? DefaultClipLength(string clip) => MediaManager.LoadClip(clip) is { length: > 0 } c ? c.length : null;

    internal static void DefaultPlayVoice(string clip)
    {
        if (MediaManager.instance.IsLive()) MediaManager.instance!.PlayVoice(clip);
    }

    /// <summary>A new handler from the shell's template, kept across scene loads.</summary>
    public static ChatHandler Create()
    {
        var node = new Node("ChatHandler");
        GameSession.current.Own(node);
        return node.AddComponent<ChatHandler>();
    }

    /// <summary>Ends every running handler at once; timed replies keep running.</summary>
    public static void EndAllConversations()
    {
        foreach (var h in activeContacts.ToList()) Node.Destroy(h.node);
        activeContacts.Clear();
    }

    void End()
    {
        session.runners.Remove(this);
        currentBotState = BotState.Idle;
        Node.Destroy(node);
    }

    protected override void OnDestroy() => session.runners.Remove(this);

    Contact Contact => participatingContact!;
    SenderMessageModel? Current =>
        currentConversation?.sender_messages is { } m && currentMessageIndex >= 0 && currentMessageIndex < m.Length ? m[currentMessageIndex] : null;

    static DialogueTreeModel? TreeFor(string origin, Contact contact) =>
        treeLookup.TryGetValue(origin, out var lookup) ? lookup(contact) : FindTree(contact.dialogue);

    // ---------------------------------------------------------------- origins and screens

    /// <summary>The live screen of this runner's chat, or null while it is not open.</summary>
    ChatApp.IChatScreen? Screen => ChatApp.ScreenFor(chatOrigin);

    string ListActivity => chatOrigin is ChatsOrigin or DetectiveOrigin ? chatOrigin : "";

    string ThreadActivity => chatOrigin switch
    {
        ChatsOrigin or DetectiveOrigin => chatOrigin + "_" + Contact.dialogue + "_" + Contact.name,
        DatingOrigin => chatOrigin + "_" + Contact.name,
        _ => "",
    };

    string? HomeApp => chatOrigin switch { ChatsOrigin => "Chats", DetectiveOrigin => "Detective", _ => null };

    string? NotificationSound => chatOrigin == DetectiveOrigin ? "vovaz_notify" : null;


    bool OnThread => ThreadActivity.Length > 0 && PhoneData.currentActivity == ThreadActivity;
    bool OverThread => ThreadActivity.Length > 0 && (PhoneData.previousActivity ?? "").Contains(ThreadActivity, StringComparison.Ordinal);
    bool ThreadShown => OnThread || OverThread;

    void GoOffline()
    {
        Contact.isAvailable = false;
        Screen?.UpdateAvailability(Contact, 0);
    }

    // ---------------------------------------------------------------- start

    /// <summary>Starts or restarts this handler on a contact: resumes its current conversation after the last delivered message.</summary>
    public void StartConversation(Contact newContact, string origin)
    {
        participatingContact = newContact;
        chatOrigin = origin;
        currentMessageIndex = 0;
        if (!session.runners.Contains(this)) session.runners.Add(this);
        selectedDialogueTree = TreeFor(origin, newContact);
        if (selectedDialogueTree is not { } tree)
        {
            Log.Warning($"Conversation of '{newContact.name}' not started: no dialogue tree '{newContact.dialogue}'.");
            GoOffline();
            End();
            return;
        }
        var holding = Holding(tree).ToList();
        var current = holding.FirstOrDefault(c => HasSenderMessages(c) && !IsFinished(c) && (!HasOptions(c) || IsAnswered(c)));
        if (current is null)
        {
            // Only unanswered replies hold: wait for the player when one is on offer, else go offline.
            currentConversation = null;
            if (RepliesOnOffer(tree, holding).Count > 0) currentBotState = BotState.WaitingForReply;
            else
            {
                GoOffline();
                End();
            }
            return;
        }
        if ((current.user_messages ?? []).Any(u => MessageMarkers.IsKeyboard(u?.message)) && Contact.chatHistory.Count > 0)
            current = Contact.chatHistory[^1];
        int start = 0;
        if (current.senderMessageIndex != -1)
        {
            var entry = Contact.chatHistory.FirstOrDefault(h => h?.tags == current.tags);
            if (entry is not null) current = entry;
            start = current.senderMessageIndex + 1;
        }
        currentConversation = current;
        if (start < SenderCount(current))
        {
            currentMessageIndex = start;
            var m = current.sender_messages![start];
            BuildTypingStack(m);
            bool finalAct = Contact.dialogue == finalActTree;
            currentThinkingTime = finalAct ? 0 : m?.idle_time ?? 0;
            currentTypingTime = finalAct ? 0 : m?.typing_time ?? 0;
            EnterThinking();
        }
        else
        {
            ApplyLocks(current, tree);
            End();
        }
    }

    void EnterThinking()
    {
        thinkingTimer = typingTimer = 0;
        currentBotState = BotState.Thinking;
    }

    void BuildTypingStack(SenderMessageModel? m)
    {
        if (!MessageMarkers.IsTyping(m?.message)) return;
        foreach (var b in typingBubbleStack) Node.Destroy(b.transform);
        typingBubbleStack = [.. MessageMarkers.TypingOrigins(m!.message).Select(o => new TypingBubble { origin = o })];
        groupHasSpawned = false;
    }

    // ---------------------------------------------------------------- per frame

    /// <summary>Story time of this frame: frame time at the game speed, or real seconds after a voice line.</summary>
    float StepTime() => demonMessage ? GameTime.unscaledDeltaTime : GameTime.deltaTime * GameSpeed();

    /// <summary>The stored "GameSpeed" setting (default 1; values below 1 count as 1, so a story never stands still).</summary>
    public static int GameSpeed() => Math.Max(1, KeyValueStore.GetInt("GameSpeed", 1));

    protected override void Update()
    {
        switch (currentBotState)
        {
            case BotState.Thinking:
                thinkingTimer += StepTime();
                if (thinkingTimer > currentThinkingTime) currentBotState = BotState.Typing;
                break;
            case BotState.Typing:
                typingTimer += StepTime();
                if (Current is not { } m)
                {
                    Log.Warning($"Conversation of '{participatingContact?.name}' lost its message {currentMessageIndex}; it ends.");
                    End();
                }
                else if (typingTimer <= currentTypingTime)
                {
                    // A screen that fails to show the typing gets no second try: the message comes next frame.
                    if (!Contained("showing the typing", () => ShowTyping(m))) typingTimer = currentTypingTime;
                }
                else Deliver(m);
                break;
        }
    }

    /// <summary>Runs one step of the runner; a failure is logged as an error and reported false, the runner goes on.</summary>
    bool Contained(string step, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Conversation of '{participatingContact?.name}', message {currentMessageIndex}: {step} failed");
            return false;
        }
    }

    void Deliver(SenderMessageModel m)
    {
        // Recorded before the screens see it, so rows and threads read the model with this message in it.
        RecordDelivery(Contact, currentConversation!, currentMessageIndex);
        // Delivered in the model: a screen that fails to show it loses it from the screen, and the story goes on.
        Contained("showing the message", () => Show(m));
        currentBotState = BotState.Idle;
        ContinueConversation();
    }

    /// <summary>What the screens and the voice channel do with a delivered message.</summary>
    void Show(SenderMessageModel m)
    {
        RouteDelivery(m);
        if (Contact.dialogue is finalActTree or "act3.rirevo") playVoice("vo/rm/" + m.origin);
        if (MessageMarkers.VoiceClip(m.message) is { } clip) playVoice(clip);
    }

    void RouteDelivery(SenderMessageModel m)
    {
        bool typing = MessageMarkers.IsTyping(m.message);
        var screen = Screen;
        switch (chatOrigin)
        {
            case ChatsOrigin or DetectiveOrigin when screen is not null:
                bool police = chatOrigin == DetectiveOrigin;
                if (PhoneData.currentActivity == ListActivity)
                {
                    if (typing && !police) { screen.DropTyping(this, m.origin); return; }
                    screen.ShowInList(this, m);
                    screen.DropTyping(this, m.origin);
                    HomeData.UpdateNotification(HomeApp!, 1);
                    QueueNotification(m);
                }
                else if (OnThread || (OverThread && !PhoneData.isLoading))
                {
                    screen.DropTyping(this, m.origin);
                    screen.ReceiveMessage(this, m);
                    if (!OnThread && (police || !typing)) QueueNotification(m);
                }
                else NotifyApp();
                break;
            case RippleOrigin when screen is not null:
                screen.ReceiveMessage(this, m);
                break;
            default:
                NotifyApp();
                break;
        }
    }

    /// <summary>Announces the current message when its app does not show it.</summary>
    public void NotifyApp()
    {
        if (Current is not { } m || MessageMarkers.IsTyping(m.message) || chatOrigin == RippleOrigin) return;
        if (HomeApp is { } app) HomeData.UpdateNotification(app, 1);
        QueueNotification(m);
    }

    void QueueNotification(SenderMessageModel m) =>
        StoryScreens.Notify(ThreadActivity, m.message ?? "", Contact.profile_pic ?? "", HomeApp is { } app ? HomeData.AppIcon(app) : "", NotificationSound);

    /// <summary>
    /// The step after each delivery: record it, then the next message, a follow-up, an offer of replies
    /// or the end. A step that fails before deciding what follows ends the runner (logged), so no runner
    /// is left idle; the operations of a conversation it completed still run.
    /// </summary>
    public void ContinueConversation()
    {
        var operations = new List<Operation>();
        if (!Contained("moving on", () => Advance(operations)) && currentBotState == BotState.Idle) End();
        GameEventManager.HandleOperation(operations);
    }

    void Advance(List<Operation> operations)
    {
        var conversation = currentConversation!;
        var tree = selectedDialogueTree!;
        var delivered = Current!;
        conversation.senderMessageIndex = currentMessageIndex;
        if (currentMessageIndex == 0)
        {
            if (chatOrigin is ChatsOrigin or DetectiveOrigin)
            {
                var app = ChatApp.ForOrigin(chatOrigin);
                if (!Contact.hasContact) app.AddContact(Contact.name!);
                app.UpdateContactList(Contact.dialogue!);
            }
        }
        if (MessageMarkers.GroupRemovedMember(delivered.message) is { } removed)
            session.lyfeMembers = removed == "Viro" ? "Verazi, You" : "You";

        if (currentMessageIndex >= SenderCount(conversation) - 1)
        {
            UpdateTags(operations);
            var scan = Scan(tree, ScanVariant.Runner, operations);
            ShowCandidates(scan.candidates);
            ConversationModel? followUp = null;
            if (scan.candidates.Count > 0)
            {
                lastConversation = conversation;
                currentConversation = followUp = scan.candidates.FirstOrDefault(c => !HasOptions(c) && HasSenderMessages(c));
                if (followUp is not null)
                {
                    currentMessageIndex = 0;
                    var first = followUp.sender_messages![0];
                    BuildTypingStack(first);
                    SetFollowUpPause(delivered, first);
                    EnterThinking();
                }
            }
            if (followUp is null && scan.AnyReply(tree))
            {
                var timed = scan.candidates.SelectMany(c => c.user_messages ?? []).Any(u => MessageMarkers.IsTimed(u?.message));
                if (timed && chatOrigin is ChatsOrigin or DetectiveOrigin) ChatApp.ForOrigin(chatOrigin).InitiateTimedReply(Contact.name!);
                if (HomeApp is { } app) HomeData.UpdateAvailableInteraction(app, 1);
                currentBotState = BotState.WaitingForReply;
            }
            else if (followUp is null)
            {
                GoOffline();
                End();
            }
        }
        else
        {
            currentMessageIndex++;
            var next = conversation.sender_messages![currentMessageIndex];
            BuildTypingStack(next);
            SetNextPause(delivered, next);
            EnterThinking();
            if (ThreadShown) CloseReplies();
        }
        ChatApp.ScreenFor(DetectiveOrigin)?.AfterStep();
    }

    void ShowCandidates(List<ConversationModel> candidates)
    {
        if (chatOrigin == RippleOrigin || ThreadShown) Screen?.CheckReplyOptions(candidates);
    }

    void CloseReplies()
    {
        if (chatOrigin is ChatsOrigin or DetectiveOrigin) Screen?.CheckReplyOptions(null);
    }

    /// <summary>The pause before the next message of the same conversation.</summary>
    void SetNextPause(SenderMessageModel previous, SenderMessageModel? next)
    {
        if (Contact.dialogue == finalActTree)
        {
            currentThinkingTime = ClipLengthOr("vo/rm/" + previous.origin, previous.idle_time);
            currentTypingTime = 0;
            return;
        }
        currentThinkingTime = next?.idle_time ?? 0;
        currentTypingTime = next?.typing_time ?? 0;
        demonMessage = false;
    }

    /// <summary>The pause before a follow-up conversation: the previous conversation's last message decides it.</summary>
    void SetFollowUpPause(SenderMessageModel previous, SenderMessageModel? first)
    {
        if (Contact.dialogue == finalActTree) SetNextPause(previous, first);
        else
        {
            currentThinkingTime = previous.idle_time;
            currentTypingTime = first?.typing_time ?? 0;
            demonMessage = false;
        }
        if (MessageMarkers.VoiceClip(previous.message) is { } clip)
        {
            currentThinkingTime = ClipLengthOr(clip, currentThinkingTime);
            demonMessage = true;
        }
        else if (MessageMarkers.ParseFinalActLine(previous.message) is not null)
        {
            currentThinkingTime = first?.idle_time ?? 0;
            demonMessage = true;
        }
    }

    static float ClipLengthOr(string clip, float fallback)
    {
        if (voiceClipLength(clip) is { } length) return length;
        Log.Warning($"Voice clip '{clip}' does not exist; the pause is the message's idle time ({fallback} s).");
        return fallback;
    }

    // ---------------------------------------------------------------- completion copies

    /// <summary>Completes the current conversation in the handler's tree.</summary>
    public void UpdateTags(List<Operation> triggerList)
    {
        if (currentConversation is not null && selectedDialogueTree is not null) Complete(currentConversation, selectedDialogueTree, triggerList);
    }

    public void UpdateExtraTag(string extraTag, bool unlock) => Route(extraTag, unlock);

    // ---------------------------------------------------------------- typing indicators

    /// <summary>What the screens show for one frame of typing.</summary>
    void ShowTyping(SenderMessageModel m) => Screen?.ShowTyping(this, m);

    /// <summary>On delivery: the typing bubbles of the message's origin and the single bubble go (the screens call it).</summary>
    public void DropTyping(string messageOrigin)
    {
        for (int i = typingBubbleStack.Count - 1; i >= 0; i--)
        {
            if (typingBubbleStack[i].origin != messageOrigin) continue;
            Node.Destroy(typingBubbleStack[i].transform);
            typingBubbleStack.RemoveAt(i);
        }
        Node.Destroy(handlingMessageTransform);
        handlingMessageTransform = null;
    }
}
