using System.Text.RegularExpressions;
using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Apps.Messaging;

/// <summary>
/// The phone app ("Phone" scene): contacts, call trees and the call history. Its static entries work on
/// the live document whether or not the scene is loaded: the contact lookup, the story's entry into
/// a call tree, which changes a tag and lets the contact ring, and the call registry. The screen (tabs,
/// lists, dial pad, contact page) is in ContactsAppController.Screen.cs, the end of the call scare in
/// ContactsAppController.Scare.cs.
/// </summary>
public partial class ContactsAppController : CallsData
{
    public static ContactsAppController? instance;

    /// <summary>The tag an outgoing call sets in the callee's tree.</summary>
    public const string Called = "called";
    public const string EmergencyServices = "Emergency Services";

    protected override void Awake() => SharedInstance.Claim(ref instance, this);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    static PhoneAppModel? Model => CameraController.phoneDatabase?.calls;

    /// <summary>
    /// The first contact whose name, then number, is the keyword; it is listed from then on. An
    /// emergency number that no contact has reaches "Emergency Services". None otherwise.
    /// </summary>
    public static Contact? SearchContacts(string keyword)
    {
        if (Model is not { } model) return null;
        foreach (var contact in model.contacts ?? [])
        {
            if (contact is null || (contact.name != keyword && contact.number != keyword)) continue;
            contact.is_hidden = false;
            return contact;
        }
        if (model.emergency_numbers?.Contains(keyword) == true)
            return model.contacts?.FirstOrDefault(c => c?.name == EmergencyServices);
        return null;
    }

    /// <summary>
    /// Sets a tag of a phone contact's call tree: the first contact of that dialogue that has a tree.
    /// The tree's state updates that now hold are applied at once (unlocks, routed through
    /// <see cref="UpdateExtraTag"/> when dotted, then locks, then operations), each at most once; then,
    /// unless the tag is "called", the first eligible conversation with a recording makes the contact
    /// ring after its first clip's idle time.
    /// </summary>
    public static void UnlockTag(string dialogueId, string tag, bool unlock)
    {
        foreach (var contact in Model?.contacts ?? [])
        {
            if (contact?.dialogue != dialogueId || DialogueEngine.FindTree(contact.dialogue) is not { } tree) continue;
            TagConditions.SetTag(tree, tag, unlock);
            if (tree.conversations is not { } conversations) return;
            var applied = new HashSet<ConversationModel>(ReferenceEqualityComparer.Instance);
            var candidates = new List<ConversationModel>();
        scan:
            candidates.Clear();
            foreach (var c in conversations)
            {
                if (c is null || !CallTree.Holds(c.tags, tree)) continue;
                if (!CallTree.IsStateUpdate(c))
                {
                    candidates.Add(c);
                    continue;
                }
                if (!applied.Add(c)) continue;
                ApplyStateUpdate(c, tree);
                goto scan;
            }
            if (candidates.Count == 0 || tag.Trim() == Called) return;
            if (candidates.FirstOrDefault(c => c.sender_messages is { Length: > 0 }) is { } ringing)
                Ring(contact, ringing.sender_messages![0]?.idle_time ?? 0);
            return;
        }
    }

    static void ApplyStateUpdate(ConversationModel c, DialogueTreeModel tree)
    {
        CallTree.taking?.Invoke(c, tree);
        foreach (var entry in TagConditions.Items(c.tags_to_unlock))
        {
            if (entry.Contains('.')) UpdateExtraTag(entry);
            else TagConditions.SetTag(tree, entry, true);
        }
        foreach (var entry in TagConditions.Items(c.tags_to_lock)) TagConditions.SetTag(tree, entry, false);
        if (c.trigger is { } trigger) GameEventManager.HandleOperation(trigger);
    }

    /// <summary>Called as a contact is made to ring, with the wait (tests watch it).</summary>
    internal static Action<Contact, float>? ringing;

