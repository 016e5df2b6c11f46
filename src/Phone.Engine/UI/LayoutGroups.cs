/*
 * Arranges a node's children in a row, a column or a grid and reports the size that arrangement
 * needs to the layout above. A rebuild drives each group through four ordered steps: horizontal
 * input, horizontal placement, vertical input, vertical placement. The first step gathers the
 * child list and the later ones reuse it, while the totals stored by an input step feed the size
 * properties that parents and the placement step read. Vertical input may depend on widths already
 * set, as in a flexible grid. Between rebuilds, handlers on the node and its children queue a new
 * layout when sizes or the child list change.
 */
using System.Numerics;

namespace Phone.Engine.UI;

/// <summary>
/// Base of the groups that place their active children (those not ignoring layout) inside the
/// node's rectangle less its padding. Children are anchored at the top-left corner of the group.
/// </summary>
public abstract class LayoutGroup : LayoutComponent, ILayoutElement, ILayoutGroup
{
    RectOffset _padding;
    TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectOffset padding { get => _padding; set => Set(ref _padding, value); }
    public TextAnchor childAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    /// <summary>The children being laid out, gathered at the start of each horizontal pass.</summary>
    protected readonly List<Node> rectChildren = new();
    /// <summary>
    /// Children that currently hold this group's handler, kept apart from rectChildren so the
    /// handler can be removed from exactly those nodes after the list has changed.
    /// </summary>
    readonly List<Node> watchedChildren = new();
    readonly LayoutWatchChildren childWatch;
    /// <summary>
    /// Hash of the children's state at the end of the last layout, compared later to tell whether a
    /// queued check needs a rebuild.
    /// </summary>
    int childSignature;

    readonly Vector2[] totals = new Vector2[2]; // per axis: (min, preferred)
    /// <summary>
    /// Two flexible totals per axis: this one includes forced expansion and shares out room inside
    /// the group, the next is what the parent gets to see.
    /// </summary>
    readonly float[] flexTotals = new float[2];
    readonly float[] ownFlexTotals = new float[2];

    protected LayoutGroup() { childWatch = new LayoutWatchChildren(this); }

    protected internal override void OnEnable()
    {
        node.childrenChanged += childWatch.onChildren;
        base.OnEnable();
    }

    protected internal override void OnDisable()
    {
        node.childrenChanged -= childWatch.onChildren;
        // Emptying the watched list also makes the first horizontal pass after enabling subscribe
        // again, because the lists then differ.
        Unwatch();
        base.OnDisable();
    }

    protected internal override void OnDestroy() => Unwatch();

    void Unwatch()
    {
        // The handler is the same one that watches the group's own rectangle, so several child
        // changes in a frame collapse into one queued check.
        foreach (var c in watchedChildren) c.rectChanged -= watch.onRect;
        watchedChildren.Clear();
    }

