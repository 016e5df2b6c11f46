using System.Numerics;
using System.Text;

namespace Phone.Engine.UI;

public enum TextOverflow
{
    /// <summary>Lines that do not fit are drawn outside the rectangle.</summary>
    Overflow,
    /// <summary>Lines below the rectangle (and, without wrapping, characters past its width) are dropped.</summary>
    Truncate,
    /// <summary>As truncate, and the last line shown ends with "…" where text was cut.</summary>
    Ellipsis,
}

/// <summary>One placed piece of a laid-out text: characters of one style on one line, or an inline sprite.</summary>
public struct TextPiece
{
    public int run, start, length;
    /// <summary>Left edge and top edge, from the text's top-left corner (y grows downwards).</summary>
    public float x, y, width, height;
    public FontKey font;
    public float size;
    public Color? color;
    public Sprite? sprite;
    public bool ellipsis;
    /// <summary>The characters to draw (built once per layout).</summary>
    public string? text;
}

/// <summary>A line of a laid-out text.</summary>
public struct TextLine
{
    public int firstPiece, pieceCount;
    /// <summary>Top edge from the text's top, and the line's box height and width.</summary>
    public float y, height, width;
}

/// <summary>
/// Lays out parsed rich text: greedy word wrapping at spaces (and anywhere between CJK characters),
/// words longer than a line broken between characters, forced breaks at '\n', line boxes from the
/// measurer's line height. All measuring goes through <see cref="TextMetrics.measurer"/>.
/// </summary>
public sealed class TextLayout
{
    public readonly List<TextPiece> pieces = new();
    public readonly List<TextLine> lines = new();
    /// <summary>Widest line, and the height of all lines (with line spacing between them).</summary>
    public float width, height;
    /// <summary>A word longer than a line had to be broken between characters.</summary>
    public bool brokeWord;

    /// <summary>Share of a line box above the baseline, used to line up runs of different sizes.</summary>
    const float Ascent = 0.8f;
    public const string EllipsisText = "…";

    // Inputs of the current run.
    string plain = "";
    List<RichTextRun> runs = null!;
    FontKey baseFont;
    float baseSize, spacing;
    IReadOnlyList<Sprite?>? spriteTable;
    ITextMeasurer m = null!;

    enum Kind : byte { Word, Space, Newline, Wide, Sprite }

    struct Token
    {
        public int run, start, length;
        public Kind kind;
        public bool breakBefore;
        public float width;
    }

    readonly List<Token> tokens = new();
    int lineStart;
    float penX;

    /// <summary>Lays the text out at <paramref name="size"/>; wraps at <paramref name="maxWidth"/> when <paramref name="wrap"/>.</summary>
    public void Run(string plainText, List<RichTextRun> textRuns, FontKey font, float size, float lineSpacing,
                    IReadOnlyList<Sprite?>? sprites, bool wrap, float maxWidth)
    {
        plain = plainText; runs = textRuns; baseFont = font; baseSize = size; spacing = lineSpacing; spriteTable = sprites;
        m = TextMetrics.measurer;
        pieces.Clear(); lines.Clear(); width = height = 0; brokeWord = false;
        Tokenize();
        if (!wrap || maxWidth <= 0) maxWidth = float.PositiveInfinity;
        lineStart = 0; penX = 0;
        bool wrapped = false; // the current line began at a wrap, so leading spaces are dropped
        int i = 0;
        while (i < tokens.Count)
        {
            var t = tokens[i];
            if (t.kind == Kind.Newline) { EndLine(); wrapped = false; i++; continue; }
            if (t.kind == Kind.Space)
            {
                if (wrapped && penX == 0) { i++; continue; }
                if (penX + t.width > maxWidth && penX > 0) { EndLine(); wrapped = true; i++; continue; }
                Place(t, t.width);
                i++;
                continue;
            }
            // A group of tokens with no break opportunity between them is placed as one word.
            int j = i + 1;
            float w = t.width;
            while (j < tokens.Count && !tokens[j].breakBefore && tokens[j].kind is not (Kind.Space or Kind.Newline)) w += tokens[j++].width;
            if (penX + w <= maxWidth + 0.001f)
            {
                for (int k = i; k < j; k++) Place(tokens[k], tokens[k].width);
                i = j;
                continue;
            }
            if (HasInk())
            {
                EndLine(); wrapped = true;
                continue; // the same word again, on the fresh line
            }
            // Longer than a whole line: break it between characters.
            brokeWord = true;
            for (int k = i; k < j; k++)
            {
                var tk = tokens[k];
                if (tk.kind == Kind.Sprite)
                {
                    if (penX + tk.width > maxWidth && penX > 0) { EndLine(); wrapped = true; }
                    Place(tk, tk.width);
                    continue;
                }
                var style = runs[tk.run];
                for (int c = 0; c < tk.length; c++)
                {
                    float cw = m.MeasureWidth(plain.AsSpan(tk.start + c, 1), FontOf(style), SizeOf(style));
                    if (penX + cw > maxWidth + 0.001f && penX > 0) { EndLine(); wrapped = true; }
                    Place(new Token { run = tk.run, start = tk.start + c, length = 1, kind = Kind.Word }, cw);
                }
            }
            i = j;
        }
        EndLine();
    }

