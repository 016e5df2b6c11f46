using System.Numerics;
using System.Text;

namespace Phone.Engine.UI;

/// <summary>
/// A block of (rich) text in the node's rectangle: wrapping, alignment, overflow handling, auto-size,
/// inline sprites. Laid out once per change of text, style or rectangle size; a steady frame only
/// emits the cached pieces.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    string _text = "";
    FontKey _font = FontKey.Default;
    float _fontSize = 32, _minSize = 10, _maxSize = 64, _lineSpacing = 1;
    bool _autoSize, _wrap = true, _richText = true;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    TextOverflow _overflow = TextOverflow.Overflow;
    IReadOnlyList<Sprite?>? _spriteTable;

    int version, parsedVersion = -1, layoutVersion = -1, prefWidthVersion = -1, prefHeightVersion = -1;
    readonly StringBuilder plainBuilder = new();
    readonly List<RichTextRun> runs = new();
    string plain = "";
    readonly TextLayout layout = new();
    Vector2 layoutSize;
    ITextMeasurer? layoutMeasurer, prefWidthMeasurer, prefHeightMeasurer;
    float used, prefWidth, prefHeight, prefHeightForWidth;
    static readonly TextLayout scratch = new();

    internal readonly LayoutWatch watch;

    public Text() { watch = new LayoutWatch(this); }

    public string text { get => _text; set => Set(ref _text, value ?? ""); }
    /// <summary>Font style of the text (rich-text tags may change it per run).</summary>
    public FontKey font { get => _font; set => Set(ref _font, value); }
    /// <summary>Size in canvas units (the em size).</summary>
    public float fontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(0, value)); }
    /// <summary>Pick the largest whole size between <see cref="minSize"/> and <see cref="maxSize"/> at which the text fits.</summary>
    public bool autoSize { get => _autoSize; set => Set(ref _autoSize, value); }
    public float minSize { get => _minSize; set => Set(ref _minSize, value); }
    public float maxSize { get => _maxSize; set => Set(ref _maxSize, value); }
    public TextAnchor alignment { get => _alignment; set => Set(ref _alignment, value); }
    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool wrap { get => _wrap; set => Set(ref _wrap, value); }
    public TextOverflow overflow { get => _overflow; set => Set(ref _overflow, value); }
    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    public bool richText { get => _richText; set => Set(ref _richText, value); }
    /// <summary>
    /// A soft dark halo drawn under the text, so light text stays readable on a busy picture: the glyphs
    /// in this colour spread <see cref="shadowSpread"/> units round each letter and dropped by as much.
    /// Clear (the default): no shadow.
    /// </summary>
    public Color shadowColor = Color.clear;
    public float shadowSpread = 2f;
    /// <summary>Sprites for &lt;sprite=N&gt; (by index) and &lt;sprite name=x&gt; (by name).</summary>
    public IReadOnlyList<Sprite?>? spriteTable { get => _spriteTable; set => Set(ref _spriteTable, value); }

    public HorizontalAlignment horizontalAlignment
    {
        get => (HorizontalAlignment)((int)_alignment % 3);
        set => alignment = (TextAnchor)((int)verticalAlignment * 3 + (int)value);
    }

    public VerticalAlignment verticalAlignment
    {
        get => (VerticalAlignment)((int)_alignment / 3);
        set => alignment = (TextAnchor)((int)value * 3 + (int)horizontalAlignment);
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        version++;
        if (node is not null) LayoutRebuild.MarkDirty(node);
    }

    /// <summary>Marks the layout stale after a sprite table's contents changed in place.</summary>
    public void SetDirty() { version++; if (node is not null) LayoutRebuild.MarkDirty(node); }

    protected internal override void OnEnable() { watch.Attach(); LayoutRebuild.MarkDirty(node); }
    protected internal override void OnDisable() { watch.Detach(); LayoutRebuild.MarkDirty(node); }

    // ---------------------------------------------------------------- results

    /// <summary>The size the text is drawn at (the auto-size choice, or <see cref="fontSize"/>).</summary>
    public float fontSizeUsed { get { EnsureLayout(); return used; } }
    /// <summary>The laid-out text in the current rectangle.</summary>
    public TextLayout currentLayout { get { EnsureLayout(); return layout; } }
    public int lineCount => currentLayout.lines.Count;
    public string GetLineText(int line) => currentLayout.LineText(line);
    /// <summary>Width of the widest line drawn, and the height of the lines drawn.</summary>
    public float renderedWidth => currentLayout.width;
    public float renderedHeight => currentLayout.height;
    /// <summary>The text without its tags.</summary>
    public string plainText { get { EnsureParsed(); return plain; } }

    void EnsureParsed()
    {
        if (parsedVersion == version) return;
        parsedVersion = version;
        RichText.Parse(_text, _richText, plainBuilder, runs);
        plain = plainBuilder.ToString();
    }

    void EnsureLayout()
    {
        var size = rect.rect.size;
        var measurer = TextMetrics.measurer;
        if (layoutVersion == version && size == layoutSize && measurer == layoutMeasurer) return;
        layoutVersion = version; layoutSize = size; layoutMeasurer = measurer;
        EnsureParsed();
        used = _autoSize ? BestFit(size) : _fontSize;
        layout.Run(plain, runs, _font, used, _lineSpacing, _spriteTable, _wrap, size.X);
        if (_overflow != TextOverflow.Overflow)
        {
            bool ellipsis = _overflow == TextOverflow.Ellipsis;
            if (!_wrap) layout.TruncateWidth(size.X, ellipsis);
            layout.TruncateHeight(size.Y, ellipsis, size.X);
        }
        int a = (int)_alignment;
        layout.Align(size.X, size.Y, new Vector2(a % 3 * 0.5f, a / 3 * 0.5f), buildStrings: true);
    }

    float BestFit(Vector2 box)
    {
        int lo = Math.Max(1, (int)MathF.Ceiling(_minSize)), hi = Math.Max(lo, (int)MathF.Floor(_maxSize));
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            scratch.Run(plain, runs, _font, mid, _lineSpacing, _spriteTable, _wrap, box.X);
            // A size at which a word must be split between characters does not fit either.
            if (scratch.height <= box.Y + 0.01f && scratch.width <= box.X + 0.01f && !scratch.brokeWord) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    // ---------------------------------------------------------------- layout element

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    /// <summary>Width of the text on unwrapped lines at <see cref="fontSize"/>.</summary>
    public float preferredWidth
    {
        get
        {
            var measurer = TextMetrics.measurer;
            if (prefWidthVersion != version || prefWidthMeasurer != measurer)
            {
                EnsureParsed();
                scratch.Run(plain, runs, _font, _fontSize, _lineSpacing, _spriteTable, false, 0);
                prefWidth = scratch.width;
                prefWidthVersion = version; prefWidthMeasurer = measurer;
            }
            return prefWidth;
        }
    }

    /// <summary>Height of all lines at <see cref="fontSize"/>, wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var measurer = TextMetrics.measurer;
            float w = rect.width;
            if (prefHeightVersion != version || prefHeightMeasurer != measurer || prefHeightForWidth != w)
            {
                EnsureParsed();
                scratch.Run(plain, runs, _font, _fontSize, _lineSpacing, _spriteTable, _wrap, w);
                prefHeight = scratch.height;
                prefHeightVersion = version; prefHeightMeasurer = measurer; prefHeightForWidth = w;
            }
            return prefHeight;
        }
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>Directions of the shadow's copies (y up): eight round the glyph and one dropped below it.</summary>
    static readonly Vector2[] shadowOffsets =
    [
        new(-1, 0), new(1, 0), new(0, 1), new(0, -1),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f), new(0, -1.5f),
    ];

    public override void Draw(DrawList list, float alpha)
    {
        EnsureLayout();
        if (layout.pieces.Count == 0) return;
        var m = rect.localToWorld;
        var r = rect.rect;
        float rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        float scale = new Vector2(m.M21, m.M22).Length();
        var pieces = layout.pieces;
        if (shadowColor.a > 0)
        {
            // A ring of offsets round each glyph and one dropped under it, each faint, so they add up to a soft halo.
            float d = shadowSpread * scale;
            var shadow = shadowColor;
            shadow.a *= color.a * alpha * 0.35f;
            for (int k = 0; k < shadowOffsets.Length; k++)
            {
                var offset = shadowOffsets[k] * d;
                for (int i = 0; i < pieces.Count; i++)
                    if (pieces[i].sprite is null) list.Add(Piece(pieces[i], shadow, offset));
            }
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            var pc = pieces[i];
            // A colour tag sets the colour; the text's own alpha (fades) still applies.
            var c = color;
            if (pc.color is { } tagged) { c = tagged; c.a *= color.a; }
            c.a *= alpha;
            if (c.a <= 0) continue;
            if (pc.sprite is { } s)
            {
                var box = new Rect(r.xMin + pc.x, r.yMax - pc.y - pc.height, pc.width, pc.height);
                var uv = UiGeometry.SpriteUv(s);
                UiGeometry.Quad(list, m, box, uv.min, uv.max, s.texture, new Color(1, 1, 1, c.a), null);
                continue;
            }
            list.Add(Piece(pc, c, Vector2.Zero));
        }

        // One run of text at its place, moved by a world offset.
        DrawCommand Piece(in TextPiece pc, Color c, Vector2 offset) => new()
        {
            kind = DrawKind.Text,
            text = pc.text,
            font = pc.font,
            fontSize = pc.size * scale,
            color = c,
            rotation = rotation,
            p0 = Vector2.Transform(new Vector2(r.xMin + pc.x, r.yMax - pc.y), m) + offset,
            material = material,
        };
    }
}

public enum HorizontalAlignment { Left, Center, Right }
public enum VerticalAlignment { Top, Middle, Bottom }
