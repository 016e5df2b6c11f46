using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The call overlay. This part: who is on the line, the reading of the callee's call tree (the recording
/// that plays, clip after clip, and the keypad answers on offer), the typed digits and the time-out
/// answer, and the states of a call: ringing or dialling (<see cref="onHold"/>), busy, connected
/// (<see cref="onCall"/>), ended, closing. What the screen shows and plays for each step, its buttons
/// and its animations, is in CallScreenWrapper.Screen.cs.
/// </summary>
public partial class CallScreenWrapper : Component
{
    public const string Incoming = "incoming", Outgoing = "outgoing", Rejected = "rejected", Dropped = "dropped";

    /// <summary>While set the call screen offers no decline.</summary>
    public static bool lockDecline { get => GameSession.current.Part<MessagingState>().lockDecline; set => GameSession.current.Part<MessagingState>().lockDecline = value; }

    /// <summary>The voice channel the recordings play on (tests put a fake in its place).</summary>
    public ICallVoice voice = MediaCallVoice.instance;

    /// <summary>The random source of the dialling time (tests give a seeded one).</summary>
    public Random random = Random.Shared;

    /// <summary>The contact name or the dialled number the shell connected, and its call type as connected.</summary>
    public string callerID = "";
    public string callType = "";

    // ---------------------------------------------------------------- the call reading state

    public ContactsAppController.Contact? calledContact;
    public DialogueTreeModel? calledDialogueTree;
    /// <summary>The recording being played and the index of its clip now playing.</summary>
    public ConversationModel? currentConversation;
    public int currentConversationIndex;
    /// <summary>The clip to start next ("" for none) and the clip started last.</summary>
    public string recordingFilePath = "", playedFilePath = "";
    /// <summary>The response conversations on offer, in scan order.</summary>
    public List<ConversationModel> availableResponses = new();
    /// <summary>Digits typed since the last reset.</summary>
    public string responseString = "";
    public bool hasTimedResponse;
    public float respondTimer, respondDuration;

    // ---------------------------------------------------------------- the call

    /// <summary>"incoming" or "outgoing" at connect; "rejected" or "dropped" after the player ends an incoming call.</summary>
    public string currentCallType = "";
    /// <summary>The contact's name, or the caller id when no contact matched.</summary>
    public string currentCallerName = "";
    /// <summary>Ringing or dialling.</summary>
    public bool onHold;
    /// <summary>Connected.</summary>
    public bool onCall;
    /// <summary>An outgoing call will be answered (the callee has a recording).</summary>
    public bool isAvailable;
    /// <summary>Time rung or dialled so far; the dialling time after which an outgoing call connects; the connected time.</summary>
    public float waitTimer, currentWaitTime, playbackTime;
    /// <summary>Shortest and longest dialling time of an outgoing call.</summary>
    public float minWaitTime = 2, maxWaitTime = 5;
    /// <summary>Most digits kept in <see cref="responseString"/> (and on the display).</summary>
    public int maxLength = 12;
    /// <summary>The dial pad is open (the screen keeps it).</summary>
    public bool dialerOpen;

    /// <summary>Answers are on offer once the recording has played out: the dial-pad button's highlight pulses.</summary>
    public bool answersOffered => onCall && availableResponses.Count > 0 && !voice.isPlaying && !HasNextClip;

    /// <summary>
    /// A call comes on screen: the contact by name or number, its tree read (an outgoing call first
    /// sets "called" in it), and the call rings or dials.
    /// </summary>
    public virtual void ConnectCall(string caller, string type)
    {
        callerID = caller ?? "";
        callType = type ?? "";
        calledContact = ContactsAppController.SearchContacts(callerID);
        calledDialogueTree = null;
        currentConversation = null;
        currentConversationIndex = 0;
        pendingAnim = dialerAnimating = false;
        dialerTweener = null;
        recordingFilePath = playedFilePath = responseString = "";
        // a new call starts with no answers of the last one on offer, and unmuted
        availableResponses.Clear();
        hasTimedResponse = false;
        respondTimer = respondDuration = 0;
        isMuted = false;
        CameraController.disableNavigationPhone = true;
        if (Media is { } media && (media.bgmClip is null || media.bgmClip != media.phone_dialing)) media.SwapToCall(true);
        if (calledContact is not null)
        {
            calledDialogueTree = DialogueEngine.FindTree(calledContact.dialogue);
            currentCallerName = calledContact.name ?? callerID;
            if (callType == Outgoing && calledContact.dialogue is { } dialogue) ContactsAppController.UnlockTag(dialogue, ContactsAppController.Called, true);
            if (calledDialogueTree is not null) GetRecording();
        }
        else currentCallerName = callerID;
        isAvailable = recordingFilePath != "";
        currentWaitTime = callType == Outgoing && isAvailable ? minWaitTime + random.NextSingle() * (maxWaitTime - minWaitTime) : maxWaitTime;
        ShowCaller();
        if (callType == Incoming) ShowRinging();
        else if (callType == Outgoing) ShowDialling();
        else Log.Warning($"Call with '{callerID}' has the unknown type '{callType}'; it shows and waits to be ended.");
        currentCallType = callType;
        waitTimer = playbackTime = 0;
        onHold = true;
        onCall = false;
        CloseDialerAtOnce();
        TakeNavigation();
    }

