using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The entity's face: a mask drawn only from threads (contour lines of an oval face), hollow sockets and,
/// when awake, two red points. Every scare picture uses this one mask in different colours and strengths.
/// </summary>
public static class Mask
{
    public static void Face(SKCanvas c, float cx, float cy, float scale, SKColor threadColor, float alpha, bool eyes, uint seed)
    {
        var rng = new Rng(seed);
        float w = 300 * scale, h = 400 * scale;
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        c.SaveLayer(layer);
        // sockets first, soft and dark
        using (var socket = Fill(SKColors.Black.WithAlpha(200)))
        {
            socket.ImageFilter = Blur(14 * scale);
            c.DrawOval(cx - w * 0.2f, cy - h * 0.05f, w * 0.12f, h * 0.06f, socket);
            c.DrawOval(cx + w * 0.2f, cy - h * 0.05f, w * 0.12f, h * 0.06f, socket);
            c.DrawOval(cx, cy + h * 0.28f, w * 0.14f, h * 0.025f, socket);
        }
        // contour threads: curves from the crown to the chin, bulging with the face
        for (int i = 0; i < 26; i++)
        {
            float t = i / 25f * 2 - 1; // -1..1 across the face
            float bulge = w * 0.5f * t;
            var top = new SKPoint(cx + bulge * 0.35f + rng.Range(-4, 4) * scale, cy - h * 0.5f);
            var bottom = new SKPoint(cx + bulge * 0.25f, cy + h * 0.5f);
            using var path = new SKPath();
            path.MoveTo(top);
            path.CubicTo(cx + bulge * 1.15f, cy - h * 0.3f, cx + bulge * 1.1f, cy + h * 0.3f, bottom.X, bottom.Y);
            float wdt = (1.2f + 1.6f * (1 - Math.Abs(t))) * scale * 1.5f;
            using var p = Stroke(threadColor.WithAlpha((byte)(120 + rng.Int(100))), wdt);
            c.DrawPath(path, p);
        }
        // brow and cheek lines cross the contours
        using (var p = Stroke(threadColor.WithAlpha(170), 2.2f * scale))
        {
            for (int i = 0; i < 5; i++)
            {
                float y = cy - h * 0.16f + i * h * 0.1f;
                Thread(c, new SKPoint(cx - w * 0.48f, y), new SKPoint(cx + w * 0.48f, y + rng.Range(-8, 8) * scale), 0.06f, rng,
                    threadColor.WithAlpha(110), 1.6f * scale);
            }
        }
        c.Restore();
        if (eyes)
        {
            foreach (var sx in new[] { -1f, 1f })
            {
                var e = new SKPoint(cx + sx * w * 0.2f, cy - h * 0.05f);
                using var glow = Radial(e, 40 * scale, Palette.Alpha(Palette.blood, 0.6f * alpha), Palette.Alpha(Palette.blood, 0));
                c.DrawCircle(e, 40 * scale, glow);
                using var dot = Fill(Palette.Mix(Palette.blood, SKColors.White, 0.25f));
                c.DrawCircle(e, 6 * scale, dot);
            }
        }
    }
}
