using SkiaSharp;

namespace ContentGen.Pictures;

/// <summary>A small deterministic generator (xorshift32), so that outputs never depend on the runtime's Random.</summary>
public sealed class Rng(uint seed)
{
    uint s = seed == 0 ? 0x9E3779B9u : seed;
    public uint Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return s; }
    public float Float() => (Next() >> 8) / 16777216f;
    public float Range(float a, float b) => a + (b - a) * Float();
    public int Int(int n) => (int)(Next() % (uint)n);
}

/// <summary>Drawing helpers shared by every picture: fills, rounded shapes, the thread motif, grain and glitch slices.</summary>
public static class Draw
{
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };

    public static SKPaint Linear(SKPoint a, SKPoint b, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(a, b, colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint c, float r, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(c, r, colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>A star of <paramref name="points"/> points round <paramref name="centre"/>, its first point straight up.</summary>
    public static SKPath StarPath(SKPoint centre, int points, float outer, float inner)
    {
        var star = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            double a = -Math.PI / 2 + i * Math.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            var p = new SKPoint(centre.X + r * (float)Math.Cos(a), centre.Y + r * (float)Math.Sin(a));
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        return star;
    }

    public static void RoundRect(SKCanvas c, SKRect r, float radius, SKPaint p) => c.DrawRoundRect(r, radius, radius, p);

    /// <summary>The visual motif: a thin thread, a cubic curve through the picture with seeded bends.</summary>
    public static void Thread(SKCanvas c, SKPoint from, SKPoint to, float bend, Rng rng, SKColor color, float width)
    {
        var dx = to.X - from.X; var dy = to.Y - from.Y;
        var nx = -dy; var ny = dx;
        float k1 = rng.Range(-bend, bend), k2 = rng.Range(-bend, bend);
        using var path = new SKPath();
        path.MoveTo(from);
        path.CubicTo(from.X + dx * 0.33f + nx * k1, from.Y + dy * 0.33f + ny * k1,
                     from.X + dx * 0.66f + nx * k2, from.Y + dy * 0.66f + ny * k2, to.X, to.Y);
        using var p = Stroke(color, width);
        c.DrawPath(path, p);
    }

    /// <summary>Film grain: seeded specks of light and dark, strength 0..1.</summary>
    public static void Grain(SKCanvas c, int w, int h, Rng rng, float strength, int density = 60)
    {
        int n = w * h / density;
        using var light = Fill(SKColors.White.WithAlpha((byte)(40 * strength)));
        using var dark = Fill(SKColors.Black.WithAlpha((byte)(60 * strength)));
        light.IsAntialias = dark.IsAntialias = false;
        for (int i = 0; i < n; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0, h), s = rng.Range(1, 2.2f);
            c.DrawRect(x, y, s, s, (i & 1) == 0 ? light : dark);
        }
    }

    /// <summary>Horizontal scan lines every <paramref name="step"/> pixels.</summary>
    public static void ScanLines(SKCanvas c, int w, int h, int step, SKColor color)
    {
        using var p = Fill(color);
        p.IsAntialias = false;
        for (int y = 0; y < h; y += step) c.DrawRect(0, y, w, step / 2f, p);
    }

    /// <summary>Glitch: horizontal bands of the picture shifted sideways with a red/cyan split.</summary>
    public static SKBitmap SliceGlitch(SKBitmap src, Rng rng, int bands, float maxShift, float split)
    {
        var dst = new SKBitmap(src.Info);
        using var c = new SKCanvas(dst);
        c.DrawBitmap(src, 0, 0);
        using var img = SKImage.FromBitmap(src);
        using var red = new SKPaint { ColorFilter = ChannelFilter(1, 0, 0), BlendMode = SKBlendMode.Plus };
        using var cyan = new SKPaint { ColorFilter = ChannelFilter(0, 1, 1), BlendMode = SKBlendMode.Plus };
        using var black = Fill(SKColors.Black);
        for (int i = 0; i < bands; i++)
        {
            float y = rng.Range(0, src.Height), bh = rng.Range(4, src.Height / 24f), dx = rng.Range(-maxShift, maxShift);
            var band = new SKRect(0, y, src.Width, y + bh);
            c.Save();
            c.ClipRect(band);
            c.DrawRect(band, black);
            c.DrawImage(img, dx - split, 0, red);
            c.DrawImage(img, dx + split, 0, cyan);
            c.Restore();
        }
        return dst;
    }

    /// <summary>
    /// The glitch vocabulary on a clear ground: <paramref name="bands"/> bars at seeded places (y, height, x
    /// and width each drawn from its range, in that order), by turns the entity's red, a cyan split and dark.
    /// </summary>
    public static void GlitchBands(SKCanvas c, Rng rng, int bands, (float from, float to) y, (float from, float to) h,
        (float from, float to) x, (float from, float to) w, float redAlpha, float cyanAlpha, byte darkAlpha)
    {
        using var red = Fill(Palette.Alpha(Palette.blood, redAlpha));
        using var cyan = Fill(Palette.Alpha(Palette.veva, cyanAlpha));
        using var dark = Fill(SKColors.Black.WithAlpha(darkAlpha));
        for (int i = 0; i < bands; i++)
        {
            float by = rng.Range(y.from, y.to), bh = rng.Range(h.from, h.to), bx = rng.Range(x.from, x.to), bw = rng.Range(w.from, w.to);
            c.DrawRect(new SKRect(bx, by, bx + bw, by + bh), (i % 3) switch { 0 => red, 1 => cyan, _ => dark });
        }
    }

    public static SKColorFilter ChannelFilter(float r, float g, float b) => SKColorFilter.CreateColorMatrix(
    [
        r, 0, 0, 0, 0,
        0, g, 0, 0, 0,
        0, 0, b, 0, 0,
        0, 0, 0, 1, 0,
    ]);

    public static SKImageFilter Blur(float sigma) => SKImageFilter.CreateBlur(sigma, sigma);
}
