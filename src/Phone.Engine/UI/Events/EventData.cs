using System.Numerics;

namespace Phone.Engine.UI.Events;

/// <summary>What every UI event carries; a handler may mark it used.</summary>
public class BaseEventData
{
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void ResetUsed() => used = false;
    public Node? selected => EventSystem.current.selected;
}

public enum PointerButton { Left, Right, Middle }

/// <summary>The topmost graphic under a pointer.</summary>
public readonly record struct RaycastResult(Node node, Graphic graphic, Vector2 worldPosition, int depth)
{
    public bool isValid => node is not null;
}

/// <summary>
/// One pointer (the mouse, or one finger) and what it is doing: positions in canvas units, the
/// nodes it pressed, drags and hovers, and the current hit.
/// </summary>
public class PointerEventData : BaseEventData
{
    public int pointerId;
    public PointerButton button;
    public Vector2 position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Wheel movement of this frame (y &gt; 0: the wheel turned away from the user).</summary>
    public Vector2 scrollDelta;
    /// <summary>Consecutive clicks on the same handler (double tap = 2).</summary>
    public int clickCount;
    public double clickTime;
    public bool dragging;
    /// <summary>Set false in <see cref="IInitializePotentialDragHandler"/> to start dragging at once.</summary>
    public bool useDragThreshold = true;
    /// <summary>Still a candidate for a click (no drag began since the press).</summary>
    public bool eligibleForClick;
    public bool pressed { get; internal set; }

    /// <summary>The node that took the press (its down handler, or its click handler when it has none).</summary>
    public Node? pointerPress;
    /// <summary>The node the press physically hit.</summary>
    public Node? rawPointerPress;
    /// <summary>The node that takes the drag events.</summary>
    public Node? pointerDrag;
    /// <summary>The node the pointer is over (entered).</summary>
    public Node? pointerEnter;
    /// <summary>The nodes currently entered, from <see cref="pointerEnter"/> upwards.</summary>
    public readonly List<Node> hovered = new();
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;

    public PointerEventData(int pointerId) { this.pointerId = pointerId; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0;
    public bool IsScrolling() => scrollDelta.LengthSquared() > 0;

    public override string ToString() =>
        $"pointer {pointerId} at {position} press={pointerPress?.path} drag={pointerDrag?.path} enter={pointerEnter?.path} dragging={dragging}";
}

public enum PinchPhase { Began, Moved, Ended }

/// <summary>A two-finger pinch: how much the finger distance changed and where its centre is.</summary>
public class PinchEventData : BaseEventData
{
    public PinchPhase phase;
    /// <summary>Finger distance now over the distance in the previous frame (1 = no change).</summary>
    public float scaleDelta = 1f;
    /// <summary>Finger distance now over the distance when the pinch began.</summary>
    public float scale = 1f;
    /// <summary>Midpoint of the two fingers (canvas units) and its movement since the previous frame.</summary>
    public Vector2 center, centerDelta;
    public float startDistance, distance;
    public Node? target;
}
