using System.Numerics;
using System.Runtime.CompilerServices;

namespace Phone.Engine.UI.Events;

/// <summary>
/// Turns the frame's raw pointer input into UI events. Runs once a frame in <see cref="FramePhase.Input"/>.
/// <para>
/// Pointers: each touch point is a pointer by its id; with no touches the mouse is pointer 0. A pointer
/// hits the topmost graphic under it (<see cref="UiRaycaster"/>); each event goes to the nearest node,
/// from the hit upwards, that has a component handling it. A press and a release on the same click
/// handler with no drag in between is a click. Moving a pressed pointer by <see cref="dragThreshold"/>
/// starts a drag on the nearest drag handler above the hit (so a drag that starts on a button inside a
/// scroll view moves the scroll view, and the button is released without a click). Two pointers held
/// at once make a pinch, sent to the nearest <see cref="IPinchHandler"/> under their midpoint.
/// </para>
/// Canvas-group <c>interactable</c> is honoured by the controls themselves (<see cref="Selectable"/>);
/// <c>blocksRaycasts</c> by the hit test.
/// </summary>
public sealed class EventSystem
{
    /// <summary>The one event system.</summary>
    public static EventSystem current { get; } = new();

    /// <summary>Pointer travel (canvas units) before a press becomes a drag.</summary>
    public float dragThreshold = 10f;
    /// <summary>Longest gap (unscaled seconds) between the clicks of a double click.</summary>
    public float multiClickTime = 0.3f;
    /// <summary>When false, no pointer events are sent (pointers already pressed are released first).</summary>
    public bool sendPointerEvents = true;

    public Node? selected { get; private set; }
    public bool alreadySelecting { get; private set; }

    // A plain dictionary: a sorted one allocates on every enumeration, and this runs every frame.
    readonly Dictionary<int, PointerEventData> pointers = new();
    readonly Dictionary<PointerEventData, Node?> pressClick = new();
    readonly List<Source> sources = new();
    readonly List<int> gone = new();
    readonly BaseEventData selectData = new();
    readonly PinchEventData pinch = new();
    PointerEventData? pinchA, pinchB;
    float lastPinchDistance;

    readonly record struct Source(int id, Vector2 position, bool held, bool pressedNow, bool releasedNow, bool hovers);

    EventSystem() { }

    /// <summary>Pointers known this frame (pressed or hovering), by id.</summary>
    public IEnumerable<PointerEventData> activePointers => pointers.Values;

    public PointerEventData? GetPointer(int id) => pointers.TryGetValue(id, out var d) ? d : null;

    /// <summary>True when the pointer is over a graphic that takes hits.</summary>
    public bool IsPointerOverUI(int pointerId = 0) => GetPointer(pointerId)?.pointerCurrentRaycast.isValid == true;

    public bool isPinching => pinchA is not null;

    // ---------------------------------------------------------------- selection

    /// <summary>Makes <paramref name="node"/> the selected object (null: none), with deselect and select events.</summary>
    public void SetSelected(Node? node)
    {
        if (alreadySelecting)
        {
            Log.Warning($"SetSelected({node?.path}) ignored while another selection is changing.");
            return;
        }
        if (node == selected) return;
        alreadySelecting = true;
        try
        {
            var old = selected;
            selectData.ResetUsed();
            if (old is not null) EventDispatch.Execute<IDeselectHandler>(old, h => h.OnDeselect(selectData));
            selected = node is { destroyed: false } ? node : null;
            if (selected is not null) EventDispatch.Execute<ISelectHandler>(selected, h => h.OnSelect(selectData));
        }
        finally { alreadySelecting = false; }
    }

    // ---------------------------------------------------------------- frame

#pragma warning disable CA2255 // the engine's own frame services register when the engine loads
    [ModuleInitializer]
    internal static void Install()
    {
        Runtime.AddHook(FramePhase.Input, "ui-events", current.Process);
        Runtime.OnReset(current.Clear);
        Lifecycle.nodeDestroyed += current.Forget;
    }
#pragma warning restore CA2255

