using System.Numerics;

namespace Phone.Engine.UI;

/// <summary>Sizes a node offers to layout groups and fitters. A negative value means "no opinion".</summary>
public interface ILayoutElement
{
    /// <summary>Called children first, before horizontal sizes are read.</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Called children first, after widths were set, before vertical sizes are read.</summary>
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    /// <summary>Among a node's elements the highest priority with an opinion wins.</summary>
    int layoutPriority { get; }
}

/// <summary>Sets rectangle sizes: its own (fitters) or its children's (groups). Width first, then height.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own node (run before the node's group).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>Margins inside a layout group, in canvas units.</summary>
public struct RectOffset
{
    public float left, right, top, bottom;
    public RectOffset(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}

/// <summary>Nine alignments of content inside a rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Reads the combined layout sizes of a node from its layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(Node n, int axis) => axis == 0 ? GetMinWidth(n) : GetMinHeight(n);
    public static float GetPreferredSize(Node n, int axis) => axis == 0 ? GetPreferredWidth(n) : GetPreferredHeight(n);
    public static float GetFlexibleSize(Node n, int axis) => axis == 0 ? GetFlexibleWidth(n) : GetFlexibleHeight(n);

    public static float GetMinWidth(Node n) => Get(n, 0, 0);
    public static float GetMinHeight(Node n) => Get(n, 1, 0);
    /// <summary>Preferred size, never below the minimum.</summary>
    public static float GetPreferredWidth(Node n) => Math.Max(Get(n, 0, 0), Get(n, 0, 1));
    public static float GetPreferredHeight(Node n) => Math.Max(Get(n, 1, 0), Get(n, 1, 1));
    public static float GetFlexibleWidth(Node n) => Get(n, 0, 2);
    public static float GetFlexibleHeight(Node n) => Get(n, 1, 2);

    /// <summary>kind: 0 min, 1 preferred, 2 flexible. Highest priority with a value ≥ 0 wins; ties take the largest.</summary>
    static float Get(Node n, int axis, int kind)
    {
        float best = 0;
        int bestPriority = int.MinValue;
        var comps = n.componentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].enabled || comps[i].destroyed) continue;
            if (comps[i] is LayoutElement { ignoreLayout: true }) continue;
            float v = (axis, kind) switch
            {
                (0, 0) => e.minWidth, (0, 1) => e.preferredWidth, (0, _) => e.flexibleWidth,
                (_, 0) => e.minHeight, (_, 1) => e.preferredHeight, _ => e.flexibleHeight,
            };
            if (v < 0) continue;
            if (e.layoutPriority > bestPriority) { bestPriority = e.layoutPriority; best = v; }
            else if (e.layoutPriority == bestPriority && v > best) best = v;
        }
        return best;
    }

    /// <summary>True when a layout group should leave this child alone.</summary>
    public static bool IgnoresLayout(Node n)
    {
        var comps = n.componentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { enabled: true, ignoreLayout: true } && !comps[i].destroyed) return true;
        return false;
    }
}

/// <summary>Overrides the sizes a node offers to layout (negative = leave as it is).</summary>
public class LayoutElement : LayoutComponent, ILayoutElement
{
    float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    bool _ignoreLayout;

    public bool ignoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }
    public float minWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float minHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float preferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float preferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float flexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float flexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }
    public int layoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}

/// <summary>
/// Base of the layout components: watches its node's rectangle so that a size change queues a
/// rebuild of the layout it belongs to (position-only changes, such as scrolling, do not).
/// </summary>
public abstract class LayoutComponent : Component
{
    internal readonly LayoutWatch watch;

    protected LayoutComponent() { watch = new LayoutWatch(this); }

    protected internal override void OnEnable() { watch.Attach(); LayoutRebuild.MarkDirty(node); }
    protected internal override void OnDisable() { watch.Detach(); LayoutRebuild.MarkDirty(node); }

