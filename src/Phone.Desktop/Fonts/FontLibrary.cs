using System.Numerics;
using System.Text;
using Phone.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Phone.Desktop.Fonts;

/// <summary>
/// One loaded face: the raylib font holding glyphs for the characters seen so far. New characters
/// are collected and the atlas is rebuilt in a batch before a frame is drawn
/// (<see cref="FontLibrary.Flush"/>); measuring reads advance widths from the font file directly, so
/// layout is right even before the atlas has a character.
/// </summary>
public sealed class FontFace
{
    /// <summary>Pixel size the glyph atlas is rendered at; drawing scales from it.</summary>
    public const int AtlasSize = 64;

    public readonly FontKey key;
    public readonly FontSource? source;
    public readonly FontMetrics metrics;
    readonly byte[]? data;
    readonly string fileType;
    readonly HashSet<int> loaded = new();
    readonly HashSet<int> pending = new();
    public Font font;
    public bool isLoaded { get; private set; }
    public int reloads { get; private set; }

    internal FontFace(FontKey key, FontSource? source, byte[]? data)
    {
        this.key = key;
        this.source = source;
        this.data = data;
        fileType = source?.file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) == true ? ".ttf" : ".otf";
        metrics = data is null ? FontMetrics.Fallback : FontMetrics.Read(data);
        for (int c = 32; c < 127; c++) pending.Add(c);
        for (int c = 160; c < 256; c++) pending.Add(c);
        foreach (var c in "‘’“”…–—•€") pending.Add(c);
    }

    public bool hasData => data is not null;
    public bool hasPending => pending.Count > 0;

    /// <summary>True when this face has a glyph for the character (per fontconfig); assumed for an overriding file.</summary>
    public bool Covers(int codepoint) => source?.charset is not { } cs || cs.Contains(codepoint);

    public void Want(int codepoint)
    {
        if (!loaded.Contains(codepoint)) pending.Add(codepoint);
    }

    /// <summary>Advance widths at <see cref="AtlasSize"/>, known before the atlas has the glyph.</summary>
    readonly Dictionary<int, float> advances = new();
    readonly List<int> unknown = new();

    /// <summary>Width of a run at the atlas size: each glyph's advance, read from the font for characters not seen before.</summary>
    public float AtlasWidth(ReadOnlySpan<char> run)
    {
        unknown.Clear();
        foreach (var rune in run.EnumerateRunes())
            if (!advances.ContainsKey(rune.Value) && !unknown.Contains(rune.Value)) unknown.Add(rune.Value);
        if (unknown.Count > 0) ReadAdvances(unknown);
        float w = 0;
        foreach (var rune in run.EnumerateRunes()) w += advances.GetValueOrDefault(rune.Value);
        return w;
    }

    unsafe void ReadAdvances(List<int> codepoints)
    {
        if (data is null)
        {
            foreach (var c in codepoints) advances[c] = AtlasSize * 0.5f;
            return;
        }
        var cps = codepoints.ToArray();
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, c, cps.Length, FontType.Default);
            if (glyphs == null)
            {
                foreach (var cp in cps) advances[cp] = AtlasSize * 0.5f;
                return;
            }
            for (int i = 0; i < cps.Length; i++)
                advances[cps[i]] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            Raylib.UnloadFontData(glyphs, cps.Length);
        }
    }

    /// <summary>Rebuilds the atlas with every character seen so far, if any are new.</summary>
    public void Reload()
    {
        if (pending.Count == 0 || data is null) return;
        loaded.UnionWith(pending);
        pending.Clear();
        var codepoints = loaded.Order().ToArray();
        var next = Raylib.LoadFontFromMemory(fileType, data, AtlasSize, codepoints, codepoints.Length);
        if (next.GlyphCount <= 0)
        {
            Log.Warning($"Font '{source?.file}' could not be loaded for style '{key.style}'.");
            return;
        }
        if (isLoaded) Raylib.UnloadFont(font);
        font = next;
        if (next.Texture.Id != 0) Raylib.SetTextureFilter(next.Texture, TextureFilter.Bilinear);
        isLoaded = true;
        reloads++;
    }

    /// <summary>Asked for italic, but the file is upright: drawn slanted.</summary>
    public bool syntheticItalic => key.italic && !metrics.italic;

    /// <summary>Raylib draw size (ascender-to-descender pixels) for an em size.</summary>
    public float DrawSize(float emSize) => emSize * metrics.boxPerEm;
}