    bool HasInk()
    {
        for (int p = lineStart; p < pieces.Count; p++)
            if (pieces[p].sprite is not null || !IsAllSpaces(pieces[p])) return true;
        return false;
    }

    bool IsAllSpaces(in TextPiece p)
    {
        for (int c = 0; c < p.length; c++) if (!IsSpace(plain[p.start + c])) return false;
        return true;
    }

    void Place(in Token t, float w)
    {
        var style = runs[t.run];
        if (t.kind == Kind.Sprite)
        {
            var sprite = SpriteOf(style);
            if (sprite is null) return;
            float s = SizeOf(style);
            pieces.Add(new TextPiece { run = t.run, start = t.start, x = penX, width = w, height = s, size = s, sprite = sprite, font = FontOf(style), color = style.color });
            penX += w;
            return;
        }
        // Characters continuing the previous piece of the same run join it.
        if (pieces.Count > lineStart)
        {
            var last = pieces[^1];
            if (last.sprite is null && last.run == t.run && last.start + last.length == t.start)
            {
                last.length += t.length;
                last.width += w;
                pieces[^1] = last;
                penX += w;
                return;
            }
        }
        pieces.Add(new TextPiece { run = t.run, start = t.start, length = t.length, x = penX, width = w, font = FontOf(style), size = SizeOf(style), color = style.color });
        penX += w;
    }

    void EndLine()
    {
        // Trailing spaces take no room at the end of a line.
        while (pieces.Count > lineStart && pieces[^1].sprite is null)
        {
            var last = pieces[^1];
            int n = last.length;
            while (n > 0 && IsSpace(plain[last.start + n - 1])) n--;
            if (n == last.length) break;
            if (n == 0) { pieces.RemoveAt(pieces.Count - 1); continue; }
            last.length = n;
            pieces[^1] = last;
            break;
        }
        float x = 0, lh = 0;
        for (int p = lineStart; p < pieces.Count; p++)
        {
            var pc = pieces[p];
            if (pc.sprite is null) pc.width = m.MeasureWidth(plain.AsSpan(pc.start, pc.length), pc.font, pc.size);
            pc.x = x;
            x += pc.width;
            lh = Math.Max(lh, pc.sprite is null ? m.LineHeight(pc.font, pc.size) : pc.size * 1.2f);
            pieces[p] = pc;
        }
        if (lh == 0) lh = m.LineHeight(baseFont, baseSize);
        float top = lines.Count == 0 ? 0 : height + (lines[^1].height * (spacing - 1));
        for (int p = lineStart; p < pieces.Count; p++)
        {
            var pc = pieces[p];
            float own = pc.sprite is null ? m.LineHeight(pc.font, pc.size) : pc.size * 1.2f;
            pc.height = own;
            // Smaller runs sit on the line's baseline.
            pc.y = top + (lh - own) * Ascent + (pc.sprite is null ? 0 : own * 0.1f);
            if (pc.sprite is not null) pc.height = pc.size;
            pieces[p] = pc;
        }
        lines.Add(new TextLine { firstPiece = lineStart, pieceCount = pieces.Count - lineStart, y = top, height = lh, width = x });
        height = top + lh;
        width = Math.Max(width, x);
        lineStart = pieces.Count;
        penX = 0;
    }

