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

    /// <summary>A picture at the cursor (x from the left); large ones are revealed last. A faded one sharpens in.</summary>
    public Node Picture(string name, string sprite, float width, float height, bool isLarge, bool fade, float x = Margin, float gap = 24)
    {
        var n = Place(new Node(name, root), x, width, height);
        n.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite(sprite); i.preserveAspect = false; i.raycastTarget = false; });
        if (fade) n.AddComponent<UiEffect>();
        (isLarge ? large : small).Add(n);
        y += height + gap;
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
