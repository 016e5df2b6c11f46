using Phone.Engine;

namespace Phone.Game.Story;

public partial class GameEventManager
{
    public enum EffectKind { Tag, Folder, Quest, PublishVideoPosts, AdTarget, CallScare, App }

    /// <summary>
    /// One effect of a fixed story event. Tag: <c>target</c> tree, <c>value</c> tag, <c>flag</c> unlock.
    /// Folder: <c>value</c> folder id. Quest: <c>target</c> id, <c>value</c> description (pending).
    /// PublishVideoPosts: <c>value</c> post tag. AdTarget: <c>value</c> advert sequence.
    /// CallScare: <c>target</c> character whose number is dialled, <c>value</c> tag path.
    /// App: <c>value</c> names an effect an app registered (<see cref="RegisterAppEffect"/>).
    /// </summary>
    public sealed record StoryEffect(EffectKind kind, string target, string value, bool flag = true);

    const string PoliceChat = "chats.rirevo";
    /// <summary>The story's objectives tree: a routed tag of it names the story step a continue replays.</summary>
    internal const string Objectives = "objectives";

    static StoryEffect Lock(string tree, string tag) => new(EffectKind.Tag, tree, tag, false);
    static StoryEffect Unlock(string tree, string tag) => new(EffectKind.Tag, tree, tag, true);
    static StoryEffect[] Locks(string tree, params string[] tags) => [.. tags.Select(t => Lock(tree, t))];
    static StoryEffect Folder(string id) => new(EffectKind.Folder, "", id);
    static StoryEffect Quest(string id, string description) => new(EffectKind.Quest, id, description);
    static StoryEffect PublishVideo(string tag) => new(EffectKind.PublishVideoPosts, "", tag);
    static StoryEffect CallScare(string character, string path) => new(EffectKind.CallScare, character, path);
    static StoryEffect AppEffect(string name) => new(EffectKind.App, "", name);

    /// <summary>The feed's sign-in moves on to the security questions (the recovery mail's action).</summary>
    public const string OpenSecurityQuestions = "varaz.openSecurityQuestions";

    static readonly Dictionary<string, Action> appEffects = new(StringComparer.Ordinal);

    /// <summary>The app that owns an effect of the table registers its code, once per process; a second one is a fault of the code.</summary>
    public static void RegisterAppEffect(string name, Action effect)
    {
        if (!appEffects.TryAdd(name, effect)) throw new InvalidOperationException($"The event effect '{name}' has a handler already.");
    }

