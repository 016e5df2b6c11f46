namespace Phone.Engine.Core;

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

    // Stencil shape of the last frame, reused while its size stays the same.
    internal System.Numerics.Vector2[]? stencilVertices, stencilUvs;
}

/// <summary>
/// Builds the frame's draw list from the scene tree: root canvases in drawing order, each subtree
/// depth first (later siblings on top). Canvas groups multiply their alpha down the tree; rectangle
/// clips and masks push a clip (or, for rotated and sprite-shaped masks, a stencil) around their
/// children, and graphics wholly outside the current clip are skipped. A steady frame allocates nothing.
/// </summary>
public static class SceneDrawing
{
    public static Action<DrawList> build = BuildTree;

    public static void Build(DrawList list)
    {
        list.Clear();
        build(list);
    }

    /// <summary>The window canvases' draw list (the art beside the phone), in their own units (<see cref="Canvas.windowWidth"/> × <see cref="Canvas.WindowHeight"/>).</summary>
    public static void BuildWindow(DrawList list)
    {
        list.Clear();
        Canvas.InDrawOrder(canvases, window: true);
        for (int i = 0; i < canvases.Count; i++) DrawNode(canvases[i].node, list, 1f, NoClip, root: true);
        canvases.Clear();
    }

    /// <summary>The clip when nothing clips: larger than any canvas.</summary>
    public static readonly Rect NoClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    static readonly List<Canvas> canvases = new();
    static readonly DrawList maskScratch = new();

    static void BuildTree(DrawList list)
    {
        Canvas.InDrawOrder(canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            var n = canvases[i].node;
            float alpha = n.parent is null ? 1f : InheritedAlpha(n.parent);
            if (alpha > 0f) DrawNode(n, list, alpha, NoClip, root: true);
        }
        canvases.Clear();
    }

    // Canvas-group alpha above a nested canvas that draws at its own order.
    static float InheritedAlpha(Node? n)
    {
        float a = 1f;
        for (; n is not null; n = n.parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g is not { enabled: true }) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    static void DrawNode(Node node, DrawList list, float alpha, Rect clip, bool root)
    {
        if (!node.activeInHierarchy) return;
        CanvasGroup? group = null;
        Graphic? graphic = null;
        RectClip? rectClip = null;
        Mask? mask = null;
        var comps = node.componentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.destroyed) continue;
            switch (c)
            {
                case Graphic g: graphic ??= g; break;
                case CanvasGroup cg: group ??= cg; break;
                case RectClip rc: rectClip ??= rc; break;
                case Mask mk: mask ??= mk; break;
                case Canvas cv when !root && cv.overrideSorting: return; // drawn at its own order
            }
        }
        if (group is not null) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0f) return;

        bool clips = rectClip is not null || mask is not null;
        Rect bounds = graphic is not null || clips ? node.rect.worldRect : default;
        bool visible = bounds.Overlaps(clip);
        // Whatever is below a clipping node is clipped to it, so nothing below can show.
        if (clips && !visible) return;
        if (graphic is not null && visible && (mask is null || mask.showMaskGraphic)) graphic.Draw(list, alpha);

        int clipPushes = 0;
        bool stencil = false;
        if (rectClip is not null)
        {
            var p = rectClip.padding;
            var padded = Rect.MinMax(bounds.xMin - p.X, bounds.yMin - p.Y, bounds.xMax + p.Z, bounds.yMax + p.W);
            clip = Rect.Intersect(clip, padded);
            list.PushClip(clip);
            clipPushes++;
        }
        if (mask is not null)
        {
            if (graphic is not null && NeedsStencil(node, graphic) && PushStencil(list, mask, graphic)) stencil = true;
            else
            {
                list.PushClip(Rect.Intersect(clip, bounds));
                clipPushes++;
            }
            clip = Rect.Intersect(clip, bounds);
        }

        var kids = node.childList;
        for (int i = 0; i < kids.Count; i++) DrawNode(kids[i], list, alpha, clip, root: false);

        if (stencil) list.Add(new DrawCommand { kind = DrawKind.PopStencil });
        for (int i = 0; i < clipPushes; i++) list.PopClip();
    }

    static bool NeedsStencil(Node node, Graphic graphic)
    {
        var m = node.rect.localToWorld;
        bool rotated = MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f;
        return rotated || graphic is UI.Image { sprite: not null } || graphic is UI.RawImage { texture: not null };
    }

    /// <summary>One stencil level with the graphic's whole shape (all its quads and meshes as triangles).</summary>
    static bool PushStencil(DrawList list, Mask mask, Graphic graphic)
    {
        maskScratch.Clear();
        var saved = graphic.color;
        graphic.color = saved.WithAlpha(1f); // an invisible mask graphic still masks
        try { graphic.Draw(maskScratch, 1f); }
        finally { graphic.color = saved; }
        var cmds = maskScratch.commands;
        if (cmds.Count == 0) return false;
        if (cmds.Count == 1 && cmds[0].kind == DrawKind.Quad)
        {
            var q = cmds[0];
            q.kind = DrawKind.PushStencil;
            list.Add(q);
            maskScratch.Clear();
            return true;
        }
        int count = 0;
        for (int i = 0; i < cmds.Count; i++)
            count += cmds[i].kind == DrawKind.Quad ? 6 : cmds[i].kind == DrawKind.Mesh ? cmds[i].vertices?.Length ?? 0 : 0;
        if (mask.stencilVertices?.Length != count)
        {
            mask.stencilVertices = new System.Numerics.Vector2[count];
            mask.stencilUvs = new System.Numerics.Vector2[count];
        }
        var v = mask.stencilVertices!;
        var uv = mask.stencilUvs!;
        int k = 0;
        Texture? texture = null;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            texture ??= c.texture;
            if (c.kind == DrawKind.Quad)
            {
                // bottom-left, top-left, top-right / bottom-left, top-right, bottom-right
                var bl = new System.Numerics.Vector2(c.uvMin.X, c.uvMax.Y);
                var tl = c.uvMin;
                var tr = new System.Numerics.Vector2(c.uvMax.X, c.uvMin.Y);
                var br = c.uvMax;
                v[k] = c.p0; uv[k++] = bl; v[k] = c.p1; uv[k++] = tl; v[k] = c.p2; uv[k++] = tr;
                v[k] = c.p0; uv[k++] = bl; v[k] = c.p2; uv[k++] = tr; v[k] = c.p3; uv[k++] = br;
            }
            else if (c.kind == DrawKind.Mesh && c.vertices is not null)
            {
                for (int j = 0; j < c.vertices.Length; j++)
                {
                    v[k] = c.vertices[j];
                    uv[k++] = c.uvs is not null && j < c.uvs.Length ? c.uvs[j] : default;
                }
            }
        }
        list.Add(new DrawCommand { kind = DrawKind.PushStencil, texture = texture, vertices = v, uvs = uv, color = Color.white });
        maskScratch.Clear();
        return true;
    }
}
