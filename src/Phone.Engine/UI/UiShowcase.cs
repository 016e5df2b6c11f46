/*
 * Builds two node trees in code: a gallery with one example of many drawing and layout features,
 * and a chat list of any length. Small helpers create a node under its parent, add a component and
 * set it up in a callback, so the order of the calls is the order of the children. The sprites
 * come from Make, which turns a coverage function into the alpha of a white texture, and the tint
 * is left to each image's colour. Nothing is kept between calls; the trees and the returned nodes
 * hold all the state.
 */
using System.Numerics;

namespace Phone.Engine.UI;

/// <summary>
/// A screen that shows every drawing and layout component at once, with pictures made in code:
/// the smoke test of the UI layer and a quick visual check of a host's drawing.
/// </summary>
public static class UiShowcase
{
    public const string SceneName = "UiShowcase";

    /// <summary>Builds the showcase on a 1080 × 1920 canvas in <paramref name="scene"/> (a scene builder).</summary>
    public static void Build(Scene scene)
    {
        var root = new Node("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Image>(i => i.color = Color.Hex("#1B1F2A"));

        // A 20-pixel border on both sides of 64 leaves a 24-pixel middle for the sliced images to
        // stretch.
        var round = RoundedSprite("ui-round", 64, 20);
        var checker = CheckerSprite("ui-checker", 32);
        var disc = DiscSprite("ui-disc", 128);
        // The explicit names matter: a sprite tag finds its picture by position in this array or
        // by the sprite's name, which would otherwise be the texture key.
        var icons = new[] { DiscSprite("ui-heart", 32, name: "heart"), RoundedSprite("ui-star", 32, 6, name: "star") };

        var column = Panel(root, "Column", Color.clear);
        column.rect.Stretch(40, 40, 40, 60);
        column.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.spacing = 24;
            // Children keep their own heights, so whatever is added to this column has to bring
            // one, as Row and the sizeDelta assignments below do.
            v.childControlHeight = false;
            v.childForceExpandHeight = false;
        });

        // Images of every kind.
        var images = Row(column, "Images", 200);
        Pic(images, "Simple", null, ImageType.Simple, Color.Hex("#E35D6A"));
        Pic(images, "SimpleAspect", disc, ImageType.Simple, Color.white).preserveAspect = true;
        Pic(images, "Sliced", round, ImageType.Sliced, Color.Hex("#4FB0C6"));
        var hollow = Pic(images, "SlicedHollow", round, ImageType.Sliced, Color.Hex("#F2C14E"));
        hollow.fillCenter = false;
        Pic(images, "Tiled", checker, ImageType.Tiled, Color.white);

        var fills = Row(column, "Fills", 200);
        var h = Pic(fills, "FillHorizontal", round, ImageType.Filled, Color.Hex("#7BC950"));
        h.fillMethod = FillMethod.Horizontal; h.fillAmount = 0.6f;
        var v = Pic(fills, "FillVertical", round, ImageType.Filled, Color.Hex("#7BC950"));
        v.fillMethod = FillMethod.Vertical; v.fillOrigin = FillOrigin.Top; v.fillAmount = 0.35f;
        var radial = Pic(fills, "FillRadial", disc, ImageType.Filled, Color.Hex("#C879FF"));
        // Sweeps 0.7 of the circle, 252 degrees, starting from the top.
        radial.fillMethod = FillMethod.Radial360; radial.fillOrigin = FillOrigin.Top; radial.fillAmount = 0.7f;
        var raw = new Node("Raw", fills);
        raw.AddComponent<RawImage>(r => { r.texture = checker.texture; r.uvRect = new Rect(0, 0, 2, 2); });

