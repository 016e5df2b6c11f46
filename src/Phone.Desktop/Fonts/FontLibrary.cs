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

    /// <summary>Raylib draw size (ascender-to-descender pixels) for an em size.</summary>
    public float DrawSize(float emSize) => emSize * metrics.boxPerEm;
}

/// <summary>
/// The game's fonts by style, bold and italic. Faces are found through <see cref="FontLocator"/>;
/// a missing face falls back to the default style (one log line), characters a face lacks are drawn
/// with the default face.
/// </summary>
public static class FontLibrary
{
    static readonly Dictionary<FontKey, FontFace> faces = new();
    static readonly List<(FontFace face, int start, int length)> runs = new();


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
        foreach (var f in faces.Values.Distinct())
            if (f.hasPending) f.Reload();
    }

    /// <summary>Notes the characters of a text so that the next flush loads them.</summary>
    public static void Prepare(string text, FontKey key) => SplitRuns(text, key);

    /// <summary>Splits a line into runs of one face each (the style's face, or the default face for what it lacks).</summary>
    static List<(FontFace face, int start, int length)> SplitRuns(ReadOnlySpan<char> text, FontKey key)
    {
        runs.Clear();
        var main = Face(key);
        FontFace? fallback = null;
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            var face = main;
            if (!main.Covers(rune.Value))
            {
                fallback ??= Face(FontKey.Default with { bold = key.bold, italic = key.italic });
                if (fallback.Covers(rune.Value)) face = fallback;
            }
            face.Want(rune.Value);
            if (runs.Count > 0 && runs[^1].face == face) runs[^1] = (face, runs[^1].start, runs[^1].length + used);
            else runs.Add((face, i, used));
            i += used;
        }
        return runs;
    }

    /// <summary>Advance width of one line in pixels at the given em size.</summary>
    public static float Measure(ReadOnlySpan<char> text, FontKey key, float size)
    {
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
        var list = SplitRuns(text, key);
        float rad = rotation * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float advance = 0;
        foreach (var (face, start, length) in list)
        {
            var run = length == text.Length ? text : text.Substring(start, length);
            float w = RunWidth(face, run, size);
            var font = face.isLoaded ? face.font : Raylib.GetFontDefault();
            Raylib.DrawTextPro(font, run, topLeft + dir * advance, Vector2.Zero, rotation, face.DrawSize(size), 0, tint);
            advance += w;
        }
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
