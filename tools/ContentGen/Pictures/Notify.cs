using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>Unread badge (a circle that slices into a pill) and the notification banner sheet.</summary>
public static class Notify
{
    public static void Generate(Output o)
    {
        o.Picture("ui/badge.png", 60, 60, c =>
        {
            using var ring = Fill(Palette.ink.WithAlpha(90));
            c.DrawCircle(30, 30, 30, ring);
            using var p = Linear(new SKPoint(0, 2), new SKPoint(0, 58), Palette.Hex("#F2585D"), Palette.Hex("#D63A40"));
            c.DrawCircle(30, 30, 27, p);
        });
        // banner: 40 px transparent margin for the soft shadow, sheet radius 44
        const int w = 1080, h = 280, m = 40;
        o.Picture("ui/banner.png", w, h, c =>
        {
            var sheet = new SKRect(m, m - 8, w - m, h - m - 8);
            using (var shadow = Fill(SKColors.Black.WithAlpha(110)))
            {
                shadow.ImageFilter = Blur(16);
                RoundRect(c, new SKRect(sheet.Left, sheet.Top + 10, sheet.Right, sheet.Bottom + 10), 44, shadow);
            }
            using (var body = Linear(new SKPoint(0, sheet.Top), new SKPoint(0, sheet.Bottom),
                       Palette.Hex("#262D38").WithAlpha(246), Palette.Hex("#1B2029").WithAlpha(246)))
                RoundRect(c, sheet, 44, body);
            using var edge = Stroke(SKColors.White.WithAlpha(26), 2);
            RoundRect(c, SKRect.Inflate(sheet, -1, -1), 43, edge);
            // the app's accent strip slot is left to the icon; a thin thread under the top edge
            var rng = new Rng(5);
            c.Save();
            c.ClipRect(sheet);
            Thread(c, new SKPoint(sheet.Left, sheet.Top + 30), new SKPoint(sheet.Right, sheet.Top + 18), 0.04f, rng,
                Palette.Alpha(Palette.veva, 0.18f), 2);
            c.Restore();
        });
        Slices.Write(o, "ui/slices.json",
        [
            ("ui/badge", 28, 28, 28, 28),
            ("ui/banner", 100, 100, 100, 100),
        ]);
    }
}