        // Texts.
        var texts = Panel(column, "Texts", Color.Hex("#262B38"));
        texts.rect.sizeDelta = new Vector2(0, 420);
        texts.AddComponent<VerticalLayoutGroup>(g => { g.padding = new RectOffset(20, 20, 16, 16); g.spacing = 8; g.childForceExpandHeight = false; });
        // Mixes runs of several sizes and fonts to exercise baseline alignment. Index 0 picks the
        // heart and the name picks the star; both are square, so at size 36 each takes 36 units of
        // width.
        Label(texts, "Rich", "<b>Bold</b>, <i>italic</i>, <color=#FF6B6B>red</color>, <color=yellow>yellow</color>, <size=48>big</size>, <font=mono>mono</font> <sprite=0> <sprite name=star> <unknown> tags", 36, icons);
        Label(texts, "Cjk", "你好，世界 こんにちは — wrapping between CJK characters works without spaces: 你好你好你好你好你好你好你好你好你好你好", 36, null);
        var auto = Label(texts, "AutoSize", "Auto-size picks the largest size that fits this box", 80, null);
        auto.autoSize = true; auto.minSize = 12; auto.maxSize = 80;
        // Gives the box a height that does not come from the text, so the size search has a limit
        // to fit into.
        auto.node.AddComponent<LayoutElement>(e => e.preferredHeight = 90);
        var ellipsis = Label(texts, "Ellipsis", "An ellipsis ends a line that does not fit in its box, however long the text goes on", 36, null);
        // Without wrapping the text stays on one line, so it is cut by width: characters go from
        // the end until the rest and the "…" fit.
        ellipsis.wrap = false; ellipsis.overflow = TextOverflow.Ellipsis;

        // Masks and groups.
        var effects = Row(column, "Effects", 360);
        var maskPanel = Panel(effects, "RotatedMask", Color.Hex("#4FB0C6"));
        maskPanel.GetComponent<Image>()!.sprite = round;
        maskPanel.GetComponent<Image>()!.type = ImageType.Sliced;
        maskPanel.AddComponent<Mask>();
        var inner = Panel(maskPanel, "Inner", Color.Hex("#E35D6A"));
        // Wider than the panel's initial 300, so the mask has something to cut off.
        inner.rect.sizeDelta = new Vector2(400, 120);
        maskPanel.rect.rotationZ = 15;

        var clipPanel = Panel(effects, "Clipped", Color.Hex("#333A4D"));
        clipPanel.AddComponent<RectClip>();
        var overflowing = Panel(clipPanel, "Overflowing", Color.Hex("#F2C14E"));
        overflowing.rect.sizeDelta = new Vector2(400, 80);
        // Shifted sideways so that the overflow shows on one side of the clip.
        overflowing.rect.anchoredPosition = new Vector2(80, 0);

        var faded = Panel(effects, "HalfAlpha", Color.Hex("#7BC950"));
        faded.AddComponent<CanvasGroup>(g => g.alpha = 0.5f);
        Label(faded, "FadedText", "<b>50 %</b> group", 40, null).rect.Stretch(10, 10, 10, 10);

        // Grid.
        var grid = Panel(column, "Grid", Color.Hex("#262B38"));
        grid.rect.sizeDelta = new Vector2(0, 300);
        grid.AddComponent<GridLayoutGroup>(g =>
        {
            g.cellSize = new Vector2(120, 120);
            g.spacing = new Vector2(16, 16);
            g.padding = new RectOffset(16, 16, 16, 16);
            g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
            // Seven columns need 7 × 120 + 6 × 16 + 32 = 968 units of width, and 14 cells make two
            // rows of 2 × 120 + 16 + 32 = 288, which fits the height of 300. Change the cell
            // count, size or spacing together with that height.
            g.constraintCount = 7;
            g.childAlignment = TextAnchor.MiddleCenter;
        });
        for (int i = 0; i < 14; i++)
        {
            // Dividing by 13, one less than the cell count, makes the last cell land exactly on
            // the second colour and keeps the unclamped factor within 0 to 1.
            var cell = Panel(grid, "Cell" + i, Color.LerpUnclamped(Color.Hex("#4FB0C6"), Color.Hex("#C879FF"), i / 13f));
            cell.GetComponent<Image>()!.sprite = round;
            cell.GetComponent<Image>()!.type = ImageType.Sliced;
        }

