using System.Numerics;
using Phone.Engine.UI;

namespace Phone.Engine.UI;

/// <summary>
/// A control that shows the chosen option in <see cref="captionText"/> (and its picture in
/// <see cref="captionImage"/>) and, when clicked, opens a list of every option on top of the root
/// canvas: below the control, or above it when there is no room below; a scroll view when there are
/// more than <see cref="maxVisibleItems"/>. Picking an option sets <see cref="value"/> and closes the
/// list; a click anywhere outside it closes it too.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>One choice: its text and an optional picture.</summary>
    public sealed class OptionData(string text = "", Sprite? image = null)
    {
        public string text = text;
        public Sprite? image = image;
    }

    public Text? captionText;
    public Image? captionImage;
    public List<OptionData> options = new();
    public UiEvent<int> onValueChanged = new();

    /// <summary>Height of one row of the open list.</summary>
    public float itemHeight = 112;
    public int maxVisibleItems = 5;
    /// <summary>Gap between the control and the open list.</summary>
    public float listGap = 8;
    /// <summary>Background of the open list (sliced when it has borders).</summary>
    public Sprite? listSprite;
    public Color listColor = Color.Hex("#262E3A");
    public Color itemTextColor = Color.Hex("#E8ECF1");
    public Color itemPressedColor = Color.Hex("#2F3845");
    /// <summary>The mark beside the chosen row (and the tint of its text).</summary>
    public Color checkColor = Color.Hex("#1E9E92");

    int _value;
    Node? list, blocker;

    public int value { get => _value; set => Set(value, notify: true); }
    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    /// <summary>True while the list is open.</summary>
    public bool isExpanded => list is { destroyed: false };
    /// <summary>The open list's node (null when closed).</summary>
    public Node? listNode => isExpanded ? list : null;

    public void AddOptions(IEnumerable<string> texts) { foreach (var t in texts) options.Add(new OptionData(t)); RefreshShownValue(); }
    public void AddOptions(IEnumerable<OptionData> items) { options.AddRange(items); RefreshShownValue(); }
    public void ClearOptions() { options.Clear(); _value = 0; RefreshShownValue(); }

    void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var o = _value < options.Count ? options[_value] : null;
        if (captionText is { destroyed: false }) captionText.text = o?.text ?? "";
        if (captionImage is { destroyed: false })
        {
            captionImage.sprite = o?.image;
            captionImage.enabled = o?.image is not null;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        if (isExpanded) Hide(); else Show();
    }

    /// <summary>Closes the list (nothing when it is closed).</summary>
    public void Hide()
    {
        if (list is not null) Node.Destroy(list);
        if (blocker is not null) Node.Destroy(blocker);
        list = blocker = null;
    }

    /// <summary>Opens the list on top of the root canvas.</summary>
    public void Show()
    {
        if (isExpanded || options.Count == 0) return;
        var root = RootCanvas();

        // A clear sheet over the whole canvas: a press outside the list lands on it and closes the list.
        blocker = new Node("Dropdown Blocker", root);
        blocker.rect.Stretch();
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.AddComponent<Button>(b => { b.transition = Transition.None; b.selectOnPress = false; }).onClick.AddListener(Hide);

        int shownRows = Math.Min(options.Count, Math.Max(1, maxVisibleItems));
        float pad = 12;
        float height = shownRows * itemHeight + 2 * pad;
        var own = rect.worldRect;
        var rootRect = root.rect;
        var bottomLeft = rootRect.WorldToLocal(new Vector2(own.xMin, own.yMin)) - rootRect.rect.min;
        var topLeft = rootRect.WorldToLocal(new Vector2(own.xMin, own.yMax)) - rootRect.rect.min;
        float width = rootRect.WorldToLocal(new Vector2(own.xMax, own.yMin)).X - rootRect.WorldToLocal(new Vector2(own.xMin, own.yMin)).X;
        bool below = bottomLeft.Y - listGap - height >= 0 || topLeft.Y + listGap + height > rootRect.rect.height;

        list = new Node("Dropdown List", root);
        list.rect.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, below ? 1 : 0),
            below ? bottomLeft - new Vector2(0, listGap) : topLeft + new Vector2(0, listGap), new Vector2(width, height));
        list.AddComponent<Image>(i =>
        {
            i.color = listColor;
            i.sprite = listSprite;
            i.type = listSprite is { } s && s.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        });

        var viewport = new Node("Viewport", list);
        viewport.rect.Stretch(pad, pad, pad, pad);
        viewport.AddComponent<RectClip>();
        var content = new Node("Content", viewport);
        content.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, options.Count * itemHeight));
        if (options.Count > shownRows)
        {
            var scroll = list.AddComponent<ScrollRect>(s =>
            {
                s.content = content.rect;
                s.viewport = viewport.rect;
                s.horizontal = false;
                s.movementType = MovementType.Clamped;
                s.scrollSensitivity = itemHeight;
            });
            // Open at the chosen row.
            float hidden = options.Count * itemHeight - shownRows * itemHeight;
            float top = Math.Clamp(_value * itemHeight - (shownRows - 1) * itemHeight * 0.5f, 0, hidden);
            content.rect.anchoredPosition = new Vector2(0, top);
        }

        float fontSize = captionText?.fontSize ?? 40;
        var font = captionText?.font ?? FontKey.Default;
        for (int i = 0; i < options.Count; i++) Item(content, i, fontSize, font);
    }

    void Item(Node content, int index, float fontSize, FontKey font)
    {
        var o = options[index];
        bool chosen = index == _value;
        var item = new Node("Item " + index, content);
        item.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -index * itemHeight), new Vector2(0, itemHeight));
        item.AddComponent<Image>(i => { i.color = Color.white; i.sprite = listSprite; i.type = listSprite is { } s && s.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple; });
        var button = item.AddComponent<Button>(b =>
        {
            var c = ColorBlock.defaultColorBlock;
            c.normalColor = chosen ? Color.Hex("#2F3845") : listColor;
            c.highlightedColor = Color.Hex("#2F3845");
            c.pressedColor = itemPressedColor;
            c.selectedColor = c.normalColor;
            c.fadeDuration = 0.08f;
            b.colors = c;
            b.selectOnPress = false;
        });
        button.onClick.AddListener(() => Pick(index));

        float left = 28;
        if (o.image is { } sprite)
        {
            float s = itemHeight * 0.5f;
            var icon = new Node("Icon", item);
            icon.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(s, s));
            icon.AddComponent<Image>(i => { i.sprite = sprite; i.preserveAspect = true; i.raycastTarget = false; });
            left += s + 20;
        }
        var label = new Node("Label", item);
        label.rect.Stretch(left, 0, 80, 0);
        label.AddComponent<Text>(t =>
        {
            t.text = o.text;
            t.fontSize = fontSize;
            t.font = font;
            t.color = chosen ? checkColor : itemTextColor;
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            t.overflow = TextOverflow.Ellipsis;
            t.richText = false;
            t.raycastTarget = false;
        });
        if (chosen)
        {
            // A bar at the row's left edge marks the chosen option.
            var check = new Node("Check", item);
            check.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(6, itemHeight * 0.45f));
            check.AddComponent<Image>(i => { i.color = checkColor; i.raycastTarget = false; });
        }
    }

    void Pick(int index)
    {
        Hide();
        value = index;
    }

    Node RootCanvas()
    {
        Node root = node;
        for (var n = node; n is not null; n = n.parent)
            if (n.GetComponent<Canvas>() is not null) root = n;
        return root;
    }

    protected internal override void OnDestroy() => Hide();
}
