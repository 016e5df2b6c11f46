/*
 * Paints one ink picture and derives the phone wallpapers and a song cover from it. Generate holds
 * that painting for its whole run: the glitched, clean, faint-face and dark versions draw from it,
 * the cover is a crop of it, and the two thumbnails are drawn from the cover; the boot screen
 * alone is drawn separately. Painting takes its size and seed from the caller, who also has to
 * dispose the bitmap. The random numbers come from fixed seeds, so the order of the draws is part
 * of the result.
 */
using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// Wallpapers by phone state, 1080 x 1920 JPEG: 0 irisOS boot black; 1 Veva's painting "Ink & Salt",
/// glitched; 2 the same, clean; 3 with a faint face in the ink; 4 the face, dark. Also the song's cover.
/// </summary>
public static class Wallpapers
{
    public const int W = 1080, H = 1920;

    public static void Generate(Output o)
    {
        using var painting = Painting(W, H, 2019);
        o.Picture("content/phone/wallpapers/wallpaper0.jpg", W, H, Boot);

        var glitchRng = new Rng(21);
        // The glitched copy has to be a bitmap of its own: it is disposed with this block, while
        // the painting is still drawn from further down.
        using (var g = SliceGlitch(painting, glitchRng, 26, 60, 6))
        {
            using var b = Output.Render(W, H, c =>
            {
                c.DrawBitmap(g, 0, 0);
                ScanLines(c, W, H, 6, SKColors.Black.WithAlpha(36));
            });
            o.Encode("content/phone/wallpapers/wallpaper1.jpg", b);
        }
        o.Encode("content/phone/wallpapers/wallpaper2.jpg", painting);
        o.Picture("content/phone/wallpapers/wallpaper3.jpg", W, H, c =>
        {
            c.DrawBitmap(painting, 0, 0);
            Mask.Face(c, W / 2f, H * 0.42f, 2.1f, Palette.Hex("#071018"), 0.32f, false, 33);
        });
        o.Picture("content/phone/wallpapers/wallpaper4.jpg", W, H, c =>
        {
            // Rows give the new red, green, blue and alpha. White comes out as 0.47, 0.39 and
            // 0.40, so the painting drops to under half its brightness, with a little green
            // leaking into red and blue; alpha is kept.
            using var dim = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(
            [
                0.42f, 0.05f, 0, 0, 0,
                0, 0.34f, 0.05f, 0, 0,
                0, 0.04f, 0.36f, 0, 0,
                0, 0, 0, 1, 0,
            ]) };
            c.DrawBitmap(painting, 0, 0, dim);
            Mask.Face(c, W / 2f, H * 0.42f, 2.1f, Palette.Hex("#02060A"), 0.9f, true, 33);
            var rng = new Rng(44);
            for (int i = 0; i < 5; i++)
                Thread(c, new SKPoint(rng.Range(0, W), -10), new SKPoint(rng.Range(0, W), H + 10), 0.12f, rng,
                    Palette.Alpha(Palette.blood, 0.35f), 2);
            Grain(c, W, H, new Rng(45), 1f);
        });