    void Clear()
    {
        pointers.Clear();
        pressClick.Clear();
        lastPresses.Clear();
        selected = null;
        alreadySelecting = false;
        pinchA = pinchB = null;
        dragThreshold = 10f;
        multiClickTime = 0.3f;
        sendPointerEvents = true;
    }

    void Forget(Node n)
    {
        if (selected == n) selected = null;
        foreach (var d in pointers.Values)
        {
            if (d.pointerPress == n) d.pointerPress = null;
            if (d.rawPointerPress == n) d.rawPointerPress = null;
            if (d.pointerDrag == n) { d.pointerDrag = null; d.dragging = false; }
            if (d.pointerEnter == n) d.pointerEnter = null;
            d.hovered.Remove(n);
            if (pressClick.TryGetValue(d, out var c) && c == n) pressClick[d] = null;
        }
        if (pinch.target == n) pinch.target = null;
    }

    void Process()
    {
        ReadSources();
        if (!sendPointerEvents)
        {
            foreach (var d in pointers.Values) if (d.pressed) Release(d);
            return;
        }
        gone.Clear();
        foreach (var id in pointers.Keys)
            if (!HasSource(id)) gone.Add(id);
        foreach (var id in gone) Lift(pointers[id]);

        foreach (var s in sources)
        {
            if (!pointers.TryGetValue(s.id, out var d)) pointers[s.id] = d = new PointerEventData(s.id);
            d.ResetUsed();
            d.delta = d.pressed || d.pointerEnter is not null ? s.position - d.position : Vector2.Zero;
            d.position = s.position;
            d.scrollDelta = Vector2.Zero;
            d.pointerCurrentRaycast = UiRaycaster.Raycast(s.position);

            bool pressNow = !d.pressed && (s.pressedNow || s.held);
            bool releaseNow = (d.pressed || pressNow) && (!s.held || s.releasedNow);
            if (pressNow || d.pressed || s.hovers) Hover(d, d.pointerCurrentRaycast.node);
            if (pressNow) Press(d);
            if (d.pressed) Move(d);
            if (releaseNow)
            {
                Release(d);
                if (!s.hovers) Lift(d);
            }
        }

        Scroll();
        Pinch();
    }

    bool HasSource(int id)
    {
        foreach (var s in sources) if (s.id == id) return true;
        return false;
    }

