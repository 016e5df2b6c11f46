using System.Numerics;
using Phone.Engine;
using Raylib_cs;
using EColor = Phone.Engine.Core.Color;

namespace Phone.Desktop.Effects;

/// <summary>
/// Runs the main camera's screen filters (<see cref="ScreenEffects.main"/>) over the rendered canvas:
/// one GLSL fragment shader per filter (content/shaders/&lt;shader&gt;.fs, loaded behind the shared
/// preamble content/shaders/common.glsl: version, inputs, uniforms, helpers), ping-ponging between two
/// render textures of the canvas size. Each filter gets its parameters as uniforms of the same
/// names (floats, colours as vec4), the shader globals, u_time (seconds) and u_resolution (pixels).
/// A shader that is missing or does not compile is logged once and skipped.
/// </summary>
public sealed class PostProcess : IDisposable
{
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    sealed class Program
    {
        public Shader shader;
        public bool valid;
        public readonly Dictionary<string, int> locations = new();
    }

    /// <summary>The file every filter is loaded behind (GLSL has no include).</summary>
    public const string PreambleFile = "common.glsl";

    readonly string folder;
    readonly Dictionary<string, Program> programs = new();
    string? preamble;
    RenderTexture2D ping, pong;
    int width, height;

    /// <summary>Filters that were run by the last <see cref="Apply"/> (diagnostics and tests).</summary>
    public readonly List<string> lastChain = new();

    public PostProcess(string? shaderFolder = null)
    {
        folder = shaderFolder ?? Path.Combine(Resources.contentRoot, "shaders");
    }

    /// <summary>
    /// Filters <paramref name="canvas"/> through every enabled filter, in chain order. Call after the
    /// canvas is drawn (outside any texture mode). Returns the canvas itself when no filter is on,
    /// else an internal render texture of the same size and orientation; draw it the same way as the canvas.
    /// </summary>
    public RenderTexture2D Apply(RenderTexture2D canvas) => Apply(canvas, ScreenEffects.main);

    public RenderTexture2D Apply(RenderTexture2D canvas, ScreenEffects effects)
    {
        lastChain.Clear();
        var src = canvas;
        foreach (var filter in effects.ActiveChain())
        {
            var prog = Load(filter.shader);
            if (!prog.valid) continue;
            EnsureTargets(canvas.Texture.Width, canvas.Texture.Height);
            var dst = src.Id == ping.Id ? pong : ping;
            Run(prog, filter, src, dst);
            lastChain.Add(filter.name);
            src = dst;
        }
        return src;
    }

    void EnsureTargets(int w, int h)
    {
        if (w == width && h == height && ping.Id != 0) return;
        if (ping.Id != 0) { Raylib.UnloadRenderTexture(ping); Raylib.UnloadRenderTexture(pong); }
        ping = Raylib.LoadRenderTexture(w, h);
        pong = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(ping.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(pong.Texture, TextureFilter.Bilinear);
        width = w; height = h;
    }

    Program Load(string name)
    {
        if (programs.TryGetValue(name, out var p)) return p;
        p = new Program();
        programs[name] = p;
        var file = Path.Combine(folder, name + ".fs");
        if (!Resources.IsSafePath(name + ".fs") || !File.Exists(file))
        {
            Log.Warning($"Screen filter shader missing: '{file}'.");
            return p;
        }
        // #line 1: the compiler counts the filter's lines from its own file
        p.shader = Raylib.LoadShaderFromMemory(VertexShader, Preamble() + "\n#line 1\n" + File.ReadAllText(file));
        p.valid = p.shader.Id != 0 && p.shader.Id != Rlgl.GetShaderIdDefault();
        if (!p.valid) Log.Warning($"Screen filter shader '{name}' does not compile.");
        return p;
    }

    string Preamble()
    {
        if (preamble is not null) return preamble;
        var file = Path.Combine(folder, PreambleFile);
        if (File.Exists(file)) return preamble = File.ReadAllText(file);
        Log.Warning($"Screen filter preamble missing: '{file}'.");
        return preamble = "";
    }

    int Location(Program p, string uniform)
    {
        if (!p.locations.TryGetValue(uniform, out var loc))
            p.locations[uniform] = loc = Raylib.GetShaderLocation(p.shader, uniform);
        return loc;
    }

    void SetFloat(Program p, string n, float v)
    {
        int loc = Location(p, n);
        if (loc >= 0) Raylib.SetShaderValue(p.shader, loc, v, ShaderUniformDataType.Float);
    }

    void SetVec4(Program p, string n, Vector4 v)
    {
        int loc = Location(p, n);
        if (loc >= 0) Raylib.SetShaderValue(p.shader, loc, v, ShaderUniformDataType.Vec4);
    }

    static Vector4 V(EColor c) => new(c.r, c.g, c.b, c.a);

    void Run(Program p, ScreenFilter filter, RenderTexture2D src, RenderTexture2D dst)
    {
        Raylib.BeginTextureMode(dst);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginShaderMode(p.shader);
        SetFloat(p, "u_time", (float)GameTime.unscaledTime);
        int loc = Location(p, "u_resolution");
        if (loc >= 0) Raylib.SetShaderValue(p.shader, loc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        foreach (var kv in ShaderGlobals.floats) SetFloat(p, kv.Key, kv.Value);
        foreach (var kv in ShaderGlobals.colors) SetVec4(p, kv.Key, V(kv.Value));
        foreach (var kv in ShaderGlobals.vectors) SetVec4(p, kv.Key, kv.Value);
        foreach (var kv in filter.material.floats) SetFloat(p, kv.Key, kv.Value);
        foreach (var kv in filter.material.colors) SetVec4(p, kv.Key, V(kv.Value));
        foreach (var kv in filter.material.vectors) SetVec4(p, kv.Key, kv.Value);
        // render textures are stored bottom-up: a negative source height keeps the picture upright
        Raylib.DrawTextureRec(src.Texture, new Rectangle(0, 0, src.Texture.Width, -src.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        foreach (var p in programs.Values) if (p.valid) Raylib.UnloadShader(p.shader);
        programs.Clear();
        if (ping.Id != 0) { Raylib.UnloadRenderTexture(ping); Raylib.UnloadRenderTexture(pong); ping = pong = default; }
    }
}
