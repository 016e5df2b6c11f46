namespace Phone.Engine;

/// <summary>Fades and input gating for a subtree.</summary>
public class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of everything below (groups multiply down the tree).</summary>
    public float alpha = 1f;
    /// <summary>When false, nothing below takes clicks (it still blocks hits if <see cref="blocksRaycasts"/>).</summary>
    public bool interactable = true;
    /// <summary>When false, pointer hits pass through everything below.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Start a fresh alpha and gating here, ignoring groups above.</summary>
    public bool ignoreParentGroups;
}

/// <summary>Clips the children of this node to its rectangle (axis-aligned in world space).</summary>
public class RectClip : Component
{
    /// <summary>Extra margin (canvas units) kept around the clip rectangle: left, bottom, right, top.</summary>
    public System.Numerics.Vector4 padding;
}

/// <summary>Masks the children of this node by the shape of its own graphic (rotated rectangles and sprite shapes).</summary>
public class Mask : Component
{
    /// <summary>Draw the masking graphic itself.</summary>
    public bool showMaskGraphic = true;
}

/// <summary>
/// Builds the frame's draw list from the scene tree: root canvases in drawing order, each subtree
/// depth first (later siblings on top). UI code may replace <see cref="build"/> with a richer walk.
/// </summary>
public static class SceneDrawing
{
    public static Action<DrawList> build = BuildSimple;

    public static void Build(DrawList list)
    {
        list.Clear();
        build(list);
    }

    static void BuildSimple(DrawList list)
    {
        foreach (var canvas in Canvas.InDrawOrder()) DrawNode(canvas.node, list, 1f);
    }

    static void DrawNode(Node node, DrawList list, float alpha)
    {
        if (!node.activeInHierarchy) return;
        var group = node.GetComponent<CanvasGroup>();
        if (group is { enabled: true }) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0f) return;
        var graphic = node.GetComponent<Graphic>();
        if (graphic is { enabled: true }) graphic.Draw(list, alpha);
        var clip = node.GetComponent<RectClip>();
        bool clipped = clip is { enabled: true };
        if (clipped) list.PushClip(node.rect.worldRect);
        foreach (var child in node.children) DrawNode(child, list, alpha);
        if (clipped) list.PopClip();
    }
}
