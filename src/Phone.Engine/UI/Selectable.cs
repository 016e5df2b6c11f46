namespace Phone.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>How a control shows its state.</summary>
public enum Transition { None, ColorTint }

/// <summary>The state colours of a colour-tint control, their multiplier, and the fade between them.</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier;
    /// <summary>Seconds (unscaled) of the fade from one state colour to the next.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    public readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    public readonly bool Equals(ColorBlock o) =>
        normalColor == o.normalColor && highlightedColor == o.highlightedColor && pressedColor == o.pressedColor &&
        selectedColor == o.selectedColor && disabledColor == o.disabledColor && colorMultiplier == o.colorMultiplier && fadeDuration == o.fadeDuration;
    public override readonly bool Equals(object? obj) => obj is ColorBlock c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(normalColor, highlightedColor, pressedColor, selectedColor, disabledColor, colorMultiplier, fadeDuration);
    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);
    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}

/// <summary>
/// Base of the controls the player presses: it tracks hover, press and selection and shows the state.
/// The colour tint multiplies the target graphic's own colour (state colour × multiplier); a colour
/// that other code writes into the graphic becomes the new base of the tint.
/// A control is interactable when its own flag is set and no canvas group above it says otherwise.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    static readonly List<Selectable> all = new();
    static bool resetRegistered;

    /// <summary>Every enabled control, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> allSelectables => all;

    public Transition transition = Transition.ColorTint;
    ColorBlock _colors = ColorBlock.defaultColorBlock;
    /// <summary>The state colours; a new set shows at once on an enabled control.</summary>
    public ColorBlock colors
    {
        get => _colors;
        set
        {
            if (_colors == value) return;
            _colors = value;
            if (isActiveAndEnabled) Refresh(instant: true);
        }
    }
    public Graphic? targetGraphic;
    /// <summary>A press makes this control the event system's selected object.</summary>
    public bool selectOnPress = true;

    bool _interactable = true;
    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }
    SelectionState shown = (SelectionState)(-1);
    Color baseColor, tint = Color.white, written;
    bool tinting;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && EventSystem.current.selected == node) EventSystem.current.SetSelected(null);
            if (isActiveAndEnabled) Refresh(instant: false);
        }
    }

    public SelectionState currentSelectionState => !IsInteractable() ? SelectionState.Disabled
        : isPointerDown ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Its own flag and every canvas group above it (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var n = node; n is not null; n = n.parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g is not { enabled: true }) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>Makes this control the selected object.</summary>
    public void Select()
    {
        if (EventSystem.current.alreadySelecting) return;
        EventSystem.current.SetSelected(node);
    }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        if (!resetRegistered)
        {
            resetRegistered = true;
            Runtime.OnReset(all.Clear);
        }
        all.Add(this);
        hasSelection = EventSystem.current.selected == node;
        Refresh(instant: true);
    }

    protected internal override void OnDisable()
    {
        all.Remove(this);
        isPointerInside = isPointerDown = hasSelection = false;
        Tween.Kill(this);
        Show(SelectionState.Normal, instant: true);
        shown = (SelectionState)(-1);
    }

    /// <summary>Follows canvas-group changes made without telling the control.</summary>
    protected internal override void Update() => Refresh(instant: false);

    void Refresh(bool instant)
    {
        var s = currentSelectionState;
        if (s == shown && !instant) return;
        shown = s;
        Show(s, instant);
    }

    /// <summary>Shows a state (the colour tint); controls with other visuals override this.</summary>
    protected virtual void Show(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || targetGraphic is null) return;
        var target = _colors.For(state) * _colors.colorMultiplier;
        Tween.Kill(this);
        if (instant || _colors.fadeDuration <= 0) { SetTint(target); return; }
        Tween.To(() => tint, SetTint, target, _colors.fadeDuration).SetEase(Ease.Linear).SetUnscaled().SetTarget(this);
    }

    void SetTint(Color value)
    {
        var g = targetGraphic;
        if (g is null || g.destroyed) return;
        if (!tinting || g.color != written) baseColor = g.color;
        tinting = true;
        tint = value;
        written = baseColor * value;
        g.color = written;
    }

    public virtual void OnPointerEnter(PointerEventData e) { isPointerInside = true; Refresh(false); }
    public virtual void OnPointerExit(PointerEventData e) { isPointerInside = false; Refresh(false); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        if (IsInteractable() && selectOnPress) Select();
        isPointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.button != PointerButton.Left) return;
        isPointerDown = false;
        Refresh(false);
    }

    public virtual void OnSelect(BaseEventData e) { hasSelection = true; Refresh(false); }
    public virtual void OnDeselect(BaseEventData e) { hasSelection = false; Refresh(false); }
}