    /// <summary>The incoming call is answered, or the outgoing one is picked up (or proves busy).</summary>
    public void AcceptCall()
    {
        if (!onHold) return;
        if (currentCallType == Incoming)
        {
            Media?.StopBGM();
            onHold = false;
            onCall = true;
            PlayClip(recordingFilePath);
            ShowAccepted();
            return;
        }
        if (currentCallType != Outgoing) return;
        StopPending();
        if (!isAvailable)
        {
            onHold = onCall = false;
            SetStatus("text79", "");
            Media?.PlayBGM(BgmPath("phone_linebusy"), true);
            return;
        }
        Media?.StopBGM();
        onHold = false;
        onCall = true;
        PlayClip(recordingFilePath);
        StartScreenRoutine(nameof(GreenCircleAccept));
    }

    /// <summary>
    /// Decline or hang up. A ringing incoming call becomes "rejected", a connected one "dropped"; an
    /// outgoing call stays "outgoing". While <see cref="lockDecline"/> is set only the glitch flashes.
    /// </summary>
    public void DropCall()
    {
        if (lockDecline)
        {
            StopScreenRoutine(nameof(DropCallGlitch));
            StartScreenRoutine(nameof(DropCallGlitch));
            return;
        }
        if (closing) return;
        PlayEffect("phone_endcall");
        if (currentCallType == Incoming)
        {
            if (onHold)
            {
                currentCallType = Rejected;
                if (acceptButton is not null) acceptButton.interactable = false;
            }
            else if (onCall) currentCallType = Dropped;
        }
        Pulse(declineButton);
        SetStatus("text80", "");
        if (declineButton is not null) declineButton.interactable = false;
        onHold = onCall = false;
        voice.Stop();
        CloseCall();
    }

    /// <summary>
    /// The connected call has nothing left to play or answer: the tree is read once more, and a newly
    /// chosen recording goes on; otherwise the call ends. During the call scare the scare stops here.
    /// Under the final act's star gate the final act takes over: the screen stays where it is and the
    /// call is registered at once, so the checkpoints and the home icons are not held for ever.
    /// </summary>
    public void EndCall()
    {
        if (CameraController.callJumpScare) EndCallScare();
        GetRecording();
        if (recordingFilePath != "")
        {
            PlayClip(recordingFilePath);
            return;
        }
        SetStatus("text81", "");
        if (declineButton is not null) declineButton.interactable = false;
        onCall = false;
        if (CameraController.phoneStarGate)
        {
            if (CameraController.instance.IsLive()) CameraController.instance!.StartRoutine("ZazoduDudEffect");
            else Log.Warning("The final act cannot start: there is no shell.");
            ContactsAppController.RegisterCall(currentCallerName, currentCallType, playedFilePath);
            return;
        }
        voice.Stop();
        CloseCall();
    }

    /// <summary>The call scare ends with the call: its routine and the TV distortion stop, and the decline works again.</summary>
    static void EndCallScare()
    {
        if (CameraController.instance.IsLive()) CameraController.instance!.StopRoutine(nameof(CameraController.StartCallScareE));
        var fx = ScreenEffects.main;
        if (fx.Has(TvFilter))
        {
            if (fx[TvFilter] is { } tv) Tween.Kill(tv);
            fx.SetFloat(TvFilter, "RGB", 0);
            fx.SetFloat(TvFilter, "distortion", 0);
            fx.SetEnabled(TvFilter, false);
        }
        lockDecline = false;
    }

