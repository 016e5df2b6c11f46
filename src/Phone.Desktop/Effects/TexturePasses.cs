using System.Numerics;
using Phone.Engine;
using Phone.Engine.Media;
using Raylib_cs;

namespace Phone.Desktop.Effects;

/// <summary>
/// The host's side of <see cref="CameraPasses"/>: each camera that draws into a texture draws its
/// material over the whole target before the phone is drawn, and the phone's filtered picture is copied
/// small for the glass materials beside the phone.
/// </summary>
public static class TexturePasses
{
    static readonly DrawList list = new();

    /// <summary>Draws every enabled pass into its target (the material's "_MainTex", when it has one, is the picture it filters).</summary>
    public static void Run()
    {
        var passes = CameraPasses.all;
        for (int i = 0; i < passes.Count; i++)
        {
            var p = passes[i];
            if (!p.enabled || p.target.width <= 0 || p.target.height <= 0) continue;
            float w = p.target.width, h = p.target.height;
            list.Clear();
            p.material.textures.TryGetValue("_MainTex", out var source);
            list.Quad(source, new Vector2(0, 0), new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0), Vector2.Zero, Vector2.One, Phone.Engine.Core.Color.white, p.material);
            RenderTargets.Render(p.target, list, clearColor: Phone.Engine.Core.Color.black);
        }
    }

    /// <summary>Copies the phone's picture into <see cref="CameraPasses.phoneFrame"/> at a quarter of its size.</summary>
    public static void CopyPhoneFrame(RenderTexture2D shown)
    {
        var frame = CameraPasses.phoneFrame;
        int w = Math.Max(1, shown.Texture.Width / CameraPasses.PhoneFrameDivisor), h = Math.Max(1, shown.Texture.Height / CameraPasses.PhoneFrameDivisor);
        if (frame.width != w || frame.height != h) frame.Resize(w, h);
        RenderTargets.Register(frame);
        if (!RenderTargets.TryGet(frame.key, out var rt)) return;
        Raylib.BeginTextureMode(rt);
        Raylib.DrawTexturePro(shown.Texture, new Rectangle(0, 0, shown.Texture.Width, -shown.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndTextureMode();
        frame.version++;
    }
}
