/*
 * Turns pointer presses and drags into a clamped number and mirrors that number in the anchors of
 * two optional rectangles. Pointer positions become a fraction of the track in DragTo, pass
 * through normalizedValue into Set, and come back out through UpdateVisuals. Set is the one place
 * that stores the value and raises the event, so code and pointer input obey the same range and
 * rounding.
 */
using System.Numerics;

namespace Phone.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along
/// the slider. The fill rectangle stretches from the start to the value; the handle sits at the value
/// (both by anchors inside their parents).
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// Plain fields: assigning one moves nothing until the next UpdateVisuals, which OnEnable also
    /// runs.
    /// </summary>
    public RectTransform? fillRect, handleRect;
    public UiEvent<float> onValueChanged = new();
    SliderDirection _direction;
    float _min, _max = 1, _value;
    bool _whole;
    Vector2 grabOffset;

    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Set returns early when the value still fits, yet its fraction of the new range differs, so
    /// the visuals are updated separately.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, true); UpdateVisuals(); } }

    public float value { get => _whole ? MathF.Round(_value) : _value; set => Set(value, true); }

    public float normalizedValue
    {
        // Equal bounds give 0 here, since a range of no width has no meaningful fraction.
        get => Mathf.Approximately(_min, _max) ? 0 : Mathf.InverseLerp(_min, _max, value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    int axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void Set(float input, bool notify)
    {
        // The bounds may be reversed, for instance while minValue is 5 and maxValue still 1;
        // Math.Clamp throws if its lower bound exceeds its upper.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = Math.Clamp(float.IsNaN(input) ? lo : input, lo, hi);
        if (_whole) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // At n = 0.25 a reversed fill spans 0.75 to 1, a normal one 0 to 0.25.
            if (reversed) min = With(min, axis, 1 - n); else max = With(max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            float at = reversed ? 1 - n : n;
            handleRect.anchorMin = With(Vector2.Zero, axis, at);
            handleRect.anchorMax = With(Vector2.One, axis, at);
        }
    }

    static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    RectTransform? track => handleRect?.node.parent?.rect ?? fillRect?.node.parent?.rect;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.button != PointerButton.Left || !IsInteractable() || track is not { } t) return;
        grabOffset = Vector2.Zero;
        // Pressing the handle keeps its distance from the pointer, so it doesn't jump; pressing
        // elsewhere moves the value there at once.
        if (handleRect is not null && handleRect.ContainsWorldPoint(e.position))
            grabOffset = t.WorldToLocal(e.position) - t.WorldToLocal(handleRect.LocalToWorld(handleRect.rect.center));
        else
            DragTo(e.position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        // Checked on each drag event, so disabling the control mid-drag stops further changes.
        if (e.button != PointerButton.Left || !IsInteractable()) return;
        DragTo(e.position);
    }

    void DragTo(Vector2 world)
    {
        if (track is not { } t) return;
        var local = t.WorldToLocal(world) - grabOffset;
        var r = t.rect;
        float v = Mathf.InverseLerp(Get(r.min, axis), Get(r.max, axis), Get(local, axis));
        // With a 0 to 10 range running right to left, a pointer a quarter along from the left
        // gives 0.75, hence 7.5.
        normalizedValue = reversed ? 1 - v : v;
    }
}
