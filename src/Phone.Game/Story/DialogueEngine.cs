using System.Globalization;
using Phone.Engine;
using static Phone.Game.Story.Model.ChatsData;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Story;

/// <summary>
/// The parts of the dialogue engine that every conversation front end shares: completing a
/// conversation, the next-conversation scan in its four variants, the tag-path router and the
/// numbering of offered reply options.
/// </summary>
public static class DialogueEngine
{
    /// <summary>Which part of the engine scans: they differ in idle handling, starts and kept candidates.</summary>
    public enum ScanVariant
    {
        /// <summary>The runner after a conversation's last message.</summary>
        Runner,
        /// <summary>A tag change of a chats tree.</summary>
        TagUnlock,
        /// <summary>Each contact's turn after a saved game is loaded.</summary>
        Restart,
        /// <summary>A timed reply answered in the background.</summary>
        TimedReply,
    }

    /// <summary>What a scan found: a conversation to start, and the reply conversations met.</summary>
    public sealed class ScanResult
    {
        public ConversationModel? start;
        public readonly List<ConversationModel> candidates = new();

        /// <summary>Some candidate has an option whose condition holds.</summary>
        public bool AnyReply(DialogueTreeModel tree) => candidates.Any(c => TagConditions.HasReply(c, tree));
    }

    /// <summary>Called when a completion unlocks (not routes) a tag in a tree: the chats app reports achievements from it.</summary>
    public delegate void TreeUnlock(DialogueTreeModel tree, string tag);

    /// <summary>Called as each conversation completes, before it is marked (tests watch for a second completion).</summary>
    internal static Action<ConversationModel, DialogueTreeModel>? completing { get => GameSession.current.completing; set => GameSession.current.completing = value; }
    public static bool HasSenderMessages(ConversationModel c) => c.sender_messages is { Length: > 0 };
    public static bool HasOptions(ConversationModel c) => c.user_messages is { Length: > 0 };
    public static int SenderCount(ConversationModel c) => c.sender_messages?.Length ?? 0;
    public static bool IsAnswered(ConversationModel c) => c.selectedMessageIndex != -1;

    /// <summary>Delivered to its last message and completed (an instant history that keeps holding): it never plays again.</summary>
    public static bool IsFinished(ConversationModel c) => c.completed && c.senderMessageIndex >= SenderCount(c) - 1;

    /// <summary>Answered, with messages still to deliver: while it holds, no other reply of the contact is on offer.</summary>
    public static bool IsUnderWay(ConversationModel c) => HasSenderMessages(c) && IsAnswered(c) && !IsFinished(c);

    /// <summary>
    /// The reply conversations on offer among <paramref name="conversations"/> (in tree order): those
    /// with a reply, none at all while a conversation is under way. A finished conversation is history,
    /// not under way and not on offer again, even when its condition still holds.
    /// </summary>
    public static List<ConversationModel> RepliesOnOffer(DialogueTreeModel tree, IEnumerable<ConversationModel> conversations)
    {
        var offered = new List<ConversationModel>();
        foreach (var c in conversations)
        {
            if (c is null || IsFinished(c)) continue;
            if (IsUnderWay(c)) return [];
            if (TagConditions.HasReply(c, tree)) offered.Add(c);
        }
        return offered;
    }

    /// <summary>
    /// Message <paramref name="index"/> of a conversation is delivered now: the conversation records
    /// it, joins the contact's history, and every message delivered so far is stamped with the game's
    /// clock unless it has a time already. Every delivery, by a runner or all at once, goes through here.
    /// </summary>
    public static void RecordDelivery(Contact contact, ConversationModel c, int index)
    {
        c.senderMessageIndex = index;
        if (index < 0 || !HasSenderMessages(c)) return;
        if (!contact.chatHistory.Contains(c)) contact.chatHistory.Add(c);
        for (int i = 0; i <= Math.Min(index, SenderCount(c) - 1); i++)
            if (c.sender_messages![i] is { } m) GameClock.Stamp(m);
    }

