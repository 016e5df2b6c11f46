using System.Collections;

namespace Phone.Engine.Core;

/// <summary>
/// Behaviour attached to a node. Lifecycle, in order:
/// <list type="number">
/// <item>Awake — once, the first time the node is active in the hierarchy (even if the component is disabled).</item>
/// <item>OnEnable — each time the component becomes enabled on an active node.</item>
/// <item>Start — once, before the component's first Update.</item>
/// <item>Update — every frame while enabled and active; then routines step; then tweens.</item>
/// <item>LateUpdate — every frame after all Updates, routines and tweens.</item>
/// <item>OnDisable — when disabled, deactivated or about to be destroyed. Its routines stop here.</item>
/// <item>OnDestroy — once, when the node or component is destroyed (only if Awake ran).</item>
/// </list>
/// Within one phase components are called in the order they were enabled.
/// </summary>
public abstract class Component
{
    public Node node { get; internal set; } = null!;

    bool _enabled = true;
    internal bool awoken, started, enableCalled, destroyQueued;
    public bool destroyed { get; internal set; }
    internal readonly List<Routine> routines = new();

    public string name => node.name;
    public string tag => node.tag;
    public RectTransform rect => node.rect;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (node is not null && node.activeInHierarchy && awoken) Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && node is not null && node.activeInHierarchy && !destroyed;

    public T? GetComponent<T>() where T : class => node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => node.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => node.GetComponentInParent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---------------------------------------------------------------- routines

    /// <summary>Starts a routine; it runs to its first yield at once. Fails (logged) on an inactive owner.</summary>
    public Routine? StartRoutine(IEnumerator body, string? routineName = null)
    {
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Routine '{routineName ?? body.GetType().Name}' not started: '{node?.name}' is inactive.");
            return null;
        }
        var r = new Routine(this, routineName ?? "", body);
        routines.Add(r);
        Routines.Start(r);
        return r;
    }

    /// <summary>
    /// Starts the routine method of this name (a method returning IEnumerator with no argument, or one).
    /// A name that does not exist starts nothing and logs a warning. Code that names its routine starts
    /// it by reference (<see cref="StartRoutine(IEnumerator, string?)"/>); this form is for names that data gives.
    /// </summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var body = RoutineMethods.Invoke(this, methodName, argument);
        if (body is null) return null;
        return StartRoutine(body, methodName);
    }

    /// <summary>Stops every running routine started by this name.</summary>
    public void StopRoutine(string methodName)
    {
        for (int i = routines.Count - 1; i >= 0; i--)
            if (routines[i].name == methodName) routines[i].Stop();
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
    }

    /// <summary>True while a routine started by this name runs.</summary>
    public bool IsRoutineRunning(string methodName)
    {
        foreach (var r in routines) if (r.name == methodName && r.isRunning) return true;
        return false;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public Routine? Invoke(Action action, float seconds)
    {
        return StartRoutine(Delay(), "Invoke");
        IEnumerator Delay()
        {
            yield return new WaitSeconds(seconds);
            action();
        }
    }

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c is null || c.destroyed || c.destroyQueued) return;
        c.destroyQueued = true;
        Lifecycle.QueueDestroy(c);
    }
}

/// <summary>
/// The "one shared instance" rule of long-lived managers: the first claimant keeps the slot, a later
/// duplicate destroys its own node (or only itself).
/// </summary>
public static class SharedInstance
{
    /// <summary>
    /// Claims <paramref name="slot"/> for <paramref name="self"/>. Returns false (and destroys the
    /// duplicate) when another live instance holds it. With <paramref name="keepAcrossLoads"/> the
    /// winner's root is kept across scene loads.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T self, bool keepAcrossLoads = false, bool destroyNode = true) where T : Component
    {
        if (slot is not null && slot != self && !slot.destroyed)
        {
            if (destroyNode) Node.Destroy(self.node); else Component.Destroy(self);
            return false;
        }
        slot = self;
        if (keepAcrossLoads) Node.KeepAcrossLoads(self.node);
        return true;
    }

    /// <summary>Clears the slot if <paramref name="self"/> holds it (call from OnDestroy).</summary>
    public static void Release<T>(ref T? slot, T self) where T : Component
    {
        if (slot == self) slot = null;
    }

    /// <summary>True for a component that exists and is not destroyed.</summary>
    public static bool IsLive(this Component? c) => c is not null && !c.destroyed;
}