    // ---------------------------------------------------------------- ILayoutElement

    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var kids = node.childList;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].activeInHierarchy && !LayoutUtility.IgnoresLayout(kids[i])) rectChildren.Add(kids[i]);
        WatchChildren();
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float minWidth => totals[0].X;
    public float preferredWidth => totals[0].Y;
    /// <summary>
    /// The flexibility the children themselves ask for. Force-expanding its children shares out the
    /// group's own spare room; it does not make the group ask its parent for more (else a bubble whose
    /// group expands its text would stretch across its row).
    /// </summary>
    public float flexibleWidth => ownFlexTotals[0];
    public float minHeight => totals[1].X;
    public float preferredHeight => totals[1].Y;
    public float flexibleHeight => ownFlexTotals[1];

    /// <summary>The flexibility used to share spare room among the children (force-expansion included).</summary>
    protected float ExpandedFlexible(int axis) => flexTotals[axis];
    /// <summary>
    /// Below the default priority 1 of LayoutElement, so an override on the same node wins where it
    /// has an opinion: with a group preferring 300 and an element saying 120, the node offers 120.
    /// A negative element value is skipped and the group's 300 stands.
    /// </summary>
    public int layoutPriority => 0;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis) =>
        SetLayoutInputForAxis(min, preferred, flexible, flexible, axis);

    /// <summary>
    /// Stores the result of an input step. A flexible value of -1 means no opinion and is passed
    /// over when the node's sizes are combined.
    /// </summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, float ownFlexible, int axis)
    {
        totals[axis] = new Vector2(min, preferred);
        flexTotals[axis] = flexible;
        ownFlexTotals[axis] = ownFlexible;
    }

    // ---------------------------------------------------------------- placing

    /// <summary>Where content of the given size starts along an axis (from the left, or down from the top), by alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        // Surplus is negative when the content is too large, so centred content then spills over
        // both edges and right or bottom alignment spills over the left or top. Example: size 100,
        // padding 10 and 10, content 60, centred: surplus 20, start 10 + 10 = 20.
        float surplus = rect.size[axis] - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 left/top, 0.5 centre, 1 right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        // Relies on the order of TextAnchor, three columns per row: MiddleRight is 5, so 5 % 3 = 2
        // gives 1 across, and the integer division 5 / 3 = 1 gives 0.5 down.
        int a = (int)_childAlignment;
        return axis == 0 ? a % 3 * 0.5f : a / 3 * 0.5f;
    }

    /// <summary>Places a child along an axis at <paramref name="pos"/> from the group's left (or top) edge, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(Node child, int axis, float pos, float? size = null)
    {
        var r = child.rect;
        var corner = new Vector2(0, 1);
        // With both anchors on one point, sizeDelta is the child's actual size and the position
        // counts from the group's top-left corner, which the arithmetic below depends on.
        if (r.anchorMin != corner) r.anchorMin = corner;
        if (r.anchorMax != corner) r.anchorMax = corner;
        var sd = r.sizeDelta;
        if (size is { } s)
        {
            sd[axis] = s;
            r.sizeDelta = sd;
        }
        var ap = r.anchoredPosition;
        // The anchored position locates the pivot, so the part of the child before the pivot is
        // added. Y grows upwards, hence the negative sign: pos 10, height 40 and pivot 0.5 give
        // -10 - 20 = -30.
        ap[axis] = axis == 0 ? pos + sd.X * r.pivot.X : -pos - sd.Y * (1 - r.pivot.Y);
        r.anchoredPosition = ap;
    }

    // ---------------------------------------------------------------- change tracking

    void WatchChildren()
    {
        // Children are watched so that a size set by game code re-lays the group out.
        bool same = watchedChildren.Count == rectChildren.Count;
        // Compared in order, so a mere reordering also renews the subscriptions. An unchanged list
        // returns early and keeps its handlers.
        for (int i = 0; same && i < rectChildren.Count; i++) same = watchedChildren[i] == rectChildren[i];
        if (same) return;
        Unwatch();
        foreach (var c in rectChildren) { c.rectChanged += watch.onRect; watchedChildren.Add(c); }
    }

    /// <summary>
    /// Covers the direct children in order, including inactive ones and those that ignore layout.
    /// Position is left out, so moving a child does not count as a change.
    /// </summary>
    int Signature()
    {
        var h = new HashCode();
        var kids = node.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            h.Add(k.activeSelf);
            h.Add(k.rect.sizeDelta);
            h.Add(k.rect.localScale);
        }
        return h.ToHashCode();
    }

    internal override bool ChildrenChangedSinceLayout() => Signature() != childSignature;
    /// <summary>
    /// Called once the whole rebuild has finished, so the sizes the group has just given its
    /// children become the baseline and do not trigger another rebuild.
    /// </summary>
    internal override void RememberChildren() => childSignature = Signature();

    sealed class LayoutWatchChildren
    {
        /// <summary>
        /// Held in a field because the same delegate must be used to subscribe and to unsubscribe.
        /// It marks the layout dirty directly, without the size comparison that rectangle changes
        /// go through.
        /// </summary>
        public readonly Action onChildren;
        public LayoutWatchChildren(LayoutGroup g) { onChildren = () => LayoutRebuild.MarkDirty(g.node); }
    }
}

