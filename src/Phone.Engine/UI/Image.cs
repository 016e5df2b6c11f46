using System.Numerics;

namespace Phone.Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Where a fill starts. Horizontal: Left / Right; vertical: Bottom / Top; radial: the edge the sweep
/// starts from (Bottom, Right, Top, Left).
/// </summary>
public enum FillOrigin { Bottom = 0, Right = 1, Top = 2, Left = 3 }

/// <summary>
/// A sprite (or a plain colour rectangle when there is none) drawn into the node's rectangle:
/// stretched, nine-sliced, tiled or partly filled.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    Sprite? _sprite;
    public ImageType type = ImageType.Simple;
    /// <summary>Sliced images: draw the middle piece.</summary>
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal fills start at <see cref="FillOrigin.Left"/> by default, vertical ones at Bottom.</summary>
    public FillOrigin fillOrigin = FillOrigin.Left;
    public bool fillClockwise = true;
    float _fillAmount = 1f;
    /// <summary>Simple and filled images keep the sprite's width : height inside the rectangle.</summary>
    public bool preserveAspect;

    // Radial fills are a mesh; it is kept until its inputs change so steady frames allocate nothing.
    Vector2[]? meshVerts, meshUvs;
    Matrix3x2 meshMatrix;
    Rect meshRect;
    float meshFill;
    FillOrigin meshOrigin;
    bool meshClockwise;
    Sprite? meshSprite;

    public Sprite? sprite
    {
        get => _sprite;
        set { if (_sprite == value) return; _sprite = value; LayoutRebuild.MarkDirty(node); }
    }

    /// <summary>0..1 share of the image shown by a filled image.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        rect.SetSize(new Vector2(_sprite.width, _sprite.height));
    }

    public override void Draw(DrawList list, float alpha)
    {
        if (!UiGeometry.Visible(this, alpha, out var c, out var r)) return;
        var m = rect.localToWorld;
        var tex = _sprite?.texture;
        var uv = UiGeometry.SpriteUv(_sprite);
        switch (type)
        {
            case ImageType.Sliced when _sprite is { hasBorder: true }:
                DrawSliced(list, m, r, uv, c);
                break;
            case ImageType.Tiled when _sprite is not null:
                DrawTiled(list, m, r, uv, c);
                break;
            case ImageType.Filled:
                if (preserveAspect) r = UiGeometry.FitAspect(r, _sprite, rect.pivot);
                DrawFilled(list, m, r, uv, c);
                break;
            default:
                if (preserveAspect && type == ImageType.Simple) r = UiGeometry.FitAspect(r, _sprite, rect.pivot);
                UiGeometry.Quad(list, m, r, uv.min, uv.max, tex, c, material);
                break;
        }
    }

    void DrawSliced(DrawList list, Matrix3x2 m, Rect r, Rect uv, Color c)
    {
        var s = _sprite!;
        var b = s.border; // left, bottom, right, top in texture pixels
        // Borders shrink together when the rectangle is smaller than they are.
        float kx = b.X + b.Z > r.width ? r.width / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > r.height ? r.height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.xMin, r.xMin + b.X * kx, r.xMax - b.Z * kx, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b.Y * ky, r.yMax - b.W * ky, r.yMax];
        // Texture v runs downwards: the bottom border is at the bottom of the region (larger v).
        float du = uv.width / s.width, dv = uv.height / s.height;
        Span<float> us = [uv.xMin, uv.xMin + b.X * du, uv.xMax - b.Z * du, uv.xMax];
        Span<float> vs = [uv.yMax, uv.yMax - b.Y * dv, uv.yMin + b.W * dv, uv.yMin];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                var piece = Rect.MinMax(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]);
                UiGeometry.Quad(list, m, piece, new Vector2(us[ix], vs[iy + 1]), new Vector2(us[ix + 1], vs[iy]), s.texture, c, material);
            }
    }

    /// <summary>Tiles beyond this many are drawn larger instead (a tiny sprite over a big rectangle).</summary>
    public const int MaxTiles = 1024;

    void DrawTiled(DrawList list, Matrix3x2 m, Rect r, Rect uv, Color c)
    {
        var s = _sprite!;
        float tw = Math.Max(1f, s.width), th = Math.Max(1f, s.height);
        while (MathF.Ceiling(r.width / tw) * MathF.Ceiling(r.height / th) > MaxTiles) { tw *= 2; th *= 2; }
        // Tiles start at the top-left corner; the last column and row are cut (with their UVs).
        for (float y = r.yMax; y > r.yMin + 1e-3f; y -= th)
        {
            float y0 = Math.Max(r.yMin, y - th);
            float fv = (y - y0) / th;
            for (float x = r.xMin; x < r.xMax - 1e-3f; x += tw)
            {
                float x1 = Math.Min(r.xMax, x + tw);
                float fu = (x1 - x) / tw;
                UiGeometry.Quad(list, m, Rect.MinMax(x, y0, x1, y), uv.min, new Vector2(uv.xMin + uv.width * fu, uv.yMin + uv.height * fv), s.texture, c, material);
            }
        }
    }

    void DrawFilled(DrawList list, Matrix3x2 m, Rect r, Rect uv, Color c)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        var tex = _sprite?.texture;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = fillOrigin == FillOrigin.Right;
                float w = r.width * f, uw = uv.width * f;
                var piece = fromRight ? Rect.MinMax(r.xMax - w, r.yMin, r.xMax, r.yMax) : new Rect(r.x, r.y, w, r.height);
                var u0 = fromRight ? uv.xMax - uw : uv.xMin;
                UiGeometry.Quad(list, m, piece, new Vector2(u0, uv.yMin), new Vector2(u0 + uw, uv.yMax), tex, c, material);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = fillOrigin == FillOrigin.Top;
                float h = r.height * f, vh = uv.height * f;
                var piece = fromTop ? Rect.MinMax(r.xMin, r.yMax - h, r.xMax, r.yMax) : new Rect(r.x, r.y, r.width, h);
                // v = 0 is the top of the texture.
                var v0 = fromTop ? uv.yMin : uv.yMax - vh;
                UiGeometry.Quad(list, m, piece, new Vector2(uv.xMin, v0), new Vector2(uv.xMax, v0 + vh), tex, c, material);
                break;
            }
            default:
                if (f >= 1f) { UiGeometry.Quad(list, m, r, uv.min, uv.max, tex, c, material); break; }
                RefreshRadialMesh(m, r, uv);
                list.Add(new DrawCommand { kind = DrawKind.Mesh, texture = tex, vertices = meshVerts, uvs = meshUvs, color = c, material = material });
                break;
        }
    }

    void RefreshRadialMesh(Matrix3x2 m, Rect r, Rect uv)
    {
        if (meshVerts is not null && meshMatrix == m && meshRect == r && meshFill == _fillAmount && meshOrigin == fillOrigin
            && meshClockwise == fillClockwise && meshSprite == _sprite) return;
        meshMatrix = m; meshRect = r; meshFill = _fillAmount; meshOrigin = fillOrigin; meshClockwise = fillClockwise; meshSprite = _sprite;
        var local = UiGeometry.RadialFan(r, _fillAmount, fillOrigin, fillClockwise);
        meshVerts = new Vector2[local.Length];
        meshUvs = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++)
        {
            var p = local[i];
            meshVerts[i] = Vector2.Transform(p, m);
            float tx = (p.X - r.xMin) / r.width, ty = (p.Y - r.yMin) / r.height;
            meshUvs[i] = new Vector2(uv.xMin + uv.width * tx, uv.yMax - uv.height * ty);
        }
    }

    // ---------------------------------------------------------------- layout

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => _sprite is null ? 0 : type == ImageType.Sliced || type == ImageType.Tiled ? _sprite.border.X + _sprite.border.Z : _sprite.width;
    public float preferredHeight => _sprite is null ? 0 : type == ImageType.Sliced || type == ImageType.Tiled ? _sprite.border.Y + _sprite.border.W : _sprite.height;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
}

