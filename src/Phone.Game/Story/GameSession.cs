using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// One game's mutable state: the record, the live database, the objectives, the clock's values, the
/// gates, the runners and timed replies, and the state each app keeps for the game it is part of.
/// A game starts on a fresh session and the session is replaced when the player returns to the
/// menu or starts again, so nothing of one game reaches the next. The static names the game's code
/// uses (<c>CameraController.phoneDatabase</c>, <c>GameEventManager.gameInfo</c>, the shell flags) are
/// properties over <see cref="current"/>.
/// </summary>
public sealed class GameSession
{
    /// <summary>The session of the game being played (a fresh one before any game starts).</summary>
    public static GameSession current { get; private set; } = new();

    /// <summary>Counts sessions, so a log line or a test can tell two apart.</summary>
    static int created;
    public readonly int number = ++created;

    /// <summary>The session has been replaced: routines and objects it owned are gone.</summary>
    public bool ended { get; private set; }

    /// <summary>The gates of this game (see <see cref="Gates"/>).</summary>
    public readonly GateSet gates = new();

    // ---------------------------------------------------------------- the story

    /// <summary>The game-state record (see <see cref="GameEventManager.gameInfo"/>).</summary>
    public GameEventManager.GameInfo gameInfo = new();
    /// <summary>0 = continue from the newest checkpoint; 1, 2, 3 = the slot chosen on the checkpoint menu.</summary>
    public int continueCheckpoint;
    /// <summary>The live document of the running game.</summary>
    public PhoneData.PhoneDatabase? phoneDatabase;
    /// <summary>A fresh current-language document, present only during start-up.</summary>
    public PhoneData.PhoneDatabase? downloadedDatabase;
    /// <summary>The live database came from a checkpoint (a continued game).</summary>
    public bool loadedFromCheckpoint;
    public HomeData.PhoneModel? phoneModel;
    public string[]? currentParamaters;
    public ObjectivesData.QuestDatabase questDatabase = new();
    /// <summary>The member line of the group chat.</summary>
    public string lyfeMembers = ChatsData.initialMembers;
    public bool isSpawning;
    /// <summary>How deep tag changes have started further tag changes (the chain is cut past a limit).</summary>
    public int unlockDepth;
    /// <summary>Unknown clue and folder ids already reported by the conditions (one line each).</summary>
    public readonly HashSet<string> reportedUnknown = new();

    // ---------------------------------------------------------------- navigation

    public string currentActivity = "";

    /// <summary>
    /// The activities the open overlays cover, the one under the top overlay last: opening an overlay
    /// pushes what it covers, closing it pops. The single-level name <see cref="previousActivity"/>
    /// reads the top entry.
    /// </summary>
    public readonly List<string> coveredActivities = new();

    /// <summary>The top of <see cref="coveredActivities"/> ("" when it is empty); writing it replaces the top entry.</summary>
    public string previousActivity
    {
        get => coveredActivities.Count > 0 ? coveredActivities[^1] : "";
        set
        {
            value ??= "";
            if (coveredActivities.Count > 0) coveredActivities[^1] = value;
            else if (value.Length > 0) coveredActivities.Add(value);
        }
    }

    /// <summary>An overlay opens over <paramref name="covered"/>.</summary>
    public void CoverActivity(string covered) => coveredActivities.Add(covered ?? "");

    /// <summary>The activity under the top overlay, taken off the stack ("" when nothing is covered).</summary>
    public string UncoverActivity()
    {
        if (coveredActivities.Count == 0) return "";
        var top = coveredActivities[^1];
        coveredActivities.RemoveAt(coveredActivities.Count - 1);
        return top;
    }

    // ---------------------------------------------------------------- runners

    /// <summary>The running conversation runners, one per contact.</summary>
    public readonly List<ChatHandler> runners = new();
    /// <summary>The running timed replies, one per contact.</summary>
    public readonly List<TimedReplyHandler> timedReplies = new();
    /// <summary>Where a chat origin keeps its contacts' trees; origins not listed use the document's dialogues.</summary>
    public readonly Dictionary<string, Func<ChatsData.Contact, ChatsData.DialogueTreeModel?>> treeLookup = new();

    // ---------------------------------------------------------------- services the story calls (tests replace them)

    /// <summary>Length in seconds of a voice clip by name; null when there is no such clip.</summary>
    public Func<string, float?> voiceClipLength = ChatHandler.DefaultClipLength;
    /// <summary>Plays a voice clip by name on the voice channel.</summary>
    public Action<string> playVoice = ChatHandler.DefaultPlayVoice;
    /// <summary>Called when a conversation completes.</summary>
    public Action<ChatsData.ConversationModel, ChatsData.DialogueTreeModel>? completing;
    /// <summary>The conversation part of the checkpoint's wait.</summary>
    public Func<bool> conversationsSettled = GameEventManager.ConversationsSettled;
    /// <summary>Ends every running conversation.</summary>
    public Action endAllConversations = ChatHandler.EndAllConversations;
    /// <summary>The real local time a checkpoint is stamped with.</summary>
    public Func<DateTime> now = () => DateTime.Now;
    /// <summary>A song of the player's own is playing (the clock's song banner waits for it).</summary>
    public Func<bool> songPlaying = () => MediaManager.instance.IsLive() && MediaManager.instance!.customMusicPlaying;
    /// <summary>The clock's random source (signal and wifi changes).</summary>
    public Random random = new();
    /// <summary>The culture the process had before the game set the language's own.</summary>
    public System.Globalization.CultureInfo? cultureBeforeGame;

    readonly Dictionary<Type, object> parts = new();
    readonly List<Node> owned = new();
    readonly List<Action> endActions = new();

    /// <summary>
    /// Ends the current session and makes a fresh one current. Objects the old session owned (the
    /// conversation runners, the timed replies, routines kept across scene loads) are destroyed.
    /// </summary>
    public static GameSession Replace()
    {
        var old = current;
        current = new GameSession();
        old.End();
        return current;
    }

    /// <summary>
    /// The state of type <typeparamref name="T"/> that some part of the game keeps for this game,
    /// made on first use. Each app declares its own state type, so the story layer needs to know none.
    /// </summary>
    public T Part<T>() where T : class, new()
    {
        if (parts.TryGetValue(typeof(T), out var part)) return (T)part;
        var made = new T();
        parts[typeof(T)] = made;
        return made;
    }

    /// <summary>Keeps <paramref name="node"/> across scene loads for this game; it is destroyed when the session ends.</summary>
    public void Own(Node node)
    {
        Node.KeepAcrossLoads(node);
        if (ended)
        {
            Log.Warning($"'{node.name}' was made for a game that has ended; it is removed.");
            Node.Destroy(node);
            return;
        }
        owned.Add(node);
    }

    /// <summary>Runs <paramref name="action"/> when the session ends (cleanup that is not a node).</summary>
    public void OnEnd(Action action) => endActions.Add(action);

    void End()
    {
        if (ended) return;
        ended = true;
        foreach (var action in endActions)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"Ending game session {number}: {e.GetType().Name}: {e.Message}"); }
        }
        foreach (var node in owned) Node.Destroy(node);
        owned.Clear();
        parts.Clear();
    }
}