    /// <summary>
    /// A dial-pad key: "Delete" removes the last digit of the display and of the typed answer, any other
    /// key is appended to each while it holds fewer than <see cref="maxLength"/>; then the answers are checked.
    /// </summary>
    public void EnterNumber(string key)
    {
        var shown = inputText?.text ?? "";
        if (key == "Delete")
        {
            if (shown.Length > 0) shown = shown[..^1];
            if (responseString.Length > 0) responseString = responseString[..^1];
        }
        else
        {
            if (shown.Length < maxLength) shown += key;
            if (responseString.Length < maxLength) responseString += key;
        }
        if (inputText is not null) inputText.text = shown;
        CheckResponse();
    }

    /// <summary>The frame step runs only while the window has focus: time away from the game is not counted.</summary>
    protected override void Update()
    {
        if (MediaManager.hasFocus()) StepCall(GameTime.deltaTime);
    }

    /// <summary>
    /// One frame of the call: an outgoing call dials its time, then connects; a connected call plays the
    /// recording's next clip when the voice channel is idle, then runs the time-out answer while answers
    /// are on offer, and ends when there is nothing left.
    /// </summary>
    public void StepCall(float deltaTime)
    {
        if (onHold)
        {
            waitTimer += deltaTime;
            if (!pendingAnim) StartScreenRoutine(nameof(YellowCirclePending));
            if (currentCallType == Outgoing && waitTimer > currentWaitTime) AcceptCall();
            return;
        }
        if (!onCall) return;
        playbackTime += deltaTime;
        if (callStatusText is not null) callStatusText.text = ConnectedTime(playbackTime);
        if (voice.isPlaying) return;
        if (HasNextClip) PlayNextClip();
        else if (availableResponses.Count > 0)
        {
            ShowAnswerHighlight();
            StepTimedResponse(deltaTime);
        }
        else EndCall();
    }