        // A bubble sized to its text (the chat rows' arrangement).
        var bubble = Panel(column, "Bubble", Color.Hex("#4FB0C6"));
        bubble.GetComponent<Image>()!.sprite = round;
        bubble.GetComponent<Image>()!.type = ImageType.Sliced;
        bubble.AddComponent<HorizontalLayoutGroup>(g => { g.padding = new RectOffset(30, 30, 20, 20); g.childForceExpandWidth = false; });
        // Replaces the panel's initial 300 × 300 with the preferred size the layout group derives
        // from the label plus its padding.
        bubble.AddComponent<ContentSizeFitter>(f => { f.horizontalFit = ContentSizeFitter.FitMode.PreferredSize; f.verticalFit = ContentSizeFitter.FitMode.PreferredSize; });
        Label(bubble, "BubbleText", "A bubble fitted to its text", 36, null);

        var square = Panel(column, "Aspect", Color.Hex("#E35D6A"));
        // At the height of 80 set below, a ratio of 3 asks for a width of 240 in place of the 100.
        square.AddComponent<AspectRatioFitter>(a => { a.aspectMode = AspectRatioFitter.AspectMode.HeightControlsWidth; a.aspectRatio = 3; });
        square.rect.sizeDelta = new Vector2(100, 80);
    }

    /// <summary>
    /// A scrolling chat thread of <paramref name="rows"/> bubbles with rich text, filling
    /// <paramref name="parent"/>: a clipping viewport, and a content column that fits its rows.
    /// Returns both; scrolling moves the content's anchored y.
    /// </summary>
    public static (Node viewport, Node content) BuildChatList(Node parent, int rows)
    {
        var round = RoundedSprite("chat-bubble", 64, 24);
        var viewport = new Node("Viewport", parent);
        viewport.rect.Stretch();
        viewport.AddComponent<RectClip>();
        var content = new Node("Content", viewport);
        // Anchored along the parent's top edge with the pivot at the top: the width follows the
        // viewport, and added rows make the content grow downwards without moving its top.
        content.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.padding = new RectOffset(0, 0, 64, 50);
            v.spacing = 30;
            v.childForceExpandHeight = false;
        });
        content.AddComponent<ContentSizeFitter>(f => f.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
        string[] words = ["the", "lights", "in", "the", "hallway", "<color=#FFAA00>flicker</color>", "again", "<i>tonight</i>", "and", "nobody", "<b>answers</b>", "你好"];
        for (int i = 0; i < rows; i++)
        {
            // Rows 0, 3, 6 and so on are the user's own: the wide 200 padding goes on the left and
            // pushes the bubble right; the others mirror this.
            bool mine = i % 3 == 0;
            var row = new Node("Row" + i, content);
            row.AddComponent<HorizontalLayoutGroup>(h =>
            {
                h.padding = new RectOffset(mine ? 200 : 40, mine ? 40 : 200, 0, 0);
                h.childForceExpandWidth = false;
                h.childForceExpandHeight = false;
                h.childAlignment = mine ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
            });
            var bubble = new Node("Bubble", row);
            bubble.AddComponent<Image>(img => { img.sprite = round; img.type = ImageType.Sliced; img.color = mine ? Color.Hex("#3A7BD5") : Color.Hex("#2E3340"); });
            bubble.AddComponent<VerticalLayoutGroup>(v => { v.padding = new RectOffset(30, 30, 20, 20); v.childForceExpandHeight = false; });
            var sb = new System.Text.StringBuilder(mine ? "" : "<b>Mara</b> ");
            // Gives 3 to 25 words, since the product is taken before the remainder: row 4 gets 3 +
            // 28 % 23 = 8. The first word moves on by one per row, so texts vary yet are the same
            // on each run.
            for (int w = 0; w < 3 + i * 7 % 23; w++) sb.Append(words[(i + w) % words.Length]).Append(' ');
            var text = new Node("Text", bubble);
            text.AddComponent<Text>(t => { t.text = sb.ToString().TrimEnd(); t.fontSize = 40; t.color = Color.white; });
        }
        return (viewport, content);
    }

    /// <summary>
    /// Always adds an Image, which is why callers can fetch it with "!". The 300 × 300 size is only
    /// a start that callers or layouts replace.
    /// </summary>
    static Node Panel(Node parent, string name, Color color)
    {
        var n = new Node(name, parent);
        n.rect.sizeDelta = new Vector2(300, 300);
        n.AddComponent<Image>(i => i.color = color);
        return n;
    }

    static Node Row(Node parent, string name, float height)
    {
        var n = new Node(name, parent);
        n.rect.sizeDelta = new Vector2(0, height);
        n.AddComponent<HorizontalLayoutGroup>(g => g.spacing = 20);
        return n;
    }

    static Image Pic(Node parent, string name, Sprite? sprite, ImageType type, Color color)
    {
        var n = new Node(name, parent);
        return n.AddComponent<Image>(i => { i.sprite = sprite; i.type = type; i.color = color; });
    }

    /// <summary>
    /// With a null sprite table, sprite tags resolve to nothing and leave no piece in the layout.
    /// </summary>
    static Text Label(Node parent, string name, string text, float size, Sprite[]? sprites)
    {
        var n = new Node(name, parent);
        return n.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = Color.white;
            t.spriteTable = sprites;
        });
    }

    // ---------------------------------------------------------------- pictures made here

    static Sprite Make(string key, int w, int h, Func<int, int, float> coverage, Vector4 border = default, string? name = null)
    {
        var tex = Texture.CreateDynamic(key, w, h);
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Four bytes per pixel, row by row: in a 64-wide picture, x = 3, y = 2 starts at
                // (2 × 64 + 3) × 4 = 524.
                int o = (y * w + x) * 4;
                px[o] = px[o + 1] = px[o + 2] = 255;
                // Coverage functions may return values far outside 0 to 1, so the clamp must come
                // before the cast to byte. The cast drops the fraction: 0.35 becomes 89.
                px[o + 3] = (byte)(Mathf.Clamp01(coverage(x, y)) * 255);
            }
        tex.pixels = px;
        return new Sprite(tex, border: border, name: name ?? key);
    }

    /// <summary>A white rounded square with a nine-slice border the size of its corner radius.</summary>
    public static Sprite RoundedSprite(string key, int size, int radius, string? name = null) =>
        Make(key, size, size, (x, y) =>
        {
            // Finds the nearest point of the square inset by the radius, so only corner pixels
            // measure a diagonal distance. The radius may be at most half the size, or Math.Clamp
            // throws because its minimum exceeds its maximum.
            float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            // Fades over one pixel around the radius. For size 64 and radius 20, pixel (0, 32) is
            // 19.5 away and gets 1; pixel (0, 0) is about 27.6 away, goes negative and ends up
            // transparent.
            return radius + 0.5f - d;
        }, new Vector4(radius, radius, radius, radius), name);

    /// <summary>
    /// Uses the same one-pixel fade around a circle that touches the picture's edges, but has no
    /// nine-slice border.
    /// </summary>
    public static Sprite DiscSprite(string key, int size, string? name = null) =>
        Make(key, size, size, (x, y) => size * 0.5f + 0.5f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)), name: name);

    /// <summary>
    /// Draws just four squares: the quadrants where x and y fall in the same half are opaque, the
    /// other two have alpha 0.35. Finer patterns come from repeating the picture.
    /// </summary>
    public static Sprite CheckerSprite(string key, int size) =>
        Make(key, size, size, (x, y) => (x < size / 2) == (y < size / 2) ? 1f : 0.35f);
}
