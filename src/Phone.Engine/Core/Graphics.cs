using System.Numerics;

namespace Phone.Engine.Core;

/// <summary>
/// A picture that can be drawn: a file under content/ (by resource path), a render target, or a
/// frame that a host fills (a video frame). The host keeps the GPU side, keyed by <see cref="key"/>.
/// </summary>
public class Texture
{
    static int nextId;

    /// <summary>Resource path for file textures; a unique generated key otherwise.</summary>
    public readonly string key;
    public int width { get; protected internal set; }
    public int height { get; protected internal set; }
    /// <summary>Bumped whenever the pixels change (video frames, render targets): hosts re-upload.</summary>
    public int version { get; set; }
    /// <summary>Full file path for file textures.</summary>
    public string? filePath { get; }

    public Texture(string key, int width, int height, string? filePath = null)
    {
        this.key = key;
        this.width = width;
        this.height = height;
        this.filePath = filePath;
    }

    /// <summary>A texture with a fresh unique key (render targets, video frames, generated pictures).</summary>
    public static Texture CreateDynamic(string prefix, int width, int height) =>
        new($"{prefix}#{Interlocked.Increment(ref nextId)}", width, height);

    public void Resize(int w, int h) { width = w; height = h; version++; }

    /// <summary>CPU pixels (RGBA, row 0 at the top) for dynamic textures filled by the engine; null for files.</summary>
    public byte[]? pixels;

    /// <summary>The pixels go to the GPU once and the host then drops this CPU copy (pictures decoded in the background).</summary>
    public bool uploadOnce;

    /// <summary>
    /// The renderer's size limit for pictures loaded from files: each step halves them (0 full size,
    /// 1 half size). Render targets and frames filled at run time are not reduced. The host applies a
    /// change to the pictures already loaded.
    /// </summary>
    public static int sizeLimit
    {
        get => _sizeLimit;
        set => _sizeLimit = Math.Clamp(value, 0, MaxSizeLimit);
    }

    public const int MaxSizeLimit = 3;
    static int _sizeLimit;

    static Texture() => Runtime.OnReset(() => _sizeLimit = 0);
}

/// <summary>A region of a texture with nine-slice borders (left, bottom, right, top, in texture pixels).</summary>
public sealed class Sprite
{
    public readonly Texture texture;
    /// <summary>Region in texture pixels (x from the left, y from the top).</summary>
    public readonly Rect region;
    /// <summary>Nine-slice borders: left, bottom, right, top, in texture pixels.</summary>
    public Vector4 border;
    public string name;

    public Sprite(Texture texture, Rect? region = null, Vector4 border = default, string? name = null)
    {
        this.texture = texture;
        this.region = region ?? new Rect(0, 0, texture.width, texture.height);
        this.border = border;
        this.name = name ?? texture.key;
    }

    public float width => region.width;
    public float height => region.height;
    public bool hasBorder => border != Vector4.Zero;
}

/// <summary>A shader with named parameters and keywords, applied to one image or to the screen.</summary>
public sealed class Material
{
    public string shader;
    public readonly Dictionary<string, float> floats = new();
    public readonly Dictionary<string, Color> colors = new();
    public readonly Dictionary<string, Vector4> vectors = new();
    public readonly Dictionary<string, Texture?> textures = new();
    public readonly HashSet<string> keywords = new();

    public Material(string shader) { this.shader = shader; }

    public Material Clone()
    {
        var m = new Material(shader);
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        foreach (var kv in vectors) m.vectors[kv.Key] = kv.Value;
        foreach (var kv in textures) m.textures[kv.Key] = kv.Value;
        foreach (var k in keywords) m.keywords.Add(k);
        return m;
    }

    public void SetFloat(string n, float v) => floats[n] = v;
    public float GetFloat(string n, float fallback = 0) => floats.TryGetValue(n, out var v) ? v : fallback;
    public void SetColor(string n, Color c) => colors[n] = c;
    public Color GetColor(string n) => colors.TryGetValue(n, out var c) ? c : Color.white;
    public void SetVector(string n, Vector4 v) => vectors[n] = v;
    public void SetTexture(string n, Texture? t) => textures[n] = t;
    public void EnableKeyword(string k) => keywords.Add(k);
    public void DisableKeyword(string k) => keywords.Remove(k);
    public bool IsKeywordEnabled(string k) => keywords.Contains(k);
}

