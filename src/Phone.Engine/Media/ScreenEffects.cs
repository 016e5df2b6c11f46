using System.Numerics;

namespace Phone.Engine.Media;

/// <summary>
/// One filter over the rendered frame: a material (its shader is content/shaders/&lt;shader&gt;.fs on the
/// desktop) with named parameters, on or off, at a fixed place in the chain.
/// </summary>
public sealed class ScreenFilter
{
    public readonly string name;
    /// <summary>Place in the chain: lower runs first.</summary>
    public readonly int order;
    public bool enabled;
    /// <summary>The material the frame is drawn through; its parameters are passed to the shader as uniforms of the same names.</summary>
    public Material material;
    public string shader => material.shader;

    internal ScreenFilter(string name, string shader, int order)
    {
        this.name = name;
        this.order = order;
        material = new Material(shader);
    }

    public float this[string parameter]
    {
        get => material.GetFloat(parameter);
        set => material.SetFloat(parameter, value);
    }

    public ScreenFilter Set(string parameter, float value) { material.SetFloat(parameter, value); return this; }
    public ScreenFilter Set(string parameter, Color value) { material.SetColor(parameter, value); return this; }
    public float GetFloat(string parameter, float fallback = 0) => material.GetFloat(parameter, fallback);
    public Color GetColor(string parameter) => material.GetColor(parameter);

    public override string ToString() => $"{name}({(enabled ? "on" : "off")})";
}

/// <summary>
/// The main camera's screen filters. The standard ones exist from the start, switched off, with
/// their default parameters; the game switches them on and tunes them while it runs. Filters run in
/// a fixed order: picture-moving ones first, colour ones after, dissolve last.
/// </summary>
public sealed class ScreenEffects
{
    /// <summary>Standard filters in chain order, each with its parameters and defaults.</summary>
    public static readonly (string name, (string param, float value)[] floats, (string param, Color value)[] colors)[] standard =
    [
        ("distortion", [("strength", 0.02f), ("frequency", 8f), ("speed", 1f)], []),
        ("analogGlitch", [("scanLineJitter", 0f), ("verticalJump", 0f), ("horizontalShake", 0f), ("colorDrift", 0f)], []),
        ("digitalGlitch", [("intensity", 0f), ("frequency", 1f), ("colorIntensity", 0f), ("flipIntensity", 0f), ("colorStrength", 1f)], []),
        ("tvDistortion", [("distortion", 0f), ("RGB", 0.003f), ("noise", 0.05f), ("scanlines", 0.3f)], []),
        ("greyscale", [("grey", 1f), ("delta", 0f), ("visibility", 1f)], []),
        ("bloom", [("intensity", 1f), ("threshold", 0.6f), ("radius", 4f)], []),
        ("edgeBloom", [("intensity", 1f), ("width", 0.12f)], [("color", new Color(1f, 0.15f, 0.1f, 1f))]),
        ("dissolve", [("amount", 0f), ("edgeWidth", 0.05f), ("scale", 24f)], [("edgeColor", new Color(1f, 0.4f, 0.1f, 1f))]),
        // a full-screen tint in one colour, among the colour filters (see standardOrder)
        ("colorAura", [("strength", 0.6f)], [("color", new Color(0.85f, 0.1f, 0.35f, 1f))]),
    ];

    /// <summary>Chain order of the standard filter at <paramref name="index"/>: a hundred per place, the aura after the greyscale ones.</summary>
    static int StandardOrder(string name, int index) => name == "colorAura" ? 540 : (index + 1) * 100;

    static ScreenEffects? _main;
    /// <summary>The main camera's filters (fresh after an engine reset).</summary>
    public static ScreenEffects main => _main ??= new ScreenEffects();

    static ScreenEffects() => Runtime.OnReset(() => _main = null);

    readonly List<ScreenFilter> chain = new();

    public ScreenEffects()
    {
        for (int i = 0; i < standard.Length; i++)
        {
            var (n, floats, colors) = standard[i];
            var f = new ScreenFilter(n, n, StandardOrder(n, i));
            foreach (var (p, v) in floats) f.material.SetFloat(p, v);
            foreach (var (p, c) in colors) f.material.SetColor(p, c);
            int at = chain.FindIndex(c => c.order > f.order);
            if (at < 0) chain.Add(f); else chain.Insert(at, f);
        }
    }

    /// <summary>Every filter in chain order.</summary>
    public IReadOnlyList<ScreenFilter> filters => chain;

    /// <summary>The filter of that name; null (logged) when there is none.</summary>
    public ScreenFilter? this[string name]
    {
        get
        {
            foreach (var f in chain) if (f.name == name) return f;
            Log.Warning($"No screen filter '{name}'.");
            return null;
        }
    }

    public bool Has(string name) => chain.Exists(f => f.name == name);

