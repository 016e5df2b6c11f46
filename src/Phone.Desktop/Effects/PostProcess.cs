using System.Numerics;
using Phone.Engine;
using Raylib_cs;
using EColor = Phone.Engine.Core.Color;
using Material = Phone.Engine.Core.Material;

namespace Phone.Desktop.Effects;

/// <summary>
/// Runs the main camera's screen filters (<see cref="ScreenEffects.main"/>) over the rendered canvas:
/// one GLSL fragment shader per filter (content/shaders/&lt;shader&gt;.fs, loaded behind the shared
/// preamble content/shaders/common.glsl: version, inputs, uniforms, helpers), ping-ponging between two
/// render textures of the canvas size. Each filter gets its parameters as uniforms of the same
/// names (floats, colours as vec4, vectors, textures as samplers), its keywords as defines, the shader
/// globals, u_time (seconds) and u_resolution (pixels).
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

    /// <summary>The file every filter is loaded behind (GLSL has no include).</summary>
    public const string PreambleFile = "common.glsl";

    readonly ShaderLibrary shaders;
    RenderTexture2D ping, pong;
    int width, height;

    /// <summary>Filters that were run by the last <see cref="Apply"/> (diagnostics and tests).</summary>
    public readonly List<string> lastChain = new();

    public PostProcess(string? shaderFolder = null)
    {
        shaders = new ShaderLibrary(shaderFolder ?? Path.Combine(Resources.contentRoot, "shaders"), PreambleFile, "Screen filter", VertexShader);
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
            var prog = shaders.Load(filter.shader, filter.material.keywords);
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

    static Vector4 V(EColor c) => new(c.r, c.g, c.b, c.a);

    /// <summary>The shader globals, then a material's floats, colours (as vec4) and vectors, as uniforms of the same names.</summary>
    internal static void SetUniforms(ShaderLibrary.Program p, Material material)
    {
        foreach (var kv in ShaderGlobals.floats) p.SetFloat(kv.Key, kv.Value);
        foreach (var kv in ShaderGlobals.colors) p.SetVec4(kv.Key, V(kv.Value));
        foreach (var kv in ShaderGlobals.vectors) p.SetVec4(kv.Key, kv.Value);
        foreach (var kv in material.floats) p.SetFloat(kv.Key, kv.Value);
        foreach (var kv in material.colors) p.SetVec4(kv.Key, V(kv.Value));
        foreach (var kv in material.vectors) p.SetVec4(kv.Key, kv.Value);
    }

    void Run(ShaderLibrary.Program p, ScreenFilter filter, RenderTexture2D src, RenderTexture2D dst)
    {
        Raylib.BeginTextureMode(dst);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.BeginShaderMode(p.shader);
        p.SetFloat("u_time", (float)GameTime.unscaledTime);
        p.SetVec2("u_resolution", new Vector2(width, height));
        SetUniforms(p, filter.material);
        foreach (var kv in filter.material.textures)
        {
            int loc = p.Location(kv.Key);
            if (loc < 0) continue;
            uint id = Renderer.instance.TextureId(kv.Value);
            Raylib.SetShaderValueTexture(p.shader, loc, new Texture2D { Id = id == 0 ? Rlgl.GetTextureIdDefault() : id });
        }
        // render textures are stored bottom-up: a negative source height keeps the picture upright
        Raylib.DrawTextureRec(src.Texture, new Rectangle(0, 0, src.Texture.Width, -src.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        shaders.Dispose();
        if (ping.Id != 0) { Raylib.UnloadRenderTexture(ping); Raylib.UnloadRenderTexture(pong); ping = pong = default; }
    }
}
