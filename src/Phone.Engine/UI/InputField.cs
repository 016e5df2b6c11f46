using System.Numerics;
using Phone.Engine.UI;

namespace Phone.Engine.UI;

/// <summary>What an <see cref="InputField"/> accepts and how it shows it.</summary>
public enum ContentType
{
    /// <summary>Any text.</summary>
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Any text, shown as one mask character per character.</summary>
    Password,
}

/// <summary>
/// A one-line text box. It takes the keyboard while it is the event system's selected object: typed
/// text comes from <see cref="Input.inputString"/> ('\b' erases, '\n' submits), the arrow keys, Home,
/// End and Delete from <see cref="Input.GetKeyDown"/>, Shift with a move extends the selection. A
/// press places the caret, a drag selects. Typing replaces the selection.
/// <para>
/// The field draws through <see cref="textComponent"/> (plain text, one line; its parent should clip,
/// since long text scrolls sideways to keep the caret in view) and shows <see cref="placeholder"/>
/// while empty. The caret and the selection are child images of the text node.
/// </para>
/// </summary>
public class InputField : Selectable, IDragHandler
{
    public Text? textComponent;
    public Graphic? placeholder;
    public ContentType contentType = ContentType.Standard;
    /// <summary>Most characters the text may hold (0: no limit).</summary>
    public int characterLimit;
    /// <summary>The text can be selected but not changed, and no caret shows.</summary>
    public bool readOnly;
    public char maskCharacter = '•';
    /// <summary>Shows one <see cref="maskCharacter"/> per character whatever the content type (the text itself is kept as typed).</summary>
    public bool masked
    {
        get => _masked;
        set
        {
            if (_masked == value) return;
            _masked = value;
            Show();
        }
    }
    bool _masked;
    /// <summary>Caret blinks per second (0: always shown).</summary>
    public float caretBlinkRate = 0.85f;
    public float caretWidth = 4f;
    public Color caretColor = Color.Hex("#E8ECF1");
    public Color selectionColor = new(0.12f, 0.62f, 0.57f, 0.45f);

    /// <summary>After every change of the text.</summary>
    public UiEvent<string> onValueChanged = new();
    /// <summary>When the field loses the keyboard (after a submit too).</summary>
    public UiEvent<string> onEndEdit = new();
    /// <summary>When Enter is pressed in the field.</summary>
    public UiEvent<string> onSubmit = new();

    string _text = "";
    int caret, anchor;
    bool focused;
    double blinkStart;
    float scroll;
    Vector2 textHome;
    bool homeKnown;
    Image? caretImage, selectionImage;
    string shown = "";
    float[] prefix = [0];
    float prefixSize = -1;
    string prefixOf = "";

    public string text { get => _text; set => SetText(value, notify: true); }
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public bool isFocused => focused;
    /// <summary>Where the caret is (the end of the selection that moves).</summary>
    public int caretPosition { get => caret; set { caret = anchor = Math.Clamp(value, 0, _text.Length); Blink(); } }
    public int selectionAnchorPosition { get => anchor; set => anchor = Math.Clamp(value, 0, _text.Length); }
    public int selectionFocusPosition { get => caret; set => caret = Math.Clamp(value, 0, _text.Length); }
    public int selectionStart => Math.Min(caret, anchor);
    public int selectionEnd => Math.Max(caret, anchor);
    public string selectedText => _text[selectionStart..selectionEnd];
    /// <summary>What the text component shows (the mask for a password or a masked field).</summary>
    public string displayText => contentType == ContentType.Password || _masked ? new string(maskCharacter, _text.Length) : _text;

    public void SelectAll() { anchor = 0; caret = _text.Length; }

    /// <summary>Gives this field the keyboard.</summary>
    public void ActivateInputField() => Select();

    /// <summary>Takes the keyboard away (raises <see cref="onEndEdit"/>).</summary>
    public void DeactivateInputField()
    {
        if (EventSystem.current.selected == node) EventSystem.current.SetSelected(null);
        else if (focused) EndEdit();
    }