/// <summary>
/// The game's fonts by style, bold and italic. Faces are found through <see cref="FontLocator"/>;
/// a missing face falls back to the default style (one log line), characters a face lacks are drawn
/// with the default face, or else the CJK face. Runs of different faces share the main face's baseline.
/// </summary>
public static class FontLibrary
{
    static readonly Dictionary<FontKey, FontFace> faces = new();
    static readonly HashSet<FontFace> flushed = new();
    static readonly List<(FontFace face, int start, int length)> runs = new();
    /// <summary>The style that covers Chinese and Japanese for every other style.</summary>
    public const string CjkStyle = "cjk";
    /// <summary>Horizontal shift per unit of height above the baseline of a slanted (synthetic italic) glyph: about 12 degrees.</summary>
    public const float Slant = 0.21f;

    public static FontFace Face(FontKey key)
    {
        if (faces.TryGetValue(key, out var face)) return face;
        var source = FontLocator.Find(key);
        byte[]? data = null;
        if (source is not null)
        {
            try
            {
                data = File.ReadAllBytes(source.file);
                if (FontCollection.IsCollection(data)) data = FontCollection.ExtractFace(data, source.index);
            }
            catch (IOException) { data = null; }
        }
        if (data is null)
        {
            var plain = key with { bold = false, italic = false };
            FontFace? fallback = key == FontKey.Default ? null : plain != key ? Face(plain) : Face(FontKey.Default);
            Log.Warning($"No font for style '{key.style}'{(key.bold ? " bold" : "")}{(key.italic ? " italic" : "")}{(source is null ? "" : $" ('{source.file}' unreadable)")}; using {(fallback is null ? "raylib's built-in font" : $"style '{fallback.key.style}'")}.");
            if (fallback is not null)
            {
                faces[key] = fallback;
                return fallback;
            }
        }
        face = new FontFace(key, source, data);
        faces[key] = face;
        return face;
    }

    /// <summary>Rebuilds every face that has new characters waiting.</summary>
    public static void Flush()
    {
        // Several styles can share a face; a reused set keeps this per-frame pass free of allocation.
        flushed.Clear();
        foreach (var f in faces.Values)
            if (flushed.Add(f) && f.hasPending) f.Reload();
    }

    /// <summary>Notes the characters of a text so that the next flush loads them.</summary>
    public static void Prepare(string text, FontKey key) => SplitRuns(Drawable(text), key);

    /// <summary>
    /// The text as it is drawn: control characters (but the tab) have no glyph and take no room, so
    /// they are left out of measuring and drawing (not shown as boxes, nor reported). The same string
    /// when it has none.
    /// </summary>
    public static string Drawable(string text) => HasControls(text) ? WithoutControls(text) : text;

    static bool HasControls(ReadOnlySpan<char> text)
    {
        foreach (var c in text) if (char.IsControl(c) && c != '\t') return true;
        return false;
    }

    static string WithoutControls(ReadOnlySpan<char> text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text) if (!char.IsControl(c) || c == '\t') sb.Append(c);
        return sb.ToString();
    }