/// <summary>Any texture (a video frame, a render target, a generated picture) with a UV rectangle.</summary>
public class RawImage : Graphic, ILayoutElement
{
    public Texture? texture;
    /// <summary>Part of the texture shown, 0..1, x from the left and y from the top (v = 0 at the top).</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public override void Draw(DrawList list, float alpha)
    {
        if (!UiGeometry.Visible(this, alpha, out var c, out var r)) return;
        UiGeometry.Quad(list, rect.localToWorld, r, uvRect.min, uvRect.max, texture, c, material);
    }

    public void SetNativeSize()
    {
        if (texture is not null) rect.SetSize(new Vector2(texture.width * uvRect.width, texture.height * uvRect.height));
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => texture is null ? 0 : texture.width * uvRect.width;
    public float preferredHeight => texture is null ? 0 : texture.height * uvRect.height;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
}

/// <summary>Geometry shared by the graphics: local rectangles to world quads, sprite UVs, radial fans.</summary>
public static class UiGeometry
{
    /// <summary>The graphic's colour with the group alpha, and its local rectangle; false when nothing would show.</summary>
    public static bool Visible(Graphic g, float alpha, out Color color, out Rect r)
    {
        color = g.color;
        color.a *= alpha;
        r = g.rect.rect;
        return color.a > 0f && r.width > 0 && r.height > 0;
    }