    /// <summary>An incoming call from the contact, through the shell.</summary>
    static void Ring(Contact contact, float wait)
    {
        var name = contact.name ?? "";
        if (!float.IsFinite(wait) || wait < 0) wait = 0;
        ringing?.Invoke(contact, wait);
        if (CameraController.instance.IsLive())
        {
            Log.Info($"Call from '{name}' scheduled: incoming, in {wait:0.##} s.");
            CameraController.instance!.ScheduleCall(name, CallScreenWrapper.Incoming, wait);
        }
        else Log.Info($"Call from '{name}' not scheduled: no shell.");
    }

    // ---------------------------------------------------------------- the router of the state updates

    /// <summary>
    /// Routes a dotted tag unlocked by a state update that <see cref="UnlockTag"/> runs. This router has
    /// no "calls" route and hands a chats path to the chat tree of the capitalised bare name ("viro" is
    /// "Viro", "busted" is "BUSTED", "titantech" is "TitanTech"): the bare-id chat trees are reached this way.
    /// </summary>
    public static void UpdateExtraTag(string extraTag)
    {
        var parts = TagRoutes.Parts(extraTag);
        if (parts.Length < 2)
        {
            Log.Warning($"Call tag path '{extraTag}' lacks a part; skipped.");
            return;
        }
        if (!olderRoutes.TryGetValue(parts[0], out var route))
        {
            Log.Warning($"Call tag path '{extraTag}': unknown app '{parts[0]}'; skipped.");
            return;
        }
        if (parts.Length < 3 && parts[0] is not ("friends" or "dezoru" or GameEventManager.Objectives))
        {
            Log.Warning($"Call tag path '{extraTag}' lacks a part; skipped.");
            return;
        }
        route(parts[1], parts.Length > 2 ? parts[2] : "");
    }

    /// <summary>The name of a bare-id tree: "TitanTech" for "titantech", else the first letter upper-cased.</summary>
    public static string DatingName(string id) => id == "titantech" ? "TitanTech" : Capitalised(id);

    /// <summary>The bare chat tree of an id: "BUSTED" for "busted", "TitanTech" for "titantech", else the first letter upper-cased.</summary>
    public static string BareChatName(string id) => id switch
    {
        "busted" => "BUSTED",
        "titantech" => "TitanTech",
        _ => Capitalised(id),
    };

    static string Capitalised(string id) => id.Length == 0 ? id : char.ToUpperInvariant(id[0]) + id[1..];

    /// <summary>The rows of the older router by app part: each takes the id and the tag of the path.</summary>
    static readonly Dictionary<string, Action<string, string>> olderRoutes = new(StringComparer.Ordinal)
    {
        ["vovaz"] = (id, tag) => VovazAppController.UnlockTag(DatingName(id), tag, true),
        ["mail"] = (id, tag) => EmailAppController.UnlockTag("mail." + id, tag, true),
        ["friends"] = (id, _) => FriendsAppController.ActivateTag(id, 5),
        ["dezoru"] = (id, _) => DezoruAppController.ActivateTag(id),
        ["act3"] = (id, tag) =>
        {
            if (id == "rirevo") DetectiveAppController.UnlockTag("act3.rirevo", tag, true);
            else if (id == "zazodudud") RippleChatController.UnlockTag(tag, true);
            else Log.Warning($"Call tag path 'act3.{id}.{tag}': act3 knows only rirevo and zazodudud; skipped.");
        },
        [GameEventManager.Objectives] = (id, _) =>
        {
            GameEventManager.gameInfo.lastSavedEvent = id;
            QuickAccessMenuManager.UnlockTag(id, true);
        },
        ["chats"] = (id, tag) => ChatsAppController.UnlockTag(BareChatName(id), tag, true),
    };

    // ---------------------------------------------------------------- the call registry

    /// <summary>The debug dial codes: the setting that holds each and its default, and what it does when a finished call has it as caller.</summary>
    public static readonly (string setting, string code, Action effect)[] dialCodes =
    [
        ("DialCodeTimeScale", "806420864201", () => GameTime.timeScale = GameTime.timeScale == 1 ? 30 : 1),
        ("DialCodeResetDevChat", "806420864202", CameraController.ResetDeveloperChat),
        ("DialCodeUnlockAchievements", "806420864203", AchievementManager.UnlockAllAchievement),
        ("DialCodeResetAchievements", "806420864204", AchievementManager.ResetAllAchievement),
    ];

