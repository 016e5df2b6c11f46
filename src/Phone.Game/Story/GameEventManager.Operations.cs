using System.Collections;
using System.Globalization;
using Phone.Engine;

namespace Phone.Game.Story;

public partial class GameEventManager
{
    /// <summary>
    /// The operations the story owns: those that change only the story's own record (held and routed
    /// tag paths, trust points, the phone's state, a checkpoint) and the hook operation. The apps, the
    /// shell and the final act register theirs from their own folders (see <see cref="OperationRegistry"/>).
    /// </summary>
    internal static void RegisterStoryOperations()
    {
        OperationRegistry.Register("onLeaveChatThread", s =>
        {
            s.P(0);
            gameInfo.onLeaveChatOperations.Add(new Operation("allow", [.. s.parameters]));
        });
        OperationRegistry.Register("onEnterChatThread", EnterChatThread);
        OperationRegistry.Register("allow", s =>
        {
            Log.Info(s.P(0));
            foreach (var path in s.P(0).Split(',', StringSplitOptions.RemoveEmptyEntries)) Allow(path);
        });
        OperationRegistry.Register("counter", s =>
        {
            var points = int.TryParse(s.P(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0;
            AddTrustPoints(s.P(0), points);
        });
        // Read by the completion of the conversation that holds it (see DialogueEngine.Complete), not here.
        OperationRegistry.Register("counterCheck", _ => { });
        // Marks the end of a glitch in the story data; the glitch ends on its own, so there is nothing to apply.
        OperationRegistry.Register("end glitch", _ => { });
        OperationRegistry.Register("saveGame", _ => SaveGame(0));
        OperationRegistry.Register("setWallpaper", s =>
        {
            if (s.P(0) == "wallpaper2") gameInfo.phoneState = 3;
            else if (s.P(0) == "wallpaper3") gameInfo.phoneState = 4;
        });
        OperationRegistry.Register("storyHook", OperationRegistry.RunHook);
    }

    /// <summary>The names the interpreter knows (the operation list).</summary>
    public static IReadOnlyCollection<string> operationNames => OperationRegistry.names;

    /// <summary>
    /// Applies the operations in order. The caller's list is never changed: the operations run from a
    /// working copy, and those appended while it runs ("onEnterChatThread" for the open thread) run
    /// at its end, in the same call. An unknown name is logged and skipped; the list goes on.
    /// </summary>
    public static void HandleOperation(List<Operation>? operations)
    {
        if (operations is null || operations.Count == 0) return;
        var work = new List<Operation>(operations);
        for (int i = 0; i < work.Count; i++)
            if (work[i] is { operation: not null } op) Apply(op, work);
    }

    /// <summary>Applies one operation through its registered handler; a missing parameter or a failure is logged.</summary>
    static void Apply(Operation op, List<Operation> work)
    {
        Log.Info(op.operation!);
        if (OperationRegistry.Handler(op.operation!) is not { } apply) return;
        ArmedSequences.Note(op);
        try { apply(new OperationStep(op, work)); }
        catch (OperationStep.MissingParameter e) { Log.Warning($"Operation '{op.operation}' skipped: {e.Message}."); }
        catch (Exception e) { Log.Error($"Operation '{op}' failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>Routes one tag path of an "allow" to the app that owns it, always unlocking (see <see cref="DialogueEngine.Route(string, bool)"/>).</summary>
    public static void Allow(string path) => DialogueEngine.Route(path, true, allow: true);

    /// <summary>Runs the tag paths now when their thread is the one open on its screen, else holds them until it is entered.</summary>
    static void EnterChatThread(OperationStep s)
    {
        var thread = s.P(0);
        var paths = s.P(1);
        if (TagRoutes.OpenThread(thread) is { Length: > 0 } dialogue && thread.Contains(dialogue, StringComparison.Ordinal))
            s.Then(new Operation("allow", paths));
        else
            gameInfo.onEnterChatOperations.Add(s.op.Clone());
    }

    /// <summary>The Dezoru advert list the feed shows next, from its start (the operation "dezoruSetAdList" and the story events set it).</summary>
    public static void SetAdTarget(string sequence)
    {
        var db = OperationStep.LiveDatabase();
        db.dezoru.lastSeen = 0;
        db.dezoru.adTarget = sequence;
    }

    // ---------------------------------------------------------------- delayed, buffered and held variants

    /// <summary>Triggers an event now (delay 0) or after <paramref name="delay"/> seconds of frame time.</summary>
    public static void RegisterEvent(string eventName, float delay)
    {
        if (delay <= 0) { TriggerEvent(eventName); return; }
        if (!instance.IsLive()) { Log.Warning($"Event '{eventName}' not scheduled: no story manager."); return; }
        instance!.StartRoutine(AfterDelay(delay, () => TriggerEvent(eventName)), "RegisterEvent");
    }

    /// <summary>Applies the operations after <paramref name="delay"/> seconds of frame time.</summary>
    public static void ScheduleOperations(List<Operation> operations, float delay)
    {
        if (!instance.IsLive()) { Log.Warning("Operations not scheduled: no story manager."); return; }
        var copy = new List<Operation>(operations);
        instance!.StartRoutine(AfterDelay(delay, () => HandleOperation(copy)), "ScheduleOperations");
    }

    static IEnumerator AfterDelay(float delay, Action action)
    {
        float total = 0;
        while (total < delay)
        {
            yield return null;
            total += GameTime.deltaTime;
        }
        action();
    }

    public static void RegisterBufferedEvent(string eventName)
    {
        if (!gameInfo.registeredEvents.Contains(eventName)) gameInfo.registeredEvents.Add(eventName);
    }

    public static void TriggerBufferedEvents()
    {
        if (gameInfo.registeredEvents.Count == 0) return;
        var names = gameInfo.registeredEvents;
        gameInfo.registeredEvents = new();
        foreach (var n in names) TriggerEvent(n);
    }

    public static void TriggerBufferedOperations()
    {
        if (gameInfo.bufferedOperations.Count == 0) return;
        var ops = gameInfo.bufferedOperations;
        gameInfo.bufferedOperations = new();
        HandleOperation(ops);
    }

    /// <summary>Releases the "onEnterChatThread" operations held for the thread (a substring test on their thread path).</summary>
    public static void TriggerOnEnterChatOperations(string threadId)
    {
        // A thread read to its bottom asks every frame: nothing is allocated while nothing is held for it.
        List<Operation>? released = null;
        var held = gameInfo.onEnterChatOperations;
        for (int i = 0; i < held.Count; i++)
        {
            var p = held[i].parameters ?? [];
            if (p.Length < 2 || !p[0].Contains(threadId, StringComparison.Ordinal)) continue;
            (released ??= new()).Add(new Operation("allow", p[1]));
            held.RemoveAt(i--);
        }
        HandleOperation(released);
    }

    /// <summary>Applies the operations held until the player leaves a thread; ones held while they run wait for the next leave.</summary>
    public static void TriggerOnLeaveChatOperations()
    {
        var ops = gameInfo.onLeaveChatOperations;
        gameInfo.onLeaveChatOperations = new();
        HandleOperation(ops);
    }
}
