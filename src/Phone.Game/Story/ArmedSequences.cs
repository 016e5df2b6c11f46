using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// Operations that arm a sequence for later (a scare on the next home screen, the star gate after a
/// call, the memory wipe) rather than doing their work at once. Each one applied is kept in the
/// game-state record until its sequence fires, so the arm is part of every checkpoint in between and
/// a continued game arms it again.
/// </summary>
public static class ArmedSequences
{
    /// <summary>Operations that arm a sequence.</summary>
    static readonly HashSet<string> armingOperations = new(StringComparer.Ordinal)
    {
        "phoneCallStargate", "scheduleStargateSequence", "scheduleScareVevaTurn", "scheduleScareVevaVision",
    };

    /// <summary>Hook ids of "storyHook" that arm a sequence.</summary>
    static readonly HashSet<string> armingHooks = new(StringComparer.Ordinal)
    {
        "memoryWipe", "armHomeScare", "armVarazGlitch", "armBrowserGlitch", "armChatGlitch",
    };

    /// <summary>The name an arm is kept and disarmed by: the operation, or "storyHook:" + the hook id.</summary>
    public static string? KeyOf(GameEventManager.Operation op)
    {
        if (op.operation is null) return null;
        if (armingOperations.Contains(op.operation)) return op.operation;
        if (op.operation == "storyHook" && op.parameters is [var id, ..] && armingHooks.Contains(id)) return "storyHook:" + id;
        return null;
    }

    /// <summary>Keeps <paramref name="op"/> in the record when it arms a sequence (a later arm of the same kind replaces it).</summary>
    public static void Note(GameEventManager.Operation op)
    {
        if (KeyOf(op) is not { } key) return;
        var armed = GameEventManager.gameInfo.armedSequences;
        armed.RemoveAll(a => KeyOf(a) == key);
        armed.Add(op.Clone());
    }

    /// <summary>The sequence armed under <paramref name="key"/> has fired: its arm leaves the record.</summary>
    public static void Fired(string key)
    {
        if (GameEventManager.gameInfo.armedSequences.RemoveAll(a => KeyOf(a) == key) == 0)
            Log.Warning($"Sequence '{key}' fired but was not armed.");
    }

    /// <summary>A continued game: every arm kept in the record is applied again.</summary>
    public static void Rearm()
    {
        var armed = GameEventManager.gameInfo.armedSequences;
        if (armed.Count == 0) return;
        Log.Info($"Arming {armed.Count} sequence(s) kept with the checkpoint again.");
        GameEventManager.HandleOperation([.. armed]);
    }
}
