namespace Phone.Engine.Core;

/// <summary>Points of the frame at which engine services (input, tweens, layout, …) do their work.</summary>
public enum FramePhase
{
    /// <summary>After scene loads complete, before Start: input events are dispatched here.</summary>
    Input,
    /// <summary>After Update and routines: tweens run here.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate: layout is rebuilt here.</summary>
    Layout,
    /// <summary>Last, after end-of-frame routines and destroys.</summary>
    EndOfFrame,
}

/// <summary>
/// The frame loop. One call of <see cref="RunFrame"/> is one frame:
/// clock → due scene loads/unloads → input dispatch → Start → Update → routines → tweens →
/// LateUpdate → layout → end-of-frame routines → deferred destroys → end-of-frame services.
/// </summary>
public static class Runtime
{
    sealed record Hook(FramePhase phase, int order, string name, Action action);

    static readonly List<Hook> hooks = new();
    static readonly List<Action> resetHandlers = new();
    static bool hooksSorted = true;

    /// <summary>True inside <see cref="RunFrame"/>.</summary>
    public static bool inFrame { get; private set; }

    /// <summary>Adds a per-frame service call. A hook of the same name replaces the old one.</summary>
    public static void AddHook(FramePhase phase, string name, Action action, int order = 0)
    {
        hooks.RemoveAll(h => h.name == name);
        hooks.Add(new Hook(phase, order, name, action));
        hooksSorted = false;
    }

    public static void RemoveHook(string name) => hooks.RemoveAll(h => h.name == name);

    /// <summary>Registers state to clear on <see cref="Reset"/> (static caches of services and of the game).</summary>
    public static void OnReset(Action handler)
    {
        if (!resetHandlers.Contains(handler)) resetHandlers.Add(handler);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public static void RunFrame(float unscaledDeltaTime)
    {
        if (!hooksSorted)
        {
            hooks.Sort((a, b) => a.phase != b.phase ? a.phase.CompareTo(b.phase) : a.order.CompareTo(b.order));
            hooksSorted = true;
        }
        inFrame = true;
        try
        {
            GameTime.Advance(unscaledDeltaTime);
            Input.BeginFrame(GameTime.unscaledDeltaTime);
            SceneManager.ProcessPending();
            RunHooks(FramePhase.Input);
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Routines.Step(endOfFrame: false);
            RunHooks(FramePhase.AfterUpdate);
            Lifecycle.RunLateUpdates();
            RunHooks(FramePhase.Layout);
            Routines.Step(endOfFrame: true);
            Lifecycle.ProcessDestroys();
            RunHooks(FramePhase.EndOfFrame);
            Input.EndFrame();
        }
        finally { inFrame = false; }
    }

    static void RunHooks(FramePhase phase)
    {
        for (int i = 0; i < hooks.Count; i++)
        {
            var h = hooks[i];
            if (h.phase != phase) continue;
            try { h.action(); }
            catch (Exception e) { Log.Exception(e, $"frame service '{h.name}'"); }
        }
    }

    /// <summary>Number of routines currently running (diagnostics and benchmarks).</summary>
    public static int runningRoutines => Routines.count;

    /// <summary>
    /// Drops every scene, object, routine, hook-held state and the clock: a clean engine for the next
    /// test or a restart. Hooks stay registered; services clear their own state through <see cref="OnReset"/>.
    /// </summary>
    public static void Reset()
    {
        foreach (var s in SceneManager.AllScenes().ToList())
            foreach (var r in s.GetRootNodes().ToList())
                Lifecycle.DestroyNow(r);
        Lifecycle.Reset();
        Routines.Reset();
        SceneManager.Reset();
        GameTime.Reset();
        Input.Reset();
        Screen.Reset();
        Cursor.Reset();
        foreach (var h in resetHandlers.ToList())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "reset handler"); }
        }
    }
}