        // the song's cover and its list thumbnails (plain and blurred)
        using var cover = Output.Render(512, 512, c =>
        {
            c.DrawBitmap(painting, new SKRect(140, 560, 940, 1360), new SKRect(0, 0, 512, 512));
        });
        o.Encode("content/music/ink-and-salt.png", cover);
        o.Picture("thumbnail/content/music/ink-and-salt.png", 256, 256, c => c.DrawBitmap(cover, new SKRect(0, 0, 256, 256)));
        o.Picture("thumbnail/content/music/ink-and-salt_blur.png", 256, 256, c =>
        {
            using var p = new SKPaint { ImageFilter = Blur(18) };
            // Drawn 24 px past every side of the 256 px canvas, so the edges that the blur softens
            // into transparency fall mostly outside the picture.
            c.DrawBitmap(cover, new SKRect(-24, -24, 280, 280), p);
        });
    }

    static void Boot(SKCanvas c)
    {
        c.Clear(Palette.Hex("#030405"));
        // the irisOS mark: concentric rings like an iris, very dim
        var ctr = new SKPoint(W / 2f, H / 2f);
        for (int i = 0; i < 4; i++)
        {
            using var s = Stroke(Palette.Alpha(Palette.text, 0.05f + i * 0.015f), 2);
            c.DrawCircle(ctr, 34 + i * 16, s);
        }
        using var pupil = Fill(Palette.Alpha(Palette.veva, 0.18f));
        c.DrawCircle(ctr, 18, pupil);
    }

    /// <summary>"Ink & Salt": ink washes in teal and night blue, salt blooms and specks, threads across.</summary>
    public static SKBitmap Painting(int w, int h, uint seed)
    {
        // One sequence feeds every layer below, down to the grain. Adding, removing or reordering
        // a draw, even among the arguments of one call, changes everything painted after it.
        var rng = new Rng(seed);
        return Output.Render(w, h, c =>
        {
            using (var bg = Linear(new SKPoint(0, 0), new SKPoint(0, h), Palette.Hex("#06131D"), Palette.Hex("#0A2630"), Palette.Hex("#071A24")))
                c.DrawRect(0, 0, w, h, bg);
            SKColor[] inks = [Palette.Hex("#0F4C5C"), Palette.Hex("#1B6F74"), Palette.Hex("#2AB7A9"), Palette.Hex("#163A6B"), Palette.Hex("#0A1A2E"), Palette.Hex("#3C2F6B")];
            for (int i = 0; i < 46; i++)
            {
                var col = inks[rng.Int(inks.Length)];
                // The third ink is the brightest, so it stays a thin glaze while the others go
                // down nearly solid.
                float a = col == inks[2] ? rng.Range(0.10f, 0.28f) : rng.Range(0.35f, 0.8f);
                using var p = Fill(Palette.Alpha(col, a));
                // Sizes are written for a picture 1080 wide and follow the width: at w = 900 a
                // blur of 30 to 90 becomes 25 to 75. Positions are fractions of w and h instead.
                p.ImageFilter = Blur(rng.Range(30, 90) * w / 1080f);
                c.DrawCircle(rng.Range(-0.1f, 1.1f) * w, rng.Range(-0.05f, 1.05f) * h, rng.Range(90, 340) * w / 1080f, p);
            }
            // ink tendrils
            for (int i = 0; i < 9; i++)
            {
                using var p = Stroke(Palette.Alpha(Palette.Hex("#04101A"), rng.Range(0.4f, 0.8f)), rng.Range(18, 60) * w / 1080f);
                p.ImageFilter = Blur(10 * w / 1080f);
                using var path = new SKPath();
                path.MoveTo(rng.Range(0, w), rng.Range(0, h));
                path.CubicTo(rng.Range(0, w), rng.Range(0, h), rng.Range(0, w), rng.Range(0, h), rng.Range(0, w), rng.Range(0, h));
                c.DrawPath(path, p);
            }
            // salt: soft blooms and clusters of bright specks
            for (int k = 0; k < 14; k++)
            {
                var ctr = new SKPoint(rng.Range(0, w), rng.Range(0, h));
                float r = rng.Range(60, 180) * w / 1080f;
                using (var bloom = Radial(ctr, r, SKColors.White.WithAlpha(34), SKColors.White.WithAlpha(0)))
                    c.DrawCircle(ctr, r, bloom);
                int n = 60 + rng.Int(140);
                for (int i = 0; i < n; i++)
                {
                    // The square root spreads the specks evenly over the disc's area: a draw of
                    // 0.25 lands at half the radius, which encloses a quarter of the area. Without
                    // it they would crowd the centre.
                    float ang = rng.Range(0, 6.283f), d = r * MathF.Sqrt(rng.Float());
                    using var speck = Fill(Palette.Alpha(Palette.Hex("#E6FFFB"), rng.Range(0.25f, 0.9f)));
                    c.DrawCircle(ctr.X + MathF.Cos(ang) * d, ctr.Y + MathF.Sin(ang) * d, rng.Range(0.8f, 3.2f) * w / 1080f, speck);
                }
            }
            // threads
            for (int i = 0; i < 8; i++)
            {
                // Both ends lie 20 px outside the picture, so a thread crosses it without a
                // visible end.
                var a = new SKPoint(-20, rng.Range(0, h)); var b = new SKPoint(w + 20, rng.Range(0, h));
                Thread(c, a, b, 0.25f, rng, Palette.Alpha(Palette.Hex("#BFEDE6"), rng.Range(0.25f, 0.55f)), rng.Range(1.5f, 3f) * w / 1080f);
            }
            Grain(c, w, h, rng, 0.6f);
        });
    }
}
