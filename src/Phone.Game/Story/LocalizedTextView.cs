using Phone.Engine.UI;

namespace Phone.Game.Story;

/// <summary>A text of a screen as the localised-text lookup writes it: its text, font and sizing.</summary>
public sealed class LocalizedTextView(Text view) : ILocalizableText
{
    public string text { get => view.text; set => view.text = value; }
    public FontKey font { get => view.font; set => view.font = value; }
    public float fontSize { get => view.fontSize; set => view.fontSize = value; }
    public bool autoSize { get => view.autoSize; set => view.autoSize = value; }
    public float minSize { get => view.minSize; set => view.minSize = value; }
    public float maxSize { get => view.maxSize; set => view.maxSize = value; }

    /// <summary>Writes the key's text (kept when the key is absent) and the language's font of the style into <paramref name="view"/>.</summary>
    public static void Localize(Text? view, string? key, string fontStyle = "", bool autoSize = false)
    {
        if (view is not null) LocalizationManager.GetLocalizedValue(new LocalizedTextView(view), key, fontStyle, autoSize);
    }
}
