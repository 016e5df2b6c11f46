using System.Numerics;
using Phone.Engine;
using Raylib_cs;

namespace Phone.Desktop.Effects;

/// <summary>
/// Fragment shaders of content/shaders (&lt;name&gt;.fs), each loaded behind a preamble file (GLSL has no
/// include) and compiled once per set of keywords, which become <c>#define</c>s. A shader that is
/// missing or does not compile is logged once and stays invalid: its caller draws without it.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    /// <summary>One compiled shader with its uniform locations, looked up once each.</summary>
    public sealed class Program
    {
        public Shader shader;
        public bool valid;
        readonly Dictionary<string, int> locations = new();

        public int Location(string uniform)
        {
            if (!locations.TryGetValue(uniform, out var loc))
                locations[uniform] = loc = Raylib.GetShaderLocation(shader, uniform);
            return loc;
        }

        public void SetFloat(string n, float v)
        {
            int loc = Location(n);
            if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float);
        }

        public void SetInt(string n, int v)
        {
            int loc = Location(n);
            if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Int);
        }

        public void SetVec2(string n, Vector2 v)
        {
            int loc = Location(n);
            if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2);
        }

        public void SetVec4(string n, Vector4 v)
        {
            int loc = Location(n);
            if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4);
        }
    }

    readonly string folder, preambleFile, kind;
    readonly string? vertexShader;
    readonly Dictionary<string, Program> programs = new();
    string? preamble;

    /// <param name="folder">The shader folder.</param>
    /// <param name="preambleFile">The file put in front of every shader (it starts with the GLSL version line).</param>
    /// <param name="kind">What the shaders are, for the log ("Screen filter", "Image material").</param>
    /// <param name="vertexShader">The vertex stage; null takes raylib's default.</param>
    public ShaderLibrary(string folder, string preambleFile, string kind, string? vertexShader = null)
    {
        this.folder = folder;
        this.preambleFile = preambleFile;
        this.kind = kind;
        this.vertexShader = vertexShader;
    }

    /// <summary>The shader <paramref name="name"/> with <paramref name="keywords"/> defined (compiled on first use).</summary>
    public Program Load(string name, IReadOnlyCollection<string>? keywords = null)
    {
        var key = keywords is { Count: > 0 } ? name + "|" + string.Join(",", keywords.Order(StringComparer.Ordinal)) : name;
        if (programs.TryGetValue(key, out var p)) return p;
        p = new Program();
        programs[key] = p;
        var file = Path.Combine(folder, name + ".fs");
        if (!Resources.IsSafePath(name + ".fs") || !File.Exists(file))
        {
            Log.Warning($"{kind} shader missing: '{file}'.");
            return p;
        }
        var defines = keywords is { Count: > 0 } ? string.Concat(keywords.Where(IsIdentifier).Select(k => $"#define {k}\n")) : "";
        // #line 1: the compiler counts the shader's lines from its own file
        p.shader = Raylib.LoadShaderFromMemory(vertexShader, Preamble() + "\n" + defines + "#line 1\n" + File.ReadAllText(file));
        p.valid = p.shader.Id != 0 && p.shader.Id != Rlgl.GetShaderIdDefault();
        if (!p.valid) Log.Warning($"{kind} shader '{key}' does not compile.");
        return p;
    }

    /// <summary>A keyword that can be a GLSL macro name (others are left out rather than breaking the shader).</summary>
    static bool IsIdentifier(string k) =>
        k.Length > 0 && (char.IsAsciiLetter(k[0]) || k[0] == '_') && k.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_');

    string Preamble()
    {
        if (preamble is not null) return preamble;
        var file = Path.Combine(folder, preambleFile);
        if (File.Exists(file)) return preamble = File.ReadAllText(file);
        Log.Warning($"{kind} preamble missing: '{file}'.");
        return preamble = "";
    }

    public void Dispose()
    {
        foreach (var p in programs.Values) if (p.valid) Raylib.UnloadShader(p.shader);
        programs.Clear();
    }
}
