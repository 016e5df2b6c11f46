using System.Globalization;
using System.Text;

namespace Phone.Engine.UI;

/// <summary>A stretch of text in one style, or one inline sprite, from a parsed rich text.</summary>
public struct RichTextRun
{
    /// <summary>Position in the plain text (tags removed).</summary>
    public int start, length;
    /// <summary>Colour from a colour tag; null = the text's own colour.</summary>
    public Color? color;
    public bool bold, italic;
    /// <summary>Size from a size tag; 0 = the text's own size.</summary>
    public float size;
    /// <summary>Font style from a font tag; null = the text's own.</summary>
    public string? font;
    /// <summary>Inline sprite by index (-1 none) or by name (null none); such a run has no characters.</summary>
    public int spriteIndex;
    public string? spriteName;

    public readonly bool isSprite => spriteIndex >= 0 || spriteName is not null;

    public override readonly string ToString() =>
        isSprite ? $"sprite({spriteName ?? spriteIndex.ToString(CultureInfo.InvariantCulture)})"
                 : $"[{start},{length}{(bold ? " b" : "")}{(italic ? " i" : "")}{(color is { } c ? " " + c.ToHex() : "")}{(size > 0 ? " size " + size.ToString(CultureInfo.InvariantCulture) : "")}{(font is null ? "" : " font " + font)}]";
}

