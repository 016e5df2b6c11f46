using Phone.Engine;
using Raylib_cs;

namespace Phone.Desktop;

/// <summary>
/// Dynamic textures that can be drawn into: register a texture made by
/// <see cref="Texture.CreateDynamic"/>, then <see cref="Render"/> a draw list into it (between
/// frames or before the canvas is drawn); drawing the texture anywhere shows what was rendered.
/// </summary>
public static class RenderTargets
{
    static readonly Dictionary<string, RenderTexture2D> targets = new();

    public static bool IsTarget(Texture texture) => targets.ContainsKey(texture.key);

    /// <summary>Makes <paramref name="texture"/> a render target of its current size.</summary>
    public static void Register(Texture texture) => Ensure(texture);

    public static void Unregister(Texture texture)
    {
        if (targets.Remove(texture.key, out var rt)) Raylib.UnloadRenderTexture(rt);
    }

    internal static bool TryGet(string key, out RenderTexture2D rt) => targets.TryGetValue(key, out rt);

    static RenderTexture2D Ensure(Texture texture)
    {
        if (targets.TryGetValue(texture.key, out var rt) && rt.Texture.Width == texture.width && rt.Texture.Height == texture.height) return rt;
        if (rt.Id != 0) Raylib.UnloadRenderTexture(rt);
        rt = Raylib.LoadRenderTexture(Math.Max(1, texture.width), Math.Max(1, texture.height));
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        targets[texture.key] = rt;
        return rt;
    }

    /// <summary>
    /// Draws <paramref name="list"/> into the texture: the canvas area <paramref name="area"/> (the
    /// texture's own size at one pixel per unit from the origin by default) fills it.
    /// </summary>
    public static void Render(Texture texture, DrawList list, Rect? area = null, Phone.Engine.Core.Color? clearColor = null)
    {
        var rt = Ensure(texture);
        var transform = new CanvasTransform(area ?? new Rect(0, 0, texture.width, texture.height), rt.Texture.Width, rt.Texture.Height);
        Renderer.instance.Execute(list, rt, transform, clearColor ?? Phone.Engine.Core.Color.clear);
        texture.version++;
    }

    public static void UnloadAll()
    {
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        targets.Clear();
    }
}
