using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The menu's English lettering, drawn as threads rather than set in a font: a monoline capital alphabet
/// of straight runs and elliptic arcs with round ends, each stroke laid twice (a fine second thread
/// beside the first), so the words read as stitched.
/// </summary>
public static class Lettering
{
    /// <summary>One glyph: its advance in cap heights and its strokes, points in cap units (x right, y up, 0..1).</summary>
    sealed record Glyph(float width, SKPoint[][] strokes);

    static SKPoint P(float x, float y) => new(x, y);

    /// <summary>Points on an elliptic arc from <paramref name="from"/> to <paramref name="to"/> degrees (counter-clockwise when to &gt; from).</summary>
    static IEnumerable<SKPoint> Arc(float cx, float cy, float rx, float ry, float from, float to, int steps = 24)
    {
        for (int i = 0; i <= steps; i++)
        {
            double a = (from + (to - from) * i / (double)steps) * Math.PI / 180;
            yield return P(cx + rx * (float)Math.Cos(a), cy + ry * (float)Math.Sin(a));
        }
    }

    static SKPoint[] Run(params SKPoint[] points) => points;
    static SKPoint[] Join(params IEnumerable<SKPoint>[] parts) => [.. parts.SelectMany(p => p)];

    static readonly Dictionary<char, Glyph> glyphs = new()
    {
        ['A'] = new(0.78f, [Run(P(0, 0), P(0.39f, 1), P(0.78f, 0)), Run(P(0.16f, 0.36f), P(0.62f, 0.36f))]),
        ['C'] = new(0.8f, [[.. Arc(0.45f, 0.5f, 0.45f, 0.5f, 42, 318)]]),
        ['D'] = new(0.76f, [Join([P(0.28f, 0), P(0, 0), P(0, 1), P(0.28f, 1)], Arc(0.28f, 0.5f, 0.48f, 0.5f, 90, -90))]),
        ['E'] = new(0.62f, [Run(P(0.62f, 1), P(0, 1), P(0, 0), P(0.62f, 0)), Run(P(0, 0.52f), P(0.5f, 0.52f))]),
        ['G'] = new(0.84f, [Join(Arc(0.45f, 0.5f, 0.45f, 0.5f, 42, 360), [P(0.9f, 0.44f), P(0.52f, 0.44f)])]),
        ['H'] = new(0.72f, [Run(P(0, 0), P(0, 1)), Run(P(0.72f, 0), P(0.72f, 1)), Run(P(0, 0.52f), P(0.72f, 0.52f))]),
        ['I'] = new(0f, [Run(P(0, 0), P(0, 1))]),
        ['K'] = new(0.7f, [Run(P(0, 0), P(0, 1)), Run(P(0.68f, 1), P(0, 0.36f)), Run(P(0.24f, 0.56f), P(0.72f, 0))]),
        ['L'] = new(0.58f, [Run(P(0, 1), P(0, 0), P(0.58f, 0))]),
        ['M'] = new(0.88f, [Run(P(0, 0), P(0, 1), P(0.44f, 0.3f), P(0.88f, 1), P(0.88f, 0))]),
        ['N'] = new(0.74f, [Run(P(0, 0), P(0, 1), P(0.74f, 0), P(0.74f, 1))]),
        ['O'] = new(0.92f, [[.. Arc(0.46f, 0.5f, 0.46f, 0.5f, 0, 360, 48)]]),
        ['P'] = new(0.64f, [Join([P(0, 0), P(0, 1), P(0.38f, 1)], Arc(0.38f, 0.75f, 0.26f, 0.25f, 90, -90), [P(0, 0.5f)])]),
        ['Q'] = new(0.92f, [[.. Arc(0.46f, 0.5f, 0.46f, 0.5f, 0, 360, 48)], Run(P(0.58f, 0.24f), P(0.96f, -0.08f))]),
        ['R'] = new(0.68f, [Join([P(0, 0), P(0, 1), P(0.38f, 1)], Arc(0.38f, 0.75f, 0.26f, 0.25f, 90, -90), [P(0, 0.5f)]), Run(P(0.34f, 0.5f), P(0.7f, 0))]),
        ['S'] = new(0.66f, [Join(Arc(0.33f, 0.75f, 0.31f, 0.25f, 20, 270), Arc(0.33f, 0.25f, 0.33f, 0.25f, 90, -160))]),
        ['T'] = new(0.72f, [Run(P(0, 1), P(0.72f, 1)), Run(P(0.36f, 1), P(0.36f, 0))]),
        ['U'] = new(0.74f, [Join([P(0, 1), P(0, 0.37f)], Arc(0.37f, 0.37f, 0.37f, 0.37f, 180, 360), [P(0.74f, 1)])]),
        ['W'] = new(1.08f, [Run(P(0, 1), P(0.27f, 0), P(0.54f, 0.72f), P(0.81f, 0), P(1.08f, 1))]),
    };

    public const float Tracking = 0.34f, SpaceWidth = 0.5f;

    /// <summary>The word's width in cap heights.</summary>
    public static float Width(string word)
    {
        float w = 0;
        for (int i = 0; i < word.Length; i++)
        {
            w += word[i] == ' ' ? SpaceWidth : glyphs[word[i]].width;
            if (i + 1 < word.Length) w += Tracking;
        }
        return w;
    }

    /// <summary>
    /// The strokes of <paramref name="word"/> centred on <paramref name="centre"/> with capitals
    /// <paramref name="cap"/> pixels high: each stroke's points in pixels (y down).
    /// </summary>
    public static List<SKPoint[]> Strokes(string word, SKPoint centre, float cap)
    {
        var all = new List<SKPoint[]>();
        float x = centre.X - Width(word) * cap / 2, baseline = centre.Y + cap / 2;
        foreach (var ch in word)
        {
            if (ch == ' ') { x += (SpaceWidth + Tracking) * cap; continue; }
            var g = glyphs[ch];
            foreach (var s in g.strokes) all.Add([.. s.Select(p => new SKPoint(x + p.X * cap, baseline - p.Y * cap))]);
            x += (g.width + Tracking) * cap;
        }
        return all;
    }

    /// <summary>
    /// Draws <paramref name="word"/> centred on <paramref name="centre"/> with capitals <paramref name="cap"/>
    /// pixels high, in <paramref name="color"/> with a fine second thread in <paramref name="thread"/>.
    /// </summary>
    public static void Word(SKCanvas c, string word, SKPoint centre, float cap, SKColor color, SKColor thread)
    {
        float stroke = cap * 0.115f;
        using var main = Stroke(color, stroke);
        using var fine = Stroke(thread, stroke * 0.34f);
        foreach (var s in Strokes(word, centre, cap))
        {
            using var path = new SKPath();
            using var second = new SKPath();
            for (int i = 0; i < s.Length; i++)
            {
                var p = s[i];
                var q = new SKPoint(p.X + stroke * 0.9f, p.Y - stroke * 0.75f);
                if (i == 0) { path.MoveTo(p); second.MoveTo(q); }
                else { path.LineTo(p); second.LineTo(q); }
            }
            c.DrawPath(path, main);
            c.DrawPath(second, fine);
        }
    }
}
