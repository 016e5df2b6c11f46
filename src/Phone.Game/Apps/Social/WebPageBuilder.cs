using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// Builds one page template top to bottom at the phone's width (the browser scales it to its panel): bands
/// of the site's chrome, text blocks (revealed first, each with its entry in the localisation table), small
/// and large pictures (revealed after, sharpening in when faded), and buttons. The finished root carries its
/// <see cref="WebLoadScript"/> and is left hidden: the opener shows it once it has set the load time.
/// </summary>
public sealed class WebPageBuilder
{
    public const float Width = 1080, Margin = 56;
    public static readonly Vector2 TopLeft = new(0, 1);

    public readonly Node root;
    readonly WebLoadScript script;
    readonly List<Node> texts = new(), small = new(), large = new();
    readonly List<WebLoadScript.LocalizationInfo> table = new();
    float y;

    public WebPageBuilder(string name, Node? parent, float loadDuration)
    {
        root = new Node(name, parent);
        root.rect.Set(TopLeft, TopLeft, TopLeft, Vector2.Zero, new Vector2(Width, 0));
        script = root.AddComponent<WebLoadScript>(w => w.loadDuration = loadDuration);
    }

    public float cursor => y;
    public void Space(float height) => y += height;

    /// <summary>A full-width band of the site's chrome (always shown); <paramref name="height"/> from the cursor.</summary>
    public Node Band(string name, float height, Color colour, bool advance = true)
    {
        var band = Place(new Node(name, root), 0, Width, height);
        band.AddComponent<Image>(i => { i.color = colour; i.raycastTarget = false; });
        if (advance) y += height;
        return band;
    }

    /// <summary>
    /// A site's masthead: a band of <paramref name="height"/> in <paramref name="colour"/> with the site's
    /// mark (its favicon) and its wordmark beside it, as brands stay in every language.
    /// </summary>
    public void Masthead(string mark, string wordmark, float size, Color colour, Color ink, float height = 168)
    {
        Band("Header", height, colour, advance: false);
        float top = y;
        Space((height - 96) / 2);
        Picture("Logo", mark, 96, 96, isLarge: false, fade: false, gap: 0, advance: false);
        Space((96 - size * 1.3f) / 2);
        Text("Wordmark", null, wordmark, size, ink, bold: true, x: Margin + 124, width: 480, gap: 0);
        y = top + height;
    }

    /// <summary>A site's footer: its one small centred line on a band in <paramref name="colour"/> to the page's end.</summary>
    public void Footer(string key, string text, Color colour, Color ink)
    {
        var band = Band("FooterBand", 0, colour, advance: false);
        Space(40);
        Text("Footer", key, text, 26, ink, align: TextAnchor.UpperCenter, gap: 0);
        Fit(band, 48);
    }

    /// <summary>
    /// A small picture at the left (sharpening in) with texts beside it, laid by <paramref name="texts"/> at the x
    /// and width it is given; the cursor ends <paramref name="gap"/> below the taller of the two.
    /// </summary>
    public void Beside(string name, string sprite, float width, float height, Action<float, float> texts, float textTop = 8, float gap = 40)
    {
        float top = y, textX = Margin + width + 40;
        Picture(name, sprite, width, height, isLarge: false, fade: true, advance: false);
        Space(textTop);
        texts(textX, Width - textX - Margin);
        y = Math.Max(y, top + height) + gap;
    }

    /// <summary>A band laid before its contents (not advancing) ends at the cursor, <paramref name="padding"/> below it.</summary>
    public void Fit(Node band, float padding = 0)
    {
        y += padding;
        band.rect.sizeDelta = new Vector2(band.rect.sizeDelta.X, y + band.rect.anchoredPosition.Y);
    }

    /// <summary>
    /// A text block at the cursor, as high as its text wraps to at its width. <paramref name="key"/> names its
    /// localised text (null: a brand or a figure that stays as written).
    /// </summary>
    public Text Text(string name, string? key, string fallback, float size, Color colour, bool bold = false,
        TextAnchor align = TextAnchor.UpperLeft, float x = Margin, float width = Width - 2 * Margin, float gap = 24, Node? parent = null)
    {
        var n = Place(new Node(name, parent ?? root), x, width, 10);
        var text = n.AddComponent<Text>(t =>
        {
            t.text = key is null ? fallback : LocalizationManager.GetLocalizedValue(key, fallback);
            t.fontSize = size; t.color = colour; t.alignment = align; t.raycastTarget = false; t.wrap = true;
            t.font = new FontKey("default", bold: bold);
        });
        float height = MathF.Ceiling(text.preferredHeight * (LocalizationManager.selectedLanguage == LocalizationManager.Language.EN ? 1 : 1.15f)) + 4;
        n.rect.sizeDelta = new Vector2(width, height);
        text.text = fallback;
        if (key is not null) table.Add(new WebLoadScript.LocalizationInfo { textMesh = text, key = key, fontType = "website", autoSize = true });
        if (parent is null)
        {
            texts.Add(n);
            y += height + gap;
        }
        return text;
    }