    /// <summary>The fixed story events: each restores the state of an act step, effects in order.</summary>
    public static readonly IReadOnlyDictionary<string, StoryEffect[]> eventTable = new Dictionary<string, StoryEffect[]>
    {
        ["a1_1"] = [Lock(PoliceChat, "__LINK2"), Unlock(PoliceChat, "banter_lock"), Unlock(PoliceChat, "__LINK3"), Folder("unlock1")],
        ["a1_1a"] = [Lock(PoliceChat, "__LINK57"), Unlock(PoliceChat, "__LINK64"), Unlock(PoliceChat, "__LINK66"), Unlock(PoliceChat, "__LINK69")],
        ["a1_2_done"] = [Unlock(PoliceChat, "__LINK174"), Unlock(PoliceChat, "__LINK190")],
        ["a1_3"] = [Lock(PoliceChat, "__LINK216"), Lock(PoliceChat, "banter_lock")],
        ["a1_5"] = [Lock(PoliceChat, "__LINK376"), Lock(PoliceChat, "banter_lock"),
            Quest("A1_5_ARYA", "Ask Arya about Veva's death"), Quest("A1_5_MINA", "Ask Mina about Veva's death"), Quest("A1_5_REX", "Ask Rex about Veva's death")],
        ["a1_6"] = [.. Locks(PoliceChat, "a1_allow_webcam_video_found", "a1_allow_groupchat_talked", "a1_allow_pocket1", "a1_allow_sussed"),
            Unlock(PoliceChat, "banter_lock"), Unlock(PoliceChat, "__LINK396")],
        ["a1_9"] = [Lock(PoliceChat, "__LINK644"), Unlock(PoliceChat, "__LINK646"), Unlock(PoliceChat, "__LINK648")],
        ["a1_9_done"] = [PublishVideo("trm_florence"), Lock("chats.group", "__LINK211")],
        ["a2_1"] = [Lock(PoliceChat, "__LINK798"), Unlock(PoliceChat, "banter_vision_allowed"), Unlock(PoliceChat, "__LINK799"),
            Lock(Objectives, "__LINK138"), Unlock(Objectives, "a2_arya"), Lock(Objectives, "__LINK185"), Unlock(Objectives, "a2_mina"),
            Lock(Objectives, "__LINK232"), Unlock(Objectives, "a2_rex"), new(EffectKind.AdTarget, "", "act2")],
        ["a2_2_done"] = [.. Locks(PoliceChat, "__LINK1122", "a2_pocket2", "a2_confrontation_1", "a2_lockout", "banter_lock"),
            Unlock(PoliceChat, "a2_faker2_allowed"), Unlock("chats.wbpd", "rirevo_reprimand1")],
        ["a2_3_done"] = [Lock(PoliceChat, "__LINK1259"), Unlock(PoliceChat, "a2_faker3_allowed"), Unlock("chats.wbpd", "rirevo_reprimand2"),
            Unlock(PoliceChat, "__LINK1261"), Unlock(PoliceChat, "__LINK1263")],
        ["a2_arya_exposed_by_mina"] = [Lock("chats.mina", "__LINK476"), Lock("chats.mina", "__LINK479"), Unlock("chats.mina", "__LINK480")],
        ["a2_arya_exposed_by_rex"] = [Lock("chats.rex", "__LINK520"), Lock("chats.rex", "__LINK523"), Unlock("chats.rex", "__LINK524")],
        ["a2_arya_blames_mina"] = [CallScare("Mina", "chats.arya.a2_call_scare_ended")],
        ["a2_arya_blames_rex"] = [CallScare("Rex", "chats.arya.a2_call_scare_ended")],
        ["a2_arya_cooperates"] = [PublishVideo("a2_arya_empowered"), Lock("chats.arya", "__LINK783"),
            Lock(PoliceChat, "a2_rex_done_last"), Lock(PoliceChat, "a2_mina_done_last"), Unlock(PoliceChat, "a2_confrontation_done")],
        ["a2_mina_exposed_by_arya"] = [Lock("chats.arya", "__LINK535"), Lock("chats.arya", "__LINK538"), Unlock("chats.arya", "__LINK539")],
        ["a2_mina_exposed_by_rex"] = [Lock("chats.rex", "__LINK538"), Lock("chats.rex", "__LINK541"), Unlock("chats.rex", "__LINK542")],
        ["a2_mina_blames_arya"] = [CallScare("Arya", "chats.mina.a2_call_scare_ended")],
        ["a2_mina_blames_rex"] = [CallScare("Rex", "chats.mina.a2_call_scare_ended")],
        ["a2_mina_cooperates"] = [Lock("chats.mina", "__LINK686"),
            Lock(PoliceChat, "a2_arya_done_last"), Lock(PoliceChat, "a2_rex_done_last"), Unlock(PoliceChat, "a2_confrontation_done")],
        ["a2_mina_cooperation"] = [Lock("chats.mina", "__LINK667")],
        ["a2_rex_exposed_by_arya"] = [Lock("chats.arya", "__LINK517"), Lock("chats.arya", "__LINK520"), Unlock("chats.arya", "__LINK521")],
        ["a2_rex_exposed_by_mina"] = [Lock("chats.mina", "__LINK494"), Lock("chats.mina", "__LINK497"), Unlock("chats.mina", "__LINK498")],
        ["a2_rex_blames_arya"] = [CallScare("Arya", "chats.rex.a2_call_scare_ended")],
        ["a2_rex_blames_mina"] = [CallScare("Mina", "chats.rex.a2_call_scare_ended")],
        ["a2_rex_cooperates"] = [Lock("chats.rex", "__LINK930"),
            Lock(PoliceChat, "a2_arya_done_last"), Lock(PoliceChat, "a2_mina_done_last"), Unlock(PoliceChat, "a2_confrontation_done")],
        ["a2_rex_cooperation"] = [Lock("chats.rex", "__LINK710"), Unlock(Objectives, "a2_rex_cooperation_rirevo")],
        ["a3_arya_condemned"] = [Lock("chats.group", "__LINK526")],
        ["a3_mina_condemned"] = [Lock("chats.group", "__LINK547")],
        ["a3_rex_condemned"] = [Lock("chats.group", "__LINK568")],
        ["a3_good_ending"] = [Unlock(PoliceChat, "__LINK1357")],
        // Events the shell's set pieces register.
        ["System Restored"] = [Unlock(PoliceChat, "phone_restored")],
        ["Unlock Mail"] = [],
        // The feed's sign-in screens: the password screen shown, the recovery notice asked for.
        ["Login Varaz"] = [], ["Forget Password"] = [],
        // Story steps that only mark the log.
        // The mail actions' events: the recovery mail opens the feed's security questions (the interview follows from the app it switches to).
        ["Reset Password"] = [AppEffect(OpenSecurityQuestions)], ["Start Interview"] = [],
        ["a1_3_done"] = [], ["a1_8"] = [], ["a1_10_done"] = [], ["a2_arya_4_done"] = [],
        ["a2_arya_cooperation"] = [], ["a2_mina_4_done"] = [], ["a2_rex_4_done"] = [],
    };

    /// <summary>Logs the event and applies its row of the event table; an unknown name is a warning.</summary>
    public static void TriggerEvent(string eventName)
    {
        Log.Info("Event: " + eventName);
        if (!eventTable.TryGetValue(eventName, out var effects))
        {
            Log.Warning($"Unknown story event '{eventName}'; nothing applied.");
            return;
        }
        foreach (var e in effects)
        {
            try { Apply(e); }
            catch (Exception ex) { Log.Error($"Event '{eventName}': effect {e} failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    /// <summary>One effect, through the owner of its tree or the handler of the operation that has the same effect.</summary>
    static void Apply(StoryEffect e)
    {
        switch (e.kind)
        {
            case EffectKind.Tag: TagRoutes.SetTreeTag(e.target, e.value, e.flag); break;
            case EffectKind.Folder: Apply(new Operation("presentDetectiveFolder", e.value), []); break;
            case EffectKind.Quest: Apply(new Operation("addObjective", e.target, e.value), []); break;
            case EffectKind.PublishVideoPosts: DialogueEngine.Route("dezoru." + e.value, true); break;
            case EffectKind.AdTarget: SetAdTarget(e.value); break;
            case EffectKind.CallScare:
                if (callScareNumbers.TryGetValue(e.target, out var number)) Apply(new Operation("startCallScare", number, e.value), []);
                else Log.Warning($"Call scare: no number for '{e.target}'.");
                break;
            case EffectKind.App:
                if (appEffects.TryGetValue(e.value, out var effect)) effect();
                else Log.Warning($"Event effect '{e.value}': no app registered it; nothing applied.");
                break;
        }
    }
}
