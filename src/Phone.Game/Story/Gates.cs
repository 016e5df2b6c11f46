using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>What a gate holds back while it is set.</summary>
public enum GateBlocks { Navigation, Banners, Checkpoints, AppOpening }

/// <summary>
/// One flag that blocks navigation, banners, checkpoints or app opening: who sets it, who clears it,
/// and how long (seconds of game time) it may stay set before the development watch reports it.
/// </summary>
public sealed record Gate(int index, string name, GateBlocks blocks, string setBy, string clearedBy, float limitSeconds);

/// <summary>
/// The table of every gate of the game. The flags the code reads (<c>CameraController.disableNavigation</c>,
/// <c>CameraController.isLoading</c>, …) are views of these, held in the session's <see cref="GateSet"/>.
/// </summary>
public static class Gates
{
    static readonly List<Gate> table = new();

    static Gate Add(string name, GateBlocks blocks, string setBy, string clearedBy, float limitSeconds)
    {
        var gate = new Gate(table.Count, name, blocks, setBy, clearedBy, limitSeconds);
        table.Add(gate);
        return gate;
    }

    public static readonly Gate isLoading = Add("isLoading", GateBlocks.Navigation,
        "an app or home zoom starting (CameraController.LoadApp, LoadPhoneMenu, CloseApp)",
        "the zoom's end (AppSpawnAnimation), or a scene that could not be loaded", 10);

    public static readonly Gate disableNavigation = Add("disableNavigation", GateBlocks.Navigation,
        "the story: \"lockChatScreen\", \"scheduleScareVevaVision\"; a call coming on screen (CameraController.MakeCall)",
        "the scripted sequence that follows (the vision scare, the final act); the call's end", 120);

    public static readonly Gate disableNavigationPhone = Add("disableNavigationPhone", GateBlocks.Navigation,
        "the shell while a call or a set piece holds the phone",
        "the end of that call or set piece", 120);

    public static readonly Gate disableNotif = Add("disableNotif", GateBlocks.Banners,
        "sequences that must not be interrupted by a banner",
        "the end of the sequence", 120);

    public static readonly Gate switchPhoneStates = Add("switchPhoneStates", GateBlocks.AppOpening,
        "the home action when the phone's state changes",
        "the reload from the new state's checkpoint", 30);

    public static readonly Gate chatsNavigation = Add("chatsDisableNavigation", GateBlocks.Navigation,
        "the chats app's scripted sequences",
        "the end of the sequence", 120);

    public static readonly Gate policeNavigation = Add("policeDisableNavigation", GateBlocks.Navigation,
        "the police app's scripted sequences",
        "the end of the sequence", 120);

    // The receive loop holds it while a banner is on screen, and a checkpoint waits for that banner
    // only, not for the queue behind it: one banner lasts seconds, so a minute means one is stuck.
    public static readonly Gate delaySave = Add("delaySave", GateBlocks.Checkpoints,
        "a banner on screen (CameraController's receive loop)",
        "the banner's end, or the queue being emptied", 60);

    public static readonly Gate delayCallSave = Add("delayCallSave", GateBlocks.Checkpoints,
        "a call being set up",
        "the call's start or its end", 60);

    /// <summary>Every gate, in table order.</summary>
    public static IReadOnlyList<Gate> all => table;
}

/// <summary>The gates of one game: which are set, and since when (seconds of game time).</summary>
public sealed class GateSet
{
    readonly bool[] set = new bool[Gates.all.Count];
    readonly double[] since = new double[Gates.all.Count];
    readonly bool[] reported = new bool[Gates.all.Count];
    readonly int[] openings = new int[Gates.all.Count];

    public bool this[Gate gate]
    {
        get => set[gate.index];
        set
        {
            if (set[gate.index] == value) return;
            set[gate.index] = value;
            if (!value) openings[gate.index]++;
            since[gate.index] = GameTime.time;
            reported[gate.index] = false;
        }
    }

    /// <summary>How many times the gate has opened in this game (a wait can tell one holding from the next).</summary>
    public int Openings(Gate gate) => openings[gate.index];

    /// <summary>The gates set for longer than their limit at <paramref name="now"/> (seconds of game time).</summary>
    public IEnumerable<Gate> Overdue(double now)
    {
        foreach (var gate in Gates.all)
            if (IsOverdue(gate, now)) yield return gate;
    }

    bool IsOverdue(Gate gate, double now) => set[gate.index] && now - since[gate.index] > gate.limitSeconds;

    /// <summary>Opens every gate (a game starts with none set).</summary>
    public void OpenAll()
    {
        foreach (var gate in Gates.all) this[gate] = false;
    }

    /// <summary>The gates set now.</summary>
    public IEnumerable<Gate> Held() => Gates.all.Where(g => set[g.index]);

    /// <summary>Logs an error, once per holding, for each gate held past its limit. The development build calls it every frame.</summary>
    public void ReportOverdue(double now)
    {
        // every frame: the gates are walked by index, without an enumerator
        var gates = Gates.all;
        for (int i = 0; i < gates.Count; i++)
        {
            var gate = gates[i];
            if (!IsOverdue(gate, now) || reported[gate.index]) continue;
            reported[gate.index] = true;
            Log.Error($"Gate '{gate.name}' has held {gate.blocks} for over {gate.limitSeconds:0} s; it is cleared by {gate.clearedBy}.");
        }
    }
}
