using SkiaSharp;
using static ContentGen.Pictures.Draw;

namespace ContentGen.Pictures;

/// <summary>
/// The mail app's pictures: the inbox's unread dot, a locked row's veil and padlock, and the three
/// pictures the mail bodies name (TitanTech's banner, the TRM sigil, the downline report's pyramid).
/// </summary>
public static class MailArt
{
    static readonly SKColor orange = Palette.Hex("#E97E48"), blue = Palette.Hex("#5B9BF0"), deep = Palette.Hex("#2F62C2");

    public static void Generate(Output o)
    {
        // Unread dot: the accent orange, a soft halo and a bright core.
        o.Picture("ui/mail/unread.png", 48, 48, c =>
        {
            using var halo = Radial(new SKPoint(24, 24), 24, orange.WithAlpha(120), orange.WithAlpha(0));
            c.DrawCircle(24, 24, 24, halo);
            using var dot = Fill(orange);
            c.DrawCircle(24, 24, 13, dot);
            using var sheen = Fill(SKColors.White.WithAlpha(70));
            c.DrawCircle(20, 20, 4, sheen);
        });
        // Locked row veil: a dark red wash with fine diagonal hatching, deepest at the right where the padlock sits.
        o.Picture("ui/mail/locked.png", 540, 98, c =>
        {
            using var wash = Linear(new SKPoint(0, 0), new SKPoint(540, 0), Palette.blood.WithAlpha(26), Palette.blood.WithAlpha(70));
            c.DrawRect(0, 0, 540, 98, wash);
            using var hatch = Stroke(Palette.blood.WithAlpha(46), 2, SKStrokeCap.Butt);
            for (int x = -98; x < 540; x += 14) c.DrawLine(x, 98, x + 98, 0, hatch);
            using var edge = Fill(Palette.blood.WithAlpha(150));
            c.DrawRect(0, 0, 4, 98, edge);
        });
        // Padlock: a rounded body with a keyhole and its shackle, in the alert red.
        o.Picture("ui/mail/padlock.png", 112, 112, c =>
        {
            using var shackle = Stroke(Palette.alert, 12);
            using var arc = new SKPath();
            arc.MoveTo(34, 56);
            arc.LineTo(34, 38);
            arc.ArcTo(new SKRect(34, 14, 78, 58), 180, 180, false);
            arc.LineTo(78, 56);
            c.DrawPath(arc, shackle);
            using var body = Linear(new SKPoint(0, 50), new SKPoint(0, 104), Palette.alert, Palette.Mix(Palette.alert, Palette.pitch, 0.35f));
            RoundRect(c, new SKRect(18, 50, 94, 104), 16, body);
            using var hole = Fill(Palette.pitch);
            c.DrawCircle(56, 72, 8, hole);
            c.DrawRect(53, 72, 6, 18, hole);
        });

        // TitanTech's banner: a blue field with the company's mark, a titan's shoulders in a rising arc
        // over a device outline, and a band of light along the bottom (no lettering).
        o.Picture("content/mail/graphics/titantech.png", 800, 320, c =>
        {
            using var field = Linear(new SKPoint(0, 0), new SKPoint(800, 320), Palette.Hex("#16233F"), Palette.Hex("#0B1222"));
            RoundRect(c, new SKRect(0, 0, 800, 320), 36, field);
            using var glow = Radial(new SKPoint(400, 330), 360, blue.WithAlpha(90), blue.WithAlpha(0));
            c.DrawRect(0, 0, 800, 320, glow);
            using var rings = Stroke(blue.WithAlpha(60), 3);
            for (int i = 0; i < 4; i++) c.DrawCircle(400, 300, 120 + i * 46, rings);
            using var phone = Linear(new SKPoint(0, 70), new SKPoint(0, 270), blue, deep);
            RoundRect(c, new SKRect(352, 70, 448, 270), 22, phone);
            using var screen = Fill(Palette.Hex("#0E1116"));
            RoundRect(c, new SKRect(362, 84, 438, 248), 12, screen);
            using var shoulders = Stroke(Palette.text, 10);
            using var t = new SKPath();
            t.MoveTo(300, 150);
            t.QuadTo(400, 70, 500, 150);
            c.DrawPath(t, shoulders);
            c.DrawLine(400, 110, 400, 220, shoulders);
            using var band = Linear(new SKPoint(0, 0), new SKPoint(800, 0), blue.WithAlpha(0), blue, blue.WithAlpha(0));
            c.DrawRect(60, 296, 680, 4, band);
        });
        // The TRM sigil: gold on near black, a circle round a triangle round an eye, a key through it all.
        o.Picture("content/mail/graphics/trm-sigil.png", 600, 600, c =>
        {
            var gold = Palette.verazi;
            using var field = Radial(new SKPoint(300, 300), 420, Palette.Hex("#221A10"), Palette.pitch);
            c.DrawRect(0, 0, 600, 600, field);
            using var ring = Stroke(gold, 8);
            c.DrawCircle(300, 300, 220, ring);
            using var thin = Stroke(gold.WithAlpha(150), 3);
            c.DrawCircle(300, 300, 244, thin);
            using var tri = new SKPath();
            tri.MoveTo(300, 110);
            tri.LineTo(465, 395);
            tri.LineTo(135, 395);
            tri.Close();
            c.DrawPath(tri, ring);
            using var eye = new SKPath();
            eye.MoveTo(225, 300);
            eye.QuadTo(300, 240, 375, 300);
            eye.QuadTo(300, 360, 225, 300);
            c.DrawPath(eye, thin);
            using var pupil = Fill(gold);
            c.DrawCircle(300, 300, 18, pupil);
            // the key, bow at the top, bit at the foot
            using var key = Stroke(gold, 10);
            c.DrawCircle(300, 64, 26, key);
            c.DrawLine(300, 90, 300, 560, key);
            c.DrawLine(300, 520, 336, 520, key);
            c.DrawLine(300, 548, 326, 548, key);
            var rng = new Rng(0x7A11);
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6;
                using var tick = Stroke(gold.WithAlpha(170), 4);
                c.DrawLine(300 + MathF.Cos(a) * 232, 300 + MathF.Sin(a) * 232, 300 + MathF.Cos(a) * (252 + rng.Range(0, 10)), 300 + MathF.Sin(a) * (252 + rng.Range(0, 10)), tick);
            }
        });
        // The downline report: a pyramid of members, one at the top, each row wider, lines down to the
        // ones under; the top one in Rex's green, the rows under fading to grey, on a report's light sheet.
        o.Picture("content/mail/graphics/downline.png", 900, 600, c =>
        {
            using var sheet = Fill(Palette.Hex("#F2F4F8"));
            RoundRect(c, new SKRect(0, 0, 900, 600), 28, sheet);
            using var rule = Fill(Palette.Hex("#D5DAE3"));
            c.DrawRect(40, 60, 820, 3, rule);
            using var titleBar = Fill(Palette.rex);
            RoundRect(c, new SKRect(40, 26, 220, 44), 9, titleBar);
            int[] counts = [1, 3, 9, 18];
            float[] ys = [130, 250, 370, 490];
            var previous = new List<SKPoint>();
            for (int row = 0; row < counts.Length; row++)
            {
                var points = new List<SKPoint>();
                float span = 820f / counts[row];
                for (int i = 0; i < counts[row]; i++) points.Add(new SKPoint(40 + span * (i + 0.5f), ys[row]));
                using var link = Stroke(Palette.Hex("#AEB6C4"), 2);
                for (int i = 0; i < points.Count && previous.Count > 0; i++)
                    c.DrawLine(previous[i * previous.Count / points.Count], points[i], link);
                float r = row == 0 ? 30 : 26 - row * 4;
                var colour = row == 0 ? Palette.rex : Palette.Mix(Palette.rex, Palette.muted, row / 3f);
                using var node = Fill(colour);
                foreach (var p in points) c.DrawCircle(p, r, node);
                previous = points;
            }
            // the report's foot: the money line, flat at zero
            using var axis = Stroke(Palette.Hex("#AEB6C4"), 2);
            c.DrawLine(40, 560, 860, 560, axis);
            using var zero = Stroke(Palette.alert, 5);
            c.DrawLine(40, 556, 860, 556, zero);
        });
    }
}