    /// <summary>Adds a quad for a local rectangle; <paramref name="uvMin"/> is the top-left texture coordinate.</summary>
    public static void Quad(DrawList list, Matrix3x2 m, Rect r, Vector2 uvMin, Vector2 uvMax, Texture? tex, Color c, Material? material) =>
        list.Quad(tex,
            Vector2.Transform(new Vector2(r.xMin, r.yMin), m), Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m), Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
            uvMin, uvMax, c, material);

    /// <summary>The sprite's region in 0..1 texture coordinates (v = 0 at the top); the whole texture without a sprite.</summary>
    public static Rect SpriteUv(Sprite? s)
    {
        if (s is null || s.texture.width <= 0 || s.texture.height <= 0) return new Rect(0, 0, 1, 1);
        float tw = s.texture.width, th = s.texture.height;
        return new Rect(s.region.x / tw, s.region.y / th, s.region.width / tw, s.region.height / th);
    }

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="r"/>, placed by the pivot.</summary>
    public static Rect FitAspect(Rect r, Sprite? s, Vector2 pivot)
    {
        if (s is null || s.width <= 0 || s.height <= 0 || r.height <= 0) return r;
        float aspect = s.width / s.height;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    /// <summary>
    /// Triangles (three points each, local space) of the part of <paramref name="r"/> swept by a
    /// radial fill around its centre, starting from the middle of the <paramref name="origin"/> edge.
    /// </summary>
    public static Vector2[] RadialFan(Rect r, float amount, FillOrigin origin, bool clockwise)
    {
        var c = r.center;
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        float start = origin switch { FillOrigin.Bottom => -MathF.PI / 2, FillOrigin.Right => 0, FillOrigin.Top => MathF.PI / 2, _ => MathF.PI };
        float sweep = Mathf.Clamp01(amount) * MathF.PI * 2;
        float dir = clockwise ? -1f : 1f;
        Span<Vector2> pts = stackalloc Vector2[6];
        int n = 0;
        pts[n++] = Edge(start);
        // Corners passed by the sweep, in sweep order.
        Span<float> offsets = stackalloc float[4];
        Span<Vector2> corners = [new(hx, hy), new(-hx, hy), new(-hx, -hy), new(hx, -hy)];
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.Atan2(corners[i].Y, corners[i].X);
            float off = (a - start) * dir;
            off %= MathF.PI * 2;
            if (off < 0) off += MathF.PI * 2;
            offsets[i] = off;
        }
        for (int k = 0; k < 4; k++)
        {
            int best = -1;
            for (int i = 0; i < 4; i++)
                if (offsets[i] >= 0 && offsets[i] < sweep && (best < 0 || offsets[i] < offsets[best])) best = i;
            if (best < 0) break;
            pts[n++] = c + corners[best];
            offsets[best] = -1;
        }
        pts[n++] = Edge(start + dir * sweep);
        var tris = new Vector2[(n - 1) * 3];
        for (int i = 0; i < n - 1; i++)
        {
            tris[i * 3] = c;
            tris[i * 3 + 1] = pts[i];
            tris[i * 3 + 2] = pts[i + 1];
        }
        return tris;

        Vector2 Edge(float angle)
        {
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            float tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : hx / MathF.Abs(cos);
            float ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : hy / MathF.Abs(sin);
            float t = Math.Min(tx, ty);
            return c + new Vector2(cos * t, sin * t);
        }
    }
}
