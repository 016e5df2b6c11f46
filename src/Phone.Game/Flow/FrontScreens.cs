using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>
/// The screen in front of the phone: the loader. It follows the art direction
/// (ink background, the THREADS word mark, muted captions) and are built from the UI components.
/// </summary>
public static class FrontScreens
{

    static Sprite? rounded;
    static Sprite Rounded => rounded ??= SpriteShapes.Rounded("front-rounded", 96, 28);

    /// <summary>A full-screen canvas with the ink background.</summary>
    public static Node Canvas(string name, int sortingOrder = 0)
    {
        var root = new Node(name);
        root.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        var bg = new Node("Background", root);
        bg.rect.Stretch();
        bg.AddComponent<Image>(i => { i.color = Palette.ink; i.raycastTarget = false; });
        return root;
    }

    /// <summary>A line of centred text at a height (canvas units from the bottom).</summary>
    public static Text Label(Node parent, string name, string text, float y, float size, Color color, bool bold = false, float width = 900)
    {
        var n = new Node(name, parent);
        n.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(width, size * 2.6f));
        return n.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.font = new FontKey("default", bold);
            t.alignment = TextAnchor.MiddleCenter;
            t.wrap = true;
            t.raycastTarget = false;
        });
    }

    /// <summary>The word mark: the title spaced out, with a thin thread under it.</summary>
    public static void WordMark(Node parent, float y)
    {
        Label(parent, "Title", "T H R E A D S", y, 84, Palette.text, bold: true);
        var line = new Node("Thread", parent);
        line.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, y - 96), new Vector2(360, 3));
        line.AddComponent<Image>(i => { i.color = Palette.outgoing.WithAlpha(0.8f); i.raycastTarget = false; });
    }

    /// <summary>The loader: word mark, a pulsing thread while the document loads, the caption or error under it.</summary>
    public static void BuildLoader(Scene scene)
    {
        var root = Canvas("JsonLoader");
        WordMark(root, 1120);
        var loading = new Node("Loading", root);
        loading.rect.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 860), new Vector2(240, 8));
        loading.AddComponent<Image>(i => { i.sprite = Rounded; i.type = ImageType.Sliced; i.color = Palette.muted.WithAlpha(0.5f); i.raycastTarget = false; });
        loading.AddComponent<LoadingPulse>();
        var caption = Label(root, "LoadingText", "", 760, 34, Palette.muted);
        var error = Label(root, "ErrorText", "", 640, 36, Palette.alert);
        error.node.SetActive(false);
        root.AddComponent<JsonLoader>(l =>
        {
            l.autoStart = true;
            l.loading = loading;
            l.myLoadingText = caption.node;
            l.myErrorText = error.node;
        });
    }
}

/// <summary>The loader's indicator: the bar breathes while the document loads.</summary>
public class LoadingPulse : Component
{
    protected override void Update()
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        float t = (float)(GameTime.unscaledTime % 1.6) / 1.6f;
        float wave = 0.5f - 0.5f * MathF.Cos(t * MathF.PI * 2);
        image.color = image.color.WithAlpha(0.25f + 0.6f * wave);
        rect.sizeDelta = new Vector2(160 + 200 * wave, rect.sizeDelta.Y);
    }
}
