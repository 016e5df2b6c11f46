using Phone.Desktop.Fonts;
using Phone.Engine;

namespace Phone.Desktop;

/// <summary>
/// What a frame wrote on the phone screen, saved beside each scripted screenshot as text: one drawn
/// line a row, in painting order, so a smoke test can read the words on screen and where they are as
/// well as the pixels. A row is "x y w h text": the line's box in canvas units (bottom-left corner,
/// y up, rounded). Lines that do not show (transparent, clipped away, off the screen) are left out.
/// A row with characters no font can draw (they show as boxes) ends with a tab,
/// <see cref="NoGlyphMark"/> and those characters.
/// </summary>
public static class DrawnTexts
{
    public const string NoGlyphMark = "no glyph:";

    /// <summary>The visible text lines of a frame's draw list.</summary>
    public static List<string> Lines(DrawList list)
    {
        var lines = new List<string>();
        var clips = new List<Rect> { new(0, 0, Phone.Engine.Core.Screen.width, Phone.Engine.Core.Screen.height) };
        foreach (var c in list.commands)
        {
            if (c.kind == DrawKind.PushClip) clips.Add(Rect.Intersect(clips[^1], c.clip));
            else if (c.kind == DrawKind.PopClip && clips.Count > 1) clips.RemoveAt(clips.Count - 1);
            if (c.kind != DrawKind.Text || c.color.a <= 0 || c.fontSize <= 0) continue;
            var text = FontLibrary.Drawable(c.text ?? "");
            if (string.IsNullOrWhiteSpace(text)) continue;
            float w = FontLibrary.Measure(text, c.font, c.fontSize), h = FontLibrary.LineHeight(c.font, c.fontSize);
            var box = new Rect(c.p0.X, c.p0.Y - h, w, h);
            if (!box.Overlaps(clips[^1])) continue;
            FormattableString row = $"{MathF.Round(box.x)} {MathF.Round(box.y)} {MathF.Round(w)} {MathF.Round(h)} {text.ReplaceLineEndings(" ")}";
            var line = FormattableString.Invariant(row);
            var missing = FontLibrary.Uncovered(text, c.font);
            lines.Add(missing.Count == 0 ? line : $"{line}\t{NoGlyphMark} {string.Join(" ", missing)}");
        }
        return lines;
    }

    /// <summary>Whether a visible line of the frame holds <paramref name="text"/>.</summary>
    public static bool Shows(DrawList list, string text) =>
        Lines(list).Any(l => l.Split(' ', 5) is [_, _, _, _, var shown] && shown.Contains(text, StringComparison.Ordinal));

    /// <summary>Writes the lines of a frame next to its screenshot (the same name, ".txt").</summary>
    public static void WriteBeside(DrawList list, string screenshotPath)
    {
        var path = Path.ChangeExtension(screenshotPath, ".txt");
        try { File.WriteAllLines(path, Lines(list)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"The texts of screenshot '{path}' could not be written: {e.Message}"); }
    }
}