    /// <summary>The connected time as the status line shows it: whole minutes and whole seconds ("1:05").</summary>
    public static string ConnectedTime(float seconds)
    {
        int whole = (int)MathF.Max(0, seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", whole / 60, whole % 60);
    }

    // ---------------------------------------------------------------- reading the tree

    /// <summary>
    /// Reads the call tree into the next recording and the answers on offer. A recording or state
    /// update takes its tag changes and operations when it is chosen, and the scan starts again; each
    /// conversation is taken at most once per reading, so one that stays eligible after its own
    /// changes cannot hold the scan for ever.
    /// </summary>
    public void GetRecording()
    {
        recordingFilePath = "";
        if (calledDialogueTree?.conversations is not { } conversations) return;
        var tree = calledDialogueTree;
        var taken = new HashSet<ConversationModel>(ReferenceEqualityComparer.Instance);
        var candidates = new List<ConversationModel>();
    scan:
        candidates.Clear();
        foreach (var c in conversations)
        {
            if (c is null || taken.Contains(c) || !CallTree.Holds(c.tags, tree)) continue;
            if (CallTree.IsRecording(c) && recordingFilePath == "")
            {
                taken.Add(c);
                currentConversation = c;
                currentConversationIndex = 0;
                recordingFilePath = playedFilePath = CallTree.ClipPath(c.sender_messages![0]);
                Log.Info("Play recording: " + recordingFilePath);
                Log.Info("get update: " + c.tags);
                UpdateTag(c);
                goto scan;
            }
            if (CallTree.IsStateUpdate(c))
            {
                taken.Add(c);
                Log.Info("empty update: " + c.tags);
                UpdateTag(c);
                goto scan;
            }
            Log.Info("next: " + c.tags);
            candidates.Add(c);
        }
        availableResponses.Clear();
        foreach (var c in candidates)
        {
            if (!CallTree.IsResponse(c)) continue;
            availableResponses.Add(c);
            foreach (var answer in CallTree.Answers(c))
            {
                if (!CallTree.IsTimed(answer)) continue;
                respondDuration = CallTree.TimerSeconds(answer);
                respondTimer = 0;
                hasTimedResponse = true;
            }
        }
    }

    /// <summary>
    /// A call conversation's tag changes, locks first (a dotted lock entry is a tag of the call tree like
    /// any other), then unlocks (a dotted one is routed to its app), then its operations.
    /// </summary>
    public void UpdateTag(ConversationModel conversation)
    {
        if (calledDialogueTree is not { } tree)
        {
            Log.Warning($"Call conversation [{conversation.tags}] has no call tree to change; its tags and operations are skipped.");
            return;
        }
        CallTree.taking?.Invoke(conversation, tree);
        foreach (var entry in TagConditions.Items(conversation.tags_to_lock)) TagConditions.SetTag(tree, entry, false);
        foreach (var entry in TagConditions.Items(conversation.tags_to_unlock))
        {
            if (entry.Contains('.')) UpdateExtraTag(entry);
            else TagConditions.SetTag(tree, entry, true);
        }
        if (conversation.trigger is { } trigger) GameEventManager.HandleOperation(trigger);
    }

    /// <summary>Routes a dotted tag path unlocked during a call to the app that owns it (the story engine's one router).</summary>
    public static void UpdateExtraTag(string extraTag) => DialogueEngine.Route(extraTag, true);

    // ---------------------------------------------------------------- answers

    /// <summary>
    /// Matches the typed digits: an exact answer, else a pattern answer, is taken; while some answer
    /// could still follow from more digits the voice stops and the call waits; otherwise the typed
    /// digits are forgotten (the display keeps them).
    /// </summary>
    public void CheckResponse()
    {
        if (availableResponses.Count == 0 || !onCall) return;
        var typed = responseString;
        var exact = availableResponses.FirstOrDefault(r => CallTree.Answers(r).Any(a => a == typed));
        if (exact is not null)
        {
            TakeResponse(exact, alwaysCloseDialer: true);
            return;
        }
        foreach (var r in availableResponses)
            foreach (var answer in CallTree.Answers(r))
            {
                if (!answer.Contains(CallTree.AnyDigit)) continue;
                Log.Info($"pattern {answer} against {typed}");
                if (CallTree.PatternTakes(answer, typed))
                {
                    TakeResponse(r, alwaysCloseDialer: true);
                    return;
                }
            }
        if (availableResponses.Any(r => CallTree.Answers(r).Any(a => CallTree.StillPossible(a, typed)))) voice.Stop();
        else responseString = "";
    }

    /// <summary>The time-out answer: once the recording has played out, the first "timer://" answer is taken when its seconds have passed.</summary>
    void StepTimedResponse(float deltaTime)
    {
        if (!hasTimedResponse) return;
        respondTimer += deltaTime;
        if (respondTimer <= respondDuration) return;
        var timed = availableResponses.FirstOrDefault(r => CallTree.Answers(r).Any(CallTree.IsTimed));
        if (timed is not null) TakeResponse(timed, alwaysCloseDialer: false);
        else hasTimedResponse = false;
    }

    /// <summary>
    /// An answer is taken: its tag changes, then the tree is read again (the timer is disarmed first, so
    /// a "timer://" answer the new reading offers arms its own), and the next recording starts.
    /// </summary>
    void TakeResponse(ConversationModel response, bool alwaysCloseDialer)
    {
        UpdateTag(response);
        hasTimedResponse = false;
        HideAnswerHighlight();
        GetRecording();
        if (alwaysCloseDialer || dialerOpen) CloseDialer();
        responseString = "";
        PlayClip(recordingFilePath);
    }

    // ---------------------------------------------------------------- playback

    bool HasNextClip => currentConversation?.sender_messages is { } clips && currentConversationIndex + 1 < clips.Length;

    void PlayNextClip()
    {
        currentConversationIndex++;
        recordingFilePath = playedFilePath = CallTree.ClipPath(currentConversation!.sender_messages![currentConversationIndex]);
        Log.Info("Play recording: " + recordingFilePath);
        PlayClip(recordingFilePath);
    }

    /// <summary>Starts a clip of the recording; one that does not load is skipped with a log line, and the next one plays.</summary>
    void PlayClip(string clip)
    {
        while (clip != "" && !voice.Play(clip))
        {
            Log.Warning($"Call recording '{clip}' of {calledDialogueTree?.id ?? "the call"} does not load; skipped.");
            if (!HasNextClip) return;
            currentConversationIndex++;
            clip = recordingFilePath = playedFilePath = CallTree.ClipPath(currentConversation!.sender_messages![currentConversationIndex]);
        }
    }
}