    /// <summary>Sets a field and queues a rebuild when it changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (node is not null) LayoutRebuild.MarkDirty(node);
    }

    /// <summary>Extra reason to rebuild when the rectangle changed (groups compare their children).</summary>
    internal virtual bool ChildrenChangedSinceLayout() => false;
    internal virtual void RememberChildren() { }
}

/// <summary>Per component: the node's size at the last layout, and the handler that queues a check.</summary>
internal sealed class LayoutWatch
{
    public readonly Component owner;
    public Vector2 lastSize = new(float.NaN);
    public bool queued, attached;
    public readonly Action onRect;

    public LayoutWatch(Component owner)
    {
        this.owner = owner;
        onRect = () => LayoutRebuild.Queue(this);
    }

    public void Attach()
    {
        if (attached) return;
        attached = true;
        owner.node.rectChanged += onRect;
    }

    public void Detach()
    {
        if (!attached) return;
        attached = false;
        owner.node.rectChanged -= onRect;
    }
}

/// <summary>
/// Rebuilds layout in the frame's layout phase, for the subtrees that changed. A change anywhere
/// in a chain of nested groups rebuilds from the topmost group of the chain.
/// </summary>
public static class LayoutRebuild
{
    static readonly HashSet<Node> dirtyRoots = new();
    static readonly List<Node> rootsScratch = new();
    static readonly List<LayoutWatch> queued = new();
    static bool hooked, rebuilding;

    /// <summary>Number of subtree rebuilds since start (diagnostics and tests).</summary>
    public static int rebuildCount { get; private set; }

    static void EnsureHook()
    {
        if (hooked) return;
        hooked = true;
        Runtime.AddHook(FramePhase.Layout, "ui.layout", RebuildDirty);
        Runtime.OnReset(() => { dirtyRoots.Clear(); queued.Clear(); rebuilding = false; });
    }

    /// <summary>Queues a rebuild of the layout that <paramref name="node"/> takes part in (text, sprite, children or settings changed).</summary>
    public static void MarkDirty(Node? node)
    {
        if (node is null || rebuilding) return;
        EnsureHook();
        var root = LayoutRoot(node);
        if (root is not null) dirtyRoots.Add(root);
    }

    internal static void Queue(LayoutWatch w)
    {
        if (rebuilding || w.queued) return;
        EnsureHook();
        w.queued = true;
        queued.Add(w);
    }

    /// <summary>
    /// The node a rebuild starts from: the topmost of the chain of layout groups above, or the node
    /// itself when it controls its own size; null when no layout is involved.
    /// </summary>
    static Node? LayoutRoot(Node node)
    {
        Node? root = HasController(node) ? node : null;
        for (var p = node.parent; p is not null && HasGroup(p); p = p.parent) root = p;
        return root;
    }

    static bool HasController(Node n)
    {
        var comps = n.componentList;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is ILayoutController && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    static bool HasGroup(Node n)
    {
        var comps = n.componentList;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is ILayoutGroup && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The layout-phase hook: checks queued size changes, then rebuilds every dirty subtree.</summary>
    public static void RebuildDirty()
    {
        for (int i = 0; i < queued.Count; i++)
        {
            var w = queued[i];
            w.queued = false;
            if (w.owner.destroyed || !w.owner.isActiveAndEnabled) continue;
            var size = w.owner.rect.size;
            bool changed = size != w.lastSize || (w.owner is LayoutComponent lc && lc.ChildrenChangedSinceLayout());
            if (changed) MarkDirty(w.owner.node);
        }
        queued.Clear();
        if (dirtyRoots.Count == 0) return;
        rootsScratch.Clear();
        foreach (var r in dirtyRoots) rootsScratch.Add(r);
        dirtyRoots.Clear();
        foreach (var r in rootsScratch)
            if (!r.destroyed && r.activeInHierarchy) Rebuild(r);
        rootsScratch.Clear();
    }

    /// <summary>Lays out <paramref name="node"/>'s subtree now, so sizes can be read at once (a chat row after its text was set).</summary>
    public static void ForceRebuild(Node node)
    {
        if (node.destroyed) return;
        Rebuild(node);
        dirtyRoots.Remove(node);
    }

    static void Rebuild(Node root)
    {
        bool was = rebuilding;
        rebuilding = true;
        try
        {
            rebuildCount++;
            CalcInputs(root, 0);
            SetLayout(root, 0);
            CalcInputs(root, 1);
            SetLayout(root, 1);
            Settle(root);
        }
        finally { rebuilding = was; }
    }

    static void CalcInputs(Node n, int axis)
    {
        if (!n.activeInHierarchy) return;
        var kids = n.childList;
        for (int i = 0; i < kids.Count; i++) CalcInputs(kids[i], axis);
        var comps = n.componentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e && comps[i].isActiveAndEnabled)
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
            }
    }