    /// <summary>Splits a line into runs of one face each (the style's face, or the default face for what it lacks).</summary>
    static List<(FontFace face, int start, int length)> SplitRuns(ReadOnlySpan<char> text, FontKey key)
    {
        runs.Clear();
        var main = Face(key);
        FontFace? fallback = null, cjk = null;
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            var face = FaceFor(rune.Value, main, key, ref fallback, ref cjk) ?? main;
            face.Want(rune.Value);
            if (runs.Count > 0 && runs[^1].face == face) runs[^1] = (face, runs[^1].start, runs[^1].length + used);
            else runs.Add((face, i, used));
            i += used;
        }
        return runs;
    }

    /// <summary>The face that draws a character: the style's, else the default face, else the CJK face; null when none has it.</summary>
    static FontFace? FaceFor(int codepoint, FontFace main, FontKey key, ref FontFace? fallback, ref FontFace? cjk)
    {
        if (main.Covers(codepoint)) return main;
        fallback ??= Face(FontKey.Default with { bold = key.bold, italic = key.italic });
        if (fallback.Covers(codepoint)) return fallback;
        cjk ??= Face(new FontKey(CjkStyle, key.bold, key.italic));
        return cjk.Covers(codepoint) ? cjk : null;
    }

    /// <summary>The characters of a text that no face has a glyph for (they are drawn as boxes), each once; white space is not counted.</summary>
    public static List<string> Uncovered(string text, FontKey key)
    {
        var missing = new List<string>();
        var main = Face(key);
        FontFace? fallback = null, cjk = null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
            if (FaceFor(rune.Value, main, key, ref fallback, ref cjk) is null && !missing.Contains(rune.ToString())) missing.Add(rune.ToString());
        }
        return missing;
    }

    /// <summary>Advance width of one line in pixels at the given em size.</summary>
    public static float Measure(ReadOnlySpan<char> text, FontKey key, float size)
    {
        if (HasControls(text)) text = WithoutControls(text);
        if (text.IsEmpty) return 0;
        var list = SplitRuns(text, key);
        float w = 0;
        foreach (var r in list) w += RunWidth(r.face, text.Slice(r.start, r.length), size);
        return w;
    }

    public static float LineHeight(FontKey key, float size) => size * Face(key).metrics.lineHeightPerEm;

    static float RunWidth(FontFace face, ReadOnlySpan<char> run, float size) =>
        face.AtlasWidth(run) * face.DrawSize(size) / FontFace.AtlasSize;

    /// <summary>
    /// Draws one line with its top-left at <paramref name="topLeft"/> (pixels, y down), rotated
    /// clockwise on screen by <paramref name="rotation"/> degrees about that point.
    /// </summary>
    public static void Draw(string text, FontKey key, float size, Vector2 topLeft, float rotation, RColor tint)
    {
        text = Drawable(text);
        var list = SplitRuns(text, key);
        float rad = rotation * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var down = new Vector2(-dir.Y, dir.X);
        float baseline = Face(key).metrics.ascenderPerEm * size;
        float advance = 0;
        foreach (var (face, start, length) in list)
        {
            var run = length == text.Length ? text : text.Substring(start, length);
            float w = RunWidth(face, run, size);
            var font = face.isLoaded ? face.font : Raylib.GetFontDefault();
            // A fallback face sits on the main face's baseline.
            var at = topLeft + dir * advance + down * (baseline - face.metrics.ascenderPerEm * size);
            if (face.syntheticItalic && face.isLoaded) DrawSlanted(face, run, at, rotation, face.DrawSize(size), face.metrics.ascenderPerEm * size, tint);
            else Raylib.DrawTextPro(font, run, at, Vector2.Zero, rotation, face.DrawSize(size), 0, tint);
            advance += w;
        }
    }

    /// <summary>
    /// Draws a run as raylib's text drawing does (same glyph boxes and advances, so measuring still
    /// matches), with each glyph quad sheared right above the baseline and left below it.
    /// </summary>
    static unsafe void DrawSlanted(FontFace face, string run, Vector2 topLeft, float rotation, float drawSize, float baseline, RColor tint)
    {
        var font = face.font;
        float scale = drawSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
        Rlgl.Rotatef(rotation, 0, 0, 1);
        Rlgl.SetTexture(font.Texture.Id);
        float x = 0;
        foreach (var rune in run.EnumerateRunes())
        {
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value is not (' ' or '\t'))
            {
                float x0 = x + (glyph.OffsetX - pad) * scale, y0 = (glyph.OffsetY - pad) * scale;
                float x1 = x0 + (rec.Width + 2 * pad) * scale, y1 = y0 + (rec.Height + 2 * pad) * scale;
                float s0 = (baseline - y0) * Slant, s1 = (baseline - y1) * Slant;
                float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0 + s0, y0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0 + s1, y1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1 + s1, y1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1 + s0, y0);
                Rlgl.End();
            }
            x += glyph.AdvanceX != 0 ? glyph.AdvanceX * scale : rec.Width * scale;
        }
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    /// <summary>Unloads every face (before the window closes).</summary>
    public static void UnloadAll()
    {
        foreach (var f in faces.Values.Distinct())
            if (f.isLoaded) Raylib.UnloadFont(f.font);
        faces.Clear();
    }
}

/// <summary>Measures text with the real fonts (works without a window).</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, FontKey font, float size) => FontLibrary.Measure(text, font, size);
    public float LineHeight(FontKey font, float size) => FontLibrary.LineHeight(font, size);
}
