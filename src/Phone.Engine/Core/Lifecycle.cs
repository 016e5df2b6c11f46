/*
 * Takes a component from being added to being destroyed, driving its callbacks and the frame
 * lists. ComponentAdded and SetHierarchyActive lead to Activate, at once or when the outermost
 * batch closes, which runs Awake and then Enable; Enable queues the component for RunStarts and
 * puts it in the update lists. The update passes skip a component until RunStarts has started it.
 * Destruction is queued and drained by ProcessDestroys, which disables first, then runs OnDestroy.
 * The awoken, enableCalled, started and destroyed flags on the component record how far it has
 * come, and keep callbacks that re-enter this code from repeating a step.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Phone.Engine.Core;

/// <summary>Runs component callbacks in their documented order and keeps the per-frame lists.</summary>
internal static class Lifecycle
{
    static int batchDepth;
    static readonly List<Component> pendingActivation = new();
    static readonly List<Component> pendingStart = new();
    /// <summary>
    /// A disabled component's slot becomes null instead of being removed, so indices stay valid
    /// while RunList walks the list.
    /// </summary>
    static readonly List<Component?> updaters = new();
    static readonly List<Component?> lateUpdaters = new();
    static readonly List<object> destroyQueue = new();
    /// <summary>
    /// Caches the reflection lookup per type and method name; Reset keeps it because the answer
    /// depends only on the type.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), bool> overrides = new();

    /// <summary>Raised when a node has been destroyed (tweens and input drop their references).</summary>
    public static event Action<Node>? nodeDestroyed;

    public static void Reset()
    {
        batchDepth = 0;
        pendingActivation.Clear();
        pendingStart.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        destroyQueue.Clear();
    }

    // ---------------------------------------------------------------- batches

    readonly struct BatchScope : IDisposable
    {
        public void Dispose() => EndBatch();
    }

    /// <summary>
    /// Holds back Awake/OnEnable of everything added until the scope ends, so builders can wire
    /// fields first. Scene builders and template factories run inside one.
    /// </summary>
    public static IDisposable Batch()
    {
        batchDepth++;
        return new BatchScope();
    }

    static void EndBatch()
    {
        // Only the outermost scope activates: with two nested batches the depth goes 2, 1, 0 and
        // the loop runs at 0.
        if (--batchDepth > 0) return;
        // A scope that was open across Reset brings the depth to -1, which would unbalance the
        // next batch.
        batchDepth = 0;
        // Activation can add more components; they are appended and handled in the same pass.
        for (int i = 0; i < pendingActivation.Count; i++)
        {
            var c = pendingActivation[i];
            // The component may have been destroyed, or its node deactivated, since it was queued;
            // an inactive one gets its Awake when the node is activated later.
            if (!c.destroyed && c.node.activeInHierarchy) Activate(c);
        }
        pendingActivation.Clear();
    }

    // ---------------------------------------------------------------- activation

    public static void ComponentAdded(Component c)
    {
        if (batchDepth > 0) pendingActivation.Add(c);
        else Activate(c);
    }

    static void Activate(Component c)
    {
        if (!c.awoken)
        {
            // Set before the call, so an Awake that toggles its own node does not run a second
            // time.
            c.awoken = true;
            Call(c, "Awake", static x => x.Awake());
        }
        // Awake itself may have destroyed the component or deactivated its node.
        if (c.destroyed || c.destroyQueued || !c.node.activeInHierarchy) return;
        if (c.enabled && !c.enableCalled) Enable(c);
    }

    static void Enable(Component c)
    {
        // Set before OnEnable so that disabling from inside it is seen by EnabledChanged and runs
        // Disable; the check after the call then keeps the component out of the lists.
        c.enableCalled = true;
        Call(c, "OnEnable", static x => x.OnEnable());
        if (!c.enableCalled) return; // disabled again inside OnEnable
        if (!c.started) pendingStart.Add(c);
        var type = c.GetType();
        if (Overrides(type, nameof(Component.Update))) updaters.Add(c);
        if (Overrides(type, nameof(Component.LateUpdate))) lateUpdaters.Add(c);
    }

    static void Disable(Component c)
    {
        c.enableCalled = false;
        Remove(updaters, c);
        Remove(lateUpdaters, c);
        c.StopAllRoutines();
        Call(c, "OnDisable", static x => x.OnDisable());
    }

    static void Remove(List<Component?> list, Component c)
    {
        int i = list.IndexOf(c);
        if (i >= 0) list[i] = null;
    }

    public static void EnabledChanged(Component c)
    {
        if (c.enabled && !c.enableCalled) Enable(c);
        else if (!c.enabled && c.enableCalled) Disable(c);
    }

    /// <summary>Propagates an activation change down from <paramref name="node"/>.</summary>
    public static void SetHierarchyActive(Node node, bool active)
    {
        if (active)
        {
            // The whole subtree is flagged before any callback runs, so callbacks see the final
            // active state of the nodes below and beside them.
            var affected = new List<Node>();
            MarkActive(node, affected);
            foreach (var n in affected)
                foreach (var c in n.componentList.ToArray())
                {
                    if (c.destroyed) continue;
                    if (batchDepth > 0) pendingActivation.Add(c);
                    else if (n.activeInHierarchy) Activate(c);
                }
        }
        else
        {
            var affected = new List<Node>();
            MarkInactive(node, affected);
            foreach (var n in affected)
                foreach (var c in n.componentList.ToArray())
                    if (c.enableCalled) Disable(c);
        }
    }

    static void MarkActive(Node n, List<Node> affected)
    {
        // A node switched off itself stops the descent: if A has child B with activeSelf false,
        // activating A leaves B and all below B inactive.
        if (n.activeInHierarchy || !n.activeSelf) return;
        n.SetActiveInHierarchyFlag(true);
        affected.Add(n);
        foreach (var child in n.childList) MarkActive(child, affected);
    }

    static void MarkInactive(Node n, List<Node> affected)
    {
        if (!n.activeInHierarchy) return;
        n.SetActiveInHierarchyFlag(false);
        affected.Add(n);
        foreach (var child in n.childList) MarkInactive(child, affected);
    }

    // ---------------------------------------------------------------- frame phases

    public static void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Works on a copy, so components enabled by a Start wait for the next call.
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var c in batch)
        {
            // A component disabled and enabled again before its Start is queued twice; the started
            // flag drops the second entry.
            if (c.started || c.destroyed) continue;
            if (!c.isActiveAndEnabled) continue; // queued again when it is enabled
            c.started = true;
            Call(c, "Start", static x => x.Start());
        }
    }

    public static void RunUpdates() => RunList(updaters, "Update", static c => c.Update());
    public static void RunLateUpdates() => RunList(lateUpdaters, "LateUpdate", static c => c.LateUpdate());

    static void RunList(List<Component?> list, string what, Action<Component> call)
    {
        int count = list.Count; // components enabled during this pass wait for the next frame
        bool holes = false;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null) { holes = true; continue; }
            if (!c.started) continue; // its Start comes first, next frame
            Call(c, what, call);
        }
        // Compacts only after the walk. If B in [A, B, C] disables A, the list becomes [null, B,
        // C] and C is still reached at index 2; holes misses that null because its index had
        // passed, hence the Contains.
        if (holes || list.Contains(null)) list.RemoveAll(static c => c is null);
    }

    internal static void Call(Component c, string what, Action<Component> call)
    {
        // An exception is logged and goes no further, so the other components still run. Callers
        // set awoken and started beforehand, so a failed Awake or Start is not retried.
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.node?.path}'"); }
    }

    static bool Overrides(Type type, string method) => overrides.GetOrAdd((type, method), static key =>
    {
        // Reflection finds the most derived version; if that is still declared on Component, the
        // type has no override and stays out of the update list.
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    });

    // ---------------------------------------------------------------- destroy

    public static void QueueDestroy(object target) => destroyQueue.Add(target);

    public static void ProcessDestroys()
    {
        // Destroying can queue more (OnDestroy may destroy other objects): drain until empty.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                // The same object can be queued twice, or destroyed along with its parent earlier
                // in the batch.
                if (item is Node n) { if (!n.destroyed) DestroyNow(n); }
                else if (item is Component c && !c.destroyed) DestroyComponentNow(c);
            }
        }
    }

    public static void DestroyNow(Node node)
    {
        // Runs OnDisable across the active subtree before the first OnDestroy.
        if (node.activeInHierarchy) SetHierarchyActive(node, false);
        var all = node.SelfAndDescendants().ToList();
        foreach (var n in all)
            foreach (var c in n.componentList.ToArray())
                FinishComponent(c);
        // Unlinked only after the OnDestroy calls, so those can still reach the parent.
        var parent = node.parent;
        if (parent is not null) parent.childList.Remove(node);
        else node.scene?.RemoveRoot(node);
        foreach (var n in all)
        {
            n.destroyed = true;
            nodeDestroyed?.Invoke(n);
        }
        parent?.OnChildrenChanged();
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.enableCalled) Disable(c);
        FinishComponent(c);
        c.node.RemoveComponent(c);
    }

    static void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        c.StopAllRoutines();
        // Set before OnDestroy, so a callback that destroys the same component again returns
        // early.
        c.destroyed = true;
        pendingStart.Remove(c);
        // A component that never woke gets no OnDestroy.
        if (c.awoken) Call(c, "OnDestroy", static x => x.OnDestroy());
    }
}