    /// <summary>Drops lines past <paramref name="maxHeight"/> (the first stays) and, when asked, ends the last one with "…".</summary>
    public bool TruncateHeight(float maxHeight, bool ellipsis, float maxWidth)
    {
        int keep = lines.Count;
        while (keep > 1 && lines[keep - 1].y + lines[keep - 1].height > maxHeight + 0.01f) keep--;
        if (keep == lines.Count) return false;
        pieces.RemoveRange(lines[keep].firstPiece, pieces.Count - lines[keep].firstPiece);
        lines.RemoveRange(keep, lines.Count - keep);
        if (ellipsis) Ellipsize(keep - 1, maxWidth, addEllipsis: true);
        Measure();
        return true;
    }

    /// <summary>Cuts every line wider than <paramref name="maxWidth"/> (no-wrap texts), with "…" when asked.</summary>
    public void TruncateWidth(float maxWidth, bool ellipsis)
    {
        for (int l = 0; l < lines.Count; l++)
            if (lines[l].width > maxWidth + 0.01f) Ellipsize(l, maxWidth, ellipsis);
        Measure();
    }

    void Ellipsize(int lineIndex, float maxWidth, bool addEllipsis)
    {
        var line = lines[lineIndex];
        float Width() => line.pieceCount == 0 ? 0 : pieces[line.firstPiece + line.pieceCount - 1].x + pieces[line.firstPiece + line.pieceCount - 1].width;
        float EllipsisWidth()
        {
            var last = line.pieceCount > 0 ? pieces[line.firstPiece + line.pieceCount - 1] : new TextPiece { font = baseFont, size = baseSize };
            return addEllipsis ? m.MeasureWidth(EllipsisText, last.font, last.size) : 0;
        }
        while (line.pieceCount > 0 && Width() + EllipsisWidth() > maxWidth + 0.01f)
        {
            int idx = line.firstPiece + line.pieceCount - 1;
            var pc = pieces[idx];
            if (pc.sprite is not null || pc.length <= 1) { pieces.RemoveAt(idx); line.pieceCount--; ShiftLines(lineIndex, -1); continue; }
            pc.length--;
            // Never leave a space just before the "…".
            while (pc.length > 0 && IsSpace(plain[pc.start + pc.length - 1])) pc.length--;
            pc.width = m.MeasureWidth(plain.AsSpan(pc.start, pc.length), pc.font, pc.size);
            pieces[idx] = pc;
        }
        if (addEllipsis)
        {
            if (line.pieceCount > 0 && pieces[line.firstPiece + line.pieceCount - 1].sprite is null)
            {
                int idx = line.firstPiece + line.pieceCount - 1;
                var pc = pieces[idx];
                pc.ellipsis = true;
                pc.width += m.MeasureWidth(EllipsisText, pc.font, pc.size);
                pieces[idx] = pc;
            }
            else
            {
                float x = Width();
                pieces.Insert(line.firstPiece + line.pieceCount, new TextPiece { run = -1, x = x, y = line.y, font = baseFont, size = baseSize, ellipsis = true, width = m.MeasureWidth(EllipsisText, baseFont, baseSize), height = m.LineHeight(baseFont, baseSize) });
                line.pieceCount++;
                ShiftLines(lineIndex, 1);
            }
        }
        line.width = Width();
        lines[lineIndex] = line;
    }

    void ShiftLines(int after, int delta)
    {
        for (int l = after + 1; l < lines.Count; l++)
        {
            var ln = lines[l];
            ln.firstPiece += delta;
            lines[l] = ln;
        }
    }

    void Measure()
    {
        width = 0;
        for (int l = 0; l < lines.Count; l++) width = Math.Max(width, lines[l].width);
        height = lines.Count == 0 ? 0 : lines[^1].y + lines[^1].height;
    }

    /// <summary>Moves lines into a box of the given size by alignment (0 left/top, 0.5 centre, 1 right/bottom) and builds the piece strings.</summary>
    public void Align(float boxWidth, float boxHeight, Vector2 alignment, bool buildStrings)
    {
        float dy = (boxHeight - height) * alignment.Y;
        for (int l = 0; l < lines.Count; l++)
        {
            var ln = lines[l];
            float dx = (boxWidth - ln.width) * alignment.X;
            for (int p = ln.firstPiece; p < ln.firstPiece + ln.pieceCount; p++)
            {
                var pc = pieces[p];
                pc.x += dx;
                pc.y += dy;
                if (buildStrings && pc.sprite is null)
                    pc.text = pc.run < 0 ? EllipsisText : plain.Substring(pc.start, pc.length) + (pc.ellipsis ? EllipsisText : "");
                pieces[p] = pc;
            }
        }
    }

