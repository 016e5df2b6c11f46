using Phone.Desktop.Fonts;
using Phone.Engine;

namespace Phone.Desktop;

/// <summary>
/// What a frame wrote on the phone screen, saved beside each scripted screenshot as text: one drawn
/// line a row, in painting order, so a smoke test can read the words on screen as well as the
/// pixels. A row with characters no font can draw (they show as boxes) ends with a tab,
/// <see cref="NoGlyphMark"/> and those characters.
/// </summary>
public static class DrawnTexts
{
    public const string NoGlyphMark = "no glyph:";

    /// <summary>The visible text lines of a frame's draw list.</summary>
    public static List<string> Lines(DrawList list)
    {
        var lines = new List<string>();
        foreach (var c in list.commands)
        {
            if (c.kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.text) || c.color.a <= 0 || c.fontSize <= 0) continue;
            var line = c.text.ReplaceLineEndings(" ");
            var missing = FontLibrary.Uncovered(c.text, c.font);
            lines.Add(missing.Count == 0 ? line : $"{line}\t{NoGlyphMark} {string.Join(" ", missing)}");
        }
        return lines;
    }

    /// <summary>Writes the lines of a frame next to its screenshot (the same name, ".txt").</summary>
    public static void WriteBeside(DrawList list, string screenshotPath)
    {
        var path = Path.ChangeExtension(screenshotPath, ".txt");
        try { File.WriteAllLines(path, Lines(list)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"The texts of screenshot '{path}' could not be written: {e.Message}"); }
    }
}