    /// <summary>
    /// Adds a filter of the game's own (a shader of content/shaders). Without an order it runs after
    /// every filter so far; an existing name returns the filter that is there.
    /// </summary>
    public ScreenFilter Add(string name, string? shader = null, int? order = null)
    {
        foreach (var f in chain) if (f.name == name) return f;
        var nf = new ScreenFilter(name, shader ?? name, order ?? (chain.Count == 0 ? 100 : chain.Max(f => f.order) + 10));
        int at = chain.FindIndex(f => f.order > nf.order);
        if (at < 0) chain.Add(nf); else chain.Insert(at, nf);
        return nf;
    }

    /// <summary>Takes a game filter out of the chain (its material goes with it); false when there is none of that name.</summary>
    public bool Remove(string name) => chain.RemoveAll(f => f.name == name) > 0;

    /// <summary>Switches a filter on or off; false when there is no such filter.</summary>
    public bool SetEnabled(string name, bool on)
    {
        var f = this[name];
        if (f is null) return false;
        f.enabled = on;
        return true;
    }

    public bool IsEnabled(string name)
    {
        foreach (var f in chain) if (f.name == name) return f.enabled;
        return false;
    }

    /// <summary>Sets a float parameter of a filter (logged and ignored for an unknown filter).</summary>
    public void SetFloat(string filter, string parameter, float value) => this[filter]?.Set(parameter, value);
    public void SetColor(string filter, string parameter, Color value) => this[filter]?.Set(parameter, value);

    /// <summary>The filters that are on, in the order they run.</summary>
    public IEnumerable<ScreenFilter> ActiveChain()
    {
        foreach (var f in chain) if (f.enabled) yield return f;
    }

    public void DisableAll() { foreach (var f in chain) f.enabled = false; }
}

/// <summary>Shader parameters shared by every shader (set once, read by all filters and materials).</summary>
public static class ShaderGlobals
{
    public static readonly Dictionary<string, float> floats = new();
    public static readonly Dictionary<string, Color> colors = new();
    public static readonly Dictionary<string, Vector4> vectors = new();

    static ShaderGlobals() => Runtime.OnReset(() => { floats.Clear(); colors.Clear(); vectors.Clear(); });

    public static void SetFloat(string name, float value) => floats[name] = value;
    public static float GetFloat(string name, float fallback = 0) => floats.TryGetValue(name, out var v) ? v : fallback;
    public static void SetColor(string name, Color value) => colors[name] = value;
    public static Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.white;
    public static void SetVector(string name, Vector4 value) => vectors[name] = value;
    public static Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
}

/// <summary>
/// A picture of the screen after the next rendered frame: saved into the data folder at
/// <see cref="relativePath"/>, or, with <see cref="captured"/>, handed over as PNG bytes (null when the
/// frame could not be read).
/// </summary>
public sealed record ScreenshotRequest(string relativePath, float scale, Action<bool>? completed, Action<byte[]?>? captured = null);

/// <summary>
/// Screenshot requests. The game asks; the desktop host, after drawing a frame, reads the frame,
/// scales it and writes a PNG atomically into the data folder's "screenshots" folder.
/// </summary>
public static class Screenshots
{
    public const string folderName = "screenshots";

    static readonly Queue<ScreenshotRequest> pending = new();

    static Screenshots() => Runtime.OnReset(pending.Clear);

    public static int pendingCount => pending.Count;

    /// <summary>A screenshot's name: only letters, digits, "-" and "_" (it becomes a file name).</summary>
    public static bool IsPlainId(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>
    /// The data-folder path of the screenshot <paramref name="name"/>: "screenshots/name.png"; null,
    /// with one log line, for a name that is not a plain id (<see cref="IsPlainId"/>).
    /// </summary>
    public static string? RelativePath(string? name)
    {
        if (IsPlainId(name)) return $"{folderName}/{name}.png";
        Log.Warning($"Screenshot name refused: '{PathRules.Printable(name)}' (only letters, digits, '-' and '_').");
        return null;
    }

    /// <summary>
    /// Asks for a PNG of the next frame as the screenshot <paramref name="name"/> (see <see cref="RelativePath"/>),
    /// scaled by <paramref name="scale"/>. A name that is not a plain id is refused.
    /// </summary>
    public static bool Request(string name, float scale = 0.7f, Action<bool>? completed = null)
    {
        if (RelativePath(name) is not { } relativePath)
        {
            completed?.Invoke(false);
            return false;
        }
        pending.Enqueue(new ScreenshotRequest(relativePath, Math.Clamp(scale, 0.01f, 4f), completed));
        return true;
    }

    /// <summary>Asks for the next frame as PNG bytes in memory, scaled by <paramref name="scale"/>; nothing is written.</summary>
    public static void Capture(float scale, Action<byte[]?> captured) =>
        pending.Enqueue(new ScreenshotRequest("", Math.Clamp(scale, 0.01f, 4f), null, captured));

    public static bool TryTake(out ScreenshotRequest request) => pending.TryDequeue(out request!);

    /// <summary>Full path in the data folder of a screenshot's relative path.</summary>
    public static string FullPath(string relativePath) => DataFolder.Resolve(relativePath);
}