    static void SetLayout(Node n, int axis)
    {
        if (!n.activeInHierarchy) return;
        var comps = n.componentList;
        // Own size first, then the children's.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !comps[i].isActiveAndEnabled) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        var kids = n.childList;
        for (int i = 0; i < kids.Count; i++) SetLayout(kids[i], axis);
    }

    // Reads every rectangle once so later changes raise their events again, and remembers the sizes.
    static void Settle(Node n)
    {
        var size = n.rect.size;
        var comps = n.componentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutComponent lc) { lc.watch.lastSize = size; lc.RememberChildren(); }
            else if (comps[i] is Text t) t.watch.lastSize = size;
        }
        var kids = n.childList;
        for (int i = 0; i < kids.Count; i++) Settle(kids[i]);
    }
}

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content.</summary>
public class ContentSizeFitter : LayoutComponent, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    FitMode _horizontalFit, _verticalFit;
    public FitMode horizontalFit { get => _horizontalFit; set => Set(ref _horizontalFit, value); }
    public FitMode verticalFit { get => _verticalFit; set => Set(ref _verticalFit, value); }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);
    public void SetLayoutVertical() => Fit(1, _verticalFit);

    void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(node, axis) : LayoutUtility.GetPreferredSize(node, axis);
        rect.SetSize(axis, size);
    }
}

/// <summary>Keeps the rectangle at a width : height ratio.</summary>
public class AspectRatioFitter : LayoutComponent, ILayoutSelfController
{
    public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

    AspectMode _aspectMode;
    float _aspectRatio = 1f;
    public AspectMode aspectMode { get => _aspectMode; set => Set(ref _aspectMode, value); }
    /// <summary>Width divided by height.</summary>
    public float aspectRatio { get => _aspectRatio; set => Set(ref _aspectRatio, value); }

    public void SetLayoutHorizontal()
    {
        if (_aspectRatio <= 0) return;
        switch (_aspectMode)
        {
            case AspectMode.HeightControlsWidth:
                rect.SetSize(0, rect.height * _aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var parent = node.parent is null ? new Vector2(Screen.width, Screen.height) : node.parent.rect.size;
                if (parent.Y <= 0) return;
                bool fitWidth = (parent.X / parent.Y > _aspectRatio) == (_aspectMode == AspectMode.EnvelopeParent);
                var size = fitWidth ? new Vector2(parent.X, parent.X / _aspectRatio) : new Vector2(parent.Y * _aspectRatio, parent.Y);
                rect.anchorMin = Vector2.Zero;
                rect.anchorMax = Vector2.One;
                rect.anchoredPosition = Vector2.Zero;
                rect.sizeDelta = size - parent;
                break;
        }
    }

    public void SetLayoutVertical()
    {
        if (_aspectRatio > 0 && _aspectMode == AspectMode.WidthControlsHeight) rect.SetSize(1, rect.width / _aspectRatio);
    }
}
