using System.Numerics;

namespace Phone.Engine.Core;

/// <summary>
/// The rectangle placement of a node inside its parent's rectangle. World space is the canvas:
/// units of the 1080 × 1920 phone screen, origin at the bottom-left corner, y growing upwards.
/// </summary>
public sealed class RectTransform
{
    public readonly Node node;

    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100, 100);
    Vector3 _localScale = Vector3.One;
    Vector3 _localEulerAngles;

    // Cached results, rebuilt on demand after a change here or in an ancestor.
    bool _dirty = true;
    Rect _rect;
    Vector2 _localPosition;
    Matrix3x2 _localToWorld = Matrix3x2.Identity;
    Matrix3x2 _worldToLocal = Matrix3x2.Identity;

    internal RectTransform(Node node) { this.node = node; }

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; MarkDirty(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; MarkDirty(); } } }
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; MarkDirty(); } } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; MarkDirty(); } } }
    /// <summary>Size beyond the anchor span: with equal anchors this is the rectangle's size.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; MarkDirty(); } } }
    public Vector3 localScale { get => _localScale; set { if (_localScale != value) { _localScale = value; MarkDirty(); } } }
    /// <summary>Rotation in degrees; z turns the rectangle, a 180° turn about x or y mirrors it.</summary>
    public Vector3 localEulerAngles { get => _localEulerAngles; set { if (_localEulerAngles != value) { _localEulerAngles = value; MarkDirty(); } } }

    public float rotationZ { get => _localEulerAngles.Z; set => localEulerAngles = new Vector3(_localEulerAngles.X, _localEulerAngles.Y, value); }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            MarkDirty();
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            MarkDirty();
        }
    }

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        MarkDirty();
    }

    /// <summary>Stretches to fill the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        MarkDirty();
    }

    /// <summary>Sets the size along one axis so that the rectangle ends up that big whatever the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var parentSize = ParentSize();
        var s = _sizeDelta;
        if (axis == 0) s.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else s.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = s;
    }

    public void SetSize(Vector2 size) { SetSize(0, size.X); SetSize(1, size.Y); }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect rect { get { Refresh(); return _rect; } }
    public Vector2 size => rect.size;
    public float width => rect.width;
    public float height => rect.height;

    /// <summary>Pivot position in the parent's local space.</summary>
    public Vector2 localPosition { get { Refresh(); return _localPosition; } }

    public Matrix3x2 localToWorld { get { Refresh(); return _localToWorld; } }
    public Matrix3x2 worldToLocal { get { Refresh(); return _worldToLocal; } }

    /// <summary>World position of the pivot (z is always 0).</summary>
    public Vector3 position
    {
        get { var p = LocalToWorld(Vector2.Zero); return new Vector3(p.X, p.Y, 0); }
        set
        {
            var target = new Vector2(value.X, value.Y);
            var parentLocal = node.parent is null ? target : Vector2.Transform(target, node.parent.rect.worldToLocal);
            anchoredPosition += parentLocal - localPosition;
        }
    }

    /// <summary>World-space scale of this node (product of the local scales up the tree).</summary>
    public Vector2 lossyScale
    {
        get
        {
            var m = localToWorld;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, localToWorld);
    public Vector2 WorldToLocal(Vector2 world) => Vector2.Transform(world, worldToLocal);

    /// <summary>World corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = rect;
        corners[0] = LocalToWorld(new Vector2(r.xMin, r.yMin));
        corners[1] = LocalToWorld(new Vector2(r.xMin, r.yMax));
        corners[2] = LocalToWorld(new Vector2(r.xMax, r.yMax));
        corners[3] = LocalToWorld(new Vector2(r.xMax, r.yMin));
    }

    /// <summary>Axis-aligned bounds of the world corners.</summary>
    public Rect worldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = c[0].X, y0 = c[0].Y, x1 = x0, y1 = y0;
            for (int i = 1; i < 4; i++)
            {
                x0 = Math.Min(x0, c[i].X); x1 = Math.Max(x1, c[i].X);
                y0 = Math.Min(y0, c[i].Y); y1 = Math.Max(y1, c[i].Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>True when the world point lies inside this (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var m = localToWorld;
        if (MathF.Abs(m.GetDeterminant()) < 1e-12f) return false;
        return rect.Contains(WorldToLocal(world));
    }

    Vector2 ParentSize() => node.parent is null ? Vector2.Zero : node.parent.rect.rect.size;

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        var kids = node.childList;
        for (int i = 0; i < kids.Count; i++) kids[i].rect.MarkDirty();
        node.OnRectChanged();
    }

    internal void MarkDirtyForced()
    {
        _dirty = false;
        MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        Matrix3x2 parentWorld = Matrix3x2.Identity;
        Vector2 parentMin = Vector2.Zero, parentSize = Vector2.Zero;
        if (node.parent is { } p)
        {
            var pr = p.rect.rect;
            parentWorld = p.rect.localToWorld;
            parentMin = pr.min;
            parentSize = pr.size;
        }
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        var anchorAreaMin = parentMin + parentSize * _anchorMin;
        var anchorAreaMax = parentMin + parentSize * _anchorMax;
        var reference = anchorAreaMin + (anchorAreaMax - anchorAreaMin) * _pivot;
        _localPosition = reference + _anchoredPosition;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        float sx = _localScale.X, sy = _localScale.Y;
        // Turns about x or y are seen edge-on: they fold the rectangle along that axis.
        if (_localEulerAngles.Y != 0) sx *= MathF.Cos(_localEulerAngles.Y * Mathf.Deg2Rad);
        if (_localEulerAngles.X != 0) sy *= MathF.Cos(_localEulerAngles.X * Mathf.Deg2Rad);
        var local = Matrix3x2.CreateScale(sx, sy);
        if (_localEulerAngles.Z != 0) local *= Matrix3x2.CreateRotation(_localEulerAngles.Z * Mathf.Deg2Rad);
        local *= Matrix3x2.CreateTranslation(_localPosition);
        _localToWorld = local * parentWorld;
        if (!Matrix3x2.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = default;
        _dirty = false;
    }
}