    void ReadSources()
    {
        sources.Clear();
        var touches = Input.touches;
        if (touches.Count > 0)
        {
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                if (HasSource(t.id)) continue; // a host that repeats an id: the first wins
                // On the desktop the mouse is touch 0: it keeps hovering after the button comes up.
                bool hovers = t.id == 0 && Input.mousePresent;
                sources.Add(new Source(t.id, t.position, t.held, t.pressedThisFrame, t.releasedThisFrame, hovers));
            }
            sources.Sort(static (a, b) => a.id.CompareTo(b.id));
        }
        else if (Input.mousePresent)
        {
            sources.Add(new Source(0, Input.mousePosition, Input.GetMouseButton(0), Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), true));
        }
    }

    // ---------------------------------------------------------------- pointer steps

    void Hover(PointerEventData d, Node? over)
    {
        // The guard stays apart from the handler calls: their closures would allocate on every frame.
        if (d.pointerEnter != over) ChangeHover(d, over);
    }

    void ChangeHover(PointerEventData d, Node? over)
    {
        Node? common = null;
        if (d.pointerEnter is not null && over is not null)
            for (var a = over; a is not null && common is null; a = a.parent)
                if (IsSelfOrAncestor(a, d.pointerEnter)) common = a;
        for (var n = d.pointerEnter; n is not null && n != common; n = n.parent)
        {
            EventDispatch.Execute<IPointerExitHandler>(n, h => h.OnPointerExit(d));
            d.hovered.Remove(n);
        }
        d.pointerEnter = over;
        for (var n = over; n is not null && n != common; n = n.parent)
        {
            EventDispatch.Execute<IPointerEnterHandler>(n, h => h.OnPointerEnter(d));
            if (!d.hovered.Contains(n)) d.hovered.Add(n);
        }
    }

    static bool IsSelfOrAncestor(Node candidate, Node of)
    {
        for (var n = of; n is not null; n = n.parent) if (n == candidate) return true;
        return false;
    }

    void Press(PointerEventData d)
    {
        var over = d.pointerCurrentRaycast.node;
        d.pressed = true;
        d.eligibleForClick = true;
        d.delta = Vector2.Zero;
        d.dragging = false;
        d.useDragThreshold = true;
        d.pressPosition = d.position;
        d.pointerPressRaycast = d.pointerCurrentRaycast;

        if (selected is not null && EventDispatch.FindHandler<ISelectHandler>(over) != selected) SetSelected(null);

        var clickTarget = EventDispatch.FindHandler<IPointerClickHandler>(over);
        var pressTarget = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(d)) ?? clickTarget;
        double now = GameTime.unscaledTime;
        d.clickCount = pressTarget is not null && pressTarget == lastPress(d) && now - d.clickTime < multiClickTime ? d.clickCount + 1 : 1;
        d.clickTime = now;
        d.pointerPress = pressTarget;
        d.rawPointerPress = over;
        pressClick[d] = clickTarget;

        d.pointerDrag = EventDispatch.FindHandler<IDragHandler>(over);
        if (d.pointerDrag is not null) EventDispatch.Execute<IInitializePotentialDragHandler>(d.pointerDrag, h => h.OnInitializePotentialDrag(d));
    }

    readonly Dictionary<int, Node?> lastPresses = new();
    Node? lastPress(PointerEventData d) => lastPresses.TryGetValue(d.pointerId, out var n) ? n : null;

    void Move(PointerEventData d)
    {
        if (d.pointerDrag is null) return;
        bool began = false;
        if (!d.dragging && (!d.useDragThreshold || Vector2.Distance(d.position, d.pressPosition) >= dragThreshold))
        {
            EventDispatch.Execute<IBeginDragHandler>(d.pointerDrag, h => h.OnBeginDrag(d));
            d.dragging = true;
            began = true;
        }
        if (!d.dragging || d.pointerDrag is null) return;
        if (d.pointerPress is not null && d.pointerPress != d.pointerDrag)
        {
            // The drag belongs to a handler above the pressed control: the control lets go without a click.
            EventDispatch.Execute<IPointerUpHandler>(d.pointerPress, h => h.OnPointerUp(d));
            d.pointerPress = null;
            d.rawPointerPress = null;
        }
        d.eligibleForClick = false;
        if (began || d.IsPointerMoving()) EventDispatch.Execute<IDragHandler>(d.pointerDrag, h => h.OnDrag(d));
    }

    void Release(PointerEventData d)
    {
        var over = d.pointerCurrentRaycast.node;
        if (d.pointerPress is not null) EventDispatch.Execute<IPointerUpHandler>(d.pointerPress, h => h.OnPointerUp(d));
        pressClick.TryGetValue(d, out var clickTarget);
        if (d.eligibleForClick && clickTarget is not null && EventDispatch.FindHandler<IPointerClickHandler>(over) == clickTarget)
            EventDispatch.Execute<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(d));
        if (d.dragging && d.pointerDrag is not null) EventDispatch.Execute<IEndDragHandler>(d.pointerDrag, h => h.OnEndDrag(d));
        lastPresses[d.pointerId] = d.pointerPress ?? clickTarget;
        pressClick.Remove(d);
        d.pressed = false;
        d.eligibleForClick = false;
        d.dragging = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
    }

    /// <summary>A finger leaves the screen (or a pointer vanishes): release it and leave what it hovered.</summary>
    void Lift(PointerEventData d)
    {
        if (d.pressed) Release(d);
        Hover(d, null);
        pointers.Remove(d.pointerId);
    }

    void Scroll()
    {
        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero) SendScroll(wheel);
    }

    void SendScroll(Vector2 wheel)
    {
        var d = GetPointer(0);
        if (d is null)
        {
            d = new PointerEventData(0) { position = Input.mousePosition };
            d.pointerCurrentRaycast = UiRaycaster.Raycast(d.position);
        }
        d.scrollDelta = wheel;
        EventDispatch.ExecuteHierarchy<IScrollHandler>(d.pointerCurrentRaycast.node, h => h.OnScroll(d));
    }

    void Pinch()
    {
        if (pinchA is not null && (!pinchA.pressed || pinchB is null || !pinchB.pressed || !pointers.ContainsValue(pinchA) || !pointers.ContainsValue(pinchB)))
        {
            pinch.phase = PinchPhase.Ended;
            pinch.scaleDelta = 1f;
            pinch.centerDelta = Vector2.Zero;
            if (pinch.target is not null) EventDispatch.Execute<IPinchHandler>(pinch.target, h => h.OnPinch(pinch));
            pinchA = pinchB = null;
            pinch.target = null;
        }
        if (pinchA is null)
        {
            PointerEventData? a = null, b = null;
            // The two pressed pointers with the lowest ids.
            foreach (var d in pointers.Values)
            {
                if (!d.pressed) continue;
                if (a is null || d.pointerId < a.pointerId) { b = a; a = d; }
                else if (b is null || d.pointerId < b.pointerId) b = d;
            }
            if (b is null) return;
            pinchA = a; pinchB = b;
            a!.eligibleForClick = b.eligibleForClick = false;
            var centre = (a.position + b.position) * 0.5f;
            pinch.target = EventDispatch.FindHandler<IPinchHandler>(UiRaycaster.Raycast(centre).node)
                           ?? EventDispatch.FindHandler<IPinchHandler>(a.pointerPressRaycast.node);
            pinch.ResetUsed();
            pinch.phase = PinchPhase.Began;
            pinch.startDistance = pinch.distance = lastPinchDistance = Math.Max(1e-3f, Vector2.Distance(a.position, b.position));
            pinch.scale = pinch.scaleDelta = 1f;
            pinch.center = centre;
            pinch.centerDelta = Vector2.Zero;
            if (pinch.target is not null) EventDispatch.Execute<IPinchHandler>(pinch.target, h => h.OnPinch(pinch));
            return;
        }
        var c = (pinchA.position + pinchB!.position) * 0.5f;
        float dist = Math.Max(1e-3f, Vector2.Distance(pinchA.position, pinchB.position));
        if (dist == lastPinchDistance && c == pinch.center) return;
        pinch.ResetUsed();
        pinch.phase = PinchPhase.Moved;
        pinch.scaleDelta = dist / lastPinchDistance;
        pinch.scale = dist / pinch.startDistance;
        pinch.distance = dist;
        pinch.centerDelta = c - pinch.center;
        pinch.center = c;
        lastPinchDistance = dist;
        if (pinch.target is not null) EventDispatch.Execute<IPinchHandler>(pinch.target, h => h.OnPinch(pinch));
    }
}

