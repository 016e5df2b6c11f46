using System.Numerics;

namespace Phone.Engine.UI;

/// <summary>White sprites drawn in code (tinted by the image that shows them): rounded panels, discs, symbols.</summary>
public static class SpriteShapes
{
    /// <summary>A white picture whose alpha is <paramref name="coverage"/> (0..1) at each pixel, x right and y down from the top-left.</summary>
    public static Sprite FromCoverage(string key, int w, int h, Func<int, int, float> coverage, Vector4 border = default, string? name = null)
    {
        var tex = Texture.CreateDynamic(key, w, h);
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                px[o] = px[o + 1] = px[o + 2] = 255;
                px[o + 3] = (byte)(Mathf.Clamp01(coverage(x, y)) * 255);
            }
        tex.pixels = px;
        return new Sprite(tex, border: border, name: name ?? key);
    }

    /// <summary>A white rounded square with a nine-slice border the size of its corner radius.</summary>
    public static Sprite Rounded(string key, int size, int radius, string? name = null) =>
        FromCoverage(key, size, size, (x, y) =>
        {
            float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            return radius + 0.5f - d;
        }, new Vector4(radius, radius, radius, radius), name);

    public static Sprite Disc(string key, int size, string? name = null) =>
        FromCoverage(key, size, size, (x, y) => size * 0.5f + 0.5f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)), name: name);
}