    /// <summary>The characters of a line (tests and tools).</summary>
    public string LineText(int index)
    {
        var sb = new StringBuilder();
        var ln = lines[index];
        for (int p = ln.firstPiece; p < ln.firstPiece + ln.pieceCount; p++)
        {
            var pc = pieces[p];
            if (pc.sprite is not null) { sb.Append('\uFFFC'); continue; }
            if (pc.run >= 0) sb.Append(plain, pc.start, pc.length);
            if (pc.ellipsis) sb.Append(EllipsisText);
        }
        return sb.ToString();
    }

    // ---------------------------------------------------------------- tokens

    void Tokenize()
    {
        tokens.Clear();
        Kind prev = Kind.Newline;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.isSprite)
            {
                var sprite = SpriteOf(run);
                float s = SizeOf(run);
                float w = sprite is null || sprite.height <= 0 ? 0 : s * sprite.width / sprite.height;
                tokens.Add(new Token { run = r, start = run.start, kind = Kind.Sprite, breakBefore = true, width = w });
                prev = Kind.Sprite;
                continue;
            }
            var font = FontOf(run);
            float size = SizeOf(run);
            int i = run.start, end = run.start + run.length;
            while (i < end)
            {
                char c = plain[i];
                Kind k = c == '\n' ? Kind.Newline : IsSpace(c) ? Kind.Space : IsWide(c) ? Kind.Wide : Kind.Word;
                int j = i + 1;
                if (k is Kind.Word or Kind.Space)
                    while (j < end && Classify(plain[j]) == k) j++;
                bool breakBefore = k == Kind.Wide ? !NoBreakBefore(c) : prev is Kind.Space or Kind.Newline or Kind.Sprite or Kind.Wide;
                if (k == Kind.Word && prev == Kind.Wide && NoBreakAfter(plain[i - 1 >= 0 ? i - 1 : i])) breakBefore = false;
                if (k == Kind.Wide && prev == Kind.Wide && i > 0 && NoBreakAfter(plain[i - 1])) breakBefore = false;
                float w = k == Kind.Newline ? 0 : m.MeasureWidth(plain.AsSpan(i, j - i), font, size);
                tokens.Add(new Token { run = r, start = i, length = j - i, kind = k, breakBefore = breakBefore, width = w });
                prev = k;
                i = j;
            }
        }
    }

    static Kind Classify(char c) => c == '\n' ? Kind.Newline : IsSpace(c) ? Kind.Space : IsWide(c) ? Kind.Wide : Kind.Word;

    static bool IsSpace(char c) => c == ' ' || c == '\t' || c == '\u3000';

    /// <summary>Characters of scripts written without spaces (CJK, kana, Hangul, full-width forms): a line may break between any two.</summary>
    public static bool IsWide(char c) => FixedTextMeasurer.IsWide(c);

    // Closing punctuation never starts a line; opening punctuation never ends one.
    static bool NoBreakBefore(char c) => "，。、！？：；）」』】〉》ー…,.!?:;)".Contains(c);
    static bool NoBreakAfter(char c) => "（「『【〈《(".Contains(c);

    FontKey FontOf(in RichTextRun r) =>
        r.font is null && !r.bold && !r.italic ? baseFont : new FontKey(r.font ?? baseFont.style, r.bold || baseFont.bold, r.italic || baseFont.italic);

    float SizeOf(in RichTextRun r) => r.size > 0 ? r.size : baseSize;

    Sprite? SpriteOf(in RichTextRun r)
    {
        if (spriteTable is null) return null;
        if (r.spriteName is { } name)
        {
            for (int i = 0; i < spriteTable.Count; i++) if (spriteTable[i]?.name == name) return spriteTable[i];
            return null;
        }
        return r.spriteIndex >= 0 && r.spriteIndex < spriteTable.Count ? spriteTable[r.spriteIndex] : null;
    }
}