    /// <summary>The first tree of the live document with that id.</summary>
    public static DialogueTreeModel? FindTree(string? id)
    {
        if (id is null || PhoneData.phoneDatabase is not { } db) return null;
        foreach (var tree in db.dialogues)
            if (tree?.id == id) return tree;
        return null;
    }

    /// <summary>
    /// Completes a conversation: its locks, then its unlocks (tag paths routed to their apps), the
    /// first "counterCheck" award, and all its trigger operations appended to the step's list.
    /// </summary>
    public static void Complete(ConversationModel c, DialogueTreeModel tree, List<Operation> operations, TreeUnlock? onTreeUnlock = null)
    {
        completing?.Invoke(c, tree);
        c.completed = true;
        ApplyLocks(c, tree);
        foreach (var item in TagConditions.Items(c.tags_to_unlock)) SetOrRoute(item, tree, true, onTreeUnlock);
        if (c.trigger is not { } triggers) return;
        var check = triggers.FirstOrDefault(op => op?.operation == "counterCheck");
        if (check?.parameters is { Length: >= 3 } p && p[0] is not null && p[2] is not null)
        {
            var threshold = int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;
            if (GameEventManager.GetTrustPoints(p[0]) >= threshold) SetOrRoute(p[2].Trim(), tree, true, onTreeUnlock);
        }
        else if (check is not null) Log.Warning("counterCheck needs a character, a threshold and a tag; skipped.");
        foreach (var op in triggers)
            if (op is not null) operations.Add(op);
    }

    /// <summary>
    /// The instant conversations of a tree, in order: holding, not completed, without reply options,
    /// and every sender message with zero idle and typing time (those are marked read on the way).
    /// The caller completes each as it comes, so a conversation it unlocks can follow in the same pass.
    /// </summary>
    public static IEnumerable<ConversationModel> InstantConversations(DialogueTreeModel tree)
    {
        foreach (var c in tree.conversations ?? [])
        {
            if (c is null || c.completed || HasOptions(c) || !TagConditions.Holds(c.tags, tree)) continue;
            bool allInstant = true;
            foreach (var m in c.sender_messages ?? [])
            {
                if (m is null) continue;
                if (m.idle_time != 0 || m.typing_time != 0) { allInstant = false; break; }
                m.hasRead = true;
            }
            if (allInstant) yield return c;
        }
    }

    /// <summary>Only the locks of a completion (a conversation resumed after its last message).</summary>
    public static void ApplyLocks(ConversationModel c, DialogueTreeModel tree)
    {
        foreach (var item in TagConditions.Items(c.tags_to_lock)) SetOrRoute(item, tree, false, null);
    }

    static void SetOrRoute(string item, DialogueTreeModel tree, bool unlock, TreeUnlock? onTreeUnlock)
    {
        if (item.Contains('.')) Route(item, unlock);
        else
        {
            TagConditions.SetTag(tree, item, unlock);
            if (unlock) onTreeUnlock?.Invoke(tree, item);
        }
    }

    /// <summary>
    /// Routes a dotted tag path to the app that owns it (see <see cref="TagRoutes"/>: the apps register
    /// what they own). An "objectives." path also names the story step a continue replays. Nothing owns
    /// the path, or it lacks a part: a warning, and it is skipped.
    /// </summary>
    public static void Route(string path, bool unlock) => Route(path, unlock, allow: false);

    /// <summary>The router of the "allow" operation: it also reaches the owners only an allow may (a gallery item).</summary>
    internal static void Route(string path, bool unlock, bool allow)
    {
        var parts = TagRoutes.Parts(path);
        if (parts is [GameEventManager.Objectives, var step, ..]) GameEventManager.gameInfo.lastSavedEvent = step;
        TagRoutes.Dispatch(path, parts, unlock, allow);
    }