    /// <summary>
    /// A finished call (the call screen calls it once per call, with or without the phone app's scene):
    /// the history entry ("dropped" is listed as "incoming"); the answer to the story's pending phone-call
    /// operation when this call is the one it waits for; the call achievements; in a development build the
    /// debug dial codes; the end of the call scare; and checkpoints and the home icons are free again.
    /// </summary>
    public static void RegisterCall(string callerName, string callType, string callFilePath)
    {
        callerName ??= "";
        callType ??= "";
        if (Model is { } model)
            model.recents.Add(new Call { name = callerName, time = GameClock.PostStamp(GameClock.Now()), type = callType == CallScreenWrapper.Dropped ? CallScreenWrapper.Incoming : callType });
        if (instance.IsLive())
        {
            if (CameraController.currentActivity == HistoryActivity) instance!.ListHistory();
            else instance!.newCall = true;
        }

        AnswerPendingCall(callerName, callType);

        var clip = Regex.Replace(callFilePath ?? "", @"\w+/", "");
        if (callerName == "Arya Vize") { if (clip == "puzzle-success") AchievementManager.UnlockAchievement("SUMMONING"); }
        else if (callerName == "Rex Rudezu") { if (clip == "puzzle-success") AchievementManager.UnlockAchievement("HINDRANCE"); }
        else if (GameEventManager.developmentBuild) RunDialCode(callerName);

        if (CameraController.callJumpScare && CameraController.jumpScareCallStarted)
        {
            if (instance.IsLive()) instance!.StartRoutine("CallJumpScareE", callerName);
            else Log.Warning($"The call scare's end for '{callerName}' has no phone app to run on.");
        }
        GameSession.current.gates[Gates.delayCallSave] = false;
        CameraController.disableNavigationPhone = false;
    }

    /// <summary>
    /// The story's pending phone-call operation is answered by an incoming call from the contact it rang
    /// (the contact whose tree is its parameter [0]'s first two parts): answered to its end, parameter [1]
    /// is allowed; declined while ringing, [2]; hung up, [3]. Outgoing calls and calls from anyone else
    /// leave it pending. An outcome whose list is missing runs nothing.
    /// </summary>
    static void AnswerPendingCall(string callerName, string callType)
    {
        var info = GameEventManager.gameInfo;
        if (!info.HasPendingCall) return;
        int index = callType switch { CallScreenWrapper.Incoming => 1, CallScreenWrapper.Rejected => 2, CallScreenWrapper.Dropped => 3, _ => 0 };
        if (index == 0) return;
        var pending = info.onCallOperation!;
        var parameters = pending.parameters!;
        var parts = TagRoutes.Parts(parameters[0]);
        var dialogue = parts.Length >= 2 ? parts[0] + "." + parts[1] : "";
        var ringing = Model?.contacts?.FirstOrDefault(c => c?.dialogue == dialogue);
        if (ringing?.name != callerName)
        {
            Log.Info($"Call from '{callerName}' ({callType}): the pending call '{parameters[0]}' waits for {ringing?.name ?? "a contact of " + dialogue}.");
            return;
        }
        info.onCallOperation = null;
        if (index >= parameters.Length || string.IsNullOrWhiteSpace(parameters[index]))
        {
            Log.Warning($"The pending call '{parameters[0]}' has no list for a call that ended {callType}; nothing runs.");
            return;
        }
        GameEventManager.HandleOperation([new GameEventManager.Operation("allow", parameters[index])]);
    }

    /// <summary>A debug dial code (the settings hold them) as the caller of a finished call runs its effect.</summary>
    static void RunDialCode(string callerName)
    {
        foreach (var (setting, code, effect) in dialCodes)
        {
            if (KeyValueStore.GetString(setting, code) != callerName) continue;
            Log.Info($"Dial code {callerName}: {setting}.");
            effect();
            return;
        }
    }
}