/// <summary>Which face of a font: the app style ("default", "dezoru", "varaz", …) plus bold and italic.</summary>
public readonly record struct FontKey(string style, bool bold = false, bool italic = false)
{
    public static readonly FontKey Default = new("default");
}

/// <summary>Measures text with a real font (desktop) or a fixed metric (headless).</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of a run of text on one line, in canvas units at the given size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, FontKey font, float size);
    /// <summary>Distance between baselines of consecutive lines at the given size (before line spacing).</summary>
    float LineHeight(FontKey font, float size);
}

/// <summary>
/// Deterministic metric for headless runs: every character is 0.5 em wide (CJK and other wide
/// characters 1 em), a line is 1.2 em.
/// </summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, FontKey font, float size)
    {
        float w = 0;
        foreach (var ch in text) w += IsWide(ch) ? size : size * 0.5f;
        return w;
    }

    public float LineHeight(FontKey font, float size) => size * 1.2f;

    public static bool IsWide(char c) => c >= 0x1100 && (c <= 0x115F || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFE30 && c <= 0xFE4F) || (c >= 0xFF00 && c <= 0xFF60) || (c >= 0xFFE0 && c <= 0xFFE6));
}

/// <summary>The text measurer in use: the host installs the real one.</summary>
public static class TextMetrics
{
    public static ITextMeasurer measurer = new FixedTextMeasurer();
}

/// <summary>What one draw command does.</summary>
public enum DrawKind
{
    /// <summary>A textured (or plain, when texture is null) quad through four world corners.</summary>
    Quad,
    /// <summary>Triangles: <see cref="DrawCommand.vertices"/> and <see cref="DrawCommand.uvs"/>, three per triangle.</summary>
    Mesh,
    /// <summary>One line of text starting at <see cref="DrawCommand.p0"/> (top-left of the line box).</summary>
    Text,
    /// <summary>Clip what follows to <see cref="DrawCommand.clip"/> (world, axis aligned), intersected with the current clip.</summary>
    PushClip,
    PopClip,
    /// <summary>Mask what follows by the shape of the mesh or quad given (rotated or sprite masks).</summary>
    PushStencil,
    PopStencil,
}

/// <summary>
/// One drawing step in canvas units (y up). The engine builds these from the scene tree; the
/// desktop host executes them.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Texture? texture;
    /// <summary>Quad corners: bottom-left, top-left, top-right, bottom-right (world).</summary>
    public Vector2 p0, p1, p2, p3;
    /// <summary>Texture coordinates of the quad, 0..1, v = 0 at the top of the texture.</summary>
    public Vector2 uvMin, uvMax;
    public Vector2[]? vertices, uvs;
    public Color color;
    public Material? material;
    public string? text;
    public FontKey font;
    /// <summary>Font size in canvas units (already multiplied by the node's world scale).</summary>
    public float fontSize;
    /// <summary>Rotation of a text line in degrees, counter-clockwise, about <see cref="p0"/>.</summary>
    public float rotation;
    public Rect clip;
}

/// <summary>The commands of one frame, in painting order.</summary>
public sealed class DrawList
{
    public readonly List<DrawCommand> commands = new(1024);

    public void Clear() => commands.Clear();
    public void Add(in DrawCommand c) => commands.Add(c);

    public void Quad(Texture? texture, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Vector2 uvMin, Vector2 uvMax, Color color, Material? material = null) =>
        commands.Add(new DrawCommand { kind = DrawKind.Quad, texture = texture, p0 = bl, p1 = tl, p2 = tr, p3 = br, uvMin = uvMin, uvMax = uvMax, color = color, material = material });

    public void PushClip(Rect world) => commands.Add(new DrawCommand { kind = DrawKind.PushClip, clip = world });
    public void PopClip() => commands.Add(new DrawCommand { kind = DrawKind.PopClip });
}

/// <summary>
/// Base of everything that draws: a colour, whether it takes pointer hits, an optional material, and
/// the commands it adds to the frame's draw list.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>Pointer hits stop here (and go to this node's handlers).</summary>
    public bool raycastTarget = true;
    public Material? material;

    /// <summary>Adds this graphic's draw commands. <paramref name="alpha"/> is the canvas-group alpha above it.</summary>
    public abstract void Draw(DrawList list, float alpha);

    /// <summary>True when a world point hits this graphic (the rectangle by default).</summary>
    public virtual bool HitTest(Vector2 world) => rect.ContainsWorldPoint(world);
}