/// <summary>Rows (horizontal) or columns (vertical) of children with spacing, sizing and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float _spacing;
    bool _childForceExpandWidth = true, _childForceExpandHeight = true;
    bool _childControlWidth = true, _childControlHeight = true;

    public float spacing { get => _spacing; set => Set(ref _spacing, value); }
    /// <summary>Spread children over spare width (each gets a flexible width of at least 1).</summary>
    public bool childForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }
    public bool childForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }
    /// <summary>Set the children's widths from their layout sizes (else their own widths are kept).</summary>
    public bool childControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }
    public bool childControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }

    protected abstract bool isVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call must come first, since it fills the child list that the totals are
        // computed from.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    void GetChildSizes(Node child, int axis, out float min, out float preferred, out float flexible) =>
        GetChildSizes(child, axis, out min, out preferred, out flexible, out _);

    void GetChildSizes(Node child, int axis, out float min, out float preferred, out float flexible, out float own)
    {
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        bool expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        if (!control)
        {
            // A child whose size is not controlled counts with its current size as both minimum
            // and preferred, so shrinking the group never asks for less than that.
            min = preferred = child.rect.sizeDelta[axis];
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Taken before forced expansion raises the value: a child with flexible 0 gets 1 for
        // sharing room inside this group but still reports 0 to the parent.
        own = flexible;
        if (expand) flexible = Math.Max(flexible, 1);
    }

    void CalcAlongAxis(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0, totalOwn = 0;
        // True when the axis runs across the stacking direction: height for a row, width for a
        // column. Across, the largest child decides the total; along, the children add up.
        bool across = isVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible, out var own);
            if (across)
            {
                totalMin = Math.Max(min + pad, totalMin);
                totalPreferred = Math.Max(preferred + pad, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
                totalOwn = Math.Max(own, totalOwn);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
                totalOwn += own;
            }
        }
        // The loop adds one gap per child, one more than there are gaps. With padding 10, children
        // of 40 and 60 and spacing 5, the sum 120 becomes 115. An empty group keeps just its
        // padding.
        if (!across && rectChildren.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        SetLayoutInputForAxis(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible, totalOwn, axis);
    }

    void SetChildrenAlongAxis(int axis)
    {
        float size = rect.size[axis];
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = isVertical ^ (axis == 1);
        if (across)
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            foreach (var child in rectChildren)
            {
                GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
                float max = flexible > 0 ? size : preferred;
                // The minimum is tested first and wins even when it exceeds the maximum, a case
                // where Math.Clamp would throw. With inner 80, minimum 20 and preferred 50, a
                // child gets 50, or 80 if it is flexible.
                float required = inner < min ? min : inner > max ? max : inner;
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - child.rect.sizeDelta[axis]) * alignment);
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float totalMin = axis == 0 ? minWidth : minHeight;
        float totalPreferred = axis == 0 ? preferredWidth : preferredHeight;
        float totalFlexible = ExpandedFlexible(axis);
        float flexMultiplier = 0;
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // When no child is flexible, the block as a whole is shifted by the alignment. Padding
            // is taken off here because GetStartOffset adds it again.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.horizontal : padding.vertical));
            else flexMultiplier = surplus / totalFlexible;
        }
        // Says how far children sit between minimum and preferred: size 150 with totals 100 and
        // 200 gives 0.5. Below the total minimum it stays 0, so children keep their minimum and
        // overflow. Equal totals give 0 to avoid dividing by zero.
        float minMaxLerp = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0;
        foreach (var child in rectChildren)
        {
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
            float childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - child.rect.sizeDelta[axis]) * alignment);
            // Advances by the slot, not by the child's own size, so children that keep their size
            // still line up with their slots.
            pos += childSize + _spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => false;
}

/// <summary>Children stacked top to bottom.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => true;
}

