namespace Phone.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/>; <see cref="graphic"/> (a check mark) shows while
/// it is on. In a <see cref="ToggleGroup"/> at most one is on, and unless the group allows switching
/// off, the one that is on stays on when clicked.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();
    bool _isOn;
    ToggleGroup? _group;

    public bool isOn { get => _isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value is not null && isActiveAndEnabled)
            {
                value.Register(this);
                if (_isOn) value.NotifyToggleOn(this);
            }
        }
    }

    void Set(bool value, bool notify)
    {
        if (_group is { isActiveAndEnabled: true } g && isActiveAndEnabled && !value && !g.allowSwitchOff && g.OnlyOneOn(this))
            value = true;
        if (_isOn == value) { ShowGraphic(); return; }
        _isOn = value;
        if (value && _group is { isActiveAndEnabled: true } && isActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (graphic is not null && !graphic.destroyed) graphic.enabled = _isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public class ToggleGroup : Component
{
    /// <summary>Allows every toggle to be off (otherwise the one that is on cannot be switched off).</summary>
    public bool allowSwitchOff;
    readonly List<Toggle> toggles = new();

    public IReadOnlyList<Toggle> registeredToggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool OnlyOneOn(Toggle t)
    {
        foreach (var x in toggles) if (x != t && x.isOn) return false;
        return t.isOn;
    }

    /// <summary>Switches every other toggle off.</summary>
    public void NotifyToggleOn(Toggle on, bool notify = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t == on || !t.isOn) continue;
            ForceOff(t, notify);
        }
    }

    static void ForceOff(Toggle t, bool notify)
    {
        var g = t.group;
        bool allow = g?.allowSwitchOff ?? true;
        if (g is not null) g.allowSwitchOff = true; // another toggle is on now: this one may go off
        if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        if (g is not null) g.allowSwitchOff = allow;
    }

    public bool AnyTogglesOn() => toggles.Exists(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray())
            if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        allowSwitchOff = allow;
    }

    protected internal override void Start()
    {
        // Without switching off, a group starts with exactly one toggle on.
        if (allowSwitchOff || toggles.Count == 0) return;
        var on = toggles.FindAll(t => t.isOn);
        if (on.Count == 0) toggles[0].isOn = true;
        else NotifyToggleOn(on[0]);
    }
}
