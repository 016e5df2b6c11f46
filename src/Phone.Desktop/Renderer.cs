using System.Numerics;
using System.Runtime.CompilerServices;
using Phone.Desktop.Effects;
using Phone.Desktop.Fonts;
using Phone.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Material = Phone.Engine.Core.Material;

namespace Phone.Desktop;

/// <summary>
/// Executes a <see cref="DrawList"/> into a render texture: textured quads and triangles through
/// rlgl (batched by raylib), text lines, a scissor stack for clips and a shader mask stack for
/// stencils. A quad or mesh with a material is drawn through the material's shader
/// (content/shaders/&lt;shader&gt;.fs behind content/shaders/image.glsl) with the material's floats,
/// colours, vectors and textures as uniforms of the same names and its keywords as defines; a
/// shader that is missing or does not compile draws the plain picture (logged once).
/// </summary>
public sealed class Renderer
{
    public static readonly Renderer instance = new();

    /// <summary>The file every image material's shader is loaded behind.</summary>
    public const string MaterialPreamble = "image.glsl";

    /// <summary>Texture unit the stencil mask is bound to: above the units raylib's batch resets.</summary>
    const int MaskSlot = 7;

    const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTexture;
        uniform vec2 maskSize;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float m = texture(maskTexture, gl_FragCoord.xy / maskSize).a;
            finalColor = vec4(c.rgb, c.a * m);
        }
        """;

    sealed class CachedTexture
    {
        public Texture2D texture;
        public int version;
        public bool failed;
        /// <summary>Loaded from a file (reduced by the texture size limit).</summary>
        public bool fromFile;
    }

    /// <summary>The texture size limit the file pictures on the GPU were loaded with.</summary>
    int loadedSizeLimit;

    readonly Dictionary<string, CachedTexture> textures = new();
    readonly List<(int x, int y, int w, int h)> clips = new();
    readonly List<RenderTexture2D> maskPool = new();
    int maskDepth;
    Shader maskShader;
    int maskSizeLoc = -1;
    bool shaderLoaded;
    RenderTexture2D target;
    CanvasTransform transform;
    readonly string? shaderFolder;
    ShaderLibrary? materials;

    /// <summary>The compiled shader of a material, kept while its shader name and keywords stay the same.</summary>
    sealed class MaterialSlot
    {
        public string shader = "";
        public int keywordHash, keywordCount = -1;
        public ShaderLibrary.Program? program;
    }

    readonly ConditionalWeakTable<Material, MaterialSlot> materialSlots = new();

    /// <param name="shaderFolder">Where the materials' shaders are; the content's shaders folder by default.</param>
    public Renderer(string? shaderFolder = null) => this.shaderFolder = shaderFolder;

    /// <summary>Draw calls issued by the last <see cref="Execute"/> (diagnostics).</summary>
    public int lastCommandCount { get; private set; }

    /// <summary>
    /// Clears <paramref name="rt"/> and draws the list into it. Must not be called while another
    /// texture mode is active.
    /// </summary>
    public void Execute(DrawList list, RenderTexture2D rt, CanvasTransform t, Phone.Engine.Core.Color clear)
    {
        target = rt;
        transform = t;
        clips.Clear();
        maskDepth = 0;
        foreach (var c in list.commands)
            if (c.kind == DrawKind.Text && c.text is { Length: > 0 } s) FontLibrary.Prepare(s, c.font);
        FontLibrary.Flush();

        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(ToColor(clear, 1f));
        Rlgl.DisableBackfaceCulling();
        var cmds = list.commands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            switch (c.kind)
            {
                case DrawKind.Quad: DrawQuad(c); break;
                case DrawKind.Mesh: DrawMesh(c); break;
                case DrawKind.Text: DrawText(c); break;
                case DrawKind.PushClip: PushClip(c.clip); break;
                case DrawKind.PopClip: PopClip(); break;
                case DrawKind.PushStencil: PushStencil(c); break;
                case DrawKind.PopStencil: PopStencil(); break;
            }
        }
        while (maskDepth > 0) PopStencil();
        if (clips.Count > 0) { clips.Clear(); Raylib.EndScissorMode(); }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        lastCommandCount = cmds.Count;
    }

    // ---------------------------------------------------------------- textures

    /// <summary>The GPU texture of an engine texture, for the screen filters' pictures (0 when it cannot be loaded).</summary>
    internal uint TextureId(Texture? texture) => Resolve(texture).id;

    /// <summary>GPU texture for an engine texture (and whether it is a render target, stored upside down).</summary>
    (uint id, bool flipped) Resolve(Texture? texture)
    {
        if (texture is null) return (Rlgl.GetTextureIdDefault(), false);
        if (loadedSizeLimit != Texture.sizeLimit) ReloadFilePictures();
        if (RenderTargets.TryGet(texture.key, out var rt)) return (rt.Texture.Id, true);
        if (!textures.TryGetValue(texture.key, out var entry))
        {
            entry = new CachedTexture { version = int.MinValue };
            textures[texture.key] = entry;
        }
        if (entry.failed) return (0, false);
        if (entry.version != texture.version || entry.texture.Id == 0) Upload(texture, entry);
        return (entry.texture.Id, false);
    }

    static unsafe void Upload(Texture texture, CachedTexture entry)
    {
        entry.version = texture.version;
        if (texture.pixels is { } px)
        {
            if (px.Length < texture.width * texture.height * 4) return;
            if (entry.texture.Id != 0 && entry.texture.Width == texture.width && entry.texture.Height == texture.height)
            {
                Raylib.UpdateTexture(entry.texture, px);
                return;
            }
            if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
            fixed (byte* p = px)
            {
                var img = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.texture = Raylib.LoadTextureFromImage(img);
            }
            if (texture.uploadOnce) texture.pixels = null;
        }
        else if (texture.filePath is { } file && entry.texture.Id == 0)
        {
            entry.texture = File.Exists(file) ? LoadReduced(file, Texture.sizeLimit) : default;
            entry.fromFile = true;
            if (entry.texture.Id == 0)
            {
                entry.failed = true;
                Log.Warning($"Texture '{texture.key}' could not be loaded from '{file}'.");
                return;
            }
        }
        else return;
        Raylib.SetTextureFilter(entry.texture, TextureFilter.Bilinear);
    }

    /// <summary>A picture file on the GPU, each step of <paramref name="limit"/> halving its sides (at least one pixel).</summary>
    static Texture2D LoadReduced(string file, int limit)
    {
        if (limit <= 0) return Raylib.LoadTexture(file);
        var image = Raylib.LoadImage(file);
        if (image.Width == 0) return default;
        Raylib.ImageResize(ref image, Math.Max(1, image.Width >> limit), Math.Max(1, image.Height >> limit));
        var loaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return loaded;
    }

    /// <summary>The size limit changed: the file pictures are dropped and load again at the new size when next drawn.</summary>
    void ReloadFilePictures()
    {
        loadedSizeLimit = Texture.sizeLimit;
        foreach (var (key, entry) in textures.Where(t => t.Value.fromFile).ToList())
        {
            if (entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
            textures.Remove(key);
        }
    }

    // ---------------------------------------------------------------- geometry

    static RColor ToColor(Phone.Engine.Core.Color c, float alpha = 1f) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)MathF.Round(Math.Clamp(c.a * alpha, 0f, 1f) * 255f));

    void DrawQuad(in DrawCommand c, RColor? tint = null)
    {
        var (id, flipped) = Resolve(c.texture);
        if (id == 0) return;
        var col = tint ?? ToColor(c.color);
        if (col.A == 0) return;
        bool shaded = tint is null && BeginMaterial(c.material);
        EnsureRoom(4);
        float u0 = c.uvMin.X, u1 = c.uvMax.X, v0 = c.uvMin.Y, v1 = c.uvMax.Y;
        if (c.texture is null) { u0 = v0 = 0; u1 = v1 = 1; }
        if (flipped) { v0 = 1 - v0; v1 = 1 - v1; }
        var bl = transform.ToPixels(c.p0);
        var tl = transform.ToPixels(c.p1);
        var tr = transform.ToPixels(c.p2);
        var br = transform.ToPixels(c.p3);
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (shaded) EndMaterial();
    }

    void DrawMesh(in DrawCommand c, RColor? tint = null)
    {
        if (c.vertices is not { Length: >= 3 } verts) return;
        var (id, flipped) = Resolve(c.texture);
        if (id == 0) return;
        var col = tint ?? ToColor(c.color);
        if (col.A == 0) return;
        var uvs = c.uvs;
        int count = verts.Length - verts.Length % 3;
        bool shaded = tint is null && BeginMaterial(c.material);
        Rlgl.SetTexture(id);
        for (int start = 0; start < count; start += 3)
        {
            EnsureRoom(3);
            Rlgl.Begin((int)DrawMode.Triangles);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            for (int k = start; k < start + 3; k++)
            {
                var uv = uvs is not null && k < uvs.Length ? uvs[k] : Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, flipped ? 1 - uv.Y : uv.Y);
                var p = transform.ToPixels(verts[k]);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        if (shaded) EndMaterial();
    }

    // ---------------------------------------------------------------- materials

    /// <summary>The material's shader, compiled anew only when its name or keywords change; null when it cannot be used.</summary>
    ShaderLibrary.Program? MaterialProgram(Material m)
    {
        var slot = materialSlots.GetValue(m, static _ => new MaterialSlot());
        int hash = 0, count = 0;
        foreach (var k in m.keywords) { hash ^= StringComparer.Ordinal.GetHashCode(k); count++; }
        if (slot.program is null || slot.keywordHash != hash || slot.keywordCount != count || !ReferenceEquals(slot.shader, m.shader) && slot.shader != m.shader)
        {
            materials ??= new ShaderLibrary(shaderFolder ?? Path.Combine(Resources.contentRoot, "shaders"), MaterialPreamble, "Image material");
            slot.program = materials.Load(m.shader, m.keywords);
            slot.shader = m.shader;
            slot.keywordHash = hash;
            slot.keywordCount = count;
        }
        return slot.program.valid ? slot.program : null;
    }

    /// <summary>
    /// Switches to the material's shader for the next shape (the batch so far is drawn first), with its
    /// uniforms, its textures on the batch's extra units and, inside a stencil, the mask. False (plain
    /// drawing) without a usable material.
    /// </summary>
    bool BeginMaterial(Material? m)
    {
        if (m is null || string.IsNullOrEmpty(m.shader) || MaterialProgram(m) is not { } p) return false;
        Raylib.BeginShaderMode(p.shader);
        p.SetFloat("u_time", (float)GameTime.unscaledTime);
        p.SetVec2("u_resolution", new Vector2(target.Texture.Width, target.Texture.Height));
        PostProcess.SetUniforms(p, m);
        foreach (var kv in m.textures)
        {
            int loc = p.Location(kv.Key);
            if (loc < 0) continue;
            var (tex, _) = Resolve(kv.Value);
            Raylib.SetShaderValueTexture(p.shader, loc, new Texture2D { Id = tex == 0 ? Rlgl.GetTextureIdDefault() : tex });
        }
        p.SetFloat("u_masked", maskDepth > 0 ? 1 : 0);
        if (maskDepth > 0)
        {
            var mask = maskPool[maskDepth - 1];
            Rlgl.ActiveTextureSlot(MaskSlot);
            Rlgl.EnableTexture(mask.Texture.Id);
            Rlgl.ActiveTextureSlot(0);
            p.SetInt("u_mask", MaskSlot);
            p.SetVec2("u_maskSize", new Vector2(mask.Texture.Width, mask.Texture.Height));
        }
        return true;
    }

    /// <summary>Draws the shaded shape and goes back to plain drawing (or to the stencil's mask shader).</summary>
    void EndMaterial()
    {
        Raylib.EndShaderMode();
        if (maskDepth == 0) return;
        Raylib.BeginShaderMode(maskShader);
        BindMask();
    }

    void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0) return;
        var col = ToColor(c.color);
        if (col.A == 0) return;
        EnsureRoom(4 * c.text.Length);
        // Counter-clockwise in the canvas is clockwise-negative on the y-down target.
        FontLibrary.Draw(c.text, c.font, c.fontSize * transform.scale, transform.ToPixels(c.p0), -c.rotation, col);
    }

    /// <summary>
    /// Flushes the batch ahead of raylib when the next shape would overflow it, so the stencil mask
    /// (bound outside raylib's batch) can be bound again before drawing continues.
    /// </summary>
    void EnsureRoom(int vertices)
    {
        if (maskDepth == 0) return;
        if (Rlgl.CheckRenderBatchLimit(vertices)) BindMask();
    }

    // ---------------------------------------------------------------- clips

    void PushClip(Rect world)
    {
        var (x, y, w, h) = transform.ToPixels(world);
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y), x1 = (int)MathF.Ceiling(x + w), y1 = (int)MathF.Ceiling(y + h);
        if (clips.Count > 0)
        {
            var p = clips[^1];
            x0 = Math.Max(x0, p.x); y0 = Math.Max(y0, p.y);
            x1 = Math.Min(x1, p.x + p.w); y1 = Math.Min(y1, p.y + p.h);
        }
        clips.Add((x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        ApplyClip();
    }

    void PopClip()
    {
        if (clips.Count == 0) return;
        clips.RemoveAt(clips.Count - 1);
        ApplyClip();
    }

    void ApplyClip()
    {
        if (clips.Count == 0) Raylib.EndScissorMode();
        else
        {
            var c = clips[^1];
            Raylib.BeginScissorMode(c.x, c.y, c.w, c.h);
        }
        if (maskDepth > 0) BindMask();
    }

    // ---------------------------------------------------------------- stencils

    void EnsureShader()
    {
        if (shaderLoaded) return;
        shaderLoaded = true;
        maskShader = Raylib.LoadShaderFromMemory(null, MaskFragment);
        maskSizeLoc = Raylib.GetShaderLocation(maskShader, "maskSize");
        int maskLoc = Raylib.GetShaderLocation(maskShader, "maskTexture");
        Raylib.BeginShaderMode(maskShader);
        Raylib.SetShaderValue(maskShader, maskLoc, MaskSlot, ShaderUniformDataType.Int);
        Raylib.EndShaderMode();
    }

    RenderTexture2D Mask(int depth)
    {
        while (maskPool.Count <= depth) maskPool.Add(default);
        var m = maskPool[depth];
        if (m.Id == 0 || m.Texture.Width != target.Texture.Width || m.Texture.Height != target.Texture.Height)
        {
            if (m.Id != 0) Raylib.UnloadRenderTexture(m);
            m = Raylib.LoadRenderTexture(target.Texture.Width, target.Texture.Height);
            maskPool[depth] = m;
        }
        return m;
    }

    /// <summary>Binds the innermost mask for the mask shader (after anything that flushed the batch).</summary>
    void BindMask()
    {
        var m = maskPool[maskDepth - 1];
        Rlgl.ActiveTextureSlot(MaskSlot);
        Rlgl.EnableTexture(m.Texture.Id);
        Rlgl.ActiveTextureSlot(0);
        Raylib.SetShaderValue(maskShader, maskSizeLoc, new Vector2(m.Texture.Width, m.Texture.Height), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Renders the mask shape into the next mask texture (itself masked by the one before, so nested
    /// stencils intersect), then masks what follows by it.
    /// </summary>
    void PushStencil(in DrawCommand c)
    {
        EnsureShader();
        var mask = Mask(maskDepth);
        if (maskDepth > 0) Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(mask);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        ReapplyScissor();
        if (maskDepth > 0) { Raylib.BeginShaderMode(maskShader); BindMask(); }
        var white = new RColor(255, 255, 255, 255);
        if (c.vertices is { Length: >= 3 }) DrawMesh(c, white);
        else DrawQuad(c, white);
        if (maskDepth > 0) Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        ReapplyScissor();
        maskDepth++;
        Raylib.BeginShaderMode(maskShader);
        BindMask();
    }

    void PopStencil()
    {
        if (maskDepth == 0) return;
        Raylib.EndShaderMode();
        maskDepth--;
        if (maskDepth > 0)
        {
            Raylib.BeginShaderMode(maskShader);
            BindMask();
        }
    }

    void ReapplyScissor()
    {
        if (clips.Count == 0) return;
        var c = clips[^1];
        Raylib.BeginScissorMode(c.x, c.y, c.w, c.h);
    }

    /// <summary>Frees every GPU resource (before the window closes).</summary>
    /// <summary>Frees one texture's GPU copy (a picture that is no longer drawn); drawn again, it loads again.</summary>
    public void Release(Texture texture)
    {
        if (textures.Remove(texture.key, out var entry) && entry.texture.Id != 0) Raylib.UnloadTexture(entry.texture);
    }

    /// <summary>True while the texture has a GPU copy in the cache.</summary>
    public bool Holds(Texture texture) => textures.TryGetValue(texture.key, out var entry) && entry.texture.Id != 0;

    public void UnloadAll()
    {
        foreach (var t in textures.Values)
            if (t.texture.Id != 0) Raylib.UnloadTexture(t.texture);
        textures.Clear();
        foreach (var m in maskPool)
            if (m.Id != 0) Raylib.UnloadRenderTexture(m);
        maskPool.Clear();
        if (shaderLoaded) Raylib.UnloadShader(maskShader);
        shaderLoaded = false;
        materials?.Dispose();
        materials = null;
    }
}