/// <summary>Finding handlers on nodes and calling them.</summary>
public static class EventDispatch
{
    /// <summary>True when the node has an active, enabled component that handles <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(Node node) where T : class, IEventHandler
    {
        if (!node.activeInHierarchy) return false;
        var list = node.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest node from <paramref name="start"/> upwards that handles <typeparamref name="T"/>.</summary>
    public static Node? FindHandler<T>(Node? start) where T : class, IEventHandler
    {
        for (var n = start; n is not null; n = n.parent)
            if (CanHandle<T>(n)) return n;
        return null;
    }

    /// <summary>Calls every active handler of <typeparamref name="T"/> on the node; false when there was none.</summary>
    public static bool Execute<T>(Node node, Action<T> call) where T : class, IEventHandler
    {
        if (node.destroyed || !node.activeInHierarchy) return false;
        bool any = false;
        var list = node.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T h || !list[i].isActiveAndEnabled) continue;
            any = true;
            try { call(h); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on '{node.path}'"); }
        }
        return any;
    }

    /// <summary>Sends the event to the nearest handler from <paramref name="start"/> upwards; returns that node.</summary>
    public static Node? ExecuteHierarchy<T>(Node? start, Action<T> call) where T : class, IEventHandler
    {
        var target = FindHandler<T>(start);
        if (target is not null) Execute(target, call);
        return target;
    }
}