    /// <summary>
    /// A picture at the cursor (x from the left); large ones are revealed last. A faded one sharpens in. One
    /// that does not <paramref name="advance"/> leaves the cursor where it was, for texts beside it.
    /// </summary>
    public Node Picture(string name, string sprite, float width, float height, bool isLarge, bool fade, float x = Margin, float gap = 24, bool advance = true)
    {
        var n = Place(new Node(name, root), x, width, height);
        n.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(sprite); i.preserveAspect = false; i.raycastTarget = false; });
        if (fade) n.AddComponent<UiEffect>();
        (isLarge ? large : small).Add(n);
        if (advance) y += height + gap;
        return n;
    }

    /// <summary>
    /// A button at the cursor: a pill in <paramref name="colour"/> with its label. The pill and its label load
    /// with the texts; its tap is the browser's (links and forms find it by name).
    /// </summary>
    public Button Button(string name, string? key, string fallback, Color colour, Color ink, float width = Width - 2 * Margin, float height = 112, float x = Margin, float gap = 32)
    {
        var n = Place(new Node(name, root), x, width, height);
        n.tag = PlayerController.ButtonsTag;
        var pill = n.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = colour; });
        var button = n.AddComponent<Button>(b => b.targetGraphic = pill);
        var label = Text(name + "Label", key, fallback, 38, ink, bold: true, align: TextAnchor.MiddleCenter, x: 0, width: width, parent: n);
        label.node.rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        label.wrap = false;
        label.overflow = TextOverflow.Ellipsis;
        texts.Add(n);
        y += height + gap;
        return button;
    }

    /// <summary>
    /// A form's text field at the cursor: a rounded box in <paramref name="colour"/>, its typed text in
    /// <paramref name="ink"/> and its placeholder (the localised hint) dimmer. It loads with the texts.
    /// </summary>
    public InputField Field(string name, string key, string placeholder, Color colour, Color ink, float gap = 32)
    {
        var (n, box) = FormBox(name, colour, gap);
        var area = new Node("TextArea", n);
        area.rect.Stretch(40, 0, 40, 0);
        area.AddComponent<RectClip>();
        var typed = FieldText(area, "Text", "", ink);
        var hint = FieldText(area, "Placeholder", placeholder, ink.WithAlpha(0.55f));
        table.Add(new WebLoadScript.LocalizationInfo { textMesh = hint, key = key, fontType = "website", autoSize = true });
        var field = n.AddComponent<InputField>(f =>
        {
            f.textComponent = typed;
            f.placeholder = hint;
            f.targetGraphic = box;
            f.caretColor = ink;
            f.colors = f.colors with { normalColor = Color.white, highlightedColor = Color.white, pressedColor = Color.white, selectedColor = Color.white };
        });
        return field;
    }

    /// <summary>A tap on a form's field opens the live browser's keyboard on it (<paramref name="inputId"/>, the browser's field id).</summary>
    public static InputField TapOpensKeyboard(InputField field, int inputId)
    {
        field.node.AddComponent<Button>(b => { b.transition = Transition.None; b.selectOnPress = false; })
            .onClick.AddListener(() => BrowserAppController.InstancedOpenKeyboard(inputId));
        return field;
    }

    /// <summary>
    /// A form's list at the cursor: the chosen option in its box, the arrow ("Arrow") at its right, the open
    /// list in <paramref name="listColour"/>. <paramref name="options"/> are keys and English texts, localised now.
    /// </summary>
    public Dropdown Dropdown(string name, (string key, string fallback)[] options, Color colour, Color ink, Color listColour, float gap = 32)
    {
        var (n, box) = FormBox(name, colour, gap);
        var label = new Node("Label", n);
        label.rect.Stretch(40, 0, 120, 0);
        var caption = label.AddComponent<Text>(t =>
        {
            t.fontSize = 38; t.color = ink; t.alignment = TextAnchor.MiddleLeft; t.raycastTarget = false;
            t.overflow = TextOverflow.Ellipsis; t.font = new FontKey("default");
        });
        var arrow = new Node("Arrow", n);
        arrow.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-64, 0), new Vector2(44, 44));
        arrow.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(Flow.MenuScene.SettingsArt + "chevron"); i.color = ink; i.raycastTarget = false; });
        var dropdown = n.AddComponent<Dropdown>(d =>
        {
            d.targetGraphic = box;
            d.captionText = caption;
            d.itemHeight = 104;
            d.maxVisibleItems = options.Length;
            d.listSprite = ShellArt.Sliced("ui/shell/card");
            d.listColor = listColour;
            d.itemTextColor = ink;
            d.checkColor = ink;
        });
        dropdown.AddOptions(options.Select(o => LocalizationManager.GetLocalizedValue(o.key, o.fallback)));
        return dropdown;
    }

    /// <summary>A form control's rounded box at the cursor, selectable by the gamepad, loading with the texts.</summary>
    (Node node, Image box) FormBox(string name, Color colour, float gap)
    {
        const float height = 112;
        var n = Place(new Node(name, root), Margin, Width - 2 * Margin, height);
        n.tag = PlayerController.ButtonsTag;
        var box = n.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = colour; });
        texts.Add(n);
        y += height + gap;
        return (n, box);
    }

    static Text FieldText(Node area, string name, string text, Color colour)
    {
        var n = new Node(name, area);
        n.rect.Stretch();
        return n.AddComponent<Text>(t =>
        {
            t.text = text; t.fontSize = 38; t.color = colour; t.alignment = TextAnchor.MiddleLeft; t.raycastTarget = false;
            t.wrap = false; t.overflow = TextOverflow.Ellipsis; t.font = new FontKey("default");
        });
    }

    /// <summary>Puts a node at the cursor, <paramref name="x"/> from the page's left.</summary>
    Node Place(Node n, float x, float width, float height)
    {
        n.rect.Set(TopLeft, TopLeft, TopLeft, new Vector2(x, -y), new Vector2(width, height));
        return n;
    }

    /// <summary>The finished template: its reveal lists and localisation table, its height, hidden.</summary>
    public Node Finish(float bottomPadding = 0)
    {
        y += bottomPadding;
        root.rect.sizeDelta = new Vector2(Width, y);
        script.fontLoading = [.. texts];
        script.smallImage = [.. small];
        script.largeImage = [.. large];
        script.localizationConfig = [.. table];
        root.SetActive(false);
        return root;
    }
}
