using Phone.Game.Services;
using Db = Phone.Game.Story.Model.PhoneData.PhoneDatabase;
using Operation = Phone.Game.Story.GameEventManager.Operation;

namespace Phone.Game.Story;

/// <summary>
/// The story checks of the final act: the full-screen chat ("act3.zazodudud") and the police line that
/// cuts into it ("act3.rirevo"). <see cref="Lines"/> reads each line as the final-act chat shows, paces
/// and subtitles it; <see cref="Routes"/> plays both routes through, every reply and every battle outcome,
/// the way the two chats take their turns, and checks each ending's state.
/// </summary>
internal static class FinalActChecks
{
    const string PoliceTree = "act3.rirevo";
    const string VoiceFolder = "vo/rm/";

    static ChatsData.DialogueTreeModel? Tree(Db db, string id) => db.dialogues.FirstOrDefault(t => t?.id == id);

    static string Where(string tree, int i, ChatsData.ConversationModel c) => $"{tree} #{i} [{c.tags}]";

    // ---------------------------------------------------------------- lines

    /// <summary>
    /// Every line of the final-act chat is "rm://voice=emote,idle=text" with both face ids, a voice of
    /// its own and a subtitle record that the game's lookup finds as its own; it has an idle and a typing
    /// time above zero, since the final-act chat completes a conversation of zero-time lines at once,
    /// unseen. The chat offers no typed answer. Every voice of the police line has its subtitle record.
    /// </summary>
    public static IEnumerable<StoryFinding> Lines(Db db)
    {
        var subtitles = db.subtitles ?? [];
        StoryFinding? Subtitle(string where, string voice)
        {
            var clip = VoiceFolder + voice;
            var found = MediaManager.FindSubtitle(subtitles, clip);
            if (found is null) return new("final-act lines", where, $"voice '{clip}' has no subtitle record");
            if (found.filename != clip) return new("final-act lines", where, $"voice '{clip}' shows the subtitles of '{found.filename}' (the lookup takes the first record that contains the path)");
            return null;
        }

        if (Tree(db, ChatHandler.finalActTree) is { } chat)
        {
            var voices = new Dictionary<string, string>(StringComparer.Ordinal);
            var convs = chat.conversations ?? [];
            for (int i = 0; i < convs.Length; i++)
            {
                var c = convs[i];
                var where = Where(chat.id!, i, c);
                foreach (var u in c.user_messages ?? [])
                    if (MessageMarkers.IsKeyboard(u.message))
                        yield return new("final-act lines", where, $"typed answer '{u.message}' is never offered: the final-act chat has no keyboard");
                foreach (var m in c.sender_messages ?? [])
                {
                    var line = MessageMarkers.ParseFinalActLine(m.message);
                    if (line is null || MessageMarkers.IsVoice(m.message))
                    {
                        yield return new("final-act lines", where, $"'{m.message}' is not a final-act line (rm://voice=emote,idle=text)");
                        continue;
                    }
                    if (string.IsNullOrEmpty(line.emoteID) || string.IsNullOrEmpty(line.idleID))
                        yield return new("final-act lines", where, $"'{m.message}' lacks its face ids (emote,idle)");
                    if (m.idle_time <= 0 || m.typing_time <= 0)
                        yield return new("final-act lines", where, $"'{line.text}' has a zero idle or typing time: the final-act chat completes it unseen");
                    if (!voices.TryAdd(m.origin, where))
                        yield return new("final-act lines", where, $"voice '{m.origin}' is also the voice of {voices[m.origin]}");
                    else if (Subtitle(where, m.origin) is { } f) yield return f;
                }
            }
        }
        if (Tree(db, PoliceTree) is { } police)
        {
            var convs = police.conversations ?? [];
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < convs.Length; i++)
                foreach (var m in convs[i].sender_messages ?? [])
                    if ((m.idle_time != 0 || m.typing_time != 0) && seen.Add(m.origin) && Subtitle(Where(PoliceTree, i, convs[i]), m.origin) is { } f)
                        yield return f;
        }
    }

    // ---------------------------------------------------------------- routes

    /// <summary>
    /// Both routes played through: the bad one from each pick, the good one with every battle won and
    /// with one battle lost (the chat is wiped and plays again from its first line), for both player types
    /// and with the trust checks passed and failed. Every path ends in its ending, the police line closed;
    /// the bad route never sets a tag of the good one; each ending has the answer to Rirevo (lie or
    /// truth), the good one its three battles; a path without a lost battle meets at least three choices;
    /// no final-act line plays while the police line or a battle covers the chat.
    /// </summary>
    public static IEnumerable<StoryFinding> Routes(Db db)
    {
        if (Tree(db, ChatHandler.finalActTree) is not { } chat) return [];
        var police = Tree(db, PoliceTree);
        var findings = new Findings();
        foreach (var player in (string[])["player.detective", "player.journalist"])
            foreach (var trusted in (bool[])[true, false])
            {
                var walk = new Walk(chat, police, player, trusted, findings);
                var who = $"{player}{(trusted ? "" : ", trust checks failed")}";
                foreach (var picked in (string[])["arya", "rex", "mina"]) walk.Start("bad route", $"{picked} picked, {who}", picked);
                walk.Start("good route", who, "good_ending");
            }
        return findings.list;
    }

    sealed class Findings
    {
        public readonly List<StoryFinding> list = new();
        readonly HashSet<string> seen = new(StringComparer.Ordinal);

        /// <summary>One finding per fault and route, with the first path that shows it.</summary>
        public void Add(string where, string what, string path)
        {
            if (list.Count < 40 && seen.Add(where + what)) list.Add(new("final-act routes", where, what + path));
        }
    }

    /// <summary>One path's state: the two trees' tags, the police conversations done, what covers the chat.</summary>
    sealed class State
    {
        public Dictionary<string, bool> z = new(StringComparer.Ordinal), p = new(StringComparer.Ordinal);
        public HashSet<int> done = new(), chosen = new();
        public bool inset, policeStarted;
        public string? battle, ended;
        public int choices, losses, steps;
        public List<string> trail = new();

        public State Copy() => new()
        {
            z = new(z, StringComparer.Ordinal), p = new(p, StringComparer.Ordinal), done = [.. done], chosen = [.. chosen], inset = inset,
            policeStarted = policeStarted, battle = battle, ended = ended, choices = choices, losses = losses, steps = steps, trail = [.. trail],
        };
    }

    /// <summary>
    /// The two chats' turn-taking, reduced to what decides a path: the final-act chat's own condition and
    /// completion rules (a tag the tree has not stored holds only negated, a player item only as the player
    /// type itself; unlocks before locks; nothing keeps a completed conversation from completing again),
    /// and the shared engine's for the police line (conversations complete once; idle ones whenever they
    /// hold and nothing is on offer).
    /// </summary>
    sealed class Walk(ChatsData.DialogueTreeModel chat, ChatsData.DialogueTreeModel? police, string player, bool trusted, Findings findings)
    {
        const int stepLimit = 2000, pathLimit = 20000;
        readonly ChatsData.ConversationModel[] zc = chat.conversations ?? [], pc = police?.conversations ?? [];
        string route = "", detail = "";
        int paths;

        public void Start(string name, string detail, string tag)
        {
            route = name;
            this.detail = detail;
            paths = 0;
            var s = new State();
            s.z[tag] = true;   // routed before the act began: the condemned by the pick, "good_ending" by the remote cut
            ZSet(s, "started", true);
            Explore(s);
        }

        void Fault(State s, string what) =>
            findings.Add($"act3 {route}", what, $" ({detail}{(s.trail.Count > 0 ? "; after " + string.Join(" → ", s.trail.TakeLast(8)) : "")})");

        // ---- the player's turns

        void Explore(State s)
        {
            if (++paths == pathLimit) Fault(s, $"has more than {pathLimit} paths; the walk follows the first of them");
            if (paths >= pathLimit) return;
            if (s.steps > stepLimit) { Fault(s, "keeps completing conversations without end"); return; }
            if (s.ended is not null) { Ending(s); return; }
            if (s.battle is { } battle)
            {
                s.battle = null;
                var won = s.Copy();
                won.trail.Add("battle won");
                ZSet(won, battle, true);
                Explore(won);
                if (s.losses == 0)
                {
                    var lost = s.Copy();
                    lost.losses++;
                    lost.trail.Add("battle lost");
                    lost.z.Clear();
                    lost.chosen.Clear();
                    ZSet(lost, "started", true);
                    ZSet(lost, "good_ending", true);
                    ZSet(lost, "has_started", false);
                    Explore(lost);
                }
                return;
            }
            var offered = s.inset ? PoliceOffers(s) : ChatOffers(s);
            if (offered.Count == 0)
            {
                Fault(s, s.inset ? "the police line waits with nothing to say and no reply" : "the final-act chat stops: no line to play, no reply, no ending");
                return;
            }
            if (offered.Count > 1) s.choices++;
            foreach (var (index, option) in offered)
            {
                var next = s.Copy();
                next.trail.Add($"«{option}»");
                if (s.inset)
                {
                    PComplete(next, index);
                    PRun(next);
                }
                else if (!next.chosen.Add(index))
                {
                    Fault(next, $"offers «{option}» again once it was answered");
                    continue;
                }
                else
                {
                    ZComplete(next, index);
                    ZRun(next);
                }
                Explore(next);
            }
        }

        void Ending(State s)
        {
            bool good = route.StartsWith("good", StringComparison.Ordinal);
            if (s.ended != (good ? "endgameGood" : "endgamePhoneCollapse")) Fault(s, $"ends with '{s.ended}'");
            if (s.inset) Fault(s, "ends with the police line still open");
            if (!On(s.z, "lie") && !On(s.z, "truth")) Fault(s, "ends without an answer to Rirevo (lie or truth)");
            if (good)
            {
                foreach (var b in (string[])["battle1_won", "battle2_won", "battle3_won"])
                    if (!On(s.z, b)) Fault(s, $"ends without '{b}'");
            }
            else if (s.z.Keys.FirstOrDefault(k => k == "good_ending" || k.StartsWith("battle", StringComparison.Ordinal)) is { } k)
                Fault(s, $"the bad route sets '{k}', which the ending reads as the good one's");
            if (s.losses == 0 && s.choices < 3) Fault(s, $"meets only {s.choices} choice(s)");
        }

        static bool On(Dictionary<string, bool> tags, string tag) => tags.TryGetValue(tag, out var v) && v;

        List<(int index, string option)> ChatOffers(State s)
        {
            var offered = new List<(int, string)>();
            for (int i = 0; i < zc.Length; i++)
                if (zc[i].user_messages is { Length: > 0 } options && ZHolds(s, zc[i].tags))
                    foreach (var u in options)
                        if ((string.IsNullOrEmpty(u.tags) || u.tags == player) && !MessageMarkers.IsKeyboard(u.message)) offered.Add((i, u.message ?? ""));
            return offered;
        }

        List<(int index, string option)> PoliceOffers(State s)
        {
            var offered = new List<(int, string)>();
            for (int i = 0; i < pc.Length; i++)
                if (pc[i].user_messages is { Length: > 0 } options && !s.done.Contains(i) && PHolds(s, pc[i].tags, out _))
                    foreach (var u in options)
                        if (PHolds(s, u.tags, out _)) offered.Add((i, u.message ?? ""));
            return offered;
        }

        // ---- the final-act chat

        bool ZHolds(State s, string? condition)
        {
            foreach (var item in StoryChecker.Items(condition))
            {
                bool negated = item.Contains('!');
                var key = item.Replace("!", "");
                bool holds = s.z.TryGetValue(key, out var on) ? on != negated
                    : item.Contains("player.", StringComparison.Ordinal) ? item == player : negated;
                if (!holds) return false;
            }
            return true;
        }

        void ZSet(State s, string tag, bool on)
        {
            s.z[tag] = on;
            ZRun(s);
        }

        /// <summary>Plays what the final-act chat plays by itself: zero-time, empty and spoken conversations that hold, in array order.</summary>
        void ZRun(State s)
        {
            for (bool again = true; again && s.steps <= stepLimit;)
            {
                again = false;
                for (int i = 0; i < zc.Length && !again; i++)
                {
                    var c = zc[i];
                    if (c.user_messages is { Length: > 0 } || !ZHolds(s, c.tags)) continue;
                    bool instant = (c.sender_messages ?? []).All(m => m.idle_time == 0 || m.typing_time == 0);
                    if (!instant && (s.inset || s.battle is not null))
                        Fault(s, $"{Where(chat.id!, i, c)} plays while {(s.inset ? "the police line" : "a remote battle")} covers the chat");
                    ZComplete(s, i);
                    again = true;
                }
            }
        }

        void ZComplete(State s, int i)
        {
            var c = zc[i];
            s.steps++;
            if (c.sender_messages is { Length: > 0 }) s.trail.Add($"Z#{i}");
            foreach (var item in StoryChecker.Items(c.tags_to_unlock)) Route(s, item, true, chatTree: true);
            foreach (var item in StoryChecker.Items(c.tags_to_lock)) Route(s, item, false, chatTree: true);
            Check(s, c, chatTree: true);
            Operate(s, c.trigger);
        }

        // ---- the police line

        bool PHolds(State s, string? condition, out bool idle)
        {
            idle = false;
            foreach (var item in StoryChecker.Items(condition))
            {
                bool negated = item.Contains('!');
                var name = item.Replace("!", "");
                bool holds;
                if (s.p.TryGetValue(name, out var on))
                {
                    if (name == TagConditions.Idle) idle = true;
                    holds = on != negated;
                }
                else if (name.Contains("player.", StringComparison.Ordinal)) holds = (name == player) != negated;
                else if (item == TagConditions.Idle) holds = idle = true;
                else holds = negated;
                if (!holds) return false;
            }
            return true;
        }

        void PSet(State s, string tag, bool on)
        {
            s.p[tag] = on;
            PRun(s);
        }

        /// <summary>The shared engine after a police tag change: zero-time and empty conversations, idle transitions while no reply is on offer, spoken ones once.</summary>
        void PRun(State s)
        {
            for (bool again = true; again && s.steps <= stepLimit;)
            {
                again = false;
                bool reply = false;
                for (int i = 0; i < pc.Length && !again; i++)
                {
                    var c = pc[i];
                    if (!PHolds(s, c.tags, out var idle)) continue;
                    bool options = c.user_messages is { Length: > 0 };
                    if (idle)
                    {
                        if (reply) continue;
                        PComplete(s, i);
                        again = true;
                    }
                    else if (s.done.Contains(i)) continue;
                    else if (!options)
                    {
                        if ((c.sender_messages ?? []).Any(m => m.idle_time != 0 || m.typing_time != 0) && !s.inset) Fault(s, $"{Where(PoliceTree, i, c)} plays while the police line is not on screen");
                        PComplete(s, i);
                        again = true;
                    }
                    else if ((c.user_messages ?? []).Any(u => PHolds(s, u.tags, out _))) reply = true;
                }
            }
        }

        void PComplete(State s, int i)
        {
            var c = pc[i];
            s.steps++;
            s.done.Add(i);
            if (c.sender_messages is { Length: > 0 }) s.trail.Add($"P#{i}");
            foreach (var item in StoryChecker.Items(c.tags_to_lock)) Route(s, item, false, chatTree: false);
            foreach (var item in StoryChecker.Items(c.tags_to_unlock)) Route(s, item, true, chatTree: false);
            Check(s, c, chatTree: false);
            Operate(s, c.trigger);
        }

        // ---- tags, trust checks and operations

        void Route(State s, string item, bool on, bool chatTree)
        {
            if (!item.Contains('.'))
            {
                if (chatTree) ZSet(s, item, on);
                else PSet(s, item, on);
                return;
            }
            var parts = TagRoutes.Parts(item);
            if (parts is not ["act3", var tree, var tag, ..]) return;
            if (tree == "zazodudud") ZSet(s, tag, on);
            else if (tree == "rirevo") PSet(s, tag, on);
        }

        /// <summary>The first "counterCheck" of a completion sets its tag when the walk's trust passes.</summary>
        void Check(State s, ChatsData.ConversationModel c, bool chatTree)
        {
            if (trusted && c.trigger?.FirstOrDefault(o => o?.operation == "counterCheck") is { } check && StoryChecker.P(check, 2) is { Length: > 0 } tag)
                Route(s, tag, true, chatTree);
        }

        void Operate(State s, List<Operation>? operations)
        {
            bool opened = false;
            foreach (var o in operations ?? [])
            {
                switch (o?.operation)
                {
                    case "transitionRirevoInterjection":
                        if (s.inset) Fault(s, "opens the police line while it is open");
                        s.inset = opened = true;
                        break;
                    case "transitionZazodududInterjection":
                        if (!s.inset) Fault(s, "closes the police line while it is not open");
                        s.inset = false;
                        ZSet(s, "started", true);
                        break;
                    case "allow":
                        foreach (var path in StoryChecker.Items(StoryChecker.P(o, 0))) Route(s, path, true, chatTree: true);
                        break;
                    case "startRemoteBattle":
                        var parts = TagRoutes.Parts(StoryChecker.P(o, 0));
                        if (parts.Length < 3) Fault(s, $"battle path '{StoryChecker.P(o, 0)}' lacks its tag part");
                        else s.battle = parts[2];
                        break;
                    case "endgamePhoneCollapse" or "endgameGood":
                        if (s.ended is not null) Fault(s, $"ends twice ({s.ended}, then {o.operation})");
                        s.ended ??= o.operation;
                        break;
                }
            }
            // the police app's first start in the final act sets its chat's "started"
            if (opened && !s.policeStarted)
            {
                s.policeStarted = true;
                PSet(s, "started", true);
            }
        }
    }
}
