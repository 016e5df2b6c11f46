using System.Numerics;

namespace Phone.Engine.UI;

/// <summary>How far a scroll view's content may leave the viewport.</summary>
public enum MovementType
{
    /// <summary>Anywhere.</summary>
    Unrestricted,
    /// <summary>Past the ends while dragged (with growing resistance), springing back when let go.</summary>
    Elastic,
    /// <summary>Never past the ends.</summary>
    Clamped,
}

/// <summary>
/// A viewport that shows part of a larger content rectangle, moved by dragging (also when the drag
/// starts on a button inside it), by the wheel and by code. Positions are the content's anchored
/// position; <see cref="velocity"/> is its change per second. Normalized positions are 0 at the
/// left/bottom end and 1 at the right/top end, and go beyond 0..1 while the content is pulled past an
/// end. Runs in unscaled time.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The moving rectangle (a child of the viewport).</summary>
    public RectTransform? content;
    /// <summary>The visible area; this node's own rectangle when none.</summary>
    public RectTransform? viewport;
    public bool horizontal = true, vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>
    /// Content units moved per notch of the wheel (the platform reports one unit per notch): about one
    /// row of a list, so a turn of the wheel reads like a flick through the rows.
    /// </summary>
    public float scrollSensitivity = WheelStep;

    /// <summary>The default distance of one wheel notch, in canvas units: one list row of the phone's grid.</summary>
    public const float WheelStep = 144f;
    /// <summary>Raised with <see cref="normalizedPosition"/> in the frame the content or the bounds moved.</summary>
    public UiEvent<Vector2> onValueChanged = new();

    Vector2 _velocity, pointerStart, contentStart, prevPosition;
    Rect _viewBounds, _contentBounds, prevView, prevContent;
    bool hasPrev;

    public bool dragging { get; private set; }
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    RectTransform viewRect => viewport ?? rect;

    /// <summary>The viewport rectangle in its own local space.</summary>
    public Rect viewBounds { get { UpdateBounds(); return _viewBounds; } }
    /// <summary>The content's bounds in viewport space (at least the viewport's size on each axis).</summary>
    public Rect contentBounds { get { UpdateBounds(); return _contentBounds; } }

    public void StopMovement() => _velocity = Vector2.Zero;

    // ---------------------------------------------------------------- normalized position

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float viewMin = Min(_viewBounds, axis), contentMin = Min(_contentBounds, axis);
        float hidden = Size(_contentBounds, axis) - Size(_viewBounds, axis);
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    void SetNormalized(float value, int axis)
    {
        if (content is null) return;
        UpdateBounds();
        float hidden = Size(_contentBounds, axis) - Size(_viewBounds, axis);
        float wantedMin = Min(_viewBounds, axis) - value * hidden;
        var p = content.anchoredPosition;
        float current = axis == 0 ? p.X : p.Y;
        float next = current + wantedMin - Min(_contentBounds, axis);
        if (MathF.Abs(next - current) <= 0.01f) return;
        content.anchoredPosition = axis == 0 ? new Vector2(next, p.Y) : new Vector2(p.X, next);
        if (axis == 0) _velocity.X = 0; else _velocity.Y = 0;
        UpdateBounds();
    }

    static float Min(Rect r, int axis) => axis == 0 ? r.xMin : r.yMin;
    static float Size(Rect r, int axis) => axis == 0 ? r.width : r.height;

    // ---------------------------------------------------------------- pointer events

    public void OnInitializePotentialDrag(PointerEventData e)
    {
        if (e.button == PointerButton.Left) _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !isActiveAndEnabled || content is null) return;
        UpdateBounds();
        pointerStart = viewRect.WorldToLocal(e.position);
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || e.button != PointerButton.Left || !isActiveAndEnabled || content is null) return;
        UpdateBounds();
        var target = contentStart + (viewRect.WorldToLocal(e.position) - pointerStart);
        var offset = Offset(target - content.anchoredPosition);
        target += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) target.X -= Rubber(offset.X, _viewBounds.width);
            if (offset.Y != 0) target.Y -= Rubber(offset.Y, _viewBounds.height);
        }
        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.button == PointerButton.Left) dragging = false;
    }

    /// <summary>The wheel: y &gt; 0 (turned away from the user) moves towards the top or the left end.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        var d = new Vector2(e.scrollDelta.X, -e.scrollDelta.Y);
        if (vertical && !horizontal) d = new Vector2(0, MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : d.Y);
        if (horizontal && !vertical) d = new Vector2(MathF.Abs(d.Y) > MathF.Abs(d.X) ? d.Y : d.X, 0);
        var target = content.anchoredPosition + d * scrollSensitivity;
        if (movementType == MovementType.Clamped) target += Offset(target - content.anchoredPosition);
        SetContentPosition(target);
    }

    // ---------------------------------------------------------------- frame

    protected internal override void OnDisable()
    {
        dragging = false;
        _velocity = Vector2.Zero;
        hasPrev = false;
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        float dt = GameTime.unscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var p = content.anchoredPosition;
            p.X = Settle(p.X, offset.X, ref _velocity.X, dt);
            p.Y = Settle(p.Y, offset.Y, ref _velocity.Y, dt);
            if (movementType == MovementType.Clamped) p += Offset(p - content.anchoredPosition);
            SetContentPosition(p);
        }
        if (dragging && inertia && dt > 0)
            _velocity = Vector2.Lerp(_velocity, (content.anchoredPosition - prevPosition) / dt, Math.Min(1f, dt * 10));
        if (!hasPrev || _viewBounds != prevView || _contentBounds != prevContent || content.anchoredPosition != prevPosition)
        {
            if (hasPrev) onValueChanged.Invoke(normalizedPosition);
            prevView = _viewBounds;
            prevContent = _contentBounds;
            prevPosition = content.anchoredPosition;
            hasPrev = true;
        }
    }

    /// <summary>One axis after release: spring back when past an end, else glide and slow down.</summary>
    float Settle(float position, float offset, ref float speed, float dt)
    {
        if (movementType == MovementType.Elastic && offset != 0)
        {
            float target = position + offset;
            float p = SmoothDamp(position, target, ref speed, elasticity, dt);
            if (MathF.Abs(speed) < 1) speed = 0;
            // The spring never quite arrives: settle the last tenth of a unit.
            if (speed == 0 && MathF.Abs(target - p) < 0.1f) p = target;
            return p;
        }
        if (!inertia) { speed = 0; return position; }
        speed *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(speed) < 1) speed = 0;
        return position + speed * dt;
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> over about <paramref name="smoothTime"/> seconds.</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (target - current > 0 == result > target)
        {
            result = target;
            speed = 0;
        }
        return result;
    }

    static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    void SetContentPosition(Vector2 p)
    {
        if (content is null) return;
        var c = content.anchoredPosition;
        if (!horizontal) p.X = c.X;
        if (!vertical) p.Y = c.Y;
        if (p == c) return;
        content.anchoredPosition = p;
        UpdateBounds();
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must come back to stay inside the viewport.</summary>
    Vector2 Offset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.min + delta;
        var max = _contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > _viewBounds.xMin) offset.X = _viewBounds.xMin - min.X;
            else if (max.X < _viewBounds.xMax) offset.X = _viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < _viewBounds.yMax) offset.Y = _viewBounds.yMax - max.Y;
            else if (min.Y > _viewBounds.yMin) offset.Y = _viewBounds.yMin - min.Y;
        }
        return offset;
    }

    void UpdateBounds()
    {
        var view = viewRect;
        _viewBounds = view.rect;
        if (content is null) { _contentBounds = default; return; }
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in corners)
        {
            var p = view.WorldToLocal(w);
            x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y);
        }
        // Content smaller than the viewport counts as viewport-sized, placed by the content's pivot.
        var size = new Vector2(x1 - x0, y1 - y0);
        var centre = new Vector2(x0 + x1, y0 + y1) * 0.5f;
        var excess = _viewBounds.size - size;
        var pivot = content.pivot;
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.height; }
        _contentBounds = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }
}
