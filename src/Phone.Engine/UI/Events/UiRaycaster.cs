using System.Numerics;

namespace Phone.Engine.UI.Events;

/// <summary>
/// Finds the graphics under a canvas point in drawing order: root canvases as <see cref="Canvas.InDrawOrder"/>
/// gives them, each subtree depth first with later siblings on top. A graphic takes hits when it is
/// enabled, a raycast target and its <see cref="Graphic.HitTest"/> agrees; canvas groups that do not
/// block raycasts let hits through; a clip or mask that misses the point hides the node's children.
/// </summary>
public static class UiRaycaster
{
    static readonly List<RaycastResult> scratch = new();
    static readonly List<Canvas> canvases = new();
    static readonly List<Node> chain = new();

    /// <summary>The topmost hit, or an invalid result.</summary>
    public static RaycastResult Raycast(Vector2 world)
    {
        scratch.Clear();
        Collect(world, scratch);
        return scratch.Count == 0 ? default : scratch[^1];
    }

    /// <summary>Every hit, front (topmost) first.</summary>
    public static void RaycastAll(Vector2 world, List<RaycastResult> results)
    {
        results.Clear();
        Collect(world, results);
        results.Reverse();
    }

    static void Collect(Vector2 world, List<RaycastResult> hits)
    {
        Canvas.InDrawOrder(canvases);
        foreach (var canvas in canvases)
        {
            var root = canvas.node;
            if (!Inherited(root, world, out bool blocks)) continue;
            Walk(root, world, blocks, isRoot: true, hits);
        }
    }

    static void Walk(Node node, Vector2 world, bool blocks, bool isRoot, List<RaycastResult> hits)
    {
        if (!node.activeInHierarchy) return;
        // A nested canvas with its own sorting is walked as a root of its own, at its place in the order.
        if (!isRoot && node.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;
        blocks = GroupBlocks(node, blocks);
        var graphic = node.GetComponent<Graphic>();
        if (blocks && graphic is { enabled: true, raycastTarget: true } && graphic.HitTest(world))
            hits.Add(new RaycastResult(node, graphic, world, hits.Count));
        if (!ChildrenVisibleAt(node, world)) return;
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], world, blocks, isRoot: false, hits);
    }

    static bool GroupBlocks(Node node, bool blocks)
    {
        var group = node.GetComponent<CanvasGroup>();
        if (group is not { enabled: true }) return blocks;
        return group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
    }

    /// <summary>False when a clip or mask on <paramref name="node"/> cuts the point away from its children.</summary>
    static bool ChildrenVisibleAt(Node node, Vector2 world)
    {
        var clip = node.GetComponent<RectClip>();
        if (clip is { enabled: true })
        {
            var r = node.rect.worldRect;
            var p = clip.padding;
            if (!Rect.MinMax(r.xMin - p.X, r.yMin - p.Y, r.xMax + p.Z, r.yMax + p.W).Contains(world)) return false;
        }
        var mask = node.GetComponent<Mask>();
        if (mask is { enabled: true })
        {
            var shape = node.GetComponent<Graphic>();
            if (!(shape is { enabled: true } ? shape.HitTest(world) : node.rect.ContainsWorldPoint(world))) return false;
        }
        return true;
    }

    /// <summary>Groups and clips above a nested root canvas still apply to it.</summary>
    static bool Inherited(Node root, Vector2 world, out bool blocks)
    {
        blocks = true;
        if (root.parent is null) return true;
        chain.Clear();
        for (var a = root.parent; a is not null; a = a.parent) chain.Add(a);
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            blocks = GroupBlocks(chain[i], blocks);
            if (!ChildrenVisibleAt(chain[i], world)) return false;
        }
        return true;
    }
}