    void SetText(string? value, bool notify)
    {
        var v = Filter(value ?? "");
        if (v == _text) return;
        _text = v;
        caret = Math.Min(caret, v.Length);
        anchor = Math.Min(anchor, v.Length);
        Show();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>The text as this field's content type and limit allow it.</summary>
    string Filter(string value)
    {
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            if (char.IsControl(c)) continue;
            if (contentType == ContentType.IntegerNumber && !(char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0))) continue;
            sb.Append(c);
        }
        return sb.ToString();
    }

    // ---------------------------------------------------------------- editing

    /// <summary>Types <paramref name="input"/> at the caret as the keyboard would ('\b' erases, '\n' submits).</summary>
    public void ProcessTyped(string input)
    {
        foreach (var c in input)
        {
            if (!focused) return;
            if (c == '\b') Backspace();
            else if (c is '\n' or '\r') { Submit(); return; }
            else Insert(c);
        }
    }

    void Insert(char c)
    {
        if (readOnly || char.IsControl(c)) return;
        int start = selectionStart, end = selectionEnd;
        // The result must be something the field accepts (a digit after a minus, within the limit).
        var candidate = string.Concat(_text.AsSpan(0, start), c.ToString(), _text.AsSpan(end));
        if (Filter(candidate) != candidate) return;
        Replace(start, end, c.ToString());
    }

    void Backspace()
    {
        if (readOnly) return;
        if (caret != anchor) { Replace(selectionStart, selectionEnd, ""); return; }
        if (caret == 0) return;
        int from = caret - 1;
        if (from > 0 && char.IsLowSurrogate(_text[from]) && char.IsHighSurrogate(_text[from - 1])) from--;
        Replace(from, caret, "");
    }

    void Delete()
    {
        if (readOnly) return;
        if (caret != anchor) { Replace(selectionStart, selectionEnd, ""); return; }
        if (caret >= _text.Length) return;
        int to = caret + 1;
        if (to < _text.Length && char.IsHighSurrogate(_text[caret]) && char.IsLowSurrogate(_text[to])) to++;
        Replace(caret, to, "");
    }

    void Replace(int start, int end, string with)
    {
        _text = string.Concat(_text.AsSpan(0, start), with, _text.AsSpan(end));
        caret = anchor = start + with.Length;
        Blink();
        Show();
        onValueChanged.Invoke(_text);
    }

    void Submit()
    {
        var value = _text;
        DeactivateInputField();
        onSubmit.Invoke(value);
    }

    void Move(int to, bool extend)
    {
        to = Math.Clamp(to, 0, _text.Length);
        if (to > 0 && to < _text.Length && char.IsLowSurrogate(_text[to]) && char.IsHighSurrogate(_text[to - 1]))
            to += to > caret ? 1 : -1;
        caret = to;
        if (!extend) anchor = to;
        Blink();
    }

    void MoveBy(int step, bool extend)
    {
        // Without Shift, an arrow collapses a selection to the side it points to.
        if (!extend && caret != anchor) { Move(step < 0 ? selectionStart : selectionEnd, false); return; }
        Move(caret + step, extend);
    }

    void Blink() => blinkStart = GameTime.unscaledTime;

    protected internal override void Update()
    {
        base.Update();
        if (!focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Left)) MoveBy(-1, shift);
        if (Input.GetKeyDown(Key.Right)) MoveBy(1, shift);
        if (Input.GetKeyDown(Key.Home) || Input.GetKeyDown(Key.Up)) Move(0, shift);
        if (Input.GetKeyDown(Key.End) || Input.GetKeyDown(Key.Down)) Move(_text.Length, shift);
        if (Input.GetKeyDown(Key.Delete)) Delete();
        var typed = Input.inputString;
        if (typed.Length > 0) ProcessTyped(typed);
    }

    // ---------------------------------------------------------------- focus and pointer

    public override void OnSelect(BaseEventData e)
    {
        base.OnSelect(e);
        if (focused) return;
        focused = true;
        caret = anchor = _text.Length;
        Blink();
    }

    public override void OnDeselect(BaseEventData e)
    {
        base.OnDeselect(e);
        if (focused) EndEdit();
    }

    void EndEdit()
    {
        focused = false;
        anchor = caret;
        ShowCaret();
        onEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!focused || e.button != PointerButton.Left) return;
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        Move(IndexAt(e.position), shift);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!focused || e.button != PointerButton.Left) return;
        Move(IndexAt(e.position), extend: true);
    }

    /// <summary>The caret position nearest to a canvas point.</summary>
    public int IndexAt(Vector2 world)
    {
        if (textComponent is null) return _text.Length;
        float x = textComponent.rect.WorldToLocal(world).X - textComponent.rect.rect.xMin - TextStart();
        var widths = Prefix();
        for (int i = 1; i < widths.Length; i++)
            if (x < (widths[i - 1] + widths[i]) * 0.5f) return i - 1;
        return _text.Length;
    }

    // ---------------------------------------------------------------- showing

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        if (focused) DeactivateInputField();
        base.OnDisable();
    }

    void Show()
    {
        if (textComponent is { destroyed: false } t)
        {
            t.richText = false;
            t.wrap = false;
            shown = displayText;
            t.text = shown;
        }
        if (placeholder is { destroyed: false } p) p.enabled = _text.Length == 0;
    }

    /// <summary>Widths of the shown text up to each caret position, in the text's units.</summary>
    float[] Prefix()
    {
        if (textComponent is null) return prefix;
        float size = textComponent.fontSizeUsed;
        if (prefixSize == size && ReferenceEquals(prefixOf, shown)) return prefix;
        prefixSize = size;
        prefixOf = shown;
        prefix = new float[shown.Length + 1];
        var m = TextMetrics.measurer;
        for (int i = 1; i <= shown.Length; i++) prefix[i] = m.MeasureWidth(shown.AsSpan(0, i), textComponent.font, size);
        return prefix;
    }

    /// <summary>Where the first character starts inside the text rectangle (its alignment).</summary>
    float TextStart()
    {
        if (textComponent is null) return 0;
        var pieces = textComponent.currentLayout.pieces;
        if (pieces.Count > 0) return pieces[0].x;
        return textComponent.rect.width * (int)textComponent.horizontalAlignment * 0.5f;
    }

    protected internal override void LateUpdate() => ShowCaret();

    void ShowCaret()
    {
        if (textComponent is not { destroyed: false } t) return;
        if (!homeKnown) { textHome = t.rect.anchoredPosition; homeKnown = true; }
        var widths = Prefix();
        float width = t.rect.width, start = TextStart();
        float total = widths[^1];
        float caretX = start + widths[Math.Min(caret, widths.Length - 1)];

        // Keep the caret in view: long text slides sideways.
        float maxScroll = Math.Max(0, start + total + caretWidth - width);
        if (caretX - scroll > width - caretWidth) scroll = caretX - width + caretWidth;
        if (caretX - scroll < 0) scroll = caretX;
        scroll = Math.Clamp(scroll, 0, maxScroll);
        if (!focused) scroll = 0;
        t.rect.anchoredPosition = textHome - new Vector2(scroll, 0);

        float lineHeight = TextMetrics.measurer.LineHeight(t.font, t.fontSizeUsed);
        float anchorY = 1 - (int)t.verticalAlignment * 0.5f;
        caretImage ??= Part("Caret", caretColor);
        selectionImage ??= Part("Selection", selectionColor);

        bool blinkOn = caretBlinkRate <= 0 || (GameTime.unscaledTime - blinkStart) * caretBlinkRate % 1 < 0.5;
        caretImage.enabled = focused && !readOnly && caret == anchor && blinkOn;
        caretImage.color = caretColor;
        Place(caretImage.rect, caretX - caretWidth * 0.5f, caretWidth, anchorY, lineHeight);

        int a = Math.Min(selectionStart, widths.Length - 1), b = Math.Min(selectionEnd, widths.Length - 1);
        selectionImage.enabled = focused && a != b;
        selectionImage.color = selectionColor;
        Place(selectionImage.rect, start + widths[a], widths[b] - widths[a], anchorY, lineHeight);
    }

    static void Place(RectTransform r, float x, float w, float anchorY, float h)
    {
        r.anchorMin = r.anchorMax = new Vector2(0, anchorY);
        r.pivot = new Vector2(0, anchorY);
        r.anchoredPosition = new Vector2(x, 0);
        r.sizeDelta = new Vector2(w, h);
    }

    Image Part(string name, Color c)
    {
        var n = new Node(name, textComponent!.node);
        return n.AddComponent<Image>(i => { i.color = c; i.raycastTarget = false; i.enabled = false; });
    }
}