/// <summary>
/// Splits rich text into plain text and styled runs. Tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or
/// &lt;color=name&gt;, &lt;size=N&gt;, &lt;font=name&gt;, each closed by its &lt;/tag&gt;, and &lt;sprite=N&gt; or
/// &lt;sprite name=x&gt;; between &lt;noparse&gt; and &lt;/noparse&gt; (or the end) everything is plain text
/// (see <see cref="NoParse"/>). Anything else that looks like a tag (unknown names, bad values, a closing tag with
/// nothing open) stays in the text as written; tags left open run to the end.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.red, ["green"] = new Color(0, 0.5f, 0), ["blue"] = Color.blue, ["white"] = Color.white,
        ["black"] = Color.black, ["yellow"] = Color.Hex("#FFFF00"), ["grey"] = Color.grey, ["gray"] = Color.grey,
        ["cyan"] = Color.Hex("#00FFFF"), ["aqua"] = Color.Hex("#00FFFF"), ["magenta"] = Color.Hex("#FF00FF"),
        ["orange"] = Color.Hex("#FFA500"), ["purple"] = Color.Hex("#800080"), ["brown"] = Color.Hex("#A52A2A"),
        ["lime"] = Color.Hex("#00FF00"), ["navy"] = Color.Hex("#000080"), ["teal"] = Color.Hex("#008080"),
        ["maroon"] = Color.Hex("#800000"), ["olive"] = Color.Hex("#808000"), ["silver"] = Color.Hex("#C0C0C0"),
    };

    const string NoParseOpen = "<noparse>", NoParseClose = "</noparse>";

    /// <summary>
    /// <paramref name="text"/> as plain text inside rich text: its tags are shown as written, never applied
    /// (a typed "&lt;size=…&gt;" stays letters). A "&lt;/noparse&gt;" inside it is split over two runs, so it shows too.
    /// </summary>
    public static string NoParse(string text) =>
        NoParseOpen + text.Replace(NoParseClose, "<" + NoParseClose + NoParseOpen + "/noparse>", StringComparison.Ordinal) + NoParseClose;

    // Parsing state, reused between calls (main thread only).
    static readonly List<Color> colors = new();
    static readonly List<float> sizes = new();
    static readonly List<string> fonts = new();

    /// <summary>Parses <paramref name="text"/>; returns the plain text and its runs.</summary>
    public static (string plain, List<RichTextRun> runs) Parse(string text)
    {
        var sb = new StringBuilder();
        var runs = new List<RichTextRun>();
        Parse(text, true, sb, runs);
        return (sb.ToString(), runs);
    }

    /// <summary>Parses into the given buffers (cleared first). Without <paramref name="rich"/> the whole text is one run.</summary>
    public static void Parse(string text, bool rich, StringBuilder plain, List<RichTextRun> runs)
    {
        plain.Clear();
        runs.Clear();
        colors.Clear(); sizes.Clear(); fonts.Clear();
        int bold = 0, italic = 0, runStart = 0;
        if (!rich)
        {
            plain.Append(text);
            Flush();
            return;
        }
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                if (string.CompareOrdinal(text, i, NoParseOpen, 0, NoParseOpen.Length) == 0)
                {
                    int end = text.IndexOf(NoParseClose, i + NoParseOpen.Length, StringComparison.Ordinal);
                    int stop = end < 0 ? text.Length : end;
                    plain.Append(text, i + NoParseOpen.Length, stop - i - NoParseOpen.Length);
                    i = end < 0 ? text.Length : end + NoParseClose.Length;
                    continue;
                }
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                if (close > i && (nextOpen < 0 || nextOpen > close) && TryTag(text.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(ch);
            i++;
        }
        Flush();

        bool TryTag(ReadOnlySpan<char> tag)
        {
            // "a < b" is not a tag: a tag name follows the bracket at once.
            tag = tag.TrimEnd();
            if (tag.Length == 0 || char.IsWhiteSpace(tag[0])) return false;
            bool closing = tag[0] == '/';
            if (closing)
            {
                var name = tag[1..].Trim();
                if (Is(name, "b")) { if (bold == 0) return false; Flush(); bold--; return true; }
                if (Is(name, "i")) { if (italic == 0) return false; Flush(); italic--; return true; }
                if (Is(name, "color")) return Pop(colors);
                if (Is(name, "size")) return Pop(sizes);
                if (Is(name, "font")) return Pop(fonts);
                return false;
            }
            if (Is(tag, "b")) { Flush(); bold++; return true; }
            if (Is(tag, "i")) { Flush(); italic++; return true; }
            int eq = tag.IndexOf('=');
            int sp = tag.IndexOf(' ');
            var key = (sp >= 0 && (eq < 0 || sp < eq) ? tag[..sp] : eq >= 0 ? tag[..eq] : tag).Trim();
            if (Is(key, "sprite")) return SpriteTag(tag[key.Length..].Trim());
            if (eq < 0) return false;
            var value = Unquote(tag[(eq + 1)..].Trim());
            if (Is(key, "color"))
            {
                var v = value.ToString();
                if (!(v.StartsWith('#') && Color.TryParseHex(v, out var c)) && !named.TryGetValue(v, out c)) return false;
                Flush(); colors.Add(c); return true;
            }
            if (Is(key, "size"))
            {
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || s > 10000) return false;
                Flush(); sizes.Add(s); return true;
            }
            if (Is(key, "font"))
            {
                if (value.IsEmpty) return false;
                Flush(); fonts.Add(value.ToString()); return true;
            }
            return false;
        }

        bool SpriteTag(ReadOnlySpan<char> rest)
        {
            // "=3", "name=x", "name=\"x\"", "index=3"
            int index = -1;
            string? name = null;
            if (rest.StartsWith("="))
            {
                var v = Unquote(rest[1..].Trim());
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out index) || index < 0) return false;
            }
            else
            {
                int eq = rest.IndexOf('=');
                if (eq < 0) return false;
                var k = rest[..eq].Trim();
                var v = Unquote(rest[(eq + 1)..].Trim());
                if (Is(k, "name") && !v.IsEmpty) name = v.ToString();
                else if (Is(k, "index") && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out index) && index >= 0) { }
                else return false;
            }
            Flush();
            var run = Style();
            run.spriteIndex = name is null ? index : -1;
            run.spriteName = name;
            runs.Add(run);
            return true;
        }

        bool Pop<T>(List<T> stack)
        {
            if (stack.Count == 0) return false;
            Flush();
            stack.RemoveAt(stack.Count - 1);
            return true;
        }

        RichTextRun Style() => new()
        {
            start = plain.Length,
            color = colors.Count > 0 ? colors[^1] : null,
            bold = bold > 0,
            italic = italic > 0,
            size = sizes.Count > 0 ? sizes[^1] : 0,
            font = fonts.Count > 0 ? fonts[^1] : null,
            spriteIndex = -1,
        };

        void Flush()
        {
            if (plain.Length > runStart)
            {
                var run = Style();
                run.start = runStart;
                run.length = plain.Length - runStart;
                runs.Add(run);
            }
            runStart = plain.Length;
        }
    }

    static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}