    /// <summary>
    /// The next-conversation scan over a tree in array order. Idle and empty conversations that
    /// hold are completed on the spot (adding to <paramref name="operations"/>). An empty conversation
    /// is completed once per game, an idle transition at most once per scan, so a conversation whose
    /// completion leaves its own condition holding cannot make the scan run for ever. A finished
    /// conversation that holds again is passed over; outside the runner its locks are applied again
    /// (once per scan), which is what the restart after a continue relies on to undo the saved event's
    /// replay for the steps already played.
    /// </summary>
    public static ScanResult Scan(DialogueTreeModel tree, ScanVariant variant, List<Operation> operations, TreeUnlock? onTreeUnlock = null)
    {
        var result = new ScanResult();
        var conversations = tree.conversations ?? [];
        var completedHere = new HashSet<ConversationModel>(ReferenceEqualityComparer.Instance);
        var relocked = new HashSet<ConversationModel>(ReferenceEqualityComparer.Instance);
        bool restartAfterIdle = variant != ScanVariant.Runner;
    pass:
        result.candidates.Clear();
        foreach (var c in conversations)
        {
            if (c is null) continue;
            bool idle = false;
            if (!TagConditions.Holds(c.tags, tree, idleItems: true, ref idle)) continue;
            if (idle)
            {
                if (completedHere.Contains(c)) continue;
                if (result.AnyReply(tree)) continue;
                completedHere.Add(c);
                Complete(c, tree, operations, onTreeUnlock);
                if (restartAfterIdle) goto pass;
                result.candidates.Clear();
                continue;
            }
            bool options = HasOptions(c), spoken = HasSenderMessages(c);
            if (!options && spoken)
            {
                if (IsFinished(c))
                {
                    // History that holds again (a replayed story event re-opened its gate): it is not played
                    // again, but its locks apply again, as for a conversation resumed after its last message.
                    if (variant == ScanVariant.Runner || !relocked.Add(c)) continue;
                    ApplyLocks(c, tree);
                    goto pass;
                }
                if (variant == ScanVariant.Runner) result.candidates.Add(c);
                else result.start = c;
                return result;
            }
            if (!options)
            {
                if (c.completed) continue;
                completedHere.Add(c);
                Complete(c, tree, operations, onTreeUnlock);
                goto pass;
            }
            if (IsFinished(c)) continue;
            if (variant == ScanVariant.Restart && IsAnswered(c) && spoken)
            {
                result.start = c;
                return result;
            }
            if (variant is ScanVariant.Runner or ScanVariant.TimedReply || TagConditions.HasReply(c, tree))
                result.candidates.Add(c);
        }
        return result;
    }

    /// <summary>The conversation and option index that a choice number names (numbered across the offered conversations in order).</summary>
    public static (ConversationModel conversation, int index)? OptionAt(IReadOnlyList<ConversationModel> offered, int number)
    {
        if (number < 0) return null;
        foreach (var c in offered)
        {
            var count = c.user_messages?.Length ?? 0;
            if (number < count) return (c, number);
            number -= count;
        }
        return null;
    }

    /// <summary>The choice numbers of the offered options whose text holds "timer://", in numbering order.</summary>
    public static List<int> TimedOptionNumbers(IReadOnlyList<ConversationModel> offered)
    {
        var numbers = new List<int>();
        int n = 0;
        foreach (var c in offered)
            foreach (var option in c.user_messages ?? [])
            {
                if (MessageMarkers.IsTimed(option?.message)) numbers.Add(n);
                n++;
            }
        return numbers;
    }

    /// <summary>The holding conversations of a tree (plain evaluation), in order.</summary>
    public static IEnumerable<ConversationModel> Holding(DialogueTreeModel tree) =>
        (tree.conversations ?? []).Where(c => c is not null && TagConditions.Holds(c.tags, tree));
}