/// <summary>Children in a grid of equal cells.</summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order of the members matters: placement takes the value modulo 2 as right and divided by
    /// 2 as lower.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    Vector2 _cellSize = new(100, 100), _spacing;
    Corner _startCorner;
    Axis _startAxis;
    Constraint _constraint;
    int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public Corner startCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    /// <summary>Fill rows first (horizontal) or columns first.</summary>
    public Axis startAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public Constraint constraint { get => _constraint; set => Set(ref _constraint, value); }
    /// <summary>
    /// Kept at 1 or more because the count is used as a divisor.
    /// </summary>
    public int constraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount: minColumns = preferredColumns = _constraintCount; break;
            case Constraint.FixedRowCount: minColumns = preferredColumns = CeilDiv(n, _constraintCount); break;
            // Without a constraint the grid can shrink to one column and prefers a roughly square
            // shape: 10 children ask for 4 columns.
            default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
        }
        // A column count of n has n - 1 gaps, so one spacing is taken off: 3 columns of 100 with
        // spacing 10 need 320 plus padding.
        SetLayoutInputForAxis(
            padding.horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            padding.horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int rows = _constraint switch
        {
            Constraint.FixedColumnCount => CeilDiv(n, _constraintCount),
            Constraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(n, CellsAcross(0)),
        };
        float h = padding.vertical + (_cellSize.Y + _spacing.Y) * rows - _spacing.Y;
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    /// <summary>
    /// Rounds up, so 7 children in threes give 3 lines. The sum is done in long because the divisor
    /// can be int.MaxValue, which would overflow an int.
    /// </summary>
    static int CeilDiv(int a, int b) => (int)(((long)a + b - 1) / b);

    int CellsAcross(int axis)
    {
        float step = _cellSize[axis] + _spacing[axis];
        // Cells that take no room along the axis set no limit on how many fit.
        if (step <= 0) return int.MaxValue;
        float inner = rect.size[axis] - (axis == 0 ? padding.horizontal : padding.vertical);
        // One spacing is added since the last cell needs no gap: inner 320, cell 100 and spacing
        // 10 give 330 / 110 = 3. The small tolerance stops float rounding from losing a cell that
        // fits exactly, and at least one cell is returned even if it does not fit.
        return Math.Max(1, (int)MathF.Floor((inner + _spacing[axis] + 0.001f) / step));
    }

    public override void SetLayoutHorizontal()
    {
        // Sets the widths now so that the children's contents can be measured for height. The x
        // position of 0 is provisional; the vertical step overwrites it, once both sizes of the
        // group are known.
        foreach (var child in rectChildren) SetChildAlongAxis(child, 0, 0, _cellSize.X);
    }

    public override void SetLayoutVertical()
    {
        int n = rectChildren.Count;
        // Also protects the clamps below, which would throw with an upper bound of 0.
        if (n == 0) return;
        int cellsX, cellsY;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                cellsX = _constraintCount;
                cellsY = CeilDiv(n, cellsX);
                break;
            case Constraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = CeilDiv(n, cellsY);
                break;
            default:
                cellsX = CellsAcross(0);
                cellsY = CellsAcross(1);
                break;
        }
        int cornerX = (int)_startCorner % 2, cornerY = (int)_startCorner / 2;
        int perMain, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            // perMain is the number of cells before a new line starts, while actualX and actualY
            // are the counts used to align the block and mirror it. 7 children in 3 columns,
            // filled by rows, give a 3 by 3 block.
            perMain = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, CeilDiv(n, perMain));
        }
        else
        {
            perMain = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, CeilDiv(n, perMain));
        }
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            // With 3 per line, child 3 lands at x 0, y 1. Starting from the right in a block 3
            // wide, the mirroring below turns x into 3 - 1 - 0 = 2.
            int x = _startAxis == Axis.Horizontal ? i % perMain : i / perMain;
            int y = _startAxis == Axis.Horizontal ? i / perMain : i % perMain;
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(rectChildren[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
